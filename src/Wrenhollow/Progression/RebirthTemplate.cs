using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>The screen template "Prefab/Rebirth/Revival": the rebirth window with its key display, the x1 option and the close button.</summary>
public static class RebirthTemplate
{
    /// <summary>The template's resource path, as the main screen's rebirth button opens it.</summary>
    public const string Path = IdleGameManager.RebirthPath;

    /// <summary>Registers the template unless a builder is already registered.</summary>
    public static void EnsureRegistered(World world)
    {
        if (!world.Resources.HasTemplate(Path))
            world.Resources.RegisterTemplate(Path, Build);
    }

    /// <summary>Builds the template.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Revival");
        root.AddComponent<UIPanel>().Depth = 70;
        var window = root.AddComponent<Rebirth>();
        window.TitleLabel = Label(root, "Title", new Vector3(0, 300, 0));
        window.m_KeyValue = Label(root, "KeyValue", new Vector3(0, 150, 0));
        var x1 = Button(root, "RebirthBtn", new Vector3(0, -100, 0), window, nameof(Rebirth.OnClickRebirthBtn));
        window.X1Label = Label(x1, "Label", Vector3.Zero);
        var mark = new GameObject("New", x1);
        mark.AddComponent<UISprite>().Set("Atlas/UIAtlas", "icon_new");
        mark.SetActive(false);
        window.m_Newicon = mark;
        Button(root, "CloseBtn", new Vector3(280, 340, 0), window, nameof(Rebirth.OnClickClose));
        return root;
    }

    private static UILabel Label(GameObject parent, string name, Vector3 position)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<UILabel>();
    }

    private static GameObject Button(GameObject parent, string name, Vector3 position, Rebirth window, string handler)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<UISprite>().Set("Atlas/UIAtlas", "btn_" + name.ToLowerInvariant());
        obj.AddComponent<UIButton>().Bind(window, handler);
        return obj;
    }
}
