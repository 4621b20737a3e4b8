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

using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>
/// Builds the whole poker screen under a root: the table with its seats, chips, cards and phase
/// controls, the question and result panels, the popups, and the lobby with its tutorial on top.
/// </summary>
public static class PokerScreen
{
    public const float Width = 1080;
    public const float Height = 1920;

    public const string LobbyName = "PokerLobby";
    public const string TableName = "PokerTable";
    public const string TutorialName = "PokerTutorial";

    /// <summary>Where the seats sit on the screen, seat 0 (the user) at the bottom.</summary>
    public static readonly Vector2[] Seats = [new(0.5f, 0.745f), new(0.15f, 0.625f), new(0.15f, 0.305f), new(0.85f, 0.305f), new(0.85f, 0.625f)];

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

    public static TriviaPokerViews Build(Node root, RoomsConfiguration rooms, SubcategoriesConfiguration subcategories)
    {
        root.Rect.Fill();
        root.AddComponent<AnimationSoundsUtility>();
        var backdrop = root.AddImage(Palette.BackgroundTop);
        backdrop.Gradient = GradientDirection.Vertical;
        backdrop.GradientColor = Palette.BackgroundBottom;
        backdrop.RaycastTarget = true;

        var table = root.Child(TableName, r => r.Fill());
        var tableView = BuildTable(table, rooms);
        var jackpotView = BuildCoinTransitions(table);
        var cards = BuildCards(table, subcategories);
        var bet = BuildBetControls(table);
        var raise = BuildRaiseControls(table);
        var question = BuildQuestion(table, subcategories);
        var results = BuildResults(table);
        var popups = BuildPopups(table);
        var lobby = BuildLobby(root, rooms);
        return new TriviaPokerViews(raise, bet, question, tableView, lobby, results, cards, jackpotView, popups);
    }

    // --- Table ---------------------------------------------------------------------------------

