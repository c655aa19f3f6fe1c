using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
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

    private static GameObject Root(string name, int depth = Depth)
    {
        var root = GameObject.CreateTemplate(name);
        Modal(root, depth);
        return root;
    }

    // The board of a ranking or result window: from over its title down past its row of buttons, its close inside.
    private static void WindowBoard(GameObject root) => Board(root, new Vector3(0, -15, 0), 740, 1150);

    private static GameObject List(GameObject root) =>
        AttendanceTemplates.ScrollView(root, new Vector3(0, -100, 0), new Vector4(0, 0, 640, 600), UIScrollView.MovementKind.Vertical);

    private static GameObject Close(GameObject root, Behaviour window, string method) =>
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(320, 520, 0), window, method)));

    // The reward table's three columns: the rank by its word, the gems and the honour it pays by their icons.
    private const int RankColumn = -220;
    private const int RankCaptionWidth = 80;
    private const int DiaColumn = 40;
    private const int HonorColumn = 230;
    private const int RewardColumnWidth = 100;

    // The captions of the windows' buttons.
    private const string LeaveCaption = "str_btn_tournament_leave";
    private const string RulesCaption = "str_btn_tournament_rules";
    private const string RewardsCaption = "str_btn_reward_table";
    private const string RefreshCaption = "str_btn_tournament_refresh";
    private const string MembersCaption = "str_btn_tournament_members";
    private const string ClaimCaption = "popup_btn_receive";

    // A ranking's reward line stands over the button row, above the button that opens the rewards.
    private static UILabel RewardLabel(GameObject main) => Label(main, "RewardLabel", new Vector3(83, -482, 0), 300, 36);

    // A team row's button to the team's members, at the row's right end.
    private static void FindButton(GameObject row, Behaviour cell) =>
        CaptionButton(row, "FindBtn", new Vector3(FindX, 0, 0), cell, nameof(TournamentTeamRowCell.OnClickFindButton), MembersCaption, 104, 56);

    // The buttons under a window's list: four fit side by side within its board.
    private const int ButtonWidth = 150;
    private const int ButtonHeight = 64;

    private static GameObject Btn(GameObject root, string name, Vector3 pos, Behaviour window, string method, string key) =>
        CaptionButton(root, name, pos, window, method, key, ButtonWidth, ButtonHeight);

    // A row's columns, left to right: the rank or its medal, the flag, the name, the stage and (team rows) the
    // members button, each within the row's 620 so that its background holds them all.
    private const int RowWidth = 620;
    private const int RowHeight = 76;
    private const int RankX = -255;
    private const int FlagX = -180;
    private const int NameX = -60;
    private const int StageX = 120;
    private const int StageWidth = 150;
    private const int FindX = 252;

    // Medals and flags are drawn at their picture's size and scaled down (0.8 and 0.45): these are the sizes of those
    // pictures, so a row keeps its height whatever rank or nation it shows.
    private const int MedalSide = 70;
    private const int RankCaptionSize = 16;

    // The rank's word and its number each take half of the rank's 100 before the flag.
    private const int RankHalf = 50;
    private const int FlagWidth = 100;
    private const int FlagHeight = 66;

    // The places of one row's fields: the rank or medal, the flag (a team has none), the name and the stage.
    private static (GameObject RankObj, UILabel Rank, GameObject MedalObj, UISprite Medal, UISprite? Flag, UILabel Name, UILabel Stage) Fields(GameObject row, bool flagged = true)
    {
        // A rank past the medals is a bare number, so the word "Rank" stands small just before it on its line, shown
        // and hidden with it.
        var rankObj = Obj(row, "Rank", new Vector3(RankX, 0, 0));
        var head = Label(rankObj, "RankCaption", new Vector3(-RankHalf / 2f, 0, 0), RankHalf, 28);
        var rank = Label(rankObj, "RankLabel", new Vector3(RankHalf / 2f, 0, 0), RankHalf, 28);
        head.FontSize = RankCaptionSize;
        head.Text = CSingleton<StringManager>.Instance.GetString("str_tournament_reward_rank");
        var medalObj = Obj(row, "Medal", new Vector3(RankX, 0, 0));
        var medal = Sprite(medalObj, "MedalSprite", "", Vector3.Zero, MedalSide, MedalSide);
        medal.Depth = 1;
        UISprite? flag = null;
        if (flagged)
        {
            flag = Sprite(row, "Nation", "", new Vector3(FlagX, 0, 0), FlagWidth, FlagHeight);
            flag.Depth = 1;
        }
        var name = Label(row, "Name", new Vector3(NameX, 0, 0), NameWidth, 36);
        var stage = Label(row, "Stage", new Vector3(StageX, 0, 0), StageWidth, 36);
        return (rankObj, rank, medalObj, medal, flag, name, stage);
    }

    // A list row with the fields of every tournament row.
    private static GameObject Row<T>(GameObject root) where T : TournamentRowCell, new()
    {
        var cell = Obj(root, "Cell", Vector3.Zero);
        AttendanceTemplates.CellBox(cell, new Vector2(RowWidth, 80));
        var row = cell.AddComponent<T>();
        // The row's colour lies behind all its fields and holds them whole.
        row.m_Background = Sprite(cell, "Background", "list_bg", Vector3.Zero, RowWidth, RowHeight);
        (row.m_RankLabelObj, row.m_RankLabel, row.m_RankSpriteObj, row.m_RankSprite, row.m_NationSprite, row.m_UserIdLabel, row.m_StageLabel) = Fields(cell, !typeof(TournamentTeamRowCell).IsAssignableFrom(typeof(T)));
        cell.SetActive(false);
        return cell;
    }

    // A ranking window's frame: title, the main part with group, timer and list, and the row template.
    private static (GameObject Root, TWindow Window, GameObject Main) Ranking<TWindow, TCell>(string name)
        where TWindow : TournamentRankingWindow, new() where TCell : TournamentRowCell, new()
    {
        // The members of a team open over the team ranking, so they lie one step in front of it.
        var root = Root(name, typeof(TWindow) == typeof(TournamentTeamRankByGroupManager) ? Depth + 1 : Depth);
        var w = root.AddComponent<TWindow>();
        WindowBoard(root);
        w.m_TitleLabel = Label(root, "Title", new Vector3(0, 500, 0), 500, 50);
        var main = Obj(root, "Main", Vector3.Zero);
        w.m_MainObj = main;
        w.m_GroupLabel = Label(main, "Group", new Vector3(-90, 440, 0), 420, 40);
        w.m_TimerLabel = Label(main, "Timer", new Vector3(240, 440, 0), 160, 40);
        w.m_ListObject = List(main);
        w.m_ItemTemplate = Row<TCell>(root);
        return (root, w, main);
    }

    private static GameObject BuildPersonalRank()
    {
        var (root, w, main) = Ranking<TournamentPersonalRankManager, TournamentPersonalRankCellManager>("rank_tournament_personal");
        w.m_BackDarkObj = Inactive(Sprite(root, "BackDark", "black", Vector3.Zero).GameObject);
        w.m_RewardLabel = RewardLabel(main);
        for (var i = 0; i < 3; i++)
        {
            // The player before, the player and the player after, in the columns of the list's rows, the last clear of
            // the list's top (200).
            var header = Obj(main, "Header" + (i + 1), new Vector3(0, 376 - i * 73, 0));
            (w.m_RankLabelObjs[i], w.m_RankLabels[i], w.m_RankSpriteObj[i], w.m_RankSprite[i], w.m_NationSprites[i], w.m_UserIdLabels[i], w.m_StageLabels[i]) = Fields(header);
        }
        w.m_ExistButton = Btn(main, "ExitBtn", new Vector3(-250, -540, 0), w, nameof(TournamentPersonalRankManager.OnClickExitBtn), LeaveCaption);
        Btn(main, "IntroduceBtn", new Vector3(-83, -540, 0), w, nameof(TournamentPersonalRankManager.OnClickIntroduceBtn), RulesCaption);
        Btn(main, "RewardBtn", new Vector3(83, -540, 0), w, nameof(TournamentPersonalRankManager.OnClickRewardBtn), RewardsCaption);
        Btn(main, "RefreshBtn", new Vector3(250, -540, 0), w, nameof(TournamentPersonalRankManager.OnClickRefreshBtn), RefreshCaption);
        Close(root, w, nameof(TournamentPersonalRankManager.OnClickCloseBtn));
        return root;
    }

    private static GameObject BuildTeamRank()
    {
        var (root, w, main) = Ranking<TournamentTeamRankManager, TournamentTeamRankCellManager>("rank_tournament_team");
        w.m_RewardLabel = RewardLabel(main);
        FindButton(w.m_ItemTemplate!, w.m_ItemTemplate!.GetComponent<TournamentTeamRankCellManager>()!);
        w.m_ExitButton = Btn(main, "ExitBtn", new Vector3(-250, -540, 0), w, nameof(TournamentTeamRankManager.OnClickExitBtn), LeaveCaption);
        Btn(main, "IntroduceBtn", new Vector3(-83, -540, 0), w, nameof(TournamentTeamRankManager.OnClickIntroduceBtn), RulesCaption);
        Btn(main, "RewardBtn", new Vector3(83, -540, 0), w, nameof(TournamentTeamRankManager.OnClickRewardBtn), RewardsCaption);
        Btn(main, "RefreshBtn", new Vector3(250, -540, 0), w, nameof(TournamentTeamRankManager.OnClickRefreshBtn), RefreshCaption);
        Close(root, w, nameof(TournamentTeamRankManager.OnClickCloseBtn));
        return root;
    }

    private static GameObject BuildTeamByGroup()
    {
        var (root, w, main) = Ranking<TournamentTeamRankByGroupManager, TournamentTeamRankByGroupCellManager>("team_rank");
        Btn(main, "RefreshBtn", new Vector3(250, -540, 0), w, nameof(TournamentTeamRankByGroupManager.OnClickRefreshBtn), RefreshCaption);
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
        // Each row names its own figures: "Rank" before the band, the gem and honour icons before what it pays.
        var no = Titled(cell, "No", new Vector3(RankColumn, 0, 0), "str_tournament_reward_rank", RankCaptionWidth, RewardColumnWidth);
        var dia = Amount(cell, "Dia", new Vector3(DiaColumn, 0, 0), "dia", RewardColumnWidth);
        var honor = Amount(cell, "Honor", new Vector3(HonorColumn, 0, 0), "honor", RewardColumnWidth);
        cell.SetActive(false);
        window.m_ItemTemplate = cell;
        window.m_TitleLabel = Label(root, "Title", new Vector3(0, 500, 0), 500, 50);
        // The reward line takes the same text as the title here: the table keeps it switched off rather than say it twice.
        window.m_RewardLabel = Label(root, "RewardLabel", new Vector3(0, 440, 0), 500, 40);
        window.m_RewardLabel.GameObject.SetActive(false);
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

    private const int ResultAmountWidth = 120;

    private static GameObject BuildResult<TWindow, TCell>(string name) where TWindow : TournamentResultWindow, new() where TCell : TournamentRowCell, new()
    {
        var root = Root(name);
        var w = root.AddComponent<TWindow>();
        WindowBoard(root);
        w.m_GroupLabel = Label(root, "Group", new Vector3(0, 500, 0), 600, 40);
        w.m_UserIdLabel = Label(root, "Name", new Vector3(0, 440, 0), 500, 40);
        w.m_StageLabel = Label(root, "Stage", new Vector3(0, 380, 0), 300, 40);
        // What the result pays, each figure by its currency's icon, far enough apart that no icon reads as its
        // neighbour's.
        w.m_RewardDiaCntLabel = Amount(root, "Dia", new Vector3(-230, 300, 0), "dia", ResultAmountWidth);
        w.m_RewardHonorCntLabel = Amount(root, "Honor", new Vector3(20, 300, 0), "honor", ResultAmountWidth);
        w.m_RewardKeyCntLabel = Amount(root, "Key", new Vector3(270, 300, 0), "key", ResultAmountWidth);
        w.m_ListObject = List(root);
        w.m_ItemTemplate = Row<TCell>(root);
        Btn(root, "RewardBtn", new Vector3(-150, -540, 0), w, nameof(TournamentResultWindow.OnClickRewardBtn), RewardsCaption);
        Btn(root, "AcquireBtn", new Vector3(150, -540, 0), w, nameof(TournamentResultWindow.OnClickAcquireBtn), ClaimCaption);
        Close(root, w, nameof(TournamentListWindow.OnClickCloseBtn));
        return root;
    }
}
