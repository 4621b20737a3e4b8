using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;

namespace Halvora.Platform.Users.Storage;

/// <summary>
/// The random key of this install that seals stored tokens. It lives in a user-only file beside
/// the settings file; a store kept only in memory gets a key that lives as long as the store.
/// </summary>
public static class InstallKey
{
    public const string FileName = "credentials.key";

    private static readonly ConditionalWeakTable<IKeyValueStore, byte[]> MemoryKeys = new();
    private static readonly object Gate = new();

    public static CredentialsProtector ProtectorFor(IKeyValueStore store) => new(KeyFor(store));

    /// <summary>The key file of a settings file: same folder, <see cref="FileName"/>.</summary>
    public static string KeyPathBeside(string settingsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, FileName);

    public static byte[] KeyFor(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store is KeyValueStore { FilePath: { } settingsPath })
        {
            return LoadOrCreate(KeyPathBeside(settingsPath));
        }

        lock (Gate)
        {
            return MemoryKeys.GetValue(store, static _ => RandomNumberGenerator.GetBytes(32));
        }
    }

    public static byte[] LoadOrCreate(string path)
    {
        lock (Gate)
        {
            if (TryRead(path) is { } existing)
            {
                return existing;
            }

            var key = RandomNumberGenerator.GetBytes(32);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temp = path + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temp, options))
            {
                stream.Write(key);
            }

            File.Move(temp, path, overwrite: true);
            return key;
        }
    }

    private static byte[]? TryRead(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 32)
            {
                return bytes;
            }

            EngineLog.Warning("The credentials key file has the wrong size; a new key replaces it and stored tokens must be renewed");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("The credentials key file cannot be read: " + ex.GetType().Name);
        }

        return null;
    }
}
