using Halvora.App.Demos;
using Raylib_cs;

namespace Halvora.App.Tests;

public sealed class ShopDemoSmokeTests
{
    [XvfbFact]
    public void The_shop_demo_draws_the_awning_and_green_price_buttons_and_the_mini_shop_opens_over_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-shop-demo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shop = Path.Combine(folder, "shop.png");
            var mini = Path.Combine(folder, "mini.png");
            var script = Path.Combine(folder, "steps.txt");
            // Signing in and loading home come first: the demo bar comes with the shop, the mini-shop's heading with it.
            File.WriteAllLines(script, [$"wait for {ShopDemo.InsufficientButton}", "wait 1s", $"screenshot {shop}", $"click {ShopDemo.InsufficientButton}", "wait for Need more?", "wait 1s", $"screenshot {mini}"]);
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", "shop", "--script", script);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");

            var image = Raylib.LoadImage(shop);
            try
            {
                // The red stripes of the awning across the top, and the green price buttons of the first cards.
                var red = Screenshots.Count(image, (0, 10, 540, 40), c => c.R > 220 && c.G < 130 && c.B < 150);
                Assert.True(red > 3000, $"no awning ({red} red pixels)");
                var green = Screenshots.Count(image, (340, 250, 520, 700), c => c.G > 170 && c.R < 120 && c.B < 160);
                Assert.True(green > 4000, $"no price buttons ({green} green pixels)");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            image = Raylib.LoadImage(mini);
            try
            {
                // The close button's red disc at the card's top-right corner.
                var close = Screenshots.Count(image, (470, 50, 535, 115), c => c.R > 220 && c.G < 130 && c.B < 150);
                Assert.True(close > 1000, $"no mini-shop close button ({close} red pixels)");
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
