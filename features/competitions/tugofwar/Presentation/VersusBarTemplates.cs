/*
 * Builds the node tree of the versus bar and returns a widget already wired to it. Build derives
 * its measures from the height, then adds the track, the two fills, the knot, the points and the
 * emblems in that order, so that later pieces lie over earlier ones. The helpers create each
 * side's parts with empty text, clear pictures and an even pull. VersusBarWidget later writes the
 * real content through the references that Build sets last.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>
/// The versus bar drawn in code: a rope-coloured track where the first team's gold pulls from the
/// left and the second's blue from the right, each side's emblem at its end, and the player's gain
/// popping up above the player's side.
/// </summary>
public static class VersusBarTemplates
{
    public const string Name = "VersusBar";

    /// <summary>A bar of <paramref name="size"/> (the emblems overhang its ends by a little) placed by the caller.</summary>
    public static VersusBarWidget Build(Node parent, Vector2 size)
    {
        var node = parent.Child(Name, r => r.SetSize(size.X, size.Y));
        // The emblem is taller than the bar and the track's ends are tucked under it. At a height
        // of 40 the emblem is 60 wide and the inset 27, so no gap shows between them.
        var emblem = size.Y * 1.5f;
        var inset = emblem * 0.45f;
        var track = node.Child("Track", r => r.Fill(new Edges(inset, size.Y * 0.12f, inset, size.Y * 0.12f)));
        var trackBg = track.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, size.Y * 0.38f);
        trackBg.OutlineColor = Palette.TextPrimary.WithAlpha(0.85f);
        trackBg.OutlineWidth = 4;
        trackBg.RaycastTarget = false;
        var sliderA = Fill(track, "FillA", Palette.Primary, Palette.PrimaryDark, fromEnd: false, size.Y * 0.38f);
        var sliderB = Fill(track, "FillB", Palette.Accent, Palette.Geography, fromEnd: true, size.Y * 0.38f);

        // The knot where the two pulls meet sits in the middle of the track, over both fills.
        var knot = track.Child("Knot", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.Y * 0.5f, size.Y * 0.95f), new Vector2(0.5f, 0.5f)));
        var knotImage = knot.AddImage(Palette.TextPrimary, ImageShape.RoundedRectangle, size.Y * 0.2f);
        knotImage.OutlineColor = Palette.SurfaceDark;
        knotImage.OutlineWidth = 3;
        knotImage.RaycastTarget = false;

        // Both numbers share one container, so SetPointsVisibility can hide them together while
        // the fills and emblems stay.
        var points = track.Child("Points", r => r.Fill());
        var pointsA = PointsText(points, "PointsA", Palette.TextOnPrimary, TextAlign.MiddleLeft, size);
        var pointsB = PointsText(points, "PointsB", Palette.SurfaceDark, TextAlign.MiddleRight, size);

        var iconA = Emblem(node, "EmblemA", new Vector2(0, 0.5f), new Vector2(emblem / 2, 0), emblem);
        var iconB = Emblem(node, "EmblemB", new Vector2(1, 0.5f), new Vector2(-emblem / 2, 0), emblem);
        var gainA = Gain(node, "GainA", new Vector2(0, 0), emblem);
        var gainB = Gain(node, "GainB", new Vector2(1, 0), emblem);

        var widget = node.AddComponent<VersusBarWidget>();
        widget.animator = node.AddComponent<Animator>();
        widget.pointsContainer = points;
        // The index is the team's position in the challenge's Teams list. Entry 0 has to hold the
        // left side and entry 1 the right, because the widget finds elements and gain labels by
        // that position.
        widget.teamDisplayElements =
        [
            new TeamDisplayElement { Icon = iconA, Points = pointsA, Slider = sliderA },
            new TeamDisplayElement { Icon = iconB, Points = pointsB, Slider = sliderB },
        ];
        widget.playerContributionTeamAText = gainA;
        widget.playerContributionTeamBText = gainB;
        return widget;
    }

    /// <summary>
    /// Each fill spans the whole track and its slider decides how much of it is drawn, from the
    /// left or, with fromEnd, from the right. The two sliders are independent, so nothing here
    /// forces their shares to add up to one.
    /// </summary>
    private static Slider Fill(Node track, string name, Color color, Color shade, bool fromEnd, float radius)
    {
        var node = track.Child(name, r => r.Fill());
        var image = node.AddImage(color, ImageShape.RoundedRectangle, radius);
        image.Gradient = GradientDirection.Vertical;
        image.GradientColor = shade;
        image.FillMethod = FillMethod.Horizontal;
        image.FillFromEnd = fromEnd;
        image.RaycastTarget = false;
        var slider = node.AddComponent<Slider>();
        slider.Fill = image;
        // A display, not a control: nobody drags it, and it keeps its colours.
        slider.Interactable = false;
        slider.DisabledTint = Color.White;
        slider.SetValueWithoutNotify(0.5f);
        return slider;
    }

    private static Label PointsText(Node parent, string name, Color color, TextAlign alignment, Vector2 size)
    {
        var label = UiFactory.Label(parent, name, "", size.Y * 0.42f, color);
        label.Bold = true;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        // The margin keeps the number clear of the emblem. At a height of 40 it is 42 from the
        // track's edge, which is 69 from the bar's end, while the emblem reaches 60.
        label.Node.Rect.Fill(new Edges(size.Y * 1.05f, 0, size.Y * 1.05f, 0));
        return label;
    }

    private static Image Emblem(Node parent, string name, Vector2 anchor, Vector2 offset, float size)
    {
        var holder = parent.Child(name, r => r.Place(anchor, offset, new Vector2(size, size), new Vector2(0.5f, 0.5f)));
        var ring = holder.AddImage(Palette.Surface, ImageShape.Circle);
        ring.OutlineColor = Palette.TextPrimary;
        ring.OutlineWidth = 5;
        ring.RaycastTarget = false;
        // A tenth stays free on each side so the ring remains visible: an emblem of 60 holds a
        // picture of 48. The picture's image is returned, not the ring's, because the widget
        // replaces its texture.
        var picture = holder.Child("Picture", r => r.Fill(new Edges(size * 0.1f, size * 0.1f, size * 0.1f, size * 0.1f)));
        // Clear until the team's picture arrives.
        var image = picture.AddImage(Color.Clear);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static Label Gain(Node parent, string name, Vector2 anchor, float emblem)
    {
        var label = UiFactory.Label(parent, name, "", emblem * 0.4f, Palette.Success);
        label.Bold = true;
        label.ShadowColor = Palette.SurfaceDark;
        label.ShadowOffset = new Vector2(0, 4);
        label.RaycastTarget = false;
        // The offset changes sign with the anchor so that both labels move inwards from their own
        // end. With an emblem of 60 the label is 96 wide and centred 78 from the end, covering 30
        // to 126.
        label.Node.Rect.Place(anchor, new Vector2(anchor.X == 0 ? emblem * 1.3f : -emblem * 1.3f, -emblem * 0.05f), new Vector2(emblem * 1.6f, emblem * 0.5f), new Vector2(0.5f, 1));
        // Stays hidden until ShowUserPointsIncreasing writes a gain and activates the node.
        label.Node.SetActive(false);
        return label;
    }
}
