/*
 * Runs the game's world headless and checks the lines the watchers add to a list as frames go by.
 * In three tests a watcher's Frame is called after the world's steps and hands each new line to a
 * callback, so the list holds the news in the order it was told; the buff test instead reads a
 * listing on demand. The game's state sits in singletons that the tests set directly, and the
 * shared collection keeps these tests from running beside others that use them.
 */
using Wrenhollow.Battle;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Views;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Save;
using Wrenhollow.Shop;
using Wrenhollow.Tests.Battle;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Host;

/// <summary>What the host tells of a running game: a loaded cloud save, the team skills' buffs, how a rewarded video ends, the offline earnings paid.</summary>
[Collection("Game")]
public sealed class WatchingTests
{
    [Fact]
    public void A_loaded_cloud_save_is_told_as_a_load_and_not_as_the_team_falling_back()
    {
        using var f = new StageLoopField(stage: 300, level: 60, mainScene: true).Start();
        f.RunUntilFighting();
        var db = CSingleton<DBManager>.Instance;
        // The cloud text is made with the stage at 5 and the stage is then put back to 300, so
        // loading it drops the stage by 295, just what a team falling back would look like.
        f.Player.Stage = 5;
        var text = db.SetCloudString();
        f.Player.Stage = 300;
        var watcher = new EventWatcher(new StatusReader(f.World));
        var told = new List<string>();
        // This look comes before the load, while the stage is still 300, so that the next one
        // meets the drop.
        watcher.Frame(told.Add);

        Assert.True(db.GetCloudString(text, null));
        f.World.Step();
        watcher.Frame(told.Add);

        Assert.Equal(2, told.Count);
        Assert.StartsWith("a cloud save was loaded: stage 5 ", told[1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(RewardedOutcome.CloseOnly, "the video ended without a reward")]
    [InlineData(RewardedOutcome.CloseThenReward, "the video ended with its reward (nothing to show on the status line)")]
    [InlineData(RewardedOutcome.ShowFailed, "the rewarded video could not be shown (the video could not be shown)")]
    public void A_rewarded_video_is_told_as_it_plays_and_as_it_ends(RewardedOutcome outcome, string last)
    {
        using var world = TestWorlds.Create();
        var network = (LocalAdNetwork)world.AdNetwork;
        network.Initialize(new AdNetworkConfig("key", 2));
        network.Queue(outcome);
        using var watcher = new VideoWatcher(world, new StatusReader(world));
        var told = new List<string>();

        network.ShowRewardedVideo("Reward");
        // Showing the video only starts it. Its end comes in a later step, so the watcher looks
        // after each of the 240 steps.
        for (var i = 0; i < 4 * 60; i++)
        {
            world.Step();
            watcher.Frame(told.Add);
        }

        Assert.Equal(last, told[^1]);
        // A video that could not be shown never plays, so its only line is the failure; the other
        // outcomes give a line at the start and one at the end.
        Assert.Equal(outcome == RewardedOutcome.ShowFailed ? 1 : 2, told.Count);
        if (outcome != RewardedOutcome.ShowFailed)
            Assert.StartsWith("a rewarded video plays (", told[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_waiting_reward_and_a_new_absence_taken_one_after_the_other_are_each_told_with_their_own_amounts()
    {
        using var rig = new MainSceneRig(before: static w =>
        {
            var p = CSingleton<PlayerData>.Instance;
            var data = CSingleton<DataManager>.Instance;
            var clock = CSingleton<ServerSource>.Instance;
            clock.GetTime(null);
            (p.Stage, p.BestStage, p.NewTuto, p.LoginFlag, p.LoginAutoActive) = (40, 1000, 7, true, true);
            // A reward left waiting by an earlier start, and an hour away since.
            data.LoginPending = new OfflineReward(5, 40, true, 3, 2, 100, 1, false, true).ToText();
            // 3600 seconds back from the game's own clock makes the new absence, on top of the
            // reward already waiting.
            data.OffLineTime = clock.GetCurrentTime() - 3600;
            LoginTemplate.EnsureRegistered(w);
        });
        var told = new List<string>();
        var watcher = new OfflineWatcher();
        // The actions step the world through this callback, so the watcher also sees the frames
        // that pass inside an action.
        var actions = new GameActions(rig.World, new StatusReader(rig.World), () =>
        {
            rig.World.Step();
            watcher.Frame(told.Add);
        });
        CSingleton<AdNetworkManager>.Instance.Init();
        watcher.Frame(told.Add);
        // Read before anything is taken, while the waiting reward is still entry 0 and the new
        // absence entry 1. Its amounts are computed by the game, so the expected lines are built
        // from it.
        var fresh = OfflineReward.ParseAll(rig.Data.LoginPending)[1];

        // The first is taken as shown; the second doubled by a video first, which changes the reward but pays nothing yet.
        foreach (var step in new[] { "press OkBtn", "answer confirm", "press AdBtn" })
            Assert.True(actions.Run(ActionParser.Parse(step).Action!).Ok, step + "\n" + string.Join("\n", told));
        // The condition also calls the watcher, so no frame goes unwatched while the video plays;
        // the popup becoming active ends the wait.
        Assert.True(rig.World.RunUntil(() => { watcher.Frame(told.Add); return rig.Popup.isActive; }, 60));
        Assert.True(actions.Run(ActionParser.Parse("answer confirm").Action!).Ok);

        // The waiting reward goes from stage 5 to 40, hence 5 + (35), and is paid as shown. The
        // second is told once with its plain amounts and once as paid, with gold, keys and gems
        // doubled but honour not. No line comes from the doubling itself.
        Assert.Equal(
        [
            "offline earnings: Stage : 5 + (35); gold 100, keys 2, gems 3, honour 1",
            "the offline earnings were taken: 100 gold, 2 keys, 3 gems, 1 honour",
            $"offline earnings: Stage : 40 + ({fresh.Reached - 40}); gold {Printing.Big(fresh.Gold)}, keys {Printing.Big(fresh.Key)}, gems {fresh.Dia}, honour {fresh.Honor}",
            $"the offline earnings were taken: {Printing.Big(fresh.Gold * 2)} gold, {Printing.Big(fresh.Key * 2)} keys, {fresh.Dia * 2} gems, {fresh.Honor} honour",
        ], told);
    }

    [Fact]
    public void A_running_team_skill_buff_is_listed_with_its_time_left()
    {
        using var f = new StageLoopField(stage: 300, level: 60, mainScene: true).Start();
        f.RunUntilFighting();
        Assert.DoesNotContain(BuffReader.Active(f.World), static b => b.StartsWith("team skill", StringComparison.Ordinal));

        TeamSkillGM.Instance!.TeamSkill_3();
        f.World.RunFor(2);

        // The prefix 0:2 accepts any time left in the twenties of seconds, so the exact frame of
        // the reading does not matter. The check before the skill shows that the entry comes from
        // it.
        Assert.Contains(BuffReader.Active(f.World), static b => b.StartsWith("team skill 3 (speed) 0:2", StringComparison.Ordinal));
    }
}
