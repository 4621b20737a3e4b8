/*
 * Draws the banner pictures from circles, sectors, rounded rects and triangles, with no image
 * files. Ribbon, Badge and Character are the large pieces; they derive a small unit from the rect
 * they get and place every detail in multiples of it, so the art scales with its rect. Later calls
 * paint over earlier ones, so the order of the draw calls is part of each picture. Shapes the
 * renderer has no call for go through Ellipse, Thick, Quad and Triangle. Those helpers use a
 * colour as given, so callers pass it through g.DrawColor first.
 */
using System.Numerics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Art;

/// <summary>Shapes of the banners, drawn in code: the ribbon, the badges and the six category characters.</summary>
public static class FeedbackArt
{
    private static readonly Color Ink = Color.FromHex("#2a1850");
    private static readonly Color Cream = Color.FromHex("#fff8ec");

    /// <summary>A ribbon across the rect: a band over two folded, notched tails.</summary>
    public static void Ribbon(IUiRenderer r, RectF b, Color color, Graphic g)
    {
        // Tail and drop follow from the height: at 100 high the tails are 90 long, the band is
        // inset 49.5 on each side, and the tails hang 22 below the rect, so leave room under it.
        var h = b.Height;
        var tail = h * 0.9f;
        var drop = h * 0.22f;
        var dark = g.DrawColor(color.Shade(-0.35f));
        var darker = g.DrawColor(color.Shade(-0.55f));
        var band = new RectF(b.X + tail * 0.55f, b.Y, b.Width - tail * 1.1f, h);
        // Runs twice, with -1 for the left tail and +1 for the right; multiplying by side mirrors
        // the offsets.
        for (var side = -1; side <= 1; side += 2)
        {
            // The tail starts inside the band's edge, so the band drawn later hides the join.
            var inner = side < 0 ? band.Left + tail * 0.35f : band.Right - tail * 0.35f;
            var outer = side < 0 ? b.Left : b.Right;
            var top = b.Y + drop;
            var bottom = b.Y + h + drop;
            // Moves the middle of the tail's end toward the centre: with a tail of 90, a left end
            // at 0 is cut in to 31.5.
            var notch = outer - side * tail * 0.35f;
            // The notched outline is concave, so it is split at mid height into two convex quads.
            // A single quad could not follow the notch.
            Quad(r, new(inner, top), new(outer, top), new(notch, (top + bottom) / 2), new(inner, (top + bottom) / 2), dark);
            Quad(r, new(inner, (top + bottom) / 2), new(notch, (top + bottom) / 2), new(outer, bottom), new(inner, bottom), dark);
            var fold = side < 0 ? band.Left : band.Right;
            // The darker triangle fills the step between the band's bottom and the lower tail, and
            // reads as the ribbon folding behind.
            Triangle(r, new(fold, band.Bottom), new(fold + side * tail * 0.35f, band.Bottom), new(fold + side * tail * 0.35f, bottom), darker);
        }

        // The shadow comes after the tails and before the band, so it darkens the tails but not
        // the band. Its offset of 6 is fixed and does not scale with the height.
        r.FillRoundedRect(new RectF(band.X, band.Y + 6, band.Width, band.Height), h * 0.12f, g.DrawColor(new Color(20, 8, 40, 70)));
        r.FillGradient(band, g.DrawColor(color.Shade(0.22f)), g.DrawColor(color), vertical: true, cornerRadius: h * 0.12f);
        r.FillRect(new RectF(band.X + h * 0.1f, band.Y + h * 0.12f, band.Width - h * 0.2f, h * 0.06f), g.DrawColor(Color.White.WithAlpha(0.35f)));
        r.StrokeRoundedRect(new RectF(band.X + 5, band.Y + 5, band.Width - 10, band.Height - 10), h * 0.1f, 2.5f, g.DrawColor(Color.White.WithAlpha(0.55f)));
    }

