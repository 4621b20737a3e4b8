using System.Globalization;

namespace Halvora.Settings.Local;

/// <summary>A key=value table as read from a properties text; keys are exact and case-sensitive.</summary>
public sealed class Properties
{
    private readonly Dictionary<string, string> entries;

    public Properties()
    {
        entries = new Dictionary<string, string>(StringComparer.Ordinal);
    }

    public Properties(IDictionary<string, string> source)
    {
        entries = new Dictionary<string, string>(source, StringComparer.Ordinal);
    }

    public int Count => entries.Count;

    public IEnumerable<string> PropertyNames => entries.Keys;

    public IDictionary<string, string> ToDictionary() => entries;

    public string? GetProperty(string key) => entries.GetValueOrDefault(key);

    public void Set(string key, string value) => entries[key] = value;

    /// <summary>Stores the value's text form; null removes the key.</summary>
    public void SetProperty(string key, object? value)
    {
        if (value is null)
        {
            entries.Remove(key);
            return;
        }

        entries[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    public void Clear() => entries.Clear();

    /// <summary>
    /// Reads key=value lines. The first "=" separates key from value; a "#" before it skips the line,
    /// a "#" after it starts a comment. Blanks around key and value go; one pair of matching quotes
    /// around the value goes; a repeated key keeps its last value.
    /// </summary>
    public void Load(TextReader reader)
    {
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0)
            {
                continue;
            }

            var equals = line.IndexOf('=');
            var hash = line.IndexOf('#');
            if (equals < 0 || (hash >= 0 && hash < equals))
            {
                continue;
            }

            var key = line[..equals].Trim();
            var valueEnd = hash >= 0 ? hash : line.Length;
            var value = line[(equals + 1)..valueEnd].Trim();
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            {
                value = value[1..^1];
            }

            entries[key] = value;
        }
    }

    /// <summary>Writes the comment lines as "# line", then every entry as key=value, without escaping.</summary>
    public void Save(TextWriter writer, string? comments)
    {
        if (!string.IsNullOrEmpty(comments))
        {
            using var lines = new StringReader(comments);
            while (lines.ReadLine() is { } line)
            {
                writer.WriteLine("# " + line);
            }
        }

        foreach (var (key, value) in entries)
        {
            writer.WriteLine(key + "=" + value);
        }
    }
}
