using System.Collections;
using System.Runtime.CompilerServices;
using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Heroes;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Battle;

// The heroes' start-up, attack timer and attack cycle, and the hits they take, their death and their revival. Every
// hero runs these same steps; what differs per hero is named by the members each hero class fills in.
public abstract partial class HomeTeam
{
    /// <summary>The attack timer's head start after its first run (a new monster, the end of a skill).</summary>
    public const float RestartCredit = 2.22f;

    /// <summary>The saved pet counter-attack switch of this hero.</summary>
    public abstract bool CounterFlag { get; }

    /// <summary>The stored health value of this hero ("KHpStore" … "DHpStore" in the store).</summary>
    public double HpStore
    {
        get => World.Store.GetDouble(HpStoreKey);
        set => World.Store.SetDouble(HpStoreKey, value);
    }

    private string HpStoreKey => m_Job + "HpStore";

    /// <summary>The hero's base attack interval in game seconds.</summary>
    private protected abstract float BaseSpeed { get; }

    /// <summary>The main-screen object whose place the hero takes when revived.</summary>
    private protected abstract GameObject? PlaceObject { get; }

    /// <summary>Seconds left of a pet skill that ran when the game was left (0 for none, and for the Doctor).</summary>
    private protected virtual float SavedPetSkillTime => 0f;

    /// <summary>The pet skill's length when none is saved (0: the hero sets none).</summary>
    private protected virtual float PetSkillLength => 0f;

    /// <summary>Whether a revival leaves the pet's arrival effect out.</summary>
    private protected virtual bool QuietPetOnRevival => true;

    /// <summary>Whether a revival empties the skill bar.</summary>
    private protected virtual bool EmptiesSkillBarOnRevival => true;

    /// <summary>Whether something of the hero's own holds the counter-attack back.</summary>
    private protected virtual bool CounterBlocked => false;

    /// <summary>The hero's start-up when the main scene starts (and again when it is unlocked).</summary>
    public void CustomStart()
    {
        BeforeStart();
        if (this is not Knight && HeroLevel == 0)
        {
            PrintCost(true);
            NopurChase();
            PrintLV();
        }
        else if (DieFlag)
        {
            LiveFlag = false;
            PetOnOff(false, false);
            StartDie();
            DataSetting();
            PrintLV();
            PrintCost(true);
        }
        else
        {
            LiveFlag = true;
            DieLockBtn(false);
            firstAttack = false;
            DataSetting();
            PrintLV();
            PrintCost(true);
            startC_loop();
            PetOnOff(true, false);
            var saved = SavedPetSkillTime;
            if (saved > 0f)
            {
                ResumePetSkill(saved);
            }
            else
            {
                if (PetSkillLength > 0f)
                    Time_duration = PetSkillLength;
                PetSkillStart();
            }
        }
        GoldCost();
        InitUpLock();
        SetPet();
        if (PetLevel == 0 && Lock.Length > 0)
            Lock[0]?.Parent?.SetActive(false);
    }

    /// <summary>Recomputes the hero's battle numbers: attack, health, interval, and the bar of a living hero.</summary>
    public void DataSetting()
    {
        if (m_CureCorou is not null)
        {
            StopCoroutine(m_CureCorou);
            m_CureCorou = null;
        }
        InitPower();
        InitHealth();
        var speed = BaseSpeed;
        AttackSpeed = speed - speed * PetSpeed(PetLevel);
        if (!DieFlag)
        {
            SetGauge();
            SetHP();
        }
        PrintHealth();
    }

    /// <summary>Starts the attack timer unless it runs already or the hero is dead.</summary>
    public void startC_loop()
    {
        if (Attackfalg || !LiveFlag)
            return;
        StartReusableCoroutine(NextAttackTimer());
        AfterLoopStarted();
    }

    /// <summary>Stops the attack timer; a swing already under way still lands.</summary>
    public void stopC_loop()
    {
        StopCoroutine(nameof(C_loop));
        Attackfalg = false;
    }