    /// <summary>A round badge with the emblem's picture.</summary>
    public static void Badge(IUiRenderer r, RectF b, BannerEmblem emblem, Color color, Graphic g)
    {
        var c = b.Center;
        // The shorter side sets the radius, so the badge stays round and centred in an oblong
        // rect.
        var radius = MathF.Min(b.Width, b.Height) / 2;
        r.FillCircle(c + new Vector2(0, radius * 0.08f), radius, g.DrawColor(new Color(20, 8, 40, 80)));
        r.FillCircle(c, radius, g.DrawColor(Cream));
        r.FillCircle(c, radius * 0.86f, g.DrawColor(color.Shade(-0.2f)));
        // The face is raised by 0.05 of the radius over the darker disc, which leaves a rim of
        // 0.11 at the bottom but 0.01 at the top and makes the badge look domed.
        r.FillCircle(c + new Vector2(0, -radius * 0.05f), radius * 0.8f, g.DrawColor(color));
        // Emblems are laid out on a grid from -10 to 10 across the badge, y pointing down. In a
        // 120 by 100 rect the radius is 50 and u is 5, so a die of 7u is 35 wide.
        var u = radius / 10f;
        // Each emblem paints over the finished disc; a value without a case would leave the badge
        // blank.
        switch (emblem)
        {
            case BannerEmblem.Dice:
                MiniDie(r, c + new Vector2(-1.5f * u, 0.5f * u), 7f * u, -12, 5, g);
                break;
            case BannerEmblem.Tap:
                MiniDie(r, c + new Vector2(-1f * u, -1f * u), 6f * u, 0, 3, g);
                // A translucent disc under a solid one of half its radius marks the touch point,
                // drawn over the die's lower right corner.
                r.FillCircle(c + new Vector2(3.4f * u, 3.6f * u), 2.4f * u, g.DrawColor(Color.White.WithAlpha(0.5f)));
                r.FillCircle(c + new Vector2(3.4f * u, 3.6f * u), 1.2f * u, g.DrawColor(Color.White));
                break;
            case BannerEmblem.OwnFlag:
                Flag(r, c, u, Color.FromHex("#3ed37c"), g);
                break;
            case BannerEmblem.RivalFlag:
                Flag(r, c, u, Color.FromHex("#ff5d73"), g);
                break;
            case BannerEmblem.Shield:
                TileIconArt.Polygon(r, c, [new(0, -6.5f), new(5.5f, -4.5f), new(5, 1.5f), new(0, 6.5f), new(-5, 1.5f), new(-5.5f, -4.5f)], u, g.DrawColor(Cream));
                // The blue shield is a smaller copy of the cream one, so the cream remains visible
                // as a border. Change both point lists together to keep that border even.
                TileIconArt.Polygon(r, c, [new(0, -5f), new(4.2f, -3.4f), new(3.8f, 1.2f), new(0, 5f), new(-3.8f, 1.2f), new(-4.2f, -3.4f)], u, g.DrawColor(Color.FromHex("#2f9bff")));
                // The two strokes of the tick share the point (-0.5, 1.8), where the round caps of
                // Thick close the corner.
                Thick(r, c + new Vector2(-2.2f, 0) * u, c + new Vector2(-0.5f, 1.8f) * u, 0.9f * u, g.DrawColor(Color.White));
                Thick(r, c + new Vector2(-0.5f, 1.8f) * u, c + new Vector2(2.6f, -1.8f) * u, 0.9f * u, g.DrawColor(Color.White));
                break;
            case BannerEmblem.Trap:
                Ellipse(r, c + new Vector2(0, 2f * u), 6.5f * u, 3f * u, g.DrawColor(Color.FromHex("#1a0f33")));
                Ellipse(r, c + new Vector2(0, 2.6f * u), 4.8f * u, 1.9f * u, g.DrawColor(Color.FromHex("#0b0618")));
                // The warning triangle is drawn after the pit so that it stands in front; the bar
                // and the dot on it form an exclamation mark.
                TileIconArt.Polygon(r, c + new Vector2(0, -3.2f * u), [new(0, -3.4f), new(3.2f, 2.2f), new(-3.2f, 2.2f)], u, g.DrawColor(Color.FromHex("#ffd23f")));
                r.FillRect(new RectF(c.X - 0.35f * u, c.Y - 5.3f * u, 0.7f * u, 2.2f * u), g.DrawColor(Ink));
                r.FillCircle(c + new Vector2(0, -1.9f * u), 0.4f * u, g.DrawColor(Ink));
                break;
            case BannerEmblem.Mushroom:
                Mushroom(r, c + new Vector2(0, 1f * u), 6f * u, g);
                break;
            case BannerEmblem.Trophy:
                Trophy(r, c, u, Color.FromHex("#ffd23f"), g);
                break;
            case BannerEmblem.Lost:
                Trophy(r, c, u, Color.FromHex("#a59bc9"), g);
                // The cross goes over the whole trophy, so it must follow the call that draws it.
                Thick(r, c + new Vector2(-4.5f, -4.5f) * u, c + new Vector2(4.5f, 4.5f) * u, 1.1f * u, g.DrawColor(Color.FromHex("#ff4757")));
                Thick(r, c + new Vector2(4.5f, -4.5f) * u, c + new Vector2(-4.5f, 4.5f) * u, 1.1f * u, g.DrawColor(Color.FromHex("#ff4757")));
                break;
            case BannerEmblem.RollAgain:
                r.FillSector(c, 6f * u, 40, 330, g.DrawColor(Cream));
                // A disc in the badge colour covers the middle of the 6u sector and leaves a band
                // 2.2u wide. It also clears the ground for the small die, so it has to come
                // between the two.
                r.FillCircle(c, 3.8f * u, g.DrawColor(color));
                var tip = c + new Vector2(MathF.Cos(40 * MathF.PI / 180), MathF.Sin(40 * MathF.PI / 180)) * 4.9f * u;
                TileIconArt.Polygon(r, tip, [new(-2.8f, 0.4f), new(2.6f, -1.2f), new(0.6f, 3.4f)], u, g.DrawColor(Cream));
                MiniDie(r, c, 3.6f * u, 10, 6, g);
                break;
        }
    }

