using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Save;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// The attendance boards: the 20-day daily board, the five-day returning-player board and their reward popup. One
/// claim per date of the game clock across both boards, allowed only on a date later than the last claim's, so a
/// clock set back never pays a date twice. The daily board's level and amounts are worked out from the claim count at
/// its first showing and then kept, shown and paid, until the board is made again with the next main scene. The end-of-day countdown runs while the object is on and, when it
/// passes midnight, lifts the lock of a board left open. The back key closes the popup, then an open board.
/// </summary>
public sealed class Attendance : Behaviour
{
    /// <summary>The child index of the daily board.</summary>
    public const int DailyChild = 0;

    /// <summary>The child index of the reward popup.</summary>
    public const int PopupChild = 1;

    /// <summary>The child index of the returning-player board.</summary>
    public const int ReturnChild = 2;

    /// <summary>The number of returning-player days.</summary>
    public const int ReturnDays = 5;

    /// <summary>The leaderboard the claim count is reported to.</summary>
    public const int AttendanceBoard = 3;

    /// <summary>The returning-player buff's length in seconds (three hours).</summary>
    public const float ReturnBuffSeconds = 10800f;

    // Reward-popup pictures by index.
    public const int PictureGems = 0;
    public const int PictureHonour = 1;
    public const int PicturePowder = 2;
    public const int PictureCatalyst = 6;
    public const int PictureBuff = 7;

    static Attendance() => StaticState.Register(static () => instance = null);

    private static Attendance? instance;

    public GameObject?[] BokgiYellow = new GameObject?[ReturnDays];
    public GameObject?[] BokgiRedV = new GameObject?[ReturnDays];
    public GameObject? Bokgi_Lock;
    public UILabel? Label_Title;
    public UILabel? m_Label_lv;
    public GameObject?[] Yellow = new GameObject?[AttendanceRewards.DaysPerLevel];
    public GameObject?[] RedV = new GameObject?[AttendanceRewards.DaysPerLevel];
    public UILabel? Label_day;
    public GameObject?[] IMGIndex = new GameObject?[8];
    public UILabel? Label_Color;
    public GameObject? Btn_Lock;

    /// <summary>The countdown's digits: tens and units of hours, minutes and seconds.</summary>
    public UILabel?[] m_Digits = new UILabel?[6];

    public ItemTimer m_TimeSplit = new();
    public UILabel? m_TopText;
    public UILabel?[] m_DiaValue = new UILabel?[12];
    public UILabel?[] m_HonorValue = new UILabel?[8];
    public int m_PlusDia;
    public int m_PlusHonor;
    public int[] m_BasicDia = new int[4];
    public int[] m_BasicHonor = new int[4];
    public Color Color_dia = new(0.2f, 0.9f, 0.5f);
    public Color Color_Powder = new(0.47f, 0.95f, 0.95f);
    public Color Color_honor = new(0.95f, 0.86f, 0.27f);

    /// <summary>The daily claim button under <see cref="Btn_Lock"/>.</summary>
    public UIButton? m_ClaimBtn;

    /// <summary>The returning-player claim button under <see cref="Bokgi_Lock"/>.</summary>
    public UIButton? m_BokgiClaimBtn;

    private Func<bool>? _backKey;
    private bool _shownOnce;

    /// <summary>The board object of the running main scene.</summary>
    public static Attendance? Instance => instance;

    /// <summary>Whether the daily board is shown; setting it shows or hides it.</summary>
    public bool Active
    {
        get => Child(DailyChild) is { ActiveSelf: true };
        set => Child(DailyChild)?.SetActive(value);
    }

    /// <summary>Whether the returning-player board is shown.</summary>
    public bool ReturnActive => Child(ReturnChild) is { ActiveSelf: true };

    /// <summary>Whether the reward popup is shown.</summary>
    public bool PopupActive => Child(PopupChild) is { ActiveSelf: true };

    /// <summary>Whether today's claim has been made (or the clock stands before the last claim's date).</summary>
    public static bool ClaimedToday => ClaimedOn(CSingleton<ServerSource>.Instance.GetDateToInt());

