using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Online;

// The personal tournament's ranking, reward table and result windows. The ranking and the result are filled from
// game-server replies (OnReply); no flow of the game asks the server for them, so in play they open empty.

/// <summary>A row of the personal ranking list.</summary>
public sealed class TournamentPersonalRankCellManager : TournamentRowCell
{
    /// <summary>Fills the row from a listed player ("rank", "alias", "nation", "stage", "user_id").</summary>
    public void SetData(Dictionary<string, string> row) => FillPlayer(row);
}

/// <summary>A row of the personal result's final list; filled as a ranking row.</summary>
public sealed class TournamentPersonalResultCellManager : TournamentRowCell
{
    /// <summary>Fills the row from a listed player.</summary>
    public void SetData(Dictionary<string, string> row) => FillPlayer(row);
}

/// <summary>
/// The personal ranking window: the players just before and after the player, the group's list and the time left.
/// Its main part shows once a reply arrived.
/// </summary>
public sealed class TournamentPersonalRankManager : TournamentRankingWindow
{
    public GameObject? m_BackDarkObj;
    public GameObject? m_ExistButton;
    public GameObject?[] m_RankLabelObjs = new GameObject?[3];
    public UILabel?[] m_RankLabels = new UILabel?[3];
    public GameObject?[] m_RankSpriteObj = new GameObject?[3];
    public UISprite?[] m_RankSprite = new UISprite?[3];
    public UISprite?[] m_NationSprites = new UISprite?[3];
    public UILabel?[] m_UserIdLabels = new UILabel?[3];
    public UILabel?[] m_StageLabels = new UILabel?[3];

    /// <summary>The request of the ranking: builds its reply callback and sends nothing (no flow asks the server).</summary>
    public Action<string> SetNetwork() => OnReply;

    /// <summary>Does nothing: the list is filled from the reply.</summary>
    public void GetRankData(Action? callback)
    {
    }

    /// <summary>A ranking reply: the three header rows, the group, the list, then the main part with a fresh countdown.</summary>
    public void OnReply(string text)
    {
        if (TournamentRows.ReadReply(text, TournamentReplyShape.PersonalRank, nameof(TournamentPersonalRankManager)) is not { } root)
            return;
        m_RankList = root.Rows;
        SetMyData(root, ReplyCallback);
    }

    /// <summary>Fills the header rows from "rank_before", "rank_me" and "rank_next", the group and the rank display.</summary>
    public void SetMyData(TournamentReply root, Action? callback)
    {
        SetThreeData(root.Object("rank_before"), 0);
        SetThreeData(root.Object("rank_me"), 1);
        SetThreeData(root.Object("rank_next"), 2);
        var me = root.Object("rank_me");
        if (m_GroupLabel is not null)
            m_GroupLabel.Text = "[" + me?.Text("team") + " " + TournamentRows.Strings.GetString("str_tournament_group") + "]";
        TournamentManager.instance?.SetTournamentRank(me?.Int("rank") ?? 0);
        callback?.Invoke();
    }

    /// <summary>Fills header row i; a missing entry shows "-" in every field.</summary>
    public void SetThreeData(TournamentReply? node, int i)
    {
        var present = node is not null;
        var rank = node?.Int("rank") ?? 0;
        var medal = present && rank is >= 1 and <= 3;
        m_RankSpriteObj[i]?.SetActive(medal);
        m_RankLabelObjs[i]?.SetActive(!medal);
        if (m_RankLabels[i] is { } rankLabel)
            rankLabel.Text = present ? TournamentRows.Number(rank) : "-";
        if (medal && m_RankSprite[i] is { } sprite)
        {
            sprite.Set(TemplateWidgets.Atlas, TournamentManager.GetMedalPath(rank));
            sprite.MakePixelPerfect();
            sprite.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
        }
        if (m_NationSprites[i] is { } flag)
        {
            // A missing entry has no nation: its flag stays hidden rather than draw a picture of nothing.
            flag.GameObject.SetActive(present);
            flag.Set(TemplateWidgets.Atlas, node?.Text("nation") ?? "-");
            flag.MakePixelPerfect();
            flag.Transform.LocalScale = new System.Numerics.Vector3(0.45f, 0.45f, 1f);
        }
        if (m_UserIdLabels[i] is { } name)
        {
            name.Text = node?.Text("alias") ?? "-";
            TournamentManager.SetLabelForDot(name, name.Text);
        }
        if (m_StageLabels[i] is { } stage)
            stage.Text = node is not null ? TournamentRows.StageText(node.Text("stage")) : "-";
    }

    public void OnClickIntroduceBtn() => DungeonDetailManager.m_Instance?.Init(DungeonDetailManager.DungeonType.TOURNAMENT_N);

