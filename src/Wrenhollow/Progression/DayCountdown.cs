using System.Collections;
using System.Runtime.CompilerServices;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// The end-of-day countdown the attendance windows show: hours, minutes and seconds left of the game clock's day,
/// two digit labels each, stepped on unscaled real time once per frame. The labels are the countdown's own (nothing
/// else writes them), so they are written only in a frame whose hours, minutes or seconds differ from the last ones
/// written, and the time is split into those fields again only in a new whole second (or in its last hundredth). When it passes zero it re-reads the clock and starts again on the new day, after telling the window.
/// </summary>
internal static class DayCountdown
{
    /// <summary>The routine; start it on the window, it ends when the window is switched off.</summary>
    /// <param name="digits">Six labels: tens and units of hours, minutes and seconds (any may be null).</param>
    /// <param name="timer">The window's time splitter (the countdown splits in place and does not read it).</param>
    /// <param name="onNewDay">Run after the clock has been re-read for the new day.</param>
    public static IEnumerator Run(UILabel?[] digits, ItemTimer timer, Action? onNewDay) => new Countdown(digits, onNewDay);

    // Each step waits a frame after it: a step either counts a frame of the day down or, between days, looks for the
    // next day to count.
    private sealed class Countdown(UILabel?[] digits, Action? onNewDay) : RoutineBody
    {
        private DataManager? _data;
        private bool _counting;
        private float _left;
        private (int Hours, int Minutes, int Seconds) _shown;
        private int _shownSecond;

        public override string Name => nameof(Run);

        public override bool MoveNext()
        {
            if (_counting)
            {
                _left -= World.Current!.Time.UnscaledDeltaTime;
            }
            else
            {
                var data = _data ??= CSingleton<DataManager>.Instance;
                // Until the game clock has been set there is no day to count down, and nothing to re-read.
                if (data.m_TournamentOpenTime <= 0)
                    return true;
                _left = data.GetTournamentOpenTime();
                // After the new day's call the window may have been filled anew: the first frame of a day writes all six.
                (_shown, _shownSecond, _counting) = (Unshown, -1, true);
            }
            var left = _left;
            if (left >= 0f)
            {
                // Within the steady part of one whole second the fields stand still: they are split again only in a
                // new second or near its end.
                var second = (int)left;
                if (second != _shownSecond || !InSteadyPart(left))
                {
                    _shown = Print(digits, left, _shown);
                    _shownSecond = InSteadyPart(left) ? second : -1;
                }
                return true;
            }
            _counting = false;
            CSingleton<ServerSource>.Instance.GetTime(null, IdleGameManager.Instance?.cpopup);
            onNewDay?.Invoke();
            return true;
        }
    }

    private static readonly (int Hours, int Minutes, int Seconds) Unshown = (-1, -1, -1);

    /// <summary>
    /// Whether <paramref name="left"/> (0 or more) splits into the same fields as its whole second. The seconds field
    /// is the whole second's own (a float remainder is exact); the hours and minutes come from single-precision
    /// divisions, which can round up to the next whole hour or minute only within 3600 × 2^-19 (0.007) s below it,
    /// for any value below 2^17 s (36 hours). Outside the last hundredth of a second, and below 2^17, they are the
    /// whole second's too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool InSteadyPart(float left) => left < 131072f && left - (int)left <= 0.99f;

    // Runs every frame while the window shows: the split is read into locals, not arrays, and the six labels are
    // written only when a field changed since the fields <paramref name="shown"/> that they show.
    private static (int Hours, int Minutes, int Seconds) Print(UILabel?[] digits, float left, (int Hours, int Minutes, int Seconds) shown)
    {
        ItemTimer.Split(left, out var hours, out var minutes, out var seconds);
        if (shown == (hours, minutes, seconds))
            return shown;
        SetDigits(digits, 0, hours);
        SetDigits(digits, 2, minutes);
        SetDigits(digits, 4, seconds);
        return (hours, minutes, seconds);
    }

    private static void SetDigits(UILabel?[] digits, int index, int value)
    {
        SetDigit(digits, index, value / 10);
        SetDigit(digits, index + 1, value % 10);
    }

    private static void SetDigit(UILabel?[] digits, int index, int value)
    {
        if (index < digits.Length && digits[index] is { } label)
            label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
