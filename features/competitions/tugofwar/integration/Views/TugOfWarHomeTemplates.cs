/*
 * Builds the node trees for home's entry button and invite card and attaches the components that
 * run them. EntryButton nests a hidden dimming overlay and the visible button under one root, then
 * hands both and the root's canvas to the wrapper, which switches the highlight on and off.
 * InviteCard draws a ring with two emblems and gives them to its widget, which paints them and
 * handles the tap. Children are built before the component that refers to them, and placing the
 * result is left to the caller.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Orvel.TugOfWar.Presentation;
using Halvora.Translation.Components;
using Palette = Halvora.Engine.UI.Palette;

namespace Integration.TugOfWar.Scripts.Views;

/// <summary>What home shows of the contest, drawn in code: the entry button with its highlight overlay, and the invite card.</summary>
public static class TugOfWarHomeTemplates
{
    public const string EntryButtonName = "TugOfWarEntryButton";
    public const string EntryButtonPressName = "TugOfWarEntryButtonPress";
    public const string OverlayName = "TugOfWarHighlightOverlay";
    public const string InviteCardName = "TugOfWarInviteCard";
    public const string HintKey = "tow_highlight_hint";

    public static readonly Vector2 EntryButtonSize = new(600, 176);

    /// <summary>The entry button under <paramref name="parent"/>; the caller places the returned wrapper's node.</summary>
    public static TugOfWarEntryButtonWrapper EntryButton(Node parent)
    {
        var root = parent.Child(EntryButtonName, r => r.SetSize(EntryButtonSize.X, EntryButtonSize.Y));
        // The wrapper changes this canvas's sorting to raise the button and to put it back.
        var canvas = root.AddComponent<Canvas>();

        // Under the button, in a canvas of its own one step lower, so home dims around the button only.
        var overlay = root.Child(OverlayName, r => r.Fill(new Edges(-4000, -4000, -4000, -4000)));
        var overlayCanvas = overlay.AddComponent<Canvas>();
        overlayCanvas.SortingLayerName = Halvora.Engine.UI.SortingLayers.Overlay;
        // ShowHighlight gives the button's canvas order 2 in this same layer, so this order must
        // stay below 2 or the dim would cover the button.
        overlayCanvas.SortingOrder = 1;
        overlayCanvas.OverrideSorting = true;
        // The dim lets every tap through to what the player aimed at; the wrapper lifts it on any press.
        overlay.AddImage(Palette.Overlay).RaycastTarget = false;
        // The hint's centre is 176 / 2 + 120 = 208 from the button's centre. At 130 high its near
        // edge is at 143, which is 55 clear of the button's edge at 88.
        var hint = overlay.Child("Hint", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, EntryButtonSize.Y / 2 + 120), new Vector2(820, 130), new Vector2(0.5f, 0.5f)));
        var bubble = hint.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 40);
        bubble.OutlineColor = Palette.Primary;
        bubble.OutlineWidth = 5;
        // The hint hangs under the same root as the button, and the wrapper takes a hit on any
        // descendant of that root as a press on the button. If the bubble, arrow or text caught
        // presses, touching them would leave the highlight up.
        bubble.RaycastTarget = false;
        // A 44 square turned by 45 becomes a diamond about 62 across. Centred 4 outside the hint's
        // edge, it points about 35 towards the button, leaving some 20 of the 55 gap.
        var arrow = hint.Child("Arrow", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, -4), new Vector2(44, 44), new Vector2(0.5f, 0.5f)));
        arrow.Rect.LocalRotation = 45;
        var arrowImage = arrow.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 6);
        arrowImage.RaycastTarget = false;
        var hintText = UiFactory.Label(hint, "Text", "", 44f, Palette.TextPrimary);
        hintText.Bold = true;
        hintText.Wrap = true;
        // Longer translations wrap and shrink from 44 down to 26 at the least.
        hintText.AutoShrink = true;
        hintText.MinFontSize = 26f;
        hintText.RaycastTarget = false;
        hintText.Node.Rect.Fill(new Edges(30, 10, 30, 10));
        hintText.Node.AddComponent(new LocalizedText { tid = HintKey });
        // Must start inactive: the wrapper's IsHighlighted reads this node's active state, and
        // ShowHighlight turns it on.
        overlay.SetActive(false);

        var inner = root.Child("EntryButton", r => r.Fill());
        var press = inner.Child(EntryButtonPressName, r => r.Fill());
        var card = press.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 44);
        card.Gradient = GradientDirection.Vertical;
        card.GradientColor = Palette.SurfaceDark;
        card.OutlineColor = Palette.Primary;
        card.OutlineWidth = 6;
        var button = press.AddComponent<Button>();
        var title = UiFactory.Label(press, "Title", "", 40f, Palette.Primary);
        title.Bold = true;
        title.AutoShrink = true;
        title.ShadowColor = Palette.SurfaceDark;
        title.ShadowOffset = new Vector2(0, 3);
        title.RaycastTarget = false;
        // The title spans 9 to 59 of the button's 176 height and the bar below spans 90 to 154, so
        // changing either size or offset eats into the 31 between them.
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(EntryButtonSize.X - 60, 50), new Vector2(0.5f, 0.5f));
        title.Node.AddComponent(new LocalizedText { tid = "tow_title" });
        var bar = VersusBarTemplates.Build(inner, new Vector2(EntryButtonSize.X - 40, 64));
        bar.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -54), new Vector2(EntryButtonSize.X - 40, 64), new Vector2(0.5f, 0.5f));

        inner.AddComponent(new EntryButton { versusBar = bar, button = button });
        // The wrapper sits on the root so that the button's nodes count as its descendants when a
        // press is checked. It looks up the EntryButton just added to the inner node, so that step
        // has to come first.
        return root.AddComponent(new TugOfWarEntryButtonWrapper { innerView = inner.GetComponent<EntryButton>(), selectionOverlay = overlay, widgetCanvas = canvas });
    }

    /// <summary>The invite card filling <paramref name="parent"/>: the two teams' emblems in one ring, and a plus to invite.</summary>
    public static InviteChallengeButtonWidget InviteCard(Node parent)
    {
        var node = parent.Child(InviteCardName, r => r.Fill());
        // This ring is the card's tap surface; the emblems and the plus above it ignore raycasts.
        var ring = node.AddImage(Palette.Primary, ImageShape.Circle);
        ring.Gradient = GradientDirection.Vertical;
        ring.GradientColor = Palette.PrimaryDark;
        ring.OutlineColor = Color.White;
        ring.OutlineWidth = 6;
        var teamA = Emblem(node, "TeamA", new Vector2(0.31f, 0.46f));
        var teamB = Emblem(node, "TeamB", new Vector2(0.69f, 0.46f));
        var plus = node.Child("Plus", r => r.Place(new Vector2(0.82f, 0.82f), Vector2.Zero, new Vector2(46, 46), new Vector2(0.5f, 0.5f)));
        var plusBg = plus.AddImage(Palette.Success, ImageShape.Circle);
        plusBg.OutlineColor = Color.White;
        plusBg.OutlineWidth = 4;
        plusBg.RaycastTarget = false;
        var plusText = UiFactory.Label(plus, "Text", "+", 40f, Palette.TextPrimary);
        plusText.Bold = true;
        plusText.RaycastTarget = false;
        plusText.Node.Rect.Fill(new Edges(0, 0, 0, 4));
        var button = node.AddComponent<Button>();
        // The fields are set before the widget is attached because its Awake hooks the button's
        // click and initialises the action.
        var widget = node.AddComponent(new InviteChallengeButtonWidget
        {
            teamA = teamA,
            teamB = teamB,
            button = button,
            action = new Halvora.Orvel.TugOfWar.Presentation.ProgressByInvite(),
        });
        return widget;
    }

    /// <summary>
    /// Returns the image for the widget to paint: setting the texture also turns the colour from
    /// clear to white, without which the picture would stay invisible.
    /// </summary>
    private static Image Emblem(Node parent, string name, Vector2 anchor)
    {
        var holder = parent.Child(name, r => r.Place(anchor, Vector2.Zero, new Vector2(54, 54), new Vector2(0.5f, 0.5f)));
        // Clear until the team's picture arrives, so no blank square shows meanwhile.
        var image = holder.AddImage(Color.Clear);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
