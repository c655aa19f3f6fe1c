using System.Globalization;
using System.Numerics;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

/// <summary>The screens the walking check opens, what it allows and why, and the questions it asks of each.</summary>
internal static class ScreenWalk
{
    /// <summary>
    /// A screen: the presses (paths under the UI root, or "back") that open it from the main screen, the window to
    /// look at (a path under the UI root; by default the window the last press opened), why it need not hold what it
    /// covers (null: it must), and for a tab page its tab.
    /// </summary>
    public sealed record Row(string Name, string[] Steps, string? Window = null, string? Holds = null, string? Tab = null)
    {
        /// <summary>What this screen needs of the save beyond <see cref="UnlockedSave"/> (a player short of gems), set before the scene loads.</summary>
        public Action<Wrenhollow.Player.PlayerData>? Save { get; init; }
    }

    private const string PageReason = "a page of the bottom menu: the battle, the HUD and the menu stay in play around it";

    private static readonly string[] MenuTabs = ["BTN_UpgradeGroup", "BTN_Sword", "BTN_Weapon", "BTN_Pet", "BTN_Relic", "BTN_Item", "BTN_Shop", "BTN_Dungeon"];

    private static readonly string[] ShopTabs = ["Tap_Dia", "Tap_FreeDia", "Tap_Pack", "Tap_Item", "Tap_Costume_Sword", "Tap_Costume_Armor"];

    // Every other tab is chosen first, so a page that stays behind once its tab has been left shows.
    private static Row Page(string tab, string page) =>
        new("tab " + tab, [.. MenuTabs.Where(t => t != tab).Append(tab).Select(static t => "Menu/Tabs/" + t)], page, PageReason, tab);

    private static Row ShopTab(string tab, string page) =>
        new("shop " + tab, [.. MenuTabs.Where(static t => t != "BTN_Shop").Append("BTN_Shop").Select(static t => "Menu/Tabs/" + t),
            .. ShopTabs.Where(t => t != tab).Append(tab).Select(static t => "Menu/Panel_Shop/" + t)], page, PageReason, "BTN_Shop");

