using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Relics;

/// <summary>
/// The relic upgrade window of the relic panel: the 20 bought relics in their fixed slots. Selecting a slot shows its
/// relic's bonus, level, star and the price of its next step; the level-up button takes that step (an evolution asks
/// first), and the sale button opens the sale dialog (<see cref="DeleteRelic"/>), confirmed in the gem-spend
/// confirmation. Hiding the window switches the level-up lights off and reprints the panel's bonus texts.
/// </summary>
public sealed partial class ResellRelic : Behaviour
{
    /// <summary>How a slot's main bonus is printed.</summary>
    public enum PrintForm
    {
        /// <summary>Hundredfold, whole, with "%".</summary>
        Percent,

        /// <summary>Hundredfold, one decimal, with "%".</summary>
        PercentOneDecimal,

        /// <summary>As it is, whole, with the count text.</summary>
        Count,

        /// <summary>As it is, whole, with the seconds text.</summary>
        Seconds,
    }

    /// <summary>The print form of each slot's main bonus, by slot − 1.</summary>
    public static readonly IReadOnlyList<PrintForm> SlotForms =
    [
        PrintForm.Percent, PrintForm.Percent, PrintForm.Percent,
        PrintForm.PercentOneDecimal, PrintForm.PercentOneDecimal, PrintForm.PercentOneDecimal, PrintForm.PercentOneDecimal,
        PrintForm.Count, PrintForm.Percent, PrintForm.Percent, PrintForm.Percent, PrintForm.Percent,
        PrintForm.Seconds, PrintForm.Seconds, PrintForm.Seconds, PrintForm.Seconds, PrintForm.Seconds,
        PrintForm.Percent, PrintForm.Percent, PrintForm.Percent,
    ];

    /// <summary>The 20 cell objects: index i holds slot i + 1.</summary>
    public GameObject?[] Item = new GameObject?[RelicAbility.BoughtCount];

    /// <summary>The selected slot, 1 to 20; 0 = none.</summary>
    public int SeletNum;

    /// <summary>The selected relic's bought-relic index + 1 (what the purchase order is told at a sale).</summary>
    public int RelicNum;

    /// <summary>The sale fee in gems by the number of owned bought relics: 50 a relic.</summary>
    public int[] ReturnValue = new int[RelicAbility.BoughtCount + 1];

    /// <summary>The owned bought relics found by the last fee computation.</summary>
    public int tempRelicCnt;

    /// <summary>The keys a sale of the selected relic refunds: its key levels and its purchase price.</summary>
    public double Totalpirce;

    /// <summary>The selected relic's display data, copied at selection.</summary>
    public RelicInfo m_Relicinfo = new();

    /// <summary>The selected relic's next step is an evolution, paid in gems.</summary>
    public bool m_EvolutionState;

    /// <summary>The gem price of that evolution.</summary>
    public int m_EvolutionPrice;

    public UILabel? Label_ResellDia;
    public UILabel? Label_lvupkey;
    public UILabel? m_AskPrice;

    /// <summary>The evolution question's sentence, with its gem price.</summary>
    public UILabel? AskQuestion { get; set; }

    /// <summary>The sale dialog's sentence: the fee and the refund.</summary>
    public UILabel? SellQuestion { get; set; }
    public UILabel? Label_sellPrice;
    public UILabel? Label_DiaPrice;
    public UILabel?[] R_label = new UILabel?[3];

    /// <summary>Cover over the level-up button while the keys are short.</summary>
    public GameObject? Lock_lvupkey;

    /// <summary>Cover over the level-up button while the selected relic is at its top level.</summary>
    public GameObject? Lock_MAx;

    /// <summary>Cover shown while the selected relic's main bonus is 0 (not owned).</summary>
    public GameObject? Lock;

    /// <summary>Cover over the sale button while no bought relic is owned or the chosen slot's relic is not.</summary>
    public GameObject? BtnOKLock;

    /// <summary>Cover shown while no slot is selected; the level-up button under it takes no press.</summary>
    public GameObject? R_block;

    /// <summary>The level-up lights the window switches off.</summary>
    public List<GameObject> UpgradeLight = new();

    /// <summary>The price icons: 0 the gem, 1 the key.</summary>
    public GameObject?[] Img_Diakey = new GameObject?[2];

    /// <summary>The evolution question.</summary>
    public GameObject? m_AskEvolution;

    /// <summary>The sale dialog.</summary>
    public GameObject? DeleteRelic;

    /// <summary>The window's number printer.</summary>
    public ABCPrint abcprint = new();

    /// <summary>The common popup, fetched when the window first starts.</summary>
    public CPopup? cpopup;