    // A claim dated today or later, unless a wrong clock dated it far ahead: the real days then claim again.
    private static bool ClaimedOn(int today) => Player.AttendDate >= today && !DayRecord.AheadOfClock(Player.AttendDate, today);

    /// <summary>Shows the daily board with its amounts and marks.</summary>
    public void OpenAttendance()
    {
        var player = Player;
        FirstShow();
        Active = true;
        if (ClaimedToday)
        {
            ClaimCover.Set(Btn_Lock, m_ClaimBtn, true);
            if (player.AttendLV <= 0)
            {
                ErrorLogic();
                return;
            }
            var taken = (player.AttendLV - 1) % AttendanceRewards.DaysPerLevel;
            for (var i = 0; i < RedV.Length; i++)
            {
                RedV[i]?.SetActive(i <= taken);
                Yellow[i]?.SetActive(false);
            }
        }
        else
        {
            ClaimCover.Set(Btn_Lock, m_ClaimBtn, false);
            var next = player.AttendLV % AttendanceRewards.DaysPerLevel;
            for (var i = 0; i < RedV.Length; i++)
            {
                RedV[i]?.SetActive(i < next);
                Yellow[i]?.SetActive(i == next);
            }
        }
    }

    /// <summary>Shows the returning-player board with its marks.</summary>
    public void OpenBokgi()
    {
        var player = Player;
        if (player.BokgiCnt == -1)
            player.BokgiCnt = 0;
        Child(ReturnChild)?.SetActive(true);
        var c = Math.Clamp(player.BokgiCnt, 0, ReturnDays);
        if (ClaimedToday)
        {
            ClaimCover.Set(Bokgi_Lock, m_BokgiClaimBtn, true);
            if (c <= 0)
                return;
            for (var i = 0; i < ReturnDays; i++)
            {
                BokgiRedV[i]?.SetActive(i <= c - 1);
                BokgiYellow[i]?.SetActive(false);
            }
        }
        else
        {
            ClaimCover.Set(Bokgi_Lock, m_BokgiClaimBtn, false);
            for (var i = 0; i < ReturnDays; i++)
            {
                BokgiRedV[i]?.SetActive(i < c);
                BokgiYellow[i]?.SetActive(i == c);
            }
        }
    }

    /// <summary>Hides the daily board.</summary>
    public void Btn_X() => Active = false;

    /// <summary>Hides the returning-player board.</summary>
    public void Btn_BokgiX() => Child(ReturnChild)?.SetActive(false);

    /// <summary>Hides the reward popup.</summary>
    public void Btn_PopupOK() => Child(PopupChild)?.SetActive(false);

    /// <summary>The attendance button: without any sword level a notice, else the board that runs.</summary>
    public void Btn_Attend()
    {
        if ((TipGm.instance?.SwordCount() ?? 0) == 0)
        {
            IdleGameManager.Instance?.Notice(Strings.GetString("str_mission_lock"), "Popup_CONFIRM", closeOnX: true);
            return;
        }
        if (Player.BokgiCnt == -1)
            OpenAttendance();
        else
            OpenBokgi();
    }

    /// <summary>The daily claim button: pays the next day of the cycle and shows it in the reward popup.</summary>
    public void GetItem()
    {
        FirstShow();
        if (Claim((day, _) => BoardReward(day)) is not { } paid)
            return;
        OpenOK(paid.Day, paid.Gems ? PictureGems : PictureHonour, paid.Amount, paid.Gems ? Color_dia : Color_honor, bokgi: false);
    }

    /// <summary>
    /// The list window's daily claim: on a date later than the last claim's, records and counts the claim and pays the
    /// next day of the cycle at the level of the claims made before it, as its cells show it; null when today's claim
    /// is made.
    /// </summary>
    public static (int Day, bool Gems, int Amount)? ClaimDaily() => Claim(static (day, before) => AttendanceRewards.Reward(day, AttendanceRewards.Level(before)));

