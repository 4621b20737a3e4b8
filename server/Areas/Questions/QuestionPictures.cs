/*
 * Turns a picture name into PNG bytes. Png looks the name up in Painters, runs the painter to get
 * a new Canvas, frames and encodes it, and stores the bytes in Drawn for later calls. Canvas owns
 * the RGB buffer and draws in two ways: hard-edged methods that end in Set and obey the current
 * clip, and Cover and Glaze, which blend colours and ignore the clip. The static helpers further
 * down, such as Dot, Oval and Stroke, go through Cover, so they give the smooth edges. Painters
 * work from back to front, because a later call paints over an earlier one. Coordinates are pixels
 * from the top left corner, with y growing downwards.
 */
using System.IO.Compression;
using Halvora.Engine.Rendering;
namespace Halvora.Server.Areas.Questions;

/// <summary>
/// The pictures of image questions, drawn here from plain geometry: flags of stripes, discs and
/// crosses, regular polygons, paint swatches, die faces, rings, boards, and the landmarks, objects
/// and sports gear of the history and sport questions. Each is drawn once and kept, since the set
/// is fixed.
/// </summary>
public static class QuestionPictures
{
    private static readonly Rgb White = new(255, 255, 255);
    private static readonly Rgb Black = new(0, 0, 0);
    private static readonly Rgb Paper = new(246, 241, 232);

