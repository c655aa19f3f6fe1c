/*
 * Checks small scene components one at a time, by the state they leave on game objects, labels,
 * cameras and renderers. A test creates a world, builds objects by hand, moves time on with Step
 * or RunFor, then asserts. The world comes first because objects are built without being handed
 * one, and the singletons read through Instance are reached the same way. Components that act when
 * shown are added to an inactive object, configured, and only then activated. RunFor counts real
 * seconds, so game time passes at that rate times TimeScale.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Framework;

[Collection("Game")]
public sealed class SmallBehaviourTests
{
    /// <summary>
    /// The window under test always hides itself, while the backdrop depends on how many Group1
    /// windows are still active: with exactly one it goes too, with none or two it stays.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void SelfFalse_hides_the_backdrop_only_when_it_closes_the_last_open_window(int openWindows, bool backdropHidden)
    {
        using var world = TestWorlds.Create();
        var dark = new GameObject("Dark");
        var window = new GameObject("Window");
        var self = window.AddComponent<SelfFalse>();
        self.DarkPanel = dark;
        for (var i = 0; i < 2; i++)
            self.Group1.Add(new GameObject("W" + i));
        // Both windows start active, so this switches off the ones from index openWindows upwards:
        // 1 leaves W0 open and closes W1.
        for (var i = openWindows; i < 2; i++)
            self.Group1[i].SetActive(false);

        self.SelfActiveFalse();

        Assert.Equal(backdropHidden, !dark.ActiveSelf);
        Assert.False(window.ActiveSelf);
    }

    /// <summary>
    /// At a time scale of 2, the 0.2 game seconds take 0.1 real seconds. The checks fall at 0.08 s,
    /// still visible, and 0.12 s, hidden. An already empty fill hides during activation, before a
    /// frame has run.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2)]
    [InlineData(0f, 0.0)]
    public void A_draining_fill_empties_in_a_fifth_of_a_game_second_then_hides_and_refills(float fill, double gameSeconds)
    {
        using var world = TestWorlds.Create();
        var obj = new GameObject("Flash");
        obj.SetActive(false);
        var sprite = obj.AddComponent<UISprite>();
        sprite.FillAmount = fill;
        obj.AddComponent<imsi>();
        world.Time.TimeScale = 2;

        obj.SetActive(true);
        if (gameSeconds > 0)
        {
            world.RunFor(gameSeconds / 2 - 0.02);
            Assert.True(obj.ActiveSelf);
            world.RunFor(0.04);
        }

        Assert.False(obj.ActiveSelf);
        // The fill is full again once hidden, so the next showing has something to drain.
        Assert.Equal(1f, sprite.FillAmount);
    }

    [Fact]
    public void The_combining_label_cycles_its_dots_every_half_second_of_real_time()
    {
        using var world = TestWorlds.Create();
        var obj = new GameObject("Name");
        obj.SetActive(false);
        var label = obj.AddComponent<UILabel>();
        obj.AddComponent<Label_NameBlink>().Label = label;
        // Frozen game time shows that the dots follow the real clock, since a label on game time
        // would keep its first text.
        world.Time.TimeScale = 0;
        obj.SetActive(true);
        var start = world.Time.RealtimeSinceStartup;
        var seen = new List<(string Text, double At)> { (label.Text, 0) };
        // A hundred frames of 1/60 s last about 1.67 s, enough for the changes near 0.5, 1.0 and
        // 1.5 s but short of a fourth at 2.0 s. Only changes are recorded, each with its time
        // since the showing.
        for (var i = 0; i < 100; i++)
        {
            world.Step();
            if (seen[^1].Text != label.Text)
                seen.Add((label.Text, world.Time.RealtimeSinceStartup - start));
        }

        Assert.Equal(["Combining.", "Combining..", "Combining...", "Combining."], seen.Select(static s => s.Text));
        // Each in the first frame past its half second; the frame that reaches 1.5 s keeps its text for one frame more.
        const double frame = 1.0 / 60;
        Assert.InRange(seen[1].At, 0.5 - 1e-6, 0.5 + frame + 1e-6);
        Assert.InRange(seen[2].At, 1.0 - 1e-6, 1.0 + frame + 1e-6);
        Assert.InRange(seen[3].At, 1.5 - 1e-6, 1.5 + 2 * frame + 1e-6);
    }

    [Theory]
    // size -> the camera's place: 7 the raid framing, 5 the normal one, any other leaves it where it stands
    [InlineData(7f, 1f, -0.4f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(6f, 3f, 3f)]
    public void The_camera_size_takes_its_framing(float size, float x, float y)
    {
        using var world = TestWorlds.Create();
        var camera = new GameObject("Camera").AddComponent<Wrenhollow.Battle.CameraShake>();
        Assert.Equal(camera.originalPos, camera.Transform.LocalPosition);
        // Away from both framings, so that size 6 leaving the camera at (3, 3) can be told from a
        // move. The depth of -10 has to survive every case.
        camera.Transform.LocalPosition = new System.Numerics.Vector3(3f, 3f, -10f);

        camera.SetCameraSize(size);

        Assert.Equal(size, camera.OrthographicSize);
        Assert.Equal(new System.Numerics.Vector3(x, y, -10f), camera.Transform.LocalPosition);
    }

    /// <summary>
    /// The follower starts at the origin and the target stands at (8, 4), so a speed of 0.25 puts
    /// it at (2, 1) after one frame. A speed of 3 lands on the target without overshooting, and -1
    /// does not move it away.
    /// </summary>
    [Theory]
    // speed -> the share of the way to the target covered in a frame: clamped to [0, 1]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_trace_covers_its_speed_clamped_to_0_and_1_of_the_way_each_frame(float speed, float share)
    {
        using var world = TestWorlds.Create();
        var target = new GameObject("Target");
        target.Transform.LocalPosition = new System.Numerics.Vector3(8f, 4f, 0f);
        var trace = new GameObject("Follower").AddComponent<Trace>();
        (trace.Target, trace.Speed) = (target, speed);

        world.Step();

        var p = trace.Transform.LocalPosition;
        Assert.Equal(8f * share, p.X, 4);
        Assert.Equal(4f * share, p.Y, 4);
    }

    /// <summary>
    /// BACK places a material one below the queue of the target widget's draw call, for renderers
    /// on the modifier's own object and on its children alike. Moving the panel's start to 3100
    /// must carry the child's material to 3099, so the queue is followed and not read once.
    /// </summary>
    [Fact]
    public void The_queue_modifier_follows_its_widgets_draw_call()
    {
        using var world = TestWorlds.Create();
        var panelObj = new GameObject("Panel");
        var panel = panelObj.AddComponent<UIPanel>();
        var target = new GameObject("Target", panelObj).AddComponent<UISprite>();
        var fx = new GameObject("Fx");
        var mod = fx.AddComponent<RenderQueueModifier>();
        mod.m_target = target;
        mod.m_type = RenderQueueModifier.RenderType.BACK;
        var r1 = fx.AddComponent<ParticleSystemRenderer>();
        r1.Material = new Material("spark", 3000);
        var r2 = new GameObject("Child", fx).AddComponent<MeshRenderer>();
        r2.Material = new Material("mesh", 3000);

        // The panel and the modifier do their work in frames, so time has to pass before the
        // queues are read.
        world.RunFor(0.1);
        Assert.Equal((2999, 2999), (r1.Material.RenderQueue, r2.Material.RenderQueue));
        panel.StartingRenderQueue = 3100;
        world.RunFor(0.1);
        Assert.Equal(3099, r2.Material.RenderQueue);
    }

    /// <summary>
    /// The first canvas to wake becomes the instance and persists, so the order of the two Canvas
    /// calls matters. Its preload item is woken once and left inactive again, while the second
    /// canvas's item is never woken.
    /// </summary>
    [Fact]
    public void A_second_common_canvas_hides_itself_without_running_its_preload()
    {
        using var world = TestWorlds.Create();
        var first = Canvas("First", out var preloaded);
        var second = Canvas("Second", out var notRun);

        Assert.Same(first, CommonCanvas.Instance);
        Assert.True(first.GameObject.IsPersistent);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Equal((1, 0), (preloaded.Count, notRun.Count));
        Assert.False(preloaded.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Counts its own wakings, which shows whether a canvas really activated the item it was given
    /// to preload.
    /// </summary>
    private sealed class Preload : Behaviour
    {
        public int Count;

        protected override void Awake() => Count++;
    }

    /// <summary>
    /// Both the canvas and its item are inactive while being put together, so neither wakes early.
    /// Activating the canvas last lets its start-up code find the preload list already filled, and
    /// a count of 1 can then only come from the canvas.
    /// </summary>
    private static CommonCanvas Canvas(string name, out Preload preload)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        var canvas = obj.AddComponent<CommonCanvas>();
        var item = new GameObject(name + "Item");
        item.SetActive(false);
        preload = item.AddComponent<Preload>();
        canvas.preloadObjects.Add(item);
        obj.SetActive(true);
        return canvas;
    }

    /// <summary>
    /// With the scale at 0, half a real second advances the parent and child systems by 0.5 s. A
    /// scale of just 0.01 is enough to stop that: another half second leaves the simulated time at
    /// 0.5.
    /// </summary>
    [Fact]
    public void Particles_keep_moving_on_real_time_only_while_play_is_frozen()
    {
        using var world = TestWorlds.Create();
        var obj = new GameObject("Fx");
        var ps = obj.AddComponent<ParticleSystem>();
        var child = new GameObject("Sub", obj).AddComponent<ParticleSystem>();
        obj.AddComponent<ParticaleAnimator>();

        world.Time.TimeScale = 0;
        world.RunFor(0.5);
        Assert.Equal((0.5f, 0.5f), (ps.SimulatedTime, child.SimulatedTime), new Tolerance());
        world.Time.TimeScale = 0.01f;
        world.RunFor(0.5);
        Assert.Equal(0.5f, ps.SimulatedTime, 3);
    }

    /// <summary>
    /// Compares the two times within 0.02 s, a little over one frame, because a run need not end
    /// exactly on the half second.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.02f && MathF.Abs(a.Item2 - b.Item2) < 0.02f;

        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    /// <summary>
    /// The label is written when the window is shown, so the stage and the Label field are set
    /// beforehand.
    /// </summary>
    [Fact]
    public void The_retreat_label_names_the_checkpoint_stage()
    {
        using var world = TestWorlds.Create();
        PlayerData.Instance.Stage = 37;
        var obj = new GameObject("Back");
        obj.SetActive(false);
        var window = obj.AddComponent<BackBtnWindow>();
        window.Label = obj.AddComponent<UILabel>();

        obj.SetActive(true);

        Assert.Equal(PlayerData.Instance.InitStage + StringManager.Instance.GetString("str_back_btn"), window.Label.Text);
        // The previous check takes InitStage from the code itself; this one pins the number, stage
        // 37 giving checkpoint 31.
        Assert.StartsWith("31", window.Label.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_spinner_turns_on_game_time_and_the_first_live_one_is_recorded()
    {
        using var world = TestWorlds.Create();
        LoadingSpinTemplate.EnsureRegistered(world);
        var template = world.Resources.LoadTemplate(LoadingSpinTemplate.Path)!;
        // The first copy has no parent, becomes the instance and persists across scenes. The
        // second, under UIRoot, neither replaces it nor persists.
        var spin = GameObject.Instantiate(template, null).GetComponent<LoadingSpinManager>()!;
        var later = GameObject.Instantiate(template, new GameObject("UIRoot")).GetComponent<LoadingSpinManager>()!;

        Assert.Same(spin, LoadingSpinManager.Instance);
        Assert.True(spin.GameObject.IsPersistent);
        Assert.False(later.GameObject.IsPersistent);
        Assert.False(spin.GameObject.ActiveSelf);

        spin.Show();
        // Half a second with game time frozen must leave the icon at 0, so the later angle comes
        // entirely from the run at scale 2.
        world.Time.TimeScale = 0;
        world.RunFor(0.5);
        Assert.Equal(0, spin.m_SpinIcon.Transform.LocalEulerAngles.Z);
        world.Time.TimeScale = 2;
        world.RunFor(0.5);
        Assert.Equal(-200, spin.m_SpinIcon.Transform.LocalEulerAngles.Z, 0); // 400 degrees a real second, clockwise
        spin.Hide();
        Assert.False(spin.m_IsActive || spin.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The ten seconds spent hidden must not count towards the delay of 2, and the second showing
    /// must wait the whole delay again instead of using up what was left of the first.
    /// </summary>
    [Fact]
    public void A_timed_hide_waits_game_time_from_each_showing()
    {
        using var world = TestWorlds.Create();
        DataManager.Instance.m_ItemIconClicked = 3;
        var obj = new GameObject("Icon");
        obj.SetActive(false);
        obj.AddComponent<ActiveTimer>().time = 2;
        world.RunFor(10);

        obj.SetActive(true);
        // Showing the icon clears the click counter at once; it was set to 3 so that the reset can
        // be seen.
        Assert.Equal(0, DataManager.Instance.m_ItemIconClicked);
        world.RunFor(1.95);
        Assert.True(obj.ActiveSelf);
        world.RunFor(0.1);
        Assert.False(obj.ActiveSelf);
        obj.SetActive(true);
        world.RunFor(2.05);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_second_force_update_screen_switches_itself_off()
    {
        using var world = TestWorlds.Create();
        var first = new GameObject("Force");
        first.AddComponent<ForceUpdateScreen>();
        // The first screen keeps its claim while inactive, so the second one still switches itself
        // off and Active stays false until Show is called.
        first.SetActive(false);
        var second = new GameObject("Force2");
        second.AddComponent<ForceUpdateScreen>();

        Assert.False(second.ActiveSelf);
        Assert.False(ForceUpdateScreen.Active);
        ForceUpdateScreen.Show();
        Assert.True(ForceUpdateScreen.Active);
        first.GetComponent<ForceUpdateScreen>()!.OnClickUpdateButton();
        // Assert.Single also requires that one click opened exactly one address.
        Assert.Equal(GameSettings.Current.StoreAddress, Assert.Single(world.Device.OpenedUrls));
    }
}