    public void OnClickRewardBtn() => IdleGameManager.Instance?.ShowTournamentPersonalRewardList();

    /// <inheritdoc />
    protected override GameObject? ExitButton => m_ExistButton;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        m_BackDarkObj?.SetActive(false);
    }

    private void ReplyCallback() => ShowList(static (row, _, cell) => cell.GetComponent<TournamentPersonalRankCellManager>()?.SetData(row));
}

/// <summary>A row of a tournament reward table: the place or band, the gems and the honour.</summary>
public sealed class TournamentPersonalRewardCellManager : Behaviour
{
    private static readonly string[] Bands = ["1", "2", "3", "4~10", "11~20", "21~30", "31~40", "41~50", "51~60", "61~70", "71~80", "81~90", "91~100"];

    public UILabel? m_NoLabel;
    public UILabel? m_DiaCntLabel;
    public UILabel? m_HonorCntLabel;

    /// <summary>Row index's band (empty from 13 on), its gems and honour, doubled while event 3 runs.</summary>
    public void SetData(Dictionary<string, int> row, int index)
    {
        if (m_NoLabel is not null)
            m_NoLabel.Text = index >= 0 && index < Bands.Length ? Bands[index] : "";
        TournamentRewardText.Fill(row, m_DiaCntLabel, m_HonorCntLabel);
    }
}

/// <summary>The reward amounts of a table row as its cells show them.</summary>
internal static class TournamentRewardText
{
    public static void Fill(Dictionary<string, int> row, UILabel? dia, UILabel? honor)
    {
        var factor = TournamentRows.DoubleEvent ? 2 : 1;
        if (dia is not null)
            dia.Text = TournamentRows.Number(row.GetValueOrDefault("dia") * factor);
        if (honor is not null)
            honor.Text = TournamentRows.Number(row.GetValueOrDefault("honor") * factor);
    }
}

/// <summary>The personal reward table: gems and honour by rank band, from the loaded table.</summary>
public sealed class TournamentPersonalReawrdManager : TournamentRewardTable
{
    /// <inheritdoc />
    protected override List<Dictionary<string, int>> TableRows => GameDataManager.m_TournamentPersonalRewardList;

    /// <inheritdoc />
    protected override void FillRow(GameObject cell, Dictionary<string, int> row, int index) =>
        cell.GetComponent<TournamentPersonalRewardCellManager>()?.SetData(row, index);
}

/// <summary>
/// The personal result window: final group, rank and stage, the gems, honour and keys won and the final list. It
/// freezes play 2 s of game time after its reply; closing it or pressing acquire lifts the freeze. Acquiring grants
/// nothing.
/// </summary>
public sealed class TournamentPersonalResultManager : TournamentResultWindow
{
    private bool _acquireTold;

    /// <summary>The request of the result: builds its reply callback and sends nothing.</summary>
    public Action<string> SetNetwork() => OnReply;

    /// <summary>Does nothing: the list is filled from the reply.</summary>
    public void GetRank(Action? callback)
    {
    }

    /// <summary>A result reply ("my_team", "my_rank", "my_id", "my_stage", "multiple", and the final "list").</summary>
    public void OnReply(string text)
    {
        if (TournamentRows.ReadReply(text, TournamentReplyShape.PersonalResult, nameof(TournamentPersonalResultManager)) is not { } root)
            return;
        var strings = TournamentRows.Strings;
        var rankText = root.Text("my_rank");
        if (m_GroupLabel is not null)
            m_GroupLabel.Text = "[" + root.Text("my_team") + strings.GetString("str_tournament_group") + "] " + "Ranking." + rankText;
        m_MyRank = strings.StringToInteger(rankText);
        if (m_UserIdLabel is not null)
            m_UserIdLabel.Text = root.Text("my_id");
        if (m_StageLabel is not null)
            m_StageLabel.Text = TournamentRows.StageText(root.Text("my_stage"));
        m_Stage = root.Int("my_stage");
        var doubled = TournamentRows.DoubleEvent || root.Int("multiple") > 1;
        ShowWinnings(GameDataManager.GetTournamentPersonalRewardByGroup(m_MyRank), doubled, root,
            static (r, _, cell) => cell.GetComponent<TournamentPersonalResultCellManager>()?.SetData(r));
    }

    /// <inheritdoc />
    public override void OnClickRewardBtn() => IdleGameManager.Instance?.ShowTournamentPersonalRewardList();

    /// <summary>Lifts the freeze and closes the window; no reward is granted.</summary>
    public override void OnClickAcquireBtn()
    {
        if (!_acquireTold)
        {
            _acquireTold = true;
            CLogManager.Log("TournamentPersonalResultManager: no tournament server; the reward is not claimed");
        }
        OnClickCloseBtn();
    }
}
