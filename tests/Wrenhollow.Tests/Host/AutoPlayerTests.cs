/*
 * Plays three unattended minutes on a new save folder, with and without --idle, and tells from the
 * Knight's printed level whether gold was spent.
 */
namespace Wrenhollow.Tests.Host;

[Collection("Game")]
public sealed class AutoPlayerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unattended_run_spends_its_gold_on_levels_unless_told_to_idle(bool idle)
    {
        using var folder = new TempSaveFolder();
        string[] args = idle
            ? ["play", "--minutes", "3", "--plain", "--idle", "--save", folder.Path]
            : ["play", "--minutes", "3", "--plain", "--save", folder.Path];
        var (rc, output, err) = HostRun.Run(args);
        Assert.True(rc == 0, err);
        // Single also fails on a missing or repeated Knight line. The space ending "level 1 "
        // keeps level 10 from matching.
        var knight = output.Split('\n').Single(l => l.TrimStart().StartsWith("Knight", StringComparison.Ordinal));
        if (idle)
            Assert.Contains("level 1 ", knight, StringComparison.Ordinal);
        else
            Assert.DoesNotContain("level 1 ", knight, StringComparison.Ordinal);
    }
}