    /// <summary>Every screen of the main scene, opened through its own opener.</summary>
    public static readonly Row[] Rows =
    [
        new("main screen", [], Holds: "the main screen itself"),
        new("missions", ["TopButtons/MissionBtn"]),
        new("roulette", ["TopButtons/RouletteBtn"]),
        new("post", ["TopButtons/PostBtn"]),
        new("special attendance", ["TopButtons/SpecialAttendBtn"]),
        new("attendance", ["TopButtons/AttendBtn"]),
        new("options", ["TopButtons/OptionBtn"]),
        new("monster book", ["TopButtons/BookBtn"]),
        new("story book", ["TopButtons/StoryBookBtn"]),
        new("rebirth", ["BottomButtons/RebirthBtn"], "Revival"),
        new("wardrobe", ["BottomButtons/ClosetBtn"]),
        new("pet shop", ["BottomButtons/PetShopBtn"]),
        new("materials", ["BottomButtons/MaterialBtn"]),
        new("accessories", ["RelicMenu/AccessoryMenu"]),
        new("ancient relics", ["RelicMenu/AncientMenu"]),
        new("legend relics", ["RelicMenu/LegendMenu"]),
        new("accessory help", ["RelicMenu/AccessoryMenu/AccessoryDetailBtn"]),
        new("hero information", ["Menu/CharInfoBtn"]),
        new("hero revival", ["Menu/KRebrithWindow_ON"]),
        new("exit question", ["back"]),
        Page("BTN_UpgradeGroup", "Menu/Panel_Upgrade"),
        Page("BTN_Sword", "Menu/Panel_Sword"),
        Page("BTN_Weapon", "Menu/Panel_Weapon"),
        Page("BTN_Pet", "Menu/Panel_pet"),
        Page("BTN_Relic", "Menu/Panel_Relic"),
        Page("BTN_Dungeon", "Menu/Dungeon"),
        ShopTab("Tap_Dia", "Menu/Panel_Shop/GemPage"),
        ShopTab("Tap_FreeDia", "Menu/Panel_Shop/FreeDia"),
        Page("BTN_Item", "Services/Item/ItemTab"),
        ShopTab("Tap_Pack", "Menu/Panel_Shop/PackagePage"),
        ShopTab("Tap_Item", "Services/Item/ItemTab"),
        ShopTab("Tap_Costume_Sword", "Menu/Panel_Shop/CostumeSword"),
        ShopTab("Tap_Costume_Armor", "Menu/Panel_Shop/CostumeArmor"),
        new("relic upgrade", ["Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/UpgradeRelicBtn"]),
        new("relic purchase", ["Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/BuyRelicBtn"]),
        new("base relic level-up question", ["Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/BaseRelic1/LevelUpBtn"]),
        new("missions tab 2", ["TopButtons/MissionBtn", "Quest/Window/2"], "Quest"),
        new("missions tab 3", ["TopButtons/MissionBtn", "Quest/Window/3"], "Quest"),
        new("missions tab 4", ["TopButtons/MissionBtn", "Quest/Window/4"], "Quest"),
        new("monster book special tab", ["TopButtons/BookBtn", "Book/SpecialTab"], "Book"),
        new("story viewer", ["TopButtons/StoryBookBtn", "StoryBook/ScrollView/0"],
            Holds: "the story plays over the main screen, the heroes fighting on under it, and leaves the screen's buttons to the player"),
        new("wardrobe swords of the Doctor", ["BottomButtons/ClosetBtn", "Closet/TabWeapon", "Closet/HeroD"], "Closet"),
        new("pet shop detail", ["BottomButtons/PetShopBtn", "PetShop/ScrollView/0/DetailBtn"]),
        new("material selected", ["BottomButtons/MaterialBtn", "pop_material/ScrollView/0"], "pop_material"),
        new("material information", ["BottomButtons/MaterialBtn", "pop_material/ScrollView/0", "pop_material/Selected/InfoBtn"]),
        new("accessory tab 5", ["RelicMenu/AccessoryMenu", "pop_accessory/5"], "pop_accessory"),
        new("accessory shop", ["RelicMenu/AccessoryMenu", "pop_accessory/ShopBtn"]),
        new("accessory book", ["RelicMenu/AccessoryMenu", "pop_accessory/BookBtn"]),
        new("ancient relic help", ["RelicMenu/AncientMenu/AncientDetailBtn"]),
        new("legend relic help", ["RelicMenu/LegendMenu/LegendDetailBtn"]),
        new("hero equipment tab", ["Menu/CharInfoBtn", "CharacterInfo/EquipTab"], "CharacterInfo"),
        new("hero collection tab", ["Menu/CharInfoBtn", "CharacterInfo/CollectTab"], "CharacterInfo"),
        new("hero detail", ["Menu/Panel_Upgrade/UPGRADE/Upgrad/K"]),
        new("upgrade tab of the Doctor", ["Menu/Panel_Upgrade/UPGRADE/Upgrad/Tab_D"], "Menu/Panel_Upgrade", PageReason, "BTN_UpgradeGroup"),
        new("sword forge ingredients", ["Menu/Tabs/BTN_Sword", "Menu/Panel_Sword/SwordForge/IngredientTab"], "Menu/Panel_Sword", PageReason, "BTN_Sword"),
        new("sword forge window", ["Menu/Tabs/BTN_Sword", "Menu/Panel_Sword/SwordForge/Row_K/OpenBtn"]),
        new("armour detail", ["Menu/Tabs/BTN_Weapon", "Menu/Panel_Weapon/ArmorPage/Cell_K/DetailBtn"]),
        new("pet detail", ["Menu/Tabs/BTN_Pet", "Menu/Panel_pet/Row_K/DetailBtn"]),
        new("dungeon rules", ["Menu/Tabs/BTN_Dungeon", "Menu/Dungeon/ScrollView/0/DetailBtn"]),
        new("costume preview", ["Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Dia", "Menu/Panel_Shop/GemPage/Rows/DiaOffers/Offers/Grid/DiaArmor/PreviewBtn"]),
        new("free gems explanation", ["Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_FreeDia", "Menu/Panel_Shop/FreeDia/ScrollView/0/DetailBtn"]),
        new("hero profile", ["Menu/Panel_Upgrade/UPGRADE/Upgrad/K", "DetailUpgrade/HeroDetailWindow/Profiles/Kdetail_1"]),
        new("hero career tab 3", ["Menu/CharInfoBtn", "CharacterInfo/Career/3"], "CharacterInfo"),
        new("rebirth x3 question", ["BottomButtons/RebirthBtn", "Revival/Options/X3Btn"]),
        new("material combine", ["BottomButtons/MaterialBtn", "pop_material/CombineBtn"]),
        new("legend relic question", ["RelicMenu/LegendMenu", "LegendRelic/Detail/LegendDiaBtn"]),
        new("pet shop purchase", ["BottomButtons/PetShopBtn", "PetShop/ScrollView/0/BuyBtn"]),
        new("special attendance preview", ["TopButtons/SpecialAttendBtn", "SpecialAttendance/Step7/DetailSwordBtn"]),
        new("cloud save question", ["TopButtons/OptionBtn", "Option/CloudSaveBtn"]),
        new("reward window", ["Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/BuyRelicBtn", "Menu/PurchaseRelic/OkBtn"]),
        new("not enough gems", ["BottomButtons/RebirthBtn", "Revival/Options/X3Btn", "Popup/OkBtn"], "NoDia") { Save = static p => p.Dia = 0 },
        new("growth-pack preview", [.. ShopTab("Tap_Pack", "").Steps, "Menu/Panel_Shop/PackagePage/GrowUpPack/PreviewBtn"]),
        new("growth-pack milestones", [.. ShopTab("Tap_Pack", "").Steps, "Menu/Panel_Shop/PackagePage/GrowUpPack/WindowBtn"]),
        new("tournament reward", ["Menu/Tabs/BTN_Dungeon", "Menu/Dungeon/ScrollView/1/DetailBtn", "pop_dungeon_detail/Tournament/RewardBtn"]),
        new("languages", ["TopButtons/OptionBtn", "Option/LanguageBtn"]),
        new("countries", ["TopButtons/OptionBtn", "Option/CountryBtn"]),
    ];

