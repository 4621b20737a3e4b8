using System.Globalization;
using System.Reactive.Concurrency;
using Halvora.Engine.Core;
using Halvora.Settings;

namespace Halvora.XAds.Scripts;

public interface AdTracker
{
    void Track(string name, IReadOnlyDictionary<string, object?> properties);
}

public interface ExternalAdTracker : AdTracker
{
    void SetUserProperties(IReadOnlyDictionary<string, object?> properties);
}

public interface AdUserIdSupplier
{
    string? Execute();
}

public interface AdDeviceIdentifierSupplier
{
    string Execute();
}

/// <summary>A base URL.</summary>
public interface AdHostSupplier
{
    string Execute();
}

public interface AdTagsSupplier
{
    ISet<string> Execute();
}

/// <summary>The tracking properties of one load or show request.</summary>
public interface AdTrackingPropertiesSupplier
{
    IReadOnlyDictionary<string, object?> Execute();
}

public interface AdSpaceEnabler
{
    bool IsEnabled(AdSpaceType type);
}

public sealed class ExternalEmptyTracker : ExternalAdTracker
{
    public void Track(string name, IReadOnlyDictionary<string, object?> properties)
    {
    }

    public void SetUserProperties(IReadOnlyDictionary<string, object?> properties)
    {
    }
}

public sealed class DefaultAdSpaceEnabler : AdSpaceEnabler
{
    public bool IsEnabled(AdSpaceType type) => true;
}

public sealed class KIVAdSpaceEnabler(Func<AdSpaceType, bool> isEnabled) : AdSpaceEnabler
{
    public bool IsEnabled(AdSpaceType type) => isEnabled(type);
}

public sealed class EmptyTagsSupplier : AdTagsSupplier
{
    public ISet<string> Execute() => new HashSet<string>();
}

/// <summary>
/// The engine has no hardware identifier; a random one is made on first use and kept in the
/// stored settings, so that it stays the same across runs of this installation.
/// </summary>
public sealed class DefaultAdDeviceIdentifierSupplier : AdDeviceIdentifierSupplier
{
    public const string StoredKey = "XAds.DeviceIdentifier";

    private readonly string identifier;

    public DefaultAdDeviceIdentifierSupplier()
    {
        var prefs = IEngineHost.Current?.Prefs;
        var stored = prefs?.GetString(StoredKey, "") ?? "";
        if (stored.Length == 0)
        {
            stored = Guid.NewGuid().ToString("N");
            prefs?.SetString(StoredKey, stored);
        }

        identifier = stored;
    }

    public string Execute() => identifier;
}

/// <summary>The absolute hash of the device identifier, as decimal text, computed once.</summary>
public sealed class DeviceIdSupplier(AdDeviceIdentifierSupplier device) : AdUserIdSupplier
{
    private readonly string id = Math.Abs((long)StringHash.Of(device.Execute())).ToString(CultureInfo.InvariantCulture);

    public string Execute() => id;
}

/// <summary>The base URLs of the maker's platform API, from the deployment settings.</summary>
public sealed class ProductionHostSupplier : AdHostSupplier
{
    public const string SettingId = "AdsProductionHost";

    public string Execute() => ZunSettings.GetStringOrDefault(SettingId, "") ?? "";
}

public sealed class StagingHostSupplier : AdHostSupplier
{
    public const string SettingId = "AdsStagingHost";

    public string Execute() => ZunSettings.GetStringOrDefault(SettingId, "") ?? "";
}

public sealed class ProxyHostSupplier(string name) : AdHostSupplier
{
    public const string SettingId = "AdsProxyHost";

    public string Execute() => (ZunSettings.GetStringOrDefault(SettingId, "") ?? "") + "/api/" + name;
}

public sealed class AutomationHostSupplier : AdHostSupplier
{
    public const string SettingId = "AdsAutomationHost";

    public string Execute() => ZunSettings.GetStringOrDefault(SettingId, "") ?? "";
}

/// <summary>
/// The 32-bit string hash the native adapter uses: two interleaved djb2-style lanes over the
/// UTF-16 units, stopping at the end or at a zero unit, combined and read as signed.
/// </summary>
public static class StringHash
{
    public static int Of(string? text)
    {
        unchecked
        {
            uint h1 = 5381, h2 = 5381;
            var s = text ?? "";
            for (var i = 0; i < s.Length && s[i] != 0; i += 2)
            {
                h1 = (h1 * 33) ^ s[i];
                if (i + 1 >= s.Length || s[i + 1] == 0)
                    break;
                h2 = (h2 * 33) ^ s[i + 1];
            }

            return (int)(h1 + h2 * 1566083941u);
        }
    }
}

/// <summary>
/// The user id the adapter may ask for from its own threads: answered from a cache that each call
/// asks the main thread to refresh, so the account service is only ever read there.
/// </summary>
public sealed class SafeThreadUserIdSupplier : AdUserIdSupplier
{
    private readonly AdUserIdSupplier inner;
    private readonly IScheduler mainThread;
    private volatile string? cached;

    public SafeThreadUserIdSupplier(AdUserIdSupplier inner, IScheduler? mainThread = null)
    {
        this.inner = inner;
        this.mainThread = mainThread ?? FrameSchedulers.Main;
        cached = inner.Execute();
    }

    public string? Execute()
    {
        mainThread.Schedule(() => cached = inner.Execute());
        return cached;
    }
}

/// <summary>
/// The numeric form of a user id the adapter expects: numbers stay as they are, a UUID folds its
/// halves together, any other text is hashed, and no id at all falls back on the device.
/// </summary>
public sealed class NormalizerUserIdSupplier : AdUserIdSupplier
{
    private readonly AdUserIdSupplier idSupplier;
    private readonly AdDeviceIdentifierSupplier device;
    private readonly IScheduler mainThread;
    private volatile string? cached;

    public NormalizerUserIdSupplier(AdUserIdSupplier idSupplier, AdDeviceIdentifierSupplier device, IScheduler? mainThread = null)
    {
        this.idSupplier = idSupplier;
        this.device = device;
        this.mainThread = mainThread ?? FrameSchedulers.Main;
        cached = idSupplier.Execute();
    }

    public string Execute()
    {
        mainThread.Schedule(() => cached = idSupplier.Execute());
        return Normalize(cached, device);
    }

    public static string Normalize(string? id, AdDeviceIdentifierSupplier device)
    {
        if (string.IsNullOrEmpty(id))
            return StringHash.Of(device.Execute()).ToString(CultureInfo.InvariantCulture);
        if (long.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return id;
        if (Guid.TryParse(id, out var uuid))
        {
            Span<byte> bytes = stackalloc byte[16];
            uuid.TryWriteBytes(bytes, bigEndian: true, out _);
            var folded = System.Buffers.Binary.BinaryPrimitives.ReadInt64BigEndian(bytes[..8])
                ^ System.Buffers.Binary.BinaryPrimitives.ReadInt64BigEndian(bytes[8..]);
            // Two's complement negation: the smallest value has no positive twin and stays negative.
            var magnitude = folded < 0 ? unchecked(-folded) : folded;
            return magnitude.ToString(CultureInfo.InvariantCulture);
        }

        return StringHash.Of(id).ToString(CultureInfo.InvariantCulture);
    }
}
