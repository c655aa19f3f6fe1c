using System.Collections;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Relics;

namespace Wrenhollow.Battle;

// Short-lived states of the monster and of the game clock around it: stun, curse mark, hit flash, slow motion and
// the after-kill time scale.
public sealed partial class Enemy
{
    /// <summary>The fifth stun since the last kill holds the monster this long (game seconds).</summary>
    public const float LongStunSeconds = 5f;

    /// <summary>Any other stun holds it this long.</summary>
    public const float ShortStunSeconds = 0.13f;

    private static readonly Color StunTint = new(1f, 0.56f, 0.56f, 1f);
    private static readonly WaitForSeconds WaitLongStun = new(LongStunSeconds);
    private static readonly WaitForSeconds WaitShortStun = new(ShortStunSeconds);
    private static readonly WaitForSeconds WaitHitFlash = new(0.001f);
    private static readonly WaitForSeconds WaitHitFrame = new(0.2f);
    private static readonly WaitForSeconds WaitSlowMotion = new(1.5f);
    private static readonly WaitForEndOfFrame EndOfFrame = WaitForEndOfFrame.Instance;

    // A long stun is holding the monster: a short stun that ends meanwhile must not let it attack again.
    private bool _longStun;

    /// <summary>One stun by a skill arrow that stuns; ignored while the monster is dead or a reset runs.</summary>
    public void Stun()
    {
        if (!EnemyLive || BackFlag || archer is not { _StunFlag: true })
            return;
        StunCnt += 1;
        StartCoroutine(C_Sturn());
    }

    /// <summary>The stun: tint and knock-back, a short hold (or 5 s on the fifth stun), then back to the fight.</summary>
    public IEnumerator C_Sturn()
    {
        m_MonsterOaura?.SetActive(m_Special);
        stopC_loop();
        SetStunned(true);
        m_MonsterImage1?.GameObject.SetActive(false);
        if (m_MonsterImage2 is not null)
        {
            m_MonsterImage2.GameObject.SetActive(true);
            m_MonsterImage2.Color = StunTint;
        }
        PlaceMonster(1.8f, 1.52f);
        if (StunCnt == 5)
        {
            StunCnt = 0;
            _longStun = true;
            yield return WaitLongStun;
            _longStun = false;
            SetStunned(false);
            EAttackSpeed = World.Random.Range(0.5f, 1.7f);
            startC_loop();
        }
        else
        {
            yield return WaitShortStun;
            // A short stun is a flinch, not a freeze: the monster attacks again unless a long stun still holds it or it
            // no longer fights.
            if (!_longStun && CanBeHit)
            {
                SetStunned(false);
                startC_loop();
            }
        }
        m_MonsterImage1?.GameObject.SetActive(true);
        if (m_MonsterImage2 is not null)
        {
            m_MonsterImage2.GameObject.SetActive(false);
            m_MonsterImage2.Color = Color.White;
        }
        PlaceMonster(1.7f, 1.5f);
    }

    /// <summary>Shows the curse mark while the Wizard's pet skill runs, else hides it.</summary>
    public void CurseOn()
    {
        if (Player.WpetSkill)
            StartCoroutine(C_CurseOn());
        else
            m_Curse?.SetActive(false);
    }

    /// <summary>Attaches the curse mark to the monster once the monster's root exists.</summary>
    public IEnumerator C_CurseOn()
    {
        while (m_MonsterParent is not { IsAlive: true })
            yield return null;
        if (m_Curse is null)
            yield break;
        m_Curse.SetActive(true);
        m_Curse.SetParent(m_MonsterParent);
        m_Curse.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        m_Curse.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
    }

    /// <summary>The hit frame flashes for 0.2 s while the monster lives.</summary>
    public IEnumerator C_HitAni() => NextHitFlash();

    // Started at every hit on the monster: its bodies are kept and run again.
    private readonly Stack<HitFlash> _freeHitFlashes = new();

    private HitFlash NextHitFlash() => (_freeHitFlashes.TryPop(out var flash) ? flash : new HitFlash(this)).Begin();

    // The hit flash as a state machine that runs again: the aura and the first picture, the second picture after a
    // moment, the first again 0.2 s later; it stops where the monster is no longer alive.
    private sealed class HitFlash(Enemy enemy) : ReusableRoutine
    {
        private int _step;

        public override string Name => nameof(C_HitAni);

        public HitFlash Begin()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    enemy.m_MonsterOaura?.SetActive(enemy.m_Special);
                    enemy.m_MonsterImage1?.GameObject.SetActive(true);
                    enemy.m_MonsterImage2?.GameObject.SetActive(false);
                    return Wait(WaitHitFlash);
                case 1:
                    if (!enemy.EnemyLive)
                        return End();
                    enemy.m_MonsterImage1?.GameObject.SetActive(false);
                    enemy.m_MonsterImage2?.GameObject.SetActive(true);
                    return Wait(WaitHitFrame);
                case 2:
                    if (!enemy.EnemyLive)
                        return End();
                    enemy.m_MonsterImage1?.GameObject.SetActive(true);
                    enemy.m_MonsterImage2?.GameObject.SetActive(false);
                    return End();
                default:
                    return false;
            }
        }

        protected override void Ended() => enemy._freeHitFlashes.Push(this);

        private bool Wait(WaitForSeconds wait)
        {
            Current = wait;
            _step++;
            return true;
        }

        private bool End()
        {
            _step = -1;
            return false;
        }
    }

    /// <summary>The slow motion of a boss clear: 0.65 at once, the after-kill scale 1.5 game seconds later.</summary>
    public IEnumerator C_SlowVideo()
    {
        World.Time.TimeScale = 0.65f;
        yield return WaitSlowMotion;
        World.Time.TimeScale = RunTimeScale;
    }

    /// <summary>
    /// The after-kill time scale: 2 × (1 + relic 16), doubled again under the game-speed buff, from the end of the
    /// kill's frame. Started at every kill: a delayed call with the call kept, stopped by name as C_Incre.
    /// </summary>
    private void StartSpeedUp()
    {
        SetRunTimeScale();
        StartDelayedCall(SpeedUpRoutine, EndOfFrame, _applyRunTimeScale ??= ApplyRunTimeScale);
    }

    private const string SpeedUpRoutine = "C_Incre";

    private Action? _applyRunTimeScale;

    private void SetRunTimeScale()
    {
        RunTimeScale = (RelicAbility.Instance.Get_Main(16) + 1f) * 2f;
        if (CSingleton<TimeManager>.Instance.m_AttackSpeedUp > 1)
            RunTimeScale *= 2f;
    }

    private void ApplyRunTimeScale() => World.Time.TimeScale = RunTimeScale;

    // The kill and the monster's removal end every stun at once.
    private void EndStuns()
    {
        SetStunned(false);
        StunCnt = 0;
        _longStun = false;
    }

    // The stars show exactly while the monster counts as stunned.
    private void SetStunned(bool stunned)
    {
        ArcSturn = stunned;
        m_StunStars?.SetActive(stunned);
    }

    private void PlaceMonster(float x, float y)
    {
        if (m_MonsterParent is null)
            return;
        vec3_pos2 = new Vector3(x, y, m_MonsterParent.Transform.LocalPosition.Z);
        m_MonsterParent.Transform.LocalPosition = vec3_pos2;
    }
}
