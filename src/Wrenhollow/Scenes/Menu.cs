using System.Globalization;
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Heroes;
using Wrenhollow.Player;
using Wrenhollow.Progression;

namespace Wrenhollow.Scenes;

/// <summary>
/// The main scene's bottom menu: its tab panels, the paid revival of one fallen hero, the retreat to the checkpoint
/// stage, the not-enough-gems window every gem purchase opens, and the rebirth.
/// </summary>
public sealed partial class Menu : Behaviour
{
    /// <summary>What reviving one hero costs in gems.</summary>
    public const int RevivalPrice = 10;

    static Menu() => StaticState.Register(static () => instance = null);

    /// <summary>
    /// Where the tabs' pages show, in the menu's space (centre x, y, width, height): the whole width of the screen
    /// between the tab bar below and the menu's row of buttons above.
    /// </summary>
    public static readonly Vector4 PageArea = new(0, 260, 1080, 400);

    /// <summary>The height of the shop's row of tabs in the menu's space: along the top of the page area.</summary>
    public const float ShopTabRow = 400;

    /// <summary>Where the shop's pages (and the item page) show, in the menu's space: the page area below the shop's tabs.</summary>
    public static readonly Vector4 ShopPageArea = new(0, 200, 1080, 280);

    /// <summary>An area given in the menu's space (centre x, y, width, height), on the screen where the menu lies now.</summary>
    public UIBounds OnScreen(Vector4 area)
    {
        var t = Transform;
        var scale = t.LossyScale;
        var centre = new Vector2(t.Position.X + area.X * scale.X, t.Position.Y + area.Y * scale.Y);
        var half = new Vector2(area.Z * MathF.Abs(scale.X), area.W * MathF.Abs(scale.Y)) * 0.5f;
        return new UIBounds(centre - half, centre + half);
    }

    /// <summary>The menu of the running main scene.</summary>
    public static Menu? instance;

    public UIToggle? BTN_Shop1;
    public UIToggle? Tap_Dia;
    public UIToggle? Tap_FreeDia;
    public GameObject? AdShop;

    /// <summary>The single-hero revival window.</summary>
    public GameObject? RebrithWindow;

    /// <summary>The not-enough-gems window.</summary>
    public GameObject? NoDia;

    /// <summary>Each hero's revive button, in the order K, S, A, W, D.</summary>
    public UIButton?[] ReviveButtons = new UIButton?[5];

    /// <summary>The revival window's question, which names the hero it revives.</summary>
    public UILabel? RevivalQuestion;

    /// <summary>The text key of the revival question for a hero's letter: each language names the hero in its own grammar.</summary>
    public static string RevivalQuestionKey(string letter) => "str_revive_question_" + letter.ToLowerInvariant();
    /// <summary>The revive button over each hero's row of the upgrade page while the hero is down, in the order K, S, A, W, D.</summary>
    public UIButton?[] ReviveCovers = new UIButton?[5];

    /// <summary>The operations a hero's revive buttons run, in the order K, S, A, W, D.</summary>
    public static readonly string[] RevivalOpeners =
        [nameof(KRebrithWindow_ON), nameof(SRebrithWindow_ON), nameof(ARebrithWindow_ON), nameof(WRebrithWindow_ON), nameof(DRebrithWindow_ON)];

    /// <summary>The revival window's buy button.</summary>
    public UIButton? RevivalBuy;

    public UIScrollView? Panel_Upgrade;
    public UIScrollView? Panel_Weapon;
    public UIScrollView? Panel_Relic;
    public UIScrollView? Panel_pet;
    public UIScrollView? Panel_Sword;
    /// <summary>The armour page placed in <see cref="Panel_Weapon"/>.</summary>
    public GameObject? WEAPON;
    public GameObject? Panel_Shop;

    /// <summary>The object carrying the item shop.</summary>
    public GameObject? ItemGM;

    /// <summary>The object carrying the app-state handler.</summary>
    public GameObject? AppState;

    /// <summary>The dungeon panel.</summary>
    public GameObject? Dungeon;

    /// <summary>Detail windows and the like, hidden whenever a tab is chosen.</summary>
    public List<GameObject?> ActiveFalse = new();

    // The page each tab shows, by the tab button's name: hidden with the other objects when a tab is chosen, then
    // shown again by its own tab.
    private readonly Dictionary<string, GameObject> _pages = new(StringComparer.Ordinal);

    /// <summary>A rebirth is being carried out; hero level-ups are refused meanwhile.</summary>
    public bool ReturnDoing;