    private static TableView BuildTable(Node table, RoomsConfiguration rooms)
    {
        var view = table.AddComponent<TableView>();
        var felts = table.Child("Felts", r => r.Fill());
        foreach (var room in rooms.RoomConfigurations)
        {
            var vip = room.RoomName == RoomName.Vip;
            var felt = felts.Child(room.RoomName + "Table", r => r.Fill());
            felt.SetActive(false);
            Box(felt, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 24), new Vector2(930, 1270), Color.Black.WithAlpha(0.35f), ImageShape.RoundedRectangle, 465);
            var rim = Box(felt, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(930, 1270), vip ? Gold : RimLight, ImageShape.RoundedRectangle, 465);
            Gradient(rim, vip ? GoldDark : Rim, Color.Black.WithAlpha(0.3f), 4);
            var cloth = Box(felt, "Felt", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(850, 1190), vip ? VipFelt : Felt, ImageShape.RoundedRectangle, 425);
            Gradient(cloth, vip ? VipFeltDark : FeltDark, Color.White.WithAlpha(vip ? 0.35f : 0.18f), 4);
            var line = Box(felt, "Line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 1060), Color.Clear, ImageShape.RoundedRectangle, 360);
            line.OutlineColor = (vip ? Gold : Color.White).WithAlpha(0.25f);
            line.OutlineWidth = 5;
            var name = Text(felt, "RoomName", vip ? "tp_room_vip" : "tp_room_standard", 34f, Color.White.WithAlpha(0.4f));
            name.Bold = true;
            name.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -335), new Vector2(500, 50), new Vector2(0.5f, 0.5f));
            var saphet = Saphet(felt, new Vector2(0.5f, 0.5f), new Vector2(0, -470), vip);
            view.roomsTable.Add(new RoomTable { roomName = room.RoomName, roomTable = felt, saphetAnimator = saphet });
        }

        // The jackpot: a pile of striped chips with its amount.
        var pot = table.Child("Jackpot", r => r.Place(JackpotAnchor, Vector2.Zero, new Vector2(360, 230), new Vector2(0.5f, 0.5f)));
        ChipStack(pot, "StackLeft", new Vector2(0.5f, 0.62f), new Vector2(-80, 0), 96, 3, ChipColors[0]);
        ChipStack(pot, "StackRight", new Vector2(0.5f, 0.62f), new Vector2(80, 0), 96, 4, ChipColors[1]);
        ChipStack(pot, "StackMiddle", new Vector2(0.5f, 0.62f), new Vector2(0, 12), 104, 5, ChipColors[2]);
        var plate = Box(pot, "Plate", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(250, 70), Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 35);
        plate.OutlineColor = Gold;
        plate.OutlineWidth = 4;
        Coin(plate.Node, "Coin", new Vector2(0, 0.5f), new Vector2(38, 0), 44);
        var amount = Text(plate.Node, "JackpotAmount", null, 46f, Gold, "0");
        amount.Bold = true;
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

        view.animator = Banner(table);
        view.avatars = Seats.Select((anchor, seat) => Seat(table, seat, anchor)).ToArray();
        return view;
    }

    private static Label CoinsPill(Node parent, string name)
    {
        var pill = Box(parent, name, new Vector2(1, 0), new Vector2(-200, 100), new Vector2(300, 90), Palette.SurfaceDark, ImageShape.RoundedRectangle, 45);
        pill.OutlineColor = Palette.SurfaceLight;
        pill.OutlineWidth = 5;
        Coin(pill.Node, "Coin", new Vector2(0, 0.5f), new Vector2(45, 0), 70);
        var label = Text(pill.Node, "Amount", null, 46f, Color.White, "0");
        label.Bold = true;
        label.Node.Rect.Fill(new Edges(90, 4, 20, 4));
        return label;
    }

    private static Animator Banner(Node table)
    {
        var banner = table.Child("Banner", r => r.Place(new Vector2(0.5f, 0.155f), Vector2.Zero, new Vector2(820, 100), new Vector2(0.5f, 0.5f)));
        var group = banner.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var ribbon = Box(banner, "Ribbon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 100), Palette.Secondary, ImageShape.RoundedRectangle, 50);
        Gradient(ribbon, Palette.Secondary.Shade(-0.3f), Color.White.WithAlpha(0.6f), 5);
        var text = Text(banner, "Message", null, 42f, Color.White);
        text.Bold = true;
        text.Wrap = false;
        text.Node.Rect.Fill(new Edges(40, 6, 40, 10));
        var animator = table.AddComponent<Animator>();
        animator.AddState("Hidden", 0.2f, sample: t => group.Alpha = Math.Min(group.Alpha, 1 - t));
        animator.DefaultState = "Hidden";
        foreach (var (trigger, key) in Messages)
        {
            animator.AddState(trigger, 0.35f, sample: t =>
            {
                group.Alpha = t;
                banner.Rect.LocalScale = new Vector2(0.8f + 0.2f * Easing.Evaluate(Ease.OutBack, t));
            });
            animator.AddTransition(Animator.AnyState, trigger, trigger: trigger);
        }

        animator.AddTransition(Animator.AnyState, "Hidden", trigger: "HideMessages");
        animator.StateEntered += state =>
        {
            if (Messages.TryGetValue(state, out var key))
            {
                text.Text = TranslatorProvider.GetTranslator().Translate(key);
            }
        };
        return animator;
    }

    private static AvatarView Seat(Node table, int seat, Vector2 anchor)
    {
        var node = table.Child("Seat" + seat, r => r.Place(anchor, Vector2.Zero, new Vector2(220, 300), new Vector2(0.5f, 0.5f)));
        var view = node.AddComponent<AvatarView>();
        var frame = node.Child("Frame", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(190, 190), new Vector2(0.5f, 0.5f)));
        Box(frame, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(180, 180), Color.Black.WithAlpha(0.35f), ImageShape.Circle);
        var back = Box(frame, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180), seat == 0 ? Gold : Palette.SurfaceLight, ImageShape.Circle);
        back.OutlineColor = Color.White.WithAlpha(0.5f);
        back.OutlineWidth = 4;
        var timerImage = Box(frame, "TurnTimer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190), Palette.Success, ImageShape.Circle);
        timerImage.FillMethod = FillMethod.Radial;
        var timer = timerImage.Node.AddComponent<AvatarTimerView>();
        timer.image = timerImage;
        timerImage.Node.SetActive(false);
        var picture = Box(frame, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(156, 156), Color.White, ImageShape.Circle);
        picture.Texture = EmptySeat();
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
            var slot = marks.Child("Mark" + i, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1.5f) * 48, 0), new Vector2(38, 38), new Vector2(0.5f, 0.5f)));
            var dot = slot.AddImage(Palette.Success, ImageShape.Circle);
            dot.OutlineColor = Color.White;
            dot.OutlineWidth = 3;
            var glyph = Text(slot, "Glyph", null, 26f, Color.White, "");
            glyph.Bold = true;
            glyph.Node.Rect.Fill();
            var slotAnimator = slot.AddComponent<Animator>();
            slotAnimator.AddState("Hidden", 0.1f, sample: _ => slot.Rect.LocalScale = Vector2.Zero);
            slotAnimator.AddState("Right", 0.3f, sample: t => Mark(slot, dot, glyph, Palette.Success, "+", t));
            slotAnimator.AddState("Wrong", 0.3f, sample: t => Mark(slot, dot, glyph, Palette.Danger, "x", t));
            slotAnimator.DefaultState = "Hidden";
            slotAnimator.AddTransition("Hidden", "Right", trigger: "Show", condition: a => a.GetBool(ScoreView.IsCorrect));
            slotAnimator.AddTransition("Hidden", "Wrong", trigger: "Show", condition: a => !a.GetBool(ScoreView.IsCorrect));
            slot.Rect.LocalScale = Vector2.Zero;
            score.questionsScores.Add(slotAnimator);
        }

        marks.SetActive(false);

        // The speech bubble above the seat, and the seat's frame states.
        var bubble = node.Child("Tooltip", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(200, 70), new Vector2(0.5f, 0.5f)));
        var bubbleFace = Box(bubble, "Bubble", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 70), Color.White, ImageShape.RoundedRectangle, 35);
        bubbleFace.OutlineColor = Ink.WithAlpha(0.25f);
        bubbleFace.OutlineWidth = 3;
        var tail = Box(bubble, "Tail", new Vector2(0.5f, 1f), new Vector2(0, 2), new Vector2(26, 26), Color.White, ImageShape.Rectangle);
        tail.Node.Rect.LocalRotation = 45;
        var bubbleText = Text(bubble, "Text", null, 32f, Ink);
        bubbleText.Bold = true;
        bubbleText.Wrap = false;
        bubbleText.Node.Rect.Fill(new Edges(14, 4, 14, 6));
        bubble.SetActive(false);
        var tooltipAnimator = bubble.Parent!.AddComponent<Animator>();
        tooltipAnimator.AddState("Idle", 1f, loop: true);

        var stateAnimator = frame.AddComponent<Animator>();
        stateAnimator.AddState("Idle", 1.2f, loop: true, sample: t =>
        {
            var active = stateAnimator.GetBool(AvatarView.ActiveTurnId);
            frame.Rect.LocalScale = new Vector2(active ? 1.04f + 0.03f * MathF.Sin(t * MathF.Tau) : 1f);
        });
        stateAnimator.AddState("Raised", 0.45f, sample: t => frame.Rect.LocalScale = new Vector2(1f + 0.18f * MathF.Sin(t * MathF.PI)));
        stateAnimator.AddTransition(Animator.AnyState, "Raised", trigger: "Raised");
        stateAnimator.AddTransition("Raised", "Idle", exitTime: 1f);
        stateAnimator.DefaultState = "Idle";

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
        var body = node.Child("Body", r => r.Fill());
        Box(body, "EarLeft", new Vector2(0.28f, 0.22f), Vector2.Zero, new Vector2(70, 90), Palette.Entertainment.Shade(-0.2f), ImageShape.RoundedRectangle, 30).Node.Rect.LocalRotation = -25;
        Box(body, "EarRight", new Vector2(0.72f, 0.22f), Vector2.Zero, new Vector2(70, 90), Palette.Entertainment.Shade(-0.2f), ImageShape.RoundedRectangle, 30).Node.Rect.LocalRotation = 25;
        var head = Box(body, "Head", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(190, 170), Palette.Entertainment, ImageShape.RoundedRectangle, 85);
        Gradient(head, Palette.Entertainment.Shade(-0.25f), Color.White.WithAlpha(0.5f), 4);
        Box(body, "Muzzle", new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(110, 70), Color.FromHex("#f3e8ff"), ImageShape.RoundedRectangle, 35);
        Box(body, "Nose", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(30, 20), Ink, ImageShape.RoundedRectangle, 10);
        foreach (var x in new[] { 0.36f, 0.64f })
        {
            Box(body, "Eye" + x, new Vector2(x, 0.46f), Vector2.Zero, new Vector2(30, 36), Ink, ImageShape.Circle);
            Box(body, "Glint" + x, new Vector2(x + 0.015f, 0.44f), Vector2.Zero, new Vector2(10, 10), Color.White, ImageShape.Circle);
        }

        var visor = Box(body, "Visor", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(170, 44), vip ? Gold : Palette.Success, ImageShape.RoundedRectangle, 22);
        visor.OutlineColor = Color.White.WithAlpha(0.6f);
        visor.OutlineWidth = 3;
        Box(body, "TieLeft", new Vector2(0.42f, 0.93f), Vector2.Zero, new Vector2(40, 34), Palette.Secondary, ImageShape.RoundedRectangle, 10);
        Box(body, "TieRight", new Vector2(0.58f, 0.93f), Vector2.Zero, new Vector2(40, 34), Palette.Secondary, ImageShape.RoundedRectangle, 10);
        Box(body, "TieKnot", new Vector2(0.5f, 0.93f), Vector2.Zero, new Vector2(22, 22), Palette.Secondary.Shade(-0.3f), ImageShape.Circle);

        var animator = node.AddComponent<Animator>();
        animator.AddState("Idle", 2.4f, loop: true, sample: t => body.Rect.AnchoredPosition = new Vector2(0, 6 * MathF.Sin(t * MathF.Tau)));
        animator.AddState("Jackpot", 1.2f, sample: t =>
        {
            body.Rect.AnchoredPosition = new Vector2(0, -60 * MathF.Abs(MathF.Sin(t * MathF.PI * 2)));
            body.Rect.LocalRotation = 10 * MathF.Sin(t * MathF.PI * 4);
        }).AddEvent(0.05f, AnimationSoundsUtility.EventPrefix + PokerSoundKeys.ChipsOut);
        animator.AddTransition(Animator.AnyState, "Jackpot", trigger: "SaphetJackpot");
        animator.AddTransition("Jackpot", "Idle", exitTime: 1f);
        animator.DefaultState = "Idle";
        node.AddComponent<AnimationSoundsUtility>();
        return animator;
    }

    // --- Chips ---------------------------------------------------------------------------------

    private static JackpotView BuildCoinTransitions(Node table)
    {
        var layer = table.Child("CoinTransitions", r => r.Fill());
        var view = layer.AddComponent<JackpotView>();
        view.transitionCoins = Seats.Select((seat, i) => CoinTransition(layer, i, seat)).ToArray();
        return view;
    }

    private static TransitionCoins CoinTransition(Node layer, int seat, Vector2 seatAnchor)
    {
        var node = layer.Child("Coins" + seat, r => r.Place(seatAnchor, Vector2.Zero, new Vector2(180, 140), new Vector2(0.5f, 0.5f)));
        var chips = node.Child("Chips", r => r.Fill());
        Chip(chips, "ChipA", new Vector2(0.5f, 0.5f), new Vector2(-24, 10), 74, ChipColors[seat]);
        Chip(chips, "ChipB", new Vector2(0.5f, 0.5f), new Vector2(22, 0), 74, ChipColors[(seat + 2) % ChipColors.Length]);
        Chip(chips, "ChipC", new Vector2(0.5f, 0.5f), new Vector2(0, -16), 74, ChipColors[(seat + 1) % ChipColors.Length]);
        var label = Text(node, "Amount", null, 44f, Gold, "");
        label.Bold = true;
        label.ShadowColor = Color.Black.WithAlpha(0.6f);
        label.ShadowOffset = new Vector2(0, 4);
        label.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(220, 60), new Vector2(0.5f, 0.5f));
        var group = node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 0;

        void Between(Vector2 from, Vector2 to, float t, bool showAmount)
        {
            var k = Easing.Evaluate(Ease.InOutCubic, Math.Clamp(t * 1.25f, 0, 1));
            var at = Vector2.Lerp(from, to, k);
            node.Rect.AnchorMin = at;
            node.Rect.AnchorMax = at;
            group.Alpha = t < 0.85f ? 1 : (1 - t) / 0.15f;
            node.Rect.LocalScale = new Vector2(0.7f + 0.3f * MathF.Sin(k * MathF.PI) + (showAmount ? 0.2f * k : 0));
            label.Node.SetActive(showAmount ? t > 0.5f : t < 0.5f);
        }

        var animator = node.AddComponent<Animator>();
        animator.AddState("Rest", 0.1f, sample: _ => group.Alpha = 0);
        animator.AddState(TransitionCoins.BET_TRIGGER, 0.8f, sample: t => Between(seatAnchor, JackpotAnchor, t, showAmount: false))
            .AddEvent(0.6f, AnimationSoundsUtility.EventPrefix + PokerSoundKeys.ChipsIn);
        animator.AddState(TransitionCoins.WIN_TRIGGER, 1.2f, sample: t => Between(JackpotAnchor, seatAnchor, t, showAmount: true))
            .AddEvent(0.05f, AnimationSoundsUtility.EventPrefix + PokerSoundKeys.ChipsOut);
        animator.DefaultState = "Rest";
        animator.AddTransition(Animator.AnyState, TransitionCoins.BET_TRIGGER, trigger: TransitionCoins.BET_TRIGGER);
        animator.AddTransition(Animator.AnyState, TransitionCoins.WIN_TRIGGER, trigger: TransitionCoins.WIN_TRIGGER);
        animator.AddTransition(TransitionCoins.BET_TRIGGER, "Rest", exitTime: 1f);
        animator.AddTransition(TransitionCoins.WIN_TRIGGER, "Rest", exitTime: 1f);
        node.AddComponent<AnimationSoundsUtility>();
        var transition = node.AddComponent<TransitionCoins>();
        transition.animator = animator;
        transition.coinLabel = label;
        return transition;
    }

    // --- Cards ---------------------------------------------------------------------------------

    private static CardSelectionView BuildCards(Node table, SubcategoriesConfiguration subcategories)
    {
        var node = table.Child("TopicCards", r => r.Fill());
        var view = node.AddComponent<CardSelectionView>();
        view.subcategoriesConfiguration = subcategories;
        var dealer = new Vector2(0.5f, 0.2f);
        var parts = new List<(Node Card, Node Back, Node Front, Vector2 Slot)>();
        for (var i = 0; i < 4; i++)
        {
            var slot = new Vector2(0.5f + (i - 1.5f) * 0.172f, 0.44f);
            var card = node.Child("Card" + i, r => r.Place(slot, Vector2.Zero, new Vector2(176, 236), new Vector2(0.5f, 0.5f)));
            Box(card, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(176, 236), Color.Black.WithAlpha(0.35f), ImageShape.RoundedRectangle, 22);
            var back = card.Child("Back", r => r.Fill());
            var backFace = Box(back, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176, 236), CardBack, ImageShape.RoundedRectangle, 22);
            Gradient(backFace, CardBackDark, Color.White, 6);
            var inner = Box(back, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(136, 196), Color.Clear, ImageShape.RoundedRectangle, 14);
            inner.OutlineColor = Color.White.WithAlpha(0.5f);
            inner.OutlineWidth = 3;
            Chip(back, "Logo", new Vector2(0.5f, 0.5f), Vector2.Zero, 90, Gold);
            var front = card.Child("Front", r => r.Fill());
            var frontFace = Box(front, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176, 236), Color.White, ImageShape.RoundedRectangle, 22);
            Gradient(frontFace, Color.FromHex("#ede9ff"), Gold, 6);
            var icon = Box(front, "Icon", new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(120, 120), Color.White, ImageShape.RoundedRectangle, 16);
            icon.PreserveAspect = true;
            icon.Texture = TopicPlaceholder();
            var title = Text(front, "Title", null, 28f, Ink);
            title.Bold = true;
            title.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -42), new Vector2(160, 72), new Vector2(0.5f, 0.5f));
            var cardView = card.AddComponent<TopicCardView>();
            cardView.icon = icon;
            cardView.title = title;
            view.topicCards.Add(cardView);
            card.SetActive(false);
            parts.Add((card, back, front, slot));
        }

        const float deal = 2.6f;
        var animator = node.AddComponent<Animator>();
        animator.AddState("Idle", 0.1f, sample: _ =>
        {
            foreach (var part in parts)
            {
                part.Card.SetActive(false);
            }
        });
        var state = animator.AddState(CardSelectionView.DealState, deal, sample: t =>
        {
            var chosen = animator.GetInteger(CardSelectionView.TopicSelectedAnimationIndex);
            for (var i = 0; i < parts.Count; i++)
            {
                var (card, back, front, slot) = parts[i];
                var seconds = t * deal;
                var fly = Math.Clamp((seconds - i * 0.18f) / 0.4f, 0, 1);
                card.SetActive(seconds >= i * 0.18f);
                var at = Vector2.Lerp(dealer, slot, Easing.Evaluate(Ease.OutCubic, fly));
                card.Rect.AnchorMin = at;
                card.Rect.AnchorMax = at;
                var flip = Math.Clamp((seconds - 1.1f - i * 0.12f) / 0.3f, 0, 1);
                var width = flip < 0.5f ? 1 - flip * 2 : flip * 2 - 1;
                back.SetActive(flip < 0.5f);
                front.SetActive(flip >= 0.5f);
                var lift = Math.Clamp((seconds - 1.9f) / 0.35f, 0, 1);
                var isChosen = i == chosen;
                var grow = isChosen ? 1 + 0.14f * Easing.Evaluate(Ease.OutBack, lift) : 1 - 0.08f * lift;
                card.Rect.LocalScale = new Vector2(width * grow * (0.5f + 0.5f * fly), grow * (0.5f + 0.5f * fly));
                card.Rect.AnchoredPosition = new Vector2(0, isChosen ? -36 * lift : 0);
                card.Rect.LocalRotation = (1 - fly) * (i - 1.5f) * 25;
                var group = card.GetComponent<CanvasGroup>() ?? card.AddComponent<CanvasGroup>();
                group.Alpha = isChosen ? 1 : 1 - 0.45f * lift;
            }
        });
        for (var i = 0; i < 4; i++)
        {
            state.AddEvent(i * 0.18f / deal + 0.01f, AnimationSoundsUtility.EventPrefix + PokerSoundKeys.Deal);
        }

        state.AddEvent(1.25f / deal, AnimationSoundsUtility.EventPrefix + PokerSoundKeys.Flip);
        state.AddEvent(0.97f, CardSelectionView.EndEvent);
        animator.DefaultState = "Idle";
        node.AddComponent<AnimationSoundsUtility>();
        view.animator = animator;
        node.SetActive(false);
        return view;
    }

    // --- Bet and raise -------------------------------------------------------------------------

    private static BetPhaseView BuildBetControls(Node table)
    {
        var node = table.Child("BetControls", r => r.StretchBetween(new Vector2(0, 0.84f), new Vector2(1, 0.96f)));
        var view = node.AddComponent<BetPhaseView>();
        view.BetButton = CoinButton(node, "BetButton", "tp_bet", Palette.Success, new Vector2(0.5f, 0.5f), new Vector2(180, 0), out var value);
        view.BetCoinsValue = value;
        view.FoldButton = PillButton(node, "FoldButton", "tp_fold", Palette.Secondary, Palette.Secondary.Shade(-0.3f), new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(340, 150), 56f);
        view.SwitchTableButton = PillButton(node, "SwitchTableButton", "tp_switch_table", Palette.Accent, Palette.Accent.Shade(-0.35f), new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(340, 150), 44f);
        foreach (var button in new[] { view.BetButton, view.FoldButton, view.SwitchTableButton })
        {
            button.Node.SetActive(false);
        }

        return view;
    }

    private static RaisePhaseView BuildRaiseControls(Node table)
    {
        var node = table.Child("RaiseControls", r => r.StretchBetween(new Vector2(0, 0.84f), new Vector2(1, 0.96f)));
        var view = node.AddComponent<RaisePhaseView>();
        view.CheckButton = PillButton(node, "CheckButton", "tp_check", Palette.Accent, Palette.Accent.Shade(-0.35f), new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(340, 150), 56f);
        view.RaiseButton = CoinButton(node, "RaiseButton", "tp_raise", Palette.Primary, new Vector2(0.5f, 0.5f), new Vector2(180, 0), out var raise);
        view.CallButton = CoinButton(node, "CallButton", "tp_call", Palette.Success, new Vector2(0.5f, 0.5f), new Vector2(180, 0), out var call);
        view.FoldButton = PillButton(node, "RaiseFoldButton", "tp_fold", Palette.Secondary, Palette.Secondary.Shade(-0.3f), new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(340, 150), 56f);
        view.RaiseCoinsValue = raise;
        view.CallCoinsValue = call;
        foreach (var button in new[] { view.CheckButton, view.RaiseButton, view.CallButton, view.FoldButton })
        {
            button.Node.SetActive(false);
        }

        return view;
    }

    /// <summary>A big action button with its caption over a coin and the amount.</summary>
    private static Button CoinButton(Node parent, string name, string key, Color color, Vector2 anchor, Vector2 position, out Label value)
    {
        var button = PillButton(parent, name, key, color, color.Shade(-0.35f), anchor, position, new Vector2(460, 150), 52f);
        var caption = button.Node.Find("Label")!.GetComponent<Label>()!;
        caption.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(0.58f, 1), new Edges(40, 4, 0, 8));
        var amountPill = Box(button.Node, "Amount", new Vector2(0.79f, 0.5f), new Vector2(0, -2), new Vector2(170, 84), Palette.SurfaceDark.WithAlpha(0.55f), ImageShape.RoundedRectangle, 42);
        Coin(amountPill.Node, "Coin", new Vector2(0, 0.5f), new Vector2(34, 0), 50);
        value = Text(amountPill.Node, "Value", null, 44f, Color.White, "0");
        value.Bold = true;
        value.Node.Rect.Fill(new Edges(62, 2, 10, 4));
        return button;
    }

    // --- Question ------------------------------------------------------------------------------

    private static QuestionView BuildQuestion(Node table, SubcategoriesConfiguration subcategories)
    {
        var node = table.Child("QuestionView", r => r.Fill());
        var dim = Fill(node, "Dim", Palette.Overlay);
        dim.RaycastTarget = true;
        var panel = node.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(980, 1500), new Vector2(0.5f, 0.5f)));
        var group = panel.AddComponent<CanvasGroup>();
        var card = Box(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 1500), Palette.Surface, ImageShape.RoundedRectangle, 56);
        Gradient(card, Palette.SurfaceDark, Palette.SurfaceLight, 6);

        var topic = Box(panel, "TopicIcon", new Vector2(0.5f, 0), new Vector2(-330, 110), new Vector2(130, 130), Color.White, ImageShape.RoundedRectangle, 28);
        topic.Texture = TopicPlaceholder();
        topic.PreserveAspect = true;
        var number = Box(panel, "NumberPill", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(200, 80), Palette.SurfaceDark, ImageShape.RoundedRectangle, 40);
        number.OutlineColor = Palette.SurfaceLight;
        number.OutlineWidth = 4;
        var numberText = Text(number.Node, "QuestionNumber", null, 46f, Color.White, "1/3");
        numberText.Bold = true;
        numberText.Node.Rect.Fill();

        // The clock: a ring that empties around the seconds left.
        var clockNode = panel.Child("Clock", r => r.Place(new Vector2(0.5f, 0), new Vector2(330, 110), new Vector2(140, 140), new Vector2(0.5f, 0.5f)));
        Box(clockNode, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140), Palette.SurfaceDark, ImageShape.Circle);
        var ring = Box(clockNode, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140), Palette.Primary, ImageShape.Circle);
        ring.FillMethod = FillMethod.Radial;
        Box(clockNode, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(108, 108), Color.White, ImageShape.Circle);
        var seconds = Text(clockNode, "Seconds", null, 56f, Palette.TextOnPrimary, "15");
        seconds.Bold = true;
        seconds.Node.Rect.Fill();
        var clock = clockNode.AddComponent<QuestionClock>();
        clock.timerText = seconds;
        clock.clock = ring;
        var clockAnimator = clockNode.AddComponent<Animator>();
        clockAnimator.AddState("Idle", 1f, loop: true);
        clockAnimator.AddState("Start", 0.3f, sample: t => clockNode.Rect.LocalScale = new Vector2(0.7f + 0.3f * Easing.Evaluate(Ease.OutBack, t)));
        clockAnimator.AddTransition(Animator.AnyState, "Start", trigger: "TimerOn");
        clockAnimator.AddTransition("Start", "Idle", exitTime: 1f);
        clockAnimator.DefaultState = "Idle";
        clock.animator = clockAnimator;
        clockNode.AddComponent<AnimationSoundsUtility>();

        var pictureFrame = panel.Child("PictureFrame", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(600, 300), new Vector2(0.5f, 0.5f)));
        var frameFace = pictureFrame.AddImage(Color.White, ImageShape.RoundedRectangle, 28);
        frameFace.OutlineColor = Gold;
        frameFace.OutlineWidth = 6;
        frameFace.RaycastTarget = false;
        var picture = Box(pictureFrame, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(570, 270), Color.White, ImageShape.RoundedRectangle, 20);
        picture.PreserveAspect = true;
        pictureFrame.SetActive(false);

        var text = Text(panel, "QuestionText", null, 50f, Color.White);
        text.Bold = true;
        text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 640), new Vector2(880, 240), new Vector2(0.5f, 0.5f));
        var view = node.AddComponent<QuestionView>();
        view.questionTextPositions = (new Vector2(0, 640), new Vector2(0, 450));

        var answers = new AnswerButton[4];
        for (var i = 0; i < 4; i++)
        {
            var answer = panel.Child("Answer" + i, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 850 + i * 150), new Vector2(860, 126), new Vector2(0.5f, 0.5f)));
            Box(answer, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(860, 126), Palette.SurfaceDark.Shade(-0.4f), ImageShape.RoundedRectangle, 40);
            var face = Box(answer, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 126), Color.White, ImageShape.RoundedRectangle, 40);
            face.OutlineColor = Palette.SurfaceLight;
            face.OutlineWidth = 4;
            answer.AddImage(Color.Clear, ImageShape.RoundedRectangle, 40);
            var letter = Box(answer, "Letter", new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(80, 80), PokerArt.ChipColors[i], ImageShape.Circle);
            var letterText = Text(letter.Node, "Glyph", null, 42f, Color.White, ((char)('A' + i)).ToString());
            letterText.Bold = true;
            letterText.Node.Rect.Fill();
            var label = Text(answer, "Text", null, 42f, Ink);
            label.Bold = true;
            label.Node.Rect.Fill(new Edges(130, 6, 30, 6));
            var marker = Box(answer, "CorrectMarker", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(36, 36), Palette.Success, ImageShape.Circle);
            marker.Node.SetActive(false);
            var button = answer.AddComponent<Button>();
            var answerButton = answer.AddComponent<AnswerButton>();
            answerButton.button = button;
            answerButton.text = label;
            answerButton.correctAnswer = marker.Node;
            answerButton.face = face;
            answers[i] = answerButton;
        }

        var animator = node.AddComponent<Animator>();
        animator.AddState("In", 0.3f, sample: t =>
        {
            group.Alpha = t;
            panel.Rect.LocalScale = new Vector2(0.92f + 0.08f * Easing.Evaluate(Ease.OutBack, t));
        });
        animator.AddState("Out", 0.25f, sample: t => group.Alpha = 1 - 0.25f * t);
        animator.AddState("GameplayViewExit", 0.3f, sample: t =>
        {
            group.Alpha = 1 - t;
            dim.Color = Palette.Overlay.WithAlpha(Palette.Overlay.A / 255f * (1 - t));
        });
        animator.AddTransition(Animator.AnyState, "In", trigger: "FadeIn");
        animator.AddTransition(Animator.AnyState, "Out", trigger: "FadeOut");
        animator.AddTransition(Animator.AnyState, "GameplayViewExit", trigger: "FadeExit");
        animator.DefaultState = "In";
        animator.StateEntered += s =>
        {
            if (s == "In")
            {
                dim.Color = Palette.Overlay;
            }
        };

        view.questionText = text;
        view.questionNumberText = numberText;
        view.questionImage = picture;
        view.topicImage = topic;
        view.questionImageContainer = pictureFrame;
        view.clock = clock;
        view.animator = animator;
        view.answerButtons = answers;
        view.subcategoriesConfiguration = subcategories;
        node.SetActive(false);
        return view;
    }

    // --- Results -------------------------------------------------------------------------------

    private static ResultPhaseView BuildResults(Node table)
    {
        // Narrow enough to leave the side seats' score marks in sight while they are revealed.
        var node = table.Child("ResultsView", r => r.Place(new Vector2(0.5f, 0.44f), Vector2.Zero, new Vector2(560, 860), new Vector2(0.5f, 0.5f)));
        var card = Box(node, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 860), Palette.Surface.WithAlpha(0.96f), ImageShape.RoundedRectangle, 44);
        Gradient(card, Palette.SurfaceDark.WithAlpha(0.96f), Gold, 5);
        var title = Text(node, "Title", "tp_results_title", 46f, Gold);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(500, 64), new Vector2(0.5f, 0.5f));
        var view = node.AddComponent<ResultPhaseView>();
        var rows = new List<(Node Row, Image Back)>();
        for (var i = 0; i < 4; i++)
        {
            var row = node.Child("Row" + i, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 170 + i * 150), new Vector2(520, 138), new Vector2(0.5f, 0.5f)));
            var back = row.AddImage(Palette.SurfaceDark.WithAlpha(0.7f), ImageShape.RoundedRectangle, 26);
            back.RaycastTarget = false;
            var picture = row.Child("Picture", r => r.Place(new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
            picture.AddImage(Color.White, ImageShape.RoundedRectangle, 16).RaycastTarget = false;
            var pictureImage = Box(picture, "Image", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), Color.White, ImageShape.RoundedRectangle, 12);
            pictureImage.PreserveAspect = true;
            picture.SetActive(false);
            var question = Text(row, "Question", null, 26f, Color.White);
            question.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0.6f), new Edges(130, 8, 18, 0));
            var answer = Text(row, "Answer", null, 30f, Palette.Success);
            answer.Bold = true;
            answer.Wrap = false;
            answer.Node.Rect.StretchBetween(new Vector2(0, 0.6f), new Vector2(1, 1), new Edges(130, 0, 18, 8));
            view.questionResults.Add(new ResultQuestion { questionLabel = question, answerLabel = answer, questionImage = pictureImage, questionContainer = picture, row = row });
            rows.Add((row, back));
            row.SetActive(false);
        }

        var wrong = node.Child("WrongAnswer", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -86), new Vector2(520, 120), new Vector2(0.5f, 0.5f)));
        var wrongFace = wrong.AddImage(Palette.Danger, ImageShape.RoundedRectangle, 36);
        Gradient(wrongFace, Palette.Danger.Shade(-0.3f), Color.White, 5);
        var wrongCaption = Text(wrong, "Caption", "tp_results_your_answer", 28f, Color.White.WithAlpha(0.85f));
        wrongCaption.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0.45f), new Edges(20, 8, 20, 0));
        var wrongText = Text(wrong, "PlayerAnswer", null, 38f, Color.White);
        wrongText.Bold = true;
        wrongText.Wrap = false;
        wrongText.Node.Rect.StretchBetween(new Vector2(0, 0.45f), new Vector2(1, 1), new Edges(20, 0, 20, 10));
        wrong.SetActive(false);
        view.incorrectPlayerAnswer = wrongText;
        view.incorrectPlayerAnswerContainer = wrong;

        var animator = node.AddComponent<Animator>();
        animator.AddState("Idle", 0.1f);
        animator.DefaultState = "Idle";
        var reveal = animator.AddState(ResultPhaseView.RevealState, 1f + rows.Count + ResultPhaseView.WrongAnswerSeconds, sample: t =>
        {
            var seconds = t * (1f + rows.Count + ResultPhaseView.WrongAnswerSeconds);
            for (var i = 0; i < rows.Count; i++)
            {
                var lit = Math.Clamp(seconds - (i + 1), 0, 1);
                var answered = i < view.questionAnswers.Count;
                var right = answered && view.questionAnswers[i].IsCorrect;
                rows[i].Back.OutlineWidth = lit > 0 ? 4 : 0;
                rows[i].Back.OutlineColor = right ? Palette.Success : Palette.Danger;
                rows[i].Row.Rect.LocalScale = new Vector2(lit is > 0 and < 1 ? 1 + 0.06f * MathF.Sin(lit * MathF.PI) : 1);
            }
        });
        var length = reveal.Length;
        for (var i = 0; i < rows.Count; i++)
        {
            reveal.AddEvent((i + 1) / length, ResultPhaseView.QuestionEvent);
        }

        reveal.AddEvent(0.985f, ResultPhaseView.EndEvent);
        view.animator = animator;
        node.AddComponent<ResultSounds>().view = view;
        node.SetActive(false);
        return view;
    }

    // --- Popups --------------------------------------------------------------------------------

    private static PopupViews BuildPopups(Node table)
    {
        var view = table.AddComponent<PopupViews>();

        // Under the user's seat, clear of the jackpot; the bet controls it would cover are gone once the user folded.
        var tooltip = table.Child("SpectatorTooltip", r => r.Place(new Vector2(0.5f, 0.836f), Vector2.Zero, new Vector2(560, 72), new Vector2(0.5f, 0.5f)));
        var tipFace = tooltip.AddImage(Palette.SurfaceDark.WithAlpha(0.92f), ImageShape.RoundedRectangle, 36);
        tipFace.OutlineColor = Palette.Accent;
        tipFace.OutlineWidth = 4;
        tipFace.RaycastTarget = false;
        var tipText = Text(tooltip, "Text", "tp_spectator_tooltip", 34f, Color.White);
        tipText.Wrap = false;
        tipText.Node.Rect.Fill(new Edges(24, 4, 24, 6));
        tooltip.SetActive(false);

        var popup = table.Child("SpectatorPopup", r => r.Fill());
        Fill(popup, "Dim", Palette.Overlay).RaycastTarget = true;
        var card = Box(popup, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 760), Palette.Surface, ImageShape.RoundedRectangle, 56);
        Gradient(card, Palette.SurfaceDark, Palette.SurfaceLight, 6);
        var eye = Box(popup, "Eye", new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(200, 120), Color.White, ImageShape.RoundedRectangle, 60);
        eye.OutlineColor = Palette.Accent;
        eye.OutlineWidth = 8;
        Box(popup, "Pupil", new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(66, 66), Ink, ImageShape.Circle);
        var title = Text(popup, "Title", "tp_spectator_title", 60f, Gold);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(760, 90), new Vector2(0.5f, 0.5f));
        var text = Text(popup, "Description", "tp_spectator_desc", 40f, Color.White);
        text.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(760, 180), new Vector2(0.5f, 0.5f));
        var ok = PillButton(popup, "SpectatorOk", "league_tuto_top_understood", Palette.Success, Palette.Success.Shade(-0.35f), new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(460, 130));
        ok.Clicked += () => popup.SetActive(false);
        popup.SetActive(false);

        var spinner = table.Child("SpinnerLoading", r => r.Fill());
        Fill(spinner, "Dim", Palette.Overlay).RaycastTarget = true;
        var wheel = spinner.Child("Wheel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180), new Vector2(0.5f, 0.5f)));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8;
            Chip(wheel, "Chip" + i, new Vector2(0.5f, 0.5f), new Vector2(70 * MathF.Cos(angle), 70 * MathF.Sin(angle)), 46, ChipColors[i % ChipColors.Length]);
        }

        var spin = spinner.AddComponent<Animator>();
        spin.AddState("Spin", 1.2f, loop: true, sample: t => wheel.Rect.LocalRotation = t * 360);
        spinner.SetActive(false);

        view.SpectatorPopup = popup;
        view.SpectatorTooltip = tooltip;
        view.SpinnerLoadingView = spinner;
        return view;
    }

    // --- Lobby ---------------------------------------------------------------------------------

    private static LobbyView BuildLobby(Node root, RoomsConfiguration rooms)
    {
        var lobby = root.Child(LobbyName, r => r.Fill());
        var back = lobby.AddImage(Palette.BackgroundTop);
        back.Gradient = GradientDirection.Vertical;
        back.GradientColor = Palette.BackgroundBottom;
        back.RaycastTarget = true;
        // Card suits and chips scattered faintly over the backdrop.
        for (var i = 0; i < 9; i++)
        {
            var x = 0.08f + (i * 0.37f % 1f) * 0.84f;
            var y = 0.1f + i * 0.1f;
            Box(lobby, "Deco" + i, new Vector2(x, y), Vector2.Zero, new Vector2(90, 90), ChipColors[i % ChipColors.Length].WithAlpha(0.12f), i % 2 == 0 ? ImageShape.Circle : ImageShape.RoundedRectangle, 18)
                .Node.Rect.LocalRotation = i * 23;
        }

        var view = lobby.AddComponent<LobbyView>();
        view.BackButton = RoundButton(lobby, "LobbyBackButton", new Vector2(0, 0), new Vector2(100, 100), 110, Palette.Surface, Chevron);
        view.tutorialButton = RoundButton(lobby, "HelpButton", new Vector2(0, 0), new Vector2(240, 100), 110, Palette.Accent, node =>
        {
            var mark = Text(node, "Glyph", null, 70f, Color.White, "?");
            mark.Bold = true;
            mark.Node.Rect.Fill();
        });
        view.userCoins = CoinsPill(lobby, "LobbyCoins");

        // The header: Saphet behind a fan of cards, over the game's name.
        var header = lobby.Child("Header", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 430), new Vector2(900, 420), new Vector2(0.5f, 0.5f)));
        for (var i = 0; i < 3; i++)
        {
            var fan = Box(header, "FanCard" + i, new Vector2(0.5f, 0.55f), new Vector2((i - 1) * 120, 0), new Vector2(170, 230), i == 1 ? Color.White : CardBack, ImageShape.RoundedRectangle, 20);
            fan.OutlineColor = Gold;
            fan.OutlineWidth = 5;
            fan.Node.Rect.LocalRotation = (i - 1) * 18;
        }

        Saphet(header, new Vector2(0.5f, 0.35f), Vector2.Zero, vip: false).Node.Rect.LocalScale = new Vector2(1.1f);
        ChipStack(header, "ChipsLeft", new Vector2(0.18f, 0.95f), Vector2.Zero, 100, 4, ChipColors[0]);
        ChipStack(header, "ChipsRight", new Vector2(0.82f, 0.95f), Vector2.Zero, 100, 3, ChipColors[1]);
        var title = Text(lobby, "Title", "tp_title", 110f, Gold);
        title.Bold = true;
        title.Wrap = false;
        title.ShadowColor = PokerArt.GoldDark.Shade(-0.6f);
        title.ShadowOffset = new Vector2(0, 8);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 730), new Vector2(960, 140), new Vector2(0.5f, 0.5f));
        var subtitle = Text(lobby, "Subtitle", "tp_lobby_subtitle", 42f, Palette.TextSecondary);
        subtitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 820), new Vector2(900, 70), new Vector2(0.5f, 0.5f));

        var layout = lobby.Child("Rooms", r => r.StretchBetween(new Vector2(0, 0.47f), new Vector2(1, 0.98f), new Edges(60, 0, 60, 0)));
        var column = layout.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 40;
        column.ChildAlignment = TextAlign.UpperCenter;
        column.ControlCrossSize = true;
        view.roomsLayout = layout;
        foreach (var room in rooms.RoomConfigurations)
        {
            var configuration = room;
            view.rooms.Add(new RoomEntryTemplate(room.RoomName, parent => RoomCard(parent, configuration)));
        }

        view.tutorial = BuildTutorial(lobby, view);
        return view;
    }

    private static RoomEntry RoomCard(Node parent, ScriptableRoomTypeConfiguration room)
    {
        var vip = room.RoomName == RoomName.Vip;
        var node = parent.Child(room.RoomName + "Room");
        node.Rect.SetSize(0, 400);
        node.AddComponent<LayoutElement>().PreferredHeight = 400;
        var shadow = node.Child("Shadow", r => r.Fill(new Edges(0, 16, 0, -16))).AddImage(Color.Black.WithAlpha(0.35f), ImageShape.RoundedRectangle, 60);
        shadow.RaycastTarget = false;
        var face = node.Child("Face", r => r.Fill()).AddImage(vip ? VipFelt : Felt, ImageShape.RoundedRectangle, 60);
        Gradient(face, vip ? VipFeltDark : FeltDark, vip ? Gold : RimLight, 8);
        face.RaycastTarget = false;
        var oval = Box(node, "Oval", new Vector2(0.22f, 0.5f), Vector2.Zero, new Vector2(280, 200), vip ? VipFelt.Shade(0.2f) : Felt.Shade(0.2f), ImageShape.RoundedRectangle, 100);
        oval.OutlineColor = vip ? Gold : RimLight;
        oval.OutlineWidth = 12;
        ChipStack(node, "Chips", new Vector2(0.22f, 0.5f), new Vector2(-50, 60), 80, vip ? 5 : 3, vip ? Gold : ChipColors[0]);
        ChipStack(node, "ChipsB", new Vector2(0.22f, 0.5f), new Vector2(40, 60), 80, vip ? 4 : 2, vip ? ChipColors[4] : ChipColors[1]);
        var name = Text(node, "RoomTitle", vip ? "tp_room_vip" : "tp_room_standard", 60f, vip ? Gold : Color.White);
        name.Bold = true;
        name.Wrap = false;
        name.ShadowColor = Color.Black.WithAlpha(0.4f);
        name.ShadowOffset = new Vector2(0, 4);
        name.Node.Rect.StretchBetween(new Vector2(0.42f, 0.1f), new Vector2(1, 0.36f), new Edges(0, 0, 30, 0));
        var pricePill = node.Child("Price", r => r.StretchBetween(new Vector2(0.42f, 0.38f), new Vector2(1, 0.56f), new Edges(0, 0, 30, 0)));
        Coin(pricePill, "Coin", new Vector2(0, 0.5f), new Vector2(28, 0), 52);
        var price = Text(pricePill, "RequireCoins", "tp_room_entry", 40f, Color.White);
        price.Alignment = TextAlign.MiddleLeft;
        price.Wrap = false;
        price.Node.Rect.Fill(new Edges(66, 0, 0, 0));
        var start = PillButton(node, "StartButton", "tp_play", Palette.Primary, Palette.PrimaryDark, new Vector2(0.71f, 0.78f), Vector2.Zero, new Vector2(400, 120), 56f, Palette.TextOnPrimary);
        var entry = node.AddComponent<RoomEntry>();
        entry.startButton = start;
        entry.requireCoinsToPlay = price;
        entry.roomsConfiguration = room;
        node.SetActive(false);
        return entry;
    }

    // --- Tutorial ------------------------------------------------------------------------------

    private static PokerTutorialView BuildTutorial(Node lobby, LobbyView lobbyView)
    {
        const float pageWidth = 860;
        const float pageHeight = 900;
        var node = lobby.Child(TutorialName, r => r.Fill());
        var group = node.AddComponent<CanvasGroup>();
        Fill(node, "Dim", Palette.Overlay).RaycastTarget = true;
        var panel = node.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 1480), new Vector2(0.5f, 0.5f)));
        var card = Box(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 1480), Palette.Surface, ImageShape.RoundedRectangle, 60);
        Gradient(card, Palette.SurfaceDark, Gold, 6);

        var titles = new List<Node>();
        foreach (var (titleKey, _) in TutorialPages)
        {
            var title = Text(panel, "Title" + titles.Count, titleKey, 64f, Gold);
            title.Bold = true;
            title.Wrap = false;
            title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(860, 100), new Vector2(0.5f, 0.5f));
            title.Node.SetActive(titles.Count == 0);
            titles.Add(title.Node);
        }

        lobbyView.titles = [.. titles];

        var viewport = panel.Child("Viewport", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 650), new Vector2(pageWidth, pageHeight), new Vector2(0.5f, 0.5f)));
        var content = viewport.Child("Content", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(pageWidth, pageHeight), new Vector2(0.5f, 0.5f)));
        var pages = new List<CanvasGroup>();
        for (var i = 0; i < TutorialPages.Length; i++)
        {
            var page = content.Child("Page" + i, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(i * pageWidth, 0), new Vector2(pageWidth, pageHeight), new Vector2(0.5f, 0.5f)));
            var pageGroup = page.AddComponent<CanvasGroup>();
            pageGroup.Alpha = i == 0 ? 1 : 0;
            var art = page.Child("Art", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(760, 520), new Vector2(0.5f, 0.5f)));
            Box(art, "Backdrop", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 520), Felt, ImageShape.RoundedRectangle, 60).OutlineColor = RimLight;
            TutorialArt(art, i);
            var text = Text(page, "Text", TutorialPages[i].Text, 42f, Color.White);
            text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 720), new Vector2(800, 300), new Vector2(0.5f, 0.5f));
            pages.Add(pageGroup);
        }

        var drag = viewport.AddComponent<PokerDragHorizontal>();
        viewport.AddImage(Color.Clear).RaycastTarget = true;

        var dots = panel.Child("PageButtons", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 1160), new Vector2(300, 40), new Vector2(0.5f, 0.5f)));
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 26;
        row.ChildAlignment = TextAlign.MiddleCenter;
        var template = PageDot(dots, "PageButtonTemplate");

        var bottom = panel.Child("BottomButtons", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(860, 140), new Vector2(0.5f, 0.5f)));
        var skip = PillButton(bottom, "SkipButton", "tp_skip", Palette.SurfaceLight, Palette.Surface, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 130));
        var next = PillButton(bottom, "ContinueButton", "continue_", Palette.Primary, Palette.PrimaryDark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 130), 52f, Palette.TextOnPrimary);

        var animator = node.AddComponent<Animator>();
        animator.AddState("Shown", 0.3f, sample: t =>
        {
            group.Alpha = t;
            panel.Rect.LocalScale = new Vector2(0.9f + 0.1f * Easing.Evaluate(Ease.OutBack, t));
        });
        animator.AddState("Out", 0.25f, sample: t => group.Alpha = 1 - t);
        animator.AddTransition(Animator.AnyState, "Shown", trigger: "show");
        animator.AddTransition(Animator.AnyState, "Out", trigger: "hide");
        animator.DefaultState = "Shown";

        var view = node.AddComponent<PokerTutorialView>();
        view._dragArea = drag;
        view._scrollContent = content;
        view._pageButtonTemplate = template;
        view._bottomButtonsContainer = bottom;
        view._continueButton = next;
        view._skipButton = skip;
        view._pages = pages;
        view._animator = animator;
        node.SetActive(false);
        return view;
    }

    /// <summary>A page's picture: bet, answer, check or raise, split the jackpot.</summary>
    private static void TutorialArt(Node art, int page)
    {
        switch (page)
        {
            case 0:
                ChipStack(art, "Stack", new Vector2(0.3f, 0.75f), Vector2.Zero, 150, 5, ChipColors[0]);
                Arrow(art, new Vector2(0.5f, 0.5f));
                ChipStack(art, "Pot", new Vector2(0.72f, 0.75f), Vector2.Zero, 170, 7, Gold);
                break;
            case 1:
                var q = Box(art, "Question", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 420), Color.White, ImageShape.RoundedRectangle, 36);
                q.OutlineColor = Gold;
                q.OutlineWidth = 6;
                for (var i = 0; i < 4; i++)
                {
                    Box(q.Node, "Answer" + i, new Vector2(0.5f, 0.3f + i * 0.17f), Vector2.Zero, new Vector2(460, 54), i == 2 ? Palette.Success : Palette.TextSecondary, ImageShape.RoundedRectangle, 27);
                }

                Box(q.Node, "Line", new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(400, 26), Ink.WithAlpha(0.6f), ImageShape.RoundedRectangle, 13);
                break;
            case 2:
                MiniButton(art, new Vector2(0.3f, 0.45f), Palette.Accent, "tp_check");
                MiniButton(art, new Vector2(0.7f, 0.45f), Palette.Primary, "tp_raise");
                ChipStack(art, "Chips", new Vector2(0.5f, 0.92f), Vector2.Zero, 110, 3, ChipColors[3]);
                break;
            default:
                ChipStack(art, "Pot", new Vector2(0.5f, 0.62f), Vector2.Zero, 170, 6, Gold);
                foreach (var x in new[] { 0.18f, 0.82f })
                {
                    var seat = Box(art, "Winner" + x, new Vector2(x, 0.55f), Vector2.Zero, new Vector2(150, 150), Gold, ImageShape.Circle);
                    Box(seat.Node, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124, 124), Color.White, ImageShape.Circle).Texture = EmptySeat();
                    Chip(art, "Prize" + x, new Vector2(x, 0.86f), Vector2.Zero, 90, ChipColors[x < 0.5f ? 1 : 4]);
                }

                break;
        }
    }

    private static void Arrow(Node art, Vector2 anchor)
    {
        Box(art, "Shaft", anchor, new Vector2(-20, 0), new Vector2(120, 34), Color.White, ImageShape.RoundedRectangle, 17);
        foreach (var (y, angle) in new[] { (-22f, 40f), (22f, -40f) })
        {
            Box(art, "Head" + y, anchor, new Vector2(40, y), new Vector2(80, 30), Color.White, ImageShape.RoundedRectangle, 15).Node.Rect.LocalRotation = angle;
        }
    }

    private static void MiniButton(Node art, Vector2 anchor, Color color, string key)
    {
        var button = Box(art, key, anchor, Vector2.Zero, new Vector2(280, 120), color, ImageShape.RoundedRectangle, 60);
        Gradient(button, color.Shade(-0.35f), Color.White, 5);
        var label = Text(button.Node, "Label", key, 48f, Color.White);
        label.Bold = true;
        label.Node.Rect.Fill(new Edges(20, 0, 20, 6));
    }
}

