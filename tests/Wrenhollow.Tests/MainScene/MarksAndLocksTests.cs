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
    // mark's path, and the button the mark keeps from use (none for a mark that only tells).
    private sealed record Case(Action<World> Save, Action<MainSceneRig> Reach, string Mark, string? Covered);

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
    private static readonly string[] OpenRelicWindow = ["Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/UpgradeRelicBtn"];

    private static readonly Dictionary<string, Case> Cases = new(StringComparer.Ordinal)
    {
        // Armour 31 costs about 2.8e38 gold, far more than the save's 1e30.
        ["the armour's gold lock"] = new(static _ => { }, static r => Press(r, "Menu/Tabs/BTN_Weapon"), ArmourRow + "BuyBtn/Lock", ArmourRow + "BuyBtn"),
        ["the armour's top-level plate"] = new(static _ => Player.KWeaponLV = CSingleton<ArmorDataManager>.Instance.GetArmorList().Count - 1,
            static r => Press(r, "Menu/Tabs/BTN_Weapon"), ArmourRow + "LockMax", ArmourRow + "BuyBtn"),
        ["the forge row's top-level lock"] = new(static _ => Player.KSwordLV = 49, static r => Press(r, "Menu/Tabs/BTN_Sword"), ForgeRow + "Lock", ForgeRow + "OpenBtn"),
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
        }, "Closet/LockedBtn", null),
        ["the closet's ring on the piece chosen"] = new(static _ => { }, static r =>
        {
            Press(r, "BottomButtons/ClosetBtn");
            Assert.True(Finger.Press(Closet.instance!.m_ArmorCellList_K[0].GameObject));
        }, "Closet/Armor/ViewK/Ring", null),
        ["a bought look's owned mark"] = new(static _ => (Player.CostumeS, Player.CostumeA, Player.CostumeW, Player.CostumeD) = (int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue),
            static r => Press(r, "Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Costume_Armor"), "Menu/Panel_Shop/CostumeArmor/ScrollView/0/Have", null),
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
        ["a hero row's x10 button"] = new(static _ => { }, static r => Press(r, HeroRow + "LevelUpBtn"), HeroRow + "X10", null),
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
        if (c.Covered is { } path)
        {
            var button = root.FindChild(path)!;
            Finger.ScrollTo(button);
            Assert.False(UIInput.Touch(button), $"{name}: {path} still takes a press under {c.Mark}");
        }
    }

    // A price that falls within the gold with no gold moving (the levels set back) lifts the gold lock at once: the
    // level-up button takes the press that buys the level.
    [Fact]
    public void A_hero_rows_gold_lock_goes_once_the_price_falls_within_the_gold()
    {
        using var rig = UnlockedSave.Rig();
        var knight = rig.Enemy!.knight!;
        var button = rig.Main.uiroot!.FindChild(HeroRow + "LevelUpBtn")!;
        Player.Gold = knight.cost1 / 2;
        Assert.False(UIInput.Touch(button));

        Player.KPower = 1;
        knight.PrintCost(true);

        Assert.True(UIInput.Touch(button));
        Assert.Equal(2, Player.KPower);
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
