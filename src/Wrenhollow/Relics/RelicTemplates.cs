using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Scenes;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Relics;

/// <summary>
/// The screen templates of the relic windows the main screen makes: the help popup (made with the scene, built shown
/// so that its creation records it; it hides itself).
/// </summary>
public static class RelicTemplates
{
    public const string DetailPath = "Prefab/Main/Relic/RelicDetail";

    /// <summary>Registers every relic window template that has no builder yet.</summary>
    public static void EnsureRegistered(World world)
    {
        Register(world, DetailPath, BuildDetail);
    }

    /// <summary>The help popup with its three pages.</summary>
    public static GameObject BuildDetail()
    {
        var root = GameObject.CreateTemplate("RelicDetail");
        root.AddComponent<UIPanel>().Depth = 66;
        var help = root.AddComponent<RelicDetailManager>();
        Sprite(root, "Back", "popup_bg", Vector3.Zero).SetDimensions(600, 500);
        help.m_IconSprite = Sprite(root, "Icon", "", new Vector3(-220, 180, 0));
        help.m_NameLabel = Label(root, "Name", new Vector3(0, 180, 0));
        help.m_TitleLabel = Label(root, "Title", new Vector3(0, 100, 0));
        help.m_TitleLabel2 = Label(root, "Title2", new Vector3(0, 60, 0));
        help.m_AccessoryObj = Obj(root, "Accessory", new Vector3(0, -60, 0));
        Sprite(help.m_AccessoryObj, "Sample", "acc_sample", Vector3.Zero);
        help.m_AncientObj = Obj(root, "Ancient", new Vector3(0, -60, 0));
        help.m_AncientNameLabel = Label(help.m_AncientObj, "Name", new Vector3(0, 20, 0));
        help.m_AncientCommentLabel = Label(help.m_AncientObj, "Comment", new Vector3(0, -20, 0));
        help.m_LegendObj = Obj(root, "Legend", new Vector3(0, -60, 0));
        help.m_LegendNameLabel = Label(help.m_LegendObj, "Name", new Vector3(0, 40, 0));
        help.m_LegendCommentLabel = Label(help.m_LegendObj, "Comment", Vector3.Zero);
        help.m_LegendLvUpLabel = Label(help.m_LegendObj, "LvUp", new Vector3(0, -40, 0));
        Button(root, "CloseDetailBtn", new Vector3(260, 210, 0), help, nameof(RelicDetailManager.Hide));
        return root;
    }
}
