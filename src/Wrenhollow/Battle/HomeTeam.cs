using System.Numerics;
using Wrenhollow.Accessories;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using PetComponent = Wrenhollow.Pets.Pet;

namespace Wrenhollow.Battle;

/// <summary>
/// The common base of the five heroes: the fields the battle, the hero screens and the team formulas read, the
/// eight operations each hero overrides, and the HP display. Never used on its own.
/// </summary>
public abstract partial class HomeTeam : Behaviour
{
    /// <summary>Per-level growth base of attack and health.</summary>
    public static readonly float PowValue = 1.025f;

    /// <summary>Per-level growth base of the level-up price.</summary>
    public static readonly float GoldValue = 1.03f;

    // The two bases raised to levels, as the level curves and the prices ask them.
    private protected static readonly WholePowers PowPowers = new(PowValue);
    internal static readonly WholePowers GoldPowers = new(GoldValue);

    // The relic sum's stamp holds the lists and the player state it was made for: they go with their world.
    static HomeTeam() => StaticState.Register(static () => (instance, _relicSumStamp) = (null, default));

    /// <summary>The first hero created in the scene; the relic, accessory and career screens call the team formulas on it.</summary>
    public static HomeTeam? instance;

    /// <summary>Button shown over the hero's panel while the hero is dead.</summary>
    public GameObject? LockBtn;

    /// <summary>The texts of the hero's panel that <see cref="LockBtn"/> lies on, hidden while it shows.</summary>
    public UILabel?[] CoveredByLockBtn = [];

    /// <summary>Current HP.</summary>
    public double Nhealth;

    /// <summary>The skill damage of the last skill computed.</summary>
    public double SkillPower;

    /// <summary>Attack interval in seconds.</summary>
    public float AttackSpeed;

    /// <summary>The skill gauge is full.</summary>
    public bool SKillFlag;

    /// <summary>The skill gauge.</summary>
    public UISprite? SKillBar;

    /// <summary>The hero's level text.</summary>
    public UILabel? LV_Power;

    /// <summary>The HP text: current and full HP joined by "/".</summary>
    public UILabel? Label_Health;

    /// <summary>The attack value text.</summary>
    public UILabel? Value_Power;

    /// <summary>The health value text.</summary>
    public UILabel? Value_Health;

    /// <summary>The interval the running attack timer waits for in its current cycle.</summary>
    public float tempSpeed;

    /// <summary>The level-up price text.</summary>
    public UILabel? Label_Cost1;

    /// <summary>Element 0 covers the level-up button while the gold is below <see cref="cost1"/>.</summary>
    public GameObject?[] OBJ_Lock = new GameObject?[1];

    /// <summary>The damage number shown over the hero when it is hit.</summary>
    public UILabel? DemageFont;

    /// <summary>Pool of heal-number labels.</summary>
    public UILabel?[] HealFont = [];

    /// <summary>The hero's body; holds its look.</summary>
    public GameObject? CC;

    /// <summary>The skill-ready glow.</summary>
    public GameObject? SkillLight;

    /// <summary>The hero's pet object (holds the pet component).</summary>
    public GameObject? Pet;

    /// <summary>The attack routine is running.</summary>
    public bool Attackfalg;

    /// <summary>The first attack since start or revival has been made.</summary>
    public bool firstAttack;

    /// <summary>The hero's animation controller.</summary>
    public Animator? ani;

    /// <summary>Gold price of the next level.</summary>
    public double cost1;

    /// <summary>Big-number printer of this hero.</summary>
    public ABCPrint abcprint = new();

    /// <summary>The death marker shown while the hero is dead.</summary>
    public GameObject? DeathIcon;

    /// <summary>Level-up lock toggle: child 0 is the look while the lock is on, child 1 while it is off.</summary>
    public GameObject? UpLock;

    /// <summary>The ×10 level-up button.</summary>
    public GameObject? OBJ10;

    /// <summary>The ×100 level-up button.</summary>
    public GameObject? OBJ100;

    /// <summary>The ×1000 level-up button.</summary>
    public GameObject? OBJ1000;

    /// <summary>Parts of the pet-skill button; the parent of element 0 is hidden while the hero has no pet.</summary>
    public GameObject?[] Lock = [];

    /// <summary>Time splitter of this hero.</summary>
    public ItemTimer itemtimer = new();

    /// <summary>Pet-skill cool-down in seconds.</summary>
    public float PetCooltime;

    /// <summary>The accessory power as last refreshed through <see cref="Set_m_AccPower"/>.</summary>
    public float m_AccPower;

