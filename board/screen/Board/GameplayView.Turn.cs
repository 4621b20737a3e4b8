using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Camera;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Dice;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Feedback;
using Halvora.Board.Screen.Turn;
using Halvora.Board.Screen.Views;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Board;

/// <summary>The board view as the turn loop drives it: roll, dice, waypoint, pawn walk and camera.</summary>
public sealed partial class GameplayView : IGameplayView, IBoardScroll
{
    public const string DoubleValueSound = "Daily_reward";

    private GameplayPresenter? presenter;

    public event Action? OnEnableGameplayView;

    public event Action<ArenaType>? OnLoaded;

    public event Action? OnBackClick;

    public RollView? Roll { get; set; }

    /// <summary>The banners; also the <see cref="Feedback"/> sub-view the turn engine reaches.</summary>
    public FeedbackView? Banners { get; private set; }

    public TeleportMovement? Teleporter { get; private set; }

    public OffscreenIndicatorView? UserIndicator { get; private set; }

    public OffscreenIndicatorView? OpponentIndicator { get; private set; }

    /// <summary>Outside this window a pawn gets an indicator.</summary>
    public Node? OffscreenWindow { get; private set; }

    public Node? PlayableArea { get; set; }

    public LinearMovement? Linear { get; set; }

    public GameplayPresenter? Presenter => presenter;

    /// <summary>The text last shown by the roll banner.</summary>
    public string RollBannerText => Banners?.DiceResultFeedbackView?.ResultLabel?.Label?.Text ?? string.Empty;

    protected override void OnEnable() => OnEnableGameplayView?.Invoke();

    protected override void OnDestroy()
    {
        presenter?.Dispose();
        presenter = null;
    }

    /// <summary>Builds the presenter over the board's rules and lets it prepare the board.</summary>
    private void LoadTurn(IContext value)
    {
        if (value.GetTileProvider() is null)
        {
            value.SetTileProvider(Tiles!);
        }

        Linear ??= Node.AddComponent<LinearMovement>();
        Linear.Init(Tiles!, this, state => Roll?.SetMoving(state), value.TileAlphaUpdater(), value.TileColorUpdater());
        if (value.GetConfig() is { } config)
        {
            Teleporter ??= Node.AddComponent<TeleportMovement>();
            Teleporter.Init(this, state => Roll?.SetMoving(state), value.MatchService(), Tiles!, value.TileAlphaUpdater(), value.TileColorUpdater(), config);
            TeleportMovement = Teleporter;
        }

        RegisterSubViews(value, Linear);
        value.Register<IBoardScroll>(this);
        UserPawn!.Initialize(value);
        OpponentPawn!.Audio = value.AudioService();
        Roll?.Initialize(value.AudioService());
        if (Banners is not null)
        {
            Banners.Initialize(value);
            value.Register<IFeedbackView>(Banners);
        }

        presenter?.Dispose();
        presenter = value.Present(this);
        presenter.OnLoad(value.GetArena());
    }

    public void PressBack() => OnBackClick?.Invoke();

    public void CreateBoard(BoardDefinition definition) => CreateBoard(definition, context?.GetArena() ?? ArenaType.Main);

    public void InitializeHUDCoins(int coins) => InitializeHud(coins);

    public void UpdateCoins(int current, int cost, int increment) => HudView?.SetCoinsLabelText(current);

    public void MultiplyRollValues(int multiplier)
    {
        Roll?.MultiplyValues(multiplier);
        if (multiplier > 1)
        {
            context?.AudioService().PlaySfx(DoubleValueSound, 1, 1);
        }
    }

    public void DisableRoll() => Roll?.DisableRoll();

    public void EnableRoll() => Roll?.EnableRoll();

    public IObservable<Unit> WhenRollDiceClicks() => Observable.Defer(() =>
    {
        EnableRoll();
        return Roll!.OnSpinButtonClick().Take(1);
    });

    public IObservable<Unit> RollDice(int dice1, int dice2) => Roll!.SpinUntil(dice1, dice2).LastAsync();

