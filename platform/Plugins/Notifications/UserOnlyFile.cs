using Halvora.Engine.Logging;

namespace Halvora.Plugins.Notifications;

/// <summary>
/// A small file of the user's data folder that only the user can read: written whole to a
/// temporary file and moved into place, so a crash leaves the old text or the new one; a file
/// that cannot be read is set aside rather than failing its owner.
/// </summary>
internal static class UserOnlyFile
{
    public static string? Read(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside(path, ex.Message);
            return null;
        }
    }

    public static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(temporary, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
        }

        File.Move(temporary, path, overwrite: true);
    }

    public static void SetAside(string path, string why)
    {
        EngineLog.Warning($"{Path.GetFileName(path)} could not be read ({why}); the file is set aside.");
        try
        {
            File.Move(path, path + ".corrupt", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{Path.GetFileName(path)} could not be set aside: {ex.Message}");
        }
    }
}
