/*
 * Names the scenery and special tile templates of the two arenas and supplies the code that builds
 * and paints them. Register stores a builder under each name, while Decorations tells the board
 * view which name belongs to an arena or tile type. Registration therefore has to come before the
 * board creates views from those names. A builder sets up nodes once per created view; the OnDraw
 * callbacks it leaves behind compute their shapes from the rectangle passed at each draw, so they
 * follow its size without stored state.
 */
using System.Numerics;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Content;

/// <summary>
/// The arenas' view templates: a gradient ground with drifting clouds behind the board, a foreground
/// framing it, and the special tiles. Main is a desert of sandstone ruins; forest a deep green wood.
/// </summary>
public static class ArenaScenery
{
    public const string MainBackground = "Board/Background/Main";
    public const string ForestBackground = "Board/Background/Forest";
    public const string MainForeground = "Board/Foreground/Main";
    public const string ForestForeground = "Board/Foreground/Forest";
    public const string MainQuestionBackground = "Board/QuestionBackground/Main";
    public const string ForestQuestionBackground = "Board/QuestionBackground/Forest";
    public const string ChestTile = "Board/ChestTile";
    public const string VideoQuestionTile = "Board/VideoQuestionTile";

    /// <summary>The memo tiles' templates: the memo challenge registers them when it is wired.</summary>
    public const string MainMemoTile = "Board/MemoTile/Main";
    public const string ForestMemoTile = "Board/MemoTile/Forest";

    /// <summary>
    /// Special tiles are keyed by the type the board asks for. Chest and video question share one
    /// template across arenas, while IMemoTile leads to a different name in each.
    /// </summary>
    public static BoardViewDecorationCollection Decorations { get; } = new(
        [
            new BoardViewDecorationData(ArenaType.Main, MainBackground, MainForeground, MainQuestionBackground, [new(typeof(ChestTileView), ChestTile), new(typeof(IMemoTile), MainMemoTile), new(typeof(VideoQuestionTileView), VideoQuestionTile)]),
            new BoardViewDecorationData(ArenaType.Forest, ForestBackground, ForestForeground, ForestQuestionBackground, [new(typeof(ChestTileView), ChestTile), new(typeof(IMemoTile), ForestMemoTile), new(typeof(VideoQuestionTileView), VideoQuestionTile)]),
        ],
        new BoardViewDecorationData(ArenaType.Main, MainBackground, MainForeground, MainQuestionBackground, [new(typeof(ChestTileView), ChestTile), new(typeof(IMemoTile), MainMemoTile), new(typeof(VideoQuestionTileView), VideoQuestionTile)]));

    /// <summary>
    /// Can be called repeatedly, since Template skips names already taken. It registers no memo
    /// tile, which is why the board view checks IsRegistered before placing one.
    /// </summary>
    public static void Register()
    {
        Template(MainBackground, root => Background(root, Color.FromHex("#fbe3b0"), Color.FromHex("#e7b46f"), Color.FromHex("#fff6e4"), forest: false));
        Template(ForestBackground, root => Background(root, Color.FromHex("#4fae6c"), Color.FromHex("#1d5a39"), Color.FromHex("#d8f5c8"), forest: true));
        // Question backgrounds repeat the colours of the board backgrounds above, so a palette
        // change has to be made in both places to keep them alike.
        Template(MainQuestionBackground, root => Background(root, Color.FromHex("#fbe3b0"), Color.FromHex("#e7b46f"), Color.FromHex("#fff6e4"), forest: false));
        Template(ForestQuestionBackground, root => Background(root, Color.FromHex("#4fae6c"), Color.FromHex("#1d5a39"), Color.FromHex("#d8f5c8"), forest: true));
        Template(MainForeground, root => Foreground(root, forest: false));
        Template(ForestForeground, root => Foreground(root, forest: true));
        Template(ChestTile, root => ChestTileView.Dress(TileViews.Decorate<ChestTileView>(root, Color.FromHex("#ffb627"), TileIcon.Chest, numbered: true, Palette.Warning)));
        Template(VideoQuestionTile, VideoQuestionTileView.Build);
    }

    private static void Template(string name, Action<Node> build)
    {
        // The first builder registered under a name wins; a later one is ignored without notice.
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }

    private static void Background(Node root, Color top, Color bottom, Color cloud, bool forest)
    {
        root.Rect.Fill();
        var image = root.AddImage(top);
        image.Gradient = GradientDirection.Vertical;
        image.GradientColor = bottom;
        image.CornerRadius = 0;
        image.RaycastTarget = false;
        var ground = root.Child("GroundPatches", r => r.Fill()).AddComponent<CustomGraphic>();
        ground.RaycastTarget = false;
        ground.OnDraw = (r, rect, g) => GroundPatches(r, rect, g, forest);
        var clouds = root.Child("Clouds", r => r.Fill());
        // One generator with a fixed seed per arena serves all five clouds. Creating it inside the
        // loop would hand each cloud the same number sequence.
        var random = new Random(forest ? 7 : 3);
        for (var i = 0; i < 5; i++)
        {
            var node = clouds.CreateChild("Cloud" + i);
            // Widths cycle through 150, 210 and 270 and heights through 70 and 90, so no two of
            // the five clouds have the same size.
            node.Rect.SizeDelta = new Vector2(150 + 60 * (i % 3), 70 + 20 * (i % 2));
            node.Rect.AnchoredPosition = new Vector2(-240 + i * 130, -400 + i * 190);
            var art = node.AddComponent<CustomGraphic>();
            art.RaycastTarget = false;
            var alpha = forest ? 0.16f : 0.55f;
            art.OnDraw = (r, rect, g) => Cloud(r, rect, g.DrawColor(cloud.WithAlpha(alpha)));
            var move = node.AddComponent<CloudMovable>();
            move.MinSpeed = 6;
            move.MaxSpeed = 18;
            move.Random = random;
            // Called last, once the speed limits and the generator are in place for it to use.
            move.ChooseSpeed();
        }
    }

