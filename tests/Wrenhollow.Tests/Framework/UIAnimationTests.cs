/*
 * Checks UIAnimation by running frames and reading the alpha, scale, angle, position and pivot it
 * leaves on an element. Make builds the element while hidden, lets the test set the fields, then
 * activates it, which is when the place, scale and pivot are remembered and the chosen animation
 * begins. The tests then advance the world, change its TimeScale, or send pointer events. Times
 * are checked a little before and after the expected moment, because values change only once a
 * frame.
 */
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI.Canvas;
using Wrenhollow.Framework;
using static Wrenhollow.Framework.UIAnimation;

namespace Wrenhollow.Tests.Framework;

[Collection("Game")]
public sealed class UIAnimationTests
{
    // An element made hidden, set up as a template would, then shown.
    private static UIAnimation Make(Action<UIAnimation> setUp, GameObject? parent = null, bool show = true)
    {
        // The element is off while it is built, so setUp runs before the animation starts. Its
        // place and corner pivot are deliberately not defaults, which makes a wrongly restored
        // value show up.
        var obj = new GameObject("Element", parent);
        obj.SetActive(false);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = new Vector2(10, 20);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(200, 100);
        obj.AddComponent<CanvasGroup>();
        var anim = obj.AddComponent<UIAnimation>();
        setUp(anim);
        if (show)
            obj.SetActive(true);
        return anim;
    }

    private static float Alpha(UIAnimation a) => a.GameObject.GetComponent<CanvasGroup>()!.Alpha;

    private static float Scale(UIAnimation a) => a.Transform.LocalScale.X;

    [Fact]
    public void Defaults_are_those_an_element_gets_when_its_template_sets_none()
    {
        using var world = TestWorlds.Create();
        // Left hidden so that the fields are read before activation has had a chance to change
        // them.
        var a = Make(_ => { }, show: false);
        Assert.Equal(
            (true, 2f, 0.2f, 0.2f, 0.95f, 0.7f, 1.1f, 0.9f),
            (a.useRealTime, a.bounceTime, a.bounceInterval, a.bounceHeight, a.clickScale, a.changeScaleTime, a.upScale, a.downScale));
        a.GameObject.SetActive(true);
        Assert.Equal((new Vector2(10, 20), 1f, new Vector2(0, 1)), (a.initPos, a.initScale, a.initPivot));
    }

    /// <summary>
    /// On the real clock, one second stays one second at scale 2 and even at scale 0. On the game
    /// clock, scale 2 halves it to 0.5 real seconds.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 1.0)]
    [InlineData(false, 2f, 0.5)]
    [InlineData(true, 0f, 1.0)]
    [InlineData(false, 1f, 1.0)]
    public void A_one_second_fade_in_takes_its_time_on_the_elements_clock(bool realTime, float timeScale, double realSeconds)
    {
        using var world = TestWorlds.Create();
        world.Time.TimeScale = timeScale;
        var a = Make(x =>
        {
            x.animType = AnimType.FadeIn;
            x.fadeAnimTime = 1f;
            x.useRealTime = realTime;
        });
        Assert.Equal(0f, Alpha(a));

        world.RunFor(realSeconds - 0.05);
        Assert.InRange(Alpha(a), 0.5f, 0.999f);
        world.RunFor(0.1);
        Assert.Equal(1f, Alpha(a));
    }

    /// <summary>
    /// With 0.5 s for each way, alpha peaks at 0.5 s and is back at 0 at 1.0 s. It is therefore
    /// half-way down at 0.75 s and half-way up at 1.25 s.
    /// </summary>
    [Fact]
    public void Fade_in_and_out_together_never_ends()
    {
        using var world = TestWorlds.Create();
        var a = Make(x =>
        {
            x.animType = AnimType.FadeIn | AnimType.FadeOut;
            x.fadeAnimTime = 0.5f;
        });
        world.RunFor(0.75);
        Assert.InRange(Alpha(a), 0.4f, 0.6f); // on the way down again
        world.RunFor(0.5);
        Assert.InRange(Alpha(a), 0.4f, 0.6f); // and up again
    }

