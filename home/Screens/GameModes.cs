/*
 * Runs the game mode screen and the path from an arena button to a match. In the lobby, the back
 * button and the back key raise the same exit event, which the presenter ties to the view's Close.
 * An arena button raises Clicked; its presenter then opens the opponent selector, starts a match
 * with the selection, dismisses the current view and opens the board. The presenters work through
 * view interfaces, and each is created in its view's Awake.
 */
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Settings;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Arenas;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.ViewNavigator;

namespace Halvora.Home.Screens;

public interface IGameModesLobbyView
{
    event Action OnExitButtonTapped;

    void Close();
}

/// <summary>The ways to play, one button each; back and the back key close it with a fade.</summary>
public sealed class GameModeButtonsView : EngineView, IGameModesLobbyView
{
    public const string TemplateName = "GameModeButtonsView";
    public const float FadeSeconds = 0.25f;
    public static readonly int Closed = Animator.StringToHash("close");

    private GameModesLobbyPresenter? presenter;

    public Button? backButton { get; set; }

    public Animator? animator { get; set; }

    /// <summary>
    /// The empty handler lets the event be raised without a null check, even before a presenter has
    /// subscribed.
    /// </summary>
    public event Action OnExitButtonTapped = static () => { };

    public event Action OnShow = static () => { };

    public static ITransition Transition() => new TransitionAlpha(FadeSeconds);

    protected override void Awake() => presenter = new GameModesLobbyPresenter(this);

    // On the back stack, so a popup opened over the game modes takes the key first.
    protected override void OnEnable()
    {
        base.OnEnable();
        // OnEnable can run more than once, so an existing BackBehaviour is reused before a new one
        // is added.
        var back = GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(ExitTapped, Node);
    }

    private void ExitTapped() => OnExitButtonTapped();

    protected override void DidAppear()
    {
        OnShow();
        if (backButton is { } back)
        {
            RegisterLifeCycleSubscriptions(Observable.FromEvent(h => back.Clicked += h, h => back.Clicked -= h).Subscribe(_ => OnExitButtonTapped()));
        }
    }

    public void Close()
    {
        // Without a navigator there is nothing to go back through, so the close animation is not
        // started either.
        if (!HasNavigator())
        {
            return;
        }

        animator?.SetTrigger(Closed);
        GoBack(new TransitionAlpha(FadeSeconds));
    }
}

public sealed class GameModesLobbyPresenter
{
    /// <summary>
    /// The handler is the view's own Close, so the presenter needs no state after construction.
    /// </summary>
    public GameModesLobbyPresenter(IGameModesLobbyView view) => view.OnExitButtonTapped += view.Close;
}

public interface IArenaGameModeButtonWidget : IGameModeButtonWidget
{
    event Action<Arena> Clicked;

    IObservable<Board.Integration.Arenas.OpponentSelectionResult> ShowOpponentSelector(Arena arena);
}

/// <summary>An arena's button: pick an opponent, then the board opens in place of the game modes.</summary>
public sealed class ArenaButtonWidget : GameModeButtonWidget, IArenaGameModeButtonWidget
{
    private ArenaButtonWidgetPresenter? presenter;

    public Arena arenaType { get; set; }

    public event Action<Arena> Clicked = static _ => { };

    public bool IsInteractable => button?.Interactable ?? false;

    /// <summary>
    /// The presenter subscribes in its constructor, so its handler is in place before Start
    /// connects the button.
    /// </summary>
    protected override void Awake()
    {
        var services = HomeServices.Get();
        presenter = new ArenaButtonWidgetPresenter(this, services.PlayBySelectingOpponent(), new NavigateToCartridge(), services.ErrorPopup());
    }

    protected override void Start()
    {
        if (button is not null)
        {
            button.Clicked += Execute;
        }
    }

    protected override void OnDestroy()
    {
        if (button is not null)
        {
            button.Clicked -= Execute;
        }

        presenter?.Dispose();
    }

    public void Execute() => Clicked(arenaType);

    public IObservable<Board.Integration.Arenas.OpponentSelectionResult> ShowOpponentSelector(Arena arena)
    {
        var view = NavigationService.GetOrCreateInstance<OpponentSelectionView>().WithArena(arena);
        // The result stream is taken before navigating, so it is in hand by the time the selector
        // can be used.
        var result = view.OnOpponentSelected();
        view.Navigate(GetNavigator(), NavigationType.OVERLAY, null, useOverlay: true);
        return result;
    }
}

public sealed class ArenaButtonWidgetPresenter : IDisposable
{
    public const string Referral = "opponent_selector";

    private readonly IArenaGameModeButtonWidget _view;
    private readonly IPlayDedozedaMatchBySelectingOpponent _playMatch;
    private readonly NavigateToCartridge _navigateToCartridge;
    private readonly IErrorPopupProvider errorPopup;
    private IDisposable? running;

    public ArenaButtonWidgetPresenter(IArenaGameModeButtonWidget view, IPlayDedozedaMatchBySelectingOpponent playMatch, NavigateToCartridge navigateToCartridge, IErrorPopupProvider errorPopup)
    {
        _view = view;
        _playMatch = playMatch;
        _navigateToCartridge = navigateToCartridge;
        this.errorPopup = errorPopup;
        _view.Clicked += OnClicked;
    }

    /// <summary>
    /// Locks the button while an opponent is picked and the match is started, and drops an earlier
    /// run so that its late result cannot navigate. SelectMany feeds the selection into the match
    /// start; an error from either stream reaches the error handler.
    /// </summary>
    public void OnClicked(Arena arena)
    {
        _view.SetInteractable(false);
        running?.Dispose();
        running = _view.ShowOpponentSelector(arena)
            .SelectMany(selection => _playMatch.Execute(selection, arena))
            .Subscribe(
                result =>
                {
                    _view.SetInteractable(true);
                    HandleSelection(arena, result);
                },
                error =>
                {
                    // A failed start must not leave the button dead: the player can try again.
                    _view.SetInteractable(true);
                    errorPopup.OpenGenericInAppErrorPopUp(error, "StartArenaMatch");
                });
    }

    /// <summary>
    /// Detaches from the view and ends a pending run, so a late match start does not call back into
    /// a destroyed widget.
    /// </summary>
    public void Dispose()
    {
        _view.Clicked -= OnClicked;
        running?.Dispose();
    }

    /// <summary>
    /// A cancelled result leaves the game modes open, with the button already enabled again.
    /// Otherwise the current view is dismissed first, then the board is opened through the view's
    /// navigator.
    /// </summary>
    private void HandleSelection(Arena arena, CreateMatchResult result)
    {
        if (result.Cancelled)
        {
            return;
        }

        _view.DismissCurrentView();
        _navigateToCartridge.Execute(_view.GetNavigator(), result.Match, Referral, false, arena);
    }
}

public static class GameModesLobbyViewProvider
{
    public static GameModeButtonsView View()
    {
        // Templates are registered before the view is instantiated by its template name; the new
        // view goes under the screen canvas.
        HomeTemplates.Register();
        return ViewSettingsProvider.Instantiate<GameModeButtonsView>(GameModeButtonsView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }
}
