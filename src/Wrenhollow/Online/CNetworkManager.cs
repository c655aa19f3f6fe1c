using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Save;
using Wrenhollow.Scenes;

namespace Wrenhollow.Online;

/// <summary>A finished request as its callback sees it: the reply text, and the error text (empty on success).</summary>
public sealed record NetworkReply(bool Succeeded, string Text, string Error)
{
    /// <summary>A failure with its reason.</summary>
    public static NetworkReply Failure(string error) => new(false, "", error);
}

/// <summary>
/// The form-POST queue to the game server. A request's callback runs once, when the request succeeds; no failure
/// reaches it. A request dropped for lack of network, or that fails without a popup, is dropped silently. A failed
/// request that came with a popup shows the network-error popup: a ten-second countdown in real seconds that retries
/// by itself, again and again until the request succeeds or the player chooses, a retry button that sends again after
/// three seconds, and an exit (its button or the close) that leaves the game through its own quit path. Waits run on
/// unscaled time: a paused game does not stop them.
/// </summary>
public sealed class CNetworkManager : CSingleton<CNetworkManager>
{
    /// <summary>Seconds the error popup counts down before it retries by itself.</summary>
    public const int CountdownSeconds = 10;

    private readonly List<NetworkData> _pending = new();

    // The request whose countdown each popup shows. A popup handed to several requests (the common one) shows the
    // latest failure; an earlier request's countdown then runs on unseen and neither writes into it nor hides it.
    private readonly Dictionary<CPopup, NetworkData> _shownFor = new();

    /// <summary>One request and its own retry state.</summary>
    public sealed class NetworkData
    {
        internal NetworkData(string url, List<KeyValuePair<string, string>> form, Action<NetworkReply> callback, CPopup? popup, bool loading)
        {
            m_Url = url;
            m_Form = form;
            m_Callback = callback;
            m_Popup = popup;
            Loading = loading;
        }

        public string m_Url { get; }
        public IReadOnlyList<KeyValuePair<string, string>> m_Form { get; }
        internal Action<NetworkReply> m_Callback { get; }
        public CPopup? m_Popup { get; }
        internal bool Loading { get; }

        // Each request has its own countdown and retry flag: shared ones would let one request's failure restart
        // the countdown of another's popup, or stop it for good.

        /// <summary>Seconds left on this request's error countdown.</summary>
        public int m_DelayCnt { get; internal set; } = CountdownSeconds;

        /// <summary>True once the player pressed retry on this request's current error popup.</summary>
        public bool m_ClickBtn { get; internal set; }

        // Moves with each failure, so a countdown of an earlier one never acts again.
        internal int Failures { get; set; }

        /// <summary>True once the callback ran.</summary>
        public bool Finished { get; internal set; }
    }

    /// <summary>The requests sent or waiting to be sent again, oldest first; a request leaves it when it succeeds or is dropped.</summary>
    public IReadOnlyList<NetworkData> Pending => _pending;

    /// <summary>
    /// Queues a form POST; the player's id is added as "GOOGLE_ID" (in place of any the caller set).
    /// <paramref name="session"/> is not read.
    /// </summary>
    public void POST(string url, IReadOnlyDictionary<string, string>? form, Action<NetworkReply>? callback, CPopup? popupManager, bool loading, bool session)
    {
        // The player's id goes out with every form, so nothing is sent to an address that is not https.
        if (!IsSecure(url))
        {
            CLogManager.LogWarning($"CNetworkManager: \"{url}\" is not an https address; the request is dropped.");
            return;
        }
        if (loading)
            LoadingSpinManager.Instance?.Show();
        var fields = new List<KeyValuePair<string, string>>();
        if (form is not null)
        {
            foreach (var pair in form)
            {
                if (pair.Key != "GOOGLE_ID")
                    fields.Add(pair);
            }
        }
        fields.Add(new("GOOGLE_ID", PlayerData.Instance?.id ?? ""));
        var data = new NetworkData(url, fields, callback ?? (static _ => { }), popupManager, loading);
        _pending.Add(data);
        StartCoroutine(CheckInternet(loading ? 0.3f : 0f, data));
    }

