/*
 * Follows the guidance tips through the queue that TipGm keeps in m_TutoCallback. The tip at its
 * head is shown and the others wait; pressing a tip's button turns its page or, on the last page,
 * closes it and brings up the next. The tests read the time scale along the way: 0 while a tip or
 * window holds play, 2 when play runs. Rig builds the scene at a given tutorial step and stage,
 * Press works a tip's button, and Chained builds panels for chains that a test sets up itself.
 */
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Progression;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

[Collection("Game")]
public sealed class TipQueueTests
{
    private static MainSceneRig Rig(int step = 7, int stage = 1) => new(before: _ =>
    {
        var player = CSingleton<Wrenhollow.Player.PlayerData>.Instance;
        player.NewTuto = step;
        player.Stage = stage;
    });

    /// <summary>
    /// Looked up at each use, so it is the instance of the scene now running and not one left from
    /// an earlier test.
    /// </summary>
    private static TipGm Tips => TipGm.instance!;

    private static void Press(GameObject panel) =>
        Assert.True(panel.FindChild(GuidanceLayout.TipButtonName)!.GetComponent<UIButton>()!.Click(), $"{panel.Name} took no press");

    [Fact]
    public void Two_pausing_tips_back_to_back_show_one_at_a_time_and_the_second_pauses_by_itself()
    {
        using var rig = Rig();
        rig.World.RunFor(1);

        Tips.CallTake2();
        Tips.CallTake3();

        Assert.True(Tips.Take2!.ActiveSelf);
        Assert.False(Tips.Take3!.ActiveSelf);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Press(Tips.Take2);
        Assert.False(Tips.Take2.ActiveSelf);
        Assert.True(Tips.Take3.ActiveSelf);
        // Closing the first tip may not leave play running under the second, which has to hold the
        // pause itself; speed 2 returns only with the queue empty.
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Press(Tips.Take3);
        Assert.Empty(Tips.m_TutoCallback);
        Assert.Equal(2f, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// All three close under an open window: TakeIngredient and Take12 leave play paused at 0,
    /// Take2 sets it running at 2.
    /// </summary>
    [Theory]
    [InlineData(nameof(TipGm.TakeIngredient), 0f)]
    [InlineData(nameof(TipGm.Take12), 0f)]
    [InlineData(nameof(TipGm.Take2), 2f)]
    public void Closing_a_tip_while_a_window_that_keeps_play_paused_is_open_resumes_only_from_a_tip_tagged_T(string panel, float after)
    {
        using var rig = Rig();
        // The SMW tag alone makes this bare object count as a window that keeps play paused.
        var window = new GameObject("Materials", rig.Main.uiroot) { Tag = "SMW" };
        // Attribute arguments have to be constants, so a row names the panel's field and
        // reflection fetches the panel.
        var tip = (GameObject)typeof(TipGm).GetField(panel)!.GetValue(Tips)!;
        Tips.AddCallBack(tip);
        rig.World.Time.TimeScale = 0f;

        Press(tip);

        Assert.False(tip.ActiveSelf);
        Assert.Equal(after, rig.World.Time.TimeScale);
        window.SetActive(false);
        // With the tagged window gone, hiding the popup brings speed 2 back, whichever tip was
        // closed.
        rig.Popup.Hide();
        Assert.Equal(2f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void A_tip_shown_outside_the_queue_leaves_the_queued_tip_shown_and_queued_when_it_closes()
    {
        using var rig = Rig();
        Tips.CallTake2();
        // Shown at once although Take2 is up, because this tip does not go through the queue.
        Tips.CallTakeFail();
        Assert.True(Tips.m_TakeFail!.ActiveSelf);

        Press(Tips.m_TakeFail);

        Assert.False(Tips.m_TakeFail.ActiveSelf);
        Assert.True(Tips.Take2!.ActiveSelf);
        Assert.Equal([Tips.Take2], Tips.m_TutoCallback);
        // Take2 is still at the head, so Take3 has to wait until it is closed.
        Tips.CallTake3();
        Assert.False(Tips.Take3!.ActiveSelf);
        Press(Tips.Take2);
        Assert.True(Tips.Take3.ActiveSelf);
    }

    [Fact]
    public void The_forge_failure_tip_hides_the_window_that_keeps_play_paused()
    {
        using var rig = Rig();
        var forge = new GameObject("ForgeResult", rig.Main.uiroot) { Tag = "SMW" };
        Tips.CallTakeFail();
        Assert.False(forge.ActiveSelf);
        Assert.Empty(Tips.m_TutoCallback);
    }

    [Fact]
    public void A_chain_with_a_delayed_follow_up_runs_play_for_the_delay_and_its_last_close_takes_the_chain_off_the_queue()
    {
        using var rig = Rig();
        var first = Chained(rig, "First", pages: 2);
        var second = Chained(rig, "Second", pages: 1);
        var firstState = first.GetComponent<StoryItemState>()!;
        firstState.NextItem = second;
        // One second of game time, which at speed 2 passes in half a second: after 0.4 s only 0.8
        // has gone and the first panel still stands, after 0.6 s it is 1.2 and the second is up,
        // paused again.
        firstState.m_time = 1f;
        Tips.AddCallBack(first);
        // Queued behind the chain, to show that the queue moves on only when the chain's last
        // panel closes.
        Tips.CallTake12();
        rig.World.Time.TimeScale = 0f;

        Press(first);
        Assert.True(firstState.Label_Talk[1].ActiveSelf);
        Press(first);
        Assert.Equal(2f, rig.World.Time.TimeScale);
        rig.World.RunFor(0.4);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        rig.World.RunFor(0.2);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.Equal(0f, rig.World.Time.TimeScale);

        Press(second);

        // The second panel never had an entry of its own; its close removes the one that the first
        // panel made. Take12 then comes up without pausing play.
        Assert.Equal([Tips.Take12!], Tips.m_TutoCallback);
        Assert.True(Tips.Take12!.ActiveSelf);
        Assert.Equal(2f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void The_host_lists_a_tip_as_a_window_and_press_pages_through_it()
    {
        using var rig = Rig(step: 0);
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        Tips.StartFirstTip();
        rig.World.RunFor(1.1);
        Assert.True(Tips.Take1_1!.ActiveSelf);

        Assert.Contains(actions.Run(ActionParser.Parse("windows").Action!).Lines, static l => l.Contains("Take1_1", StringComparison.Ordinal));
        var talk = Tips.Take1_1.GetComponent<StoryItemState>()!.Label_Talk;
        // The button reads "Next" while a page follows, and confirms on the last.
        string Caption() => ScreenQuery.Caption(Tips.Take1_1!.FindChild(GuidanceLayout.TipButtonName)!)!;
        // Page 0 is already up, so a tip of n pages takes n - 1 presses on "Next" and one more on
        // "Confirm" to close.
        for (var page = 1; page < talk.Count; page++)
        {
            Assert.Equal("Next", Caption());
            Assert.True(actions.Run(ActionParser.Parse("press " + GuidanceLayout.TipButtonName).Action!).Ok);
            Assert.True(talk[page].ActiveSelf);
        }
        Assert.Equal("Confirm", Caption());
        Assert.True(actions.Run(ActionParser.Parse("press " + GuidanceLayout.TipButtonName).Action!).Ok);
        Assert.False(Tips.Take1_1.ActiveSelf);
    }

    [Fact]
    public void The_accessory_tip_marks_its_bit_and_the_accessory_badges_once()
    {
        using var rig = Rig();
        Tips.CallTakeAcc();
        Assert.Equal(TipGm.AccessoryBit, rig.Player.SpecialState & TipGm.AccessoryBit);
        Assert.True(rig.World.Store.GetBool("FirstAccessory"));
        Assert.True(rig.Main.accessoryNewIcon!.ActiveSelf);

        // Clears the badge by hand: with the bit already set, the second call may neither light it
        // again nor queue a tip.
        rig.Main.SetAccessoryNewIcon(false);
        Tips.CallTakeAcc();
        Assert.False(rig.Main.accessoryNewIcon.ActiveSelf);
        Assert.Empty(Tips.m_TutoCallback);
    }

    [Fact]
    public void The_guide_wears_her_first_look_at_the_showing_that_reaches_stage_250_and_her_second_after()
    {
        using var rig = Rig(stage: 250);
        var guide = Tips.Take12!.FindChild("TipWoman")!;
        Tips.CallTake12();
        // The first showing at stage 250 sets the flag yet still wears the first look; only the
        // next showing finds the flag set and changes to the second.
        Assert.True(rig.Player.TipWoman);
        Assert.Equal((true, false), (guide.Children[0].ActiveSelf, guide.Children[1].ActiveSelf));
        Press(Tips.Take12);
        Tips.CallTake12();
        Assert.Equal((false, true), (guide.Children[0].ActiveSelf, guide.Children[1].ActiveSelf));
    }

    // A hand-made tip panel under the tips, built as the scene's are.
    private static GameObject Chained(MainSceneRig rig, string name, int pages)
    {
        var panel = new GameObject(name, Tips.GameObject);
        // Starts hidden with only its first page active, as the queue or a chain is what shows it;
        // the button carries the name that Press looks for.
        panel.SetActive(false);
        panel.AddComponent<UIPanel>();
        var state = panel.AddComponent<StoryItemState>();
        for (var i = 0; i < pages; i++)
        {
            var page = new GameObject("Talk" + i, panel);
            page.SetActive(i == 0);
            state.Label_Talk.Add(page);
        }
        new GameObject(GuidanceLayout.TipButtonName, panel).AddComponent<UIButton>().Bind(state, nameof(StoryItemState.Btn_Click));
        return panel;
    }
}
