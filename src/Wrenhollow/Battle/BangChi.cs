using System.Collections;
using System.Globalization;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Battle;

/// <summary>
/// The away-from-keyboard overlay: while it is shown, the battle's kills and gains are tallied in the player state,
/// and its own real-time routine counts the time left alone, the lifetime idle statistics and the idle missions.
/// </summary>
public sealed class BangChi : Behaviour
{
    private const float StepSeconds = 10f;
    private const float DailyMissionSeconds = 1800f;
    private const float WeeklyMissionSeconds = 3600f;

    /// <summary>Time shown, as hours:minutes:seconds.</summary>
    public UILabel? Label_time;

    /// <summary>Monsters killed.</summary>
    public UILabel? Label_KillCnt;

    /// <summary>Gold earned.</summary>
    public UILabel? Label_GetGold;

    /// <summary>Gems earned.</summary>
    public UILabel? Label_Dia;

    /// <summary>Honour earned.</summary>
    public UILabel? Label_Honor;

    /// <summary>Keys earned.</summary>
    public UILabel? Label_Key;

    /// <summary>The time splitter.</summary>
    public ItemTimer m_Timer = new();

    /// <summary>Last split of the shown time: minutes within the hour, seconds within the minute, whole hours.</summary>
    public int[] m_TimeSplit = new int[3];

    /// <summary>Real seconds toward the next 10-second step; kept across showings.</summary>
    public float m_TempTime;

    /// <summary>The panel's local position.</summary>
    public Vector3 m_Vec3_pos = new(0f, -3000f, 0f);

    // The whole second last written to the time label: the text is built only when it changes.
    private int _shownSecond = -1;

    /// <summary>Adds kills to the tally while the panel is on.</summary>
    public void PlusKillCnt(int value)
    {
        if (!IsActiveAndEnabled)
            return;
        var player = Player;
        player.BangChiKillCnt = PlayerData.Saturated(player.BangChiKillCnt, value);
        if (Label_KillCnt is not null)
        {
            // Written in place at every kill while the overlay is up: the count with "," groups, in its text.
            Span<char> count = stackalloc char[16];
            player.BangChiKillCnt.TryFormat(count, out var digits, "#,0", CultureInfo.InvariantCulture);
            var format = Strings.CountText("str_bangchi_monster", player.BangChiKillCnt);
            if (!Strings.TryFillInto(Label_KillCnt, format, count[..digits]))
                Label_KillCnt.Text = string.Format(CultureInfo.InvariantCulture, format, Count(player.BangChiKillCnt));
        }
    }

    /// <summary>Adds gems to the tally while the panel is on.</summary>
    public void PlusDia(int value)
    {
        if (!IsActiveAndEnabled)
            return;
        Player.BangChiDia = PlayerData.Saturated(Player.BangChiDia, value);
        PrintCount(Label_Dia, Player.BangChiDia);
    }

    /// <summary>Adds honour to the tally while the panel is on.</summary>
    public void PlusHonor(int value)
    {
        if (!IsActiveAndEnabled)
            return;
        Player.BangChiHonor = PlayerData.Saturated(Player.BangChiHonor, value);
        PrintCount(Label_Honor, Player.BangChiHonor);
    }

    /// <summary>Adds gold to the tally while the panel is on.</summary>
    public void PlusGold(double gold)
    {
        if (!IsActiveAndEnabled)
            return;
        Player.BangChiGold = PlayerData.Finite(Player.BangChiGold, gold);
        PrintBig(Label_GetGold, Player.BangChiGold);
    }

    /// <summary>Adds keys to the tally while the panel is on.</summary>
    public void PlusKey(double value)
    {
        if (!IsActiveAndEnabled)
            return;
        Player.BangChiKey = PlayerData.Finite(Player.BangChiKey, value);
        PrintBig(Label_Key, Player.BangChiKey);
    }

    /// <summary>The close button: every tally cleared, the overlay off.</summary>
    public void Btn_x()
    {
        var player = Player;
        player.BangChiTime = 0f;
        player.BangChiTime2 = 0f;
        player.BangChiKillCnt = 0;
        player.BangChiGold = 0;
        player.BangChiDia = 0;
        player.BangChiHonor = 0;
        player.BangChiKey = 0;
        player.BangChiState = false;
        GameObject.SetActive(false);
    }

    /// <summary>The per-frame routine on real time: the shown time, the idle statistics and the idle missions.</summary>
    public IEnumerator C_loop() => NextLoop();

    // Started at every showing of the overlay: the bodies are kept and run again.
    private readonly Stack<IdleLoop> _freeLoops = new();

    private IdleLoop NextLoop() => (_freeLoops.TryPop(out var loop) ? loop : new IdleLoop(this)).Begin();

