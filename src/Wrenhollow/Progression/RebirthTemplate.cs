using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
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
        window.TitleLabel = Label(root, "Title", new Vector3(0, 300, 0), 400, 50);
        // The keys line names its three figures above them (this rebirth's keys, the bonus keys, the bonus), behind the key icon.
        Label(root, "KeyCaption", new Vector3(0, 200, 0), 700, 36).Text = CSingleton<StringManager>.Instance.GetString("str_rebirth_keys_caption");
        window.m_KeyValue = Amount(root, "KeyValue", new Vector3(20, 150, 0), "key", 320);
        var options = Obj(root, "Options", new Vector3(-300, -100, 0));
        var grid = options.AddComponent<UIGrid>();
        grid.CellWidth = 200;
        window.m_Grid = grid;

        // The free option stays a child of the window itself, where the host's rebirth finds it; the grid lays out the paid ones.
        var x1 = Option(root, "RebirthBtn", window, nameof(Rebirth.OnClickRebirthBtn));
        x1.Transform.LocalPosition = new Vector3(-300, -250, 0);
        window.X1Label = OptionCaption(x1);
        window.m_Newicon = Inactive(Corner(Sprite(x1, "New", "icon_new", Vector3.Zero)).GameObject);

        var x2 = Option(options, "X2Btn", window, nameof(Rebirth.OnClickDoubleBtn));
        window.m_BtnX2 = x2;
        window.X2Label = OptionCaption(x2);
        // The videos left today behind the video icon.
        window.m_RemainAdCnt = Amount(x2, "RemainAd", SubLine, "tv", SubLineWidth);
        var dark = Sprite(x2, "Dark", "btn_dark", Vector3.Zero);
        dark.SetDimensions(OptionWidth, OptionHeight);
        window.m_ButtonDark = Inactive(dark.GameObject);

        var x3 = Option(options, "X3Btn", window, nameof(Rebirth.OnClickTripleBtn));
        window.m_BtnX3 = x3;
        window.X3Label = OptionCaption(x3);
        // The gem price and the event's tag share the line under the caption: one of them shows.
        var price = Obj(x3, "NeedDia", Vector3.Zero);
        Amount(price, "Price", SubLine, "jewel", SubLineWidth).Text = Rebirth.TriplePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        window.m_NeedDiaObj = price;
        var eventTag = Sprite(x3, "Event", "icon_event", SubLine);
        eventTag.SetDimensions(OptionWidth - 20, 36);
        window.EventLabel = Label(eventTag.GameObject, "Label", Vector3.Zero, OptionWidth - 30, 30);
        window.m_EventObj = Inactive(eventTag.GameObject);

        var x6 = Option(options, "X6Btn", window, nameof(Rebirth.OnClickQuadBtn));
        window.m_BtnX6 = x6;
        window.X6Label = OptionCaption(x6);
        // The pack charges left behind the pack's icon.
        window.m_PackageRebirthCnt = Amount(x6, "Charges", SubLine, "pack_icon_0", SubLineWidth);

        CloseIcon(Button(root, "CloseBtn", new Vector3(280, 340, 0), window, nameof(Rebirth.OnClickClose)));
        return root;
    }

    // An option's plate: its caption over the upper part, one line under it (its remaining videos, price or charges).
    private const int OptionWidth = 190;
    private const int OptionHeight = 120;
    private const int SubLineWidth = 90;
    private static readonly Vector3 SubLine = new(30, -35, 0);

    // The caption breaks into two lines where one is wider than the plate ("Renaissance x2 (vidéo)").
    private static UILabel OptionCaption(GameObject option)
    {
        // Broken into lines narrower than the plate, so a caption drawn wider than the average letter still fits it.
        var label = Label(option, "Label", new Vector3(0, 20, 0), OptionWidth - 40, 50);
        label.FontSize = 18;
        label.WrapToWidth = true;
        return label;
    }

    private static UISprite Corner(UISprite mark)
    {
        mark.SetDimensions(40, 40);
        mark.Transform.LocalPosition = new Vector3(OptionWidth / 2 - 20, OptionHeight / 2 - 20, 0);
        return mark;
    }

    private static GameObject Option(GameObject parent, string name, Rebirth window, string handler)
    {
        var obj = Button(parent, name, Vector3.Zero, window, handler);
        obj.AddComponent<UISprite>().Set(Atlas, "btn_" + name.ToLowerInvariant());
        obj.GetComponent<UISprite>()!.SetDimensions(OptionWidth, OptionHeight);
        return obj;
    }
}
