using System.Collections;
using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// The missions window: daily, weekly, infinite and special missions in four tabs, each row with its progress and a
/// claim button, a "new" mark per tab and a countdown to the next daily or weekly renewal; once every special
/// mission is taken the fourth tab is the mileage shop for good. A claim is recorded first and paid only when the
/// record says it was claimed, so a row counted twice pays once; a roulette or attendance reward that cannot be used
/// now says why and stays claimable. A bundle of the shop is bought only with the points it costs.
/// </summary>
public sealed class MissionManager : Behaviour, IMainSceneWindow
{
    /// <summary>The list types in their binding order; the first four are the tabs' lists.</summary>
    public static readonly string[] Types = ["D", "W", "I", "S", "M"];

    /// <summary>The roulette reward opens the wheel only once the best stage is above this one.</summary>
    public const int RouletteBestStage = 40;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    // Mileage bundles by mission number: points taken, gems, honour, powder.
    private static readonly Dictionary<int, (int Points, int Gems, int Honour, int Powder)> Bundles = new()
    {
        [2] = (3000, 1500, 250, 3000),
        [3] = (1500, 700, 100, 2000),
        [4] = (500, 200, 30, 1000),
    };

    public List<int> m_DailyList = new();
    public List<int> m_WeeklyList = new();
    public List<int> m_InfiniteList = new();
    public List<int> m_SpecialList = new();
    public List<int> m_MileageList = new();
    public CUIListView m_DailyListView = new();
    public CUIListView m_WeeklyListView = new();
    public CUIListView m_InfiniteListView = new();
    public CUIListView m_SpecialListView = new();
    public CUIListView m_MileageListView = new();

    /// <summary>The five lists' scroll areas, in <see cref="Types"/> order, handed to the list views when the window wakes.</summary>
    public GameObject?[] m_ListObjects = new GameObject?[5];

    /// <summary>The row template every list clones.</summary>
    public GameObject? m_ItemTemplate;

    /// <summary>The four tabs' list objects: daily, weekly, infinite, and special or mileage.</summary>
    public GameObject?[] m_ListView = new GameObject?[4];

    public GameObject?[] m_Back = new GameObject?[4];
    public UISprite?[] m_Icon = new UISprite?[4];
    public UISprite?[] m_Scroll = new UISprite?[4];
    public GameObject?[] m_NewIcon = new GameObject?[4];
    public UILabel? m_RemainQuestTimeLabel;
    public GameObject? m_Window;
    public int m_ThisDay;
    public int m_ThisWeek;
    public ItemTimer m_Timer = new();
    public GameObject? m_DetailPopup;
    public UILabel? m_DiaCntLabel;
    public UILabel? m_HonorCntLabel;
    public UILabel? m_PowderCntLabel;

    private Routine? _countdown;
    private Action<int, string>? _callback;
    private Action<int>? _detail;
    private Action? _specialCleared;

    private static DataManager Data => CSingleton<DataManager>.Instance;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>Whether every special mission shown is both reached and taken.</summary>
    public static bool AllSpecialTaken() => GameDataManager.GetUserQuestByType("S").TrueForAll(static q => q.READY >= 1 && q.OPEN >= 1);

    /// <inheritdoc />
    public void CloseWindow()
    {
        if (IdleGameManager.Instance is { } main)
            main.CloseMission();
        else
            GameObject.SetActive(false);
    }

    /// <summary>A tab button: the tab number is the button's name.</summary>
    public void OnClickTab(GameObject obj) => ShowTab(Strings.StringToInteger(obj.Name));

    public void OnClickTab1() => ShowTab(1);

    public void OnClickTab2() => ShowTab(2);

    public void OnClickTab3() => ShowTab(3);

    public void OnClickTab4() => ShowTab(4);

