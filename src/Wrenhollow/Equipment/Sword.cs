using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Save;

namespace Wrenhollow.Equipment;

/// <summary>
/// The sword forge of the main menu: one row per hero and a detail window; forges the next sword of a hero from gems
/// and four materials with a success roll that catalysts, accessories and a rewarded video raise.
/// </summary>
public sealed partial class Sword : Behaviour
{
    /// <summary>Attempt result: too few gems; nothing paid.</summary>
    public const int ResultNoGems = 0;

    /// <summary>Attempt result: the sword was made.</summary>
    public const int ResultSuccess = 1;

    /// <summary>Attempt result: the roll failed; gems and materials are spent.</summary>
    public const int ResultFailure = 2;

    /// <summary>Attempt result: a material is short; nothing paid, no catalyst used, no result window.</summary>
    public const int ResultMaterialsShort = 3;

    /// <summary>The text key of the message shown when a material is short.</summary>
    public const string MaterialsShortKey = "str_sword_material_short";

    // The ready marker ignores rows at this level or above (one below the maximum).
    private const int ReadyLevelLimit = 48;

    private const int VideoBonus = 5;

    static Sword() => StaticState.Register(static () => Instance = null);

    /// <summary>The forge of the running main scene.</summary>
    public static Sword? Instance { get; private set; }

    /// <summary>Lock overlays of the rows K, S, A, W, D, shown at the maximum level.</summary>
    public GameObject?[] m_SwordLock = new GameObject?[5];

    /// <summary>The detail window.</summary>
    public GameObject? SwordWindow;

    public GameObject? KSwordItem;
    public GameObject? SSwordItem;
    public GameObject? ASwordItem;
    public GameObject? WSwordItem;
    public GameObject? DSwordItem;

    public GameObject? KnightCharChange;
    public GameObject? ArcherCharChange;
    public GameObject? AssassinCharChange;
    public GameObject? WizardCharChange;
    public GameObject? DoctorCharChange;

    /// <summary>Catalyst 1 is chosen for the next attempt.</summary>
    public bool FlagLow;

    /// <summary>Catalyst 2 is chosen.</summary>
    public bool FlagMiddle;

    /// <summary>Catalyst 3 is chosen.</summary>
    public bool FlagHigh;

    /// <summary>Catalyst 4 is chosen.</summary>
    public bool FlagSuper;

    /// <summary>The result window's object.</summary>
    public GameObject? GetEffect;

    /// <summary>The forge's ready marker.</summary>
    public GameObject? m_ReadyImg;

    /// <summary>The success rate text.</summary>
    public UILabel? m_Label_Rate;

    /// <summary>The catalyst bonus text.</summary>
    public UILabel? m_Label_Rate2;

    /// <summary>Deferred first-sword tip, run when the result is dismissed.</summary>
    public Action? m_TakeSword;

    /// <summary>Deferred set-complete effect, run when the result is dismissed.</summary>
    public Action? m_SetEffectCallabck;

    public SwordItem? m_KSwordItem;
    public SwordItem? m_SSwordItem;
    public SwordItem? m_ASwordItem;
    public SwordItem? m_WSwordItem;
    public SwordItem? m_DSwordItem;

    /// <summary>The detail window's component.</summary>
    public SwordWindow? m_SwordWindow;

    /// <summary>The result window's component.</summary>
    public Wrenhollow.Scenes.GetEffect? m_Effect;

    public CharChange? m_KCharChange;
    public CharChange? m_SCharChange;
    public CharChange? m_ACharChange;
    public CharChange? m_WCharChange;
    public CharChange? m_DCharChange;

    /// <summary>The video offer popup.</summary>
    public GameObject? m_AdPopup;

    /// <summary>The video offer's question.</summary>
    public UILabel? m_AdLabel;

    /// <summary>The letter of the hero whose detail window is open.</summary>
    public string ClassStr = "";

    /// <summary>The last computed success percentage, 0 to 100.</summary>
    public float SuccessRate2;

    /// <summary>Selection rings of the catalyst buttons 1 to 4.</summary>
    public GameObject?[] Ring = new GameObject?[4];

    private Func<bool>? _backKey;

