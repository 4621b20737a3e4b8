/*
 * Builds the tutorial pages that explain an arena's rules, with one set for the forest and one
 * shared by the other arenas. Fill pairs the pictures with their translation keys by index and
 * registers a callback per page, which lays out a framed picture, a title and a body text. The
 * picture itself is painted by Draw, which chooses a scene by Picture value and composes it from
 * the shape helpers below it and from FeedbackArt. The helpers keep no state, so a scene follows
 * from the rectangle, the Picture and the graphic passed in.
 */
using System.Numerics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.UI;

namespace Halvora.Board.Screen.Rules;

/// <summary>Each arena's rules as pages of the tutorial popup: a drawn picture, a title and a line of text.</summary>
public static class ArenaRulesPages
{
    private static readonly Color Ink = Color.FromHex("#2a1850");

    /// <summary>
    /// The numeric values are not used, so the order here is free. A new member needs a case in
    /// Draw, which has no default and would leave the frame empty, and a place in Pictures.
    /// </summary>
    private enum Picture
    {
        Roll,
        Answer,
        Win,
        Mushrooms,
        Challenge,
        BackToStart,
    }

    /// <summary>The title and text keys of the arena's pages, in order.</summary>
    public static IReadOnlyList<(string Title, string Text)> Keys(ArenaType arena) =>
        [.. Pictures(arena).Select((_, i) => (Key(arena, i + 1, "title"), Key(arena, i + 1, "text")))];

    public static void Fill(TutorialView view, ArenaType arena, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(translate);
        var pictures = Pictures(arena);
        // Keys goes through Pictures for the same arena, so both lists have the same length and
        // order and can share the index.
        var keys = Keys(arena);
        for (var i = 0; i < pictures.Count; i++)
        {
            // Copied into locals of the loop body so that each callback keeps its own page's
            // values; a captured i would be shared by them all. The translation runs inside the
            // callback, when the page is built.
            var picture = pictures[i];
            var (title, text) = keys[i];
            view.AddPage("Page" + (i + 1), page => Page(page, picture, translate(title), translate(text)));
        }
    }

    /// <summary>
    /// The length of the list sets the number of pages and of key pairs, so an added picture also
    /// needs its texts. The forest test must agree with the one in Key, or pages would show the
    /// other set's words.
    /// </summary>
    private static List<Picture> Pictures(ArenaType arena) => arena == ArenaType.Forest
        ? [Picture.Mushrooms, Picture.Challenge, Picture.BackToStart]
        : [Picture.Roll, Picture.Answer, Picture.Win];

    /// <summary>
    /// Pages count from 1: the second forest page's title is "rules_forest_2_title", and an arena
    /// other than the forest gives "rules_main_2_title".
    /// </summary>
    private static string Key(ArenaType arena, int page, string part) =>
        "rules_" + (arena == ArenaType.Forest ? "forest" : "main") + "_" + page + "_" + part;

