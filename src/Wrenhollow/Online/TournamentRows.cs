using System.Globalization;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Online;

/// <summary>What every tournament window shares: reply reading, the countdown, row colours, texts and the time scale.</summary>
public static class TournamentRows
{
    /// <summary>The background of the player's own row or team.</summary>
    public static readonly Color OwnRow = new(0.6392157f, 0.3019608f, 0.1882353f, 1f);

    /// <summary>The background of every other row.</summary>
    public static readonly Color OtherRow = new(0.29411766f, 0.15294118f, 0.10980392f, 1f);

    private static readonly Dictionary<string, string> ContinentKeys = new(StringComparer.Ordinal)
    {
        ["asia"] = "str_option_language_asia",
        ["america"] = "str_option_language_america",
        ["africa"] = "str_option_language_africa",
        ["oceania"] = "str_option_language_oceania",
        ["europe"] = "str_option_language_europe",
    };

    internal static StringManager Strings => CSingleton<StringManager>.Instance;

    internal static DataManager Data => CSingleton<DataManager>.Instance;

    /// <summary>
    /// Reads a server reply whole against its shape; a reply that does not fit is refused with one log line naming
    /// what was wrong, and null then: the window shows nothing of it.
    /// </summary>
    internal static TournamentReply? ReadReply(string? text, TournamentReplyShape shape, string window)
    {
        if (TournamentReply.Read(text, shape, out var error) is { } reply)
            return reply;
        CLogManager.LogWarning($"{window}: the server reply is refused ({error}); nothing of it is shown");
        return null;
    }

    /// <summary>A row's text ("" when missing).</summary>
    public static string Get(Dictionary<string, string> row, string key) => row.GetValueOrDefault(key, "");

    /// <summary>The second piece of a text split at a separator (the whole text when it has none).</summary>
    public static string SecondPiece(string text, char separator)
    {
        var pieces = text.Split(separator);
        return pieces.Length > 1 ? pieces[1] : pieces[0];
    }

    /// <summary>The text key of a continent id; empty for an id outside the five.</summary>
    public static string GetContinentName(string id) => ContinentKeys.GetValueOrDefault(id, "");

    /// <summary>A continent's text ("" for an unknown id).</summary>
    public static string ContinentText(string id) => GetContinentName(id) is { Length: > 0 } key ? Strings.GetString(key) : "";

    /// <summary>"[group group-word] continent team-n": the header of a team.</summary>
    public static string TeamHeader(string group, string continent, int number) =>
        "[" + group + " " + Strings.GetString("str_tournament_group") + "]" + " " + ContinentText(continent) + " " +
        Strings.Format(Strings.GetString("str_tournament_team"), number);

    /// <summary>A team as a row shows it: continent, then the grey team number.</summary>
    public static string TeamRowText(string continent, int number) =>
        ContinentText(continent) + " " + "[8C8C8CFF]" + Strings.Format(Strings.GetString("str_tournament_team"), number) + "[-]";

    /// <summary>"Stage n" of a stage text.</summary>
    public static string StageText(string stage) => Strings.GetString("str_stage_label").Replace("{0}", stage, StringComparison.Ordinal);

    /// <summary>Whether operation event 3 (doubled tournament rewards) runs.</summary>
    public static bool DoubleEvent => Data.GetCurrentEvent(3);

    /// <summary>The keys a final stage pays: the rebirth keys of the stage plus the key bonus, doubled when asked.</summary>
    public static double Keys(int stage, bool doubled)
    {
        var baseKeys = new RelicKeyCalculate().RelicCaculate(stage);
        var keys = baseKeys + baseKeys * (CSingleton<HeroWindows.CharInfo>.Instance.KeyPlus() / 100f);
        return doubled ? keys * 2 : keys;
    }