    public ResellRelic()
    {
        for (var i = 0; i < ReturnValue.Length; i++)
            ReturnValue[i] = 50 * i;
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    public void Btn_1() => Select(1);

    public void Btn_2() => Select(2);

    public void Btn_3() => Select(3);

    public void Btn_4() => Select(4);

    public void Btn_5() => Select(5);

    public void Btn_6() => Select(6);

    public void Btn_7() => Select(7);

    public void Btn_8() => Select(8);

    public void Btn_9() => Select(9);

    public void Btn_10() => Select(10);

    public void Btn_11() => Select(11);

    public void Btn_12() => Select(12);

    public void Btn_13() => Select(13);

    public void Btn_14() => Select(14);

    public void Btn_15() => Select(15);

    public void Btn_16() => Select(16);

    public void Btn_17() => Select(17);

    public void Btn_18() => Select(18);

    public void Btn_19() => Select(19);

    public void Btn_20() => Select(20);

    /// <summary>The sale fee in gems: 50 for each owned bought relic.</summary>
    public int TotalRelicCnt()
    {
        var count = 0;
        foreach (var n in RelicAbility.Instance.RelicNum)
        {
            if (RelicAbility.LevelOf(n)!.Value != 0)
                count++;
        }
        tempRelicCnt = count;
        return ReturnValue[count];
    }

    /// <summary>
    /// Writes the fee label (with no bought relic owned it reads "20") and covers the sale button while there is nothing
    /// to sell: no bought relic owned, or a slot chosen whose relic is not owned, whose question would promise a
    /// refund the sale never pays.
    /// </summary>
    public void Init()
    {
        var fee = TotalRelicCnt();
        RelicUi.Set(Label_ResellDia, fee != 0 ? Number(fee) : "20");
        BtnOKLock?.SetActive(fee == 0 || !ChosenOwned());
    }

    // No slot chosen, or the chosen slot's relic owned.
    private bool ChosenOwned() => SeletNum == 0 || RelicAbility.LevelOf(RelicAbility.RelicOfSlot(SeletNum)) is { Value: > 0 };

    /// <summary>
    /// Drops the no-selection cover, rewrites the fee and rings cell <paramref name="num"/> (0-based) alone; 20 rings
    /// none. A cell the choice leaves loses its effect line with its ring, so only the chosen relic reads as chosen.
    /// </summary>
    public void RingOnOff(int num)
    {
        R_block?.SetActive(false);
        Init();
        for (var i = 0; i < Item.Length; i++)
        {
            if (i == num)
                Cell(i)?.CallReSellRing(true);
            else
                Cell(i)?.Unchoose();
        }
    }

    /// <summary>The key price of the purchase at position <paramref name="num"/> of the order.</summary>
    public int CallReturnValue(int num) =>
        Relic.instance is { } panel && num >= 0 && num < panel.PurchaseValue.Length ? panel.ReturnPurchaseValue(num) : 0;

    /// <summary>Sets the price of the next step of relic <paramref name="idx"/>: gems for an evolution, else keys.</summary>
    public void UpGradeBtnSetting(int idx)
    {
        Lock_lvupkey?.SetActive(false);
        var relics = RelicAbility.Instance;
        var e = relics.CostEvolution(idx);
        if (e != 0)
        {
            m_EvolutionState = true;
            m_EvolutionPrice = e;
            RelicUi.Set(Label_lvupkey, Number(e));
            ImgSetting(true);
            return;
        }
        m_EvolutionState = false;
        var k = relics.CostRelic(idx);
        RelicUi.Set(Label_lvupkey, abcprint.Calcul(k));
        if (Player.Key < k)
            Lock_lvupkey?.SetActive(true);
        ImgSetting(false);
    }

    /// <summary>Shows the gem icon (true) or the key icon.</summary>
    public void ImgSetting(bool dia)
    {
        Img_Diakey[0]?.SetActive(dia);
        Img_Diakey[1]?.SetActive(!dia);
    }

    /// <summary>The level-up button: an evolution asks first, a key level is taken at once.</summary>
    public void RelicUpgarde()
    {
        if (m_EvolutionState)
        {
            var relic = RelicAbility.RelicOfSlot(SeletNum);
            _askedEvolution = new AskedRelic(SeletNum, relic, RelicAbility.LevelOf(relic)?.Value ?? 0, m_EvolutionPrice);
            m_AskEvolution?.SetActive(true);
            RelicUi.Set(m_AskPrice, Number(m_EvolutionPrice));
            RelicUi.Set(AskQuestion, Strings.Format(Strings.GetString("str_relic_evolution_question"), m_EvolutionPrice));
            return;
        }
        UpgradeRelic();
    }

    /// <summary>What a relic question named when it opened: the slot, its relic and level, and the price shown.</summary>
    private readonly record struct AskedRelic(int Slot, int Relic, int Level, double Price)
    {
        // Gone or changed: another relic in the slot, another level, or another price for the same step.
        public string? Change(double price)
        {
            if (Relic == 0 || RelicAbility.RelicOfSlot(Slot) != Relic)
                return $"slot {Slot} no longer holds relic {Relic}";
            var level = RelicAbility.LevelOf(Relic)?.Value ?? 0;
            if (level != Level)
                return $"relic {Relic} went from level {Level} to {level}";
            return price != Price ? $"relic {Relic}'s price went from {Price} to {price}" : null;
        }
    }

    private AskedRelic? _askedEvolution;

    /// <summary>One step of the selected relic through the panel; the slot is selected again once the step is taken.</summary>
    public void UpgradeRelic()
    {
        var relic = RelicAbility.RelicOfSlot(SeletNum);
        if (relic == 0 || Relic.instance is not { } panel)
            return;
        var slot = SeletNum;
        panel.LevelUp(relic, () => Select(slot));
    }

    /// <summary>
    /// The evolution question's yes: the step of the relic the question named, at the price it showed (the panel
    /// checks the gems), then the question closes; when that relic has changed since, nothing is done and the player
    /// is told.
    /// </summary>
    public void OnClickEvolutionYes()
    {
        var asked = _askedEvolution;
        _askedEvolution = null;
        m_AskEvolution?.SetActive(false);
        if (asked is not { } a)
            return;
        if (a.Change(RelicAbility.Instance.CostEvolution(a.Relic)) is { } change)
        {
            StaleQuestion.Tell("the relic evolution question", change);
            return;
        }
        if (Relic.instance is { } panel)
            panel.LevelUp(a.Relic, () => Select(a.Slot));
    }

    /// <summary>The evolution question's no.</summary>
    public void OnClickEvolutionNo()
    {
        _askedEvolution = null;
        m_AskEvolution?.SetActive(false);
    }

    /// <summary>Switches every level-up light off.</summary>
    public void ULOff()
    {
        foreach (var light in UpgradeLight)
            light.SetActive(false);
    }

    /// <summary>The window's close button.</summary>
    public void CloseWindow() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        SeletNum = 0;
        RelicNum = 0;
        R_block?.SetActive(true);
        Init();
        foreach (var label in R_label)
            RelicUi.Set(label, "");
        for (var i = 0; i < Item.Length; i++)
            Cell(i)?.Unchoose();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        cpopup ??= CpopupManager.instance?.Call();
        cpopup?.SetWidget(570, 380);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        ULOff();
        Relic.instance?.PrintBonusTexts();
    }

