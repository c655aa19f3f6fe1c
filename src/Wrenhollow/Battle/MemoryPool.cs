using System.Collections;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using NewiconMarker = Wrenhollow.Progression.Newicon;

namespace Wrenhollow.Battle;

/// <summary>
/// The main scene's pool of effects, floating labels and new-item markers that the scene already holds, switched off.
/// Every operation picks an object by a fixed rule, sets it up and switches it on; the objects switch themselves off
/// again when their show ends, and nothing is created or destroyed during play.
/// </summary>
public sealed class MemoryPool : Behaviour
{
    private const int CoinPool = 2;
    private const int GemPool = 3;
    private const int HonourPool = 4;
    private const int KeyPool = 5;
    private const int MaterialPool = 1;

    private static readonly Vector3 PickupPlace = new(1.7f, 2f, 0f);
    private static readonly Vector3 MaterialPlace = new(1.7f, 1.7f, 0f);
    private static readonly WaitForSeconds WaitBanner = new(0.7f);
    private static readonly WaitForSeconds WaitLoyalty = new(5f);
    private static readonly WaitForSeconds WaitArrow = new(0.2f);
    private static readonly WaitForSeconds WaitPetCounter = new(0.3f);

    static MemoryPool() => StaticState.Register(static () => instance = null);

    /// <summary>The pool of the running main scene; null outside it.</summary>
    public static MemoryPool? instance { get; private set; }

    /// <summary>The monster's critical-hit mark, moved over the hero that takes a hit.</summary>
    public GameObject? m_EnemyFatal;

    /// <summary>Miss labels over the monster.</summary>
    public UILabel?[] m_EmissFont = [];

    /// <summary>Normal damage numbers over the monster.</summary>
    public UILabel?[] Edemagefonts = [];

    /// <summary>Critical damage numbers.</summary>
    public UILabel?[] EFataldemagefont = [];

    /// <summary>Skill damage numbers.</summary>
    public UILabel?[] Skillfont = [];

    /// <summary>New-item markers of the bottom menu: 0 the weapon tab, 1 the pet tab.</summary>
    public GameObject?[] TapNewIcon = new GameObject?[2];

    /// <summary>New-item markers of the three growth packages.</summary>
    public GameObject?[] NewIconGU = new GameObject?[3];

    /// <summary>New-item markers of the shop: 0 the shop tab, 1 the gem page, 2 the package page.</summary>
    public GameObject?[] NewIconMonth = new GameObject?[3];

    /// <summary>White screen flash.</summary>
    public GameObject? White;

    /// <summary>Objects that each carry a new-item marker.</summary>
    public GameObject?[] Newicon = [];

    /// <summary>Ghost of a hero that dies.</summary>
    public GameObject? Gost;

    /// <summary>Level-up effect per hero (K, S, A, W, D).</summary>
    public GameObject?[] UpgradeEffect = new GameObject?[5];

    /// <summary>Revival effect per hero.</summary>
    public GameObject?[] Reborn = new GameObject?[5];

    /// <summary>Critical-hit banner.</summary>
    public GameObject? Fatal;

    /// <summary>Hit effects of the Wizard's bolt.</summary>
    public GameObject?[] Magic = [];

    /// <summary>Hit effects of the Archer's arrows.</summary>
    public GameObject?[] AttackA = [];

    /// <summary>The Doctor's attack effect (element 0).</summary>
    public GameObject?[] AttackD = [];

    /// <summary>New-weapon or new-look effect per hero.</summary>
    public GameObject?[] WeaponEffect = new GameObject?[5];

    /// <summary>Item-use effect per hero.</summary>
    public GameObject?[] ItemEffect = new GameObject?[5];

    /// <summary>Pet-arrival effect per hero.</summary>
    public GameObject?[] PetEffect = new GameObject?[5];

    /// <summary>Light flashes on the level-up buttons.</summary>
    public GameObject?[] UpgradeLight = [];

    /// <summary>Darkening during a hero skill.</summary>
    public GameObject? Black;

    /// <summary>Darkening during a team skill.</summary>
    public GameObject? Black2;

