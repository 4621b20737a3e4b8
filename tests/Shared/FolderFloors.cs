using System.Text.RegularExpressions;

namespace Halvora.Tests.Shared;

/// <summary>
/// Reads a project's sources and lists every place where a folder reaches a folder on a higher
/// floor: through a <c>using</c> line, or by naming a higher type its namespace already makes
/// visible (a namespace may span floors, and a type of the file's own or a parent namespace needs
/// no <c>using</c> at all). Every folder must sit on a floor, so a new folder is placed on purpose.
/// A name is read as a type where it can be one: not where a member of that name is declared
/// (<c>IPlayerView? PlayerView { get; }</c>), called (<c>FlagsController()</c>, unlike
/// <c>new FlagsController()</c>) or read as a value (<c>PlayerView?.Show()</c>).
/// </summary>
public static partial class FolderFloors
{
    /// <summary>
    /// The breaches in <paramref name="project"/> (a folder of the repository, such as "engine"),
    /// given each top folder's floor; a deeper entry ("Matches/Services") overrides its parent.
    /// Folders in <paramref name="others"/> hold projects of their own and are not read.
    /// </summary>
    public static IReadOnlyList<string> Breaches(string project, IReadOnlyDictionary<string, int> floors, params string[] others) =>
        Read(project, floors, others, qualified: false);

    /// <summary>
    /// As <see cref="Breaches"/>, and also where a folder names a higher type through its namespace
    /// (<c>Board.GameplayView.BottomBannerHeight</c>, <c>Halvora.Board.Screen.Hud.HudView</c>) or
    /// a <c>using static</c> line, which no <c>using</c> of a namespace shows.
    /// </summary>
    public static IReadOnlyList<string> QualifiedBreaches(string project, IReadOnlyDictionary<string, int> floors, params string[] others) =>
        Read(project, floors, others, qualified: true);

    private static List<string> Read(string project, IReadOnlyDictionary<string, int> floors, string[] others, bool qualified)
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

            if (!qualified)
            {
                continue;
            }

            foreach (var (space, name) in source.QualifiedNames(namespaceFloor.ContainsKey))
            {
                var homes = typeHomes.GetValueOrDefault(name, []).Where(h => h.Namespace == space).ToList();
                if (homes.Count == 0 || homes.Contains(source))
                {
                    continue;
                }

                var home = homes.MinBy(h => h.Floor)!;
                if (home.Floor > source.Floor)
                {
                    breaches.Add($"{source.Path} (floor {source.Floor}) names {space}.{name} of {home.Path} (floor {home.Floor})");
                }
            }
        }

        return breaches.Distinct().ToList();
    }

    private static bool IsBuildOutput(string relative) =>
        relative.Split(Path.DirectorySeparatorChar).Any(part => part is "obj" or "bin");

    private sealed record Source(string Path, int Floor, string Namespace, IReadOnlyList<string> Usings, IReadOnlyList<string> Types, IReadOnlySet<string> Names, IReadOnlySet<string> Chains)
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
            var typed = MemberName().Replace(code, "${type}_");
            return new Source(
                relative,
                floor,
                NamespaceLine().Match(text) is { Success: true } m ? m.Groups[1].Value : "",
                UsingLine().Matches(text).Concat(AliasLine().Matches(text)).Select(u => u.Groups[1].Value).ToList(),
                TopLevelType().Matches(text).Select(t => t.Groups[1].Value).ToList(),
                Identifier().Matches(typed).Where(i => CanBeType(typed, i)).Select(i => i.Value).ToHashSet(),
                Chain().Matches(code).Select(c => c.Value).ToHashSet());
        }

        /// <summary>
        /// The namespace and type of each dotted name that starts with a namespace, resolved as the
        /// compiler does: from the file's own namespace outwards, the longest namespace first.
        /// </summary>
        public IEnumerable<(string Namespace, string Type)> QualifiedNames(Func<string, bool> isNamespace)
        {
            var parts = Namespace.Split('.');
            var enclosing = Enumerable.Range(0, parts.Length + 1).Select(i => string.Join('.', parts[..(parts.Length - i)])).ToList();
            foreach (var chain in Chains)
            {
                var names = chain.Split('.');
                var found = Enumerable.Range(1, names.Length - 1).Reverse()
                    .SelectMany(k => enclosing.Select(outer => (Space: Join(outer, string.Join('.', names[..k])), Type: names[k])))
                    .FirstOrDefault(candidate => isNamespace(candidate.Space));
                if (found.Space is not null)
                {
                    yield return found;
                }
            }
        }

        private static string Join(string outer, string inner) => outer.Length == 0 ? inner : outer + "." + inner;

        private static bool CanBeType(string code, Match name)
        {
            var after = name.Index + name.Length;
            if (after < code.Length - 1 && code[after] == '?' && code[after + 1] == '.')
            {
                return false;
            }

            var before = Math.Max(0, name.Index - 12);
            return after >= code.Length || code[after] != '(' || NewOrAttribute().IsMatch(code.AsSpan(before, name.Index - before));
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

    /// <summary>A dotted name; the compiler tells a namespace from a member only by what it finds.</summary>
    [GeneratedRegex(@"(?<![\w.])(?:[A-Za-z_]\w*\.)+[A-Z]\w*")]
    private static partial Regex Chain();

    /// <summary>The name of a declared property, field or event after its type.</summary>
    [GeneratedRegex(@"(?<type>(?:\b(?:[A-Z][\w.]*|int|string|bool|void|float|double|long|object|decimal|byte|char|short|uint|ulong)|[>\]])\??\s+)[A-Z]\w*(?=\s*(?:\{|=>|;|=(?!=)))")]
    private static partial Regex MemberName();

    [GeneratedRegex(@"(?:\bnew\s+|\[\s*)$")]
    private static partial Regex NewOrAttribute();
}
