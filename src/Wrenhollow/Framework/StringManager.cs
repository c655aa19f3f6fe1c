using System.Globalization;
using System.Text;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Framework;

/// <summary>The text service: localised texts by key, joining, lenient number parsing and the screens' number formats.</summary>
public sealed class StringManager : CSingleton<StringManager>
{
    private readonly StringBuilder _sb = new();

    /// <summary>The localised text of a key in the current language, every "##" shown as ",".</summary>
    public string GetString(string key)
    {
        var text = World.Text.Get(key);
        return text.Contains("##", StringComparison.Ordinal) ? text.Replace("##", ",", StringComparison.Ordinal) : text;
    }

    /// <summary>
    /// The text of <paramref name="key"/> for a count: where the count reads in the singular in the language shown and
    /// the text table holds the key's singular entry (the key and "_one"), that entry ("1 time", not "1 times"; in
    /// French "0 monstre vaincu" too); else the key's own text.
    /// </summary>
    public string CountText(string key, double count) =>
        TakesSingular(count) && World.Text.Has(key + SingularSuffix) ? GetString(key + SingularSuffix) : GetString(key);

    /// <summary>What a singular entry's key adds to the key of its text.</summary>
    public const string SingularSuffix = "_one";

    /// <summary>
    /// The entry by which a language's texts say that a count of zero reads in the singular ("yes" in French, where
    /// "0 monstre" is said as "1 monstre"); a language without it counts only one in the singular. It is read from the
    /// texts shown, so a language played with another's texts follows theirs.
    /// </summary>
    public const string ZeroSingularKey = "str_count_zero_singular";

    private bool TakesSingular(double count) =>
        count == 1 || (count == 0 && World.Text.TryGet(ZeroSingularKey, out var zero) && zero == "yes");

    /// <summary>
    /// A text written to have its figure appended ("Relic power +", "soins en plus : "), shown where there is no figure:
    /// its words without the sign or colon left hanging at its end.
    /// </summary>
    public string WordsAlone(string text) => text.TrimEnd(DanglingMarks);

    private static readonly char[] DanglingMarks = [' ', '\u00a0', '\u202f', '+', ':', '-', '\u2212'];

    /// <summary>
    /// The notice that rewards were received, naming them: its words, then what was received on the lines after
    /// (each line a text of the table with its figure in it); the words alone when nothing is named.
    /// </summary>
    public string Received(string what) => what.Length == 0 ? GetString("str_get_reward") : Concat(GetString("str_get_reward"), "\n", what);

    /// <summary>
    /// What a reward paid, for <see cref="Received"/>: a line for each currency paid ("Gems +300", then honour, keys
    /// and gold), so no line breaks between a word and its figure; empty when none was paid.
    /// </summary>
    public string PaidLines(int gems, int honour, double keys, double gold)
    {
        var lines = new List<string>(4);
        if (gems > 0)
            lines.Add(RewardLine("str_get_reward_gems", AddComma(gems)));
        if (honour > 0)
            lines.Add(RewardLine("str_get_reward_honour", AddComma(honour)));
        if (keys > 0)
            lines.Add(RewardLine("str_get_reward_keys", _abc.Calcul(keys)));
        if (gold > 0)
            lines.Add(RewardLine("str_get_reward_gold", _abc.Calcul(gold)));
        return string.Join("\n", lines);
    }

    private readonly ABCPrint _abc = new();

    private string RewardLine(string key, string figure) => string.Format(InvariantNumberFormat.Instance, GetString(key), figure);

    /// <summary>The purchase question naming what it buys on the line under it; the question alone where nothing is named.</summary>
    public string PurchaseQuestion(string? subject) =>
        string.IsNullOrEmpty(subject) ? GetString("str_purchase") : Concat(GetString("str_purchase"), "\n", subject);

