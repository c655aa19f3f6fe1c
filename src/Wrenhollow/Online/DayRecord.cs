using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;

namespace Wrenhollow.Online;

/// <summary>
/// The one saved record of the last calendar date whose daily resets have run, kept with its year. Both the
/// midnight path (the game open across midnight) and the launch path (the first start on a new day) read and write
/// it, so every date is processed exactly once, and a device clock set back a little never processes a date a second
/// time. A record more than a day ahead of the clock was written under a wrong clock: the clock's date is then a new
/// day, and the record follows the clock once that day is processed. The cloud text carries the record, so a state
/// loaded on another device keeps the date its resets were run for.
/// </summary>
public static class DayRecord
{
    /// <summary>The store key of the record ("yyyy-MM-dd").</summary>
    public const string Key = "LastProcessedDate";

    private const string Format = "yyyy-MM-dd";
    private const long SecondsPerDay = 86400;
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

    /// <summary>
    /// Whether the date is later than the last one processed (any date when none is recorded, or when the record lies
    /// so far ahead that a wrong clock wrote it).
    /// </summary>
    public static bool IsNewDate(DateTime date) => LastProcessed is not { } last || date.Date > last || AheadOfClock(last, date);

    /// <summary>Whether the date lies before the last one processed by at most a day: the device clock has been set back a little.</summary>
    public static bool IsBeforeLastProcessed(DateTime date) => LastProcessed is { } last && date.Date < last && !AheadOfClock(last, date);

    /// <summary>
    /// Whether a day recorded as done lies more than a day after the clock's date: a wrong clock (set far ahead, then
    /// right) wrote it, and the player's real days would otherwise wait for it. A clock set back a day or less (a
    /// journey, a correction) is not taken for one.
    /// </summary>
    public static bool AheadOfClock(DateTime recorded, DateTime today) => recorded.Date > today.Date.AddDays(1);

    /// <summary>
    /// The same rule for a day kept as the game clock's seconds of its 00:00 (<see cref="ServerSource.GetDateToInt"/>),
    /// as the attendance claims keep theirs.
    /// </summary>
    public static bool AheadOfClock(int recordedDay, int today) => (long)recordedDay - today > SecondsPerDay;

    /// <summary>
    /// Records the date as processed. The record never moves back, except from a date a wrong clock wrote, which it
    /// leaves with one log line.
    /// </summary>
    public static void MarkProcessed(DateTime date)
    {
        if (LastProcessed is { } last)
        {
            if (AheadOfClock(last, date))
                CLogManager.Log($"Day record: {last.ToString(Format, CultureInfo.InvariantCulture)} lies more than a day after the clock's {date.ToString(Format, CultureInfo.InvariantCulture)}, written under a wrong clock; today's resets ran and the record follows the clock");
            else if (date.Date <= last)
                return;
        }
        World.Current?.Store.SetString(Key, date.Date.ToString(Format, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Settles the record after a cloud text was written into the store. A text that carries a readable date keeps
    /// it. An older text (or one whose date does not read) gets the date its "SavedDate" stands for: the last day on
    /// or before today with that month and day, the year not being kept there; with no such month and day the record
    /// is removed, and the launch path then compares month and day alone.
    /// </summary>
    public static void SettleLoaded(KeyValueStore store, string savedDate, DateTime today)
    {
        if (store.Has(Key) && DateTime.TryParseExact(store.GetString(Key), Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            return;
        var (month, day, _) = ServerBrigde.ReadSavedDate(savedDate);
        if (FromMonthAndDay(month, day, today.Date) is { } date)
            store.SetString(Key, date.ToString(Format, CultureInfo.InvariantCulture));
        else
            store.Delete(Key);
    }

    // A 29 February looks back to the last leap year.
    private static DateTime? FromMonthAndDay(int month, int day, DateTime today)
    {
        if (month is < 1 or > 12 || day is < 1 or > 31)
            return null;
        for (var year = today.Year; year > today.Year - 8 && year >= 1; year--)
        {
            if (day > DateTime.DaysInMonth(year, month))
                continue;
            var date = new DateTime(year, month, day, 0, 0, 0, today.Kind);
            if (date <= today)
                return date;
        }
        return null;
    }
}
