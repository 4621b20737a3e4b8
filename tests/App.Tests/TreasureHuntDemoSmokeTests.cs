/*
 * Opens three treasure hunt demos in the real window and judges each by the colours in the middle
 * of one screenshot. The three facts differ only in the demo's name and the target whose
 * appearance starts the screenshot; DrawsParchmentAndWood does the rest. It writes a script, runs
 * the app to its end, then counts parchment and wood pixels. Each run has its own temporary
 * folder, deleted afterwards even on failure.
 */
using Raylib_cs;

namespace Halvora.App.Tests;

public sealed class TreasureHuntDemoSmokeTests
{
    /// <summary>
    /// All bounds are exclusive. A pixel of (230, 210, 170) counts, while pure white fails on green
    /// and blue.
    /// </summary>
    private static bool Parchment(Color c) => c.R > 220 && c.G is > 195 and < 235 && c.B is > 140 and < 200;

    /// <summary>
    /// Red must stay below 185 here and above 220 for parchment, so no pixel counts as both.
    /// </summary>
    private static bool Wood(Color c) => c.R is > 130 and < 185 && c.G is > 75 and < 120 && c.B is > 25 and < 65;

    [XvfbFact]
    public void The_lobby_demo_opens_on_the_rules_over_the_map() => DrawsParchmentAndWood("treasurehunt", "TreasureHuntRulesClose");

    [XvfbFact]
    public void The_rewards_demo_draws_the_wooden_chests_of_the_island_skin() => DrawsParchmentAndWood("treasurehunt-rewards", "TreasureHuntGoToLobby");

    [XvfbFact]
    public void The_last_day_demo_shows_its_popup_over_home() => DrawsParchmentAndWood("treasurehunt-lastday", "TreasureHuntLastDayGo");

    private static void DrawsParchmentAndWood(string demo, string shown)
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-hunt-screens-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "hunt.png");
            var script = Path.Combine(folder, "hunt.txt");
            // Sign-in, the sync and home, then the screen; a second for it to settle.
            File.WriteAllLines(script, ["wait for " + shown, "wait 1s", "screenshot " + shot]);
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", demo, "--script", script);
            // The exit code and the file are both checked, so a run without a picture fails with
            // the app's output and not while loading the image.
            Assert.True(exit == 0 && File.Exists(shot), $"app exited with {exit}:\n{output}");

            var image = Raylib.LoadImage(shot);
            try
            {
                var w = image.Width;
                var h = image.Height;
                // Left, top, right and bottom as percentages of the picture. The product comes
                // first because 20 / 100 is 0 in whole numbers; a 540 by 960 picture gives (108,
                // 240, 432, 691).
                var middle = (w * 20 / 100, h * 25 / 100, w * 80 / 100, h * 72 / 100);
                var parchment = Screenshots.Count(image, middle, Parchment);
                Assert.True(parchment > 5000, $"{demo}: no parchment in the middle ({parchment} pixels)");
                var wood = Screenshots.Count(image, middle, Wood);
                Assert.True(wood > 800, $"{demo}: no wooden chest in the middle ({wood} pixels)");
            }
            finally
            {
                // The pixels lie in native memory that the garbage collector does not free, so
                // they are released even when an assertion throws.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
