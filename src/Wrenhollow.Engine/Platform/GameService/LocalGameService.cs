using Microsoft.Data.Sqlite;
using SQLitePCL;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Engine.Platform.GameService;

/// <summary>
/// The game service as it runs here: a local profile signs in, and achievements, leaderboards and saved games are
/// kept in their own tables of a SQLite database (a file, or memory for tests). Answers come on the next frame.
/// Several instances on one file behave like several devices of one player account.
/// </summary>
public sealed class LocalGameService : IGameService
{
    /// <summary>The profile used when neither the host nor the game's set-up names one.</summary>
    public static readonly GameServiceUser DefaultProfile = new("local-player", "Player");

    private readonly SqliteConnection _db;
    private readonly List<string> _screensShown = new();

    // The highest progress this instance wrote per player and achievement. The table only keeps the higher of two
    // values, and another device on the file can only raise it, so a report at or below it changes nothing: the game
    // reports every passed stage achievement again at every kill, and each write would be a transaction on the disk.
    private readonly Dictionary<(string Player, string Achievement), double> _progressWritten = new();
    private sqlite3_stmt? _scoreWrite;
    private World? _world;
    private GameServiceUser? _configProfile;
    private GameServiceUser? _signedIn;
    private bool _savedGamesEnabled = true;
    private bool _debugLog;
    private bool _lostReportLogged;
    private bool _disposed;

    private LocalGameService(string connectionString)
    {
        _db = new SqliteConnection(connectionString);
        try
        {
            _db.Open();
            // A file of another's (the store's, a copy of the save) would take the service's tables beside its own and
            // be written to as if it were the service's, while the service's own file, wherever it went, is missing.
            ServiceDatabase.ThrowIfAnother(_db, OwnTables, "none of the game service's tables", "the game service's tables");
            // A page broken or an index that contradicts its table (a flipped bit SQLite reads past without a word)
            // is damage like a file it cannot open: kept aside, and the service starts afresh.
            if (Storage.SqliteCheck.Finding(_db) is { } faults)
                throw new SqliteException($"its check finds: {faults}", SqliteCode.Corrupt);
            CreateTables();
            UseWriteAheadLog();
        }
        catch
        {
            _db.Dispose();
            throw;
        }
    }

    // The tables the service writes (SQLite keeps its own beside them); their definitions never changed.
    private static readonly string[] OwnTables = ["gs_achievements", "gs_saved_games", "gs_scores"];


    private void CreateTables()
    {
        Execute("""
            CREATE TABLE IF NOT EXISTS gs_saved_games (
                version INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id TEXT NOT NULL,
                name TEXT NOT NULL,
                data BLOB NOT NULL,
                description TEXT NOT NULL,
                played_ticks INTEGER NOT NULL,
                saved_ticks INTEGER NOT NULL,
                device TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS gs_saved_games_slot ON gs_saved_games (player_id, name);
            CREATE TABLE IF NOT EXISTS gs_achievements (
                player_id TEXT NOT NULL,
                achievement_id TEXT NOT NULL,
                percent REAL NOT NULL,
                steps INTEGER NOT NULL,
                PRIMARY KEY (player_id, achievement_id));
            CREATE TABLE IF NOT EXISTS gs_scores (
                board_id TEXT NOT NULL,
                player_id TEXT NOT NULL,
                player_name TEXT NOT NULL,
                score INTEGER NOT NULL,
                PRIMARY KEY (board_id, player_id));
            """);
    }

    // The play-time board is reported every game minute, some 1,400 commits in a day of fast play: with the rollback
    // journal each one created, synced and deleted a second file and synced the database and its folder. With the
    // write-ahead log a report is one append to the log, left to the system to write out, as a service's client
    // sends its reports and does not wait for them: a crash of the game loses none, only the machine's own crash
    // can lose the last seconds' reports, which the game makes again (the play time every minute, the achievements
    // at the next kill), and the file stays whole either way. A saved game is the player's copy: its commit is
    // synced before it reports success (SyncedCommit). After the tables, so a file that is no database fails there
    // and is moved aside with the bytes it had. A database in memory keeps its own journal (the pragma answers
    // "memory" and changes nothing).
    private void UseWriteAheadLog() => Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");

    /// <summary>A service whose database lives in memory and ends with it.</summary>
    public static LocalGameService InMemory() => new("Data Source=:memory:");

