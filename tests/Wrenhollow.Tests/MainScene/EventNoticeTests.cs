/*
 * Fills the main scene's list with two running events, opens the popup through the daily reward
 * call, and checks its text, its countdown and which event follows a confirm.
 */
using Wrenhollow.Framework;
using Wrenhollow.Online;

namespace Wrenhollow.Tests.MainScene;

[Collection("Game")]
public sealed class EventNoticeTests
{
    [Fact]
    public void Events_are_shown_last_first_with_a_countdown_on_real_time_and_closing_one_shows_the_one_before()
    {
        using var rig = new MainSceneRig(before: _ => CSingleton<ServerSource>.Instance.GetTime(null));
        var now = CSingleton<ServerSource>.Instance.GetCurrentTime();
        rig.Main.m_OperationEventList.Add(new Dictionary<string, int> { ["event_idx"] = 4, ["end_time"] = now + 60 });
        // 3725 seconds is 1 hour, 2 minutes and 5 seconds, hence 01:02:05 below; added last, this
        // event shows first.
        rig.Main.m_OperationEventList.Add(new Dictionary<string, int> { ["event_idx"] = 2, ["end_time"] = now + 3725 });

        rig.Main.DailyReward();

        Assert.Equal(rig.Text("str_title_event"), rig.Popup._title.Text);
        Assert.Equal(rig.Text("str_event_reward_mileage") + "\n( 01:02:05 left )", rig.Popup._msg.Text);
        // With game time stopped, the two seconds run next must still come off the countdown.
        rig.World.Time.TimeScale = 0f;
        rig.World.RunFor(2.05);
        Assert.Equal(rig.Text("str_event_reward_mileage") + "\n( 01:02:03 left )", rig.Popup._msg.Text);

        rig.Popup.OnClickConfirmBtn();
        Assert.Single(rig.Main.m_OperationEventList);
        Assert.True(rig.Popup.isActive);
        // About 58 of the 60 seconds remain, and about 55 after the next run, so both checks match
        // only the tens digit.
        Assert.StartsWith(rig.Text("str_event_reward_ads") + "\n( 00:00:5", rig.Popup._msg.Text);
        rig.World.RunFor(3.05);
        Assert.StartsWith(rig.Text("str_event_reward_ads") + "\n( 00:00:5", rig.Popup._msg.Text);
        Assert.Equal("", Wrenhollow.Scenes.IdleGameManager.EventText(9));
    }
}
