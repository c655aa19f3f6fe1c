using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Shop;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// The marks a screen shows to tell a state, each reached as a player reaches it on a far-advanced save: the mark
/// shows and draws a picture the manifest knows or a text, and a lock over a button keeps a finger's press from it.
/// </summary>
[Collection("Game")]
public sealed class MarksAndLocksTests
{
    // A state of the save, the presses that show the mark (paths under the UI root, or an action of the rig), the
    // mark's path, the button the mark lies over and keeps from use (none for a mark that only tells), the words of
    // the text tables a mark that says its state writes, and the button whose place a mark standing for it takes (or
    // the picture a mark shown on it stands on).
    private sealed record Case(Action<World> Save, Action<MainSceneRig> Reach, string Mark, string? Covered, string? Words = null, string? InPlaceOf = null);

    private static void Press(MainSceneRig rig, params string[] paths)
    {
        foreach (var path in paths)
        {
            Assert.True(Finger.Press(rig.Main.uiroot!, path), path);
            rig.World.Step();
        }
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private const string ArmourRow = "Menu/Panel_Weapon/ArmorPage/Cell_K/";
    private const string MonthPack = "Menu/Panel_Shop/GemPage/Rows/MonthPacks/MonthPack_Dia/";
    private const string HeroRow = "Menu/Panel_Upgrade/UPGRADE/KnightPanel/";
    private const string ForgeRow = "Menu/Panel_Sword/SwordForge/Rows/Grid/Row_K/";
    private const string RelicWindow = "Menu/ReSellRelic/";
    private const string BaseRelic = "Menu/Panel_Relic/RELIC/BaseRelic1/";
    private static readonly string[] OpenRelicWindow = ["Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/UpgradeRelicBtn"];

    private static readonly Dictionary<string, Case> Cases = new(StringComparer.Ordinal)
    {
        // Armour 31 costs about 2.8e38 gold, far more than the save's 1e30.
        ["the armour's gold lock"] = new(static _ => { }, static r => Press(r, "Menu/Tabs/BTN_Weapon"), ArmourRow + "BuyBtn/Lock", ArmourRow + "BuyBtn"),
        ["the armour's top-level plate"] = new(static _ => Player.KWeaponLV = CSingleton<ArmorDataManager>.Instance.GetArmorList().Count - 1,
            static r => Press(r, "Menu/Tabs/BTN_Weapon"), ArmourRow + "LockMax", ArmourRow + "BuyBtn", "str_equip_max"),
        ["the forge row's top-level lock"] = new(static _ => Player.KSwordLV = 49, static r => Press(r, "Menu/Tabs/BTN_Sword"), ForgeRow + "Lock", ForgeRow + "OpenBtn", "str_equip_max"),
        ["the forge row's ready mark"] = new(static w => Owns(w, 1000), static r => Press(r, "Menu/Tabs/BTN_Sword"), ForgeRow + "Ready", null),
        ["the forge's ready marker"] = new(static w => Owns(w, 1000), static r => Press(r, "Menu/Tabs/BTN_Sword"), "Menu/Panel_Sword/SwordForge/ReadyImg", null),
        ["the forge window's catalyst lock"] = new(static _ => Player.m_Catal[0] = 0, static r => Press(r, "Menu/Tabs/BTN_Sword", ForgeRow + "OpenBtn"),
            "Menu/SwordWindow/Catalyst1/Lock", "Menu/SwordWindow/Catalyst1"),
        ["the forge window's catalyst ring"] = new(static _ => Player.m_Catal[1] = 5, static r => Press(r, "Menu/Tabs/BTN_Sword", ForgeRow + "OpenBtn", "Menu/SwordWindow/Catalyst2"),
            "Menu/SwordWindow/Catalyst2/Ring", null),
        ["the forge window's short-materials lock"] = new(static w => Owns(w, 0), static r => Press(r, "Menu/Tabs/BTN_Sword", ForgeRow + "OpenBtn"),
            "Menu/SwordWindow/Block", "Menu/SwordWindow/MakeBtn"),
        ["the closet's lock on a piece not owned"] = new(static _ => { }, static r =>
        {
            Press(r, "BottomButtons/ClosetBtn");
            Assert.True(Finger.Press(Closet.instance!.m_ArmorCellList_K[^1].GameObject));
        }, "Closet/LockedBtn", null, "str_closet_not_owned", "Closet/ChangeBtn"),
        ["the closet's ring on the piece chosen"] = new(static _ => { }, static r =>
        {
            Press(r, "BottomButtons/ClosetBtn");
            Assert.True(Finger.Press(Closet.instance!.m_ArmorCellList_K[0].GameObject));
        }, "Closet/Armor/ViewK/Ring", null),
        ["a bought look's owned mark"] = new(static _ => (Player.CostumeS, Player.CostumeA, Player.CostumeW, Player.CostumeD) = (int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue),
            static r => Press(r, "Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Costume_Armor"), "Menu/Panel_Shop/CostumeArmor/ScrollView/0/Have", null, "str_costume_owned",
            "Menu/Panel_Shop/CostumeArmor/ScrollView/0/NotHave/BuyBtn"),
        // The pack owned, its stage-100 reward waiting below stage 101.
        ["a growth pack's lock"] = new(static _ => (Player.GrowUpPack, Player.Stage, Player.InitStage) = (GrowUpPackBase.OwnedBit | 1, 50, 50),
            static r => Press(r, "Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Pack"), "Menu/Panel_Shop/PackagePage/GrowUpPack/Lock", "Menu/Panel_Shop/PackagePage/GrowUpPack/Btn"),
        ["a running month pack's lock"] = new(static _ => { }, static r =>
        {
            Press(r, "Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Dia");
            Wrenhollow.Online.ServerBrigde.Instance!.GemPackPurchaseReply("{\"purchased_dia\":1,\"remained_dia_date\":29}");
            r.World.Step();
        }, MonthPack + "BtnLock", MonthPack + "BuyBtn"),
        // No gold for the Knight's next level: the cover lies over the level-up button.
        ["a hero row's gold lock"] = new(static _ => Player.Gold = 0, static _ => { }, HeroRow + "CostLock", HeroRow + "LevelUpBtn"),
        // A level bought with gold for many more shows the row's multiplier buttons.
        ["a hero row's x10 button"] = new(static _ => { }, static r => Press(r, HeroRow + "LevelUpBtn"), HeroRow + "X10", null, "str_btn_level_up_all_10"),
        // The idle-king run's entry locks every button of the main screen until the run stands.
        ["the main screen's button lock"] = new(static _ => { }, static r => r.Main.AllBtnLock(true), "AllBtnLock", "Menu/Tabs/BTN_Weapon"),
        // The relic of the first slot owned, its next key level beyond the keys.
        ["the relic level-up's key lock"] = new(static _ => Player.Key = 0, static r => Press(r, [.. OpenRelicWindow, RelicWindow + "Slots/Slot1"]),
            RelicWindow + "RelicLvUpBtn/Lock_lvupkey", RelicWindow + "RelicLvUpBtn"),
        ["the relic sale's lock with no bought relic owned"] = new(static _ =>
        {
            foreach (var relic in Wrenhollow.Relics.RelicAbility.Instance.RelicNum)
                Owned.Relic(relic, 0);
        }, static r => Press(r, OpenRelicWindow), RelicWindow + "SellBtn/BtnOKLock", RelicWindow + "SellBtn"),
        // Slot 4's relic (17) is not among the save's eight bought ones: its sale would refund nothing.
        ["the relic sale's lock on a relic not owned"] = new(static _ => { }, static r => Press(r, [.. OpenRelicWindow, RelicWindow + "Slots/Slot4"]),
            RelicWindow + "SellBtn/BtnOKLock", RelicWindow + "SellBtn"),
        // A relic's level-up light glows on the relic's picture where the relic stands: a base relic's on the tab's
        // row, a bought relic's on its slot of the upgrade window that levels it.
        ["a base relic's level-up light"] = new(static _ => { }, static r => Press(r, "Menu/Tabs/BTN_Relic", BaseRelic + "LevelUpBtn", "PuchaseGM/PurchaseBtn/YesBtn"),
            BaseRelic + "Light", null, InPlaceOf: BaseRelic + "Icon"),
        ["a bought relic's level-up light"] = new(static _ => { }, static r => Press(r, [.. OpenRelicWindow, RelicWindow + "Slots/Slot1", RelicWindow + "RelicLvUpBtn"]),
            RelicWindow + "Slots/Slot1/Light", null, InPlaceOf: RelicWindow + "Slots/Slot1/Icon"),
        // The Knight's pet skill cooling down: its lock lies over the row's pet-skill button.
        ["a pet skill's lock"] = new(static _ => (Player.AutoFlagK, Player.KPetSkillTime) = (false, 0f), static _ => { }, HeroRow + "PetSkillButton/Lock", HeroRow + "PetSkillButton"),
        ["a pet's lock marker"] = new(static _ => Player.KPet = 0, static r => Press(r, "Menu/Tabs/BTN_Pet"), "Menu/Panel_pet/Row_K/Lock", "Menu/Panel_pet/Row_K/ChoiceBtn"),
    };

    // Every material the save counts, as many of each.
    private static void Owns(World world, int count)
    {
        _ = world;
        for (var i = 1; i < Player.m_Material.Length; i++)
            Player.m_Material[i] = count;
    }

    public static TheoryData<string> Marks => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Marks))]
    public void A_mark_shown_draws_and_a_lock_keeps_its_button_from_use(string name)
    {
        var c = Cases[name];
        using var rig = UnlockedSave.Rig(more: c.Save);
        c.Reach(rig);
        var root = rig.Main.uiroot!;
        var mark = root.FindChild(c.Mark) ?? throw new InvalidOperationException(c.Mark);

        Assert.True(mark.ActiveInHierarchy, $"{name}: {c.Mark} is not shown");
        Assert.True(ScreenReading.Draws(mark), $"{name}: {c.Mark} draws nothing");
        Assert.Empty(ScreenReading.SizesSet(mark));
        if (c.Words is { } key)
        {
            // Its words read over its picture.
            var words = CSingleton<StringManager>.Instance.GetString(key);
            var label = ScreenChecks.Shown(mark).Select(static o => o.GetComponent<UILabel>()).FirstOrDefault(l => l?.StrippedText == words);
            Assert.True(label is not null, $"{name}: {c.Mark} does not say \"{words}\"");
            Assert.All(DrawOrder.Pictures(mark), p => Assert.True(DrawOrder.InFront(label, p), $"{name}: {p.GameObject.Name} is drawn over the words"));
        }
        if (c.InPlaceOf is { } stands)
        {
            var place = UIWorldView.ScreenPlace(root.FindChild(stands)!.Transform);
            Assert.True(Vector2.Distance(place, UIWorldView.ScreenPlace(mark.Transform)) < 1, $"{name}: {c.Mark} is not in the place of {stands}");
        }
        if (c.Covered is { } path)
        {
            var button = root.FindChild(path)!;
            Finger.ScrollTo(button);
            LiesOver(name, mark, button);
            Assert.False(UIInput.Touch(button), $"{name}: {path} still takes a press under {c.Mark}");
        }
    }

    // A lock drawn over its button: a picture of it lies over the button's middle and covers each picture the button
    // shows there, drawn in front of it.
    private static void LiesOver(string name, GameObject mark, GameObject button)
    {
        var middle = UIInput.TouchPoint(button) ?? throw new InvalidOperationException($"{name}: {button.Name} shows nowhere");
        var face = ScreenChecks.Shown(button).Where(o => !ScreenChecks.IsUnder(o, mark)).Select(static o => o.GetComponent<UISprite>())
            .OfType<UISprite>().Where(p => p.Enabled && UIInput.WidgetArea(p).Contains(middle)).ToList();
        var cover = DrawOrder.Pictures(mark).Where(p => UIInput.WidgetArea(p).Contains(middle)).ToList();
        Assert.True(cover.Count > 0, $"{name}: no picture of {mark.Name} lies over the middle of {button.Name}");
        foreach (var under in face)
        {
            var area = UIInput.WidgetArea(under);
            Assert.True(cover.Any(p => DrawOrder.InFront(p, under) && Covers(UIInput.WidgetArea(p), area)),
                $"{name}: {mark.Name} is not drawn over the whole of {under.GameObject.Name} ({area}) of {button.Name}");
        }
    }

    private static bool Covers(UIBounds outer, UIBounds inner) =>
        outer.Min.X <= inner.Min.X + 1 && outer.Min.Y <= inner.Min.Y + 1 && outer.Max.X >= inner.Max.X - 1 && outer.Max.Y >= inner.Max.Y - 1;

    // At the last armour the plate keeps the free claim from use too, should the row show it.
    [Fact]
    public void The_armours_top_level_plate_keeps_the_free_claim_from_use()
    {
        using var rig = UnlockedSave.Rig(more: Cases["the armour's top-level plate"].Save);
        Press(rig, "Menu/Tabs/BTN_Weapon");
        var free = rig.Main.uiroot!.FindChild(ArmourRow + "FreeBtn")!;

        free.SetActive(true);

        Assert.True(rig.Main.uiroot.FindChild(ArmourRow + "LockMax")!.ActiveInHierarchy);
        Assert.False(UIInput.Touch(free));
    }

    // A price the gold pays lifts the gold lock at once, a price equal to the gold too, whether the gold rises to it or
    // the price falls to it with no gold moving (the levels set back): the level-up button takes the press that buys
    // the level.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_hero_rows_gold_lock_goes_once_the_price_falls_within_the_gold(bool levelsSetBack, bool exactly)
    {
        using var rig = UnlockedSave.Rig();
        var knight = rig.Enemy!.knight!;
        var button = rig.Main.uiroot!.FindChild(HeroRow + "LevelUpBtn")!;
        Player.Gold = knight.cost1 / 2;
        rig.World.Step();
        Assert.False(UIInput.Touch(button));

        if (levelsSetBack)
        {
            var price = knight.PriceOf(1, 1);
            Player.Gold = exactly ? price : price * 2;
            Player.KPower = 1;
            knight.PrintCost(true);
        }
        else
        {
            Player.Gold = knight.cost1;
            rig.World.Step();
        }

        Assert.True(UIInput.Touch(button));
        Assert.Equal(levelsSetBack ? 2 : 201, Player.KPower);
    }

    // A button under two covers (a price under its gold lock and its top-level plate) takes no press until both hide,
    // whichever hides first; a cover shown again keeps it from use again.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_button_under_two_covers_takes_a_press_only_once_both_hide(int first)
    {
        using var world = TestWorlds.Create();
        var presses = 0;
        var button = new GameObject("Buy");
        button.AddComponent<UISprite>().SetDimensions(100, 60);
        button.AddComponent<UIButton>().AddClick(() => presses++);
        var covers = new[] { new GameObject("Lock", button), new GameObject("LockMax", button) };
        foreach (var cover in covers)
            cover.AddComponent<Wrenhollow.Progression.CoverBlocks>().Covered = button;

        covers[first].SetActive(false);
        Assert.False(UIInput.Touch(button), "one cover hidden of two");
        covers[1 - first].SetActive(false);
        Assert.True(UIInput.Touch(button), "both covers hidden");
        covers[first].SetActive(true);
        Assert.False(UIInput.Touch(button), "one cover shown again");
        Assert.Equal(1, presses);
    }

    // The wardrobe's highlight of the page tab chosen lies round that tab's strip, behind its strip and caption; the
    // ring of the piece chosen lies on that piece's cell, in front of its frame and picture, its level clear of it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wardrobes_tab_highlight_and_ring_stand_on_what_they_mark(bool swords)
    {
        using var rig = UnlockedSave.Rig();
        Press(rig, "BottomButtons/ClosetBtn");
        if (swords)
            Press(rig, "Closet/TabWeapon");
        var closet = Closet.instance!;
        var cell = swords ? closet.m_SwordCellList_K[0].GameObject : closet.m_ArmorCellList_K[0].GameObject;
        Assert.True(Finger.Press(cell));
        rig.World.Step();

        var root = rig.Main.uiroot!;
        var tab = root.FindChild(swords ? "Closet/TabWeapon" : "Closet/TabArmor")!;
        var highlight = root.FindChild(swords ? "Closet/TabWeaponOn" : "Closet/TabArmorOn")!.GetComponent<UISprite>()!;
        Assert.True(highlight.GameObject.ActiveInHierarchy);
        var strip = tab.FindChild("Strip")!.GetComponent<UISprite>()!;
        Assert.True(Covers(UIInput.WidgetArea(highlight), UIInput.WidgetArea(strip)), "the highlight does not lie round its tab");
        Assert.Equal(UIInput.WidgetArea(strip).Center, UIInput.WidgetArea(highlight).Center);
        foreach (var part in new UIWidget[] { strip, tab.FindChild("Caption")!.GetComponent<UILabel>()! })
            Assert.True(DrawOrder.InFront(part, highlight), $"the highlight is drawn over the tab's {part.GameObject.Name}");

        var ring = (swords ? closet.m_RingSwordEf[0] : closet.m_RingArmorEf[0])!.GetComponent<UISprite>()!;
        Assert.True(ring.GameObject.ActiveInHierarchy);
        var frame = cell.FindChild("Frame")!.GetComponent<UISprite>()!;
        Assert.Equal(UIInput.WidgetArea(frame).Center, UIInput.WidgetArea(ring).Center);
        foreach (var part in new[] { frame, cell.FindChild("Img")!.GetComponent<UISprite>()! })
            Assert.True(DrawOrder.InFront(ring, part), $"the ring is drawn behind the cell's {part.GameObject.Name}");
        Assert.False(UIInput.WidgetArea(ring).Contains(UIInput.WidgetArea(cell.FindChild("Lv")!.GetComponent<UILabel>()!).Center), "the ring lies on the cell's level");
    }

    // A skill the team has not unlocked yet lies under its lock, which takes the press the skill would fire on.
    [Fact]
    public void A_team_skill_still_locked_takes_no_press()
    {
        using var rig = new MainSceneRig();
        var skill = rig.Main.uiroot!.FindChild("TeamSkills/TeamSkill1")!;

        Assert.True(skill.FindChild("Lock")!.ActiveInHierarchy);
        Assert.False(UIInput.Touch(skill));
    }

    // A hero row's gold lock comes and goes as the gold passes the price, many times an hour: it frees its button
    // only once no other cover lies on it, and makes nothing to find that out.
    [Fact]
    public void A_price_cover_coming_and_going_makes_nothing()
    {
        using var rig = new MainSceneRig();
        var cover = rig.Enemy!.knight!.OBJ_Lock![0]!;
        var button = cover.GetComponent<Wrenhollow.Progression.CoverBlocks>()!.Covered!.GetComponent<UIButton>()!;
        cover.SetActive(true);
        cover.SetActive(false);
        Assert.True(button.IsEnabled);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            cover.SetActive(true);
            cover.SetActive(false);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(button.IsEnabled);
    }

    // The promotion screen's cell marks and the check box's tick, each shown as the screen shows it, draw.
    [Fact]
    public void The_promotion_screens_marks_draw()
    {
        using var rig = new MainSceneRig();
        var screen = GameObject.Instantiate(rig.World.Resources.LoadTemplate(HouseAdTemplates.ScreenPath)!, rig.Main.uiroot!);
        screen.SetActive(true);
        var box = screen.GetComponentInChildren<HouseAdBox>(includeInactive: true)!;
        var cell = box.contentPrefab!;
        cell.SetActive(true);
        var content = cell.GetComponent<HouseAdContent>()!;
        box.GameObject.SetActive(true);
        box.popupCheck!.SetActive(true);

        foreach (var mark in new[] { content.newIcon!, content.installBar!, content.completeBar!, box.checkImage! })
        {
            mark.SetActive(true);
            Assert.True(ScreenReading.Draws(mark), $"{mark.Name} draws nothing");
        }
    }
}