    /// <summary>
    /// A service on a database file (created when missing); other instances may share the file. The service only
    /// mirrors what the game reports, so a damaged file is moved aside and the service starts afresh, and a file
    /// that cannot be opened leaves the service in memory for the run; either is told once through <paramref name="warn"/>.
    /// A database holding any table but the service's (another file in its place, the service's tables beside them
    /// or not) is moved aside the same way, nothing of it taken, told with what of it could not be checked.
    /// </summary>
    public static LocalGameService Open(string path, Action<string>? warn = null) =>
        ServiceDatabase.Open(path, "the game service", static c => new LocalGameService(c), static _ => InMemory(), warn, (_, aside) => aside is null ? NotTakenFrom(path) : null);

    // Another's file holds no cloud save, achievement or score the service can vouch for, even in tables of its names
    // (what wrote them beside another's is not known), so none is taken; the service's own file may still be kept
    // somewhere by the player.
    private static string NotTakenFrom(string path) =>
        $"the game service starts afresh, and the cloud saves, achievements and scores of the file kept aside could not be checked, so none of them is taken: put the game service's own file back in place of {path} before the next play to have its own, or play on with the new one";

    /// <summary>The profile this device signs in with; null takes the game's set-up profile, else <see cref="DefaultProfile"/>.</summary>
    public GameServiceUser? Profile { get; set; }

    /// <summary>When set, every sign-in is refused (a declined or failed sign-in).</summary>
    public bool RefuseSignIn { get; set; }

    /// <summary>When set, opening a saved game fails.</summary>
    public bool FailOpen { get; set; }

    /// <summary>When set, committing a saved game fails.</summary>
    public bool FailCommit { get; set; }

    /// <summary>When set, reading a saved game fails.</summary>
    public bool FailRead { get; set; }

    /// <summary>The name written with this device's saves.</summary>
    public string DeviceName { get; set; } = "local";

    /// <summary>The service screens opened so far ("achievements", "leaderboards"), in order.</summary>
    public IReadOnlyList<string> ScreensShown => _screensShown;

    /// <inheritdoc />
    public bool IsSignedIn => _signedIn is not null;

    /// <inheritdoc />
    public GameServiceUser? LocalUser => _signedIn;

    /// <inheritdoc />
    public void Attach(World world) => _world = world;

    /// <inheritdoc />
    public void Initialize(GameServiceConfig config)
    {
        _savedGamesEnabled = config.EnableSavedGames;
        _debugLog = config.DebugLog;
        _configProfile = config.LocalProfile;
        Debug($"set up (saved games {(config.EnableSavedGames ? "on" : "off")})");
    }

    /// <summary>Signs the player out (the player left the service).</summary>
    public void SignOut() => _signedIn = null;

    /// <inheritdoc />
    public void SignIn(Action<bool> done)
    {
        // The player counts as signed in once the answer arrives, as with a sign-in dialog.
        Deliver(() =>
        {
            if (_signedIn is null && !RefuseSignIn)
                _signedIn = Profile ?? _configProfile ?? DefaultProfile;
            var ok = _signedIn is not null;
            Debug(ok ? "sign-in succeeded" : "sign-in refused");
            done(ok);
        });
    }

    /// <inheritdoc />
    public void ShowAchievements()
    {
        if (_signedIn is not { } user)
        {
            _world?.Log.Warning("Game service: the achievements screen needs a signed-in player.");
            return;
        }
        _screensShown.Add("achievements");
        var list = QueryAchievements(user.Id);
        var unlocked = 0;
        foreach (var a in list)
        {
            if (a.Unlocked)
                unlocked++;
        }
        _world?.Log.Info($"Game service: achievements screen, {unlocked} unlocked of {list.Count} reported.");
    }

    /// <inheritdoc />
    public void ShowLeaderboards()
    {
        if (_signedIn is null)
        {
            _world?.Log.Warning("Game service: the leaderboards screen needs a signed-in player.");
            return;
        }
        _screensShown.Add("leaderboards");
        _world?.Log.Info("Game service: leaderboards screen.");
    }

    /// <inheritdoc />
    public void ReportProgress(string achievementId, double percent)
    {
        if (!CanReport(achievementId, out var user))
            return;
        var value = double.IsNaN(percent) ? 0 : Math.Clamp(percent, 0, 100);
        var key = (user.Id, achievementId);
        if (!_progressWritten.TryGetValue(key, out var written) || value > written)
            WriteProgress(user, achievementId, value);
        if (_debugLog)
            Debug($"achievement {achievementId} at {value} %");
    }

