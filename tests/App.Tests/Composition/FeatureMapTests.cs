using System.Text.RegularExpressions;

namespace Halvora.App.Tests.Composition;

/// <summary>
/// The maps stay true. The root README's layout names every product project, those of board/ and
/// features/ through their own maps, where every project has its row and every folder or file a row
/// names exists; a feature's composed tests are those of the two app test projects. Every product
/// project has a README of its own.
/// </summary>
public sealed partial class FeatureMapTests
{
    private static readonly string Root = RepositoryRoot();

    [Theory]
    [InlineData("features")]
    [InlineData("board")]
    public void Every_project_of_a_family_has_a_row_and_every_row_names_a_project(string family)
    {
        var projects = ProductProjects().Where(p => p.StartsWith(family + "/", StringComparison.Ordinal)).Select(p => p[(family.Length + 1)..]).Order().ToList();

        Assert.NotEmpty(projects);
        Assert.Equal(projects, Rows(family).Select(r => r.Project).Order().ToList());
    }

    [Theory]
    [InlineData("features")]
    [InlineData("board")]
    public void Every_path_a_row_names_exists(string family)
    {
        var missing = Rows(family).SelectMany(row => row.Paths.Where(path => !Exists(family, row.Project, path)).Select(path => $"{row.Project}: {path}")).ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void A_features_composed_tests_are_the_apps()
    {
        var elsewhere = Rows("features").SelectMany(row => Quoted().Matches(row.Composed).Select(m => m.Groups[1].Value)
                .Where(path => !path.StartsWith("tests/App.Tests/", StringComparison.Ordinal) && !path.StartsWith("tests/App.Features.Tests/", StringComparison.Ordinal))
                .Select(path => $"{row.Project}: {path}"))
            .Concat(Rows("features").Where(row => row.Composed != "none" && !Quoted().IsMatch(row.Composed)).Select(row => $"{row.Project}: {row.Composed}"))
            .ToList();

        Assert.Empty(elsewhere);
    }

    [Fact]
    public void The_layout_names_every_product_project()
    {
        var named = LayoutFolders();
        var missing = ProductProjects()
            .Where(p => !p.StartsWith("features/", StringComparison.Ordinal) && !p.StartsWith("board/", StringComparison.Ordinal))
            .Where(p => !named.Contains(p))
            .ToList();

        Assert.Contains("features", named);
        Assert.Contains("board", named);
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_product_project_has_a_readme()
    {
        var without = ProductProjects().Where(p => !File.Exists(Path.Combine(Root, p, "README.md"))).ToList();

        Assert.Empty(without);
    }

    private static bool Exists(string family, string project, string path)
    {
        var full = path.StartsWith("app/", StringComparison.Ordinal) || path.StartsWith("tests/", StringComparison.Ordinal)
            ? Path.Combine(Root, path)
            : Path.Combine(Root, family, project, path);
        return File.Exists(full) || Directory.Exists(full);
    }

    /// <summary>The folders the first cell of each row of the root README's layout names, without their last slash.</summary>
    private static HashSet<string> LayoutFolders()
    {
        var lines = File.ReadLines(Path.Combine(Root, "README.md")).SkipWhile(l => l != "## Layout").Skip(1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal));
        return [.. lines.Where(l => l.StartsWith("| `", StringComparison.Ordinal))
            .SelectMany(l => Quoted().Matches(l.Trim('|').Split('|')[0]).Select(m => m.Groups[1].Value.TrimEnd('/')))];
    }

    /// <summary>The folders of the solution's projects outside tests/, relative to the root.</summary>
    private static List<string> ProductProjects() =>
        [.. ProjectPath().Matches(File.ReadAllText(Path.Combine(Root, "Halvora.slnx")))
            .Select(m => Path.GetDirectoryName(m.Groups[1].Value)!.Replace('\\', '/'))
            .Where(p => !p.StartsWith("tests/", StringComparison.Ordinal))];

    /// <summary>The rows of a family's map: the project, the cells between it and the README's link, and that link last.</summary>
    private static List<Row> Rows(string family)
    {
        var rows = new List<Row>();
        foreach (var line in File.ReadLines(Path.Combine(Root, family, "README.md")).Where(l => l.StartsWith("| `", StringComparison.Ordinal)))
        {
            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            var width = family == "features" ? 8 : 6;
            Assert.True(cells.Length == width, $"A row of {width} cells: " + line);
            var project = cells[0].Trim('`');
            Assert.Equal(project + "/README.md", Link().Match(cells[^1]).Groups[1].Value);
            var paths = cells[1..^1].SelectMany(cell => Quoted().Matches(cell).Select(m => m.Groups[1].Value))
                .Where(token => token.Contains('/') || token.EndsWith(".cs", StringComparison.Ordinal))
                .Append("README.md")
                .ToList();
            rows.Add(new Row(project, paths, cells[^2]));
        }

        return rows;
    }

    /// <summary>A row of a map; <see cref="Composed"/> is the cell before the README's link, the composed tests.</summary>
    private sealed record Row(string Project, IReadOnlyList<string> Paths, string Composed);

    [GeneratedRegex("<Project Path=\"([^\"]+)\"")]
    private static partial Regex ProjectPath();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"\]\(([^)]+)\)")]
    private static partial Regex Link();
}
