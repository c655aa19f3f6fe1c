using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Progression;

/// <summary>The story viewer (laid into the main scene), and the templates of the monster book, the story book and the end-of-content screen.</summary>
public static class BookTemplates
{
    public const string BookPath = "Prefab/Book/Book";
    public const string StoryBookPath = "Prefab/Storybook/StoryBook";
    public const string EndPath = "Prefab/Common/Talk_END";

    /// <summary>The drawing depth of the book windows.</summary>
    public const int Depth = 68;

    /// <summary>The story viewer's depth in front of the story list that plays a story again.</summary>
    public const int StoryInFrontDepth = Depth + 1;

    /// <summary>
    /// The story viewer's depth over the main screen: in front of the menu's pages and lists (up to 20), behind every
    /// window (from 30).
    /// </summary>
    public const int StoryOverScreenDepth = 25;

    /// <summary>Registers the book templates unless they are registered.</summary>
    public static void EnsureRegistered(World world)
    {
        Register(world, BookPath, BuildBook);
        Register(world, StoryBookPath, BuildStoryBook);
        Register(world, EndPath, BuildEnd);
    }

    /// <summary>The story viewer on the scene's story picture: its 47 pages, their talk objects and the next button.</summary>
    public static StorySpriteManager BuildViewer(GameObject root, UISprite picture)
    {
        // Over the main screen and behind its windows until a story list plays a story in front of itself. The
        // prologue plays over the main screen at the first start, the heroes fighting on under it: the page holds the
        // touches on what it covers (nothing under the picture takes a press), and leaves the rest of the screen and
        // the windows opened in front of it to the player; its next button, drawn on it, hears its own.
        picture.GameObject.AddComponent<UIPanel>().Depth = StoryOverScreenDepth;
        picture.GameObject.AddComponent<UITouchHold>();
        // A page as wide as the screen's middle and tall enough to hold its talk and its next button; a page whose
        // picture knows its own size takes that size when it shows.
        picture.SetDimensions(StoryPageWidth, StoryPageHeight);
        var holder = new GameObject("StoryViewer", root);
        var viewer = holder.AddComponent<StorySpriteManager>();
        viewer.m_StoryImage = picture;
        for (var page = 0; page < StorySpriteManager.PageCount; page++)
        {
            var n = page.ToString(CultureInfo.InvariantCulture);
            viewer.m_Sprites.Add("Image/Story/page_" + n);
            // No page carries talk lines of its own: its picture tells it whole, and its talk entry stays empty.
            viewer.m_Talks.Add(null);
        }
        AttendanceTemplates.SpriteButton(picture.GameObject, "NextBtn", new Vector3(300, -550, 0), viewer, nameof(StorySpriteManager.OnClickNextBtn), "btn_next")
            .GetComponent<UISprite>()!.SetDimensions(100, 80);
        return viewer;
    }

    private const int StoryPageWidth = 1000;

    private const int StoryPageHeight = 1240;

    private static GameObject Window(string name)
    {
        var root = GameObject.CreateTemplate(name);
        Modal(root, Depth);
        return root;
    }

    private static GameObject BuildBook()
    {
        var root = Window("Book");
        root.Tag = "Book";
        var book = root.AddComponent<BookGM>();
        Board(root, new Vector3(0, 65, 0), 740, 1170);
        // Across the board's top, above the two tabs, left of the close button in its corner.
        Title(root, new Vector3(0, 600, 0), "str_title_monster_book", 440);
        book.Tab[0] = Tab(root, "NormalTab", new Vector3(-150, 500, 0), book, nameof(BookGM.TopTabDogam), "tab_normal", "str_tab_book_normal");
        book.Tab[1] = Tab(root, "SpecialTab", new Vector3(150, 500, 0), book, nameof(BookGM.TopTabStory), "tab_special", "str_tab_book_special");
        book.m_NormalListObject = List(root, "NormalList");
        book.m_SpecialListObject = List(root, "SpecialList");
        book.m_NormalItemTemplate = Monster(root, special: false);
        book.m_SpecialItemTemplate = Monster(root, special: true);
        AttendanceTemplates.SpriteButton(root, "CloseBtn", new Vector3(300, 560, 0), book, nameof(BookGM.CloseWindow), "btn_close")
            .GetComponent<UISprite>()!.SetDimensions(CloseIconSize, CloseIconSize);
        return root;
    }

    // A tab's plate with its highlight and caption; answers the highlight.
    private static GameObject Tab(GameObject root, string name, Vector3 pos, BookGM book, string method, string sprite, string key)
    {
        var tab = AttendanceTemplates.SpriteButton(root, name, pos, book, method, sprite);
        tab.GetComponent<UISprite>()!.SetDimensions(TabWidth, TabHeight);
        var on = Sprite(tab, "On", "tab_on", Vector3.Zero);
        on.SetDimensions(TabWidth, TabHeight);
        Caption(tab, key).SetDimensions(TabWidth - 20, TabHeight - 10);
        return on.GameObject;
    }

    private const int TabWidth = 220;
    private const int TabHeight = 70;

    private static GameObject List(GameObject root, string name)
    {
        var list = AttendanceTemplates.ScrollView(root, new Vector3(0, -50, 0), new Vector4(0, 0, 660, 900), UIScrollView.MovementKind.Vertical);
        list.Name = name;
        return list;
    }

