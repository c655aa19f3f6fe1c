/*
 * Checks that TextLines.Wrap breaks only at spaces, keeps existing line breaks, folds double
 * spaces into one and leaves an overlong word whole: "verylongword" stands alone even at 4 letters
 * a line.
 */
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Framework;

public sealed class TextLinesTests
{
    [Theory]
    [InlineData("short text", 20, "short text")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("exactly nine", 12, "exactly nine")]
    [InlineData("a verylongword b", 4, "a\nverylongword\nb")]
    [InlineData("kept\nbreak here", 6, "kept\nbreak\nhere")]
    [InlineData("two  spaces", 20, "two spaces")]
    public void Wrap_breaks_at_the_last_space_that_keeps_a_line_within_its_letters(string text, int perLine, string expected) =>
        Assert.Equal(expected, TextLines.Wrap(text, perLine));
}
