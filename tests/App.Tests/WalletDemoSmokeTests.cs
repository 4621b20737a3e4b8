/*
 * Runs the wallet demo in the real window, takes one screenshot and counts coloured pixels in
 * three boxes of its header. The boxes are fixed pixel positions, so a change of window size or
 * header layout means measuring them again.
 */
using Raylib_cs;

namespace Halvora.App.Tests;

public sealed class WalletDemoSmokeTests
{
    [XvfbFact]
    public void The_wallet_demo_draws_the_header_icons_and_amounts_from_its_stand_in()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-wallet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "wallet.png");
            var script = Path.Combine(folder, "steps.txt");
            File.WriteAllLines(script, ["wait for SpendLife", "wait 1s", "screenshot " + shot]);
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", "wallet", "--script", script);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");

            var image = Raylib.LoadImage(shot);
            try
            {
                // The heart at the left of the header and the gold coin at the right of it.
                var heart = Screenshots.Count(image, (20, 100, 95, 175), c => c.R > 200 && c.G < 120 && c.B < 140);
                // The box is 75 by 75, about 5,600 pixels, so the heart has to fill over a quarter
                // of it.
                Assert.True(heart > 1500, $"no heart ({heart} red pixels)");
                // Gold needs green above 130 where the heart needs it below 120, so the two icons
                // cannot be taken for each other. The low blue bound keeps white out.
                var coin = Screenshots.Count(image, (310, 100, 385, 175), c => c.R > 200 && c.G > 130 && c.B < 90);
                Assert.True(coin > 1500, $"no coin ({coin} gold pixels)");
                // White digits of the lives count beside the heart.
                var digits = Screenshots.Count(image, (100, 110, 150, 165), c => c.R > 230 && c.G > 230 && c.B > 230);
                // Digits are thin, so 40 white pixels are enough in a box of about 2,750.
                Assert.True(digits > 40, $"no lives count ({digits} white pixels)");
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
