using System.Globalization;
using System.Text;

namespace Wrenhollow.Cli;

/// <summary>Text the player gave, as an error line repeats it: cut to a length a line can hold, control characters escaped.</summary>
internal static class Echo
{
    // Longer than any name the game or a sensible path uses.
    private const int Longest = 120;

    /// <summary>The text in quotes, cut and escaped.</summary>
    public static string Quoted(string text) => $"\"{Cut(text)}\"";

    /// <summary>The text cut to <see cref="Longest"/> characters (the cut told with the count left out) and escaped.</summary>
    public static string Cut(string text)
    {
        var shown = text.Length > Longest ? text[..Longest] : text;
        var escaped = Escape(shown);
        return text.Length > Longest ? $"{escaped}... ({(text.Length - Longest).ToString(CultureInfo.InvariantCulture)} more characters)" : escaped;
    }

    /// <summary>Control characters as \0, \t, \n, \r or \uXXXX, so that a line stays one line and prints as it reads.</summary>
    public static string Escape(string text)
    {
        if (!text.Any(char.IsControl))
            return text;
        var b = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            b.Append(c switch
            {
                '\0' => "\\0",
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        return b.ToString();
    }
}
