using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// The screen template "Prefab/Rebirth/Revival": the rebirth window with its key display, the four options laid out
/// by a grid (x1 "RebirthBtn", x2 with its daily count and dark cover, x3 with its gem price or event tag, x6 with its
/// charges) and the close button.
/// </summary>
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
        var options = new GameObject("Options", root);
        options.Transform.LocalPosition = new Vector3(-300, -100, 0);
        var grid = options.AddComponent<UIGrid>();
        grid.CellWidth = 200;
        window.m_Grid = grid;

        var x1 = Button(options, "RebirthBtn", window, nameof(Rebirth.OnClickRebirthBtn));
        window.X1Label = Label(x1, "Label", Vector3.Zero);
        window.m_Newicon = Sprite(x1, "New", "icon_new", active: false);

        var x2 = Button(options, "X2Btn", window, nameof(Rebirth.OnClickDoubleBtn));
        window.m_BtnX2 = x2;
        window.X2Label = Label(x2, "Label", Vector3.Zero);
        window.m_RemainAdCnt = Label(x2, "RemainAd", new Vector3(0, -50, 0));
        window.m_ButtonDark = Sprite(x2, "Dark", "btn_dark", active: false);

        var x3 = Button(options, "X3Btn", window, nameof(Rebirth.OnClickTripleBtn));
        window.m_BtnX3 = x3;
        window.X3Label = Label(x3, "Label", Vector3.Zero);
        var price = Sprite(x3, "NeedDia", "jewel", active: true);
        Label(price, "Price", new Vector3(40, 0, 0)).Text = Rebirth.TriplePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        window.m_NeedDiaObj = price;
        var eventTag = Sprite(x3, "Event", "icon_event", active: false);
        window.EventLabel = Label(eventTag, "Label", Vector3.Zero);
        window.m_EventObj = eventTag;

        var x6 = Button(options, "X6Btn", window, nameof(Rebirth.OnClickQuadBtn));
        window.m_BtnX6 = x6;
        window.X6Label = Label(x6, "Label", Vector3.Zero);
        window.m_PackageRebirthCnt = Label(x6, "Charges", new Vector3(0, -50, 0));

        var close = Button(root, "CloseBtn", window, nameof(Rebirth.OnClickClose));
        close.Transform.LocalPosition = new Vector3(280, 340, 0);
        return root;
    }

    private static UILabel Label(GameObject parent, string name, Vector3 position)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<UILabel>();
    }

    private static GameObject Sprite(GameObject parent, string name, string sprite, bool active)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UISprite>().Set("Atlas/UIAtlas", sprite);
        obj.SetActive(active);
        return obj;
    }

    private static GameObject Button(GameObject parent, string name, Rebirth window, string handler)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UISprite>().Set("Atlas/UIAtlas", "btn_" + name.ToLowerInvariant());
        obj.AddComponent<UIButton>().Bind(window, handler);
        return obj;
    }
}
