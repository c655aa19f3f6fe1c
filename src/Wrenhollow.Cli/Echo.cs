using System.Globalization;
using System.Text;

namespace Wrenhollow.Cli;

/// <summary>
/// Text the player gave, as a line of the host repeats it: cut to a length a line can hold, control characters
/// escaped. The one escaper and the one cut of the host: every line it writes that may hold a name, an action or a
/// path the player typed goes through <see cref="Line"/>, and a message that quotes such a text whole takes it
/// through <see cref="Quoted"/> or <see cref="Cut"/>.
/// </summary>
internal static class Echo
{
    // Longer than any name the game or a sensible path uses.
    private const int Longest = 120;

    // A run without spaces in a whole line: a cut text in quotes, its three dots and a mark after them fit.
    private const int LongestRun = Longest + 8;

    /// <summary>The text in quotes, cut and escaped.</summary>
    public static string Quoted(string text) => $"\"{Cut(text)}\"";

    /// <summary>The text escaped and cut to <see cref="Longest"/> characters as shown (the cut told with the count of characters left out).</summary>
    public static string Cut(string text)
    {
        var escaped = Escape(text);
        if (escaped.Length <= Longest)
            return escaped;
        var b = new StringBuilder(Longest + 32);
        var shown = 0;
        foreach (var c in text)
        {
            var one = char.IsControl(c) ? Escape(c.ToString()) : null;
            if (b.Length + (one?.Length ?? 1) > Longest)
                break;
            if (one is null)
                b.Append(c);
            else
                b.Append(one);
            shown++;
        }
        return b.Append(CultureInfo.InvariantCulture, $"... ({text.Length - shown} more characters)").ToString();
    }

    /// <summary>
    /// A whole line as the host writes it: control characters escaped, so that it stays one line and cannot drive
    /// the terminal, and every run of characters without a space longer than a line holds (a path, a name typed
    /// without end) cut as <see cref="Cut"/> does; a text that was cut already, with its quotes and the mark after
    /// it, is short enough to stay. A line with nothing to change is answered as it is.
    /// </summary>
    public static string Line(string line)
    {
        var run = 0;
        var plain = true;
        foreach (var c in line)
        {
            run = c == ' ' ? 0 : run + 1;
            if (run > LongestRun || char.IsControl(c))
            {
                plain = false;
                break;
            }
        }
        if (plain)
            return line;
        var b = new StringBuilder(Math.Min(line.Length, 4 * Longest));
        var start = 0;
        for (var i = 0; i <= line.Length; i++)
        {
            if (i < line.Length && line[i] != ' ')
                continue;
            if (i > start)
                b.Append(i - start > LongestRun ? Cut(line[start..i]) : Escape(line[start..i]));
            if (i < line.Length)
                b.Append(' ');
            start = i + 1;
        }
        return b.ToString();
    }

    /// <summary>Control characters as \0, \t, \n, \r or \uXXXX, so that a line stays one line and prints as it reads.</summary>
    public static string Escape(string text)
    {
        var control = false;
        foreach (var c in text)
            control |= char.IsControl(c);
        if (!control)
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
