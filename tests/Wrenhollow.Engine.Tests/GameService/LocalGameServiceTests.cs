using System.Text;
using Microsoft.Data.Sqlite;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Platform.GameService;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;

namespace Wrenhollow.Engine.Tests.GameService;

[Collection("World")]
public sealed class LocalGameServiceTests : IDisposable
{
    private static readonly DateTime Evening = new(2026, 3, 9, 23, 0, 0, DateTimeKind.Local);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wrenhollow-gs-" + Guid.NewGuid().ToString("N"));
    private readonly SimulatedClock _clock = new(1.0 / 60.0, Evening);
    private readonly World _world;

    public LocalGameServiceTests()
    {
        Directory.CreateDirectory(_folder);
        _world = new World(new WorldOptions { Clock = _clock, LogSink = new ListLogSink(), ResourceRoot = _folder });
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string DbPath => Path.Combine(_folder, "gameservice.db");

    /// <summary>A device of the test player on the shared database file, signed in.</summary>
    private LocalGameService Device(string name = "A", GameServiceUser? profile = null)
    {
        var service = LocalGameService.Open(DbPath);
        service.Attach(_world);
        service.DeviceName = name;
        service.Profile = profile;
        Assert.True(Answer<bool>(service.SignIn));
        return service;
    }

    /// <summary>Starts a request and runs frames until its answer arrives; answers never come inside the call.</summary>
    private T Answer<T>(Action<Action<T>> request)
    {
        var got = false;
        T value = default!;
        request(v =>
        {
            got = true;
            value = v;
        });
        Assert.False(got, "the answer came inside the call");
        Assert.True(_world.RunUntil(() => got, 1.0), "no answer arrived");
        return value;
    }

    private (SavedGameStatus Status, SavedGame? Game) Open(LocalGameService s, ConflictRule rule = ConflictRule.LongestPlayedTime)
    {
        (SavedGameStatus, SavedGame?) result = default;
        Answer<bool>(done => s.OpenSavedGame("Slot", SavedGameSource.CacheOrNetwork, rule, (st, g) => { result = (st, g); done(true); }));
        return result;
    }

    private (SavedGameStatus Status, SavedGame? Game) Commit(LocalGameService s, SavedGame game, string text, double playedHours)
    {
        (SavedGameStatus, SavedGame?) result = default;
        var update = new SavedGameUpdate("saved " + text, TimeSpan.FromHours(playedHours));
        Answer<bool>(done => s.CommitSavedGame(game, update, Encoding.UTF8.GetBytes(text), (st, g) => { result = (st, g); done(true); }));
        return result;
    }

    private (SavedGameStatus Status, string? Text) Read(LocalGameService s, SavedGame game)
    {
        (SavedGameStatus, string?) result = default;
        Answer<bool>(done => s.ReadSavedGame(game, (st, d) => { result = (st, d is null ? null : Encoding.UTF8.GetString(d)); done(true); }));
        return result;
    }

    [Fact]
    public void Sign_in_answers_next_frame_with_the_profile_and_a_refusal_keeps_the_player_signed_out()
    {
        using var refusing = LocalGameService.InMemory();
        refusing.Attach(_world);
        refusing.RefuseSignIn = true;
        Assert.False(Answer<bool>(refusing.SignIn));
        Assert.False(refusing.IsSignedIn);
        Assert.Null(refusing.LocalUser);

        using var service = LocalGameService.InMemory();
        service.Attach(_world);
        service.Initialize(new GameServiceConfig { EnableSavedGames = true, LocalProfile = new GameServiceUser("p-7", "Ada") });
        Assert.True(Answer<bool>(service.SignIn));
        Assert.Equal(new GameServiceUser("p-7", "Ada"), service.LocalUser);
        service.Profile = new GameServiceUser("host", "Host");
        service.SignOut();
        Assert.True(Answer<bool>(service.SignIn));
        Assert.Equal("host", service.LocalUser!.Id);
    }

    [Fact]
    public void A_saved_game_round_trips_and_a_later_save_of_the_same_device_replaces_it()
    {
        using var a = Device();
        var (status, fresh) = Open(a);
        Assert.Equal(SavedGameStatus.Success, status);
        Assert.True(fresh!.IsNew);
        Assert.Equal((SavedGameStatus.Success, ""), Read(a, fresh));

        var (_, first) = Commit(a, fresh, "{\"Gold\":1} héllo 勇者", 5);
        Assert.Equal((SavedGameStatus.Success, "{\"Gold\":1} héllo 勇者"), Read(a, Open(a).Game!));

        // Played time may even go down (a cloud load of an older game): a save over the opened copy is no conflict.
        var (_, second) = Commit(a, Open(a).Game!, "second", 1);
        var reopened = Open(a).Game!;
        Assert.Equal(second!.Version, reopened.Version);
        Assert.Equal("saved second", reopened.Description);
        Assert.Equal(TimeSpan.FromHours(1), reopened.PlayedTime);
        Assert.Equal((SavedGameStatus.Success, "second"), Read(a, reopened));
        Assert.Equal(SavedGameStatus.BadHandle, Read(a, first!).Status);
    }

    public static TheoryData<ConflictRule, double, double, string> Conflicts => new()
    {
        // Device A saves at 23:00, device B at 01:00 the next day, neither having seen the other's save.
        { ConflictRule.LongestPlayedTime, 10, 11, "B" },
        { ConflictRule.LongestPlayedTime, 12, 11, "A" },
        { ConflictRule.MostRecentlySaved, 12, 11, "B" },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void Copies_saved_by_two_devices_apart_are_settled_by_the_rule_once_for_every_device(ConflictRule rule, double hoursA, double hoursB, string winner)
    {
        using var a = Device("A");
        using var b = Device("B");
        var seenByA = Open(a).Game!;
        var seenByB = Open(b).Game!;
        Commit(a, seenByA, "A", hoursA);
        _clock.SetNow(Evening.AddHours(2));
        Commit(b, seenByB, "B", hoursB);

        var opened = Open(a, rule).Game!;
        Assert.Equal(winner, Read(a, opened).Text);
        // The loser is gone for good: the other device, by the other rule, opens the same copy.
        var other = rule == ConflictRule.LongestPlayedTime ? ConflictRule.MostRecentlySaved : ConflictRule.LongestPlayedTime;
        Assert.Equal(opened.Version, Open(b, other).Game!.Version);
    }

    public static TheoryData<string, SavedGameStatus> Failures => new()
    {
        { "signed out", SavedGameStatus.NotSignedIn },
        { "saved games off", SavedGameStatus.NotEnabled },
        { "fault", SavedGameStatus.Failed },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Open_commit_and_read_fail_without_touching_the_stored_copy(string cause, SavedGameStatus expected)
    {
        using var a = Device();
        var game = Commit(a, Open(a).Game!, "kept", 3).Game!;
        switch (cause)
        {
            case "signed out": a.SignOut(); break;
            case "saved games off": a.Initialize(new GameServiceConfig { EnableSavedGames = false }); break;
            default: a.FailOpen = a.FailCommit = a.FailRead = true; break;
        }

        var opened = Open(a);
        var committed = Commit(a, game, "lost", 4);
        var read = Read(a, game);
        Assert.Equal([expected, expected, expected], new[] { opened.Status, committed.Status, read.Status });
        Assert.True(opened.Game is null && committed.Game is null && read.Text is null);

        using var b = Device("B");
        Assert.Equal("kept", Read(b, Open(b).Game!).Text);
    }

    [Fact]
    public void Achievements_and_scores_are_kept_per_player_and_reports_while_signed_out_are_lost()
    {
        using (var a = Device("A", new GameServiceUser("p1", "Ada")))
        {
            a.ReportProgress("first-boss", 40);
            a.ReportProgress("first-boss", 100);
            a.ReportProgress("first-boss", 10);
            a.IncrementAchievement("kills", 100);
            a.IncrementAchievement("kills", 100);
            a.ReportScore("stage", 50);
            a.ReportScore("stage", 30);
            a.SignOut();
            a.ReportProgress("lost", 100);
            a.ReportScore("stage", 999);
        }
        using var b = Device("B", new GameServiceUser("p2", "Bo"));
        b.ReportScore("stage", 70);
        b.IncrementAchievement("kills", 5);

        Assert.Equal(
            [new LeaderboardScore(1, "p2", "Bo", 70), new LeaderboardScore(2, "p1", "Ada", 50)],
            Answer<IReadOnlyList<LeaderboardScore>>(done => b.LoadScores("stage", done)));
        Assert.Equal([new AchievementState("kills", 0, 5, false)], Answer<IReadOnlyList<AchievementState>>(b.LoadAchievements));

        using var again = Device("A2", new GameServiceUser("p1", "Ada"));
        Assert.Equal(
            [new AchievementState("first-boss", 100, 0, true), new AchievementState("kills", 0, 200, false)],
            Answer<IReadOnlyList<AchievementState>>(again.LoadAchievements));
        again.ShowAchievements();
        again.ShowLeaderboards();
        Assert.Equal(["achievements", "leaderboards"], again.ScreensShown);
    }

    // The play time is reported every game minute through one kept statement: each report still keeps the best
    // score and the latest name, an empty name included, and other boards and devices are untouched.
    [Fact]
    public void A_score_reported_minute_after_minute_keeps_the_best_and_the_latest_name()
    {
        using var a = Device("A", new GameServiceUser("p1", "Ada"));
        for (var minute = 1; minute <= 100; minute++)
            a.ReportScore("play", minute * 60);
        a.ReportScore("play", 5);
        a.ReportScore("stage", 12);
        using var b = Device("B", new GameServiceUser("p1", ""));
        b.ReportScore("play", 1);
        a.ReportScore("stage", 13);

        Assert.Equal([new LeaderboardScore(1, "p1", "", 6000)], Answer<IReadOnlyList<LeaderboardScore>>(done => a.LoadScores("play", done)));
        Assert.Equal([new LeaderboardScore(1, "p1", "Ada", 13)], Answer<IReadOnlyList<LeaderboardScore>>(done => b.LoadScores("stage", done)));
    }

    public static TheoryData<string, string?> FilesInItsPlace => new()
    {
        // The store's file copied over the service's.
        { "the store's file", "none of the game service's tables but the table store_transactions" },
        { "a copy of the save", "none of the game service's tables but the table entries" },
        // The service's own tables with its cloud save, beside the store's purchase table: a copy of the store's file
        // that the service once took as its own and wrote into.
        { "the store's table beside the service's", "the table store_transactions beside the game service's tables" },
        // SQLite's own tables beside the service's (its statistics, its sequence of saved-game versions) are no
        // other's: the service's own file is never refused.
        { "its own, with SQLite's statistics", null },
    };

    [Theory]
    [MemberData(nameof(FilesInItsPlace))]
    public void A_file_holding_another_s_tables_is_kept_aside_nothing_of_it_taken_and_told_with_what_to_do(string file, string? holds)
    {
        using (var a = Device())
            Assert.Equal(SavedGameStatus.Success, Commit(a, Open(a).Game!, "kept", 2).Status);
        SqliteConnection.ClearAllPools();
        if (file == "the store's file")
        {
            File.Delete(DbPath);
            LocalPurchaseStore.Open(DbPath).Dispose();
        }
        else if (file == "a copy of the save")
        {
            File.Delete(DbPath);
            using var save = KeyValueStore.Open(DbPath);
            save.SetInt("Dia", 1000);
            Assert.True(save.Flush());
        }
        else
        {
            using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = file == "its own, with SQLite's statistics" ? "ANALYZE"
                : "CREATE TABLE store_transactions (seq INTEGER PRIMARY KEY AUTOINCREMENT, transaction_id TEXT NOT NULL, product_id TEXT NOT NULL)";
            cmd.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(DbPath);
        var told = new List<string>();

        for (var open = 1; open <= 2; open++)
        {
            using var b = LocalGameService.Open(DbPath, told.Add);
            b.Attach(_world);
            Assert.True(Answer<bool>(b.SignIn));
            var game = Open(b).Game!;
            // The cloud save of another's file is not taken; the service's own is read as it was.
            Assert.Equal(holds is not null, game.IsNew);
            if (holds is null)
                Assert.Equal((SavedGameStatus.Success, "kept"), Read(b, game));
        }

        if (holds is null)
        {
            Assert.Empty(told);
            return;
        }
        Assert.Equal(bytes, File.ReadAllBytes(DbPath + ".damaged-1"));
        // Told once: the new file is the service's own, and the next start says nothing.
        Assert.Equal($"{DbPath} is not the game service's file (it holds {holds}): kept as {DbPath}.damaged-1, the game service starts afresh, and the cloud saves, achievements and scores of the file kept aside could not be checked, so none of them is taken: put the game service's own file back in place of {DbPath} before the next play to have its own, or play on with the new one", Assert.Single(told));
    }

    // Reports go through a write-ahead log beside the file while a device has it open: closed, the file alone holds
    // every report (the log folded back in and removed), so copying or moving just the file keeps them.
    [Fact]
    public void Once_the_last_device_closes_the_file_alone_holds_every_report()
    {
        using (var a = Device("A", new GameServiceUser("p1", "Ada")))
        {
            a.ReportScore("play", 60);
            a.ReportProgress("first-boss", 100);
            Assert.True(File.Exists(DbPath + "-wal"));
        }
        Assert.False(File.Exists(DbPath + "-wal"));
        Assert.False(File.Exists(DbPath + "-journal"));

        var moved = Path.Combine(_folder, "moved.db");
        File.Move(DbPath, moved);
        using var b = LocalGameService.Open(moved);
        b.Attach(_world);
        b.Profile = new GameServiceUser("p1", "Ada");
        Assert.True(Answer<bool>(b.SignIn));
        Assert.Equal([new LeaderboardScore(1, "p1", "Ada", 60)], Answer<IReadOnlyList<LeaderboardScore>>(done => b.LoadScores("play", done)));
        Assert.Contains(Answer<IReadOnlyList<AchievementState>>(b.LoadAchievements), x => x.Id == "first-boss" && x.Unlocked);
    }

    // A bit flipped in an achievement's id in its table ("first-boss" read as "firsu-boss"): every page is sound and
    // SQLite reads every row, so only the full check, comparing the table with its key index, finds it; the service
    // keeps the file aside as it keeps one it cannot open.
    [Fact]
    public void A_file_whose_index_contradicts_its_table_is_kept_aside_and_the_service_starts_afresh()
    {
        using (var a = Device("A", new GameServiceUser("p1", "Ada")))
            a.ReportProgress("first-boss", 100);
        var damaged = Storage.StoreSalvageTests.WithAKeyFlipped(File.ReadAllBytes(DbPath), "first-boss", 4, 0x01, 13);
        File.WriteAllBytes(DbPath, damaged);
        var told = new List<string>();

        using (var b = LocalGameService.Open(DbPath, told.Add))
        {
            b.Attach(_world);
            b.Profile = new GameServiceUser("p1", "Ada");
            Assert.True(Answer<bool>(b.SignIn));
            Assert.DoesNotContain(Answer<IReadOnlyList<AchievementState>>(b.LoadAchievements), x => x.Unlocked);
        }

        Assert.Equal([$"{DbPath} is damaged (its check finds: row 1 missing from index sqlite_autoindex_gs_achievements_1): kept as {DbPath}.damaged-1, the game service starts afresh"], told);
        Assert.Equal(damaged, File.ReadAllBytes(DbPath + ".damaged-1"));
    }
}
