/*
 * Holds typed entries in a dictionary that the constructor fills from disk and Save writes back.
 * Getters and setters touch memory only; changes raise a dirty flag, and Save does nothing until
 * it is up. Each entry is stored as a small object whose single property name records its kind,
 * which Load uses to restore the same type. A failed load empties the store, raises a one-time
 * notice and tries to rename the file out of the way. There is no locking, so callers must not use
 * one instance from several threads at once.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Engine.Logging;

namespace Halvora.Engine.Storage;

/// <summary>
/// Key-value store kept in memory and, when given a path, persisted as one JSON file. The file is
/// replaced atomically (write a temporary file, then rename) and created readable by the user
/// only; a file that cannot be read is moved aside and the store starts empty, never failing.
/// </summary>
public sealed class KeyValueStore : IKeyValueStore
{
    /// <summary>
    /// Keys compare ordinally, so case matters. A key holds one entry, and setting it with another
    /// kind replaces the old value.
    /// </summary>
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly string? path;
    /// <summary>
    /// True while memory holds changes that have not reached the file; a memory-only store sets it
    /// too, but Save ignores it.
    /// </summary>
    private bool dirty;

    /// <summary>A store that lives only in memory.</summary>
    public KeyValueStore()
    {
    }

    public KeyValueStore(string path)
    {
        this.path = path;
        Load();
    }

    public string? FilePath => path;

    /// <summary>
    /// Raised by Load even when the bad file could not be moved aside.
    /// </summary>
    private bool startedOverUnreadableFile;

    /// <summary>
    /// True once, for the first caller after the store found its file unreadable and started
    /// empty: the one who tells the player why their stored state is gone.
    /// </summary>
    public bool TakeUnreadableFileNotice()
    {
        var take = startedOverUnreadableFile;
        startedOverUnreadableFile = false;
        return take;
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    /// <summary>
    /// Or-ing keeps an earlier unsaved change marked when this key is missing, and a missing key
    /// alone causes no write.
    /// </summary>
    public void DeleteKey(string key) => dirty |= entries.Remove(key);

    public void DeleteAll()
    {
        dirty |= entries.Count > 0;
        entries.Clear();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    /// <summary>
    /// The stored string is not null for this kind: SetString rejects null and Load takes the "s"
    /// property only when it has a value.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) =>
        Set(key, new Entry(Kind.String, 0, 0, value ?? throw new ArgumentNullException(nameof(value))));

    /// <summary>
    /// I/O and permission failures are logged, not thrown. The dirty flag then stays up, so the
    /// next call tries again.
    /// </summary>
    public void Save()
    {
        if (path is null || !dirty)
        {
            return;
        }

        var root = new JsonObject();
        foreach (var (key, e) in entries)
        {
            // The property name keeps the kind apart from the number's form: a float 2 is written
            // under "f" and comes back as a float, though its text could be an int.
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["i"] = e.Int },
                Kind.Float => new JsonObject { ["f"] = e.Float },
                _ => new JsonObject { ["s"] = e.String },
            };
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(dir);
            // The temporary file sits beside the target, so the move is a rename within one
            // folder. Create mode overwrites one left by an interrupted save.
            var temp = path + ".tmp";
            var options = new FileStreamOptions
            {
                Mode = FileMode.Create,
                Access = FileAccess.Write,
            };
            // Setting UnixCreateMode throws on Windows, hence the check.
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            // Both must be disposed before the move: the writer flushes its buffered text first,
            // then the stream closes the file.
            using (var stream = new FileStream(temp, options))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                root.WriteTo(writer);
            }

            File.Move(temp, path, overwrite: true);
            // Cleared only once the new file is in place.
            dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Settings could not be saved: {ex.Message}");
        }
    }

    /// <summary>
    /// Marks the store dirty even when the value is unchanged.
    /// </summary>
    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = entry;
        dirty = true;
    }

    /// <summary>
    /// Fills the dictionary directly instead of through Set, so a freshly loaded store is not
    /// dirty. A missing file is a normal first start and raises no notice.
    /// </summary>
    private void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }

        try
        {
            // Valid JSON with another root, such as an array or null, is treated like broken JSON.
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new InvalidDataException("settings root is not an object");
            foreach (var (key, value) in root)
            {
                if (value is not JsonObject o)
                {
                    throw new InvalidDataException($"entry '{key}' is not an object");
                }

                // The first property present wins, in the order i, f, s. A value of the wrong
                // type, such as text under "i", makes GetValue throw, and the catch below handles
                // it.
                if (o["i"] is { } i)
                {
                    entries[key] = new Entry(Kind.Int, i.GetValue<int>(), 0, null);
                }
                else if (o["f"] is { } f)
                {
                    entries[key] = new Entry(Kind.Float, 0, f.GetValue<float>(), null);
                }
                else if (o["s"] is { } s)
                {
                    entries[key] = new Entry(Kind.String, 0, 0, s.GetValue<string>());
                }
                else
                {
                    throw new InvalidDataException($"entry '{key}' has no value");
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or InvalidOperationException
                                       or FormatException or IOException or UnauthorizedAccessException)
        {
            // Entries read before the bad one are dropped too, so a load is all or nothing.
            entries.Clear();
            startedOverUnreadableFile = true;
            SetAside(ex);
        }
    }

    private void SetAside(Exception reason)
    {
        // The UTC stamp keeps copies from different seconds apart; within the same second the
        // later one overwrites the earlier.
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path!, aside, overwrite: true);
            EngineLog.Warning($"Settings file was unreadable ({reason.Message}); moved aside to {Path.GetFileName(aside)}, starting empty.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Settings file was unreadable ({reason.Message}) and could not be moved aside: {ex.Message}");
        }
    }

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Only the field that matches Kind carries a value; the others are 0 or null.
    /// </summary>
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}
