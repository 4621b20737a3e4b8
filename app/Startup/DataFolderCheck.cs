using Halvora.Engine.Storage;

namespace Halvora.App.Startup;

/// <summary>
/// Checks once, before anything is written, that the folders the game writes at start can be
/// written: the data folder (stored settings, install key) and, for the embedded backend, its
/// database folder.
/// </summary>
internal static class DataFolderCheck
{
    public const string ServerFolder = "server";

    /// <summary>One line naming the folder that cannot be written, or null when all can.</summary>
    public static string? Problem(bool embeddedBackend)
    {
        string root;
        try
        {
            root = UserDataFolder.Root;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"The data folder cannot be found: {ex.Message} Set {UserDataFolder.EnvironmentVariable} to another folder.";
        }

        var folders = embeddedBackend ? new[] { root, Path.Combine(root, ServerFolder) } : [root];
        foreach (var folder in folders)
        {
            if (Unwritable(folder) is { } why)
            {
                return $"The data folder '{folder}' cannot be written: {why} Set {UserDataFolder.EnvironmentVariable} to another folder.";
            }
        }

        return null;
    }

    private static string? Unwritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message.EndsWith('.') ? ex.Message : ex.Message + ".";
        }
    }
}