    // The board's reward of a day: the amounts it has shown since its first showing.
    private (bool Gems, int Amount) BoardReward(int day)
    {
        var block = Math.Clamp(day, 0, AttendanceRewards.DaysPerLevel - 1) / 5;
        return AttendanceRewards.IsGemDay(day) ? (true, m_BasicDia[block]) : (false, m_BasicHonor[block]);
    }

    // Records and counts today's claim and pays the reward of the day, given the day index and the claims before it.
    private static (int Day, bool Gems, int Amount)? Claim(Func<int, int, (bool Gems, int Amount)> reward)
    {
        var player = Player;
        var today = CSingleton<ServerSource>.Instance.GetDateToInt();
        if (ClaimedOn(today))
        {
            CLogManager.Log("Attendance: today's claim is already made");
            return null;
        }
        var before = player.AttendLV;
        player.AttendDate = today;
        player.AttendLV = before + 1;
        if (World.Current!.Device.InternetReachable)
            CSingleton<GPGSManager>.Instance.ReportScore(player.AttendLV, AttendanceBoard);
        AttendPlus();
        var day = before % AttendanceRewards.DaysPerLevel;
        var (gems, amount) = reward(day, before);
        if (gems)
            GetDia(amount);
        else
            GetHonor(amount);
        return (day, gems, amount);
    }

    /// <summary>The returning-player claim button: pays the day to claim and moves the board one day on.</summary>
    public void GetBokgiItem()
    {
        var player = Player;
        var today = CSingleton<ServerSource>.Instance.GetDateToInt();
        var d = player.BokgiCnt;
        if (ClaimedOn(today) || d < 0 || d >= ReturnDays)
        {
            CLogManager.Log($"Attendance: no returning-player claim now (day {d}, claimed today {ClaimedOn(today)})");
            return;
        }
        player.AttendDate = today;
        BokgiAttendPlus();
        switch (d)
        {
            case 0:
                GetDia(1000);
                OpenOK(d, PictureGems, 1000, Color_dia, bokgi: true);
                break;
            case 1:
                GetPowder(5000);
                OpenOK(d, PicturePowder, 5000, Color_Powder, bokgi: true);
                break;
            case 2:
                CatalSuper();
                OpenOK(d, PictureCatalyst, 1, Color.White, bokgi: true);
                break;
            case 3:
                GetHonor(200);
                OpenOK(d, PictureHonour, 200, Color_honor, bokgi: true);
                break;
            default:
                Buff();
                OpenOK(d, PictureBuff, 3, Color.White, bokgi: true);
                player.BokgiCnt = -1;
                break;
        }
        for (var i = 0; i <= d; i++)
            BokgiRedV[i]?.SetActive(true);
        ClaimCover.Set(Bokgi_Lock, m_BokgiClaimBtn, true);
    }

    /// <summary>Opens the daily board when stage 11 is reached before any claim; nothing calls it.</summary>
    public void FirstAppear()
    {
        if (Player.Stage == 11 && Player.AttendLV == 0)
            OpenAttendance();
    }

    /// <summary>Clears a date stamp that no claim backs and shows the board claimable.</summary>
    public void ErrorLogic()
    {
        Player.AttendDate = 0;
        // A game clock that was never set reads today as day 0, so the cleared stamp still counts as today's claim:
        // showing the board again would land here again, for ever.
        if (ClaimedToday)
        {
            CLogManager.LogWarning("Attendance: the game clock is not set, the daily board stays locked");
            return;
        }
        OpenAttendance();
    }

    /// <summary>The reward popup; then the board that was used is shown again with its new marks.</summary>
    public void OpenOK(int day, int picture, int amount, Color colour, bool bokgi)
    {
        Child(PopupChild)?.SetActive(true);
        if (Label_day is not null)
            Label_day.Text = (day % AttendanceRewards.DaysPerLevel + 1).ToString(CultureInfo.InvariantCulture) + Strings.GetString("str_attendance_day");
        if (Label_Color is not null)
        {
            Label_Color.Text = Strings.AddComma(amount);
            Label_Color.Color = colour;
        }
        for (var i = 0; i < IMGIndex.Length; i++)
            IMGIndex[i]?.SetActive(i == picture);
        if (bokgi)
            OpenBokgi();
        else
            OpenAttendance();
    }

