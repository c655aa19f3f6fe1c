using Wrenhollow.Bench.Soak;
using Wrenhollow.Cli;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// The damage soak's checks read the host's output: held here to the lines the host really prints, so a change of
/// its wording cannot leave a check of the soak blind. The play runs in this process, on the game's statics.
/// </summary>
[Collection("Game")]
public sealed class SoakChecksTests
{
    [Fact]
    public void The_soaks_play_buys_on_a_veteran_save_and_its_count_of_gems_won_meets_the_save()
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        VeteranSave.Write(folder.Store, gems: 1000);
        var script = folder.Path + ".script.txt";
        File.WriteAllLines(script, SoakPlan.Script(new SoakStep(1, null, "", false, 0, 0, 0, "", TimeSpan.Zero, null, [0, 1], 70)));
        try
        {
            var started = DateTime.UtcNow;
            var (code, output, error) = HostRun.Run("play", "--plain", "--script", script, "--save", folder.Path, "--start", "2026-03-02T10:00:00");

            Assert.True(code == 0, error + output);
            // A damage that begins after the game last looked at its file is left to the next start: the soak reads
            // when from the host's log, the copy refreshed at the quit before the folder's files are closed.
            var refreshed = FolderReading.LastLoggedSince(folder.Path, started, "the last good copy ", " is refreshed");
            var saveClosed = FolderReading.LastLoggedSince(folder.Path, started, "the save ", $"{Path.DirectorySeparatorChar}save.db is closed");
            var closed = FolderReading.LastLoggedSince(folder.Path, started, "the save folder ", " is closed");
            Assert.NotNull(refreshed);
            Assert.True(saveClosed >= refreshed && closed >= saveClosed && closed <= DateTime.UtcNow, $"{refreshed:O} {saveClosed:O} {closed:O}");
            var checks = new SoakChecks(new PlayOutcome(code, output + error, Killed: false, Hung: false, Seconds: 0));
            checks.NoExceptionNames();
            Assert.Empty(checks.Found);
            // The team passes a boss in the play: a gain the soak must not take for a purchase paid again.
            Assert.True(checks.OtherGems > 0, output);
            var gems = int.Parse(SaveFolder.ReadEntries(folder.Path).Single(e => e.Key == "Dia").ValueText, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(1000 + 150 + 900 + checks.OtherGems, gems);
        }
        finally
        {
            File.Delete(script);
        }
    }

    // A case keeps one kind of act; "+kill" keeps the kills on beside it, and "during" lands every damage while a
    // play runs.
    [Theory]
    [InlineData("older", true, false, false)]
    [InlineData("older+kill", true, true, false)]
    [InlineData("during", true, false, true)]
    [InlineData("during+kill", true, true, true)]
    [InlineData("kill+kill", false, false, false)]
    [InlineData("older+", false, false, false)]
    public void A_case_keeps_its_kind_and_the_kills_only_when_asked(string only, bool valid, bool kills, bool inPlay)
    {
        Assert.Equal(valid, SoakPlan.IsCase(only));
        if (!valid)
            return;
        var plan = Enumerable.Range(0, 20).SelectMany(run => SoakPlan.Draw(SoakPlan.RunSeed(3, run), 6, only)).ToList();

        Assert.Equal(kills, plan.Any(s => s.KillAfterMs is not null));
        Assert.All(plan.Where(s => s.Damage is not null), s => Assert.Equal(inPlay, s.DamageInPlayMs is not null));
        if (!inPlay)
            Assert.All(plan, s => Assert.True(s.Damage is null or DamageKind.Older));
    }

    // Lines as the host prints them: a purchase pressed, the start's grant of purchases a save put back lacked, a
    // boss, a gain told, and one told by no line of its own but the next count.
    [Theory]
    [InlineData("[play 0:00] on the main screen: stage 150 (best 150), gold 10.0B, gems 1,000\n[play 0:02] line 9, try: press Gems/9900\n[play 0:02]   pressed UI Root/Menu/Panel_Shop/GemPage/Rows/Tier9900/Gems/9900\n[play 0:02]   gems 1,000 -> 2,950", 0)]
    [InlineData("[play 0:00] on the main screen: stage 195 (best 195), gold 4.5B, gems 3,065\n[play 0:00] gained 1,200 gems: gems 3,065 -> 4,265\n[play 0:00] paid purchases the save did not hold (3) are granted now: 1200 gems and 0 honour\n[play 0:14] the boss of stage 220 fell: stage 221, gems 4,268, keys 32", 3)]
    [InlineData("[play 0:00] on the main screen: stage 159 (best 159), gold 9.7B, gems 1,403\n[play 0:18] gained 100 gems: gems 1,403 -> 1,503\n[play 0:40]   Gold 4.5B, gems 1,603, honour 3, keys 1", 200)]
    public void The_gems_won_in_play_leave_out_what_purchases_paid(string output, int won)
    {
        Assert.Equal(won, new SoakChecks(new PlayOutcome(0, output, Killed: false, Hung: false, Seconds: 0)).OtherGems);
    }

