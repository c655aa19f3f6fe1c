using System.Collections;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Battle;

// The change to the next monster, its walk-in, and the moves of the whole hero team.
public sealed partial class Enemy
{
    /// <summary>Where a new monster is placed before it walks in.</summary>
    public const float WalkInStartX = 6.5f;

    /// <summary>Where the monster fights.</summary>
    public const float FightX = 1.7f;

    private const float FadePerSecond = 0.8f;
    private const float WalkSeconds = 1.5f;
    private const float WalkSpeed = 3.2f;

    private static readonly WaitForSeconds WaitBossPause = new(1.35f);
    private static readonly WaitForSeconds WaitIdle = new(0.15f);
    private static readonly WaitForSeconds WaitBackground = new(0.3f);
    private static readonly WaitForSeconds WaitBeforeWalk = new(0.5f);

    /// <summary>The change to the next monster: fade-out, set-up of the new stage off screen, a victory pause after a boss, then the walk-in.</summary>
    public IEnumerator C_ChangeEnemy(bool _bosskill) => NextChange(_bosskill);

    // Started at every kill: the changes are kept and run again.
    private readonly Stack<ChangeEnemy> _freeChanges = new();

    private ChangeEnemy NextChange(bool bossKill) => (_freeChanges.TryPop(out var change) ? change : new ChangeEnemy(this)).Begin(bossKill);

    // Starts the change to the next monster and keeps its body, stopping a change still on its way.
    private void StartChange(bool bossKill)
    {
        if (_changeRoutine is not null)
            StopCoroutine(_changeRoutine);
        var change = NextChange(bossKill);
        // The slot holds the new body before its first step runs, as a handle would.
        _changeRoutine = change;
        StartReusableCoroutine(change);
    }

    // The start of the change: the hit frame shown at the fade's place.
    private void ChangeBegun()
    {
        m_MonsterOaura?.SetActive(m_Special);
        m_MonsterImage1?.GameObject.SetActive(false);
        m_MonsterImage2?.GameObject.SetActive(true);
        if (m_MonsterParent is not null)
        {
            vec3_pos2 = new Vector3(1.8f, 1.52f, vec3_pos2.Z);
            m_MonsterParent.Transform.LocalPosition = vec3_pos2;
        }
    }

    // One frame of the fade-out of the frame and shadow the change began with: true while they are still visible.
    private bool FadeStep(ref float alpha, UIWidget? sprite, UIWidget? shadow)
    {
        alpha -= FadePerSecond * World.Time.DeltaTime;
        SetAlpha(sprite, alpha);
        SetAlpha(shadow, alpha);
        return alpha > 0f;
    }

    // Faded out: the next stage's monster set up off screen.
    private void ChangeFaded(UIWidget? sprite, UIWidget? shadow)
    {
        m_MonsterParent?.SetActive(false);
        CurseOn();
        SetAlpha(sprite, 1f);
        SetAlpha(shadow, 1f);
        EDataSetting();
        Monsterselect(WalkInStartX);
        EnemyScale();
    }

    // After a boss: the team revived and standing, then the background of a new block.
    private void BossPauseOver()
    {
        // Resources are never held beyond their use here, so there is nothing to release at this point. A boss kill is
        // no reset: the charged skills and the pet effects carry into the next fight, and the timers the revivals
        // start end at once on a monster that is not alive; the walk-in's arrival starts the attacks.
        ReviveTeam(TeamRevival.Revive);
        AllIdlePos();
    }

    private void BossIdleOver()
    {
        var stage = Player.Stage;
        if (stage == 11 || stage % 50 == 1)
            BGMove.instance?.BGChange();
    }

    private void ChangeWalks()
    {
        BGMove.instance?.Move();
        StartWalkIn();
        TeamWalk(true);
    }

    // The change as a state machine that runs again: the fade a frame at a time, the set-up, the boss pause's three
    // waits, then (unless a reset started meanwhile) a wait and the walk-in.
    private sealed class ChangeEnemy(Enemy enemy) : ReusableRoutine
    {
        private int _step;
        private bool _bossKill;
        private float _alpha;
        private UIWidget? _sprite;
        private UIWidget? _shadow;

        public override string Name => nameof(C_ChangeEnemy);

        public ChangeEnemy Begin(bool bossKill)
        {
            (_step, _bossKill, _alpha, _sprite, _shadow) = (0, bossKill, 1f, null, null);
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    enemy.ChangeBegun();
                    (_sprite, _shadow) = (enemy.m_MonsterImage2, enemy.m_MonsterShadowImage);
                    _step = 1;
                    return Fade();
                case 1:
                    return Fade();
                case 2:
                    enemy.BossPauseOver();
                    return Wait(3, WaitIdle);
                case 3:
                    enemy.BossIdleOver();
                    return Wait(4, WaitBackground);
                case 4:
                    MemoryPool.instance?.CallWeaponEffect();
                    return BeforeWalk();
                case 5:
                    enemy.ChangeWalks();
                    return End();
                default:
                    return false;
            }
        }

        private bool Fade()
        {
            if (_alpha > 0f && enemy.FadeStep(ref _alpha, _sprite, _shadow))
            {
                Current = null;
                return true;
            }
            enemy.ChangeFaded(_sprite, _shadow);
            if (!_bossKill)
                return BeforeWalk();
            enemy.AllWinPose();
            MemoryPool.instance?.WhiteOn();
            return Wait(2, WaitBossPause);
        }

        private bool BeforeWalk()
        {
            if (Player.m_Init)
                return End();
            return Wait(5, WaitBeforeWalk);
        }

        private bool Wait(int next, WaitForSeconds wait)
        {
            _step = next;
            Current = wait;
            return true;
        }