    /// <summary>
    /// Opposite flags do not cancel out: up wins over down and left over right. Diagonals are
    /// scaled to length 1, (1, 1) becoming (0.7071, 0.7071), so they are no faster than straight
    /// moves.
    /// </summary>
    [Theory]
    [InlineData(AnimType.MoveUp | AnimType.MoveDown, 0f, 1f)]
    [InlineData(AnimType.MoveUp | AnimType.MoveRight, 0.70710677f, 0.70710677f)]
    [InlineData(AnimType.MoveLeft | AnimType.MoveRight, -1f, 0f)]
    [InlineData(AnimType.MoveDown | AnimType.MoveLeft, -0.70710677f, -0.70710677f)]
    public void Move_flags_give_a_unit_direction_up_before_down_and_left_before_right(AnimType flags, float x, float y)
    {
        using var world = TestWorlds.Create();
        var a = Make(e =>
        {
            e.animType = flags;
            e.animTime = 1f;
            e.moveLength = 10f;
        });
        Assert.Equal(x, a.direction.X, 5);
        Assert.Equal(y, a.direction.Y, 5);
    }

    [Fact]
    public void A_move_to_the_remembered_place_starts_below_it_and_ends_on_it()
    {
        using var world = TestWorlds.Create();
        var a = Make(e =>
        {
            e.animType = AnimType.MoveUp | AnimType.MoveToInitPos;
            e.animTime = 1f;
            e.moveLength = 100f;
        });
        var rt = a.GameObject.GetComponent<RectTransform>()!;
        // The start lies moveLength against the direction of travel: 20 - 100 = -80. Half-way
        // through, Y is near -30.
        Assert.Equal(new Vector2(10, -80), rt.AnchoredPosition);

        world.RunFor(0.5);
        Assert.InRange(rt.AnchoredPosition.Y, -35f, -25f);
        world.RunFor(0.55);
        Assert.Equal(new Vector2(10, 20), rt.AnchoredPosition);
        Assert.True(a.animated);
    }

    /// <summary>
    /// deltaScale is the distance to or from the remembered scale of 1. ScaleToInitScale starts at
    /// 1 - 0.5 and ends on 1; without it the change starts at 1 and ends on 1.5.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 1f)]
    [InlineData(false, 1f, 1.5f)]
    public void A_scale_change_runs_from_or_to_the_remembered_scale(bool toInit, float from, float to)
    {
        using var world = TestWorlds.Create();
        var a = Make(e =>
        {
            e.animType = AnimType.Scale | (toInit ? AnimType.ScaleToInitScale : 0);
            e.deltaScale = 0.5f;
            e.animTime = 1f;
        });
        Assert.Equal(from, Scale(a));
        world.RunFor(1.05);
        Assert.Equal(to, Scale(a));
    }

    [Fact]
    public void The_swing_turns_past_minus_then_plus_its_bound_and_skips_a_step_after_a_pause()
    {
        using var world = TestWorlds.Create();
        var a = Make(e =>
        {
            e.animType = AnimType.Rotate | AnimType.RotateOneSide;
            e.rotateAngle = 10f;
            e.rotateSpeed = 60f;
        });
        var zs = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            world.Step();
            zs.Add(a.Transform.LocalEulerAngles.Z);
        }
        Assert.Equal(-1f, zs[0], 3); // the first turn goes towards negative angles, 1 degree a frame
        // The turn reverses only after the bound has been passed, so with 1 degree a frame the
        // angle may reach as far as 11 on either side.
        Assert.InRange(zs.Min(), -11.01f, -10f);
        Assert.InRange(zs.Max(), 10f, 11.01f);

