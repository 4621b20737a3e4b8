/*
 * Runs the app in its own window on the paid lucky spin demo, has a script save one screenshot,
 * and judges that image by counting coloured pixels in fixed rectangles. The exit code is checked
 * before the image is read, so a failed run reports the app's own output. The rectangles are left,
 * top, right, bottom in screenshot pixels and must move with the layout.
 */
using Raylib_cs;

namespace Halvora.App.Tests;

public sealed class LuckySpinDemoSmokeTests
{
    [XvfbFact]
    public void The_paid_lucky_spin_demo_draws_the_wheel_the_gold_price_button_and_the_countdown()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-luckyspin-demo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "paid.png");
            var script = Path.Combine(folder, "steps.txt");
            File.WriteAllLines(script, ["wait for LuckySpinButton", "wait 1s", $"screenshot {shot}"]);
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", "luckyspin-paid", "--script", script);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");

            var image = Raylib.LoadImage(shot);
            try
            {
                // The wheel's coloured places, the gold "x35" button under it and the countdown's gold digits below.
                var places = Screenshots.Count(image, (70, 280, 470, 680), c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 120);
                // A pixel counts when its strongest and weakest channels differ by more than 120:
                // (255, 200, 40) gives 215, any grey gives 0. The 400 × 400 area needs over 60000
                // of its 160000.
                Assert.True(places > 60000, $"no wheel ({places} saturated pixels)");
                var gold = Screenshots.Count(image, (145, 730, 395, 790), c => c.R > 230 && c.G > 150 && c.B < 80);
                Assert.True(gold > 3000, $"no paid button ({gold} gold pixels)");
                var digits = Screenshots.Count(image, (200, 895, 340, 930), c => c.R > 230 && c.G > 150 && c.B < 80);
                Assert.True(digits > 300, $"no countdown ({digits} gold pixels)");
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
