using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Pets;
using Wrenhollow.Progression;
using Wrenhollow.Relics;
using Wrenhollow.Save;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// The gem-spend confirmation of the main screen. A buy button stores a purchase code (or a pending action) and
/// opens the window; yes hides the window and runs that one purchase, whose operation checks and spends the
/// balance itself. No and the back key close the window and drop what was pending.
/// </summary>
public sealed class PuchaseGM : Behaviour
{
    private static readonly HashSet<string> NotReachedTold = new(StringComparer.Ordinal);

    static PuchaseGM() => StaticState.Register(static () =>
    {
        Instance = null;
        NotReachedTold.Clear();
    });

    /// <summary>The confirmation of the running main scene; null while the scene has none.</summary>
    public static PuchaseGM? Instance;

    /// <summary>The confirmation window itself.</summary>
    public GameObject? PurchaseBtn;

    /// <summary>Code of the pending purchase; it stays stored after yes.</summary>
    public int PurchaseCode;

    /// <summary>The relic panel; found on the main screen when not linked.</summary>
    public Relic? relic;

    /// <summary>The relic upgrade window, whose sale the code 100 confirms.</summary>
    public ResellRelic? resellrelic;

    /// <summary>The pets on the battle field, whose level purchases codes 4 to 8 run; linked by the pet tab.</summary>
    public Pet? pet;

    /// <summary>The item shop whose operations the item codes run.</summary>
    public Item? item;

    /// <summary>The window's message.</summary>
    public UILabel? Label;

    /// <summary>The price label, hidden whenever the window opens.</summary>
    public UILabel? m_Dia_Label;

    /// <summary>Texts of the yes button (0) and the no button (1).</summary>
    public UILabel?[] m_Btn_Label = new UILabel?[2];

    /// <summary>The pending action of a relic confirmation; yes runs it instead of the code.</summary>
    public Action? m_Callback;

    private Func<bool>? _backKey;

    /// <summary>The setter of each item-shop purchase code, which its "Buy_" button is bound to.</summary>
    public static IReadOnlyDictionary<int, Action<PuchaseGM>> ItemSetters { get; } = new Dictionary<int, Action<PuchaseGM>>
    {
        [50] = static p => p.Item_1(),
        [51] = static p => p.Item_2(),
        [52] = static p => p.Item_3(),
        [53] = static p => p.Item_4(),
        [54] = static p => p.Item_5(),
        [55] = static p => p.Item_6(),
        [56] = static p => p.Item_7(),
        [57] = static p => p.Item_8(),
        [58] = static p => p.Item_9(),
        [59] = static p => p.Item_10(),
        [60] = static p => p.Item_11(),
        [61] = static p => p.Item_12(),
        [1000] = static p => p.GameSpeed(),
    };

    /// <summary>Whether the window is shown.</summary>
    public bool IsShown => PurchaseBtn is { IsAlive: true, ActiveInHierarchy: true };

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    public void Pet_1() => OpenForCode(4);

    public void Pet_2() => OpenForCode(5);

    public void Pet_3() => OpenForCode(6);

    public void Pet_4() => OpenForCode(7);

    public void Pet_5() => OpenForCode(8);

    public void Item_1() => OpenForCode(50);

    public void Item_2() => OpenForCode(51);

    public void Item_3() => OpenForCode(52);

    public void Item_4() => OpenForCode(53);

    public void Item_5() => OpenForCode(54);

    public void Item_6() => OpenForCode(55);

    public void Item_7() => OpenForCode(56);

    public void Item_8() => OpenForCode(57);

    public void Item_9() => OpenForCode(58);

    public void Item_10() => OpenForCode(59);

    public void Item_11() => OpenForCode(60);

    public void Item_12() => OpenForCode(61);

    /// <summary>The relic sale's confirmation.</summary>
    public void Resell() => OpenForCode(100);

    public void GameSpeed() => OpenForCode(1000);

    /// <summary>The month pack bought with honour: no confirmation; its notice says that month packs are not sold here.</summary>
    public void MonthPack_honor() => ShowMonthPackNotice(206);

    /// <summary>The month pack bought with gems: as the honour one.</summary>
    public void MonthPack_Dia() => ShowMonthPackNotice(207);

    /// <summary>Base relic 1's level-up.</summary>
    public void Relic_1() => OpenForAction(0, () => RelicPanel("base relic 1")?.Relic1());

    /// <summary>Base relic 4's level-up.</summary>
    public void Relic_2() => OpenForAction(2, () => RelicPanel("base relic 4")?.Relic4());

    /// <summary>Base relic 5's level-up.</summary>
    public void Relic_3() => OpenForAction(3, () => RelicPanel("base relic 5")?.Relic5());

    /// <summary>Shows the window with its question and button texts, the price label hidden; what is pending is kept.</summary>
    public void OnWindow()
    {
        if (Label is not null)
            Label.Text = Strings.PurchaseQuestion(Subject(PurchaseCode));
        PurchaseBtn?.SetActive(true);
        m_Dia_Label?.GameObject.SetActive(false);
        if (m_Btn_Label[0] is { } yes)
            yes.Text = Strings.GetString("popup_btn_yes");
        if (m_Btn_Label[1] is { } no)
            no.Text = Strings.GetString("popup_btn_no");
    }

