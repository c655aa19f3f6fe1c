using System.Collections;
using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Accessories;

/// <summary>
/// The accessory shop: up to five offers of accessories not owned, each for honour, a bought one staying in the list
/// as sold. A redraw is free unless one was made within the paid hour (then it costs 100 gems); every redraw starts
/// the hour again, and when the hour ends while the window shows, the offers are redrawn and the next redraw is free.
/// The window also counts down the day. A purchase is checked, paid, granted, marked sold and saved in one step before
/// the reward window shows it, so a quit meanwhile neither gives nor takes anything. Both countdowns run on unscaled
/// time against the game clock. The first window made serves every request.
/// </summary>
public sealed class AccessoryShopManager : Behaviour
{
    /// <summary>The gems a paid redraw costs.</summary>
    public const int RedrawPrice = 100;

    /// <summary>How long redraws cost gems after a redraw, in seconds of the game clock.</summary>
    public const int PaidSeconds = 3600;

    private const int OffersPerDraw = 5;

    static AccessoryShopManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The first shop window made, while it lives.</summary>
    public static AccessoryShopManager? m_Instance;

    public CUIListView m_ListView = new();
    public ItemTimer m_Timer = new();
    public int[] m_TimeSplit = new int[3];
    public int[] m_ChangeTimeSplit = new int[3];

    // One digit each of the day countdown.
    public UILabel? m_Hour1;
    public UILabel? m_Hour2;
    public UILabel? m_Minute1;
    public UILabel? m_Minute2;
    public UILabel? m_Second1;
    public UILabel? m_Second2;

    /// <summary>The free-redraw mark, the paid-redraw mark and the redraw countdown inside it.</summary>
    public GameObject? m_FreeObj;
    public GameObject? m_DiaObj;
    public UILabel? m_DiaCntLabel;

    /// <summary>The window's own yes/no panel for a paid redraw.</summary>
    public GameObject? m_ChangePopup;

    /// <summary>Run after each completed purchase (the inventory's rebuild).</summary>
    public Action? m_Action;

    /// <summary>The number of accessories there are: five parts of every set of the table.</summary>
    public int TOTAL_ACC_CNT;

    /// <summary>The owned count when last taken.</summary>
    public int USER_ACC_CNT;

    /// <summary>Seconds left in the day.</summary>
    public float m_DailyTime;

    /// <summary>Set by the template: the scroll view of the offers and its cell.</summary>
    public GameObject? m_ListObject;
    public GameObject? m_ItemTemplate;

    private Routine? _daily;
    private Routine? _redrawCountdown;
    private Action<Accessary, int>? _buy;

    /// <summary>The shop window, or null while none exists.</summary>
    public static AccessoryShopManager? Instance => m_Instance;

