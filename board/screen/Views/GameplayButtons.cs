/*
 * Builds round buttons for the board's top corners and draws their icons in code. Corner makes the
 * node, its face, the icon layer and the button, and takes the drawing as a callback, for which
 * ExitIcon and RulesIcon have the right signature. Both icons measure in tenths of the width they
 * are given, so they scale with the button.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Views;

/// <summary>The board's round corner buttons with drawn icons: exit and rules.</summary>
public static class GameplayButtons
{
    /// <summary>A button in a top corner, unusable until the board enables it; it plays the back sound.</summary>
    public static Button Corner(Node parent, string name, Vector2 anchor, Vector2 position, Action<IUiRenderer, RectF, Graphic> icon)
    {
        var node = parent.Child(name, r => r.Place(anchor, position, new Vector2(84, 84)));
        var face = node.AddImage(Palette.Surface, ImageShape.Circle);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.SurfaceDark;
        face.OutlineColor = Color.White.WithAlpha(0.9f);
        face.OutlineWidth = 4;
        // An inset of 21 on each side leaves the icon 42 of the button's 84 units.
        var art = node.Child("Icon", r => r.Fill(new Edges(21))).AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = icon;
        var button = node.AddComponent<Button>();
        button.Interactable = false;
        // Added after the button because its Awake looks the Button up on this node, and without
        // one no sound would play.
        node.AddComponent<PlayButtonSoundOnClick>();
        return button;
    }

    /// <summary>A door with an arrow leaving it.</summary>
    public static void ExitIcon(IUiRenderer r, RectF b, Graphic g)
    {
        // One tenth of the width, 4.2 at 42 units; height is not read, so the area should be
        // square.
        var u = b.Width / 10f;
        var white = g.DrawColor(Color.White);
        r.StrokeRoundedRect(new RectF(b.X + 0.4f * u, b.Y + 0.4f * u, 5.4f * u, 9.2f * u), 0.8f * u, 1.1f * u, white);
        // The shaft ends at 7.8, just inside the arrowhead that starts at 7.6, so no gap shows
        // between them.
        r.FillRect(new RectF(b.X + 3.4f * u, b.Y + 4.4f * u, 4.4f * u, 1.2f * u), white);
        TileIconArt.Polygon(r, new Vector2(b.X + 7.6f * u, b.Y + 5 * u), [new(0, -2.4f), new(2.4f, 0), new(0, 2.4f)], u, white);
    }

    /// <summary>An open book of rules.</summary>
    public static void RulesIcon(IUiRenderer r, RectF b, Graphic g)
    {
        var u = b.Width / 10f;
        var white = g.DrawColor(Color.White);
        var line = g.DrawColor(Palette.SurfaceDark);
        r.FillRoundedRect(new RectF(b.X + 0.2f * u, b.Y + 1.4f * u, 4.6f * u, 7.2f * u), 0.8f * u, white);
        r.FillRoundedRect(new RectF(b.X + 5.2f * u, b.Y + 1.4f * u, 4.6f * u, 7.2f * u), 0.8f * u, white);
        // Lines start at 3, 4.6 and 6.2 units, within pages reaching from 1.4 to 8.6, and keep 0.9
        // from each page's sides.
        for (var i = 0; i < 3; i++)
        {
            r.FillRect(new RectF(b.X + 1.1f * u, b.Y + (3 + i * 1.6f) * u, 2.8f * u, 0.6f * u), line);
            r.FillRect(new RectF(b.X + 6.1f * u, b.Y + (3 + i * 1.6f) * u, 2.8f * u, 0.6f * u), line);
        }
    }
}