    /// <summary>Shows tab idx: 1 daily, 2 weekly, 3 infinite, 4 special or mileage.</summary>
    public void ShowTab(int idx)
    {
        if (idx < 1 || idx > 4)
            return;
        SoundGM.instance?.CallSound_1();
        m_NewIcon[idx - 1]?.SetActive(false);
        for (var t = 0; t < 4; t++)
        {
            var chosen = t == idx - 1;
            m_ListView[t]?.SetActive(chosen);
            m_Back[t]?.SetActive(chosen);
            if (m_Icon[t] is { } icon)
                icon.Color = chosen ? Color.White : Grey;
            if (m_Scroll[t] is { } scroll)
                scroll.Color = chosen ? Color.White : Grey;
        }
        switch (idx)
        {
            case 1:
                m_DailyListView.Reset();
                RestartCountdown(1);
                break;
            case 2:
                m_WeeklyListView.Reset();
                RestartCountdown(2);
                break;
            case 3:
                m_InfiniteListView.Reset();
                break;
            default:
                if (Data.CompleteSpecialMission == 0)
                    m_SpecialListView.Reset();
                else
                    m_MileageListView.Reset();
                break;
        }
        if (idx >= 3)
        {
            StopCountdown();
            if (m_RemainQuestTimeLabel is not null)
                m_RemainQuestTimeLabel.Text = "";
        }
        GameDataManager.GetCompletedQuest("D");
        GameDataManager.GetCompletedQuest("W");
        m_DailyListView.Reset();
        m_WeeklyListView.Reset();
    }

    /// <summary>The claim callback of every row: records the claim of mission no of list type and pays it once.</summary>
    public void Callback(int no, string type)
    {
        if (type == "M")
        {
            BuyBundle(no);
            return;
        }
        var quest = GameDataManager.GetUserQuestByType(type).Find(q => q.NO == no);
        if (quest is null)
        {
            CLogManager.LogWarning($"Missions: no mission {type} {no} to claim");
            return;
        }
        var code = quest.R_TYPE ?? "";
        if (RefusedNow(code))
        {
            Redraw(type);
            return;
        }
        if (!GameDataManager.CompleteMission(no, type))
        {
            Redraw(type);
            return;
        }
        Pay(code, quest.R_CNT);
        var store = World.Store;
        for (var i = 0; i < Player.m_Catal.Length; i++)
            store.SetInt(PlayerData.CatalystKey(i), Player.m_Catal[i]);
        Redraw(type);
        if (type == "S" && Data.CompleteSpecialMission == 0 && AllSpecialTaken())
            SpecialClearPopup();
    }

    /// <summary>Shows the detail popup of the bundle in mileage row idx.</summary>
    public void DetailCallback(int idx)
    {
        var bundles = GameDataManager.GetMileageList();
        if (idx < 1 || idx > bundles.Count)
            return;
        var bundle = bundles[idx - 1];
        var times = Data.GetCurrentEvent(2) ? 2 : 1;
        if (m_DiaCntLabel is not null)
            m_DiaCntLabel.Text = Strings.AddComma(bundle.DIA * times);
        if (m_HonorCntLabel is not null)
            m_HonorCntLabel.Text = Strings.AddComma(bundle.HONOR * times);
        if (m_PowderCntLabel is not null)
            m_PowderCntLabel.Text = Strings.AddComma(bundle.POWDER * times);
        m_DetailPopup?.SetActive(true);
    }

    /// <summary>The detail popup's close button.</summary>
    public void OnClickClose()
    {
        SoundGM.instance?.CallSound_1();
        m_DetailPopup?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _callback = Callback;
        _detail = DetailCallback;
        var views = ListViews();
        for (var i = 0; i < views.Length; i++)
        {
            views[i].m_scItemList = m_ListObjects[i];
            views[i].m_pfItem = m_ItemTemplate;
        }
        m_DetailPopup?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var data = Data;
        if (!data.m_MissionActive)
            return;
        var clock = CSingleton<ServerSource>.Instance;
        if (clock.GetCurrentTime() >= data.m_TournamentOpenTime)
            clock.GetTime(null, IdleGameManager.Instance?.cpopup);
        data.BestStageForMissions = Player.BestStage;
        IdleGameManager.Instance?.SetMissionNew(false);
        m_ThisDay = data.m_TournamentOpenTime;
        m_ThisWeek = data.m_NextMondayTime;
        var views = ListViews();
        var lists = IndexLists();
        for (var i = 0; i < Types.Length; i++)
            Bind(views[i], lists[i], Types[i]);
        for (var t = 0; t < 3; t++)
            m_ListView[t] = m_ListObjects[t];
        if (AllSpecialTaken())
            data.CompleteSpecialMission = 1;
        var mileage = data.CompleteSpecialMission == 1;
        m_ListView[3] = mileage ? m_ListObjects[4] : m_ListObjects[3];
        (mileage ? m_ListObjects[3] : m_ListObjects[4])?.SetActive(false);
        (mileage ? m_MileageListView : m_SpecialListView).Reset();
        m_Window?.SetActive(true);
        SetNewMarks();
        ShowTab(1);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Data.m_MissionActive = false;
        StopCountdown();
        foreach (var list in IndexLists())
            list.Clear();
        Array.Clear(m_ListView);
        foreach (var view in ListViews())
        {
            view.OnGetItemCount = null;
            view.OnUpdateItem = null;
        }
    }

