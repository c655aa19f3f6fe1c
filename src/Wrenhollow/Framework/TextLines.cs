using System.Text;

namespace Wrenhollow.Framework;

/// <summary>Breaks a text into lines at its spaces, for a label that has to stay inside its board: labels here do not wrap by themselves.</summary>
internal static class TextLines
{
    /// <summary>
    /// The text with each space that would end a line past <paramref name="perLine"/> characters made a line break;
    /// a word longer than a line stands on a line of its own, and the breaks already in the text stay.
    /// </summary>
    public static string Wrap(string text, int perLine)
    {
        var result = new StringBuilder(text.Length);
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0)
                result.Append('\n');
            var line = 0;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line > 0 && line + 1 + word.Length > perLine)
                {
                    result.Append('\n');
                    line = 0;
                }
                else if (line > 0)
                {
                    result.Append(' ');
                    line++;
                }
                result.Append(word);
                line += word.Length;
            }
        }
        return result.ToString();
    }
}
