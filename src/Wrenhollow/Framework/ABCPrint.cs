namespace Wrenhollow.Framework;

/// <summary>Prints big numbers: divided by 1000 until below 1000, the number of divisions becoming a unit ("A" .. "Z", "AA" .. "ZZ", then "E+" and the power).</summary>
public sealed class ABCPrint
{
    /// <summary>What an infinite value prints as: the largest finite double's text.</summary>
    public const string InfinityText = "179.8E+306";

    /// <summary>Room for the printed value of any number below 1000 units of "E+" and its power, a sign and the infinity text.</summary>
    public const int MaxLength = 32;

    /// <summary>
    /// Writes the printed value into <paramref name="destination"/> and answers the characters written: the battle prints
    /// several values a hit, and a label takes the characters without a string being made. Answers -1 when they do not
    /// fit (only a value that was never divided, one below 0, can be longer than <see cref="MaxLength"/>).
    /// </summary>
    public static int Write(double DD, Span<char> destination)
    {
        if (double.IsNaN(DD))
            return Copy("NaN", destination);
        if (double.IsPositiveInfinity(DD))
            return Copy(InfinityText, destination);
        if (double.IsNegativeInfinity(DD))
        {
            if (destination.Length == 0)
                return -1;
            destination[0] = '-';
            var written = Copy(InfinityText, destination[1..]);
            return written < 0 ? -1 : written + 1;
        }
        var n = 0;
        while (DD >= 1000.0)
        {
            DD /= 1000.0;
            n++;
        }
        Span<char> unit = stackalloc char[16];
        var unitLength = WriteUnit(n, unit);
        return NumberText.Write(DD, n == 0 ? 0 : 1, unit[..unitLength], destination);
    }

    /// <summary>Writes <paramref name="prefix"/>, the printed value and <paramref name="suffix"/> into a label, making no string on the way.</summary>
    public static void Print(Engine.UI.UILabel label, ReadOnlySpan<char> prefix, double value, ReadOnlySpan<char> suffix = default)
    {
        Span<char> text = stackalloc char[MaxLength * 2];
        if (prefix.Length + MaxLength + suffix.Length <= text.Length)
        {
            prefix.CopyTo(text);
            var written = Write(value, text[prefix.Length..(prefix.Length + MaxLength)]);
            if (written >= 0)
            {
                var n = prefix.Length + written;
                suffix.CopyTo(text[n..]);
                label.SetText(text[..(n + suffix.Length)]);
                return;
            }
        }
        label.Text = string.Concat(prefix, new ABCPrint().Calcul(value), suffix);
    }

    private static int Copy(string text, Span<char> destination) => text.AsSpan().TryCopyTo(destination) ? text.Length : -1;

    /// <summary>The printed value.</summary>
    public string Calcul(double DD)
    {
        // An infinite value never falls below 1000; print a fixed text instead of dividing for ever.
        if (double.IsNaN(DD))
            return "NaN";
        if (double.IsPositiveInfinity(DD))
            return InfinityText;
        if (double.IsNegativeInfinity(DD))
            return "-" + InfinityText;
        var n = 0;
        while (DD >= 1000.0)
        {
            DD /= 1000.0;
            n++;
        }
        return Abcreturn(DD, n);
    }

    /// <summary>The text of a value already divided <paramref name="num"/> times: one decimal with a unit, or a whole number without one.</summary>
    public string Abcreturn(double dd, int num)
    {
        // The number and its unit are made as one text: the battle prints several of these every hit.
        return NumberText.Grouped(dd, num == 0 ? 0 : 1, Unit(num));
    }

    private static int WriteUnit(int num, Span<char> destination)
    {
        if (num <= 0)
            return 0;
        if (num <= 52)
        {
            var unit = num <= 26 ? Letters[num - 1] : Doubled[num - 27];
            unit.AsSpan().CopyTo(destination);
            return unit.Length;
        }
        destination[0] = 'E';
        destination[1] = '+';
        (3 * num).TryFormat(destination[2..], out var digits, default, System.Globalization.CultureInfo.InvariantCulture);
        return digits + 2;
    }

    private static string Unit(int num)
    {
        if (num <= 0)
            return "";
        if (num <= 26)
            return Letters[num - 1];
        if (num <= 52)
            return Doubled[num - 27];
        return "E+" + (3 * num).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static readonly string[] Letters = MakeUnits(1);
    private static readonly string[] Doubled = MakeUnits(2);

    private static string[] MakeUnits(int repeat)
    {
        var units = new string[26];
        for (var i = 0; i < 26; i++)
            units[i] = new string((char)('A' + i), repeat);
        return units;
    }
}
