using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Online;

/// <summary>
/// The one saved record of the last calendar date whose daily resets have run, kept with its year. Both the
/// midnight path (the game open across midnight) and the launch path (the first start on a new day) read and write
/// it, so every date is processed exactly once, and a device clock set back never processes a date a second time.
/// </summary>
public static class DayRecord
{
    /// <summary>The store key of the record ("yyyy-MM-dd").</summary>
    public const string Key = "LastProcessedDate";

    private const string Format = "yyyy-MM-dd";
    private static bool _badWarned;

    static DayRecord() => StaticState.Register(static () => _badWarned = false);

    /// <summary>The last date processed, or null when none is recorded (a first run, or a save made before the record existed).</summary>
    public static DateTime? LastProcessed
    {
        get
        {
            var store = World.Current?.Store;
            if (store is null || !store.Has(Key))
                return null;
            var text = store.GetString(Key);
            if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                return date;
            if (!_badWarned)
            {
                _badWarned = true;
                CLogManager.LogWarning($"Saved \"{Key}\" is not a date (\"{text}\"): treated as not recorded");
            }
            return null;
        }
    }

    /// <summary>Whether the date is later than the last one processed (any date when none is recorded).</summary>
    public static bool IsNewDate(DateTime date) => LastProcessed is not { } last || date.Date > last;

    /// <summary>Whether the date lies before the last one processed: the device clock has been set back.</summary>
    public static bool IsBeforeLastProcessed(DateTime date) => LastProcessed is { } last && date.Date < last;

    /// <summary>Records the date as processed; the record never moves back.</summary>
    public static void MarkProcessed(DateTime date)
    {
        if (LastProcessed is { } last && date.Date <= last)
            return;
        World.Current?.Store.SetString(Key, date.Date.ToString(Format, CultureInfo.InvariantCulture));
    }
}
