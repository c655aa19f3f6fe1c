using System.Globalization;
using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Relics;

/// <summary>
/// The relic panel of the main menu's relic tab: the three base relics levelled with gems, the buy button of the
/// bought relics with their saved purchase order, the key levels and evolutions of the bought relics, and the
/// party's relic and accessory bonus texts. Other relic code reaches the running panel through <see cref="instance"/>.
/// </summary>
/// <remarks>
/// The panel starts up once, on its first activation or on the first price refresh that finds it not started:
/// the purchase order is loaded (or drawn), the base relics printed and the owned bought relics counted.
/// </remarks>
public sealed partial class Relic : Behaviour
{
    static Relic() => StaticState.Register(static () =>
    {
        instance = null;
        _orderRebuildTold = false;
    });

    /// <summary>The panel of the running main scene.</summary>
    public static Relic? instance;

    /// <summary>Level texts of base relics 1, 4 and 5.</summary>
    public UILabel?[] Label_Relic = new UILabel?[3];

    /// <summary>Effect texts of base relics 1, 4 and 5.</summary>
    public UILabel?[] Label_Yellow = new UILabel?[3];

    /// <summary>The party's relic bonus in percent.</summary>
    public UILabel? RelicBoogafuntion;

    /// <summary>The party's accessory bonus in percent.</summary>
    public UILabel? AccBoogafuntion;

    /// <summary>The panel's common popup.</summary>
    public CPopup? cpopup;

    /// <summary>The reward window's object.</summary>
    public GameObject? GetEffect;

    /// <summary>The reward window, taken from <see cref="GetEffect"/> when the panel is made.</summary>
    public Scenes.GetEffect? m_Effect;

    /// <summary>The relic upgrade window (<see cref="ResellRelic"/>).</summary>
    public GameObject? ReSellRelic;

    /// <summary>Run when the relic upgrade window is left; set once five bought relics have been owned.</summary>
    public Action? m_CloseCallback;

    /// <summary>The panel's number printer, made when it starts.</summary>
    public ABCPrint? abcprint;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>Prints the base relics' levels and effects.</summary>
    public void PrintInit()
    {
        for (var row = 0; row < BaseRelics.Length; row++)
            PrintBaseRelic(row);
    }

    /// <summary>Prints the party's accessory and relic bonus texts from the current bonuses.</summary>
    public void PrintBonusTexts()
    {
        var knight = Enemy.instance?.knight;
        var acc = knight?.AccPower() ?? AccAbility.Instance.GetAccSide();
        var relic = knight?.ReturnValue4() ?? 0f;
        if (AccBoogafuntion is not null)
            AccBoogafuntion.Text = Strings.Concat(Strings.GetString("str_side_power"), Strings.AddComma(acc * 100f), "%");
        if (RelicBoogafuntion is not null)
            RelicBoogafuntion.Text = Strings.Concat(Strings.GetString("str_side_power"), Strings.AddComma(relic * 100f), "%");
    }

    /// <summary>The button to the relic upgrade window: open after the first rebirth, else its notice.</summary>
    public void OpenReSellRelic()
    {
        Click();
        if (Player.Rebirth > 1)
        {
            ReSellRelic?.SetActive(true);
            return;
        }
        // The notice passes its own close: given none, the popup would keep whatever close the last notice left.
        IdleGameManager.Instance?.Notice(Strings.GetString("str_relic_lock"), "Popup_CONFIRM", closeOnX: true);
    }

    /// <summary>Leaving the relic upgrade window: runs what <see cref="RelicCount"/> left.</summary>
    public void ExitReSellRelic() => m_CloseCallback?.Invoke();

    /// <summary>
    /// The back key on the relic upgrade window: closes its question or sale dialog when one shows, else the window
    /// as its close button does (so its close callback runs); false when the window is not open.
    /// </summary>
    public bool CloseUpgradeWindow()
    {
        if (ReSellRelic is not { ActiveInHierarchy: true } shown || shown.GetComponent<ResellRelic>() is not { } window)
            return false;
        if (window.m_AskEvolution is { ActiveSelf: true })
            window.OnClickEvolutionNo();
        else if (window.DeleteRelic is { ActiveSelf: true })
            window.CloseDeleteRelic();
        else
        {
            window.CloseWindow();
            ExitReSellRelic();
        }
        return true;
    }

    /// <summary>A relic slot that is not available yet: its notice. No control is bound to it while all 20 relics are in the game.</summary>
    public void BTn_Notyet()
    {
        var popup = Popup();
        if (popup is null)
            return;
        popup.SetBtnLabel("", "", Strings.GetString("Popup_OK"));
        popup.Init(CPopup.TYPE.CONFIRM, Strings.GetString("popup_title_alert"), Strings.GetString("popup_msg_update_ready"), null, null, popup.Hide, popup.Hide);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is not { IsAlive: true })
            instance = this;
        cpopup ??= CpopupManager.instance?.Call();
        m_Effect ??= GetEffect?.GetComponent<Scenes.GetEffect>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => PrintBonusTexts();

    /// <inheritdoc />
    protected override void Start() => EnsureStarted();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static void Click() => SoundGM.instance?.CallSound_1();

    private static void Fanfare() => SoundGM.instance?.CallSound_3();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The panel's start-up, once: the number printer, the purchase order, the base relic texts and prices, the count.
    private void EnsureStarted()
    {
        if (abcprint is not null)
            return;
        abcprint = new ABCPrint();
        LoadOrder();
        PrintInit();
        initCost();
        RelicCount();
    }

    private CPopup? Popup() => cpopup is { IsAlive: true } p ? p : cpopup = CpopupManager.instance?.Call();
}
