using System.Text.RegularExpressions;
using Halvora.App.Demos;

namespace Halvora.App.Tests.Composition;

/// <summary>The top README's rows name every demo that --help lists, and no other.</summary>
public sealed partial class DemoListTests
{
    [Fact]
    public void The_readme_names_the_demos_that_help_lists()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var named = DemoName().Matches(readme).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.OrdinalIgnoreCase);

        Assert.Equal(DemoScenes.Names.Order(StringComparer.OrdinalIgnoreCase), named.Order(StringComparer.OrdinalIgnoreCase));
    }

    [GeneratedRegex(@"--demo ([a-z0-9-]+)")]
    private static partial Regex DemoName();
}