/// <summary>The result reveal's sounds: a rising cue for a right answer, a buzz for a wrong one.</summary>
internal sealed class ResultSounds : Component
{
    private IDisposable? subscription;

    public ResultPhaseView? view { get; set; }

    protected override void Awake() => subscription = view?.OnShowQuestionResult.Subscribe(i =>
        GetComponent<AnimationSoundsUtility>()?.PlaySound(i < view.questionAnswers.Count && view.questionAnswers[i].IsCorrect ? PokerSoundKeys.Right : PokerSoundKeys.Wrong));

    protected override void OnDestroy() => subscription?.Dispose();
}

/// <summary>A seat's look from its animators: the speech bubble and the folded shade.</summary>
internal sealed class SeatLook : Component
{
    public Node? bubble { get; set; }

    public Label? bubbleText { get; set; }

    public Animator? tooltipAnimator { get; set; }

    public Animator? stateAnimator { get; set; }

    public Image? picture { get; set; }

    public Node? foldedShade { get; set; }

    private string shown = "";

    protected override void LateUpdate()
    {
        var tip = PokerScreen.Tooltips.FirstOrDefault(t => tooltipAnimator?.GetBool(t.Parameter) == true);
        var key = tip.Key ?? "";
        if (key != shown)
        {
            shown = key;
            bubble?.SetActive(key.Length > 0);
            if (key.Length > 0 && bubbleText is not null)
            {
                bubbleText.Text = TranslatorProvider.GetTranslator().Translate(key);
                bubble!.Rect.LocalScale = new Vector2(0.6f);
                bubble.TweenScale(Vector2.One, 0.2f, Ease.OutBack);
            }
        }

        var folded = stateAnimator?.GetBool(AvatarView.FoldedId) == true;
        foldedShade?.SetActive(folded);
        if (picture is not null)
        {
            picture.GrayScale = folded ? 1 : 0;
        }
    }
}
