using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Battle;

/// <summary>
/// Builds the idle-king run's controller under the battle field, and its board (labels, goal bars and leave button)
/// and currency panel on the main screen, whose own back button, special-attendance button and balances the run hides
/// while it is on. Built switched off with the rest of the field, so the controller finds its links when it wakes.
/// </summary>
public static class IdleModesField
{
    /// <summary>Creates the idle-king controller under <paramref name="root"/> and answers it.</summary>
    public static BangchiGM Build(GameObject root)
    {
        var obj = new GameObject("BangchiGM", root);
        var gm = obj.AddComponent<BangchiGM>();
        // The board is the screen's, not the battle's: it stands where the screen's own widgets do (on a root of its
        // own when there is no screen).
        var screen = root.World.Roots.FirstOrDefault(static r => r.Name == Scenes.SceneObjects.UiRootName);
        var hud = screen?.FindChild("HUD");
        // The run's board, right of the team skills under the heroes' skill bars, one line under another: the run's
        // stage beside its leave button, the best run, the three goals (title, bar, reward side by side) and the run's
        // currencies. It shows while a run is on and on the dungeon page, where the run is entered.
        var board = screen is null ? new GameObject("BangchiBoard") : new GameObject("BangchiBoard", screen);
        board.SetActive(false);
        gm.Board = board;
        gm.m_Stagebase = Inactive(board, "Stagebase");
        gm.m_Stagebase.Transform.LocalPosition = new Vector3(BoardX - BoardWidth / 4, LeaveY, 0);
        gm.m_StageLabel = Line(gm.m_Stagebase, "StageLabel", Vector3.Zero, BoardWidth / 2 - 20);
        // The leave request has a button of its own, captioned with the exit text, shown with the run alone.
        var leave = new GameObject("LeaveBtn", gm.m_Stagebase);
        leave.Transform.LocalPosition = new Vector3(BoardWidth / 2, 0, 0);
        var face = leave.AddComponent<UISprite>();
        face.Set("Atlas/UIAtlas", "btn_bangchi_exit");
        face.SetDimensions(BoardWidth / 2 - 20, 40);
        leave.AddComponent<UIButton>().Bind(gm, nameof(BangchiGM.OnClickBtn));
        gm.m_RemainLabel = Line(leave, "RemainLabel", Vector3.Zero, BoardWidth / 2 - 40);
        gm.m_RemainLabel.Depth = 2;
        gm.m_MaxStage = Line(board, "MaxStage", new Vector3(BoardX, LeaveY - 35, 0), BoardWidth);
        var goals = new GameObject("Goals", board);
        goals.Transform.LocalPosition = new Vector3(BoardX, LeaveY - 67, 0);
        var rows = goals.AddComponent<UIGrid>();
        rows.Arrange = UIGrid.Arrangement.Vertical;
        rows.CellHeight = LineHeight + 2;
        for (var i = 0; i < 3; i++)
        {
            var row = new GameObject("Goal" + i, goals);
            gm.m_Item_title[i] = Line(row, "Title" + i, new Vector3(-120, 0, 0), 200);
            gm.m_Item_Slider[i] = GoalBar(row, "Slider" + i);
            gm.m_RewardLabels[i] = Line(row, "Reward" + i, new Vector3(170, 0, 0), 100);
        }
        rows.Reposition();
        // The run's tallies take the place of the screen's balances: the normal panel is the HUD's four balances.
        gm.m_Main_gold_dia_honor = hud is null ? new GameObject("MainCurrency", obj) : Balances(hud);
        var panel = Inactive(hud ?? board, "BangchiCurrency");
        panel.Transform.LocalPosition = new Vector3(0, BalanceY, 0);
        gm.m_Bangchi_gold_dia_honor = panel;
        // Each tally behind the icon of what it pays, where the screen shows that balance.
        gm.m_Dia = Tally(panel, "Dia", "dia", DiaX);
        gm.m_Honor = Tally(panel, "Honor", "honor", HonorX);
        gm.m_Key = Tally(panel, "Key", "key", KeyX);
        // The texts of a win show under the tally they add to.
        for (var i = 0; i < 3; i++)
        {
            gm.m_FontDia.Add(InactiveLabel(panel, "FontDia" + i, new Vector3(DiaX + 15, WinY, 0)));
            gm.m_FontHonor.Add(InactiveLabel(panel, "FontHonor" + i, new Vector3(HonorX + 15, WinY, 0)));
        }
        gm.m_FontKey = InactiveLabel(panel, "FontKey", new Vector3(KeyX + 15, WinY, 0));
        // The screen's own retreat and special-attendance buttons: a retreat in a run would replay stages it has
        // counted toward the goals already.
        gm.m_BackBtn = screen?.FindChild("Menu/BackBtn") ?? new GameObject("BackBtn", obj);
        gm.m_SpecialAttend = screen?.FindChild("TopButtons/SpecialAttendBtn") ?? new GameObject("SpecialAttend", obj);
        gm.m_DungeonContent = Inactive(obj, "DungeonContent");
        return gm;
    }

