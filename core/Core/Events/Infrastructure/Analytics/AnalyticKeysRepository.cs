using System.Text.Json;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;

namespace Halvora.Core.Events.Infrastructure.Analytics;

/// <summary>
/// Device-wide list of analytic event keys already tagged once, kept as a JSON array of strings
/// under "eventKeyRepository" in the engine's store (not a per-user key).
/// </summary>
public class AnalyticKeysRepository : IEventKeyRepository
{
    public const string RepositoryDataKey = "eventKeyRepository";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly IKeyValueStore store;
    private readonly List<string> _eventKeys;

    /// <param name="store">The store to use; the running engine's settings when omitted.</param>
    public AnalyticKeysRepository(IKeyValueStore? store = null)
    {
        this.store = store ?? EngineHost.Current?.Prefs
            ?? throw new InvalidOperationException("No engine host is running and no settings store was given.");
        _eventKeys = Load(this.store.GetString(RepositoryDataKey, ""));
    }

    public bool ContainsEventKey(string eventKey) => _eventKeys.Contains(eventKey, StringComparer.Ordinal);

    public void Put(string eventKey)
    {
        ArgumentNullException.ThrowIfNull(eventKey);
        if (ContainsEventKey(eventKey))
        {
            return;
        }

        _eventKeys.Add(eventKey);
        store.SetString(RepositoryDataKey, JsonSerializer.Serialize(_eventKeys, Indented));
    }

    // A value that is not an array of strings must not stop the start-up that builds this
    // repository: it is reported and read as empty, and left in place until the next Put.
    private static List<string> Load(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }

        try
        {
            var keys = JsonSerializer.Deserialize<List<string?>>(text) ?? [];
            return keys.OfType<string>().Distinct(StringComparer.Ordinal).ToList();
        }
        catch (JsonException ex)
        {
            EngineLog.Warning($"Stored \"{RepositoryDataKey}\" is not a JSON array of strings ({ex.Message}); starting with no keys.");
            return [];
        }
    }
}
