using System.Globalization;

namespace Wrenhollow.Framework;

/// <summary>Composite formatting in the invariant culture, with the game's own rounding for "n" formats of floats and doubles.</summary>
internal sealed class InvariantNumberFormat : IFormatProvider, ICustomFormatter
{
    public static readonly InvariantNumberFormat Instance = new();

    /// <summary>How a float reaches a label: the general format with up to seven significant digits.</summary>
    public const string GeneralFloat = "G7";

    public object? GetFormat(Type? formatType) =>
        formatType == typeof(ICustomFormatter) ? this : CultureInfo.InvariantCulture.GetFormat(formatType);

    public string Format(string? format, object? arg, IFormatProvider? formatProvider)
    {
        if (format is { Length: > 0 } && (format[0] == 'n' || format[0] == 'N') && TryDigits(format, out var digits))
        {
            switch (arg)
            {
                case double d:
                    return NumberText.Grouped(d, digits);
                case float f:
                    return NumberText.Grouped(f, digits);
            }
        }
        return arg switch
        {
            null => "",
            // A float's own text is the shortest that reads back exactly ("6.6000004"); a label shows the value, in
            // the general format with up to seven significant digits ("6.6"), as the hero windows print their figures.
            float f when string.IsNullOrEmpty(format) => f.ToString(GeneralFloat, CultureInfo.InvariantCulture),
            IFormattable formattable => formattable.ToString(format, CultureInfo.InvariantCulture),
            _ => arg.ToString() ?? "",
        };
    }

    private static bool TryDigits(string format, out int digits)
    {
        if (format.Length == 1)
        {
            digits = 2;
            return true;
        }
        return int.TryParse(format.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out digits) && digits <= 15;
    }
}
