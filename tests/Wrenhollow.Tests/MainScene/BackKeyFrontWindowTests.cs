using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Save;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// The back key closes the window in front, whichever it is, through that window's own close, and asks to leave only
/// once no window is open: each window below is opened by a finger on a far-advanced save, then the key is pressed.
/// </summary>
[Collection("Game")]
public sealed class BackKeyFrontWindowTests
{
    // The presses that open a window, as paths under the UI root (a bare name: the shown button of that name).
    public static TheoryData<string, string[]> Windows => new()
    {
        { "accessories", ["RelicMenu/AccessoryMenu"] },
        { "accessory help", ["RelicMenu/AccessoryMenu/AccessoryDetailBtn"] },
        { "accessory shop", ["RelicMenu/AccessoryMenu", "pop_accessory/ShopBtn"] },
        { "hero revival", ["Menu/KRebrithWindow_ON"] },
        { "costume preview", ["Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Dia", "Menu/Panel_Shop/GemPage/Rows/DiaOffers/Offers/Grid/DiaArmor/PreviewBtn"] },
        { "growth-pack preview", ["Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Pack", "PreviewBtn"] },
        { "growth-pack milestones", ["Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Pack", "WindowBtn"] },
        { "armour detail", ["Menu/Tabs/BTN_Weapon", "Menu/Panel_Weapon/ArmorPage/Cell_K/DetailBtn"] },
        { "pet detail", ["Menu/Tabs/BTN_Pet", "Menu/Panel_pet/Row_K/DetailBtn"] },
        { "dungeon rules", ["Menu/Tabs/BTN_Dungeon", "Menu/Dungeon/ScrollView/0/DetailBtn"] },
        { "reward in front of the relic purchase", ["Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/BuyRelicBtn", "Menu/PurchaseRelic/OkBtn"] },
        { "material information", ["BottomButtons/MaterialBtn", "pop_material/ScrollView/0", "pop_material/Selected/InfoBtn"] },
        { "combining notice", ["BottomButtons/MaterialBtn", "pop_material/CombineBtn"] },
        { "pet shop detail", ["BottomButtons/PetShopBtn", "PetShop/ScrollView/0/DetailBtn"] },
        { "rebirth x3 question", ["BottomButtons/RebirthBtn", "Revival/Options/X3Btn"] },
        { "languages", ["TopButtons/OptionBtn", "Option/LanguageBtn"] },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_back_key_closes_the_window_in_front_and_leaves_the_ones_behind_it_open(string name, string[] presses)
    {
        using var rig = UnlockedRig();
        // A revive button is offered only while its hero is down.
        if (presses[0].EndsWith("RebrithWindow_ON", StringComparison.Ordinal))
        {
            rig.Enemy!.knight!.StartDie();
            rig.World.Step();
        }
        foreach (var press in presses.SkipLast(1))
            Open(rig, press);
        var front = Open(rig, presses[^1]);
        Assert.True(front is not null, $"{name}: {presses[^1]} opened no window");
        var behind = ModalWindows(rig).Where(w => !ReferenceEquals(w, front)).ToList();

        rig.Back();
        rig.World.Step();

        Assert.False(front!.ActiveInHierarchy, $"{name}: the back key left {front.Name} open");
        Assert.False(AppState.Current!.EXIT!.ActiveSelf, $"{name}: the back key asked to leave with {front.Name} open");
        foreach (var window in behind)
            Assert.True(window.ActiveInHierarchy, $"{name}: the back key closed {window.Name}, which lay behind {front.Name}");
        Assert.All(ModalWindows(rig), w => Assert.True(behind.Contains(w), $"{name}: the back key opened {w.Name} over {front.Name}"));
    }

    [Theory]
    [InlineData("Tap_Costume_Armor", "CostumeArmor")]
    [InlineData("Tap_Costume_Sword", "CostumeSword")]
    public void The_back_key_leaves_a_costume_page_for_the_gem_page_after_closing_its_question_and_only_then_asks_to_leave(string tab, string page)
    {
        using var rig = UnlockedRig();
        var root = rig.Main.uiroot!;
        CSingleton<Wrenhollow.Player.PlayerData>.Instance.CostumeK = Wrenhollow.Data.GameDataManager.m_ShopCostumeArmorList[0].m_BitNo;
        CSingleton<Wrenhollow.Player.PlayerData>.Instance.CSwordK = Wrenhollow.Data.GameDataManager.m_ShopCostumeSwordList[0].m_BitNo;
        Open(rig, "Menu/Tabs/BTN_Shop");
        Open(rig, "Menu/Panel_Shop/" + tab);
        var costumes = root.FindChild("Menu/Panel_Shop/" + page)!;
        var question = Open(rig, "Menu/Panel_Shop/" + page + "/ScrollView/0/NotHave/BuyBtn");
        Assert.Equal("BuyPopup", question?.Name);

        rig.Back();
        Assert.False(question!.ActiveInHierarchy);
        Assert.True(costumes.ActiveInHierarchy, "the back key closed the costume page with its question");

        rig.Back();
        Assert.False(costumes.ActiveInHierarchy);
        Assert.False(AppState.Current!.EXIT!.ActiveSelf, "the back key asked to leave over the costume page");
        Assert.True(rig.Menu.Tap_Dia!.Value);
        Assert.True(root.FindChild("Menu/Panel_Shop/GemPage")!.ActiveInHierarchy);

        rig.Back();
        Assert.True(AppState.Current!.EXIT!.ActiveSelf);
    }

    [Fact]
    public void A_tip_in_front_of_its_window_closes_first_then_the_window_and_only_then_the_key_asks_to_leave()
    {
        using var rig = UnlockedRig(tipsSeen: false);
        // The tip, which holds the screen too, is a window of its own beside the materials.
        Open(rig, "BottomButtons/MaterialBtn");
        var materials = rig.Main.uiroot!.FindChild("pop_material")!;
        var tip = Wrenhollow.Progression.TipGm.instance!.TakeIngredient!;
        Assert.True(tip.ActiveInHierarchy, "the materials' tip did not show with them the first time");

        rig.Back();
        Assert.False(tip.ActiveInHierarchy);
        Assert.True(materials.ActiveInHierarchy);

        rig.Back();
        Assert.False(materials.ActiveInHierarchy);
        Assert.False(AppState.Current!.EXIT!.ActiveSelf);

        rig.Back();
        Assert.True(AppState.Current!.EXIT!.ActiveSelf);
    }

    [Fact]
    public void A_window_of_the_chain_in_front_of_one_with_its_own_close_is_closed_by_the_chain_first()
    {
        using var rig = UnlockedRig();
        var accessories = Open(rig, "RelicMenu/AccessoryMenu")!;
        // The common popup is the first of the chain's windows and lies in front of any window.
        rig.Main.Notice("a notice", "Popup_CONFIRM", closeOnX: true);
        rig.World.Step();

        rig.Back();
        Assert.False(rig.Popup.isActive);
        Assert.True(accessories.ActiveInHierarchy);

        rig.Back();
        Assert.False(accessories.ActiveInHierarchy);
        Assert.False(AppState.Current!.EXIT!.ActiveSelf);
    }

    // Back after hours away, the offline earnings (and the confirmation their OK asks) stand in front of the day's
    // boards: the key takes the reward as shown and leaves the boards for the next press.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_takes_the_offline_earnings_in_front_of_the_days_boards_before_closing_a_board(bool confirming)
    {
        using var rig = new MainSceneRig(before: static w =>
        {
            Wrenhollow.Progression.RebirthTemplate.EnsureRegistered(w);
            ScreenCrawl.BackAfterHours.Save(w);
        });
        rig.World.RunFrames(90);
        var root = rig.Main.uiroot!;
        var earnings = rig.Main.m_LoginObj;
        var board = root.FindChild("Attendance/DailyBoard")!;
        Assert.True(earnings is { ActiveInHierarchy: true }, "the offline earnings did not show after hours away");
        Assert.True(board.ActiveInHierarchy, "the day's board did not show with the offline earnings");
        if (confirming)
        {
            Assert.True(Finger.Press(earnings!.FindChild("OkBtn")!), "OK took no press");
            rig.World.Step();
        }
        Assert.Equal(confirming, rig.Popup.isActive);
        var gold = rig.Player.Gold;

        rig.Back();

        Assert.False(rig.Popup.isActive, "the back key left the confirmation open");
        Assert.False(earnings!.ActiveInHierarchy, "the back key left the offline earnings open");
        Assert.True(rig.Player.Gold > gold, "the back key closed the offline earnings without paying them");
        Assert.Equal("", rig.Data.LoginPending);
        Assert.True(board.ActiveInHierarchy, "the back key closed the day's board behind the offline earnings");

        rig.Back();
        Assert.False(board.ActiveInHierarchy, "the next back key left the day's board open");
    }

    [Fact]
    public void A_modal_window_without_a_back_control_keeps_the_key_from_asking_to_leave_over_it()
    {
        using var rig = UnlockedRig();
        var window = OpenNoClose(rig, 50);

        rig.Back();

        Assert.True(window.ActiveInHierarchy);
        Assert.False(AppState.Current!.EXIT!.ActiveSelf);
    }

    // A window in front of the day's boards that no step of the chain closes and that has no back control of its own:
    // the key passes it by, as every step does, and closes the board behind it.
    [Fact]
    public void The_back_key_closes_the_days_board_behind_a_window_that_nothing_closes()
    {
        using var rig = new MainSceneRig(before: static w =>
        {
            Wrenhollow.Progression.RebirthTemplate.EnsureRegistered(w);
            ScreenCrawl.BackAfterHours.Save(w);
        });
        rig.World.RunFrames(90);
        var board = rig.Main.uiroot!.FindChild("Attendance/DailyBoard")!;
        // The offline earnings in front of the boards first.
        rig.Back();
        Assert.True(board.ActiveInHierarchy, "the day's board did not show");
        var window = OpenNoClose(rig, Wrenhollow.Progression.AttendanceTemplates.Depth + 20);
        Assert.Same(window, UIKeyBinding.FrontBlocker(rig.World)!.Value.Element);

        // The windows the chain lists close in its order (the special attendance behind the board among them), the
        // board once no step closes one.
        for (var i = 0; i < 3 && board.ActiveInHierarchy; i++)
            rig.Back();

        Assert.False(board.ActiveInHierarchy, "the back key left the day's board open behind the window");
        Assert.True(window.ActiveInHierarchy);
        Assert.False(AppState.Current!.EXIT!.ActiveSelf);
    }

    // A modal window of the main screen with neither a back control nor a step of the chain.
    private static GameObject OpenNoClose(MainSceneRig rig, int depth)
    {
        rig.World.Resources.RegisterTemplate("Prefab/Test/NoClose", () =>
        {
            var root = GameObject.CreateTemplate("NoClose");
            root.AddComponent<UIPanel>().Depth = depth;
            root.AddComponent<UIBlocker>();
            return root;
        });
        GameObject? window = null;
        rig.Main.OpenPlain(ref window, "Prefab/Test/NoClose");
        return window!;
    }

    private static MainSceneRig UnlockedRig(bool tipsSeen = true) =>
        UnlockedSave.Rig(more: tipsSeen ? static w => w.Store.SetBool("ingretuto", true) : null);

    private static List<GameObject> ModalWindows(MainSceneRig rig) =>
        [.. ScreenQuery.OpenWindows(rig.World).Where(static w => w.GetComponent<UIBlocker>() is not null)];

    // Presses one button as a finger does; answers the modal window it opened, if any.
    private static GameObject? Open(MainSceneRig rig, string press)
    {
        var root = rig.Main.uiroot!;
        var before = ScreenQuery.OpenWindows(rig.World);
        var button = root.FindChild(press) ?? Shown(root, press) ?? throw new InvalidOperationException($"no {press} under the UI root");
        Assert.True(Finger.Press(button), $"{press} took no press");
        rig.World.Step();
        return ModalWindows(rig).FirstOrDefault(w => !before.Contains(w));
    }

    private static GameObject? Shown(GameObject root, string name)
    {
        var stack = new Stack<GameObject>([root]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.Name == name && UIInput.TakesTouches(o))
                return o;
            foreach (var c in o.Children)
            {
                if (c.IsAlive && c.ActiveInHierarchy)
                    stack.Push(c);
            }
        }
        return null;
    }
}