    /// <summary>Counts a claim into the third number of "SavedDate".</summary>
    public static void AttendPlus()
    {
        var player = Player;
        if (string.IsNullOrEmpty(player.SavedDate))
            player.SavedDate = "0,0,0";
        var parts = player.SavedDate.Split(',');
        var n = parts.Length == 2 ? 0 : ServerBrigde.ReadSavedDate(player.SavedDate).Count;
        player.Saccrue = n + 1;
        var second = parts.Length > 1 ? parts[1] : "0";
        player.SavedDate = string.Create(CultureInfo.InvariantCulture, $"{parts[0]},{second},{player.Saccrue}");
    }

    /// <summary>Moves the returning-player board one day on.</summary>
    public static void BokgiAttendPlus() => Player.BokgiCnt += 1;

    /// <summary>Pays gems.</summary>
    public static void GetDia(int amount) => Player.SetDia(amount);

    /// <summary>Pays magic powder.</summary>
    public static void GetPowder(int amount) => Player.AddPowder(amount);

    /// <summary>Pays one catalyst no. 4.</summary>
    public static void CatalSuper() => Player.PlusCatal(3, 1, false);

    /// <summary>Pays honour.</summary>
    public static void GetHonor(int amount) => Player.SetHonor(amount);

    /// <summary>Starts the returning player's three-hour package buff.</summary>
    public static void Buff()
    {
        if (Item.Instance is { } item)
            item.Pack2(ReturnBuffSeconds);
        else
            CLogManager.LogWarning("Attendance: no item manager, the returning-player buff is not granted");
    }

    /// <summary>Fills the level bonus, the block amounts and the 20 amount labels from the claims made so far (at the board's first showing).</summary>
    public void SetLabel()
    {
        var level = AttendanceRewards.Level(Player.AttendLV);
        m_PlusDia = level * 30;
        m_PlusHonor = level * 6;
        m_BasicDia = AttendanceRewards.Gems(level);
        m_BasicHonor = AttendanceRewards.Honour(level);
        if (m_Label_lv is not null)
            m_Label_lv.Text = "LV." + (level + 1).ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < m_DiaValue.Length; i++)
        {
            if (m_DiaValue[i] is { } label)
                label.Text = Strings.AddComma(m_BasicDia[i / 3]);
        }
        for (var i = 0; i < m_HonorValue.Length; i++)
        {
            if (m_HonorValue[i] is { } label)
                label.Text = Strings.AddComma(m_BasicHonor[i / 2]);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, this))
        {
            GameObject.SetActive(false);
            return;
        }
        instance = this;
        for (var i = 0; i < 3; i++)
            Child(i)?.SetActive(false);
        _backKey = OnBackKey;
        BackKeyChain.Register(BackKeyStep.AttendanceBoard, _backKey, GameObject);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (ReferenceEquals(instance, this))
            StartCoroutine(DayCountdown.Run(m_Digits, m_TimeSplit, AfterMidnight));
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_backKey is not null)
            BackKeyChain.Unregister(BackKeyStep.AttendanceBoard, _backKey);
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    private GameObject? Child(int index) => index < GameObject.Children.Count ? GameObject.Children[index] : null;

    private void FirstShow()
    {
        if (_shownOnce)
            return;
        _shownOnce = true;
        if (m_TopText is not null)
            m_TopText.Text = Strings.GetString("str_attendance");
        if (Label_Title is not null)
            Label_Title.Text = Strings.GetString("str_attendance_name");
        SetLabel();
    }

    // A board left open over midnight becomes claimable for the new date.
    private void AfterMidnight()
    {
        if (Active)
            OpenAttendance();
        if (ReturnActive)
            OpenBokgi();
    }

    private bool OnBackKey()
    {
        if (!GameObject.ActiveInHierarchy)
            return false;
        if (PopupActive)
        {
            Btn_PopupOK();
            return true;
        }
        if (Active)
        {
            Active = false;
            return true;
        }
        if (ReturnActive)
        {
            Btn_BokgiX();
            return true;
        }
        return false;
    }
}