    /// <summary>
    /// The values are functions, so nothing is painted until Png asks for a name. The colours named
    /// inside the lambdas are read at that moment, after the static fields have been set, so their
    /// place in the class doesn't matter. The entries are written through the indexer: a name
    /// listed twice would not fail, the later painter would simply replace the earlier one.
    /// </summary>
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
        ["pyramid"] = Pyramid,
        ["hourglass"] = Hourglass,
        ["sundial"] = Sundial,
        ["longship"] = Longship,
        ["castle"] = Castle,
        ["abacus"] = Abacus,
        ["compass"] = Compass,
        ["column-ionic"] = () => Column(ionic: true),
        ["column-doric"] = () => Column(ionic: false),
        ["stonehenge"] = Stonehenge,
        ["eiffel-tower"] = EiffelTower,
        ["aqueduct"] = Aqueduct,
        ["steam-locomotive"] = SteamLocomotive,
        ["hot-air-balloon"] = HotAirBalloon,
        ["biplane"] = Biplane,
        ["sputnik"] = Sputnik,
        ["light-bulb"] = LightBulb,
        ["torii"] = Torii,
        ["obelisk"] = Obelisk,
        ["gramophone"] = Gramophone,
        ["spartan-shield"] = SpartanShield,
        ["penny-farthing"] = PennyFarthing,
        ["candlestick-telephone"] = CandlestickTelephone,
        ["quill-and-ink"] = QuillAndInk,
        ["football"] = Football,
        ["basketball"] = Basketball,
        ["tennis-ball"] = TennisBall,
        ["american-football"] = AmericanFootball,
        ["baseball"] = Baseball,
        ["shuttlecock"] = Shuttlecock,
        ["hockey-puck"] = HockeyPuckAndStick,
        ["dartboard"] = Dartboard,
        ["archery-target"] = ArcheryTarget,
        ["medal-gold"] = () => Medal(new(240, 196, 50), new(190, 140, 20)),
        ["medal-bronze"] = () => Medal(new(205, 127, 50), new(150, 86, 30)),
        ["boxing-ring"] = BoxingRing,
        ["football-pitch"] = FootballPitch,
        ["golf-green"] = GolfGreen,
        ["bowling"] = Bowling,
        ["table-tennis"] = TableTennis,
        ["cricket-wicket"] = CricketWicket,
        ["chequered-flag"] = ChequeredFlag,
        ["red-card"] = () => RefereeCard(new(210, 30, 40)),
        ["yellow-card"] = () => RefereeCard(new(250, 210, 30)),
        ["curling-stone"] = CurlingStone,
        ["pool-table"] = PoolTable,
        // Flags of the poker flag topics, none of them asked about in the category pools.
        ["flag-peru"] = () => Vertical(new(217, 16, 35), White, new(217, 16, 35)),
        ["flag-chad"] = () => Vertical(new(0, 38, 100), new(254, 203, 0), new(198, 12, 48)),
        ["flag-mali"] = () => Vertical(new(20, 181, 58), new(252, 209, 22), new(206, 17, 38)),
        ["flag-guinea"] = () => Vertical(new(206, 17, 38), new(252, 209, 22), new(0, 148, 96)),
        ["flag-yemen"] = () => Horizontal(new(206, 17, 38), White, Black),
        ["flag-sierra-leone"] = () => Horizontal(new(30, 181, 58), White, new(0, 114, 198)),
        ["flag-gabon"] = () => Horizontal(new(0, 158, 96), new(252, 209, 22), new(58, 117, 196)),
        ["flag-armenia"] = () => Horizontal(new(217, 0, 18), new(0, 51, 160), new(242, 168, 0)),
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
        ["dice-3-4"] = () => DicePair(3, 4),
        ["dice-6-5"] = () => DicePair(6, 5),
        ["suit-hearts"] = () => Suit(CardSuit.Hearts),
        ["suit-diamonds"] = () => Suit(CardSuit.Diamonds),
        ["suit-clubs"] = () => Suit(CardSuit.Clubs),
        ["suit-spades"] = () => Suit(CardSuit.Spades),
        ["domino-3-5"] = () => Domino(3, 5),
        ["domino-6-6"] = () => Domino(6, 6),
        ["chess-rook"] = () => ChessPiece(ChessMan.Rook),
        ["chess-pawn"] = () => ChessPiece(ChessMan.Pawn),
        ["chess-king"] = () => ChessPiece(ChessMan.King),
        ["pool-rack"] = () => PoolRack(),
        ["clapperboard"] = () => Clapperboard(),
        ["tic-tac-toe"] = () => TicTacToe(),
        ["four-in-a-row"] = () => FourInARow(),
        ["puzzle-cube"] = () => PuzzleCube(),
        ["jigsaw-piece"] = () => JigsawPiece(),
        ["piano-keys"] = () => PianoKeys(),
        ["shape-7"] = () => Polygon(7),
        ["shape-9"] = () => Polygon(9),
        ["shape-10"] = () => Polygon(10),
        ["shape-12"] = () => Polygon(12),
        ["solid-cube"] = () => SolidCube(),
        ["solid-pyramid"] = () => SolidPyramid(),
        ["solid-cylinder"] = () => SolidCylinder(),
        ["solid-cone"] = () => SolidCone(),
        ["solid-sphere"] = () => SolidSphere(),
        ["moon-full"] = () => FullMoon(),
        ["solar-eclipse"] = () => SolarEclipse(),
        ["ringed-planet"] = () => RingedPlanet(),
        ["horseshoe-magnet"] = () => HorseshoeMagnet(),
        ["prism-spectrum"] = () => PrismSpectrum(),
        ["atom-model"] = () => AtomModel(),
        ["angle-right"] = () => Angle(90),
        ["angle-acute"] = () => Angle(40),
        ["angle-obtuse"] = () => Angle(135),
        ["thermometer"] = () => Thermometer(),
        ["paints-primary"] = () => PaintBlobs(new(200, 16, 46), new(255, 215, 0), new(0, 71, 171)),
        ["paints-secondary"] = () => PaintBlobs(new(255, 140, 0), new(0, 146, 70), new(120, 40, 150)),
        ["colour-wheel"] = () => ColourWheel(),
        ["swatch-blue"] = () => Swatch(new(0, 71, 171)),
        ["swatch-purple"] = () => Swatch(new(120, 40, 150)),
        ["palette-warm"] = () => SwatchRow(new(200, 16, 46), new(255, 120, 0), new(255, 200, 0)),
        ["palette-cool"] = () => SwatchRow(new(0, 71, 171), new(0, 150, 140), new(100, 60, 170)),
        ["palette-analogous"] = () => SwatchRow(new(255, 215, 0), new(255, 170, 0), new(255, 120, 0)),
        ["tints-red"] = () => Ramp(new(200, 16, 46), White),
        ["shades-blue"] = () => Ramp(new(30, 110, 230), Black),
        ["pattern-polka-dots"] = () => PolkaDots(),
        ["pattern-stripes"] = () => Stripes(),
        ["pattern-herringbone"] = () => Herringbone(),
        ["pattern-tartan"] = () => Tartan(),
        ["vanishing-point"] = () => VanishingPoint(),
        ["star-five"] = () => FivePointStar(),
        ["stained-glass"] = () => StainedGlass(),
        ["easel"] = () => Easel(),
        ["artist-palette"] = () => ArtistPalette(),
    };

    /// <summary>
    /// Holds finished PNG bytes by name. Png checks Painters first, so unknown names never take up
    /// room here. Two first requests at the same moment may both run the painter, but one result is
    /// kept and handed to both. Callers get the stored array itself, not a copy, and must not write
    /// to it.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte[]> Drawn = new(StringComparer.Ordinal);

    /// <summary>
    /// This is the dictionary's own key collection, so it follows Painters without a second list to
    /// maintain.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Painters.Keys;

    /// <summary>
    /// The comparison is ordinal: "circle" is found and "Circle" is not. A name that passes here is
    /// one for which Png returns bytes rather than null.
    /// </summary>
    public static bool Exists(string name) => Painters.ContainsKey(name);

    // The question card is white: without an edge, a flag's white band (Poland, Japan, Russia…)
    // would merge into it and the flag would read as a lone band.
    private static readonly Rgb Edge = new(150, 150, 160);
    /// <summary>
    /// The edge replaces the outermost pixels instead of enlarging the picture. A flag of 300 by
    /// 200 keeps its size, and 292 by 192 pixels of it stay visible, so details within four pixels
    /// of the border are lost.
    /// </summary>
    private const int EdgeWidth = 4;

    /// <summary>The PNG of a picture, framed by a grey edge; null for an unknown name.</summary>
    public static byte[]? Png(string name) =>
        Painters.TryGetValue(name, out var paint) ? Drawn.GetOrAdd(name, _ => paint().Framed(Edge, EdgeWidth).ToPng()) : null;

    /// <summary>
    /// Splits the 300 columns evenly from left to right. The right side of one band is computed by
    /// the same formula as the left side of the next, so rounding can't open a gap between them.
    /// Three bands give 0 to 100, 100 to 200 and 200 to 300.
    /// </summary>
    private static Canvas Vertical(params Rgb[] bands)
    {
        var canvas = new Canvas(300, 200, White);
        for (var i = 0; i < bands.Length; i++)
            canvas.Fill(i * 300 / bands.Length, 0, (i + 1) * 300 / bands.Length, 200, bands[i]);
        return canvas;
    }

    /// <summary>
    /// Multiplies before dividing, so the last band reaches row 200 whatever the count. Three bands
    /// end at 66, 133 and 200, which makes them 66, 67 and 67 rows high. A fixed height of 200 / 3
    /// = 66 would leave two white rows at the bottom.
    /// </summary>
    private static Canvas Horizontal(params Rgb[] bands)
    {
        var canvas = new Canvas(300, 200, White);
        for (var i = 0; i < bands.Length; i++)
            canvas.Fill(0, i * 200 / bands.Length, 300, (i + 1) * 200 / bands.Length, bands[i]);
        return canvas;
    }

    /// <summary>
    /// Painted by hand because Horizontal makes equal bands: here the top one takes half the
    /// height, 100 rows, and the other two take 50 each.
    /// </summary>
    private static Canvas Colombia()
    {
        var canvas = new Canvas(300, 200, White);
        canvas.Fill(0, 0, 300, 100, new(252, 209, 22));
        canvas.Fill(0, 100, 300, 150, new(0, 56, 147));
        canvas.Fill(0, 150, 300, 200, new(206, 17, 38));
        return canvas;
    }

    /// <summary>
    /// The two white bands are the bare canvas showing through at rows 33 to 66 and 133 to 166.
    /// From top to bottom the heights are 33, 34, 66, 34 and 33, which add up to 200.
    /// </summary>
    private static Canvas Thailand()
    {
        var canvas = new Canvas(300, 200, White);
        var red = new Rgb(165, 25, 49);
        canvas.Fill(0, 0, 300, 33, red);
        canvas.Fill(0, 67, 300, 133, new(45, 42, 74));
        canvas.Fill(0, 167, 300, 200, red);
        return canvas;
    }

    /// <summary>
    /// centreX is a share of the width, not a pixel: 0.5 puts the disc at 150 and 0.45 at 135, a
    /// little towards the left. The height and the radius are fixed, so the disc spans rows 40 to
    /// 160.
    /// </summary>
    private static Canvas Disc(Rgb field, Rgb disc, double centreX)
    {
        var canvas = new Canvas(300, 200, field);
        canvas.Circle(300 * centreX, 100, 60, disc);
        return canvas;
    }

    /// <summary>
    /// The canvas is square, unlike the other flags. Both bars are 40 wide and 120 long and have
    /// the same colour, so their overlap in the middle doesn't show.
    /// </summary>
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
        // The upright bar is centred on column 110 rather than 150, which gives the off-centre
        // cross. The level bar below is centred on row 100, the middle of the height.
        canvas.Fill(90, 0, 130, 200, cross);
        canvas.Fill(0, 80, 300, 120, cross);
        return canvas;
    }

    private static Canvas Polygon(int sides)
    {
        var canvas = new Canvas(240, 240, Paper);
        // The first corner points straight up for an odd number of sides. For an even number the
        // figure is turned by half a step, so it rests on a flat side: four sides start at -90 +
        // 45 = -45 degrees, which gives an upright square and not a diamond.
        var points = Enumerable.Range(0, sides)
            .Select(i => -Math.PI / 2 + Math.PI / sides * (sides % 2 == 0 ? 1 : 0) + 2 * Math.PI * i / sides)
            .Select(angle => (X: 120 + 100 * Math.Cos(angle), Y: 125 + 100 * Math.Sin(angle)))
            .ToArray();
        // Canvas.Polygon accepts convex outlines only, which a regular polygon is. It leaves
        // jagged borders, and the smooth strokes that follow cover them.
        canvas.Polygon(points, new(0, 120, 180));
        // Drawn edges and corners keep the sides countable where many of them shrink on the card.
        var edge = new Rgb(0, 62, 102);
        // The modulo joins the last corner back to the first; without it the loop would read past
        // the end of the array.
        for (var i = 0; i < sides; i++)
            Stroke(canvas, points[i].X, points[i].Y, points[(i + 1) % sides].X, points[(i + 1) % sides].Y, 5, edge);
        // The dots are 14 pixels across against strokes of 5, so corners stand out as knobs. They
        // come last to lie on top of the stroke ends.
        foreach (var (x, y) in points)
            Dot(canvas, x, y, 7, edge);
        return canvas;
    }

    private static Canvas CircleShape()
    {
        var canvas = new Canvas(240, 240, Paper);
        canvas.Circle(120, 120, 100, new(0, 120, 180));
        return canvas;
    }

    /// <summary>
    /// Each box is a dark rectangle with the paint set 4 pixels inside it. The remaining border
    /// keeps a white sample visible on the pale ground.
    /// </summary>
    private static Canvas Swatches(Rgb left, Rgb right)
    {
        var canvas = new Canvas(320, 180, Paper);
        canvas.Fill(20, 30, 150, 150, new(60, 60, 60));
        canvas.Fill(24, 34, 146, 146, left);
        canvas.Fill(170, 30, 300, 150, new(60, 60, 60));
        canvas.Fill(174, 34, 296, 146, right);
        return canvas;
    }

    /// <summary>
    /// Draws a single die in hard-edged pixels. It has its own spot table in pixels, apart from the
    /// shares in PipSpots that DieFace uses, so a change to one layout doesn't reach the other.
    /// </summary>
    private static Canvas Die(int pips)
    {
        var canvas = new Canvas(200, 200, Paper);
        canvas.Fill(20, 20, 180, 180, new(40, 40, 40));
        canvas.Fill(24, 24, 176, 176, White);
        // The first arm spells out its type with doubles, and the other arms, written with whole
        // numbers, are converted to it. A count outside 1 to 6 throws, which would surface from
        // Png at the first request for that picture.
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

    /// <summary>
    /// The upper centres are 110 apart and the rings 100 across, which leaves gaps of 10. The lower
    /// centres lie midway, such as 125 between 70 and 180. The rings aren't interlaced: where two
    /// cross, the one later in the list lies on top.
    /// </summary>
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

    /// <summary>
    /// The canvas starts in the dark colour, and the loop adds just the light squares, where row
    /// plus column is even. The top left (0, 0) and bottom right (7, 7) are therefore both light.
    /// Eight squares of 30 fill the 240 pixels exactly.
    /// </summary>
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

    #region History and sport pictures

    private static readonly Rgb Sky = new(168, 212, 240);
    private static readonly Rgb Grass = new(110, 170, 80);
    private static readonly Rgb Sand = new(232, 204, 140);
    private static readonly Rgb Stone = new(176, 170, 160);
    private static readonly Rgb Wood = new(140, 90, 50);
    private static readonly Rgb Ink = new(50, 45, 55);
    private static readonly Rgb Night = new(20, 30, 70);

    /// <summary>
    /// Makes the usual 300 by 200 scene. The horizon is the first row of ground, and painters place
    /// the feet of their objects near that row, so moving it means moving them too.
    /// </summary>
    private static Canvas Landscape(Rgb sky, Rgb ground, int horizon)
    {
        var canvas = new Canvas(300, 200, sky);
        canvas.Fill(0, horizon, 300, 200, ground);
        return canvas;
    }

    private static Canvas Pyramid()
    {
        var canvas = Landscape(Sky, Sand, 150);
        canvas.Circle(250, 45, 20, new(255, 210, 60));
        // The small far pyramid comes first because the large one overlaps its left foot, between
        // columns 200 and 230.
        canvas.Shape([(200, 150), (245, 95), (290, 150)], new(205, 165, 95));
        canvas.Shape([(30, 150), (130, 38), (230, 150)], new(214, 172, 100));
        // This darker triangle shares the top and the right foot of the one before it. Painted
        // over it, it turns a flat triangle into a solid with a shaded side.
        canvas.Shape([(130, 38), (230, 150), (160, 150)], new(176, 136, 72));
        return canvas;
    }

    private static Canvas Hourglass()
    {
        var canvas = new Canvas(240, 240, Paper);
        var glass = new Rgb(214, 232, 244);
        var grain = new Rgb(226, 180, 80);
        // The two glass halves meet at row 120 in a neck 8 pixels wide, from 116 to 124. The sand
        // shapes after them are placed by the same neck, so they have to move together.
        canvas.Shape([(84, 36), (156, 36), (124, 120), (116, 120)], glass);
        canvas.Shape([(116, 120), (124, 120), (156, 204), (84, 204)], glass);
        canvas.Shape([(100, 84), (140, 84), (122, 116), (118, 116)], grain);
        canvas.Line(120, 116, 120, 176, 3, grain);
        canvas.Shape([(120, 160), (154, 204), (86, 204)], grain);
        // The frame is painted last, and its end boards hide the outer two rows of the glass at
        // both ends.
        canvas.RoundedFill(54, 18, 186, 38, 6, Wood);
        canvas.RoundedFill(54, 202, 186, 222, 6, Wood);
        canvas.Fill(64, 38, 72, 202, Wood);
        canvas.Fill(168, 38, 176, 202, Wood);
        return canvas;
    }

    private static Canvas Sundial()
    {
        var canvas = Landscape(Sky, Grass, 150);
        canvas.Fill(120, 110, 180, 190, Stone);
        canvas.Fill(108, 180, 192, 196, new(150, 144, 134));
        canvas.Ellipse(150, 100, 120, 42, new(150, 144, 134));
        canvas.Ellipse(150, 96, 116, 38, new(214, 200, 160));
        // Thirteen marks cover the lower half of the dial, as y grows downwards. The radii for y
        // are much smaller than those for x, which makes the marks follow the flattened dial. For
        // hour 6 the angle is a quarter turn, and the mark runs from (150, 122) to (150, 131).
        for (var hour = 0; hour <= 12; hour++)
        {
            var angle = Math.PI * hour / 12;
            canvas.Line(150 + 80 * Math.Cos(angle), 96 + 26 * Math.Sin(angle), 150 + 108 * Math.Cos(angle), 96 + 35 * Math.Sin(angle), 3, Ink);
        }

        canvas.Shape([(150, 96), (228, 112), (222, 120)], new(120, 110, 95));
        // The upright plate is painted after the dark wedge on the dial, so it covers the point
        // where the two meet.
        canvas.Shape([(92, 96), (152, 96), (92, 34)], new(120, 90, 50));
        return canvas;
    }

    private static Canvas Longship()
    {
        var canvas = Landscape(Sky, new(40, 100, 160), 150);
        canvas.Line(150, 30, 150, 132, 5, Wood);
        canvas.Fill(96, 38, 204, 112, new(240, 232, 214));
        // Steps by two, so red strips alternate with the pale sail beneath: 96 to 114, 132 to 150
        // and 168 to 186. Six strips of 18 make up the sail's 108 pixels.
        for (var stripe = 0; stripe < 6; stripe += 2)
            canvas.Fill(96 + stripe * 18, 38, 114 + stripe * 18, 112, new(190, 30, 40));
        canvas.Shape([(28, 128), (272, 128), (248, 160), (52, 160)], Wood);
        canvas.Shape([(248, 132), (272, 128), (284, 64), (270, 62)], Wood);
        canvas.Circle(280, 62, 11, Wood);
        canvas.Shape([(52, 132), (28, 128), (16, 72), (30, 70)], Wood);
        // Seven shields stand 27 pixels apart from 70 to 232, gold at even positions and red at
        // odd ones, so both ends are gold. The small dark disc has to follow its shield to stay
        // visible.
        for (var i = 0; i < 7; i++)
        {
            var x = 70 + i * 27;
            canvas.Circle(x, 128, 11, i % 2 == 0 ? new(210, 170, 40) : new(190, 30, 40));
            canvas.Circle(x, 128, 3, Ink);
        }

        canvas.Fill(0, 160, 300, 200, new(40, 100, 160));
        // The last of the eight waves is centred on column 300, the canvas border. Ellipse limits
        // its loops to the canvas, so just its left half appears.
        for (var x = 0; x < 300; x += 40)
            canvas.Ellipse(x + 20, 168, 16, 4, new(90, 150, 200));
        return canvas;
    }

    private static Canvas Castle()
    {
        var canvas = Landscape(Sky, Grass, 170);
        var wall = new Rgb(160, 156, 150);
        var dark = new Rgb(120, 116, 112);
        // The order sets the depth: first the long wall, then the two side towers over its ends,
        // then the middle tower in front of it. The battlements take the colour of their own part.
        canvas.Fill(80, 100, 220, 170, wall);
        Battlements(canvas, 80, 220, 100, 10, wall);
        canvas.Fill(40, 60, 90, 170, dark);
        Battlements(canvas, 40, 90, 60, 10, dark);
        canvas.Fill(210, 60, 260, 170, dark);
        Battlements(canvas, 210, 260, 60, 10, dark);
        canvas.Fill(120, 40, 180, 170, wall);
        Battlements(canvas, 120, 180, 40, 12, wall);
        canvas.Fill(136, 130, 164, 170, new(70, 50, 40));
        // The disc has radius 14, half the door's width of 28, and sits on its top edge, which
        // rounds the door into an arch.
        canvas.Circle(150, 130, 14, new(70, 50, 40));
        canvas.Fill(146, 62, 154, 80, Ink);
        canvas.Fill(61, 84, 69, 100, Ink);
        canvas.Fill(231, 84, 239, 100, Ink);
        canvas.Line(150, 40, 150, 10, 3, Ink);
        canvas.Shape([(151, 10), (176, 17), (151, 24)], new(200, 30, 40));
        return canvas;
    }

    /// <summary>
    /// Puts square blocks on top of a wall with gaps of the same size between them. A block that
    /// would pass the right end is left out. From 40 to 90 with size 10 the blocks start at 40, 60
    /// and 80, and the last one ends flush at 90.
    /// </summary>
    private static void Battlements(Canvas canvas, int left, int right, int top, int size, Rgb colour)
    {
        for (var x = left; x + size <= right; x += size * 2)
            canvas.Fill(x, top - size, x + size, top, colour);
    }

    private static Canvas Abacus()
    {
        var canvas = new Canvas(300, 200, Paper);
        canvas.Fill(30, 20, 270, 180, Wood);
        canvas.Fill(44, 34, 256, 166, new(250, 244, 230));
        Rgb[] beads = [new(200, 40, 50), new(240, 170, 30), new(40, 130, 70), new(40, 90, 180), new(140, 60, 150)];
        for (var row = 0; row < 5; row++)
        {
            var y = 50 + row * 25;
            canvas.Line(44, y, 256, y, 3, new(120, 110, 100));
            // The number of beads pushed to the left runs 2, 3, 4, 2, 3 down the rows, so
            // neighbouring rows differ.
            var left = 2 + row % 3;
            for (var bead = 0; bead < 8; bead++)
            {
                // Beads below left are packed from the left end, and the rest are counted back
                // from the right end at 242. In the first row beads 0 and 1 sit at 58 and 78 and
                // beads 2 to 7 at 142 to 242, which leaves the free stretch of wire between them.
                // A row holds eight beads either way.
                var x = bead < left ? 58 + bead * 20 : 242 - (7 - bead) * 20;
                canvas.Ellipse(x, y, 10, 10, beads[row]);
            }
        }

        return canvas;
    }

    private static Canvas Compass()
    {
        var canvas = new Canvas(240, 240, Paper);
        canvas.Circle(120, 120, 108, new(170, 130, 50));
        canvas.Circle(120, 120, 96, new(250, 246, 236));
        for (var tick = 0; tick < 16; tick++)
        {
            var angle = Math.PI * 2 * tick / 16;
            // Each fourth of the 16 ticks starts nearer the middle, at 74 rather than 84, and is
            // thicker. These are the four main directions, while the outer end at 94 is the same
            // for all.
            var inner = tick % 4 == 0 ? 74 : 84;
            canvas.Line(120 + inner * Math.Cos(angle), 120 + inner * Math.Sin(angle), 120 + 94 * Math.Cos(angle), 120 + 94 * Math.Sin(angle), tick % 4 == 0 ? 5 : 2, Ink);
        }

        canvas.Shape([(120, 34), (136, 120), (104, 120)], new(200, 30, 40));
        canvas.Shape([(120, 206), (136, 120), (104, 120)], new(90, 95, 110));
        // The hub comes last because it covers the line where the red and the grey half of the
        // needle share their base.
        canvas.Circle(120, 120, 8, new(170, 130, 50));
        return canvas;
    }

    /// <summary>
    /// The shaft and its grooves are common to both kinds, and the flag picks what goes above and
    /// below. One kind gets a base and scrolls, the other a flaring block under a slab, so the
    /// difference lies wholly in that branch.
    /// </summary>
    private static Canvas Column(bool ionic)
    {
        var canvas = new Canvas(200, 260, Sky);
        var marble = new Rgb(236, 232, 222);
        var shade = new Rgb(196, 190, 178);
        canvas.Fill(0, 236, 200, 260, Sand);
        canvas.Fill(66, 60, 134, 228, marble);
        for (var x = 72; x < 134; x += 12)
            canvas.Fill(x, 64, x + 4, 224, shade);
        if (ionic)
        {
            canvas.Fill(52, 228, 148, 238, marble);
            canvas.Fill(44, 40, 156, 52, marble);
            canvas.Fill(54, 52, 146, 62, marble);
            foreach (var x in new[] { 50.0, 150 })
            {
                // A marble disc first hides what is behind the scroll, then two thin rings on it
                // suggest the spiral.
                canvas.Circle(x, 60, 17, marble);
                canvas.Ring(x, 60, 14, 10, shade);
                canvas.Ring(x, 60, 7, 4, shade);
            }
        }
        else
        {
            // The block widens upwards from 72 to 100 pixels, leading from the shaft to the 112
            // pixels of the slab over it.
            canvas.Shape([(64, 60), (136, 60), (150, 44), (50, 44)], marble);
            canvas.Fill(44, 30, 156, 44, marble);
            canvas.Fill(44, 42, 156, 45, shade);
            canvas.Fill(62, 228, 138, 236, shade);
        }

        return canvas;
    }

    private static Canvas Stonehenge()
    {
        var canvas = Landscape(new(190, 200, 210), Grass, 150);
        var stone = new Rgb(130, 128, 122);
        var far = new Rgb(160, 158, 150);
        // The two far stones are lighter and are painted before the near ones, so they seem to
        // stand behind them.
        foreach (var x in new[] { 40, 200 })
            canvas.Fill(x + 10, 88, x + 54, 152, far);
        // Both uprights and the lintel are given as offsets from x, so the three groups are the
        // same shape moved sideways by 96. The lintel comes after its uprights to rest on their
        // tops.
        foreach (var x in new[] { 20, 116, 212 })
        {
            canvas.Shape([(x, 160), (x + 4, 80), (x + 24, 78), (x + 26, 160)], stone);
            canvas.Shape([(x + 44, 160), (x + 46, 78), (x + 66, 80), (x + 70, 160)], stone);
            canvas.Shape([(x - 4, 82), (x + 2, 64), (x + 70, 62), (x + 74, 80)], new(110, 108, 104));
        }

        return canvas;
    }

    private static Canvas EiffelTower()
    {
        var canvas = Landscape(Sky, Grass, 185);
        var iron = new Rgb(110, 80, 60);
        var left = new List<(double X, double Y)>();
        // Collects the left outline from the ground upwards in steps of 4 rows. t runs from 0 at
        // row 192 to 1 at row 24, and the power makes the tower narrow fast at first and slowly
        // later. Its half-width is 90 at the foot, about 20 at half height and 4 at the top.
        for (var y = 192.0; y >= 24; y -= 4)
        {
            var t = (192 - y) / 168;
            left.Add((150 - 4 - 86 * Math.Pow(1 - t, 2.4), y));
        }

        // The right side is the left one mirrored about column 150. It is reversed so that the
        // outline climbs one side and comes down the other; in the same order the outline would
        // cross itself. AsEnumerable is needed because the list's own Reverse works in place and
        // returns nothing.
        var outline = left.Concat(left.AsEnumerable().Reverse().Select(p => (300 - p.X, p.Y))).ToArray();
        canvas.Shape(outline, iron);
        canvas.Line(150, 24, 150, 6, 3, iron);
        // An ellipse in the colour of the sky cuts the arch between the legs. It also wipes out
        // some ground, so the next line has to restore the grass, which trims the feet to a level
        // row as well.
        canvas.Ellipse(150, 192, 40, 46, Sky);
        canvas.Fill(0, 185, 300, 200, Grass);
        canvas.Fill(86, 140, 214, 148, iron);
        canvas.Fill(116, 96, 184, 102, iron);
        canvas.Fill(138, 50, 162, 54, iron);
        return canvas;
    }

    private static Canvas Aqueduct()
    {
        var canvas = Landscape(Sky, Grass, 175);
        var stone = new Rgb(206, 172, 120);
        // The wall is painted whole and the arches are then painted over it in the colour of the
        // sky. A change of the sky colour in Landscape has to be made for the arches too.
        canvas.Fill(0, 40, 300, 180, stone);
        canvas.Fill(0, 36, 300, 46, new(176, 142, 96));
        // A small arch is a rectangle 18 wide with a disc of radius 9 centred on its upper edge,
        // so the curve meets the straight sides. Ten of them at a spacing of 30 span the whole
        // width.
        for (var i = 0; i < 10; i++)
        {
            var x = 6 + i * 30;
            canvas.Fill(x, 62, x + 18, 84, Sky);
            canvas.Circle(x + 9, 62, 9, Sky);
        }

        // The large arches are built the same way at twice the size: 36 wide, radius 18, spacing
        // 60. Each one spans two of the small ones above.
        for (var i = 0; i < 5; i++)
        {
            var x = 12 + i * 60;
            canvas.Fill(x, 124, x + 36, 180, Sky);
            canvas.Circle(x + 18, 124, 18, Sky);
        }

        canvas.Fill(0, 96, 300, 100, new(176, 142, 96));
        // The grass is laid again over the feet of the piers, since the wall and the openings run
        // down to row 180.
        canvas.Fill(0, 176, 300, 200, Grass);
        return canvas;
    }

    private static Canvas SteamLocomotive()
    {
        var canvas = Landscape(Sky, new(150, 130, 110), 172);
        var body = new Rgb(40, 60, 50);
        canvas.Fill(0, 172, 300, 178, new(90, 80, 70));
        canvas.Circle(92, 40, 14, new(220, 220, 224));
        canvas.Circle(72, 26, 18, new(220, 220, 224));
        canvas.Circle(46, 20, 14, new(220, 220, 224));
        canvas.Fill(60, 90, 210, 140, body);
        canvas.Circle(60, 115, 25, body);
        canvas.Shape([(80, 90), (104, 90), (110, 52), (74, 52)], Ink);
        canvas.Ellipse(150, 90, 14, 10, new(200, 160, 60));
        canvas.Fill(200, 62, 262, 140, new(150, 30, 30));
        canvas.Fill(212, 74, 240, 100, Sky);
        canvas.Fill(194, 56, 268, 64, Ink);
        canvas.Fill(40, 138, 262, 148, Ink);
        canvas.Shape([(40, 140), (40, 170), (14, 170)], Ink);
        // Taking the radius off 170 puts the bottom of the wheels on the same row whatever their
        // size: the centre is at 144 for radius 26 and at 150 for radius 20.
        foreach (var (x, r) in new[] { (105.0, 26.0), (165.0, 26.0), (235.0, 20.0) })
        {
            canvas.Circle(x, 170 - r, r, Ink);
            canvas.Circle(x, 170 - r, r - 6, new(200, 50, 40));
            canvas.Circle(x, 170 - r, 5, Ink);
        }

        // Row 144 is the hub height of the two large wheels, so the rod joins those at 105 and 165
        // and leaves the small one free. It comes after the wheels to lie in front.
        canvas.Line(105, 144, 165, 144, 5, new(200, 200, 200));
        return canvas;
    }

    private static Canvas HotAirBalloon()
    {
        var canvas = new Canvas(240, 260, Sky);
        canvas.Ellipse(60, 220, 40, 12, White);
        canvas.Ellipse(190, 40, 36, 10, White);
        Rgb[] gores = [new(40, 90, 180), new(240, 180, 40)];
        // Paints the whole balloon six times, and the clip lets through one strip of 24 pixels
        // each time. The strips run from 48 to 192 in alternating colours. This way the stripes
        // follow the round outline without any outline being worked out for a strip.
        for (var stripe = 0; stripe < 6; stripe++)
        {
            var from = 48 + stripe * 24;
            canvas.Clip((x, _) => x >= from && x < from + 24, c =>
            {
                c.Circle(120, 96, 74, gores[stripe % 2]);
                c.Shape([(62, 140), (178, 140), (138, 186), (102, 186)], gores[stripe % 2]);
            });
        }

        canvas.Line(104, 186, 108, 214, 2, Ink);
        canvas.Line(136, 186, 132, 214, 2, Ink);
        canvas.Fill(104, 212, 136, 236, Wood);
        return canvas;
    }

    private static Canvas Biplane()
    {
        var canvas = new Canvas(300, 200, Sky);
        var canvasRed = new Rgb(190, 40, 40);
        var wing = new Rgb(150, 30, 30);
        canvas.Ellipse(60, 40, 34, 10, White);
        canvas.Fill(60, 50, 250, 62, wing);
        canvas.Shape([(40, 96), (230, 92), (260, 100), (230, 114), (60, 112), (30, 104)], canvasRed);
        canvas.Shape([(34, 104), (22, 70), (44, 70), (60, 104)], canvasRed);
        canvas.Fill(20, 96, 60, 102, wing);
        canvas.Line(110, 62, 110, 118, 3, Ink);
        canvas.Line(190, 62, 190, 118, 3, Ink);
        canvas.Line(110, 62, 190, 118, 2, Ink);
        // The lower wing comes after the struts, which end at row 118, and hides their lower ends
        // between rows 114 and 126.
        canvas.Fill(60, 114, 250, 126, wing);
        canvas.Fill(146, 84, 172, 94, Ink);
        canvas.Fill(258, 86, 264, 116, Ink);
        canvas.Fill(262, 60, 268, 140, new(120, 80, 50));
        canvas.Line(200, 126, 186, 160, 3, Ink);
        canvas.Line(200, 126, 214, 160, 3, Ink);
        canvas.Circle(186, 164, 10, Ink);
        canvas.Circle(214, 164, 10, Ink);
        return canvas;
    }

    private static Canvas Sputnik()
    {
        var canvas = new Canvas(300, 200, Night);
        foreach (var (x, y) in new[] { (30, 30), (260, 40), (280, 170), (40, 160), (150, 20), (200, 180), (90, 100), (250, 110) })
            canvas.Circle(x, y, 2, White);
        var antenna = new Rgb(200, 200, 210);
        // The aerials start inside the ball, which reaches to column 164. Because the ball is
        // painted later it covers those inner ends, and the aerials seem to leave from its
        // surface.
        canvas.Line(150, 80, 290, 60, 3, antenna);
        canvas.Line(150, 90, 290, 110, 3, antenna);
        canvas.Line(150, 100, 280, 150, 3, antenna);
        canvas.Line(150, 110, 260, 185, 3, antenna);
        canvas.Circle(120, 96, 44, new(150, 154, 166));
        // Two smaller, lighter discs shifted up and to the left make the flat disc look like a
        // ball lit from that side.
        canvas.Circle(110, 84, 32, new(196, 200, 210));
        canvas.Circle(100, 74, 12, new(236, 238, 244));
        return canvas;
    }

    private static Canvas LightBulb()
    {
        var canvas = new Canvas(240, 260, new(40, 40, 60));
        // The dim glow must come before the glass, or it would cover the bulb. The neck below
        // shares the colour of the glass, so disc and neck merge into one shape.
        canvas.Circle(120, 96, 96, new(70, 66, 70));
        canvas.Circle(120, 96, 74, new(255, 236, 150));
        canvas.Shape([(72, 140), (168, 140), (146, 180), (94, 180)], new(255, 236, 150));
        canvas.Line(108, 180, 108, 110, 2, new(120, 100, 70));
        canvas.Line(132, 180, 132, 110, 2, new(120, 100, 70));
        var filament = new (double X, double Y)[] { (108, 110), (113, 96), (118, 110), (123, 96), (128, 110), (132, 110) };
        // Joins neighbouring points, so it stops one short of the last. The round ends of Line
        // close the corners of the zigzag.
        for (var i = 0; i < filament.Length - 1; i++)
            canvas.Line(filament[i].X, filament[i].Y, filament[i + 1].X, filament[i + 1].Y, 3, new(230, 110, 20));
        // Four bands of 8 rows at a spacing of 12 leave gaps of 4 where the ground shows, which
        // gives the look of a screw thread. Two greys alternate.
        for (var ring = 0; ring < 4; ring++)
            canvas.Fill(92, 180 + ring * 12, 148, 188 + ring * 12, ring % 2 == 0 ? new(170, 170, 176) : new(130, 130, 136));
        canvas.Shape([(100, 228), (140, 228), (128, 242), (112, 242)], Ink);
        return canvas;
    }

    private static Canvas Torii()
    {
        var canvas = Landscape(Sky, Grass, 170);
        var red = new Rgb(210, 50, 40);
        canvas.Shape([(30, 48), (150, 40), (270, 48), (290, 34), (276, 62), (150, 56), (24, 62), (10, 34)], Ink);
        canvas.Fill(46, 62, 254, 72, red);
        canvas.Fill(60, 92, 240, 106, red);
        canvas.Fill(142, 72, 158, 92, red);
        canvas.Shape([(82, 72), (102, 72), (106, 176), (78, 176)], red);
        canvas.Shape([(198, 72), (218, 72), (222, 176), (194, 176)], red);
        canvas.Fill(74, 170, 110, 180, Ink);
        canvas.Fill(190, 170, 226, 180, Ink);
        return canvas;
    }

    private static Canvas Obelisk()
    {
        var canvas = Landscape(Sky, Sand, 180);
        canvas.Fill(110, 176, 190, 190, new(190, 160, 110));
        canvas.Shape([(128, 40), (172, 40), (182, 176), (118, 176)], new(214, 180, 120));
        // Repaints the half to the right of column 150 in a darker tone, so the pillar shows two
        // faces. It has to follow the full shape, which it partly covers.
        canvas.Shape([(150, 40), (172, 40), (182, 176), (150, 176)], new(186, 150, 96));
        canvas.Shape([(128, 40), (150, 12), (172, 40)], new(230, 190, 70));
        return canvas;
    }

    private static Canvas Gramophone()
    {
        var canvas = new Canvas(300, 240, Paper);
        var brass = new Rgb(214, 170, 70);
        canvas.Fill(50, 150, 190, 214, Wood);
        canvas.Fill(44, 210, 196, 220, new(100, 60, 30));
        canvas.Ellipse(120, 150, 66, 14, Ink);
        canvas.Ellipse(120, 150, 10, 3, new(200, 40, 40));
        canvas.Line(160, 146, 186, 120, 6, brass);
        canvas.Shape([(178, 128), (194, 112), (284, 20), (284, 110)], brass);
        // The mouth of the horn is a tall narrow ellipse over the straight right end of the shape.
        // It reaches from row 17 to 113, a little past the corners at 20 and 110, and so hides
        // them.
        canvas.Ellipse(284, 65, 14, 48, new(170, 130, 50));
        canvas.Ellipse(284, 65, 8, 38, new(120, 90, 40));
        canvas.Fill(60, 176, 180, 180, new(100, 60, 30));
        return canvas;
    }

    private static Canvas SpartanShield()
    {
        var canvas = new Canvas(240, 240, Paper);
        canvas.Circle(120, 120, 106, new(150, 100, 40));
        canvas.Circle(120, 120, 94, new(200, 40, 40));
        // The two slanted legs share the point (129, 82). The bar painted last joins them at the
        // top, so the three pieces read as a single sign.
        canvas.Shape([(120, 50), (138, 50), (186, 186), (164, 186), (129, 82)], Black);
        canvas.Shape([(111, 50), (129, 82), (76, 186), (54, 186)], Black);
        canvas.Fill(111, 50, 138, 62, Black);
        return canvas;
    }

    private static Canvas PennyFarthing()
    {
        var canvas = new Canvas(300, 220, Paper);
        canvas.Fill(0, 200, 300, 220, new(200, 190, 170));
        // Twelve spokes at steps of 30 degrees reach 86 pixels from the hub. The tyre covers 84 to
        // 92 and is painted afterwards, which hides the spoke ends.
        for (var spoke = 0; spoke < 12; spoke++)
        {
            var angle = Math.PI * spoke / 6;
            canvas.Line(110, 110, 110 + 86 * Math.Cos(angle), 110 + 86 * Math.Sin(angle), 2, new(120, 120, 126));
        }

        canvas.Ring(110, 110, 92, 84, Ink);
        canvas.Ring(250, 178, 22, 16, Ink);
        canvas.Line(110, 110, 100, 20, 6, Ink);
        // The curved frame is five straight pieces, and their round ends hide the joints. The last
        // point is the centre of the small wheel, so the two must be moved together.
        var arc = new (double X, double Y)[] { (100, 22), (150, 16), (196, 40), (230, 90), (248, 150), (250, 178) };
        for (var i = 0; i < arc.Length - 1; i++)
            canvas.Line(arc[i].X, arc[i].Y, arc[i + 1].X, arc[i + 1].Y, 6, Ink);
        canvas.Ellipse(128, 14, 18, 6, Wood);
        canvas.Line(84, 26, 112, 26, 4, Ink);
        canvas.Circle(110, 110, 6, Ink);
        return canvas;
    }

    private static Canvas CandlestickTelephone()
    {
        var canvas = new Canvas(240, 260, Paper);
        canvas.Ellipse(110, 232, 60, 14, Ink);
        canvas.Fill(100, 70, 120, 230, Ink);
        canvas.Shape([(86, 40), (134, 40), (124, 72), (96, 72)], Ink);
        canvas.Ellipse(110, 40, 24, 8, new(90, 90, 96));
        canvas.Line(120, 100, 166, 100, 5, new(170, 140, 60));
        canvas.Fill(158, 90, 176, 176, Ink);
        canvas.Shape([(150, 170), (184, 170), (190, 196), (144, 196)], Ink);
        canvas.Line(110, 232, 200, 250, 3, new(90, 60, 40));
        return canvas;
    }

    private static Canvas QuillAndInk()
    {
        var canvas = new Canvas(240, 240, Paper);
        canvas.RoundedFill(60, 150, 140, 220, 12, new(30, 40, 80));
        canvas.Fill(80, 132, 120, 152, new(30, 40, 80));
        canvas.Fill(76, 128, 124, 136, Ink);
        canvas.Shape([(96, 140), (214, 20), (226, 28), (202, 66), (160, 104), (112, 138)], new(246, 246, 240));
        // The darker part lies over the pale feather and shares its long edge. The line after it
        // serves as the shaft between the two tones and runs on into the neck of the bottle.
        canvas.Shape([(96, 140), (214, 20), (188, 30), (150, 60), (112, 110)], new(214, 214, 206));
        canvas.Line(96, 142, 222, 22, 2, new(150, 150, 140));
        canvas.Fill(60, 220, 200, 224, new(200, 190, 170));
        return canvas;
    }

    /// <summary>
    /// Gives a disc with a radius of 42 per cent of the side: 100.8 pixels around (120, 120) at the
    /// default size. Its callers write their seams and clips for that size, mostly with radius 100,
    /// so a different size would not carry their markings along.
    /// </summary>
    private static Canvas Ball(Rgb colour, int size = 240)
    {
        var canvas = new Canvas(size, size, Paper);
        canvas.Circle(size / 2.0, size / 2.0, size * 0.42, colour);
        return canvas;
    }

    private static Canvas Football()
    {
        var canvas = Ball(White);
        canvas.Clip(InCircle(120, 120, 100), c =>
        {
            // One dark pentagon stands in the middle with a corner pointing up. Its corners also
            // give the directions for the five outer ones.
            var centre = RegularPoints(5, 120, 120, 30, -Math.PI / 2);
            c.Shape(centre, Ink);
            for (var i = 0; i < 5; i++)
            {
                var angle = -Math.PI / 2 + 2 * Math.PI * i / 5;
                var (x, y) = (120 + 100 * Math.Cos(angle), 120 + 100 * Math.Sin(angle));
                // The outer pentagons are centred on the rim and turned by half a circle, so a
                // corner points inwards. The clip cuts off what lies beyond the ball.
                c.Shape(RegularPoints(5, x, y, 30, angle + Math.PI), Ink);
                // The seam runs from a corner of the middle pentagon to the inward corner of the
                // outer one, from 30 to 70 pixels off the centre. For the first of them that is
                // (120, 90) to (120, 50).
                c.Line(centre[i].X, centre[i].Y, x - 30 * Math.Cos(angle), y - 30 * Math.Sin(angle), 4, Ink);
            }
        });
        // The rim is drawn after the clip has ended, because it reaches to 101, just past the
        // clipped radius, and it covers the cut edges.
        canvas.Ring(120, 120, 101, 97, Ink);
        return canvas;
    }

    /// <summary>
    /// Builds the test that Clip expects. Comparing squares avoids a root for each pixel, and
    /// points exactly on the circle count as inside.
    /// </summary>
    private static Func<double, double, bool> InCircle(double cx, double cy, double radius) =>
        (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;

    /// <summary>
    /// Lists the corners from the start angle onwards, clockwise on the screen since y grows
    /// downwards. A start of -π/2 puts the first corner at the top.
    /// </summary>
    private static (double X, double Y)[] RegularPoints(int sides, double cx, double cy, double radius, double start) =>
        [.. Enumerable.Range(0, sides).Select(i => (cx + radius * Math.Cos(start + 2 * Math.PI * i / sides), cy + radius * Math.Sin(start + 2 * Math.PI * i / sides)))];

    private static Canvas Basketball()
    {
        var canvas = Ball(new(230, 110, 30));
        var seam = new Rgb(40, 25, 20);
        canvas.Line(120, 20, 120, 220, 4, seam);
        canvas.Line(20, 120, 220, 120, 4, seam);
        canvas.Clip(InCircle(120, 120, 100), c =>
        {
            // The rings are centred on the left and right ends of the ball, so half of each falls
            // outside and the clip removes it. What remains are the two curved seams, which cross
            // the level seam near columns 90 and 150.
            c.Ring(20, 120, 72, 68, seam);
            c.Ring(220, 120, 72, 68, seam);
        });
        canvas.Ring(120, 120, 101, 97, seam);
        return canvas;
    }

    private static Canvas TennisBall()
    {
        var canvas = Ball(new(210, 230, 60));
        canvas.Clip(InCircle(120, 120, 100), c =>
        {
            // The centre at -10 lies off the canvas, which works because Ring tests every canvas
            // pixel against the distance. The visible arcs cross the middle row at columns 72 to
            // 80 and 160 to 168.
            c.Ring(-10, 120, 90, 82, White);
            c.Ring(250, 120, 90, 82, White);
        });
        return canvas;
    }

    private static Canvas AmericanFootball()
    {
        var canvas = new Canvas(300, 200, Paper);
        var leather = new Rgb(140, 70, 35);
        var outline = Lens(150, 100, 130, 70);
        canvas.Shape(outline, leather);
        // The outline that was filled serves again as the clip, so the white bands end exactly at
        // the edge of the leather although they are given over the full height.
        canvas.Clip((x, y) => Canvas.Contains(outline, x, y), c =>
        {
            c.Fill(60, 0, 70, 200, White);
            c.Fill(230, 0, 240, 200, White);
        });
        canvas.Fill(110, 60, 190, 66, White);
        // Six short laces, at columns 116 to 176 in steps of 12, cross the long white bar painted
        // just before.
        for (var x = 116; x <= 184; x += 12)
            canvas.Fill(x, 52, x + 5, 74, White);
        return canvas;
    }

    /// <summary>A pointed oval: two circular arcs meeting at the ends, as a rugby-style ball's outline.</summary>
    private static (double X, double Y)[] Lens(double cx, double cy, double halfWidth, double halfHeight)
    {
        // The radius of a circle through both tips and the top of the bulge. For half-sizes 130
        // and 70 it is (16900 + 4900) / 140, about 155.7, and the centre lies about 85.7 from the
        // middle. This holds for a half height above zero and no greater than the half width.
        var radius = (halfWidth * halfWidth + halfHeight * halfHeight) / (2 * halfHeight);
        var offset = radius - halfHeight;
        var half = Math.Asin(halfWidth / radius);
        var points = new List<(double X, double Y)>();
        // Walks the upper arc from the left tip to the right one in 25 points. In the middle, a is
        // 0 and y is cy - halfHeight, the top of the oval.
        for (var i = 0; i <= 24; i++)
        {
            var a = -half + 2 * half * i / 24;
            points.Add((cx + radius * Math.Sin(a), cy + offset - radius * Math.Cos(a)));
        }

        // Returns along the lower arc from right to left, so the points go once round the outline.
        // Walking it from left to right instead would make the outline cross itself.
        for (var i = 0; i <= 24; i++)
        {
            var a = half - 2 * half * i / 24;
            points.Add((cx + radius * Math.Sin(a), cy - offset + radius * Math.Cos(a)));
        }

        return [.. points];
    }

    private static Canvas Baseball()
    {
        var canvas = Ball(new(250, 248, 240));
        var red = new Rgb(200, 30, 40);
        canvas.Clip(InCircle(120, 120, 100), c =>
        {
            // Both seam circles are centred outside the ball, 150 pixels from its middle, so just
            // a shallow arc of each falls within the clip.
            foreach (var cx in new[] { -30.0, 270.0 })
            {
                c.Ring(cx, 120, 112, 109, red);
                for (var i = -6; i <= 6; i++)
                {
                    // The stitches lie on the side that faces the ball: around angle 0 for the
                    // left circle and around π for the right one. Thirteen of them at steps of
                    // 0.11 cover 0.66 radians both ways.
                    var a = (cx < 0 ? 0 : Math.PI) + i * 0.11;
                    var (nx, ny) = (Math.Cos(a), Math.Sin(a));
                    var (x, y) = (cx + 110.5 * nx, 120 + 110.5 * ny);
                    // A stitch crosses the seam along the radius, 8 pixels to both sides of its
                    // middle line. The terms with 3 shift its two ends in opposite directions
                    // along the seam, which gives the slant.
                    c.Line(x - 8 * nx + 3 * ny, y - 8 * ny - 3 * nx, x + 8 * nx - 3 * ny, y + 8 * ny + 3 * nx, 2.5, red);
                }
            }
        });
        canvas.Ring(120, 120, 101, 98, new(180, 170, 160));
        return canvas;
    }

    private static Canvas Shuttlecock()
    {
        var canvas = new Canvas(240, 240, new(200, 226, 210));
        var feather = new Rgb(252, 252, 248);
        canvas.Shape([(40, 40), (200, 40), (140, 170), (100, 170)], feather);
        // Seven ribs share the width evenly at both ends: 160 pixels at the top and 32 at the
        // bottom. Dividing by 6.0 keeps the fractions, so the last rib runs exactly to (200, 40)
        // and (136, 170).
        for (var i = 0; i <= 6; i++)
            canvas.Line(40 + i * 160 / 6.0, 40, 104 + i * 32 / 6.0, 170, 2, new(190, 190, 184));
        canvas.Fill(40, 40, 200, 46, new(190, 190, 184));
        canvas.Fill(96, 100, 144, 106, new(40, 100, 180));
        canvas.Ellipse(120, 186, 26, 14, new(40, 100, 180));
        // The disc gives the round end of the cork, the rectangle after it squares its upper half,
        // and the blue band comes last so that the white doesn't cover it.
        canvas.Circle(120, 196, 26, new(250, 250, 250));
        canvas.Fill(94, 170, 146, 190, new(250, 250, 250));
        canvas.Fill(94, 170, 146, 176, new(40, 100, 180));
        return canvas;
    }

    private static Canvas HockeyPuckAndStick()
    {
        var canvas = new Canvas(300, 200, new(226, 240, 250));
        canvas.Line(70, 20, 180, 160, 14, Wood);
        canvas.Shape([(172, 150), (270, 150), (276, 172), (184, 176), (170, 164)], Wood);
        canvas.Fill(200, 150, 240, 176, White);
        canvas.Fill(212, 150, 228, 176, Ink);
        // The puck is built as a flat cylinder: lower ellipse, side wall, then a lighter lid 14
        // rows higher. The lid has to come last to hide the top edge of the wall.
        canvas.Ellipse(90, 170, 36, 12, new(20, 20, 24));
        canvas.Fill(54, 156, 126, 170, new(20, 20, 24));
        canvas.Ellipse(90, 156, 36, 12, new(60, 60, 66));
        return canvas;
    }

    private static Canvas Dartboard()
    {
        var canvas = new Canvas(240, 240, Paper);
        canvas.Circle(120, 120, 112, Ink);
        for (var i = 0; i < 20; i++)
        {
            // The first sector begins half a sector before the top, so it is centred there, from
            // -99 to -81 degrees. The start stays above -180 degrees, as Canvas.Sector needs.
            var from = -Math.PI / 2 - Math.PI / 20 + 2 * Math.PI * i / 20;
            var to = from + 2 * Math.PI / 20;
            // Twenty is even, so the two colours alternate all the way round and the last sector
            // differs from the first. The same flag picks the colours of the two narrow rings.
            var dark = i % 2 == 0;
            // The full slice has to come first: the two narrow rings, at 82 to 90 and 48 to 56,
            // are painted on top of it.
            canvas.Sector(120, 120, 90, 0, from, to, dark ? new(30, 30, 30) : new(240, 226, 190));
            canvas.Sector(120, 120, 90, 82, from, to, dark ? new(200, 30, 40) : new(30, 140, 70));
            canvas.Sector(120, 120, 56, 48, from, to, dark ? new(200, 30, 40) : new(30, 140, 70));
        }

        canvas.Circle(120, 120, 12, new(30, 140, 70));
        canvas.Circle(120, 120, 6, new(200, 30, 40));
        return canvas;
    }

    private static Canvas ArcheryTarget()
    {
        var canvas = new Canvas(240, 240, new(200, 226, 210));
        Rgb[] zones = [White, Black, new(0, 150, 220), new(230, 40, 40), new(255, 220, 40)];
        // Works from the outside inwards with radii 110, 88, 66, 44 and 22. Each disc covers the
        // middle of the one before and leaves a zone 22 pixels wide.
        for (var zone = 0; zone < 5; zone++)
        {
            canvas.Circle(120, 120, 110 - zone * 22, zones[zone]);
            // A thin line about halfway through the zone splits it in two. On the black zone it is
            // white, as a dark line would vanish there.
            canvas.Ring(120, 120, 110 - zone * 22 - 10, 110 - zone * 22 - 11.5, zone == 1 ? White : Ink);
        }

        canvas.Ring(120, 120, 111, 109, Ink);
        return canvas;
    }

    private static Canvas Medal(Rgb metal, Rgb shade)
    {
        var canvas = new Canvas(240, 260, Paper);
        canvas.Shape([(60, 0), (110, 0), (140, 120), (100, 130)], new(40, 90, 180));
        // The second ribbon crosses over the first. Both run down behind the disc, which comes
        // next and covers their lower ends.
        canvas.Shape([(180, 0), (130, 0), (100, 120), (140, 130)], new(200, 40, 50));
        canvas.Circle(120, 170, 72, shade);
        canvas.Circle(120, 170, 60, metal);
        canvas.Shape(Star(120, 170, 34, 14), shade);
        return canvas;
    }

    /// <summary>
    /// Ten points at steps of 36 degrees alternate between the outer and the inner radius,
    /// beginning with a tip at the top. The outline is concave, so it must be filled with Shape and
    /// not with Canvas.Polygon.
    /// </summary>
    private static (double X, double Y)[] Star(double cx, double cy, double outer, double inner) =>
        [.. Enumerable.Range(0, 10).Select(i =>
        {
            var angle = -Math.PI / 2 + Math.PI * i / 5;
            var radius = i % 2 == 0 ? outer : inner;
            return (cx + radius * Math.Cos(angle), cy + radius * Math.Sin(angle));
        })];

    private static Canvas BoxingRing()
    {
        var canvas = new Canvas(300, 220, new(40, 40, 60));
        canvas.Shape([(20, 180), (280, 180), (240, 110), (60, 110)], new(230, 230, 236));
        canvas.Shape([(20, 180), (280, 180), (280, 200), (20, 200)], new(40, 80, 170));
        (double X, double Y, Rgb Colour)[] posts = [(60, 110, new(200, 30, 40)), (240, 110, new(40, 80, 170)), (20, 180, White), (280, 180, White)];
        // One pass draws a rope all the way round at one height. The back runs 110 minus that
        // height and the front 180 minus it, and the sides join the two. The front rope is drawn
        // last and a little thicker, since it is nearest.
        foreach (var rope in new[] { 14, 30, 46 })
        {
            canvas.Line(60, 110 - rope, 240, 110 - rope, 3, new(240, 240, 240));
            canvas.Line(20, 180 - rope, 60, 110 - rope, 3, new(240, 240, 240));
            canvas.Line(280, 180 - rope, 240, 110 - rope, 3, new(240, 240, 240));
            canvas.Line(20, 180 - rope, 280, 180 - rope, 4, new(200, 30, 40));
        }

        // The posts come after the ropes and cover their ends. They rise 54 pixels from the floor,
        // above the highest rope at 46. The casts are needed because Canvas.Fill takes whole
        // pixels.
        foreach (var (x, y, colour) in posts)
            canvas.Fill((int)x - 5, (int)y - 54, (int)x + 5, (int)y + 2, colour);
        return canvas;
    }

    private static Canvas FootballPitch()
    {
        var canvas = new Canvas(300, 200, new(60, 150, 70));
        var line = new Rgb(250, 250, 250);
        // Paints a lighter strip of 30 in each 60 columns and lets the base colour form the strips
        // between.
        for (var x = 0; x < 300; x += 60)
            canvas.Fill(x, 0, x + 30, 200, new(70, 162, 80));
        canvas.Outline(20, 16, 280, 184, 3, line);
        canvas.Fill(149, 16, 152, 184, line);
        canvas.Ring(150, 100, 30, 27, line);
        canvas.Circle(150, 100, 4, line);
        // The boxes on the left and right mirror each other about column 150, such as 20 to 64 and
        // 236 to 280. Move one and its partner has to follow.
        canvas.Outline(20, 56, 64, 144, 3, line);
        canvas.Outline(236, 56, 280, 144, 3, line);
        canvas.Outline(20, 80, 36, 120, 3, line);
        canvas.Outline(264, 80, 280, 120, 3, line);
        canvas.Fill(12, 86, 20, 114, new(220, 220, 220));
        canvas.Fill(280, 86, 288, 114, new(220, 220, 220));
        return canvas;
    }

    private static Canvas GolfGreen()
    {
        var canvas = Landscape(Sky, new(80, 150, 60), 120);
        canvas.Ellipse(150, 160, 130, 34, new(110, 190, 80));
        canvas.Ellipse(190, 160, 14, 5, Ink);
        canvas.Line(190, 160, 190, 40, 3, new(240, 240, 240));
        canvas.Shape([(191, 40), (236, 54), (191, 68)], new(230, 40, 40));
        canvas.Circle(110, 166, 9, White);
        canvas.Ring(110, 166, 9, 8, new(180, 180, 180));
        return canvas;
    }

    private static Canvas Bowling()
    {
        var canvas = new Canvas(300, 220, new(220, 180, 120));
        canvas.Fill(0, 190, 300, 220, new(190, 150, 100));
        // The pins shrink to the right to look farther away. All their measures are multiplied by
        // the scale, and the foot rises by 60 times what the scale lacks to 1: row 190 at full
        // size and row 178 at 0.8.
        foreach (var (x, scale) in new[] { (150.0, 1.0), (200.0, 0.9), (250.0, 0.8) })
        {
            var bottom = 190 - (1 - scale) * 60;
            canvas.Ellipse(x, bottom - 40 * scale, 22 * scale, 40 * scale, White);
            canvas.Ellipse(x, bottom - 110 * scale, 13 * scale, 18 * scale, White);
            // The body ends 80 scaled pixels above the foot and the head begins at 92, so this
            // rectangle bridges them as the neck. Its sides are cut to whole pixels for
            // Canvas.Fill.
            canvas.Fill((int)(x - 8 * scale), (int)(bottom - 100 * scale), (int)(x + 8 * scale), (int)(bottom - 60 * scale), White);
            canvas.Fill((int)(x - 10 * scale), (int)(bottom - 92 * scale), (int)(x + 10 * scale), (int)(bottom - 86 * scale), new(200, 30, 40));
        }

        canvas.Circle(70, 160, 44, new(40, 60, 140));
        canvas.Circle(60, 140, 6, new(20, 30, 70));
        canvas.Circle(80, 138, 6, new(20, 30, 70));
        canvas.Circle(72, 156, 6, new(20, 30, 70));
        return canvas;
    }

    private static Canvas TableTennis()
    {
        var canvas = new Canvas(260, 240, new(30, 90, 160));
        // The handle comes first, so the blade covers its inner end.
        canvas.Line(150, 150, 210, 220, 22, Wood);
        canvas.Circle(110, 110, 80, Ink);
        canvas.Circle(110, 110, 74, new(200, 30, 40));
        canvas.Circle(210, 56, 16, new(250, 250, 250));
        return canvas;
    }

    private static Canvas CricketWicket()
    {
        var canvas = Landscape(Sky, new(110, 170, 80), 170);
        var willow = new Rgb(236, 222, 180);
        foreach (var x in new[] { 112, 144, 176 })
            canvas.Fill(x, 60, x + 12, 180, willow);
        canvas.Fill(112, 54, 150, 60, willow);
        canvas.Fill(150, 54, 188, 60, willow);
        canvas.Circle(240, 160, 14, new(170, 20, 30));
        canvas.Line(226, 160, 254, 160, 2, White);
        canvas.Line(60, 170, 40, 40, 10, willow);
        canvas.Shape([(52, 172), (70, 168), (56, 90), (36, 92)], willow);
        return canvas;
    }

    private static Canvas ChequeredFlag()
    {
        var canvas = new Canvas(300, 220, Sky);
        canvas.Line(40, 20, 40, 210, 6, new(120, 120, 126));
        for (var row = 0; row < 6; row++)
        for (var column = 0; column < 8; column++)
        {
            var x = 44 + column * 28;
            // Shifts a whole column up or down by one step of a sine wave, so its squares stay
            // joined while the flag seems to ripple. The shift is cut to a whole number: 0 for
            // column 0, 7 for column 2 and -7 for column 6.
            var y = 24 + row * 22 + (int)(8 * Math.Sin(column * 0.8));
            canvas.Fill(x, y, x + 28, y + 22, (row + column) % 2 == 0 ? Black : White);
        }

        return canvas;
    }

    private static Canvas RefereeCard(Rgb colour)
    {
        var canvas = new Canvas(240, 260, new(60, 150, 70));
        // The dark shape is a few pixels larger on all sides than the coloured one over it, and
        // the part left showing is the outline of the tilted card.
        canvas.Shape([(70, 40), (180, 26), (204, 196), (94, 210)], new(30, 30, 30));
        canvas.Shape([(74, 44), (176, 31), (199, 192), (97, 205)], colour);
        return canvas;
    }

    private static Canvas CurlingStone()
    {
        var canvas = new Canvas(300, 200, new(230, 240, 250));
        // Four ellipses of falling size on one centre make the target rings seen at a low angle.
        // The stone is painted over them later.
        canvas.Ellipse(150, 150, 146, 46, new(40, 90, 180));
        canvas.Ellipse(150, 150, 104, 33, White);
        canvas.Ellipse(150, 150, 64, 20, new(210, 40, 50));
        canvas.Ellipse(150, 150, 22, 7, White);
        // Lower ellipse, side wall and lighter lid share the half-width of 72, so the wall from 78
        // to 222 meets both ellipses without a step.
        canvas.Ellipse(150, 132, 72, 24, new(90, 90, 98));
        canvas.Fill(78, 104, 222, 132, new(110, 110, 118));
        canvas.Ellipse(150, 104, 72, 24, new(160, 160, 168));
        canvas.Ellipse(150, 100, 40, 13, new(210, 40, 50));
        canvas.Line(134, 98, 140, 72, 10, new(210, 40, 50));
        canvas.Line(140, 72, 208, 72, 10, new(210, 40, 50));
        return canvas;
    }

    private static Canvas PoolTable()
    {
        var canvas = new Canvas(300, 200, Paper);
        canvas.RoundedFill(10, 20, 290, 180, 14, Wood);
        canvas.Fill(30, 40, 270, 160, new(30, 130, 70));
        // The pockets follow the cloth and the rail because they cut into both. The middle two sit
        // 4 pixels farther out than the corner ones.
        foreach (var (x, y) in new[] { (30, 40), (150, 36), (270, 40), (30, 160), (150, 164), (270, 160) })
            canvas.Circle(x, y, 11, Ink);
        canvas.Circle(90, 100, 8, White);
        (double X, double Y, Rgb Colour)[] balls =
        [
            (200, 100, new(240, 200, 30)), (214, 92, new(40, 80, 170)), (214, 108, new(200, 30, 40)),
            (228, 84, new(120, 40, 140)), (228, 100, Black), (228, 116, new(240, 130, 30)),
        ];
        // The balls stand in columns of one, two and three, 14 pixels apart. Within a column the
        // centres are 16 apart with a radius of 8, so neighbours just touch.
        foreach (var (x, y, colour) in balls)
            canvas.Circle(x, y, 8, colour);
        canvas.Line(20, 120, 78, 104, 4, new(220, 190, 130));
        return canvas;
    }

    #endregion

    private readonly record struct Rgb(byte R, byte G, byte B);

    /// <summary>
    /// A fixed-size picture that painters draw on and Png encodes. It changes in place and holds
    /// the current clip as state, so one canvas must not be drawn on by two threads; the painters
    /// make a new one for each drawing. Shapes that reach past the border are cut there.
    /// </summary>
    private sealed class Canvas
    {
        private readonly int _width;
        private readonly int _height;
        /// <summary>
        /// Three bytes per pixel in the order red, green, blue, row after row from the top. Pixel
        /// (x, y) starts at (y * width + x) * 3: on a canvas 300 wide, (10, 2) starts at 1830.
        /// </summary>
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
            // Changes this canvas and returns it for chaining; no copy is made. The four strips
            // overlap in the corners, which is harmless as they share a colour. The strips obey a
            // clip, but none is left once a painter has finished, because Clip puts the former one
            // back.
            Fill(0, 0, _width, width, colour);
            Fill(0, _height - width, _width, _height, colour);
            Fill(0, 0, width, _height, colour);
            Fill(_width - width, 0, _width, _height, colour);
            return this;
        }

        /// <summary>
        /// Null means that the whole canvas may be painted. Set is the one place that reads it, so
        /// Cover, Glaze and the static helpers built on Cover paint straight through a clip.
        /// </summary>
        private Func<double, double, bool>? _clip;

        /// <summary>Draws with <paramref name="draw"/> only where <paramref name="inside"/> holds (pixel centres).</summary>
        public void Clip(Func<double, double, bool> inside, Action<Canvas> draw)
        {
            var outer = _clip;
            // A nested clip narrows the outer one: a pixel has to pass both tests. The lambda uses
            // the local copy, since reading the field there would make it call itself without end.
            _clip = outer is null ? inside : (x, y) => outer(x, y) && inside(x, y);
            draw(this);
            // Brings back the former clip, so the restriction lasts just for the draw call and the
            // painter's next shapes are free again.
            _clip = outer;
        }

        /// <summary>Fills any simple polygon, convex or not, by the even-odd rule.</summary>
        public void Shape((double X, double Y)[] points, Rgb colour)
        {
            // Limits the work to the box around the points and then to the canvas. At least one
            // point is needed, as Min and Max throw on an empty array.
            var (top, bottom) = ((int)Math.Floor(points.Min(p => p.Y)), (int)Math.Ceiling(points.Max(p => p.Y)));
            var (left, right) = ((int)Math.Floor(points.Min(p => p.X)), (int)Math.Ceiling(points.Max(p => p.X)));
            for (var y = Math.Max(0, top); y < Math.Min(_height, bottom + 1); y++)
            for (var x = Math.Max(0, left); x < Math.Min(_width, right + 1); x++)
            {
                // A pixel is painted when its centre lies inside, which leaves hard steps on
                // slants. The static Shape helper blends them instead.
                if (Contains(points, x + 0.5, y + 0.5))
                    Set(x, y, colour);
            }
        }

        /// <summary>
        /// Counts how many edges a ray to the right of the point crosses; an odd count means
        /// inside. It is open to other painters too: AmericanFootball uses it as a clip.
        /// </summary>
        public static bool Contains((double X, double Y)[] points, double x, double y)
        {
            var inside = false;
            // j trails i by one and starts at the last point, so the closing edge is tested
            // without repeating the first point.
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (a, b) = (points[i], points[j]);
                // The first test holds when one end is below the point and the other isn't. It
                // also rules out level edges, so the division can't be by zero. In a square from 0
                // to 10, the point (5, 5) has just the right edge beyond it, so inside flips once
                // and ends true.
                if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
                    inside = !inside;
            }

            return inside;
        }

        /// <summary>A straight stroke of <paramref name="width"/> pixels with round ends.</summary>
        public void Line(double x1, double y1, double x2, double y2, double width, Rgb colour)
        {
            var half = width / 2;
            var (dx, dy) = (x2 - x1, y2 - y1);
            // This is the square of the length. It is used as it is, because dividing by it below
            // gives the share along the stroke without a root.
            var length = dx * dx + dy * dy;
            for (var y = Math.Max(0, (int)(Math.Min(y1, y2) - half)); y < Math.Min(_height, (int)(Math.Max(y1, y2) + half) + 1); y++)
            for (var x = Math.Max(0, (int)(Math.Min(x1, x2) - half)); x < Math.Min(_width, (int)(Math.Max(x1, x2) + half) + 1); x++)
            {
                var (px, py) = (x + 0.5, y + 0.5);
                // t is the place on the stroke nearest to the pixel, from 0 at the start to 1 at
                // the end. Holding it in that range is what rounds the ends. For a stroke of width
                // 10 ending at (110, 50), the pixel centre (112.5, 50.5) takes t = 1, is about 2.5
                // away and gets painted. A stroke of no length uses 0 and becomes a dot.
                var t = length == 0 ? 0 : Math.Clamp(((px - x1) * dx + (py - y1) * dy) / length, 0, 1);
                var (cx, cy) = (x1 + t * dx - px, y1 + t * dy - py);
                if (cx * cx + cy * cy <= half * half)
                    Set(x, y, colour);
            }
        }

        public void Ellipse(double cx, double cy, double rx, double ry, Rgb colour)
        {
            for (var y = Math.Max(0, (int)(cy - ry)); y < Math.Min(_height, (int)(cy + ry) + 1); y++)
            for (var x = Math.Max(0, (int)(cx - rx)); x < Math.Min(_width, (int)(cx + rx) + 1); x++)
            {
                // Dividing by the radii turns the ellipse into a circle of radius 1, so one
                // comparison is enough. Both radii must be above zero.
                var (u, v) = ((x + 0.5 - cx) / rx, (y + 0.5 - cy) / ry);
                if (u * u + v * v <= 1)
                    Set(x, y, colour);
            }
        }

        /// <summary>The part of a ring between two angles (radians, clockwise from the right, y down).</summary>
        public void Sector(double cx, double cy, double outer, double inner, double from, double to, Rgb colour) =>
            Clip((x, y) =>
            {
                // Atan2 gives -π to π, and the loop lifts the angle by full turns until it reaches
                // the start. Angles are raised but not lowered, so from must not lie below -π. The
                // start belongs to the slice and the end doesn't, so neighbouring slices share no
                // pixel.
                var angle = Math.Atan2(y - cy, x - cx);
                while (angle < from)
                    angle += 2 * Math.PI;
                return angle < to;
            }, c => c.Ring(cx, cy, outer, inner, colour));

        /// <summary>A rectangle's border <paramref name="width"/> pixels wide, drawn inside it.</summary>
        public void Outline(int left, int top, int right, int bottom, int width, Rgb colour)
        {
            Fill(left, top, right, top + width, colour);
            Fill(left, bottom - width, right, bottom, colour);
            Fill(left, top, left + width, bottom, colour);
            Fill(right - width, top, right, bottom, colour);
        }

        public void RoundedFill(int left, int top, int right, int bottom, int radius, Rgb colour)
        {
            // The two crossing rectangles leave a square free at each corner, and the discs round
            // those off. The radius should be at most half the shorter side.
            Fill(left + radius, top, right - radius, bottom, colour);
            Fill(left, top + radius, right, bottom - radius, colour);
            Circle(left + radius, top + radius, radius, colour);
            Circle(right - radius, top + radius, radius, colour);
            Circle(left + radius, bottom - radius, radius, colour);
            Circle(right - radius, bottom - radius, radius, colour);
        }

        /// <summary>
        /// The right column and the bottom row are not painted, so shapes can meet by sharing a
        /// number. A right side at or before the left one paints nothing. The colour is set
        /// outright, without blending.
        /// </summary>
        public void Fill(int left, int top, int right, int bottom, Rgb colour)
        {
            for (var y = Math.Max(0, top); y < Math.Min(_height, bottom); y++)
            for (var x = Math.Max(0, left); x < Math.Min(_width, right); x++)
                Set(x, y, colour);
        }

        /// <summary>
        /// With an inner radius of 0 the lower bound holds for any distance, so the ring becomes a
        /// full disc.
        /// </summary>
        public void Circle(double cx, double cy, double radius, Rgb colour) => Ring(cx, cy, radius, 0, colour);

        public void Ring(double cx, double cy, double outer, double inner, Rgb colour)
        {
            // Scans the whole canvas instead of a box around the ring, so the cost is the same for
            // a tiny disc and a large one. Both radii count as inside.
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

        /// <summary>
        /// Paints what <paramref name="inside"/> covers within the box, each pixel blended by the share
        /// of its nine samples inside, so that curves and slants keep smooth edges at the card's size.
        /// </summary>
        public void Cover(double left, double top, double right, double bottom, Func<double, double, bool> inside, Rgb colour)
        {
            for (var y = Math.Max(0, (int)Math.Floor(top)); y < Math.Min(_height, (int)Math.Ceiling(bottom)); y++)
            for (var x = Math.Max(0, (int)Math.Floor(left)); x < Math.Min(_width, (int)Math.Ceiling(right)); x++)
            {
                // Tests nine points, at 1/6, 3/6 and 5/6 of the pixel both ways. With three of
                // them inside, the pixel moves a third of the way to the new colour. The box only
                // limits the search, so a box smaller than the shape cuts the shape off.
                var hits = 0;
                for (var sy = 0; sy < 3; sy++)
                for (var sx = 0; sx < 3; sx++)
                {
                    if (inside(x + (sx + 0.5) / 3, y + (sy + 0.5) / 3))
                        hits++;
                }

                if (hits > 0)
                    Blend(x, y, colour, hits / 9.0);
            }
        }

        /// <summary>Colours every pixel of the box that <paramref name="colourAt"/> gives a colour for, as gradients need.</summary>
        public void Shade(int left, int top, int right, int bottom, Func<double, double, Rgb?> colourAt)
        {
            for (var y = Math.Max(0, top); y < Math.Min(_height, bottom); y++)
            for (var x = Math.Max(0, left); x < Math.Min(_width, right); x++)
            {
                // Null leaves the pixel as it was. The colour is set outright, so the border is
                // jagged; the painters that shade a solid first lay a smooth shape beneath it.
                if (colourAt(x + 0.5, y + 0.5) is { } colour)
                    Set(x, y, colour);
            }
        }

        /// <summary>Lays a colour over the box at the given opacity, as woven or glazed bands look.</summary>
        public void Glaze(int left, int top, int right, int bottom, Rgb colour, double opacity)
        {
            // Glazes add up: a second one at 0.6 over the first leaves 0.4 * 0.4 = 0.16 of the
            // ground. Tartan uses this for the darker crossings.
            for (var y = Math.Max(0, top); y < Math.Min(_height, bottom); y++)
            for (var x = Math.Max(0, left); x < Math.Min(_width, right); x++)
                Blend(x, y, colour, opacity);
        }

        /// <summary>
        /// Moves each channel towards the new colour by the share, which must lie between 0 and 1.
        /// From 200 towards 100 with a share of 3/9 gives 166.7, stored as 167. It does no range
        /// check, so callers limit x and y first.
        /// </summary>
        private void Blend(int x, int y, Rgb colour, double share)
        {
            var i = (y * _width + x) * 3;
            _pixels[i] = (byte)Math.Round(_pixels[i] + (colour.R - _pixels[i]) * share);
            _pixels[i + 1] = (byte)Math.Round(_pixels[i + 1] + (colour.G - _pixels[i + 1]) * share);
            _pixels[i + 2] = (byte)Math.Round(_pixels[i + 2] + (colour.B - _pixels[i + 2]) * share);
        }

        public byte[] ToPng() => PngFormat.Encode(_width, _height, _pixels, 3, CompressionLevel.Optimal);

        /// <summary>
        /// A point is inside when it lies on the same side of every edge. The first clear sign sets
        /// the side, so both directions of travel work. For a concave outline this fails, as some
        /// inner points lie on the other side of an edge; use Shape there.
        /// </summary>
        private static bool Inside((double X, double Y)[] points, double x, double y)
        {
            var sign = 0;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                var cross = (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
                var s = Math.Sign(cross);
                // Zero means that the point lies on the line through the edge, which tells nothing
                // about the side, so the edge is skipped.
                if (s == 0)
                    continue;
                if (sign == 0)
                    sign = s;
                else if (s != sign)
                    return false;
            }

            return true;
        }

        /// <summary>
        /// The common end of the hard-edged methods and the place where the clip takes effect,
        /// tested at the pixel's centre. It trusts its callers to stay within the canvas: an x
        /// equal to the width would land on the first pixel of the next row.
        /// </summary>
        private void Set(int x, int y, Rgb colour)
        {
            if (_clip is not null && !_clip(x + 0.5, y + 0.5))
                return;
            var i = (y * _width + x) * 3;
            _pixels[i] = colour.R;
            _pixels[i + 1] = colour.G;
            _pixels[i + 2] = colour.B;
        }
    }

    #region Pictures of games, science and art

    private static readonly Rgb Charcoal = new(40, 40, 48);
    private static readonly Rgb Ivory = new(250, 247, 238);

    private enum CardSuit { Hearts, Diamonds, Clubs, Spades }

    private enum ChessMan { Rook, Pawn, King }

    /// <summary>
    /// Degrees run clockwise on the screen: 0 is to the right, 90 down and -90 up. At(120, 128,
    /// 104, -90) gives (120, 24).
    /// </summary>
    private static (double X, double Y) At(double cx, double cy, double radius, double degrees) =>
        (cx + radius * Math.Cos(degrees * Math.PI / 180), cy + radius * Math.Sin(degrees * Math.PI / 180));

    /// <summary>
    /// A share of 0 gives the first colour and 1 the second. Values outside that range could leave
    /// the range of a byte, so callers keep within it. From 200 to 255 with 0.76 gives 241.8,
    /// rounded to 242.
    /// </summary>
    private static Rgb Mix(Rgb from, Rgb to, double share) => new(
        (byte)Math.Round(from.R + (to.R - from.R) * share),
        (byte)Math.Round(from.G + (to.G - from.G) * share),
        (byte)Math.Round(from.B + (to.B - from.B) * share));

    /// <summary>
    /// The smooth counterpart of Canvas.Circle. It also ignores a clip, which Canvas.Circle obeys,
    /// so the two can't be swapped inside Clip.
    /// </summary>
    private static void Dot(Canvas canvas, double cx, double cy, double radius, Rgb colour) =>
        Oval(canvas, cx, cy, radius, radius, 0, colour);

    /// <summary>An ellipse turned by <paramref name="degrees"/>, filled or (with a band) its outline; <paramref name="keep"/> picks a part of it in its own axes.</summary>
    private static void Oval(Canvas canvas, double cx, double cy, double rx, double ry, double degrees, Rgb colour,
        double band = 0, Func<double, double, bool>? keep = null)
    {
        var (sin, cos) = Math.SinCos(degrees * Math.PI / 180);
        // The larger radius serves for both directions, so the box holds the ellipse however it is
        // turned, with a pixel to spare.
        var reach = Math.Max(rx, ry) + 1;
        canvas.Cover(cx - reach, cy - reach, cx + reach, cy + reach, (x, y) =>
        {
            // Turns the point back by the same angle, so that u runs along rx and v along ry and
            // the plain ellipse formula applies. The keep test gets these values: v < 0 is the
            // upper half of the ellipse before it was turned.
            var u = (x - cx) * cos + (y - cy) * sin;
            var v = -(x - cx) * sin + (y - cy) * cos;
            if (keep is not null && !keep(u, v))
                return false;
            if (u * u / (rx * rx) + v * v / (ry * ry) > 1)
                return false;
            // With a band, a point must also lie outside a smaller ellipse whose radii are reduced
            // by the band. Radii of 20 and a band of 7 leave a ring from 13 to 20. A band as thick
            // as a radius leaves no hole, so the ellipse is filled.
            var (ix, iy) = (rx - band, ry - band);
            return band <= 0 || ix <= 0 || iy <= 0 || u * u / (ix * ix) + v * v / (iy * iy) > 1;
        }, colour);
    }

    /// <summary>Any simple polygon, concave ones too (a star), filled by the even-odd rule.</summary>
    private static void Shape(Canvas canvas, Rgb colour, params (double X, double Y)[] points) =>
        canvas.Cover(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y), (x, y) =>
        {
            // The same crossing count as Canvas.Contains, but Cover runs it for nine points in a
            // pixel, which smooths the edges.
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (a, b) = (points[i], points[j]);
                if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
                    inside = !inside;
            }

            return inside;
        }, colour);

    /// <summary>A straight stroke with round ends.</summary>
    private static void Stroke(Canvas canvas, double x1, double y1, double x2, double y2, double width, Rgb colour)
    {
        // The same geometry as Canvas.Line, passed to Cover for smooth edges. The box is widened
        // by half the width so that the round ends aren't cut off.
        var half = width / 2;
        var (dx, dy) = (x2 - x1, y2 - y1);
        var length2 = dx * dx + dy * dy;
        canvas.Cover(Math.Min(x1, x2) - half, Math.Min(y1, y2) - half, Math.Max(x1, x2) + half, Math.Max(y1, y2) + half, (x, y) =>
        {
            var t = length2 == 0 ? 0 : Math.Clamp(((x - x1) * dx + (y - y1) * dy) / length2, 0, 1);
            var (px, py) = (x1 + t * dx - x, y1 + t * dy - y);
            return px * px + py * py <= half * half;
        }, colour);
    }

    /// <summary>A slice of a ring, its angles in degrees clockwise from three o'clock.</summary>
    private static void Sector(Canvas canvas, double cx, double cy, double outer, double inner, double from, double to, Rgb colour) =>
        canvas.Cover(cx - outer, cy - outer, cx + outer, cy + outer, (x, y) =>
        {
            // Compares squares first, which settles most misses without working out an angle.
            var d2 = (x - cx) * (x - cx) + (y - cy) * (y - cy);
            if (d2 > outer * outer || d2 < inner * inner)
                return false;
            var angle = Math.Atan2(y - cy, x - cx) * 180 / Math.PI;
            // The remainder of a negative number is negative in C#, so 360 is added and the
            // remainder taken again, giving 0 to 360 from the start angle. For a slice from 180 to
            // 360, straight up is -90: -270 becomes 90, which is within 180. Any start angle
            // works, but the slice can't exceed a full turn, and both ends count as inside.
            return ((angle - from) % 360 + 360) % 360 <= to - from;
        }, colour);

    private static void RoundedBox(Canvas canvas, double left, double top, double right, double bottom, double radius, Rgb colour) =>
        canvas.Cover(left, top, right, bottom, (x, y) =>
        {
            // dx and dy tell how far the point lies outside the box shrunk by the radius, and are
            // 0 within it. In a box of 100 from 0 with radius 10, the point (2, 2) gives 8 and 8,
            // and 128 exceeds 100, so it is out; (5, 5) gives 50 and is in. The radius should not
            // exceed half the shorter side.
            var dx = Math.Max(Math.Max(left + radius - x, x - (right - radius)), 0);
            var dy = Math.Max(Math.Max(top + radius - y, y - (bottom - radius)), 0);
            return dx * dx + dy * dy <= radius * radius;
        }, colour);

    /// <summary>Where the pips of a face sit, as shares of its side.</summary>
    private static (double X, double Y)[] PipSpots(int pips) => pips switch
    {
        1 => [(0.5, 0.5)],
        2 => [(0.27, 0.27), (0.73, 0.73)],
        3 => [(0.27, 0.27), (0.5, 0.5), (0.73, 0.73)],
        4 => [(0.27, 0.27), (0.73, 0.27), (0.27, 0.73), (0.73, 0.73)],
        5 => [(0.27, 0.27), (0.73, 0.27), (0.5, 0.5), (0.27, 0.73), (0.73, 0.73)],
        6 => [(0.27, 0.25), (0.73, 0.25), (0.27, 0.5), (0.73, 0.5), (0.27, 0.75), (0.73, 0.75)],
        _ => throw new ArgumentOutOfRangeException(nameof(pips)),
    };

    /// <summary>
    /// Corner radii, pip places and pip size follow from the size, while the border stays 4 pixels.
    /// A face of 130 has pips with a radius of about 11. A count outside 1 to 6 throws in PipSpots.
    /// </summary>
    private static void DieFace(Canvas canvas, double left, double top, double size, int pips)
    {
        RoundedBox(canvas, left, top, left + size, top + size, size * 0.16, Charcoal);
        RoundedBox(canvas, left + 4, top + 4, left + size - 4, top + size - 4, size * 0.14, White);
        foreach (var (x, y) in PipSpots(pips))
            Dot(canvas, left + x * size, top + y * size, size * 0.085, Black);
    }

    private static Canvas DicePair(int first, int second)
    {
        var canvas = new Canvas(320, 180, Paper);
        DieFace(canvas, 22, 25, 130, first);
        DieFace(canvas, 168, 25, 130, second);
        return canvas;
    }

    /// <summary>A playing card with one large suit sign and no rank, so only the sign tells the suit.</summary>
    private static Canvas Suit(CardSuit suit)
    {
        var canvas = new Canvas(200, 260, new(32, 112, 72));
        RoundedBox(canvas, 30, 20, 170, 240, 14, new(180, 180, 186));
        RoundedBox(canvas, 33, 23, 167, 237, 12, White);
        var red = new Rgb(210, 30, 45);
        switch (suit)
        {
            case CardSuit.Hearts:
                // Two discs form the lobes, and the triangle starts below their centres, almost as
                // wide as both together, so the sides run on into the point.
                Dot(canvas, 76, 110, 27, red);
                Dot(canvas, 124, 110, 27, red);
                Shape(canvas, red, (51, 120), (149, 120), (100, 182));
                break;
            case CardSuit.Diamonds:
                Shape(canvas, red, (100, 62), (148, 130), (100, 198), (52, 130));
                break;
            case CardSuit.Spades:
                // An upside-down heart: the triangle points up, the discs sit at its lower
                // corners, and a second triangle adds the stem.
                Shape(canvas, Charcoal, (51, 140), (149, 140), (100, 74));
                Dot(canvas, 76, 148, 27, Charcoal);
                Dot(canvas, 124, 148, 27, Charcoal);
                Shape(canvas, Charcoal, (100, 150), (80, 196), (120, 196));
                break;
            case CardSuit.Clubs:
                Dot(canvas, 100, 96, 25, Charcoal);
                Dot(canvas, 72, 142, 25, Charcoal);
                Dot(canvas, 128, 142, 25, Charcoal);
                // Fills the hole that the three discs leave between them; without it the white
                // card would show in the middle.
                Dot(canvas, 100, 130, 16, Charcoal);
                Shape(canvas, Charcoal, (100, 128), (80, 196), (120, 196));
                break;
        }

        return canvas;
    }

    private static Canvas Domino(int left, int right)
    {
        var canvas = new Canvas(320, 180, Paper);
        RoundedBox(canvas, 20, 25, 300, 155, 16, Charcoal);
        RoundedBox(canvas, 24, 29, 296, 151, 13, Ivory);
        Fill(canvas, 158, 40, 162, 140, new(120, 120, 128));
        // Treats the tile as two squares of 130 pixels, starting at columns 25 and 165, and places
        // the pips by the same shares as a die. PipSpots has no entry for 0, so a blank half would
        // throw.
        foreach (var (half, pips) in new[] { (25.0, left), (165.0, right) })
        {
            foreach (var (x, y) in PipSpots(pips))
                Dot(canvas, half + x * 130, 25 + y * 130, 10, Charcoal);
        }

        return canvas;
    }

    /// <summary>
    /// The inside test is true everywhere, so the box alone sets the shape. Cover rounds the box
    /// outwards, and therefore a side at a fraction of a pixel grows to the whole pixel instead of
    /// blending.
    /// </summary>
    private static void Fill(Canvas canvas, double left, double top, double right, double bottom, Rgb colour) =>
        canvas.Cover(left, top, right, bottom, (_, _) => true, colour);

    /// <summary>A Staunton-style silhouette on a plain base, told apart by its crown alone.</summary>
    private static Canvas ChessPiece(ChessMan piece)
    {
        var ground = new Rgb(232, 224, 208);
        var canvas = new Canvas(240, 240, ground);
        var body = new Rgb(45, 45, 55);
        // The two foot plates are shared by the three pieces, and the bodies below start behind
        // them at row 182.
        RoundedBox(canvas, 55, 192, 185, 214, 7, body);
        RoundedBox(canvas, 68, 178, 172, 196, 6, body);
        switch (piece)
        {
            case ChessMan.Rook:
                Shape(canvas, body, (88, 182), (152, 182), (144, 98), (96, 98));
                RoundedBox(canvas, 80, 84, 160, 102, 4, body);
                RoundedBox(canvas, 84, 52, 156, 90, 3, body);
                // The gaps in the crown are painted in the ground colour, leaving three teeth.
                // They depend on ground being the canvas colour.
                Fill(canvas, 102, 52, 116, 70, ground);
                Fill(canvas, 124, 52, 138, 70, ground);
                break;
            case ChessMan.Pawn:
                Shape(canvas, body, (88, 182), (152, 182), (131, 116), (109, 116));
                Oval(canvas, 120, 116, 32, 9, 0, body);
                Dot(canvas, 120, 86, 28, body);
                break;
            case ChessMan.King:
                Shape(canvas, body, (86, 182), (154, 182), (136, 98), (104, 98));
                Oval(canvas, 120, 98, 36, 9, 0, body);
                Shape(canvas, body, (100, 94), (140, 94), (152, 62), (88, 62));
                Oval(canvas, 120, 62, 32, 8, 0, body);
                Stroke(canvas, 120, 18, 120, 56, 12, body);
                Stroke(canvas, 104, 32, 136, 32, 12, body);
                break;
        }

        return canvas;
    }

    /// <summary>Fifteen balls racked in a triangle on the cloth, the black in the middle of the third row.</summary>
    private static Canvas PoolRack()
    {
        var canvas = new Canvas(300, 260, new(24, 112, 62));
        const double radius = 19;
        // Touching balls form triangles with sides of two radii, so rows lie radius times the root
        // of 3 apart, about 32.9 pixels for a radius of 19.
        var rowStep = radius * Math.Sqrt(3);
        (double X, double Y) apex = (150, 72);
        // The corners of the triangle that just encloses the fifteen balls: its sides run one
        // radius outside the outermost centres. The top comes to (150, 34) and the lower corners
        // to about (41, 223) and (259, 223).
        var inner = new[] { (apex.X, apex.Y - 2 * radius), (apex.X - 4 * radius - 2 * radius * Math.Cos(Math.PI / 6), apex.Y + 4 * rowStep + radius), (apex.X + 4 * radius + 2 * radius * Math.Cos(Math.PI / 6), apex.Y + 4 * rowStep + radius) };
        var centre = (X: inner.Average(p => p.Item1), Y: inner.Average(p => p.Item2));
        (double, double) Grow((double X, double Y) p, double by) => (centre.X + (p.X - centre.X) * by, centre.Y + (p.Y - centre.Y) * by);
        // Enlarges the triangle about its centre to 1.16 in wood, then paints the cloth over it at
        // 1.02. What stays visible between the two is the frame.
        Shape(canvas, new(120, 72, 40), [.. inner.Select(p => Grow(p, 1.16))]);
        Shape(canvas, new(24, 112, 62), [.. inner.Select(p => Grow(p, 1.02))]);
        Rgb[] colours = [new(250, 200, 20), new(20, 60, 180), new(210, 30, 40), new(100, 40, 140), new(245, 120, 20), new(20, 130, 60), new(130, 30, 40)];
        var ball = 0;
        for (var row = 0; row < 5; row++)
        for (var i = 0; i <= row; i++)
        {
            // Taking half the row number from i centres the row under the top ball: the third row
            // gets -1, 0 and 1 times the ball's width.
            var (x, y) = (apex.X + (i - row / 2.0) * 2 * radius, apex.Y + row * rowStep);
            // The black ball is handled apart and leaves before the counter moves, so it doesn't
            // use up a colour.
            if (row == 2 && i == 1)
            {
                Dot(canvas, x, y, radius - 0.5, Black);
                Dot(canvas, x, y, radius * 0.4, White);
                continue;
            }

            // Fourteen balls take the seven colours twice. Because seven is odd, a colour that
            // came plain the first time comes striped the second: the first one is plain as ball 0
            // and striped as ball 7.
            var colour = colours[ball % colours.Length];
            // The counter moves on here, after the colour has been read from it; swapping the two
            // lines would pair colours and stripes differently.
            var striped = ball++ % 2 == 1;
            // A striped ball starts white and gets a band of its colour over the middle half of
            // its height, cut to the same circle. The white spot comes last, on top of both.
            Dot(canvas, x, y, radius - 0.5, striped ? White : colour);
            if (striped)
                canvas.Cover(x - radius, y - radius * 0.5, x + radius, y + radius * 0.5, (px, py) => (px - x) * (px - x) + (py - y) * (py - y) <= (radius - 0.5) * (radius - 0.5), colour);
            Dot(canvas, x, y, radius * 0.4, White);
        }

        return canvas;
    }

    /// <summary>
    /// Positive degrees turn clockwise on the screen because y grows downwards. Turning (240, 100)
    /// about (40, 100) by -18 gives about (230, 38), so a negative angle lifts the right end.
    /// </summary>
    private static (double X, double Y) Turn((double X, double Y) point, (double X, double Y) pivot, double degrees)
    {
        var (sin, cos) = Math.SinCos(degrees * Math.PI / 180);
        var (dx, dy) = (point.X - pivot.X, point.Y - pivot.Y);
        return (pivot.X + dx * cos - dy * sin, pivot.Y + dx * sin + dy * cos);
    }

    /// <summary>A bar of slanted black and white stripes whose lower left corner sits on the pivot, turned about it.</summary>
    private static void StripedBar(Canvas canvas, (double X, double Y) pivot, double degrees, double length, double height)
    {
        (double, double) Place(double x, double y) => Turn((pivot.X + x, pivot.Y + y), pivot, degrees);
        Shape(canvas, Charcoal, Place(0, 0), Place(length, 0), Place(length, -height), Place(0, -height));
        // A white stripe of 25 follows every 50 pixels along the bar. The loop runs past the
        // length, where both ends are held at the bar's end and the stripe has no width.
        for (var x = 0.0; x < length + height; x += 50)
        {
            double Clip(double value) => Math.Clamp(value, 0, length);
            // The upper edge of a stripe is moved along by 0.6 of the height, which gives the
            // slant. Holding the positions between 0 and the length before turning keeps the
            // stripes within the bar at any angle.
            Shape(canvas, White, Place(Clip(x), 0), Place(Clip(x + 25), 0), Place(Clip(x + 25 + height * 0.6), -height), Place(Clip(x + height * 0.6), -height));
        }
    }

    private static Canvas Clapperboard()
    {
        var canvas = new Canvas(280, 250, Paper);
        RoundedBox(canvas, 40, 124, 240, 236, 8, Charcoal);
        var line = new Rgb(200, 200, 206);
        Fill(canvas, 52, 160, 228, 163, line);
        Fill(canvas, 52, 196, 228, 199, line);
        Fill(canvas, 139, 163, 142, 196, line);
        // The lower bar lies level on top of the board, at row 124. The upper one turns about (40,
        // 100) and stands open by 18 degrees, and the dot painted last marks the hinge.
        StripedBar(canvas, (40, 124), 0, 200, 22);
        StripedBar(canvas, (40, 100), -18, 200, 22);
        Dot(canvas, 46, 106, 6, new(150, 150, 158));
        return canvas;
    }

    /// <summary>A game under way: three noughts and three crosses, no line of three yet.</summary>
    private static Canvas TicTacToe()
    {
        var canvas = new Canvas(240, 240, Paper);
        // Lines at 90 and 150 make cells 60 apart, so the middle of a cell is 60 + 60 * its
        // number, the formula both marks use.
        foreach (var at in new[] { 90.0, 150.0 })
        {
            Stroke(canvas, at, 34, at, 206, 8, Charcoal);
            Stroke(canvas, 34, at, 206, at, 8, Charcoal);
        }

        var cross = new Rgb(215, 45, 55);
        var nought = new Rgb(30, 100, 200);
        // The pairs are column, then row, counted from the top left. With the noughts listed
        // below, neither side has three in a line; a change to either list has to keep that and
        // the cells distinct.
        foreach (var (column, row) in new[] { (0, 0), (1, 1), (0, 2) })
        {
            var (x, y) = (60 + 60 * column, 60 + 60 * row);
            Stroke(canvas, x - 17, y - 17, x + 17, y + 17, 9, cross);
            Stroke(canvas, x + 17, y - 17, x - 17, y + 17, 9, cross);
        }

        foreach (var (column, row) in new[] { (2, 2), (0, 1), (2, 0) })
            Oval(canvas, 60 + 60 * column, 60 + 60 * row, 20, 20, 0, nought, band: 7);
        return canvas;
    }

    /// <summary>The upright grid of seven columns and six rows with red and yellow counters dropped in.</summary>
    private static Canvas FourInARow()
    {
        var canvas = new Canvas(300, 260, Paper);
        RoundedBox(canvas, 20, 30, 280, 240, 14, new(20, 80, 200));
        var red = new Rgb(220, 40, 40);
        var yellow = new Rgb(250, 200, 0);
        // Row 0 is the top, so row 5 rests on the bottom. A counter in a higher row needs one
        // beneath it, as (3, 3) stands on (3, 4) and (3, 5). Yellow holds three on a slant, (1,
        // 5), (2, 4) and (3, 3), and no colour has four in line.
        var placed = new Dictionary<(int Column, int Row), Rgb>
        {
            [(1, 5)] = yellow, [(2, 5)] = red, [(3, 5)] = yellow, [(4, 5)] = red,
            [(2, 4)] = yellow, [(3, 4)] = red, [(3, 3)] = yellow, [(4, 4)] = red,
        };
        // Holes without an entry take the colour of the ground, so they look cut through the
        // board.
        for (var column = 0; column < 7; column++)
        for (var row = 0; row < 6; row++)
            Dot(canvas, 42 + 36 * column, 47.5 + 35 * row, 14, placed.GetValueOrDefault((column, row), Paper));
        return canvas;
    }

    /// <summary>A three-by-three twisting cube seen from above a corner, its stickers mixed.</summary>
    private static Canvas PuzzleCube()
    {
        var canvas = new Canvas(240, 240, Paper);
        (double X, double Y) top = (120, 28);
        (double X, double Y) u = (27, 15.5), v = (-27, 15.5), w = (0, 31);
        Rgb[] stickers = [White, new(250, 210, 0), new(210, 30, 40), new(245, 130, 20), new(20, 70, 190), new(20, 150, 70)];
        (double, double) P((double X, double Y) origin, (double X, double Y) a, double i, (double X, double Y) b, double j) =>
            (origin.X + a.X * i + b.X * j, origin.Y + a.Y * i + b.Y * j);
        // A face is a corner and two edge steps, each one cell long. The left face starts three
        // steps along v from the top corner and the right one three steps along u, so the three
        // meet along their edges and none hides another.
        var faces = new[]
        {
            (Origin: top, A: u, B: v),
            (Origin: P(top, v, 3, u, 0), A: u, B: w),
            (Origin: P(top, u, 3, v, 0), A: v, B: w),
        };
        for (var f = 0; f < faces.Length; f++)
        {
            var (origin, a, b) = faces[f];
            Shape(canvas, Charcoal, P(origin, a, 0, b, 0), P(origin, a, 3, b, 0), P(origin, a, 3, b, 3), P(origin, a, 0, b, 3));
            for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                // A fixed formula mixes the colours, so the cube comes out the same each time. On
                // the top face the cell (0, 0) gets index 0, white, and (1, 1) gets 8 % 6 = 2,
                // red.
                var colour = stickers[(i * 2 + j * 5 + f * 3 + i * j) % stickers.Length];
                // A sticker covers 0.1 to 0.9 of its cell both ways, and the dark face shows
                // between neighbours as a joint.
                Shape(canvas, colour, P(origin, a, i + 0.1, b, j + 0.1), P(origin, a, i + 0.9, b, j + 0.1), P(origin, a, i + 0.9, b, j + 0.9), P(origin, a, i + 0.1, b, j + 0.9));
            }
        }

        return canvas;
    }

    /// <summary>One piece of a jigsaw with two knobs out and two sockets in, on its shadow.</summary>
    private static Canvas JigsawPiece()
    {
        var canvas = new Canvas(240, 240, Paper);
        static bool Near(double x, double y, double cx, double cy, double r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
        // The square plus two discs, less two others, gives the outline. The disc centres lie 14
        // to 16 pixels off the edge with a radius of 21, so the opening is narrower than the disc,
        // as a knob's neck should be.
        static bool Piece(double x, double y) =>
            ((x >= 66 && x <= 166 && y >= 70 && y <= 170) || Near(x, y, 116, 54, 21) || Near(x, y, 182, 120, 21))
            && !Near(x, y, 116, 156, 21) && !Near(x, y, 80, 120, 21);
        // The shadow is the same outline 5 pixels down and to the right. It must come first, so
        // that the piece hides all but its edge.
        canvas.Cover(40, 28, 210, 180, (x, y) => Piece(x - 5, y - 5), new(150, 140, 125));
        canvas.Cover(40, 28, 210, 180, Piece, new(60, 140, 210));
        // Lights the points whose neighbour 4 pixels up and to the left is outside the piece. That
        // leaves a thin bright rim on the edges facing the upper left, inside the sockets too.
        canvas.Cover(40, 28, 210, 180, (x, y) => Piece(x, y) && !Piece(x - 4, y - 4), new(130, 190, 240));
        return canvas;
    }

    /// <summary>A pointed church window of coloured glass held in dark lead, with a rose in its arch.</summary>
    private static Canvas StainedGlass()
    {
        var canvas = new Canvas(240, 240, Paper);
        var lead = new Rgb(40, 40, 48);
        // Below row 118 the window is a rectangle. Above it, a point must lie in two circles,
        // centred on the opposite sides, with the window's width of 116 as radius, and these meet
        // in a point. Growing moves a centre outwards by grow and lengthens the radius by twice
        // that, so the side moves out by exactly grow.
        static bool Window(double x, double y, double grow) =>
            (x >= 62 - grow && x <= 178 + grow && y >= 118 && y <= 222 + grow)
            || (y < 118 && (x - 178 - grow) * (x - 178 - grow) + (y - 118) * (y - 118) <= (116 + 2 * grow) * (116 + 2 * grow)
                && (x - 62 + grow) * (x - 62 + grow) + (y - 118) * (y - 118) <= (116 + 2 * grow) * (116 + 2 * grow));
        // The lead is the window grown by 6 pixels, and the glass at its true size covers the
        // rest, leaving a frame of 6.
        canvas.Cover(40, 0, 200, 232, (x, y) => Window(x, y, 6), lead);
        Rgb[] glass = [new(200, 30, 50), new(30, 80, 190), new(250, 190, 20), new(30, 150, 80), new(130, 50, 160), new(40, 160, 200)];
        canvas.Shade(62, 0, 178, 222, (x, y) =>
        {
            if (!Window(x, y, 0))
                return null;
            // The limits 101 and 140, and 118, 153 and 188 for the rows, are also where the lead
            // strips are drawn afterwards. Both must be changed together, or colours would change
            // in the middle of a pane.
            var column = x < 101 ? 0 : x < 140 ? 1 : 2;
            var row = y < 118 ? 0 : y < 153 ? 1 : y < 188 ? 2 : 3;
            return glass[(column * 2 + row * 3 + column * row) % glass.Length];
        });
        foreach (var x in new[] { 101.0, 140.0 })
            Stroke(canvas, x, 118, x, 222, 5, lead);
        foreach (var y in new[] { 118.0, 153.0, 188.0 })
            Stroke(canvas, 62, y, 178, y, 5, lead);
        Dot(canvas, 120, 82, 24, lead);
        // Eight petals take 37 of their 45 degrees, which leaves 8 degrees of lead between
        // neighbours. There are six colours, so the last two petals repeat the first two.
        for (var i = 0; i < 8; i++)
            Sector(canvas, 120, 82, 20, 6, i * 45 + 4, i * 45 + 41, glass[i % glass.Length]);
        Dot(canvas, 120, 82, 5, new(250, 190, 20));
        return canvas;
    }

    private static Canvas PianoKeys()
    {
        var canvas = new Canvas(300, 200, new(70, 40, 28));
        // Seven white keys share the 260 pixels between the side walls, about 37.1 each. The 1.5
        // taken off both sides of a key leaves a dark gap of 3.
        const double key = 260.0 / 7;
        for (var i = 0; i < 7; i++)
            RoundedBox(canvas, 20 + i * key + 1.5, 30, 20 + (i + 1) * key - 1.5, 178, 4, Ivory);
        // Black keys are centred on the joints after these white keys. The joint after the third
        // has none, so the seven white keys run from C to B.
        foreach (var after in new[] { 1, 2, 4, 5, 6 })
            RoundedBox(canvas, 20 + after * key - 12, 30, 20 + after * key + 12, 118, 3, Charcoal);
        Fill(canvas, 20, 26, 280, 34, new(150, 30, 30));
        // The key to name: the white one just left of the pair of black keys.
        Dot(canvas, 20 + key / 2, 158, 9, new(215, 35, 40));
        return canvas;
    }

    private static readonly Rgb SolidLight = new(110, 185, 230);
    private static readonly Rgb SolidMid = new(30, 130, 200);
    private static readonly Rgb SolidDark = new(10, 80, 140);

    private static Canvas SolidCube()
    {
        var canvas = new Canvas(240, 240, Paper);
        // The three faces meet at the corner (160, 92), and the depth runs 40 to the right and 40
        // up. Light on top, dark at the side and the middle tone in front make it look solid.
        Shape(canvas, SolidLight, (48, 92), (160, 92), (200, 52), (88, 52));
        Shape(canvas, SolidDark, (160, 92), (200, 52), (200, 164), (160, 204));
        Shape(canvas, SolidMid, (48, 92), (160, 92), (160, 204), (48, 204));
        return canvas;
    }

    private static Canvas SolidPyramid()
    {
        var canvas = new Canvas(240, 240, Paper);
        // Both faces share the edge from (120, 28) to (140, 212), and the darker right one reads
        // as turned away from the light.
        Shape(canvas, new(235, 180, 80), (120, 28), (36, 186), (140, 212));
        Shape(canvas, new(190, 128, 40), (120, 28), (140, 212), (206, 168));
        return canvas;
    }

    /// <summary>A body lit from the left, shaded across its width so that it reads as round.</summary>
    private static void RoundBody(Canvas canvas, Func<double, double, bool> inside, double left, double right, int top, int bottom) =>
        canvas.Shade((int)left, top, (int)Math.Ceiling(right), bottom, (x, y) =>
            inside(x, y) ? Mix(SolidLight, SolidDark, Math.Clamp((x - left) / (right - left), 0, 1)) : null);

    private static Canvas SolidCylinder()
    {
        var canvas = new Canvas(240, 240, Paper);
        // The smooth oval lies under the shaded body, whose own border is hard, and softens the
        // step along the round foot.
        Oval(canvas, 120, 186, 58, 18, 0, SolidMid);
        // The body is the straight part down to row 186 together with the ellipse of the foot.
        // Shading starts at row 50, and the light lid painted next, from 38 to 74, hides that
        // straight upper edge.
        RoundBody(canvas, (x, y) => (y <= 186 && x >= 62 && x <= 178) || (x - 120) * (x - 120) / (58.0 * 58) + (y - 186) * (y - 186) / (18.0 * 18) <= 1, 62, 178, 50, 205);
        Oval(canvas, 120, 56, 58, 18, 0, SolidLight);
        Oval(canvas, 120, 56, 58, 18, 0, new(70, 150, 205), band: 3);
        return canvas;
    }

    private static Canvas SolidCone()
    {
        var canvas = new Canvas(240, 240, Paper);
        Oval(canvas, 120, 192, 78, 20, 0, SolidMid);
        Shape(canvas, SolidMid, (120, 28), (42, 192), (198, 192));
        // The half-width grows evenly from 0 at the tip in row 28 to 78 at row 192, so it is 39
        // halfway down at row 110. These are the same corners as the smooth triangle beneath.
        static bool InTriangle(double x, double y) => y >= 28 && y <= 192 && Math.Abs(x - 120) <= (y - 28) / 164 * 78;
        RoundBody(canvas, (x, y) => InTriangle(x, y) || (y > 192 && (x - 120) * (x - 120) / (78.0 * 78) + (y - 192) * (y - 192) / (20.0 * 20) <= 1), 42, 198, 28, 213);
        return canvas;
    }

    private static Canvas SolidSphere()
    {
        var canvas = new Canvas(240, 240, Paper);
        const double radius = 96;
        Dot(canvas, 120, 120, radius, SolidDark);
        var light = (X: -0.45, Y: -0.55, Z: 0.7);
        canvas.Shade(20, 20, 220, 220, (x, y) =>
        {
            // Treats the pixel as a spot on a ball of radius 1: its offset from the centre gives
            // nx and ny, and nz follows as the part that points at the viewer.
            var (nx, ny) = ((x - 120) / radius, (y - 120) / radius);
            var d2 = nx * nx + ny * ny;
            // Leaves out the last pixel or so at the rim, where the smooth dark disc beneath
            // shows. It also keeps the root below from being taken of a negative number.
            if (d2 > 0.985)
                return null;
            var nz = Math.Sqrt(1 - d2);
            // The cosine of the angle between the surface and the light, which comes from the
            // upper left and the front. The division makes up for a light direction not exactly 1
            // long, and spots turned away from it get 0.
            var lit = Math.Max(0, nx * light.X + ny * light.Y + nz * light.Z) / Math.Sqrt(light.X * light.X + light.Y * light.Y + light.Z * light.Z);
            var colour = Mix(SolidDark, SolidLight, lit);
            // The high power keeps the shine small: full light adds 80 per cent white, while 0.9
            // adds about 6.
            return Mix(colour, White, Math.Pow(lit, 24) * 0.8);
        });
        return canvas;
    }

    private static Canvas FullMoon()
    {
        var canvas = Starry();
        Dot(canvas, 120, 120, 86, new(236, 232, 214));
        var crater = new Rgb(205, 200, 182);
        foreach (var (x, y, r) in new[] { (90.0, 90.0, 18.0), (150, 80, 11), (140, 145, 22), (85, 155, 12), (175, 120, 9), (110, 120, 7) })
            Dot(canvas, x, y, r, crater);
        return canvas;
    }

    private static readonly Rgb NightSky = new(20, 24, 52);

    /// <summary>
    /// Gives a new night sky to each caller, so painting on it doesn't touch the other picture. The
    /// stars are near the border, more than 95 pixels from the middle, and a disc of 86 leaves them
    /// all visible.
    /// </summary>
    private static Canvas Starry()
    {
        var canvas = new Canvas(240, 240, NightSky);
        foreach (var (x, y) in new[] { (22.0, 30.0), (210.0, 22.0), (200.0, 200.0), (30.0, 210.0), (218, 120), (120, 14) })
            Dot(canvas, x, y, 2, new(220, 220, 240));
        return canvas;
    }

    /// <summary>The Moon's black disc over the Sun, with the glowing corona around it and one last bead of sunlight.</summary>
    private static Canvas SolarEclipse()
    {
        var canvas = Starry();
        const double moon = 66;
        var glow = new Rgb(255, 236, 170);
        canvas.Shade(0, 0, 240, 240, (x, y) =>
        {
            var d = Math.Sqrt((x - 120) * (x - 120) + (y - 120) * (y - 120));
            var fade = (d - moon) / 48;
            // fade is 0 at the Moon's edge and 1 a further 48 pixels out; outside that range the
            // sky stays. The power below 1 lets the glow drop quickly near the edge: halfway out
            // it is about two thirds gone. Stars in this zone are painted over.
            return fade is < 0 or > 1 ? null : Mix(glow, NightSky, Math.Pow(fade, 0.6));
        });
        // A white disc 3 pixels larger than the black one after it leaves a thin bright rim.
        Dot(canvas, 120, 120, moon + 3, White);
        Dot(canvas, 120, 120, moon, new(8, 8, 14));
        // The bead lies about 66 pixels from the middle, right on the edge of the black disc, and
        // has to come after it.
        Dot(canvas, 168, 74, 7, White);
        return canvas;
    }

    /// <summary>A banded planet inside a tilted ring, the ring's far half hidden behind it.</summary>
    private static Canvas RingedPlanet()
    {
        var canvas = new Canvas(300, 200, new(18, 20, 44));
        var ring = new Rgb(214, 190, 140);
        const double tilt = -14;
        // Paints the upper half of the ring first, the planet next and the lower half last, so the
        // ring passes behind and in front. Both halves need the same tilt, radii and band, or they
        // won't meet at the sides.
        Oval(canvas, 150, 100, 138, 38, tilt, ring, band: 24, keep: (_, v) => v < 0);
        Dot(canvas, 150, 100, 58, new(228, 194, 128));
        // The box gives the rows of a stripe, and the test is the planet's own circle, which ends
        // the stripe at the round edge.
        foreach (var (from, to) in new[] { (62.0, 74.0), (92.0, 100.0), (118.0, 128.0) })
            canvas.Cover(90, from, 210, to, (x, y) => (x - 150) * (x - 150) + (y - 100) * (y - 100) <= 58 * 58, new(196, 152, 92));
        Oval(canvas, 150, 100, 138, 38, tilt, ring, band: 24, keep: (_, v) => v >= 0);
        Oval(canvas, 150, 100, 124, 30, tilt, new(170, 145, 105), band: 3, keep: (_, v) => v >= 0);
        return canvas;
    }

    private static Canvas HorseshoeMagnet()
    {
        var canvas = new Canvas(240, 240, Paper);
        var red = new Rgb(210, 35, 40);
        var steel = new Rgb(185, 188, 196);
        Sector(canvas, 120, 110, 82, 38, 180, 360, red);
        // The legs continue the half ring, whose radii 38 and 82 about column 120 end at the same
        // columns, 38 to 82 and 158 to 202. They start one row above its centre, so no seam shows.
        Fill(canvas, 38, 109, 82, 180, red);
        Fill(canvas, 158, 109, 202, 180, red);
        Fill(canvas, 38, 180, 82, 214, steel);
        Fill(canvas, 158, 180, 202, 214, steel);
        return canvas;
    }

    /// <summary>A beam of white light entering a glass prism and leaving it fanned out into its colours.</summary>
    private static Canvas PrismSpectrum()
    {
        var canvas = new Canvas(300, 200, new(24, 24, 40));
        // Starts left of the canvas, so the round end of the beam isn't seen.
        Stroke(canvas, -4, 128, 116, 104, 5, White);
        Shape(canvas, new(150, 172, 205), (150, 32), (82, 168), (218, 168));
        Stroke(canvas, 116, 104, 180, 108, 3, new(225, 230, 240));
        Rgb[] bands = [new(230, 30, 30), new(250, 130, 0), new(250, 230, 0), new(40, 180, 60), new(30, 90, 230), new(120, 40, 190)];
        // The six bands start just inside the glass, 0.8 pixels high each, and widen to 15 at the
        // right. They share their edges all the way, with red on top. They end at 304, past the
        // border, so the cut end stays out of sight.
        for (var i = 0; i < bands.Length; i++)
            Shape(canvas, bands[i], (182, 106 + i * 0.8), (304, 104 + i * 15), (304, 119 + i * 15), (182, 106.8 + i * 0.8));
        return canvas;
    }

    private static Canvas AtomModel()
    {
        var canvas = new Canvas(240, 240, Paper);
        var orbit = new Rgb(40, 90, 170);
        // The pairs hold the tilt of an orbit in degrees and the place of its dot in radians.
        foreach (var (degrees, t) in new[] { (0.0, 0.6), (60.0, 2.4), (120.0, 4.3) })
        {
            Oval(canvas, 120, 120, 104, 34, degrees, orbit, band: 4);
            var (sin, cos) = Math.SinCos(degrees * Math.PI / 180);
            // The orbit's band is 4 wide inside radii 104 and 34, so 102 and 32 follow its middle.
            // The next line turns the spot by the orbit's tilt; for the level orbit and 0.6 it
            // lands near (204, 138).
            var (u, v) = (102 * Math.Cos(t), 32 * Math.Sin(t));
            Dot(canvas, 120 + u * cos - v * sin, 120 + u * sin + v * cos, 9, new(30, 170, 220));
        }

        foreach (var (x, y, red) in new[] { (113.0, 114.0, true), (127.0, 115.0, false), (120.0, 127.0, true), (110.0, 126.0, false), (129.0, 127.0, true) })
            Dot(canvas, x, y, 9, red ? new Rgb(215, 45, 50) : new Rgb(150, 150, 160));
        return canvas;
    }

    /// <summary>Two arms from one corner, <paramref name="degrees"/> apart, with the angle marked between them.</summary>
    private static Canvas Angle(int degrees)
    {
        var canvas = new Canvas(240, 240, Paper);
        // The corner moves with the kind of angle so that both arms fit: near the left for up to
        // 90 degrees, and in the middle for wider ones, whose second arm leans to the left.
        var (x, y, arm) = degrees switch
        {
            < 90 => (40.0, 190.0, 190.0),
            90 => (64.0, 196.0, 160.0),
            _ => (140.0, 186.0, 150.0),
        };
        var mark = new Rgb(215, 45, 55);
        if (degrees == 90)
        {
            // Two strokes close a small square with the arms, the usual sign for a right angle;
            // other angles get an arc.
            Stroke(canvas, x + 34, y, x + 34, y - 34, 4, mark);
            Stroke(canvas, x, y - 34, x + 34, y - 34, 4, mark);
        }
        else
        {
            // Negative angles point upwards here, so the arc runs from the raised arm at -degrees
            // to the level arm at 0.
            Sector(canvas, x, y, 50, 45, -degrees, 0, mark);
        }

        var end = At(x, y, arm, -degrees);
        // The level arm stops at column 226 to stay on the canvas. That shortens it for the acute
        // angle, 40 + 190, and the obtuse one, 140 + 150, but not for the right angle, 64 + 160 =
        // 224.
        Stroke(canvas, x, y, Math.Min(x + arm, 226), y, 8, Charcoal);
        Stroke(canvas, x, y, end.X, end.Y, 8, Charcoal);
        return canvas;
    }

    private static Canvas Thermometer()
    {
        var canvas = new Canvas(240, 240, Paper);
        var glass = new Rgb(110, 110, 122);
        var red = new Rgb(215, 35, 40);
        RoundedBox(canvas, 103, 16, 137, 190, 17, glass);
        RoundedBox(canvas, 107, 20, 133, 190, 13, White);
        Dot(canvas, 120, 194, 30, glass);
        Dot(canvas, 120, 194, 26, red);
        // Follows the bulb, whose red it shares, so bulb and column run together without an edge.
        // The top at row 86 sets the reading against the ticks, which stand at 40 to 170 in steps
        // of 26.
        Fill(canvas, 114, 86, 126, 190, red);
        for (var tick = 40; tick <= 170; tick += 26)
            Stroke(canvas, 144, tick, 160, tick, 3, Charcoal);
        return canvas;
    }

    /// <summary>Dabs of paint side by side, each with a splash beside it.</summary>
    private static Canvas PaintBlobs(params Rgb[] paints)
    {
        var canvas = new Canvas(320, 180, Paper);
        for (var i = 0; i < paints.Length; i++)
        {
            // Centres lie at 62, 160 and 258, which suits three paints. The canvas doesn't grow
            // with the list: a fourth would be centred at 356, past the border at 320.
            var x = 62 + i * 98;
            Oval(canvas, x, 96, 44, 40, 15, paints[i]);
            Dot(canvas, x + 34, 56, 9, paints[i]);
            Dot(canvas, x - 36, 138, 6, paints[i]);
        }

        return canvas;
    }

    /// <summary>The painter's twelve-part wheel: primaries, secondaries and the tertiaries between them.</summary>
    private static Canvas ColourWheel()
    {
        var canvas = new Canvas(240, 240, Paper);
        Rgb[] wheel =
        [
            new(255, 215, 0), new(255, 170, 0), new(250, 120, 0), new(240, 70, 20), new(210, 25, 40), new(170, 30, 110),
            new(120, 40, 150), new(70, 50, 170), new(0, 71, 171), new(0, 130, 150), new(0, 146, 70), new(140, 190, 30),
        ];
        // The first slice spans -105 to -75 degrees, so it is centred at the top, and the rest
        // follow clockwise at 30 degrees each. Position in the list therefore sets position on the
        // wheel: entries four apart form a triangle and entries six apart face each other.
        for (var i = 0; i < wheel.Length; i++)
            Sector(canvas, 120, 120, 106, 44, -105 + i * 30, -75 + i * 30, wheel[i]);
        return canvas;
    }

    private static Canvas Swatch(Rgb colour)
    {
        var canvas = new Canvas(240, 240, Paper);
        RoundedBox(canvas, 40, 40, 200, 200, 18, new(60, 60, 60));
        RoundedBox(canvas, 44, 44, 196, 196, 15, colour);
        return canvas;
    }

    private static Canvas SwatchRow(params Rgb[] colours)
    {
        var canvas = new Canvas(320, 180, Paper);
        for (var i = 0; i < colours.Length; i++)
        {
            // Three swatches of 80 start at 28, 120 and 212 and leave 28 at both sides. A fourth
            // would start at 304 and run off the canvas.
            var left = 28 + i * 92;
            RoundedBox(canvas, left, 48, left + 80, 132, 10, new(60, 60, 60));
            RoundedBox(canvas, left + 3, 51, left + 77, 129, 8, colours[i]);
        }

        return canvas;
    }

    /// <summary>A colour stepping towards white or black in five swatches.</summary>
    private static Canvas Ramp(Rgb colour, Rgb towards)
    {
        var canvas = new Canvas(320, 180, Paper);
        for (var i = 0; i < 5; i++)
        {
            var left = 14 + i * 60;
            RoundedBox(canvas, left, 62, left + 52, 118, 8, new(60, 60, 60));
            // The steps are 0, 0.19, 0.38, 0.57 and 0.76, so the last swatch still keeps some of
            // the colour and isn't pure white or black. For (200, 16, 46) towards white it is
            // (242, 198, 205).
            RoundedBox(canvas, left + 3, 65, left + 49, 115, 6, Mix(colour, towards, i * 0.19));
        }

        return canvas;
    }

    private static Canvas PolkaDots()
    {
        var canvas = new Canvas(240, 240, new(200, 30, 50));
        for (var row = 0; row < 7; row++)
        for (var column = -1; column < 7; column++)
            Dot(canvas, column * 44 + (row % 2 == 0 ? 22 : 44), row * 40 + 10, 12, White);
        return canvas;
    }

    private static Canvas Stripes()
    {
        var canvas = new Canvas(240, 240, White);
        // Five dark stripes of 24 in steps of 48, with white gaps of the same width between them.
        for (var x = 0; x < 240; x += 48)
            Fill(canvas, x, 0, x + 24, 240, new(30, 50, 110));
        return canvas;
    }

    /// <summary>The broken twill of tweed: columns of slanted bars, each leaning the other way from its neighbours.</summary>
    private static Canvas Herringbone()
    {
        var canvas = new Canvas(240, 240, new(95, 82, 70));
        var bar = new Rgb(205, 192, 170);
        for (var column = 0; column < 6; column++)
        {
            var left = column * 40.0;
            // The right end of a bar lies 20 pixels higher in even columns and 20 lower in odd
            // ones, which makes the zigzag.
            var rise = column % 2 == 0 ? -20.0 : 20.0;
            // Starts above the canvas and ends below it, because the slant would otherwise leave
            // empty corners. Bars 10 high repeat every 20, so bar and ground take equal shares.
            for (var y = -40.0; y < 280; y += 20)
                Shape(canvas, bar, (left + 2, y), (left + 38, y + rise), (left + 38, y + rise + 10), (left + 2, y + 10));
        }

        return canvas;
    }

    /// <summary>Woven bands crossing at right angles over a red ground, darker where they cross.</summary>
    private static Canvas Tartan()
    {
        var canvas = new Canvas(240, 240, new(175, 22, 34));
        // The pattern repeats after 120 pixels: the entries at 20, 80 and 62 come again at 140,
        // 200 and 182. A change to one has to be made to its partner.
        foreach (var (at, width, colour, opacity) in new (int, int, Rgb, double)[]
        {
            (20, 34, new(0, 90, 50), 0.6), (140, 34, new(0, 90, 50), 0.6),
            (80, 16, new(10, 30, 80), 0.55), (200, 16, new(10, 30, 80), 0.55),
            (62, 3, new(250, 210, 40), 0.85), (182, 3, new(250, 210, 40), 0.85),
        })
        {
            // The same band is laid once upright and once level. Where two green bands cross, the
            // ground gets 0.6 twice and keeps 16 per cent of its colour, which makes the darker
            // squares.
            canvas.Glaze(at, 0, at + width, 240, colour, opacity);
            canvas.Glaze(0, at, 240, at + width, colour, opacity);
        }

        return canvas;
    }

    /// <summary>A straight road and rows of trees running away to one point on the horizon.</summary>
    private static Canvas VanishingPoint()
    {
        var canvas = new Canvas(300, 200, new(170, 212, 240));
        (double X, double Y) point = (150, 88);
        Fill(canvas, 0, point.Y, 300, 200, new(110, 170, 80));
        Shape(canvas, new(95, 95, 105), point, (30, 200), (270, 200));
        // The numbers are shares of the way from the horizon, 0, to the lower border, 1. Dashes
        // and gaps grow with them, so the road seems to run into the distance.
        foreach (var (from, to) in new[] { (0.18, 0.26), (0.36, 0.48), (0.6, 0.76), (0.86, 1.0) })
        {
            double Y(double t) => point.Y + (200 - point.Y) * t;
            // The half-width of a dash is 5 times the share, so its sides aim at the vanishing
            // point as the road's do. The first dash spans about rows 108 to 117.
            Shape(canvas, White, (point.X - 5 * from, Y(from)), (point.X + 5 * from, Y(from)), (point.X + 5 * to, Y(to)), (point.X - 5 * to, Y(to)));
        }

        foreach (var side in new[] { -1, 1 })
        foreach (var t in new[] { 0.22, 0.4, 0.62, 0.9 })
        {
            // A tree's distance from the middle, its trunk and its crown are all multiplied by t,
            // so trees shrink towards the point and line up. The values of t rise, which paints
            // the nearer trees over the farther ones.
            var (x, y) = (point.X + side * 150 * t * 1.05, point.Y + 95 * t);
            Fill(canvas, x - 3 * t, y - 18 * t, x + 3 * t, y, new(110, 70, 40));
            Dot(canvas, x, y - 28 * t, 16 * t, new(40, 120, 50));
        }

        return canvas;
    }

    private static Canvas FivePointStar()
    {
        var canvas = new Canvas(240, 240, Paper);
        // Takes the long radius for even points and the short one for odd ones, at steps of 36
        // degrees from the top, in the same way as Star, but filled with smooth edges.
        Shape(canvas, new(240, 175, 25), [.. Enumerable.Range(0, 10).Select(i => At(120, 128, i % 2 == 0 ? 104 : 42, -90 + i * 36))]);
        return canvas;
    }

    private static Canvas Easel()
    {
        var canvas = new Canvas(240, 240, Paper);
        var wood = new Rgb(150, 98, 52);
        // The back leg is painted first and darker, so the front legs and the picture cover it.
        Stroke(canvas, 120, 26, 120, 228, 9, new(110, 70, 36));
        Stroke(canvas, 120, 26, 52, 228, 11, wood);
        Stroke(canvas, 120, 26, 188, 228, 11, wood);
        Fill(canvas, 56, 52, 184, 156, new(120, 120, 126));
        Fill(canvas, 60, 56, 180, 152, new(180, 216, 240));
        // keep lets through the upper half of the ellipse, so the hill has a flat foot. The ledge
        // painted last covers rows 154 to 166 between columns 48 and 192.
        Oval(canvas, 90, 156, 70, 40, 0, new(90, 160, 70), keep: (_, v) => v < 0);
        Oval(canvas, 160, 158, 60, 30, 0, new(60, 130, 60), keep: (_, v) => v < 0);
        Dot(canvas, 150, 84, 14, new(250, 200, 40));
        Fill(canvas, 48, 154, 192, 166, wood);
        return canvas;
    }

    private static Canvas ArtistPalette()
    {
        var canvas = new Canvas(280, 220, Paper);
        // The dark oval is 4 pixels larger than the light one over it, which leaves a rim. Both
        // need the same centre and tilt for the rim to be even.
        Oval(canvas, 140, 112, 122, 86, -8, new(120, 80, 45));
        Oval(canvas, 140, 112, 118, 82, -8, new(210, 165, 110));
        // The thumb hole is painted in the colour of the ground, so it looks cut out, and the thin
        // dark outline after it gives it an edge.
        Oval(canvas, 92, 150, 18, 14, -8, Paper);
        Oval(canvas, 92, 150, 18, 14, -8, new(120, 80, 45), band: 3);
        foreach (var (x, y, colour) in new (double, double, Rgb)[]
        {
            (70, 92, new(210, 30, 40)), (108, 58, new(255, 210, 0)), (156, 50, new(0, 80, 180)),
            (204, 66, new(20, 140, 70)), (226, 110, White), (206, 154, new(30, 30, 30)),
        })
            Oval(canvas, x, y, 17, 14, 20, colour);
        return canvas;
    }

    #endregion
}
