using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Battle;

// The monster's own attack, the wipe of the hero team, and starting and stopping every attack timer together.
public sealed partial class Enemy
{
    /// <summary>Game seconds a wipe reset lasts before the team stands again.</summary>
    public const float WipeSeconds = 1.97f;

    private static readonly WaitForSeconds WaitWipe = new(WipeSeconds);
    private static readonly WaitForSeconds WaitOneSecond = new(1f);

    // Where the wipe routines run when this runner's own object is switched off (see StartWipeRoutine).
    private RoutineHost? _spareHost;

    /// <summary>Starts (or restarts) the monster's attack timer.</summary>
    public void startC_loop()
    {
        EnemyAF = true;
        StopCoroutine(nameof(C_loop));
        StartReusableCoroutine(NextAttackTimer());
    }

    /// <summary>Stops the monster's attack timer.</summary>
    public void stopC_loop()
    {
        EnemyAF = false;
        StopCoroutine(nameof(C_loop));
    }

    /// <summary>One attack turn: a hit on a living hero drawn by weight, or the wipe when all five are dead.</summary>
    public void TeamAttack()
    {
        if (!AnyHeroAlive())
        {
            var player = Player;
            player.TotalAllDie += 1;
            if (Data.m_BangchiKingOpen)
            {
                // A quick monster would find the team wiped again within the check below and end the run twice.
                stopC_loop();
                StartWipeRoutine(C_BangchiDie_Delay());
            }
            else
            {
                m_Delay = false;
                // Hits still in flight (skills, the team strike, the strike item) must not kill the monster while the
                // team is being reset: the reset brings its own monster.
                BackFlag = true;
                StartWipeRoutine(C_Delay());
                StartWipeRoutine(C_CharAllDie());
            }
            GameDataManager.UpdateMission(11, "D", null);
            return;
        }
        DrawAttackInterval();
        StartReusableCoroutine(NextAttackTarget());
    }

    /// <summary>The back-key reset: back to the first stage of the block with the whole team revived.</summary>
    public void CallCharAllDie()
    {
        SoundGM.instance?.CallSound_1();
        StartBokgi();
    }

    /// <summary>The back-key reset without its click sound.</summary>
    public void StartBokgi()
    {
        BackFlag = true;
        AllAttackStop();
        StartWipeRoutine(C_CharAllDie());
    }

    /// <summary>Click sound, every attack timer stopped and the white flash.</summary>
    public void CallOthetDJ()
    {
        SoundGM.instance?.CallSound_1();
        AllAttackStop();
        MemoryPool.instance?.WhiteOn();
    }

    /// <summary>Starts monster and heroes fighting.</summary>
    public void AllAttackStart()
    {
        // A boss kill ends the heals running at that moment only; the next fight's heals must tick again.
        Data.m_BossMonsterKillFlag = false;
        EnemyLive = true;
        EnemyAF = true;
        startC_loop();
        knight?.AttackStart();
        assassin?.AttackStart();
        wizard?.AttackStart();
        archer?.AttackStart();
        doctor?.AttackStart();
        if (m_Special && Player.BangChiState && AccAbility.Instance.Get_Ability("D", 12) * 100f > World.Random.Range(0, 100))
        {
            knight?.AutoSkill(true);
            assassin?.AutoSkill(true);
            archer?.AutoSkill(true);
            wizard?.AutoSkill(true);
            doctor?.AutoSkill(true);
        }
        PetsWalk(false);
        IdleGameManager.Instance?.SetPetAnimations(false);
    }

    /// <summary>Stops the monster's timer, then every hero's.</summary>
    public void AllAttackStop()
    {
        stopC_loop();
        TeamAttackStop();
    }

