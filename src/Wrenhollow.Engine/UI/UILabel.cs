using System.Text;

namespace Wrenhollow.Engine.UI;

/// <summary>A text label. The text keeps the toolkit's bracket markup ("[00BFFF]", "[-]", "[b]" ...); <see cref="StrippedText"/> is what a player reads.</summary>
public sealed class UILabel : UIWidget
{
    // The text, or null while the label holds characters set through SetText and nothing has read them as a text:
    // the battle rewrites numbers every hit, and a string for each would be made only to be dropped again.
    private string? _text = "";
    private char[] _chars = [];
    private int _charCount;
    private string? _stripped;

    /// <summary>The text as set, markup included (null is kept as empty).</summary>
    public string Text
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value) || Current.SequenceEqual(value))
                return;
            _text = value;
            _stripped = null;
        }
    }

    // What the label shows, without making a string of held characters.
    private ReadOnlySpan<char> Current => _text is { } text ? text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>Sets the text from characters; a string of them is made only when something reads <see cref="Text"/>.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Current.SequenceEqual(value))
            return;
        if (_chars.Length < value.Length)
            _chars = new char[Math.Max(value.Length, 32)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _text = null;
        _stripped = null;
    }

    /// <inheritdoc />
    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        // A clone starts with the text it shows, never with the original's character buffer.
        _text = Text;
        _chars = [];
        _charCount = 0;
    }

    /// <summary>The text without its markup.</summary>
    public string StrippedText => _stripped ??= SupportEncoding ? StripMarkup(Text) : Text;

    /// <summary>Font size in points.</summary>
    public int FontSize { get; set; } = 20;

    /// <summary>
    /// The width a letter takes on average, as a share of the font size: there is no font here, and a sans face's
    /// letters (the host's picture draws with one) average about this. A text wraps, is laid out and is checked by it.
    /// </summary>
    public const float AverageLetterWidth = 0.55f;

    /// <summary>
    /// Whether the text breaks into lines at its spaces to keep within the label's width, as a label of fixed width
    /// does; <see cref="Text"/> stays as set, and <see cref="ShownText"/> has the lines.
    /// </summary>
    public bool WrapToWidth { get; set; }

    /// <summary>What the label shows: the text without its markup, broken into lines within its width when it wraps.</summary>
    public string ShownText
    {
        get
        {
            var stripped = StrippedText;
            if (!WrapToWidth)
                return stripped;
            var perLine = Math.Max(1, (int)(Width / (FontSize * AverageLetterWidth)));
            return BreakLines(stripped, perLine);
        }
    }

    /// <summary>
    /// A text with each space that would end a line past <paramref name="perLine"/> letters made a line break; a word
    /// longer than a line stands on a line of its own, and the breaks already in the text stay.
    /// </summary>
    public static string BreakLines(string text, int perLine)
    {
        var result = new StringBuilder(text.Length);
        var first = true;
        foreach (var paragraph in text.Split('\n'))
        {
            // Every break of the text stands, an empty line's (a leading one included) as well.
            if (!first)
                result.Append('\n');
            first = false;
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

    /// <summary>Whether bracket markup is read as markup (true) or shown as typed.</summary>
    public bool SupportEncoding { get; set; } = true;

    /// <summary>Removes the toolkit's bracket markup: colours "[RRGGBB]", "[RRGGBBAA]", "[-]", and the style tags b, i, u, s, sub, sup, c, url.</summary>
    public static string StripMarkup(string text)
    {
        if (text.IndexOf('[', StringComparison.Ordinal) < 0)
            return text;
        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[')
            {
                var end = text.IndexOf(']', i + 1);
                if (end > i && IsMarkup(text.AsSpan(i + 1, end - i - 1)))
                {
                    i = end + 1;
                    continue;
                }
            }
            sb.Append(text[i]);
            i++;
        }
        return sb.ToString();
    }

    private static bool IsMarkup(ReadOnlySpan<char> tag)
    {
        if (tag.Length == 0)
            return false;
        if (tag is "-" or "b" or "/b" or "i" or "/i" or "u" or "/u" or "s" or "/s" or "sub" or "/sub" or "sup" or "/sup" or "c" or "/c" or "/url")
            return true;
        if (tag.StartsWith("url=", StringComparison.Ordinal))
            return true;
        if (tag.Length is 6 or 8)
        {
            foreach (var ch in tag)
            {
                if (!char.IsAsciiHexDigit(ch))
                    return false;
            }
            return true;
        }
        return false;
    }

    /// <inheritdoc />
    public override string ToString() => $"UILabel \"{StrippedText}\" on {GameObject.Name}";
}
