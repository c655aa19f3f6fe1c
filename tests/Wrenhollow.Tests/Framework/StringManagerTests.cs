/*
 * Pins down what StringManager returns for looked-up, parsed and formatted text, odd input
 * included. Each test creates a world first and then works through StringManager.Instance; the
 * lookup test also plants its own entries in the world's text table.
 */
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Framework;

[Collection("Game")]
public sealed class StringManagerTests
{
    [Fact]
    public void GetString_shows_double_hashes_as_commas_and_falls_back_to_the_key()
    {
        using var world = TestWorlds.Create();
        world.Text.Set("t_list", "A##B##C");
        world.Text.Set("t_one", "No # here");
        var sm = StringManager.Instance;

        // Only a doubled hash becomes a comma; a single one is ordinary text. A key without an
        // entry comes back as itself.
        Assert.Equal("A,B,C", sm.GetString("t_list"));
        Assert.Equal("No # here", sm.GetString("t_one"));
        Assert.Equal("t_missing", sm.GetString("t_missing"));
        Assert.Equal("Notice", sm.GetString("popup_title_alert"));
    }

    /// <summary>
    /// Outer spaces and a sign are accepted, but the rest must be an integer: "4.2" is not cut to
    /// 4, nor "12abc" to 12. Null and empty text give 0 without throwing.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("4.2", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("12abc", 0)]
    public void StringToInteger_gives_0_for_anything_not_an_integer(string? text, int value)
    {
        using var world = TestWorlds.Create();
        Assert.Equal(value, StringManager.Instance.StringToInteger(text));
    }

    [Theory]
    [InlineData(" 1,234.5 ", 1234.5)]
    [InlineData("1e3", 1000)]
    [InlineData("-.5", -0.5)]
    [InlineData("x", 0)]
    public void StringToDouble_takes_points_exponents_and_groups(string text, double value)
    {
        using var world = TestWorlds.Create();
        Assert.Equal(value, StringManager.Instance.StringToDouble(text));
        Assert.Equal((float)value, StringManager.Instance.StringToFloat(text));
    }

    [Fact]
    public void Small_formats_pad_join_compare_and_round_trip()
    {
        using var world = TestWorlds.Create();
        var sm = StringManager.Instance;

        // The width defaults to 3 and counts digits only, so -5 becomes "-005"; a longer number is
        // kept whole.
        Assert.Equal(["007", "1234", "-005", "05"], new[] { sm.SetZero(7), sm.SetZero(1234), sm.SetZero(-5), sm.SetZero(5, 2) });
        Assert.Equal("", sm.Concat());
        Assert.Equal("ab", sm.Concat("a", null, "b"));
        // A later Concat must not alter a string handed out earlier.
        var first = sm.Concat("x", "y");
        sm.Concat("z");
        Assert.Equal("xy", first);
        Assert.True(sm.Compare(null, null));
        Assert.False(sm.Compare(null, ""));
        Assert.Equal("1,234,567", sm.AddComma(1234567));
        Assert.Equal("5 gems", sm.Format("{0} gems", 5));
        // A lone surrogate is not valid text and is replaced by U+FFFD.
        Assert.Equal("a\uFFFDb", sm.GetUnicode("a\uD800b"));
    }

    // Written into a label in place, a format text gives the label what Format gives, other braces included.
    [Theory]
    [InlineData("Stage {0}", 12)]
    [InlineData("Étape {0}", int.MinValue)]
    [InlineData("{0}", 0)]
    [InlineData("no number", 3)]
    [InlineData("{0} of {{all}}", 7)]
    [InlineData("{0:D4} and {0}", 42)]
    public void A_format_written_into_a_label_shows_the_formatted_text(string format, int value)
    {
        using var world = TestWorlds.Create();
        var sm = StringManager.Instance;
        var label = new Engine.GameObject("L").AddComponent<Engine.UI.UILabel>();
        sm.FormatInto(label, format, value);
        // Format is the reference here. int.MinValue is a case of its own because its magnitude
        // does not fit in an int.
        Assert.Equal(sm.Format(format, value), label.Text);
    }
}
