/*
 * Presses the main scene's menu through the command-line host's GameActions and checks what the
 * screen shows afterwards. Press parses a "press" command, runs it and fails with the outcome's
 * own lines when it is not accepted, so a test never goes on after a refused press. Buttons lists
 * the paths that can be clicked at that moment, which shows that a hidden page offers nothing and
 * a shown one does. The host steps the same world the rig holds, so rig and host see one game.
 */
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Equipment;

namespace Wrenhollow.Tests.MainScene;

[Collection("Game")]
public sealed class MenuPageTests
{
    [Fact]
    public void Each_menu_tab_pressed_through_the_host_shows_its_own_page_and_hides_the_others()
    {
        using var rig = new MainSceneRig();
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        var rows = rig.Menu.Page("BTN_UpgradeGroup")!;
        var forge = rig.Menu.Page("BTN_Sword")!;
        var armour = rig.Menu.Page("BTN_Weapon")!;
        // The upgrade tab is the one chosen at the start.
        Assert.True(rows.ActiveInHierarchy);
        Assert.False(forge.ActiveInHierarchy);
        Assert.False(armour.ActiveInHierarchy);
        // Hiding a page must also take its buttons out of reach, so the forge's row is absent
        // until its tab is pressed.
        Assert.DoesNotContain(Buttons(rig), static p => p.EndsWith("/Row_K/OpenBtn", StringComparison.Ordinal));

        Press(actions, "BTN_Sword");
        Assert.Equal((false, true, false), (rows.ActiveInHierarchy, forge.ActiveInHierarchy, armour.ActiveInHierarchy));
        Assert.Contains(Buttons(rig), static p => p.EndsWith("Menu/Panel_Sword/SwordForge/Row_K/OpenBtn", StringComparison.Ordinal));
        // Code that reaches the forge through the static instance must get the component on the
        // page the player sees.
        Assert.Same(Sword.Instance, forge.GetComponent<Sword>());

        Press(actions, "BTN_Weapon");
        Assert.Equal((false, false, true), (rows.ActiveInHierarchy, forge.ActiveInHierarchy, armour.ActiveInHierarchy));
        Assert.Contains(Buttons(rig), static p => p.EndsWith("Menu/Panel_Weapon/ArmorPage/Cell_K/BuyBtn", StringComparison.Ordinal));
        // The page started when it was first shown: its rows offer each hero's next armour.
        Assert.Equal("LV.2", armour.FindDescendant("Cell_D")!.GetComponent<Armoritem>()!.m_Lv!.Text);

        Press(actions, "BTN_UpgradeGroup");
        Assert.Equal((true, false, false), (rows.ActiveInHierarchy, forge.ActiveInHierarchy, armour.ActiveInHierarchy));
        Assert.Contains(Buttons(rig), static p => p.EndsWith("Menu/Panel_Upgrade/UPGRADE/KnightPanel/LevelUpBtn", StringComparison.Ordinal));
        Assert.Equal(0, TestWorlds.Logs(rig.World).Count(LogLevel.Error));
    }

    [Fact]
    public void A_hero_row_of_the_upgrade_page_levels_its_hero_up_when_pressed()
    {
        using var rig = new MainSceneRig();
        rig.Player.Gold = 1e9;
        rig.Player.NewTuto = 1;
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        var knight = rig.Enemy!.knight!;
        // Taken before the press, so the check does not depend on the level the rig starts with.
        var level = rig.Player.KPower;

        Press(actions, "KnightPanel/LevelUpBtn");

        Assert.Equal(level + 1, rig.Player.KPower);
        Assert.Equal("LV." + (level + 1), knight.LV_Power!.Text);
    }

    private static void Press(GameActions actions, string name)
    {
        var outcome = actions.Run(ActionParser.Parse("press " + name).Action!);
        Assert.True(outcome.Ok, string.Join("\n", outcome.Lines));
    }

    private static List<string> Buttons(MainSceneRig rig) => [.. ScreenQuery.Clickables(rig.World).Select(static c => c.Path)];
}