    /// <summary>
    /// Brings the whole team back: every hero revived in the order K, A, W, S, D, with the steps around it that
    /// <paramref name="what"/> names (effects off first, then the revivals, the attacks stopped, the skill charges cleared).
    /// </summary>
    public void ReviveTeam(TeamRevival what)
    {
        if ((what & TeamRevival.EffectsOff) != 0)
        {
            if (MemoryPool.instance is { } pool)
            {
                pool.CallPetskillEF("K", false);
                pool.CallPetskillEF("S", false);
                pool.CallPetskillEF("A", false);
                pool.CallPetskillEF("W", false);
                pool.CallPetskillEF("D", false);
                pool.CallAssPetPaticle(false);
            }
            Menu.instance?.ItemDataSave();
        }
        knight?.Revival(false);
        archer?.Revival(false);
        wizard?.Revival(false);
        assassin?.Revival(false);
        doctor?.Revival(false);
        if ((what & TeamRevival.StopAttacks) != 0)
            TeamAttackStop();
        if ((what & TeamRevival.ClearSkills) != 0)
        {
            knight?.ALLOFF(0);
            archer?.ALLOFF(0);
            assassin?.ALLOFF(0);
            wizard?.ALLOFF(2);
            doctor?.ALLOFF(1);
        }
    }

    /// <summary>Starts every hero's attack timer.</summary>
    public void TeamAttackStart()
    {
        knight?.AttackStart();
        assassin?.AttackStart();
        wizard?.AttackStart();
        archer?.AttackStart();
        doctor?.AttackStart();
    }

    /// <summary>Stops every hero's attack timer.</summary>
    public void TeamAttackStop()
    {
        knight?.AttackStop();
        assassin?.AttackStop();
        wizard?.AttackStop();
        archer?.AttackStop();
        doctor?.AttackStop();
    }

    /// <summary>The monster's attack timer: an attack turn each time the interval has passed.</summary>
    public IEnumerator C_loop() => NextAttackTimer();

    // Started at every fight's start: the timers are kept and run again.
    private readonly Stack<AttackTimer> _freeAttackTimers = new();

    private AttackTimer NextAttackTimer() => (_freeAttackTimers.TryPop(out var timer) ? timer : new AttackTimer(this)).Begin();

    // One frame of the timer: false once it is stopped or the monster walks. Inlined into the timer's step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool AttackTimerTick(ref float time, TimeManager timer, WorldTime clock)
    {
        if (!EnemyAF || m_MoveFlag)
            return false;
        time += clock.DeltaTime;
        if (timer.SpedUpInterval(EAttackSpeed) <= time)
        {
            time = 0f;
            TeamAttack();
        }
        return true;
    }

    // The attack timer as a state machine that runs again: a tick each frame until it ends.
    private sealed class AttackTimer(Enemy enemy) : TickingRoutine
    {
        private float _time;
        private TimeManager? _timer;
        // The monster's world clock (a world keeps its clock), read once instead of through its object each frame.
        private readonly WorldTime _clock = enemy.World.Time;

        public override string Name => nameof(C_loop);

        public AttackTimer Begin()
        {
            Rewind();
            (_time, _timer) = (0f, null);
            return this;
        }

        public override bool MoveNext()
        {
            if (!Ticking)
            {
                if (!StartTicking())
                    return false;
                _timer = CSingleton<TimeManager>.Instance;
            }
            return Ticked(enemy.AttackTimerTick(ref _time, _timer!, _clock));
        }

        protected override void Ended()
        {
            _timer = null;
            enemy._freeAttackTimers.Push(this);
        }
    }

    /// <summary>Lands one attack on a hero drawn by weight, drawing again each frame while the drawn hero is dead.</summary>
    public IEnumerator C_AttackTarget() => NextAttackTarget();

    // Started at every attack of the monster: its bodies are kept and run again.
    private readonly Stack<AttackTarget> _freeAttackTargets = new();

    private AttackTarget NextAttackTarget() =>
        (_freeAttackTargets.TryPop(out var attack) ? attack : new AttackTarget(this)).Begin();

