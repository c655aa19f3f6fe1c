using System.Collections;
using System.Numerics;
using Wrenhollow.Accessories;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Battle;

// The skill bar's look, the base steps of death and revival with their accessory rolls, the start states, and the
// poses and depth changes other code asks of all heroes alike.
public abstract partial class HomeTeam
{
    private static readonly Color ChargedK = new(1f, 0.35f, 0f, 1f);
    private static readonly Color UnchargedK = new(0.88f, 0.76f, 0.2f, 1f);
    private static readonly Color ChargedW = new(0.13f, 0.22f, 1f, 1f);
    private static readonly Color UnchargedW = new(0.13f, 0.44f, 0.99f, 1f);
    private static readonly Color ChargedD = new(0.2f, 1f, 0.07f, 1f);
    private static readonly Color UnchargedD = new(0.43f, 0.82f, 0.47f, 1f);
    private static readonly WaitForSeconds WaitDieAnimation = new(0.8f);
    private static readonly WaitForSeconds WaitGhost = new(0.2f);
    private static readonly WaitForSeconds WaitSpotlight = new(1.3f);
    private static readonly WaitForSeconds WaitSpotlightEnd = new(0.7f);

    /// <summary>The saved death flag of this hero.</summary>
    public abstract bool DieFlag { get; set; }

    /// <summary>Skill bar colour of the Knight, Assassin and Archer: charged or not.</summary>
    public void SkillFullCharge(bool flag) => SetSkillBarColor(flag ? ChargedK : UnchargedK);

    /// <summary>Skill bar colour of the Doctor: charged or not.</summary>
    public void SkillFullCharge2(bool flag) => SetSkillBarColor(flag ? ChargedD : UnchargedD);

    /// <summary>Skill bar colour of the Wizard: charged or not.</summary>
    public void SkillFullCharge3(bool flag) => SetSkillBarColor(flag ? ChargedW : UnchargedW);

    /// <summary>Skill reset after a kill (Knight, Assassin, Archer).</summary>
    public void InitChar()
    {
        SKillFlag = false;
        SkillFullCharge(false);
        ClearSkillBar();
    }

    /// <summary>Skill reset after a kill (Wizard).</summary>
    public void InitCharW()
    {
        SKillFlag = false;
        SkillFullCharge3(false);
        ClearSkillBar();
    }

    /// <summary>Skill reset after a kill (Doctor).</summary>
    public void InitCharD()
    {
        SKillFlag = false;
        SkillFullCharge2(false);
        ClearSkillBar();
    }

    /// <summary>Full skill reset: colour by bar style 0, 1 or 2 (any other keeps it), flag, light and fill cleared.</summary>
    public void ALLOFF(int num)
    {
        switch (num)
        {
            case 0:
                SkillFullCharge(false);
                break;
            case 1:
                SkillFullCharge2(false);
                break;
            case 2:
                SkillFullCharge3(false);
                break;
        }
        SKillFlag = false;
        ClearSkillBar();
    }

    /// <summary>The base death sequence: the "die" animation, the ghost, the death place and the accessory revival rolls.</summary>
    public IEnumerator C_DieCharHome() => NextFall();

    // Started at every death: the falls are kept and run again.
    private readonly Stack<Fall> _freeFalls = new();

    private Fall NextFall() => (_freeFalls.TryPop(out var fall) ? fall : new Fall(this)).Begin();

    // The death sequence as a state machine that runs again. A hero revived while it falls (a paid revival, a quick
    // wipe reset) keeps its place and its panel.
    private sealed class Fall(HomeTeam hero) : ReusableRoutine
    {
        private int _step;

        public override string Name => nameof(C_DieCharHome);

