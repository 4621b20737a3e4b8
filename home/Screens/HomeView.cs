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

    // What the player sees first (the stage, the mascot, PLAY) is built with the view; the rest of
    // home's widgets one a frame after it, so that home appears without one long frame. The
    // presenter is made at once, for PLAY's taps, and starts once they stand, as its popups and
    // cards reach for them.
    private readonly FramePieces _laterPieces = new("later piece of home");
    private bool _startWhenBuilt;

    public Button? _playButton { get; set; }

    public CarouselMatchesView? _carouselMatches { get; set; }

    public Node? _dorrikExplorer { get; set; }

    public Node? _pawnContainer { get; set; }

    /// <summary>"Your turn" over the match cards: shown while a match waits for the player.</summary>
    public Node? _yourTurnHeading { get; set; }

    public StarterPackButtonView? _starterPackButton { get; set; }

    public HomePresenter? Presenter => _presenter;

    /// <summary>
    /// True while some of home's widgets are still to be built on the coming frames, or its presenter
    /// (popup chain, match cards) is still to start: what taps home's side widgets waits for it.
    /// </summary>
    public bool IsBuilding => _laterPieces.Count > 0 || _startWhenBuilt;

    /// <summary>Builds a piece of home under <paramref name="parent"/> on a frame after the view's own, in the order asked.</summary>
    internal void BuildLater(Node parent, Action<Node> build) => _laterPieces.Add(() => BuildSwitchedOff(parent, build));

    /// <summary>Builds the presenter when the view appears; tests hand in their own.</summary>
    public Func<IHomeView, HomePresenter> PresenterFactory { get; set; } = HomeProvider.Presenter;

    /// <summary>
    /// The back key on home asks to quit, unless a home popup is open. The tab bar's entry on the
    /// back stack calls it, so the press that closes a screen above home does not reach home too.
    /// </summary>
    public void OnBackKey() => _presenter?.ShowQuitPopUp();

    protected override void DidAppear()
    {
        _presenter?.Dispose();
        var presenter = PresenterFactory(this);
        _presenter = presenter;
        // The equipped pawn stands on the stage from home's first frame, not the mascot it replaces.
        presenter.ShowEquippedPawn();
        // PLAY takes taps from home's first frame, before the rest of home stands.
        HomeProvider.SetPlayButton(_playButton);
        if (_playButton is { } play)
        {
            RegisterLifeCycleSubscriptions(Observable.FromEvent(h => play.Clicked += h, h => play.Clicked -= h).Subscribe(_ => presenter.OnMainPlayButtonTapped()));
        }

        if (_laterPieces.Count > 0)
        {
            _startWhenBuilt = true;
            _laterPieces.HoldThrough(Host.Clock.FrameCount);
            return;
        }

        StartPresenter();
    }

    protected override void Update()
    {
        base.Update();
        var frame = Host.Clock.FrameCount;
        if (_laterPieces.IsHeld(frame) || _laterPieces.BuildNext(frame))
        {
            return;
        }

        if (_startWhenBuilt)
        {
            _startWhenBuilt = false;
            StartPresenter();
        }
    }

    // A piece is built under a switched-off node and then moved into its parent, so that its
    // components wake once their settings are made, as in a screen built before it shows: one that
    // wakes as it is added reads settings not yet made (a button not yet set ignores every tap).
    private static void BuildSwitchedOff(Node parent, Action<Node> build)
    {
        var building = parent.CreateChild("Building");
        building.SetActive(false);
        building.Rect.Fill();
        build(building);
        while (building.Children.Count > 0)
        {
            parent.AddChild(building.Children[0]);
        }

        building.Destroy();
    }

    private void StartPresenter()
    {
        if (_presenter is not { } presenter)
        {
            return;
        }

        WirePieces(presenter);
        presenter.OnStart();
    }

    private void WirePieces(HomePresenter presenter)
    {
        if (_starterPackButton is { } starterPack)
        {
            starterPack.ParentNavigator = Navigator;
        }

        if (_carouselMatches is { } carousel)
        {
            carousel._callback = presenter.OnCardPlayButtonTapped;
        }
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

        carousel.Refresh(matches, match => _presenter?.OnContinueMatch(match.Id));
        _yourTurnHeading?.SetActive(matches.Count > 0);
    }

    public void NavigateToGameModeButtons()
    {
        if (Navigator is not { } nav)
        {
            return;
        }

        // A new-match tap that lands while the game modes are still on a stack (coming in, or
        // uncovered by a dialog closing over them) is already answered by them: a second push fails.
        if (NavigationService.GetView<GameModeButtonsView>() is { } held && held.HasNavigator())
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
