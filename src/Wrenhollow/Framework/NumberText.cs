using System.Globalization;
using System.Text;

namespace Wrenhollow.Framework;

/// <summary>
/// Number texts of the screens: "," groups and "." decimals whatever the machine's locale. A double is first taken to
/// 15 significant digits (a float to 7) and then rounded at the last printed digit, halves away from zero, on the
/// decimal digits themselves; rounding the binary value instead turns 999.5 into "999" or -1234.4 into "-1,235" on some paths.
/// </summary>
internal static class NumberText
{
    public static string Grouped(int value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    public static string Grouped(double value, int fractionDigits) => FromScientific(value, "E14", fractionDigits);

    public static string Grouped(float value, int fractionDigits) => FromScientific(value, "E6", fractionDigits);

    private static string FromScientific(double value, string format, int fractionDigits)
    {
        if (double.IsNaN(value) || double.IsInfinity(value))
            return value.ToString(CultureInfo.InvariantCulture);
        // "d.dddE+xxx": the significant digits already cut to the wanted count.
        var sci = value.ToString(format, CultureInfo.InvariantCulture);
        var negative = sci[0] == '-';
        var start = negative ? 1 : 0;
        var ePos = sci.IndexOf('E', StringComparison.Ordinal);
        var exponent = int.Parse(sci.AsSpan(ePos + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var digits = new List<int>(24);
        for (var i = start; i < ePos; i++)
        {
            if (sci[i] != '.')
                digits.Add(sci[i] - '0');
        }
        // digits[k] stands for 10^(exponent - k); keep the digits down to 10^-fractionDigits.
        var keep = exponent + 1 + fractionDigits;
        if (keep < 0)
        {
            digits.Clear();
        }
        else
        {
            var roundUp = keep < digits.Count && digits[keep] >= 5;
            if (keep < digits.Count)
                digits.RemoveRange(keep, digits.Count - keep);
            while (digits.Count < keep)
                digits.Add(0);
            if (roundUp)
            {
                var k = digits.Count - 1;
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
                    digits.Insert(0, 1);
                    exponent++;
                }
            }
        }
        var intCount = digits.Count - fractionDigits;
        var sb = new StringBuilder(digits.Count + digits.Count / 3 + 3);
        var isZero = true;
        foreach (var d in digits)
        {
            if (d != 0)
                isZero = false;
        }
        if (negative && !isZero)
            sb.Append('-');
        if (intCount <= 0)
        {
            sb.Append('0');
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
                    sb.Append(',');
                sb.Append((char)('0' + digits[i]));
            }
        }
        if (fractionDigits > 0)
        {
            sb.Append('.');
            for (var i = 0; i < fractionDigits; i++)
            {
                var idx = intCount + i;
                sb.Append(idx >= 0 && idx < digits.Count ? (char)('0' + digits[idx]) : '0');
            }
        }
        return sb.ToString();
    }
}