    /// <summary>Refreshes the five rows and shows the lock overlay of every hero at the maximum level (never hides one).</summary>
    public void setting()
    {
        KSwordItemInit();
        SSwordItemInit();
        ASwordItemInit();
        WSwordItemInit();
        DSwordItemInit();
        var max = MaxLevel;
        for (var i = 0; i < 5; i++)
        {
            if (EquipmentHeroes.SwordLevel(EquipmentHeroes.Letters[i]) == max)
                Lock(i)?.SetActive(true);
        }
    }

    /// <summary>Refreshes the five rows.</summary>
    public void AllInit()
    {
        KSwordItemInit();
        SSwordItemInit();
        ASwordItemInit();
        WSwordItemInit();
        DSwordItemInit();
    }

    public void KSwordItemInit() => RowInit(m_KSwordItem, "K");

    public void SSwordItemInit() => RowInit(m_SSwordItem, "S");

    public void ASwordItemInit() => RowInit(m_ASwordItem, "A");

    public void WSwordItemInit() => RowInit(m_WSwordItem, "W");

    public void DSwordItemInit() => RowInit(m_DSwordItem, "D");

    /// <summary>Shows the ready marker while any row below level 48 holds every material its next sword needs.</summary>
    public void SwordMakeReady()
    {
        var sum = 0;
        // Asked after every row's refresh at every drop: the rows are read in place, not gathered into an array.
        for (var i = 0; i < 5; i++)
        {
            var row = i switch
            {
                0 => m_KSwordItem,
                1 => m_SSwordItem,
                2 => m_ASwordItem,
                3 => m_WSwordItem,
                _ => m_DSwordItem,
            };
            if (row is not null && EquipmentHeroes.SwordLevel(EquipmentHeroes.Letters[i]) <= ReadyLevelLimit)
                sum += row.m_Ready;
        }
        m_ReadyImg?.SetActive(sum > 0);
    }

    /// <summary>Computes the success rate of the open hero's next sword and writes both rate texts; at the maximum level it keeps the last ones.</summary>
    public void PrintRAte()
    {
        var acc = CSingleton<AccAbility>.Instance;
        float rate = 0f;
        if (EquipmentHeroes.Index(ClassStr) >= 0)
        {
            var lv = EquipmentHeroes.SwordLevel(ClassStr);
            if (lv == MaxLevel)
                return;
            rate = CSingleton<SwordDataManager>.Instance.SwordIndex(lv + 1, "rate");
        }
        var bonus = CatalystBonus();
        rate += bonus;
        rate += 100f * acc.Get_Ability(ClassStr, 25);
        if (rate > 100f)
            rate = 100f;
        SuccessRate2 = rate;
        var strings = Strings;
        if (m_Label_Rate is not null)
            m_Label_Rate.Text = strings.Format(strings.GetString("str_accessary_enchant_success_ratef"), rate);
        if (m_Label_Rate2 is not null)
            m_Label_Rate2.Text = strings.Format(strings.GetString("str_accessary_enchant_increase"), bonus);
    }

    /// <summary>The top catalyst's bonus in percentage points: a sure success, whatever the accessories.</summary>
    public const int SuperCatalystBonus = 100;

    /// <summary>The catalyst bonus of the chosen catalyst in percentage points (the first chosen of 1 to 4); 0 when none is chosen.</summary>
    public int CatalystBonus()
    {
        var acc = CSingleton<AccAbility>.Instance;
        // Single-precision products, rounded up: the item shop words the catalysts with the same numbers.
        if (FlagLow)
            return 10 + (int)MathF.Ceiling(100f * acc.Get_Ability("A", 47));
        if (FlagMiddle)
            return 30 + (int)MathF.Ceiling(100f * acc.Get_Ability("W", 47));
        if (FlagHigh)
            return 50 + (int)MathF.Ceiling(100f * acc.Get_Ability("D", 47));
        return FlagSuper ? SuperCatalystBonus : 0;
    }

    public void OpenMakeWindowK() => OpenFor("K");

    public void OpenMakeWindowS() => OpenFor("S");

    public void OpenMakeWindowA() => OpenFor("A");

    public void OpenMakeWindowW() => OpenFor("W");

    public void OpenMakeWindowD() => OpenFor("D");

    /// <summary>The common part of opening the detail window.</summary>
    public void Set_class()
    {
        SoundGM.instance?.CallSound_2();
        SwordWindow?.SetActive(true);
        PrintRAte();
        Catal_init();
    }

