using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Questions.Topics.Picker;
using Halvora.Board.Questions.Topics.Subcategories;
using Halvora.Board.Questions.Video;
using Halvora.Board.Rules.Camera;
using Halvora.Board.Rules.Domain.Camera;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Feedback;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Construction;
using Halvora.Board.Screen.Content;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Tiles;
using Halvora.Board.Screen.Views;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.Extensions;

namespace Halvora.Board.Screen.Board;

/// <summary>
/// The board screen: a scrolling column of chunks over the arena's ground, the two pawns and the
/// camera. The camera is the scroll's vertical position: 1 shows the far end, 0 the start.
/// </summary>
public sealed partial class GameplayView : Component
{
    public const float IntroSeconds = 4f;
    public const float PawnSpread = 15f;
    public const string TeleportMovementId = "TeleportMovement";
    public const string HoleSecondChanceId = "HoleAnotherChanceView";
    public const string ExitButtonName = "ExitButton";
    public const string RulesButtonName = "RulesButton";

    private const float CenterAreaLift = 149f;
    private const float CenterAreaHeight = 88f;

    private IContext? context;
    private bool dragEnabled = true;

    public ScrollView? Scroll { get; set; }

    public Node? Content { get; set; }

    /// <summary>The board itself: its containers, its chunks, its special tiles.</summary>
    public TriviaBoardView? Board { get; set; }

    public ChunkViewLayout? Column => Board?.ChunkLayout;

    public Node? ChunksContainer => Board?.ChunksContainer;

    public Node? PlayersContainer => Board?.PlayersContainer;

    public Node? FlagsContainer => Board?.FlagsContainer;

    public Node? Background => Board?.BackgroundContainer;

    public Node? Foreground => Board?.ForegroundContainer;

    public Node? CenterArea { get; set; }

    public PlayerView? UserPawn { get; set; }

    public PlayerView? OpponentPawn { get; set; }

    public SceneTileProvider? Tiles { get; set; }

    public Node? CoinsContainer => Board?.CoinsContainer;

    /// <summary>Where features above the board put what stands on its tiles: scrolled with them, drawn below the pawns.</summary>
    public Node? WidgetsLayer { get; set; }

    public Node? FocusContainer { get; set; }

    public Button? ExitButton { get; set; }

    public Button? RulesButton { get; set; }

    public Button? DoubleDiceButton { get; set; }

    public Button? ShieldButton { get; set; }

    public TeleportEffect? Teleport => Board?.Teleport;

    // The sub-views of later features; until each lands it says it is not available, completes
    // its streams without a value, and a popup declines.
    public ITileMovementBehaviour TeleportMovement { get; set; } = NotAvailable.Create<ITileMovementBehaviour>("Teleport movement");

    public IQuestionView QuestionView { get; set; } = NotAvailable.Create<IQuestionView>("Question screen");

    public IFeedbackView Feedback { get; set; } = NotAvailable.Create<IFeedbackView>("Feedback banners");

    public IBoardHudView Hud { get; set; } = NotAvailable.Create<IBoardHudView>("HUD");

    public IChoosePathView ChoosePath { get; set; } = NotAvailable.Create<IChoosePathView>("Choose path");

    public ITopicSelectionView TopicSelection { get; set; } = NotAvailable.Create<ITopicSelectionView>("Topic selection");

    public ITopicTileFeedbackView TopicTileFeedback { get; set; } = NotAvailable.Create<ITopicTileFeedbackView>("Topic tile feedback");

    public ITopicSubcategoryView TopicSubcategory { get; set; } = NotAvailable.Create<ITopicSubcategoryView>("Topic subcategories");

    public IVideoQuestionView VideoQuestion { get; set; } = NotAvailable.Create<IVideoQuestionView>("Video question");