    /// <summary>Keeps <paramref name="callback"/> as the pending action and shows the window.</summary>
    public void OnWindow(Action callback)
    {
        m_Callback = callback;
        OnWindow();
    }

    /// <summary>The yes button: the window closes first, so a second press finds nothing to buy; then the purchase runs once.</summary>
    public void Btn_PurchaseOK()
    {
        if (!IsShown)
            return;
        PurchaseBtn!.SetActive(false);
        if (m_Callback is { } callback)
        {
            m_Callback = null;
            callback();
            return;
        }
        var shop = item;
        switch (PurchaseCode)
        {
            case 4: pet?.KpetUpgrade(); break;
            case 5: pet?.SpetUpgrade(); break;
            case 6: pet?.ApetUpgrade(); break;
            case 7: pet?.WpetUpgrade(); break;
            case 8: pet?.DpetUpgrade(); break;
            case 50: shop?.Item1(); break;
            case 51: shop?.Item2(); break;
            case 52: shop?.Item4(); break;
            case 53: shop?.Item5_PowerX2(); break;
            case 54: shop?.Item3(); break;
            case 55: shop?.Item13_IngreX2(); break;
            case 56: shop?.Item10_Catal_1(); break;
            case 57: shop?.Item11_Catal_2(); break;
            case 58: shop?.Item12_Catal_3(); break;
            case 59: shop?.Item12_Catal_4(); break;
            case 60: shop?.Item_magicPowder(); break;
            case 61: shop?.Item_AutoLvUp(); break;
            case 100:
                if (resellrelic is { IsAlive: true } window)
                    window.Btn_Resell();
                else
                    ShowNotReached("the relic sale");
                break;
            case 1000: shop?.BuyGameSpeedUp(); break;
        }
    }

    /// <summary>The no button: closes the window and drops the pending purchase.</summary>
    public void Btn_PurchaseNo() => Close();

    /// <summary>The back key: closes the window while it is shown (and drops the pending purchase); false otherwise.</summary>
    public bool OnClickBackButton()
    {
        if (!IsShown)
            return false;
        Close();
        return true;
    }

    /// <summary>Binds every "Buy_" and code button under the item shop to its setter.</summary>
    public void BindItemShop(GameObject shop)
    {
        foreach (var button in shop.GetComponentsInChildren<UIButton>(includeInactive: true))
        {
            var name = button.GameObject.Name;
            if (!name.StartsWith("Buy_", StringComparison.Ordinal))
                continue;
            if (int.TryParse(name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var code)
                && ItemSetters.TryGetValue(code, out var setter))
            {
                button.AddClick(() => setter(this));
                continue;
            }
            // A buy button with no known purchase must still answer the player.
            CLogManager.LogError($"PuchaseGM: the shop button {name} names no purchase; it answers as not available");
            button.AddClick(() => ShowNotReached(name));
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is { IsAlive: true } other && !ReferenceEquals(other, this))
        {
            GameObject.SetActive(false);
            return;
        }
        Instance = this;
        _backKey = OnClickBackButton;
        BackKeyChain.Register(BackKeyStep.PurchaseConfirmation, _backKey);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // The battle field hands the controller its pets after this window is made.
        pet ??= IdleGameManager.Instance?.m_Pet;
        relic ??= IdleGameManager.Instance?.RELIC?.GetComponent<Relic>();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_backKey is not null)
            BackKeyChain.Unregister(BackKeyStep.PurchaseConfirmation, _backKey);
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    // What a purchase code buys, named under the question where the game has a name for it: a hero's pet.
    private static string? Subject(int code) =>
        code is >= 4 and <= 8 ? Strings.GetString("str_pet_name_" + PetLetters[code - 4]) : null;

    private static readonly string[] PetLetters = ["k", "s", "a", "w", "d"];

    // A setter for a code replaces the whole pending purchase, so an earlier relic action cannot ride on this yes.
    private void OpenForCode(int code)
    {
        PurchaseCode = code;
        m_Callback = null;
        OnWindow();
    }

    private void OpenForAction(int code, Action action)
    {
        PurchaseCode = code;
        OnWindow(action);
    }

    private void Close()
    {
        PurchaseBtn?.SetActive(false);
        PurchaseCode = 0;
        m_Callback = null;
    }

    private void ShowMonthPackNotice(int code)
    {
        PurchaseCode = code;
        m_Callback = null;
        if (Notice.instance is { } notice)
            notice.DailyOpen();
        else
            ShowNotReached("the month-pack notice");
    }

    // The relic panel that runs a base relic's level-up; a scene without one answers as not available.
    private Relic? RelicPanel(string what)
    {
        relic ??= IdleGameManager.Instance?.RELIC?.GetComponent<Relic>();
        if (relic is { IsAlive: true })
            return relic;
        ShowNotReached(what);
        return null;
    }

    private static void ShowNotReached(string what)
    {
        if (NotReachedTold.Add(what))
            CLogManager.Log($"PuchaseGM: {what}: this scene has none; the purchase answers as not available");
        if (IdleGameManager.Instance is { } main)
            main.Notice(Strings.GetString(IdleGameManager.FeatureNotReadyKey), "Popup_CONFIRM", closeOnX: true);
    }
}