    /// <summary>The Archer skill's arrows, shown one after another.</summary>
    public GameObject?[] SkillArrow = [];

    /// <summary>Particles over a hero whose skill bar is full.</summary>
    public GameObject?[] Paticle = new GameObject?[5];

    /// <summary>Particles over a hero that uses its skill.</summary>
    public GameObject?[] Paticle2 = new GameObject?[5];

    /// <summary>Item-destroy effect.</summary>
    public GameObject? ItemDestroy;

    /// <summary>Hit effects of the Archer skill's arrows.</summary>
    public GameObject?[] SkillAHit = [];

    /// <summary>The Archer skill's charge.</summary>
    public GameObject? SkillACharge;

    /// <summary>The Archer skill's light.</summary>
    public GameObject? SkillALight;

    /// <summary>Hit effects of the Assassin skill.</summary>
    public GameObject?[] SkillSHit = [];

    /// <summary>The Assassin skill's charge.</summary>
    public GameObject? SkillSCharge;

    /// <summary>The Wizard skill's hit.</summary>
    public GameObject? SkillWHit;

    /// <summary>The Wizard skill's charge.</summary>
    public GameObject? SkillWCharg;

    /// <summary>The Knight skill's hit.</summary>
    public GameObject? SkillKHit;

    /// <summary>Team skill 3 power-up per hero.</summary>
    public GameObject?[] PowerUpEffect = new GameObject?[5];

    /// <summary>The Doctor skill's heal.</summary>
    public GameObject? SKillDHeal;

    /// <summary>Heal effect per hero.</summary>
    public GameObject?[] HealEffect = new GameObject?[5];

    /// <summary>Team skill 1 effect.</summary>
    public GameObject? Teamskill1;

    /// <summary>The number formatter, made when the pool is created.</summary>
    public ABCPrint abcprint = new();

    /// <summary>Pet-skill start effect per hero.</summary>
    public GameObject?[] Petskill = new GameObject?[5];

    /// <summary>Team skill 2 effect per hero.</summary>
    public GameObject?[] TeamSkill2 = new GameObject?[5];

    /// <summary>Aura of the Assassin's pet skill per hero.</summary>
    public GameObject?[] AssPetSkill = new GameObject?[5];

    /// <summary>Particles of the Assassin's pet skill per hero.</summary>
    public GameObject?[] AssPetPaticle = new GameObject?[5];

    /// <summary>Hit spark on a hero.</summary>
    public GameObject? CharHit;

    /// <summary>Miss mark over a hero that dodges.</summary>
    public GameObject? CharMiss;

    /// <summary>Gold-gained numbers.</summary>
    public UILabel?[] Goldfont = [];

    /// <summary>Lasting pet-skill effect per hero.</summary>
    public GameObject?[] PetskillEF = new GameObject?[5];

    /// <summary>The Knight's guard effect.</summary>
    public GameObject? Loyalty;

    /// <summary>Armour-set-complete effect per hero.</summary>
    public GameObject?[] m_SetEffect = new GameObject?[5];

    /// <summary>A normal damage number over the monster.</summary>
    public void EDemageFont(double value) => ShowLabel(Edemagefonts, value, plus: false);

    /// <summary>A critical damage number.</summary>
    public void EFatalDemageFont(double value) => ShowLabel(EFataldemagefont, value, plus: false);

    /// <summary>A skill damage number.</summary>
    public void SkillDemageFont(double value) => ShowLabel(Skillfont, value, plus: false);

    /// <summary>A gold number with "+" in front.</summary>
    public void CallGoldfont(double value) => ShowLabel(Goldfont, value, plus: true);

    /// <summary>A miss label over the monster, its text unchanged.</summary>
    public void EMISSFont()
    {
        for (var i = 0; i < m_EmissFont.Length; i++)
        {
            if (m_EmissFont[i] is { } label && !label.GameObject.ActiveSelf)
            {
                label.GameObject.SetActive(true);
                return;
            }
        }
    }