    private CUIListView[] ListViews() => [m_DailyListView, m_WeeklyListView, m_InfiniteListView, m_SpecialListView, m_MileageListView];

    private List<int>[] IndexLists() => [m_DailyList, m_WeeklyList, m_InfiniteList, m_SpecialList, m_MileageList];

    private void Bind(CUIListView view, List<int> indices, string type)
    {
        indices.Clear();
        var count = GameDataManager.GetUserQuestByType(type).Count;
        for (var i = 0; i < count; i++)
            indices.Add(i);
        view.OnGetItemCount = () => indices.Count;
        view.OnUpdateItem = (i, cell) => cell.GetComponent<MissionItem>()?.SetData(i, type, GameDataManager.GetUserQuestByType(type), _callback, _detail);
        view.Init();
    }

    private void SetNewMarks()
    {
        var special = Data.CompleteSpecialMission == 1 ? "M" : "S";
        m_NewIcon[3]?.SetActive(HasNew(special));
        m_NewIcon[1]?.SetActive(HasNew("W"));
        m_NewIcon[2]?.SetActive(HasNew("I"));
    }

    private static bool HasNew(string type)
    {
        var best = Data.BestStageForMissions;
        foreach (var q in GameDataManager.GetUserQuestByType(type))
        {
            if (q.TYPE != "M" && q.CNT >= q.GOAL && q.OPEN < 1 && q.READY >= 1)
                return true;
            if (q.TYPE == "I" && q.NO == 1 && best >= q.GOAL)
                return true;
        }
        return false;
    }

    // A reward that cannot be used now: says why and leaves the mission to be claimed later.
    private bool RefusedNow(string code)
    {
        var main = IdleGameManager.Instance;
        if (code == "R")
        {
            // The roulette's open flag is left to its opener: set here, it would tell of a window that did not open.
            if (Player.RouletteFree >= 2)
                return Refuse("str_today_unavailable", sized: false);
            // The roulette itself may be open below this stage: the words name what this reward needs and that nothing
            // is spent, as the reward stays to be claimed.
            if (Player.BestStage <= RouletteBestStage)
                return Refuse("str_mission_roulette_lock", sized: true, RouletteBestStage);
            // A window that freezes play keeps the roulette shut: the player closes it and claims again.
            if (World.Time.TimeScale == 0f)
                return Refuse("str_mission_roulette_paused", sized: false);
            if (main is null || !main.CanOpenRoulette)
                return Refuse(IdleGameManager.FeatureNotReadyKey, sized: false);
        }
        else if (code == "A")
        {
            if (Attendance.ClaimedToday)
                return Refuse("str_today_unavailable", sized: false);
            if (main?.m_AttendInstance is null)
                return Refuse(IdleGameManager.FeatureNotReadyKey, sized: false);
        }
        return false;
    }

    // The refusal's popup, its text's placeholder {0} filled with the figure when one is given.
    private static bool Refuse(string messageKey, bool sized, int? figure = null)
    {
        var main = IdleGameManager.Instance;
        if (sized)
            main?.cpopup?.SetWidget(570, 380);
        var text = Strings.GetString(messageKey);
        main?.Notice(figure is { } n ? Strings.Format(text, n) : text, "Popup_CONFIRM", closeOnX: true);
        return true;
    }