    // The attack as a state machine that runs again: the power drawn once, then a hero drawn by weight each frame
    // until a living one is drawn and hit.
    private sealed class AttackTarget(Enemy enemy) : ReusableRoutine
    {
        private bool _drawn;
        private bool _over;

        public override string Name => nameof(C_AttackTarget);

        public AttackTarget Begin()
        {
            (_drawn, _over) = (false, false);
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            if (_over)
                return false;
            if (!_drawn)
            {
                _drawn = true;
                enemy.EAttackPower = Math.Round(enemy.EAttackPower * enemy.World.Random.Range(0.95f, 1.05f), MidpointRounding.ToEven);
            }
            // With nobody alive, or the timer stopped, there is no one to land on: a hit kept waiting would fall on a
            // hero revived later, with an attack from another fight.
            if (!enemy.AnyHeroAlive() || !enemy.EnemyAF)
            {
                _over = true;
                return false;
            }
            var target = enemy.TargetOf(enemy.World.Random.Range(0, 100));
            if (target is { LiveFlag: true })
            {
                _over = true;
                target.HitChar(enemy.EAttackPower);
                return false;
            }
            Current = null;
            return true;
        }

        protected override void Ended() => enemy._freeAttackTargets.Push(this);
    }

    /// <summary>The wipe reset: back to the first stage of the block, the team revived and a fresh monster after 1.97 s.</summary>
    public IEnumerator C_CharAllDie() => NextWipeReset();

    /// <summary>The wipe's safety restart: the reset starts here if it has not started within 1 s.</summary>
    public IEnumerator C_Delay() => NextWipeSafety();

    // Started at every wipe: the reset's and the safety restart's bodies are kept and run again.
    private readonly Stack<WipeReset> _freeWipeResets = new();
    private readonly Stack<WipeSafety> _freeWipeSafeties = new();

    private WipeReset NextWipeReset() => (_freeWipeResets.TryPop(out var reset) ? reset : new WipeReset(this)).Begin();

    private WipeSafety NextWipeSafety() => (_freeWipeSafeties.TryPop(out var safety) ? safety : new WipeSafety(this)).Begin();

    // The reset's first step: the team and the scenery stopped, back to the first stage, the next monster chosen.
    private void WipeResetBegins(PlayerData player)
    {
        m_Delay = true;
        player.Stage = player.InitStage;
        TeamWalk(false);
        BGMove.instance?.MoveStop();
        Stop_Coroutine();
        // A change to the next monster still on its way (a reset during a boss pause) would walk its monster in over
        // the one the reset brings.
        if (_changeRoutine is not null)
        {
            StopCoroutine(_changeRoutine);
            _changeRoutine = null;
        }
        AllAttackStop();
        NormalMonsterSelect();
        MemoryPool.instance?.WhiteOn();
        player.m_Init = true;
    }

    // The reset's step after its wait: the team revived and the fight started again.
    private void WipeResetEnds(PlayerData player)
    {
        SoundGM.instance?.CallBmgNormal();
        player.m_Init = false;
        EnemyLive = true;
        BackFlag = false;
        // The fight starts again in this same frame, so the attack timers the revivals start are left running: stopped
        // and restarted, every hero would take the restart's head start into the first fight after a wipe.
        ReviveTeam(TeamRevival.EffectsOff | TeamRevival.ClearSkills);
        EDataSetting();
        knight?.DataSetting();
        assassin?.DataSetting();
        archer?.DataSetting();
        wizard?.DataSetting();
        doctor?.DataSetting();
        HealthBarOn(true);
        // A walk-in stopped by this reset never reached its arrival, which is what clears the walk-in flag.
        m_MoveFlag = false;
        IdleGameManager.Instance?.Label_StagePrint();
        m_MonsterParent?.SetActive(false);
        StartEnemy();
        StopEnemyAttack();
        AllAttackStart();
    }

