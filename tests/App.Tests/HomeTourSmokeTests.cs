/*
 * Plays the app's home tour script in a real run of the app and passes when the exit code is 0 and
 * each screenshot step has left its file. The app gets a copy of the script whose screenshot paths
 * point into a temporary folder, while the expected file names are read from the source script.
 */
namespace Halvora.App.Tests;

/// <summary>The home tour session script, kept with the app, played against the real window.</summary>
public sealed class HomeTourSmokeTests
{
    private static readonly string HomeTourScript = Path.Combine(RepositoryRoot(), "app", "scripts", "home-tour.txt");

    [XvfbFact]
    public void The_home_tour_signs_in_and_comes_back_home_from_each_entry_it_opens()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-home-tour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The script's screenshots land beside it, in this run's own folder.
            var script = Path.Combine(folder, "home-tour.txt");
            // A step "screenshot home.png" gets the folder's path put before home.png. Other lines
            // are copied unchanged, so a line number the app reports also fits the source script.
            File.WriteAllLines(script, File.ReadAllLines(HomeTourScript).Select(line =>
                line.StartsWith("screenshot ", StringComparison.Ordinal) ? "screenshot " + Path.Combine(folder, line["screenshot ".Length..].Trim()) : line));

            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--script", script);

            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");
            var shots = File.ReadAllLines(HomeTourScript).Where(l => l.StartsWith("screenshot ", StringComparison.Ordinal)).Select(l => l["screenshot ".Length..].Trim()).ToList();
            // Assert.All passes on an empty list, so a script without screenshot steps would
            // otherwise prove nothing.
            Assert.NotEmpty(shots);
            Assert.All(shots, shot => Assert.True(File.Exists(Path.Combine(folder, shot)), shot + " was not taken:\n" + output));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
