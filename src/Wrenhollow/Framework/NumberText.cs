using System.Globalization;

namespace Wrenhollow.Framework;

/// <summary>
/// Number texts of the screens: "," groups and "." decimals whatever the machine's locale. A double is first taken to
/// 15 significant digits (a float to 7) and then rounded at the last printed digit, halves away from zero, on the
/// decimal digits themselves; rounding the binary value instead turns 999.5 into "999" or -1234.4 into "-1,235" on some paths.
/// </summary>
internal static class NumberText
{
    public static string Grouped(int value) => value.ToString("#,0", CultureInfo.InvariantCulture);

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