    /// <summary>Flings the coins that belong to a letter ("K", "S", "A", "W", "T" kill, "G" special monster); doubled during the Archer's pet skill.</summary>
    public void CallCoinEffect(string str)
    {
        var random = World.Random;
        var count = str switch
        {
            "K" => random.Range(8, 13),
            "S" => random.Range(0, 1),
            "A" => 2,
            "W" => random.Range(15, 18),
            "T" => random.Range(20, 25),
            "G" => 100,
            _ => 0,
        };
        if (Player.ApetSkill)
            count *= 2;
        C_timer(count);
    }

    /// <summary>Flings the coins of one hit: 0 to 4, eight times as many during the Archer's pet skill.</summary>
    public void CallCoinEffect()
    {
        var count = World.Random.Range(0, 5);
        if (Player.ApetSkill)
            count *= 8;
        C_timer(count);
    }

    /// <summary>Flings <paramref name="temp"/> coins from the coin pool.</summary>
    public void C_timer(int temp) => Fling(CoinPool, temp, PickupPlace, 0);

    /// <summary>Flings <paramref name="num"/> gems.</summary>
    public void CallDiaEffect(int num) => Fling(GemPool, num, PickupPlace, 0);

    /// <summary>Flings <paramref name="num"/> honour pickups.</summary>
    public void CallHonorEffect(int num) => Fling(HonourPool, num, PickupPlace, 0);

    /// <summary>Flings <paramref name="num"/> keys.</summary>
    public void CallKeyEffect(int num) => Fling(KeyPool, num, PickupPlace, 0);

    /// <summary>Flings <paramref name="cnt"/> pickups of material <paramref name="idx"/>.</summary>
    public void CallIngredient(int idx, int cnt) => Fling(MaterialPool, cnt, MaterialPlace, idx);

    /// <summary>Flings <paramref name="cnt"/> catalyst pickups (1 green, 2 blue, 3 red).</summary>
    public void CallCatalyst(int idx, int cnt) => Fling(MaterialPool, cnt, MaterialPlace, idx + 38);

    /// <summary>The level-up effect over a living hero of that letter.</summary>
    public void CallUpgradeEffect(string str) => ShowIfAlive(UpgradeEffect, str);

    /// <summary>The revival effect over a hero; nothing while a reset runs.</summary>
    public void CallReborn(string str)
    {
        if (Player.m_Init)
            return;
        Set(Reborn, str, true);
    }

    /// <summary>The new-weapon effect over a living hero of that letter.</summary>
    public void CallWeaponEffect(string str) => ShowIfAlive(WeaponEffect, str);

    /// <summary>The new-weapon effect over every living hero.</summary>
    public void CallWeaponEffect() => ShowOverLiving(WeaponEffect);

    /// <summary>The pet-arrival effect over a living hero of that letter.</summary>
    public void CallPetEffect(string str) => ShowIfAlive(PetEffect, str);

    /// <summary>The item-use effect over every living hero.</summary>
    public void CallItemEffect() => ShowOverLiving(ItemEffect);

    /// <summary>The armour-set effect over every living hero.</summary>
    public void CallSetEffect() => ShowOverLiving(m_SetEffect);

    /// <summary>The team-skill-2 effect over every living hero.</summary>
    public void CallTeamSkill2() => ShowOverLiving(TeamSkill2);

    /// <summary>True: the power-up over every living hero; false: off over every dead hero, the living keep theirs.</summary>
    public void CallTemaskill3(bool flag)
    {
        for (var i = 0; i < PowerUpEffect.Length && i < 5; i++)
        {
            var alive = Alive(i);
            if (flag && alive)
                PowerUpEffect[i]?.SetActive(true);
            else if (!flag && !alive)
                PowerUpEffect[i]?.SetActive(false);
        }
    }

    /// <summary>Every power-up effect off.</summary>
    public void AllTeamskill3Off()
    {
        foreach (var effect in PowerUpEffect)
            effect?.SetActive(false);
    }

