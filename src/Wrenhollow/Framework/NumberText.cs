using System.Globalization;

namespace Wrenhollow.Framework;

/// <summary>
/// Number texts of the screens: "," groups and "." decimals whatever the machine's locale. A double is first taken to
/// 15 significant digits (a float to 7) and then rounded at the last printed digit, halves away from zero, on the
/// decimal digits themselves; rounding the binary value instead turns 999.5 into "999" or -1234.4 into "-1,235" on some paths.
/// Most values take a shorter way to the same digits (<see cref="WriteNearest"/>): the battle prints several a hit.
/// </summary>
internal static class NumberText
{
    public static string Grouped(int value)
    {
        Span<char> text = stackalloc char[GroupedIntLength];
        return new string(text[..WriteGrouped(value, text)]);
    }

    /// <summary>Room for the grouped text of any int: "-2,147,483,648".</summary>
    public const int GroupedIntLength = 14;

    /// <summary>
    /// Writes the grouped text of an int ("#,0": "-1,234") into <paramref name="destination"/> and answers the characters
    /// written, or -1 when they do not fit (<see cref="GroupedIntLength"/> always does): the forge rows print eight a drop.
    /// </summary>
    public static int WriteGrouped(int value, Span<char> destination)
    {
        // As a long, so that int.MinValue has a magnitude too.
        var magnitude = Math.Abs((long)value);
        var count = DigitCount(magnitude);
        var n = (value < 0 ? 1 : 0) + count + (count - 1) / 3;
        if (n > destination.Length)
            return -1;
        if (value < 0)
            destination[0] = '-';
        WriteWhole(magnitude, count, destination[..n]);
        return n;
    }

    public static string Grouped(double value, int fractionDigits) => FromScientific(value, "E14", fractionDigits, "");

    /// <summary>The grouped text of a double with a unit after it, made as one string (the battle prints several a hit).</summary>
    public static string Grouped(double value, int fractionDigits, string suffix) => FromScientific(value, "E14", fractionDigits, suffix);

    public static string Grouped(float value, int fractionDigits) => FromScientific(value, "E6", fractionDigits, "");

    /// <summary>
    /// Writes the grouped text of a double with a unit after it into <paramref name="destination"/> and answers the
    /// characters written, or -1 when they do not fit: a label can take the characters without a string being made.
    /// </summary>
    public static int Write(double value, int fractionDigits, ReadOnlySpan<char> suffix, Span<char> destination)
    {
        if (double.IsNaN(value) || double.IsInfinity(value))
        {
            var text = string.Concat(value.ToString(CultureInfo.InvariantCulture), suffix);
            return text.AsSpan().TryCopyTo(destination) ? text.Length : -1;
        }
        return FromScientific(value, "E14", fractionDigits, suffix, destination);
    }

    // Worked in stack buffers: the only allocation is the text returned.
    private static string FromScientific(double value, string format, int fractionDigits, string suffix)
    {
        if (double.IsNaN(value) || double.IsInfinity(value))
            return string.Concat(value.ToString(CultureInfo.InvariantCulture), suffix);
        Span<char> text = stackalloc char[256];
        var n = FromScientific(value, format, fractionDigits, suffix, text);
        if (n >= 0)
            return new string(text[..n]);
        text = new char[4096];
        return new string(text[..FromScientific(value, format, fractionDigits, suffix, text)]);
    }

    private static int FromScientific(double value, string format, int fractionDigits, ReadOnlySpan<char> suffix, Span<char> text)
    {
        var significant = format == "E6" ? 7 : 15;
        var written = WriteNearest(value, significant, fractionDigits, suffix, text);
        return written == NotKnown ? FromDigits(value, format, fractionDigits, suffix, text) : written;
    }

    // What WriteNearest answers when it cannot tell the digits without the formatter.
    private const int NotKnown = -2;

    // Powers of ten held exactly by a double, for the fraction digits the shorter way takes.
    private static readonly double[] Powers = [1, 10, 100, 1_000, 10_000, 100_000, 1_000_000];

