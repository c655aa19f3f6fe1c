using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Online;

// The team tournament's ranking, member ranking, reward table and result windows. The ranking, members and result
// are filled from game-server replies (OnReply); their request forms are built and not sent, since no flow of the
// game talks to a tournament server, so in play they open empty.

/// <summary>A team row of the team ranking or the team result: rank, continent and number, stage, the player's team marked.</summary>
public abstract class TournamentTeamRowCell : TournamentRowCell
{
    /// <summary>The row's team index ("idx").</summary>
    public int m_Index;

    /// <summary>Run with the team index by the row's find button.</summary>
    public Action<int>? m_Action;

    /// <summary>Whether the stage is read as an int first (the result row).</summary>
    protected abstract bool StageAsNumber { get; }

    /// <summary>Fills the row from a listed team; the index argument is not read.</summary>
    public void SetData(int index, Dictionary<string, string> row, Action<int>? callback)
    {
        _ = index;
        var strings = TournamentRows.Strings;
        m_Index = strings.StringToInteger(TournamentRows.Get(row, "idx"));
        if (callback is not null)
            m_Action = callback;
        ShowRank(strings.StringToInteger(TournamentRows.Get(row, "rank")));
        if (m_UserIdLabel is not null)
            m_UserIdLabel.Text = TournamentRows.TeamRowText(TournamentRows.Get(row, "team_name"), strings.StringToInteger(TournamentRows.Get(row, "name_idx")));
        var stage = TournamentRows.Get(row, "stage");
        ShowStage(StageAsNumber ? TournamentRows.Number(strings.StringToInteger(stage)) : stage);
        Paint(strings.StringToInteger(TournamentRows.Get(row, "my_team")) > 0);
    }

    /// <summary>The row's find button: the member ranking of its team.</summary>
    public void OnClickFindButton() => m_Action?.Invoke(m_Index);
}

/// <summary>A team row of the team ranking.</summary>
public sealed class TournamentTeamRankCellManager : TournamentTeamRowCell
{
    /// <inheritdoc />
    protected override bool StageAsNumber => false;
}

/// <summary>A team row of the team result's final list.</summary>
public sealed class TournamentTeamResultCellManager : TournamentTeamRowCell
{
    /// <inheritdoc />
    protected override bool StageAsNumber => true;
}

/// <summary>A member row of a team's member ranking.</summary>
public sealed class TournamentTeamRankByGroupCellManager : TournamentRowCell
{
    /// <summary>Fills the row from a listed member ("rank", "user_id", "nation", "stage", "mine").</summary>
    public void SetData(Dictionary<string, string> row)
    {
        var strings = TournamentRows.Strings;
        ShowRank(strings.StringToInteger(TournamentRows.Get(row, "rank")));
        ShowName(TournamentRows.Get(row, "user_id"));
        ShowFlag(m_NationSprite, TournamentRows.Get(row, "nation"));
        ShowStage(TournamentRows.Get(row, "stage"));
        Paint(strings.StringToInteger(TournamentRows.Get(row, "mine")) > 0);
    }
}

/// <summary>The team ranking window: the teams of the player's group with their ranks and stages, and the time left.</summary>
public sealed class TournamentTeamRankManager : TournamentRankingWindow
{
    public GameObject? m_ExitButton;

    /// <summary>The team indices of the find buttons, by button number less one.</summary>
    public List<int> m_IndexList = new();

    /// <summary>The request of the ranking: builds its reply callback and sends nothing.</summary>
    public Action<string> SetNetwork() => OnReply;

    /// <summary>Does nothing: the list is filled from the reply.</summary>
    public void GetRankData(Action? callback)
    {
    }

    /// <summary>A ranking reply: the player's team ("rank_me"), the teams ("list"), then the main part with a fresh countdown.</summary>
    public void OnReply(string text)
    {
        if (TournamentRows.ReadReply(text, TournamentReplyShape.TeamRank, nameof(TournamentTeamRankManager)) is not { } root)
            return;
        m_RankList = root.Rows;
        SetMyData(root, ReplyCallback);
    }

    /// <summary>The group label of the player's team and the rank display.</summary>
    public void SetMyData(TournamentReply root, Action? callback)
    {
        if (root.Object("rank_me") is { } me)
        {
            if (m_GroupLabel is not null)
                m_GroupLabel.Text = TournamentRows.TeamHeader(me.Text("team_continent"), me.Text("team_name"), me.Int("name_idx"));
            TournamentManager.instance?.SetTournamentRank(me.Int("rank"));
        }
        callback?.Invoke();
    }

    /// <summary>The member ranking of a team.</summary>
    public void GetRankDataByGroup(int team) => ShowMembers(team);

    /// <summary>The text key of a continent id.</summary>
    public string GetContinentName(string id) => TournamentRows.GetContinentName(id);

