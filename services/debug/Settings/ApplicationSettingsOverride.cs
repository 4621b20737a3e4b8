using Halvora.Engine.Core;
using Halvora.Engine.Storage;

namespace Halvora.Core.MainApplication.Infrastructure.Providers;

/// <summary>
/// Stored overrides of the settings asset, under "Properties." + id + ".Override". Nothing writes
/// them: <see cref="SetString"/> stores nothing, so only keys left by an earlier build are ever seen.
/// </summary>
public static class ApplicationSettingsOverride
{
    public static string Key(string id) => "Properties." + id + ".Override";

    public static bool Exists(string id) => Store()?.HasKey(Key(id)) ?? false;

    public static string GetString(string id) => Store()?.GetString(Key(id), "") ?? "";

    public static void DeleteKey(string id)
    {
        if (Store() is { } store && store.HasKey(Key(id)))
        {
            store.DeleteKey(Key(id));
        }
    }

    /// <summary>Whether overrides are stored is not decided; until it is, none is.</summary>
    public static void SetString(string id, string value)
    {
    }

    private static IKeyValueStore? Store() => IEngineHost.Current?.Prefs;
}