    /// <summary>The Assassin pet's aura set over every living hero; the dead keep theirs as they are.</summary>
    public void CallAssPetSkill(bool flag)
    {
        for (var i = 0; i < AssPetSkill.Length && i < 5; i++)
        {
            if (Alive(i))
                AssPetSkill[i]?.SetActive(flag);
        }
    }

    /// <summary>The Assassin pet's particles: on over the living heroes when <paramref name="flag"/>, off everywhere else.</summary>
    public void CallAssPetPaticle(bool flag)
    {
        for (var i = 0; i < AssPetPaticle.Length && i < 5; i++)
            AssPetPaticle[i]?.SetActive(Alive(i) && flag);
    }

    /// <summary>Particles over a hero whose skill bar is full.</summary>
    public void CallPaticle(string str) => Set(Paticle, str, true);

    /// <summary>Particles over a hero that uses its skill.</summary>
    public void CallPaticle2(string str) => Set(Paticle2, str, true);

    /// <summary>The pet-skill start effect over a hero.</summary>
    public void CallPetskill(string str) => Set(Petskill, str, true);

    /// <summary>The lasting pet-skill effect of a hero set to the flag.</summary>
    public void CallPetskillEF(string str, bool flag) => Set(PetskillEF, str, flag);

    /// <summary>The Knight's heal effect.</summary>
    public void CallHealEffectK() => HealEffect[0]?.SetActive(true);

    /// <summary>The Assassin's heal effect.</summary>
    public void CallHealEffectS() => HealEffect[1]?.SetActive(true);

    /// <summary>The Archer's heal effect.</summary>
    public void CallHealEffectA() => HealEffect[2]?.SetActive(true);

    /// <summary>The Wizard's heal effect.</summary>
    public void CallHealEffectW() => HealEffect[3]?.SetActive(true);

    /// <summary>The Doctor's heal effect.</summary>
    public void CallHealEffectD() => HealEffect[4]?.SetActive(true);

    /// <summary>A Wizard bolt's hit effect at the given place.</summary>
    public void CallMagic(Transform pos) => ShowAt(Magic, pos);

    /// <summary>An arrow's hit effect at the given place.</summary>
    public void CallAttackA(Transform pos) => ShowAt(AttackA, pos);

    /// <summary>A skill arrow's hit effect at the given place.</summary>
    public void CallSkillAHit(Transform pos) => ShowAt(SkillAHit, pos);

    /// <summary>An Assassin skill hit effect, where it stands.</summary>
    public void CallSkillSHit()
    {
        for (var i = 0; i < SkillSHit.Length; i++)
        {
            if (SkillSHit[i] is { ActiveSelf: false } free)
            {
                free.SetActive(true);
                return;
            }
        }
    }

    /// <summary>A light on a level-up label: made its child, placed beside it, switched on.</summary>
    public void CallUpgradeLight(GameObject obj, bool flag)
    {
        for (var i = 0; i < UpgradeLight.Length; i++)
        {
            if (UpgradeLight[i] is not { ActiveSelf: false } free)
                continue;
            free.SetParent(obj);
            var at = obj.Transform.Position;
            var own = free.Transform.Position;
            free.Transform.Position = flag ? new Vector3(at.X + 0.02f, at.Y + 0.02f, at.Z) : new Vector3(own.X, at.Y - 0.05f, at.Z);
            free.SetActive(true);
            return;
        }
    }

    /// <summary>The ghost over a hero that dies.</summary>
    public void CallGost(Transform pos) => ShowOffset(Gost, pos, 0.3f, -0.2f, -3f);

    /// <summary>The hit spark on a hero.</summary>
    public void CallCharHit(Transform trs) => ShowOffset(CharHit, trs, 0.1f, 0.1f, -1f);

    /// <summary>The miss mark over a hero, off again after 0.7 s.</summary>
    public void CallCharMiss(Transform trs)
    {
        ShowOffset(CharMiss, trs, 0.02f, 0.6f, -1f);
        if (CharMiss is not null)
            StartDelayedCall(nameof(DiscallCharMiss), WaitBanner, _hideCharMiss ??= DiscallCharMiss);
    }

