namespace Wrenhollow.Framework;

/// <summary>Prints big numbers: divided by 1000 until below 1000, the number of divisions becoming a unit ("A" .. "Z", "AA" .. "ZZ", then "E+" and the power).</summary>
public sealed class ABCPrint
{
    /// <summary>What an infinite value prints as: the largest finite double's text.</summary>
    public const string InfinityText = "179.8E+306";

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