    // The wipe reset as a routine that runs again: its first step, the 1.97 s wait, then the rest.
    private sealed class WipeReset(Enemy enemy) : SteppedRoutine
    {
        private PlayerData? _player;

        public override string Name => nameof(C_CharAllDie);

        public WipeReset Begin()
        {
            Rewind();
            _player = null;
            return this;
        }

        protected override bool Step(int step)
        {
            if (step == 0)
            {
                _player = Player;
                enemy.WipeResetBegins(_player);
                return WaitFor(WaitWipe);
            }
            if (step == 1)
                enemy.WipeResetEnds(_player!);
            return false;
        }

        protected override void Ended()
        {
            _player = null;
            enemy._freeWipeResets.Push(this);
        }
    }

    // The safety restart as a routine that runs again: a wait of 1 s, then the reset if it has not started.
    private sealed class WipeSafety(Enemy enemy) : SteppedRoutine
    {
        public override string Name => nameof(C_Delay);

        public WipeSafety Begin()
        {
            Rewind();
            return this;
        }

        protected override bool Step(int step)
        {
            if (step == 0)
                return WaitFor(WaitOneSecond);
            if (step == 1 && !enemy.m_Delay)
                enemy.StartWipeRoutine(enemy.NextWipeReset());
            return false;
        }

        protected override void Ended() => enemy._freeWipeSafeties.Push(this);
    }

    /// <summary>The wipe inside the idle-king run: after 1 s the run ends, unless a hero was revived meanwhile.</summary>
    public IEnumerator C_BangchiDie_Delay()
    {
        yield return WaitOneSecond;
        if (!AnyHeroAlive())
        {
            // The run's controller runs the exit itself and refuses a second one while it runs.
            BangchiGM.instance?.StartChangeState(2);
            stopC_loop();
            yield break;
        }
        startC_loop();
        DrawAttackInterval();
        StartReusableCoroutine(NextAttackTarget());
    }

    private void DrawAttackInterval()
    {
        var r = World.Random.Range(1.8f, 4f);
        EAttackSpeed = r - r * AccAbility.Instance.Get_MonsterSpeed(Player.Stage);
    }

    private bool AnyHeroAlive() =>
        knight is { LiveFlag: true } || assassin is { LiveFlag: true } || wizard is { LiveFlag: true } ||
        archer is { LiveFlag: true } || doctor is { LiveFlag: true };

    private HomeTeam? TargetOf(int draw) => draw switch
    {
        <= 42 => knight,
        <= 60 => assassin,
        <= 74 => archer,
        <= 87 => wizard,
        _ => doctor,
    };

    private void PetsWalk(bool flag)
    {
        var pets = m_PetObj;
        if (pets is null)
            return;
        pets.PetKWalk(flag);
        pets.PetSWalk(flag);
        pets.PetAWalk(flag);
        pets.PetWWalk(flag);
        pets.PetDWalk(flag);
    }

    // The wipe must always run: a reset that cannot start leaves the whole team dead for good. Started here when this
    // runner is on, else on a spare host object that nothing switches off.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A wipe that cannot start is logged; the fight goes on.")]
    private void StartWipeRoutine(IEnumerator? routine)
    {
        if (routine is null)
            return;
        try
        {
            Behaviour host = this;
            if (!IsActiveAndEnabled)
            {
                CLogManager.LogWarning("Enemy: the runner is switched off; the wipe routine runs on a spare host");
                if (_spareHost is not { IsAlive: true })
                    _spareHost = new GameObject("EnemyWipeHost").AddComponent<RoutineHost>();
                host = _spareHost;
            }
            // The reset and the safety restart are bodies that run again; the idle-king run's wipe is an iterator.
            if (routine is ReusableRoutine body)
                host.StartReusableCoroutine(body);
            else
                host.StartCoroutine(routine);
        }
        catch (Exception e)
        {
            CLogManager.LogError("Enemy: the wipe routine could not start: " + e.Message);
        }
    }
}
