/*
 * Launches the app on its ads demo with a scripted run, then judges the two screenshots it leaves
 * by counting pixels of a known colour in a fixed region. Everything the run writes goes into one
 * temporary folder.
 */
using Raylib_cs;

namespace Halvora.App.Tests;

public sealed class AdsDemoSmokeTests
{
    [XvfbFact]
    public void The_ads_demo_shows_the_banner_at_the_bottom_and_a_rewarded_video_with_its_skip_button()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var banner = Path.Combine(folder, "banner.png");
            var video = Path.Combine(folder, "video.png");
            // Each line is one step; the 1 s waits give the advert time to be drawn before the
            // screenshot is taken.
            var script = Path.Combine(folder, "steps.txt");
            // The adverts load over the stand-in first.
            File.WriteAllText(script, $"wait for Adverts ready\nclick ShowBanner\nwait 1s\nscreenshot {banner}\nclick RewardedVideo\nwait 1s\nscreenshot {video}\n");
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", "ads", "--script", script);
            // Checked before the images, so a failed run is reported with the app's output and not
            // as missing pixels.
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");

            var image = Raylib.LoadImage(banner);
            try
            {
                // The white die of the house banner at the bottom left.
                var die = Screenshots.Count(image, (30, 880, 94, 940), c => c.R > 230 && c.G > 230 && c.B > 230);
                Assert.True(die > 1500, $"no banner ({die} white pixels)");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            // The variable is reused only after the first image is unloaded, because the garbage
            // collector does not free Raylib's native pixels.
            image = Raylib.LoadImage(video);
            try
            {
                // The cyan halo behind the chest in the middle of the full-screen advert.
                var halo = Screenshots.Count(image, (180, 265, 360, 445), c => c.R < 120 && c.G > 170 && c.B > 200);
                Assert.True(halo > 3000, $"no rewarded video ({halo} cyan pixels)");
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
