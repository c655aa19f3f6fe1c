using System.Collections;
using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform.Notifications;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Online;

/// <summary>
/// The game's one local notification: during the seven-day special attendance, a reminder for the next morning that
/// the next gift waits, titled in the device's language with a body from the "noti_body" resource and an icon of the
/// gift's kind. It owns the game's notification channel. It lives from the first scene on, handles the notification
/// the app was opened from, and once the main scene is active schedules the reminder (every scheduling cancels the
/// earlier ones, so at most one waits).
/// </summary>
public sealed class NotificationManager : Behaviour
{
    /// <summary>The game's channel.</summary>
    public const string channelId = "veldrin";

    /// <summary>Where the body texts are read from: outside the text table's folder, whose every file is parsed as texts.</summary>
    public const string BodyTextPath = "Notifications/noti_body";

    /// <summary>The data every reminder carries.</summary>
    public const string IntentData = "{\"titlee\": \"Notificationfff 1\", \"datass\": \"20022\"}";

    // The first hour of the reminder's day, by that day's weekday from Sunday: noon at the weekend, eight otherwise.
    private static readonly int[] FireHours = [12, 8, 8, 8, 8, 8, 12];

    private static readonly string[] LargeIcons = ["costume_icon", "gem_icon", "honor_icon", "weapon_icon"];

    // Device languages (the platform's numbering) with a title of their own, and the line of the body texts each reads.
    private static readonly (int Language, int Title, int BodyLine)[] LanguageRows =
    [
        (10, 0, 2), (23, 1, 1), (22, 2, 3), (40, 3, 4), (41, 4, 5), (30, 5, 6), (39, 6, 7), (34, 7, 8), (21, 8, 9), (20, 9, 10),
        (36, 10, 11), (37, 11, 12), (28, 12, 13), (14, 13, 14),
    ];

    private const int OtherLanguageLine = 2;

    static NotificationManager() => StaticState.Register(static () => instance = null);

    /// <summary>The manager, once made.</summary>
    public static NotificationManager? instance;

    /// <summary>The channel as read from, or registered with, the service.</summary>
    public NotificationChannel? channel;

    public string englishTitle = "Gift box";
    public string koreanTitle = "선물박스";
    public string japaneseTitle = "ギフト用の箱";
    public string chineseSimplifiedTitle = "礼物盒";
    public string chineseTraditionalTitle = "禮物盒";
    public string russianTitle = "Подарочная коробка";
    public string vietnameseTitle = "Hộp quà";
    public string spanishTitle = "Caja de regalo";
    public string italianTitle = "Pacco regalo";
    public string indonesianTitle = "Kotak hadiah";
    public string thaiTitle = "กล่องของขวัญ";
    public string turkishTitle = "Hediye kutusu";
    public string portugueseTitle = "Caixa de presente";
    public string frenchTitle = "Boite cadeau";

    /// <summary>The gift of reminder days 2 to 7.</summary>
    public GiftType[] giftTypes = [GiftType.Costume, GiftType.Gem, GiftType.Honor, GiftType.Gem, GiftType.Honor, GiftType.Weapon];

    /// <summary>The body texts of reminder days 2 to 7 in the device's language.</summary>
    public string[] selectedTexts = new string[6];

    private bool _textsLoaded;
    private Action<NotificationIntent>? _onReceived;

    /// <summary>The kinds of gift a reminder shows.</summary>
    public enum GiftType
    {
        Costume = 0,
        Gem = 1,
        Honor = 2,
        Weapon = 3,
    }

    private static INotificationService Service => World.Current!.Notifications;

    /// <summary>Logs the notification the app was opened from and settles it.</summary>
    public void ProcessLastNotificaion()
    {
        if (Service.LaunchIntent is not { } intent)
            return;
        CLogManager.Log(string.Create(CultureInfo.InvariantCulture, $"Last notification IntentData : {intent.Id} {intent.ChannelId} {intent.Notification.Text}"));
        CheckAndProcessNotification(intent.Id);
    }

    /// <summary>Logs a notification's status; a delivered one is cancelled.</summary>
    public void CheckAndProcessNotification(int id)
    {
        CLogManager.Log("CheckNotificationStatus ID : " + id.ToString(CultureInfo.InvariantCulture));
        switch (Service.Status(id))
        {
            case NotificationStatus.Scheduled:
                CLogManager.Log("noti status : not yet");
                break;
            case NotificationStatus.Delivered:
                Service.Cancel(id);
                CLogManager.Log("noti status : delivered");
                break;
            default:
                CLogManager.Log("noti status : unknown");
                break;
        }
    }

