using Wrenhollow.Framework;
using Wrenhollow.Online;

namespace Wrenhollow.Scenes;

/// <summary>The link service: a server version request (never sent by the game) and a store-link request that does nothing.</summary>
public sealed class LinkManager : CSingleton<LinkManager>
{
    /// <summary>The maker's version address (configuration).</summary>
    public const string VersionPath = "version/game_version.php";

    /// <summary>Posts "platform" = "android" to the version address; an empty or failed reply is ignored, any other goes to the callback.</summary>
    public void LinkToVersion(Action<string>? callback, CPopup? popup)
    {
        var form = new Dictionary<string, string>(StringComparer.Ordinal) { ["platform"] = "android" };
        var url = GameManager.WebBaseOf(GameSettings.Current) + "/" + VersionPath;
        CNetworkManager.Instance.POST(url, form, reply =>
        {
            if (reply.Succeeded && reply.Text.Length > 0)
                callback?.Invoke(reply.Text);
        }, popup, loading: false, session: true);
    }

    /// <summary>Does nothing (the review and notice buttons that call it have no effect).</summary>
    public void LinkToApp(Action? callback, CPopup? popup)
    {
    }
}
