/*
 * Exercises the parts of the UI that change over time or answer input: scrolling, springs, tweens,
 * rect offsets, pointer clicks, audio, animator triggers and particles. Each test creates its own
 * world, builds a few objects, and then either calls a component directly or steps the world's
 * frames and reads the state left behind. Several set the time scale first, to tell what runs on
 * real time from what follows game time. The two list tests share one helper that builds the
 * scroll view.
 */
using System.Numerics;
using Wrenhollow.Engine.Media;
using Wrenhollow.Engine.Tests.Core;
using Wrenhollow.Engine.UI;
using Wrenhollow.Engine.UI.Canvas;

namespace Wrenhollow.Engine.Tests.UI;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because objects here
/// are created without being handed their world.
/// </summary>
[Collection("World")]
public sealed class ScrollAndMotionTests
{
    // A vertical scroll view 400 x 500 over ten 100-high rows from y = 200 down.
    private static (UIScrollView View, UIPanel Panel, List<Vector2> Moves) MakeList()
    {
        var obj = new GameObject("List");
        var panel = obj.AddComponent<UIPanel>();
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 400, 500);
        var view = obj.AddComponent<UIScrollView>();
        view.Movement = UIScrollView.MovementKind.Vertical;
        for (var i = 0; i < 10; i++)
        {
            var row = new GameObject("row" + i, obj).AddComponent<UISprite>();
            row.SetDimensions(380, 100);
            // Positions are row centres: the first row spans y 150 to 250 and the last -750 to
            // -650, so 1000 of content lies behind a 500 view and 500 is left to scroll.
            row.Transform.LocalPosition = new Vector3(0, 200 - 100 * i, 0);
        }
        var moves = new List<Vector2>();
        panel.OnClipMove = p => moves.Add(p.ClipOffset);
        return (view, panel, moves);
    }

    [Fact]
    public void Dragging_moves_the_clip_region_against_the_panel_and_stays_inside_the_content()
    {
        using var world = TestWorld.Create();
        var (view, panel, moves) = MakeList();
        view.ResetPosition();
        Assert.Equal(new UIBounds(new Vector2(-190, -750), new Vector2(190, 250)), view.Bounds);
        Assert.Equal(0, panel.FinalClipRegion.Y);

        Assert.True(view.Drag(new Vector2(30, 120)));
        // The sideways 30 is dropped because movement is vertical. The panel rises by 120 and its
        // clip centre falls by 120, so the window stays put on screen while the rows move through
        // it.
        Assert.Equal(new Vector3(0, 120, 0), view.Transform.LocalPosition);
        Assert.Equal(-120, panel.FinalClipRegion.Y);

        view.Drag(new Vector2(0, 5000));
        // The clip centre stops at -500, since -500 less half the view's height, 250, is the
        // content's bottom at -750.
        Assert.Equal(-500, panel.FinalClipRegion.Y, 3); // the view's bottom sits on the content's bottom
        view.Drag(new Vector2(0, -9000));
        Assert.Equal(0, panel.FinalClipRegion.Y, 3);
        Assert.NotEmpty(moves);

        view.Enabled = false;
        Assert.False(view.Drag(new Vector2(0, 50)));
    }

    [Fact]
    public void A_spring_moves_panel_and_clip_together_on_real_time_even_with_play_frozen()
    {
        using var world = TestWorld.Create();
        var (view, panel, _) = MakeList();
        world.Time.TimeScale = 0;
        var done = false;
        var spring = SpringPanel.Begin(view.GameObject, new Vector3(0, 300, 0), 8f);
        spring.OnFinished = () => done = true;

        // The handler is set before the first frame is stepped, so the finish cannot be missed.
        // With game time frozen, only real time can bring the spring to its end.
        Assert.True(world.RunUntil(() => done, 5));

        Assert.Equal(new Vector3(0, 300, 0), view.Transform.LocalPosition);
        Assert.Equal(-300, panel.FinalClipRegion.Y, 3);
        Assert.False(spring.Enabled);
    }

    /// <summary>
    /// At double speed a one-second tween takes 1.0 real seconds when it ignores the scale and 0.5
    /// when it follows it. Looking 0.05 before and 0.05 after that moment pins the end from both
    /// sides.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0)]
    [InlineData(false, 0.5)]
    public void Alpha_tween_runs_on_real_time_unless_told_to_follow_game_time(bool ignoreTimeScale, double realSeconds)
    {
        using var world = TestWorld.Create();
        world.Time.TimeScale = 2;
        var label = new GameObject("L").AddComponent<UILabel>();
        var tween = TweenAlpha.Begin(label.GameObject, 1f, 0f);
        tween.IgnoreTimeScale = ignoreTimeScale;

        world.RunFor(realSeconds - 0.05);
        Assert.True(label.Alpha > 0);
        world.RunFor(0.1);
        Assert.Equal(0f, label.Alpha);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void Edge_offsets_move_one_corner_and_keep_the_other()
    {
        using var world = TestWorld.Create();
        var rt = new GameObject("R").AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(100, 50);

        // The rect starts with corners at (-50, -25) and (50, 25). Moving the left edge to -80
        // with the right kept at 50 gives a width of 130 and a middle at (-80 + 50) / 2 = -15.
        rt.OffsetMin = new Vector2(-80, rt.OffsetMin.Y);

        Assert.Equal(new Vector2(130, 50), rt.SizeDelta);
        Assert.Equal(new Vector2(50, 25), rt.OffsetMax);
        Assert.Equal(new Vector2(-15, 0), rt.AnchoredPosition);
    }

    [Fact]
    public void Pointer_events_reach_handlers_unless_an_alpha_group_blocks_them()
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("Group");
        var group = parent.AddComponent<CanvasGroup>();
        var obj = new GameObject("Btn", parent);
        var button = obj.AddComponent<Button>();
        var clicks = 0;
        button.AddClick(() => clicks++);

        Assert.True(button.Click());
        button.Interactable = false;
        button.Click();
        // The button is made interactable again so that the group alone can be the cause of the
        // next refusal.
        button.Interactable = true;
        group.Interactable = false;
        Assert.False(button.Click());

        // Only the first of the three clicks ran the handler.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Audio_records_asks_but_a_hidden_source_stays_silent()
    {
        using var world = TestWorld.Create();
        var obj = new GameObject("Sfx");
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = new AudioClip("click", 0.5f);

        source.Play();
        Assert.True(source.IsPlaying);
        // Outlasts the 0.5 second clip, so the source falls silent by itself before it is hidden.
        world.RunFor(0.6);
        Assert.False(source.IsPlaying);
        obj.SetActive(false);
        source.Play();

        // Three asks: the one at creation (no clip yet), then two; only the shown one with a clip sounded.
        Assert.Equal((3, 1), (source.PlayCount, source.StartCount));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_that_fell_silent_sounds_again_for_a_clip_when_played()
    {
        using var world = TestWorld.Create();
        var source = new GameObject("Sfx").AddComponent<AudioSource>();
        source.Clip = new AudioClip("click", 0.5f);
        world.RunFor(1);
        Assert.False(source.IsPlaying);

        // It falls silent in the first frame that is a clip's length past the play, and not before.
        source.Play();
        var playedAt = world.Time.RealtimeSinceStartup;
        // The 40 frames must add up to at least 0.5 seconds, or the check after the loop fails;
        // that check proves the loop really passed the clip's end.
        for (var frame = 0; frame < 40; frame++)
        {
            world.Step();
            Assert.Equal(world.Time.RealtimeSinceStartup - playedAt < 0.5f, source.IsPlaying);
        }
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Animator_takes_a_transition_for_a_trigger_and_keeps_other_triggers_set()
    {
        using var world = TestWorld.Create();
        var anim = new GameObject("Hero").AddComponent<Animator>();
        anim.AddTransition("attack", "Attack");

        anim.SetTrigger("attack");
        anim.SetTrigger("win");
        anim.SetBool("walk", true);

        // The transition uses up "attack", while "win" has none and stays set. The history keeps
        // both, used or not.
        Assert.True(anim.IsInState("Attack"));
        Assert.True(anim.IsTriggerSet("win"));
        Assert.False(anim.IsTriggerSet("attack"));
        Assert.Equal(["attack", "win"], anim.TriggerHistory);
        Assert.True(anim.GetBool("walk"));

        // A machine fired at every hit keeps every count but only the latest triggers and states.
        for (var i = 0; i < 200; i++)
            anim.SetTrigger(i % 2 == 0 ? "attack" : "hit");
        // Of the 200 calls the even ones fire "attack" and the odd ones "hit", so "attack" has 100
        // plus the one above. The last call, at 199, is a "hit", which gives the order of the
        // final two.
        Assert.Equal((101, 100, 1), (anim.TriggerCount("attack"), anim.TriggerCount("hit"), anim.TriggerCount("win")));
        Assert.Equal(Animator.HistoryLength, anim.TriggerHistory.Count);
        Assert.Equal(["attack", "hit"], anim.TriggerHistory.TakeLast(2));
        Assert.Equal(Animator.HistoryLength, anim.StateHistory.Count);
        // Firing "attack" while already in that state is recorded again, which is how the state
        // history fills up with one name.
        Assert.All(anim.StateHistory, state => Assert.Equal("Attack", state));
    }

    [Fact]
    public void Particles_freeze_with_game_time_but_can_be_stepped_by_hand_with_their_children()
    {
        using var world = TestWorld.Create();
        var root = new GameObject("Fx");
        var ps = root.AddComponent<ParticleSystem>();
        var child = new GameObject("Sparks", root).AddComponent<ParticleSystem>();
        world.Time.TimeScale = 0;

        world.RunFor(1);
        Assert.Equal(0, ps.Time);
        // Only the root is stepped; the child's time moves because children are included.
        ps.Simulate(0.25f, withChildren: true, restart: false);

        Assert.Equal(0.25f, child.Time);
        Assert.True(ps.IsPlaying);
    }
}
