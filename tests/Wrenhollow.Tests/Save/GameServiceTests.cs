/*
 * Exercises GPGSManager's cloud flows (sign-in, scores, achievements, cloud save and load) against
 * a local game service kept in a database file. Each test wraps a service from Device() in a
 * GameServiceRig and starts a request. It then runs frames until the callback comes and compares
 * the player state, the stored keys and the service's data with what is expected. Services opened
 * through Device() in one test share one file, which is how a restart or a second device is
 * played. CloudText and OverwriteCloud go to the service directly, so a test can inspect or damage
 * the saved slot without the manager's own flow.
 */
using System.Text;
using System.Text.Json;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Engine.Platform.GameService;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Save;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;

namespace Wrenhollow.Tests.Save;

/// <summary>
/// The tests reach game state through the static CSingleton instances. One shared collection keeps
/// xUnit from running them in parallel with other classes of that collection, where two worlds
/// would mix.
/// </summary>
[Collection("Game")]
public sealed class GameServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random part gives every case its own
    /// database.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wrenhollow-gpgs-" + Guid.NewGuid().ToString("N"));

    public GameServiceTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Runs after the test body, when its using locals are already disposed. The folder then holds
    /// database files, and a non-recursive delete would throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string ServicePath => Path.Combine(_folder, "gameservice.db");

    private static readonly GameServiceUser Ada = new("p-ada", "Ada");

    /// <summary>
    /// Each call opens another service object on the same file. With no profile given the player is
    /// Ada, so two devices share one player's cloud slot.
    /// </summary>
    private LocalGameService Device(GameServiceUser? profile = null)
    {
        var service = LocalGameService.Open(ServicePath);
        service.Profile = profile ?? Ada;
        return service;
    }

    /// <summary>
    /// Turns a callback load into a return value. Null means "not answered yet", so an empty list
    /// counts as an answer; no answer within one second fails the test.
    /// </summary>
    private static IReadOnlyList<T> Listed<T>(GameServiceRig rig, Action<Action<IReadOnlyList<T>>> load)
    {
        IReadOnlyList<T>? list = null;
        load(l => list = l);
        Assert.True(rig.World.RunUntil(() => list is not null, 1));
        return list!;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)] // a later start answers true at once while no one is signed in: nothing to copy
    public void The_start_up_sign_in_copies_the_profile_only_when_it_succeeds(bool refused, bool tried)
    {
        // The rig skips SetConfig here, because the test drives the start-up itself through
        // GameBoot.Install and the loading scene.
        using var rig = new GameServiceRig(Device(), configure: false);
        rig.Service.RefuseSignIn = refused;
        if (tried)
            rig.Store.SetInt(GPGSManager.TryLoginKey, 1);
        // Recognisable saved values go in first, so that a start-up which copies nothing shows
        // them unchanged.
        rig.Player.id = "saved-id";
        rig.Player.GName = "Saved";
        GameBoot.Install(rig.World);

        rig.World.LoadSceneNow(SceneChain.LoadingSceneName);
        rig.World.RunFor(0.3);

        // Only the case (false, false) expects Ada's profile. A refused sign-in and an already
        // used try both keep the saved pair.
        Assert.Equal(refused || tried ? ("saved-id", "Saved") : ("p-ada", "Ada"), (rig.Player.id, rig.Player.GName));
        // The key is 1 after a refusal too: the try counts as used whatever its result.
        Assert.Equal(1, rig.Store.GetInt(GPGSManager.TryLoginKey));
    }

    [Fact]
    public void Sign_in_is_tried_once_per_installation_and_then_answers_true_at_once_signed_in_or_not()
    {
        using var rig = new GameServiceRig(Device());
        rig.Service.RefuseSignIn = true;
        Assert.False(rig.Await(rig.Gpgs.SignIn));

        // The one automatic try is used up: no second sign-in, even one the service would grant.
        rig.Service.RefuseSignIn = false;
        // A plain list is used instead of Await, which runs frames: the answer must be there
        // before any frame has passed.
        var answers = new List<bool>();
        rig.Gpgs.SignIn(answers.Add);
        Assert.Equal([true], answers);
        // The extra frames give a wrongly started sign-in time to complete and be noticed.
        rig.World.RunFrames(5);
        Assert.False(rig.Service.IsSignedIn);
        Assert.Equal("", rig.Gpgs.LocalUserId);

        // The used-up try blocks only the automatic sign-in; asking for a screen still signs the
        // player in.
        rig.SignInThroughScreen();
        answers.Clear();
        rig.Gpgs.SignIn(answers.Add);
        Assert.Equal([true], answers);
        Assert.Equal(("p-ada", "Ada"), (rig.Gpgs.LocalUserId, rig.Gpgs.LocalUserName));
        Assert.Equal(["achievements"], rig.Service.ScreensShown);
    }

    [Fact]
    public void A_score_on_a_new_installation_starts_the_one_sign_in_and_is_itself_not_sent()
    {
        using var rig = new GameServiceRig(Device());
        rig.Gpgs.ReportScore(5, 1);
        rig.World.RunFrames(3);
        Assert.True(rig.Service.IsSignedIn);
        Assert.Equal(1, rig.Store.GetInt(GPGSManager.TryLoginKey));
        // The score 5 only set off the sign-in and is lost, so the board is still empty although
        // the player is now signed in.
        Assert.Empty(Listed<LeaderboardScore>(rig, d => rig.Service.LoadScores(CConstants.NewLBID, d)));

        rig.Gpgs.ReportScore(37, 1);
        rig.Gpgs.ReportScore(99, 5);
        // The flag must be set before the next report. With it, a score reported with 2 is
        // expected on the VIP board, and NewLBID2 stays empty.
        new GameObject("Vip").AddComponent<VipManager>().isVip = true;
        rig.Gpgs.ReportScore(12, 2);

        Assert.Equal([new LeaderboardScore(1, "p-ada", "Ada", 37)], Listed<LeaderboardScore>(rig, d => rig.Service.LoadScores(CConstants.NewLBID, d)));
        Assert.Empty(Listed<LeaderboardScore>(rig, d => rig.Service.LoadScores(CConstants.NewLBID2, d)));
        Assert.Single(Listed<LeaderboardScore>(rig, d => rig.Service.LoadScores(rig.Gpgs.m_VipLeaderboardIds[1], d)));
    }

    [Fact]
    public void Achievements_earned_while_signed_out_reach_the_service_after_the_next_sign_in_even_after_a_restart()
    {
        var savePath = Path.Combine(_folder, "save.db");
        // The block disposes the first rig before the second opens the same two files, as a
        // restart would.
        using (var rig = new GameServiceRig(Device(), KeyValueStore.Open(savePath)))
        {
            // Marks the automatic try as used, so that the unlocks below do not sign the player in
            // and have to wait in the store.
            rig.Store.SetInt(GPGSManager.TryLoginKey, 1);
            // Numbers 0 and 24 must leave no trace in the final list. The repeats show that 11
            // unlocks once while 12 adds up.
            foreach (var no in new[] { 11, 11, 12, 12, 0, 24 })
                rig.Gpgs.UnlockAchievement(no);
            // Disposing the rig flushes nothing, so the world is quit properly first.
            rig.World.Quit();
        }

        using var again = new GameServiceRig(Device(), KeyValueStore.Open(savePath));
        again.SignInThroughScreen();
        // These frames let the waiting achievements go out before another one is earned.
        again.World.RunFrames(2);
        again.Gpgs.UnlockAchievement(12);

        // Number 12 was raised twice before the restart and once after it, 100 steps each time,
        // hence 300. A lost or doubled pending entry would change that sum.
        Assert.Equal(
            [new AchievementState(CConstants.AchieveID(11), 100, 0, true), new AchievementState(CConstants.AchieveID(12), 0, 300, false)],
            Listed<AchievementState>(again, again.Service.LoadAchievements));
        Assert.False(again.Store.Has(GPGSManager.PendingAchievementsKey));
    }

    [Fact]
    public void A_cloud_save_then_load_brings_the_saved_state_back_with_the_timers_running_at_the_save()
    {
        using var rig = new GameServiceRig(Device());
        var scene = new FakeMainScene();
        rig.World.RunFor(2);
        rig.Player.Gold = 12345;
        // Accented and Korean or Chinese characters make the round trip depend on the text
        // encoding as well.
        rig.Player.SavedDate = "héllo 勇者";

        Assert.True(rig.Await(rig.Gpgs.SaveToCloud));
        // The running package buff comes back in whole seconds.
        var packageAtSave = MathF.Truncate(rig.Player.Bufftime2);
        // The expected text is the state right after the save with only Bufftime2 cut to whole
        // seconds, for example 12.7 to 12. The invariant culture keeps the number valid JSON.
        var saved = SaveFixture.WithMember(rig.State, "Bufftime2", packageAtSave.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var buffAtSave = rig.Player.Item3;
        // The test never sets Item3 before the save; the range confirms that a running timer was
        // there to be saved.
        Assert.InRange(buffAtSave, 595, 598);
        Assert.True(rig.Spinner.m_IsActive, "the spinner is the caller's to hide after a success");

        // Time passes and values are overwritten, so the state can match the saved text again only
        // if the load really applied it.
        rig.World.RunFor(3);
        rig.Player.Gold = 1;
        rig.Player.Item3 = 1;
        Assert.True(rig.Await(rig.Gpgs.LoadFromServer));

        Assert.Equal(saved, rig.State);
        Assert.Equal((12345d, "héllo 勇者", buffAtSave, packageAtSave), (rig.Player.Gold, rig.Player.SavedDate, rig.Player.Item3, rig.Player.Bufftime2));
        Assert.Equal("", rig.Gpgs.LastFailure);
        foreach (var line in new[] { "OnSavedGameOpenedToSave", "SaveGame", "OnSavedGameWritten", "OnSavedGameOpenedToLoad", "LoadGameData", "OnSavedGameDataRead" })
            Assert.Contains(rig.Log.Entries, e => e.Message == line);
        // The log may name the steps but not the save's contents; the gold amount serves as the
        // probe.
        Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains("12345", StringComparison.Ordinal));
    }

    // The third column: why the player is told the save was refused ("" where no save was read and refused).
    public static TheoryData<string, string, string> Failures => new()
    {
        { "save: sign-in refused", GPGSManager.SaveFailed, "" },
        { "save: open fails", GPGSManager.SaveFailed, "" },
        { "save: commit fails", GPGSManager.SaveFailed, "" },
        { "save: saving the running timers throws", GPGSManager.SaveFailed, "" },
        { "load: sign-in refused", GPGSManager.CloudUnreachable, "" },
        { "load: open fails", GPGSManager.CloudUnreachable, "" },
        { "load: read fails", GPGSManager.CloudSaveUnreadable, "" },
        { "load: empty slot", GPGSManager.NoCloudSave, "" },
        { "load: bytes are no UTF-8", GPGSManager.CloudSaveUnreadable, "str_option_cloud_refused_damaged" },
        { "load: text is no JSON object", GPGSManager.CloudSaveUnreadable, "str_option_cloud_refused_damaged" },
        { "load: text is cut short", GPGSManager.CloudSaveUnreadable, "str_option_cloud_refused_damaged" },
        { "load: bytes encode a lone surrogate", GPGSManager.CloudSaveUnreadable, "str_option_cloud_refused_damaged" },
        { "load: text holds an escaped lone surrogate", GPGSManager.CloudSaveUnreadable, "str_option_cloud_refused_damaged" },
        { "load: stage past the last", GPGSManager.CloudSaveUnreadable, "str_option_cloud_refused_range:Stage" },
        { "load: gold missing", GPGSManager.CloudSaveUnreadable, "str_option_cloud_refused_missing:Gold" },
        { "load: gems of the wrong kind", GPGSManager.CloudSaveUnreadable, "str_option_cloud_refused_kind:Dia" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_cloud_request_calls_back_false_hides_the_spinner_and_changes_nothing(string failure, string message, string refusal)
    {
        using var rig = new GameServiceRig(Device());
        rig.Player.Gold = 500;
        // Every case but the empty slot starts with a good save holding 500 gold. The live value
        // then becomes 777, so a load applied by mistake would show.
        if (failure != "load: empty slot")
            Assert.True(rig.Await(rig.Gpgs.SaveToCloud));
        var cloudBefore = CloudText(rig);
        rig.Player.Gold = 777;
        var stateBefore = rig.State;

        // The cases built from cloudBefore alter one thing in a valid save, so the refusal can
        // only come from that. Cases where the service itself fails give null and leave the slot
        // alone.
        var bad = failure switch
        {
            "load: bytes are no UTF-8" => new byte[] { 0x7B, 0xC3, 0x28, 0x7D },
            "load: text is no JSON object" => Encoding.UTF8.GetBytes("[1,2,3]"),
            "load: text is cut short" => Encoding.UTF8.GetBytes(cloudBefore![..(cloudBefore!.Length / 2)]),
            "load: bytes encode a lone surrogate" => [0x7B, 0x22, 0xED, 0xA0, 0x80, 0x22, 0x3A, 0x31, 0x7D],
            "load: text holds an escaped lone surrogate" => Encoding.UTF8.GetBytes(SaveFixture.WithMember(cloudBefore!, "AccData", "\"\\ud800\"")),
            "load: stage past the last" => Encoding.UTF8.GetBytes(SaveFixture.WithMember(cloudBefore!, "Stage", "40000")),
            "load: gold missing" => Encoding.UTF8.GetBytes(SaveFixture.WithMember(cloudBefore!, "Gold", null)),
            "load: gems of the wrong kind" => Encoding.UTF8.GetBytes(SaveFixture.WithMember(cloudBefore!, "Dia", "\"many\"")),
            _ => null,
        };
        if (bad is not null)
        {
            OverwriteCloud(rig, bad);
            // The damaged slot becomes the new reference: a refused load must not repair or clear
            // it.
            cloudBefore = CloudText(rig);
        }
        if (failure.EndsWith("sign-in refused", StringComparison.Ordinal))
        {
            // The save above signed the player in, so without signing out the refusal would never
            // be met.
            rig.Service.SignOut();
            rig.Service.RefuseSignIn = true;
        }
        // The switches are set only now because the preparation above needs working opens, reads
        // and commits.
        rig.Service.FailOpen = failure.EndsWith("open fails", StringComparison.Ordinal);
        rig.Service.FailCommit = failure == "save: commit fails";
        rig.Service.FailRead = failure == "load: read fails";
        // The spinner is shown first, so that finding it hidden later proves the failure path hid
        // it.
        rig.Spinner.Show();
        AppState? app = null;
        if (failure == "save: saving the running timers throws")
        {
            app = new GameObject("AppState").AddComponent<AppState>();
            rig.World.Step();
            app.m_Item = new BrokenTimers();
        }

        Assert.False(rig.Await(failure.StartsWith("save", StringComparison.Ordinal) ? rig.Gpgs.SaveToCloud : rig.Gpgs.LoadFromServer));
        // The broken timer must go before the closing save, which has to succeed. Nothing happens
        // when no AppState was made.
        app?.m_Item = null;

        Assert.False(rig.Spinner.m_IsActive);
        Assert.Equal(message, rig.Gpgs.LastFailure);
        Assert.Equal(RefusalText(refusal), rig.Gpgs.CloudRefusalText);
        Assert.False(rig.Gpgs.IsBusy);
        Assert.Equal(stateBefore, rig.State);
        // CloudText and the last save use the same service, so every switch is cleared first.
        rig.Service.FailOpen = rig.Service.FailRead = rig.Service.FailCommit = rig.Service.RefuseSignIn = false;
        Assert.Equal(cloudBefore, CloudText(rig));
        // The request is over: the next one runs.
        Assert.True(rig.Await(rig.Gpgs.SaveToCloud));
    }

    [Fact]
    public void Of_two_devices_saving_apart_the_copy_with_more_play_wins_though_saved_earlier_in_the_day()
    {
        // Device B has had the game open since before device A's save at 23:00; it saves at 01:00 with 11 h played.
        using var deviceA = Device();
        using var rig = new GameServiceRig(Device(), now: new DateTime(2026, 3, 10, 0, 50, 0, DateTimeKind.Local));
        rig.SignInThroughScreen();
        rig.Player.PlayTime = 11 * 3600;
        rig.Player.Gold = 1100;
        var stateB = rig.State;

        // Device A has no world of its own; attached to the rig's world, it gets its callbacks
        // from the same frames.
        deviceA.Attach(rig.World);
        Assert.True(rig.Await(deviceA.SignIn));
        SavedGame? seenByA = null;
        // A opens the slot before B saves, so its later commit rests on a version without B's
        // save. Opened afterwards, there would be no conflict to settle.
        deviceA.OpenSavedGame(GPGSManager.SaveName, SavedGameSource.CacheOrNetwork, ConflictRule.LongestPlayedTime, (_, g) => seenByA = g);
        rig.World.RunUntil(() => seenByA is not null, 1);

        rig.Clock.SetNow(new DateTime(2026, 3, 10, 1, 0, 0, DateTimeKind.Local));
        Assert.True(rig.Await(rig.Gpgs.SaveToCloud));

        // One PlayerData stands for both devices, so A's text is made by changing it. It holds
        // 36000 seconds played against B's 39600.
        rig.Player.PlayTime = 10 * 3600;
        rig.Player.Gold = 1000;
        var textA = rig.State;
        // The clock goes back to the evening before, so A's save has the later time of day but the
        // earlier date.
        rig.Clock.SetNow(new DateTime(2026, 3, 9, 23, 0, 0, DateTimeKind.Local));
        var committed = false;
        deviceA.CommitSavedGame(seenByA!, new SavedGameUpdate("A", TimeSpan.FromHours(10)), Encoding.UTF8.GetBytes(textA), (s, _) => committed = s == SavedGameStatus.Success);
        Assert.True(rig.World.RunUntil(() => committed, 1));

        // The live state still holds A's 1000 gold, so 1100 can only come from B's copy winning
        // the conflict.
        Assert.True(rig.Await(rig.Gpgs.LoadFromServer));
        Assert.Equal(stateB, rig.State);
        Assert.Equal(1100d, rig.Player.Gold);
    }

    [Fact]
    public void A_second_cloud_request_while_one_runs_is_refused_and_the_first_still_completes()
    {
        using var rig = new GameServiceRig(Device());
        rig.SignInThroughScreen();
        var first = new List<bool>();
        var second = new List<bool>();
        var third = new List<bool>();

        // No frame runs between the three calls, so the first is still open when the others
        // arrive; those are answered false at once.
        rig.Gpgs.SaveToCloud(first.Add);
        rig.Gpgs.SaveToCloud(second.Add);
        rig.Gpgs.LoadFromServer(third.Add);
        Assert.Empty(first);
        Assert.Equal([false], second);
        Assert.Equal([false], third);

        rig.World.RunUntil(() => first.Count > 0, 1);
        // Further frames would reveal a second answer to any of the requests.
        rig.World.RunFrames(5);
        Assert.Equal([true], first);
        Assert.Equal([false], second);
        Assert.True(rig.Await(rig.Gpgs.LoadFromServer));
    }

    // The third column: why the load failed ("" when it applied); only a yes without a text says no save is held.
    [Theory]
    [InlineData("{\"result\":1,\"user_data\":TEXT}", true, "")]
    [InlineData("{\"result\":\"2\",\"user_data\":TEXT}", true, "")]
    [InlineData("{\"result\":0,\"user_data\":TEXT}", false, GPGSManager.CloudUnreachable)]
    [InlineData("{\"result\":1,\"user_data\":\"\"}", false, GPGSManager.NoCloudSave)]
    [InlineData("{\"result\":1,\"user_data\":\"[1]\"}", false, GPGSManager.CloudSaveUnreadable)]
    [InlineData("<html>502</html>", false, GPGSManager.CloudUnreachable)]
    [InlineData("{\"result\":1,\"user_data\":\"\\ud800\"}", false, GPGSManager.CloudSaveUnreadable)]
    [InlineData("{\"result\":\"\\udc00\",\"user_data\":TEXT}", false, GPGSManager.CloudSaveUnreadable)]
    public void A_server_load_reply_applies_its_text_only_when_it_says_yes_and_holds_one(string reply, bool applies, string failure)
    {
        using var rig = new GameServiceRig(Device());
        rig.Player.Gold = 500;
        var saved = rig.State;
        rig.Player.Gold = 7;
        var request = new HttpRequest("POST", "https://example.invalid/load");
        // The request is completed by hand, with no network involved. TEXT becomes a quoted and
        // escaped JSON string, because user_data carries the save as text inside the reply.
        request.Complete(200, Encoding.UTF8.GetBytes(reply.Replace("TEXT", JsonSerializer.Serialize(saved), StringComparison.Ordinal)));

        var answers = new List<bool>();
        // The coroutine is started directly, so the callback it answers through has to be set
        // here.
        rig.Gpgs.m_Callback = answers.Add;
        rig.Gpgs.StartCoroutine(rig.Gpgs.LoadCallback(request));
        rig.World.RunFrames(3);

        // The saved text holds 500 and the live state 7, so the gold tells whether the reply was
        // applied.
        Assert.Equal(applies ? 500d : 7d, rig.Player.Gold);
        Assert.Equal([applies], answers);
        Assert.Equal(failure, rig.Gpgs.LastFailure);
    }

    // "key" or "key:member" as the player reads it: that the save was refused, then why.
    private static string RefusalText(string refusal)
    {
        if (refusal.Length == 0)
            return "";
        var strings = CSingleton<StringManager>.Instance;
        var parts = refusal.Split(':');
        // "str_option_cloud_refused_range:Stage" gives the text under the first part with Stage as
        // its argument; a key without a member gets an empty argument.
        var why = string.Format(System.Globalization.CultureInfo.InvariantCulture, strings.GetString(parts[0]), parts.Length > 1 ? parts[1] : "");
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, strings.GetString(CloudRefusal.MessageKey), why);
        // Expected and actual text come from the same string table, so comparing them would miss a
        // bad entry. These two checks catch an unfilled placeholder and a wrong message.
        Assert.DoesNotContain("{", text, StringComparison.Ordinal);
        Assert.StartsWith("The cloud save was refused", text, StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// Returns null for an empty slot. It signs in when needed and expects the failure switches to
    /// be off, since it uses the opened game without checking it.
    /// </summary>
    private static string? CloudText(GameServiceRig rig)
    {
        if (!rig.Service.IsSignedIn)
            Assert.True(rig.Await(rig.Service.SignIn));
        var text = (string?)null;
        // A separate flag is needed because a null text is also a valid result.
        var done = false;
        rig.Service.OpenSavedGame(GPGSManager.SaveName, SavedGameSource.CacheOrNetwork, ConflictRule.LongestPlayedTime, (_, game) =>
            rig.Service.ReadSavedGame(game!, (_, data) =>
            {
                text = data is { Length: > 0 } ? Encoding.UTF8.GetString(data) : null;
                done = true;
            }));
        Assert.True(rig.World.RunUntil(() => done, 1));
        return text;
    }

    /// <summary>
    /// Writes raw bytes past the manager, which would only save a proper state. The player must
    /// already be signed in.
    /// </summary>
    private static void OverwriteCloud(GameServiceRig rig, byte[] data)
    {
        var done = false;
        rig.Service.OpenSavedGame(GPGSManager.SaveName, SavedGameSource.CacheOrNetwork, ConflictRule.LongestPlayedTime, (_, game) =>
            rig.Service.CommitSavedGame(game!, new SavedGameUpdate("damaged", null), data, (_, _) => done = true));
        Assert.True(rig.World.RunUntil(() => done, 1));
    }

    private sealed class BrokenTimers : ITimerSave
    {
        /// <summary>
        /// Throws in the middle of a save, which must still end in a false callback and leave the
        /// manager free for the next request.
        /// </summary>
        public void DataSave(bool flag) => throw new InvalidOperationException("a broken timer");
    }
}