    /// <summary>Moves the monster's critical-hit mark over the given hero, without showing it.</summary>
    public void EnemyFatal(Transform tranform)
    {
        if (m_EnemyFatal is null)
            return;
        var p = tranform.Position;
        m_EnemyFatal.Transform.Position = new Vector3(p.X + 0.1f, p.Y + 0.5f, p.Z);
    }

    /// <summary>The critical banner, off again after 0.7 s.</summary>
    public void CallFatal()
    {
        if (Fatal is null)
            return;
        Fatal.SetActive(true);
        // Every call starts a hide of its own and none replaces another: the first hide ends the banner.
        StartDelayedCall(nameof(DeactiveFatal), WaitBanner, _hideFatal ??= DeactiveFatal);
    }

    /// <summary>The Knight's guard effect, off again after 5 s.</summary>
    public void CallLoyalty()
    {
        if (Loyalty is null)
            return;
        Loyalty.SetActive(true);
        StartDelayedCall(nameof(LoyaltyTimer), WaitLoyalty, _hideLoyalty ??= LoyaltyTimer);
    }

    /// <summary>Shows the Archer skill's arrows one after another.</summary>
    public void CallSkillArrow() => StartCoroutine(C_SkillArrow());

    /// <summary>The hero-skill darkening, unless it is on already.</summary>
    public void CallBlack()
    {
        if (Black is { ActiveSelf: false })
            Black.SetActive(true);
    }

    /// <summary>The team-skill darkening, unless it is on already.</summary>
    public void CallBlack2()
    {
        if (Black2 is { ActiveSelf: false })
            Black2.SetActive(true);
    }

    /// <summary>The white flash; one already showing starts over.</summary>
    public void WhiteOn()
    {
        if (White is null)
            return;
        if (White.ActiveSelf)
            White.SetActive(false);
        White.SetActive(true);
    }

    /// <summary>The Doctor's attack effect.</summary>
    public void CallAttackD()
    {
        if (AttackD.Length > 0)
            AttackD[0]?.SetActive(true);
    }

    /// <summary>The item-destroy effect.</summary>
    public void CallItemDestroy() => ItemDestroy?.SetActive(true);

    /// <summary>The Archer skill's charge.</summary>
    public void CallSkillACharge() => SkillACharge?.SetActive(true);

    /// <summary>The Archer skill's light.</summary>
    public void CallSkillALight() => SkillALight?.SetActive(true);

    /// <summary>The Assassin skill's charge.</summary>
    public void CallSkillSCharge() => SkillSCharge?.SetActive(true);

    /// <summary>The Wizard skill's hit.</summary>
    public void CallSkillWHit() => SkillWHit?.SetActive(true);

    /// <summary>The Wizard skill's charge.</summary>
    public void CallSKillWCharge() => SkillWCharg?.SetActive(true);

    /// <summary>The Knight skill's hit.</summary>
    public void CallSkillKHit() => SkillKHit?.SetActive(true);

    /// <summary>The Doctor skill's heal.</summary>
    public void CallSKillDHeal() => SKillDHeal?.SetActive(true);

    /// <summary>Team skill 1's effect.</summary>
    public void CallTeamskill1() => Teamskill1?.SetActive(true);

    /// <summary>Switches an object on 0.3 s from now.</summary>
    public IEnumerator C_CallWPetconter(GameObject obj)
    {
        yield return WaitPetCounter;
        obj.SetActive(true);
    }

    /// <summary>The weapon tab's new-item marker.</summary>
    public void NewIconWeapon(bool flag) => TapNewIcon[0]?.SetActive(flag);

    /// <summary>The pet tab's new-item marker.</summary>
    public void NewIconPet(bool flag) => TapNewIcon[1]?.SetActive(flag);

    /// <summary>The shop tab's marker, and with <paramref name="num"/> 1 or 2 the gem or package page's too.</summary>
    public void NewIconShop(bool flag, int num)
    {
        NewIconMonth[0]?.SetActive(flag);
        if (num is 1 or 2)
            NewIconMonth[num]?.SetActive(flag);
    }

