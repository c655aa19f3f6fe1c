/*
 * Drives the UI components through a live world: panels, labels, buttons, toggles, sprites,
 * progress bars, grids, sprite animation and the text table. A test makes its world first, hangs
 * components on game objects, changes them and reads back what the engine made of it. Draw calls,
 * timed animation, destruction and requested grid layouts are read only after the world has run a
 * frame, while label text, clicks, toggles and alpha are read at once. ClickCounter is the shared
 * probe for the two ways a button press can reach a behaviour.
 */
using System.Numerics;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Tests.Core;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Engine.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because game
/// objects are created without being told which world they belong to.
/// </summary>
[Collection("World")]
public sealed class WidgetTests
{
    /// <summary>
    /// The two ways in add different amounts, so the total tells which ran: 1 for a bound Count,
    /// 100 for OnClick, 101 for both.
    /// </summary>
    public sealed class ClickCounter : Behaviour
    {
        public int Clicks;

        public void Count() => Clicks++;

        /// <summary>
        /// Nothing binds this method. A press reaches it by its name when the button sits on the
        /// same object, even though it is private.
        /// </summary>
        private void OnClick() => Clicks += 100;
    }

    [Fact]
    public void The_panel_count_moves_as_a_window_shows_hides_or_changes_depth_and_stands_through_other_changes()
    {
        using var world = TestWorld.Create();
        var root = new GameObject("UI Root");
        var holder = new GameObject("Holder", root);
        var window = new GameObject("Window", holder);
        var panel = window.AddComponent<UIPanel>();
        var label = new GameObject("Label", window).AddComponent<UILabel>();
        var badge = new GameObject("Badge", root);
        // Read once the tree is built, since showing the window and its panel is itself a change
        // to the count.
        var count = world.PanelVersion;

        // A label's text, an object without a panel switched: the windows shown are the same.
        label.Text = "changed";
        badge.SetActive(false);
        world.Step();
        Assert.Equal(count, world.PanelVersion);

        holder.SetActive(false);
        // C# evaluates arguments from left to right: the first is the old count, the second stores
        // the new one and passes it on. Each assert therefore compares with the step just before
        // it, not with the starting count.
        Assert.NotEqual(count, count = world.PanelVersion);
        holder.SetActive(true);
        Assert.NotEqual(count, count = world.PanelVersion);
        panel.Depth = 40;
        Assert.NotEqual(count, count = world.PanelVersion);
        // A blocker on the window has to move the count too, although neither depth nor visibility
        // changed.
        window.AddComponent<UIBlocker>();
        Assert.NotEqual(count, count = world.PanelVersion);
        // The count is read after a step, so the test asks only that a destroyed window has been
        // noticed by the next frame.
        GameObject.Destroy(window);
        world.Step();
        Assert.NotEqual(count, world.PanelVersion);
    }

    /// <summary>
    /// Six or eight hex digits in brackets, [-], and the b and url tags are dropped. A bracket that
    /// is no such tag stays as typed: a plain word, five digits, or a colour that is never closed.
    /// </summary>
    [Theory]
    [InlineData("[00BFFF]Blue[-] text", "Blue text")]
    [InlineData("[b]bold[/b] [FF000080]half[-]", "bold half")]
    [InlineData("[url=x]link[/url]", "link")]
    [InlineData("keep [this] and [12345]", "keep [this] and [12345]")]
    [InlineData("unclosed [00BFFF", "unclosed [00BFFF")]
    public void Markup_is_kept_in_the_text_and_stripped_for_display(string text, string shown)
    {
        using var world = TestWorld.Create();
        var label = new GameObject("L").AddComponent<UILabel>();
        label.Text = text;
        Assert.Equal(text, label.Text);
        Assert.Equal(shown, label.StrippedText);
        // Different text goes in between, so the last two asserts can't be met by a stripped text
        // left over from the first assignment. Both ways of setting a label must strip alike.
        label.SetText("other");
        Assert.Equal("other", label.StrippedText);
        label.SetText(text);
        Assert.Equal(text, label.Text);
        Assert.Equal(shown, label.StrippedText);
    }