        var before = a.Transform.LocalEulerAngles.Z;
        // The first frame after resuming leaves the angle alone, so time spent paused cannot make
        // the swing jump.
        world.Pause(true);
        world.Pause(false);
        world.Step();
        Assert.Equal(before, a.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void Pressing_a_pulsing_button_holds_it_small_and_releasing_restarts_the_pulse()
    {
        using var world = TestWorlds.Create();
        var a = Make(e =>
        {
            e.animType = AnimType.Button | AnimType.ScaleUpAndDown | AnimType.Scale;
            e.changeScaleTime = 0.5f;
        });
        Assert.Equal(1f, Scale(a), 4); // the pulse starts half-way, growing
        world.RunFor(0.2);
        Assert.True(Scale(a) > 1.02f);

        PointerEvents.Press(a.GameObject);
        // The default clickScale of 0.95 is applied at the press itself, without waiting for a
        // frame, and the pulse stays stopped while the button is held.
        Assert.Equal(0.95f, Scale(a));
        world.RunFor(0.3);
        Assert.Equal(0.95f, Scale(a));
        PointerEvents.Release(a.GameObject);
        // Release goes straight back to the pulse's starting point of 1 and grows from there; it
        // does not resume the size reached before the press.
        Assert.Equal(1f, Scale(a), 4);
        world.RunFor(0.2);
        Assert.True(Scale(a) > 1.02f);
    }

    [Fact]
    public void No_press_feel_without_the_button_flag_or_while_vanishing()
    {
        using var world = TestWorlds.Create();
        var plain = Make(_ => { });
        PointerEvents.Press(plain.GameObject);
        Assert.Equal(1f, Scale(plain));

        var button = Make(e => e.animType = AnimType.Button);
        // Vanishing takes over the scale from this call on, so a press just afterwards must not
        // set it to 0.95.
        button.Vanish(0f, 1f);
        PointerEvents.Press(button.GameObject);
        Assert.NotEqual(0.95f, Scale(button));
    }

    [Fact]
    public void A_vanish_waits_on_real_time_and_shrinks_on_game_time()
    {
        using var world = TestWorlds.Create();
        world.Time.TimeScale = 0;
        var a = Make(_ => { });
        a.Vanish(0.5f, 1f);

        // One real second outlasts the 0.5 s delay while game time stands still. After that the
        // one-second shrink is half done at 0.5 s and complete by 1.1 s.
        world.RunFor(1);
        Assert.Equal(1f, Scale(a)); // the delay passed, but frozen game time holds the shrink
        world.Time.TimeScale = 1;
        world.RunFor(0.5);
        Assert.InRange(Scale(a), 0.4f, 0.6f);
        world.RunFor(0.6);
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);

        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Equal(1f, Scale(a)); // shown again at its remembered scale
    }

    [Fact]
    public void Animate_once_plays_the_show_animation_until_it_has_completed_once()
    {
        using var world = TestWorlds.Create();
        var a = Make(e =>
        {
            e.animType = AnimType.FadeIn;
            e.fadeAnimTime = 0.2f;
            e.animTime = 0.5f;
            e.animateOnce = true;
        });
        // Long enough for both the 0.2 s fade and the 0.5 s animTime, so the show animation counts
        // as completed.
        world.RunFor(0.6);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);

        // Read before another frame runs: a fade starting again would have put alpha back to 0 on
        // showing.
        Assert.Equal(1f, Alpha(a)); // no second fade
    }

    /// <summary>
    /// Going from pivot (0, 1) to the centre of a 200 by 100 element moves the position by (100,
    /// -50), from (10, 20) to (110, -30). Inside a layout group the pivot and position are left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bounce_scales_about_the_centre_unless_a_layout_group_places_the_element(bool inLayoutGroup)
    {
        using var world = TestWorlds.Create();
        var parent = new GameObject("Parent");
        if (inLayoutGroup)
            parent.AddComponent<VerticalLayoutGroup>();
        var a = Make(e =>
        {
            e.animType = AnimType.Bounce;
            e.bounceTime = 0.5f;
        }, parent);
        var rt = a.GameObject.GetComponent<RectTransform>()!;

        Assert.Equal(inLayoutGroup ? new Vector2(0, 1) : new Vector2(0.5f, 0.5f), rt.Pivot);
        // Moved by half the size towards the centre, so the element stays where it was.
        Assert.Equal(inLayoutGroup ? new Vector2(10, 20) : new Vector2(110, -30), rt.AnchoredPosition);
        world.RunFor(0.6);
        // Once the bounce is over, the original pivot and position are back and the scale is
        // exactly 1.
        Assert.Equal((new Vector2(0, 1), new Vector2(10, 20), 1f), (rt.Pivot, rt.AnchoredPosition, Scale(a)));
    }

    // The swing's height shrinks by (1 - t / bounceTime) each frame: its peaks, a quarter and three quarters into each
    // 0.2 s swing, fall from 1.19 to well inside 0.03 of the element's scale by the third swing.
    [Fact]
    public void A_bounces_height_dies_away_over_its_time()
    {
        using var world = TestWorlds.Create();
        var a = Make(e => e.animType = AnimType.Bounce);
        // The scale before the first frame is stored at index 0, so that an index equals the
        // number of frames run.
        var scales = new List<float> { Scale(a) };
        for (var frame = 1; frame <= 21; frame++)
        {
            world.Step();
            scales.Add(Scale(a));
        }
        (int Frame, double Scale)[] peaks = [(3, 1.1902), (9, 0.8640), (15, 1.0703), (21, 0.9743)];
        foreach (var (frame, scale) in peaks)
            Assert.Equal(scale, scales[frame], 0.0005);
        // Runs past the default bounceTime of 2 s, after which the scale must be exactly 1 and not
        // merely close to it.
        world.RunFor(2);
        Assert.Equal(1f, Scale(a));
    }
}
