using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Progression;

/// <summary>
/// Lays out the main scene's shared notices (<see cref="Notice"/>, <see cref="Notice2"/>) and the tip panels of
/// <see cref="TipGm"/>: every notice and tip is a hidden window with its own panel, its texts written from the text
/// table when the scene is built (a language change builds the scene anew).
/// </summary>
public static class GuidanceLayout
{
    /// <summary>The drawing depth of the notices, over the main screen's windows.</summary>
    public const int NoticeDepth = 75;

    /// <summary>The drawing depth of the tip panels, over everything else.</summary>
    public const int TipDepth = 80;

    /// <summary>The name of a tip panel's main button (next page, follow-up or close).</summary>
    public const string TipButtonName = "NextBtn";

    // Each tip panel: its field, its number of talk pages, whether it freezes play while shown (and is tagged "T"),
    // and whether its close brings in the first monster. Talk pages read "tip_" + name + "_" + page number.
    private static readonly (string Name, int Pages, bool Pauses, bool FirstMonster)[] Tips =
    [
        (nameof(TipGm.Take1_1), 3, true, true),
        (nameof(TipGm.Take1_5), 2, true, false),
        (nameof(TipGm.Take1_8), 2, true, false),
        (nameof(TipGm.Take2), 1, true, false),
        (nameof(TipGm.Take3), 1, true, false),
        (nameof(TipGm.Take4), 1, true, false),
        (nameof(TipGm.Take5), 1, true, false),
        (nameof(TipGm._TakeArmor), 1, false, false),
        (nameof(TipGm._TakeSword), 1, false, false),
        (nameof(TipGm.Take12), 1, false, false),
        (nameof(TipGm.Take81), 1, false, false),
        (nameof(TipGm.Take101), 2, false, false),
        (nameof(TipGm.TakeSpecial), 1, false, false),
        (nameof(TipGm.m_TakeFail), 1, false, false),
        (nameof(TipGm.m_TakeAcc), 1, false, false),
        (nameof(TipGm.TakeIngredient), 1, false, false),
    ];

    /// <summary>The names of the tip panels, in the order they are laid out.</summary>
    public static IEnumerable<string> TipNames => Tips.Select(static t => t.Name);

