using Halvora.Engine.Assets;
using Halvora.Engine.Hosting;

namespace Halvora.Settings;

/// <summary>
/// Typed access to the settings asset, loaded once from the built-in resources on first use.
/// A missing asset fails this use and every later one with the same message.
/// </summary>
public static class AssetSettings
{
    public const string ResourcePath = "Settings/ApplicationSettings";

    public const string MissingAssetMessage =
        "No ApplicationSettings.asset is created in Resources. Use the MenuItem under Halvora-Settings";

    private static readonly object Gate = new();
    private static ScriptableSettings? loaded;
    private static Exception? loadFailure;

    /// <summary>The loaded asset.</summary>
    public static ScriptableSettings Settings
    {
        get
        {
            lock (Gate)
            {
                if (loaded is null && loadFailure is null)
                {
                    try
                    {
                        loaded = Load(EngineHost.Current?.Assets ?? new AssetStore());
                    }
                    catch (Exception e)
                    {
                        loadFailure = e;
                    }
                }

                return loaded ?? throw new InvalidOperationException(loadFailure!.Message, loadFailure);
            }
        }
    }

    public static string GetString(string id) => Get<string>(id);

    public static bool GetBool(string id) => Get<bool>(id);

    public static int GetInt(string id) => Get<int>(id);

    public static float GetFloat(string id) => Get<float>(id);

    public static SceneTemplate GetTemplate(string id) => Get<SceneTemplate>(id);

    public static T Get<T>(string id) => Settings.Get<T>(id);

    public static bool Contains(string id) => Settings.Contains(id);

    /// <summary>Reads the asset from a resource store; fails with <see cref="MissingAssetMessage"/> when it is not there.</summary>
    public static ScriptableSettings Load(IAssetStore assets)
    {
        var text = assets.LoadText(ResourcePath) ?? throw new InvalidOperationException(MissingAssetMessage);
        return ScriptableSettingsReader.Parse(text);
    }

    /// <summary>Installs an asset in place of the built-in one (tests and tools).</summary>
    public static void Use(ScriptableSettings settings)
    {
        lock (Gate)
        {
            loaded = settings;
            loadFailure = null;
        }
    }

    /// <summary>
    /// Points every service host of the asset at <paramref name="address"/>, keeping each URL's
    /// path: used once the embedded stand-in backend has its port, or when the player names another.
    /// </summary>
    public static void UseBackend(BackendAddress address)
    {
        ArgumentNullException.ThrowIfNull(address);
        address.ApplyTo(Settings);
    }
}