    // The HUD's four balances and their icons, gathered into one panel the run hides.
    private static GameObject Balances(GameObject hud)
    {
        var group = new GameObject("Balances", hud);
        foreach (var name in new[] { "Label_Gold", "Label_Dia", "Label_Key", "Label_Honor" })
        {
            hud.FindChild(name)?.SetParent(group);
            hud.FindChild(name + "Icon")?.SetParent(group);
        }
        return group;
    }

    // A goal's progress: its back and, over it, the foreground the bar fills.
    private static UIProgressBar GoalBar(GameObject row, string name)
    {
        var slider = new GameObject(name, row);
        slider.Transform.LocalPosition = new Vector3(50, 0, 0);
        var back = slider.AddComponent<UISprite>();
        back.Set("Atlas/UIAtlas", "bangchi_bar_back");
        back.SetDimensions(110, 16);
        var fill = new GameObject("Fill", slider).AddComponent<UISprite>();
        fill.Set("Atlas/UIAtlas", "bangchi_bar_fill");
        fill.SetDimensions(106, 12);
        fill.Type = UISprite.SpriteType.Filled;
        fill.Depth = 1;
        var bar = slider.AddComponent<UIProgressBar>();
        bar.Foreground = fill;
        bar.ForceUpdate();
        return bar;
    }

    // The middle of the run's board across the screen, its width, the height of one line and the height of its top
    // line (the stage and the leave button), under the heroes' skill bars.
    private const float BoardX = 290;
    private const int BoardWidth = 440;
    private const int LineHeight = 28;
    private const float LeaveY = 340;

    // The HUD's balance line (below the HUD's middle), the balances' places on it (as the HUD lays them), and the
    // line the texts of a win show on, under it and above the buttons' rows.
    private const float BalanceY = -60;
    private const float DiaX = -80;
    private const float KeyX = 120;
    private const float HonorX = 320;
    private const float WinY = -36;

    private static UILabel Line(GameObject parent, string name, Vector3 pos, int width)
    {
        var label = new GameObject(name, parent).AddComponent<UILabel>();
        label.Transform.LocalPosition = pos;
        label.SetDimensions(width, LineHeight);
        return label;
    }

    // A tally of the run: its currency's icon, then its number.
    private static UILabel Tally(GameObject panel, string name, string icon, float x)
    {
        var picture = new GameObject(name + "Icon", panel).AddComponent<UISprite>();
        picture.Set("Atlas/UIAtlas", icon);
        picture.Transform.LocalPosition = new Vector3(x - 50, 0, 0);
        picture.SetDimensions(LineHeight, LineHeight);
        return Line(panel, name, new Vector3(x + 15, 0, 0), 100);
    }

    private static UILabel InactiveLabel(GameObject parent, string name, Vector3 pos)
    {
        var label = Line(parent, name, pos, 130);
        label.GameObject.SetActive(false);
        return label;
    }

    private static GameObject Inactive(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent);
        obj.SetActive(false);
        return obj;
    }
}
