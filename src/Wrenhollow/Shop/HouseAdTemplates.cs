using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Engine.UI.Canvas;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Shop;

/// <summary>The cross-promotion screen's template (backdrop, box with bars, check box, grid and bottom button, the cell template) and its placing in the main scene, hidden.</summary>
public static class HouseAdTemplates
{
    public const string ScreenPath = "Prefab/Main/HouseAd/HouseAdScreen";

    /// <summary>The drawing depth of the screen.</summary>
    public const int Depth = 80;

    /// <summary>The size of one grid cell.</summary>
    public static readonly Vector2 CellSize = new(170, 170);

    /// <summary>Registers the screen's template unless it has one.</summary>
    public static void EnsureRegistered(World world) => Register(world, ScreenPath, BuildScreen);

    /// <summary>Makes the screen under the UI root; it hides itself and builds its grid once the data is there.</summary>
    public static void Place(World world, GameObject root)
    {
        if (world.Resources.LoadTemplate(ScreenPath) is { } template)
            GameObject.Instantiate(template, root);
    }

    /// <summary>The promotion screen.</summary>
    public static GameObject BuildScreen()
    {
        var root = GameObject.CreateTemplate("HouseAdScreen");
        root.AddComponent<UIPanel>().Depth = Depth;
        var screen = root.AddComponent<HouseAdScreen>();
        var blind = Obj(root, "Blind", Vector3.Zero);
        blind.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        screen.blind = blind;

        var boxObj = Obj(root, "HouseAdBox", Vector3.Zero);
        var box = boxObj.AddComponent<HouseAdBox>();
        box.rectTrans = boxObj.AddComponent<RectTransform>();
        box.topBar = Obj(boxObj, "TopBar", new Vector3(0, 440, 0)).AddComponent<Image>();
        box.bottomBar = Obj(boxObj, "BottomBar", new Vector3(0, -440, 0)).AddComponent<Image>();
        var bottom = Button(boxObj, "BottomBtn", new Vector3(0, -440, 0), box, nameof(HouseAdBox.OnClickBottomButton));
        box.bottomButtonText = Label(bottom, "Label", Vector3.Zero);
        box.popupCheck = Inactive(Button(boxObj, "CheckBox", new Vector3(-200, -380, 0), box, nameof(HouseAdBox.OnClickCheckBox)));
        Sprite(box.popupCheck, "Box", "check_box", Vector3.Zero, 48, 48);
        box.checkImage = Inactive(Sprite(box.popupCheck, "Tick", "check_tick", Vector3.Zero, 40, 40).GameObject);
        box.checkImage.GetComponent<UISprite>()!.Depth = 1;
        Button(boxObj, "VideoArea", new Vector3(0, 200, 0), box, nameof(HouseAdBox.OnClickVideo)).SetActive(false);
        box.contents = Obj(boxObj, "Contents", Vector3.Zero);
        var viewport = Obj(box.contents, "Viewport", Vector3.Zero);
        box.contentViewport = viewport.AddComponent<RectTransform>();
        var grid = Obj(viewport, "Grid", Vector3.Zero);
        box.contentParent = grid.AddComponent<RectTransform>();
        box.contentParent.SizeDelta = new Vector2(540, 0);
        // The grid layout of the content: a cell's size apart, as many to a row as the box's columns.
        var layout = grid.AddComponent<UIGrid>();
        (layout.CellWidth, layout.CellHeight) = (CellSize.X, CellSize.Y);
        box.contentPrefab = Cell(root);
        CloseIcon(Button(root, "CloseBtn", new Vector3(240, 460, 0), screen, nameof(HouseAdScreen.OnClickCloseButton)));
        screen.houseAdBox = box;
        return root;
    }

    // One grid cell, kept switched off as the pool's template.
    private static GameObject Cell(GameObject root)
    {
        var cell = Obj(root, "HouseAdContent", Vector3.Zero);
        cell.AddComponent<RectTransform>().SizeDelta = CellSize;
        var content = cell.AddComponent<HouseAdContent>();
        content.canvasGroup = cell.AddComponent<CanvasGroup>();
        var icon = Button(cell, "GameIcon", Vector3.Zero, content, nameof(HouseAdContent.OnClickGameIcon));
        content.gameIcon = icon;
        content.gameIconImage = icon.AddComponent<Image>();
        // The "new" mark on the icon's corner, and under the icon the bar that says whether the game is on the device.
        content.newIcon = Inactive(Sprite(cell, "New", "icon_new", new Vector3(60, 60, 0), 50, 30).GameObject);
        content.newIcon.GetComponent<UISprite>()!.Depth = 1;
        content.installBar = Inactive(Bar(cell, "InstallBar", "install_bar", "str_housead_install"));
        content.completeBar = Inactive(Bar(cell, "InstalledBar", "installed_bar", "str_housead_installed"));
        cell.SetActive(false);
        return cell;
    }

    // A bar under a cell's icon with the words it says.
    private static GameObject Bar(GameObject cell, string name, string sprite, string key)
    {
        var bar = Sprite(cell, name, sprite, new Vector3(0, -70, 0), (int)CellSize.X - 10, 30);
        var words = Label(bar.GameObject, "Label", Vector3.Zero, (int)CellSize.X - 20, 28);
        words.FontSize = 18;
        words.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString(key);
        return bar.GameObject;
    }
}