    /// <summary>A find button named by its number: the team of that position of <see cref="m_IndexList"/>, when there is one above 0.</summary>
    public void OnClickFindBtn(GameObject button)
    {
        var n = TournamentRows.Strings.StringToInteger(button.Name);
        if (n - 1 < 0 || n - 1 >= m_IndexList.Count || m_IndexList[n - 1] <= 0)
            return;
        ShowMembers(m_IndexList[n - 1]);
    }

    public void OnClickIntroduceBtn() => DungeonDetailManager.m_Instance?.Init(DungeonDetailManager.DungeonType.TOURNAMENT_C);

    public void OnClickRewardBtn() => IdleGameManager.Instance?.ShowTournamentTeamRewardList();

    internal static void ShowMembers(int team)
    {
        TournamentRows.Data.m_TeamTournamentTeamIdx = team;
        IdleGameManager.Instance?.ShowTournamenetTeamRankByGroup();
    }

    /// <inheritdoc />
    protected override GameObject? ExitButton => m_ExitButton;

    private void ReplyCallback() => ShowList(static (row, i, cell) => cell.GetComponent<TournamentTeamRankCellManager>()?.SetData(i, row, ShowMembers));
}

/// <summary>The member ranking of one team; its list empties at every showing and refresh.</summary>
public sealed class TournamentTeamRankByGroupManager : TournamentRankingWindow
{
    /// <summary>The last member-ranking form built (it is not sent).</summary>
    public Dictionary<string, string> LastForm { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The request: empties the list and builds the form; nothing is sent.</summary>
    public Action<string> SetNetwork()
    {
        GetRankData(null);
        return OnReply;
    }

    /// <summary>Empties the list and builds the member-ranking form.</summary>
    public void GetRankData(Action? callback)
    {
        m_RankList = new List<Dictionary<string, string>>();
        var data = TournamentRows.Data;
        var form = new Dictionary<string, string>(StringComparer.Ordinal) { ["user_id"] = CSingleton<PlayerData>.Instance.id };
        if (data.m_PlayingTournament)
            form["stage"] = TournamentRows.Number(CSingleton<PlayerData>.Instance.Stage);
        form["join_date"] = data.m_TournamentJoinDate;
        form["selected_team"] = TournamentRows.Number(data.m_TeamTournamentTeamIdx);
        LastForm = form;
        callback?.Invoke();
    }

    /// <summary>A member reply ("list" of members; the first carries the team header).</summary>
    public void OnReply(string text)
    {
        if (TournamentRows.ReadReply(text, TournamentReplyShape.TeamMembers, nameof(TournamentTeamRankByGroupManager)) is not { } root)
            return;
        m_RankList = root.Rows;
        var first = m_RankList[0];
        if (m_GroupLabel is not null)
        {
            m_GroupLabel.Text = TournamentRows.TeamHeader(TournamentRows.Get(first, "team_continent"), TournamentRows.Get(first, "team_name"),
                TournamentRows.Strings.StringToInteger(TournamentRows.Get(first, "name_idx")));
        }
        ShowList(static (row, _, cell) => cell.GetComponent<TournamentTeamRankByGroupCellManager>()?.SetData(row));
    }

    /// <summary>The text key of a continent id.</summary>
    public string GetContinentName(string id) => TournamentRows.GetContinentName(id);

    /// <summary>Empties the list (nothing is sent).</summary>
    public override void OnClickRefreshBtn()
    {
        GetRankData(null);
        m_ListView.Reset();
    }

    /// <inheritdoc />
    protected override GameObject? ExitButton => null;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        SetNetwork();
    }
}

/// <summary>A row of the team reward table: the place, gems and honour.</summary>
public sealed class TournamentTeamRewardCellManager : Behaviour
{
    public UILabel? m_NoLabel;
    public UILabel? m_DiaCntLabel;
    public UILabel? m_HonorCntLabel;

    /// <summary>Place index + 1, whatever the row's "start_idx"; gems and honour doubled while event 3 runs.</summary>
    public void SetData(Dictionary<string, int> row, int index)
    {
        if (m_NoLabel is not null)
            m_NoLabel.Text = TournamentRows.Number(index + 1);
        TournamentRewardText.Fill(row, m_DiaCntLabel, m_HonorCntLabel);
    }
}

/// <summary>The team reward table, from the loaded table.</summary>
public sealed class TournamentTeamRewardManager : TournamentRewardTable
{
    /// <inheritdoc />
    protected override List<Dictionary<string, int>> TableRows => GameDataManager.m_TournamentTeamRewardList;

    /// <inheritdoc />
    protected override void FillRow(GameObject cell, Dictionary<string, int> row, int index) =>
        cell.GetComponent<TournamentTeamRewardCellManager>()?.SetData(row, index);
}

