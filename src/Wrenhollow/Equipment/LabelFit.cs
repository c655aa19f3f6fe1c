using Wrenhollow.Engine.UI;

namespace Wrenhollow.Equipment;

/// <summary>
/// Shortens equipment names that do not fit their row. Labels here have no font: a printed character is taken as
/// half the font size wide, which is what the rows' layout was sized for.
/// </summary>
internal static class LabelFit
{
    /// <summary>Widths above this start the shortening.</summary>
    public const int StartWidth = 292;

    /// <summary>The shortening goes on while the label is wider than this.</summary>
    public const int FitWidth = 293;

    /// <summary>The printed width of the label's text in pixels.</summary>
    public static int PrintedWidth(UILabel label) => label.StrippedText.Length * label.FontSize / 2;

    /// <summary>How many characters of the label's text lie beyond its width (0 when it fits or has no width).</summary>
    public static int Overflow(UILabel label)
    {
        var perChar = Math.Max(1, label.FontSize / 2);
        if (label.Width <= 0)
            return 0;
        return Math.Max(0, label.StrippedText.Length - label.Width / perChar);
    }

    /// <summary>
    /// The font size at which <paramref name="letters"/> letters of the average width fill no more than
    /// <paramref name="width"/>, at most <paramref name="largest"/> and never below a readable 12.
    /// </summary>
    public static int SizeToFit(int width, int letters, int largest) =>
        letters <= 0 ? largest : Math.Clamp((int)(width / (letters * UILabel.AverageLetterWidth)), SmallestSize, largest);

    private const int SmallestSize = 12;

    /// <summary>
    /// When the label is wider than 292 pixels: step k = 1, 2, 3 ... replaces the text by itself less its last k
    /// characters followed by "...", while it is wider than 293 pixels. A text used up ends as "...".
    /// </summary>
    public static void Shorten(UILabel label)
    {
        if (PrintedWidth(label) <= StartWidth)
            return;
        var k = 0;
        while (PrintedWidth(label) > FitWidth)
        {
            k++;
            var text = label.Text;
            if (k >= text.Length)
            {
                label.Text = "...";
                return;
            }
            label.Text = text[..^k] + "...";
        }
    }
}
