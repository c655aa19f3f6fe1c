using System.Globalization;

namespace Wrenhollow.Player;

/// <summary>Reading and writing the numbers of the packed-list texts: invariant culture, a piece that is not a number reads as 0.</summary>
internal static class PackedText
{
    /// <summary>The integer of a piece (surrounding blanks and a sign allowed), 0 when it is not one.</summary>
    public static int ToInt(string piece) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>Whether a piece is an integer, and which.</summary>
    public static bool TryInt(string piece, out int value) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The float of a piece, 0 when it is not a number (never a "," so the list separator stays safe).</summary>
    public static float ToFloat(string piece) =>
        float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    /// <summary>An int in plain decimal.</summary>
    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A float in the shortest form that reads back to the same value.</summary>
    public static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
