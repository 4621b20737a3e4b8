using System.Reactive.Linq;
using Halvora.Board.Integration.Matches;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.ViewNavigator;

namespace Halvora.Home.Screens;

public interface IHomeView
{
    Navigator? GetNavigator();

    void ShowMatches(List<ITurnBasedMatch> matches);

    void NavigateToGameModeButtons();

    void SetPawnVisibility(bool visible);

    void ToggleDorrikVisibility(bool visible);

    /// <summary>Shows the pawn of that id in the pawn's place.</summary>
    void SetPawn(string name)
    {
    }
}

/// <summary>The home tab: the mascot, the big play button and the cards of the matches waiting for the player.</summary>
public sealed class HomeView : EngineView, IHomeView
{
    private HomePresenter? _presenter;

    // What the player sees first (the stage, the mascot, PLAY) is built with the view; the rest of
    // home's widgets one a frame after it, so that home appears without one long frame. The
    // presenter starts once they stand, as its popups and cards reach for them.
    private readonly Queue<Action> _laterPieces = new();
    private bool _startWhenBuilt;
    private long _appearedFrame = -1;

    public Button? _playButton { get; set; }

    public CarouselMatchesView? _carouselMatches { get; set; }

    public Node? _dorrikExplorer { get; set; }

    public Node? _pawnContainer { get; set; }

    public StarterPackButtonView? _starterPackButton { get; set; }

    public HomePresenter? Presenter => _presenter;

    /// <summary>True while some of home's widgets are still to be built on the coming frames.</summary>
    public bool IsBuilding => _laterPieces.Count > 0 || _startWhenBuilt;

    /// <summary>Builds a piece of home on a frame after the view's own, in the order asked.</summary>
    internal void BuildLater(Action build) => _laterPieces.Enqueue(build);

    /// <summary>Builds the presenter when the view appears; tests hand in their own.</summary>
    public Func<IHomeView, HomePresenter> PresenterFactory { get; set; } = HomeProvider.Presenter;

    /// <summary>
    /// The back key on home asks to quit, unless a home popup is open. The tab bar's entry on the
    /// back stack calls it, so the press that closes a screen above home does not reach home too.
    /// </summary>
    public void OnBackKey() => _presenter?.ShowQuitPopUp();

    protected override void DidAppear()
    {
        if (_laterPieces.Count > 0)
        {
            _startWhenBuilt = true;
            _appearedFrame = Host.Clock.FrameCount;
            return;
        }

        StartPresenter();
    }

    protected override void Update()
    {
        base.Update();
        if (Host.Clock.FrameCount == _appearedFrame)
        {
            return;
        }

        if (_laterPieces.TryDequeue(out var build))
        {
            var started = FrameProfile.Start();
            build();
            FrameProfile.Detail("later piece of home", started);
        }
        else if (_startWhenBuilt)
        {
            _startWhenBuilt = false;
            StartPresenter();
        }
    }

    private void StartPresenter()
    {
        if (_starterPackButton is { } starterPack)
        {
            starterPack.ParentNavigator = Navigator;
        }

        _presenter?.Dispose();
        var presenter = PresenterFactory(this);
        _presenter = presenter;
        HomeProvider.SetPlayButton(_playButton);
        if (_playButton is { } play)
        {
            RegisterLifeCycleSubscriptions(Observable.FromEvent(h => play.Clicked += h, h => play.Clicked -= h).Subscribe(_ => presenter.OnMainPlayButtonTapped()));
        }

        if (_carouselMatches is { } carousel)
        {
            carousel._callback = presenter.OnCardPlayButtonTapped;
        }

        presenter.OnStart();
    }

    protected override void WillDisappear()
    {
        _startWhenBuilt = false;
        _presenter?.Dispose();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            _presenter?.OnReturnFromPause();
        }
    }

    public Navigator? GetNavigator() => Navigator;

    public void ShowMatches(List<ITurnBasedMatch> matches)
    {
        if (_carouselMatches is not { } carousel)
        {
            return;
        }

        carousel.Clear();
        carousel.Show(matches, match => _presenter?.OnContinueMatch(match.Id));
    }

    public void NavigateToGameModeButtons()
    {
        if (Navigator is not { } nav)
        {
            return;
        }

        NavigationService.GetOrCreateInstance<GameModeButtonsView>()
            .Navigate(nav, NavigationType.PUSH, GameModeButtonsView.Transition(), destroyOnUnload: false, useParentNavigator: nav.Parent is not null);
    }

    public void SetPawnVisibility(bool visible) => _pawnContainer?.SetActive(visible);

    public void ToggleDorrikVisibility(bool visible) => _dorrikExplorer?.SetActive(visible);

    public void SetPawn(string name)
    {
        if (_pawnContainer is { } container && HomeServices.IsConfigured && HomeServices.Get().Pawn is { } pawn)
        {
            pawn().ShowPawn(container, name);
        }
    }
}
