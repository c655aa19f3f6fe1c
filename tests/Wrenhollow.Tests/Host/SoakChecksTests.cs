using Wrenhollow.Bench.Soak;
using Wrenhollow.Cli;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// The damage soak's checks read the host's output: held here to the lines the host really prints, so a change of
/// its wording cannot leave a check of the soak blind.
/// </summary>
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
            var (code, output, error) = HostRun.Run("play", "--plain", "--script", script, "--save", folder.Path, "--start", "2026-03-02T10:00:00");

            Assert.True(code == 0, error + output);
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

    [Theory]
    [InlineData(0, "[play 0:03]   refused: CloseBtn is covered by LoginReward", "")]
    [InlineData(1, "wrenhollow: NullReferenceException: Object reference not set to an instance of an object.", "exception,refusal without a step")]
    [InlineData(0, "Unhandled exception.\n   at Wrenhollow.Cli.PlaySession.Run(IReadOnlyList`1 script)", "exception")]
    [InlineData(1, "wrenhollow: /s/wrenhollow.lock may not be written (it is a directory)", "refusal without a step")]
    [InlineData(1, "Played 1:00 of game time.\nwrenhollow: the save could not be written: 33 changes to /s/save.db are lost", "refusal without a step")]
    [InlineData(1, "wrenhollow: /s/save.db is empty (0 bytes), and there is no good copy to restore: move /s/save.db elsewhere to start a new game in /s", "")]
    [InlineData(1, "the game said nothing", "refusal without a step")]
    [InlineData(0, "wrenhollow: /s/purchases.db could not be opened (SQLite Error 1: 'no such column: receipt'): the store runs in memory this time\nwrenhollow: /s/purchases.db could not be opened (SQLite Error 1: 'no such column: receipt'): the store runs in memory this time", "refusal without a step")]
    public void A_play_s_output_shows_an_exception_s_name_and_a_refusal_that_says_nothing_to_do(int code, string output, string found)
    {
        var checks = new SoakChecks(new PlayOutcome(code, output, Killed: false, Hung: false, Seconds: 0));

        checks.NoExceptionNames();
        checks.InPlayRefusalsHaveAStep();
        if (code != 0)
            checks.RefusalHasAStep();

        Assert.Equal(found, string.Join(",", checks.Found.Select(f => f.Check)));
    }
}
