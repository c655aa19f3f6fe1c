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
        gm.m_MaxStage = Label(obj, "MaxStage");
        gm.m_Stagebase = Inactive(obj, "Stagebase");
        gm.m_StageLabel = Label(gm.m_Stagebase, "StageLabel");
        var goals = new GameObject("Goals", obj);
        for (var i = 0; i < 3; i++)
        {
            gm.m_Item_title[i] = Label(goals, "Title" + i);
            gm.m_RewardLabels[i] = Label(goals, "Reward" + i);
            gm.m_Item_Slider[i] = new GameObject("Slider" + i, goals).AddComponent<UIProgressBar>();
        }
        gm.m_Main_gold_dia_honor = new GameObject("MainCurrency", obj);
        var panel = Inactive(obj, "BangchiCurrency");
        gm.m_Bangchi_gold_dia_honor = panel;
        gm.m_Dia = Label(panel, "Dia");
        gm.m_Honor = Label(panel, "Honor");
        gm.m_Key = Label(panel, "Key");
        for (var i = 0; i < 3; i++)
        {
            gm.m_FontDia.Add(InactiveLabel(panel, "FontDia" + i));
            gm.m_FontHonor.Add(InactiveLabel(panel, "FontHonor" + i));
        }
        gm.m_FontKey = InactiveLabel(panel, "FontKey");
        gm.m_RemainLabel = Label(obj, "RemainLabel");
        gm.m_BackBtn = new GameObject("BackBtn", obj);
        gm.m_SpecialAttend = new GameObject("SpecialAttend", obj);
        gm.m_DungeonContent = Inactive(obj, "DungeonContent");
        return gm;
    }

    private static UILabel Label(GameObject parent, string name) => new GameObject(name, parent).AddComponent<UILabel>();

    private static UILabel InactiveLabel(GameObject parent, string name)
    {
        var label = Label(parent, name);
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