    /// <summary>Ordinal equality; two absent texts are equal, an absent and a present one are not.</summary>
    public bool Compare(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

    /// <summary>Joins the texts in order through the one shared buffer (not re-entrant); absent elements add nothing. The texts come as a span: no array is made for a call.</summary>
    public string Concat(params ReadOnlySpan<string?> args)
    {
        if (_sb.Length > 0)
            _sb.Clear();
        foreach (var s in args)
            _sb.Append(s);
        return _sb.ToString();
    }

    /// <summary>The integer a text holds (blanks and a sign allowed), 0 when it holds none.</summary>
    public int StringToInteger(string? args) =>
        int.TryParse(args, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>The number a text holds (decimal point, exponent and "," groups allowed), 0 when it holds none.</summary>
    public double StringToDouble(string? args) =>
        double.TryParse(args, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>The number a text holds, as a float; 0 when it holds none.</summary>
    public float StringToFloat(string? args) =>
        float.TryParse(args, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>The number with at least three digits, zero-padded (7 gives "007", -5 gives "-005").</summary>
    public string SetZero(int args) => args.ToString("D3", CultureInfo.InvariantCulture);

    /// <summary>The number with at least two digits, zero-padded; <paramref name="cnt"/> is not read (every caller passes 2).</summary>
    public string SetZero(int args, int cnt) => args.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>A format text with its "{0}" filled with an int.</summary>
    public string Format(string a, int b) => string.Format(InvariantNumberFormat.Instance, a, b);

    /// <summary>
    /// Writes <see cref="Format(string, int)"/>'s text into a label as characters: no string is made while nothing
    /// reads the label's text (the number in invariant digits, as <see cref="Format(string, int)"/> writes it).
    /// </summary>
    public void FormatInto(UILabel label, string a, int b)
    {
        Span<char> number = stackalloc char[11];
        b.TryFormat(number, out var digits, default, CultureInfo.InvariantCulture);
        if (!TryFillInto(label, a, number[..digits]))
            label.Text = Format(a, b);
    }

    /// <summary>
    /// Writes a format text whose only braces are one "{0}" into a label with the characters in its place, as
    /// composite formatting would fill it with their text; answers false and writes nothing for any other text.
    /// </summary>
    public bool TryFillInto(UILabel label, string format, ReadOnlySpan<char> value)
    {
        var at = format.IndexOf("{0}", StringComparison.Ordinal);
        Span<char> text = stackalloc char[256];
        if (at < 0 || format.Length - 3 + value.Length > text.Length || format.AsSpan(0, at).ContainsAny('{', '}') || format.AsSpan(at + 3).ContainsAny('{', '}'))
            return false;
        format.AsSpan(0, at).CopyTo(text);
        value.CopyTo(text[at..]);
        format.AsSpan(at + 3).CopyTo(text[(at + value.Length)..]);
        label.SetText(text[..(format.Length - 3 + value.Length)]);
        return true;
    }

    /// <summary>A format text with its "{0}" filled with a float (shortest form, or the placeholder's own number format).</summary>
    public string Format(string a, float b) => string.Format(InvariantNumberFormat.Instance, a, b);

    /// <summary>The int with "," digit groups.</summary>
    public string AddComma(int args) => NumberText.Grouped(args);

    /// <summary>The float taken to 7 significant digits, rounded to a whole number (halves away from zero), with "," groups.</summary>
    public string AddComma(float args) => NumberText.Grouped(args, 0);

    /// <summary>The double taken to 15 significant digits, rounded to a whole number (halves away from zero), with "," groups.</summary>
    public string AddComma(double args) => NumberText.Grouped(args, 0);

    /// <summary>The text encoded as UTF-16 and decoded again: equal to its input, an unpaired surrogate becoming U+FFFD.</summary>
    public string GetUnicode(string args) => Encoding.Unicode.GetString(Encoding.Unicode.GetBytes(args));

    /// <inheritdoc />
    protected override void Start() => _sb.Clear();
}
