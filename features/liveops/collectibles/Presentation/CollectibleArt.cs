/*
 * Draws pawns, avatar frames and dice from plain shapes, coloured by look records such as those in
 * the tables here. Pawn, Frame and Die each derive their measures from the rectangle they are
 * given and paint back to front, so the order of the calls decides what covers what. Each passes
 * its colours through a local D, which applies Look for the dim disabled version and then the
 * graphic's DrawColor. Pawn hands its D to Face and HatOf, so the whole figure fades together.
 * Nothing is kept between calls: movement comes from the pose or from the engine clock.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Board;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Modules.Collectibles.Scripts.Presentation;

/// <summary>
/// The collectibles drawn in code: pawns, avatar frames and dice skins. A disabled widget is drawn
/// as a dim silhouette, so a locked item reads as locked at a glance. A pawn that stands on a board
/// pawn takes its hop and its fall into holes from it.
/// </summary>
public static class CollectibleArt
{
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay above Dice, whose
    /// default entry reads it; moved below, those pips would get an unset colour.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#24163f");

    public enum Hat
    {
        Tuft,
        Gem,
        Helmet,
        Tricorn,
        Visor,
        Wizard,
        Antenna,
        Band,
        Toque,
        Horns,
    }

    /// <summary>
    /// Body is shaded lighter or darker to make the base, head and some hat parts, so one colour
    /// sets the whole figure. Trim colours the collar and, for most hats, the accents.
    /// </summary>
    public sealed record PawnLook(Color Body, Hat Hat, Color Trim);

    /// <summary>
    /// Ornament is the colour of the decoration and Ornament2 its shape, which Frame switches on.
    /// Ring gives way to a league colour when the shape is Laurel and the league index is valid.
    /// </summary>
    public sealed record FrameLook(Color Ring, Color Light, Color Ornament, FrameOrnament Ornament2);

    public enum FrameOrnament
    {
        Plain,
        Gems,
        Waves,
        Leaves,
        Stars,
        Flames,
        Laurel,
    }

    /// <summary>
    /// Stars scatters specks over the face and also turns the pips into stars; Grain draws slanted
    /// lines in the edge colour.
    /// </summary>
    public sealed record DiceLook(Color Face, Color Edge, Color Pip, bool Stars = false, bool Grain = false);

    /// <summary>
    /// Keys are compared ordinally, so an id must match in case as well as in spelling.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, PawnLook> Pawns = new Dictionary<string, PawnLook>(StringComparer.Ordinal)
    {
        ["pawn_dorrik_default"] = new(Color.FromHex("#ff9f1c"), Hat.Tuft, Color.FromHex("#ffd23f")),
        ["pawn_saphet"] = new(Color.FromHex("#2ec4b6"), Hat.Gem, Color.FromHex("#b6f0ff")),
        ["pawn_astronaut"] = new(Color.FromHex("#e8ecf7"), Hat.Helmet, Color.FromHex("#3ddcff")),
        ["pawn_pirate"] = new(Color.FromHex("#e63946"), Hat.Tricorn, Color.FromHex("#ffd23f")),
        ["pawn_knight"] = new(Color.FromHex("#a8b2c8"), Hat.Visor, Color.FromHex("#ff4757")),
        ["pawn_wizard"] = new(Color.FromHex("#7b4dff"), Hat.Wizard, Color.FromHex("#ffd23f")),
        ["pawn_robot"] = new(Color.FromHex("#5fa8d3"), Hat.Antenna, Color.FromHex("#ff5d73")),
        ["pawn_ninja"] = new(Color.FromHex("#3a3358"), Hat.Band, Color.FromHex("#ff4757")),
        ["pawn_chef"] = new(Color.FromHex("#f4f1ea"), Hat.Toque, Color.FromHex("#ff8a1f")),
        ["pawn_viking"] = new(Color.FromHex("#a0652f"), Hat.Horns, Color.FromHex("#f5e6c8")),
    };

    public static readonly IReadOnlyDictionary<string, FrameLook> Frames = new Dictionary<string, FrameLook>(StringComparer.Ordinal)
    {
        ["frame_default"] = new(Color.FromHex("#5540b8"), Color.FromHex("#c9c1f5"), Color.White, FrameOrnament.Plain),
        ["frame_gold"] = new(Color.FromHex("#e0a100"), Color.FromHex("#fff1a8"), Color.FromHex("#ff4757"), FrameOrnament.Gems),
        ["frame_wave"] = new(Color.FromHex("#1e7be0"), Color.FromHex("#8fd8ff"), Color.White, FrameOrnament.Waves),
        ["frame_leaves"] = new(Color.FromHex("#2d9d57"), Color.FromHex("#9be8a9"), Color.FromHex("#59d66f"), FrameOrnament.Leaves),
        ["frame_stars"] = new(Color.FromHex("#6b2fc9"), Color.FromHex("#c8a6ff"), Color.FromHex("#ffd23f"), FrameOrnament.Stars),
        ["frame_flames"] = new(Color.FromHex("#e8480c"), Color.FromHex("#ffb627"), Color.FromHex("#ff8a1f"), FrameOrnament.Flames),
        ["frame_league"] = new(Color.FromHex("#8c82c4"), Color.FromHex("#e0dcf5"), Color.FromHex("#c9c1f5"), FrameOrnament.Laurel),
    };

    /// <summary>The league frame's ring by the look of the player's league; -1 (no league) is the plain stone one.</summary>
    public static readonly IReadOnlyList<Color> LeagueRings =
        [
            Color.FromHex("#b0703a"), Color.FromHex("#c8864a"), Color.FromHex("#b9c3d6"), Color.FromHex("#d3dbe8"), Color.FromHex("#f0b400"),
            Color.FromHex("#ffd24a"), Color.FromHex("#37d5c4"), Color.FromHex("#5fb8ff"), Color.FromHex("#b78cff"), Color.FromHex("#ff6fa8"),
        ];

    public static readonly IReadOnlyDictionary<string, DiceLook> Dice = new Dictionary<string, DiceLook>(StringComparer.Ordinal)
    {
        ["dice_default"] = new(Color.White, Color.FromHex("#c9c1f5"), Ink),
        ["dice_ruby"] = new(Color.FromHex("#e0313f"), Color.FromHex("#8e1020"), Color.FromHex("#ffd23f")),
        ["dice_ice"] = new(Color.FromHex("#bfefff"), Color.FromHex("#5fb8e8"), Color.FromHex("#1e5f9e")),
        ["dice_wood"] = new(Color.FromHex("#c98a4b"), Color.FromHex("#7a4a1e"), Color.FromHex("#3b2200"), Grain: true),
        ["dice_galaxy"] = new(Color.FromHex("#2b1b6e"), Color.FromHex("#0c0630"), Color.FromHex("#ffe66b"), Stars: true),
    };

    /// <summary>What a disabled widget shows: a dim, cool silhouette of the same shape.</summary>
    public static Color Look(Color color, bool enabled)
    {
        if (enabled)
        {
            return color;
        }

        // A brightness-weighted grey whose weights add up to 1. The pirate's #e63946 is 230, 57,
        // 70, which gives 69 + 33.63 + 7.7, cut to 110. The grey is then mixed toward the dark
        // surface colour, so differences in hue vanish while light and dark parts stay apart.
        var grey = (byte)Math.Clamp(color.R * 0.3f + color.G * 0.59f + color.B * 0.11f, 0, 255);
        return Color.Lerp(new Color(grey, grey, grey, color.A), Palette.SurfaceDark, 0.55f);
    }

    /// <summary>
    /// Without a pose the pawn stands still and fully opaque. With one, the hop, the celebration,
    /// the sinking and the passage through a door are all read from it and may overlap.
    /// </summary>
    public static void Pawn(IUiRenderer r, RectF b, PawnLook look, bool enabled, PlayerView? pose, Graphic g)
    {
        // The board's pawn proportions: the height decides, as for the drawn default pawns.
        var u = b.Height / 17f;
        // The point on the ground from which the figure is built upward, with y growing downward.
        // For a height of 170, u is 10 and the foot lies 10.2 above the bottom edge.
        var foot = new Vector2(b.Center.X, b.Bottom - b.Height * 0.06f);
        // Half a sine wave: 0 at progress 0 and 1, and 1 at progress 0.5, so the pawn leaves and
        // meets the ground smoothly.
        var hop = pose is null ? 0 : MathF.Sin(pose.HopProgress * MathF.PI);
        var celebrate = pose?.SkinView?.Celebrating ?? 0;
        // Three bounces as Celebrating goes from 0 to 1, each lower than the last: the peaks at
        // 1/6, 1/2 and 5/6 reach about 0.92, 0.75 and 0.58.
        var jump = celebrate > 0 ? MathF.Abs(MathF.Sin(celebrate * MathF.PI * 3)) * (1 - celebrate * 0.5f) : 0;
        var sunk = pose?.Sunk ?? 0;
        var door = pose?.ThroughDoor ?? 0;
        // Cubing keeps the pawn nearly solid until late in the move: half sunk, it still has an
        // alpha of 0.875, and fully sunk it has 0.
        var alpha = 1 - sunk * sunk * sunk - door * door * door;
        // Also catches a negative alpha, which sinking and a door together can give, before it is
        // used in the byte cast for the shadow below.
        if (alpha <= 0.01f)
        {
            return;
        }

        // A door narrows the pawn down to a tenth of its width, while a hole flattens it to 0.15
        // of its height; a hop stretches it by up to 6 percent.
        var scaleX = 1 - 0.9f * door;
        var scaleY = (1 - 0.85f * sunk) * (1 + 0.06f * hop);
        // The colour's own opacity is multiplied by the pawn's fade, so a translucent highlight
        // stays fainter than the body all the way out.
        Color D(Color c) => g.DrawColor(Look(c, enabled).WithAlpha(c.A / 255f * alpha));
        // The shadow is placed at foot, not at origin, so it stays on the ground while the body
        // rises, and it shrinks by up to 35 percent at the top of a hop. It bypasses Look, so a
        // disabled pawn has the same shadow.
        FeedbackArt.Ellipse(r, foot, 3.8f * u * (1 - 0.35f * hop), 0.9f * u, g.DrawColor(new Color(20, 10, 40, (byte)(90 * alpha))));
        // At the top of a hop the body is 1.8 u above the foot, and a celebration can add nearly 4
        // u more. Sinking moves it down by up to 2.5 u.
        var origin = foot + new Vector2(0, -(hop * 1.8f + jump * 4f) * u + sunk * 2.5f * u);
        // Maps figure units to the screen, with the foot at y 0 and the head centred at -11. It
        // scales positions only, so the radii below need scaleX and scaleY of their own.
        Vector2 P(float x, float y) => origin + new Vector2(x * scaleX, y * scaleY) * u;
        var body = look.Body;
        FeedbackArt.Ellipse(r, P(0, -0.9f), 3.7f * u * scaleX, 1.2f * u * scaleY, D(body.Shade(-0.4f)));
        FeedbackArt.Ellipse(r, P(0, -1.5f), 3.5f * u * scaleX, 1.1f * u * scaleY, D(body.Shade(-0.15f)));
        FeedbackArt.Quad(r, P(-2.8f, -1.6f), P(-1.3f, -8.2f), P(1.3f, -8.2f), P(2.8f, -1.6f), D(body));
        FeedbackArt.Quad(r, P(-1.1f, -2.2f), P(-0.6f, -7.6f), P(0.2f, -7.6f), P(-0.1f, -2.2f), D(Color.White.WithAlpha(0.25f)));
        FeedbackArt.Ellipse(r, P(0, -8.4f), 2.4f * u * scaleX, 0.8f * u * scaleY, D(look.Trim.Shade(-0.1f)));
        var head = P(0, -11f);
        var rx = 3.1f * u * scaleX;
        var ry = 3.1f * u * scaleY;
        // The head's shape depends on the hat: a rounded box for Antenna, a cut stone for Gem and
        // an ellipse for the rest.
        if (look.Hat == Hat.Antenna)
        {
            r.FillRoundedRect(new RectF(head.X - rx, head.Y - ry, rx * 2, ry * 2), u * 0.9f, D(body.Shade(0.12f)));
        }
        else if (look.Hat == Hat.Gem)
        {
            // The corners are given relative to the head, with u as their size, so the squash has
            // to go into each offset.
            TileIconArt.Polygon(r, head, [new(0, -3.6f * scaleY), new(3f * scaleX, -0.8f * scaleY), new(1.6f * scaleX, 2.6f * scaleY), new(-1.6f * scaleX, 2.6f * scaleY), new(-3f * scaleX, -0.8f * scaleY)], u, D(body.Shade(0.18f)));
        }
        else
        {
            FeedbackArt.Ellipse(r, head, rx, ry, D(body.Shade(0.12f)));
        }

        FeedbackArt.Ellipse(r, head + new Vector2(-1.1f * u * scaleX, -1.1f * u * scaleY), 0.9f * u * scaleX, 0.9f * u * scaleY, D(Color.White.WithAlpha(0.4f)));
        // The face comes before the hat, so that brims, bands and the tinted helmet glass lie over
        // it.
        Face(r, head, u, scaleX, scaleY, look.Hat, D);
        HatOf(r, head, u, scaleX, scaleY, look, D);
    }

    private static void Face(IUiRenderer r, Vector2 head, float u, float sx, float sy, Hat hat, Func<Color, Color> d)
    {
        if (hat == Hat.Band)
        {
            // A ninja shows only a strip of face.
            r.FillRoundedRect(new RectF(head.X - 2.6f * u * sx, head.Y - 1.3f * u * sy, 5.2f * u * sx, 2.2f * u * sy), u * 0.8f, d(Color.FromHex("#f2c9a0")));
        }

        foreach (var dx in new[] { -1.1f, 1.1f })
        {
            // The offset starts from the head's centre and shrinks with it, so the eyes move
            // together as the pawn narrows in a door.
            var eye = head + new Vector2(dx * sx, -0.2f * sy) * u;
            // Screen-like eyes replace the white and pupil, so the rest of the loop is skipped.
            if (hat == Hat.Antenna)
            {
                r.FillRoundedRect(new RectF(eye.X - 0.7f * u, eye.Y - 0.5f * u, 1.4f * u, 1f * u), 0.3f * u, d(Color.FromHex("#b6f0ff")));
                continue;
            }

            // Only the right eye, where dx is positive, gets the patch and its strap; the left one
            // falls through to the ordinary eye below.
            if (hat == Hat.Tricorn && dx > 0)
            {
                FeedbackArt.Ellipse(r, eye, 0.9f * u * sx, 0.8f * u * sy, d(Ink));
                FeedbackArt.Thick(r, eye + new Vector2(-1.8f, -2.2f) * u, eye + new Vector2(1.6f, 0.8f) * u, 0.25f * u, d(Ink));
                continue;
            }

            FeedbackArt.Ellipse(r, eye, 0.8f * u * sx, 0.95f * u * sy, d(Color.White));
            FeedbackArt.Ellipse(r, eye + new Vector2(0.15f * sx, 0.15f) * u, 0.45f * u * sx, 0.55f * u * sy, d(Ink));
        }

        // With Band the mouth is left out, as only the strip around the eyes is uncovered.
        if (hat != Hat.Band)
        {
            // A sector takes a single radius, so the smaller of the two scales is used to keep the
            // mouth inside a narrowed or flattened head.
            r.FillSector(head + new Vector2(0, 1.2f * sy) * u, 0.9f * u * MathF.Min(sx, sy), 90, 270, d(Ink));
        }
    }

    private static void HatOf(IUiRenderer r, Vector2 head, float u, float sx, float sy, PawnLook look, Func<Color, Color> d)
    {
        // Like P in Pawn, but measured from the head's centre: a y of -3.1 is the top of an
        // ordinary round head, and larger negative values rise above it.
        Vector2 H(float x, float y) => head + new Vector2(x * sx, y * sy) * u;
        // Gem has no case, because Pawn has already set it apart by the shape of its head.
        switch (look.Hat)
        {
            case Hat.Tuft:
                FeedbackArt.Thick(r, H(0, -3f), H(0.6f, -4.4f), 0.7f * u * sx, d(look.Body.Shade(-0.2f)));
                break;
            case Hat.Helmet:
                // The corner radius is half the box's width, which makes the outline round. At 4 u
                // it clears the head's 3.1 u, leaving a gap like a bubble.
                r.StrokeRoundedRect(new RectF(head.X - 4f * u * sx, head.Y - 4f * u * sy, 8f * u * sx, 8f * u * sy), 4f * u * sx, 0.5f * u, d(look.Trim));
                // At an opacity of 0.18 the glass only tints the face drawn before it.
                FeedbackArt.Ellipse(r, head, 4f * u * sx, 4f * u * sy, d(look.Trim.WithAlpha(0.18f)));
                FeedbackArt.Thick(r, H(2.2f, -3.4f), H(3f, -5.4f), 0.3f * u, d(Color.White));
                r.FillCircle(H(3f, -5.6f), 0.55f * u, d(Color.FromHex("#ff5d73")));
                break;
            case Hat.Tricorn:
                TileIconArt.Polygon(r, H(0, -3.2f), [new(-4.4f, 0.6f), new(-2f, -2.4f), new(0, -1.6f), new(2f, -2.4f), new(4.4f, 0.6f)], u, d(Ink));
                r.FillCircle(H(0, -3.8f), 0.6f * u, d(look.Trim));
                break;
            case Hat.Visor:
                r.FillRoundedRect(new RectF(head.X - 3.2f * u * sx, head.Y - 3.4f * u * sy, 6.4f * u * sx, 2.4f * u * sy), u, d(look.Body.Shade(-0.25f)));
                FeedbackArt.Thick(r, H(0, -3.2f), H(-1.6f, -5.6f), 0.9f * u, d(look.Trim));
                FeedbackArt.Thick(r, H(-1.6f, -5.6f), H(-3.4f, -5f), 0.8f * u, d(look.Trim.Shade(-0.15f)));
                break;
            case Hat.Wizard:
                FeedbackArt.Ellipse(r, H(0, -2.6f), 4.2f * u * sx, 0.9f * u * sy, d(look.Body.Shade(-0.3f)));
                // The tip is at x 1.2 while the base is centred on 0, so the cone leans to the
                // right.
                FeedbackArt.Triangle(r, H(-2.6f, -2.8f), H(2.6f, -2.8f), H(1.2f, -8.6f), d(look.Body.Shade(-0.15f)));
                TileIconArt.Star(r, H(0.2f, -4.8f), 0.9f * u, 0.4f * u, d(look.Trim));
                break;
            case Hat.Antenna:
                FeedbackArt.Thick(r, H(0, -3.1f), H(0, -5.2f), 0.35f * u, d(Ink));
                r.FillCircle(H(0, -5.5f), 0.7f * u, d(look.Trim));
                r.FillCircle(H(-3.3f, 0), 0.6f * u, d(look.Body.Shade(-0.35f)));
                r.FillCircle(H(3.3f, 0), 0.6f * u, d(look.Body.Shade(-0.35f)));
                break;
            case Hat.Band:
                r.FillRoundedRect(new RectF(head.X - 3.1f * u * sx, head.Y - 2.4f * u * sy, 6.2f * u * sx, 1f * u * sy), 0.4f * u, d(look.Trim));
                FeedbackArt.Thick(r, H(3f, -1.9f), H(4.6f, -0.8f), 0.45f * u, d(look.Trim));
                FeedbackArt.Thick(r, H(3f, -1.9f), H(4.9f, -2.4f), 0.45f * u, d(look.Trim));
                break;
            case Hat.Toque:
                r.FillRoundedRect(new RectF(head.X - 2.6f * u * sx, head.Y - 4.4f * u * sy, 5.2f * u * sx, 2f * u * sy), 0.5f * u, d(Color.White));
                r.FillCircle(H(-1.6f, -5.2f), 1.6f * u, d(Color.White));
                r.FillCircle(H(1.6f, -5.2f), 1.6f * u, d(Color.White));
                // The middle puff is drawn last, larger and higher than its neighbours, so the
                // three circles merge into one billowing top.
                r.FillCircle(H(0, -6.2f), 1.9f * u, d(Color.White));
                FeedbackArt.Thick(r, H(-2.4f, -2.6f), H(2.4f, -2.6f), 0.4f * u, d(look.Trim));
                break;
            case Hat.Horns:
                r.FillSector(H(0, -1.2f), 3.3f * u * sx, -90, 90, d(Color.FromHex("#9aa3b5")));
                FeedbackArt.Thick(r, H(-3.3f, -1.3f), H(3.3f, -1.3f), 0.6f * u, d(Color.FromHex("#6d7486")));
                FeedbackArt.Triangle(r, H(-2.8f, -2.4f), H(-4.8f, -5.2f), H(-2f, -3.6f), d(look.Trim));
                FeedbackArt.Triangle(r, H(2.8f, -2.4f), H(4.8f, -5.2f), H(2f, -3.6f), d(look.Trim));
                break;
        }
    }

    /// <summary>A ring around the avatar's picture; the centre stays open.</summary>
    public static void Frame(IUiRenderer r, RectF b, FrameLook look, bool enabled, int leagueIndex, Graphic g)
    {
        Color D(Color c) => g.DrawColor(Look(c, enabled));
        var c = b.Center;
        var radius = Math.Min(b.Width, b.Height) / 2f;
        // Only a Laurel frame takes a league colour, and only for an index from 0 to 9; -1 or an
        // index past the list falls back to the look's own ring.
        var ring = look.Ornament2 == FrameOrnament.Laurel && leagueIndex >= 0 && leagueIndex < LeagueRings.Count ? LeagueRings[leagueIndex] : look.Ring;
        // In a 100 by 80 rectangle the radius is 40, the band is 6.4 thick and its middle line mid
        // lies at 36.8. The ornaments are sized by this width, so they keep their proportions at
        // any size.
        var width = radius * 0.16f;
        // Without a running engine host the time is 0, so the moving ornaments are drawn in one
        // fixed position.
        var time = (float)(Halvora.Engine.Hosting.EngineHost.Current?.Clock.Time ?? 0);
        var mid = radius - width / 2;
        r.StrokeRoundedRect(new RectF(c.X - radius, c.Y - radius, radius * 2, radius * 2), radius, width, D(ring.Shade(-0.35f)));
        // Thinner than the dark ring beneath and set inward by 0.15 of the width, so the darker
        // colour stays visible as an outline.
        r.StrokeRoundedRect(new RectF(c.X - radius + width * 0.15f, c.Y - radius + width * 0.15f, (radius - width * 0.15f) * 2, (radius - width * 0.15f) * 2), radius, width * 0.7f, D(ring));
        r.StrokeRoundedRect(new RectF(c.X - mid + width * 0.1f, c.Y - mid + width * 0.1f, (mid - width * 0.1f) * 2, (mid - width * 0.1f) * 2), mid, width * 0.18f, D(look.Light.WithAlpha(0.8f)));
        // Angles start at the right and go clockwise on screen, because y grows downward; -90 is
        // therefore the top.
        Vector2 At(float degrees, float distance) => c + new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180)) * distance;
        switch (look.Ornament2)
        {
            case FrameOrnament.Plain:
                r.FillCircle(At(-90, mid), width * 0.42f, D(look.Ornament));
                break;
            case FrameOrnament.Gems:
                for (var i = 0; i < 4; i++)
                {
                    // The gems sit at the top, right, bottom and left in turn. The even ones, top
                    // and bottom, take the look's colour and the other two a fixed blue.
                    var p = At(-90 + i * 90, mid);
                    TileIconArt.Polygon(r, p, [new(0, -1), new(0.8f, 0), new(0, 1), new(-0.8f, 0)], width * 0.75f, D(i % 2 == 0 ? look.Ornament : Color.FromHex("#3ddcff")));
                    r.FillCircle(p + new Vector2(-width * 0.15f, -width * 0.25f), width * 0.12f, D(Color.White.WithAlpha(0.8f)));
                }

                break;
            case FrameOrnament.Waves:
                for (var i = 0; i < 12; i++)
                {
                    // Twelve scallops stand 30 degrees apart and turn by 8 degrees per unit of
                    // clock time. The same angle goes into the start and end of each sector, so a
                    // scallop keeps facing the same way relative to the ring as it travels.
                    r.FillSector(At(i * 30 + time * 8, radius - width * 0.1f), width * 0.55f, i * 30 + time * 8 - 90 + 90, i * 30 + time * 8 + 90 + 90, D(look.Ornament.WithAlpha(0.85f)));
                }

                break;
            case FrameOrnament.Leaves:
                for (var i = 0; i < 14; i++)
                {
                    var a = i * 360f / 14;
                    var p = At(a, radius);
                    // The leaf's base runs from a - 8 to a + 14, so its middle is a + 3; a tip at
                    // a + 10 makes the leaves lean clockwise.
                    var tip = At(a + 10, radius + width * 0.9f);
                    FeedbackArt.Triangle(r, At(a - 8, radius - width * 0.2f), tip, At(a + 14, radius - width * 0.1f), D(i % 2 == 0 ? look.Ornament : look.Ornament.Shade(-0.25f)));
                    r.FillCircle(p, width * 0.2f, D(look.Ornament.Shade(0.2f)));
                }

                break;
            case FrameOrnament.Stars:
                for (var i = 0; i < 8; i++)
                {
                    // The size swings between 0.6 and 1 of full, and adding i shifts the phase so
                    // that the stars don't pulse in unison.
                    var twinkle = 0.8f + 0.2f * MathF.Sin(time * 3 + i);
                    TileIconArt.Star(r, At(i * 45 - 90, mid), width * 0.85f * twinkle, width * 0.36f * twinkle, D(look.Ornament));
                }

                break;
            case FrameOrnament.Flames:
                for (var i = 0; i < 16; i++)
                {
                    var a = i * 22.5f;
                    // Ranges from 0.75 to 1.25, which puts the tips between 0.825 and 1.375 widths
                    // outside the ring. The uneven phase step keeps neighbouring flames out of
                    // time.
                    var flicker = 1f + 0.25f * MathF.Sin(time * 6 + i * 1.7f);
                    FeedbackArt.Triangle(r, At(a - 9, radius - width * 0.3f), At(a, radius + width * 1.1f * flicker), At(a + 9, radius - width * 0.3f),
                        D(i % 2 == 0 ? look.Ornament : Color.FromHex("#ffd23f")));
                }

                break;
            case FrameOrnament.Laurel:
                for (var side = -1; side <= 1; side += 2)
                {
                    for (var i = 0; i < 5; i++)
                    {
                        // Two branches climb from the bottom, which is at 90 degrees. One side
                        // runs from 65 to -23 and the other from 115 to 203, leaving a gap of 50
                        // degrees below and the top free for the star.
                        var a = 90 + side * (25 + i * 22);
                        FeedbackArt.Ellipse(r, At(a, radius + width * 0.15f), width * 0.55f, width * 0.3f, D(ring.Shade(0.25f)));
                    }
                }

                // Any index from 0 up gives the light star, even one past the end of LeagueRings,
                // where the ring itself keeps its plain colour.
                TileIconArt.Star(r, At(-90, mid), width * 1.05f, width * 0.45f, D(leagueIndex >= 0 ? look.Light : look.Ornament));
                break;
        }
    }

    public static void Die(IUiRenderer r, RectF b, DiceLook look, bool enabled, Graphic g)
    {
        Color D(Color c) => g.DrawColor(Look(c, enabled));
        // The margin leaves room for the base, which is drawn lower. In a square of 100 the side
        // is 82, the box ends at 91 and the base at about 96.7.
        var side = Math.Min(b.Width, b.Height) * 0.82f;
        var box = new RectF(b.Center.X - side / 2, b.Center.Y - side / 2, side, side);
        var radius = side * 0.2f;
        r.FillRoundedRect(new RectF(box.X, box.Y + side * 0.07f, side, side), radius, D(look.Edge.Shade(-0.3f)));
        r.FillRoundedRect(box, radius, D(look.Edge));
        // The inset is 0.04 of the side at the top but 0.1 at the bottom, so more of the edge
        // colour shows below and the die looks raised.
        var face = new RectF(box.X + side * 0.05f, box.Y + side * 0.04f, side * 0.9f, side * 0.86f);
        r.FillGradient(face, D(look.Face.Shade(0.12f)), D(look.Face), vertical: true, radius * 0.85f);
        if (look.Grain)
        {
            // Starting at 1 and stopping before 5 puts four lines at the fifths of the face, with
            // none on its border.
            for (var i = 1; i < 5; i++)
            {
                var y = face.Y + face.Height * i / 5f;
                FeedbackArt.Thick(r, new Vector2(face.X + side * 0.1f, y), new Vector2(face.Right - side * 0.1f, y + side * 0.04f), side * 0.012f, D(look.Edge.WithAlpha(0.45f)));
            }
        }

        if (look.Stars)
        {
            for (var i = 0; i < 7; i++)
            {
                // The remainders scatter the specks without randomness, so they stay in place from
                // one draw to the next. For i = 1 they are 4 and 4, giving 0.424 of the width and
                // about 0.63 of the height. Dividing by 10 and 6, the largest remainders, keeps
                // the specks inside the face.
                var p = new Vector2(face.X + face.Width * (0.12f + 0.76f * ((i * 37) % 11) / 10f), face.Y + face.Height * (0.1f + 0.8f * ((i * 53) % 7) / 6f));
                r.FillCircle(p, side * 0.012f, D(Color.White.WithAlpha(0.7f)));
            }
        }

        // Five pips: the face a die shows in every preview.
        var pip = side * 0.085f;
        // The pips are centred on the face, not on the box, whose centre is lower because of the
        // thicker bottom edge.
        var c = face.Center;
        var d = side * 0.24f;
        foreach (var offset in new[] { new Vector2(-d, -d), new Vector2(d, -d), Vector2.Zero, new Vector2(-d, d), new Vector2(d, d) })
        {
            if (look.Stars)
            {
                TileIconArt.Star(r, c + offset, pip * 1.4f, pip * 0.6f, D(look.Pip));
            }
            else
            {
                r.FillCircle(c + offset, pip, D(look.Pip));
            }
        }

        // Drawn last, so the shine lies over the face and whatever is marked on it.
        r.FillRoundedRect(new RectF(face.X + side * 0.1f, face.Y + side * 0.05f, side * 0.3f, side * 0.06f), side * 0.03f, D(Color.White.WithAlpha(0.45f)));
    }

    /// <summary>A node drawing with <paramref name="draw"/>, taking no taps.</summary>
    public static CustomGraphic Drawn(Node node, Action<IUiRenderer, RectF, CustomGraphic> draw) => FeedbackArt.Drawn(node, draw);
}