    // One frame of the loop; minutes counts the loop's own 10-second steps toward the next neglect minute.
    private void LoopFrame(ref int minutes)
    {
        var player = Player;
        var dt = World.Time.UnscaledDeltaTime;
        player.BangChiTime2 += dt;
        ShowTime(player.BangChiTime2, false);
        m_TempTime += dt;
        if (m_TempTime >= StepSeconds)
        {
            m_TempTime = 0f;
            var before = player.BTsave;
            player.BTsave = before + StepSeconds;
            player.TotalWaitTime += StepSeconds;
            ShowTime(player.BangChiTime2, true);
            minutes += 10;
            if (minutes >= 60)
            {
                minutes = 0;
                AddNeglectMinute();
            }
            // The idle missions count once as the saved idle time crosses each mark, not on every frame past it.
            if (before < DailyMissionSeconds && player.BTsave >= DailyMissionSeconds)
                GameDataManager.UpdateMission(7, "D", null);
            if (player.BTsave >= WeeklyMissionSeconds)
            {
                player.BTsave = 0f;
                GameDataManager.UpdateMission(9, "W", null);
            }
        }
        m_Vec3_pos.Y = 155f;
        Transform.LocalPosition = m_Vec3_pos;
    }

    // The loop as a body that runs again: a frame of it, then a wait of one frame, until it is stopped.
    private sealed class IdleLoop(BangChi overlay) : ReusableRoutine
    {
        private int _minutes;

        public override string Name => nameof(C_loop);

        public IdleLoop Begin()
        {
            _minutes = 0;
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            overlay.LoopFrame(ref _minutes);
            return true;
        }

        protected override void Ended() => overlay._freeLoops.Push(this);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // The panel's labels are its own children; a panel built without them gets them here, named after the fields.
        Label_time ??= ChildLabel(nameof(Label_time));
        Label_KillCnt ??= ChildLabel(nameof(Label_KillCnt));
        Label_GetGold ??= ChildLabel(nameof(Label_GetGold));
        Label_Dia ??= ChildLabel(nameof(Label_Dia));
        Label_Honor ??= ChildLabel(nameof(Label_Honor));
        Label_Key ??= ChildLabel(nameof(Label_Key));
        // The drops look the shown panel up by this tag.
        if (string.IsNullOrEmpty(GameObject.Tag) || GameObject.Tag == "Untagged")
            GameObject.Tag = "BangChi";
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Player.BangChiState = true;
        PlusKillCnt(0);
        PrintBig(Label_GetGold, Player.BangChiGold);
        PlusDia(0);
        PlusHonor(0);
        PlusKey(0);
        _shownSecond = -1;
        ShowTime(Player.BangChiTime2, true);
        StartReusableCoroutine(NextLoop());
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        StopCoroutine(nameof(C_loop));
        // Hidden by any road (the back key too), the overlay's bonuses must stop: play goes on without it.
        Player.BangChiState = false;
    }

    private void ShowTime(float seconds, bool force)
    {
        var whole = (int)seconds;
        if (!force && whole == _shownSecond)
            return;
        _shownSecond = whole;
        // Shown every second: the split and the text are written in place.
        ItemTimer.Split(seconds, out var hours, out var minutes, out var secs);
        m_TimeSplit[0] = minutes;
        m_TimeSplit[1] = secs;
        m_TimeSplit[2] = hours;
        if (Label_time is null)
            return;
        Span<char> text = stackalloc char[40];
        Label_time.SetText(text[..WriteClock(hours, minutes, secs, text)]);
    }

    // "hh:mm:ss", each part formatted in place: the interpolated form boxed its three numbers every second.
    private static int WriteClock(int hours, int minutes, int secs, Span<char> text)
    {
        var culture = CultureInfo.InvariantCulture;
        hours.TryFormat(text, out var n, "D2", culture);
        text[n++] = ':';
        minutes.TryFormat(text[n..], out var written, "D2", culture);
        n += written;
        text[n++] = ':';
        secs.TryFormat(text[n..], out written, "D2", culture);
        return n + written;
    }

    private static void AddNeglectMinute()
    {
        var data = CSingleton<DataManager>.Instance;
        data.m_NeglectTimeMinute += 1;
        if (data.m_NeglectTimeMinute < 60)
            return;
        data.m_NeglectTimeMinute = 0;
        data.m_NeglectTimeHour += 1;
        if (data.m_NeglectTimeHour <= 23)
            return;
        data.m_NeglectTimeHour = 0;
        data.m_NeglectTimeDay += 1;
    }

    private UILabel ChildLabel(string name) =>
        GameObject.FindChild(name)?.GetComponent<UILabel>() ?? new GameObject(name, GameObject).AddComponent<UILabel>();

    private static string Count(int value) => value == 0 ? "0" : Strings.AddComma(value);

    private static void PrintBig(UILabel? label, double value)
    {
        if (label is not null)
            ABCPrint.Print(label, default, value);
    }

    // The count with "," groups, as Count makes it, written into the label in place.
    private static void PrintCount(UILabel? label, int value)
    {
        if (label is null)
            return;
        Span<char> text = stackalloc char[16];
        value.TryFormat(text, out var written, "#,0", CultureInfo.InvariantCulture);
        label.SetText(text[..written]);
    }

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;
}
