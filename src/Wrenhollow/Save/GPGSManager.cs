using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Engine.Platform.GameService;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;
using PlatformGameService = Wrenhollow.Engine.Platform.GameService.IGameService;

namespace Wrenhollow.Save;

/// <summary>
/// The game's one gateway to the platform's game service: sign-in, achievements, leaderboards and the cloud save
/// that holds the whole player state. It talks only to the world's <see cref="PlatformGameService"/>, so any service can
/// stand behind it; the scene chain and the options window reach it as <see cref="SceneChain.GameService"/>.
/// </summary>
public sealed class GPGSManager : CSingleton<GPGSManager>, Scenes.IGameService
{
    /// <summary>The preferences key that records the one automatic sign-in of an installation.</summary>
    public const string TryLoginKey = "tryLogin";

    /// <summary>The store key of achievement reports made while nobody was signed in, sent after the next sign-in.</summary>
    public const string PendingAchievementsKey = "PendingAchievements";

    /// <summary>The saved game of the normal edition.</summary>
    public const string SaveName = "WrenhollowSave";

    /// <summary>The saved game of the VIP edition.</summary>
    public const string VipSaveName = "WrenhollowVIPSave";

    /// <summary>Why a cloud load found nothing to load: the service was reached and its slot holds no save.</summary>
    public const string NoCloudSave = "no cloud save";

    /// <summary>Why a cloud load did not get to the slot: the sign-in or the open failed, or the server did not say yes.</summary>
    public const string CloudUnreachable = "cloud unreachable";

    /// <summary>Why a cloud load could not be applied: the read failed or the saved text is damaged.</summary>
    public const string CloudSaveUnreadable = "cloud save unreadable";

    /// <summary>Why a cloud save did not happen.</summary>
    public const string SaveFailed = "save failed";

    private const int None = 0;
    private const int Saving = 1;
    private const int Loading = 2;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The callback of the cloud save or load in progress.</summary>
    public Action<bool>? m_Callback;

    /// <summary>The VIP edition's board ids of leaderboards 1 to 4 (configuration of that edition).</summary>
    public string[] m_VipLeaderboardIds = ["wrenhollow_vip_best_stage", "wrenhollow_vip_rebirths", "wrenhollow_vip_attendance", "wrenhollow_vip_play_time"];

    private int _request;

    /// <summary>Whether a cloud save or load is in progress; a second one is refused meanwhile.</summary>
    public bool IsBusy => _request != None;

    /// <summary>Why the last cloud save or load that ran to its end failed ("" after a success): a text to show the player.</summary>
    public string LastFailure { get; private set; } = "";

    /// <summary>Why the saved text of the last cloud load was refused after it was read; null when the load did not get that far or succeeded.</summary>
    public CloudRefusal? LastRefusal { get; private set; }

    /// <inheritdoc />
    public string CloudRefusalText => LastRefusal is { } refusal ? refusal.Tell(CSingleton<StringManager>.Instance) : "";

    /// <inheritdoc />
    public bool CloudLoadFoundNoSave => LastFailure == NoCloudSave;

    /// <summary>The saved game of the running edition.</summary>
    public static string SlotName => VipManager.IsVip ? VipSaveName : SaveName;

    private static PlatformGameService Service => World.Current!.GameService;

    private static KeyValueStore Store => World.Current!.Store;

    /// <summary>The signed-in player's id; empty when nobody is signed in.</summary>
    public string LocalUserId => Service.LocalUser?.Id ?? "";

    /// <summary>The signed-in player's name; empty when nobody is signed in.</summary>
    public string LocalUserName => Service.LocalUser?.Name ?? "";

    /// <summary>Makes the service the scene chain's game service for the world.</summary>
    public static void Install(World world) => SceneChain.GameService = CSingleton<GPGSManager>.Instance;

    /// <summary>Sets the service up once per run, with saved games and without its debug log.</summary>
    public void SetConfig()
    {
        var settings = GameSettings.Current;
        var profile = settings.GameServiceProfileId.Length > 0
            ? new GameServiceUser(settings.GameServiceProfileId, settings.GameServiceProfileName)
            : null;
        Service.Initialize(new GameServiceConfig { EnableSavedGames = true, DebugLog = false, LocalProfile = profile });
    }

    /// <summary>
    /// The start-up sign-in, tried automatically once per installation. The callback gets true at once when a player
    /// is signed in or the one try has been used (whether or not anyone is signed in), else the try's outcome.
    /// </summary>
    public void SignIn(Action<bool>? callback)
    {
        if (Service.IsSignedIn || Store.GetInt(TryLoginKey) != 0)
        {
            callback?.Invoke(true);
            return;
        }
        Store.SetInt(TryLoginKey, 1);
        StartSignIn(callback);
    }

