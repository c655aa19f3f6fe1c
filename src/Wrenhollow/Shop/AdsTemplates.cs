using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Shop;

/// <summary>
/// The screen templates of the rewarded-video offers: the shop's free-gems page with its cell, and the offers'
/// explanation window. The main scene places the page under the shop panel (shown by the free-gems tab) and makes
/// the explanation window at once.
/// </summary>
public static class AdsTemplates
{
    public const string FreeDiaPath = "Prefab/Main/Shop/FreeDia";
    public const string DetailPath = "Prefab/Main/Shop/ShopDetail";

    /// <summary>Registers both templates unless builders are registered already.</summary>
    public static void EnsureRegistered(World world)
    {
        Register(world, FreeDiaPath, BuildFreeDia);
        Register(world, DetailPath, BuildDetail);
    }

    /// <summary>
    /// Places the free-gems page under the shop panel, shown while the free-gems tab is on, and the explanation window
    /// under the UI root.
    /// </summary>
    public static void Place(World world, Menu menu, GameObject uiRoot)
    {
        EnsureRegistered(world);
        if (world.Resources.LoadTemplate(DetailPath) is { } detail)
            GameObject.Instantiate(detail, uiRoot);
        if (menu.Panel_Shop is not { } shop || world.Resources.LoadTemplate(FreeDiaPath) is not { } template)
            return;
        var page = GameObject.Instantiate(template, shop);
        if (menu.Tap_FreeDia is { } tab)
            tab.AddChange(() => page.SetActive(tab.Value));
    }

    /// <summary>The free-gems page: a scroll view of offer cells; made switched off, the tab shows it.</summary>
    public static GameObject BuildFreeDia()
    {
        var root = GameObject.CreateTemplate("FreeDia");
        var page = root.AddComponent<AdsManager>();
        page.ListObject = ScrollView(root, new Vector3(0, -100, 0), 700, 600);
        page.ItemTemplate = BuildCell(root);
        root.SetActive(false);
        return root;
    }

    /// <summary>The explanation window: built switched on so it is found at once, its popup switched off.</summary>
    public static GameObject BuildDetail()
    {
        var root = GameObject.CreateTemplate("ShopDetail");
        var window = root.AddComponent<ShopDetailManager>();
        var popup = Inactive(Obj(root, "Popup", Vector3.Zero));
        Modal(popup, 80);
        window.m_Popup = popup;
        Board(popup, new Vector3(0, -10, 0), 760, 520);
        window.m_TitleLabel = Label(popup, "Title", new Vector3(0, 200, 0));
        window.m_ContentsImage = Sprite(popup, "Icon", "", new Vector3(0, 90, 0));
        window.m_ContentsImage.SetDimensions(120, 120);
        window.m_ContentsLabel = Label(popup, "Text", new Vector3(0, -40, 0));
        // In lines that stay inside the popup's board.
        window.m_ContentsLabel.Width = 680;
        window.m_ContentsLabel.WrapToWidth = true;
        CaptionButton(popup, "CloseBtn", new Vector3(0, -200, 0), window, nameof(ShopDetailManager.Hide), "str_btn_close");
        return root;
    }

    // From the picture's right edge to the play button's left edge, a little room kept on each side.
    private const int CommentWidth = 360;

    private const int PlayWidth = 164;

    private static GameObject BuildCell(GameObject root)
    {
        var cell = Obj(root, "AdCell", Vector3.Zero);
        cell.AddComponent<Collider>().Size = new Vector2(680, 180);
        var item = cell.AddComponent<AdsCellManager>();
        // The offer's picture, its name with the detail button beside it, the offer's line under them, and the play
        // button at the right, clear of the texts.
        item.m_IconSprite = Sprite(cell, "Icon", "", new Vector3(-270, 0, 0));
        item.m_IconSprite.SetDimensions(110, 110);
        item.m_NameLabel = Label(cell, "Name", new Vector3(-20, 45, 0), 300, 30);
        // The offer's line keeps between the picture and the play button, in two lines where the language needs them.
        item.m_CommentLabel = Label(cell, "Comment", new Vector3(-25, -25, 0), CommentWidth, 48);
        item.m_CommentLabel.FontSize = 18;
        item.m_CommentLabel.WrapToWidth = true;
        item.m_DetailObj = Button(cell, "DetailBtn", new Vector3(120, 50, 0), item, nameof(AdsCellManager.OnClickDetailObj));
        Sprite(item.m_DetailObj, "Icon", "btn_detail", Vector3.Zero).SetDimensions(60, 60);
        // Wide enough for the cool-down's words and its countdown on one line, its right edge short of the cell's.
        var play = Button(cell, "PlayBtn", new Vector3(250, 0, 0), item, nameof(AdsCellManager.OnClickPlayButton));
        Sprite(play, "Back", "btn_play", Vector3.Zero).SetDimensions(PlayWidth, 80);
        item.m_ButtonLabel = Label(play, "Label", Vector3.Zero, PlayWidth - 10, 36);
        // Before the cool-down's countdown, the words that say what it ends in, the two centred on the button together;
        // the cell shows the words only while it counts.
        item.m_CountdownX = CaptionBefore(play, "WaitCaption", "str_video_back_in", 0, AdsCellManager.CountdownWidth, 4, 30, fontSize: 16) + AdsCellManager.CountdownWidth / 2f;
        item.m_CaptionWidth = item.m_ButtonLabel.Width;
        item.m_WaitCaption = play.FindChild("WaitCaption")!.GetComponent<UILabel>();
        item.m_WaitCaption!.GameObject.SetActive(false);
        cell.SetActive(false);
        return cell;
    }
}
