/*
 * Writes calls as typed JSON lines to a file, through a queue in memory. Record formats a line on
 * the caller's thread and queues it; Flush takes the whole queue and appends it to the file.
 * SdkArgument decides the JSON shape of each argument, walking nested maps and lists.
 * SdkJournalFolder supplies the folder at the moment Open runs, so a different folder has to be
 * set before the journal is opened.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;

namespace Halvora.Plugins.Analytics;

/// <summary>
/// Where the outside-service stand-ins write down what they were asked: one JSON line per call
/// (time, call, arguments with their kinds), buffered and appended to its file at the end of each
/// frame and at quit, or at once when no engine host runs.
/// </summary>
public sealed class SdkJournal
{
    /// <summary>
    /// Guards pending only. The disk is written outside it, so a thread that records does not wait
    /// for a file write.
    /// </summary>
    private readonly object gate = new();
    private readonly List<string> pending = [];
    /// <summary>
    /// Settled once at construction: a journal built before the engine host exists goes on writing
    /// at every Record, even if a host starts later.
    /// </summary>
    private readonly bool attached;
    /// <summary>
    /// Limits the journal to one warning, however many later writes fail.
    /// </summary>
    private bool failureReported;

    /// <summary>
    /// Touches no file: the folder and the file appear at the first Flush that has lines.
    /// </summary>
    public SdkJournal(string path)
    {
        Path = path;
        if (EngineHost.Current is { } host)
        {
            host.LateUpdating += Flush;
            // Lines recorded after the last LateUpdating would otherwise stay in memory when the
            // game quits.
            host.Quitting += Flush;
            attached = true;
        }
    }

    public string Path { get; }

    /// <summary>A journal named <paramref name="fileName"/> in the analytics folder (see <see cref="SdkJournalFolder"/>).</summary>
    public static SdkJournal Open(string fileName) => new(System.IO.Path.Combine(SdkJournalFolder.Current, fileName));

    public void Record(string call, params SdkArgument[] arguments)
    {
        // Formatted before queueing, so the line holds the time and the contents at the call; a
        // dictionary changed afterwards does not alter it.
        var line = Format(call, arguments);
        lock (gate)
        {
            pending.Add(line);
        }

        if (!attached)
        {
            Flush();
        }
    }

    public void Flush()
    {
        string[] lines;
        lock (gate)
        {
            if (pending.Count == 0)
            {
                return;
            }

            // Copied and cleared under one lock, so that a line recorded meanwhile lands either in
            // this batch or in the next, not in both. A batch whose write fails is not queued
            // again.
            lines = [.. pending];
            pending.Clear();
        }

        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            // Encoding.UTF8 puts a byte order mark at the start of a new file, which a reader of
            // the first line has to allow for.
            File.AppendAllLines(Path, lines, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The journal is a diagnostic aid: a full disk must not stop the game.
            if (!failureReported)
            {
                failureReported = true;
                EngineLog.Warning($"Cannot write {System.IO.Path.GetFileName(Path)}: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// A call setUserId("u1") gives
    /// {"time":"...","call":"setUserId","args":[{"kind":"string","value":"u1"}]}. The writer does
    /// not indent and escapes line breaks inside strings, which keeps a call on one line.
    /// </summary>
    private static string Format(string call, SdkArgument[] arguments)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it into the buffer; reading the
        // buffer before that could miss text.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("call", call);
            json.WriteStartArray("args");
            foreach (var argument in arguments)
            {
                argument.Write(json);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>One argument of a recorded call: its value with its kind, or only its kind for a secret.</summary>
public readonly struct SdkArgument
{
    private readonly object? value;
    private readonly bool secret;

    private SdkArgument(object? value, bool secret)
    {
        this.value = value;
        this.secret = secret;
    }

    /// <summary>
    /// Boxing keeps the runtime type, and WriteValue picks the kind from that type, not from the
    /// declared one.
    /// </summary>
    public static SdkArgument Of(object? value) => new(value, false);

    /// <summary>Keys and ids of our accounts with the services: the line says a value passed, never which.</summary>
    public static SdkArgument Secret() => new(null, true);

    public static implicit operator SdkArgument(string? value) => Of(value);

    public static implicit operator SdkArgument(bool value) => Of(value);

    public static implicit operator SdkArgument(int value) => Of(value);

    public static implicit operator SdkArgument(long value) => Of(value);

    public static implicit operator SdkArgument(double value) => Of(value);

    internal void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        // A secret has no value property at all, unlike a null, which has kind null and a null
        // value.
        if (secret)
        {
            json.WriteString("kind", "secret");
        }
        else
        {
            WriteValue(json, value);
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Adds the kind and value properties to an object the caller has already opened and will
    /// close. The order of cases matters: strings and both pair sequences are also IEnumerable, so
    /// they must be matched before the general list case.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteString("kind", "null");
                json.WriteNull("value");
                break;
            case bool b:
                json.WriteString("kind", "bool");
                json.WriteBoolean("value", b);
                break;
            case int i:
                json.WriteString("kind", "int");
                json.WriteNumber("value", i);
                break;
            case long l:
                json.WriteString("kind", "long");
                json.WriteNumber("value", l);
                break;
            case float f:
                json.WriteString("kind", "float");
                // Widened to double on the way, so 0.1f is written as 0.10000000149011612 under
                // kind float.
                WriteNumber(json, f);
                break;
            case double d:
                json.WriteString("kind", "double");
                WriteNumber(json, d);
                break;
            case decimal m:
                json.WriteString("kind", "decimal");
                json.WriteNumber("value", m);
                break;
            case string s:
                json.WriteString("kind", "string");
                json.WriteString("value", s);
                break;
            case DateTime t:
                json.WriteString("kind", "datetime");
                json.WriteString("value", t.ToString("O", CultureInfo.InvariantCulture));
                break;
            case Enum e:
                json.WriteString("kind", "enum");
                json.WriteString("value", e.ToString());
                break;
            case IEnumerable<KeyValuePair<string, object?>> entries:
                WriteMap(json, entries.Select(e => (e.Key, e.Value)));
                break;
            // KeyValuePair is a struct and has no variance, so a dictionary of strings does not
            // match the object-valued case above.
            case IEnumerable<KeyValuePair<string, string>> texts:
                WriteMap(json, texts.Select(e => (e.Key, (object?)e.Value)));
                break;
            // Takes maps with other value types too: a Dictionary<string, int> becomes a list
            // whose items fall to the default case as text such as "[a, 1]".
            case IEnumerable items:
                json.WriteString("kind", "list");
                json.WriteStartArray("value");
                foreach (var item in items)
                {
                    json.WriteStartObject();
                    WriteValue(json, item);
                    json.WriteEndObject();
                }

                json.WriteEndArray();
                break;
            default:
                // Unlisted types, other numbers included, are written as text: a short of 5 has
                // kind Int16 and value "5".
                json.WriteString("kind", value.GetType().Name);
                json.WriteString("value", Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// An entry a = 1 gives "value":{"a":{"kind":"int","value":1}}. Each entry gets its own object
    /// because WriteValue writes only properties, and nested maps and lists recurse through it.
    /// </summary>
    private static void WriteMap(Utf8JsonWriter json, IEnumerable<(string Key, object? Value)> entries)
    {
        json.WriteString("kind", "map");
        json.WriteStartObject("value");
        foreach (var (key, item) in entries)
        {
            json.WriteStartObject(key);
            WriteValue(json, item);
            json.WriteEndObject();
        }

        json.WriteEndObject();
    }

    // NaN and infinities are not JSON numbers.
    private static void WriteNumber(Utf8JsonWriter json, double number)
    {
        if (double.IsFinite(number))
        {
            json.WriteNumber("value", number);
        }
        else
        {
            // Utf8JsonWriter throws on such numbers, so they go out as text, for example "NaN",
            // while the kind still says float or double.
            json.WriteString("value", number.ToString(CultureInfo.InvariantCulture));
        }
    }
}

/// <summary>The folder of the journals: "analytics" in the user's data folder unless a test sets another.</summary>
public sealed class SdkJournalFolder(string path)
{
    public string Path { get; } = path;

    /// <summary>
    /// Looked up anew at each read, falling back to the user's data folder when none has been set.
    /// </summary>
    public static string Current =>
        Provider.Get<SdkJournalFolder>()?.Path ?? System.IO.Path.Combine(UserDataFolder.Root, "analytics");

    /// <summary>
    /// Affects journals opened afterwards; those already open keep their path.
    /// </summary>
    public static void Use(string path) => Provider.Set(new SdkJournalFolder(path));
}
