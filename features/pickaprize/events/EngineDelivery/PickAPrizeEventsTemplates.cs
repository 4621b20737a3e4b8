/*
 * Builds the node tree of the events lobby in code and wires it to its view components. Register
 * puts BuildLobby into ViewTemplates under the Lobby key, next to the classic templates whose
 * helpers it draws with. BuildLobby fills the fields of a lobby view while it creates the nodes,
 * gets the hidden rules panel from BuildRules for a separate rules view, and attaches both
 * components once the tree is complete. Times start as placeholder text, since the real values
 * arrive later through the view. RuleIcon and DrawClock supply the drawn pictures.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Timer.Presentation;
using Modules.PickAPrize.Scripts.EngineDelivery;

namespace Modules.PickAPrizeWithEvents.EngineDelivery;

/// <summary>
/// The events lobby drawn in code, in the classic screen's look: header with back and rules
/// buttons, the event's time left, a slot for the host's rewards carousel, the featured rewards,
/// the countdown to the next free attempt and the play buttons; the rules panel over it all.
/// </summary>
public static class PickAPrizeEventsTemplates
{
    /// <summary>
    /// The key BuildLobby is registered under; whoever opens the lobby has to ask ViewTemplates for
    /// the same string.
    /// </summary>
    public const string Lobby = "PickAPrizeEventsLobby";

    /// <summary>The node a host fills with its carousel of the event's rewards.</summary>
    public const string CarouselSlot = "carouselSlot";

    /// <summary>
    /// The order matters twice: it sets the rows from top to bottom, and RuleIcon picks the picture
    /// by the same index. Moving a key without changing RuleIcon puts the wrong picture beside the
    /// text.
    /// </summary>
    public static readonly string[] RulesKeys = ["TID_pap_events_rules_time", "TID_pap_events_rules_rewards", "TID_pap_events_rules_play"];

    /// <summary>
    /// Can be called repeatedly: the lobby is registered only while its key is free, so a later
    /// call keeps the builder already there.
    /// </summary>
    public static void Register()
    {
        PickAPrizeTemplates.Register();
        if (!ViewTemplates.IsRegistered(Lobby))
            ViewTemplates.Register(Lobby, BuildLobby);
    }

    private static void BuildLobby(Node root)
    {
        var background = root.AddImage(Color.FromHex("#3b1d8f"));
        background.Gradient = GradientDirection.Vertical;
        background.GradientColor = Palette.BackgroundBottom;
        PickAPrizeTemplates.Art(root.Child("Rays", r => r.Fill()), PickAPrizeTemplates.DrawRays);
        // Created detached and attached to root in the last line, so its fields are set by the
        // time it becomes a component.
        var view = new PickAPrizeEventsLobbyView();

        // A strip anchored to the top edge; the bottom inset of -104 pushes its lower side 104
        // units down, and the content below starts at that same 104. Change both together.
        var header = root.Child("Header", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(0, 0, 0, -104)));
        header.AddImage(Palette.SurfaceDark.WithAlpha(0.85f)).RaycastTarget = false;
        PickAPrizeTemplates.Text(header.Child("Title", r => r.Fill(new Edges(110, 14, 110, 14))), "TID_pap_events_title", 40, Palette.Primary);
        view._backButton = PickAPrizeTemplates.RoundButton(header, "backButton", new Vector2(0, 0.5f), new Vector2(58, 0), PickAPrizeTemplates.DrawBack);
        // Goes to the rules view below and not to the lobby view, which has no part in opening the
        // panel.
        var rulesButton = PickAPrizeTemplates.RoundButton(header, "rulesButton", new Vector2(1, 0.5f), new Vector2(-58, 0), PickAPrizeTemplates.DrawHelp);

        var content = root.Child("pickAPrizeWithEventsLobby", r => r.Fill(new Edges(0, 104, 0, 0)));
        view._pickAPrizeWithEventsLobby = content;

        var ends = PickAPrizeTemplates.Centered(content, "TimeLeft", new Vector2(0, 14), new Vector2(440, 60));
        var pill = ends.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 30);
        pill.OutlineColor = Palette.Secondary.WithAlpha(0.8f);
        pill.OutlineWidth = 3;
        PickAPrizeTemplates.Art(ends.Child("Clock", r => r.Place(new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(40, 40), new Vector2(0.5f, 0.5f))), DrawClock);
        var endsIn = PickAPrizeTemplates.Text(ends.Child("EndsIn", r => r.Fill(new Edges(64, 6, 200, 6))), "TID_pap_events_ends_in", 24, Palette.TextSecondary);
        endsIn.Alignment = TextAlign.MiddleLeft;
        // Anchored to the right edge of the 440 wide pill: it starts at 440 - 196 = 244, just
        // after the caption, whose right inset of 200 ends it at 240. Widening one means narrowing
        // the other.
        view.time = PickAPrizeTemplates.Plain(ends.Child("time", r => r.StretchBetween(new Vector2(1, 0), new Vector2(1, 1), new Edges(-196, 6, 18, 6))), "00:00:00", 30, Palette.Primary);
        view.time.Alignment = TextAlign.MiddleRight;

        // Stays empty here. Its node name is the contract with the host, so it must come from
        // CarouselSlot.
        PickAPrizeTemplates.Centered(content, CarouselSlot, new Vector2(0, 88), new Vector2(500, 300));

        view._featuredRewardsWidget = PickAPrizeTemplates.FeaturedRewards(content, new Vector2(0, 400), new Vector2(500, 236));
        // Hidden at first because the rewards come from a request the presenter makes on load; if
        // that request fails, SetFeaturedRewards is not called.
        view._featuredRewardsWidget.Node.SetActive(false);

        var next = PickAPrizeTemplates.Centered(content, "timerContainer", new Vector2(0, 632), new Vector2(440, 44));
        var nextFree = PickAPrizeTemplates.Text(next.Child("NextFree", r => r.Fill(new Edges(0, 4, 150, 4))), "TID_pap_next_free", 22, Palette.TextSecondary);
        nextFree.Alignment = TextAlign.MiddleRight;
        // The caption is aligned right and ends at 440 - 150 = 290, the time is aligned left and
        // starts at 440 - 140 = 300, so the two read as one line with a gap of 10.
        var countdown = PickAPrizeTemplates.Plain(next.Child("timerText", r => r.StretchBetween(new Vector2(1, 0), new Vector2(1, 1), new Edges(-140, 4, 0, 4))), "00:00:00", 24, Palette.Accent);
        countdown.Alignment = TextAlign.MiddleLeft;
        var timerWidget = next.AddComponent<TimerWidget>();
        // A new script for each lobby built, so two lobbies do not share one countdown.
        timerWidget.timerScript = new ReactiveTimerScript();
        timerWidget.timeText = countdown;
        view._timerWidget = timerWidget;

        var buttons = PickAPrizeTemplates.Centered(content, "Buttons", new Vector2(0, 690), new Vector2(400, 100));
        view._playButton = PickAPrizeTemplates.TextButton(buttons, "playButton", "TID_pap_play_free", Palette.Success, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 96), 34);
        // Has the same centre and size as the free play button, so the two cover each other when
        // both are active. This method hides neither.
        var disabled = PickAPrizeTemplates.TextButton(buttons, "disablePlayButton", "TID_pap_play", PickAPrizeTemplates.Muted, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 96), 34);
        // White leaves a multiplied colour unchanged, so the button keeps its muted fill although
        // it is never interactable.
        disabled.DisabledTint = Color.White;
        disabled.Interactable = false;
        view._disablePlayButton = disabled.Node;
        view._playButtonWithPayment = PickAPrizeTemplates.PaymentButton(buttons);

        var rules = BuildRules(root);
        var rulesView = new EngineRulesPopupView { _rulesButton = rulesButton, _helpPopUp = rules };
        root.AddComponent(rulesView);
        root.AddComponent(view);
    }

    /// <summary>
    /// Returns the outer region, the node the rules view holds as its popup. Opening and closing
    /// switch this node on and off; the tree under it is built once and kept.
    /// </summary>
    private static Node BuildRules(Node root)
    {
        var region = root.Child("rulesPopUp", r => r.Fill());
        var content = region.Child("AnimationRoot", r => r.Fill());
        var dim = content.Child("Dim", r => r.Fill()).AddImage(Palette.Overlay);
        // The dimmed backdrop is itself a button, so a tap on it closes the rules.
        var close = dim.Node.AddComponent<Button>();
        content.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 600), new Vector2(0.5f, 0.5f)));
        var panel = PickAPrizeTemplates.Panel(region, 600, "TID_pap_events_rules_title", Palette.Secondary);
        for (var i = 0; i < RulesKeys.Length; i++)
        {
            // Rows are 112 high and 124 apart, leaving gaps of 12: they cover 88 to 200, 212 to
            // 324 and 336 to 448 of the 600 high panel. A fourth would cover 460 to 572 and run
            // into the continue button, so a new key needs a new layout.
            var line = panel.Child("Rule" + i, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 88 + i * 124), new Vector2(430, 112), new Vector2(0.5f, 0)));
            line.AddImage(Palette.SurfaceLight.WithAlpha(0.35f), ImageShape.RoundedRectangle, 20).RaycastTarget = false;
            // A for loop has one variable shared by its lambdas. Without this copy, a picture
            // drawn after the loop would see i as 3 and fall to the default icon.
            var icon = i;
            PickAPrizeTemplates.Art(line.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(72, 72), new Vector2(0.5f, 0.5f))),
                (r, rect, g) => RuleIcon(r, rect, g, icon));
            var text = PickAPrizeTemplates.Text(line.Child("Text", r => r.Fill(new Edges(104, 6, 12, 6))), RulesKeys[i], 22, Palette.TextPrimary, bold: false, wrap: true);
            text.Alignment = TextAlign.MiddleLeft;
        }

        var ok = PickAPrizeTemplates.TextButton(panel, "closeRulesButton", "TID_pap_help_continue", Palette.Success, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(300, 84));
        ok.Clicked += () => region.SetActive(false);
        close.Clicked += () => region.SetActive(false);
        region.SetActive(false);
        return region;
    }

    /// <summary>
    /// Follows the order of RulesKeys: the clock for the time rule, the glowing box for the
    /// rewards, the plain box for play and for any index beyond.
    /// </summary>
    private static void RuleIcon(IUiRenderer r, RectF rect, CustomGraphic g, int index)
    {
        switch (index)
        {
            case 0:
                DrawClock(r, rect, g);
                break;
            case 1:
                PickAPrizeArt.GiftBox(r, rect, g, "SUPERJACKPOT", glow: 0.6f);
                break;
            default:
                PickAPrizeArt.GiftBox(r, rect, g, "NORMAL");
                break;
        }
    }

    /// <summary>
    /// Draws a clock showing three, fitted to the shorter side of the rectangle so it stays round
    /// in any shape.
    /// </summary>
    private static void DrawClock(IUiRenderer r, RectF rect, CustomGraphic g)
    {
        var c = rect.Center;
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        r.FillCircle(c, radius, g.DrawColor(Palette.Secondary));
        r.FillCircle(c, radius * 0.78f, g.DrawColor(PickAPrizeArt.Cream));
        // The hands are rows of six dots from the centre outwards, up for the long one (negative
        // y) and right for the short one. In a 40 by 40 rectangle the radius is 20, so the tips
        // lie 11 up and 8 right; dots 3.6 wide at steps of 2.2 and 1.6 overlap into solid lines.
        for (var i = 0; i <= 5; i++)
        {
            // Dividing by 5f keeps the fraction; integer division would give 0 for every dot but
            // the last.
            var t = i / 5f;
            r.FillCircle(c + new Vector2(0, -radius * 0.55f * t), radius * 0.09f, g.DrawColor(PickAPrizeArt.Ink));
            r.FillCircle(c + new Vector2(radius * 0.4f * t, 0), radius * 0.09f, g.DrawColor(PickAPrizeArt.Ink));
        }
    }
}
