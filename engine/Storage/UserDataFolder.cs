namespace Halvora.Engine.Storage;

/// <summary>
/// The user's data folder for the game (settings, caches, the embedded backend's database):
/// the platform's local application data folder, or HALVORA_DATA_DIR when set (tests, several
/// windows side by side).
/// </summary>
public static class UserDataFolder
{
    public const string EnvironmentVariable = "HALVORA_DATA_DIR";

    public static string Root
    {
        get
        {
            var custom = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(custom))
            {
                return Path.GetFullPath(custom);
            }

            var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(baseDir))
            {
                baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }

            return Path.Combine(baseDir, "Halvora");
        }
    }

    /// <summary>A path inside the folder (which is created when missing).</summary>
    public static string PathOf(string fileName)
    {
        var root = Root;
        Directory.CreateDirectory(root);
        return Path.Combine(root, fileName);
    }

    /// <summary>The stored-settings file.</summary>
    public static string SettingsFile => PathOf("settings.json");
}
