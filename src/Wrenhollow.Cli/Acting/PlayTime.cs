using System.Globalization;
using System.Text.RegularExpressions;

namespace Wrenhollow.Cli.Acting;

/// <summary>Times as a player writes them: "90", "90s", "1.5m", "2m30s", "1h", "1:30", "1:02:03".</summary>
internal static partial class PlayTime
{
    // ASCII digits only: "\d" takes every script's digits, which the number reader does not.
    [GeneratedRegex(@"^(?:([0-9]+(?:\.[0-9]+)?)h)?(?:([0-9]+(?:\.[0-9]+)?)m)?(?:([0-9]+(?:\.[0-9]+)?)s?)?$")]
    private static partial Regex Units();

    [GeneratedRegex(@"^(?:([0-9]+):)?([0-9]+):([0-9]{1,2}(?:\.[0-9]+)?)$")]
    private static partial Regex Clock();

    /// <summary>The longest time a run can reach, in seconds: the longest run's game minutes.</summary>
    public const double Longest = HostOptions.MaxMinutes * 60;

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

    /// <summary>Seconds as "m:ss" (or "h:mm:ss"); any time past the longest run reads as that.</summary>
    public static string Format(double seconds)
    {
        var whole = (long)Math.Floor(Math.Clamp(double.IsNaN(seconds) ? 0 : seconds, 0, Longest));
        long hours = whole / 3600, minutes = whole / 60 % 60, secs = whole % 60;
        return hours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{secs:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}:{secs:00}");
    }

    private static double Number(string text) =>
        text.Length == 0 ? 0 : double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