    /// <summary>Starts the timer of a living hero; the walk always stops.</summary>
    public void AttackStart()
    {
        if (LiveFlag)
            startC_loop();
        ani?.SetBool("walk", false);
    }

    /// <summary>Stops the attack timer.</summary>
    public void AttackStop() => stopC_loop();

    /// <summary>The attack timer: an attack cycle each time the interval has passed, while hero and monster both live.</summary>
    public IEnumerator C_loop() => NextAttackTimer();

    // Started at every fight's start and every revival: the timers are kept and run again.
    private readonly Stack<AttackTimer> _freeAttackTimers = new();

    private AttackTimer NextAttackTimer() => (_freeAttackTimers.TryPop(out var timer) ? timer : new AttackTimer(this)).Begin();

    // The timer's start: the flag up and the head start of a restart; answers the time counted so far.
    private float AttackTimerStarted()
    {
        Attackfalg = true;
        var time = 0f;
        if (firstAttack)
            time = RestartCredit;
        else
            firstAttack = true;
        return time;
    }

    // One frame of the timer: false once hero or monster is down (the timer then ends). Inlined into the timer's step
    // for the frames that only count; the frame that attacks calls out.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool AttackTimerTick(ref float time, TimeManager timer, PlayerData player, WorldTime clock)
    {
        time += clock.DeltaTime;
        if (m_TripleAttack >= 1)
            tempSpeed = AttackSpeed * 0.1f;
        else if (player.TeamSkill3Flag)
            tempSpeed = AttackSpeed * 0.33f;
        else
            tempSpeed = AttackSpeed;
        var enemy = Enemy.instance;
        if (!LiveFlag || enemy is not { EnemyLive: true })
        {
            Attackfalg = false;
            return false;
        }
        if (timer.SpedUpInterval(tempSpeed) <= time)
        {
            time = 0f;
            StartAttackCycle();
        }
        return true;
    }

    private void StartAttackCycle()
    {
        m_TripleAttack -= 1;
        StartReusableCoroutine(NextAttackCycle());
    }

    // The attack timer as a state machine that runs again: its start, then a tick each frame until it ends.
    private sealed class AttackTimer(HomeTeam hero) : TickingRoutine
    {
        private float _time;
        // The services the tick reads, looked up once at the timer's start instead of at every frame's tick.
        private TimeManager? _timer;
        private PlayerData? _player;
        // The hero's world clock (a world keeps its clock), read once instead of through the hero's object each frame.
        private readonly WorldTime _clock = hero.World.Time;

        public override string Name => nameof(C_loop);

        public AttackTimer Begin()
        {
            Rewind();
            (_time, _timer, _player) = (0f, null, null);
            return this;
        }

        public override bool MoveNext()
        {
            if (!Ticking)
            {
                if (!StartTicking())
                    return false;
                _time = hero.AttackTimerStarted();
                _timer = CSingleton<TimeManager>.Instance;
                _player = Player;
            }
            return Ticked(hero.AttackTimerTick(ref _time, _timer!, _player!, _clock));
        }

        protected override void Ended()
        {
            (_timer, _player) = (null, null);
            hero._freeAttackTimers.Push(this);
        }
    }

    /// <summary>One attack cycle: the swing, its wait, and the hit.</summary>
    public IEnumerator C_Attack() => NextAttackCycle();

    /// <summary>The start of an attack cycle (its sound, power and animation); answers the swing's wait.</summary>
    private protected abstract YieldInstruction AttackStart(AttackCycle cycle);

    /// <summary>The step after the swing's wait; answers a second wait before the hit, or null to hit at once.</summary>
    private protected virtual YieldInstruction? AttackSwung(AttackCycle cycle) => null;

    // Started at every attack: the cycles are kept and run again.
    private readonly Stack<AttackCycle> _freeAttackCycles = new();

    private AttackCycle NextAttackCycle() => (_freeAttackCycles.TryPop(out var cycle) ? cycle : new AttackCycle(this)).Begin();