    /// <summary>The countdown of the running tournament, once per frame on the game clock: "hh:mm:ss", until it has passed.</summary>
    public static IEnumerator<object?> GameTimer(UILabel? label)
    {
        var split = new ItemTimer();
        var clock = CSingleton<ServerSource>.Instance;
        while (true)
        {
            var left = Data.m_RemainTournamentTime - clock.GetCurrentTime();
            if (left < 0)
                yield break;
            var parts = split.itemtimer(left);
            if (label is not null)
                label.Text = Strings.SetZero(parts[2], 2) + ":" + Strings.SetZero(parts[0], 2) + ":" + Strings.SetZero(parts[1], 2);
            yield return null;
        }
    }

    /// <summary>Freezes play 2 s of game time after a result arrived (the result window's pause).</summary>
    public static IEnumerator<object?> SetTimeScale()
    {
        yield return new WaitForSeconds(2f);
        if (World.Current is { } world && world.Time.TimeScale > 0f)
            world.Time.TimeScale = 0f;
    }

    /// <summary>Lifts a result window's freeze: the battle's running time scale when above 0, else 2.</summary>
    public static void RestoreTimeScale()
    {
        if (World.Current is not { } world || world.Time.TimeScale > 0f)
            return;
        var run = Enemy.instance?.RunTimeScale ?? 0f;
        world.Time.TimeScale = run > 0f ? run : TimeManager.NormalTimeScale;
    }

    /// <summary>The leave-the-tournament question: yes closes the popup and hides the window, no and close only close.</summary>
    public static void AskExit(GameObject window)
    {
        var popup = IdleGameManager.Instance?.cpopup ?? CPopup.Instance;
        if (popup is null)
            return;
        var lines = Strings.GetString("str_dungeon_bangchi_exit").Split('\n');
        popup.SetBtnLabel(Strings.GetString("popup_btn_yes"), Strings.GetString("popup_btn_no"), "");
        popup.Init(CPopup.TYPE.SELECT, Strings.GetString("popup_title_alert"), lines.Length > 1 ? lines[1] : lines[0],
            () =>
            {
                popup.Hide();
                window.SetActive(false);
            },
            popup.Hide, null, popup.Hide);
    }

    /// <summary>Binds a list view to rows and builds it.</summary>
    public static void Bind<T>(CUIListView view, IReadOnlyList<T> rows, Action<T, int, GameObject> fill)
    {
        view.OnGetItemCount = () => rows.Count;
        view.OnUpdateItem = (i, cell) =>
        {
            if (i >= 0 && i < rows.Count)
                fill(rows[i], i, cell);
        };
        view.Init();
    }

    /// <summary>Clears a list view's callbacks (a hidden window keeps nothing bound).</summary>
    public static void Unbind(CUIListView view)
    {
        view.OnGetItemCount = null;
        view.OnUpdateItem = null;
    }

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One row of a tournament list: the rank (a number, or a medal for the top three), a name, a flag, a stage and the background.</summary>
public abstract class TournamentRowCell : Behaviour
{
    public GameObject? m_RankLabelObj;
    public UILabel? m_RankLabel;
    public GameObject? m_RankSpriteObj;
    public UISprite? m_RankSprite;
    public UISprite? m_NationSprite;
    public UILabel? m_UserIdLabel;
    public UILabel? m_StageLabel;
    public UIWidget? m_Background;

    /// <summary>Fills the row from a listed player ("rank", "alias", "nation", "stage"; "user_id" equal to the player's marks the own row).</summary>
    protected void FillPlayer(Dictionary<string, string> row)
    {
        ShowRank(TournamentRows.Strings.StringToInteger(TournamentRows.Get(row, "rank")));
        ShowName(TournamentRows.Get(row, "alias"));
        ShowFlag(m_NationSprite, TournamentRows.Get(row, "nation"));
        ShowStage(TournamentRows.Get(row, "stage"));
        Paint(TournamentRows.Strings.Compare(TournamentRows.Get(row, "user_id"), CSingleton<PlayerData>.Instance.id));
    }