    /// <summary>One of the six category characters, standing in the rect; locked ones are a silhouette with a padlock.</summary>
    public static void Character(IUiRenderer r, RectF b, QuestionCategory category, Color color, bool locked, Graphic g)
    {
        var s = MathF.Min(b.Width, b.Height);
        // The figure is laid out on a 20-unit square measured from the bottom of the rect. In a
        // rect 200 wide and 240 high, u is 10 and the body's centre is 85 above the bottom; the
        // spare height stays above the head.
        var u = s / 20f;
        var c = new Vector2(b.Center.X, b.Bottom - 8.5f * u);
        // A locked character loses its category colour entirely; only its accessory's shape still
        // tells which one it is.
        var body = locked ? Color.FromHex("#2b1f5c") : color;
        var D = (Color x) => g.DrawColor(x);
        Ellipse(r, new Vector2(c.X, b.Bottom - 1.2f * u), 6.5f * u, 1.3f * u, D(new Color(20, 8, 40, 90)));
        // Feet, body, belly.
        Ellipse(r, c + new Vector2(-3.2f, 7.3f) * u, 2.4f * u, 1.3f * u, D(body.Shade(-0.3f)));
        Ellipse(r, c + new Vector2(3.2f, 7.3f) * u, 2.4f * u, 1.3f * u, D(body.Shade(-0.3f)));
        Ellipse(r, c, 7.5f * u, 8f * u, D(body.Shade(-0.2f)));
        // The lighter body is smaller and shifted up over the darker one, leaving a rim of 0.9u
        // below and 0.1u above that works as shading.
        Ellipse(r, c + new Vector2(0, -0.4f * u), 7.1f * u, 7.5f * u, D(body));
        // The belly and the highlight are left out when locked, so the body stays a flat
        // silhouette.
        if (!locked)
        {
            Ellipse(r, c + new Vector2(0, 3f * u), 4.4f * u, 3.8f * u, D(body.Shade(0.45f)));
            r.FillCircle(c + new Vector2(-3.2f, -4.6f) * u, 1.4f * u, D(Color.White.WithAlpha(0.35f)));
        }

        // Arms.
        Ellipse(r, c + new Vector2(-7.2f, 1.2f) * u, 1.6f * u, 2.6f * u, D(body.Shade(-0.1f)));
        Ellipse(r, c + new Vector2(7.2f, 1.2f) * u, 1.6f * u, 2.6f * u, D(body.Shade(-0.1f)));
        var eyeY = c.Y - 2.2f * u;
        if (locked)
        {
            r.FillCircle(new Vector2(c.X - 2.4f * u, eyeY), 1.1f * u, D(Color.FromHex("#8c82c4")));
            r.FillCircle(new Vector2(c.X + 2.4f * u, eyeY), 1.1f * u, D(Color.FromHex("#8c82c4")));
        }
        else
        {
            // The offsets 0.3 and 0.7 are added for both eyes and not mirrored, so both pupils
            // look the same way, slightly right and down. White, pupil and glint must be drawn in
            // that order.
            foreach (var dx in new[] { -2.4f, 2.4f })
            {
                r.FillCircle(new Vector2(c.X + dx * u, eyeY), 1.9f * u, D(Color.White));
                r.FillCircle(new Vector2(c.X + (dx + 0.3f) * u, eyeY + 0.3f * u), 1.05f * u, D(Ink));
                r.FillCircle(new Vector2(c.X + (dx + 0.7f) * u, eyeY - 0.2f * u), 0.38f * u, D(Color.White));
            }

            r.FillSector(new Vector2(c.X, c.Y + 0.2f * u), 2.2f * u, 90, 270, D(Ink));
            // The tongue has half the mouth's radius and is drawn after it, so it shows inside the
            // dark shape.
            r.FillSector(new Vector2(c.X, c.Y + 1.1f * u), 1.1f * u, 90, 270, D(Color.FromHex("#ff7a8a")));
            r.FillCircle(new Vector2(c.X - 4.6f * u, c.Y - 0.2f * u), 0.9f * u, D(Color.FromHex("#ff9aa8").WithAlpha(0.7f)));
            r.FillCircle(new Vector2(c.X + 4.6f * u, c.Y - 0.2f * u), 0.9f * u, D(Color.FromHex("#ff9aa8").WithAlpha(0.7f)));
        }

        // Drawn after the face because some accessories lie on the head; the padlock comes later
        // still and stays on top of everything.
        Accessory(r, c, u, category, locked ? body.Shade(0.15f) : color, locked, g);
        if (locked)
        {
            var lockC = c + new Vector2(0, 3.2f * u);
            // The shackle is a full rounded outline whose lower part the lock's body covers,
            // leaving 2.6u visible above it.
            r.StrokeRoundedRect(new RectF(lockC.X - 1.9f * u, lockC.Y - 4.2f * u, 3.8f * u, 4.6f * u), 1.9f * u, 0.8f * u, D(Color.FromHex("#c99a1e")));
            r.FillRoundedRect(new RectF(lockC.X - 2.8f * u, lockC.Y - 1.6f * u, 5.6f * u, 4.4f * u), 0.8f * u, D(Color.FromHex("#ffd23f")));
            r.FillCircle(lockC + new Vector2(0, 0.3f * u), 0.6f * u, D(Ink));
            r.FillRect(new RectF(lockC.X - 0.25f * u, lockC.Y + 0.3f * u, 0.5f * u, 1.4f * u), D(Ink));
        }
    }