    // Apart from ReportProgress, whose repeats (every kill reports each stage achievement passed) then capture nothing.
    private void WriteProgress(GameServiceUser user, string achievementId, double value) =>
        Guarded("achievement progress", () =>
        {
            Execute("""
                INSERT INTO gs_achievements (player_id, achievement_id, percent, steps) VALUES ($p, $a, $v, 0)
                ON CONFLICT (player_id, achievement_id) DO UPDATE SET percent = MAX(percent, excluded.percent);
                """, ("$p", user.Id), ("$a", achievementId), ("$v", value));
            _progressWritten[(user.Id, achievementId)] = value;
        });

    /// <inheritdoc />
    public void IncrementAchievement(string achievementId, int steps)
    {
        if (steps <= 0 || !CanReport(achievementId, out var user))
            return;
        Guarded("achievement increment", () => Execute("""
            INSERT INTO gs_achievements (player_id, achievement_id, percent, steps) VALUES ($p, $a, 0, $s)
            ON CONFLICT (player_id, achievement_id) DO UPDATE SET steps = steps + excluded.steps;
            """, ("$p", user.Id), ("$a", achievementId), ("$s", steps)));
        if (_debugLog)
            Debug($"achievement {achievementId} + {steps} steps");
    }

    /// <inheritdoc />
    public void ReportScore(string boardId, long score)
    {
        if (!CanReport(boardId, out var user))
            return;
        try
        {
            WriteScore(boardId, user, score);
        }
        catch (SqliteException e)
        {
            _world?.Log.Warning($"Game service: score failed: {e.Message}");
        }
        if (_debugLog)
            Debug($"score {score} to {boardId}");
    }