    [Theory]
    [InlineData(0, "[play 0:03]   refused: CloseBtn is covered by LoginReward", "")]
    [InlineData(1, "wrenhollow: NullReferenceException: Object reference not set to an instance of an object.", "exception,refusal without a step")]
    [InlineData(0, "Unhandled exception.\n   at Wrenhollow.Cli.PlaySession.Run(IReadOnlyList`1 script)", "exception")]
    [InlineData(1, "wrenhollow: /s/wrenhollow.lock may not be written (it is a directory)", "refusal without a step")]
    [InlineData(1, "Played 1:00 of game time.\nwrenhollow: the save could not be written: 33 changes to /s/save.db are lost", "refusal without a step")]
    [InlineData(1, "wrenhollow: /s/save.db is empty (0 bytes), and there is no good copy to restore: move /s/save.db elsewhere to start a new game in /s", "")]
    [InlineData(1, "the game said nothing", "refusal without a step")]
    [InlineData(0, "wrenhollow: /s/purchases.db could not be opened (SQLite Error 1: 'no such column: receipt'): the store runs in memory this time\nwrenhollow: /s/purchases.db could not be opened (SQLite Error 1: 'no such column: receipt'): the store runs in memory this time", "refusal without a step")]
    // A step is a whole word: "output" holds no "put".
    [InlineData(1, "wrenhollow: /s/wrenhollow.lock may not be written (it is a directory); the log's output says more", "refusal without a step")]
    // Every failure told while the game plays on, whatever its words, and none that is no failure.
    [InlineData(0, "wrenhollow: Store copy '/s/save.last-good.db' could not be written (SQLite Error 26: 'file is not a database'.); the previous copy is kept.", "refusal without a step")]
    [InlineData(0, "Played 1:00 of game time.\nwrenhollow: the save could not be written: 33 changes to /s/save.db are lost\nwrenhollow: 2 more warnings about the save are in /s/wrenhollow.log", "refusal without a step")]
    [InlineData(0, "wrenhollow: Store file '/s/save.db' is damaged (database disk image is malformed): kept as '/s/save.db.damaged-1', and the game's 40 values are written whole into a new file in its place, so nothing played is lost.", "")]
    // An exception's text is one, its name left out or not.
    [InlineData(0, "[play 0:03] the quit failed: Object reference not set to an instance of an object.", "exception")]
    public void A_play_s_output_shows_an_exception_s_name_and_a_refusal_that_says_nothing_to_do(int code, string output, string found)
    {
        var checks = new SoakChecks(new PlayOutcome(code, output, Killed: false, Hung: false, Seconds: 0));

        checks.NoExceptionNames();
        checks.InPlayRefusalsHaveAStep();
        if (code != 0)
            checks.RefusalHasAStep();

        Assert.Equal(found, string.Join(",", checks.Found.Select(f => f.Check)));
    }

