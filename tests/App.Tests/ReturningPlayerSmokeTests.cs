namespace Halvora.App.Tests;

/// <summary>
/// The returning player's two session scripts, played one after the other on one data folder
/// against the real window: the second launch finds what the first left.
/// </summary>
public sealed class ReturningPlayerSmokeTests
{
    private static readonly string Scripts = Path.Combine(Checkout.RepositoryRoot(), "app", "scripts");

    [XvfbFact]
    public void A_second_launch_finds_the_first_launchs_matches_language_and_claim_and_the_exit_popups_accept_ends_the_game()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-returning-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var data = Path.Combine(folder, "data");
            var (first, firstShots) = Prepare(folder, "returning-player-1.txt");
            var (exit, output) = AppWindow.Run(data, "--script", first);
            Assert.True(exit == 0, $"the first launch exited with {exit}:\n{output}");
            AssertTaken(firstShots, output);

            var (second, secondShots) = Prepare(folder, "returning-player-2.txt");
            (exit, output) = AppWindow.Run(data, "--script", second);

            // The exit popup's Accept closed the game before the script's last step, which waits for
            // what no screen shows: a game left open fails there instead.
            Assert.True(exit == 0, $"the second launch exited with {exit}:\n{output}");
            var last = File.ReadAllLines(second).Select((line, i) => (line, i)).Last(l => l.line.Trim().Length > 0).i + 1;
            Assert.Contains($"The game closed at line {last} of the script, before its end.", output);
            AssertTaken(secondShots, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The script with its screenshots written into the run's own folder.
    private static (string Script, List<string> Shots) Prepare(string folder, string name)
    {
        var lines = File.ReadAllLines(Path.Combine(Scripts, name));
        var shots = lines.Where(l => l.StartsWith("screenshot ", StringComparison.Ordinal)).Select(l => Path.Combine(folder, l["screenshot ".Length..].Trim())).ToList();
        var script = Path.Combine(folder, name);
        File.WriteAllLines(script, lines.Select(line =>
            line.StartsWith("screenshot ", StringComparison.Ordinal) ? "screenshot " + Path.Combine(folder, line["screenshot ".Length..].Trim()) : line));
        return (script, shots);
    }

    private static void AssertTaken(List<string> shots, string output)
    {
        Assert.NotEmpty(shots);
        Assert.All(shots, shot => Assert.True(File.Exists(shot), Path.GetFileName(shot) + " was not taken:\n" + output));
    }
}
