/*
 * Builds the starter-pack badge in code as a tree of nodes under a given parent. Build lays out
 * the glow, gift, ribbon and time pill on one root node, then puts the button and the view on that
 * root, so hiding the view hides the whole badge. Gift and Clock only draw, each into a node
 * already placed for it. Vertical offsets grow downwards, so an anchor with y 0 is the top edge
 * and one with y 1 the bottom. Nothing is kept between calls: each one adds another badge.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using static Halvora.Home.Screens.HomeTemplates;

namespace Halvora.Home.Screens;

/// <summary>The home's starter-pack badge: a ribboned gift on a glow, its name and the time left on a pill.</summary>
public static class StarterPackTemplate
{
    /// <summary>
    /// The parts below use fixed offsets and sizes, so changing this alone resizes the root and its
    /// tap area but not the drawing.
    /// </summary>
    public static readonly Vector2 Size = new(230, 290);

    public static StarterPackButtonView Build(Node parent)
    {
        // Anchor and pivot are both the top right corner, so the offset insets the badge 18 units
        // from the parent's right and top edges.
        var node = parent.Child("StarterPackButton", r => r.Place(new Vector2(1, 0), new Vector2(-18, 18), Size, new Vector2(1, 0)));
        // The whole badge takes the tap; its drawn parts let it through.
        node.AddImage(Color.Clear, ImageShape.RoundedRectangle, 40);

        var glow = Shape(node, "Glow", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(220, 220), Palette.SurfaceLight.WithAlpha(0.9f));
        glow.Gradient = GradientDirection.Vertical;
        glow.GradientColor = Palette.Surface;
        glow.OutlineColor = Palette.Primary;
        glow.OutlineWidth = 5;
        Shape(glow.Node, "Core", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150), Palette.Accent.WithAlpha(0.2f));
        for (var i = 0; i < 4; i++)
        {
            // Starts at 45 degrees and adds a quarter turn each time, which puts the sparks on the
            // diagonals: the first is offset by about (69, 69), 98 units from the middle.
            var angle = MathF.PI / 4 + i * MathF.PI / 2;
            Shape(glow.Node, "Spark" + i, new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(angle) * 98, MathF.Sin(angle) * 98), new Vector2(18, 18), Palette.Accent);
        }

        Gift(node.Child("Gift", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 115), new Vector2(150, 150), new Vector2(0.5f, 0.5f))));

        var ribbon = Shape(node, "Ribbon", new Vector2(0.5f, 0), new Vector2(0, 206), new Vector2(226, 56), Palette.Danger, ImageShape.RoundedRectangle, 22);
        ribbon.Gradient = GradientDirection.Vertical;
        ribbon.GradientColor = Palette.Danger.Shade(-0.25f);
        ribbon.OutlineColor = Color.White.WithAlpha(0.85f);
        ribbon.OutlineWidth = 4;
        var name = Text(ribbon.Node, "Title", "shop_pack_starter", 34f, Palette.TextPrimary);
        name.Bold = true;
        name.MinFontSize = 18f;
        // Leaves 12 units free at each side, so the title has 202 of the ribbon's 226.
        name.Node.Rect.Fill(new Edges(12, 0, 12, 0));

        var pill = Shape(node, "TimeLeft", new Vector2(0.5f, 0), new Vector2(0, 262), new Vector2(204, 52), Palette.SurfaceDark.WithAlpha(0.92f), ImageShape.RoundedRectangle, 26);
        pill.OutlineColor = Palette.Primary;
        pill.OutlineWidth = 3;
        Clock(pill.Node.Child("Clock", r => r.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(36, 36), new Vector2(0.5f, 0.5f))));
        // Empty until the view's ShowTime writes the formatted time. The text varies in length
        // with the language and the time left, so it stays on one line and shrinks, down to 18,
        // instead of wrapping.
        var time = UiFactory.Label(pill.Node, "Time", string.Empty, 32f, Palette.TextPrimary);
        time.Bold = true;
        time.AutoShrink = true;
        time.MinFontSize = 18f;
        time.Wrap = false;
        // The left inset clears the clock, which is 36 wide and centred at 28, so it ends at 46
        // and leaves a gap of 6.
        time.Node.Rect.Fill(new Edges(52, 0, 12, 0));

        // Last, so that its presenter starts with every part in place.
        return node.AddComponent(new StarterPackButtonView { _button = node.AddComponent<Button>(), _timeLeftText = time });
    }

    // A box with its lid, crossed by a gold ribbon tied in a bow.
    private static void Gift(Node gift)
    {
        // Gift parts hang from the bottom middle of their node, so a more negative y is higher:
        // the lid at -104 stands above the box at -50.
        var box = Shape(gift, "Box", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(124, 92), Palette.Secondary, ImageShape.RoundedRectangle, 14);
        box.Gradient = GradientDirection.Vertical;
        box.GradientColor = Palette.Secondary.Shade(-0.3f);
        var lid = Shape(gift, "Lid", new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(144, 38), Palette.Secondary.Shade(0.12f), ImageShape.RoundedRectangle, 12);
        lid.OutlineColor = Palette.Secondary.Shade(-0.35f);
        lid.OutlineWidth = 3;
        Shape(gift, "RibbonDown", new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(26, 130), Palette.Primary, ImageShape.Rectangle);
        // Has the box's width and offset, so it crosses the box from side to side; change them
        // together.
        Shape(gift, "RibbonAcross", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(124, 20), Palette.Primary, ImageShape.Rectangle);
        // Runs for -1 and 1 only; the sign mirrors both the offset and the tilt, giving the left
        // loop -26 and -24, the right one 26 and 24.
        for (var side = -1; side <= 1; side += 2)
        {
            var loop = Shape(gift, side < 0 ? "BowLeft" : "BowRight", new Vector2(0.5f, 1), new Vector2(side * 26, -136), new Vector2(48, 34), Palette.Primary, ImageShape.RoundedRectangle, 16);
            loop.Node.Rect.LocalRotation = side * 24;
            loop.OutlineColor = Palette.PrimaryDark;
            loop.OutlineWidth = 3;
        }

        Shape(gift, "Knot", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(26, 26), Palette.PrimaryDark);
        Shape(gift, "Shine", new Vector2(0.5f, 1), new Vector2(-38, -74), new Vector2(16, 40), Color.White.WithAlpha(0.3f), ImageShape.RoundedRectangle, 8);
    }

    private static void Clock(Node clock)
    {
        var face = clock.AddImage(Palette.Primary, ImageShape.Circle);
        // This disc is added directly, not through Shape, so it is told here to let taps through
        // to the badge.
        face.RaycastTarget = false;
        Shape(clock, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26), Palette.SurfaceDark);
        // The hands are a fixed drawing, shifted up and right from the middle to form a corner;
        // they don't follow the time left.
        Shape(clock, "Hour", new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(4, 11), Palette.Primary, ImageShape.Rectangle);
        Shape(clock, "Minute", new Vector2(0.5f, 0.5f), new Vector2(4, 0), new Vector2(9, 4), Palette.Primary, ImageShape.Rectangle);
    }
}