    /// <summary>The three growth packages' markers.</summary>
    public void NewIconGrowUP(bool flag)
    {
        NewIconGU[0]?.SetActive(flag);
        NewIconGU[1]?.SetActive(flag);
        NewIconGU[2]?.SetActive(flag);
    }

    /// <summary>No effect (the relic markers have no tab marker).</summary>
    public void NewIconRliec(bool flag)
    {
    }

    /// <summary>Every marker object: true shows its badge, false counts towards hiding it.</summary>
    public void NewiconCheck(bool flag)
    {
        for (var i = 0; i < Newicon.Length; i++)
        {
            var marker = Newicon[i]?.GetComponent<NewiconMarker>();
            if (marker is null)
                continue;
            if (flag)
                marker.NewiconOn();
            else
                marker.NewiconOff();
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        abcprint = new ABCPrint();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private IEnumerator C_SkillArrow()
    {
        for (var i = 0; i < SkillArrow.Length; i++)
        {
            if (Enemy.instance is not { EnemyLive: true })
                yield break;
            SkillArrow[i]?.SetActive(true);
            SoundGM.instance?.CallSkillHit_Aa();
            yield return WaitArrow;
        }
    }

    // The banners' hides, started at every critical hit, miss and guard: "wait, then hide", with the hides kept.
    private Action? _hideFatal;
    private Action? _hideCharMiss;
    private Action? _hideLoyalty;

    private void DeactiveFatal() => Fatal?.SetActive(false);

    private void DiscallCharMiss() => CharMiss?.SetActive(false);

    private void LoyaltyTimer() => Loyalty?.SetActive(false);

    // First free label: its text set and switched on; with every label showing the number is dropped.
    private void ShowLabel(UILabel?[] labels, double value, bool plus)
    {
        for (var i = 0; i < labels.Length; i++)
        {
            var label = labels[i];
            if (label is null || label.GameObject.ActiveSelf)
                continue;
            ABCPrint.Print(label, plus ? "+" : default, value);
            label.GameObject.SetActive(true);
            return;
        }
    }

    private static void ShowAt(GameObject?[] effects, Transform pos)
    {
        for (var i = 0; i < effects.Length; i++)
        {
            if (effects[i] is not { ActiveSelf: false } free)
                continue;
            free.Transform.Position = pos.Position;
            free.SetActive(true);
            return;
        }
    }

    private static void ShowOffset(GameObject? effect, Transform at, float dx, float dy, float dz)
    {
        if (effect is null)
            return;
        var p = at.Position;
        effect.Transform.Position = new Vector3(p.X + dx, p.Y + dy, p.Z + dz);
        effect.SetActive(true);
    }

    private static void Fling(int key, int count, Vector3 place, int index)
    {
        if (count <= 0)
            return;
        var pools = PoolManager.Instance;
        for (var i = 0; i < count; i++)
            pools.ReuseObject(key, place, index);
    }

    private void ShowIfAlive(GameObject?[] effects, string str)
    {
        var i = HeroIndex(str);
        if (i >= 0 && i < effects.Length && Alive(i))
            effects[i]?.SetActive(true);
    }

    private void ShowOverLiving(GameObject?[] effects)
    {
        for (var i = 0; i < effects.Length && i < 5; i++)
        {
            if (Alive(i))
                effects[i]?.SetActive(true);
        }
    }

    private static void Set(GameObject?[] effects, string str, bool flag)
    {
        var i = HeroIndex(str);
        if (i >= 0 && i < effects.Length)
            effects[i]?.SetActive(flag);
    }

    private static int HeroIndex(string str) => str switch
    {
        "K" => 0,
        "S" => 1,
        "A" => 2,
        "W" => 3,
        "D" => 4,
        _ => -1,
    };

    private static bool Alive(int index)
    {
        var enemy = Enemy.instance;
        if (enemy is null)
            return false;
        HomeTeam? hero = index switch
        {
            0 => enemy.knight,
            1 => enemy.assassin,
            2 => enemy.archer,
            3 => enemy.wizard,
            _ => enemy.doctor,
        };
        return hero is { LiveFlag: true };
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;
}
