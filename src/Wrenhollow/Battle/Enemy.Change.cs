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
    public IEnumerator C_ChangeEnemy(bool _bosskill)
    {
        m_MonsterOaura?.SetActive(m_Special);
        m_MonsterImage1?.GameObject.SetActive(false);
        m_MonsterImage2?.GameObject.SetActive(true);
        if (m_MonsterParent is not null)
        {
            vec3_pos2 = new Vector3(1.8f, 1.52f, vec3_pos2.Z);
            m_MonsterParent.Transform.LocalPosition = vec3_pos2;
        }
        var sprite = m_MonsterImage2;
        var shadow = m_MonsterShadowImage;
        var alpha = 1f;
        while (alpha > 0f)
        {
            alpha -= FadePerSecond * World.Time.DeltaTime;
            SetAlpha(sprite, alpha);
            SetAlpha(shadow, alpha);
            if (alpha > 0f)
                yield return null;
        }
        m_MonsterParent?.SetActive(false);
        CurseOn();
        SetAlpha(sprite, 1f);
        SetAlpha(shadow, 1f);
        EDataSetting();
        Monsterselect(WalkInStartX);
        EnemyScale();
        if (_bosskill)
        {
            AllWinPose();
            MemoryPool.instance?.WhiteOn();
            yield return WaitBossPause;
            // Resources are never held beyond their use here, so there is nothing to release at this point. A boss kill is
            // no reset: the charged skills and the pet effects carry into the next fight, and the timers the revivals
            // start end at once on a monster that is not alive; the walk-in's arrival starts the attacks.
            ReviveTeam(TeamRevival.Revive);
            AllIdlePos();
            yield return WaitIdle;
            var stage = Player.Stage;
            if (stage == 11 || stage % 50 == 1)
                BGMove.instance?.BGChange();
            yield return WaitBackground;
            MemoryPool.instance?.CallWeaponEffect();
        }
        if (Player.m_Init)
        {
            _changeRoutine = null;
            yield break;
        }
        yield return WaitBeforeWalk;
        BGMove.instance?.Move();
        StartWalkIn();
        TeamWalk(true);
        _changeRoutine = null;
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
