/*
 * Builds the lobby's node tree in code and hands its parts to the LobbyView on the root. Positions
 * are fractions of the parent plus an offset, with y growing downwards, so the blocks run from the
 * gate at the top to the buttons at the bottom. The reset popup is built last, over the rest, and
 * starts hidden. BigButton, Localized and Card are the building blocks it uses.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Vivid.Screens;

public static partial class VividTemplates
{
    private static void BuildLobby(Node root)
    {
        root.Rect.Fill();
        var backdrop = root.AddImage(Palette.BackgroundTop);
        backdrop.Gradient = GradientDirection.Vertical;
        backdrop.GradientColor = Palette.BackgroundBottom;
        var screen = root.AddComponent<LobbyView>();

        Gate(root, new Vector2(0.5f, 0.13f), new Vector2(560, 330));
        var title = Text(root, "Title", 92f, Sandstone, bold: true);
        title.ShadowColor = Stone;
        title.ShadowOffset = new Vector2(0, 6);
        title.Node.Rect.Place(new Vector2(0.5f, 0.255f), Vector2.Zero, new Vector2(960, 120), new Vector2(0.5f, 0.5f));
        screen.title = title;

        (screen.streakAnimator, screen.streakCounter) = LobbyPieces.StreakBadge(root, new Vector2(0.5f, 0.315f));
        screen.mascot = LobbyPieces.Mascot(root, new Vector2(0.885f, 0.2f), new Vector2(200, 300));

        // The list fills the band from 35% to 80% of the height, inset 70 on either side, between
        // the streak badge at 31.5% and the notice at 82%. Moving one of these means checking its
        // neighbours.
        var list = root.Child("Levels", r => r.StretchBetween(new Vector2(0, 0.35f), new Vector2(1, 0.8f), new Edges(70, 0, 70, 0)));
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 22;
        column.ControlCrossSize = true;
        screen.levels = list;

        var notice = Text(root, "Notice", 48f, Palette.Secondary);
        notice.Wrap = true;
        notice.Node.Rect.Place(new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(900, 110), new Vector2(0.5f, 0.5f));
        // Starts hidden, so the screen has to switch the node on as well as set its text.
        notice.Node.SetActive(false);
        screen.notice = notice;

        var timer = Text(root, "Countdown", 46f, Palette.TextSecondary);
        timer.Node.Rect.Place(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(900, 70), new Vector2(0.5f, 0.5f));
        screen.countdown = timer;

        var (leave, leaveText) = BigButton(root, LobbyView.LeaveButtonName, new Vector2(0.28f, 0.935f), new Vector2(420, 150), Palette.Secondary);
        screen.leaveLabel = leaveText;
        screen.leaveButton = leave;
        leave.Node.AddComponent<PlayButtonSoundOnClick>();
        var (play, playText) = BigButton(root, LobbyView.PlayButtonName, new Vector2(0.72f, 0.935f), new Vector2(420, 150), Palette.Success);
        screen.playLabel = playText;
        screen.playButton = play;

        screen.tutorialButton = HelpButton(root);

        // The notice of a new day's challenge, when the countdown reaches zero with the lobby open.
        var reset = Card(root, "ResetPopup", new Vector2(900, 760));
        Gate(reset, new Vector2(0.5f, 0.25f), new Vector2(320, 200));
        // Offsets are measured from the top of the 760-high card. The title, centred at 410 and
        // 100 high, covers 360 to 460; the message, centred at 520 and 110 high, covers 465 to
        // 575; the button, centred at 0.88 × 760 ≈ 669, starts near 604.
        Localized(reset, "Title", "temple_trial_reset_title", 66f, Sandstone).Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 410), new Vector2(820, 100), new Vector2(0.5f, 0.5f));
        var message = Localized(reset, "Message", "temple_trial_reset_message", 42f, Palette.TextPrimary, bold: false);
        message.Wrap = true;
        message.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(780, 110), new Vector2(0.5f, 0.5f));
        var (proceed, proceedText) = BigButton(reset, LobbyView.ResetContinueName, new Vector2(0.5f, 0.88f), new Vector2(480, 130), Palette.Success);
        proceedText.Text = Screens.BoardView.Translate("temple_trial_continue");
        // Card returns the inner panel, so its parent is the full-screen dim. The popup component
        // goes there because that is the node which is animated and switched on and off.
        var resetNotice = reset.Parent!.AddComponent<TimeResetPopUp>();
        resetNotice.continueButton = proceed;
        screen.resetPopup = resetNotice;
    }

    /// <summary>
    /// Stacks a shadow, a face, a hit area and a label under one node and returns the button with
    /// its label, so the caller can set the text. Corners scale with the height: a 420 × 150 button
    /// gets a radius of 150 × 0.4 = 60.
    /// </summary>
    internal static (Button Button, Label Label) BigButton(Node parent, string name, Vector2 anchor, Vector2 size, Color color, float fontSize = 56f)
    {
        var node = parent.Child(name, r => r.Place(anchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f)));
        // The insets of 12 and -12 cancel out, so the shadow keeps the face's size and is merely
        // shifted down by 12, showing as a lower rim.
        var shadow = node.Child("Shadow", r => r.Fill(new Edges(0, 12, 0, -12)));
        shadow.AddImage(color.Shade(-0.45f), ImageShape.RoundedRectangle, size.Y * 0.4f).RaycastTarget = false;
        var face = node.Child("Body", r => r.Fill()).AddImage(color, ImageShape.RoundedRectangle, size.Y * 0.4f);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = color.Shade(-0.2f);
        face.RaycastTarget = false;
        // The shadow and face ignore raycasts, so this invisible image, with the same rounded
        // shape, is what catches presses for the Button on the same node. Removing it would take
        // away that hit area.
        node.AddImage(Color.Clear, ImageShape.RoundedRectangle, size.Y * 0.4f);
        var label = Text(node, "Label", fontSize, Palette.TextPrimary, bold: true);
        label.Node.Rect.Fill(new Edges(24, 0, 24, 0));
        return (node.AddComponent<Button>(), label);
    }

    private static Label Localized(Node parent, string name, string key, float size, Color color, bool bold = true)
    {
        var label = Text(parent, name, size, color, bold);
        // The translation is looked up once, while the label is being built.
        label.Text = Screens.BoardView.Translate(key);
        return label;
    }

    private static Node Card(Node parent, string name, Vector2 size)
    {
        // The dim covers the whole parent behind the panel and is the popup's root, carrying the
        // panel as its child.
        var dim = parent.Child(name, r => r.Fill());
        dim.AddImage(Palette.Overlay);
        var card = dim.Child("Card", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f)));
        var face = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 60);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.SurfaceDark;
        face.OutlineColor = Sandstone;
        face.OutlineWidth = 8;
        PopupLooks.Animate(dim, card);
        // Hidden from the start, so the popup stays out of sight until it is opened.
        dim.SetActive(false);
        // Returns the panel rather than the dim, so callers add content inside it and reach the
        // popup's root through Parent.
        return card;
    }
}
