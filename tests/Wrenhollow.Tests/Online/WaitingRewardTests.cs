using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Online;

/// <summary>The offline rewards saved while their window waits: every one of them kept in order, and one saved before the stage moved with the window given its stage.</summary>
[Collection("Game")]
public sealed class WaitingRewardTests
{
    [Fact]
    public void Several_waiting_rewards_are_read_back_whole_and_in_order()
    {
        OfflineReward[] waiting =
        [
            new(10, 40, true, 12, 3.5, 1e15, 2, false, true),
            new(40, 40, false, 0, 0, 250, 0, true, true),
            new(40, 95, true, 30, 7, 2.25e20, 5, false, false),
        ];

        Assert.Equal(waiting, OfflineReward.ParseAll(OfflineReward.ToText(waiting)));
    }

    [Fact]
    public void A_reward_saved_before_the_stage_moved_with_the_window_gets_its_stage_as_the_window_shows_it()
    {
        using var rig = new MainSceneRig(before: w =>
        {
            var p = CSingleton<PlayerData>.Instance;
            var data = CSingleton<DataManager>.Instance;
            var clock = CSingleton<ServerSource>.Instance;
            clock.GetTime(null);
            (p.Stage, p.BestStage, p.NewTuto, p.LoginFlag) = (5, 1000, 7, true);
            // No time away now: only the waiting reward, from stage 5 to 40, in the text of the earlier build.
            data.OffLineTime = clock.GetCurrentTime();
            data.LoginPending = "1;5;40;1;3;2;100;1;0";
            LoginTemplate.EnsureRegistered(w);
        });

        Assert.True(LoginManager.m_Instance is { GameObject.ActiveSelf: true });
        Assert.Equal(40, rig.Player.Stage);
        Assert.Equal([new OfflineReward(5, 40, true, 3, 2, 100, 1, false, true)], OfflineReward.ParseAll(rig.Data.LoginPending));
    }
}