    /// <summary>The placeholders' proxy types, made ahead for the board's first build.</summary>
    public static Task PrepareAhead() => WorkAhead.Start("the board's placeholder types", static () => NotAvailable.Prepare(
        typeof(ITileMovementBehaviour), typeof(IQuestionView), typeof(IFeedbackView), typeof(IBoardHudView), typeof(IChoosePathView),
        typeof(ITopicSelectionView), typeof(ITopicTileFeedbackView), typeof(ITopicSubcategoryView), typeof(IVideoQuestionView),
        typeof(IAnotherChanceView), typeof(Popups.IHoleAnotherChanceView), typeof(Popups.IChestRewardView), typeof(Popups.IPickAPrizePopUpView)));

    /// <summary>Our ease-in-out: slow off the top, fast over the middle, settling on the start.</summary>
    public AnimationCurve IntroCurve { get; set; } = new(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));

    public bool BackEnabled { get; private set; }

    private Func<bool> canResign = static () => true;

    /// <summary>The camera: 1 at the top of the content, 0 at its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => 1 - (Scroll?.NormalizedPosition ?? 0);
        set
        {
            if (Scroll is not null)
            {
                Scroll.NormalizedPosition = 1 - value;
            }
        }
    }

    public void OnLoad(IContext value)
    {
        context = value;
        BindOnce(RulesButton, OnRulesClicked);
        var started = FrameProfile.Start();
        LoadQuestions(value);
        FrameProfile.Detail("the question screen's load", started);
        started = FrameProfile.Start();
        LoadTurn(value);
        FrameProfile.Detail("the turn's load", started);
    }

    /// <summary>The versus frame has played out: the turn begins, and the device back key works from now on.</summary>
    public void OnStart()
    {
        presenter?.OnStart();
        BindOnce(DoubleDiceButton, OnDoubleDiceClicked);
        BindOnce(ShieldButton, OnShieldClicked);
        Node.SubscribeToNativeBack(PressBack);
    }

    /// <summary>
    /// The board's sub-views in the order the turn engine's actions expect them. The linear
    /// movement is the turn loop's; the rest are placeholders until their features land.
    /// </summary>
    private void RegisterSubViews(IContext value, ITileMovementBehaviour linear)
    {
        InitializePopups(value);
        value.Register(linear, TileInitializer.LinearMovementId);
        value.Register(TeleportMovement, TeleportMovementId);
        value.Register(WrongAnswerSecondChance);
        value.Register(HoleSecondChance, HoleSecondChanceId);
        value.Register(ChestReward);
        value.Register(ChestPickAPrize);
        value.Register(QuestionView);
        value.Register(Feedback);
        value.Register<IHudView>(Hud);
        value.Register(ChoosePath);
        value.Register(TopicSelection);
        value.Register(TopicTileFeedback);
        value.Register(TopicSubcategory);
        value.Register(VideoQuestion);
        value.Register(UserPawn!);
        value.Register<ICenterCameraOnPlayer>(new CenterCameraOnPlayer(this));
        RegisterMushroomFeedback(value);
    }

    private void OnRulesClicked() => presenter?.OnShowTutorialClicked();

    private void OnDoubleDiceClicked() => presenter?.UseDoubleDice();

    private void OnShieldClicked() => presenter?.UseShieldPowerUp();

    /// <summary>Removes the same handler first, so that loading or starting twice never binds twice.</summary>
    private static void BindOnce(Button? button, Action handler)
    {
        if (button is not null)
        {
            button.Clicked -= handler;
            button.Clicked += handler;
        }
    }

    public void CreateBoard(BoardDefinition definition, ArenaType arena)
    {
        var created = Board!.CreateChunks(definition, arena);
        Content!.Rect.SizeDelta = new Vector2(0, Column!.Height * Column.Node.Rect.LocalScale.Y);
        Tiles!.Clear();
        // The default path runs up the chunks; the alternative paths follow its finish.
        var branches = new List<TileBaseView>();
        foreach (var chunk in created)
        {
            var tiles = chunk.TilesContainer!.Children.Select(node => node.GetComponent<TileBaseView>()).OfType<TileBaseView>().Reverse().ToList();
            if (tiles.Count >= 2)
            {
                tiles = tiles.OrderBy(tile => int.Parse(tile.Node.Name.Trim('T', 'I', 'L', 'E', 't', 'i', 'l', 'e'), System.Globalization.CultureInfo.InvariantCulture)).Distinct().ToList();
            }

            Tiles.Add(tiles.Where(tile => !chunk.BranchTiles.Contains(tile)));
            branches.AddRange(tiles.Where(chunk.BranchTiles.Contains));
        }

        Tiles.Add(branches);

        foreach (var trail in ChunksContainer!.GetComponentsInChildren<BoardTrail>())
        {
            trail.Tiles = Tiles;
        }

        AddFinishRays();
    }

    public ChestTileView ReplaceBaseTileWithChest(int index, ArenaType arena, ChestAppearanceType appearance) =>
        Board!.ReplaceBaseTileWithChest(Tiles!, index, arena, appearance);

    public IMemoTile? ReplaceBaseTileWithMemo(int index, ArenaType arena) => Board!.ReplaceBaseTileWithMemo(Tiles!, index, arena);

    public VideoQuestionTileView? ReplaceBaseTileWithVideoQuestion(int index, ArenaType arena) => Board!.ReplaceBaseTileWithVideoQuestion(Tiles!, index, arena);

    /// <summary>Whether <paramref name="index"/> names a question tile of the board, the only kind a chest or memo tile may take the place of.</summary>
    public bool IsQuestionTile(int index) => Tiles is { } tiles && TriviaBoardView.IsQuestionTile(tiles, index);

    private void AddFinishRays()
    {
        if (Tiles!.GetAllOfType(Halvora.Board.Rules.Domain.Tiles.TileType.Finish).FirstOrDefault() is not TileBaseView finish
            || finish.Node.Parent?.Parent?.FindDeep("Props") is not { } props)
        {
            return;
        }

        var rays = props.CreateChild("FinishRays");
        rays.Rect.AnchorMin = rays.Rect.AnchorMax = finish.Node.Rect.AnchorMin;
        rays.Rect.AnchoredPosition = finish.Node.Rect.AnchoredPosition;
        rays.Rect.SizeDelta = new Vector2(700, 700);
        var sun = rays.AddComponent<RisingSun>();
        sun.GradientStart = Color.FromHex("#fff3b0").WithAlpha(0f);
        sun.GradientEnd = Color.FromHex("#fff3b0").WithAlpha(0.75f);
    }

    public void InitializeBoard()
    {
        if (context is null)
        {
            return;
        }

        Board!.Initialize(context);
    }

    public void InitializeTilesAlphaAndColor(int position)
    {
        var all = Tiles!.GetAll();
        var alpha = context?.TileAlphaUpdater() ?? new TileAlphaUpdater();
        var color = context?.TileColorUpdater() ?? new TileColorUpdater();
        for (var i = 0; i < all.Count; i++)
        {
            alpha.Execute(i, all[i] as ITileAlphaUpdateable, position);
            color.Execute(i, all[i] as ITileColorUpdateable, position);
        }
    }

    public void InitializePlayerPositions(int user, int opponent)
    {
        var userPivot = Tiles!.GetTile(user).GetBoardPivotPosition();
        var opponentPivot = Tiles.GetTile(opponent).GetBoardPivotPosition();
        if (user == opponent)
        {
            userPivot.X -= PawnSpread;
            opponentPivot.X += PawnSpread;
        }

        ChunkViewLayout.PlaceOnBoard(UserPawn!.Node, userPivot);
        ChunkViewLayout.PlaceOnBoard(OpponentPawn!.Node, opponentPivot);
        // Higher on the board is further away: drawn first. At one height the opponent stands behind.
        var opponentBehind = opponentPivot.Y >= userPivot.Y;
        OpponentPawn.Node.SetSiblingIndex(opponentBehind ? 0 : 1);
    }

    public void InitializeCamera(bool firstTurn)
    {
        if (firstTurn)
        {
            VerticalNormalizedPosition = 1;
            return;
        }

        // The pawn's world position exists only after a layout pass.
        FrameSchedulers.NextFrame().Subscribe(_ => VerticalNormalizedPosition = CameraOn(UserPawn!.Node));
    }

    /// <summary>The camera position that brings <paramref name="target"/> onto the centre area; unchanged when nothing scrolls.</summary>
    public float CameraOn(Node target)
    {
        var scrollable = (Content?.Rect.SizeDelta.Y ?? 0) - (Scroll?.ViewportSize.Y ?? 0);
        if (scrollable <= 0 || CenterArea is null)
        {
            return VerticalNormalizedPosition;
        }

        var d = target.Rect.WorldRect.Center.Y - CenterArea.Rect.WorldRect.Center.Y;
        return Math.Clamp(VerticalNormalizedPosition - d / scrollable, 0, 1);
    }

    public IObservable<Unit> PlayCameraIntro() => Observable.Defer(() =>
    {
        dragEnabled = false;
        if (Scroll is not null)
        {
            Scroll.DragEnabled = false;
        }

        Roll?.SetMoving(true);
        var start = FrameStream.Now;
        return FrameStream.EveryFrame()
            .Select(_ => (float)Math.Min(FrameStream.Now - start, IntroSeconds))
            .Do(t => VerticalNormalizedPosition = 1 - IntroCurve.Evaluate(t / IntroSeconds))
            .TakeWhile(t => t < IntroSeconds)
            .LastOrDefaultAsync()
            .Do(_ => VerticalNormalizedPosition = 1 - IntroCurve.Evaluate(1))
            .Select(_ => Unit.Default);
    }).Finally(() =>
    {
        dragEnabled = true;
        if (Scroll is not null)
        {
            Scroll.DragEnabled = true;
        }

        Roll?.SetMoving(false);
        EnableBackButton();
    });

    public IObservable<Unit> DoNotPlayCameraIntro()
    {
        EnableBackButton();
        return Observable.Return(Unit.Default);
    }

    public bool IsCameraScrollEnabled => dragEnabled;

    /// <summary>The exit and rules buttons; the device back key is not affected.</summary>
    public void EnableBackButton() => SetBackButtons(true);

    public void DisableBackButton() => SetBackButtons(false);

    public void SetResignRule(Func<bool> canResign)
    {
        this.canResign = canResign;
        SetBackButtons(BackEnabled);
    }

    private void SetBackButtons(bool enabled)
    {
        BackEnabled = enabled;
        if (RulesButton is not null)
        {
            RulesButton.Interactable = enabled;
        }

        if (ExitButton is not null)
        {
            ExitButton.Interactable = enabled && canResign();
        }
    }

    // A guided match skipped while the back buttons stand enabled lets the player resign from then on.
    protected override void Update()
    {
        if (BackEnabled && ExitButton is { Interactable: false } exit && canResign())
        {
            exit.Interactable = true;
        }
    }

    /// <summary>Builds the board screen under <paramref name="parent"/>, inactive until the navigator loads it.</summary>
    public static GameplayView Create(Node parent)
    {
        FlagView.Register();
        ArenaScenery.Register();
        var node = parent.Child("GameplayView", r => r.Fill());
        var view = node.AddComponent<GameplayView>();
        var background = node.Child("Background", r => r.Fill());
        var scrollNode = node.Child("ScrollArea", r => r.Fill());
        var scroll = scrollNode.AddComponent<ScrollView>();
        scrollNode.AddComponent<RectMask>();
        var content = scrollNode.CreateChild("Content");
        content.Rect.AnchorMin = new Vector2(0, 0);
        content.Rect.AnchorMax = new Vector2(1, 0);
        content.Rect.Pivot = new Vector2(0.5f, 0);
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        var columnNode = content.CreateChild("Board");
        columnNode.Rect.AnchorMin = columnNode.Rect.AnchorMax = new Vector2(0, 0);
        columnNode.Rect.Pivot = Vector2.Zero;
        columnNode.Rect.LocalScale = new Vector2(0.5f, 0.5f);
        var column = columnNode.AddComponent<ChunkViewLayout>();
        var board = columnNode.AddComponent<TriviaBoardView>();
        view.Board = board;
        board.BackgroundContainer = background;
        board.ChunkLayout = column;
        // The start stands clear of the dice, which sit above the advert strip (the column is drawn at half scale).
        column.BottomPadding += DesignViewport.BottomBannerHeight / columnNode.Rect.LocalScale.Y;
        var chunks = columnNode.Child("Chunks", r => r.Fill());
        column.ChunksContainer = chunks;
        var flags = columnNode.Child("Flags", r => r.Fill());
        board.CoinsContainer = columnNode.Child("Coins", r => r.Fill());
        view.WidgetsLayer = columnNode.Child("Widgets", r => r.Fill());
        var players = columnNode.Child("Players", r => r.Fill());
        board.ForegroundContainer = node.Child("Foreground", r => r.Fill());
        // Low on the screen, just above the dice: the road runs upwards, and the tiles a roll reaches
        // stay clear of the HUD along the top wherever the camera leaves the pawn between rolls.
        view.CenterArea = node.Child("CenterArea", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1),
            new Edges(0, -(DesignViewport.BottomBannerHeight + CenterAreaLift + CenterAreaHeight), 0, DesignViewport.BottomBannerHeight + CenterAreaLift)));
        view.Scroll = scroll;
        view.Content = content;
        board.ChunksContainer = chunks;
        board.PlayersContainer = players;
        view.UserPawn = PlayerView.Create(players, "UserPawn", PawnColors.User);
        view.OpponentPawn = PlayerView.Create(players, "OpponentPawn", PawnColors.Opponent, isUser: false);
        // Either pawn can be lifted above the focus overlay, by its node's name.
        view.UserPawn.Node.AddComponent<QuendleView>().Id = view.UserPawn.Node.Name;
        view.OpponentPawn.Node.AddComponent<QuendleView>().Id = view.OpponentPawn.Node.Name;
        view.Tiles = node.AddComponent<SceneTileProvider>();
        view.FocusContainer = FocusOverlay.Create(columnNode);
        WaypointEffect.Create(columnNode);
        board.Teleport = TeleportEffect.Create(columnNode);
        board.FlagsContainer = flags;
        view.CreateTurnWidgets(node);
        view.ExitButton = GameplayButtons.Corner(node, ExitButtonName, new Vector2(0, 0), new Vector2(20, 20), GameplayButtons.ExitIcon);
        view.ExitButton.Clicked += view.PressBack;
        view.RulesButton = GameplayButtons.Corner(node, RulesButtonName, new Vector2(1, 0), new Vector2(-20, 20), GameplayButtons.RulesIcon);
        view.ChoosePath = ChoosePathView.Create(node, Translate);
        view.Questions = CreateQuestions(node);
        view.QuestionView = view.Questions;
        view.CreateHud(node);
        if (view.HudView is { } hud)
        {
            HandWalk.HandWalkTutorialTemplates.AddBoardWidgets(node, hud.DoubleDiceButton, hud.ShieldButton, Translate);
            // Banners come in under the HUD's bar, its coins and the corner buttons; the tiles a roll
            // reaches lie low on the screen, above the dice.
            node.AddComponent<Components.BannerBand>().Band = Components.BannerBand.Below(
                hud.Node.FindDeep("Bar"), hud.Node.FindDeep("Coins"), view.ExitButton.Node, view.RulesButton.Node,
                node.FindDeep(HandWalk.HandWalkTutorialTemplates.SkipButtonName));
        }

        view.CreatePopups(node);
        view.ExitPopup = Exit.ExitGamePopupView.Create(node, Translate);
        node.SetActive(false);
        return view;
    }
}