    public IObservable<Unit> ShowRollNumberFeedback(int total, int dice1, int dice2) =>
        Banners?.ShowRollNumberFeedback(total, false, new SlotValues(dice1, dice2)) ?? Observable.Return(Unit.Default);

    public IObservable<Unit> ShowRollDiceAgainFeedback() => Banners?.ShowSpinAgainFeedback() ?? Observable.Return(Unit.Default);

    public void EnableDoubleDicePowerUp(bool active) => SetInteractable(DoubleDiceButton, active);

    public void EnableShieldPowerUp(bool active) => SetInteractable(ShieldButton, active);

    public void RefreshFlagAndCoinsSiblingOrder() => Board?.RefreshFlagAndCoinsSiblingOrder();

    public void HideHudFirstPass() => Hud.HideFirstPass();

    public IObservable<Unit> HideHudSecondPass() => Hud.HideSecondPass();

    public IObservable<Unit> ShowHud() => Hud.Show();

    public void HintDice() => Roll?.SetHinting(true);

    public void EnableCameraScroll(bool state)
    {
        dragEnabled = state;
        // Only the player's drags: switching the scroll's axis off would collapse the board's column.
        if (Scroll is not null)
        {
            Scroll.DragEnabled = state;
        }
    }

    public IObservable<Unit> EnableWaypointEffect(Vector3 worldPosition) =>
        Node.GetComponentInChildren<WaypointEffect>() is { } waypoint
            ? waypoint.Activate(Column!.WorldToBoard(worldPosition))
            : Observable.Return(Unit.Default);

    public IObservable<Unit> DisableWaypointEffect() =>
        Node.GetComponentInChildren<WaypointEffect>() is { } waypoint ? waypoint.Deactivate() : Observable.Return(Unit.Default);

    /// <summary>
    /// A fixed position from the settings may name a door, a crown or a tile past the finish: a
    /// chest there would break the board, so it goes only where a question tile stands.
    /// </summary>
    public void InitializeChest(int spawnIndex, ChestAppearanceType appearanceType)
    {
        if (!IsQuestionTile(spawnIndex))
        {
            EngineLog.Warning("No " + appearanceType + " chest at " + spawnIndex + ": it is not a question tile of the board");
            return;
        }

        ReplaceBaseTileWithChest(spawnIndex, context?.GetArena() ?? ArenaType.Main, appearanceType);
    }

    public void SpawnTileMemo(int index) => ReplaceBaseTileWithMemo(index, context?.GetArena() ?? ArenaType.Main);

    public void SpawnTileVideo(int index) => ReplaceBaseTileWithVideoQuestion(index, context?.GetArena() ?? ArenaType.Main);

    public void InitializeUserIndicator(string userId) => UserIndicator?.SetUserId(userId);

    public void InitializeOpponentIndicator(string userId) => OpponentIndicator?.SetUserId(userId);

    /// <summary>
    /// A pawn wholly outside the window gets its indicator on the window's top or bottom edge, under
    /// the pawn; two indicators at one height that overlap are pushed apart by half the overlap each.
    /// </summary>
    public void RefreshOffscreenIndicators()
    {
        if (OffscreenWindow is null || UserIndicator is null || OpponentIndicator is null)
        {
            return;
        }

        var window = OffscreenWindow.Rect.WorldRect;
        var user = Place(UserIndicator, UserPawn!, window);
        var opponent = Place(OpponentIndicator, OpponentPawn!, window);
        if (user is not { } a || opponent is not { } b || Math.Abs(a.Y - b.Y) >= 0.001f)
        {
            return;
        }

        var w1 = UserIndicator.GetWidth();
        var w2 = OpponentIndicator.GetWidth();
        var overlap = Math.Max(0, Math.Min(a.X + w1 / 2, b.X + w2 / 2) - Math.Max(a.X - w1 / 2, b.X - w2 / 2));
        if (overlap > 0)
        {
            UserIndicator.Translate(a.X > b.X ? overlap / 2 : -overlap / 2);
            OpponentIndicator.Translate(a.X > b.X ? -overlap / 2 : overlap / 2);
        }
    }