    /// <summary>
    /// Stacks three blocks from the top at fixed offsets: picture 10 to 290, title 310 to 360, text
    /// 366 to 506. Changing one height means moving the blocks below it.
    /// </summary>
    private static void Page(Node page, Picture picture, string title, string text)
    {
        var frame = page.Child("Picture", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(400, 280), new Vector2(0.5f, 0)));
        var back = frame.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 24);
        back.Gradient = GradientDirection.Vertical;
        back.GradientColor = Palette.BackgroundBottom;
        back.OutlineColor = Palette.SurfaceLight.WithAlpha(0.6f);
        back.OutlineWidth = 2;
        back.RaycastTarget = false;
        FeedbackArt.Drawn(frame.Child("Art", r => r.Fill()), (r, b, g) => Draw(r, b, picture, g));

        var heading = UiFactory.Label(page, "Title", title, 34, Palette.Primary);
        heading.Bold = true;
        // A long translated title shrinks from 34 down to 20 on its single line instead of
        // wrapping towards the body text.
        heading.Wrap = false;
        heading.AutoShrink = true;
        heading.MinFontSize = 20;
        heading.ShadowColor = Palette.PrimaryDark.Shade(-0.6f).WithAlpha(0.8f);
        heading.ShadowOffset = new Vector2(0, 3);
        heading.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(410, 50), new Vector2(0.5f, 0));

        var body = UiFactory.Label(page, "Text", text, 24, Palette.TextPrimary);
        // The body wraps first and may also shrink from 24 to 15, so longer translations have room
        // in the 140 high box.
        body.Wrap = true;
        body.AutoShrink = true;
        body.MinFontSize = 15;
        body.LineSpacing = 1.12f;
        body.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 366), new Vector2(410, 140), new Vector2(0.5f, 0));
    }

    private static void Draw(IUiRenderer r, RectF b, Picture picture, Graphic g)
    {
        var c = b.Center;
        // Scenes are laid out on a grid 28 units high around the centre. In a 400 by 280 area u is
        // 10, so x runs from -20 to 20 and y from -14 to 14, with negative y upwards.
        var u = b.Height / 28f;
        switch (picture)
        {
            case Picture.Roll:
                Path(r, b, g, 5, 3);
                FeedbackArt.MiniDie(r, c + new Vector2(-9.5f, -5.5f) * u, 7.5f * u, -14, 3, g);
                FeedbackArt.MiniDie(r, c + new Vector2(-1.5f, -7f) * u, 7.5f * u, 10, 1, g);
                break;
            case Picture.Answer:
                Answers(r, c + new Vector2(-5f, 0) * u, u, g);
                FeedbackArt.Character(r, new RectF(c.X + 4f * u, c.Y - 10f * u, 16f * u, 20f * u), QuestionCategory.Science, Palette.Science, false, g);
                break;
            case Picture.Win:
                for (var i = 0; i < 3; i++)
                {
                    // Picks the values 0, 2 and 4. The same value indexes Palette.Categories
                    // below, so that list needs at least five entries.
                    var category = (QuestionCategory)(i * 2);
                    // Left edges at -17, -11.5 and -6 with a width of 9, so each figure overlaps
                    // the one before, and the badge drawn afterwards overlaps the last.
                    FeedbackArt.Character(r, new RectF(c.X + (-17f + i * 5.5f) * u, c.Y - 1f * u, 9f * u, 11f * u), category, Palette.Categories[(int)category], false, g);
                }

                FeedbackArt.Badge(r, new RectF(c.X + 1f * u, c.Y - 11f * u, 20f * u, 20f * u), BannerEmblem.Trophy, Palette.Surface, g);
                Sparkles(r, c, u, g);
                break;
            case Picture.Mushrooms:
                Path(r, b, g, 5, 1);
                foreach (var (x, y) in new[] { (-9f, -6f), (1f, -8.5f), (10f, -6f) })
                {
                    FeedbackArt.Mushroom(r, c + new Vector2(x, y) * u, 4.5f * u, g);
                }

                break;
            case Picture.Challenge:
                FeedbackArt.Badge(r, new RectF(c.X - 9f * u, c.Y - 10f * u, 18f * u, 18f * u), BannerEmblem.Trophy, Palette.Surface, g);
                for (var i = 0; i < 3; i++)
                {
                    Check(r, c + new Vector2((-6f + i * 6f) * u, 11f * u), 2.2f * u, g);
                }

                Sparkles(r, c, u, g);
                break;
            case Picture.BackToStart:
                Path(r, b, g, 5, 0);
                FeedbackArt.Badge(r, new RectF(c.X + 4f * u, c.Y - 12f * u, 13f * u, 13f * u), BannerEmblem.Lost, Palette.Surface, g);
                for (var i = 0; i < 5; i++)
                {
                    // Dots run right to left from x 6 to -7.6. The sine is 0 at both ends and 1 at
                    // the middle dot, which lifts the trail from -2.5 to -5.5 and back, an arc
                    // towards the pawn on the first tile.
                    r.FillCircle(c + new Vector2((6f - i * 3.4f) * u, (-2.5f - MathF.Sin(i / 4f * MathF.PI) * 3f) * u), 0.7f * u, g.DrawColor(Palette.Warning));
                }

                break;
        }
    }

    /// <summary>A row of category squares along the bottom with the pawn standing on one.</summary>
    private static void Path(IUiRenderer r, RectF b, Graphic g, int tiles, int pawnAt)
    {
        // The spare 1.5 tiles pay for the gaps and the side margins. Five tiles in a width of 400
        // are about 61.5 each and 352 in total; with gaps of 0.18, more than nine tiles would
        // overrun the width.
        var size = b.Width / (tiles + 1.5f);
        var gap = size * 0.18f;
        var total = tiles * size + (tiles - 1) * gap;
        var y = b.Bottom - size * 1.25f;
        for (var i = 0; i < tiles; i++)
        {
            var x = b.Center.X - total / 2 + i * (size + gap);
            // The index wraps around, so a row longer than the palette repeats its colours.
            var color = Palette.Categories[i % Palette.Categories.Count];
            // A darker copy set slightly lower goes first; the lit face then covers all but its
            // bottom edge, which reads as thickness.
            r.FillRoundedRect(new RectF(x, y + size * 0.12f, size, size * 0.78f), size * 0.2f, g.DrawColor(color.Shade(-0.4f)));
            r.FillGradient(new RectF(x, y, size, size * 0.78f), g.DrawColor(color.Shade(0.15f)), g.DrawColor(color), vertical: true, cornerRadius: size * 0.2f);
            // pawnAt counts from 0, and a value outside the row draws no pawn. The pawn's body is
            // about half a tile wide, so the next tile, painted later, does not cover it.
            if (i == pawnAt)
            {
                Pawn(r, new Vector2(x + size / 2, y + size * 0.2f), size * 0.34f, g);
            }
        }
    }

    /// <summary>
    /// The foot is where the pawn stands and everything rises from it: the body to 1.5 s, the head
    /// to 2.7 s. The shadow goes first and the highlight last, since later shapes cover earlier
    /// ones.
    /// </summary>
    private static void Pawn(IUiRenderer r, Vector2 foot, float s, Graphic g)
    {
        FeedbackArt.Ellipse(r, foot + new Vector2(0, s * 0.1f), s * 0.9f, s * 0.3f, g.DrawColor(new Color(20, 8, 40, 110)));
        r.FillRoundedRect(new RectF(foot.X - s * 0.7f, foot.Y - s * 1.5f, s * 1.4f, s * 1.5f), s * 0.6f, g.DrawColor(Palette.Secondary));
        r.FillCircle(foot + new Vector2(0, -s * 2f), s * 0.7f, g.DrawColor(Palette.Secondary.Shade(0.2f)));
        r.FillCircle(foot + new Vector2(-s * 0.25f, -s * 2.2f), s * 0.2f, g.DrawColor(Color.White.WithAlpha(0.6f)));
    }

    /// <summary>A question card: three answers and the right one lit.</summary>
    private static void Answers(IUiRenderer r, Vector2 c, float u, Graphic g)
    {
        // The card is not centred on c: it reaches 10 units left and 6 right. With the centre Draw
        // passes, it spans -15 to 1, clear of the character that starts at 4.
        var card = new RectF(c.X - 10f * u, c.Y - 11f * u, 16f * u, 22f * u);
        r.FillRoundedRect(new RectF(card.X, card.Y + 0.6f * u, card.Width, card.Height), 2f * u, g.DrawColor(new Color(20, 8, 40, 90)));
        r.FillRoundedRect(card, 2f * u, g.DrawColor(Color.FromHex("#fff8ec")));
        r.FillCircle(new Vector2(card.Center.X, card.Y + 4f * u), 2.6f * u, g.DrawColor(Palette.Science));
        r.FillRoundedRect(new RectF(card.Center.X - 0.45f * u, card.Y + 2.2f * u, 0.9f * u, 2.1f * u), 0.45f * u, g.DrawColor(Color.White));
        r.FillCircle(new Vector2(card.Center.X, card.Y + 5.4f * u), 0.5f * u, g.DrawColor(Color.White));
        for (var i = 0; i < 3; i++)
        {
            // Rows start at 8.5, 12.9 and 17.3 units, below the round mark, and the last ends at
            // 20.7 of the card's 22.
            var row = new RectF(card.X + 1.5f * u, card.Y + (8.5f + i * 4.4f) * u, card.Width - 3f * u, 3.4f * u);
            var right = i == 1;
            r.FillRoundedRect(row, 1.2f * u, g.DrawColor(right ? Palette.Success : Color.FromHex("#d9d2f2")));
            if (right)
            {
                Check(r, new Vector2(row.Right - 2f * u, row.Center.Y), 1.2f * u, g);
            }
            else
            {
                r.FillRoundedRect(new RectF(row.X + 1f * u, row.Center.Y - 0.4f * u, row.Width * 0.6f, 0.8f * u), 0.4f * u, g.DrawColor(Ink.WithAlpha(0.35f)));
            }
        }
    }

    /// <summary>
    /// Two strokes share the point (-0.2, 0.6), scaled by s, to form the tick; the disc behind has
    /// a radius of 1.5 s, so callers should allow for more than s around c.
    /// </summary>
    private static void Check(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        r.FillCircle(c, s * 1.5f, g.DrawColor(Palette.Success.Shade(-0.25f)));
        FeedbackArt.Thick(r, c + new Vector2(-0.8f, 0) * s, c + new Vector2(-0.2f, 0.6f) * s, s * 0.4f, g.DrawColor(Color.White));
        FeedbackArt.Thick(r, c + new Vector2(-0.2f, 0.6f) * s, c + new Vector2(0.9f, -0.6f) * s, s * 0.4f, g.DrawColor(Color.White));
    }

    private static void Sparkles(IUiRenderer r, Vector2 c, float u, Graphic g)
    {
        // Each entry is an offset from the centre and an arm length, all in units of u; a
        // horizontal and a vertical stroke cross there to make the star.
        foreach (var (x, y, s) in new[] { (-14f, -9f, 1.1f), (14f, -10f, 0.9f), (16f, 4f, 0.7f), (-16f, 6f, 0.8f) })
        {
            var p = c + new Vector2(x, y) * u;
            FeedbackArt.Thick(r, p - new Vector2(s * u, 0), p + new Vector2(s * u, 0), 0.45f * u, g.DrawColor(Palette.Warning));
            FeedbackArt.Thick(r, p - new Vector2(0, s * u), p + new Vector2(0, s * u), 0.45f * u, g.DrawColor(Palette.Warning));
        }
    }
}