    /// <summary>
    /// Ranks 1 to 3 as their medal, ranks above as a number; a rank that does not read as one (0 or less) has no
    /// medal to show, so it reads "-", as a rank not yet given does.
    /// </summary>
    protected void ShowRank(int rank)
    {
        var medal = rank is >= 1 and <= 3;
        m_RankLabelObj?.SetActive(!medal);
        m_RankSpriteObj?.SetActive(medal);
        if (!medal)
        {
            if (m_RankLabel is not null)
                m_RankLabel.Text = rank > 0 ? TournamentRows.Number(rank) : "-";
            return;
        }
        if (m_RankSprite is null)
            return;
        m_RankSprite.Set(TemplateWidgets.Atlas, TournamentManager.GetMedalPath(rank));
        m_RankSprite.MakePixelPerfect();
        m_RankSprite.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
    }

    /// <summary>A flag sprite at its picture size, scaled to 0.45.</summary>
    protected static void ShowFlag(UISprite? flag, string nation)
    {
        if (flag is null)
            return;
        flag.Set(TemplateWidgets.Atlas, nation);
        flag.MakePixelPerfect();
        flag.Transform.LocalScale = new System.Numerics.Vector3(0.45f, 0.45f, 1f);
    }

    /// <summary>A name, shortened with "..." when it does not fit.</summary>
    protected void ShowName(string name)
    {
        if (m_UserIdLabel is null)
            return;
        m_UserIdLabel.Text = name;
        TournamentManager.SetLabelForDot(m_UserIdLabel, name);
    }

    /// <summary>The own-row or other-row background.</summary>
    protected void Paint(bool own)
    {
        if (m_Background is not null)
            m_Background.Color = own ? TournamentRows.OwnRow : TournamentRows.OtherRow;
    }

    /// <summary>The stage label.</summary>
    protected void ShowStage(string stage)
    {
        if (m_StageLabel is not null)
            m_StageLabel.Text = TournamentRows.StageText(stage);
    }
}

/// <summary>A tournament window with a list: the list view bound to its scroll area and row template, and a close button.</summary>
public abstract class TournamentListWindow : Behaviour
{
    public CUIListView m_ListView = new();
    public GameObject? m_ListObject;
    public GameObject? m_ItemTemplate;

    /// <summary>Hides the window.</summary>
    public virtual void OnClickCloseBtn() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void Awake()
    {
        m_ListView.m_scItemList = m_ListObject;
        m_ListView.m_pfItem = m_ItemTemplate;
    }
}

/// <summary>A reward table: the rows of a loaded table, rebuilt at every showing, titled by the second "]"-piece of "str_growup_reward".</summary>
public abstract class TournamentRewardTable : TournamentListWindow
{
    public UILabel? m_TitleLabel;
    public UILabel? m_RewardLabel;
    public List<Dictionary<string, int>> m_RewardList = new();

    /// <summary>The loaded table's rows.</summary>
    protected abstract List<Dictionary<string, int>> TableRows { get; }

    /// <summary>Fills the row object of index i.</summary>
    protected abstract void FillRow(GameObject cell, Dictionary<string, int> row, int index);

    /// <summary>Takes the table's rows and runs the callback.</summary>
    public void GetRewardData(Action? callback)
    {
        m_RewardList = TableRows;
        callback?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var piece = TournamentRows.SecondPiece(TournamentRows.Strings.GetString("str_growup_reward"), ']');
        if (m_TitleLabel is not null)
            m_TitleLabel.Text = piece;
        if (m_RewardLabel is not null)
            m_RewardLabel.Text = piece;
        GetRewardData(() => TournamentRows.Bind(m_ListView, m_RewardList, (row, i, cell) => FillRow(cell, row, i)));
    }
}

/// <summary>
/// A result window: the final labels, the gems, honour and keys won, the final list, and the freeze 2 s of game time
/// after its reply, which closing the window lifts.
/// </summary>
public abstract class TournamentResultWindow : TournamentListWindow
{
    public UILabel? m_GroupLabel;
    public UILabel? m_UserIdLabel;
    public UILabel? m_StageLabel;
    public UILabel? m_RewardDiaCntLabel;
    public UILabel? m_RewardHonorCntLabel;
    public UILabel? m_RewardKeyCntLabel;
    public List<Dictionary<string, string>> m_RankList = new();
    public int m_MyRank;
    public int m_Stage;

