using static Halvora.App.Tests.Screenshots;
using System.Text.RegularExpressions;

namespace Halvora.App.Tests.Composition;

/// <summary>
/// The map in features/README.md stays true: every feature project of the solution has its row,
/// and every folder or file a row names exists. Every product project has a README of its own.
/// </summary>
public sealed partial class FeatureMapTests
{
    private static readonly string Root = RepositoryRoot();

    [Fact]
    public void Every_feature_project_has_a_row_and_every_row_names_a_project()
    {
        var projects = ProductProjects().Where(p => p.StartsWith("features/", StringComparison.Ordinal)).Select(p => p["features/".Length..]).Order().ToList();

        Assert.NotEmpty(projects);
        Assert.Equal(projects, Rows().Select(r => r.Project).Order().ToList());
    }

    [Fact]
    public void Every_path_a_row_names_exists()
    {
        var missing = Rows().SelectMany(row => row.Paths.Where(path => !Exists(row.Project, path)).Select(path => $"{row.Project}: {path}")).ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_product_project_has_a_readme()
    {
        var without = ProductProjects().Where(p => !File.Exists(Path.Combine(Root, p, "README.md"))).ToList();

        Assert.Empty(without);
    }

    private static bool Exists(string project, string path)
    {
        var full = path.StartsWith("app/", StringComparison.Ordinal) || path.StartsWith("tests/", StringComparison.Ordinal)
            ? Path.Combine(Root, path)
            : Path.Combine(Root, "features", project, path);
        return File.Exists(full) || Directory.Exists(full);
    }

    /// <summary>The folders of the solution's projects outside tests/, relative to the root.</summary>
    private static List<string> ProductProjects() =>
        [.. ProjectPath().Matches(File.ReadAllText(Path.Combine(Root, "Halvora.slnx")))
            .Select(m => Path.GetDirectoryName(m.Groups[1].Value)!.Replace('\\', '/'))
            .Where(p => !p.StartsWith("tests/", StringComparison.Ordinal))];

    private static List<Row> Rows()
    {
        var rows = new List<Row>();
        foreach (var line in File.ReadLines(Path.Combine(Root, "features", "README.md")).Where(l => l.StartsWith("| `", StringComparison.Ordinal)))
        {
            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            Assert.True(cells.Length == 7, "A row of seven cells: " + line);
            var project = cells[0].Trim('`');
            Assert.Equal(project + "/README.md", Link().Match(cells[6]).Groups[1].Value);
            var paths = cells[1..6].SelectMany(cell => Quoted().Matches(cell).Select(m => m.Groups[1].Value))
                .Where(token => token.Contains('/') || token.EndsWith(".cs", StringComparison.Ordinal))
                .Append("README.md")
                .ToList();
            rows.Add(new Row(project, paths));
        }

        return rows;
    }

    private sealed record Row(string Project, IReadOnlyList<string> Paths);

    [GeneratedRegex("<Project Path=\"([^\"]+)\"")]
    private static partial Regex ProjectPath();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"\]\(([^)]+)\)")]
    private static partial Regex Link();
}
