/*
 * Builds the active challenge screen and the result popup as node trees and hands their parts to
 * view components through fields; what is shown when is left to those views. ActiveChallenge
 * creates the header, the countdown and the back button, then calls Selection and Lobby, whose
 * nodes start inactive. Lobby builds no booster cards itself: it registers one template per step
 * type, and ProgressWidget calls these later, once its steps are known. Result builds the parts
 * for both a win and a loss in one card and leaves the popup inactive.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens;
using Halvora.Timer.Presentation;
using Halvora.Translation.Components;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>The active challenge screen drawn in code: the two team cards, the lobby with its booster steps, the countdown.</summary>
public static class TugOfWarTemplates
{
    public const string ScreenName = "ActiveChallengeView";
    public const string BackButtonName = "TugOfWarBackButton";
    public const string TeamAButtonName = "TugOfWarTeamA";
    public const string TeamBButtonName = "TugOfWarTeamB";
    public const string StayOutButtonName = "TugOfWarStayOut";
    public const string SelectionName = "TugOfWarSelection";
    public const string LobbyName = "TugOfWarLobby";
    /// <summary>
    /// Every booster card gets this same name, so a lookup by it can match several siblings.
    /// </summary>
    public const string StepName = "TugOfWarStep";

    /// <summary>Builds the screen under <paramref name="parent"/> (hidden parts start inactive).</summary>
    public static ActiveChallengeView ActiveChallenge(Node parent)
    {
        var root = parent.Child(ScreenName, r => r.Fill());
        ShellTemplates.Backdrop(root);
        var animator = root.AddComponent<Animator>();

        var title = Text(root, "Title", "tow_title", 88f, Palette.Primary);
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f).WithAlpha(0.9f);
        title.ShadowOffset = new Vector2(0, 6);
        // Place takes anchor, position, size and pivot. Y grows downwards from a top anchor, so
        // this title, centred at 170 and 120 high, spans 110 to 230, and the countdown pill below
        // it spans 248 to 332.
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(720, 120), new Vector2(0.5f, 0.5f));

        var pill = root.Child("Countdown", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(560, 84), new Vector2(0.5f, 0.5f)));
        var pillBg = pill.AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.RoundedRectangle, 42);
        pillBg.OutlineColor = Palette.SurfaceLight;
        pillBg.OutlineWidth = 4;
        pillBg.RaycastTarget = false;
        var endsIn = Text(pill, "EndsIn", "tow_ends_in", 34f, Palette.TextSecondary);
        endsIn.Bold = false;
        endsIn.Alignment = TextAlign.MiddleRight;
        // The 560 wide pill is split in two: this caption fills 20 to 270 and is right-aligned,
        // the time fills 290 to 540 and is left-aligned. The texts therefore meet around the
        // middle with a gap of 20, whatever the caption's length. Change the margins of both
        // together.
        endsIn.Node.Rect.Fill(new Edges(20, 0, 290, 0));
        // The zeros only hold the place until the timer widget writes to this label.
        var time = UiFactory.Label(pill, "Time", "00:00:00", 40f, Palette.Primary);
        time.Bold = true;
        time.Alignment = TextAlign.MiddleLeft;
        time.RaycastTarget = false;
        time.Node.Rect.Fill(new Edges(290, 0, 20, 0));
        // The timer sits on the label's own node and writes to that label; each screen gets its
        // own timer script.
        var timer = time.Node.AddComponent(new TimerWidget { timerScript = new ReactiveTimerScript(), timeText = time });

        // A container over the whole screen, passed to the view beside the button, so the view can
        // switch the back control as one node.
        var back = root.Child("Back", r => r.Fill());
        var backButton = ShellTemplates.RoundBackButton(back, BackButtonName, new Vector2(100, 170));

        var selection = Selection(root);
        var lobby = Lobby(root);

        // Added once the parts exist, since the view receives them by field rather than searching
        // the tree.
        var view = root.AddComponent<ActiveChallengeView>();
        view.animator = animator;
        view.selectionView = selection;
        view.lobbyView = lobby;
        view.backContainer = back;
        view.backButton = backButton;
        view.timer = timer;
        return view;
    }

    /// <summary>
    /// Builds the team choice: heading, two cards, the rope between them and the button for staying
    /// out. The view gets only the three controls; the rest is decoration.
    /// </summary>
    private static TeamSelectionView Selection(Node root)
    {
        // The top margin of 380 keeps this part clear of the title and the countdown, which ends
        // at 332. Lobby uses the same margin, so both parts fill the same area and are meant to be
        // shown one at a time.
        var node = root.Child(SelectionName, r => r.Fill(new Edges(0, 380, 0, 0)));
        var heading = Text(node, "Heading", "tow_choose_team", 60f, Palette.TextPrimary);
        heading.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(940, 90), new Vector2(0.5f, 0.5f));
        var body = Text(node, "Text", "tow_choose_team_text", 40f, Palette.TextSecondary);
        body.Bold = false;
        body.Wrap = true;
        body.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(900, 120), new Vector2(0.5f, 0.5f));

        // The cards are 430 wide and centred 250 to either side, so each ends 35 from the middle.
        // The 120 wide rope bridges that gap of 70 and overlaps each card by 25; widening the
        // cards or moving them needs a new rope length.
        var a = TeamCard(node, TeamAButtonName, new Vector2(-250, 560));
        var b = TeamCard(node, TeamBButtonName, new Vector2(250, 560));

        // The rope between the two cards, knotted in the middle under the "VS" badge.
        var rope = node.Child("Rope", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(120, 16), new Vector2(0.5f, 0.5f)));
        rope.AddImage(Palette.PrimaryDark, ImageShape.RoundedRectangle, 8).RaycastTarget = false;
        // At 110 wide the badge leaves 5 of the rope visible on each side. It is created after the
        // rope so that it lies on top of it.
        var vs = node.Child("Versus", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
        var vsBg = vs.AddImage(Palette.Secondary, ImageShape.Circle);
        vsBg.OutlineColor = Palette.TextPrimary;
        vsBg.OutlineWidth = 6;
        vsBg.RaycastTarget = false;
        var vsText = UiFactory.Label(vs, "Text", "VS", 46f, Palette.TextPrimary);
        vsText.Bold = true;
        vsText.RaycastTarget = false;
        vsText.Node.Rect.Fill();

        var stayOut = PopupTemplates.PopupButton(node, StayOutButtonName, "", Palette.SurfaceLight);
        // Anchored and pivoted at the bottom, so the negative Y lifts the button: its lower edge
        // is 170 above the bottom of the area on any screen height.
        stayOut.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(620, 130), new Vector2(0.5f, 1));
        Localize(stayOut, "tow_stay_out");

        var view = node.AddComponent<TeamSelectionView>();
        view.teamAButton = a;
        view.teamBButton = b;
        view.noParticipateButton = stayOut;
        // Deactivated last, after the view has its fields; the screen's view decides when to show
        // it.
        node.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds one team's card with an empty name and no picture, both to be filled through the
    /// returned component. Within the height of 600 the emblem spans 70 to 370, the name 400 to 480
    /// and the join pill 490 to 570.
    /// </summary>
    private static TeamSelectionButton TeamCard(Node parent, string name, Vector2 position)
    {
        var node = parent.Child(name, r => r.Place(new Vector2(0.5f, 0), position, new Vector2(430, 600), new Vector2(0.5f, 0.5f)));
        var frame = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 48);
        frame.Gradient = GradientDirection.Vertical;
        frame.GradientColor = Palette.SurfaceDark;
        frame.OutlineColor = Palette.SurfaceLight;
        frame.OutlineWidth = 6;
        var emblem = node.Child("Emblem", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(300, 300), new Vector2(0.5f, 0.5f)));
        var image = emblem.AddImage(Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var label = UiFactory.Label(node, "Name", "", 60f, Palette.TextPrimary);
        label.Bold = true;
        label.Wrap = false;
        // Team names vary in length, so the name stays on one line and shrinks to fit 380.
        label.AutoShrink = true;
        label.RaycastTarget = false;
        label.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(380, 80), new Vector2(0.5f, 0.5f));
        var join = node.Child("Join", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 530), new Vector2(300, 80), new Vector2(0.5f, 0.5f)));
        // Only looks like a button. It ignores raycasts, as do the emblem and the texts, so a tap
        // anywhere on the card reaches the one button on the card's own node.
        join.AddImage(Palette.Success, ImageShape.RoundedRectangle, 40).RaycastTarget = false;
        var joinText = Text(join, "Text", "tow_join", 40f, Palette.TextPrimary);
        joinText.Node.Rect.Fill(new Edges(16, 0, 16, 0));
        var card = node.AddComponent<TeamSelectionButton>();
        card.label = label;
        card.image = image;
        card.frame = frame;
        card.button = node.AddComponent<Button>();
        return card;
    }

    /// <summary>
    /// Builds the joined team's lobby: emblem, points panel and an empty column for booster cards.
    /// The column is filled later by the progress widget, which is given the column as the
    /// container for its templates.
    /// </summary>
    private static TeamLobbyView Lobby(Node root)
    {
        var node = root.Child(LobbyName, r => r.Fill(new Edges(0, 380, 0, 0)));
        var emblem = node.Child("Emblem", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(280, 280), new Vector2(0.5f, 0.5f)));
        var icon = emblem.AddImage(Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var points = node.Child("Points", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(900, 170), new Vector2(0.5f, 0.5f)));
        var pointsBg = points.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 36);
        pointsBg.RaycastTarget = false;
        var question = UiFactory.Label(points, "Question", "", 44f, Palette.TextPrimary);
        question.Node.Rect.Fill(new Edges(30, 14, 30, 86));
        question.AutoShrink = true;
        question.RaycastTarget = false;
        var game = UiFactory.Label(points, "Game", "", 44f, Palette.Primary);
        game.Node.Rect.Fill(new Edges(30, 86, 30, 14));
        game.AutoShrink = true;
        game.RaycastTarget = false;

        var boosters = Text(node, "Boosters", "tow_boosters", 46f, Palette.TextSecondary);
        boosters.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(900, 70), new Vector2(0.5f, 0.5f));
        // Pivoted at its top, so the column starts at 620 and cards stack downwards from there.
        // Four cards of 150 with three gaps of 26 take 678 of its 700; a fifth would need 854.
        var steps = node.Child("Steps", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 620), new Vector2(900, 700), new Vector2(0.5f, 0)));
        var layout = steps.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 26;
        layout.ControlCrossSize = true;

        var widget = node.AddComponent<ProgressWidget>();
        widget.teamIcon = icon;
        widget.widgetsContainer = steps;
        widget.questionPointsLabel = question;
        widget.gamePointsLabel = game;
        widget.pointsContainer = points;
        // The keys must equal the step's configured type exactly, including case; a step of
        // another type gets no card. Each call creates a new action, so two cards never share one.
        // To add a step type, register its template here.
        widget.boosterWidgets["Invite"] = parent => Step<ProgressStepWidget>(parent, "tow_step_invite", new ProgressByInvite());
        widget.boosterWidgets["VR"] = parent => Step<ProgressStepWidget>(parent, "tow_step_video", new ProgressByVideo());
        widget.boosterWidgets["Resource"] = parent => Step<ProgressStepWidgetResource>(parent, "tow_step_resource", new ProgressByResource());

        var lobby = node.AddComponent<TeamLobbyView>();
        lobby.progressWidget = widget;
        node.SetActive(false);
        return lobby;
    }

    /// <summary>A booster step's card: what to do, its multiplier, and a state badge (locked, go, done).</summary>
    private static T Step<T>(Node parent, string key, global::Modules.TugOfWar.Scripts.Core.Domain.ProgressAction action) where T : ProgressStepWidget, new()
    {
        var node = parent.Child(StepName, r => r.SetSize(900, 150));
        // The column stacks its children by layout, so the height is stated here as well as in the
        // node's size.
        node.AddComponent<LayoutElement>().PreferredHeight = 150;
        var bg = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 40);
        bg.OutlineWidth = 5;
        var caption = Text(node, "Caption", key, 42f, Palette.TextPrimary);
        caption.Alignment = TextAlign.MiddleLeft;
        caption.AutoShrink = true;
        // The card is 900 wide and laid out from the right: the badge takes 670 to 870, the
        // multiplier 485 to 655, and the caption is left with 40 to 460.
        caption.Node.Rect.Fill(new Edges(40, 0, 440, 0));
        var multiplier = UiFactory.Label(node, "Multiplier", "", 54f, Palette.Primary);
        multiplier.Bold = true;
        multiplier.RaycastTarget = false;
        multiplier.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(170, 110), new Vector2(0.5f, 0.5f));
        var badge = node.Child("Badge", r => r.Place(new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(200, 100), new Vector2(0.5f, 0.5f)));
        var badgeBg = badge.AddImage(Palette.Success, ImageShape.RoundedRectangle, 50);
        badgeBg.RaycastTarget = false;
        var badgeText = UiFactory.Label(badge, "Text", "", 38f, Palette.TextPrimary);
        badgeText.Bold = true;
        badgeText.AutoShrink = true;
        badgeText.RaycastTarget = false;
        badgeText.Node.Rect.Fill(new Edges(12, 0, 12, 0));
        // Starts with the "go" text only until showState runs, which the first Init does right
        // after the card is made.
        var localized = badgeText.Node.AddComponent(new LocalizedText { tid = "tow_step_go" });

        // The fields are filled after the component is added, so the widget must not read them
        // before its Start or Init. Create calls Init as soon as this method returns, so anything
        // Init uses has to be set by then.
        var widget = node.AddComponent<T>();
        widget.button = node.AddComponent<Button>();
        widget.multiplierLabel = multiplier;
        widget.animator = node.AddComponent<Animator>();
        widget.action = action;
        // Called by each Init with the step's state. It only recolours the card and changes the
        // badge; whether the button can be pressed is set by Init itself.
        widget.showState = state =>
        {
            // Any state other than available or completed is drawn as locked, so a new enum value
            // would look locked until it gets a case here.
            var (fill, rim, badgeColor, text) = state switch
            {
                global::Modules.TugOfWar.Scripts.Core.Domain.ProgressStepState.Available => (Palette.SurfaceLight, Palette.Primary, Palette.Success, "tow_step_go"),
                global::Modules.TugOfWar.Scripts.Core.Domain.ProgressStepState.Completed => (Palette.Surface, Palette.Success, Palette.Success.Shade(-0.35f), "tow_step_done"),
                _ => (Palette.SurfaceDark, Palette.Surface, Palette.SurfaceLight.Shade(-0.3f), "tow_step_locked"),
            };
            bg.Color = fill;
            bg.OutlineColor = rim;
            badgeBg.Color = badgeColor;
            // Both are set so that the component's key and the text on screen agree: the label
            // changes at once, and the key no longer names the previous state.
            localized.tid = text;
            badgeText.Text = Halvora.Translation.Service.TranslatorProvider.GetTranslator().Translate(text);
        };
        // Only resource steps show a price. The icon and amount are put into the widget's lists,
        // which its Init fills from the step's parameters.
        if (widget is ProgressStepWidgetResource resource)
        {
            var iconNode = node.Child("Icon", r => r.Place(new Vector2(1, 0.5f), new Vector2(-470, 0), new Vector2(70, 70), new Vector2(0.5f, 0.5f)));
            var icon = iconNode.AddImage(Color.White);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var amount = UiFactory.Label(node, "Amount", "", 40f, Palette.TextPrimary);
            amount.Bold = true;
            amount.RaycastTarget = false;
            amount.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-560, 0), new Vector2(110, 70), new Vector2(0.5f, 0.5f));
            amount.Alignment = TextAlign.MiddleRight;
            resource.images.Add(icon);
            resource.labels.Add(amount);
            resource.icons = ResourceIcons.Repository;
            // Replaces the margin set earlier: the caption now ends at 300 instead of 460, making
            // room for the amount and the icon. Longer captions shrink.
            caption.Node.Rect.Fill(new Edges(40, 0, 600, 0));
        }

        return widget;
    }

    /// <summary>
    /// Creates a one-line label without text of its own; the translation key on its node supplies
    /// it. Callers that need a plain weight or wrapping, such as the selection's body text,
    /// override the defaults afterwards.
    /// </summary>
    private static Label Text(Node parent, string name, string key, float size, Color color)
    {
        var label = UiFactory.Label(parent, name, "", size, color);
        label.Bold = true;
        label.Wrap = false;
        label.AutoShrink = true;
        label.RaycastTarget = false;
        label.Node.AddComponent(new LocalizedText { tid = key });
        return label;
    }

    /// <summary>
    /// For ready-made buttons, which are created with an empty caption: finds the label inside the
    /// button and attaches the key. The button must contain a label, or this throws.
    /// </summary>
    private static void Localize(Button button, string key)
    {
        var label = button.Node.GetComponentInChildren<Label>()!;
        label.AutoShrink = true;
        label.Wrap = false;
        label.Node.AddComponent(new LocalizedText { tid = key });
    }
}

/// <summary>The result popup drawn in code: a gold card for a win, a night-blue one for a loss, the final bar.</summary>
public static class TugOfWarResultTemplates
{
    public const string PopupName = "TugOfWarResult";
    public const string ClaimButtonName = "TugOfWarClaim";
    public const string CloseButtonName = "TugOfWarClose";

    /// <summary>
    /// Builds the popup with the parts of both outcomes in the same places, so the view has to show
    /// one set and hide the other. In the 1240 high card the header spans 60 to 180, the emblem 180
    /// to 480, the text 515 to 685, the bar 754 to 846 and the claim button 1020 to 1170.
    /// </summary>
    public static ChallengeResultView Result(Node parent)
    {
        var root = parent.Child(PopupName, r => r.Fill());
        root.AddImage(Palette.Overlay);
        var card = PopupTemplates.Card(root, "Card", new Vector2(880, 1240));
        var win = card.Child("Win", r => r.Fill(new Edges(10, 40, 10, 10)));
        var winGlow = win.AddImage(Palette.Primary.WithAlpha(0.25f), ImageShape.RoundedRectangle, 48);
        winGlow.Gradient = GradientDirection.Vertical;
        winGlow.GradientColor = Palette.Primary.WithAlpha(0f);
        winGlow.RaycastTarget = false;
        var lose = card.Child("Lose", r => r.Fill(new Edges(10, 40, 10, 10)));
        var loseGlow = lose.AddImage(Palette.Accent.WithAlpha(0.12f), ImageShape.RoundedRectangle, 48);
        loseGlow.RaycastTarget = false;

        var emblem = card.Child("Emblem", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(300, 300), new Vector2(0.5f, 0.5f)));
        var icon = emblem.AddImage(Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Hidden from the start, so no blank white square shows before a team picture is set.
        emblem.SetActive(false);

        // Makes two headers for one outcome, both at the same position. The key is part of the
        // node name, so the names of the won and lost headers differ.
        Node[] Headers(string key, Color color) => [.. Enumerable.Range(0, 2).Select(i =>
        {
            var header = Text(card, "Header" + key + i, key, 92f, color);
            header.ShadowColor = Palette.SurfaceDark;
            header.ShadowOffset = new Vector2(0, 6);
            header.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(780, 120), new Vector2(0.5f, 0.5f));
            return header.Node;
        })];

        // A text sits under the header of its own outcome, so it shows with it.
        Label[] Texts(string name, Node[] headers) => [.. Enumerable.Range(0, 2).Select(i =>
        {
            var text = UiFactory.Label(headers[i], name + i, "", 46f, Palette.TextPrimary);
            text.Wrap = true;
            text.AutoShrink = true;
            text.MinFontSize = 28f;
            text.RaycastTarget = false;
            // Anchored to the centre of its header, not to the card: the header's centre is at
            // 120, so an offset of 480 puts the text at 600 in the card. Moving a header moves its
            // text along.
            text.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 480), new Vector2(760, 170), new Vector2(0.5f, 0.5f));
            return text;
        })];

        var bar = VersusBarTemplates.Build(card, new Vector2(780, 92));
        bar.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 800), new Vector2(780, 92), new Vector2(0.5f, 0.5f));
        var claim = PopupTemplates.PopupButton(card, ClaimButtonName, "", Palette.Success);
        claim.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(480, 150), new Vector2(0.5f, 1));
        // The button's label is created empty and gets its caption from the key below; the popup
        // button must contain a label.
        var claimLabel = claim.Node.GetComponentInChildren<Label>()!;
        claimLabel.AutoShrink = true;
        claimLabel.Node.AddComponent(new LocalizedText { tid = "continue_" });
        var close = ShellTemplates.RoundBackButton(card, CloseButtonName, new Vector2(90, 90));

        var view = root.AddComponent<ChallengeResultView>();
        view.winBackground = win;
        view.loseBackground = lose;
        view.teamIcon = icon;
        view.claimButton = claim;
        view.closeButton = close;
        view.headersWin = Headers("tow_result_won", Palette.Primary);
        view.headersLose = Headers("tow_result_lost", Palette.TextSecondary);
        // The headers have to exist first, because text i becomes a child of header i. Hiding a
        // header therefore hides its text as well.
        view.textsWin = Texts("TextWin", view.headersWin);
        view.textsLose = Texts("TextLose", view.headersLose);
        view.versusBar = bar;
        // The popup is returned inactive and fully wired; the caller gets the view and has to
        // activate it.
        root.SetActive(false);
        return view;
    }

    private static Label Text(Node parent, string name, string key, float size, Color color)
    {
        var label = UiFactory.Label(parent, name, "", size, color);
        label.Bold = true;
        label.Wrap = false;
        label.AutoShrink = true;
        label.RaycastTarget = false;
        label.Node.AddComponent(new LocalizedText { tid = key });
        return label;
    }
}
