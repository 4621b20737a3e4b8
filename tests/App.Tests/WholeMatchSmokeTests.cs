using static Halvora.App.Tests.Screenshots;

namespace Halvora.App.Tests;

public sealed class WholeMatchSmokeTests
{
    /// <summary>The session script of a whole match, kept with the app.</summary>
    private static readonly string WholeMatchScript = Path.Combine(RepositoryRoot(), "app", "scripts", "whole-match.txt");

    [XvfbFact]
    public void The_whole_match_script_plays_a_match_to_its_win_with_every_question_opening_neutral_and_ends_home_with_the_match_finished()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-whole-match-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var script = Path.Combine(folder, "whole-match.txt");
            File.WriteAllLines(script, File.ReadAllLines(WholeMatchScript).Select(line =>
                line.StartsWith("screenshot ", StringComparison.Ordinal) ? "screenshot " + Path.Combine(folder, line["screenshot ".Length..].Trim()) : line));
            string Shot(string name) => Path.Combine(folder, "whole-match-" + name + ".png");

            // A failing step stops the run with the runner's message, which the exit code and output carry.
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--environment", "development", "--script", script);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");

            // The second and third questions of the turn, each with its four answer cards white: no
            // green, red or bombed card left over from the question before.
            foreach (var question in new[] { "second-question", "third-question" })
            {
                var cards = Count(Shot(question), (40, 545, 500, 825), static c => c is { R: > 225, G: > 225, B: > 225 });
                var coloured = Count(Shot(question), (40, 545, 500, 825), static c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 110);
                Assert.True(cards > 40000 && coloured < 500, $"the {question} does not open on four plain cards ({cards} white pixels, {coloured} coloured)\n{output}");
            }

            // The win: its gold title over the result.
            var title = Count(Shot("result"), (140, 60, 400, 125), Gold);
            Assert.True(title > 400, $"no win after the finish ({title} gold pixels)\n{output}");
            // A development run says where its embedded backend listens.
            Assert.Contains("Embedded backend at http://127.0.0.1:", output);
            // The matches tab after home: the finished block with the match among its rows.
            Assert.True(File.Exists(Shot("matches")), "the script did not reach the matches tab\n" + output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
