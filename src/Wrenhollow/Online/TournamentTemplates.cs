using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Progression;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Online;

/// <summary>The screen templates of the seven tournament windows and their list rows.</summary>
public static class TournamentTemplates
{
    public const string PersonalRankPath = "Prefab/Main/Tournament/Rank/Personal/rank_tournament";
    public const string PersonalRewardPath = "Prefab/Main/Tournament/Reward/Personal/reward_tournament";
    public const string PersonalResultPath = "Prefab/Main/Tournament/Result/Personal/result_tournament";
    public const string TeamRankPath = "Prefab/Main/Tournament/Rank/Team/rank_tournament";
    public const string TeamByGroupPath = "Prefab/Main/Tournament/TeamRank/team_rank";
    public const string TeamRewardPath = "Prefab/Main/Tournament/Reward/Team/reward_tournament";
    public const string TeamResultPath = "Prefab/Main/Tournament/Result/Team/result_tournament";

    /// <summary>The drawing depth of the tournament windows.</summary>
    public const int Depth = 64;

    /// <summary>Width of a row's name label: 16 characters at the labels' font size.</summary>
    public const int NameWidth = 160;

    /// <summary>Registers every tournament template that has no builder yet.</summary>
    public static void EnsureRegistered(World world)
    {
        Register(world, PersonalRankPath, BuildPersonalRank);
        Register(world, PersonalRewardPath, () => BuildReward<TournamentPersonalReawrdManager, TournamentPersonalRewardCellManager>("reward_personal"));
        Register(world, PersonalResultPath, () => BuildResult<TournamentPersonalResultManager, TournamentPersonalResultCellManager>("result_tournament_personal"));
        Register(world, TeamRankPath, BuildTeamRank);
        Register(world, TeamByGroupPath, BuildTeamByGroup);
        Register(world, TeamRewardPath, () => BuildReward<TournamentTeamRewardManager, TournamentTeamRewardCellManager>("reward_team"));
        Register(world, TeamResultPath, () => BuildResult<TournamentTeamResultManager, TournamentTeamResultCellManager>("result_tournament_team"));
    }

    private static GameObject Root(string name)
    {
        var root = GameObject.CreateTemplate(name);
        Modal(root, Depth);
        return root;
    }

    private static GameObject List(GameObject root) =>
        AttendanceTemplates.ScrollView(root, new Vector3(0, -100, 0), new Vector4(0, 0, 640, 600), UIScrollView.MovementKind.Vertical);