        public Fall Begin()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    hero.ani?.SetTrigger("die");
                    Current = WaitDieAnimation;
                    return true;
                case 1:
                    if (hero.LiveFlag)
                        return false;
                    MemoryPool.instance?.CallGost(hero.Transform);
                    Current = WaitGhost;
                    return true;
                case 2:
                    if (hero.LiveFlag)
                        return false;
                    hero.MoveTo(IdleGameManager.Instance?.DiePosition);
                    hero.DieLockBtn(true);
                    hero.AccDeath();
                    return false;
                default:
                    return false;
            }
        }

        protected override void Ended() => hero._freeFalls.Push(this);
    }

    /// <summary>Accessory revivals at the end of a death: acc(22) always, acc(14) when the fatal hit was the first of the stage.</summary>
    public void AccDeath()
    {
        var acc = AccAbility.Instance;
        if (Roll(acc.Get_Ability(m_Job, 22) * 100f))
        {
            Revival(true);
            return;
        }
        if (m_oneskillCount != 1)
            return;
        if (Roll(acc.Get_Ability(m_Job, 14) * 100f))
        {
            Revival(true);
            AutoSkill(true);
        }
    }

    /// <summary>Accessory rolls after a revival: acc(20) casts the skill, acc(18) runs the hero's bonus action.</summary>
    public void RevivalHome()
    {
        var acc = AccAbility.Instance;
        if (Roll(acc.Get_Ability(m_Job, 20) * 100f))
            AutoSkill(true);
        if (Roll(acc.Get_Ability(m_Job, 18) * 100f))
            Acc18();
    }

    /// <summary>A hero saved as dead starts dead, without the animation.</summary>
    public void StartDie()
    {
        DeathIcon?.SetActive(true);
        MoveTo(IdleGameManager.Instance?.DiePosition);
        if (SKillBar is not null)
            SKillBar.FillAmount = 0f;
        LiveFlag = false;
        DieLockBtn(true);
        m_CharChange?.LockSkillimg();
    }

    /// <summary>A hero not unlocked yet stands absent at the death place.</summary>
    public void NopurChase()
    {
        MoveTo(IdleGameManager.Instance?.DiePosition);
        LiveFlag = false;
        m_CharChange?.LockSkillimg();
    }

    /// <summary>Alive exactly when <paramref name="dead"/> is false.</summary>
    public void SetLiveFlag(bool dead) => LiveFlag = !dead;

    /// <summary>Shows or hides the dead hero's button; showing it is refused during the idle-king run.</summary>
    public void DieLockBtn(bool show)
    {
        if (show && Data.m_BangchiKingOpen)
            return;
        LockBtn?.SetActive(show);
        // Nothing is read under the button: the row's figures and their words come back with the hero.
        foreach (var covered in CoveredByLockBtn)
            covered?.GameObject.SetActive(!show);
    }

    /// <summary>Marks whether the latest hit taken was this hero's first of the current stage.</summary>
    public void OneKillCheck()
    {
        var stage = Player.Stage;
        if (m_oneskillstage != stage)
        {
            m_oneskillstage = stage;
            m_oneskillCount = 1;
        }
        else
        {
            m_oneskillCount = 0;
        }
    }

    /// <summary>The win pose.</summary>
    public void Winpose() => ani?.SetTrigger("win");

    /// <summary>The idle pose.</summary>
    public void IdlePos() => ani?.SetTrigger("idle");

    /// <summary>Walks on the spot (true) or stands (false).</summary>
    public void WalkStart(bool walk) => ani?.SetBool("walk", walk);

    /// <summary>Brings the hero in front of the darkening layer (depth −3) or back (0).</summary>
    public void ZposInOut(bool front)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, front ? -3f : 0f);
    }

    /// <summary>The skill spotlight: in front and enlarged for 1.3 s, normal size for 0.7 s, then back.</summary>
    public IEnumerator C_SpotLight()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, -3f);
        var body = GameObject.Children.Count > 0 ? GameObject.Children[0] : null;
        if (body is not null)
            body.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        yield return WaitSpotlight;
        if (body is not null)
            body.Transform.LocalScale = Vector3.One;
        yield return WaitSpotlightEnd;
        p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>The animation speed back to 1 unless triple-attack strikes remain.</summary>
    public void AniSpeedOne()
    {
        if (m_TripleAttack <= 0 && ani is not null)
            ani.Speed = 1f;
    }

    /// <summary>Moves the hero to the world position of the given object.</summary>
    public void RePosition(GameObject? position) => MoveTo(position);

    /// <summary>Clears the skill lock overlay and the death marker and fires "idle".</summary>
    public void CharClear()
    {
        m_CharChange?.UnlockSkillimg();
        DeathIcon?.SetActive(false);
        ani?.SetTrigger("idle");
    }

    /// <summary>Shows the laser effect.</summary>
    public void RazerEf() => m_Razer?.SetActive(true);

    /// <summary>No effect; the pet screen calls it after every pet upgrade.</summary>
    public void PetLockOpen()
    {
    }

    /// <summary>Shows a heal number on the first heal label that is not showing; nothing when all are.</summary>
    public void PrintHealFont(double value)
    {
        for (var i = 0; i < HealFont.Length; i++)
        {
            var label = HealFont[i];
            if (label is null || label.GameObject.ActiveSelf)
                continue;
            ABCPrint.Print(label, default, value);
            label.GameObject.SetActive(true);
            return;
        }
    }

    private protected void MoveTo(GameObject? place)
    {
        if (place is not null)
            Transform.Position = place.Transform.Position;
    }

    private void SetSkillBarColor(Color color)
    {
        if (SKillBar is not null)
            SKillBar.Color = color;
    }

    private void ClearSkillBar()
    {
        SkillLight?.SetActive(false);
        if (SKillBar is not null)
            SKillBar.FillAmount = 0f;
    }
}
