/*
 * Runs the keyboard demo in the app's window, taps one key through a script and judges the outcome
 * by counting pixels in the screenshot the script takes. One count shows that the key caps are
 * drawn, the other that a letter stands in the first tile.
 */
using Raylib_cs;

namespace Halvora.App.Tests.Keyboard;

public sealed class KeyboardDemoSmokeTests
{
    [XvfbFact]
    public void The_demo_draws_the_keyboard_and_types_a_tapped_letter_into_the_first_tile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-keyboard-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "keyboard.png");
            var script = Path.Combine(folder, "steps.txt");
            File.WriteAllLines(script, ["wait 10f", "click Key_ж", "wait 5f", "screenshot " + shot]);
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", "keyboard", "--script", script);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");

            var image = Raylib.LoadImage(shot);
            try
            {
                // The bounds are strict and wide enough for blended edge pixels: (230, 225, 245)
                // counts as a cap, (225, 225, 245) does not.
                static bool Cap(Color c) => c.R > 225 && c.G > 220 && c.B > 240;
                // Blue has to lie between 70 and 160, so pure black is not taken for ink.
                static bool Ink(Color c) => c.R < 90 && c.G < 70 && c.B > 70 && c.B < 160;
                // The box is 520 by 320, or 166,400 pixels, so the caps must fill about a quarter
                // of it.
                var caps = Screenshots.Count(image, (10, 620, 530, 940), Cap);
                Assert.True(caps > 40000, $"the key caps are not drawn ({caps} pixels)");
                // The first of the four tiles, 84 wide, centred on x = 129.
                var letter = Screenshots.Count(image, (100, 290, 158, 346), Ink);
                // The box runs from x = 100 to 158, inside the tile's 87 to 171, which keeps the
                // tile's side edges out of the count.
                Assert.True(letter > 150, $"the first tile shows no letter ({letter} pixels)");
            }
            finally
            {
                // The image's pixels are native memory that the garbage collector does not free,
                // so they are released even when an assertion throws.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
