using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Relics;
using Wrenhollow.Save;

namespace Wrenhollow.Battle;

/// <summary>The three team skills of the battle HUD: a mass strike, a critical-rate buff and an attack-speed buff, each cooling down on real time.</summary>
public sealed class TeamSkillGM : Behaviour, ITimerSave
{
    static TeamSkillGM() => StaticState.Register(static () => instance = null);

    /// <summary>The scene's team-skill manager.</summary>
    public static TeamSkillGM? instance;

    /// <summary>The scene's team-skill manager.</summary>
    public static TeamSkillGM? Instance => instance;

    public float timerTime1 = 900f;
    public float timerTime2 = 1800f;
    public float timerTime3 = 3600f;
    public float Time1;
    public float Time2;
    public float Time3;
    public UILabel?[] Label_time = new UILabel?[3];
    public UISprite?[] spriteTimer = new UISprite?[3];
    public GameObject?[] Shield = new GameObject?[5];
    public GameObject?[] imsi = new GameObject?[3];
    public float tempSkillTime1;
    public float tempSkillTime2;
    public float tempSkillTime3;
    public float Teamskill3Timer;
    public ItemTimer itemtimer = new();

    private readonly int[] _shownSecond = [-1, -1, -1];
    private readonly float[] _activeLeft = new float[3];

    private static readonly WaitForSeconds WaitHitStop = new(0.0005f);
    private static readonly WaitForSeconds WaitHitStopTail = new(0.21f);
    private static readonly WaitForSeconds WaitHeroPause = new(1f);
    private static readonly Color ActiveColour = new(1f, 1f, 0.2f, 1f);
    private static readonly Color CoolingColour = new(1f, 0.78f, 0.67f, 1f);

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    /// <summary>Seconds of game time the team skill (0, 1 or 2) still runs; 0 when it does not run.</summary>
    public float ActiveTimeLeft(int skill) => skill is >= 0 and < 3 ? _activeLeft[skill] : 0f;

    /// <summary>The mass strike, only while the monster lives.</summary>
    public void TeamSkill_1()
    {
        // A second press while the cool-down runs would start a second countdown on the same time; a strike while
        // hits are ignored (walk-in, reset) would be used up for nothing.
        if (Time1 > 0 || Enemy.instance is not { CanBeHit: true })
            return;
        SoundGM.instance?.CallTeamskill_1();
        MemoryPool.instance?.CallBlack2();
        MemoryPool.instance?.CallTeamskill1();
        StartCoroutine(C_Puase());
        StartCoroutine(C_loop1(timerTime1));
    }

    /// <summary>The critical-rate buff, refused while it runs.</summary>
    public void TeamSkill_2()
    {
        if (Player.TeamSkill2Flag || Time2 > 0)
            return;
        StartCoroutine(C_Puase2());
        StartCoroutine(C_loop2_2());
        MemoryPool.instance?.CallTeamSkill2();
        SoundGM.instance?.CallTeamskill_23();
    }

    /// <summary>The attack-speed buff, refused while it runs.</summary>
    public void TeamSkill_3()
    {
        if (Player.TeamSkill3Flag || Time3 > 0)
            return;
        StartCoroutine(C_Puase2());
        StartCoroutine(C_loop3_2());
        SoundGM.instance?.CallTeamskill_23();
    }

    /// <summary>With true, stores the three cool-downs and the time they were stored.</summary>
    public void DataSave(bool save)
    {
        if (!save)
            return;
        var p = Player;
        p.TStime1 = Time1;
        p.TStime2 = SavedTime(1, Time2);
        p.TStime3 = SavedTime(2, Time3);
        p.SavedTime = CSingleton<ServerSource>.Instance.GetIntTime();
    }

    /// <summary>Reads the relics' cool-down reductions.</summary>
    public void InitSkillTime()
    {
        var relics = RelicAbility.Instance;
        tempSkillTime1 = relics.Get_Main(9);
        tempSkillTime2 = relics.Get_Main(10);
        tempSkillTime3 = relics.Get_Main(14);
    }

    /// <summary>Shows the shield marks over the living heroes, or hides them all.</summary>
    public void TeamShieldOn(bool on)
    {
        var enemy = Enemy.instance;
        HomeTeam?[] heroes = [enemy?.knight, enemy?.assassin, enemy?.archer, enemy?.wizard, enemy?.doctor];
        for (var i = 0; i < Shield.Length && i < heroes.Length; i++)
            Shield[i]?.SetActive(on && heroes[i] is { LiveFlag: true });
    }

    /// <summary>Ends every running cool-down at its next frame.</summary>
    public void Testimsi()
    {
        Time1 = 0;
        Time2 = 0;
        Time3 = 0;
    }

    public IEnumerator C_loop1(float time) => Countdown(0, time);

    public IEnumerator C_loop2(float time) => Countdown(1, time);

    public IEnumerator C_loop3(float time) => Countdown(2, time);

    public IEnumerator C_loop2_2() => ActiveTime(1);

    public IEnumerator C_loop3_2() => ActiveTime(2);

    /// <summary>The hit-stop of skill 1: the strike, then two near-frozen half seconds and a short tail at the normal scale.</summary>
    public IEnumerator C_Puase()
    {
        var enemy = Enemy.instance;
        enemy?.EnemySpotlight(true);
        enemy?.EnemyHit(0, true, false, false);
        MemoryPool.instance?.CallCoinEffect("T");
        World.Time.TimeScale = 0.001f;
        yield return WaitHitStop;
        CameraShake.instance?.StartC_Shake2();
        yield return WaitHitStop;
        World.Time.TimeScale = TimeManager.NormalTimeScale;
        yield return WaitHitStopTail;
        enemy?.EnemySpotlight(false);
    }

