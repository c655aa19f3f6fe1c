/*
 * Checks line breaking at two levels: the bare breaking function against a count of letters, then
 * a label whose width and font size give that count and whose colour tags are left out of the
 * shown text.
 */
using Wrenhollow.Engine.Tests.Core;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Engine.Tests.UI;

[Collection("World")]
public sealed class LabelWrapTests
{
    /// <summary>
    /// The limit is inclusive and a break takes the place of its space: at 9, adding "three" to
    /// "one two" would make 13 letters, so it starts a new line. A word over the limit stays whole.
    /// </summary>
    [Theory]
    [InlineData("short text", 20, "short text")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("exactly nine", 12, "exactly nine")]
    [InlineData("a verylongword b", 4, "a\nverylongword\nb")]
    [InlineData("kept\nbreak here", 6, "kept\nbreak\nhere")]
    [InlineData("two  spaces", 20, "two spaces")]
    [InlineData("\nabc", 20, "\nabc")]
    [InlineData("\n\nabc def", 4, "\n\nabc\ndef")]
    public void Lines_break_at_the_last_space_that_keeps_a_line_within_its_letters(string text, int perLine, string expected) =>
        Assert.Equal(expected, UILabel.BreakLines(text, perLine));

    [Fact]
    public void A_wrapping_label_shows_its_text_in_lines_of_its_width_and_keeps_the_text_as_set()
    {
        using var world = TestWorld.Create();
        var label = new GameObject("Label").AddComponent<UILabel>();
        label.FontSize = 20;
        // Room for ten letters of the average width.
        label.Width = (int)MathF.Round(10 * label.FontSize * UILabel.AverageLetterWidth);
        label.Text = "[ff0000]one two three[-] four";

        Assert.Equal("one two three four", label.ShownText);
        label.WrapToWidth = true;
        // "three four" is exactly ten letters and fits. If tags counted, "[ff0000]one" alone would
        // be 11.
        Assert.Equal("one two\nthree four", label.ShownText);
        Assert.Equal("[ff0000]one two three[-] four", label.Text);
    }
}
