namespace Wrenhollow.Engine.Platform.Notifications;

/// <summary>
/// The platform's local notifications: channels, notifications scheduled for a time of the device's wall clock, their
/// status by id, and the notification the application was opened from. What the service reports while the
/// application runs (a notification received) reaches <see cref="Received"/> on the main loop of the world it is
/// attached to, never inside the call that caused it.
/// </summary>
public interface INotificationService : IDisposable
{
    /// <summary>Called by the world that owns the service: its events are handed to that world's main loop.</summary>
    void Attach(World world);

    /// <summary>The registered channel of that id, or null when there is none.</summary>
    NotificationChannel? GetChannel(string id);

    /// <summary>Registers a channel (a channel of the same id is replaced).</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Cancels every notification, scheduled or delivered.</summary>
    void CancelAll();

    /// <summary>Schedules a notification on a channel for its fire time; answers its id.</summary>
    int Schedule(LocalNotification notification, string channelId);

    /// <summary>The status of a notification: scheduled until the device's clock passes its fire time, then delivered; unknown once cancelled or never made.</summary>
    NotificationStatus Status(int id);

    /// <summary>Cancels one notification; an unknown id changes nothing.</summary>
    void Cancel(int id);

    /// <summary>The notification the application was opened from this run, or null when it was opened otherwise.</summary>
    NotificationIntent? LaunchIntent { get; }

    /// <summary>Every notification the service holds, oldest first.</summary>
    IReadOnlyList<ScheduledNotification> Notifications { get; }

    /// <summary>A notification was delivered while the application runs.</summary>
    event Action<NotificationIntent>? Received;
}

/// <summary>A notification channel as the service describes it.</summary>
public sealed record NotificationChannel(
    string Id,
    string Title,
    string Description,
    int Importance,
    bool CanBypassDnd = false,
    bool CanShowBadge = false,
    bool EnableLights = false,
    bool EnableVibration = false,
    int LockScreenVisibility = 0,
    long[]? VibrationPattern = null);

/// <summary>One notification as sent: title, body, the wall-clock time it fires at, icons, colour and the data it carries.</summary>
public sealed record LocalNotification(
    string Title,
    string Text,
    DateTime FireTime,
    string SmallIcon = "",
    string LargeIcon = "",
    string Color = "",
    string IntentData = "");

/// <summary>A notification the service holds, with its id and channel.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);

/// <summary>The notification that opened the application, or one received while it runs.</summary>
public sealed record NotificationIntent(int Id, string ChannelId, LocalNotification Notification);

/// <summary>Where a notification stands.</summary>
public enum NotificationStatus
{
    /// <summary>No notification of that id: never made, or cancelled.</summary>
    Unknown,

    /// <summary>Waiting for its fire time.</summary>
    Scheduled,

    /// <summary>Its fire time has passed.</summary>
    Delivered,
}