    /// <summary>Closes the detail window.</summary>
    public void OpenMakeWindowOff()
    {
        SoundGM.instance?.CallSound_2();
        SwordWindow?.SetActive(false);
    }

    /// <summary>The back key: closes the detail window when it is shown.</summary>
    public bool OnClickBackButton()
    {
        if (SwordWindow is { IsAlive: true, ActiveSelf: true } window)
        {
            window.SetActive(false);
            return true;
        }
        return false;
    }

    /// <summary>Runs the deferred follow-ups of the last attempt: the first-sword tip, then the set effect.</summary>
    public void Btn_SwordMakeWindowOff()
    {
        if (m_TakeSword is { } tip)
        {
            m_TakeSword = null;
            tip();
        }
        if (m_SetEffectCallabck is { } effect)
        {
            m_SetEffectCallabck = null;
            effect();
        }
    }

    /// <summary>The materials tab: shows the materials page under its highlight, and the first time the materials tip.</summary>
    public void OnChild_ingredient()
    {
        SoundGM.instance?.CallSound_1();
        Tabs?.Show(MaterialsTab);
        var store = World.Store;
        if (store.GetBool("ingretuto"))
            return;
        ForgeLinks.TakeIngredientTip();
        store.SetBool("ingretuto", true);
    }

    /// <summary>The swords tab: shows the forge's rows under its highlight.</summary>
    public void OnChild_Sword()
    {
        SoundGM.instance?.CallSound_2();
        Tabs?.Show(SwordsTab);
    }

    /// <summary>The switcher of the forge's two tabs: the materials page (tab 0) and the swords' rows (tab 1).</summary>
    public IngreWindow? Tabs;

    /// <summary>The materials page, refreshed whenever the materials change.</summary>
    public ForgeMaterials? Materials;

    public const int MaterialsTab = 0;
    public const int SwordsTab = 1;

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        m_KSwordItem ??= KSwordItem?.GetComponent<SwordItem>();
        m_SSwordItem ??= SSwordItem?.GetComponent<SwordItem>();
        m_ASwordItem ??= ASwordItem?.GetComponent<SwordItem>();
        m_WSwordItem ??= WSwordItem?.GetComponent<SwordItem>();
        m_DSwordItem ??= DSwordItem?.GetComponent<SwordItem>();
        m_SwordWindow ??= SwordWindow?.GetComponent<SwordWindow>();
        m_Effect ??= GetEffect?.GetComponent<Wrenhollow.Scenes.GetEffect>();
        m_KCharChange ??= KnightCharChange?.GetComponent<CharChange>();
        m_SCharChange ??= AssassinCharChange?.GetComponent<CharChange>();
        m_ACharChange ??= ArcherCharChange?.GetComponent<CharChange>();
        m_WCharChange ??= WizardCharChange?.GetComponent<CharChange>();
        m_DCharChange ??= DoctorCharChange?.GetComponent<CharChange>();
        _backKey = OnClickBackButton;
        BackKeyChain.Register(BackKeyStep.SwordForge, _backKey);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        m_AdPopup?.SetActive(false);
        setting();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_backKey is not null)
            BackKeyChain.Unregister(BackKeyStep.SwordForge, _backKey);
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private void OpenFor(string letter)
    {
        ClassStr = letter;
        Set_class();
        FillWindow(letter);
    }

    private void FillWindow(string letter)
    {
        var window = m_SwordWindow;
        if (window is null)
            return;
        switch (letter)
        {
            case "K": window.Set_K(); break;
            case "S": window.Set_S(); break;
            case "A": window.Set_A(); break;
            case "W": window.Set_W(); break;
            case "D": window.Set_D(); break;
        }
    }

    private static void RowInit(SwordItem? row, string letter)
    {
        if (row is null)
            return;
        var lv = EquipmentHeroes.SwordLevel(letter);
        row.SetIngre(letter, lv);
        row.Setting(letter, lv);
    }

    private GameObject? Lock(int i) => i >= 0 && i < m_SwordLock.Length ? m_SwordLock[i] : null;

    private static int MaxLevel => CSingleton<DataManager>.Instance.m_SwordMaxLv;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;
}
