using static Halvora.App.Tests.Screenshots;
using Halvora.Tests.Shared;
using Raylib_cs;

namespace Halvora.App.Tests;

/// <summary>The side-games session script of the app, played from launch on a fresh data folder.</summary>
public sealed class SideGamesSmokeTests
{
    private static readonly string Script = Path.Combine(RepositoryRoot(), "app", "scripts", "side-games.txt");

    [XvfbFact]
    public void The_side_games_script_plays_each_side_game_once_from_home_or_the_board_and_comes_back()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-side-games-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var lines = File.ReadAllLines(Script);
            var shots = lines.Where(l => l.StartsWith("screenshot ", StringComparison.Ordinal)).Select(l => Path.Combine(folder, l["screenshot ".Length..].Trim())).ToList();
            var script = Path.Combine(folder, "side-games.txt");
            File.WriteAllLines(script, lines.Select(line =>
                line.StartsWith("screenshot ", StringComparison.Ordinal) ? "screenshot " + Path.Combine(folder, line["screenshot ".Length..].Trim()) : line));

            // The board's cheat bar fixes the dice onto the memo tile; every screen still shows.
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--environment", "development", "--script", script);

            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");
            Assert.NotEmpty(shots);
            // Every screen the script looked at is drawn: colours of its own, not one flat backdrop.
            Assert.All(shots, shot => Assert.True(Colours(shot) > 40, $"{Path.GetFileName(shot)} is nearly flat\n{output}"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Colours(string png)
    {
        Assert.True(File.Exists(png), "no screenshot at " + png);
        var image = Raylib.LoadImage(png);
        try
        {
            var seen = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 8)
            {
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
                }
            }

            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
