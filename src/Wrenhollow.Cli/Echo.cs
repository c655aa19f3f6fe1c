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
        while (shown < text.Length)
        {
            // One character as shown: a pair of surrogates stays whole.
            var length = char.IsHighSurrogate(text[shown]) && shown + 1 < text.Length && char.IsLowSurrogate(text[shown + 1]) ? 2 : 1;
            var one = Escape(text.Substring(shown, length));
            if (b.Length + one.Length > Longest)
                break;
            b.Append(one);
            shown += length;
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
            if (run > LongestRun || Escaped(c))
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

    /// <summary>
    /// Control characters as \0, \t, \n, \r or \uXXXX, and the invisible format characters (a right-to-left
    /// override, an isolate, a zero-width mark, a tag) and line separators as \uXXXX (\UXXXXXXXX past the first
    /// plane), so that a line stays one line and prints as it reads: a terminal shows a text after U+202E reversed.
    /// </summary>
    public static string Escape(string text)
    {
        var escaped = false;
        foreach (var c in text)
            escaped |= Escaped(c);
        if (!escaped)
            return text;
        var b = new StringBuilder(text.Length + 8);
        for (var i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                // Half of a pair: a terminal shows it as a mark of its own.
                b.Append(CultureInfo.InvariantCulture, $"\\u{(int)text[i]:x4}");
                i++;
                continue;
            }
            i += used;
            b.Append(rune.Value switch
            {
                0 => "\\0",
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                _ when !Escaped(rune) => rune.ToString(),
                < 0x10000 => $"\\u{rune.Value:x4}",
                _ => $"\\U{rune.Value:x8}",
            });
        }
        return b.ToString();
    }

    // A surrogate may be half of a format character past the first plane: the text is looked at rune by rune.
    private static bool Escaped(char c) => char.IsSurrogate(c) || Escaped(new Rune(c));

    private static bool Escaped(Rune r) =>
        Rune.GetUnicodeCategory(r) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
