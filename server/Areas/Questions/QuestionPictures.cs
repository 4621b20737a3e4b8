using System.IO.Compression;
using Halvora.Engine.Rendering;
namespace Halvora.Server.Areas.Questions;

/// <summary>
/// The pictures of image questions, drawn here from plain geometry: flags of stripes, discs and
/// crosses, regular polygons, paint swatches, die faces, rings and a board. Each is drawn once and
/// kept, since the set is fixed.
/// </summary>
public static class QuestionPictures
{
    private static readonly Rgb White = new(255, 255, 255);
    private static readonly Rgb Black = new(0, 0, 0);
    private static readonly Rgb Paper = new(246, 241, 232);

    private static readonly Dictionary<string, Func<Canvas>> Painters = new(StringComparer.Ordinal)
    {
        ["flag-france"] = () => Vertical(new(0, 35, 149), White, new(237, 41, 57)),
        ["flag-italy"] = () => Vertical(new(0, 146, 70), White, new(206, 43, 55)),
        ["flag-ireland"] = () => Vertical(new(22, 155, 98), White, new(255, 136, 62)),
        ["flag-belgium"] = () => Vertical(Black, new(253, 218, 36), new(239, 51, 64)),
        ["flag-nigeria"] = () => Vertical(new(0, 135, 81), White, new(0, 135, 81)),
        ["flag-germany"] = () => Horizontal(Black, new(221, 0, 0), new(255, 206, 0)),
        ["flag-netherlands"] = () => Horizontal(new(174, 28, 40), White, new(33, 70, 139)),
        ["flag-austria"] = () => Horizontal(new(200, 16, 46), White, new(200, 16, 46)),
        ["flag-russia"] = () => Horizontal(White, new(0, 57, 166), new(213, 43, 30)),
        ["flag-hungary"] = () => Horizontal(new(206, 41, 57), White, new(71, 112, 80)),
        ["flag-estonia"] = () => Horizontal(new(0, 114, 206), Black, White),
        ["flag-lithuania"] = () => Horizontal(new(253, 185, 19), new(0, 106, 68), new(193, 39, 45)),
        ["flag-bulgaria"] = () => Horizontal(White, new(0, 150, 110), new(214, 38, 18)),
        ["flag-poland"] = () => Horizontal(White, new(220, 20, 60)),
        ["flag-indonesia"] = () => Horizontal(new(206, 17, 38), White),
        ["flag-ukraine"] = () => Horizontal(new(0, 87, 183), new(255, 215, 0)),
        ["flag-colombia"] = () => Colombia(),
        ["flag-thailand"] = () => Thailand(),
        ["flag-japan"] = () => Disc(White, new(188, 0, 45), 0.5),
        ["flag-bangladesh"] = () => Disc(new(0, 106, 78), new(244, 42, 65), 0.45),
        ["flag-switzerland"] = () => Switzerland(),
        ["flag-sweden"] = () => Nordic(new(0, 106, 167), new(254, 204, 0)),
        ["flag-denmark"] = () => Nordic(new(200, 16, 46), White),
        ["flag-finland"] = () => Nordic(White, new(0, 47, 108)),
        ["shape-3"] = () => Polygon(3),
        ["shape-4"] = () => Polygon(4),
        ["shape-5"] = () => Polygon(5),
        ["shape-6"] = () => Polygon(6),
        ["shape-8"] = () => Polygon(8),
        ["circle"] = () => CircleShape(),
        ["mix-blue-yellow"] = () => Swatches(new(0, 71, 171), new(255, 215, 0)),
        ["mix-red-yellow"] = () => Swatches(new(200, 16, 46), new(255, 215, 0)),
        ["mix-red-blue"] = () => Swatches(new(200, 16, 46), new(0, 71, 171)),
        ["mix-red-white"] = () => Swatches(new(200, 16, 46), White),
        ["mix-black-white"] = () => Swatches(Black, White),
        ["mix-blue-white"] = () => Swatches(new(0, 71, 171), White),
        ["mix-red-green"] = () => Swatches(new(200, 16, 46), new(0, 146, 70)),
        ["die-1"] = () => Die(1),
        ["die-2"] = () => Die(2),
        ["die-3"] = () => Die(3),
        ["die-4"] = () => Die(4),
        ["die-5"] = () => Die(5),
        ["die-6"] = () => Die(6),
        ["olympic-rings"] = () => Rings(),
        ["chessboard"] = () => Chessboard(),
    };

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte[]> Drawn = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => Painters.Keys;

