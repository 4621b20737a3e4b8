using Raylib_cs;

namespace Halvora.App.Tests;

public sealed class RewardPopupDemoSmokeTests
{
    [XvfbFact]
    public void The_opened_reward_demo_draws_the_platinum_chest_its_items_and_the_double_offer()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-reward-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "reward.png");
            var script = Path.Combine(folder, "steps.txt");
            // Every state of the popup is in place for its first frames, until its animator picks one; the
            // chest opens onto the items and the double offer, and the plain continue comes last.
            File.WriteAllLines(script, ["wait 1s", "wait for No, thanks", "wait 1s", "screenshot " + shot]);
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", "home-popups-reward-open", "--script", script);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");

            var image = Raylib.LoadImage(shot);
            try
            {
                // The chest's pale platinum body in the middle of the window.
                var chest = Screenshots.Count(image, (160, 540, 380, 660), c => c.R > 200 && c.G > 200 && c.B > 230);
                Assert.True(chest > 2000, $"no platinum chest ({chest} pixels)");

                // The coins that came out, on the first card at the top left.
                var coins = Screenshots.Count(image, (50, 210, 170, 320), c => c.R > 200 && c.G > 130 && c.B < 90);
                Assert.True(coins > 1500, $"no coins item ({coins} pixels)");

                // The cyan double-reward button below the chest.
                var offer = Screenshots.Count(image, (130, 770, 410, 830), c => c.R < 120 && c.G > 180 && c.B > 220);
                Assert.True(offer > 4000, $"no double-reward button ({offer} pixels)");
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
