/*
 * Checks the roulette from its prizes and slot arithmetic up to whole spins in a running main
 * scene. Scene tests build a world with Rig, open the window with Open, start a spin and then run
 * the world forward, since a spin left to finish is counted and paid only as the wheel stops. The
 * player's RouletteFree carries the day: at 0 the next spin is free, at 1 it wants a video, and
 * the spin that makes it 2 starts the cool-down. BuffKeys names the saved values that tell whether
 * a prize was granted.
 */
using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;
using Wrenhollow.Tests.Host;
using Wrenhollow.Tests.Items;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

[Collection("Game")]
public sealed class RouletteWindowTests
{
    private static readonly double Video = GameSettings.Current.RewardedVideoSeconds;

    /// <summary>
    /// Two prize numbers can start the same buff, as 1 and 13 do. A null buff means that GrantPrize
    /// returns false and leaves all the buff keys at 0.
    /// </summary>
    [Theory]
    // prize -> the saved seconds of the buff it starts (Item4 auto skill, Item11 auto level-up, Item5 power, Item3 gold, Item10 materials, Item7 speed)
    [InlineData(1, "Item4")]
    [InlineData(13, "Item4")]
    [InlineData(2, "Item11")]
    [InlineData(14, "Item11")]
    [InlineData(5, "Item5")]
    [InlineData(15, "Item5")]
    [InlineData(6, "Item3")]
    [InlineData(16, "Item3")]
    [InlineData(7, "Item10")]
    [InlineData(17, "Item10")]
    [InlineData(19, "Item7")]
    [InlineData(21, null)]
    [InlineData(0, null)]
    public void A_prize_starts_its_buff_for_its_minutes_and_game_speed_uses_up_no_item(int prize, string? buff)
    {
        using var f = new ItemFixture();
        // Two speed items in stock, so a prize 19 that used one up would show as 1.
        f.Player.ItemCnt7 = 2;
        Assert.Equal(buff is not null, RouletteManager.GrantPrize(prize, 10));
        // Ten minutes are 600 saved seconds; 599 passes too, as a little time may already have run
        // off. The other keys have to read 0, so a prize that started a second buff fails here.
        foreach (var key in BuffKeys)
            Assert.True(key == buff ? f.World.Store.GetInt(key) is >= 599 and <= 600 : f.World.Store.GetInt(key) == 0, key);
        Assert.Equal(2, f.Player.ItemCnt7);
    }

    /// <summary>
    /// Twelve slots of 30 degrees, counted up as the angle falls. -44 is 1.47 slots on and rounds
    /// to slot 2, -46 is 1.53 and rounds to slot 3. 30 and -330 are the same position, and -359
    /// rounds to a full turn, which wraps to slot 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-30f, 2)]
    [InlineData(-44f, 2)]
    [InlineData(-46f, 3)]
    [InlineData(30f, 12)]
    [InlineData(-330f, 12)]
    [InlineData(-359f, 1)]
    public void The_pointer_stands_on_the_slot_nearest_the_top(float panelDegrees, int slot) => Assert.Equal(slot, RouletteManager.SlotAt(panelDegrees));

    // The saved seconds of the buffs a prize can start.
    private static readonly string[] BuffKeys = ["Item3", "Item4", "Item5", "Item7", "Item10", "Item11"];

    /// <summary>
    /// A test that passes its own store can open the same save again once the world is gone.
    /// </summary>
    private static MainSceneRig Rig(KeyValueStore? store = null)
    {
        var rig = new MainSceneRig(before: _ =>
        {
            CSingleton<PlayerData>.Instance.NewTuto = 7;
            Wrenhollow.Data.GameDataManager.SetUserQuest(null);
        }, store: store);
        CSingleton<AdNetworkManager>.Instance.Init();
        rig.World.Step();
        return rig;
    }

    private static RouletteManager Open(MainSceneRig rig)
    {
        rig.Main.OpenRoulette();
        var w = RouletteManager.m_Instance!;
        Assert.True(w.GameObject.ActiveSelf);
        return w;
    }

    private static GetEffect Result(MainSceneRig rig) => rig.Main.GetEffect!.GetComponent<GetEffect>()!;