    public ABCPrint? abcprint;
    public RelicKeyCalculate? RelicCalcul;

    /// <summary>The scene's common popup.</summary>
    public CPopup? cpopup;

    /// <summary>The magic-powder count of the sword tab.</summary>
    public UILabel? m_PowderCntLabel;

    /// <summary>The letter of the hero whose revival window was opened last.</summary>
    public string CharStr = "";

    /// <summary>The shop tab has been opened once since the scene started.</summary>
    public bool firstTapShop;

    private Action? _retreatYes;

    // The checkpoint the open retreat question names: its yes goes there, not to wherever the checkpoint moved since.
    private int _retreatStage;
    private Action? _hidePopup;

    public void Tap_Upgrade()
    {
        if (!IsOwnToggleOn("BTN_UpgradeGroup") || IdleKingLock())
            return;
        Click();
        Panel_Upgrade?.ResetPosition();
        CallActiveFalse();
        ShowPage("BTN_UpgradeGroup");
    }

    public void Tap_Sword()
    {
        if (!IsOwnToggleOn("BTN_Sword"))
            return;
        IdleGameManager.Instance?.SetSwordNewIcon(false);
        if (IdleKingLock())
            return;
        if (m_PowderCntLabel is not null)
            m_PowderCntLabel.Text = Strings.AddComma(Player.MagicPowder);
        Click();
        CallActiveFalse();
        ShowPage("BTN_Sword");
        Panel_Sword?.ResetPosition();
    }

    public void Tap_Weapon()
    {
        if (!IsOwnToggleOn("BTN_Weapon") || IdleKingLock())
            return;
        Click();
        MemoryPool.instance?.NewiconCheck(false);
        CallActiveFalse();
        ShowPage("BTN_Weapon");
        Panel_Weapon?.ResetPosition();
    }

    public void Tap_Pet()
    {
        if (!IsOwnToggleOn("BTN_Pet") || IdleKingLock())
            return;
        Click();
        Panel_pet?.ResetPosition();
        MemoryPool.instance?.NewiconCheck(false);
        CallActiveFalse();
        ShowPage("BTN_Pet");
        IdleGameManager.Instance?.m_Pet?.ShowTab();
    }

    public void Tap_Relic()
    {
        if (!IsOwnToggleOn("BTN_Relic") || IdleKingLock())
            return;
        Click();
        CallActiveFalse();
        // Shown after the other tabs' objects are hidden, so the panel reprints its bonus texts each time.
        IdleGameManager.Instance?.RELIC?.SetActive(true);
        Panel_Relic?.ResetPosition();
    }

    /// <summary>The dungeon tab: its list of dungeon and tournament cells.</summary>
    public void Tap_Dungeon()
    {
        if (!IsOwnToggleOn("BTN_Dungeon"))
            return;
        Click();
        CallActiveFalse();
        ShowPage("BTN_Dungeon");
    }

    /// <summary>The item tab: the item shop's page, its counts, prices and buff times written afresh.</summary>
    public void Tap_Item()
    {
        if (!IsOwnToggleOn("BTN_Item"))
            return;
        Click();
        CallActiveFalse();
        ShowPage("BTN_Item");
        PrintItemShop();
    }

    // The item shop's texts, written each time one of its pages shows.
    private void PrintItemShop()
    {
        if (ItemGM?.GetComponent<Item>() is not { } item)
            return;
        item.PrintCatal_1();
        item.PrintCatal_2();
        item.PrintCatal_3();
        item.PrintCatal_4();
        item.PrintAllItem();
        item.SetPowderCnt();
        item.printItem1Value();
        item.SetBuffItemTimer();
    }

    public void Tap_Shop()
    {
        if (!IsOwnToggleOn("BTN_Shop"))
            return;
        if (!IdleKingLock())
        {
            Click();
            MemoryPool.instance?.NewiconCheck(false);
            MemoryPool.instance?.NewIconShop(false, 0);
            CallActiveFalse();
            PrintItemShop();
            ShowPage("BTN_Shop");
            // The item page lies outside the shop's panel: it shows again with the shop while the shop's item tab is on.
            if (Panel_Shop?.FindChild("Tap_Item")?.GetComponent<UIToggle>() is { Value: true })
                ShowPage("BTN_Item");
        }
        if (firstTapShop)
            return;
        firstTapShop = true;
        Tap_FreeDia?.Set(true, notify: true);
    }