    /// <summary>Opens the service's achievements screen, signing in first when needed.</summary>
    public void ShowAchievementUI()
    {
        if (Service.IsSignedIn)
            Service.ShowAchievements();
        else
            StartSignIn(ok => { if (ok) Service.ShowAchievements(); });
    }

    /// <summary>Opens the service's leaderboards screen, signing in first when needed.</summary>
    public void ShowLeaderboardUI()
    {
        if (Service.IsSignedIn)
            Service.ShowLeaderboards();
        else
            StartSignIn(ok => { if (ok) Service.ShowLeaderboards(); });
    }

    /// <summary>Reports achievement 1 to 11 complete, or advances 12 to 23 by 100 steps; kept for the next sign-in while signed out.</summary>
    public void UnlockAchievement(int no)
    {
        if (no < 1 || no > 23)
            return;
        // 100 is a full report for 1 to 11 (percent) and the step count of one increment for 12 to 23.
        if (Service.IsSignedIn)
            Report(no, 100);
        else
            Hold(no, 100);
    }

    /// <summary>Reports a score to leaderboard 1 to 4 when a player is signed in; may start the one automatic sign-in.</summary>
    public void ReportScore(int score, int board)
    {
        if (!Service.IsSignedIn && Store.GetInt(TryLoginKey) == 0)
        {
            Store.SetInt(TryLoginKey, 1);
            StartSignIn(null);
        }
        if (!Service.IsSignedIn)
            return;
        var id = BoardId(board);
        if (id.Length > 0)
            Service.ReportScore(id, score);
    }

    /// <summary>
    /// Writes the whole player state to the edition's saved game. The callback always comes, once: true after the
    /// write (the spinner stays for the caller), false otherwise (the spinner hidden, <see cref="LastFailure"/> says why).
    /// </summary>
    public void SaveToCloud(Action<bool>? callback) => Begin(Saving, callback);

    /// <summary>
    /// Reads the edition's saved game and applies it to the player state. The callback always comes, once: true after
    /// the text has been applied (the spinner stays for the caller), false with nothing applied otherwise.
    /// </summary>
    public void LoadFromServer(Action<bool>? callback) => Begin(Loading, callback);

    /// <summary>The game server's reply to a save request: success when it finished and "result" is above 0.</summary>
    public IEnumerator SaveCallback(HttpRequest request)
    {
        yield return request;
        EndOnFault("save reply", () =>
        {
            var ok = request.Error is null && TryReadReply(request.Text, out var reply) && ReplyResult(reply) > 0;
            FinishServerReply(ok, SaveFailed);
        });
    }

    /// <summary>The game server's reply to a load request: a "result" above 0 carries the cloud-save text in "user_data".</summary>
    public IEnumerator LoadCallback(HttpRequest request)
    {
        yield return request;
        EndOnFault("load reply", () => LoadReplied(request));
    }

    private void LoadReplied(HttpRequest request)
    {
        // A reply that cannot be read, or one that does not say yes, tells nothing of what the server holds.
        if (!TryReadReply(request.Text, out var reply) || ReplyResult(reply) <= 0)
        {
            FinishServerReply(false, CloudUnreachable);
            return;
        }
        var text = reply.TryGetProperty("user_data", out var data) && data.ValueKind == JsonValueKind.String ? data.GetString() ?? "" : "";
        if (text.Length == 0)
        {
            FinishServerReply(false, NoCloudSave);
            return;
        }
        Apply(text);
    }

    /// <summary>Opens the saved game for saving (kind 1) or loading (any other kind).</summary>
    public void SaveOrLoad(int kind)
    {
        LoadingSpinManager.Instance?.Show();
        if (kind == Saving)
            Service.OpenSavedGame(SlotName, SavedGameSource.CacheOrNetwork, ConflictRule.LongestPlayedTime, OnSavedGameOpenedToSave);
        else
            Service.OpenSavedGame(SlotName, SavedGameSource.CacheOrNetwork, ConflictRule.LongestPlayedTime, OnSavedGameOpenedToLoad);
    }

