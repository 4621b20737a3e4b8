using Raylib_cs;

namespace Halvora.App.Tests;

/// <summary>Pixel counts over a window smoke test's screenshot.</summary>
internal static class Screenshots
{
    /// <summary>How many pixels of the area, right and bottom edges excluded, match.</summary>
    public static int Count(Image image, (int X0, int Y0, int X1, int Y1) area, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = area.Y0; y < area.Y1; y++)
        {
            for (var x = area.X0; x < area.X1; x++)
            {
                count += match(Raylib.GetImageColor(image, x, y)) ? 1 : 0;
            }
        }

        return count;
    }
}