    [Fact]
    public void A_label_set_from_characters_keeps_them_apart_from_its_clones()
    {
        using var world = TestWorld.Create();
        var template = GameObject.CreateTemplate("Window");
        var label = template.AddComponent<UILabel>();
        label.SetText("12.5A");
        // The clone is made while the label holds characters, and then both are written to in
        // turn. If the two shared storage, the 7 or the 99.9B would turn up in the wrong label.
        var copy = GameObject.Instantiate(template, null).GetComponent<UILabel>()!;
        copy.SetText("7");
        label.SetText("99.9B");
        Assert.Equal("7", copy.Text);
        Assert.Equal("99.9B", label.Text);
        // The same characters are set first as a string and then through SetText, so the second
        // call meets a text equal to its own and must leave it standing.
        copy.Text = "99.9B";
        copy.SetText("99.9B");
        Assert.Equal("99.9B", copy.Text);
    }

    [Fact]
    public void A_bound_click_handler_follows_a_clone_to_its_own_component()
    {
        using var world = TestWorld.Create();
        var template = GameObject.CreateTemplate("Window");
        var counter = template.AddComponent<ClickCounter>();
        var buttonObj = new GameObject("Btn", template);
        // The binding names a component on the template. Instantiate has to point it at the
        // clone's own counter, otherwise the press below would be counted on the template.
        buttonObj.AddComponent<UIButton>().Bind(counter, nameof(ClickCounter.Count));
        var parent = new GameObject("Root");

        var a = GameObject.Instantiate(template, parent);
        var b = GameObject.Instantiate(template, parent);
        // Apart, as two windows' buttons are: the one pressed is the one touched.
        b.Transform.LocalPosition = new System.Numerics.Vector3(400, 0, 0);
        Assert.True(a.FindChild("Btn")!.GetComponent<UIButton>()!.Click());

        // The total is 1 and not 101: the counter sits on the window and not on the button's
        // object, so OnClick isn't reached and only the binding counts.
        Assert.Equal(1, a.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, b.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    [Fact]
    public void Clicks_reach_every_behaviour_of_the_element_but_not_a_switched_off_or_hidden_button()
    {
        using var world = TestWorld.Create();
        var obj = new GameObject("Btn");
        var button = obj.AddComponent<UIButton>();
        var counter = obj.AddComponent<ClickCounter>();
        var ran = 0;
        button.AddClick(() => ran++);

        Assert.True(button.Click());
        // One press runs the added handler once and OnClick once. Count is not bound here, so the
        // counter holds exactly 100.
        Assert.Equal((1, 100), (ran, counter.Clicks));

        button.IsEnabled = false;
        Assert.False(button.Click());
        // The object is switched off before the button is enabled again, so the second refusal can
        // only come from the inactive object.
        obj.SetActive(false);
        button.IsEnabled = true;
        Assert.False(button.Click());
        Assert.Equal((1, 100), (ran, counter.Clicks));
    }

    [Fact]
    public void Switching_a_toggle_from_code_runs_its_handler_and_turns_its_group_off()
    {
        using var world = TestWorld.Create();
        var a = new GameObject("A").AddComponent<UIToggle>();
        var b = new GameObject("B").AddComponent<UIToggle>();
        a.Group = b.Group = 3;
        var seen = new List<string>();
        // Current is the toggle whose handler is running, so each entry records the state that the
        // handler itself sees.
        a.AddChange(() => seen.Add("a" + UIToggle.Current!.Value));
        b.AddChange(() => seen.Add("b" + UIToggle.Current!.Value));

        a.Value = true;
        b.Click();
        b.Click(); // a group member that is on stays on

        Assert.False(a.Value);
        Assert.True(b.Value);
        // Setting a logs aTrue. Pressing b first turns a off, logging aFalse, and then logs bTrue.
        // The second press changes nothing and so runs no handler.
        Assert.Equal(["aTrue", "aFalse", "bTrue"], seen);
    }

    [Fact]
    public void A_panel_gives_each_depth_its_own_draw_call_and_renumbers_when_depths_change()
    {
        using var world = TestWorld.Create();
        var root = new GameObject("Panel");
        var panel = root.AddComponent<UIPanel>();
        var front = new GameObject("Front", root).AddComponent<UISprite>();
        var back = new GameObject("Back", root).AddComponent<UISprite>();
        front.Depth = 5;
        back.Depth = 1;
        // A new sprite has no draw call until the panel has been through a frame.
        Assert.Null(front.DrawCall);

        world.Step();
        // Queues count up from 3000 in order of depth, so depth 1 gets 3000 and depth 5 gets 3001.
        // Once front falls to depth 0 below, the two swap.
        Assert.Equal((3000, 3001), (back.DrawCall!.RenderQueue, front.DrawCall!.RenderQueue));

        front.Depth = 0;
        world.Step();
        Assert.Equal((3001, 3000), (back.DrawCall!.RenderQueue, front.DrawCall!.RenderQueue));
        panel.Alpha = 0.5f;
        back.Alpha = 0.5f;
        // Panel and widget alpha multiply, 0.5 × 0.5 = 0.25, and the result is current without a
        // step. These values are exact as floats, so no tolerance is needed.
        Assert.Equal(0.25f, back.FinalAlpha);
    }

    // A widget of a depth of its own that shows and hides again and again (a hit's number over a fight) changes the
    // panel's draw calls each time: once they have been made, the panel makes no more.
    [Fact]
    public void A_panel_whose_widgets_come_and_go_makes_no_draw_calls_after_the_first()
    {
        using var world = TestWorld.Create();
        var root = new GameObject("Panel");
        root.AddComponent<UIPanel>();
        new GameObject("Back", root).AddComponent<UISprite>().Depth = 1;
        var flash = new GameObject("Flash", root).AddComponent<UISprite>();
        flash.Depth = 9;
        // Warm-up: the flash is shown, hidden and shown again, with a frame each time, so what is
        // made once for either state exists before memory is measured.
        for (var i = 0; i < 3; i++)
        {
            flash.GameObject.SetActive(i % 2 == 0);
            world.Step();
        }

        // This counter covers the current thread only, so allocations on other threads don't
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The rounds start with hiding, because the warm-up ended shown, so each one is a real
        // change. The last, i = 49, shows the flash again, which is why it has a draw call to
        // check below.
        for (var i = 0; i < 50; i++)
        {
            flash.GameObject.SetActive(i % 2 == 1);
            world.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3001, flash.DrawCall!.RenderQueue);
    }

    // A widget switched on joins the nearest panel above it that is enabled: a disabled one (or one destroyed) on
    // the way is passed over, even with a second panel beside it on the same object, and under none it has no panel.
    [Fact]
    public void A_widget_joins_the_nearest_enabled_panel_above_it()
    {
        using var world = TestWorld.Create();
        var top = new GameObject("Top");
        var outer = top.AddComponent<UIPanel>();
        var middle = new GameObject("Middle", top);
        var off = middle.AddComponent<UIPanel>();
        middle.AddComponent<UIPanel>();
        off.Enabled = false;
        var holder = new GameObject("Holder", middle);
        var sprite = new GameObject("Sprite", holder).AddComponent<UISprite>();
        Assert.Same(outer, sprite.Panel);

        var near = holder.AddComponent<UIPanel>();
        // The sprite was already attached to the outer panel when the nearer one was added.
        // Switching it off and on makes it look for its panel again.
        sprite.GameObject.SetActive(false);
        sprite.GameObject.SetActive(true);
        Assert.Same(near, sprite.Panel);

        GameObject.Destroy(near);
        // The step lets the destruction finish before the sprite searches again.
        world.Step();
        sprite.GameObject.SetActive(false);
        sprite.GameObject.SetActive(true);
        Assert.Same(outer, sprite.Panel);
        // The link must hold from both ends: the sprite names its panel and the panel lists the
        // sprite.
        Assert.Contains(sprite, outer.Widgets);

        var loose = new GameObject("Loose").AddComponent<UISprite>();
        Assert.Null(loose.Panel);
    }

    [Fact]
    public void Progress_values_are_clamped_and_shown_on_a_filled_foreground()
    {
        using var world = TestWorld.Create();
        var bar = new GameObject("Bar").AddComponent<UIProgressBar>();
        var fill = new GameObject("Fill").AddComponent<UISprite>();
        fill.Type = UISprite.SpriteType.Filled;
        bar.Foreground = fill;
        var changes = 0;
        bar.AddChange(() => changes++);

        bar.Value = 1.7f;
        bar.Value = 0.25f;
        bar.Value = 0.25f;

        Assert.Equal(0.25f, fill.FillAmount);
        Assert.Equal(1, changes); // 1.7 clamps to the value it already had
    }

    [Fact]
    public void Grid_places_children_in_cells_and_skips_hidden_ones()
    {
        using var world = TestWorld.Create();
        var grid = new GameObject("Grid").AddComponent<UIGrid>();
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        grid.MaxPerLine = 2;
        var cells = Enumerable.Range(0, 4).Select(i => new GameObject("c" + i, grid.GameObject)).ToArray();
        // With two cells a line and c1 hidden, c2 moves up into the second column and c3 opens the
        // second line. Lines run downwards, hence y = -50.
        cells[1].SetActive(false);

        grid.Reposition();

        Assert.Equal(new Vector3(0, 0, 0), cells[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(100, 0, 0), cells[2].Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -50, 0), cells[3].Transform.LocalPosition);

        // A grid with nothing to lay out sits frames out; asking for a layout brings it back in the next frame.
        world.RunFrames(3);
        cells[1].SetActive(true);
        grid.RepositionNow = true;
        world.Step();
        Assert.Equal(new Vector3(100, 0, 0), cells[1].Transform.LocalPosition);
    }

    [Fact]
    public void Sprite_animation_steps_through_the_frames_of_its_prefix_on_real_time()
    {
        using var world = TestWorld.Create();
        var obj = new GameObject("Anim");
        var sprite = obj.AddComponent<UISprite>();
        var anim = obj.AddComponent<UISpriteAnimation>();
        anim.SetFrames(["fx1", "fx2", "fx3"]);
        anim.FramesPerSecond = 10;
        // Scaled time stands still, so the animation can only move on if it runs on real time.
        world.Time.TimeScale = 0;

        // A quarter of a second at 10 frames a second is 2.5 frames: two whole steps, from fx1 to
        // fx3.
        world.RunFor(0.25);

        Assert.Equal("fx3", sprite.SpriteName);
    }

    [Fact]
    public void Text_table_answers_a_missing_key_with_the_key_and_logs_it_once()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Text", "English"));
            // The file holds a comment, an entry split by a tab whose value contains a backslash
            // and an n rather than a line break, and a line without a tab. The table must turn the
            // escape into a line break and log the last line.
            File.WriteAllText(Path.Combine(dir.FullName, "Text", "English", "a.txt"), "# comment\nhello\tHi\\nthere\nbroken line\n");
            var log = new ListLogSink();
            using var world = new World(new WorldOptions { LogSink = log, ResourceRoot = dir.FullName });

            Assert.Equal("Hi\nthere", world.Text.Get("hello"));
            Assert.Equal("English", world.Text.Language);
            Assert.Equal("nope", world.Text.Get("nope"));
            Assert.Equal("nope", world.Text.Get("nope"));
            // The missing key was asked for twice but may leave only one log entry.
            Assert.Single(log.Entries, e => e.Message.Contains("\"nope\"", StringComparison.Ordinal));
            Assert.Single(log.Entries, e => e.Message.Contains("no TAB", StringComparison.Ordinal));
        }
        finally
        {
            // The world is declared inside the try block, so it is disposed before the directory
            // is deleted.
            dir.Delete(true);
        }
    }
}