    /// <summary>Shows the window (opening it draws the pool and starts the countdowns); act runs after each purchase.</summary>
    public void Show(Action? act)
    {
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            Open();
        }
        if (act is not null)
            m_Action = act;
    }

    /// <summary>The close control.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <summary>Shows the free mark while redraws are free, the paid mark while they cost gems.</summary>
    public void SetActiveObject()
    {
        var paid = Data.AccessoryShopChangeFlag;
        m_FreeObj?.SetActive(!paid);
        m_DiaObj?.SetActive(paid);
    }

    /// <summary>The day countdown, every frame while the window shows.</summary>
    public IEnumerator CheckDailyTimer()
    {
        m_DailyTime = Data.GetTournamentOpenTime();
        while (true)
        {
            while (m_DailyTime >= 0)
            {
                m_TimeSplit = m_Timer.itemtimer(m_DailyTime);
                var hours = m_TimeSplit[2];
                var minutes = m_TimeSplit[0];
                var seconds = m_TimeSplit[1];
                Digit(m_Hour1, hours / 10);
                Digit(m_Hour2, hours % 10);
                Digit(m_Minute1, minutes / 10);
                Digit(m_Minute2, minutes % 10);
                Digit(m_Second1, seconds / 10);
                Digit(m_Second2, seconds % 10);
                m_DailyTime -= World.Time.UnscaledDeltaTime;
                yield return null;
            }
            // The day is over: the clock is read again and the count starts on the new day. Nothing of the shop changes.
            CSingleton<ServerSource>.Instance.GetTime(() => m_DailyTime = Data.GetTournamentOpenTime(), Popup());
            yield return null;
        }
    }

    /// <summary>The redraw countdown, every frame while the window shows; the end of the paid hour redraws for free.</summary>
    public IEnumerator CheckDiaTimer()
    {
        var d = PaidSecondsLeft();
        var first = true;
        while (true)
        {
            if (!first)
                Data.m_AccResetFlag = false;
            first = false;
            if (d >= 0)
            {
                m_ChangeTimeSplit = m_Timer.itemtimer(d);
                if (m_DiaCntLabel is not null)
                {
                    m_DiaCntLabel.Text = m_ChangeTimeSplit[0].ToString("D2", CultureInfo.InvariantCulture) + ":" +
                        m_ChangeTimeSplit[1].ToString("D2", CultureInfo.InvariantCulture);
                }
                d = PaidSecondsLeft();
                yield return null;
                continue;
            }
            if (Data.m_AccResetFlag)
                yield break;
            Data.AccessoryShopChangeTimer = 0;
            Data.AccessoryShopChangeFlag = false;
            SetActiveObject();
            ResetItemList();
            m_ListView.Reset();
            Data.m_AccResetFlag = true;
            yield break;
        }
    }

    /// <summary>Draws up to five offers from the pool, all on sale; the pool keeps its entries and nothing is written.</summary>
    public void ResetItemList()
    {
        var data = Data;
        data.m_AccessoryShopList.Clear();
        if (data.m_HavingAccessoryList.Count > 0)
            data.m_HavingAccessoryList = GameDataManager.ShuffleList(data.m_HavingAccessoryList);
        var n = Math.Min(OffersPerDraw, data.m_HavingAccessoryList.Count);
        for (var i = 0; i < n; i++)
        {
            var entry = data.m_HavingAccessoryList[i].Split('-');
            data.m_AccessoryShopList.Add(new AccessoryShopStruct
            {
                m_SetNo = Strings.StringToInteger(entry[0]),
                m_AccNo = entry.Length > 1 ? Strings.StringToInteger(entry[1]) : 0,
                m_Buy = 0,
            });
        }
    }

    /// <summary>Fills the offer cell at idx.</summary>
    public void OnUpdateItem(int idx, GameObject obj) =>
        obj.GetComponent<AccessoryShopCellManager>()?.SetData(Data.m_AccessoryShopList, idx, _buy);

    /// <summary>The number of offers.</summary>
    public int OnGetItemCount() => Data.m_AccessoryShopList.Count;

    /// <summary>The redraw button: free redraws ask through the common popup, paid ones through the window's own panel.</summary>
    public void OnClickChangeBtn()
    {
        if (GameDataManager.m_UserAccessoryList.Count >= TOTAL_ACC_CNT)
        {
            AccessoryWindows.Notice("str_accessory_shop_change");
            return;
        }
        if (Data.AccessoryShopChangeFlag)
        {
            m_ChangePopup?.SetActive(true);
            return;
        }
        AccessoryWindows.Ask(Strings.GetString("str_change_accessary_list"), () => ChangeShopList(1));
    }

    /// <summary>Yes of the paid-redraw panel.</summary>
    public void OnClickPopupYesBtn()
    {
        m_ChangePopup?.SetActive(false);
        ChangeShopList(2);
    }

    /// <summary>No of the paid-redraw panel.</summary>
    public void OnClickPopupNoBtn() => m_ChangePopup?.SetActive(false);

    /// <summary>A redraw: idx 1 free, 2 paid (100 gems; refused with fewer).</summary>
    public void ChangeShopList(int idx)
    {
        AccessoryWindows.HidePopup();
        var player = Player;
        if (idx != 1 && player.Dia < RedrawPrice)
        {
            AccessoryWindows.Notice("str_dungeon_trialtop_dia_shortage");
            return;
        }
        ResetItemList();
        if (USER_ACC_CNT >= TOTAL_ACC_CNT)
        {
            AccessoryWindows.Notice("str_accessory_shop_change");
            return;
        }
        m_ListView.Reset();
        if (idx >= 2)
            player.SetDia(-RedrawPrice);
        var data = Data;
        data.AccessoryShopChangeFlag = true;
        m_FreeObj?.SetActive(false);
        m_DiaObj?.SetActive(true);
        data.AccessoryShopChangeTimer = Clock.GetCurrentTime() + PaidSeconds;
        RestartRedrawCountdown();
        GameDataManager.WriteAccessoryShop();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (m_Instance is null || !m_Instance.IsAlive)
            m_Instance = this;
        _buy = OnBuy;
        // The list view is a plain object a clone would share with its template: each window makes its own.
        m_ListView = new CUIListView { m_scItemList = m_ListObject, m_pfItem = m_ItemTemplate };
        m_ChangePopup?.SetActive(false);
        if (m_FreeObj?.GetComponent<UILabel>() is { } free)
            free.Text = Strings.GetString("str_accessory_shop_free");
        KeepAcrossLoads.Request(GameObject);
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        m_ListView.OnUpdateItem = null;
        m_ListView.OnGetItemCount = null;
        StopRoutine(ref _daily);
        StopRoutine(ref _redrawCountdown);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static DataManager Data => CSingleton<DataManager>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    private static ServerSource Clock => CSingleton<ServerSource>.Instance;

    private static CPopup? Popup() => Scenes.IdleGameManager.Instance?.cpopup;

    private static void Digit(UILabel? label, int digit)
    {
        if (label is not null)
            label.Text = digit.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The honour an offer costs: its table price less the part's ability-42 discount.</summary>
    public static int OfferPrice(Accessary row)
    {
        var price = row.m_Price;
        return price - (int)(AccAbility.Instance.Get_Ability(AccessoryWindows.HeroLetter(row.m_AccNo), 42) * price);
    }

    // Each showing: the pool of every accessory not owned, the countdowns (whose first step may redraw), then the list.
    private void Open()
    {
        var data = Data;
        TOTAL_ACC_CNT = GameDataManager.AccessoryCount();
        USER_ACC_CNT = GameDataManager.m_UserAccessoryList.Count;
        data.m_HavingAccessoryList.Clear();
        for (var s = 1; s <= GameDataManager.AccessorySetCount(); s++)
        {
            for (var p = 1; p <= 5; p++)
                data.m_HavingAccessoryList.Add(GameDataManager.AccessoryPoolKey(s, p));
        }
        GameDataManager.RemoveHaveAccessory();
        StopRoutine(ref _daily);
        _daily = StartCoroutine(CheckDailyTimer());
        SetActiveObject();
        RestartRedrawCountdown();
        m_ListView.OnUpdateItem = OnUpdateItem;
        m_ListView.OnGetItemCount = OnGetItemCount;
        m_ListView.Init();
    }

    // Subtracted as whole seconds first: a clock near 1.8e9 s has no single-precision seconds of its own.
    private static float PaidSecondsLeft() => Data.AccessoryShopChangeTimer - Clock.GetCurrentTime();

    private void RestartRedrawCountdown()
    {
        StopRoutine(ref _redrawCountdown);
        _redrawCountdown = StartCoroutine(CheckDiaTimer());
    }

    private void StopRoutine(ref Routine? routine)
    {
        if (routine is not null)
            StopCoroutine(routine);
        routine = null;
    }

    // A buy button: asks, then on yes checks the honour and that the accessory is not owned yet.
    private void OnBuy(Accessary row, int index)
    {
        AccessoryWindows.HidePopup();
        if (Data.m_AccessoryBuyFlag)
            return;
        var price = OfferPrice(row);
        AccessoryWindows.Ask(BuyQuestion(row, price), () => Buy(row, index, price));
    }

    /// <summary>The buy question, naming the accessory and the honour it costs.</summary>
    public static string BuyQuestion(Accessary row, int price) =>
        string.Format(InvariantNumberFormat.Instance, Strings.GetString("str_question_buy_accessary"), AccessoryWindows.NameLine(row), Strings.AddComma(price));

    // The yes of the question about the offer at index: that offer, still there at the price asked, or nothing.
    private void Buy(Accessary row, int index, int askedPrice)
    {
        var data = Data;
        var player = Player;
        var offers = data.m_AccessoryShopList;
        if (index < 0 || index >= offers.Count || offers[index].m_SetNo != row.m_SetNo || offers[index].m_AccNo != row.m_AccNo || OfferPrice(row) != askedPrice)
        {
            StaleQuestion.Tell("the accessory shop's buy question", $"offer {index} is no longer accessory {row.m_SetNo}-{row.m_AccNo} at {askedPrice} honour");
            return;
        }
        var price = askedPrice;
        if (player.Honor < price)
        {
            AccessoryWindows.Notice("str_shortage_honor", static () => CSingleton<DataManager>.Instance.m_AccessoryBuyFlag = false);
            return;
        }
        var set = row.m_SetNo;
        var part = row.m_AccNo;
        if (GameDataManager.CheckHaveAccessory(set, part) || index < 0 || index >= data.m_AccessoryShopList.Count || data.m_AccessoryShopList[index].m_Buy > 0)
        {
            AccessoryWindows.Notice("str_accessory_already_owned");
            return;
        }
        AccessoryWindows.HidePopup();
        data.m_AccessoryBuyFlag = true;
        // Paid, granted, sold and saved in one step: the reward window below only shows it.
        player.Honor -= price;
        var slots = data.m_AccessorySlotList;
        if (part - 1 < slots.Count && GameDataManager.GetUserAccessoryDataByType(part).Count >= slots[part - 1])
        {
            slots[part - 1]++;
            GameDataManager.WriteAccessorySlots();
        }
        GameDataManager.AddUserAccessory(new Dictionary<string, int>(StringComparer.Ordinal) { ["set_no"] = set, ["acc_no"] = part, ["lv"] = 1 }, true, false);
        data.m_AccessoryShopList[index].m_Buy = 1;
        data.m_HavingAccessoryList.Remove(GameDataManager.AccessoryPoolKey(set, part));
        GameDataManager.WriteAccessoryShop();
        USER_ACC_CNT = GameDataManager.m_UserAccessoryList.Count;
        data.m_AccessoryBuyFlag = false;
        if (AccessoryWindows.SetComplete(set))
            AccessoryWindows.ShowReward(AfterPurchase, 3, set.ToString(CultureInfo.InvariantCulture), (row.m_Name ?? "") + " " + Strings.GetString("str_label_set"));
        else
            AccessoryWindows.ShowReward(AfterPurchase, 1, AccessoryWindows.SpriteName(set, part), AccessoryWindows.NameLine(row));
    }

    // When the reward window closes: the offers and the inventory are drawn anew.
    private void AfterPurchase()
    {
        m_ListView.Reset();
        m_Action?.Invoke();
    }
}
