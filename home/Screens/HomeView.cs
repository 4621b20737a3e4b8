using System.Reactive.Linq;
using Halvora.Board.Integration.Matches;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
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

    public Button? _playButton { get; set; }

    public CarouselMatchesView? _carouselMatches { get; set; }

    public Node? _dorrikExplorer { get; set; }

    public Node? _pawnContainer { get; set; }

    public StarterPackButtonView? _starterPackButton { get; set; }

    public HomePresenter? Presenter => _presenter;

    /// <summary>Builds the presenter when the view appears; tests hand in their own.</summary>
    public Func<IHomeView, HomePresenter> PresenterFactory { get; set; } = HomeProvider.Presenter;

    /// <summary>
    /// The back key on home asks to quit, unless a home popup is open. The tab bar's entry on the
    /// back stack calls it, so the press that closes a screen above home does not reach home too.
    /// </summary>
    public void OnBackKey() => _presenter?.ShowQuitPopUp();

    protected override void DidAppear()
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

    protected override void WillDisappear() => _presenter?.Dispose();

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
