/*
 * Checks the repository's README.md, read as plain text, against what the app reports in code: the
 * demo names of DemoScenes and the script section of AppOptions.Usage. The script test also hands
 * a sample line to the parser, so a step that both texts list but the parser rejects fails too.
 */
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
        // The pattern takes only lower-case letters, digits and hyphens, so a placeholder like
        // NAME is not counted, and the set counts a demo mentioned twice once.
        var named = DemoName().Matches(readme).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.OrdinalIgnoreCase);

        Assert.Equal(DemoScenes.Names.Order(StringComparer.OrdinalIgnoreCase), named.Order(StringComparer.OrdinalIgnoreCase));
    }

    // Each script step as both lists write it, and a line of it the parser takes.
    [Theory]
    [InlineData("click <", "click Play")]
    [InlineData("click? <", "click? Later")]
    [InlineData("type <", "type hello")]
    [InlineData("back", "back")]
    [InlineData("wait <N>f", "wait 5f")]
    [InlineData("wait <S>s", "wait 1s")]
    [InlineData("wait for <", "wait for Play")]
    [InlineData("wait while <", "wait while Spinner")]
    [InlineData("settle <", "settle Play closing Later | Close")]
    [InlineData("drag <", "drag Board 0 -200")]
    [InlineData("wheel <", "wheel List -3")]
    [InlineData("screenshot <", "screenshot shot.png")]
    public void The_readme_and_help_list_every_script_step(string form, string line)
    {
        _ = Halvora.Engine.Automation.ScriptStep.Parse(line);
        // Single throws unless exactly one row starts with this command, so rewording or repeating
        // that row fails each case.
        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md")).Single(l => l.StartsWith("| `dotnet run --project app -- --script steps.txt`", StringComparison.Ordinal));
        // The slice needs the --script entry to stand before --demo in the usage text.
        var help = AppOptions.Usage[AppOptions.Usage.IndexOf("  --script FILE", StringComparison.Ordinal)..AppOptions.Usage.IndexOf("  --demo NAME", StringComparison.Ordinal)];

        Assert.Contains("`" + form, readme, StringComparison.Ordinal);
        // Line breaks and indents in the help collapse to one space, so a form wrapped over two
        // lines is still found.
        Assert.Contains(form, Regex.Replace(help, @"\s+", " "), StringComparison.Ordinal);
    }

    [GeneratedRegex(@"--demo ([a-z0-9-]+)")]
    private static partial Regex DemoName();
}
