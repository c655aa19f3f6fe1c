using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

/// <summary>
/// Splits seconds into the fields the countdown and duration labels show. It holds nothing: any instance serves, and
/// every screen keeps its own. All the arithmetic is single precision with truncation toward zero, so a countdown that
/// has just passed zero still shows all zeros.
/// </summary>
public sealed class ItemTimer
{
    /// <summary>[minutes within the hour, seconds within the minute, whole hours]: the order every countdown label reads.</summary>
    public int[] itemtimer(float seconds)
    {
        Split(seconds, out var hours, out var minutes, out var secs);
        return [minutes, secs, hours];
    }

    /// <summary>[days, hours, minutes, seconds].</summary>
    public int[] EventPackageTimer(float seconds)
    {
        DaysHoursMinutes(seconds, out var days, out var hours, out var minutes);
        return [days, hours, minutes, (int)(seconds % 60f)];
    }

    /// <summary>[days, hours, minutes]; the seconds are dropped.</summary>
    public int[] PlayTimeString(float seconds)
    {
        DaysHoursMinutes(seconds, out var days, out var hours, out var minutes);
        return [days, hours, minutes];
    }

    /// <summary>The play-time text of the career tab: "str_day_hour_minute" with the days, hours and minutes.</summary>
    public string PlayTimeTimer(float seconds)
    {
        DaysHoursMinutes(seconds, out var days, out var hours, out var minutes);
        return string.Format(InvariantNumberFormat.Instance, CSingleton<StringManager>.Instance.GetString("str_day_hour_minute"), days, hours, minutes);
    }

    /// <summary>Seconds of [days, hours, minutes]; elements past the third are ignored.</summary>
    public float DateToTimestamp(int[] fields)
    {
        var days = (float)fields[0] * 86400f;
        var sum = days + (float)(fields[1] * 3600);
        return sum + (float)(fields[2] * 60);
    }

    /// <summary>Minutes within the hour and seconds, two digits each, as "mm:ss" (the cool-down labels; hours are not shown).</summary>
    internal static string MinutesSeconds(float seconds)
    {
        Split(seconds, out _, out var minutes, out var secs);
        var strings = CSingleton<StringManager>.Instance;
        return strings.SetZero(minutes, 2) + ":" + strings.SetZero(secs, 2);
    }

    /// <summary>The hour, minute and second fields of <see cref="itemtimer"/> without making an array (the buff countdowns call it every frame).</summary>
    internal static void Split(float seconds, out int hours, out int minutes, out int secs)
    {
        hours = (int)(seconds / 3600f);
        minutes = (int)(seconds % 3600f / 60f);
        secs = (int)(seconds % 60f);
    }

    // The day and hour products are whole 32-bit numbers taken back to float, and the two subtractions run in that order.
    private static void DaysHoursMinutes(float seconds, out int days, out int hours, out int minutes)
    {
        days = (int)(seconds / 86400f);
        var afterDays = seconds - (float)(days * 86400);
        hours = (int)(afterDays / 3600f);
        var afterHours = afterDays - (float)(hours * 3600);
        minutes = (int)(afterHours / 60f);
    }
}