    private static void GroundPatches(IUiRenderer r, RectF b, Graphic g, bool forest)
    {
        // Fixed patches give the ground some texture without a texture.
        var spots = forest ? Color.FromHex("#2f7d4a").WithAlpha(0.45f) : Color.FromHex("#d9a45f").WithAlpha(0.35f);
        var light = forest ? Color.FromHex("#e8ffb0").WithAlpha(0.10f) : Color.FromHex("#fff3d6").WithAlpha(0.45f);
        for (var i = 0; i < 14; i++)
        {
            // Keeping only the fraction scatters the centres without randomness, so patches stay
            // put between draws. For i = 3, x is 1.131, giving 0.131 of the width, and y is 1.889,
            // giving 0.889 of the height.
            var x = b.X + b.Width * ((i * 0.377f) % 1f);
            var y = b.Y + b.Height * ((i * 0.613f + 0.05f) % 1f);
            // Long low patches read as dunes or moss; round ones read as stains.
            var w = b.Width * (0.16f + 0.08f * (i % 3));
            var h = w * 0.18f;
            // A radius of half the height rounds the ends fully. Even patches take the darker
            // tone, odd ones the light.
            r.FillRoundedRect(new RectF(x - w / 2, y - h / 2, w, h), h / 2, g.DrawColor(i % 2 == 0 ? spots : light));
        }

        if (forest)
        {
            // Shafts of light through the canopy.
            for (var i = 0; i < 3; i++)
            {
                var x = b.X + b.Width * (0.15f + 0.32f * i);
                // The factor depends on width alone: 1.6 at 540, 3.2 at 1080.
                TileIconArt.Polygon(r, new Vector2(x, b.Y), [new(0, 0), new(30, 0), new(90, 400), new(55, 400)], b.Width / 540f * 1.6f, g.DrawColor(Color.FromHex("#fffbd0").WithAlpha(0.08f)));
            }
        }
    }

    private static void Cloud(IUiRenderer r, RectF b, Color color)
    {
        // Measures are quarters of the height. The bar fills the rectangle from 1.8 to 4 units
        // down, and the larger puff rises 0.1 unit above its top (1.6 - 1.7).
        var u = b.Height / 4;
        r.FillRoundedRect(new RectF(b.X, b.Y + 1.8f * u, b.Width, 2.2f * u), 1.1f * u, color);
        r.FillCircle(new Vector2(b.X + b.Width * 0.35f, b.Y + 2.0f * u), 1.5f * u, color);
        r.FillCircle(new Vector2(b.X + b.Width * 0.6f, b.Y + 1.6f * u), 1.7f * u, color);
    }

    private static void Foreground(Node root, bool forest)
    {
        root.Rect.Fill();
        var art = root.AddComponent<CustomGraphic>();
        // The foreground lies over the board, so as a raycast target it could catch input meant
        // for the tiles.
        art.RaycastTarget = false;
        // Shapes have fixed sizes and hang from the corners, so a larger rectangle widens the open
        // middle instead of enlarging the frame.
        art.OnDraw = (r, b, g) =>
        {
            if (forest)
            {
                var leaf = g.DrawColor(Color.FromHex("#17482c"));
                var leafLight = g.DrawColor(Color.FromHex("#2b7443"));
                for (var i = 0; i < 4; i++)
                {
                    // Each step shortens the radius by 18 and turns the sector by 16. As a sector
                    // spans 18, neighbours overlap by 2: 10 to 28, then 26 to 44. The right side
                    // mirrors this with negated, swapped angles.
                    r.FillSector(new Vector2(b.X - 10, b.Bottom + 20), 120 - i * 18, 10 + i * 16, 28 + i * 16, i % 2 == 0 ? leaf : leafLight);
                    r.FillSector(new Vector2(b.Right + 10, b.Bottom + 20), 120 - i * 18, -28 - i * 16, -10 - i * 16, i % 2 == 0 ? leaf : leafLight);
                }

                // The centres sit above the top edge, so only the lower part of each circle
                // reaches in: 90 - 30 = 60 here, 70 - 55 = 15 for the lighter one.
                r.FillCircle(new Vector2(b.X + 30, b.Y - 30), 90, leaf);
                r.FillCircle(new Vector2(b.Right - 20, b.Y - 40), 100, leaf);
                r.FillCircle(new Vector2(b.X + 110, b.Y - 55), 70, leafLight);
            }
            else
            {
                var stone = g.DrawColor(Color.FromHex("#c98f52"));
                var stoneLight = g.DrawColor(Color.FromHex("#e2ad6c"));
                // The stones run 20 past the bottom edge, more than their corner radius, so their
                // lower rounding falls outside and they seem to rise from below.
                r.FillRoundedRect(new RectF(b.X - 20, b.Bottom - 70, 120, 90), 18, stone);
                r.FillRoundedRect(new RectF(b.X + 60, b.Bottom - 40, 90, 60), 14, stoneLight);
                r.FillRoundedRect(new RectF(b.Right - 110, b.Bottom - 90, 130, 110), 18, stone);
                // Its foot at Bottom - 80 overlaps the stone beneath, whose top is at Bottom - 90,
                // by 10; drawn later, it lies in front.
                r.FillRoundedRect(new RectF(b.Right - 40, b.Bottom - 170, 50, 90), 12, stoneLight);
            }
        };
    }
}
