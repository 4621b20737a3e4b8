using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Storage;

namespace Halvora.Plugins.Notifications;

/// <summary>A push message as the push service hands it over: its data entries are texts.</summary>
public sealed record PushMessage(string MessageId, IReadOnlyDictionary<string, string?> Data, bool NotificationOpened, string? Error);

/// <summary>
/// Stand-in of the push service. The device token is made once per install (48 upper-case
/// letters and digits) and kept in a file of the user's data folder that only the user can read.
/// There is no push server on the desktop: the one message a run can receive is the one it was
/// launched with ("--push JSON", opened by the player), delivered to the first receiver that
/// listens, as the service delivers a message that opened the application.
/// </summary>
public sealed class PushMessaging
{
    public const string TokenFileName = "push-token";
    public const int TokenLength = 48;
    private const string TokenAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    private const string Key = "Halvora.Plugins.Notifications.PushMessaging";

    private readonly string tokenPath;
    private readonly List<EventHandler<PushMessage>> handlers = [];
    private PushMessage? launchMessage;

    private PushMessaging(string tokenPath) => this.tokenPath = tokenPath;

    public static PushMessaging Instance =>
        Provider.GetOrInstanciate(static () => new PushMessaging(UserDataFolder.PathOf(TokenFileName)), Key);

    /// <summary>Makes the process's push service keep its token in <paramref name="tokenFile"/> (tests, demos).</summary>
    public static PushMessaging Configure(string tokenFile)
    {
        var messaging = new PushMessaging(tokenFile);
        Provider.Set(messaging, Key);
        return messaging;
    }

    /// <summary>Messages received; the launch message goes to the first handler added.</summary>
    public event EventHandler<PushMessage> MessageReceived
    {
        add
        {
            handlers.Add(value);
            if (Interlocked.Exchange(ref launchMessage, null) is { } message)
            {
                value(this, message);
            }
        }

        remove => handlers.Remove(value);
    }

    /// <summary>The install's device token, made on the first request.</summary>
    public Task<string> GetTokenAsync() => Task.Run(() =>
    {
        var stored = UserOnlyFile.Read(tokenPath)?.Trim();
        if (stored is not null && IsToken(stored))
        {
            return stored;
        }

        if (stored is not null)
        {
            UserOnlyFile.SetAside(tokenPath, "not a device token");
        }

        var token = RandomNumberGenerator.GetString(TokenAlphabet, TokenLength);
        UserOnlyFile.Write(tokenPath, token);
        return token;
    });

    /// <summary>
    /// The message the application is launched with: a JSON object whose entries become the
    /// message's data (texts as they are, other values as their JSON text).
    /// </summary>
    /// <exception cref="FormatException">The text is not a JSON object.</exception>
    public static PushMessage LaunchMessage(string json)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new FormatException("--push needs a JSON object: " + ex.Message, ex);
        }

        if (node is not JsonObject data)
        {
            throw new FormatException("--push needs a JSON object, such as {\"content\": \"{\\\"deeplink\\\": \\\"…\\\"}\"}");
        }

        var entries = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (name, value) in data)
        {
            entries[name] = value switch
            {
                null => null,
                JsonValue text when text.TryGetValue<string>(out var s) => s,
                _ => value.ToJsonString(),
            };
        }

        return new PushMessage(Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant(), entries, NotificationOpened: true, Error: null);
    }

    /// <summary>Holds <paramref name="message"/> for the first receiver, or hands it to those listening already.</summary>
    public void OpenedWith(PushMessage message)
    {
        if (handlers.Count == 0)
        {
            launchMessage = message;
            return;
        }

        Deliver(message);
    }

    /// <summary>A message arriving while the application runs.</summary>
    public void Deliver(PushMessage message)
    {
        foreach (var handler in handlers.ToArray())
        {
            handler(this, message);
        }
    }

    private static bool IsToken(string text) => text.Length == TokenLength && text.All(c => TokenAlphabet.Contains(c, StringComparison.Ordinal));
}
