/*
 * Assembles the poker screen and holds the layout and key tables its builders share. Build fills
 * the root, adds the table with its layers, puts the lobby beside it and returns the views in one
 * TriviaPokerViews. The builders here create nodes, add animators whose sample lambdas capture
 * those nodes, and store the references on a view. No game rules are decided here: play reaches
 * the screen through trigger names such as the keys of Messages. Seats and JackpotAnchor place the
 * seats and the pot and also serve as the ends of the chip flights.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Presentation.Context;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;
using static Modules.TriviaPoker.Share.Scripts.Presentation.Screen.PokerArt;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>
/// Builds the whole poker screen under a root: the table with its seats, chips, cards and phase
/// controls, the question and result panels, the popups, and the lobby with its tutorial on top.
/// </summary>
public static partial class PokerScreen
{
    /// <summary>
    /// Design size in layout units. Anchors are fractions of the parent and offsets are units, so
    /// an anchor y of 0.745 on a full-screen node means about 1430 of 1920.
    /// </summary>
    public const float Width = 1080;
    public const float Height = 1920;

    public const string LobbyName = "PokerLobby";
    public const string TableName = "PokerTable";
    public const string TutorialName = "PokerTutorial";

    /// <summary>The table's wait while it is changed or left after a rewarded video.</summary>
    public const string SpinnerName = "SpinnerLoading";

    /// <summary>Where the seats sit on the screen, seat 0 (the user) at the bottom.</summary>
    public static readonly Vector2[] Seats = [new(0.5f, 0.745f), new(0.15f, 0.625f), new(0.15f, 0.305f), new(0.85f, 0.305f), new(0.85f, 0.625f)];

    /// <summary>
    /// Places the jackpot pile and is also the end of a bet's flight and the start of a win's, so
    /// moving it moves both.
    /// </summary>
    public static readonly Vector2 JackpotAnchor = new(0.5f, 0.6f);

    /// <summary>The tutorial's pages: title and text keys, in page order.</summary>
    public static readonly (string Title, string Text)[] TutorialPages =
    [
        ("tp_tutorial_title_1", "tp_tutorial_desc_1"),
        ("tp_tutorial_title_2", "tp_tutorial_desc_2"),
        ("tp_tutorial_title_3", "tp_tutorial_desc_3"),
        ("tp_tutorial_title_4", "tp_tutorial_desc_4"),
    ];

    /// <summary>The banner's message per table trigger.</summary>
    public static readonly IReadOnlyDictionary<string, string> Messages = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["UserBet"] = "tp_message_user_bet",
        ["OpponentBet"] = "tp_message_opponent_bet",
        ["UserRaise"] = "tp_message_user_raise",
        ["UserCall"] = "tp_message_user_call",
        ["Results"] = "tp_message_results",
        ["UserAnswering"] = "tp_message_answering",
    };

    /// <summary>The speech bubbles' texts per tooltip parameter.</summary>
    public static readonly (string Parameter, string Key)[] Tooltips =
    [
        ("Bet", "tp_tooltip_bet"), ("Hold", "tp_tooltip_check"), ("Match", "tp_tooltip_call"),
        ("Raise", "tp_tooltip_raise"), ("Fold", "tp_tooltip_fold"), ("Answer", "tp_tooltip_answering"),
    ];

    /// <summary>
    /// Later children are drawn over earlier ones, so the order of the builder calls is the
    /// stacking order. Call it once for a root: it adds components and children without looking for
    /// existing ones.
    /// </summary>
    public static TriviaPokerViews Build(Node root, RoomsConfiguration rooms, SubcategoriesConfiguration subcategories)
    {
        root.Rect.Fill();
        root.AddComponent<AnimationSoundsUtility>();
        var backdrop = root.AddImage(Palette.BackgroundTop);
        backdrop.Gradient = GradientDirection.Vertical;
        backdrop.GradientColor = Palette.BackgroundBottom;
        // Makes the background itself take the touches that no control above it has used.
        backdrop.RaycastTarget = true;

        // All play lives under this node while the lobby is its sibling, so either can be shown or
        // hidden without the other.
        var table = root.Child(TableName, r => r.Fill());
        var tableView = BuildTable(table, rooms);
        // Built right after the table, so flying chips pass over the seats yet stay beneath the
        // layers added later.
        var jackpotView = BuildCoinTransitions(table);
        var cards = BuildCards(table, subcategories);
        var bet = BuildBetControls(table);
        var raise = BuildRaiseControls(table);
        // Has to follow the bet and raise controls, so that the question's dimmer covers them.
        var question = BuildQuestion(table, subcategories);
        var results = BuildResults(table);
        var popups = BuildPopups(table);
        // Goes under the root after the table, which puts the lobby and its tutorial above
        // everything in play.
        var lobby = BuildLobby(root, rooms);
        // The arguments are not in build order: raise comes before bet, and cards and the jackpot
        // view come after the results.
        return new TriviaPokerViews(raise, bet, question, tableView, lobby, results, cards, jackpotView, popups);
    }

    // --- Table ---------------------------------------------------------------------------------

    private static TableView BuildTable(Node table, RoomsConfiguration rooms)
    {
        // The table node itself carries this view, and later also the banner's animator and the
        // popups' view.
        var view = table.AddComponent<TableView>();
        var felts = table.Child("Felts", r => r.Fill());
        foreach (var room in rooms.RoomConfigurations)
        {
            // Any room other than Vip gets the standard colours and the standard room name, so a
            // new room type needs its own case to look different.
            var vip = room.RoomName == RoomName.Vip;
            var felt = felts.Child(room.RoomName + "Table", r => r.Fill());
            // Each felt starts hidden; one has to be activated for the chosen room, or the seats
            // and jackpot stand on the bare backdrop.
            felt.SetActive(false);
            Box(felt, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 24), new Vector2(930, 1270), Color.Black.WithAlpha(0.35f), ImageShape.RoundedRectangle, 465);
            // The radius of 465 is half the width, which gives the table fully round ends. The
            // cloth is 80 units smaller both ways, leaving a rim 40 wide all round.
            var rim = Box(felt, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(930, 1270), vip ? Gold : RimLight, ImageShape.RoundedRectangle, 465);
            Gradient(rim, vip ? GoldDark : Rim, Color.Black.WithAlpha(0.3f), 4);
            var cloth = Box(felt, "Felt", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(850, 1190), vip ? VipFelt : Felt, ImageShape.RoundedRectangle, 425);
            Gradient(cloth, vip ? VipFeltDark : FeltDark, Color.White.WithAlpha(vip ? 0.35f : 0.18f), 4);
            // A clear fill with an outline leaves just the decorative line, 65 units inside the
            // cloth's edge.
            var line = Box(felt, "Line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 1060), Color.Clear, ImageShape.RoundedRectangle, 360);
            line.OutlineColor = (vip ? Gold : Color.White).WithAlpha(0.25f);
            line.OutlineWidth = 5;
            var name = Text(felt, "RoomName", vip ? "tp_room_vip" : "tp_room_standard", 34f, Color.White.WithAlpha(0.4f));
            name.Bold = true;
            name.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -335), new Vector2(500, 50), new Vector2(0.5f, 0.5f));
            // Each felt has a dealer of its own, so a jackpot animation must go to the animator
            // stored with the room on show.
            var saphet = Saphet(felt, new Vector2(0.5f, 0.5f), new Vector2(0, -470), vip);
            view.roomsTable.Add(new RoomTable { roomName = room.RoomName, roomTable = felt, saphetAnimator = saphet });
        }

        // The jackpot: a pile of striped chips with its amount.
        var pot = table.Child("Jackpot", r => r.Place(JackpotAnchor, Vector2.Zero, new Vector2(360, 230), new Vector2(0.5f, 0.5f)));
        ChipStack(pot, "StackLeft", new Vector2(0.5f, 0.62f), new Vector2(-80, 0), 96, 3, ChipColors[0]);
        ChipStack(pot, "StackRight", new Vector2(0.5f, 0.62f), new Vector2(80, 0), 96, 4, ChipColors[1]);
        // Added last and 12 units lower, so the middle stack stands in front of the two at its
        // sides.
        ChipStack(pot, "StackMiddle", new Vector2(0.5f, 0.62f), new Vector2(0, 12), 104, 5, ChipColors[2]);
        var plate = Box(pot, "Plate", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(250, 70), Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 35);
        plate.OutlineColor = Gold;
        plate.OutlineWidth = 4;
        Coin(plate.Node, "Coin", new Vector2(0, 0.5f), new Vector2(38, 0), 44);
        var amount = Text(plate.Node, "JackpotAmount", null, 46f, Gold, "0");
        amount.Bold = true;
        // The left inset of 64 clears the coin, which ends at 38 + 22 = 60.
        amount.Node.Rect.Fill(new Edges(64, 4, 14, 4));
        var caption = Text(pot, "JackpotCaption", "tp_jackpot", 30f, Color.White.WithAlpha(0.85f));
        caption.Bold = true;
        caption.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, 22), new Vector2(300, 40), new Vector2(0.5f, 0.5f));
        view.jackpot = amount;

        // The round's topic, under the cards.
        var topic = Text(table, "TopicSelected", null, 40f, Color.White);
        topic.Bold = true;
        topic.ShadowColor = Color.Black.WithAlpha(0.5f);
        topic.Node.Rect.Place(new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(640, 56), new Vector2(0.5f, 0.5f));
        view.topicSelected = topic;

        // Top bar: back and the user's coins.
        view.backButton = RoundButton(table, "TableBackButton", new Vector2(0, 0), new Vector2(100, 100), 110, Palette.Surface, Chevron);
        view.playerCoins = CoinsPill(table, "TableCoins");

        // This animator sits on the table node and takes the keys of Messages as its triggers, so
        // a message is shown by firing its key on the TableView's animator.
        view.animator = Banner(table);
        // The position in Seats becomes the seat number and the index in avatars: 0 at the bottom,
        // then clockwise from the lower left. ToArray also matters because Select is lazy and the
        // seats are built as it is enumerated.
        view.avatars = Seats.Select((anchor, seat) => Seat(table, seat, anchor)).ToArray();
        return view;
    }

    /// <summary>
    /// Builds a coin counter for the parent's top right corner and returns just the label, the part
    /// that changes. The centre is 200 from the edge and the pill 300 wide, so 50 units stay free.
    /// </summary>
    private static Label CoinsPill(Node parent, string name)
    {
        var pill = Box(parent, name, new Vector2(1, 0), new Vector2(-200, 100), new Vector2(300, 90), Palette.SurfaceDark, ImageShape.RoundedRectangle, 45);
        pill.OutlineColor = Palette.SurfaceLight;
        pill.OutlineWidth = 5;
        Coin(pill.Node, "Coin", new Vector2(0, 0.5f), new Vector2(45, 0), 70);
        var label = Text(pill.Node, "Amount", null, 46f, Color.White, "0");
        label.Bold = true;
        // The coin ends at 45 + 35 = 80, so the text starts at 90.
        label.Node.Rect.Fill(new Edges(90, 4, 20, 4));
        return label;
    }

    /// <summary>
    /// Builds the message ribbon and its animator. A trigger enters the state of the same name,
    /// StateEntered writes the text, and the state's sample fades and scales the ribbon in.
    /// </summary>
    private static Animator Banner(Node table)
    {
        var banner = table.Child("Banner", r => r.Place(new Vector2(0.5f, 0.155f), Vector2.Zero, new Vector2(820, 100), new Vector2(0.5f, 0.5f)));
        var group = banner.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        // The banner is hidden by alpha and stays active over the table, so it must not catch
        // touches while invisible.
        group.BlocksRaycasts = false;
        var ribbon = Box(banner, "Ribbon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 100), Palette.Secondary, ImageShape.RoundedRectangle, 50);
        Gradient(ribbon, Palette.Secondary.Shade(-0.3f), Color.White.WithAlpha(0.6f), 5);
        var text = Text(banner, "Message", null, 42f, Color.White);
        text.Bold = true;
        text.Wrap = false;
        text.Node.Rect.Fill(new Edges(40, 6, 40, 10));
        var animator = table.AddComponent<Animator>();
        // Taking the smaller value lets the banner fade from where it is but never brightens it.
        // With alpha 1 and t = 0.4 it becomes 0.6; with alpha 0 it stays 0, so this default state
        // causes no flash at the start.
        animator.AddState("Hidden", 0.2f, sample: t => group.Alpha = Math.Min(group.Alpha, 1 - t));
        animator.DefaultState = "Hidden";
        // State and trigger share the dictionary key, so a new entry in Messages is enough to add
        // a message. The translation key is looked up on entry, not here.
        foreach (var (trigger, key) in Messages)
        {
            animator.AddState(trigger, 0.35f, sample: t =>
            {
                group.Alpha = t;
                banner.Rect.LocalScale = new Vector2(0.8f + 0.2f * Easing.Evaluate(Ease.OutBack, t));
            });
            // Starts from any state, so a new message replaces the current one directly. There is
            // no exit time: a message stays until another one or HideMessages arrives.
            animator.AddTransition(Animator.AnyState, trigger, trigger: trigger);
        }

        animator.AddTransition(Animator.AnyState, "Hidden", trigger: "HideMessages");
        animator.StateEntered += state =>
        {
            // Hidden is not a key of Messages, so the old text stays in place while the ribbon
            // fades out.
            if (Messages.TryGetValue(state, out var key))
            {
                // Translated each time a message appears, so it uses the translator in force at
                // that moment.
                text.Text = TranslatorProvider.GetTranslator().Translate(key);
            }
        };
        return animator;
    }

    /// <summary>
    /// Builds one player's place: a round portrait with turn timer and fold shade, a name plate,
    /// score marks and a speech bubble. Portrait, marks and bubble are animated separately, so that
    /// one can move without the others. Seat 0, the user, is set apart by gold.
    /// </summary>
    private static AvatarView Seat(Node table, int seat, Vector2 anchor)
    {
        var node = table.Child("Seat" + seat, r => r.Place(anchor, Vector2.Zero, new Vector2(220, 300), new Vector2(0.5f, 0.5f)));
        var view = node.AddComponent<AvatarView>();
        var frame = node.Child("Frame", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(190, 190), new Vector2(0.5f, 0.5f)));
        Box(frame, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(180, 180), Color.Black.WithAlpha(0.35f), ImageShape.Circle);
        var back = Box(frame, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180), seat == 0 ? Gold : Palette.SurfaceLight, ImageShape.Circle);
        back.OutlineColor = Color.White.WithAlpha(0.5f);
        back.OutlineWidth = 4;
        // The portrait, 156 wide, is added later and covers the middle of this 190 disc, leaving a
        // timer band 17 units wide.
        var timerImage = Box(frame, "TurnTimer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190), Palette.Success, ImageShape.Circle);
        timerImage.FillMethod = FillMethod.Radial;
        var timer = timerImage.Node.AddComponent<AvatarTimerView>();
        timer.image = timerImage;
        // Hidden until a turn is timed, so seats that are waiting show the plain ring.
        timerImage.Node.SetActive(false);
        var picture = Box(frame, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(156, 156), Color.White, ImageShape.Circle);
        picture.Texture = EmptySeat();
        // The same size as the portrait, so it darkens the face but not the ring. The mark is its
        // child and appears and disappears with it.
        var folded = Box(frame, "FoldedShade", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(156, 156), Palette.SurfaceDark.WithAlpha(0.65f), ImageShape.Circle);
        var foldedMark = Text(folded.Node, "FoldedMark", "tp_tooltip_fold", 34f, Color.White);
        foldedMark.Bold = true;
        foldedMark.Node.Rect.Fill(new Edges(14, 0, 14, 0));
        folded.Node.SetActive(false);

        var plate = Box(node, "NamePlate", new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(220, 56), Palette.SurfaceDark.WithAlpha(0.92f), ImageShape.RoundedRectangle, 28);
        plate.OutlineColor = seat == 0 ? Gold : Palette.SurfaceLight;
        plate.OutlineWidth = 3;
        var name = Text(plate.Node, "Name", null, 32f, Color.White);
        name.Wrap = false;
        name.Node.Rect.Fill(new Edges(12, 2, 12, 4));

        // One mark per question, revealed with the results.
        var marks = node.Child("Score", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 262), new Vector2(220, 40), new Vector2(0.5f, 0.5f)));
        var score = marks.AddComponent<ScoreView>();
        for (var i = 0; i < 4; i++)
        {
            // Subtracting 1.5 centres four marks: the offsets are -72, -24, 24 and 72, with 10
            // units between neighbours.
            var slot = marks.Child("Mark" + i, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1.5f) * 48, 0), new Vector2(38, 38), new Vector2(0.5f, 0.5f)));
            var dot = slot.AddImage(Palette.Success, ImageShape.Circle);
            dot.OutlineColor = Color.White;
            dot.OutlineWidth = 3;
            var glyph = Text(slot, "Glyph", null, 26f, Color.White, "");
            glyph.Bold = true;
            glyph.Node.Rect.Fill();
            var slotAnimator = slot.AddComponent<Animator>();
            // Marks are hidden by a scale of zero and not by deactivation, so their animators can
            // still take the Show trigger once the container is active.
            slotAnimator.AddState("Hidden", 0.1f, sample: _ => slot.Rect.LocalScale = Vector2.Zero);
            slotAnimator.AddState("Right", 0.3f, sample: t => Mark(slot, dot, glyph, Palette.Success, "+", t));
            slotAnimator.AddState("Wrong", 0.3f, sample: t => Mark(slot, dot, glyph, Palette.Danger, "x", t));
            slotAnimator.DefaultState = "Hidden";
            // The same trigger leads to Right or Wrong by the IsCorrect flag, so the flag must be
            // set before Show is fired. Both transitions leave from Hidden, so a second Show does
            // not replay a revealed mark.
            slotAnimator.AddTransition("Hidden", "Right", trigger: "Show", condition: a => a.GetBool(ScoreView.IsCorrect));
            slotAnimator.AddTransition("Hidden", "Wrong", trigger: "Show", condition: a => !a.GetBool(ScoreView.IsCorrect));
            // Applied at once as well, so that a mark is not seen at full size before its animator
            // first samples Hidden.
            slot.Rect.LocalScale = Vector2.Zero;
            // Marks are added from left to right, so the index in questionsScores is the
            // question's index.
            score.questionsScores.Add(slotAnimator);
        }

        marks.SetActive(false);

        // The speech bubble above the seat, and the seat's frame states.
        // Wide enough for "Respondiendo…" at its size; the seats stand far enough apart for it.
        var bubble = node.Child("Tooltip", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(280, 70), new Vector2(0.5f, 0.5f)));
        var bubbleFace = Box(bubble, "Bubble", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 70), Color.White, ImageShape.RoundedRectangle, 35);
        bubbleFace.OutlineColor = Ink.WithAlpha(0.25f);
        bubbleFace.OutlineWidth = 3;
        var tail = Box(bubble, "Tail", new Vector2(0.5f, 1f), new Vector2(0, 2), new Vector2(26, 26), Color.White, ImageShape.Rectangle);
        // A square turned by 45 degrees on the bubble's lower edge shows one corner below it,
        // which makes the pointer towards the seat.
        tail.Node.Rect.LocalRotation = 45;
        var bubbleText = Text(bubble, "Text", null, 32f, Ink);
        bubbleText.Bold = true;
        bubbleText.Wrap = false;
        bubbleText.Node.Rect.Fill(new Edges(14, 4, 14, 6));
        bubble.SetActive(false);
        // The parent is the seat node, which stays active while the bubble is hidden; an animator
        // on the bubble itself would be switched off with it.
        var tooltipAnimator = bubble.Parent!.AddComponent<Animator>();
        // Idle has no sample, so this animator moves nothing by itself; SeatLook receives it
        // together with the bubble and its text.
        tooltipAnimator.AddState("Idle", 1f, loop: true);

        // Placed on the frame, so the pulse scales the portrait while the name plate, marks and
        // bubble keep their size.
        var stateAnimator = frame.AddComponent<Animator>();
        stateAnimator.AddState("Idle", 1.2f, loop: true, sample: t =>
        {
            // Read on each sample, so the pulse starts and stops with the flag and needs no
            // separate state or trigger.
            var active = stateAnimator.GetBool(AvatarView.ActiveTurnId);
            // An active seat breathes between 1.01 and 1.07. A whole sine wave fits the loop, so
            // its ends join smoothly; an inactive seat is set back to 1.
            frame.Rect.LocalScale = new Vector2(active ? 1.04f + 0.03f * MathF.Sin(t * MathF.Tau) : 1f);
        });
        // Half a sine wave takes the portrait from 1 to 1.18 and back to 1, after which the exit
        // transition returns it to Idle.
        stateAnimator.AddState("Raised", 0.45f, sample: t => frame.Rect.LocalScale = new Vector2(1f + 0.18f * MathF.Sin(t * MathF.PI)));
        stateAnimator.AddTransition(Animator.AnyState, "Raised", trigger: "Raised");
        stateAnimator.AddTransition("Raised", "Idle", exitTime: 1f);
        stateAnimator.DefaultState = "Idle";

        // SeatLook and AvatarView share the same animators and portrait image, so replacing one of
        // these means updating both.
        var look = node.AddComponent<SeatLook>();
        look.bubble = bubble;
        look.bubbleText = bubbleText;
        look.tooltipAnimator = tooltipAnimator;
        look.stateAnimator = stateAnimator;
        look.picture = picture;
        look.foldedShade = folded.Node;

        view.timer = timer;
        view.score = score;
        view.tooltipAnimator = tooltipAnimator;
        view.avatarStateAnimator = stateAnimator;
        view.image = picture;
        view.defaultAvatarImage = EmptySeat();
        view.name = name;
        return view;
    }

    /// <summary>
    /// One frame of a mark's reveal. The same dot and glyph serve both outcomes, so colour and sign
    /// are written along with the scale, which grows from 0 and briefly passes 1.
    /// </summary>
    private static void Mark(Node slot, Image dot, Label glyph, Color color, string text, float t)
    {
        dot.Color = color;
        glyph.Text = text;
        slot.Rect.LocalScale = new Vector2(Easing.Evaluate(Ease.OutBack, t));
    }

    /// <summary>Saphet, the table's dealer: a round purple fox with a visor and a bow tie.</summary>
    private static Animator Saphet(Node felt, Vector2 anchor, Vector2 position, bool vip)
    {
        var node = felt.Child("Saphet", r => r.Place(anchor, position, new Vector2(220, 220), new Vector2(0.5f, 0.5f)));
        // The animations move and turn this inner node, while the outer one keeps the dealer's
        // place on the felt.
        var body = node.Child("Body", r => r.Fill());
        // The ears come before the head so that it covers their lower ends; they lean outwards by
        // opposite angles.
        Box(body, "EarLeft", new Vector2(0.28f, 0.22f), Vector2.Zero, new Vector2(70, 90), Palette.Entertainment.Shade(-0.2f), ImageShape.RoundedRectangle, 30).Node.Rect.LocalRotation = -25;
        Box(body, "EarRight", new Vector2(0.72f, 0.22f), Vector2.Zero, new Vector2(70, 90), Palette.Entertainment.Shade(-0.2f), ImageShape.RoundedRectangle, 30).Node.Rect.LocalRotation = 25;
        var head = Box(body, "Head", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(190, 170), Palette.Entertainment, ImageShape.RoundedRectangle, 85);
        Gradient(head, Palette.Entertainment.Shade(-0.25f), Color.White.WithAlpha(0.5f), 4);
        Box(body, "Muzzle", new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(110, 70), Color.FromHex("#f3e8ff"), ImageShape.RoundedRectangle, 35);
        Box(body, "Nose", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(30, 20), Ink, ImageShape.RoundedRectangle, 10);
        foreach (var x in new[] { 0.36f, 0.64f })
        {
            Box(body, "Eye" + x, new Vector2(x, 0.46f), Vector2.Zero, new Vector2(30, 36), Ink, ImageShape.Circle);
            // Both glints shift to the same side, not mirrored like the eyes, so the light seems
            // to come from one direction.
            Box(body, "Glint" + x, new Vector2(x + 0.015f, 0.44f), Vector2.Zero, new Vector2(10, 10), Color.White, ImageShape.Circle);
        }

        var visor = Box(body, "Visor", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(170, 44), vip ? Gold : Palette.Success, ImageShape.RoundedRectangle, 22);
        visor.OutlineColor = Color.White.WithAlpha(0.6f);
        visor.OutlineWidth = 3;
        Box(body, "TieLeft", new Vector2(0.42f, 0.93f), Vector2.Zero, new Vector2(40, 34), Palette.Secondary, ImageShape.RoundedRectangle, 10);
        Box(body, "TieRight", new Vector2(0.58f, 0.93f), Vector2.Zero, new Vector2(40, 34), Palette.Secondary, ImageShape.RoundedRectangle, 10);
        Box(body, "TieKnot", new Vector2(0.5f, 0.93f), Vector2.Zero, new Vector2(22, 22), Palette.Secondary.Shade(-0.3f), ImageShape.Circle);

        var animator = node.AddComponent<Animator>();
        // Drifts 6 units up and down over 2.4 seconds; the sine is 0 at both ends, so the loop is
        // smooth.
        animator.AddState("Idle", 2.4f, loop: true, sample: t => body.Rect.AnchoredPosition = new Vector2(0, 6 * MathF.Sin(t * MathF.Tau)));
        animator.AddState("Jackpot", 1.2f, sample: t =>
        {
            // The absolute value turns one sine wave into two hops, with peaks of 60 units at t =
            // 0.25 and 0.75. The offset is negative because up is negative y.
            body.Rect.AnchoredPosition = new Vector2(0, -60 * MathF.Abs(MathF.Sin(t * MathF.PI * 2)));
            // Two full swings of 10 degrees each way end at 0. That matters because Idle resets
            // the position but not the rotation, so a leftover tilt would stay.
            body.Rect.LocalRotation = 10 * MathF.Sin(t * MathF.PI * 4);
        }).AddEvent(0.05f, AnimationSoundsUtility.EventPrefix + PokerSoundKeys.ChipsOut);
        animator.AddTransition(Animator.AnyState, "Jackpot", trigger: "SaphetJackpot");
        animator.AddTransition("Jackpot", "Idle", exitTime: 1f);
        animator.DefaultState = "Idle";
        // Sits on the animator's own node because the chip sound in the Jackpot state is an event
        // named with this component's prefix.
        node.AddComponent<AnimationSoundsUtility>();
        return animator;
    }

    // --- Chips ---------------------------------------------------------------------------------

    private static JackpotView BuildCoinTransitions(Node table)
    {
        var layer = table.Child("CoinTransitions", r => r.Fill());
        var view = layer.AddComponent<JackpotView>();
        // Follows the order of Seats, so transitionCoins[i] belongs to avatars[i]. ToArray makes
        // the lazy Select build the nodes now.
        view.transitionCoins = Seats.Select((seat, i) => CoinTransition(layer, i, seat)).ToArray();
        return view;
    }

    /// <summary>
    /// Builds one seat's three flying chips with their amount. The same node serves both
    /// directions: from the seat to the jackpot for a bet, and back for a win.
    /// </summary>
    private static TransitionCoins CoinTransition(Node layer, int seat, Vector2 seatAnchor)
    {
        var node = layer.Child("Coins" + seat, r => r.Place(seatAnchor, Vector2.Zero, new Vector2(180, 140), new Vector2(0.5f, 0.5f)));
        var chips = node.Child("Chips", r => r.Fill());
        // The seat number indexes ChipColors directly, so there must be at least as many colours
        // as seats; the other two chips wrap around with a remainder.
        Chip(chips, "ChipA", new Vector2(0.5f, 0.5f), new Vector2(-24, 10), 74, ChipColors[seat]);
        Chip(chips, "ChipB", new Vector2(0.5f, 0.5f), new Vector2(22, 0), 74, ChipColors[(seat + 2) % ChipColors.Length]);
        Chip(chips, "ChipC", new Vector2(0.5f, 0.5f), new Vector2(0, -16), 74, ChipColors[(seat + 1) % ChipColors.Length]);
        var label = Text(node, "Amount", null, 44f, Gold, "");
        label.Bold = true;
        label.ShadowColor = Color.Black.WithAlpha(0.6f);
        label.ShadowOffset = new Vector2(0, 4);
        label.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(220, 60), new Vector2(0.5f, 0.5f));
        var group = node.AddComponent<CanvasGroup>();
        // The chips stay active when transparent and fly over the table, so they must not take
        // touches.
        group.BlocksRaycasts = false;
        group.Alpha = 0;

        // Draws one frame of a flight between two anchors; showAmount separates the win from the
        // bet.
        void Between(Vector2 from, Vector2 to, float t, bool showAmount)
        {
            // Multiplying by 1.25 ends the travel at t = 0.8 and leaves the rest for the fade. At
            // t = 0.4 the eased value is 0.5, exactly halfway.
            var k = Easing.Evaluate(Ease.InOutCubic, Math.Clamp(t * 1.25f, 0, 1));
            var at = Vector2.Lerp(from, to, k);
            // Both anchors get the same point, which moves the node in fractions of the screen
            // while its size stays fixed.
            node.Rect.AnchorMin = at;
            node.Rect.AnchorMax = at;
            // Opaque until 0.85, then fades out linearly: t = 0.925 gives 0.075 / 0.15 = 0.5.
            group.Alpha = t < 0.85f ? 1 : (1 - t) / 0.15f;
            // The chips grow from 0.7 to 1 in mid-flight and shrink back to 0.7. A win adds up to
            // 0.2, so it lands at 0.9.
            node.Rect.LocalScale = new Vector2(0.7f + 0.3f * MathF.Sin(k * MathF.PI) + (showAmount ? 0.2f * k : 0));
            // A bet shows its amount in the first half, near the seat, and a win in the second
            // half, also near the seat. At exactly 0.5 it is hidden in both.
            label.Node.SetActive(showAmount ? t > 0.5f : t < 0.5f);
        }

        var animator = node.AddComponent<Animator>();
        // Keeps the chips invisible between flights, so they can wait wherever the last one ended.
        animator.AddState("Rest", 0.1f, sample: _ => group.Alpha = 0);
        // The sound event at 0.6 fires after 0.48 seconds, when the eased travel is about 94
        // percent done and the chips are reaching the pot.
        animator.AddState(TransitionCoins.BET_TRIGGER, 0.8f, sample: t => Between(seatAnchor, JackpotAnchor, t, showAmount: false))
            .AddEvent(0.6f, AnimationSoundsUtility.EventPrefix + PokerSoundKeys.ChipsIn);
        // The same path reversed and slower, with its sound at the very start, as the chips leave
        // the pot.
        animator.AddState(TransitionCoins.WIN_TRIGGER, 1.2f, sample: t => Between(JackpotAnchor, seatAnchor, t, showAmount: true))
            .AddEvent(0.05f, AnimationSoundsUtility.EventPrefix + PokerSoundKeys.ChipsOut);
        animator.DefaultState = "Rest";
        // Both flights can start from any state, so a new trigger cuts off one in progress and
        // jumps to its own starting anchor.
        animator.AddTransition(Animator.AnyState, TransitionCoins.BET_TRIGGER, trigger: TransitionCoins.BET_TRIGGER);
        animator.AddTransition(Animator.AnyState, TransitionCoins.WIN_TRIGGER, trigger: TransitionCoins.WIN_TRIGGER);
        // A finished flight returns to Rest by itself, so callers fire a trigger and have nothing
        // to reset.
        animator.AddTransition(TransitionCoins.BET_TRIGGER, "Rest", exitTime: 1f);
        animator.AddTransition(TransitionCoins.WIN_TRIGGER, "Rest", exitTime: 1f);
        node.AddComponent<AnimationSoundsUtility>();
        var transition = node.AddComponent<TransitionCoins>();
        transition.animator = animator;
        transition.coinLabel = label;
        return transition;
    }
}
