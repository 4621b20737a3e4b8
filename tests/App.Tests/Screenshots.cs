using Raylib_cs;

namespace Halvora.App.Tests;

/// <summary>Pixel counts over a window smoke test's screenshot.</summary>
internal static class Screenshots
{
    /// <summary>The palette's gold, as titles and primary buttons draw it.</summary>
    public static bool Gold(Color c) => c.R > 220 && c.G is > 150 and < 210 && c.B < 90;

    /// <summary>How many pixels of the area of a 540 x 960 screenshot file match.</summary>
    public static int Count(string png, (int X0, int Y0, int X1, int Y1) area, Func<Color, bool> match)
    {
        Assert.True(File.Exists(png), "no screenshot at " + png);
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            return Count(image, area, match);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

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

    /// <summary>How many distinct colours (at 4 bits a channel, every 8th pixel each way) a screenshot file shows.</summary>
    public static int Colours(string png)
    {
        Assert.True(File.Exists(png), "no screenshot at " + png);
        var image = Raylib.LoadImage(png);
        try
        {
            var seen = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 8)
            {
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
                }
            }

            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