    /// <summary>The text key of a tip panel's talk page (from 1).</summary>
    public static string TalkKey(string panel, int page) =>
        string.Concat("tip_", panel.TrimStart('_').Replace("m_", "", StringComparison.Ordinal).ToLowerInvariant(), "_", page.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // The "new" badges of the bottom menu's lists: the list, the row (its path in the list), the unlock stage, the store
    // key and the tab letter. The equipment and relic tabs' badges stand on their page's first picture (the Knight's
    // armour, the first base relic), inside the page the tab shows: the list's own panel stays shown under every tab.
    // A pet row's badge stands on its pet's picture, clear of the row's texts.
    private static readonly (string List, string Row, int Stage, string Key, string Tab)[] Badges =
    [
        ("Panel_pet", Pets.PetTab.RowName(0), Newicon.PetRowStage, "KP1", "P"),
        ("Panel_pet", Pets.PetTab.RowName(1), Newicon.PetRowStage, "SP1", "P"),
        ("Panel_pet", Pets.PetTab.RowName(2), Newicon.PetRowStage, "AP1", "P"),
        ("Panel_pet", Pets.PetTab.RowName(3), Newicon.PetRowStage, "WP1", "P"),
        ("Panel_pet", Pets.PetTab.RowName(4), Newicon.PetRowStage, "DP1", "P"),
        ("Panel_Weapon", "ArmorPage/Cell_K/ArmorImg", 51, "WA51", "W"),
        ("Panel_Relic", "RELIC/BaseRelic1/Icon", 101, "RR101", "R"),
    ];

    /// <summary>
    /// Builds the notices and the tips under the scene's UI root, and links the tutorial to the menu's tabs, locks and
    /// marks and the effect pool to the menu's badges (the battle field is built already).
    /// </summary>
    public static void Build(GameObject root)
    {
        BuildNotices(root);
        BuildNotice2(root);
        BuildTips(root);
        LinkTutorial(root);
        BuildBadges(root);
    }

    private static void LinkTutorial(GameObject root)
    {
        if (root.FindChild("Services/" + nameof(Tutorial))?.GetComponent<Tutorial>() is not { } tutorial)
            return;
        UIToggle? Tab(string name) => root.FindChild("Menu/Tabs/" + name)?.GetComponent<UIToggle>();
        tutorial.Menu_upgrade = Tab("BTN_UpgradeGroup");
        tutorial.Menu_Weapon = Tab("BTN_Weapon");
        tutorial.Menu_Sword = Tab("BTN_Sword");
        tutorial.Menu_Relic = Tab("BTN_Relic");
        tutorial.Menu_Pet = Tab("BTN_Pet");
        tutorial.Menu_Shop = Tab("BTN_Shop");
        tutorial.Menu_Dunjeon = Tab("BTN_Dungeon");
        tutorial._Relic50Lock = Lock(tutorial.Menu_Relic, "Relic50Lock", tutorial, nameof(Tutorial.Btn_Relic50Lock));
        tutorial._Shop10Lock = Lock(tutorial.Menu_Shop, "Shop10Lock", tutorial, nameof(Tutorial.Btn_Shop10Lock));
        var door = root.FindChild("BottomButtons/DungeonDoor");
        tutorial._Dunjeon80Lock = door is null ? null : Lock(door, "Dunjeon80Lock", tutorial, nameof(Tutorial.Btn_Dunjeon80Lock));
        tutorial.m_RelicOpenNew = Mark(tutorial.Menu_Relic?.GameObject, "RelicOpenNew");
        tutorial.Menu_Relic?.Bind(tutorial, nameof(Tutorial.Btn_OffNew));
        tutorial.m_DungeonOpenNew = Mark(door, "DungeonOpenNew");
        // The returning-player board opens from the attendance button: its mark lies on that button, which clears it.
        var attend = root.FindChild("TopButtons/AttendBtn");
        tutorial.m_BokgiNew = Mark(attend, "BokgiNew");
        attend?.GetComponent<UIButton>()?.Bind(tutorial, nameof(Tutorial.Btn_OffBokgiNew));
        var relicButton = root.FindChild("Menu/Panel_Relic/RELIC/UpgradeRelicBtn");
        tutorial.m_RelicBtnNew = Mark(relicButton, "RelicBtnNew");
        relicButton?.GetComponent<UIButton>()?.Bind(tutorial, nameof(Tutorial.Btn_OffRelicBtnNew));
        var buyButton = root.FindChild("Menu/Panel_Relic/RELIC/BuyRelicBtn");
        tutorial.m_BuyRelicNew = Mark(buyButton, "BuyRelicNew");
        buyButton?.GetComponent<UIButton>()?.Bind(tutorial, nameof(Tutorial.Btn_OffBuyRelicNew));
    }

    private static void BuildBadges(GameObject root)
    {
        var badges = new List<GameObject?>();
        foreach (var (list, name, stage, key, tab) in Badges)
        {
            if (root.FindChild("Menu/" + list) is not { } parent)
                continue;
            // A row the list has built (the pet tab's) carries its badge; otherwise the badge stands for the row.
            var row = parent.FindChild(name) is { } built ? new GameObject("NewBadge", built) : new GameObject(name, parent);
            if (list == "Panel_pet")
                row.Transform.LocalPosition = Pets.PetTab.BadgeAt;
            var badge = row.AddComponent<Newicon>();
            badge.UnlockStage = stage;
            badge.StoreName = key;
            badge.WPS = tab;
            Badge(row, "New");
            badges.Add(row);
        }
        if (Battle.MemoryPool.instance is { } pool)
            pool.Newicon = [.. badges];
    }

    // A lock laid over a menu entry: a button of its own; while it shows, the entry under it takes no press.
    private static GameObject? Lock(UIToggle? entry, string name, Tutorial tutorial, string handler) =>
        entry is null ? null : Lock(entry.GameObject, name, tutorial, handler);

    private static GameObject Lock(GameObject entry, string name, Tutorial tutorial, string handler)
    {
        var cover = Sprite(entry.Parent ?? entry, name, "btn_lock", entry.Transform.LocalPosition);
        // As large as the entry it covers, so the lock hides it whole.
        if (entry.GetComponent<UIWidget>() is { } face)
            cover.SetDimensions(face.Width, face.Height);
        cover.GameObject.AddComponent<UIButton>().Bind(tutorial, handler);
        cover.GameObject.AddComponent<CoverBlocks>().Covered = entry;
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    private static GameObject? Mark(GameObject? parent, string name)
    {
        if (parent is null)
            return null;
        return Badge(parent, name);
    }

    // A "new" badge, hidden, small on the top right corner of what it marks (the middle of a row with no picture).
    private static GameObject Badge(GameObject parent, string name)
    {
        var mark = Sprite(parent, name, "icon_new", Vector3.Zero);
        mark.SetDimensions(BadgeSide, BadgeSide);
        mark.Depth = 1;
        if (parent.GetComponent<UIWidget>() is { } face)
            mark.Transform.LocalPosition = new Vector3(face.Width / 2f - BadgeSide / 2f, face.Height / 2f - BadgeSide / 2f, 0);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    private const int BadgeSide = 40;

    private static void BuildNotices(GameObject root)
    {
        var notice = new GameObject(nameof(Notice), root).AddComponent<Notice>();
        var obj = notice.GameObject;

        var resell = NoticeWindow(obj, "ResellNotice");
        notice.Child6 = resell;
        // What the sale paid back, each figure by its currency's icon under the sentence that says so.
        var sold = Label(resell, "Title", new Vector3(0, 110, 0));
        sold.Text = Strings.GetString("str_relic_sold");
        sold.SetDimensions(500, 40);
        Sprite(resell, "KeyIcon", "key", new Vector3(-60, 40, 0)).SetDimensions(40, 40);
        // Each figure in a label no wider than a long refund, so a short one ("0") still stands by its icon.
        notice.Label_notice6 = Label(resell, "Message", new Vector3(20, 40, 0));
        notice.Label_notice6.SetDimensions(100, 36);
        Sprite(resell, "DiaIcon", "jewel", new Vector3(-60, -20, 0)).SetDimensions(40, 40);
        notice.Label_ResellDia = Label(resell, "Dia", new Vector3(20, -20, 0));
        notice.Label_ResellDia.SetDimensions(100, 36);
        Button(resell, "CloseBtn", notice, nameof(Notice.CloseNotice6), "Popup_CONFIRM");

        var ad = NoticeWindow(obj, "AdRewardPopup");
        notice.m_RewardPopup = ad;
        // The currency's icon with the amount it names just right of it on one line, clear of the message below.
        notice.m_RewardImage = Sprite(ad, "Icon", "jewel", new Vector3(-50, 40, 0));
        notice.m_RewardImage.SetDimensions(RewardIconSide, RewardIconSide);
        notice.m_RewardCntLabel = Label(ad, "Count", new Vector3(30, 40, 0));
        notice.m_RewardCntLabel.SetDimensions(100, 36);
        notice.m_RewardMsg = Label(ad, "Message", new Vector3(0, -50, 0));
        Button(ad, "OkBtn", notice, nameof(Notice.OnClickAdRewardPopup), "Popup_CONFIRM");

        notice.Nohonor = PlainNotice(obj, "Nohonor", "str_notice_no_honor", notice, nameof(Notice.CloseNohonor));
        notice.Daily = PlainNotice(obj, "Daily", "str_notice_month_pack", notice, nameof(Notice.CloseDaily));
        notice.PowderNotice = PlainNotice(obj, "PowderNotice", "str_notice_no_powder", notice, nameof(Notice.ClosePowderNotice));

        var acquire = NoticeWindow(obj, "RewardAcquirePopup");
        notice.m_RewardAcquireObj = acquire;
        notice.m_RewardAcquireTitleLabel = Label(acquire, "Title", new Vector3(0, 120, 0));
        notice.m_RewardAcquireMsgLabel = Label(acquire, "Message", new Vector3(0, 60, 0));
        notice.m_RewardAcquireMsgLabel.SetDimensions(520, 40);
        // The icon below the message (drawn up to 1.2 times its size for honour), the amount just right of it.
        notice.m_RewardAcquireIcon = Sprite(acquire, "Icon", "jewel", new Vector3(-50, -15, 0));
        notice.m_RewardAcquireIcon.SetDimensions(RewardIconSide, RewardIconSide);
        notice.m_RewardAcquireCntLabel = Label(acquire, "Count", new Vector3(40, -15, 0));
        Button(acquire, "OkBtn", notice, nameof(Notice.OnClickRewardPopupOkBtn), "Popup_CONFIRM");
    }

    // The side of a reward notice's currency icon.
    private const int RewardIconSide = 56;

    private static void BuildNotice2(GameObject root)
    {
        var notice = new GameObject(nameof(Notice2), root).AddComponent<Notice2>();
        var obj = notice.GameObject;

        notice.Window_1 = ExpiryWindow(obj, "Window_1", "str_notice_month_dia_end", notice, nameof(Notice2.Window_1_Off), nameof(Notice2.Window_1_Close));
        notice.Window_2 = ExpiryWindow(obj, "Window_2", "str_notice_month_honor_end", notice, nameof(Notice2.Window_2_Off), nameof(Notice2.Window_2_Close));
        notice.ReBuy1 = PlainNotice(obj, "ReBuy1", "str_notice_month_dia_rebuy", notice, nameof(Notice2.ReBuy1_Close));
        notice.ReBuy2 = PlainNotice(obj, "ReBuy2", "str_notice_month_honor_rebuy", notice, nameof(Notice2.ReBuy2_Close));
        notice.m_DetailRelic = PlainNotice(obj, "DetailRelic", "str_notice_relic_detail", notice, nameof(Notice2.CloseDetailRelic));
        // The new mark in the board's corner, above the message.
        var mark = Sprite(notice.m_DetailRelic, "New", "icon_new", new Vector3(236, 145, 0));
        mark.SetDimensions(60, 60);
        mark.GameObject.AddComponent<New_icon>();
        // The back key closes these through their close buttons: none is a step of the back-key chain. An expiry
        // window's own button closes it and offers the pack again; the back key only puts the window away, by its
        // corner close, so it never opens an offer the player did not ask for.
        foreach (var window in new[] { notice.ReBuy1, notice.ReBuy2, notice.m_DetailRelic })
            Framework.TemplateWidgets.BackControl(window!.FindChild("CloseBtn")!);
        Dismiss(notice.Window_1!, notice, nameof(Notice2.Window_1_Close));
        Dismiss(notice.Window_2!, notice, nameof(Notice2.Window_2_Close));
    }

    private static void BuildTips(GameObject root)
    {
        var tips = new GameObject(nameof(TipGm), root).AddComponent<TipGm>();
        var obj = tips.GameObject;
        foreach (var (name, pages, pauses, firstMonster) in Tips)
        {
            var panel = Window(obj, name.TrimStart('_'), TipDepth);
            // Every tip holds the screen until it is read: nothing behind it takes a press, only the button it asks
            // for. One that holds play too is tagged so.
            Framework.TemplateWidgets.Modal(panel, TipDepth);
            if (pauses)
                panel.Tag = StoryItemState.TipTag;
            var state = panel.AddComponent<StoryItemState>();
            state.m_time0 = pauses;
            state.Take1 = firstMonster;
            Guide(panel);
            for (var page = 1; page <= pages; page++)
            {
                // Right of the guide, in lines that keep within the board.
                var talk = Label(panel, "Talk" + page, new Vector3(TalkX, 40, 0));
                talk.Text = Strings.GetString(TalkKey(name, page));
                talk.SetDimensions(TalkWidth, 160);
                talk.WrapToWidth = true;
                talk.GameObject.SetActive(page == 1);
                state.Label_Talk.Add(talk.GameObject);
            }
            state.m_BtnCaption = Button(panel, TipButtonName, state, nameof(StoryItemState.Btn_Click), pages > 1 ? StoryItemState.NextKey : StoryItemState.LastKey);
            // The back key turns a tip's page as its button does, so a tip in front closes before its window.
            Framework.TemplateWidgets.BackControl(panel.FindChild(TipButtonName)!);
            typeof(TipGm).GetField(name)!.SetValue(tips, panel);
        }
        tips.m_TakeDj_text = Label(obj, "DjText", Vector3.Zero);
    }

    // A tip page's room on its board (572 wide): from the guide's right to the board's edge.
    private const int TalkX = 60;
    private const int TalkWidth = 440;

    // The guide's figure: from the board's left edge to just short of the page's text.
    private const int GuideWidth = 110;
    private const int GuideHeight = 220;

    // The guide character, with her two looks.
    private static void Guide(GameObject panel)
    {
        var guide = new GameObject("TipWoman", panel);
        guide.Transform.LocalPosition = new Vector3(-220, 40, 0);
        // Her figure fills the board's left, up to the page's text.
        Sprite(guide, "Look1", "tip_woman_1", Vector3.Zero).SetDimensions(GuideWidth, GuideHeight);
        var other = Sprite(guide, "Look2", "tip_woman_2", Vector3.Zero);
        other.SetDimensions(GuideWidth, GuideHeight);
        other.GameObject.SetActive(false);
        guide.AddComponent<TipWoman>();
    }

    private static GameObject PlainNotice(GameObject parent, string name, string messageKey, Behaviour target, string close)
    {
        var window = NoticeWindow(parent, name);
        // The message breaks into lines within the board, between an expiry window's corner close and the button.
        var message = Label(window, "Message", new Vector3(0, 30, 0));
        message.SetDimensions(PlainMessageWidth, 140);
        message.WrapToWidth = true;
        message.Text = Strings.GetString(messageKey);
        Button(window, "CloseBtn", target, close, "Popup_CONFIRM");
        return window;
    }

    // Narrower than the board by the corner close on either side.
    private const int PlainMessageWidth = 460;

    private static GameObject ExpiryWindow(GameObject parent, string name, string messageKey, Notice2 target, string off, string close)
    {
        var window = PlainNotice(parent, name, messageKey, target, close);
        // Closing the window offers the pack again.
        window.FindChild("CloseBtn")!.GetComponent<UIButton>()!.Bind(target, off);
        return window;
    }

    // A window's corner close that only hides it, and the back key's control.
    private static void Dismiss(GameObject window, Behaviour target, string close)
    {
        var button = new GameObject(DismissName, window);
        button.Transform.LocalPosition = new Vector3(246, 150, 0);
        button.AddComponent<UIButton>().Bind(target, close);
        Framework.TemplateWidgets.BackControl(Framework.TemplateWidgets.CloseIcon(button));
    }

    // The name of an expiry window's corner close.
    private const string DismissName = "DismissBtn";

    // Notices are read and closed before anything behind them is pressed.
    private static GameObject NoticeWindow(GameObject parent, string name) => Framework.TemplateWidgets.Modal(Window(parent, name, NoticeDepth), NoticeDepth);

    private static GameObject Window(GameObject parent, string name, int depth)
    {
        var window = new GameObject(name, parent);
        window.SetActive(false);
        window.AddComponent<UIPanel>().Depth = depth;
        Sprite(window, "Back", "popup_back", Vector3.Zero).SetDimensions(572, 379);
        return window;
    }

    private static UILabel Label(GameObject parent, string name, Vector3 position) => Scenes.SceneObjects.Label(parent, name, position);

    private static UISprite Sprite(GameObject parent, string name, string sprite, Vector3 position)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        var s = obj.AddComponent<UISprite>();
        s.Set("Atlas/UIAtlas", sprite);
        return s;
    }

    private static UILabel Button(GameObject parent, string name, Behaviour target, string handler, string captionKey)
    {
        var sprite = Sprite(parent, name, "btn_" + name.ToLowerInvariant(), new Vector3(0, -130, 0));
        sprite.SetDimensions(160, 70);
        sprite.GameObject.AddComponent<UIButton>().Bind(target, handler);
        var caption = Label(sprite.GameObject, "Label", Vector3.Zero);
        caption.Text = Strings.GetString(captionKey);
        return caption;
    }

    private static StringManager Strings => CSingleton<StringManager>.Instance;
}