    public static bool Exists(string name) => Painters.ContainsKey(name);

    // The question card is white: without an edge, a flag's white band (Poland, Japan, Russia…)
    // would merge into it and the flag would read as a lone band.
    private static readonly Rgb Edge = new(150, 150, 160);
    private const int EdgeWidth = 4;

    /// <summary>The PNG of a picture, framed by a grey edge; null for an unknown name.</summary>
    public static byte[]? Png(string name) =>
        Painters.TryGetValue(name, out var paint) ? Drawn.GetOrAdd(name, _ => paint().Framed(Edge, EdgeWidth).ToPng()) : null;

    private static Canvas Vertical(params Rgb[] bands)
    {
        var canvas = new Canvas(300, 200, White);
        for (var i = 0; i < bands.Length; i++)
            canvas.Fill(i * 300 / bands.Length, 0, (i + 1) * 300 / bands.Length, 200, bands[i]);
        return canvas;
    }

    private static Canvas Horizontal(params Rgb[] bands)
    {
        var canvas = new Canvas(300, 200, White);
        for (var i = 0; i < bands.Length; i++)
            canvas.Fill(0, i * 200 / bands.Length, 300, (i + 1) * 200 / bands.Length, bands[i]);
        return canvas;
    }

    private static Canvas Colombia()
    {
        var canvas = new Canvas(300, 200, White);
        canvas.Fill(0, 0, 300, 100, new(252, 209, 22));
        canvas.Fill(0, 100, 300, 150, new(0, 56, 147));
        canvas.Fill(0, 150, 300, 200, new(206, 17, 38));
        return canvas;
    }

    private static Canvas Thailand()
    {
        var canvas = new Canvas(300, 200, White);
        var red = new Rgb(165, 25, 49);
        canvas.Fill(0, 0, 300, 33, red);
        canvas.Fill(0, 67, 300, 133, new(45, 42, 74));
        canvas.Fill(0, 167, 300, 200, red);
        return canvas;
    }

    private static Canvas Disc(Rgb field, Rgb disc, double centreX)
    {
        var canvas = new Canvas(300, 200, field);
        canvas.Circle(300 * centreX, 100, 60, disc);
        return canvas;
    }

    private static Canvas Switzerland()
    {
        var canvas = new Canvas(200, 200, new(218, 41, 28));
        canvas.Fill(80, 40, 120, 160, White);
        canvas.Fill(40, 80, 160, 120, White);
        return canvas;
    }

    /// <summary>The cross sits nearer the hoist, as on the Scandinavian flags.</summary>
    private static Canvas Nordic(Rgb field, Rgb cross)
    {
        var canvas = new Canvas(300, 200, field);
        canvas.Fill(90, 0, 130, 200, cross);
        canvas.Fill(0, 80, 300, 120, cross);
        return canvas;
    }

    private static Canvas Polygon(int sides)
    {
        var canvas = new Canvas(240, 240, Paper);
        var points = Enumerable.Range(0, sides)
            .Select(i => -Math.PI / 2 + Math.PI / sides * (sides % 2 == 0 ? 1 : 0) + 2 * Math.PI * i / sides)
            .Select(angle => (X: 120 + 100 * Math.Cos(angle), Y: 125 + 100 * Math.Sin(angle)))
            .ToArray();
        canvas.Polygon(points, new(0, 120, 180));
        return canvas;
    }

    private static Canvas CircleShape()
    {
        var canvas = new Canvas(240, 240, Paper);
        canvas.Circle(120, 120, 100, new(0, 120, 180));
        return canvas;
    }

    private static Canvas Swatches(Rgb left, Rgb right)
    {
        var canvas = new Canvas(320, 180, Paper);
        canvas.Fill(20, 30, 150, 150, new(60, 60, 60));
        canvas.Fill(24, 34, 146, 146, left);
        canvas.Fill(170, 30, 300, 150, new(60, 60, 60));
        canvas.Fill(174, 34, 296, 146, right);
        return canvas;
    }