    /// <summary>Pays a claimed mission its reward code and amount.</summary>
    internal static void Pay(string code, int amount)
    {
        var player = Player;
        if (code.Contains('I', StringComparison.Ordinal))
        {
            if (Item.Instance is { } item)
                item.Itemx2_power(amount * 60f);
            else
                CLogManager.LogWarning("Missions: no item manager, the power buff is not granted");
            return;
        }
        switch (code)
        {
            case "D":
                player.SetDia(amount);
                break;
            case "H":
                player.SetHonor(amount);
                IdleGameManager.Instance?.Print_Honor();
                break;
            case "P":
                player.AddPowder(amount);
                break;
            case "X":
                player.SetKey(amount);
                break;
            case "R":
                IdleGameManager.Instance?.OpenRoulette();
                break;
            case "A":
                IdleGameManager.Instance?.OpenNormalAttend();
                break;
            case "LC":
                player.PlusCatal(0, amount, false);
                break;
            case "MC":
                player.PlusCatal(1, amount, false);
                break;
            case "HC":
                player.PlusCatal(2, amount, false);
                break;
        }
    }

    private void Redraw(string type)
    {
        switch (type)
        {
            case "D":
                m_DailyListView.Reset();
                break;
            case "W":
                m_WeeklyListView.Reset();
                break;
            case "I":
                m_InfiniteListView.Reset();
                break;
            case "S" when Data.CompleteSpecialMission == 0:
                m_SpecialListView.Refresh();
                break;
        }
    }

    private void SpecialClearPopup()
    {
        if (IdleGameManager.Instance?.cpopup is not { } popup)
            return;
        var done = _specialCleared ??= () =>
        {
            IdleGameManager.Instance?.cpopup?.Hide();
            Data.CompleteSpecialMission = 1;
            if (m_ListView[3] is null)
                return;
            m_ListObjects[4]?.SetActive(true);
            m_ListObjects[3]?.SetActive(false);
            m_ListView[3] = m_ListObjects[4];
            m_MileageListView.Reset();
        };
        popup.SetBtnLabel("", "", Strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, Strings.GetString("popup_title_alert"), Strings.GetString("popup_msg_mission_special_clear"), null, null, done, done);
    }

    private void BuyBundle(int no)
    {
        if (no == 1)
        {
            CloseWindow();
            Menu.instance?.Btn_Nodia_GoShop();
            return;
        }
        if (!Bundles.TryGetValue(no, out var bundle))
        {
            CLogManager.LogWarning($"Mileage: no bundle {no}");
            return;
        }
        var data = Data;
        if (data.Mileage < bundle.Points)
        {
            CLogManager.Log($"Mileage: bundle {no} needs {bundle.Points} points, the balance is {data.Mileage}");
            return;
        }
        var times = data.GetCurrentEvent(2) ? 2 : 1;
        data.Mileage -= bundle.Points;
        m_MileageListView.Reset();
        var player = Player;
        player.SetDia(bundle.Gems * times);
        player.SetHonor(bundle.Honour * times);
        player.AddPowder(bundle.Powder * times);
    }

    private void RestartCountdown(int kind)
    {
        StopCountdown();
        _countdown = StartCoroutine(Countdown(kind));
    }

    private void StopCountdown()
    {
        if (_countdown is not null)
            StopCoroutine(_countdown);
        _countdown = null;
    }

    private IEnumerator Countdown(int kind)
    {
        var clock = CSingleton<ServerSource>.Instance;
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            var now = clock.GetCurrentTime();
            var remaining = (kind == 2 ? m_ThisWeek : m_ThisDay) - now;
            if (remaining < 0)
            {
                if (now >= Data.m_TournamentOpenTime)
                    clock.GetTime(null);
                yield break;
            }
            var split = m_Timer.itemtimer(remaining);
            if (m_RemainQuestTimeLabel is not null)
            {
                var format = Strings.GetString(kind == 2 ? "str_mission_weekly_timer" : "str_mission_daily_timer");
                m_RemainQuestTimeLabel.Text = string.Format(CultureInfo.InvariantCulture, format,
                    split[2].ToString("00", CultureInfo.InvariantCulture), split[0].ToString("00", CultureInfo.InvariantCulture), split[1].ToString("00", CultureInfo.InvariantCulture));
            }
            yield return wait;
        }
    }
}
