using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Online;

/// <summary>The form-POST request queue. Only its entry point so far: there is no game server, so a request is logged and dropped; the online work completes it.</summary>
public sealed class CNetworkManager : CSingleton<CNetworkManager>
{
    private bool _reported;

    /// <summary>Queues a form POST; the player's id is added as "GOOGLE_ID". Without a server nothing is sent and no callback runs.</summary>
    public void POST(string url, Dictionary<string, string>? form, Action<string>? callback, CPopup? popupManager, bool loading, bool session)
    {
        form ??= new Dictionary<string, string>(StringComparer.Ordinal);
        form["GOOGLE_ID"] = PlayerData.Instance?.id ?? "";
        if (_reported)
            return;
        _reported = true;
        CLogManager.LogWarning($"CNetworkManager: no game server; the request to \"{url}\" is not sent.");
    }
}