    /// <summary>The pet-skill cool-down timer is running.</summary>
    public bool m_PetSkillFlag;

    /// <summary>The HP bar.</summary>
    public UISprite? HealthBar;

    /// <summary>The hero is alive and fighting.</summary>
    public bool LiveFlag;

    /// <summary>Full HP.</summary>
    public double Fhealth;

    /// <summary>Attack power.</summary>
    public double AttackPower;

    /// <summary>Level-ups of this hero are allowed (false while the player's level-up lock is on).</summary>
    public bool UpLockFlag = true;

    /// <summary>The hero's laser effect.</summary>
    public GameObject? m_Razer;

    /// <summary>The hero's stat breakdown for the information screens.</summary>
    public InfoValue infovalue = new();

    /// <summary>The hero letter: "K", "S", "A", "W" or "D".</summary>
    public string m_Job = "";

    /// <summary>Attack boost of accessory 28 while HP is low, else 0.</summary>
    public float m_Acc28value;

    /// <summary>Health boost of accessory 29 while HP is low, else 0.</summary>
    public float m_Acc29value;

    /// <summary>Stage of the last accessory-21 immunity roll.</summary>
    public int m_StageStore;

    /// <summary>Fast strikes left from the accessory-26 triple attack.</summary>
    public int m_TripleAttack;

    /// <summary>A skill is in progress.</summary>
    public bool m_SkillIng;

    /// <summary>The running heal routine.</summary>
    public Routine? m_CureCorou;

    /// <summary>The low-HP health boost is currently included in <see cref="Nhealth"/>.</summary>
    public bool m_AccPowerUpFlag;

    /// <summary>Pet-skill duration in seconds.</summary>
    public float Time_duration;

    /// <summary>Stage in which the hero was last hit.</summary>
    public int m_oneskillstage;

    /// <summary>1 when the hero's latest hit was its first of a new stage, else 0.</summary>
    public int m_oneskillCount;

    /// <summary>The pet skill is playing.</summary>
    public bool m_PetskillPlaying;

    /// <summary>The body's look, taken from <see cref="CC"/> when the hero is created.</summary>
    public CharChange? m_CharChange;

    /// <summary>Scratch position.</summary>
    public Vector3 vec3_pos;

    /// <summary>Spotlight scale.</summary>
    public Vector3 vec3_scale = new(0f, 0f, 1f);

    /// <summary>This hero's pet, taken from <see cref="Pet"/> when the hero is switched on.</summary>
    public PetComponent? m_PetObj;

    /// <summary>Hit faces and the skill-image lock, taken from <see cref="CC"/> when the hero is switched on.</summary>
    public CharChange? m_CharChangeObj;

    /// <summary>Knight-pet shield factor by pet level 0 to 15.</summary>
    public readonly float[] KPetValue = [1f, 0.93f, 0.86f, 0.79f, 0.79f, 0.72f, 0.65f, 0.65f, 0.58f, 0.51f, 0.51f, 0.44f, 0.37f, 0.37f, 0.3f, 0.3f];

    /// <summary>Assassin-pet attack bonus by pet level 0 to 15.</summary>
    public readonly float[] SPetValue = [0f, 0.15f, 0.3f, 0.45f, 0.45f, 0.6f, 0.75f, 0.75f, 0.9f, 1.05f, 1.05f, 1.2f, 1.35f, 1.35f, 1.5f, 1.5f];

    /// <summary>Attack-interval reduction by pet tier 0 to 4.</summary>
    public readonly float[] PetSpeedValue = [0.1f, 0.2f, 0.3f, 0.4f, 0.5f];

    // The low-HP health factor that was applied to the lost health, so it can be taken back out when the boost ends.
    private float _appliedAcc29;

    /// <summary>The first hero created in the scene.</summary>
    public static HomeTeam? Instance => instance;

    /// <summary>This hero's level (0 while not unlocked).</summary>
    public abstract int HeroLevel { get; set; }

    /// <summary>This hero's sword level.</summary>
    public abstract int SwordLevel { get; }

    /// <summary>This hero's armour level.</summary>
    public abstract int ArmorLevel { get; }

    /// <summary>This hero's pet level 0 to 15.</summary>
    public abstract int PetLevel { get; }

    /// <summary>Makes this hero <see cref="instance"/> when it is empty.</summary>
    public void Set_Instance() => instance ??= this;

    /// <summary>Current HP.</summary>
    public double GetHP() => Nhealth;

    /// <summary>Sets the current HP and refreshes the label and the bar.</summary>
    public void SetHP(double hp)
    {
        Nhealth = hp;
        PrintHealth();
        BarReset();
    }