    /// <summary>Closes the armour detail popup and every window of <see cref="ActiveFalse"/>.</summary>
    /// <summary>Makes an object the page of a tab: the tab shows it, every other tab hides it.</summary>
    public void AddPage(string tabName, GameObject page)
    {
        _pages[tabName] = page;
        ActiveFalse.Add(page);
    }

    /// <summary>The page of a tab, or null when it has none.</summary>
    public GameObject? Page(string tabName) => _pages.GetValueOrDefault(tabName);

    private void ShowPage(string tabName) => Page(tabName)?.SetActive(true);

    public void CallActiveFalse()
    {
        Enemy.instance?.Weapon?.GetComponent<Weapon>()?.OffDetialArmor();
        foreach (var obj in ActiveFalse)
            obj?.SetActive(false);
    }

    public void KRebrithWindow_ON() => OpenRevivalWindow("K");

    public void SRebrithWindow_ON() => OpenRevivalWindow("S");

    public void ARebrithWindow_ON() => OpenRevivalWindow("A");

    public void WRebrithWindow_ON() => OpenRevivalWindow("W");

    public void DRebrithWindow_ON() => OpenRevivalWindow("D");

    /// <summary>True only when none of the five heroes lives.</summary>
    public bool AllDieCheack()
    {
        var enemy = Enemy.instance;
        if (enemy is null)
            return true;
        // Asked every frame: the heroes are read one by one, with no list made for them.
        return !(Lives(enemy.knight) || Lives(enemy.assassin) || Lives(enemy.wizard) || Lives(enemy.archer) || Lives(enemy.doctor));
    }

    private static bool Lives(HomeTeam? hero) => hero is { LiveFlag: true };

    /// <summary>Buys the revival of the hero whose window is open: 10 gems, charged only for a fallen hero that is unlocked.</summary>
    public void Revival()
    {
        var player = Player;
        if (player.Dia < RevivalPrice)
        {
            RebrithWindow?.SetActive(false);
            NoDia?.SetActive(true);
            return;
        }
        // The gems pay for a revival: a letter naming no hero, a hero still locked or one already standing gets none.
        var hero = HeroOf(CharStr);
        if (hero is null || hero.HeroLevel <= 0 || hero.LiveFlag)
        {
            CLogManager.Log($"Menu: no revival for \"{CharStr}\", no hero of that letter has fallen");
            RebrithWindow?.SetActive(false);
            return;
        }
        // Charged only once the hero has really stood up again.
        if (!hero.Revival(true))
        {
            CLogManager.Log($"Menu: the revival of \"{CharStr}\" did not take place; nothing is charged");
            RebrithWindow?.SetActive(false);
            return;
        }
        GameDataManager.UpdateMission(10, "W", static () => { });
        player.SetDia(-RevivalPrice);
        IdleGameManager.Instance?.Label_Dia_Print();
        RebrithWindow?.SetActive(false);
    }

    public void RebrithWindow_OFF() => RebrithWindow?.SetActive(false);

    /// <summary>The not-enough-gems window.</summary>
    public void Btn_Nodia_On() => NoDia?.SetActive(true);

    /// <summary>The not-enough-gems window's close button: hides it and changes nothing else.</summary>
    public void Btn_Nodia_Off() => NoDia?.SetActive(false);

    /// <summary>From the not-enough-gems window to the shop's gem page.</summary>
    public void Btn_Nodia_GoShop()
    {
        NoDia?.SetActive(false);
        BTN_Shop1?.Set(true, notify: true);
        Tap_Dia?.Set(true, notify: true);
        GameObject.FindWithTag("SMW")?.SetActive(false);
    }

    /// <summary>Asks whether the heroes should fall back to the checkpoint stage.</summary>
    public void BackBtnWindow_On()
    {
        Click();
        var popup = Popup();
        if (popup is null)
            return;
        _retreatYes ??= RetreatYes;
        var hide = HidePopupAction;
        popup.SetBtnLabel(Strings.GetString("popup_btn_yes"), Strings.GetString("popup_btn_no"), "");
        _retreatStage = Player.InitStage;
        var message = Strings.Concat(_retreatStage.ToString(CultureInfo.InvariantCulture), Strings.GetString("str_back_btn"));
        popup.Init(CPopup.TYPE.SELECT, Strings.GetString("str_back"), message, _retreatYes, hide, null, hide);
    }

    /// <summary>Opens the hero information window.</summary>
    public void CharInfoOpen()
    {
        Click();
        HeroWindows.CharacterInfoManager.m_Instance?.Show();
    }

    /// <summary>Pushes the running timers into the saved state (the idle-king dungeon's state changes).</summary>
    public void DataSave() => AppStateHandler()?.DataSvae();

