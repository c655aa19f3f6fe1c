using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Online;

/// <summary>How a request of <see cref="CNetworkManager"/> ended: the reply text on success, the reason otherwise.</summary>
public sealed record NetworkReply(bool Succeeded, string Text, string Error)
{
    /// <summary>A failure with its reason.</summary>
    public static NetworkReply Failure(string error) => new(false, "", error);
}

/// <summary>
/// The form-POST queue to the game server. Every request ends exactly once, its callback run with the reply or with
/// the reason it failed (no server configured, not https, a full queue, offline, a time-out, an error, the player's
/// exit, or its retries spent), and the spinner it showed is hidden then. A failed request that came with a popup
/// shows the network-error popup: a ten-second countdown that retries by itself, a retry button and an exit button
/// that gives the request up (the game runs on). Each request keeps its own retry state, retries at most
/// <see cref="MaxRetries"/> times and carries one idempotency key through all of its attempts, so the server can
/// tell a retry from a new request. Waits and time-outs run on unscaled time: a paused game does not stop them.
/// </summary>
public sealed class CNetworkManager : CSingleton<CNetworkManager>
{
    /// <summary>Requests that may be pending at once; one more is refused.</summary>
    public const int MaxPending = 8;

    /// <summary>Retries after the first attempt, automatic or pressed, before the request fails.</summary>
    public const int MaxRetries = 3;

    /// <summary>Seconds of unscaled time an attempt may wait for its answer.</summary>
    public const float TimeoutSeconds = 15f;

    /// <summary>Seconds the error popup counts down before it retries by itself.</summary>
    public const int CountdownSeconds = 10;

    /// <summary>The form field of the request's idempotency key, the same on every attempt of one request.</summary>
    public const string KeyField = "REQUEST_KEY";

    private readonly List<NetworkData> _pending = new();
    private bool _noServerLogged;
    private long _keyCount;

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

        /// <summary>Seconds left on this request's error countdown.</summary>
        public int m_DelayCnt { get; internal set; } = CountdownSeconds;

        /// <summary>True once the player pressed retry on the current error popup.</summary>
        public bool m_ClickBtn { get; internal set; }

        /// <summary>Retries made so far.</summary>
        public int Retries { get; internal set; }

