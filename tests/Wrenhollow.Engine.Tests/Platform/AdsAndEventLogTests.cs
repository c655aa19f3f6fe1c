/*
 * Tests the local ad network and the event log. The ad tests take the network from a test world,
 * initialize it, and then step simulated time to see which events arrive and when a video is on
 * offer. The log test writes entries to a temporary file at a fixed time and compares the raw
 * lines, the entries read back and the typed transactions.
 */
using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Engine.Platform.Analytics;
using Wrenhollow.Engine.Tests.Core;

namespace Wrenhollow.Engine.Tests.Platform;

[Collection("World")]
public sealed class AdsAndEventLogTests
{
    [Theory]
    [InlineData(RewardedOutcome.RewardThenClose, "RewardedOpened,RewardedRewarded,RewardedClosed")]
    [InlineData(RewardedOutcome.CloseThenReward, "RewardedOpened,RewardedClosed,RewardedRewarded")]
    [InlineData(RewardedOutcome.CloseOnly, "RewardedOpened,RewardedClosed")]
    [InlineData(RewardedOutcome.ShowFailed, "RewardedShowFailed")]
    public void A_local_video_reports_its_outcome_on_the_main_loop_after_its_unscaled_seconds(RewardedOutcome outcome, string events)
    {
        using var world = TestWorld.Create();
        var ads = (LocalAdNetwork)world.AdNetwork;
        var seen = new List<AdEventKind>();
        ads.Events += e => seen.Add(e.Kind);
        // The second value is the video's length in seconds, which the waits below are measured
        // against.
        ads.Initialize(new AdNetworkConfig("key", 2f));
        world.Step();
        // Drops whatever the start itself reported, so that only the video's events are compared.
        seen.Clear();
        // Game time stands still from here, so the video can end only if it counts unscaled
        // seconds.
        world.Time.TimeScale = 0f;
        ads.Queue(outcome);

        ads.ShowRewardedVideo("Reward");
        Assert.Empty(seen);
        world.RunFor(1.9);
        // At 1.9 of 2 seconds at most the opening or the failure may have come; the close and the
        // reward must wait for the end, passed at 2.1.
        Assert.True(seen.Count <= 1);
        world.RunFor(0.2);
        Assert.Equal(events, string.Join(',', seen));
    }

    [Fact]
    public void No_video_is_available_before_the_start_offline_while_one_plays_or_for_a_queued_no_fill()
    {
        using var world = TestWorld.Create();
        var ads = (LocalAdNetwork)world.AdNetwork;
        Assert.False(ads.IsRewardedVideoAvailable());
        ads.Initialize(new AdNetworkConfig("key", 1f));
        world.Device.InternetReachable = false;
        Assert.False(ads.IsRewardedVideoAvailable());
        world.Device.InternetReachable = true;
        ads.Queue(RewardedOutcome.NoFill);
        // Asking uses up the queued no-fill: the first call answers false, and the next, with
        // nothing else changed, answers true.
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.True(ads.IsRewardedVideoAvailable());
        ads.ShowRewardedVideo("Reward");
        Assert.False(ads.IsRewardedVideoAvailable());
        world.RunFor(1.1);
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void The_event_log_file_holds_one_escaped_line_per_entry_read_back_as_written_and_a_failed_write_is_told_once()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wrenhollow-events-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var at = new DateTime(2026, 3, 9, 23, 0, 0, DateTimeKind.Unspecified);
            var path = Path.Combine(folder, "events.log");
            var log = EventLog.OnFile(path, () => at);
            log.Start();
            log.AdEvent("show", "rewarded_video", "local", "Reward");
            // The tab, the line break and the backslash would each break the one-line,
            // tab-separated form if written raw; the null becomes an empty field between two tabs.
            log.Transaction("cash1", "EUR", 1, 0.99, null, "{\"a\":\"b\tc\"}\nx", "sig\\");
            Assert.Equal(
            [
                "2026-03-09 23:00:00\tstart",
                "2026-03-09 23:00:00\tad\tshow\trewarded_video\tlocal\tReward",
                "2026-03-09 23:00:00\ttransaction\tcash1\tEUR\t1\t0.99\t\t{\"a\":\"b\\tc\"}\\nx\tsig\\\\",
            ], File.ReadAllLines(path));
            // ReadAllLines silently skips a byte order mark, so the raw first byte is checked to
            // show that the file starts with the year.
            Assert.Equal((byte)'2', File.ReadAllBytes(path)[0]);
            // Read back as written, escapes undone; a line cut by a kill is passed over.
            File.AppendAllText(path, "2026-03-09 23:0");
            // The O format also shows the kind of a DateTime, so an entry read back as UTC or
            // local time would not match.
            static string Shown(EventLogEntry e) => $"{e.At:O} {e.Kind} {string.Join('|', e.Fields)}";
            Assert.Equal(log.Entries.Select(Shown), EventLog.ReadFile(path).Select(Shown));
            // A transaction reads back typed as it was given; one cut in its signature still names its purchase, and
            // one whose figures were changed by hand is no transaction.
            Assert.Equal([new LoggedTransaction("cash1", "EUR", 1, 0.99, null, "{\"a\":\"b\tc\"}\nx", "sig\\")], EventLog.ReadTransactions(path));
            var cut = Path.Combine(folder, "cut.log");
            // The first line ends after its {} field, so its signature reads as empty; the second
            // has the word one where a whole number belongs and is left out.
            File.WriteAllText(cut, "2026-03-09 23:00:01\ttransaction\tcash2\tUSD\t1\t1.99\tT9\t{}\n2026-03-09 23:00:02\ttransaction\tcash3\tUSD\tone\t1.99\tT10\t{}\ts\n");
            Assert.Equal([new LoggedTransaction("cash2", "USD", 1, 1.99, "T9", "{}", "")], EventLog.ReadTransactions(cut));

            var warnings = new List<string>();
            // The path is a folder, so each write fails: two events give one warning, and both
            // stay in the entries held in memory.
            var blocked = EventLog.OnFile(folder, () => at, warnings.Add);
            blocked.NamedEvent("a");
            blocked.NamedEvent("b", "1");
            Assert.Single(warnings);
            Assert.Equal(["a", "b,1"], blocked.Entries.Select(static e => string.Join(',', e.Fields)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
