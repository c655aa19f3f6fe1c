using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Scenes;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Progression;

/// <summary>
/// The screen template "Prefab/Rebirth/Revival": the rebirth window with its key display, the free option
/// "RebirthBtn", the paid options laid out by a grid (x2 with its daily count and dark cover, x3 with its gem price or
/// event tag, x6 with its charges) and the close button.
/// </summary>
public static class RebirthTemplate
{
    /// <summary>The template's resource path, as the main screen's rebirth button opens it.</summary>
    public const string Path = IdleGameManager.RebirthPath;

    /// <summary>Registers the template unless a builder is already registered.</summary>
    public static void EnsureRegistered(World world) => Register(world, Path, Build);

    /// <summary>Builds the template.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Revival");
        Modal(root, 70);
        var window = root.AddComponent<Rebirth>();
        Board(root, new Vector3(0, 45, 0), 820, 730);
        window.TitleLabel = Label(root, "Title", new Vector3(0, 300, 0));
        window.m_KeyValue = Label(root, "KeyValue", new Vector3(0, 150, 0));
        var options = Obj(root, "Options", new Vector3(-300, -100, 0));
        var grid = options.AddComponent<UIGrid>();
        grid.CellWidth = 200;
        window.m_Grid = grid;

        // The free option stays a child of the window itself, where the host's rebirth finds it; the grid lays out the paid ones.
        var x1 = Option(root, "RebirthBtn", window, nameof(Rebirth.OnClickRebirthBtn));
        x1.Transform.LocalPosition = new Vector3(-300, -250, 0);
        window.X1Label = Line(x1, "Label", Vector3.Zero, 36);
        window.m_Newicon = Inactive(Sprite(x1, "New", "icon_new", Vector3.Zero).GameObject);

        var x2 = Option(options, "X2Btn", window, nameof(Rebirth.OnClickDoubleBtn));
        window.m_BtnX2 = x2;
        window.X2Label = Line(x2, "Label", Vector3.Zero, 36);
        window.m_RemainAdCnt = Line(x2, "RemainAd", new Vector3(0, -50, 0), 28);
        window.m_ButtonDark = Inactive(Sprite(x2, "Dark", "btn_dark", Vector3.Zero).GameObject);

        var x3 = Option(options, "X3Btn", window, nameof(Rebirth.OnClickTripleBtn));
        window.m_BtnX3 = x3;
        window.X3Label = Line(x3, "Label", Vector3.Zero, 36);
        var price = Sprite(x3, "NeedDia", "jewel", new Vector3(0, -50, 0)).GameObject;
        Line(price, "Price", new Vector3(40, 0, 0), 28).Text = Rebirth.TriplePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        window.m_NeedDiaObj = price;
        var eventTag = Inactive(Sprite(x3, "Event", "icon_event", new Vector3(0, -50, 0)).GameObject);
        window.EventLabel = Line(eventTag, "Label", Vector3.Zero, 28);
        window.m_EventObj = eventTag;

        var x6 = Option(options, "X6Btn", window, nameof(Rebirth.OnClickQuadBtn));
        window.m_BtnX6 = x6;
        window.X6Label = Line(x6, "Label", Vector3.Zero, 36);
        window.m_PackageRebirthCnt = Line(x6, "Charges", new Vector3(0, -50, 0), 28);

        CloseIcon(Button(root, "CloseBtn", new Vector3(280, 340, 0), window, nameof(Rebirth.OnClickClose)));
        return root;
    }

    // An option's caption and the line under it (its remaining videos, price or charges), each as wide as the option.
    private static UILabel Line(GameObject parent, string name, Vector3 pos, int height)
    {
        var label = Label(parent, name, pos);
        label.SetDimensions(170, height);
        return label;
    }

    private static GameObject Option(GameObject parent, string name, Rebirth window, string handler)
    {
        var obj = Button(parent, name, Vector3.Zero, window, handler);
        obj.AddComponent<UISprite>().Set(Atlas, "btn_" + name.ToLowerInvariant());
        return obj;
    }
}
