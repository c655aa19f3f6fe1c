using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Battle;

/// <summary>
/// Builds the idle-king run's controller with its panels, labels and goal bars under the battle field. Built switched
/// off with the rest of the field, so the controller finds its links when it wakes.
/// </summary>
public static class IdleModesField
{
    /// <summary>Creates the idle-king controller under <paramref name="root"/> and answers it.</summary>
    public static BangchiGM Build(GameObject root)
    {
        var obj = new GameObject("BangchiGM", root);
        var gm = obj.AddComponent<BangchiGM>();
        // The run's board, right of the team skills under the heroes' skill buttons, one line under another: the run's
        // stage beside the exit text, the best run, the three goals (title, bar, reward side by side) and the run's
        // currencies.
        gm.m_Stagebase = Inactive(obj, "Stagebase");
        gm.m_Stagebase.Transform.LocalPosition = new Vector3(BoardX - BoardWidth / 4, 340, 0);
        gm.m_StageLabel = Line(gm.m_Stagebase, "StageLabel", Vector3.Zero, BoardWidth / 2);
        gm.m_MaxStage = Line(obj, "MaxStage", new Vector3(BoardX, 310, 0), BoardWidth);
        var goals = new GameObject("Goals", obj);
        goals.Transform.LocalPosition = new Vector3(BoardX, 278, 0);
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
        var panel = Inactive(obj, "BangchiCurrency");
        panel.Transform.LocalPosition = new Vector3(BoardX, 182, 0);
        gm.m_Bangchi_gold_dia_honor = panel;
        gm.m_Dia = Line(panel, "Dia", new Vector3(-140, 0, 0), 130);
        gm.m_Honor = Line(panel, "Honor", Vector3.Zero, 130);
        gm.m_Key = Line(panel, "Key", new Vector3(140, 0, 0), 130);
        // The rising texts of a win start above the tally they add to.
        for (var i = 0; i < 3; i++)
        {
            gm.m_FontDia.Add(InactiveLabel(panel, "FontDia" + i, new Vector3(-140, LineHeight, 0)));
            gm.m_FontHonor.Add(InactiveLabel(panel, "FontHonor" + i, new Vector3(0, LineHeight, 0)));
        }
        gm.m_FontKey = InactiveLabel(panel, "FontKey", new Vector3(140, LineHeight, 0));
        gm.m_RemainLabel = Line(obj, "RemainLabel", new Vector3(BoardX + BoardWidth / 4, 340, 0), BoardWidth / 2);
        gm.m_BackBtn = new GameObject("BackBtn", obj);
        gm.m_SpecialAttend = new GameObject("SpecialAttend", obj);
        gm.m_DungeonContent = Inactive(obj, "DungeonContent");
        return gm;
    }

    // The middle of the run's board across the screen, its width and the height of one line.
    private const float BoardX = 290;
    private const int BoardWidth = 440;
    private const int LineHeight = 28;

    private static UILabel Line(GameObject parent, string name, Vector3 pos, int width)
    {
        var label = new GameObject(name, parent).AddComponent<UILabel>();
        label.Transform.LocalPosition = pos;
        label.SetDimensions(width, LineHeight);
        return label;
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