    private static Canvas Die(int pips)
    {
        var canvas = new Canvas(200, 200, Paper);
        canvas.Fill(20, 20, 180, 180, new(40, 40, 40));
        canvas.Fill(24, 24, 176, 176, White);
        var spots = pips switch
        {
            1 => new[] { (100.0, 100.0) },
            2 => [(60, 60), (140, 140)],
            3 => [(60, 60), (100, 100), (140, 140)],
            4 => [(60, 60), (140, 60), (60, 140), (140, 140)],
            5 => [(60, 60), (140, 60), (100, 100), (60, 140), (140, 140)],
            6 => [(60, 55), (140, 55), (60, 100), (140, 100), (60, 145), (140, 145)],
            _ => throw new ArgumentOutOfRangeException(nameof(pips)),
        };
        foreach (var (x, y) in spots)
            canvas.Circle(x, y, 14, Black);
        return canvas;
    }

    private static Canvas Rings()
    {
        var canvas = new Canvas(360, 180, White);
        (double X, double Y, Rgb Colour)[] rings =
        [
            (70, 70, new(0, 129, 200)), (180, 70, Black), (290, 70, new(238, 51, 78)),
            (125, 115, new(252, 177, 49)), (235, 115, new(0, 166, 81)),
        ];
        foreach (var (x, y, colour) in rings)
            canvas.Ring(x, y, 50, 42, colour);
        return canvas;
    }

    private static Canvas Chessboard()
    {
        var canvas = new Canvas(240, 240, new(118, 150, 86));
        for (var row = 0; row < 8; row++)
        for (var column = 0; column < 8; column++)
        {
            if ((row + column) % 2 == 0)
                canvas.Fill(column * 30, row * 30, column * 30 + 30, row * 30 + 30, new(238, 238, 210));
        }

        return canvas;
    }

    private readonly record struct Rgb(byte R, byte G, byte B);

    private sealed class Canvas
    {
        private readonly int _width;
        private readonly int _height;
        private readonly byte[] _pixels;

        public Canvas(int width, int height, Rgb background)
        {
            _width = width;
            _height = height;
            _pixels = new byte[width * height * 3];
            Fill(0, 0, width, height, background);
        }

        /// <summary>The canvas with a frame of <paramref name="width"/> pixels drawn over its outer rows and columns.</summary>
        public Canvas Framed(Rgb colour, int width)
        {
            Fill(0, 0, _width, width, colour);
            Fill(0, _height - width, _width, _height, colour);
            Fill(0, 0, width, _height, colour);
            Fill(_width - width, 0, _width, _height, colour);
            return this;
        }

        public void Fill(int left, int top, int right, int bottom, Rgb colour)
        {
            for (var y = Math.Max(0, top); y < Math.Min(_height, bottom); y++)
            for (var x = Math.Max(0, left); x < Math.Min(_width, right); x++)
                Set(x, y, colour);
        }

        public void Circle(double cx, double cy, double radius, Rgb colour) => Ring(cx, cy, radius, 0, colour);

        public void Ring(double cx, double cy, double outer, double inner, Rgb colour)
        {
            for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
            {
                var d = Math.Sqrt((x + 0.5 - cx) * (x + 0.5 - cx) + (y + 0.5 - cy) * (y + 0.5 - cy));
                if (d <= outer && d >= inner)
                    Set(x, y, colour);
            }
        }

        /// <summary>Fills a convex polygon given clockwise or anticlockwise.</summary>
        public void Polygon((double X, double Y)[] points, Rgb colour)
        {
            for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
            {
                if (Inside(points, x + 0.5, y + 0.5))
                    Set(x, y, colour);
            }
        }

        public byte[] ToPng() => PngFormat.Encode(_width, _height, _pixels, 3, CompressionLevel.Optimal);

        private static bool Inside((double X, double Y)[] points, double x, double y)
        {
            var sign = 0;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                var cross = (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
                var s = Math.Sign(cross);
                if (s == 0)
                    continue;
                if (sign == 0)
                    sign = s;
                else if (s != sign)
                    return false;
            }

            return true;
        }

        private void Set(int x, int y, Rgb colour)
        {
            var i = (y * _width + x) * 3;
            _pixels[i] = colour.R;
            _pixels[i + 1] = colour.G;
            _pixels[i + 2] = colour.B;
        }
    }
}