    // The line that excuses a best stage gone back speaks of the save itself; one that keeps another file of the
    // folder (named save) aside, or only the copy, tells nothing of the save's progress.
    [Theory]
    [InlineData("wrenhollow: /tmp/a/save/save.db is older than its last good copy /tmp/a/save/save.last-good.db (it holds 2:19 of play, the copy 2:54): it plays as it is, and the copy is kept as /tmp/a/save/save.last-good.db.kept-newer-1", true)]
    [InlineData("wrenhollow: Store file '/tmp/a/save/save.db' is damaged (file is not a database); kept as '/tmp/a/save/save.db.damaged-1', starting empty.", true)]
    [InlineData("wrenhollow: /tmp/a/save/save.db is missing (only its write-ahead log is left): kept as /tmp/a/save/save.db.damaged-2, and the last good copy /tmp/a/save/save.last-good.db is restored in its place", true)]
    [InlineData("wrenhollow: /tmp/a/save/gameservice.db is damaged (file is not a database): kept as /tmp/a/save/gameservice.db.damaged-1, the game service starts afresh", false)]
    [InlineData("wrenhollow: /tmp/a/save/purchases.db is damaged (file is not a database): kept as /tmp/a/save/purchases.db.damaged-1, the store starts afresh with the 8 purchases that could be read from it", false)]
    [InlineData("wrenhollow: the last good copy /tmp/a/save/save.last-good.db is kept as /tmp/a/save/save.last-good.db.kept-newer-1 before the next refresh replaces it", false)]
    [InlineData("[play 0:10] the save was restored, said a tip", false)]
    public void A_best_stage_gone_back_is_excused_only_by_a_line_of_the_save_itself(string output, bool told) =>
        Assert.Equal(told, new SoakChecks(new PlayOutcome(0, output, Killed: false, Hung: false, Seconds: 0)).ToldOfRestore);

    [Fact]
    public void A_play_shows_its_start_s_best_stage_and_the_files_its_lines_keep()
    {
        var checks = new SoakChecks(new PlayOutcome(0, "[play 0:00] on the main screen: stage 150 (best 1,150), gold 10.0B, gems 1,000\nwrenhollow: Store file '/s/save.db' is damaged (x): kept as '/s/save.db.damaged-1', and the game's 40 values are written whole\nwrenhollow: /s/save.db is older than its last good copy /s/save.last-good.db (it holds 1:00 of play): the copy is kept as /s/save.last-good.db.kept-newer-2 before the next refresh", Killed: false, Hung: false, Seconds: 0));

        Assert.Equal(1150, checks.StartBestStage);
        Assert.Equal(["/s/save.db.damaged-1", "/s/save.last-good.db.kept-newer-2"], checks.KeptFiles);
        Assert.Null(new SoakChecks(new PlayOutcome(null, "[play 0:00] line 1, try: press LoginReward/OkBtn", Killed: true, Hung: false, Seconds: 0)).StartBestStage);
    }

    // The start's grant is a purchase paid, whatever it paid: more than its lines say is a purchase paid twice, and
    // never gems won in play.
    [Theory]
    [InlineData("[play 0:00] on the main screen: stage 195 (best 195), gold 4.5B, gems 1,000\n[play 0:00] gained 2,400 gems: gems 1,000 -> 3,400\n[play 0:00] paid purchases the save did not hold (1) are granted now: 1200 gems and 0 honour", "paid twice")]
    [InlineData("[play 0:00] on the main screen: stage 195 (best 195), gold 4.5B, gems 1,000\n[play 0:00] gained 1,350 gems: gems 1,000 -> 2,350\n[play 0:00] paid purchases the save did not hold (1) are granted now: 1200 gems and 0 honour\n[play 0:00] paid purchases the save did not hold and the store no longer holds, which a newer copy of the save records as granted (1), are granted now: 150 gems and 0 honour", "")]
    public void A_start_s_grant_that_pays_more_than_it_says_is_a_purchase_paid_twice(string output, string found)
    {
        var checks = new SoakChecks(new PlayOutcome(0, output, Killed: false, Hung: false, Seconds: 0));

        checks.GrantsPayWhatTheySay();

        Assert.Equal(found, string.Join(",", checks.Found.Select(f => f.Check)));
        Assert.Equal(0, checks.OtherGems);
    }

    [Theory]
    [InlineData("[play 0:00] paid purchases the save did not hold (1) are granted now: 150 gems and 0 honour; the save's record of grants is damaged: it names one of them with characters changed, which no purchase of the store holds, so it is paid again rather than lost", true)]
    [InlineData("wrenhollow: /s/save.last-good.db cannot be read: the record of granted purchases could not be read", true)]
    [InlineData("[play 0:00] paid purchases the save did not hold (1) are granted now: 150 gems and 0 honour", false)]
    public void A_purchase_paid_again_is_told_where_a_line_names_the_record_of_grants(string output, bool told) =>
        Assert.Equal(told, new SoakChecks(new PlayOutcome(0, output, Killed: false, Hung: false, Seconds: 0)).ToldOfRecord);
}