    /// <summary>The UTF-8 bytes of a text.</summary>
    public static byte[] StringToByte(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>The text of UTF-8 bytes; null when they are no valid UTF-8.</summary>
    public static string? ByteToString(byte[] bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>The saved game has been opened for saving: the text of the current state goes in.</summary>
    public void OnSavedGameOpenedToSave(SavedGameStatus status, SavedGame? game) =>
        EndOnFault("writing the state into the saved game", () => SavedGameOpenedToSave(status, game));

    private void SavedGameOpenedToSave(SavedGameStatus status, SavedGame? game)
    {
        CLogManager.Log("OnSavedGameOpenedToSave");
        if (status != SavedGameStatus.Success || game is null)
        {
            Finish(false, SaveFailed, $"opening \"{SlotName}\" failed ({status})");
            return;
        }
        // The running timers go into the state first, so the text carries them as they are now.
        AppState.SaveRunningTimers();
        SaveGame(game, StringToByte(CSingleton<DBManager>.Instance.SetCloudString()));
    }

    /// <summary>Commits the bytes with a description and the total play time, which the conflict rule compares.</summary>
    public void SaveGame(SavedGame game, byte[] savedData)
    {
        CLogManager.Log("SaveGame");
        CLogManager.Log($"cloud save: {savedData.Length} bytes");
        var now = World.Current!.Device.Now;
        var update = new SavedGameUpdate("Saved game at " + now.ToString(CultureInfo.CurrentCulture), PlayedTime());
        Service.CommitSavedGame(game, update, savedData, OnSavedGameWritten);
    }

    /// <summary>The commit has completed.</summary>
    public void OnSavedGameWritten(SavedGameStatus status, SavedGame? game) =>
        EndOnFault("finishing the save", () => SavedGameWritten(status, game));

    private void SavedGameWritten(SavedGameStatus status, SavedGame? game)
    {
        CLogManager.Log("OnSavedGameWritten");
        if (status != SavedGameStatus.Success)
            Finish(false, SaveFailed, $"writing \"{SlotName}\" failed ({status})");
        else
            Finish(true);
    }

    /// <summary>The saved game has been opened for loading: its data is read next.</summary>
    public void OnSavedGameOpenedToLoad(SavedGameStatus status, SavedGame? game) =>
        EndOnFault("reading the saved game", () => SavedGameOpenedToLoad(status, game));

    private void SavedGameOpenedToLoad(SavedGameStatus status, SavedGame? game)
    {
        CLogManager.Log("OnSavedGameOpenedToLoad");
        if (status != SavedGameStatus.Success || game is null)
        {
            Finish(false, CloudUnreachable, $"opening \"{SlotName}\" failed ({status})");
            return;
        }
        LoadGameData(game);
    }

    /// <summary>Reads the opened game's data.</summary>
    public void LoadGameData(SavedGame game)
    {
        CLogManager.Log("LoadGameData");
        Service.ReadSavedGame(game, OnSavedGameDataRead);
    }

    /// <summary>The data has been read: a readable cloud-save text is applied to the player state.</summary>
    public void OnSavedGameDataRead(SavedGameStatus status, byte[]? data) =>
        EndOnFault("applying the saved game", () => SavedGameDataRead(status, data));

    private void SavedGameDataRead(SavedGameStatus status, byte[]? data)
    {
        CLogManager.Log("OnSavedGameDataRead");
        if (status != SavedGameStatus.Success || data is null)
        {
            Finish(false, CloudSaveUnreadable, $"reading \"{SlotName}\" failed ({status})");
            return;
        }
        CLogManager.Log($"cloud load: {data.Length} bytes");
        if (data.Length == 0)
        {
            Finish(false, NoCloudSave, $"\"{SlotName}\" holds no save");
            return;
        }
        var text = ByteToString(data);
        if (text is null)
        {
            LastRefusal = new CloudRefusal(CloudRefusalReason.Damaged);
            Finish(false, CloudSaveUnreadable, "the saved bytes are no UTF-8 text");
            return;
        }
        Apply(text);
    }

    private void Begin(int kind, Action<bool>? callback)
    {
        if (_request != None)
        {
            // The running request keeps its callback; this one learns at once that it did not run.
            CLogManager.LogWarning($"Cloud {(kind == Saving ? "save" : "load")} refused: another cloud request is still running.");
            callback?.Invoke(false);
            return;
        }
        _request = kind;
        m_Callback = callback;
        LastRefusal = null;
        if (Service.IsSignedIn)
        {
            EndOnFault("opening the saved game", () => SaveOrLoad(kind));
            return;
        }
        StartSignIn(ok => EndOnFault("opening the saved game", () =>
        {
            if (ok)
                SaveOrLoad(kind);
            else
                Finish(false, kind == Saving ? SaveFailed : CloudUnreachable, "sign-in failed");
        }));
    }

    // Every answer ends the request it belongs to, true or false, also when the work after it throws: a request left
    // open would refuse every later cloud save and load of the run.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Any fault after an answer must still end the request; it is logged and reported as a failure.")]
    private void EndOnFault(string step, Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            CLogManager.LogError($"Cloud request: {step} failed ({e.GetType().Name}: {e.Message})");
            if (_request != None || m_Callback is not null)
                Finish(false, _request == Saving ? SaveFailed : CloudSaveUnreadable, step + " failed");
        }
    }

    private void Apply(string text)
    {
        // The reader checks the whole text before it writes anything, so a damaged save changes nothing.
        var db = CSingleton<DBManager>.Instance;
        if (!db.GetCloudString(text, () => Finish(true)))
        {
            LastRefusal = db.LastCloudRefusal;
            Finish(false, CloudSaveUnreadable, "the saved text could not be applied");
        }
    }

    private void Finish(bool ok, string failure = "", string? detail = null)
    {
        var kind = _request;
        var callback = m_Callback;
        _request = None;
        m_Callback = null;
        LastFailure = ok ? "" : failure;
        if (!ok)
        {
            LoadingSpinManager.Instance?.Hide();
            CLogManager.LogWarning($"Cloud {(kind == Loading ? "load" : "save")} failed: {detail ?? failure}");
        }
        callback?.Invoke(ok);
    }

    private void FinishServerReply(bool ok, string failure)
    {
        if (_request != None || m_Callback is not null)
            Finish(ok, failure, ok ? null : "the server's reply says no");
    }

    private void StartSignIn(Action<bool>? then)
    {
        Service.SignIn(ok =>
        {
            if (ok)
                OnSignedIn();
            then?.Invoke(ok);
        });
    }

    private static void OnSignedIn() => SendHeld();

    private static TimeSpan PlayedTime()
    {
        var seconds = CSingleton<PlayerData>.Instance.PlayTime;
        return float.IsFinite(seconds) && seconds > 0 ? TimeSpan.FromSeconds(seconds) : TimeSpan.Zero;
    }

    private string BoardId(int board)
    {
        if (board < 1 || board > 4)
            return "";
        if (VipManager.IsVip)
            return board <= m_VipLeaderboardIds.Length ? m_VipLeaderboardIds[board - 1] : "";
        return board switch
        {
            1 => CConstants.NewLBID,
            2 => CConstants.NewLBID2,
            3 => CConstants.NewLBID3,
            _ => CConstants.NewLBID4,
        };
    }

    private static void Report(int no, int amount)
    {
        var id = CConstants.AchieveID(no);
        if (no <= 11)
            Service.ReportProgress(id, amount);
        else
            Service.IncrementAchievement(id, amount);
    }

    // Unlocks are kept once (sending them again changes nothing); increments add up until they can be sent.
    private static void Hold(int no, int amount)
    {
        var held = ReadHeld();
        held.TryGetValue(no, out var before);
        held[no] = no <= 11 ? 100 : before + amount;
        var parts = new List<string>(held.Count);
        foreach (var (n, value) in held)
            parts.Add(n.ToString(CultureInfo.InvariantCulture) + "_" + value.ToString(CultureInfo.InvariantCulture));
        Store.SetString(PendingAchievementsKey, string.Join(",", parts));
    }

    private static void SendHeld()
    {
        if (!Store.Has(PendingAchievementsKey))
            return;
        foreach (var (no, amount) in ReadHeld())
            Report(no, amount);
        Store.Delete(PendingAchievementsKey);
    }

    private static SortedDictionary<int, int> ReadHeld()
    {
        var held = new SortedDictionary<int, int>();
        var text = Store.GetString(PendingAchievementsKey);
        if (text.Length == 0)
            return held;
        var bad = false;
        foreach (var entry in text.Split(','))
        {
            var fields = entry.Split('_');
            if (fields.Length == 2
                && int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var no) && no is >= 1 and <= 23
                && int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var amount) && amount > 0)
                held[no] = amount;
            else
                bad = true;
        }
        if (bad)
            CLogManager.LogWarning($"\"{PendingAchievementsKey}\" holds entries that are no achievement reports: they are dropped.");
        return held;
    }

    private static bool TryReadReply(string text, out JsonElement reply)
    {
        reply = default;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            reply = doc.RootElement.Clone();
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            CLogManager.LogWarning("The game server's reply is no JSON object: it is ignored.");
            return false;
        }
    }

    private static int ReplyResult(JsonElement reply)
    {
        if (!reply.TryGetProperty("result", out var result))
            return 0;
        return result.ValueKind switch
        {
            JsonValueKind.Number => result.TryGetInt32(out var n) ? n : result.GetDouble() > 0 ? 1 : 0,
            JsonValueKind.String => int.TryParse(result.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0,
            _ => 0,
        };
    }
}