    /// <summary>Pushes the running timers into the saved state (the rebirth and the death of all five heroes).</summary>
    public void ItemDataSave() => AppStateHandler()?.DataSvae();

    /// <summary>Reprints the item shop's buy-gold offer.</summary>
    public void printItem1ValueMenu() => ItemGM?.GetComponent<Item>()?.printItem1Value();

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        abcprint = new ABCPrint();
        RelicCalcul = new RelicKeyCalculate();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        cpopup = CpopupManager.Instance is { IsAlive: true } manager ? manager.Call() : SceneObjects.CommonPopup();
        cpopup?.SetWidget(570, 380);
    }

    /// <inheritdoc />
    protected override void Update() => OfferRevivals();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    // A hero's revive button is offered only while that hero is down and another still stands: a standing hero has
    // nothing to buy, and with all five down the team's own revival comes and the button does nothing. The open
    // question's buy button follows the hero it names, who may stand up again while it is open.
    private void OfferRevivals()
    {
        var allDown = AllDieCheack();
        for (var i = 0; i < ReviveButtons.Length; i++)
        {
            var offered = !allDown && IsDown(HeroOf(ReviveLetters[i]));
            if (ReviveButtons[i] is { } button)
                button.IsEnabled = offered;
            if (ReviveCovers[i] is { } cover)
                cover.IsEnabled = offered;
        }
        if (RevivalBuy is not null)
            RevivalBuy.IsEnabled = IsDown(HeroOf(CharStr));
    }

    private static readonly string[] ReviveLetters = ["K", "S", "A", "W", "D"];

    // Fallen, and unlocked: a locked hero is not in the fight to be revived.
    private static bool IsDown(HomeTeam? hero) => hero is { HeroLevel: > 0, LiveFlag: false };

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    private Action HidePopupAction => _hidePopup ??= () => Popup()?.Hide();

    private CPopup? Popup()
    {
        if (IdleGameManager.Instance?.cpopup is { IsAlive: true } main)
            return main;
        return cpopup is { IsAlive: true } own ? own : cpopup = SceneObjects.CommonPopup();
    }

    private static void Click() => SoundGM.instance?.CallSound_1();

    private Save.AppState? AppStateHandler() => AppState?.GetComponent<Save.AppState>() ?? Save.AppState.Current;

    private static bool IsOwnToggleOn(string buttonName) =>
        UIToggle.Current is { } toggle && Strings.Compare(toggle.GameObject.Name, buttonName) && toggle.Value;

    // While the idle-king dungeon runs the menu stays on the dungeon tab and asks whether to leave it.
    private bool IdleKingLock()
    {
        if (!CSingleton<DataManager>.Instance.m_BangchiKingOpen)
            return false;
        Tutorial.Instance?.Go_Menu_Dunjeon();
        Dungeon?.SetActive(true);
        BangchiGM.instance?.OnClickBtn();
        return true;
    }

    private void OpenRevivalWindow(string letter)
    {
        if (AllDieCheack())
            return;
        Click();
        if (RevivalQuestion is not null)
            RevivalQuestion.Text = CSingleton<StringManager>.Instance.GetString(RevivalQuestionKey(letter));
        RebrithWindow?.SetActive(true);
        CharStr = letter;
        OfferRevivals();
    }

    private static HomeTeam? HeroOf(string letter)
    {
        var enemy = Enemy.instance;
        if (enemy is null)
            return null;
        return letter switch
        {
            "K" => enemy.knight,
            "A" => enemy.archer,
            "W" => enemy.wizard,
            "S" => enemy.assassin,
            "D" => enemy.doctor,
            _ => null,
        };
    }

    // Play goes on while the question is open, so the checkpoint may have moved on (two bosses later it is 20 stages
    // further): the team falls back to the stage the question named. A named stage now ahead of the team (a rebirth
    // or an idle-king run began meanwhile) would be no retreat: then nothing moves and the player is told.
    private void RetreatYes()
    {
        Popup()?.Hide();
        var player = Player;
        if (_retreatStage > player.Stage)
        {
            StaleQuestion.Tell("Retreat", $"the team went back to stage {player.Stage.ToString(CultureInfo.InvariantCulture)}, before the named stage {_retreatStage.ToString(CultureInfo.InvariantCulture)},");
            return;
        }
        // The fall-back goes to the checkpoint: it is the named stage, and the stage's setter then gives it again.
        player.InitStage = _retreatStage;
        Enemy.instance?.CallCharAllDie();
    }
}
