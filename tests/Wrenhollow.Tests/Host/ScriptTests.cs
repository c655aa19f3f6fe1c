/*
 * Checks how the text of a play script becomes steps, without running a game or opening a save.
 * PlayTime reads the times and Condition the comparisons, and Script.Parse yields steps that carry
 * a time, an action and, where written, a condition. Script.Parse and Condition.Parse hand back a
 * result beside an error text that is null on success, so a test of good input looks at the error
 * before the result. Refused input is held to the wording of its message.
 */
using Wrenhollow.Cli.Acting;

namespace Wrenhollow.Tests.Host;

public sealed class ScriptTests
{
    [Theory]
    [InlineData("90", 90)]
    [InlineData("90s", 90)]
    [InlineData("1.5m", 90)]
    [InlineData("2m30s", 150)]
    [InlineData("1h", 3600)]
    [InlineData("1:30", 90)]
    [InlineData("1:02:03", 3723)]
    [InlineData("0", 0)]
    public void Times_read_as_players_write_them(string text, double seconds)
    {
        Assert.True(PlayTime.TryParse(text, out var parsed));
        // Compared to nine decimals, since a time may be written as a fraction: 1.5m is 1.5 times
        // 60, or 90 seconds.
        Assert.Equal(seconds, parsed, 9);
    }

    /// <summary>
    /// Digits alone do not make a time: 1:75 has seconds past 59, and in "5 m" a blank parts the
    /// number from its unit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-5")]
    [InlineData("1:75")]
    [InlineData("soon")]
    [InlineData("5 m")]
    public void Non_times_are_refused(string text) => Assert.False(PlayTime.TryParse(text, out _));

    [Fact]
    public void A_script_reads_into_ordered_steps_with_their_actions()
    {
        var (steps, error) = Script.Parse(
        [
            "# a comment",
            "at 0:05 do level K x10",
            "",
            "at 10s skill team 1",
            "at 1m when stage >= 101 do rebirth",
            "AT 1m do answer YES",
            "at 2m do expect rebirths = 2",
            "at 2m do press Menu/BackBtn",
            "at 2m try level K",
            "at 3m when gold > 5 TRY level K x10",
        ]);
        Assert.Null(error);
        Assert.Equal([2, 4, 5, 6, 7, 8, 9, 10], steps.Select(static s => s.Line));
        // Steps may share a time, as the three at 120 seconds do, and keep the order they were
        // written in.
        Assert.Equal([5.0, 10, 60, 60, 120, 120, 120, 180], steps.Select(static s => s.At));
        Assert.Equal([false, false, false, false, false, false, true, true], steps.Select(static s => s.Try));
        // The action's text leaves out the time, the condition and the try, so this step equals
        // the action of the plain "do" step below.
        Assert.Equal(new HostAction(ActionKind.Level, "level K x10", "K", 10), steps[7].Action);
        Assert.Equal(new Condition("gold", ">", 5), steps[7].When);
        Assert.Equal(new HostAction(ActionKind.Level, "level K x10", "K", 10), steps[0].Action);
        Assert.Equal(ActionKind.TeamSkill, steps[1].Action.Kind);
        Assert.Equal(1, steps[1].Action.Amount);
        Assert.Equal(new Condition("stage", ">=", 101), steps[2].When);
        // Words are brought to one form: YES is kept as ok here, and rebirths as rebirth below.
        Assert.Equal("ok", steps[3].Action.Target);
        Assert.Equal(new Condition("rebirth", "=", 2), steps[4].Action.Condition);
        Assert.Equal("Menu/BackBtn", steps[5].Action.Target);
    }

    [Theory]
    [InlineData("level K x10", "1: \"level K x10\" is not \"at TIME do ACTION\"")]
    [InlineData("at soon do back", "1: \"soon\" is not a time")]
    [InlineData("at 5s do level", "1: level needs a hero")]
    [InlineData("at 5s do level Z", "1: \"Z\" is not a hero")]
    [InlineData("at 5s do level K x10 extra", "1: level takes a hero and an amount, not \"extra\"")]
    [InlineData("at 5s do level K x5", "1: a hero levels x1, x10 or x100, not \"x5\"")]
    [InlineData("at 5s do skill team 4", "1: the team skills are 1, 2 and 3")]
    [InlineData("at 5s do answer maybe", "1: answer needs ok, cancel, confirm or close")]
    [InlineData("at 5s when stage >> 3 do back", "1: \"stage >> 3\" is not a comparison")]
    [InlineData("at 5s when mood > 3 do back", "1: \"mood\" is not a value to compare")]
    [InlineData("at 5s do wait 10s", "1: \"wait 10s\" is for the keyboard")]
    [InlineData("at 5s do back now", "1: back takes nothing after it")]
    [InlineData("at 5s do scroll PetShop sideways", "1: scroll needs a list and a way")]
    [InlineData("at 5s do scroll PetShop to last", "1: \"last\" is not a row")]
    public void A_bad_line_is_refused_with_its_number_and_why(string line, string error)
    {
        // The line is parsed alone, so its number is 1 in each case; only the start is compared,
        // which lets a message go on after it.
        var (_, message) = Script.Parse([line]);
        Assert.NotNull(message);
        Assert.StartsWith(error, message, StringComparison.Ordinal);
    }

    [Fact]
    public void Steps_that_go_back_in_time_are_refused()
    {
        var (_, error) = Script.Parse(["at 0:20 do back", "at 0:10 do back"]);
        // The number is that of the later line, and both times are quoted as written, not as
        // seconds.
        Assert.Equal("2: 0:10 comes before the 0:20 of the line above; steps run in order", error);
    }

    [Theory]
    [InlineData("stage >= 101", 101, true)]
    [InlineData("stage >= 101", 100, false)]
    [InlineData("gold=0", 0, true)]
    [InlineData("K < 10", 9, true)]
    [InlineData("keys != 5", 5, false)]
    public void Conditions_compare_as_written(string text, double value, bool holds)
    {
        var (condition, error) = Condition.Parse(text);
        Assert.Null(error);
        // Holds is given the value to compare and looks nothing up, so no game is needed: 100
        // fails "stage >= 101" and 101, the bound itself, passes.
        Assert.Equal(holds, condition!.Holds(value));
    }
}