    /// <summary>
    /// The text by the shorter way: the value times 10^<paramref name="fractionDigits"/>, rounded to the nearest whole
    /// number, printed with its groups and its fraction digits. The digit-by-digit rounding first cuts the value to
    /// <paramref name="significant"/> digits, which moves it by less than one unit of its last digit, at most
    /// scaled × 10^(1 - significant); scaling costs half a unit of the double's last bit. Both ways round to the same
    /// whole number unless a half lies within twice that distance of the scaled value. A scaled value that is a half
    /// exactly is one in the cut digits too (it has fewer than <paramref name="significant"/> digits, and the cut lands
    /// on the nearest), which rounds up. Any other value near a half answers <see cref="NotKnown"/> (as does one
    /// scaled to 10^(significant - 2) or more), and takes the digit-by-digit way. Otherwise answers the characters
    /// written, or -1 when they do not fit.
    /// </summary>
    internal static int WriteNearest(double value, int significant, int fractionDigits, ReadOnlySpan<char> suffix, Span<char> text)
    {
        if ((uint)fractionDigits >= (uint)Powers.Length)
            return NotKnown;
        // 10^(significant - 2) and 2 × 10^(1 - significant): the tolerance stays below 0.2, and the floor is exact.
        var (limit, tolerance) = significant == 7 ? (1e5, 2e-6) : (1e13, 2e-14);
        var scaled = Math.Abs(value) * Powers[fractionDigits];
        if (!(scaled < limit))
            return NotKnown;
        var whole = Math.Floor(scaled);
        var rest = scaled - whole;
        if (rest != 0.5 && Math.Abs(rest - 0.5) <= scaled * tolerance)
            return NotKnown;
        var rounded = (long)whole + (rest >= 0.5 ? 1L : 0L);
        var unit = (long)Powers[fractionDigits];
        var integer = rounded / unit;
        var fraction = rounded % unit;
        var count = DigitCount(integer);
        var negative = double.IsNegative(value) && rounded != 0;
        var n = (negative ? 1 : 0) + count + (count - 1) / 3;
        var size = n + (fractionDigits > 0 ? fractionDigits + 1 : 0) + suffix.Length;
        if (size > text.Length)
            return -1;
        if (negative)
            text[0] = '-';
        WriteWhole(integer, count, text[..n]);
        if (fractionDigits > 0)
        {
            text[n++] = '.';
            for (var i = fractionDigits - 1; i >= 0; i--)
            {
                text[n + i] = (char)('0' + (int)(fraction % 10));
                fraction /= 10;
            }
            n += fractionDigits;
        }
        suffix.CopyTo(text[n..]);
        return n + suffix.Length;
    }

    private static int DigitCount(long whole)
    {
        var count = 1;
        for (var rest = whole / 10; rest > 0; rest /= 10)
            count++;
        return count;
    }

    // The count digits of a whole number and their group marks, ending at the end of text, from the last digit back.
    private static void WriteWhole(long whole, int count, Span<char> text)
    {
        for (int i = 0, at = text.Length - 1; i < count; i++)
        {
            if (i > 0 && i % 3 == 0)
                text[at--] = ',';
            text[at--] = (char)('0' + (int)(whole % 10));
            whole /= 10;
        }
    }

    /// <summary>The text digit by digit: the value formatted to its significant digits, rounded on those digits.</summary>
    internal static int FromDigits(double value, string format, int fractionDigits, ReadOnlySpan<char> suffix, Span<char> text)
    {
        // "d.dddE+xxx": the significant digits already cut to the wanted count.
        Span<char> buffer = stackalloc char[40];
        ReadOnlySpan<char> sci = value.TryFormat(buffer, out var length, format, CultureInfo.InvariantCulture)
            ? buffer[..length]
            : value.ToString(format, CultureInfo.InvariantCulture);
        var negative = sci[0] == '-';
        var start = negative ? 1 : 0;
        var ePos = sci.IndexOf('E');
        var exponent = int.Parse(sci[(ePos + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        // digits[k] stands for 10^(exponent - k); keep the digits down to 10^-fractionDigits.
        var keep = exponent + 1 + fractionDigits;
        var room = Math.Max(keep, ePos) + 2;
        Span<byte> digits = room <= 128 ? stackalloc byte[128] : new byte[room];
        var count = 0;
        for (var i = start; i < ePos; i++)
        {
            if (sci[i] != '.')
                digits[count++] = (byte)(sci[i] - '0');
        }
        if (keep < 0)
        {
            count = 0;
        }
        else
        {
            var roundUp = keep < count && digits[keep] >= 5;
            if (keep < count)
                count = keep;
            while (count < keep)
                digits[count++] = 0;
            if (roundUp)
            {
                var k = count - 1;
                while (k >= 0 && digits[k] == 9)
                {
                    digits[k] = 0;
                    k--;
                }
                if (k >= 0)
                {
                    digits[k]++;
                }
                else
                {
                    for (var i = count; i > 0; i--)
                        digits[i] = digits[i - 1];
                    digits[0] = 1;
                    count++;
                }
            }
        }
        var intCount = count - fractionDigits;
        var size = count + count / 3 + fractionDigits + suffix.Length + 4;
        if (size > text.Length)
            return -1;
        var n = 0;
        var isZero = true;
        for (var i = 0; i < count; i++)
        {
            if (digits[i] != 0)
                isZero = false;
        }
        if (negative && !isZero)
            text[n++] = '-';
        if (intCount <= 0)
        {
            text[n++] = '0';
        }
        else
        {
            // Leading zeros only come from padding a value below 1.
            var first = 0;
            while (first < intCount - 1 && digits[first] == 0)
                first++;
            for (var i = first; i < intCount; i++)
            {
                if (i > first && (intCount - i) % 3 == 0)
                    text[n++] = ',';
                text[n++] = (char)('0' + digits[i]);
            }
        }
        if (fractionDigits > 0)
        {
            text[n++] = '.';
            for (var i = 0; i < fractionDigits; i++)
            {
                var idx = intCount + i;
                text[n++] = idx >= 0 && idx < count ? (char)('0' + digits[idx]) : '0';
            }
        }
        suffix.CopyTo(text[n..]);
        n += suffix.Length;
        return n;
    }
}