        private bool End()
        {
            _step = -1;
            enemy._changeRoutine = null;
            return false;
        }

        protected override void Ended()
        {
            (_sprite, _shadow) = (null, null);
            enemy._freeChanges.Push(this);
        }
    }

    /// <summary>The walk-in: the per-stage milestones, then the monster walks left to its fighting place and the fight starts.</summary>
    public IEnumerator C_EnemyMove(float delay) => NextWalkIn();

    // Started at every change of monster: the walk-ins are kept and run again.
    private readonly Stack<WalkIn> _freeWalkIns = new();

    private WalkIn NextWalkIn() => (_freeWalkIns.TryPop(out var walk) ? walk : new WalkIn(this)).Begin();

    // Starts the walk-in routine and keeps its body, so that it can be stopped.
    private void StartWalkIn()
    {
        var walk = NextWalkIn();
        m_Coroutine = walk;
        StartReusableCoroutine(walk);
    }

    // After the first end of frame: the per-stage milestones and the monster's colour.
    private void WalkInStarted()
    {
        IdleGameManager.Instance?.TeamSkillManager();
        Story();
        Tutorial.Instance?.TutoCheck();
        Wrenhollow.Shop.Shop.instance?.ItemVipManager();
        FreePet();
        if (m_MonsterImage1 is not null)
            m_MonsterImage1.Color = Color.White;
        if (m_MonsterImage2 is not null)
            m_MonsterImage2.Color = Color.White;
    }

    // One frame of the walk: false once the monster is at its place and the walk has lasted long enough.
    private bool WalkInStep(ref float time)
    {
        if (!(time < WalkSeconds || MonsterX() > FightX))
            return false;
        var delta = World.Time.DeltaTime;
        time += delta;
        if (m_MonsterParent is not null && MonsterX() > FightX)
            m_MonsterParent.Transform.LocalPosition -= new Vector3(WalkSpeed * delta, 0f, 0f);
        return true;
    }

    // The arrival: the monster set at its place and the fight started.
    private void WalkInArrived()
    {
        RunTimeScale = 2f;
        World.Time.TimeScale = 2f;
        IdleGameManager.Instance?.Label_StagePrint();
        if (m_MonsterParent is not null)
        {
            var p = m_MonsterParent.Transform.LocalPosition;
            vec3_pos = new Vector3(FightX, p.Y, p.Z);
            m_MonsterParent.Transform.LocalPosition = vec3_pos;
        }
        HealthBarOn(true);
        if (m_TouchCollider is not null)
            m_TouchCollider.Enabled = true;
        m_MoveFlag = false;
        m_Coroutine = null;
        AllAttackStart();
    }

    // The walk-in as a state machine that runs again: the walk flag and an end of frame, the milestones, the walk a
    // frame at a time, the arrival.
    private sealed class WalkIn(Enemy enemy) : ReusableRoutine
    {
        private int _step;
        private float _time;

        public override string Name => nameof(C_EnemyMove);

        public WalkIn Begin()
        {
            (_step, _time) = (0, 0f);
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    enemy.m_MoveFlag = true;
                    Current = EndOfFrame;
                    return true;
                case 1:
                    _step = 2;
                    enemy.WalkInStarted();
                    _time = 0f;
                    return Walk();
                case 2:
                    return Walk();
                default:
                    return false;
            }
        }

        private bool Walk()
        {
            if (enemy.WalkInStep(ref _time))
            {
                Current = null;
                return true;
            }
            _step = 3;
            enemy.WalkInArrived();
            return false;
        }

        protected override void Ended() => enemy._freeWalkIns.Push(this);
    }

    /// <summary>The tutorial's walk-in of the first monster: hero timers off, background and team moving, the monster walking in.</summary>
    public void TutoTeamWalk(float delay)
    {
        TeamAttackStop();
        BGMove.instance?.Move();
        StartWalkIn();
        TeamWalk(true);
    }

    /// <summary>Heroes, pets and the shop pets walk on the spot (true) or stand (false).</summary>
    public void TeamWalk(bool flag)
    {
        knight?.WalkStart(flag);
        assassin?.WalkStart(flag);
        wizard?.WalkStart(flag);
        archer?.WalkStart(flag);
        doctor?.WalkStart(flag);
        PetsWalk(flag);
        IdleGameManager.Instance?.SetPetAnimations(flag);
    }

    /// <summary>Every hero's win pose.</summary>
    public void AllWinPose()
    {
        knight?.Winpose();
        assassin?.Winpose();
        archer?.Winpose();
        wizard?.Winpose();
        doctor?.Winpose();
    }

    /// <summary>Every hero's idle pose.</summary>
    public void AllIdlePos()
    {
        knight?.IdlePos();
        assassin?.IdlePos();
        archer?.IdlePos();
        wizard?.IdlePos();
        doctor?.IdlePos();
    }

    /// <summary>With <paramref name="flag"/>, puts the monster in front of a team skill's darkening (world depth −2); false changes nothing.</summary>
    public void EnemySpotlight(bool flag)
    {
        if (!flag || m_MonsterParent is null)
            return;
        var p = m_MonsterParent.Transform.Position;
        m_MonsterParent.Transform.Position = new Vector3(p.X, p.Y, -2f);
    }

    /// <summary>Ends every stun and hides the monster (rebirth, idle-king run).</summary>
    public void EnemyDelete()
    {
        StopCoroutine(nameof(C_Sturn));
        _longStun = false;
        m_MonsterParent?.SetActive(false);
    }

    private float MonsterX() => m_MonsterParent?.Transform.LocalPosition.X ?? 0f;

    private static void SetAlpha(UIWidget? widget, float alpha)
    {
        if (widget is not null)
            widget.Alpha = alpha;
    }
}
