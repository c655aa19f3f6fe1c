/*
 * Checks two screens that lie over running play, the away overlay and the materials tip, for
 * holding back touches meant for what is behind them. Both tests follow one path: bring the screen
 * up, show that a button behind it no longer answers, close the screen with its own button, then
 * show that the same button works again. That last step proves the screen was what blocked it. Rig
 * prepares the save and clears the tips that open at the start, so that no other screen is in the
 * way.
 */
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;

namespace Wrenhollow.Tests.MainScene;

// Screens that show while play goes on and hold every touch until the player answers them: the away-from-keyboard
// overlay and a tip that does not pause.
[Collection("Game")]
public sealed class HoldingScreensTests
{
    [Fact]
    public void The_away_overlay_is_told_lays_its_tallies_apart_on_its_board_and_takes_every_touch_until_its_close_button()
    {
        using var rig = Rig();
        var root = rig.Main.uiroot!;
        // Taken before the overlay opens, this is the list of places that must stop answering once
        // it is up.
        var behind = UIInput.TouchTargets(rig.World);
        var told = new List<string>();
        var watcher = new GuidanceWatcher();
        // The watcher reads once with the overlay closed and twice after it is due. Assert.Single
        // below covers all three readings, so a notice told early or repeated on the next frame
        // fails.
        watcher.Frame(told.Add);

        // Five minutes of play since it was last closed.
        rig.Player.BangChiTime = 300f;
        rig.World.Step();
        watcher.Frame(told.Add);
        rig.World.Step();
        watcher.Frame(told.Add);

        var overlay = rig.Main.BangChi!;
        Assert.True(overlay.ActiveInHierarchy);
        // No monster has been killed yet, so the tally in the notice is built with 0. Only the
        // start of the notice is compared, as further tallies follow it.
        var kills = string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_bangchi_monster"), 0);
        Assert.StartsWith($"notice: {rig.Text("str_bangchi_title")} · {rig.Text("str_bangchi_comment")} · {kills} · ", Assert.Single(told), StringComparison.Ordinal);
        // The six tallies and their captions each stand apart, inside the board.
        var board = UIInput.WidgetArea(overlay.FindChild("Board")!.GetComponent<UISprite>()!);
        var texts = overlay.GetComponentsInChildren<UILabel>().Where(static l => l.GameObject.ActiveInHierarchy).Select(static l => (l.GameObject.Name, Area: UIInput.WidgetArea(l))).ToList();
        // Six tallies with a caption each make twelve labels, and two more bring it to 14. The
        // fixed count keeps a label that went missing from slipping past the loop.
        Assert.Equal(14, texts.Count);
        foreach (var (name, area) in texts)
        {
            // An area lies wholly on the board exactly when cutting it to the board leaves it
            // unchanged.
            Assert.True(board.Intersect(area) == area, $"{name} ({area}) runs past the board ({board})");
            var over = texts.Where(t => t.Name != name && Overlap(t.Area, area)).Select(static t => t.Name).ToList();
            Assert.True(over.Count == 0, $"{name} lies on {string.Join(", ", over)}");
        }
        // Nothing that took a touch before takes one now: the missions button under the board opens nothing.
        foreach (var target in behind.Where(t => !IsUnder(t.Element, overlay)))
        {
            var hit = UIInput.HitTest(rig.World, target.Area.Center);
            // Reaching nothing fails as well: the touch has to land on the overlay or on a part of
            // it.
            Assert.True(hit is not null && IsUnder(hit, overlay), $"{target.Element.Name} takes a touch through the overlay (reached: {hit?.Name ?? "nothing"})");
        }
        Assert.False(UIInput.Touch(root.FindDescendant("MissionBtn")!));
        // A frame is run before looking for the window, so one that opens a frame after the touch
        // would be caught too.
        rig.World.Step();
        Assert.Null(root.FindChild("Quest"));

        Assert.True(UIInput.Touch(overlay.FindChild("XBtn")!));
        Assert.False(overlay.ActiveSelf);
        // Closing puts the 300 seconds back to 0, so the count towards the next showing starts
        // afresh.
        Assert.Equal(0f, rig.Player.BangChiTime);
        Assert.True(UIInput.Touch(root.FindDescendant("MissionBtn")!));
    }

    [Fact]
    public void The_materials_tip_over_the_forge_takes_the_touch_meant_for_the_accessory_menu_and_its_button_closes_it()
    {
        using var rig = Rig();
        var root = rig.Main.uiroot!;
        var accessories = root.FindDescendant("AccessoryMenu")!;
        // The tip belongs to the forge's ingredient tab, so the way there is walked by real
        // presses and a frame is given for the tip to come up.
        Assert.True(Finger.Press(root, "Menu/Tabs/BTN_Sword"));
        Assert.True(Finger.Press(root, "Menu/Panel_Sword/SwordForge/IngredientTab"));
        rig.World.Step();
        var tip = TipGm.instance!.TakeIngredient!;
        Assert.True(tip.ActiveInHierarchy);

        Assert.False(UIInput.Touch(accessories));
        // The refused touch alone could have other causes; asking what covers the button ties it
        // to the tip.
        Assert.True(UIInput.CoverOf(accessories) is { } cover && IsUnder(cover, tip), $"the accessory menu is reached through the tip (cover: {UIInput.CoverOf(accessories)?.Name})");
        rig.World.Step();
        Assert.Null(root.FindChild("pop_accessory"));

        Assert.True(Finger.Press(tip.FindChild(GuidanceLayout.TipButtonName)!));
        rig.World.Step();
        Assert.False(tip.ActiveSelf);
        Assert.True(UIInput.Touch(accessories));
        // The accessory window gets 0.2 seconds to appear after the touch.
        rig.World.RunFor(0.2);
        Assert.True(root.FindChild("pop_accessory") is { ActiveInHierarchy: true });
    }

    // Past the tutorial, the accessories open and the materials tip not yet read; the day's boards and tips closed.
    private static MainSceneRig Rig()
    {
        // The player's values are written before the scene is built.
        var rig = new MainSceneRig(before: static _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            (p.NewTuto, p.BestStage, p.Stage, p.Rebirth, p.SpecialState, p.StoryPrologue) = (13, 6000, 150, 2, 16, true);
        });
        rig.Main.SetAccessoryNewIcon(false);
        // One frame lets the opening boards and tips appear, so that ReadTips finds them to close.
        // The materials tip is not among them, as the forge has not been opened yet.
        rig.World.Step();
        Finger.ReadTips(rig.World);
        return rig;
    }

    /// <summary>
    /// Areas that merely share an edge meet in a strip of zero width or height and do not count as
    /// overlapping.
    /// </summary>
    private static bool Overlap(UIBounds a, UIBounds b) => a.Intersect(b) is { } c && c.Size.X > 0 && c.Size.Y > 0;

    /// <summary>
    /// Walks up the parents from obj. The root counts as under itself, and running out of parents
    /// means obj belongs elsewhere.
    /// </summary>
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