    /// <summary>One attack as a state machine that runs again: the hero's start and the swing's wait, its step after
    /// the swing (and a second wait), then the hit with the power drawn at the start.</summary>
    private protected sealed class AttackCycle(HomeTeam hero) : ReusableRoutine
    {
        private int _step;

        /// <summary>The attack power read at the start of the cycle.</summary>
        public double Power { get; set; }

        /// <summary>The hero's own draw at the start (the Knight's and the Assassin's animation).</summary>
        public int Choice { get; set; }

        public override string Name => nameof(C_Attack);

        public AttackCycle Begin()
        {
            (_step, Power, Choice) = (0, 0, 0);
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = hero.AttackStart(this);
                    return true;
                case 1:
                    if (hero.AttackSwung(this) is { } second)
                    {
                        _step = 2;
                        Current = second;
                        return true;
                    }
                    _step = -1;
                    hero.LandAttack(Power);
                    return false;
                case 2:
                    _step = -1;
                    hero.LandAttack(Power);
                    return false;
                default:
                    return false;
            }
        }

        protected override void Ended() => hero._freeAttackCycles.Push(this);
    }

    /// <summary>The monster's hit on this hero.</summary>
    public void HitChar(double value)
    {
        var damage = value;
        var acc = AccAbility.Instance;
        var pool = MemoryPool.instance;
        if (m_SkillIng)
        {
            var r = World.Random.Range(0, 100);
            if (acc.Get_Ability(m_Job, 27) > r)
            {
                pool?.CallCharMiss(Transform);
                return;
            }
        }
        if (Acc21() == 1)
            return;
        if (this is not Knight && Enemy.instance?.knight is { } guard && guard.PassiveK2() && guard.LiveFlag)
        {
            guard.HitChar(damage * 0.5);
            pool?.CallLoyalty();
            m_CharChangeObj?.P_Hitface(false);
            return;
        }
        if (Player.TeamShield > 0)
            damage *= ShieldValue();
        ani?.SetTrigger("hit");
        if (DemageFont is not null)
        {
            ABCPrint.Print(DemageFont, default, damage);
            DemageFont.GameObject.SetActive(true);
        }
        Nhealth -= damage;
        pool?.EnemyFatal(Transform);
        pool?.CallCharHit(Transform);
        OneKillCheck();
        if (Nhealth <= 0)
        {
            if (Acc30(m_Job))
            {
                Nhealth = 1.2f;
            }
            else
            {
                DieChar();
                m_CharChangeObj?.P_Hitface(true);
            }
        }
        else
        {
            m_CharChangeObj?.P_Hitface(false);
            PlayHitSound();
            CounterAttack();
        }
        SetGauge();
        SetHP();
        HealthPercent();
        PrintHealth();
        Acc24and26();
    }

    /// <summary>The hero dies: effects off, saved as dead, timer stopped, allies recomputed, then the death sequence.</summary>
    public void DieChar()
    {
        var pool = MemoryPool.instance;
        pool?.CallPetskillEF(m_Job, false);
        PlayDieSound();
        DieFlag = true;
        LiveFlag = false;
        pool?.CallTemaskill3(false);
        SKillFlag = false;
        PetOnOff(false, false);
        Petdie();
        stopC_loop();
        if (SKillBar is not null)
            SKillBar.FillAmount = 0f;
        DeathIcon?.SetActive(true);
        SkillLight?.SetActive(false);
        m_CharChangeObj?.LockSkillimg();
        RecomputeAlliesAttack();
        RecomputeAlliesHealth(false);
        StartReusableCoroutine(NextFall());
        GameDataManager.UpdateMission(8, "D", null);
    }

    /// <summary>The pet counter-attack roll after a hit survived: the hero may cast its skill at once.</summary>
    public void CounterAttack()
    {
        if (!CounterFlag || PetLevel != 15 || m_SkillIng || CounterBlocked)
            return;
        var ability = AccAbility.Instance.Get_Ability(m_Job, 16);
        var success = this is Knight
            ? ability * 100f + 20f > World.Random.Range(0, 100)
            : ability * 100f + 2f > World.Random.Range(0, 10);
        if (success)
            AutoSkill(true);
    }

    /// <summary>Stores the current health (true) or 0 (false) as this hero's stored health value.</summary>
    public void HpDataSave(bool flag) => HpStore = flag ? Nhealth : 0;

    /// <summary>The revival shared by the five heroes; answers false for a hero that is not unlocked.</summary>
    private protected bool Revive(bool flag)
    {
        if (HeroLevel == 0)
            return false;
        firstAttack = false;
        SoundGM.instance?.CallEF8();
        SkillBarUncharged();
        DieFlag = false;
        MemoryPool.instance?.CallReborn(m_Job);
        ani?.SetTrigger("idle");
        DieLockBtn(false);
        LiveFlag = true;
        RecomputeAlliesAttack();
        AttackStart();
        m_CharChangeObj?.UnlockSkillimg();
        DeathIcon?.SetActive(false);
        MoveTo(PlaceObject);
        Nhealth = Fhealth;
        if (EmptiesSkillBarOnRevival && SKillBar is not null)
            SKillBar.FillAmount = 0f;
        SetGauge();
        SetHP();
        HealthPercent();
        PrintHealth();
        PetOnOff(true, QuietPetOnRevival);
        PetSkillStart();
        RecomputeAlliesHealth(true);
        if (flag)
            RevivalHome();
        return true;
    }

    /// <summary>The critical roll, the pet and gauge terms, the spread, and the hit: the end of every hero's attack cycle.</summary>
    private protected void LandAttack(double tempPower)
    {
        var rate = CSingleton<SwordDataManager>.Instance.SwordIndex(SwordLevel, "cri") * 10f + CriPlus();
        var level = AncientLv(1);
        if (level >= 1)
            rate += rate * (AncientIncrease(2) * level * 0.01f);
        var random = World.Random;
        var fatal = false;
        if (rate > random.Range(0, 1000))
        {
            tempPower *= FatalValue();
            fatal = true;
        }
        if (Player.SpetSkill)
            tempPower *= SpetSkill();
        BeforeGauge();
        SkillGauge();
        tempPower = Math.Round(tempPower * random.Range(0.95f, 1.05f), MidpointRounding.ToEven);
        Enemy.instance?.EnemyHit(tempPower, false, fatal, false);
        AniSpeedOne();
    }

    /// <summary>Turns the first object of a pool that is not showing on (an arrow or a bolt); nothing when all are showing.</summary>
    private protected static void ShowFirstFree(GameObject?[] pool)
    {
        for (var i = 0; i < pool.Length; i++)
        {
            if (pool[i] is { ActiveSelf: false } free)
            {
                free.SetActive(true);
                return;
            }
        }
    }

    /// <summary>Shows or hides this hero's pet (with <paramref name="revival"/> the arrival effect is left out).</summary>
    private protected abstract void PetOnOff(bool chardie, bool revival);

    /// <summary>This hero's hit sound.</summary>
    private protected abstract void PlayHitSound();

    /// <summary>This hero's death sound.</summary>
    private protected abstract void PlayDieSound();

    /// <summary>The allies' attack recomputed when this hero dies or is revived.</summary>
    private protected abstract void RecomputeAlliesAttack();

    /// <summary>The allies' health recomputed when this hero dies or is revived.</summary>
    private protected abstract void RecomputeAlliesHealth(bool revival);

    /// <summary>The skill bar's uncharged colour for this hero.</summary>
    private protected virtual void SkillBarUncharged() => SkillFullCharge(false);

    /// <summary>The hero's own step at the start of its start-up.</summary>
    private protected virtual void BeforeStart()
    {
    }

    /// <summary>The hero's own step once its timer has been asked to start.</summary>
    private protected virtual void AfterLoopStarted()
    {
    }

    /// <summary>The hero's own step between the pet term and the skill gauge of an attack.</summary>
    private protected virtual void BeforeGauge()
    {
    }
}