    /// <summary>
    /// Covers the game shows on purpose over a button, by the button's and the cover's names: such a touch reaches the
    /// cover, and the cover tells the player why (or the button is switched off under it).
    /// </summary>
    public static readonly (string Button, string Cover, string Reason)[] Purposeful =
    [
    ];

    /// <summary>What shows in front of every window by design, by the name of its holder under the UI root, and why.</summary>
    public static readonly (string Holder, string Reason)[] Overlays =
    [
        (nameof(Wrenhollow.Progression.TipGm), "a tip lies in front of whatever it explains until it is read, the window it came with included"),
    ];

    /// <summary>Findings still awaiting their mend: the screen, a part of the finding's text, and who mends it.</summary>
    public static readonly (string Screen, string Finding, string Owner)[] Awaiting =
    [
        ("accessories", NoBoard, CloseInside),
        ("accessory book", NoBoard, CloseInside),
        ("accessory help", NoBoard, CloseInside),
        ("accessory shop", NoBoard, CloseInside),
        ("accessory tab 5", NoBoard, CloseInside),
        ("ancient relic help", NoBoard, CloseInside),
        ("ancient relics", NoBoard, CloseInside),
        ("armour detail", NoBoard, CloseInside),
        ("countries", NoBoard, CloseInside),
        ("hero career tab 3", NoBoard, CloseInside),
        ("hero collection tab", NoBoard, CloseInside),
        ("hero detail", NoBoard, CloseInside),
        ("hero equipment tab", NoBoard, CloseInside),
        ("hero information", NoBoard, CloseInside),
        ("hero profile", NoBoard, CloseInside),
        ("languages", NoBoard, CloseInside),
        ("legend relic help", NoBoard, CloseInside),
        ("legend relics", NoBoard, CloseInside),
        ("material information", NoBoard, CloseInside),
        ("pet detail", NoBoard, CloseInside),
        ("relic upgrade", NoBoard, CloseInside),
        ("wardrobe", NoBoard, CloseInside),
        ("wardrobe swords of the Doctor", NoBoard, CloseInside),
    ];

    private const string NoBoard = "no picture of it holds all it shows";

    private const string CloseInside = "its layout: its close button (and any text past its edge) inside its board";