    // A monster's column: its number over its picture, its name under it, and the "new" mark on the picture's corner,
    // clear of both texts. A special cell adds, right of it, the place over the material and its count, and the gem
    // reward over the button that takes it (or the lock that stands there until the monster is met).
    private static GameObject Monster(GameObject root, bool special)
    {
        var cell = Obj(root, special ? "SpecialCell" : "NormalCell", Vector3.Zero);
        AttendanceTemplates.CellBox(cell, special ? new Vector2(640, 200) : new Vector2(160, 200));
        var item = cell.AddComponent<ItemNormal>();
        var x = special ? -220 : 0;
        // The picture keeps this size unless its own is known; the book shows it at 0.45 of it.
        item.m_MonsterImage = Sprite(cell, "Monster", "", new Vector3(x, 5, 0));
        item.m_MonsterImage.SetDimensions(260, 260);
        item.m_NoLabel = Label(cell, "No", new Vector3(x, 82, 0), 150, 30);
        // The name in two lines where the language's is longer than the column, between the picture and the cell's foot.
        item.m_NameLabel = Label(cell, "Name", new Vector3(x, -76, 0), special ? 200 : 156, 40);
        item.m_NameLabel.WrapToWidth = true;
        var mark = Sprite(cell, "New", "icon_new", new Vector3(x + 52, 52, 0));
        mark.SetDimensions(44, 26);
        mark.Depth = 1;
        item.m_NewMark = Inactive(mark.GameObject);
        if (special)
        {
            // Where the monster is met, in two lines where it is longer than its column, clear of the reward's icon.
            item.m_PlaceLabel = Label(cell, "Place", new Vector3(10, 50, 0), 240, 44);
            item.m_PlaceLabel.FontSize = 18;
            item.m_PlaceLabel.WrapToWidth = true;
            item.m_Material_Path = Sprite(cell, "Material", "", new Vector3(-40, -20, 0));
            item.m_Material_Path.SetDimensions(60, 60);
            item.m_Material_cnt = Label(cell, "MaterialCnt", new Vector3(50, -20, 0), 80, 36);
            item.m_RewardLabel = Amount(cell, "Reward", new Vector3(255, 50, 0), "jewel", 90);
            var take = AttendanceTemplates.SpriteButton(cell, "RedBtn", new Vector3(230, -30, 0), item, nameof(ItemNormal.Btn_Redbot), "btn_receive");
            take.GetComponent<UISprite>()!.SetDimensions(150, 64);
            Caption(take, "popup_btn_receive").SetDimensions(140, 54);
            item.RedBtn = take;
            var locked = Sprite(cell, "Lock", "lock", new Vector3(230, -30, 0));
            locked.SetDimensions(64, 64);
            item.Lock = locked.GameObject;
        }
        cell.SetActive(false);
        return cell;
    }

    private static GameObject BuildStoryBook()
    {
        var root = Window("StoryBook");
        var book = root.AddComponent<StoryBookManager>();
        Board(root, new Vector3(0, 70, 0), 740, 1140);
        // Across the board's top, above the list, left of the close button in its corner.
        Title(root, new Vector3(0, 560, 0), "str_title_story_book", 440);
        // The list shows four whole rows, so no row's title stands alone at its foot without the rest of its cell.
        book.m_ListObject = AttendanceTemplates.ScrollView(root, Vector3.Zero, new Vector4(0, 0, 660, StoryRowsShown * StoryRowHeight), UIScrollView.MovementKind.Vertical);
        var cell = Obj(root, "Cell", Vector3.Zero);
        AttendanceTemplates.CellBox(cell, new Vector2(200, StoryRowHeight));
        var story = cell.AddComponent<TrialTopStoryBookCell>();
        // The cell's plate holds its title at its top and its picture below.
        story.m_Background = cell.AddComponent<UISprite>();
        story.m_Background.Set(Atlas, "option_top ");
        story.m_Background.SetDimensions(190, StoryRowHeight - 10);
        story.m_TitleLabel = Label(Obj(cell, "Title", new Vector3(0, 85, 0)), "Label", Vector3.Zero);
        story.m_TitleLabel.SetDimensions(180, 30);
        story.m_StoryImage = Sprite(Obj(cell, "Picture", new Vector3(0, -15, 0)), "Image", "", Vector3.Zero);
        // The size an open story's picture takes; a locked one keeps it unless the lock's own size is known.
        story.m_StoryImage.SetDimensions(145, 145);
        story.m_Button = cell.AddComponent<UIButton>();
        story.m_Button.Bind(story, nameof(TrialTopStoryBookCell.OnClickCell));
        cell.SetActive(false);
        book.m_ItemTemplate = cell;
        AttendanceTemplates.SpriteButton(root, "CloseBtn", new Vector3(300, 560, 0), book, nameof(StoryListWindow.OnClickCloseBtn), "btn_close")
            .GetComponent<UISprite>()!.SetDimensions(CloseIconSize, CloseIconSize);
        return root;
    }

    private const int StoryRowHeight = 220;
    private const int StoryRowsShown = 4;

    private static GameObject BuildEnd()
    {
        var root = Window("Talk_END");
        // In front of the story viewer, whose end page it is shown on.
        root.GetComponent<UIPanel>()!.Depth = Depth + 2;
        Board(root, Vector3.Zero, 640, 720);
        var end = root.AddComponent<EndContentsManager>();
        var column = Obj(root, "Column", new Vector3(-280, 330, 0)).AddComponent<UITable>();
        column.Columns = 1;
        column.Padding = new Vector2(0, 20);
        end.m_LogoImage = Sprite(column.GameObject, "Logo", "", Vector3.Zero);
        end.m_LogoImage.SetDimensions(520, 260);
        var message = Label(column.GameObject, "Message", Vector3.Zero);
        message.SetDimensions(560, 120);
        message.Text = World.Current?.Text.Get("str_end_contents") ?? "";
        var close = BackControl(AttendanceTemplates.SpriteButton(column.GameObject, "CloseBtn", Vector3.Zero, end, nameof(EndContentsManager.Hide), "btn_close"));
        close.GetComponent<UISprite>()!.SetDimensions(200, 90);
        return root;
    }
}
