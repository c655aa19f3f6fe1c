using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Progression;

/// <summary>The dungeon tab's page (built into the menu) and the rules popup's template, made with the main screen.</summary>
public static class DungeonTemplates
{
    public const string DetailPath = "Prefab/Dungeon/pop_dungeon_detail";

    /// <summary>The drawing depth of the rules popup.</summary>
    public const int Depth = 66;

    /// <summary>Registers the rules popup's template unless one is registered.</summary>
    public static void EnsureRegistered(World world) => Register(world, DetailPath, BuildDetail);

    /// <summary>The dungeon tab's page under the menu, switched off until its tab shows it.</summary>
    public static GameObject BuildTab(GameObject menu)
    {
        var page = new GameObject("Dungeon", menu);
        var tab = page.AddComponent<DungeonManager>();
        tab.m_ListObject = AttendanceTemplates.ScrollView(page, new Vector3(0, 250, 0), new Vector4(0, 0, 700, 400), UIScrollView.MovementKind.Vertical);
        var cell = Obj(page, "Cell", Vector3.Zero);
        AttendanceTemplates.CellBox(cell, new Vector2(680, 180));
        var c = cell.AddComponent<DungeonCellManager>();
        c.m_DungeonIcon = Sprite(cell, "Icon", "", new Vector3(-260, 0, 0));
        c.m_DungeonIcon.SetDimensions(120, 120);
        c.m_TitleLabel = Label(cell, "Title", new Vector3(-60, 50, 0), 260, 36);
        c.m_CommentLabel = Label(cell, "Comment", new Vector3(-60, 0, 0), 260, 36);
        c.m_TimeLabel = Label(cell, "Time", new Vector3(-60, -50, 0), 260, 36);
        var door = Button(cell, "DoorBtn", new Vector3(240, 0, 0), c, nameof(DungeonCellManager.OnClickEnterButton));
        c.m_DoorIcon = door.AddComponent<UISprite>();
        c.m_DoorIcon.Set(Atlas, DungeonCellManager.DoorClosed);
        c.m_DoorIcon.SetDimensions(120, 120);
        c.m_DoorButton = door.GetComponent<UIButton>();
        AttendanceTemplates.SpriteButton(cell, "DetailBtn", new Vector3(120, 50, 0), c, nameof(DungeonCellManager.OnClickDetailButton), "btn_detail")
            .GetComponent<UISprite>()!.SetDimensions(60, 60);
        cell.SetActive(false);
        tab.m_ItemTemplate = cell;
        page.SetActive(false);
        return page;
    }

    private static GameObject BuildDetail()
    {
        var root = Modal(GameObject.CreateTemplate("pop_dungeon_detail"), Depth);
        var w = root.AddComponent<DungeonDetailManager>();
        Board(root, new Vector3(0, 10, 0), 780, 960);
        w.m_TitleLabel = Label(root, "Title", new Vector3(0, 420, 0), 500, 50);
        var solo = Obj(root, "SoloDungeon", Vector3.Zero);
        w.m_SoloDungeonObj = solo;
        w.m_IntroLabel = Text(solo, "Intro", new Vector3(0, 250, 0), 160);
        w.m_CommentLabel = Text(solo, "Comment", new Vector3(0, 100, 0), 120);
        w.m_HowtoLabel = Text(solo, "Howto", new Vector3(0, -100, 0), 260);
        var tournament = Inactive(Obj(root, "Tournament", Vector3.Zero));
        w.m_TournamentObj = tournament;
        w.m_TopBoxLabel = Text(tournament, "TopBox", new Vector3(0, 200, 0), 360);
        w.m_BottomBoxLabel = Text(tournament, "BottomBox", new Vector3(0, -200, 0), 300);
        // Opens the tournament's reward table: a plate the player reads by its caption.
        CaptionButton(tournament, "RewardBtn", new Vector3(0, -410, 0), w, nameof(DungeonDetailManager.OnClickRewardBtn), "str_btn_reward_table", 240, 80);
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(320, 440, 0), w, nameof(DungeonDetailManager.Hide))));
        return root;
    }

    // A rules text of the popup, broken into lines within the board.
    private static UILabel Text(GameObject parent, string name, Vector3 pos, int height)
    {
        var label = Label(parent, name, pos, 700, height);
        label.WrapToWidth = true;
        return label;
    }
}