    [Fact]
    public void The_day_of_the_roulette_is_a_free_spin_then_a_video_spin_then_a_1800_second_cool_down_each_spin_paid_as_the_wheel_stops()
    {
        using var rig = Rig();
        var w = Open(rig);
        Assert.Equal(12, w.m_RouletteList.Count);
        Assert.Contains(w.m_RouletteList, static r => r.no == 19);
        Assert.True(w.m_FaceObj!.ActiveSelf);
        // The line over the button says what its press costs, never its own caption again.
        Assert.Equal("Your free spin of the day is ready", w.m_TextLabel[0]!.Text);

        w.OnClickStartBtn();
        Assert.True(w.m_ExecuteRoulette);
        // Starting a spin does not count it yet; the count moves together with the prize when the
        // wheel stops.
        Assert.Equal(0, rig.Player.RouletteFree);
        // The close button is refused while the wheel turns.
        w.Hide();
        Assert.True(w.GameObject.ActiveSelf);
        Assert.True(rig.World.RunUntil(() => rig.Player.RouletteFree == 1, 3));
        // m_RewardIdx counts the slots from 1, the list from 0.
        var prize = w.m_RouletteList[w.m_RewardIdx - 1];
        // The free spin starts no cool-down; only the video spin after it does.
        Assert.Equal(0, rig.Data.m_RouletteTimer);
        Assert.Equal(1, Wrenhollow.Data.GameDataManager.GetUserQuestByNo("W", 4).CNT);
        Assert.True(Result(rig).GameObject.ActiveSelf);
        Assert.Equal(prize.name, Result(rig).Label_Name!.Text);
        // The spin is over only once its result window has closed, so the test closes it and gives
        // the wheel a moment before it looks at m_ExecuteRoulette.
        Result(rig).EFOver();
        rig.World.RunFor(0.2);
        Assert.False(w.m_ExecuteRoulette);
        Assert.True(w.m_AdObj!.ActiveSelf);
        Assert.Equal("Watch a video to spin again", w.m_TextLabel[0]!.Text);
        Assert.NotEqual(w.StartLabel!.Text, w.m_TextLabel[0]!.Text);

        // The second spin wants a video; the wheel turns only once it is rewarded.
        w.OnClickStartBtn();
        rig.World.RunFor(Video - 0.5);
        Assert.False(w.m_ExecuteRoulette);
        Assert.True(rig.World.RunUntil(() => rig.Player.RouletteFree == 2, Video));
        Assert.Equal(RouletteManager.CoolDown, rig.Data.m_RouletteTimer);
        Result(rig).EFOver();
        rig.World.RunFor(1.5);
        // 1.5 s into the 1800 leaves 1798 whole seconds, which is 29:58.
        Assert.Equal("29:58", w.m_TextLabel[0]!.Text);
        Assert.True(w.m_FaceObj.ActiveSelf);

        // During the cool-down the start button does nothing; no video is asked for.
        var ads = rig.World.EventLog.Entries.Count(static e => e.Kind == "ad");
        w.OnClickStartBtn();
        rig.World.RunFor(Video + 1);
        Assert.Equal((2, ads), (rig.Player.RouletteFree, rig.World.EventLog.Entries.Count(static e => e.Kind == "ad")));
        w.Hide();
        Assert.False(w.GameObject.ActiveSelf);
    }

    // The back key hides the wheel at once, also while it turns: the spin cut short stays counted, nothing is granted
    // nor reported, and the wheel shown again stands at rest, its next spin a video's.
    [Fact]
    public void The_back_key_hides_the_turning_wheel_its_spin_counted_and_nothing_granted()
    {
        using var rig = Rig();
        var w = Open(rig);
        w.OnClickStartBtn();
        // Ten frames in, the wheel is still turning, the state in which Hide refuses to close the
        // window.
        rig.World.RunFrames(10);

        rig.Back();

        Assert.False(w.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Player.RouletteFree);
        // Longer than a spin needs to stop, so a payout that outlived the hidden window would show
        // up in the checks below.
        rig.World.RunFor(3);
        Assert.False(Result(rig).GameObject.ActiveSelf);
        Assert.Equal(0, Wrenhollow.Data.GameDataManager.GetUserQuestByNo("W", 4).CNT);
        Assert.DoesNotContain(BuffKeys, k => rig.World.Store.GetInt(k) > 0);
        Open(rig);
        Assert.False(w.m_ExecuteRoulette);
        Assert.True(w.m_AdObj!.ActiveSelf);
    }

