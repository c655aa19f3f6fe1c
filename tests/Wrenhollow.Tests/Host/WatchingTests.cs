using Wrenhollow.Battle;
using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Framework;
using Wrenhollow.Save;
using Wrenhollow.Tests.Battle;

namespace Wrenhollow.Tests.Host;

/// <summary>What the host tells of a running game: a loaded cloud save, the team skills' buffs, how a rewarded video ends.</summary>
[Collection("Game")]
public sealed class WatchingTests
{
    [Fact]
    public void A_loaded_cloud_save_is_told_as_a_load_and_not_as_the_team_falling_back()
    {
        using var f = new StageLoopField(stage: 300, level: 60, mainScene: true).Start();
        f.RunUntilFighting();
        var db = CSingleton<DBManager>.Instance;
        f.Player.Stage = 5;
        var text = db.SetCloudString();
        f.Player.Stage = 300;
        var watcher = new EventWatcher(new StatusReader(f.World));
        var told = new List<string>();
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
        for (var i = 0; i < 4 * 60; i++)
        {
            world.Step();
            watcher.Frame(told.Add);
        }

        Assert.Equal(last, told[^1]);
        Assert.Equal(outcome == RewardedOutcome.ShowFailed ? 1 : 2, told.Count);
        if (outcome != RewardedOutcome.ShowFailed)
            Assert.StartsWith("a rewarded video plays (", told[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_running_team_skill_buff_is_listed_with_its_time_left()
    {
        using var f = new StageLoopField(stage: 300, level: 60, mainScene: true).Start();
        f.RunUntilFighting();
        Assert.DoesNotContain(BuffReader.Active(f.World), static b => b.StartsWith("team skill", StringComparison.Ordinal));

        TeamSkillGM.Instance!.TeamSkill_3();
        f.World.RunFor(2);

        Assert.Contains(BuffReader.Active(f.World), static b => b.StartsWith("team skill 3 (speed) 0:2", StringComparison.Ordinal));
    }
}
