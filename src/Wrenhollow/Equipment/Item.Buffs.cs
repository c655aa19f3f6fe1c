using System.Collections;
using Wrenhollow.Accessories;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

// The six timed buffs: one countdown each on real time, stepped once per frame. Each counts against the world's real
// time (BuffClock); the float fields and the saved whole seconds follow it at every step.
public sealed partial class Item
{
    private const int GoldX2 = 0;
    private const int AutoSkill = 1;
    private const int PowerX2 = 2;
    private const int IngreX2 = 3;
    private const int AutoLvUp = 4;
    private const int FlagBuffCount = 5;

    // Label slots of the cache below past the five flag buffs.
    private const int SpeedShown = 5;
    private const int PackShown = 6;

    /// <summary>Base length of the game speed ×2 buff and divisor of its fill; no accessory lengthens it.</summary>
    public const float GameSpeedLength = 1800f;

    // Per flag buff, in the order gold ×2, auto skill, power ×2, material ×2, auto level-up.
    private static readonly float[] BaseLength = [900f, 1800f, 900f, 900f, 1800f];
    private static readonly string[] AbilityLetter = ["W", "K", "A", "D", "S"];
    private static readonly string[] CommentKey = ["str_goldx2_comment", "str_autoskill_comment", "str_powerx2_comment", "str_ingrex2_comment", "str_autolvup_comment"];
    private static readonly int[] ShopLabelIndex = [0, 1, 2, 7, 8];
    private static readonly int[] TimeSlot = [3, 1, 2, 4, 5];

    private Routine?[] _flagRoutines = new Routine?[FlagBuffCount];
    private Routine? _speedRoutine;
    private readonly BuffClock[] _flagClocks = [new(), new(), new(), new(), new()];
    private readonly BuffClock _speedClock = new();

    // The whole h:m:s last written per countdown, so the labels are rebuilt only when the shown second changes.
    private int[] _shownTime = new int[PackShown + 3];

    /// <summary>The gold ×2 countdown for <paramref name="time"/> seconds; start it on this manager.</summary>
    public IEnumerator C_loop1(float time) => FlagCountdown(GoldX2, time);

    /// <summary>The auto skill countdown.</summary>
    public IEnumerator C_loop2(float time) => FlagCountdown(AutoSkill, time);

    /// <summary>The power ×2 countdown; its end recomputes the heroes' attack, then their health.</summary>
    public IEnumerator C_loop3(float time) => FlagCountdown(PowerX2, time);

    /// <summary>The material ×2 countdown.</summary>
    public IEnumerator C_loop8(float time) => FlagCountdown(IngreX2, time);

    /// <summary>The auto level-up countdown.</summary>
    public IEnumerator C_loop9(float time) => FlagCountdown(AutoLvUp, time);

    /// <summary>The game speed ×2 countdown: it keeps the attack timers on their fast factor while it runs and is never held.</summary>
    public IEnumerator GameSpeedDouble(float time)
    {
        item7Time = time;
        Player.Item7 = (int)item7Time;
        ShowIcon(m_GameSpeedUpIcon, true);
        m_GameSpeedUpLabel?.GameObject.SetActive(true);
        Relay();
        _shownTime[SpeedShown] = int.MinValue;
        var timers = CSingleton<TimeManager>.Instance;
        var clock = World.Time;
        _speedClock.Start(clock.RealtimeSinceStartup, clock.UnscaledDeltaTime, time);
        while (_speedClock.Left >= 0)
        {
            timers.m_AttackSpeedUp = 2;
            var left = _speedClock.Step(clock.RealtimeSinceStartup, clock.UnscaledDeltaTime, live: true);
            item7Time = (float)left;
            Player.Item7 = (int)left;
            SetFill(m_GameSpeedUpIcon, item7Time / GameSpeedLength);
            ShowTime(SpeedShown, item7Time, m_GameSpeedUpLabel, 8);
            yield return null;
        }
        item7Time = 0;
        Player.Item7 = 0;
        // Only the attack factor goes back: the time scale belongs to the popups and the scene that set it.
        timers.m_AttackSpeedUp = 1;
        SetText(m_GameSpeedUpLabel, Text("str_game_speed_2"));
        ShowIcon(m_GameSpeedUpIcon, false);
        Relay();
        _speedRoutine = null;
    }

    /// <summary>Whether the buff's countdown is running (held in the dungeon counts as running).</summary>
    internal bool IsBuffRunning(int buff) => _flagRoutines[buff] is { IsDone: false };

    /// <summary>Whether the game speed ×2 countdown is running.</summary>
    internal bool IsGameSpeedRunning => _speedRoutine is { IsDone: false };

    // The start test is the running countdown, not the saved whole seconds: those read 0 through the last second,
    // and a second countdown over the same time would run the new buff out at twice the speed.
    private void StartOrExtend(int buff, float time)
    {
        if (IsBuffRunning(buff))
        {
            _flagClocks[buff].Extend(time);
            RemainingTime(buff) += time;
            return;
        }
        if (buff == AutoSkill)
            FireAllSkills();
        StartFlagBuff(buff, time);
        if (buff == PowerX2)
            RecomputeHeroes();
    }

    private void StartOrExtendGameSpeed(float time)
    {
        if (IsGameSpeedRunning)
        {
            _speedClock.Extend(time);
            item7Time += time;
        }
        else
            StartGameSpeed(time);
    }

    private void StartFlagBuff(int buff, float time)
    {
        StopCoroutine(_flagRoutines[buff]);
        var routine = StartCoroutine(FlagCountdown(buff, time));
        // A countdown that ends in its first step has already cleared its slot.
        _flagRoutines[buff] = routine.IsDone ? null : routine;
    }

