using Raylib_cs;

namespace Halvora.App.Tests;

public sealed class WidgetsDemoSmokeTests
{
    [XvfbFact]
    public void The_widgets_demo_draws_rays_masked_pictures_and_outlines_in_the_window()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-widgets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "widgets.png");
            var script = Path.Combine(folder, "steps.txt");
            File.WriteAllLines(script, ["wait for Sun rays", "wait 1s", "screenshot " + shot]);
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", "widgets", "--script", script);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((540, 960), (image.Width, image.Height));

                // Sun rays: gold wedges in the panel of the fourth row, left (panels are 122 high, 8 apart, from y 48).
                var gold = Screenshots.Count(image, (12, 466, 262, 552), c => c.R > 180 && c.G > 130 && c.B < 110);
                Assert.True(gold > 3000, $"no rays ({gold} gold pixels)");

                // Polygon mask: the striped picture shows through the star and the triangle.
                var picture = Screenshots.Count(image, (280, 336, 525, 424), c => c.B > 200 && c.R < 200 && (c.G > 150 || c.R > 120));
                Assert.True(picture > 2000, $"no masked picture ({picture} pixels)");

                // Outline stroke: dark red around the yellow word.
                var stroke = Screenshots.Count(image, (12, 336, 262, 424), c => c.R > 100 && c.G < 80 && c.B < 90);
                Assert.True(stroke > 300, $"no outline ({stroke} stroke pixels)");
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