    // A score is reported every game minute (the play time): its statement is prepared once and run again with the
    // values bound from the strings as they are, so a report makes nothing on the heap. It is one autocommitted
    // statement, as a command of its own would be.
    private void WriteScore(string boardId, GameServiceUser user, long score)
    {
        var db = _db.Handle!;
        var statement = _scoreWrite ??= Prepare(db, ScoreSql);
        try
        {
            // The parameters in the order they stand: $b, $p, $n, $s.
            BindText(statement, 1, boardId, db);
            BindText(statement, 2, user.Id, db);
            BindText(statement, 3, user.Name, db);
            Bound(raw.sqlite3_bind_int64(statement, 4, score), db);
            var step = raw.sqlite3_step(statement);
            if (step != raw.SQLITE_DONE)
                SqliteException.ThrowExceptionForRC(step, db);
        }
        finally
        {
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
    }

    private static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        var rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement.Dispose();
            SqliteException.ThrowExceptionForRC(rc, db);
        }
        return statement;
    }

    // An empty span would bind as NULL, so an empty text goes as a string.
    private static void BindText(sqlite3_stmt statement, int index, string value, sqlite3 db) =>
        Bound(value.Length == 0 ? raw.sqlite3_bind_text(statement, index, "") : raw.sqlite3_bind_text16(statement, index, value.AsSpan()), db);

    private static void Bound(int rc, sqlite3 db)
    {
        if (rc != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(rc, db);
    }

    private const string ScoreSql = """
        INSERT INTO gs_scores (board_id, player_id, player_name, score) VALUES ($b, $p, $n, $s)
        ON CONFLICT (board_id, player_id) DO UPDATE SET score = MAX(score, excluded.score), player_name = excluded.player_name;
        """;

    /// <inheritdoc />
    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> done)
    {
        IReadOnlyList<AchievementState> list = _signedIn is { } user ? QueryAchievements(user.Id) : Array.Empty<AchievementState>();
        Deliver(() => done(list));
    }

    /// <inheritdoc />
    public void LoadScores(string boardId, Action<IReadOnlyList<LeaderboardScore>> done)
    {
        var list = new List<LeaderboardScore>();
        Guarded("leaderboard", () =>
        {
            using var cmd = Command("SELECT player_id, player_name, score FROM gs_scores WHERE board_id = $b ORDER BY score DESC, player_id",
                ("$b", boardId));
            using var r = cmd.ExecuteReader();
            while (r.Read())
                list.Add(new LeaderboardScore(list.Count + 1, r.GetString(0), r.GetString(1), r.GetInt64(2)));
        });
        Deliver(() => done(list));
    }

    /// <inheritdoc />
    public void OpenSavedGame(string name, SavedGameSource source, ConflictRule rule, Action<SavedGameStatus, SavedGame?> done)
    {
        var status = Check(FailOpen, "open");
        SavedGame? game = null;
        if (status == SavedGameStatus.Success && !TryOpen(_signedIn!.Id, name, rule, out game))
            status = SavedGameStatus.Failed;
        Debug($"open \"{name}\": {status}{(game is null ? "" : $", version {game.Version}, {game.Length} bytes")}");
        Deliver(() => done(status, game));
    }

    /// <inheritdoc />
    public void CommitSavedGame(SavedGame game, SavedGameUpdate update, byte[] data, Action<SavedGameStatus, SavedGame?> done)
    {
        var status = Check(FailCommit, "commit");
        SavedGame? written = null;
        if (status == SavedGameStatus.Success && !TryCommit(_signedIn!.Id, game, update, data ?? [], out written))
            status = SavedGameStatus.Failed;
        Debug($"commit \"{game.Name}\" {data?.Length ?? 0} bytes: {status}");
        Deliver(() => done(status, written));
    }

    /// <inheritdoc />
    public void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> done)
    {
        var status = Check(FailRead, "read");
        byte[]? data = null;
        if (status == SavedGameStatus.Success)
        {
            if (game.IsNew)
                data = [];
            else if (!TryRead(_signedIn!.Id, game, out data, out var failed))
                status = failed ? SavedGameStatus.Failed : SavedGameStatus.BadHandle;
        }
        Debug($"read \"{game.Name}\": {status}{(data is null ? "" : $", {data.Length} bytes")}");
        Deliver(() => done(status, data));
    }

    /// <summary>Closes the database.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _scoreWrite?.Dispose();
        _db.Dispose();
    }

    private SavedGameStatus Check(bool injectedFault, string what)
    {
        if (_signedIn is null)
            return SavedGameStatus.NotSignedIn;
        if (!_savedGamesEnabled)
            return SavedGameStatus.NotEnabled;
        if (injectedFault)
        {
            _world?.Log.Warning($"Game service: saved-game {what} failed.");
            return SavedGameStatus.Failed;
        }
        return SavedGameStatus.Success;
    }

    private bool TryOpen(string playerId, string name, ConflictRule rule, out SavedGame? game)
    {
        game = null;
        try
        {
            using var tx = _db.BeginTransaction();
            var heads = new List<SavedGame>();
            using (var cmd = Command("SELECT version, description, played_ticks, saved_ticks, length(data) FROM gs_saved_games WHERE player_id = $p AND name = $n",
                       ("$p", playerId), ("$n", name)))
            {
                cmd.Transaction = tx;
                using var r = cmd.ExecuteReader();
                while (r.Read())
                    heads.Add(new SavedGame(name, r.GetInt64(0), r.GetString(1), new TimeSpan(r.GetInt64(2)), new DateTime(r.GetInt64(3), DateTimeKind.Local), r.GetInt32(4)));
            }
            if (heads.Count == 0)
            {
                game = new SavedGame(name, 0, "", TimeSpan.Zero, default, 0);
                tx.Commit();
                return true;
            }
            var winner = heads[0];
            for (var i = 1; i < heads.Count; i++)
            {
                if (Beats(heads[i], winner, rule))
                    winner = heads[i];
            }
            if (heads.Count > 1)
            {
                // The conflict is settled once, here: the losing copies are dropped so every device sees the winner.
                using var del = Command("DELETE FROM gs_saved_games WHERE player_id = $p AND name = $n AND version <> $v",
                    ("$p", playerId), ("$n", name), ("$v", winner.Version));
                del.Transaction = tx;
                del.ExecuteNonQuery();
                _world?.Log.Info($"Game service: \"{name}\" had {heads.Count} conflicting copies; kept version {winner.Version} by {rule}.");
            }
            tx.Commit();
            game = winner;
            return true;
        }
        catch (SqliteException e)
        {
            _world?.Log.Warning($"Game service: opening \"{name}\" failed: {e.Message}");
            return false;
        }
    }

    private static bool Beats(SavedGame candidate, SavedGame best, ConflictRule rule)
    {
        var primary = rule == ConflictRule.LongestPlayedTime
            ? candidate.PlayedTime.CompareTo(best.PlayedTime)
            : candidate.LastSaved.CompareTo(best.LastSaved);
        if (primary != 0)
            return primary > 0;
        var secondary = rule == ConflictRule.LongestPlayedTime
            ? candidate.LastSaved.CompareTo(best.LastSaved)
            : candidate.PlayedTime.CompareTo(best.PlayedTime);
        return secondary != 0 ? secondary > 0 : candidate.Version > best.Version;
    }

    private bool TryCommit(string playerId, SavedGame game, SavedGameUpdate update, byte[] data, out SavedGame? written)
    {
        written = null;
        try
        {
            // The player's copy is synced to the disk at its commit, with every report appended before it.
            Execute("PRAGMA synchronous=FULL;");
            using var tx = _db.BeginTransaction();
            // The opened version is replaced. When another device replaced it meanwhile, the new copy stands beside
            // that device's copy and the next open settles the conflict.
            using (var del = Command("DELETE FROM gs_saved_games WHERE player_id = $p AND name = $n AND version = $v",
                       ("$p", playerId), ("$n", game.Name), ("$v", game.Version)))
            {
                del.Transaction = tx;
                del.ExecuteNonQuery();
            }
            var description = update.Description ?? game.Description;
            var played = update.PlayedTime ?? game.PlayedTime;
            var savedAt = _world?.Device.Now ?? DateTime.Now;
            long version;
            using (var ins = Command("""
                       INSERT INTO gs_saved_games (player_id, name, data, description, played_ticks, saved_ticks, device)
                       VALUES ($p, $n, $d, $desc, $pt, $st, $dev);
                       SELECT last_insert_rowid();
                       """,
                       ("$p", playerId), ("$n", game.Name), ("$d", data), ("$desc", description), ("$pt", played.Ticks), ("$st", savedAt.Ticks), ("$dev", DeviceName)))
            {
                ins.Transaction = tx;
                version = (long)ins.ExecuteScalar()!;
            }
            tx.Commit();
            written = new SavedGame(game.Name, version, description, played, savedAt, data.Length);
            return true;
        }
        catch (SqliteException e)
        {
            _world?.Log.Warning($"Game service: saving \"{game.Name}\" failed: {e.Message}");
            return false;
        }
        finally
        {
            ReportsUnsynced();
        }
    }

    // Back to reports left to the system to write out; a file that fails even this keeps syncing every commit.
    private void ReportsUnsynced()
    {
        try
        {
            Execute("PRAGMA synchronous=NORMAL;");
        }
        catch (SqliteException e)
        {
            _world?.Log.Warning($"Game service: reports stay synced at every commit: {e.Message}");
        }
    }

    private bool TryRead(string playerId, SavedGame game, out byte[]? data, out bool failed)
    {
        data = null;
        failed = false;
        try
        {
            using var cmd = Command("SELECT data FROM gs_saved_games WHERE player_id = $p AND name = $n AND version = $v",
                ("$p", playerId), ("$n", game.Name), ("$v", game.Version));
            data = cmd.ExecuteScalar() as byte[];
            if (data is null)
                _world?.Log.Warning($"Game service: version {game.Version} of \"{game.Name}\" is gone; open it again.");
            return data is not null;
        }
        catch (SqliteException e)
        {
            _world?.Log.Warning($"Game service: reading \"{game.Name}\" failed: {e.Message}");
            failed = true;
            return false;
        }
    }

    private List<AchievementState> QueryAchievements(string playerId)
    {
        var list = new List<AchievementState>();
        Guarded("achievements", () =>
        {
            using var cmd = Command("SELECT achievement_id, percent, steps FROM gs_achievements WHERE player_id = $p ORDER BY achievement_id", ("$p", playerId));
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var percent = r.GetDouble(1);
                list.Add(new AchievementState(r.GetString(0), percent, r.GetInt64(2), percent >= 100));
            }
        });
        return list;
    }

    private bool CanReport(string id, out GameServiceUser user)
    {
        user = _signedIn!;
        if (_signedIn is null)
        {
            if (!_lostReportLogged)
            {
                _lostReportLogged = true;
                _world?.Log.Warning("Game service: a report while nobody is signed in is lost.");
            }
            return false;
        }
        if (string.IsNullOrEmpty(id))
        {
            _world?.Log.Warning("Game service: a report without an id is ignored.");
            return false;
        }
        return true;
    }

    private void Guarded(string what, Action action)
    {
        try
        {
            action();
        }
        catch (SqliteException e)
        {
            _world?.Log.Warning($"Game service: {what} failed: {e.Message}");
        }
    }

    private void Deliver(Action answer)
    {
        if (_world is { } world)
            world.Post(answer);
        else
            answer();
    }

    private void Debug(string message)
    {
        if (_debugLog)
            _world?.Log.Info($"Game service: {message}");
    }

    private void Execute(string sql, params (string Name, object Value)[] args)
    {
        using var cmd = Command(sql, args);
        cmd.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params (string Name, object Value)[] args)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
            cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }
}
