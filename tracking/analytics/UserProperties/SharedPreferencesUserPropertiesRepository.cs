using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Halvora.Core.Data;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.TurnBased.Events.Domain;
using Halvora.Utils.Functional;

namespace Halvora.TurnBased.Events.Infrastructure;

/// <summary>
/// The bundle of user-property facts, in memory and as one JSON object under "bundleKey" (a raw,
/// device-wide key). Values read back with their kinds: booleans, whole numbers as int (long when
/// they do not fit), other numbers as double, strings, and date-times from their ISO 8601 text.
/// </summary>
public sealed partial class SharedPreferencesUserPropertiesRepository : IUserPropertiesRepository
{
    public const string BundleKey = "bundleKey";

    private readonly IPlayerPrefs playerPrefs;
    private readonly Dictionary<string, object?> bundle;

    public SharedPreferencesUserPropertiesRepository(IPlayerPrefs playerPrefs)
    {
        this.playerPrefs = playerPrefs;
        bundle = Load(playerPrefs.GetString(BundleKey, string.Empty));
    }

    public void Put(string key, object value)
    {
        bundle[key] = value;
        Save();
    }

    /// <exception cref="InvalidCastException">The stored value is of another kind than <typeparamref name="T"/>.</exception>
    public Maybe<T> Get<T>(string key)
    {
        if (!bundle.TryGetValue(key, out var value))
        {
            return Maybe<T>.Nothing;
        }

        return value is T typed
            ? Maybe.Of(typed)
            : throw new InvalidCastException($"The user property \"{key}\" holds {value?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    public void Clear()
    {
        bundle.Clear();
        Save();
    }

    /// <summary>
    /// The bundle's first write, made ahead with a value of each kind it holds, so that the writer's
    /// contracts for them are built before the sync's first change.
    /// </summary>
    public static Task PrepareAhead() => WorkAhead.Start("the user properties' first write", static () => _ = JsonSerializer.Serialize(new Dictionary<string, object?>
    {
        ["flag"] = true, ["count"] = 1, ["big"] = long.MaxValue, ["share"] = 0.5, ["name"] = string.Empty, ["when"] = DateTime.UnixEpoch, ["none"] = null,
    }));

    private void Save() => playerPrefs.Set(BundleKey, JsonSerializer.Serialize(bundle));

    // A bundle that is not a JSON object would stop the start-up that builds this repository: it
    // is reported and read as empty, and replaced at the next change.
    private static Dictionary<string, object?> Load(string text)
    {
        var bundle = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text))
        {
            return bundle;
        }

        try
        {
            if (JsonNode.Parse(text) is not JsonObject json)
            {
                throw new JsonException("not a JSON object");
            }

            foreach (var (key, node) in json)
            {
                bundle[key] = Read(node);
            }
        }
        catch (JsonException ex)
        {
            EngineLog.Warning($"Stored \"{BundleKey}\" is not a JSON object ({ex.Message}); starting with an empty bundle.");
            bundle.Clear();
        }

        return bundle;
    }

    private static object? Read(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return node?.ToJsonString();
        }

        switch (value.GetValueKind())
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.Number:
                if (value.TryGetValue<int>(out var i))
                {
                    return i;
                }

                return value.TryGetValue<long>(out var l) ? l : value.GetValue<double>();
            case JsonValueKind.String:
                var text = value.GetValue<string>();
                return IsoDateTime().IsMatch(text)
                    && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var dateTime)
                    ? dateTime
                    : text;
            default:
                return null;
        }
    }

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}(\.\d+)?(Z|[+-]\d{2}:\d{2})?$")]
    private static partial Regex IsoDateTime();
}