    private static GameObject Close(GameObject root, Behaviour window, string method) =>
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(320, 520, 0), window, method)));

    // The reward table's three columns: the rank, the gems and the honour it pays.
    private const int RankColumn = -220;
    private const int DiaColumn = 0;
    private const int HonorColumn = 200;
    private const int RewardColumnWidth = 160;

    private static GameObject Btn(GameObject root, string name, Vector3 pos, Behaviour window, string method) =>
        AttendanceTemplates.SpriteButton(root, name, pos, window, method, "btn_" + name.ToLowerInvariant());

    // A list row with the fields of every tournament row.
    private static GameObject Row<T>(GameObject root) where T : TournamentRowCell, new()
    {
        var cell = Obj(root, "Cell", Vector3.Zero);
        AttendanceTemplates.CellBox(cell, new Vector2(620, 80));
        var row = cell.AddComponent<T>();
        row.m_Background = Sprite(cell, "Background", "list_bg", Vector3.Zero);
        row.m_RankLabelObj = Obj(cell, "Rank", new Vector3(-270, 0, 0));
        row.m_RankLabel = Label(row.m_RankLabelObj, "RankLabel", Vector3.Zero);
        row.m_RankSpriteObj = Obj(cell, "Medal", new Vector3(-270, 0, 0));
        row.m_RankSprite = Sprite(row.m_RankSpriteObj, "MedalSprite", "", Vector3.Zero);
        row.m_NationSprite = Sprite(cell, "Nation", "", new Vector3(-200, 0, 0));
        row.m_UserIdLabel = Label(cell, "Name", new Vector3(-60, 0, 0));
        row.m_UserIdLabel.Width = NameWidth;
        row.m_StageLabel = Label(cell, "Stage", new Vector3(200, 0, 0));
        cell.SetActive(false);
        return cell;
    }

    // A ranking window's frame: title, the main part with group, timer and list, and the row template.
    private static (GameObject Root, TWindow Window, GameObject Main) Ranking<TWindow, TCell>(string name)
        where TWindow : TournamentRankingWindow, new() where TCell : TournamentRowCell, new()
    {
        var root = Root(name);
        var w = root.AddComponent<TWindow>();
        w.m_TitleLabel = Label(root, "Title", new Vector3(0, 500, 0));
        var main = Obj(root, "Main", Vector3.Zero);
        w.m_MainObj = main;
        w.m_GroupLabel = Label(main, "Group", new Vector3(0, 440, 0));
        w.m_TimerLabel = Label(main, "Timer", new Vector3(200, 440, 0));
        w.m_ListObject = List(main);
        w.m_ItemTemplate = Row<TCell>(root);
        return (root, w, main);
    }

    private static GameObject BuildPersonalRank()
    {
        var (root, w, main) = Ranking<TournamentPersonalRankManager, TournamentPersonalRankCellManager>("rank_tournament_personal");
        w.m_BackDarkObj = Inactive(Sprite(root, "BackDark", "black", Vector3.Zero).GameObject);
        w.m_RewardLabel = Label(main, "RewardLabel", new Vector3(-200, -480, 0));
        for (var i = 0; i < 3; i++)
        {
            var header = Obj(main, "Header" + (i + 1), new Vector3(0, 360 - i * 80, 0));
            w.m_RankLabelObjs[i] = Obj(header, "Rank", new Vector3(-270, 0, 0));
            w.m_RankLabels[i] = Label(w.m_RankLabelObjs[i]!, "RankLabel", Vector3.Zero);
            w.m_RankSpriteObj[i] = Obj(header, "Medal", new Vector3(-270, 0, 0));
            w.m_RankSprite[i] = Sprite(w.m_RankSpriteObj[i]!, "MedalSprite", "", Vector3.Zero);
            w.m_NationSprites[i] = Sprite(header, "Nation", "", new Vector3(-200, 0, 0));
            w.m_UserIdLabels[i] = Label(header, "Name", new Vector3(-60, 0, 0));
            w.m_UserIdLabels[i]!.Width = NameWidth;
            w.m_StageLabels[i] = Label(header, "Stage", new Vector3(200, 0, 0));
        }
        w.m_ExistButton = Btn(main, "ExitBtn", new Vector3(-250, -540, 0), w, nameof(TournamentPersonalRankManager.OnClickExitBtn));
        Btn(main, "IntroduceBtn", new Vector3(-80, -540, 0), w, nameof(TournamentPersonalRankManager.OnClickIntroduceBtn));
        Btn(main, "RewardBtn", new Vector3(80, -540, 0), w, nameof(TournamentPersonalRankManager.OnClickRewardBtn));
        Btn(main, "RefreshBtn", new Vector3(250, -540, 0), w, nameof(TournamentPersonalRankManager.OnClickRefreshBtn));
        Close(root, w, nameof(TournamentPersonalRankManager.OnClickCloseBtn));
        return root;
    }

    private static GameObject BuildTeamRank()
    {
        var (root, w, main) = Ranking<TournamentTeamRankManager, TournamentTeamRankCellManager>("rank_tournament_team");
        w.m_RewardLabel = Label(main, "RewardLabel", new Vector3(-200, -480, 0));
        Button(w.m_ItemTemplate!, "FindBtn", new Vector3(280, 0, 0), w.m_ItemTemplate!.GetComponent<TournamentTeamRankCellManager>()!, nameof(TournamentTeamRowCell.OnClickFindButton));
        w.m_ExitButton = Btn(main, "ExitBtn", new Vector3(-250, -540, 0), w, nameof(TournamentTeamRankManager.OnClickExitBtn));
        Btn(main, "IntroduceBtn", new Vector3(-80, -540, 0), w, nameof(TournamentTeamRankManager.OnClickIntroduceBtn));
        Btn(main, "RewardBtn", new Vector3(80, -540, 0), w, nameof(TournamentTeamRankManager.OnClickRewardBtn));
        Btn(main, "RefreshBtn", new Vector3(250, -540, 0), w, nameof(TournamentTeamRankManager.OnClickRefreshBtn));
        Close(root, w, nameof(TournamentTeamRankManager.OnClickCloseBtn));
        return root;
    }

    private static GameObject BuildTeamByGroup()
    {
        var (root, w, main) = Ranking<TournamentTeamRankByGroupManager, TournamentTeamRankByGroupCellManager>("team_rank");
        Btn(main, "RefreshBtn", new Vector3(250, -540, 0), w, nameof(TournamentTeamRankByGroupManager.OnClickRefreshBtn));
        Close(root, w, nameof(TournamentTeamRankByGroupManager.OnClickCloseBtn));
        return root;
    }

    private static GameObject BuildReward<TWindow, TCell>(string name) where TWindow : TournamentRewardTable, new() where TCell : Behaviour, new()
    {
        // Opened from the dungeon rules popup, so it lies in front of that popup.
        var root = Modal(Root(name), Progression.DungeonTemplates.Depth + 1);
        var window = root.AddComponent<TWindow>();
        Board(root, new Vector3(0, 70, 0), 740, 1000);
        window.m_ListObject = List(root);
        var cell = Obj(root, "Cell", Vector3.Zero);
        AttendanceTemplates.CellBox(cell, new Vector2(620, 80));
        var row = cell.AddComponent<TCell>();
        var no = Label(cell, "No", new Vector3(RankColumn, 0, 0), RewardColumnWidth, 36);
        var dia = Label(cell, "Dia", new Vector3(DiaColumn, 0, 0), RewardColumnWidth, 36);
        var honor = Label(cell, "Honor", new Vector3(HonorColumn, 0, 0), RewardColumnWidth, 36);
        cell.SetActive(false);
        window.m_ItemTemplate = cell;
        window.m_TitleLabel = Label(root, "Title", new Vector3(0, 500, 0), 500, 50);
        window.m_RewardLabel = Label(root, "RewardLabel", new Vector3(0, 440, 0), 500, 40);
        // The columns' heads over the list: the rank by its word, the gems and the honour by their icons.
        var heads = Obj(root, "Heads", new Vector3(0, 260, 0));
        Label(heads, "Rank", new Vector3(RankColumn, 0, 0), RewardColumnWidth, 36).Text = TournamentRows.Strings.GetString("str_tournament_reward_rank");
        Sprite(heads, "Dia", "dia", new Vector3(DiaColumn, 0, 0)).SetDimensions(AmountIconSize, AmountIconSize);
        Sprite(heads, "Honor", "honor", new Vector3(HonorColumn, 0, 0)).SetDimensions(AmountIconSize, AmountIconSize);
        switch (row)
        {
            case TournamentPersonalRewardCellManager p:
                (p.m_NoLabel, p.m_DiaCntLabel, p.m_HonorCntLabel) = (no, dia, honor);
                break;
            case TournamentTeamRewardCellManager t:
                (t.m_NoLabel, t.m_DiaCntLabel, t.m_HonorCntLabel) = (no, dia, honor);
                break;
        }
        Close(root, window, nameof(TournamentListWindow.OnClickCloseBtn));
        return root;
    }

    private static GameObject BuildResult<TWindow, TCell>(string name) where TWindow : TournamentResultWindow, new() where TCell : TournamentRowCell, new()
    {
        var root = Root(name);
        var w = root.AddComponent<TWindow>();
        w.m_GroupLabel = Label(root, "Group", new Vector3(0, 500, 0));
        w.m_UserIdLabel = Label(root, "Name", new Vector3(0, 440, 0));
        w.m_StageLabel = Label(root, "Stage", new Vector3(0, 380, 0));
        w.m_RewardDiaCntLabel = Label(root, "Dia", new Vector3(-200, 300, 0));
        w.m_RewardHonorCntLabel = Label(root, "Honor", new Vector3(0, 300, 0));
        w.m_RewardKeyCntLabel = Label(root, "Key", new Vector3(200, 300, 0));
        w.m_ListObject = List(root);
        w.m_ItemTemplate = Row<TCell>(root);
        Btn(root, "RewardBtn", new Vector3(-150, -540, 0), w, nameof(TournamentResultWindow.OnClickRewardBtn));
        Btn(root, "AcquireBtn", new Vector3(150, -540, 0), w, nameof(TournamentResultWindow.OnClickAcquireBtn));
        Close(root, w, nameof(TournamentListWindow.OnClickCloseBtn));
        return root;
    }
}
