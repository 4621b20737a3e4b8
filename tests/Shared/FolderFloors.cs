using System.Text.RegularExpressions;

namespace Halvora.Tests.Shared;

/// <summary>
/// Reads a project's sources and lists every place where a folder reaches a folder on a higher
/// floor: through a <c>using</c> line, or by naming a higher type its namespace already makes
/// visible (a namespace may span floors, and a type of the file's own or a parent namespace needs
/// no <c>using</c> at all). Every folder must sit on a floor, so a new folder is placed on purpose.
/// </summary>
public static partial class FolderFloors
{
    /// <summary>
    /// The breaches in <paramref name="project"/> (a folder of the repository, such as "engine"),
    /// given each top folder's floor; a deeper entry ("Matches/Services") overrides its parent.
    /// Folders in <paramref name="others"/> hold projects of their own and are not read.
    /// </summary>
    public static IReadOnlyList<string> Breaches(string project, IReadOnlyDictionary<string, int> floors, params string[] others)
    {
        var root = Path.Combine(RepositoryRoot(), project);
        var sources = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(p => !IsBuildOutput(Path.GetRelativePath(root, p)))
            .Where(p => !others.Any(o => Path.GetRelativePath(root, p).StartsWith(o + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            .Select(p => Source.Read(root, p, floors))
            .ToList();

        var namespaceFloor = new Dictionary<string, int>();
        var typeHomes = new Dictionary<string, List<Source>>();
        foreach (var source in sources)
        {
            namespaceFloor[source.Namespace] = Math.Min(source.Floor, namespaceFloor.GetValueOrDefault(source.Namespace, int.MaxValue));
            foreach (var type in source.Types)
            {
                (typeHomes.TryGetValue(type, out var homes) ? homes : typeHomes[type] = []).Add(source);
            }
        }

        var breaches = new List<string>();
        foreach (var source in sources)
        {
            foreach (var imported in source.Usings)
            {
                if (namespaceFloor.TryGetValue(imported, out var floor) && floor > source.Floor)
                {
                    breaches.Add($"{source.Path} (floor {source.Floor}) imports {imported} (floor {floor})");
                }
            }

            var visible = source.VisibleNamespaces();
            foreach (var name in source.Names)
            {
                // A partial type declared on several floors counts from its lowest.
                if (!typeHomes.TryGetValue(name, out var homes) || homes.Contains(source))
                {
                    continue;
                }

                var home = homes.MinBy(h => h.Floor)!;
                if (home.Floor > source.Floor && homes.Select(h => h.Namespace).Distinct().Count() == 1 && visible.Contains(home.Namespace))
                {
                    breaches.Add($"{source.Path} (floor {source.Floor}) names {name} of {home.Path} (floor {home.Floor})");
                }
            }
        }

        return breaches;
    }

    private static bool IsBuildOutput(string relative) =>
        relative.Split(Path.DirectorySeparatorChar).Any(part => part is "obj" or "bin");

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Halvora.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Halvora.slnx) is not above the test's folder.");
    }

    private sealed record Source(string Path, int Floor, string Namespace, IReadOnlyList<string> Usings, IReadOnlyList<string> Types, IReadOnlySet<string> Names)
    {
        public static Source Read(string root, string path, IReadOnlyDictionary<string, int> floors)
        {
            var relative = System.IO.Path.GetRelativePath(root, path).Replace('\\', '/');
            var folder = System.IO.Path.GetDirectoryName(relative)!.Replace('\\', '/');
            var floor = floors
                .Where(f => folder == f.Key || folder.StartsWith(f.Key + "/", StringComparison.Ordinal))
                .OrderByDescending(f => f.Key.Length)
                .Select(f => (int?)f.Value)
                .FirstOrDefault()
                ?? throw new InvalidOperationException($"The folder of {relative} sits on no floor: add it to the table.");
            var text = File.ReadAllText(path);
            var code = Strings().Replace(Comments().Replace(text, ""), "\"\"");
            return new Source(
                relative,
                floor,
                NamespaceLine().Match(text) is { Success: true } m ? m.Groups[1].Value : "",
                UsingLine().Matches(text).Concat(AliasLine().Matches(text)).Select(u => u.Groups[1].Value).ToList(),
                TopLevelType().Matches(text).Select(t => t.Groups[1].Value).ToList(),
                Identifier().Matches(code).Select(i => i.Value).ToHashSet());
        }

        /// <summary>The file's own namespace, its parents and what it imports.</summary>
        public HashSet<string> VisibleNamespaces()
        {
            var visible = new HashSet<string>(Usings);
            var parts = Namespace.Split('.');
            for (var i = 1; i <= parts.Length; i++)
            {
                visible.Add(string.Join('.', parts[..i]));
            }

            return visible;
        }
    }

    [GeneratedRegex(@"^namespace ([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>An alias names a type: its namespace is what the file reaches.</summary>
    [GeneratedRegex(@"^using \w+ = ([\w.]+)\.\w+;", RegexOptions.Multiline)]
    private static partial Regex AliasLine();

    [GeneratedRegex(@"^using ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"^(?:public |internal |file )?(?:sealed |abstract |static |readonly |partial )*(?:record struct|record class|class|record|struct|interface|enum)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"@?""(?:\\.|[^""\\\n])*""")]
    private static partial Regex Strings();

    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*")]
    private static partial Regex Identifier();
}