        /// <summary>True once the callback ran.</summary>
        public bool Finished { get; internal set; }
    }

    /// <summary>The requests not finished yet, oldest first.</summary>
    public IReadOnlyList<NetworkData> Pending => _pending;

    /// <summary>
    /// Queues a form POST; the player's id is added as "GOOGLE_ID" and a fresh idempotency key as "REQUEST_KEY".
    /// Returns false when the request is refused at once (its callback has then already run with the failure).
    /// <paramref name="session"/> is not read.
    /// </summary>
    public bool POST(string url, IReadOnlyDictionary<string, string>? form, Action<NetworkReply>? callback, CPopup? popupManager, bool loading, bool session)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (form is not null)
        {
            foreach (var pair in form)
            {
                if (pair.Key is not "GOOGLE_ID" and not KeyField)
                    fields.Add(pair);
            }
        }
        fields.Add(new("GOOGLE_ID", PlayerData.Instance?.id ?? ""));
        fields.Add(new(KeyField, NewKey()));
        var data = new NetworkData(url, fields, callback ?? (static _ => { }), popupManager, loading);
        if (loading)
            LoadingSpinManager.Instance?.Show();

        if (GameSettings.Current.ServerUrl.Trim().Length == 0)
        {
            if (!_noServerLogged)
            {
                _noServerLogged = true;
                CLogManager.LogWarning("CNetworkManager: no game server is configured; requests are refused.");
            }
            return Refuse(data, "no game server is configured");
        }
        if (!IsSecure(url))
        {
            CLogManager.LogWarning($"CNetworkManager: \"{url}\" is not an https address; the request is refused.");
            return Refuse(data, "not an https address");
        }
        if (_pending.Count >= MaxPending)
        {
            CLogManager.LogWarning($"CNetworkManager: {MaxPending} requests are pending; the request to \"{url}\" is refused.");
            return Refuse(data, "the request queue is full");
        }
        _pending.Add(data);
        StartCoroutine(CheckInternet(loading ? 0.3f : 0f, data));
        return true;
    }

    /// <summary>Whether the address is an absolute https address.</summary>
    public static bool IsSecure(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    private bool Refuse(NetworkData data, string reason)
    {
        Finish(data, NetworkReply.Failure(reason));
        return false;
    }

    // The host's seed is the same on every run, so the wall clock and a run-wide count keep keys of different
    // runs apart; the random part keeps two devices apart.
    private string NewKey()
    {
        _keyCount++;
        Span<byte> bytes = stackalloc byte[8];
        World.Random.CreateGenerator().NextBytes(bytes);
        return string.Create(CultureInfo.InvariantCulture, $"{World.Device.Now.Ticks:x}-{_keyCount:x}-{Convert.ToHexString(bytes).ToLowerInvariant()}");
    }

    private IEnumerator<object?> CheckInternet(float delay, NetworkData data)
    {
        if (delay > 0f)
            yield return new WaitForSecondsRealtime(delay);
        if (data.Finished)
            yield break;
        if (!World.Device.InternetReachable)
        {
            CLogManager.LogWarning($"CNetworkManager: offline; the request to \"{data.m_Url}\" fails.");
            Finish(data, NetworkReply.Failure("offline"));
            yield break;
        }
        var request = World.Http.PostForm(data.m_Url, data.m_Form);
        var deadline = World.Time.RealtimeSinceStartup + TimeoutSeconds;
        while (!request.IsDone && World.Time.RealtimeSinceStartup < deadline)
            yield return null;
        Response(request.IsDone ? request : null, data);
    }

    private void Response(HttpRequest? request, NetworkData data)
    {
        if (data.Finished)
            return;
        if (request is { Succeeded: true })
        {
            var text = request.Text.Trim();
            CLogManager.Log("Response.args : " + text);
            Finish(data, new NetworkReply(true, text, ""));
            return;
        }
        var error = request?.Error ?? $"no answer within {TimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s";
        CLogManager.LogWarning($"fail whale! \n{error}");
        if (data.m_Popup is not { IsAlive: true } popup)
        {
            Finish(data, NetworkReply.Failure(error));
            return;
        }
        if (data.Retries >= MaxRetries)
        {
            Finish(data, NetworkReply.Failure(error + " (retries spent)"));
            return;
        }
        HideSpinner(data);
        data.m_DelayCnt = CountdownSeconds;
        data.m_ClickBtn = false;
        var strings = StringManager.Instance;
        popup.SetWidget(572, 379);
        popup.SetBtnLabel(strings.GetString("str_network_err_retry"), strings.GetString("popup_btn_exit"), "");
        popup.Init(CPopup.TYPE.SELECT, strings.GetString("popup_title_network_error"), "", () => Retry(data), () => Exit(data), null, () => Exit(data));
        StartCoroutine(DecreaseSecond(data));
    }

    private void Retry(NetworkData data)
    {
        if (data.Finished || data.m_ClickBtn)
            return;
        data.m_ClickBtn = true;
        data.m_Popup?.Hide();
        data.Retries++;
        StartCoroutine(CheckInternet(3f, data));
    }

    // The player gives the request up: it fails, and the game goes on.
    private void Exit(NetworkData data)
    {
        if (data.Finished || data.m_ClickBtn)
            return;
        data.m_ClickBtn = true;
        data.m_Popup?.Hide();
        Finish(data, NetworkReply.Failure("given up by the player"));
    }

    private IEnumerator<object?> DecreaseSecond(NetworkData data)
    {
        var popup = data.m_Popup!;
        var format = StringManager.Instance.GetString("popup_msg_network");
        while (!data.m_ClickBtn && !data.Finished)
        {
            popup.msg.Text = StringManager.Instance.Format(format, data.m_DelayCnt);
            if (data.m_DelayCnt <= 0)
            {
                // The 0 stays in view for the half second before the attempt.
                yield return new WaitForSecondsRealtime(0.5f);
                if (data.m_ClickBtn || data.Finished)
                    yield break;
                data.m_ClickBtn = true;
                popup.Hide();
                data.Retries++;
                StartCoroutine(CheckInternet(0f, data));
                yield break;
            }
            yield return new WaitForSecondsRealtime(1f);
            if (data.m_ClickBtn || data.Finished)
                yield break;
            data.m_DelayCnt--;
        }
    }

    private void Finish(NetworkData data, NetworkReply reply)
    {
        if (data.Finished)
            return;
        data.Finished = true;
        _pending.Remove(data);
        HideSpinner(data);
        data.m_Callback(reply);
    }

    // Another request that still shows the spinner keeps it.
    private void HideSpinner(NetworkData data)
    {
        if (!data.Loading)
            return;
        foreach (var other in _pending)
        {
            if (other.Loading && !ReferenceEquals(other, data))
                return;
        }
        LoadingSpinManager.Instance?.Hide();
    }
}
