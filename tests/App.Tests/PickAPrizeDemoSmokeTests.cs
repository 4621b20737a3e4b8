/*
 * Runs the real app on the pick-a-prize demo with a written script and judges the two screenshots
 * it takes. The script goes from home's entry past the help to the lobby, then to the board. Exit
 * code and output are checked first, since pictures from a failed run would tell nothing; after
 * that, pixels of the expected colours are counted in fixed areas.
 */
using Raylib_cs;

namespace Halvora.App.Tests;

public sealed class PickAPrizeDemoSmokeTests
{
    [XvfbFact]
    public void The_pick_a_prize_demo_opens_on_its_help_then_the_lobby_and_the_board_of_gift_boxes()
    {
        // A new name for each run keeps parallel or repeated runs from reading each other's
        // screenshots.
        var folder = Path.Combine(Path.GetTempPath(), "halvora-pickaprize-demo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var lobby = Path.Combine(folder, "lobby.png");
            var board = Path.Combine(folder, "board.png");
            var script = Path.Combine(folder, "steps.txt");
            File.WriteAllLines(script,
            [
                // Home's entry says the free play once the event is loaded; the lobby opens on its help.
                "wait for Free!", "click pickAPrizeButton", "wait for continueButton", "wait 1s", "click continueButton", "wait 1s", $"screenshot {lobby}",
                "click playButton", "wait for PickAPrizeCard_NORMAL", "wait 1s", $"screenshot {board}",
            ]);
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", "pickaprize", "--script", script);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");
            // An exit code of 0 is not enough: a failure that the app only reports in its output
            // fails the test as well.
            Assert.DoesNotContain("failed", output, StringComparison.Ordinal);

            var image = Raylib.LoadImage(lobby);
            try
            {
                // The featured rewards' cream tiles and the green free-play button.
                var tiles = Screenshots.Count(image, (40, 270, 500, 460), c => c.R > 230 && c.G > 220 && c.B > 190);
                // The thresholds are plain pixel counts, tied to the window's size and layout; a
                // change to either means measuring areas and counts anew.
                Assert.True(tiles > 20000, $"no featured rewards ({tiles} cream pixels)");
                var play = Screenshots.Count(image, (90, 800, 450, 885), c => c.G > 180 && c.R < 120 && c.B < 160);
                Assert.True(play > 15000, $"no play button ({play} green pixels)");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            // The variable is used again, so the first picture must be unloaded by now: Raylib
            // keeps pixels in native memory that the garbage collector does not free.
            image = Raylib.LoadImage(board);
            try
            {
                // Four purple gift boxes on the board.
                var boxes = Screenshots.Count(image, (50, 280, 490, 720), c => c.B > 200 && c.R > 100 && c.R < 170 && c.G < 120);
                Assert.True(boxes > 40000, $"no gift boxes ({boxes} purple pixels)");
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