    /// <summary>Whether the address is an absolute https address.</summary>
    public static bool IsSecure(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    private IEnumerator<object?> CheckInternet(float delay, NetworkData data)
    {
        if (delay > 0f)
            yield return new WaitForSecondsRealtime(delay);
        if (!World.Device.InternetReachable)
        {
            CLogManager.LogWarning($"CNetworkManager: offline; the request to \"{data.m_Url}\" is dropped.");
            Drop(data);
            yield break;
        }
        var request = World.Http.PostForm(data.m_Url, data.m_Form);
        while (!request.IsDone)
            yield return null;
        Response(request, data);
    }

    private void Response(HttpRequest request, NetworkData data)
    {
        if (data.Finished)
            return;
        if (request.Succeeded)
        {
            var text = request.Text.Trim();
            CLogManager.Log("Response.args : " + text);
            data.Finished = true;
            _pending.Remove(data);
            LoadingSpinManager.Instance?.Hide();
            data.m_Callback(new NetworkReply(true, text, ""));
            return;
        }
        LoadingSpinManager.Instance?.Hide();
        CLogManager.LogWarning($"fail whale! \n{request.Error}");
        data.m_DelayCnt = CountdownSeconds;
        data.m_ClickBtn = false;
        data.Failures++;
        // A popup destroyed with its scene is no popup: the request is dropped as one without a popup is.
        if (data.m_Popup is not { IsAlive: true } popup)
        {
            Drop(data);
            return;
        }
        var strings = StringManager.Instance;
        popup.SetWidget(572, 379);
        popup.SetBtnLabel(strings.GetString("str_network_err_retry"), strings.GetString("popup_btn_exit"), "");
        popup.Init(CPopup.TYPE.SELECT, strings.GetString("popup_title_network_error"), "", () => Retry(data, popup), () => Exit(popup), null, () => Exit(popup));
        _shownFor[popup] = data;
        StartCoroutine(DecreaseSecond(data, popup, data.Failures));
    }

    private void Retry(NetworkData data, CPopup popup)
    {
        data.m_ClickBtn = true;
        Hide(popup);
        StartCoroutine(CheckInternet(3f, data));
    }

    // Leaving from the error popup is leaving the game: as its exit dialog leaves when the main scene runs (the
    // running timers saved, the store written), else through the application's quit path, which writes the store.
    private void Exit(CPopup popup)
    {
        Hide(popup);
        if (AppState.Current is { } state)
            state.GameExit();
        else
            GameManager.QuitApplication();
    }

    private IEnumerator<object?> DecreaseSecond(NetworkData data, CPopup popup, int failure)
    {
        var format = StringManager.Instance.GetString("popup_msg_network");
        while (!data.m_ClickBtn && data.Failures == failure)
        {
            var shown = _shownFor.TryGetValue(popup, out var owner) && ReferenceEquals(owner, data);
            if (shown)
                popup.msg.Text = StringManager.Instance.Format(format, data.m_DelayCnt);
            if (data.m_DelayCnt <= 0)
            {
                if (shown)
                    Hide(popup);
                StartCoroutine(CheckInternet(0.5f, data));
                yield break;
            }
            yield return new WaitForSecondsRealtime(1f);
            data.m_DelayCnt--;
        }
    }

    private void Hide(CPopup popup)
    {
        _shownFor.Remove(popup);
        popup.Hide();
    }

    // A dropped request calls nothing and shows nothing; the spinner it showed is hidden, so none keeps turning for a
    // request that is gone.
    private void Drop(NetworkData data)
    {
        _pending.Remove(data);
        if (data.Loading)
            LoadingSpinManager.Instance?.Hide();
    }
}
