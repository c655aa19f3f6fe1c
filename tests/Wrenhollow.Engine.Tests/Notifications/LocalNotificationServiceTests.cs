/*
 * Tests the local notification service through simulated time, so hours pass without waiting. Most
 * tests hand a service to a world whose clock starts at a fixed evening, run it for a number of
 * seconds and check what was received. Those on a file open it a second time to see what was kept.
 */
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Platform.Notifications;
using Wrenhollow.Engine.Timing;

namespace Wrenhollow.Engine.Tests.Notifications;

/// <summary>
/// Test classes that share this xUnit collection do not run in parallel with one another.
/// </summary>
[Collection("World")]
public sealed class LocalNotificationServiceTests : IDisposable
{
    private static readonly DateTime Evening = new(2026, 3, 9, 23, 0, 0);
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder, made in the
    /// constructor and deleted in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wrenhollow-noti-" + Guid.NewGuid().ToString("N"));

    public LocalNotificationServiceTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, "notifications.json");

    private World MakeWorld(INotificationService service, DateTime? now = null) =>
        new(new WorldOptions { Clock = new SimulatedClock(1.0, now ?? Evening), LogSink = new ListLogSink(), ResourceRoot = _folder, Notifications = service });

    [Fact]
    public void Notifications_and_channels_outlive_the_run_on_their_file_and_are_delivered_by_the_device_clock()
    {
        var reminder = new LocalNotification("Gift box", "Day 2", Evening.AddHours(9), "small_icon", "gem_icon");
        int id;
        using (var world = MakeWorld(LocalNotificationService.Open(FilePath)))
        {
            world.Notifications.RegisterChannel(new NotificationChannel("c", "C", "Channel", 3));
            id = world.Notifications.Schedule(reminder, "c");
            var received = new List<NotificationIntent>();
            world.Notifications.Received += received.Add;
            world.RunFor(3600);
            // One hour takes the clock from 23:00 to midnight, still eight hours short of the
            // reminder's 08:00.
            Assert.Empty(received);
            Assert.Equal(NotificationStatus.Scheduled, world.Notifications.Status(id));
        }

        var reopened = LocalNotificationService.Open(FilePath);
        // This clock starts at 09:00, an hour past the due time, so the reminder counts as
        // delivered although no world was running at 08:00.
        using var later = MakeWorld(reopened, Evening.AddHours(10));
        Assert.Equal(new NotificationChannel("c", "C", "Channel", 3) with { VibrationPattern = null }, reopened.GetChannel("c"));
        var held = Assert.Single(reopened.Notifications);
        Assert.Equal((id, "c", reminder), (held.Id, held.ChannelId, held.Notification));
        Assert.Equal(NotificationStatus.Delivered, reopened.Status(id));
        // The id read from the file is still held, so the same reminder scheduled again must get a
        // new one.
        Assert.NotEqual(id, reopened.Schedule(reminder, "c"));
        reopened.Cancel(id);
        Assert.Equal(NotificationStatus.Unknown, reopened.Status(id));
    }

    [Fact]
    public void A_notification_delivered_while_the_world_runs_is_received_once_on_the_main_loop_unless_cancelled()
    {
        var service = LocalNotificationService.InMemory();
        using var world = MakeWorld(service);
        var received = new List<int>();
        service.Received += i => received.Add(i.Id);
        var kept = service.Schedule(new LocalNotification("a", "a", Evening.AddMinutes(10)), "c");
        var cancelled = service.Schedule(new LocalNotification("b", "b", Evening.AddMinutes(10)), "c");
        service.Cancel(cancelled);

        // Both notifications are due at 600 seconds: 599 falls just short, and the next 5 seconds
        // pass it.
        world.RunFor(599);
        Assert.Empty(received);
        world.RunFor(5);
        Assert.Equal([kept], received);
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_service_starts_empty()
    {
        File.WriteAllText(FilePath, "{ not json");
        var warnings = new List<string>();
        using var service = LocalNotificationService.Open(FilePath, warnings.Add);

        Assert.Empty(service.Notifications);
        Assert.True(File.Exists(FilePath + ".damaged-1"));
        Assert.Contains("notifications start empty", Assert.Single(warnings), StringComparison.Ordinal);
        service.Schedule(new LocalNotification("a", "a", Evening), "c");
        // The first service is still open here, so finding the entry shows that Schedule itself
        // wrote the file, over the damaged content, without waiting for disposal.
        using var again = LocalNotificationService.Open(FilePath);
        Assert.Single(again.Notifications);
    }
}
