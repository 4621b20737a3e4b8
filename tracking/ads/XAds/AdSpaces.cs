using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;

namespace Halvora.XAds.Scripts;

/// <summary>One live ad space of a platform provider.</summary>
public interface AdSpace
{
    IObservable<AdSpaceEvent> OnEvent();

    AdSpaceType GetType();

    void Load(AdTrackingPropertiesSupplier? propertiesSupplier);

    void Show(AdTrackingPropertiesSupplier? propertiesSupplier);

    void Hide();

    bool IsAvailable();
}

public interface InitializationCallback
{
    void complete();
}

public interface AdSpaceProvider
{
    void Initialize(AdsConfig adsConfig, InitializationCallback callback);

    /// <summary>Null for a type the provider does not know.</summary>
    AdSpace? Provide(AdSpaceConfig adSpaceConfig);
}

/// <summary>Turns event names into events of a subject; names outside the enumeration are logged and dropped.</summary>
public sealed class AdSpaceEventEmitter(ISubject<AdSpaceEvent>? subject = null)
{
    private readonly ISubject<AdSpaceEvent> subject = subject ?? new Subject<AdSpaceEvent>();

    public void onEvent(string eventName, string? space)
    {
        if (AdSpaceEvent.TryParse(eventName) is { } type)
        {
            subject.OnNext(new AdSpaceEvent(type, space));
        }
        else
        {
            EngineLog.Warning("Event " + eventName + " not added on AdSpaceEventType");
        }
    }

    public void onEvent(AdSpaceEvent @event) => subject.OnNext(@event);

    /// <summary>Hot, without replay.</summary>
    public IObservable<AdSpaceEvent> observable() => subject.AsObservable();
}

public static class ToggleKeys
{
    public const string SDK_USER_PROPERTY_DISABLED = "sdk_user_property_disabled";
}

/// <summary>The toggle names the native adapter reported, for the process.</summary>
public static class XToggles
{
    private sealed class State
    {
        public IReadOnlyList<string> Toggles = [];
        public bool Received;
    }

    public static void init(IReadOnlyList<string> toggles)
    {
        // Replaced as a whole: the adapter may report from its own thread.
        Provider.Set(new State { Toggles = toggles.ToArray(), Received = true });
    }

    public static bool isInitialized() => Current().Received;

    public static bool isEnabled(string toggle) => Current().Toggles.Contains(toggle, StringComparer.Ordinal);

    private static State Current() => Provider.Get<State>() ?? new State();
}

/// <summary>The native side's JSON array of toggle names; anything unreadable is no toggles.</summary>
public static class ToggleFormatter
{
    public static List<string> deserialize(string? toggleJson)
    {
        if (string.IsNullOrWhiteSpace(toggleJson))
            return [];
        try
        {
            return JsonSerializer.Deserialize<List<string?>>(toggleJson)?.OfType<string>().ToList() ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}

/// <summary>The native side's JSON object of properties as plain values; anything unreadable is no properties.</summary>
public sealed class PropertiesFormatter
{
    public static Dictionary<string, object?> deserialize(string? jsonProperties)
    {
        if (string.IsNullOrWhiteSpace(jsonProperties))
            return [];
        try
        {
            using var document = JsonDocument.Parse(jsonProperties);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return [];
            var map = new Dictionary<string, object?>();
            foreach (var property in document.RootElement.EnumerateObject())
                map[property.Name] = Plain(property.Value);
            return map;
        }
        catch (JsonException)
        {
            return [];
        }
    }

    public static string serialize(IReadOnlyDictionary<string, object?>? properties) =>
        JsonSerializer.Serialize(properties ?? new Dictionary<string, object?>());

    private static object? Plain(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number => value.TryGetInt64(out var whole) ? whole : (object)value.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Array => value.EnumerateArray().Select(Plain).ToList(),
        JsonValueKind.Object => value.GetRawText(),
        _ => null,
    };
}

public interface GetPackageVersion
{
    string Execute();
}

public static class BuildConfig
{
    public const string VERSION = "9.6.0";
}

public sealed class GetPackageVersionFromBuildConfig : GetPackageVersion
{
    public string Execute() => BuildConfig.VERSION;
}

/// <summary>Reports the layer's version as a user property once the native side is ready, unless the adapter turned that off.</summary>
public sealed class DefaultInitializationCallback(ExternalAdTracker tracker, GetPackageVersion getPackageVersion, ISubject<Unit> subject) : InitializationCallback
{
    public const string VersionProperty = "xads_unity_version";

    private readonly string version = getPackageVersion.Execute();

    public void complete()
    {
        if (XToggles.isEnabled(ToggleKeys.SDK_USER_PROPERTY_DISABLED))
            return;
        tracker.SetUserProperties(new Dictionary<string, object?> { [VersionProperty] = version });
        subject.OnCompleted();
    }
}