    /// <summary>
    /// Adds the item that marks the category, placed either from the body's centre or from top, a
    /// point near the crown. Items may reach past the character's square: the Sport disc ends 11.2u
    /// right of the centre, while half the square is 10u.
    /// </summary>
    private static void Accessory(IUiRenderer r, Vector2 c, float u, QuestionCategory category, Color color, bool locked, Graphic g)
    {
        var top = c + new Vector2(0, -7.6f * u);
        // When locked, ink and light become the same violet, so details drawn in the two merge
        // into one shape.
        var ink = g.DrawColor(locked ? Color.FromHex("#3f3180") : Ink);
        var light = g.DrawColor(locked ? Color.FromHex("#3f3180") : Cream);
        switch (category)
        {
            case QuestionCategory.Sport:
                r.FillRoundedRect(new RectF(c.X - 6.8f * u, c.Y - 6.6f * u, 13.6f * u, 1.8f * u), 0.9f * u, light);
                r.FillRect(new RectF(c.X - 6.6f * u, c.Y - 6.3f * u, 13.2f * u, 0.5f * u), g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#ff4757")));
                r.FillCircle(c + new Vector2(8.8f, 5f) * u, 2.4f * u, light);
                r.FillCircle(c + new Vector2(8.8f, 5f) * u, 0.9f * u, ink);
                break;
            case QuestionCategory.History:
                r.FillSector(top + new Vector2(0, 1.2f * u), 4.2f * u, -90, 90, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#c0392b")));
                r.FillRoundedRect(new RectF(top.X - 5f * u, top.Y + 0.8f * u, 10f * u, 1.6f * u), 0.8f * u, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#d4a017")));
                break;
            case QuestionCategory.Art:
                Ellipse(r, top + new Vector2(-1.2f * u, 1.4f * u), 5.6f * u, 1.9f * u, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#3b2a8c")));
                r.FillCircle(top + new Vector2(-1.2f * u, -0.6f * u), 0.8f * u, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#3b2a8c")));
                Thick(r, c + new Vector2(7.4f, 3.4f) * u, c + new Vector2(10.4f, -1.6f) * u, 0.7f * u, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#8a5a2b")));
                r.FillCircle(c + new Vector2(10.6f, -2f) * u, 1f * u, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#2f9bff")));
                break;
            case QuestionCategory.Geography:
                r.FillRoundedRect(new RectF(top.X - 6.4f * u, top.Y + 1.2f * u, 12.8f * u, 1.4f * u), 0.7f * u, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#b8894d")));
                r.FillSector(top + new Vector2(0, 1.4f * u), 3.8f * u, -90, 90, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#d9ad6a")));
                r.FillRect(new RectF(top.X - 3.8f * u, top.Y + 0.2f * u, 7.6f * u, 0.7f * u), ink);
                break;
            case QuestionCategory.Entertainment:
                r.FillSector(c + new Vector2(0, -3.2f * u), 7.6f * u, -90, 90, ink);
                // This sector covers the inside of the dark one and leaves a headband 1u thick.
                // Its colour has to match the body, so the locked value repeats the one set in
                // Character; change both together.
                r.FillSector(c + new Vector2(0, -3.2f * u), 6.6f * u, -90, 90, g.DrawColor(locked ? Color.FromHex("#2b1f5c") : color));
                r.FillRoundedRect(new RectF(c.X - 8.4f * u, c.Y - 4.4f * u, 2.4f * u, 4f * u), 1f * u, ink);
                r.FillRoundedRect(new RectF(c.X + 6f * u, c.Y - 4.4f * u, 2.4f * u, 4f * u), 1f * u, ink);
                TileIconArt.Star(r, top + new Vector2(5.4f * u, -1.4f * u), 1.9f * u, 0.8f * u, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#ffd23f")));
                break;
            case QuestionCategory.Science:
                r.FillRoundedRect(new RectF(c.X - 5.6f * u, c.Y - 6.8f * u, 11.2f * u, 1.2f * u), 0.6f * u, ink);
                r.FillCircle(c + new Vector2(-2.6f, -6.2f) * u, 1.8f * u, ink);
                r.FillCircle(c + new Vector2(2.6f, -6.2f) * u, 1.8f * u, ink);
                // Each lens is 0.6u smaller in radius than the dark disc under it, which leaves
                // the goggles' rim.
                r.FillCircle(c + new Vector2(-2.6f, -6.2f) * u, 1.2f * u, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#9ff3ff")));
                r.FillCircle(c + new Vector2(2.6f, -6.2f) * u, 1.2f * u, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#9ff3ff")));
                TileIconArt.Polygon(r, c + new Vector2(9.4f, 4.6f) * u, [new(-0.6f, -3f), new(0.6f, -3f), new(0.6f, -1f), new(2.4f, 2.4f), new(-2.4f, 2.4f), new(-0.6f, -1f)], u, light);
                // The liquid is a second polygon around the same centre as the flask, kept within
                // its lower part.
                TileIconArt.Polygon(r, c + new Vector2(9.4f, 4.6f) * u, [new(-1.3f, 0.4f), new(1.3f, 0.4f), new(2f, 2f), new(-2f, 2f)], u, g.DrawColor(locked ? Color.FromHex("#3f3180") : Color.FromHex("#2ed47a")));
                break;
        }
    }

    /// <summary>
    /// Size is the side of the die before rotation and c is its centre. DiePips clamps the face, so
    /// 0 draws as 1 and 9 as 6.
    /// </summary>
    public static void MiniDie(IUiRenderer r, Vector2 c, float size, float degrees, int face, Graphic g)
    {
        // The rotation applies to everything drawn until PopTransform. The two calls must stay
        // paired, or later drawing would be rotated as well.
        r.PushTransform(Rigid2D.Identity.RotatedAround(c, degrees));
        r.FillRoundedRect(new RectF(c.X - size / 2, c.Y - size / 2 + size * 0.08f, size, size), size * 0.22f, g.DrawColor(Color.FromHex("#c9b79c")));
        r.FillRoundedRect(new RectF(c.X - size / 2, c.Y - size / 2, size, size), size * 0.22f, g.DrawColor(Cream));
        foreach (var pip in DiePips.Of(face))
        {
            // Pips sit at 0.26 of the size from the centre: on a die of 100 they are 26 away with
            // a radius of 9. Face 1 alone gets a red pip.
            r.FillCircle(c + pip * size * 0.26f, size * 0.09f, g.DrawColor(face == 1 ? Color.FromHex("#d6283c") : Ink));
        }

        r.PopTransform();
    }

    private static void Flag(IUiRenderer r, Vector2 c, float u, Color color, Graphic g)
    {
        r.FillRoundedRect(new RectF(c.X - 3.6f * u, c.Y - 6f * u, 1.1f * u, 12f * u), 0.5f * u, g.DrawColor(Cream));
        Quad(r, c + new Vector2(-2.6f, -6f) * u, c + new Vector2(5f, -4.4f) * u, c + new Vector2(4.2f, 0.2f) * u, c + new Vector2(-2.6f, 0.6f) * u, g.DrawColor(color));
        // The lighter triangle shares the cloth's top edge and is drawn over it to suggest a fold.
        Triangle(r, c + new Vector2(-2.6f, -6f) * u, c + new Vector2(5f, -4.4f) * u, c + new Vector2(-2.6f, -3.6f) * u, g.DrawColor(color.Shade(0.25f)));
        Ellipse(r, c + new Vector2(-3f, 6.2f) * u, 3.6f * u, 1f * u, g.DrawColor(new Color(20, 8, 40, 90)));
    }

    /// <summary>
    /// The colour is a parameter because Badge uses the same cup in gold for a win and in greyish
    /// violet for a loss; handles, stem and base are shades of it.
    /// </summary>
    private static void Trophy(IUiRenderer r, Vector2 c, float u, Color gold, Graphic g)
    {
        r.FillSector(c + new Vector2(0, -2.4f * u), 4.8f * u, 90, 270, g.DrawColor(gold));
        // The rect ends 0.1u below the sector's centre line, a small overlap that keeps a seam
        // from showing in the bowl.
        r.FillRect(new RectF(c.X - 4.8f * u, c.Y - 5.2f * u, 9.6f * u, 2.9f * u), g.DrawColor(gold));
        r.StrokeRoundedRect(new RectF(c.X - 7f * u, c.Y - 4.6f * u, 4f * u, 4f * u), 2f * u, 0.8f * u, g.DrawColor(gold.Shade(-0.2f)));
        r.StrokeRoundedRect(new RectF(c.X + 3f * u, c.Y - 4.6f * u, 4f * u, 4f * u), 2f * u, 0.8f * u, g.DrawColor(gold.Shade(-0.2f)));
        r.FillRect(new RectF(c.X - 0.8f * u, c.Y + 2.2f * u, 1.6f * u, 2.4f * u), g.DrawColor(gold.Shade(-0.2f)));
        r.FillRoundedRect(new RectF(c.X - 3.6f * u, c.Y + 4.4f * u, 7.2f * u, 1.8f * u), 0.6f * u, g.DrawColor(gold.Shade(-0.3f)));
        TileIconArt.Star(r, c + new Vector2(0, -2.4f * u), 1.8f * u, 0.8f * u, g.DrawColor(Color.White.WithAlpha(0.8f)));
    }

    public static void Mushroom(IUiRenderer r, Vector2 c, float size, Graphic g)
    {
        // Size is a scale and not the width: a size of 60 gives u = 10 and a cap 104 wide.
        var u = size / 6f;
        r.FillRoundedRect(new RectF(c.X - 1.6f * u, c.Y - 0.6f * u, 3.2f * u, 4.6f * u), 1.4f * u, g.DrawColor(Cream));
        r.FillSector(c + new Vector2(0, 0.2f * u), 5.2f * u, -90, 90, g.DrawColor(Color.FromHex("#e03a3a")));
        r.FillRect(new RectF(c.X - 5.2f * u, c.Y - 0.2f * u, 10.4f * u, 0.8f * u), g.DrawColor(Color.FromHex("#b82828")));
        r.FillCircle(c + new Vector2(-2.4f, -2f) * u, 0.9f * u, g.DrawColor(Cream));
        r.FillCircle(c + new Vector2(1.2f, -3.4f) * u, 0.8f * u, g.DrawColor(Cream));
        r.FillCircle(c + new Vector2(3f, -1.2f) * u, 0.6f * u, g.DrawColor(Cream));
    }

    /// <summary>A gold coin seen at an angle: <paramref name="squash"/> 1 is face on, 0 edge on.</summary>
    public static void Coin(IUiRenderer r, Vector2 c, float radius, float squash, Graphic g)
    {
        // The absolute value lets a caller pass a signed swing such as a cosine. The floor of 0.12
        // keeps the coin visible edge on: with a radius of 50, squash 0 gives a half-width of 6
        // and -0.5 gives 25.
        var w = MathF.Max(0.12f, MathF.Abs(squash)) * radius;
        Ellipse(r, c + new Vector2(0, radius * 0.12f), w, radius, g.DrawColor(Color.FromHex("#c98a00")));
        Ellipse(r, c, w, radius, g.DrawColor(Color.FromHex("#ffc93c")));
        Ellipse(r, c, w * 0.72f, radius * 0.72f, g.DrawColor(Color.FromHex("#ffb000")));
        // A narrow coin has no room for the star. Above the limit, both star radii shrink with the
        // width: at radius 50 and half-width 25 the outer one is 10.5.
        if (w > radius * 0.4f)
        {
            TileIconArt.Star(r, c, radius * 0.42f * w / radius, radius * 0.18f * w / radius, g.DrawColor(Color.FromHex("#fff2b0")));
        }
    }

    public static void Ellipse(IUiRenderer r, Vector2 c, float rx, float ry, Color color)
    {
        // Approximates the curve with 28 corners held on the stack, so a call allocates no array.
        // The points already carry the radii, hence the scale of 1 passed to Polygon.
        Span<Vector2> points = stackalloc Vector2[28];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            points[i] = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }

        TileIconArt.Polygon(r, c, points, 1f, color);
    }

    /// <summary>A line as a thick quad.</summary>
    public static void Thick(IUiRenderer r, Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        // Ends less than 0.01 apart give no usable direction, and normalizing a zero vector would
        // yield NaN corners. Nothing is drawn then, not even the caps.
        if (d.LengthSquared() < 0.0001f)
        {
            return;
        }

        // The normal is scaled to half the width, so the quad spans the full width: a horizontal
        // line of width 4 gets n = (0, 2).
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * width / 2;
        Quad(r, a + n, b + n, b - n, a - n, color);
        // The round caps extend the line by half its width at each end. They overlap the quad, so
        // a translucent colour looks denser there.
        r.FillCircle(a, width / 2, color);
        r.FillCircle(b, width / 2, color);
    }

    /// <summary>
    /// Splits along the diagonal from a to c. The corners must follow the outline in order and form
    /// a convex shape, or the two triangles will not cover it properly.
    /// </summary>
    public static void Quad(IUiRenderer r, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(r, a, b, c, color);
        Triangle(r, a, c, d, color);
    }

    public static void Triangle(IUiRenderer r, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // A renderer without mesh support skips the triangle silently. Ribbon tails, flag cloth
        // and the straight part of lines would then be missing, while shapes with their own
        // renderer call still appear.
        if (r is not IMeshRenderer mesh)
        {
            return;
        }

        Span<ScreenVertex> v = [new(a, color, Vector2.Zero), new(b, color, Vector2.Zero), new(c, color, Vector2.Zero)];
        mesh.DrawTriangles(v, [0, 1, 2], null);
    }

    /// <summary>A node that draws with <paramref name="draw"/> and takes no taps.</summary>
    public static CustomGraphic Drawn(Node node, Action<IUiRenderer, RectF, CustomGraphic> draw)
    {
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        // The graphic keeps the delegate and runs it when it draws, so variables captured by it
        // are read then, not when Drawn is called.
        art.OnDraw = draw;
        return art;
    }
}
