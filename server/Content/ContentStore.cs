using System.Collections.Concurrent;

namespace Halvora.Server.Content;

/// <summary>
/// Read-only access to the authored data files under content/ (copied beside the binary).
/// Paths are relative with "/" separators; a path that would leave the folder is refused, since
/// areas build some of them from request values such as a language code. Files are cached once read.
/// </summary>
public sealed class ContentStore
{
    private readonly ConcurrentDictionary<string, string> texts = new(StringComparer.Ordinal);

    public ContentStore(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public bool Exists(string relativePath) =>
        TryResolve(relativePath, out var full) && File.Exists(full);

    /// <summary>The text of a file; <see cref="FileNotFoundException"/> when it is missing.</summary>
    public string ReadText(string relativePath) =>
        texts.GetOrAdd(Normalise(relativePath), key =>
        {
            if (!TryResolve(key, out var full) || !File.Exists(full))
                throw new FileNotFoundException($"No content file \"{key}\".", key);
            return File.ReadAllText(full);
        });

    public JsonNode ReadJson(string relativePath) =>
        JsonNode.Parse(ReadText(relativePath), documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        }) ?? throw new InvalidDataException($"Content file \"{relativePath}\" holds null.");

    public T ReadJson<T>(string relativePath) =>
        ReadJson(relativePath).Deserialize<T>(ServerContext.Json)
        ?? throw new InvalidDataException($"Content file \"{relativePath}\" holds null.");

    /// <summary>Rows of a CSV file (comma separated, double quotes escape), header row included.</summary>
    public IReadOnlyList<string[]> ReadCsv(string relativePath) => Csv.Parse(ReadText(relativePath));

    /// <summary>Relative paths of the files in <paramref name="folder"/> (not below it) matching the pattern, sorted.</summary>
    public IReadOnlyList<string> List(string folder, string pattern = "*")
    {
        if (!TryResolve(folder, out var full) || !Directory.Exists(full))
            return [];
        return Directory.GetFiles(full, pattern)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private static string Normalise(string relativePath) => relativePath.Replace('\\', '/').TrimStart('/');

    private bool TryResolve(string relativePath, out string full)
    {
        full = Path.GetFullPath(Path.Combine(Root, Normalise(relativePath)));
        return full == Root || full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}