    private static Vector2? Place(OffscreenIndicatorView indicator, PlayerView pawn, Engine.Core.RectF window)
    {
        if (pawn.Node.IsPartiallyInsideFrom(window))
        {
            indicator.Hide();
            return null;
        }

        var center = pawn.Node.Rect.WorldRect.Center;
        var below = center.Y > window.Center.Y;
        indicator.Show(new Vector2(center.X, below ? window.Bottom : window.Top), below);
        return indicator.WorldCenter;
    }

    public void LoadBanner(string gameMode) => EngineLog.Debug("banner widget not available: " + gameMode);

    public void NotifyLoaded(ArenaType arena) => OnLoaded?.Invoke(arena);

    public Exit.ExitGamePopupView? ExitPopup { get; set; }

    /// <summary>Opens the exit popup; while it is open (or playing out) the back key belongs to it alone.</summary>
    public void ShowExitGamePopup()
    {
        if (ExitPopup is not { } popup || context is not { } board || popup.IsOpen)
        {
            return;
        }

        // The turn left is over: the round under the card (a second chance waiting, a question's clock)
        // must not go on to post a turn the backend has passed to the rival.
        popup.OnLoad(board.GetNotifyEventGateway(), board.MatchService(), board.UserTurnProgress(), board.GameplayTracker(),
            board.AudioService(), board.AdsService(), () => presenter?.StopTurn());
        popup.Show().Subscribe(_ => { }, error => EngineLog.Error("The exit popup could not open: " + error.Message), popup.InitializeButtons);
    }

    /// <summary>Whether the user's pawn lies wholly inside the playable area.</summary>
    public bool IsPawnInPlayableArea() =>
        UserPawn is null || PlayableArea is null || UserPawn.Node.IsFullyVisibleFrom(PlayableArea.Rect.WorldRect);

    bool IBoardScroll.HasPlayer => UserPawn is not null;

    bool IBoardScroll.IsPlayerFullyVisible() =>
        UserPawn is not null && CenterArea is not null && UserPawn.Node.IsFullyVisibleFrom(CenterArea.Rect.WorldRect);

    // The camera rules measure with y upwards; the screen's y grows downwards.
    float IBoardScroll.PlayerCenterY => -(UserPawn?.Node.Rect.WorldRect.Center.Y ?? 0);

    float IBoardScroll.CenterAreaCenterY => -(CenterArea?.Rect.WorldRect.Center.Y ?? 0);

    float IBoardScroll.ContentHeight => Content?.Rect.SizeDelta.Y ?? 0;

    float IBoardScroll.ViewportHeight => Scroll?.ViewportSize.Y ?? 0;

    /// <summary>The turn's own widgets over the board: the roll widget, the banners and the playable area.</summary>
    private void CreateTurnWidgets(Node node)
    {
        PlayableArea = node.Child("PlayableArea", r => r.StretchBetween(new Vector2(0, 0.2f), new Vector2(1, 0.8f)));
        OffscreenWindow = node.Child("OffscreenWindow", r => r.StretchBetween(new Vector2(0, 0.04f), new Vector2(1, 0.8f)));
        var indicators = node.Child("Indicators", r => r.Fill());
        UserIndicator = OffscreenIndicatorView.Create(indicators, "UserIndicator", UserPawn!.Node, Effects.PawnColors.User);
        OpponentIndicator = OffscreenIndicatorView.Create(indicators, "OpponentIndicator", OpponentPawn!.Node, Effects.PawnColors.Opponent);
        indicators.AddComponent<FrameHook>().Late = RefreshOffscreenIndicators;
        var bottom = node.Child("RollArea", r => r.StretchBetween(new Vector2(0, 0.8f), new Vector2(1, 1f), new Edges(0, 0, 0, DesignViewport.BottomBannerHeight)));
        Roll = RollView.Create(bottom);
        CollectMushroomView.Register();
        Banners = FeedbackView.Create(node);
        Feedback = Banners;
    }
}

/// <summary>Runs a view's per-frame check after every component's update.</summary>
public sealed class FrameHook : Component
{
    public Action? Late { get; set; }

    protected override void LateUpdate() => Late?.Invoke();
}