    public abstract void OnClickRewardBtn();

    public abstract void OnClickAcquireBtn();

    /// <summary>Closes the window and lifts its freeze.</summary>
    public override void OnClickCloseBtn()
    {
        GameObject.SetActive(false);
        TournamentRows.RestoreTimeScale();
    }

    /// <summary>
    /// The winnings of a reward row (a rank no row pays shows 0) and of the final stage, doubled when asked, then the
    /// final list, and the freeze.
    /// </summary>
    protected void ShowWinnings(Dictionary<string, int> row, bool doubled, TournamentReply root, Action<Dictionary<string, string>, int, GameObject> fillRow)
    {
        var strings = TournamentRows.Strings;
        var factor = doubled ? 2 : 1;
        if (m_RewardDiaCntLabel is not null)
            m_RewardDiaCntLabel.Text = strings.AddComma(row.GetValueOrDefault("dia") * factor);
        if (m_RewardHonorCntLabel is not null)
            m_RewardHonorCntLabel.Text = strings.AddComma(row.GetValueOrDefault("honor") * factor);
        if (m_RewardKeyCntLabel is not null)
            m_RewardKeyCntLabel.Text = new ABCPrint().Calcul(TournamentRows.Keys(m_Stage, doubled));
        m_RankList = root.Rows;
        TournamentRows.Bind(m_ListView, m_RankList, fillRow);
        StartCoroutine(TournamentRows.SetTimeScale());
    }
}

/// <summary>
/// A ranking window: title, reward label, group, the countdown of the running tournament and a list, its main part
/// hidden at every showing until a reply arrives. The countdown starts when the window is made and again with each
/// reply; hiding the window stops it.
/// </summary>
public abstract class TournamentRankingWindow : TournamentListWindow
{
    public UILabel? m_GroupLabel;
    public UILabel? m_TimerLabel;
    public UILabel? m_TitleLabel;
    public UILabel? m_RewardLabel;
    public GameObject? m_MainObj;
    public List<Dictionary<string, string>> m_RankList = new();

    private Routine? _timer;

    /// <summary>The exit button, hidden once the player left the tournament.</summary>
    protected abstract GameObject? ExitButton { get; }

    /// <summary>Redraws the list from the rows held (no new request is sent).</summary>
    public virtual void OnClickRefreshBtn() => m_ListView.Reset();

    public void OnClickExitBtn() => TournamentRows.AskExit(GameObject);

    /// <summary>The reply callback: the main part, a fresh countdown and the list.</summary>
    protected void ShowList(Action<Dictionary<string, string>, int, GameObject> fillRow)
    {
        m_MainObj?.SetActive(true);
        if (_timer is not null)
            StopCoroutine(_timer);
        _timer = StartCoroutine(TournamentRows.GameTimer(m_TimerLabel));
        TournamentRows.Bind(m_ListView, m_RankList, fillRow);
    }

    /// <inheritdoc />
    protected override void Start() => _timer = StartCoroutine(TournamentRows.GameTimer(m_TimerLabel));

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var strings = TournamentRows.Strings;
        if (m_TitleLabel is not null)
            m_TitleLabel.Text = strings.GetString("str_option_rank").Replace(" ", "", StringComparison.Ordinal);
        if (m_RewardLabel is not null)
            m_RewardLabel.Text = TournamentRows.SecondPiece(strings.GetString("str_growup_reward"), ']');
        m_MainObj?.SetActive(false);
        ExitButton?.SetActive(!TournamentRows.Data.m_ExitTournament);
    }

    /// <inheritdoc />
    protected override void OnDisable() => TournamentRows.Unbind(m_ListView);
}
