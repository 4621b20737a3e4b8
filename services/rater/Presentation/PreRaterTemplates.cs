/*
 * Builds the pre-rater's node tree in code and registers that builder under the view's template
 * name. PreRaterViewProvider calls Register before it instantiates the view, and Build then fills
 * the root it is given. Build adds the card and its PreRaterPopUp, hands each button and label to
 * the popup, and links the popup to the view. Star, Glyph, Text and Answer are its drawing
 * helpers; positions on the card are measured from its top edge downwards.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;

namespace Halvora.Rater.Presentation;

/// <summary>The pre-rater drawn in code: a card with a smiling star, the question and three answers.</summary>
public static class PreRaterTemplates
{
    public static void Register()
    {
        // Register runs each time a view is requested, so a name that is already registered is
        // left alone.
        if (!ViewTemplates.IsRegistered(PreRaterView.TemplateName))
        {
            ViewTemplates.Register(PreRaterView.TemplateName, Build);
        }
    }

    private static void Build(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<PreRaterView>();
        root.AddImage(Palette.Overlay);
        var card = PopupTemplates.Card(root, "Panel", new Vector2(PopupTemplates.PanelWidth, 1240));
        var popup = card.AddComponent<PreRaterPopUp>();
        var group = card.AddComponent<CanvasGroup>();

        // Anchored to the card's top right corner and centred 30 units in from both edges; at 110
        // units wide it sticks out 25 past the corner.
        var close = card.Child("CloseButton", r => r.Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
        var closeImage = close.AddImage(Palette.Secondary, ImageShape.Circle);
        closeImage.OutlineColor = Color.White;
        closeImage.OutlineWidth = 6;
        UiFactory.Label(close, "X", "\u2715", 60f, Palette.TextPrimary).Node.Rect.Fill();
        popup._btnClose = close.AddComponent<Button>();

        // The vertical layout is set by hand in card units, with y as the centre of each piece:
        // title 130, art 380, description 610, answers 790 and 960, later 1110, in a card 1240
        // high. Moving or resizing one piece does not shift the others.
        var title = Text(card, "Title", PreRaterView.PreRaterTitleTid, 80f, Palette.Primary, 0, 130, 760, 110);
        title.Bold = true;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f).WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0, 6);
        popup._txtTitle = title;

        Star(card);

        var description = Text(card, "Description", PreRaterView.PreRaterDescriptionTid, 56f, Palette.TextPrimary, 0, 610, 800, 150);
        // Text turns wrapping off; the description is the one text here that may run over several
        // lines.
        description.Wrap = true;
        popup._txtDescription = description;

        (popup._btnLike, popup._txtLike) = Answer(card, "LikeButton", PreRaterView.PreRaterLikeLabelTid, Palette.Success, Palette.TextPrimary, 790);
        (popup._btnDislike, popup._txtDislike) = Answer(card, "DislikeButton", PreRaterView.PreRaterDislikeLabelTid, Palette.SurfaceLight, Palette.TextPrimary, 960);
        var later = Text(card, "LaterLabel", PreRaterView.PreRaterLaterLabelTid, 46f, Palette.TextSecondary, 0, 1110, 600, 80);
        // A label takes no taps of its own; this one is the button.
        later.RaycastTarget = true;
        popup._txtLater = later;
        popup._btnLater = later.Node.AddComponent<Button>();
        // Linked once every button and label is assigned, because a button that is still null
        // would give a silent click stream.
        view.preRaterPopUp = popup;

        PopupTemplates.PopIn(root, card, group);
    }

    // A big golden star in a soft glow, with two little ones beside it.
    private static void Star(Node card)
    {
        var art = card.Child("Art", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(520, 320), new Vector2(0.5f, 0.5f)));
        var glow = art.Child("Glow", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330, 330), new Vector2(0.5f, 0.5f)));
        // The glow is decoration, so it is kept from catching taps.
        glow.AddImage(Palette.Primary.WithAlpha(0.22f), ImageShape.Circle).RaycastTarget = false;
        Glyph(art, "BigStar", 300f, Palette.Warning, Vector2.Zero);
        Glyph(art, "LeftStar", 120f, Palette.Primary, new Vector2(-200, 70));
        Glyph(art, "RightStar", 120f, Palette.Primary, new Vector2(200, 70));
    }

    private static void Glyph(Node parent, string name, float size, Color color, Vector2 position)
    {
        var label = UiFactory.Label(parent, name, "\u2605", size, color);
        // The box is a tenth larger than the glyph: the big star at 300 gets 330, the same size as
        // the glow behind it.
        label.Node.Rect.Place(new Vector2(0.5f, 0.5f), position, new Vector2(size * 1.1f, size * 1.1f), new Vector2(0.5f, 0.5f));
        label.ShadowColor = Palette.PrimaryDark.Shade(-0.5f).WithAlpha(0.7f);
        label.ShadowOffset = new Vector2(0, 8);
    }

    /// <summary>
    /// The key is handed to the label as it is; nothing in this class translates it.
    /// </summary>
    private static Label Text(Node parent, string name, string key, float size, Color color, float x, float y, float width, float height)
    {
        var label = UiFactory.Label(parent, name, key, size, color);
        label.AutoShrink = true;
        // A long text may shrink to 45% of its size, so the title goes from 80 down to 36 at the
        // least.
        label.MinFontSize = size * 0.45f;
        label.Wrap = false;
        label.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(width, height), new Vector2(0.5f, 0.5f));
        return label;
    }

    /// <summary>
    /// Pieces are added from back to front: shadow, body, shine, label. The button sits on the node
    /// that holds them all, and the label is returned with it so the popup can change its text.
    /// </summary>
    private static (Button, Label) Answer(Node card, string name, string key, Color color, Color textColor, float y)
    {
        var node = card.Child(name, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(720, 140), new Vector2(0.5f, 0.5f)));
        // The opposite insets move the shadow 12 units down without changing its height, so it
        // shows as an edge below the body. It takes no taps, so that edge is not part of the
        // button.
        var shadow = node.Child("Shadow", r => r.Fill(new Edges(0, 12, 0, -12)));
        shadow.AddImage(color.Shade(-0.45f), ImageShape.RoundedRectangle, 58f).RaycastTarget = false;
        var body = node.Child("Body", r => r.Fill()).AddImage(color, ImageShape.RoundedRectangle, 58f);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = color.Shade(-0.18f);
        // Covers the upper 45% of the button, 63 of its 140 units, less the insets.
        var shine = node.Child("Shine", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0.45f), new Edges(34, 10, 34, 0)));
        shine.AddImage(Color.White.WithAlpha(0.2f), ImageShape.RoundedRectangle, 34f).RaycastTarget = false;
        var label = UiFactory.Label(node, "Label", key, 56f, textColor);
        label.Bold = true;
        label.AutoShrink = true;
        label.MinFontSize = 28f;
        label.Wrap = false;
        // The side insets leave 640 of the 720 units for the text, which shrinks from 56 to 28 at
        // the least.
        label.Node.Rect.Fill(new Edges(40, 0, 40, 0));
        return (node.AddComponent<Button>(), label);
    }
}
