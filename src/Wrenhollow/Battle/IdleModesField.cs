using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Battle;

/// <summary>
/// Builds the idle-king run's controller with its board (panels, labels, goal bars and leave button) under the battle
/// field. Built switched off with the rest of the field, so the controller finds its links when it wakes.
/// </summary>
public static class IdleModesField
{
    /// <summary>Creates the idle-king controller under <paramref name="root"/> and answers it.</summary>
    public static BangchiGM Build(GameObject root)
    {
        var obj = new GameObject("BangchiGM", root);
        var gm = obj.AddComponent<BangchiGM>();
        // The run's board, right of the team skills under the heroes' skill bars, one line under another: the run's
        // stage beside its leave button, the best run, the three goals (title, bar, reward side by side) and the run's
        // currencies. It shows while a run is on and on the dungeon page, where the run is entered.
        var board = Inactive(obj, "Board");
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
        gm.m_MaxStage = Line(board, "MaxStage", new Vector3(BoardX, LeaveY - 40, 0), BoardWidth);
        var goals = new GameObject("Goals", board);
        goals.Transform.LocalPosition = new Vector3(BoardX, LeaveY - 72, 0);
        var rows = goals.AddComponent<UIGrid>();
        rows.Arrange = UIGrid.Arrangement.Vertical;
        rows.CellHeight = LineHeight + 2;
        for (var i = 0; i < 3; i++)
        {
            var row = new GameObject("Goal" + i, goals);
            gm.m_Item_title[i] = Line(row, "Title" + i, new Vector3(-120, 0, 0), 200);
            var slider = new GameObject("Slider" + i, row);
            slider.Transform.LocalPosition = new Vector3(50, 0, 0);
            gm.m_Item_Slider[i] = slider.AddComponent<UIProgressBar>();
            gm.m_RewardLabels[i] = Line(row, "Reward" + i, new Vector3(170, 0, 0), 100);
        }
        rows.Reposition();
        gm.m_Main_gold_dia_honor = new GameObject("MainCurrency", obj);
        // Under the goals, with room above it for the rising texts of a win.
        var panel = Inactive(board, "BangchiCurrency");
        panel.Transform.LocalPosition = new Vector3(BoardX, LeaveY - 192, 0);
        gm.m_Bangchi_gold_dia_honor = panel;
        // Each tally behind the icon of what it pays, as the balances of the main screen stand.
        gm.m_Dia = Tally(panel, "Dia", "dia", -140);
        gm.m_Honor = Tally(panel, "Honor", "honor", 0);
        gm.m_Key = Tally(panel, "Key", "key", 140);
        // The rising texts of a win start above the tally they add to.
        for (var i = 0; i < 3; i++)
        {
            gm.m_FontDia.Add(InactiveLabel(panel, "FontDia" + i, new Vector3(-140, LineHeight + 2, 0)));
            gm.m_FontHonor.Add(InactiveLabel(panel, "FontHonor" + i, new Vector3(0, LineHeight + 2, 0)));
        }
        gm.m_FontKey = InactiveLabel(panel, "FontKey", new Vector3(140, LineHeight + 2, 0));
        gm.m_BackBtn = new GameObject("BackBtn", obj);
        gm.m_SpecialAttend = new GameObject("SpecialAttend", obj);
        gm.m_DungeonContent = Inactive(obj, "DungeonContent");
        return gm;
    }

    // The middle of the run's board across the screen, its width, the height of one line and the height of its top
    // line (the stage and the leave button), under the heroes' skill bars.
    private const float BoardX = 290;
    private const int BoardWidth = 440;
    private const int LineHeight = 28;
    private const float LeaveY = 338;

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