    /// <summary>Checks a notification, then again after every <paramref name="checkInterval"/> real seconds.</summary>
    public IEnumerator CheckNotificationStatus(int id, float checkInterval)
    {
        while (true)
        {
            CheckAndProcessNotification(id);
            yield return new WaitForSecondsRealtime(checkInterval);
        }
    }

    /// <summary>Makes sure the channel exists, schedules the reminder when today's special gift is still to be taken, and listens for received notifications.</summary>
    public void InitAndroidNotification()
    {
        var service = Service;
        channel = service.GetChannel(channelId);
        if (channel is not { Id.Length: > 0 })
        {
            channel = new NotificationChannel(channelId, "Veldrin", "Veldrin Notification", Importance: 3);
            service.RegisterChannel(channel);
            CLogManager.Log("Make and register channel " + channel.Id);
        }
        var player = CSingleton<PlayerData>.Instance;
        var day = player.AttendValue;
        if (player.Get == 1 && day is >= 1 and <= 6)
        {
            service.CancelAll();
            var text = string.Concat(selectedTexts[day - 1] ?? "", " (", (day + 1).ToString(CultureInfo.InvariantCulture), "/7) ");
            var notification = new LocalNotification(Title(World.Device.LanguageNumber), text, GetNotificationFireTime(World.Device.Now),
                "small_icon", LargeIcons[(int)giftTypes[day - 1]], "red", IntentData);
            var id = service.Schedule(notification, channelId);
            CLogManager.Log("Make and send notification. ID : " + id.ToString(CultureInfo.InvariantCulture));
        }
        service.Received -= _onReceived;
        service.Received += _onReceived ??= OnNotificationReceived;
    }

    /// <summary>Logs a notification received while the game runs.</summary>
    public void OnNotificationReceived(NotificationIntent data) =>
        CLogManager.Log(string.Create(CultureInfo.InvariantCulture,
            $"Notification received : {data.Id}.Title: {data.Notification.Title}.Body: {data.Notification.Text}.Channel: {data.ChannelId}"));

    /// <summary>Tomorrow at 00:00 plus the first hour of tomorrow's weekday.</summary>
    public static DateTime GetNotificationFireTime(DateTime now)
    {
        var tomorrow = now.Date.AddDays(1);
        return tomorrow.AddHours(FireHours[(int)tomorrow.DayOfWeek]);
    }

    /// <summary>The title of a device language; English for a language without its own.</summary>
    public string Title(int language)
    {
        string[] titles =
        [
            englishTitle, koreanTitle, japaneseTitle, chineseSimplifiedTitle, chineseTraditionalTitle, russianTitle, vietnameseTitle,
            spanishTitle, italianTitle, indonesianTitle, thaiTitle, turkishTitle, portugueseTitle, frenchTitle,
        ];
        foreach (var row in LanguageRows)
        {
            if (row.Language == language)
                return titles[row.Title];
        }
        return englishTitle;
    }

    /// <summary>The line of the body texts that a device language reads (counted from 0).</summary>
    public static int BodyLine(int language)
    {
        foreach (var row in LanguageRows)
        {
            if (row.Language == language)
                return row.BodyLine;
        }
        return OtherLanguageLine;
    }

    /// <summary>Reads the six body texts of the device's language from the resource; missing ones stay empty.</summary>
    public void LoadLocalText()
    {
        Array.Fill(selectedTexts, "");
        var text = World.Resources.LoadText(BodyTextPath);
        if (text is null)
        {
            CLogManager.LogWarning($"NotificationManager: \"{BodyTextPath}\" is missing: reminders carry no body text");
            return;
        }
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var index = BodyLine(World.Device.LanguageNumber);
        if (index >= lines.Length)
        {
            CLogManager.LogWarning($"NotificationManager: \"{BodyTextPath}\" has no line {index}: reminders carry no body text");
            return;
        }
        var columns = lines[index].Split('\t');
        for (var i = 0; i < selectedTexts.Length && i + 1 < columns.Length; i++)
            selectedTexts[i] = columns[i + 1];
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, this))
        {
            GameObject.SetActive(false);
            return;
        }
        instance = this;
        KeepAcrossLoads.Request(GameObject);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!ReferenceEquals(instance, this))
            return;
        ProcessLastNotificaion();
        StartCoroutine(StartRoutine());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_onReceived is not null && World.Current is { } world)
            world.Notifications.Received -= _onReceived;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private IEnumerator StartRoutine()
    {
        if (!_textsLoaded)
        {
            LoadLocalText();
            _textsLoaded = true;
        }
        while (World.Scenes.ActiveSceneName != PlayerData.MainSceneName)
            yield return new WaitForSecondsRealtime(1f);
        InitAndroidNotification();
    }
}
