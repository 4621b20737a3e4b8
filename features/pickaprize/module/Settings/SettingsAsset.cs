/*
 * Loads a JSON settings asset into a typed object for the configuration classes.
 */
using System.Text.Json;
using Halvora.Engine.Assets;
using Halvora.Engine.Hosting;

namespace Modules.PickAPrize.Scripts.Settings;

/// <summary>Reads a settings asset of the built-in resources; a missing or unreadable one fails with <see cref="InvalidDataException"/>.</summary>
public static class SettingsAsset
{
    public static T Load<T>(string path, IAssetStore? assets = null) where T : class
    {
        // A store passed by the caller wins, then that of the running engine host; a new
        // AssetStore serves when there is neither.
        var store = assets ?? EngineHost.Current?.Assets ?? new AssetStore();
        var text = store.LoadText(path) ?? throw new InvalidDataException("The settings asset " + path + " is missing.");
        try
        {
            // JSON text holding just null deserializes to null and is reported as empty. That
            // exception is not a JsonException, so the catch below lets it through unchanged.
            return JsonSerializer.Deserialize<T>(text) ?? throw new InvalidDataException("The settings asset " + path + " is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException("The settings asset " + path + " is not valid JSON: " + error.Message, error);
        }
    }
}