    /// <summary>Attack power.</summary>
    public double ReturnValue1() => AttackPower;

    /// <summary>Full HP.</summary>
    public double ReturnValue10() => Fhealth;

    /// <summary>Price of the next level.</summary>
    public double CostReturn() => cost1;

    /// <summary>The relic bonus fraction.</summary>
    public float ReturnValue4() => RelicPower();

    /// <summary>Recomputes the low-HP accessory boosts from the HP ratio, then attack, health and the labels; does nothing below 1 HP.</summary>
    public void SetHP()
    {
        if (Nhealth < 1)
            return;
        if (Nhealth / Fhealth <= 0.3f)
        {
            var acc = AccAbility.Instance;
            m_Acc28value = acc.Get_Ability(m_Job, 28);
            m_Acc29value = acc.Get_Ability(m_Job, 29);
        }
        else
        {
            m_Acc28value = 0f;
            m_Acc29value = 0f;
        }
        InitPower();
        InitHealth();
        PrintLV();
    }

    /// <summary>HP bar fill = current over full HP.</summary>
    public void SetGauge()
    {
        if (HealthBar is not null)
            HealthBar.FillAmount = (float)(Nhealth / Fhealth);
    }

    /// <summary>HP bar fill and colour.</summary>
    public void HBarSetting()
    {
        SetGauge();
        HealthPercent();
    }

    /// <summary>HP bar fill 0 for a dead hero or one without HP; otherwise fill and colour.</summary>
    public void BarReset()
    {
        if (Nhealth <= 0 || !LiveFlag)
        {
            if (HealthBar is not null)
                HealthBar.FillAmount = 0f;
            return;
        }
        HBarSetting();
    }

    /// <summary>HP bar green above a fifth of full HP, red at or below.</summary>
    public void HealthPercent()
    {
        if (HealthBar is null)
            return;
        HealthBar.Color = HealthBar.FillAmount > 0.2f ? new Color(0f, 0.68f, 0.07f, 1f) : new Color(1f, 0f, 0f, 1f);
    }

    /// <summary>Writes "current/full" HP into the label, shown only while the hero lives with HP left.</summary>
    public void PrintHealth()
    {
        if (Label_Health is null)
            return;
        Label_Health.GameObject.SetActive(Nhealth > 0 && LiveFlag);
        Span<char> full = stackalloc char[ABCPrint.MaxLength + 1];
        full[0] = '/';
        var written = ABCPrint.Write(Fhealth, full[1..]);
        if (written >= 0)
            ABCPrint.Print(Label_Health, default, Nhealth, full[..(written + 1)]);
        else
            Label_Health.Text = CSingleton<StringManager>.Instance.Concat(abcprint.Calcul(Nhealth), "/", abcprint.Calcul(Fhealth));
    }

    /// <summary>Handler of the hero's level-up button.</summary>
    public void Btn_UpgradPower() => UpgradPower(false);

    /// <summary>The accessory-18 bonus action after a revival.</summary>
    protected virtual void Acc18()
    {
    }

    /// <summary>Fires the hero's skill without the player.</summary>
    public virtual void AutoSkill(bool flag)
    {
    }

    /// <summary>Heals by a value (each hero's own; the base does nothing).</summary>
    public virtual void Cure(double value, int cnt)
    {
    }

    /// <summary>Buys one level (each hero's own; the base does nothing).</summary>
    public virtual void UpgradPower(bool all)
    {
    }

    /// <summary>Brings the hero back to life at full health; answers whether it did (a hero not unlocked stays away).</summary>
    public virtual bool Revival(bool flag) => false;

    /// <summary>Recomputes attack power (each hero's own; the base does nothing).</summary>
    public virtual void InitPower()
    {
    }

    /// <summary>Recomputes full and current HP (each hero's own; the base does nothing).</summary>
    public virtual void InitHealth()
    {
    }

    /// <summary>Prints level, attack and health (each hero's own; the base does nothing).</summary>
    public virtual void PrintLV()
    {
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance ??= this;
        ani ??= GameObject.GetComponent<Animator>();
        m_CharChange ??= CC?.GetComponent<CharChange>();
        m_AccPower = AccPower();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        m_PetObj ??= Pet?.GetComponent<PetComponent>();
        m_CharChangeObj ??= CC?.GetComponent<CharChange>();
        SetLiveFlag(DieFlag);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private protected static PlayerData Player => CSingleton<PlayerData>.Instance;

    private protected static DataManager Data => CSingleton<DataManager>.Instance;
}
