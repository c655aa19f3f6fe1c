/*
 * Checks the gift reminder that NotificationManager schedules when the app starts: its fire time,
 * wording, icon and language, and how a later start replaces or cancels it. The notification
 * service is created by each test and passed into Start, so it outlives a world. Starting a second
 * world on the same service therefore stands for a relaunch on the same device. Start sets the
 * player's special attendance before the component is added, and one frame then lets it do its
 * work.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform.Notifications;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Online;

[Collection("Game")]
public sealed class NotificationTests
{
    // A Friday, mid-afternoon.
    private static readonly DateTime Friday = new(2026, 12, 18, 15, 30, 0);

    // A start of the app on the service: the main scene is entered at once, with the special attendance as given.
    private static World Start(LocalNotificationService service, int attendValue, int get, int language = 10, SimulatedClock? clock = null)
    {
        // Without a clock of its own a test starts on Friday at 15:30, so its reminder falls on
        // Saturday at noon.
        var world = TestWorlds.Create(clock: clock ?? new SimulatedClock(1.0 / 60.0, Friday), notifications: service);
        world.Device.LanguageNumber = language;
        // The main scene is registered with an empty builder: its name has to be active, but none
        // of its content is needed.
        world.Scenes.Register(PlayerData.MainSceneName, static _ => { });
        world.LoadSceneNow(PlayerData.MainSceneName);
        var player = CSingleton<PlayerData>.Instance;
        player.AttendValue = attendValue;
        player.Get = get;
        new GameObject(nameof(NotificationManager)).AddComponent<NotificationManager>();
        world.Step();
        return world;
    }

    /// <summary>
    /// The hour follows the day on which the reminder fires, not the day it is set: noon on
    /// Saturday and Sunday, 08:00 otherwise.
    /// </summary>
    [Theory]
    [InlineData("2026-12-14", "2026-12-15 08:00")] // Monday
    [InlineData("2026-12-15", "2026-12-16 08:00")]
    [InlineData("2026-12-16", "2026-12-17 08:00")]
    [InlineData("2026-12-17", "2026-12-18 08:00")]
    [InlineData("2026-12-18", "2026-12-19 12:00")] // Friday → Saturday noon
    [InlineData("2026-12-19", "2026-12-20 12:00")]
    [InlineData("2026-12-20", "2026-12-21 08:00")] // Sunday → Monday morning
    public void The_reminder_fires_the_next_morning_at_the_hour_of_that_weekday(string today, string expected)
    {
        // 23.99 hours is 23:59:24, so the reminder goes by the calendar date and not by a 24-hour
        // wait: late on Monday it is only about eight hours ahead.
        var now = DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture).AddHours(23.99);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), NotificationManager.GetNotificationFireTime(now));
    }

    /// <summary>
    /// The text names the day after attendValue, so 1 gives (2/7) and 6 gives (7/7). At 7 there is
    /// no next gift, and with get at 0 nothing is scheduled either.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Today's gift is waiting: a costume for your team (2/7) ", "costume_icon")]
    [InlineData(3, 1, "Today's gift is waiting: honour (4/7) ", "honor_icon")]
    [InlineData(6, 1, "The last gift is waiting: a special weapon (7/7) ", "weapon_icon")]
    [InlineData(7, 1, null, null)]
    [InlineData(3, 0, null, null)]
    public void The_reminder_announces_the_next_day_of_the_special_attendance_while_todays_gift_waits(int attendValue, int get, string? text, string? icon)
    {
        var service = LocalNotificationService.InMemory();
        using var world = Start(service, attendValue, get);

        // The channel is registered even when no reminder follows, so this is checked before the
        // early return.
        Assert.Equal("Veldrin", service.GetChannel(NotificationManager.channelId)!.Title);
        if (text is null)
        {
            Assert.Empty(service.Notifications);
            return;
        }
        var held = Assert.Single(service.Notifications);
        Assert.Equal(NotificationManager.channelId, held.ChannelId);
        Assert.Equal(new LocalNotification("Gift box", text, new DateTime(2026, 12, 19, 12, 0, 0), "small_icon", icon!, "red", NotificationManager.IntentData), held.Notification);
        Assert.Equal(NotificationStatus.Scheduled, service.Status(held.Id));
    }

    [Theory]
    [InlineData(15, "Gift box", "Today's gift is waiting: a costume for your team (2/7) ")] // German: the English line and title
    [InlineData(14, "Boite cadeau", "Le cadeau du jour vous attend : un costume (2/7) ")]
    [InlineData(23, "선물박스", "오늘의 선물이 기다리고 있어요! 코스튬을 받아가세요 (2/7) ")]
    public void Title_and_body_follow_the_device_language(int language, string title, string text)
    {
        var service = LocalNotificationService.InMemory();
        using var world = Start(service, 1, 1, language);

        var held = Assert.Single(service.Notifications).Notification;
        Assert.Equal((title, text), (held.Title, held.Text));
    }

    [Fact]
    public void A_second_start_cancels_the_first_reminder_and_schedules_it_anew()
    {
        var service = LocalNotificationService.InMemory();
        int first;
        // The first world is disposed before the second start, and only the service carries the
        // reminder over.
        using (var world = Start(service, 2, 1))
            first = Assert.Single(service.Notifications).Id;
        using var again = Start(service, 2, 1);

        var second = Assert.Single(service.Notifications);
        Assert.NotEqual(first, second.Id);
        // A cancelled id is no longer known to the service, and the new reminder gets an id of its
        // own. The channel is registered again without being doubled.
        Assert.Equal(NotificationStatus.Unknown, service.Status(first));
        Assert.Single(service.Channels);
    }

    [Fact]
    public void The_reminder_is_delivered_at_its_time_and_an_app_opened_from_it_cancels_it()
    {
        var service = LocalNotificationService.InMemory();
        var clock = new SimulatedClock(1.0 / 60.0, Friday);
        int id;
        using (var world = Start(service, 4, 1, clock: clock))
        {
            id = Assert.Single(service.Notifications).Id;
            clock.Step = 60; // a minute a frame: the night passes in a few hundred frames
            // The limit is one day of seconds, more than the roughly 20.5 hours from Friday 15:30
            // to Saturday 11:59.
            Assert.True(world.RunUntil(() => world.Device.Now >= new DateTime(2026, 12, 19, 11, 59, 0), 86400));
            Assert.Equal(NotificationStatus.Scheduled, service.Status(id));
            // Three frames of a minute each carry the clock from just before noon past the fire
            // time.
            world.RunFor(180);
            Assert.Equal(NotificationStatus.Delivered, service.Status(id));
            Assert.Equal(1, TestWorlds.Logs(world).Count($"Notification received : {id}.Title: Gift box"));
        }

        Assert.True(service.OpenFrom(id));
        // With get at 0 this start schedules nothing new, so the empty list below shows that the
        // opened reminder itself was removed.
        using var opened = Start(service, 5, 0, clock: new SimulatedClock(1.0 / 60.0, new DateTime(2026, 12, 19, 12, 5, 0)));

        Assert.Equal(NotificationStatus.Unknown, service.Status(id));
        Assert.Empty(service.Notifications);
        Assert.Equal(1, TestWorlds.Logs(opened).Count("noti status : delivered"));
    }
}