    /// <summary>The pause of skills 2 and 3: the heroes step forward for a second of game time.</summary>
    public IEnumerator C_Puase2()
    {
        MemoryPool.instance?.CallBlack2();
        Heroes(static h => h.ZposInOut(true));
        yield return WaitHeroPause;
        Heroes(static h => h.ZposInOut(false));
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        itemtimer = new ItemTimer();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var p = Player;
        Time1 = p.TStime1;
        StartCoroutine(C_loop1(Time1));
        Time2 = p.TStime2;
        StartCoroutine(C_loop2(Time2));
        Time3 = p.TStime3;
        StartCoroutine(C_loop3(Time3));
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Player.TeamSkill2Flag = false;
        Player.TeamSkill3Flag = false;
        InitSkillTime();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private ref float TimeOf(int skill)
    {
        switch (skill)
        {
            case 0:
                return ref Time1;
            case 1:
                return ref Time2;
            default:
                return ref Time3;
        }
    }

    // During an active time the cool-down has not started yet; what a restart must wait for is the active time left
    // and the whole cool-down after it, not the 0 that Time holds meanwhile.
    private float SavedTime(int skill, float time) => time > 0 || _activeLeft[skill] <= 0 ? time : PendingCoolDown(skill);

    private float PendingCoolDown(int skill) => _activeLeft[skill] + FullTime(skill) - Reduction(skill);

    private float FullTime(int skill) => skill switch { 0 => timerTime1, 1 => timerTime2, _ => timerTime3 };

    private float Reduction(int skill) => skill switch { 0 => tempSkillTime1, 1 => tempSkillTime2, _ => tempSkillTime3 };

    private static void Store(int skill, float seconds)
    {
        var whole = (float)Math.Truncate(seconds);
        switch (skill)
        {
            case 0:
                Player.TStime1 = whole;
                break;
            case 1:
                Player.TStime2 = whole;
                break;
            default:
                Player.TStime3 = whole;
                break;
        }
    }

    // Counts a skill's cool-down down on real time, storing the whole seconds left every frame.
    private IEnumerator Countdown(int skill, float time)
    {
        if (TimeOf(skill) <= 0)
            TimeOf(skill) = time - Reduction(skill);
        var label = Label_time[skill];
        if (skill > 0 && label is not null)
            label.Color = CoolingColour;
        spriteTimer[skill]?.GameObject.SetActive(true);
        label?.GameObject.SetActive(true);
        while (TimeOf(skill) >= 0)
        {
            TimeOf(skill) -= World.Time.UnscaledDeltaTime;
            Store(skill, TimeOf(skill));
            if (spriteTimer[skill] is { } overlay)
                overlay.FillAmount = TimeOf(skill) / FullTime(skill);
            ShowTime(skill, label, TimeOf(skill));
            yield return null;
        }
        imsi[skill]?.SetActive(true);
        TimeOf(skill) = 0;
        Store(skill, 0);
        spriteTimer[skill]?.GameObject.SetActive(false);
        label?.GameObject.SetActive(false);
    }

    // The active time of skill 2 or 3 on real time, ended early by a reset; then its cool-down.
    private IEnumerator ActiveTime(int skill)
    {
        var p = Player;
        var relics = RelicAbility.Instance;
        float t;
        if (skill == 1)
        {
            p.TStime2 = timerTime2;
            p.TeamSkill2Flag = true;
            t = relics.Get_Main(15) + 30f;
        }
        else
        {
            p.TStime3 = timerTime3;
            p.TeamSkill3Flag = true;
            t = relics.Get_Main(13) + 30f;
            MemoryPool.instance?.CallTemaskill3(true);
        }
        var label = Label_time[skill];
        if (label is not null)
        {
            label.GameObject.SetActive(true);
            label.Color = ActiveColour;
        }
        while (t > 0 && !p.m_Init)
        {
            t -= World.Time.UnscaledDeltaTime;
            _activeLeft[skill] = Math.Max(t, 0f);
            Store(skill, PendingCoolDown(skill));
            ShowTime(skill, label, t);
            yield return null;
        }
        _activeLeft[skill] = 0f;
        if (skill == 1)
        {
            p.TeamSkill2Flag = false;
            StartCoroutine(C_loop2(timerTime2));
        }
        else
        {
            MemoryPool.instance?.AllTeamskill3Off();
            p.TeamSkill3Flag = false;
            StartCoroutine(C_loop3(timerTime3));
        }
    }

    // "mm:ss" within the hour, rebuilt only when the shown second changes.
    private void ShowTime(int skill, UILabel? label, float seconds)
    {
        var whole = (int)seconds;
        if (label is null || whole == _shownSecond[skill])
            return;
        _shownSecond[skill] = whole;
        var parts = itemtimer.itemtimer(seconds);
        label.Text = parts[0].ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" +
            parts[1].ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Heroes(Action<HomeTeam> act)
    {
        if (Enemy.instance is not { } enemy)
            return;
        if (enemy.knight is { } k)
            act(k);
        if (enemy.assassin is { } s)
            act(s);
        if (enemy.archer is { } a)
            act(a);
        if (enemy.wizard is { } w)
            act(w);
        if (enemy.doctor is { } d)
            act(d);
    }
}