    /// <summary>Closes what shows over the main screen at the start (the day's boards, a tip), as a player does.</summary>
    public static void CloseStartWindows(MainSceneRig rig)
    {
        for (var i = 0; i < 10 && ScreenQuery.OpenWindows(rig.World).Count > 0; i++)
        {
            Finger.ReadTips(rig.World);
            if (ScreenQuery.OpenWindows(rig.World).Count > 0)
                rig.Back();
        }
        Assert.True(ScreenQuery.OpenWindows(rig.World).Count == 0,
            "windows left open at the start: " + string.Join(", ", ScreenQuery.OpenWindows(rig.World).Select(static w => w.Name)));
    }

    /// <summary>Opens a screen through its presses; answers the window to look at (the UI root for the main screen).</summary>
    public static GameObject Open(MainSceneRig rig, Row row)
    {
        var root = rig.Main.uiroot!;
        GameObject? opened = null;
        foreach (var step in row.Steps)
        {
            var before = ScreenQuery.OpenWindows(rig.World);
            if (step == "back")
                rig.Back();
            else
            {
                var target = root.FindChild(step) ?? throw new InvalidOperationException($"{row.Name}: no {step} under the UI root");
                Assert.True(Finger.Press(target), $"{row.Name}: its opener {step} took no press");
                rig.World.Step();
            }
            // A tip the opening brings shows beside the window, not as it, and holds the screen until it is read: the
            // player reads it before pressing on.
            Finger.ReadTips(rig.World);
            opened = ScreenQuery.OpenWindows(rig.World).FirstOrDefault(w => !before.Contains(w) && !InOverlay(w)) ?? opened;
        }
        if (row.Window is { } path)
        {
            var window = root.FindChild(path) ?? throw new InvalidOperationException($"{row.Name}: no {path} under the UI root");
            Assert.True(window.ActiveInHierarchy, $"{row.Name}: {string.Join(", then ", row.Steps)} left {path} hidden");
            return window;
        }
        if (row.Steps.Length == 0)
            return root;
        return opened ?? throw new InvalidOperationException($"{row.Name}: {string.Join(", then ", row.Steps)} opened no window");
    }

    /// <summary>Every switched-on button of the window, brought into view by one drag of its list, takes a touch at its middle; no two share a box.</summary>
    public static IEnumerable<string> Reach(World world, Row row, GameObject window)
    {
        var buttons = Belonging(world, window).Where(static o => ScreenQuery.IsClickable(o) && UIInput.TakesTouches(o)).ToList();
        foreach (var button in buttons)
        {
            if (!button.ActiveInHierarchy || !UIInput.TakesTouches(button))
                continue;
            DragIntoView(button);
            if (UIInput.TouchArea(button) is null)
            {
                yield return $"{ScreenQuery.PathOf(button)}: out of view after one drag of its list";
                continue;
            }
            if (UIInput.CoverOf(button) is { } cover && !InOverlay(cover) && !Purposeful.Any(p => p.Button == button.Name && p.Cover == cover.Name))
                yield return $"{ScreenQuery.PathOf(button)}: covered by {ScreenQuery.PathOf(cover)}";
        }
        var targets = UIInput.TouchTargets(world).Where(t => InWindow(world, window, t.Element)).ToList();
        for (var i = 0; i < targets.Count; i++)
        {
            for (var j = i + 1; j < targets.Count; j++)
            {
                if (SameBox(targets[i].Area, targets[j].Area))
                    yield return $"{ScreenQuery.PathOf(targets[i].Element)}: shares its box with {ScreenQuery.PathOf(targets[j].Element)}";
            }
        }
    }

    /// <summary>The window holds every touch on what lies outside it: nothing behind it, the windows opened before it included, takes a press.</summary>
    public static IEnumerable<string> Holding(World world, GameObject window)
    {
        var targets = UIInput.TouchTargets(world);
        var through = targets.Where(t => !IsUnder(t.Element, window) && !InOverlay(t.Element) && UIInput.HitTest(world, t.Area.Center) is { } hit && !IsUnder(hit, window))
            .Select(static t => ScreenQuery.PathOf(t.Element)).ToList();
        if (through.Count > 0)
            yield return $"{ScreenQuery.PathOf(window)}: lets touches through to {through.Count} element(s) behind it: {string.Join(", ", through.Take(5))}";
    }

