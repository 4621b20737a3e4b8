using Raylib_cs;

namespace Halvora.App.Tests;

public sealed class TreasureHuntBoardDemoSmokeTests
{
    [XvfbFact]
    public void A_main_match_while_the_hunt_runs_shows_doubloons_ahead_of_the_pawn_and_the_counter_in_the_hud()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-hunt-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "hunt.png");
            var script = Path.Combine(folder, "hunt.txt");
            // The versus frame and the camera's four-second sweep, which ends in the turn's banner.
            File.WriteAllLines(script, ["wait for Your turn!", "screenshot " + shot]);
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", "treasurehunt-board", "--script", script);
            Assert.True(exit == 0 && File.Exists(shot), $"app exited with {exit}:\n{output}");

            var image = Raylib.LoadImage(shot);
            try
            {
                static bool Gold(Color c) => c.R > 225 && c.G is > 170 and < 220 && c.B < 110;
                var w = image.Width;
                var h = image.Height;
                // The counter's doubloon sits right of the coins, under the players' bar.
                var counter = Screenshots.Count(image, (w * 64 / 100, h * 13 / 100, w * 76 / 100, h * 20 / 100), Gold);
                Assert.True(counter > 300, $"no doubloon in the HUD counter ({counter} gold pixels)");
                // Below the HUD, gold stands on the tiles ahead of the pawn.
                var board = Screenshots.Count(image, (w * 62 / 100, h * 22 / 100, w * 85 / 100, h * 36 / 100), Gold);
                Assert.True(board > 300, $"no doubloon on the board ({board} gold pixels)");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
