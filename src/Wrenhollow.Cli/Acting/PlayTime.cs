using System.Globalization;
using System.Text.RegularExpressions;

namespace Wrenhollow.Cli.Acting;

/// <summary>Times as a player writes them: "90", "90s", "1.5m", "2m30s", "1h", "1:30", "1:02:03".</summary>
internal static partial class PlayTime
{
    [GeneratedRegex(@"^(?:(\d+(?:\.\d+)?)h)?(?:(\d+(?:\.\d+)?)m)?(?:(\d+(?:\.\d+)?)s?)?$")]
    private static partial Regex Units();

    [GeneratedRegex(@"^(?:(\d+):)?(\d+):(\d{1,2}(?:\.\d+)?)$")]
    private static partial Regex Clock();

    /// <summary>Parses a time into seconds; false for anything else (negative and empty times included).</summary>
    public static bool TryParse(string text, out double seconds)
    {
        seconds = 0;
        text = text.Trim().ToLowerInvariant();
        if (text.Length == 0)
            return false;
        var clock = Clock().Match(text);
        if (clock.Success)
        {
            var s = Number(clock.Groups[3].Value);
            if (s >= 60)
                return false;
            seconds = Number(clock.Groups[1].Value) * 3600 + Number(clock.Groups[2].Value) * 60 + s;
            return true;
        }
        var units = Units().Match(text);
        if (!units.Success)
            return false;
        seconds = Number(units.Groups[1].Value) * 3600 + Number(units.Groups[2].Value) * 60 + Number(units.Groups[3].Value);
        return double.IsFinite(seconds);
    }

    /// <summary>Seconds as "m:ss" (or "h:mm:ss").</summary>
    public static string Format(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        return t.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{t.Minutes}:{t.Seconds:00}");
    }

    private static double Number(string text) =>
        text.Length == 0 ? 0 : double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