    /// <summary>No two shown texts of the window lie on each other.</summary>
    public static IEnumerable<string> TextApart(World world, GameObject window)
    {
        var labels = Belonging(world, window)
            .Select(static o => o.GetComponent<UILabel>())
            .Where(static l => l is { Enabled: true } && l.StrippedText.Trim().Length > 0 && UIInput.ShownArea(l) is not null)
            .Select(static l => (Label: l!, Box: TextBox(l!)))
            .ToList();
        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                if (Overlap(labels[i].Box, labels[j].Box))
                    yield return $"{ScreenQuery.PathOf(labels[i].Label.GameObject)} \"{Short(labels[i].Label)}\": its text lies over {ScreenQuery.PathOf(labels[j].Label.GameObject)} \"{Short(labels[j].Label)}\"";
            }
        }
    }

    /// <summary>Everything the window shows lies on the screen.</summary>
    public static IEnumerable<string> OnScreen(World world, GameObject window, float halfWidth, float halfHeight)
    {
        var screen = new UIBounds(new Vector2(-halfWidth - 0.5f, -halfHeight - 0.5f), new Vector2(halfWidth + 0.5f, halfHeight + 0.5f));
        foreach (var obj in Belonging(world, window))
        {
            if (obj.GetComponent<UIWidget>() is not { Enabled: true } widget || UIInput.ShownArea(widget) is not { } area)
                continue;
            if (widget is UILabel label && label.StrippedText.Trim().Length == 0)
                continue;
            if (screen.Intersect(area) != area)
                yield return string.Create(CultureInfo.InvariantCulture, $"{ScreenQuery.PathOf(obj)}: lies off the screen ({area.Min.X:0}, {area.Min.Y:0} to {area.Max.X:0}, {area.Max.Y:0})");
        }
    }

    /// <summary>
    /// The window stands on a board of its own: one picture of it, drawn behind all else it shows, holds every shown
    /// picture, text and button of it, and nothing outside the window (the screen behind, the HUD, another window) is
    /// drawn in front of it inside the board.
    /// </summary>
    public static IEnumerable<string> OnBoard(World world, GameObject window)
    {
        var order = DrawOrder(world);
        var own = Belonging(world, window).Where(o => !InNestedWindow(o, window)).ToList();
        var shown = own.Select(o => (Obj: o, Area: Showing(o))).Concat(own.Select(o => (Obj: o, Area: ClipArea(o))))
            .Where(static s => s.Area is not null).Select(static s => (s.Obj, Area: s.Area!.Value)).ToList();
        var path = ScreenQuery.PathOf(window);
        var boards = shown.Where(s => s.Obj.GetComponent<UIWidget>() is UISprite && shown.All(o => Holds(s.Area, o.Area))).ToList();
        if (boards.Count == 0)
        {
            var widest = shown.Where(static s => s.Obj.GetComponent<UIWidget>() is UISprite).OrderByDescending(static s => s.Area.Size.X * s.Area.Size.Y).Select(static s => ((GameObject, UIBounds)?)s).FirstOrDefault();
            if (widest is not { } w)
            {
                yield return $"{path}: has no board";
                yield break;
            }
            var outside = shown.Where(o => !Holds(w.Item2, o.Area)).Select(o => string.Create(CultureInfo.InvariantCulture,
                $"{ScreenQuery.PathOf(o.Obj)} ({o.Area.Min.X:0}, {o.Area.Min.Y:0} to {o.Area.Max.X:0}, {o.Area.Max.Y:0})")).ToList();
            var span = shown.Select(static o => o.Area).Aggregate(static (a, b) => a.Encapsulate(b));
            yield return string.Create(CultureInfo.InvariantCulture, $"{path}: {NoBoard} ({span.Min.X:0}, {span.Min.Y:0} to {span.Max.X:0}, {span.Max.Y:0}); ") +
                $"outside its widest, {ScreenQuery.PathOf(w.Item1)}: {string.Join(", ", outside.Take(6))}";
            yield break;
        }
        var board = boards.MinBy(s => order[s.Obj]);
        foreach (var s in shown)
        {
            if (!ReferenceEquals(s.Obj, board.Obj) && Compare(order[s.Obj], order[board.Obj]) < 0)
                yield return $"{ScreenQuery.PathOf(s.Obj)}: drawn behind its window's board {ScreenQuery.PathOf(board.Obj)}";
        }
        foreach (var (obj, rank) in order)
        {
            if (IsUnder(obj, window) || InOverlay(obj) || obj.GetComponent<UIWidget>() is null || Compare(rank, order[board.Obj]) < 0 || Showing(obj) is not { } area)
                continue;
            if (area.Intersect(board.Area) is { } common && common.Size.X > 0.5f && common.Size.Y > 0.5f)
                yield return $"{ScreenQuery.PathOf(obj)}: from behind the window, drawn in front of its board {ScreenQuery.PathOf(board.Obj)}";
        }
    }

    /// <summary>With a tab chosen, no other page of the menu shows a text or a button.</summary>
    public static IEnumerable<string> PageAlone(MainSceneRig rig, GameObject page)
    {
        // The menu's pages, the shop's pages (the shop's own tabs stay on it with any of them) and the item page.
        var menu = rig.Menu.GameObject;
        var shop = rig.Menu.Panel_Shop;
        var pages = menu.Children.Where(c => c.GetComponent<UIPanel>() is not null && !ReferenceEquals(c, shop)).ToList();
        if (shop is not null)
            pages.AddRange(shop.Children.Where(static c => c.GetComponent<UIPanel>() is not null));
        if (rig.Main.uiroot!.FindChild("Services/Item/" + Wrenhollow.Equipment.ItemTemplates.PageName) is { } items)
            pages.Add(items);
        foreach (var other in pages)
        {
            if (IsUnder(page, other) || IsUnder(other, page))
                continue;
            foreach (var obj in Shown(other))
            {
                if (obj.GetComponent<UILabel>() is { Enabled: true } label && label.StrippedText.Trim().Length > 0 && UIInput.ShownArea(label) is not null)
                    yield return $"{ScreenQuery.PathOf(obj)} \"{Short(label)}\": shows under another tab";
                else if (UIInput.TakesTouches(obj) && UIInput.TouchArea(obj) is not null)
                    yield return $"{ScreenQuery.PathOf(obj)}: takes touches under another tab";
            }
        }
    }

    // The shown objects of a window; for the main screen (the UI root), those in no window.
    private static List<GameObject> Belonging(World world, GameObject window) => [.. Shown(window).Where(o => InWindow(world, window, o))];

    private static bool InWindow(World world, GameObject window, GameObject obj) =>
        window.Name == Wrenhollow.Scenes.SceneObjects.UiRootName
            ? ScreenQuery.WindowOf(obj) is null && IsUnder(obj, window)
            : IsUnder(obj, window);

    private static IEnumerable<GameObject> Shown(GameObject root)
    {
        if (!root.IsAlive || !root.ActiveInHierarchy)
            yield break;
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            foreach (var c in o.Children)
            {
                if (c.IsAlive && c.ActiveSelf)
                    stack.Push(c);
            }
        }
    }

    // Where an object shows: a picture its clipped rectangle, a text the box its letters cover cut to the same clip, a button without a picture its touch area.
    private static UIBounds? Showing(GameObject obj)
    {
        if (obj.GetComponent<UIWidget>() is { Enabled: true } widget)
        {
            if (widget is not UILabel label)
                return UIInput.ShownArea(widget);
            if (label.StrippedText.Trim().Length == 0 || UIInput.ShownArea(label) is null)
                return null;
            return Clipped(obj, TextBox(label));
        }
        return ScreenQuery.IsClickable(obj) && UIInput.TakesTouches(obj) ? UIInput.TouchArea(obj) : null;
    }

    // A list's view: the region its clipping panel shows, cut to the clips above it.
    private static UIBounds? ClipArea(GameObject obj) =>
        obj.GetComponent<UIPanel>() is { } panel && Clips(panel) ? (obj.Parent is { } parent ? Clipped(parent, Region(panel)) : Region(panel)) : null;

    private static UIBounds? Clipped(GameObject obj, UIBounds area)
    {
        UIBounds? clipped = area;
        for (var p = UIPanel.Find(obj); p is not null && clipped is { } c; p = p.ParentPanel)
        {
            if (Clips(p))
                clipped = c.Intersect(Region(p));
        }
        return clipped;
    }

    private static bool Clips(UIPanel panel) => panel.ClippingKind is not (UIPanel.Clipping.None or UIPanel.Clipping.ConstrainButDontClip);

    private static UIBounds Region(UIPanel panel)
    {
        var t = panel.Transform;
        var region = panel.FinalClipRegion;
        var centre = new Vector2(t.Position.X + region.X * t.LossyScale.X, t.Position.Y + region.Y * t.LossyScale.Y);
        var half = new Vector2(region.Z * MathF.Abs(t.LossyScale.X), region.W * MathF.Abs(t.LossyScale.Y)) / 2;
        return new UIBounds(centre - half, centre + half);
    }

    private static bool Holds(UIBounds board, UIBounds area) =>
        area.Min.X >= board.Min.X - 0.5f && area.Min.Y >= board.Min.Y - 0.5f && area.Max.X <= board.Max.X + 0.5f && area.Max.Y <= board.Max.Y + 0.5f;

    // A modal window shown inside this one (a question it asks) is a window of its own, with a board of its own.
    private static bool InNestedWindow(GameObject obj, GameObject window)
    {
        for (var o = obj; o is not null && !ReferenceEquals(o, window); o = o.Parent)
        {
            if (ScreenQuery.IsWindow(o) && ScreenQuery.IsModal(o))
                return true;
        }
        return false;
    }

    // The order the screen is drawn in, back to front: the panel depth, then the widget depth, then the tree order.
    private static Dictionary<GameObject, (int Panel, int Widget, int Tree)> DrawOrder(World world)
    {
        var order = new Dictionary<GameObject, (int, int, int)>(ReferenceEqualityComparer.Instance);
        var tree = 0;
        foreach (var root in world.Roots)
            Walk(root);
        return order;

        void Walk(GameObject obj)
        {
            if (!obj.IsAlive || !obj.ActiveInHierarchy)
                return;
            order[obj] = (UIInput.PanelDepth(obj), obj.GetComponent<UIWidget>() is { } w ? w.Depth : 0, tree++);
            foreach (var child in obj.Children)
                Walk(child);
        }
    }

    private static int Compare((int Panel, int Widget, int Tree) a, (int Panel, int Widget, int Tree) b) =>
        a.Panel != b.Panel ? a.Panel.CompareTo(b.Panel) : a.Widget != b.Widget ? a.Widget.CompareTo(b.Widget) : a.Tree.CompareTo(b.Tree);

    // Drags the innermost list that clips the element until the element's middle is in its view: one scroll action.
    private static void DragIntoView(GameObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UIScrollView>() is { IsActiveAndEnabled: true } && o.GetComponent<UIPanel>() is { ClippingKind: not (UIPanel.Clipping.None or UIPanel.Clipping.ConstrainButDontClip) })
            {
                Finger.ScrollTo(o, obj);
                return;
            }
        }
    }

    // What a label's text covers: its lines at its font size, a letter some 0.45 of the size wide (a proportional face's average), about its place.
    private static UIBounds TextBox(UILabel label)
    {
        var lines = label.StrippedText.Split('\n');
        var scale = label.Transform.LossyScale;
        var width = lines.Max(static l => l.Length) * label.FontSize * 0.45f * MathF.Abs(scale.X);
        var height = lines.Length * label.FontSize * MathF.Abs(scale.Y);
        var centre = new Vector2(label.Transform.Position.X, label.Transform.Position.Y);
        var half = new Vector2(width, height) / 2;
        return new UIBounds(centre - half, centre + half);
    }

    private static bool Overlap(UIBounds a, UIBounds b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    private static bool SameBox(UIBounds a, UIBounds b) => Vector2.Distance(a.Min, b.Min) < 0.5f && Vector2.Distance(a.Max, b.Max) < 0.5f;

    private static string Short(UILabel label)
    {
        var text = ScreenQuery.Flatten(label.StrippedText);
        return text.Length > 30 ? text[..30] + "…" : text;
    }

    private static bool InOverlay(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (Overlays.Any(v => v.Holder == o.Name))
                return true;
        }
        return false;
    }

    private static bool IsUnder(GameObject obj, GameObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, root))
                return true;
        }
        return false;
    }
}