/// <summary>
/// The team result window: the team's and the player's final ranks, the player's stage, the gems, honour and keys won
/// and the final team list. It freezes play 2 s of game time after its reply; closing it or acquiring lifts the
/// freeze. A successful acquire reply marks the tournament's reward taken and ends the run (the real state comes
/// back); it grants nothing.
/// </summary>
public sealed class TournamentTeamResultManager : TournamentResultWindow
{
    private bool _acquireTold;

    /// <summary>The last request form built (result or acquire); none is sent.</summary>
    public Dictionary<string, string> LastForm { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The request: empties the list and builds the result form; nothing is sent.</summary>
    public Action<string> SetNetwork()
    {
        GetRank(null);
        return OnReply;
    }

    /// <summary>Empties the list and builds the result form.</summary>
    public void GetRank(Action? callback)
    {
        m_RankList = new List<Dictionary<string, string>>();
        LastForm = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["user_id"] = CSingleton<PlayerData>.Instance.id,
            ["stage"] = TournamentRows.Number(CSingleton<PlayerData>.Instance.Stage),
            ["join_date"] = TournamentRows.Data.m_TournamentJoinDate,
        };
        callback?.Invoke();
    }

    /// <summary>A result reply ("rank_me", "user_idx", "user_rank", "user_stage", "multiple", and the final "list").</summary>
    public void OnReply(string text)
    {
        if (TournamentRows.ReadReply(text, TournamentReplyShape.TeamResult, nameof(TournamentTeamResultManager)) is not { } root
            || root.Object("rank_me") is not { } me)
            return;
        if (m_GroupLabel is not null)
            m_GroupLabel.Text = TournamentRows.TeamHeader(me.Text("team_continent"), me.Text("team_name"), me.Int("name_idx")) + " / Ranking." + me.Text("rank");
        m_MyRank = me.Int("rank");
        if (m_UserIdLabel is not null)
            m_UserIdLabel.Text = root.Text("user_idx") + " / Ranking." + root.Text("user_rank");
        m_Stage = root.Int("user_stage");
        if (m_StageLabel is not null)
            m_StageLabel.Text = TournamentRows.StageText(TournamentRows.Number(m_Stage));
        var doubled = TournamentRows.DoubleEvent || root.Int("multiple") > 1;
        ShowWinnings(GameDataManager.GetTournamentTeamRewardByGroup(m_MyRank), doubled, root,
            static (r, i, cell) => cell.GetComponent<TournamentTeamResultCellManager>()?.SetData(i, r, TournamentTeamRankManager.ShowMembers));
    }

    /// <summary>The member ranking of a team.</summary>
    public void GetRankDataByGroup(int team) => TournamentTeamRankManager.ShowMembers(team);

    /// <inheritdoc />
    public override void OnClickRewardBtn() => IdleGameManager.Instance?.ShowTournamentTeamRewardList();

    /// <summary>
    /// The acquire request: builds its form and its callback, <see cref="OnAcquireReply"/>; nothing is sent, as no
    /// flow of the game reaches a tournament server. The window closes as the close button closes it (the freeze
    /// lifts); the tournament stays open until a successful acquire reply arrives. No gems, honour or keys are granted.
    /// </summary>
    public override void OnClickAcquireBtn()
    {
        _ = AcquireNetwork();
        if (!_acquireTold)
        {
            _acquireTold = true;
            CLogManager.Log("TournamentTeamResultManager: no tournament server; the acquire is not sent and the tournament stays open");
        }
        OnClickCloseBtn();
    }

    /// <summary>Builds the acquire form and answers the callback its request would run.</summary>
    public Action<NetworkReply> AcquireNetwork()
    {
        LastForm = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["user_id"] = CSingleton<PlayerData>.Instance.id,
            ["rank"] = TournamentRows.Number(m_MyRank),
            ["join_date"] = TournamentRows.Data.m_TournamentJoinDate,
        };
        return OnAcquireReply;
    }

    /// <summary>The end of the acquire request: only a successful one runs the acquire's completion and closes the window.</summary>
    public void OnAcquireReply(NetworkReply reply)
    {
        if (!reply.Succeeded)
        {
            CLogManager.LogWarning("TournamentTeamResultManager: the acquire failed (" + reply.Error + "); the reward is not marked taken");
            return;
        }
        AcquireCompletion();
        GameObject.SetActive(false);
    }

    /// <summary>The acquire's completion: the time scale back, the reward taken, the tournament over and the real state back.</summary>
    public static void AcquireCompletion()
    {
        TournamentRows.RestoreTimeScale();
        var data = TournamentRows.Data;
        data.m_GetTournamentReward = true;
        data.m_RemainTournamentTime = 0;
        TournamentManager.RestoreStat();
        DungeonManager.m_Instance?.ResetListView();
    }

    /// <inheritdoc />
    protected override void OnEnable() => SetNetwork();
}