    // Selecting slot N: its ring, its refund, its bonus text, its display data and its next price.
    private void Select(int slot)
    {
        var relic = RelicAbility.RelicOfSlot(slot);
        if (relic == 0)
            return;
        var relics = RelicAbility.Instance;
        SeletNum = slot;
        RelicNum = relics.IndexOf(relic) + 1;
        RingOnOff(slot - 1);
        Totalpirce = relics.TotalCostRelic(relic) + CallReturnValue(Relic.SequenceOf(relic).Value);
        var cell = Cell(slot - 1);
        cell?.Fizz();
        var (text, owned) = Description(relic, SlotForms[slot - 1]);
        Lock?.SetActive(!owned);
        cell?.init2(text);
        m_Relicinfo = relics.Get_RelicInfo(relic);
        if (RelicAbility.LevelOf(relic)!.Value < m_Relicinfo.MaxLv)
        {
            Lock_MAx?.SetActive(false);
            UpGradeBtnSetting(relic);
            return;
        }
        RelicUi.Set(Label_lvupkey, "MAX");
        cell?.MaxSet();
        Lock_MAx?.SetActive(true);
    }

    // The relic's text followed by its main bonus in the slot's form; the text alone (and false) while the bonus is 0.
    private static (string Text, bool NonZero) Description(int relic, PrintForm form)
    {
        var m = RelicAbility.Instance.Get_Main(relic);
        if (form is PrintForm.Percent or PrintForm.PercentOneDecimal)
            m *= 100f;
        var key = Strings.GetString("str_relic" + Number(relic) + "_comment");
        if (m == 0f)
            return (Strings.WordsAlone(key), false);
        var value = form switch
        {
            PrintForm.Percent => Strings.Concat(NumberText.Grouped(m, 0), "%"),
            PrintForm.PercentOneDecimal => Strings.Concat(NumberText.Grouped(m, 1), "%"),
            PrintForm.Count => Strings.Concat(NumberText.Grouped(m, 0), Strings.CountText("str_info_count", MathF.Round(m, MidpointRounding.AwayFromZero))),
            _ => Strings.Concat(NumberText.Grouped(m, 0), Strings.GetString("str_second")),
        };
        return (Strings.Concat(key, value), true);
    }

    private ReSellItem? Cell(int index) => index >= 0 && index < Item.Length ? Item[index]?.GetComponent<ReSellItem>() : null;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
