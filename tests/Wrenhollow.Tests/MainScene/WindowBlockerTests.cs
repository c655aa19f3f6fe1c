using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

[Collection("Game")]
public sealed class WindowBlockerTests
{
    // Each main-screen window with the presses that open it (">" between presses), on a save that opens them all.
    public static TheoryData<string, string> Windows => new()
    {
        { "MissionBtn", "Quest" },
        { "RouletteBtn", "Roulette" },
        { "PostBtn", "Post" },
        { "BookBtn", "Book" },
        { "StoryBookBtn", "StoryBook" },
        { "RebirthBtn", "Revival" },
        { "ClosetBtn", "Closet" },
        { "AccessoryMenu", "pop_accessory" },
        { "MaterialBtn", "pop_material" },
        { "OptionBtn", "Option" },
        { "OptionBtn>LanguageBtn", "Language" },
        { "CharInfoBtn", "CharacterInfo" },
        { "PetShopBtn", "PetShop" },
        { "AncientMenu", "AncientRelic" },
        { "LegendMenu", "LegendRelic" },
        { "KRebrithWindow_ON", "RebrithWindow" },
        { "BTN_Relic>UpgradeRelicBtn", "ReSellRelic" },
        { "AccessoryMenu>pop_accessory/ShopBtn", "pop_accessory_shop" },
        { "AccessoryMenu>pop_accessory/BookBtn", "pop_accessory_book" },
        // Windows that the tab pages open lie beside the pages, over the whole screen.
        { "BTN_Weapon>Cell_K/DetailBtn", "DetailArmor" },
        { "BTN_Sword>Row_K/OpenBtn", "SwordWindow" },
        // The make window's video question lies in front of it.
        { "BTN_Sword>Row_K/OpenBtn>MakeBtn", "AdPopup" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_touch_anywhere_behind_an_open_window_reaches_only_the_window(string presses, string name)
    {
        using var rig = new MainSceneRig(before: static w =>
        {
            var p = CSingleton<PlayerData>.Instance;
            (p.NewTuto, p.BestStage, p.Stage, p.Rebirth, p.SpecialState, p.StoryPrologue) = (13, 6000, 150, 2, 16, true);
            (p.KPet, p.SPet, p.APet, p.WPet, p.DPet) = (1, 1, 1, 1, 1);
            // The Assassin stands beside the Knight, whose revival is offered once he falls.
            p.SPower = 5;
            // The materials tip has been read, and the materials held: the forge's make button is free of its lock.
            w.Store.SetBool("ingretuto", true);
            for (var i = 1; i < p.m_Material.Length; i++)
                p.m_Material[i] = 5000;
            Wrenhollow.Progression.RebirthTemplate.EnsureRegistered(w);
        });
        var root = rig.Main.uiroot!;
        // The accessory entry of the relic menu, as the accessory tip leaves it.
        rig.Main.SetAccessoryNewIcon(false);
        rig.World.Step();
        if (presses.StartsWith("KRebrithWindow_ON", StringComparison.Ordinal))
        {
            rig.Enemy!.knight!.StartDie();
            rig.World.Step();
        }
        var behind = UIInput.TouchTargets(rig.World);
        foreach (var press in presses.Split('>'))
        {
            var slash = press.IndexOf('/', StringComparison.Ordinal);
            var button = slash < 0 ? root.FindDescendant(press)! : root.FindDescendant(press[..slash])!.FindChild(press[(slash + 1)..])!;
            Assert.True(UIInput.Touch(button), $"{press} is covered by {UIInput.CoverOf(button)?.Name}");
            rig.World.Step();
        }
        var window = root.FindDescendant(name);
        Assert.True(window is { ActiveInHierarchy: true }, name + " did not open" + (rig.Popup.isActive ? ": " + rig.Popup._msg.Text : ""));
        var open = ScreenQuery.OpenWindows(rig.World).Select(static w => w.Name).ToList();

        // Everything that took touches before the window opened, and everything else shown now, lies under it.
        foreach (var target in behind.Concat(UIInput.TouchTargets(rig.World)).Where(t => !IsUnder(t.Element, window!) && t.Element.GetComponent<UIBlocker>() is null))
        {
            if (UIInput.TouchArea(target.Element) is not { } area)
                continue;
            var hit = UIInput.HitTest(rig.World, area.Center);
            Assert.True(hit is not null && IsUnder(hit, window!),
                $"{ScreenQuery.PathOf(target.Element)} takes a touch through {name} (reached: {(hit is null ? "nothing" : ScreenQuery.PathOf(hit))})");
            if (ReferenceEquals(hit, window))
                UIInput.Touch(rig.World, area.Center);
        }
        // Touches on the window's background opened nothing and closed nothing.
        rig.World.Step();
        Assert.Equal(open, ScreenQuery.OpenWindows(rig.World).Select(static w => w.Name).ToList());
    }

    [Fact]
    public void The_not_enough_gems_window_says_what_is_short_and_its_close_button_and_the_hosts_answer_close_it()
    {
        using var rig = new MainSceneRig(before: static _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            (p.NewTuto, p.StoryPrologue) = (13, true);
        });
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        var noDia = rig.Menu.NoDia!;
        // An item bought with no gems: the purchase question's yes opens it.
        foreach (var line in new[] { "press BTN_Item", "press Buy_51", "answer yes" })
            Run(actions, line);
        Assert.True(noDia.ActiveInHierarchy);
        Assert.Equal(rig.Text("popup_title_alert"), noDia.FindChild("Title")!.GetComponent<UILabel>()!.Text);
        Assert.Equal(rig.Text("str_dungeon_trialtop_dia_shortage"), noDia.FindChild("Message")!.GetComponent<UILabel>()!.Text);
        Assert.Equal(rig.Text("popup_btn_charge"), noDia.FindDescendant("GoShopBtn")!.FindChild("Label")!.GetComponent<UILabel>()!.Text);

        Assert.True(UIInput.Touch(noDia.FindChild("XBtn")!));
        Assert.False(noDia.ActiveSelf);
        // Nothing else moved: the item page still shows, the shop's gem page was not chosen.
        Assert.True(rig.Menu.Page("BTN_Item")!.ActiveInHierarchy);

        Run(actions, "press Buy_51");
        Run(actions, "answer yes");
        Assert.True(noDia.ActiveInHierarchy);
        Assert.Contains("answered close to NoDia", Run(actions, "answer close"), StringComparison.Ordinal);
        Assert.False(noDia.ActiveSelf);
    }

    private static string Run(GameActions actions, string line)
    {
        var outcome = actions.Run(ActionParser.Parse(line).Action!);
        var said = string.Join("\n", outcome.Lines);
        Assert.True(outcome.Ok, said);
        return said;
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
