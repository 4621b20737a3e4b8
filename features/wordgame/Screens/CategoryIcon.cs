/*
 * Draws a category's icon from circles, sectors and rectangles. Draw centres everything on the
 * rectangle and sizes it by one unit, half the shorter side, so the icon keeps its proportions at
 * any size. Later shapes cover earlier ones, and holes are painted in the background colour, not
 * left open, so background has to match what lies behind the icon.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>
/// A category's icon drawn from shapes in the graphic's colour: a painter's palette, a star, a globe,
/// a column, a flask and a ball. Without a category it draws nothing.
/// </summary>
public sealed class CategoryIcon : Graphic
{
    public Category? category { get; set; }

    /// <summary>The gem's own colour, for the cut-outs.</summary>
    public Color background { get; set; } = Palette.Surface;

    /// <summary>
    /// The icon is only decoration, so it leaves pointer hits to the elements around it.
    /// </summary>
    public CategoryIcon() => RaycastTarget = false;

    public override void Draw(IUiRenderer r, RectF b)
    {
        if (category is not { } shown)
        {
            return;
        }

        var ink = DrawColor(Color);
        var cut = DrawColor(background);
        var c = new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
        // In a 100 by 60 rectangle u is 30, so a disc of 0.86 has a radius of 25.8 and fits the
        // height.
        var u = MathF.Min(b.Width, b.Height) / 2;
        switch (shown)
        {
            case Category.Art:
                r.FillCircle(c, u * 0.86f, ink);
                r.FillCircle(c + new Vector2(u * 0.32f, u * 0.34f), u * 0.2f, cut);
                // The paint dots use fixed palette colours instead of ink, so they stay the same
                // when the icon's colour changes.
                foreach (var (x, y, colour) in new[] { (-0.38f, -0.2f, Palette.Art), (0f, -0.45f, Palette.Geography), (0.38f, -0.2f, Palette.Science), (-0.34f, 0.28f, Palette.History) })
                {
                    r.FillCircle(c + new Vector2(u * x, u * y), u * 0.15f, DrawColor(colour));
                }

                break;
            case Category.Entertainment:
                for (var i = 0; i < 5; i++)
                {
                    // Five points of 34 degrees, centred 72 degrees apart: the first spans -17 to
                    // 17, the last 271 to 305. The disc drawn next joins them in the middle.
                    r.FillSector(c, u * 0.95f, i * 72 - 17, i * 72 + 17, ink);
                }

                r.FillCircle(c, u * 0.45f, ink);
                break;
            case Category.Geography:
                r.FillCircle(c, u * 0.86f, ink);
                // Covering the ink disc leaves a rim 0.16u wide. The upright oval is made the same
                // way, and the bar comes last so that it crosses both.
                r.FillCircle(c, u * 0.7f, cut);
                r.FillRoundedRect(new RectF(c.X - u * 0.3f, c.Y - u * 0.78f, u * 0.6f, u * 1.56f), u * 0.3f, ink);
                r.FillRoundedRect(new RectF(c.X - u * 0.16f, c.Y - u * 0.62f, u * 0.32f, u * 1.24f), u * 0.16f, cut);
                r.FillRect(new RectF(c.X - u * 0.8f, c.Y - u * 0.07f, u * 1.6f, u * 0.14f), ink);
                break;
            case Category.History:
                r.FillRoundedRect(new RectF(c.X - u * 0.75f, c.Y - u * 0.8f, u * 1.5f, u * 0.26f), u * 0.08f, ink);
                for (var i = 0; i < 3; i++)
                {
                    // The left edges fall at -0.46u, -0.10u and 0.26u. With a width of 0.2u the
                    // last shaft ends at 0.46u, so the three are centred.
                    r.FillRect(new RectF(c.X - u * 0.46f + i * u * 0.36f, c.Y - u * 0.5f, u * 0.2f, u * 1.0f), ink);
                }

                r.FillRoundedRect(new RectF(c.X - u * 0.85f, c.Y + u * 0.54f, u * 1.7f, u * 0.28f), u * 0.08f, ink);
                break;
            case Category.Science:
                r.FillRoundedRect(new RectF(c.X - u * 0.2f, c.Y - u * 0.85f, u * 0.4f, u * 0.9f), u * 0.1f, ink);
                r.FillRoundedRect(new RectF(c.X - u * 0.32f, c.Y - u * 0.9f, u * 0.64f, u * 0.16f), u * 0.08f, ink);
                r.FillCircle(c + new Vector2(0, u * 0.36f), u * 0.55f, ink);
                // Its radius of 0.42u inside the 0.55u bulb leaves an ink rim of 0.13u as the
                // glass.
                r.FillSector(c + new Vector2(0, u * 0.36f), u * 0.42f, 100, 260, DrawColor(Palette.Accent));
                break;
            // Takes any category without a case of its own, so a new one would be drawn as the
            // ball.
            default:
                r.FillCircle(c, u * 0.86f, ink);
                r.FillCircle(c, u * 0.26f, cut);
                for (var i = 0; i < 5; i++)
                {
                    // Starting at -90 puts the first spot straight along negative y, and the rest
                    // follow at -18, 54, 126 and 198 degrees. Each reaches 0.66u + 0.17u = 0.83u,
                    // just inside the disc's 0.86u.
                    var a = (i * 72 - 90) * MathF.PI / 180;
                    r.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * u * 0.66f, u * 0.17f, cut);
                }

                break;
        }
    }
}