    [Fact]
    public void Once_the_result_window_has_closed_the_wheel_still_says_what_its_last_spin_won()
    {
        using var rig = Rig();
        var w = Open(rig);
        Assert.False(w.WonLabel!.GameObject.ActiveInHierarchy);

        Assert.True(Finger.Press(w.m_StartBtn!));
        Assert.True(rig.World.RunUntil(() => rig.Player.RouletteFree == 1, 3));
        // Here the result window runs out its own time instead of being closed through EFOver.
        rig.World.RunFor(GetEffect.ShowSeconds + 0.5);

        Assert.False(Result(rig).GameObject.ActiveSelf);
        var prize = w.m_RouletteList[w.m_RewardIdx - 1];
        Assert.True(w.WonLabel.GameObject.ActiveInHierarchy);
        Assert.Equal(string.Format(InvariantNumberFormat.Instance, rig.Text("str_roulette_won"), prize.name), w.WonLabel.Text);
    }

    [Fact]
    public void A_first_spin_that_no_slot_passed_pays_the_slot_the_wheel_stands_on()
    {
        using var rig = Rig();
        var w = Open(rig);
        // Without a pointer no passing slot can set m_RewardIdx, so the index has to come from the
        // angle at which the panel rests.
        w.m_Pointer = null;
        w.OnClickStartBtn();
        Assert.True(rig.World.RunUntil(() => rig.Player.RouletteFree == 1, 3));
        Assert.Equal(RouletteManager.SlotAt(w.m_RotatePanel!.Transform.LocalEulerAngles.Z), w.m_RewardIdx);
        Assert.Equal(w.m_RouletteList[w.m_RewardIdx - 1].name, Result(rig).Label_Name!.Text);
    }

    [Theory]
    [InlineData(RewardedOutcome.CloseOnly)]
    [InlineData(RewardedOutcome.NoFill)]
    public void A_later_spin_whose_video_is_not_rewarded_stays_at_rest_uncounted(RewardedOutcome outcome)
    {
        using var rig = Rig();
        // With the free spin already used, the press below has to ask for a video.
        rig.Player.RouletteFree = 1;
        ((LocalAdNetwork)rig.World.AdNetwork).Queue(outcome);
        var w = Open(rig);
        w.OnClickStartBtn();
        rig.World.RunFor(Video + 2);
        Assert.False(w.m_ExecuteRoulette);
        Assert.Equal(1, rig.Player.RouletteFree);
    }

    /// <summary>
    /// Flushed while the wheel turns, the save holds neither count nor prize; stopped but not
    /// flushed, both are lost; stopped and flushed, both are kept. A count without its prize, or
    /// the reverse, fails in each row.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_world_killed_during_or_after_a_spin_keeps_the_spin_count_and_its_prize_together_or_neither(bool stopped, bool flushed)
    {
        using var folder = new TempSaveFolder();
        using (var store = KeyValueStore.Open(folder.Store))
        using (var rig = Rig(store))
        {
            // Puts the state before the spin on disk, so whatever the reopened file holds beyond
            // it came from the spin.
            rig.World.Store.Flush();
            var w = Open(rig);
            w.OnClickStartBtn();
            // Still turning after thirty frames, so a row that is not stopped is cut off in the
            // middle of its spin.
            rig.World.RunFrames(30);
            if (stopped)
                Assert.True(rig.World.RunUntil(() => rig.Player.RouletteFree == 1, 3));
            if (flushed)
                Assert.True(rig.World.Store.Flush());
        }

        // Opened only after the first store and its world are disposed, so the values are read
        // back from the file and not from memory.
        using var reopened = KeyValueStore.Open(folder.Store);
        var paid = stopped && flushed;
        Assert.Equal(paid ? 1 : 0, reopened.GetInt("m_RouletteFree"));
        Assert.Equal(paid, BuffKeys.Any(k => reopened.GetInt(k) > 0));
    }
}
