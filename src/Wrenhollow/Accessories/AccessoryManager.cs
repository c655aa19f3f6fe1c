using System.Globalization;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Accessories;

/// <summary>
/// The accessory inventory: one tab per part with as many cells as the part has slots (at most 50 shown), the owned
/// accessories of the part filling the first cells; the totals line (owned, complete sets, honour, total relic-rate
/// increase); buttons to the shop and the book. A filled cell below the top level opens the enchant window. The window
/// builds its tabs only while <see cref="DataManager.m_AccessoryActive"/> is set and clears that flag when hidden; a
/// won enchant and each purchase in the shop rebuild it on the tab shown. Play keeps running while it is open.
/// </summary>
public sealed class AccessoryManager : AccessoryTabWindow
{
    /// <summary>A part never shows more cells than this, whatever its stored slot count.</summary>
    public const int MaxSlots = 50;

    public UILabel? m_HonorCntLabel;
    public UILabel? m_TotalRelicRateLabel;
    public UILabel? m_TotalCntLabel;
    public UILabel? m_TotalSetCntLabel;

    /// <summary>The slot popup; its text comes from the template.</summary>
    public GameObject? m_Popup;
    public UILabel? m_PopupCommentLabel;

    /// <summary>The line over the list that says the tab shown holds no accessory, shown only while it holds none.</summary>
    public UILabel? m_EmptyLabel;

    /// <summary>The part of the last slot-popup request.</summary>
    public int m_AccNo;

    private Action<int, int, int>? _enchant;
    private Action<int>? _slot;
    private Action? _rebuild;

    /// <summary>Builds the five tabs and the totals line and shows tab <see cref="AccessoryTabWindow.m_TabNo"/>.</summary>
    public void SetNetwork()
    {
        var slots = Data.m_AccessorySlotList;
        for (var k = 1; k <= 5; k++)
        {
            // A slot list shorter than five parts shows no cells for the missing parts.
            var n = k - 1 < slots.Count ? slots[k - 1] : 0;
            if (n > MaxSlots)
            {
                // Only the count in memory: the stored text keeps its value.
                slots[k - 1] = MaxSlots;
                n = MaxSlots;
            }
            var part = k;
            SetList(AccessoryWindows.TabLetters[k - 1], n, (type, cnt) => SetListView(type, GameDataManager.GetUserAccessoryDataByType(part), cnt));
        }
        var completeSets = 0;
        for (var s = 1; s <= GameDataManager.AccessorySetCount(); s++)
        {
            if (GameDataManager.GetAccessorySet(s).Count >= 5)
                completeSets++;
        }
        if (m_TotalCntLabel is not null)
            m_TotalCntLabel.Text = Strings.Format(Strings.GetString("str_total_accessory_have_cnt"), GameDataManager.m_UserAccessoryList.Count);
        if (m_TotalSetCntLabel is not null)
            m_TotalSetCntLabel.Text = Strings.Format(Strings.GetString("str_total_accessory_set_cnt"), completeSets);
        if (m_HonorCntLabel is not null)
            m_HonorCntLabel.Text = Strings.AddComma(Player.Honor);
        if (m_TotalRelicRateLabel is not null)
        {
            var side = (HomeTeam.Instance?.AccPower() ?? 0f) * 100f;
            m_TotalRelicRateLabel.Text = string.Format(CultureInfo.InvariantCulture, Strings.GetString("str_total_relic_rate_increase"), Strings.AddComma(side)) + "%";
        }
        ShowTab(m_TabNo);
    }

    /// <summary>Appends the cell indexes 0 to cnt - 1 to a tab letter's list, then runs act (which binds the tab).</summary>
    public void SetList(string type, int cnt, Action<string, int>? act)
    {
        AppendIndexes(type, cnt);
        act?.Invoke(type, cnt);
    }

    /// <summary>Binds a tab letter's list to the owned records of its part.</summary>
    public void SetListView(string type, List<Dictionary<string, int>> N, int slot_cnt) =>
        BindView(type, (i, cell) => cell.GetComponent<AccessoryItemManager>()?.SetData(N, type, i, slot_cnt, _enchant, _slot));

    /// <inheritdoc />
    public override void ShowTab(int idx)
    {
        base.ShowTab(idx);
        // The cells of a part with nothing owned are blank frames: the line says why, and where accessories come from.
        m_EmptyLabel?.GameObject.SetActive(GameDataManager.GetUserAccessoryDataByType(idx).Count == 0);
        Data.m_AccessoryBuyFlag = false;
    }

    /// <summary>Empties the tabs and unbinds their lists.</summary>
    public void Initialize() => UnbindAll();

    /// <summary>The shop button: the shop opens and rebuilds this window after each purchase.</summary>
    public void OnClickBuyBtn()
    {
        if (AccessoryShopManager.Instance is { } shop)
            shop.Show(_rebuild);
    }

    /// <summary>The book button.</summary>
    public void OnClickBookBtn() => AccessoryBookManager.Instance?.Show();

    /// <summary>The close button: every hero takes the accessory bonus as it stands, and the window hides.</summary>
    public void OnClickCloseBtn()
    {
        AccessoryWindows.RefreshHeroesAccPower();
        GameObject.SetActive(false);
    }

    /// <summary>The slot popup's close button.</summary>
    public void OnClickPopupCloseBtn() => m_Popup?.SetActive(false);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _rebuild = Rebuild;
        _enchant = (set, part, lv) => AccessoryEnchantManager.Instance?.Show(set, part, lv, _rebuild);
        _slot = part =>
        {
            m_AccNo = part;
            m_Popup?.SetActive(true);
        };
        m_Popup?.SetActive(false);
        if (m_PopupCommentLabel is not null)
            m_PopupCommentLabel.Text = Strings.GetString("str_accessory_slot_popup");
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!Data.m_AccessoryActive)
            return;
        m_TabNo = 1;
        SetNetwork();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (!Data.m_AccessoryActive)
            return;
        Data.m_AccessoryActive = false;
        Initialize();
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static DataManager Data => CSingleton<DataManager>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    // The tab shown stays.
    private void Rebuild()
    {
        Initialize();
        SetNetwork();
    }
}
