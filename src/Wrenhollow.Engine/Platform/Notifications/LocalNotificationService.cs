using System.Text.Json;

namespace Wrenhollow.Engine.Platform.Notifications;

/// <summary>
/// Local notifications as they run here: nothing is shown; channels and notifications are kept in memory and, when
/// made on a file, written to it after every change (a JSON text, written beside and moved over the file). A
/// notification is delivered once the device's clock passes its fire time; while the world runs, that moment raises
/// <see cref="Received"/> on its main loop. A damaged file is moved aside and the service starts empty; a file that
/// cannot be written is told once and the service goes on in memory.
/// </summary>
public sealed class LocalNotificationService : INotificationService
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly string? _path;
    private readonly Action<string>? _warn;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<ScheduledNotification> _notifications = new();
    private World? _world;
    private int _nextId = 1;
    private bool _writeFailed;

    private LocalNotificationService(string? path, Action<string>? warn)
    {
        _path = path;
        _warn = warn;
    }

    /// <summary>A service kept in memory only.</summary>
    public static LocalNotificationService InMemory() => new(null, null);

    /// <summary>A service on a file (read when it exists); problems with the file are told through <paramref name="warn"/>.</summary>
    public static LocalNotificationService Open(string path, Action<string>? warn = null)
    {
        var service = new LocalNotificationService(path, warn);
        service.Read();
        return service;
    }

    /// <inheritdoc />
    public event Action<NotificationIntent>? Received;

    /// <summary>The notification the application was opened from; tests and hosts set it before the game asks.</summary>
    public NotificationIntent? LaunchIntent { get; set; }

    /// <inheritdoc />
    public IReadOnlyList<ScheduledNotification> Notifications => _notifications;

    /// <summary>The registered channels.</summary>
    public IReadOnlyCollection<NotificationChannel> Channels => _channels.Values;

    /// <inheritdoc />
    public void Attach(World world)
    {
        _world = world;
        foreach (var n in _notifications)
            WatchDelivery(n);
    }

    /// <summary>Makes the application opened from the notification of that id (it must be held); false when there is none.</summary>
    public bool OpenFrom(int id)
    {
        var held = Find(id);
        if (held is null)
            return false;
        LaunchIntent = new NotificationIntent(held.Id, held.ChannelId, held.Notification);
        return true;
    }

    /// <inheritdoc />
    public NotificationChannel? GetChannel(string id) => _channels.GetValueOrDefault(id);

    /// <inheritdoc />
    public void RegisterChannel(NotificationChannel channel)
    {
        _channels[channel.Id] = channel;
        Write();
    }

    /// <inheritdoc />
    public void CancelAll()
    {
        if (_notifications.Count == 0)
            return;
        _notifications.Clear();
        Write();
    }

    /// <inheritdoc />
    public int Schedule(LocalNotification notification, string channelId)
    {
        var held = new ScheduledNotification(_nextId++, channelId, notification);
        _notifications.Add(held);
        Write();
        WatchDelivery(held);
        return held.Id;
    }

    /// <inheritdoc />
    public NotificationStatus Status(int id)
    {
        var held = Find(id);
        if (held is null)
            return NotificationStatus.Unknown;
        return Now() >= held.Notification.FireTime ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    /// <inheritdoc />
    public void Cancel(int id)
    {
        if (_notifications.RemoveAll(n => n.Id == id) > 0)
            Write();
    }

    /// <inheritdoc />
    public void Dispose() => Received = null;

    private ScheduledNotification? Find(int id) => _notifications.Find(n => n.Id == id);

    private DateTime Now() => _world?.Device.Now ?? DateTime.Now;

    // The world's unscaled time and the device's clock run together, so the wait until the fire time is a real-time wait.
    private void WatchDelivery(ScheduledNotification held)
    {
        if (_world is not { } world)
            return;
        var wait = (held.Notification.FireTime - world.Device.Now).TotalSeconds;
        if (wait < 0)
            return;
        world.PostAfter(wait, () =>
        {
            if (ReferenceEquals(Find(held.Id), held))
                Received?.Invoke(new NotificationIntent(held.Id, held.ChannelId, held.Notification));
        });
    }

    private void Read()
    {
        if (_path is null || InTheWay() || !File.Exists(_path))
            return;
        try
        {
            var saved = JsonSerializer.Deserialize<SavedNotifications>(File.ReadAllText(_path), Json);
            if (saved is null)
                return;
            foreach (var c in saved.Channels ?? [])
            {
                if (c?.Id is { Length: > 0 })
                    _channels[c.Id] = c;
            }
            foreach (var n in saved.Notifications ?? [])
            {
                if (n?.Notification is not null && n.ChannelId is not null)
                    _notifications.Add(n);
            }
            _nextId = Math.Max(saved.NextId, _notifications.Count == 0 ? 1 : _notifications.Max(static n => n.Id) + 1);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _channels.Clear();
            _notifications.Clear();
            var aside = _path + ".damaged-1";
            for (var n = 2; File.Exists(aside); n++)
                aside = _path + ".damaged-" + n;
            try
            {
                File.Move(_path, aside);
                _warn?.Invoke($"{_path} is unreadable ({e.Message.TrimEnd('.')}): kept as {aside}, notifications start empty");
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                _warn?.Invoke($"{_path} is unreadable ({e.Message.TrimEnd('.')}): notifications start empty");
            }
        }
    }

    // A FIFO or a device at the file or at the name it is written under would hold the service's opening for ever
    // (a FIFO waits for its other end, also from a frame of the game): it is told once and the service stays in memory.
    private bool InTheWay()
    {
        foreach (var place in (string[])[_path!, _path + ".part"])
        {
            if (Storage.FileKind.Refusal(place) is { } refusal)
            {
                _writeFailed = true;
                _warn?.Invoke($"{refusal}: notifications stay in memory this run");
                return true;
            }
        }
        return false;
    }

    private void Write()
    {
        if (_path is null || _writeFailed || InTheWay())
            return;
        try
        {
            var temp = _path + ".part";
            // Made anew, never opened where it stands: whatever was put at that name since the check is refused by
            // the opening, not waited on.
            File.Delete(temp);
            using (var part = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(part))
                writer.Write(JsonSerializer.Serialize(new SavedNotifications(_nextId, [.. _channels.Values], [.. _notifications]), Json));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            var folder = Path.GetDirectoryName(Path.GetFullPath(_path))!;
            _warn?.Invoke(Storage.WriteTrouble.WithDetail($"{_path} could not be written ({Storage.WriteTrouble.Cause(e, folder)}): notifications stay in memory this run; {Storage.WriteTrouble.Step(e, folder)} to have them kept at the next play", e));
        }
    }

    private sealed record SavedNotifications(int NextId, NotificationChannel[]? Channels, ScheduledNotification[]? Notifications);
}
