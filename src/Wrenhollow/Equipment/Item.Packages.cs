using System.Collections;
using Wrenhollow.Engine;

namespace Wrenhollow.Equipment;

// Package buffs 2, 3 and 4: no flag of their own, the heroes' formulas read the saved times, so the countdowns keep
// those right and make the heroes recompute when a buff begins and ends. They count against real time like the
// timed buffs (BuffClock) and save the remaining time as a float.
public sealed partial class Item
{
    private static readonly float[] PackLength = [3600f, 7200f, 10800f];
    private static readonly int[] PackSlot = [0, 6, 7];

    private Routine?[] _packRoutines = new Routine?[3];
    private readonly BuffClock[] _packClocks = [new(), new(), new()];

    /// <summary>Grants package buff 2 for <paramref name="time"/> seconds, or adds them to the running one.</summary>
    public void Pack2(float time) => GrantPack(0, time);

    /// <summary>Grants package buff 3.</summary>
    public void Pack3(float time) => GrantPack(1, time);

    /// <summary>Grants package buff 4.</summary>
    public void Pack4(float time) => GrantPack(2, time);

    /// <summary>The countdown of package buff 2; start it on this manager.</summary>
    public IEnumerator C_Pack2(float time) => PackCountdown(0, time);

    /// <summary>The countdown of package buff 3.</summary>
    public IEnumerator C_Pack3(float time) => PackCountdown(1, time);

    /// <summary>The countdown of package buff 4.</summary>
    public IEnumerator C_Pack4(float time) => PackCountdown(2, time);

    /// <summary>Whether package buff 2, 3 or 4 (index 0 to 2) is counting or held.</summary>
    internal bool IsPackRunning(int pack) => _packRoutines[pack] is { IsDone: false };

    private void GrantPack(int pack, float time)
    {
        if (IsPackRunning(pack))
        {
            _packClocks[pack].Extend(time);
            PackTime(pack) += time;
            return;
        }
        StartPack(pack, time);
        RecomputeHeroes();
    }

    private void StartPack(int pack, float time)
    {
        StopCoroutine(_packRoutines[pack]);
        var routine = StartCoroutine(PackCountdown(pack, time));
        _packRoutines[pack] = routine.IsDone ? null : routine;
    }

    private IEnumerator PackCountdown(int pack, float time)
    {
        PackTime(pack) = time;
        SetPackSaved(pack, time);
        var icon = IIconItem[pack + 1];
        ShowIcon(icon, true);
        Relay();
        _shownTime[PackShown + pack] = int.MinValue;
        var clock = World.Time;
        var counter = _packClocks[pack];
        counter.Start(clock.RealtimeSinceStartup, clock.UnscaledDeltaTime, time);
        while (counter.Left >= 0)
        {
            // While the idle-king dungeon runs nothing moves: time, saved value, fill and label all stay.
            var live = !Data.m_BangchiKingOpen;
            var left = counter.Step(clock.RealtimeSinceStartup, clock.UnscaledDeltaTime, live);
            if (live)
            {
                PackTime(pack) = (float)left;
                SetPackSaved(pack, (float)left);
                SetFill(icon, (float)(left / PackLength[pack]));
                ShowTime(PackShown + pack, (float)left, null, PackSlot[pack]);
            }
            yield return null;
        }
        PackTime(pack) = 0;
        SetPackSaved(pack, 0);
        _packRoutines[pack] = null;
        RecomputeHeroes();
        ShowIcon(icon, false);
        Relay();
    }

    private ref float PackTime(int pack)
    {
        switch (pack)
        {
            case 0:
                return ref timepack2;
            case 1:
                return ref timepack3;
            default:
                return ref timepack4;
        }
    }

    private static void SetPackSaved(int pack, float seconds)
    {
        var player = Player;
        switch (pack)
        {
            case 0:
                player.Bufftime2 = seconds;
                break;
            case 1:
                player.Bufftime3 = seconds;
                break;
            default:
                player.Bufftime4 = seconds;
                break;
        }
    }
}