    private void StartGameSpeed(float time)
    {
        StopCoroutine(_speedRoutine);
        var routine = StartCoroutine(GameSpeedDouble(time));
        _speedRoutine = routine.IsDone ? null : routine;
    }

    private IEnumerator FlagCountdown(int buff, float time)
    {
        RemainingTime(buff) = time;
        SetSaved(buff, (int)time);
        var icon = Icon(buff);
        var shopLabel = Label_Item[ShopLabelIndex[buff]];
        ShowIcon(icon, true);
        shopLabel?.GameObject.SetActive(true);
        Relay();
        _shownTime[buff] = int.MinValue;
        var length = BaseLength[buff];
        var clock = World.Time;
        var counter = _flagClocks[buff];
        counter.Start(clock.RealtimeSinceStartup, clock.UnscaledDeltaTime, time);
        while (counter.Left >= 0)
        {
            // While the idle-king dungeon runs the buff is held: its time stays, its effect is off, its labels still show.
            var live = !Data.m_BangchiKingOpen;
            var left = counter.Step(clock.RealtimeSinceStartup, clock.UnscaledDeltaTime, live);
            RemainingTime(buff) = (float)left;
            if (live)
                SetSaved(buff, (int)left);
            SetFlag(buff, live);
            SetFill(icon, (float)(left / length));
            ShowTime(buff, (float)left, shopLabel, TimeSlot[buff]);
            yield return null;
        }
        RemainingTime(buff) = 0;
        SetFlag(buff, false);
        SetSaved(buff, 0);
        SetText(shopLabel, CommentText(buff));
        ShowIcon(icon, false);
        Relay();
        _flagRoutines[buff] = null;
        if (buff == PowerX2)
            RecomputeHeroes();
    }

    // The shop row shows "h:m:s" or "m:s" in its own words, the HUD slot h:m:s; both only when the second changes.
    private void ShowTime(int cache, float left, UILabel? shopLabel, int slot)
    {
        ItemTimer.Split(left, out var h, out var m, out var s);
        var key = (h * 100 + m) * 100 + s;
        if (_shownTime[cache] == key)
            return;
        _shownTime[cache] = key;
        var strings = CSingleton<StringManager>.Instance;
        string hh = strings.SetZero(h, 0), mm = strings.SetZero(m, 0), ss = strings.SetZero(s, 0);
        if (shopLabel is not null)
        {
            shopLabel.Text = h != 0
                ? string.Format(InvariantNumberFormat.Instance, Text("str_left_time_hour"), hh, mm, ss)
                : string.Format(InvariantNumberFormat.Instance, Text("str_left_time_minute"), mm, ss);
        }
        SetSlotText(slot, hh, mm, ss);
    }

    private void SetSlotText(int slot, string hh, string mm, string ss)
    {
        if (LeftTime[slot] is { } label)
            label.Text = string.Concat(hh, ":", mm, ":", ss);
    }

    // The comment shows the buff's length in whole minutes, truncated, with the accessory's lengthening.
    private string CommentText(int buff)
    {
        var minutes = BaseLength[buff] / 60f;
        var ability = AccAbility.Instance.Get_Ability(AbilityLetter[buff], 46);
        return Format(CommentKey[buff], (int)(minutes + minutes * ability));
    }

    // A use lasts its base length lengthened by the accessory fraction of set 46 for the buff's letter.
    private static float UseLength(int buff)
    {
        var length = BaseLength[buff];
        return length + length * AccAbility.Instance.Get_Ability(AbilityLetter[buff], 46);
    }

    private ref float RemainingTime(int buff)
    {
        switch (buff)
        {
            case GoldX2:
                return ref item3Time;
            case AutoSkill:
                return ref item4Time;
            case PowerX2:
                return ref item5Time;
            case IngreX2:
                return ref item10Time;
            default:
                return ref item11Time;
        }
    }

    private static void SetSaved(int buff, int seconds)
    {
        var player = Player;
        switch (buff)
        {
            case GoldX2:
                player.Item3 = seconds;
                break;
            case AutoSkill:
                player.Item4 = seconds;
                break;
            case PowerX2:
                player.Item5 = seconds;
                break;
            case IngreX2:
                player.Item10 = seconds;
                break;
            default:
                player.Item11 = seconds;
                break;
        }
    }

    private void SetFlag(int buff, bool value)
    {
        switch (buff)
        {
            case GoldX2:
                m_GoldX2Flag = value;
                break;
            case AutoSkill:
                m_AutoSkillFlag = value;
                break;
            case PowerX2:
                m_PowerX2Flag = value;
                break;
            case IngreX2:
                m_Ingre2Flag = value;
                break;
            default:
                m_AutoLvUpFlag = value;
                break;
        }
    }

    private UISprite? Icon(int buff) => buff switch
    {
        GoldX2 => IIconGX2,
        AutoSkill => IIconAuto,
        PowerX2 => IIconPU,
        IngreX2 => IIconIX2,
        _ => IIconLvUp,
    };

    // An icon is shown or hidden through the sprite's parent, which carries its frame and time label.
    private static void ShowIcon(UISprite? icon, bool shown) => (icon?.GameObject.Parent ?? icon?.GameObject)?.SetActive(shown);

    private static void SetFill(UISprite? icon, float fill)
    {
        if (icon is not null)
            icon.FillAmount = fill;
    }

    private void Relay() => m_ItemIcon?.Setting();
}
