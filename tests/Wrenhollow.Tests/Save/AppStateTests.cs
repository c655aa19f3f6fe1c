/*
 * Tests what the running game does on the back key, on pause and resume, and on exit. Each test
 * builds a world with a FakeMainScene in it, steps frames or seconds by hand, triggers the event
 * and then compares counters, dialog state or saved player fields. The save test goes further: it
 * closes a world whose store is a file in the test's temporary folder and opens a second one on
 * that file, so only what reached the disk can match.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Net;
using Wrenhollow.Engine.Platform;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Save;

namespace Wrenhollow.Tests.Save;

/// <summary>
/// Tests of one xUnit collection don't run in parallel, which matters here because BackKeyChain and
/// the CSingleton instances are reached statically.
/// </summary>
[Collection("Game")]
public sealed class AppStateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so each case gets its own folder and no save from
    /// another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wrenhollow-appstate-" + Guid.NewGuid().ToString("N"));

    public AppStateTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed class Window(string name, List<string> closed)
    {
        public bool Open = true;

        /// <summary>
        /// Returns false when already closed, which lets the press go on to a later step; true
        /// means the press was used up here.
        /// </summary>
        public bool Back()
        {
            if (!Open)
                return false;
            Open = false;
            closed.Add(name);
            return true;
        }
    }

    [Fact]
    public void The_back_key_closes_open_windows_in_chain_order_and_toggles_the_exit_dialog_last()
    {
        using var world = TestWorlds.Create();
        var sound = GameObject.Instantiate(SoundGMTemplate.Build(), null).GetComponent<SoundGM>()!;
        var scene = new FakeMainScene(withOwners: false);
        var closed = new List<string>();
        var windows = new Dictionary<BackKeyStep, Window>();
        foreach (var step in Enum.GetValues<BackKeyStep>())
        {
            windows[step] = new Window(step.ToString(), closed);
            BackKeyChain.Register(step, windows[step].Back);
        }
        world.RunFrames(2);

        // Each press is followed by several frames: a key that went down once is handled once.
        (string Closed, int Clicks, int CloseSounds, bool ExitShown)[] script =
        [
            ("AttendanceBoard", 0, 0, false),
            ("Notices", 0, 1, false),
            ("PurchaseConfirmation", 0, 2, false),
            ("MainScreen", 0, 3, false),
            ("SwordForge", 0, 4, false),
            ("CostumePage", 0, 5, false),
            ("", 1, 5, true),
            ("", 1, 6, false),
            ("", 2, 6, true),
            ("MainScreen", 2, 7, true),
            ("", 2, 8, false),
        ];
        for (var i = 0; i < script.Length; i++)
        {
            // Reopens a window while the exit dialog is up: that press must close the window and
            // leave the dialog showing, and only the next one hides the dialog.
            if (i == 9)
                windows[BackKeyStep.MainScreen].Open = true;
            // The count tells a press that closed nothing from one that did; the last list entry
            // alone would repeat an old name.
            var before = closed.Count;
            world.Input.Press(KeyCode.Escape);
            world.RunFrames(4);
            var row = script[i];
            Assert.Equal(row, (closed.Count > before ? closed[^1] : "", sound.Sound_1.PlayCount, sound.Sound_2.PlayCount, scene.Exit.ActiveSelf));
            Assert.Equal(row.ExitShown, scene.State.ExitDialogOpen);
        }
    }

    [Fact]
    public void The_navigation_bar_is_hidden_every_two_game_seconds_and_at_once_on_resume()
    {
        using var world = TestWorlds.Create();
        world.Time.TimeScale = 2;
        var scene = new FakeMainScene();
        world.RunFrames(1);
        var start = world.Device.ImmersiveModeCalls;

        // At time scale 2, 0.95 seconds are 1.9 game seconds, just short of the interval; 0.1 more
        // makes 2.1 and brings the call.
        world.RunFor(0.95);
        Assert.Equal(start, world.Device.ImmersiveModeCalls);
        world.RunFor(0.1);
        Assert.Equal(start + 1, world.Device.ImmersiveModeCalls);
        // With game time stopped, five real seconds must add no call.
        world.Time.TimeScale = 0;
        world.RunFor(5);
        Assert.Equal(start + 1, world.Device.ImmersiveModeCalls);
        world.Time.TimeScale = 2;
        world.RunFor(1);
        Assert.Equal(start + 2, world.Device.ImmersiveModeCalls);

        world.Pause(true);
        world.Pause(false);
        Assert.Equal(start + 3, world.Device.ImmersiveModeCalls);
        Assert.Equal(1, scene.Items!.Resumes);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("exit")]
    [InlineData("network error exit")]
    public void Timers_handed_over_on_pause_or_exit_survive_a_kill_and_come_back_in_a_new_world(string how)
    {
        var path = Path.Combine(_folder, "save.db");
        (int Buff, int Ad, float Package, float[] Team, float[] Pets) atPause;
        using (var rig = new GameServiceRig(store: KeyValueStore.Open(path)))
        {
            var scene = new FakeMainScene();
            // A dead hero is switched off but its pet cool-down still counts.
            scene.Heroes[3].GameObject.SetActive(false);
            rig.World.RunFor(3);
            if (how == "pause")
                rig.World.Pause(true);
            else if (how == "exit")
                scene.State.GameExit();
            else
                LeaveFromNetworkError(rig);
            // Read before the rig is disposed. Buff and ad time are cut to whole numbers to match
            // the fields they are compared with; the others must match exactly.
            atPause = ((int)scene.Items!.Buff, (int)scene.Items.AdCooldown, scene.Items.PackageBuff, [.. scene.TeamSkills!.Cooldowns],
                [.. scene.Heroes.Select(h => h.Pst)]);
            Assert.Equal(how != "pause", rig.World.IsQuitting);
        }

        using var again = new GameServiceRig(store: KeyValueStore.Open(path));
        var p = again.Player;
        Assert.Equal(atPause.Buff, p.Item3);
        Assert.Equal(atPause.Ad, p.ShopRaward);
        Assert.Equal(atPause.Package, p.Bufftime2);
        Assert.Equal(atPause.Team, new[] { p.TStime1, p.TStime2, p.TStime3 });
        // Same order as the scene's Heroes, so the switched-off hero at index 3 is checked through
        // WPetSkillTime.
        Assert.Equal(atPause.Pets, new[] { p.KPetSkillTime, p.SPetSkillTime, p.APetSkillTime, p.WPetSkillTime, p.DPetSkillTime });
        Assert.True(p.SavedTime > 0);
    }

    // The exit of a failed request's error popup.
    private static void LeaveFromNetworkError(GameServiceRig rig)
    {
        // The 500 reply must be routed before the POST, since it is what brings up the popup whose
        // CancelBtn leaves the game.
        const string url = "https://game.example/version.php";
        ((FakeHttpClient)rig.World.Http).Route(url, FakeHttpResponse.Status(500));
        PopupTemplate.EnsureRegistered(rig.World);
        var popup = GameObject.Instantiate(rig.World.Resources.LoadTemplate(PopupTemplate.Path)!, null).GetComponent<CPopup>()!;
        CSingleton<CNetworkManager>.Instance.POST(url, null, null, popup, false, false);
        Assert.True(rig.World.RunUntil(() => popup.isActive, 1));
        Assert.True(Finger.Press(popup.GameObject, "CancelBtn"));
    }

    [Fact]
    public void A_pause_before_the_main_scene_has_started_or_without_its_timer_owners_saves_what_is_there()
    {
        using var world = TestWorlds.Create();
        // Paused before any frame has run.
        var early = new FakeMainScene();
        world.Pause(true);
        world.Pause(false);
        world.RunFrames(2);
        var bare = new FakeMainScene(withOwners: false);
        bare.State.ItemGM = new GameObject("ItemGM without an item shop");
        world.RunFrames(2);
        world.Pause(true);

        Assert.Equal(0, TestWorlds.Logs(world).Count(LogLevel.Error));
        // Checked after both pauses, so the second scene, without owners, must not have
        // overwritten the time saved from the first.
        Assert.Equal(early.Heroes[1].Pst, CSingleton<Wrenhollow.Player.PlayerData>.Instance.SPetSkillTime);
    }
}
