using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;

namespace Halvora.Plugins.Notifications;

/// <summary>One notification the manager keeps until it falls due or is cancelled.</summary>
public sealed record PlannedNotification(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("due")] long DueMilliseconds,
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("ticker")] string? Ticker,
    [property: JsonPropertyName("smallImage")] string? SmallImage,
    [property: JsonPropertyName("largeImage")] string? LargeImage,
    [property: JsonPropertyName("sound")] string? Sound,
    [property: JsonPropertyName("payload")] string? Payload,
    [property: JsonPropertyName("badge")] int Badge);

/// <summary>
/// Stand-in of the device's local notification manager. Planned notifications live in a file of
/// the user's data folder that only the user can read, so that they outlive the process as they
/// outlive the application on a phone. There is no system tray on the desktop: a notification
/// that falls due is delivered to the window (<see cref="NotificationCards"/>) while it shows, or
/// at the next restore or launch. Tapping a card makes it the launch notification.
/// </summary>
public sealed class LocalNotificationManager
{
    public const string FileName = "local-notifications.json";
    private const string Key = "Halvora.Plugins.Notifications.LocalNotificationManager";

    private readonly string path;
    private readonly Func<DateTimeOffset> utcNow;
    private List<PlannedNotification>? planned;
    private string? launchPayload;
    private string launchId = string.Empty;

    private LocalNotificationManager(string path, Func<DateTimeOffset> utcNow)
    {
        this.path = path;
        this.utcNow = utcNow;
    }

    /// <summary>The process's manager, over the user's data folder and the device clock unless <see cref="Configure"/> chose others.</summary>
    public static LocalNotificationManager getInstance() =>
        Provider.GetOrInstanciate(static () => new LocalNotificationManager(UserDataFolder.PathOf(FileName), static () => DateTimeOffset.UtcNow), Key);

    /// <summary>Makes the process's manager keep its notifications in <paramref name="file"/> and read time from <paramref name="clock"/> (tests, demos).</summary>
    public static LocalNotificationManager Configure(string file, Func<DateTimeOffset> clock)
    {
        var manager = new LocalNotificationManager(file, clock);
        Provider.Set(manager, Key);
        return manager;
    }

    /// <summary>A notification handed to the window because it fell due.</summary>
    public event Action<PlannedNotification>? Delivered;

    /// <summary>The player tapped a delivered card: it is now the launch notification.</summary>
    public event Action? Opened;

    public string ChannelId { get; private set; } = string.Empty;

    public string ChannelTitle { get; private set; } = string.Empty;

    /// <summary>Notifications waiting to fall due, earliest first.</summary>
    public IReadOnlyList<PlannedNotification> Planned => [.. Items().OrderBy(n => n.DueMilliseconds)];

    public void setChannelId(string channelId) => ChannelId = channelId;

    public void setChannelTitle(string channelTitle) => ChannelTitle = channelTitle;

    public void scheduleLocalNotification(long dueMilliseconds, string title, string message, string? ticker, string? smallImage, string? largeImage, string? sound, string? payload, int badge)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
        Items().Add(new PlannedNotification(id, dueMilliseconds, title, message, ticker, smallImage, largeImage, sound, payload, badge));
        Save();
    }

    /// <summary>Forgets every notification that has not been delivered yet.</summary>
    public void cancelAllLocalNotifications()
    {
        if (Items().Count == 0)
        {
            return;
        }

        Items().Clear();
        Save();
    }

    /// <summary>Takes the delivered cards off the window.</summary>
    public void clearLocalNotifications() => Cleared?.Invoke();

    public bool areNotificationsEnabled() => true;

    /// <summary>The payload of the card the player tapped, null when none was tapped (or it had none).</summary>
    public string? getLaunchPayload() => launchPayload;

    public string getNotificationId() => launchId;

    internal event Action? Cleared;

    /// <summary>Takes out, in due order, every notification due by now; each is delivered once.</summary>
    public IReadOnlyList<PlannedNotification> TakeDue()
    {
        var items = Items();
        if (items.Count == 0)
        {
            return [];
        }

        var now = utcNow().ToUnixTimeMilliseconds();
        var due = items.Where(n => n.DueMilliseconds <= now).OrderBy(n => n.DueMilliseconds).ToList();
        if (due.Count == 0)
        {
            return [];
        }

        items.RemoveAll(n => n.DueMilliseconds <= now);
        Save();
        foreach (var notification in due)
        {
            Delivered?.Invoke(notification);
        }

        return due;
    }

    /// <summary>The player opened the application from <paramref name="notification"/>.</summary>
    public void Open(PlannedNotification notification)
    {
        launchPayload = notification.Payload;
        launchId = notification.Id;
        EngineLog.Info("Opened from a notification");
        Opened?.Invoke();
    }

    /// <summary>The contract of the planned list, made ahead of its first read and write (see <see cref="Halvora.Utils.Json.JsonContracts"/>).</summary>
    public static Task PrepareAhead() => Halvora.Utils.Json.JsonContracts.PrepareAhead(null, typeof(List<PlannedNotification>));

    private List<PlannedNotification> Items() => planned ??= Load();

    private List<PlannedNotification> Load()
    {
        if (UserOnlyFile.Read(path) is not { } text)
        {
            return [];
        }

        try
        {
            var items = JsonSerializer.Deserialize<List<PlannedNotification>>(text) ?? [];
            return [.. items.Where(n => n is { Id: not null, Title: not null, Message: not null })];
        }
        catch (JsonException ex)
        {
            UserOnlyFile.SetAside(path, ex.Message);
            return [];
        }
    }

    private void Save()
    {
        try
        {
            UserOnlyFile.Write(path, JsonSerializer.Serialize(Items()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The notifications stay planned in memory; only a restart would lose them.
            EngineLog.Warning("The planned notifications could not be written: " + ex.Message);
        }
    }
}
