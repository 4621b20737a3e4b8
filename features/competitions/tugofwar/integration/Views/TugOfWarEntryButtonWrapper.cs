using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Orvel.TugOfWar.Presentation;
using Modules.TugOfWar.Scripts.Core.Domain;

namespace Integration.TugOfWar.Scripts;

public interface ITugOfWarEntryButtonWrapper
{
    event Action? Enabled;

    /// <summary>Raised once when the wrapper's object is destroyed: its presenter lets go of it.</summary>
    event Action? Destroyed;

    void ShowHighlight();
}

/// <summary>
/// The entry button on home: a tap opens the active challenge screen. Highlighted, its canvas is
/// drawn in the "Overlay" layer above the rest of home, with the dimming overlay under it.
/// </summary>
public sealed class TugOfWarEntryButtonWrapper : Component, ITugOfWarEntryButtonWrapper
{
    public EntryButton? innerView;
    public Node? selectionOverlay;
    public Canvas? widgetCanvas;

    /// <summary>How the wrapper gets its presenter; the game's is the integration's, a test hands its own.</summary>
    public Func<TugOfWarEntryButtonWrapper, TugOfWarEntryButtonPresenter> present = TugOfWarIntegration.Present;

    private Action? enabled;
    private InputSystem? pressesWatched;

    // Explicit: the component's own Enabled is its switch.
    event Action? ITugOfWarEntryButtonWrapper.Enabled
    {
        add => enabled += value;
        remove => enabled -= value;
    }

    public event Action? Destroyed;

    public bool IsHighlighted => selectionOverlay?.ActiveSelf == true;

    // Starting follows the first enabling, so the points the player came home with are sent from the next return on.
    protected override void Start()
    {
        present(this);
        if (innerView is not null)
        {
            innerView.ButtonPressed += NavigateToView;
        }
    }

    protected override void OnEnable() => enabled?.Invoke();

    // The dim belongs to home: a screen or popup that covers home (a board slides in above it in
    // the same layer order) takes it away, so it never sits over a screen it does not point into.
    protected override void Update()
    {
        if (IsHighlighted && !HomeOnTop())
        {
            HideHighlight();
        }
    }

    protected override void OnDisable() => HideHighlight();

    protected override void OnDestroy()
    {
        StopWatchingPresses();
        Destroyed?.Invoke();
    }

    public void NavigateToView()
    {
        HideHighlight();
        if (MainNavigator.Find() is not { } navigator)
        {
            EngineLog.Error("Tug of war: no navigator to open the active challenge screen on");
            return;
        }

        NavigationService.GetOrCreateInstance<TugOfWarWrapperView>().Navigate(navigator, NavigationType.PUSH);
    }

    /// <summary>
    /// Puts the button back among the rest of home. Any press on the dimmed screen does it too and
    /// still reaches what it was aimed at (a match card's Play opens its match), so a popup that
    /// opens meanwhile (the back key's quit question) is never left under the overlay.
    /// </summary>
    public void HideHighlight()
    {
        StopWatchingPresses();
        selectionOverlay?.SetActive(false);
        if (widgetCanvas is not null)
        {
            widgetCanvas.SortingLayerName = SortingLayers.Default;
            widgetCanvas.OverrideSorting = false;
        }
    }

    /// <summary>Raises the button over a dimmed home; a home that is hidden or covered is left as it is.</summary>
    public void ShowHighlight()
    {
        if (!HomeOnTop())
        {
            return;
        }

        selectionOverlay?.SetActive(true);
        WatchPresses();
        if (widgetCanvas is not null)
        {
            widgetCanvas.SortingLayerName = SortingLayers.Overlay;
            widgetCanvas.SortingOrder = 2;
            widgetCanvas.OverrideSorting = true;
        }
    }

    private void WatchPresses()
    {
        if (pressesWatched is not null)
        {
            return;
        }

        pressesWatched = Host.UI().Input;
        pressesWatched.PointerPressed += OnPointerPressed;
    }

    private void StopWatchingPresses()
    {
        if (pressesWatched is not null)
        {
            pressesWatched.PointerPressed -= OnPointerPressed;
            pressesWatched = null;
        }
    }

    // A press on the button itself is left to the button, which opens the contest.
    private void OnPointerPressed(System.Numerics.Vector2 point, Node? hit)
    {
        if (hit is null || !Node.IsAncestorOf(hit))
        {
            HideHighlight();
        }
    }

    // Home shows and is the main navigator's top screen (no screen or popup pushed over it); a button
    // shown on its own, with no navigator, only needs to show.
    private bool HomeOnTop() =>
        Node.ActiveInHierarchy && (MainNavigator.Find() is not { } navigator || navigator.CurrentView is { } top && top.Node.IsAncestorOf(Node));
}

/// <summary>Wires the entry button to the highlight event and sends the points gathered since the last return home.</summary>
public sealed class TugOfWarEntryButtonPresenter
{
    private readonly ITugOfWarEntryButtonWrapper wrapper;
    private readonly IProgressService progressService;
    private readonly IDisposable highlights;

    public TugOfWarEntryButtonPresenter(ITugOfWarEntryButtonWrapper wrapper, IObservable<Event> events, IProgressService progressService)
    {
        this.wrapper = wrapper;
        this.progressService = progressService;
        highlights = events.OfType<ShowTugOfWarHighlightEvent>().Subscribe(_ => wrapper.ShowHighlight());
        wrapper.Enabled += OnEnabled;
        wrapper.Destroyed += OnDestroyed;
    }

    private void OnEnabled() => progressService.SendAccumulatedPoints();

    private void OnDestroyed()
    {
        highlights.Dispose();
        wrapper.Enabled -= OnEnabled;
        wrapper.Destroyed -= OnDestroyed;
    }
}
