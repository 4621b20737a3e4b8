/*
 * Shows the events lobby beside a carousel of the current event's collectibles, and leads from
 * there back out or on to the game. Awake builds the presenter, which listens for the enable
 * event; each enable hooks it to exit, appear, disable and unload, and a disable or unload unhooks
 * it again. On appear it asks the gateway for the event, resolves the reward ids to collectibles
 * and hands each one to the view, which loads a preview and adds it as a page.
 */
using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Presentation.Screens.PickAPrize.Presentation;
using Halvora.Translation.Service;
using Halvora.Utilities.Rx;
using Halvora.Utils.Extensions;
using Halvora.Utils.UI;
using Halvora.ViewNavigator;
using Integration.Collectibles;
using Modules.Collectibles.Scripts.Core;
using Modules.PickAPrizeWithEvents.Core;
using Modules.PickAPrizeWithEvents.EngineDelivery;

namespace Integration.PickAPrizeWithEvents.Scripts;

public interface IPickAPrizeEventsLobbyWrapperView
{
    event Action OnExitLobby;

    event Action OnUnload;

    event Action OnViewEnable;

    event Action OnViewDisable;

    event Action OnViewAppear;

    void Exit();

    void ClearEventRewards();

    void AddCollectibleReward(string id, string type);
}

/// <summary>The events lobby beside a carousel of the event's collectibles; starting a game replaces it with the game.</summary>
public sealed class PickAPrizeEventsLobbyWrapperView : EngineView, IPickAPrizeEventsLobbyWrapperView
{
    public const string TemplateName = "PickAPrizeWithEventsWrapperView";

    public PickAPrizeEventsLobbyView? pickAPrizeEventsLobbyView { get; set; }

    public Carousel? carousel { get; set; }

    /// <summary>Makes one page around a reward's visual.</summary>
    public Func<Node, RewardContainerView>? carouselContainer { get; set; }

    /// <summary>A new collectible preview resolver.</summary>
    public Func<CollectiblePreviewResolverView>? collectibleResolverView { get; set; }

    public Func<IPickAPrizeEventsLobbyWrapperView, object>? presenterFactory { get; set; }

    public event Action OnExitLobby = static () => { };

    public event Action OnUnload = static () => { };

    public event Action OnViewEnable = static () => { };

    public event Action OnViewDisable = static () => { };

    public event Action OnViewAppear = static () => { };

    protected override void Awake()
    {
        // The presenter's constructor is what subscribes to OnViewEnable, so it has to run before
        // OnEnable raises that event; built later, it would miss the first showing.
        base.Awake();
        (presenterFactory ?? ZUNPickAPrizeEventsModule.Presenter)(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Pages of an earlier showing go at once. The presenter clears them again only when the
        // event is known, so a failed event request leaves an empty carousel, not old rewards.
        carousel?.RemoveExistentPages();
        carousel?.SetUp();
        // Raised before the null check, so the presenter is hooked up even when there is no lobby
        // view.
        OnViewEnable();
        if (pickAPrizeEventsLobbyView is null)
            return;
        pickAPrizeEventsLobbyView.OnExitLobby += ExitLobby;
        pickAPrizeEventsLobbyView.OnEnterGame += EnterGame;
        pickAPrizeEventsLobbyView.OnEnterGameFail += EnterGameFail;
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable: without the removal, a second showing would add the handlers twice and
        // one start would navigate twice.
        if (pickAPrizeEventsLobbyView is not null)
        {
            pickAPrizeEventsLobbyView.OnExitLobby -= ExitLobby;
            pickAPrizeEventsLobbyView.OnEnterGame -= EnterGame;
            pickAPrizeEventsLobbyView.OnEnterGameFail -= EnterGameFail;
        }

        OnViewDisable();
        base.OnDisable();
    }

    protected override void DidAppear()
    {
        base.DidAppear();
        pickAPrizeEventsLobbyView?.Node.SetActive(true);
        pickAPrizeEventsLobbyView?.DidAppear();
        // The device's back leaves as the lobby's back button does: a board waiting below hears of it and goes on.
        Node.SubscribeToNativeBack(pickAPrizeEventsLobbyView is { } lobby ? lobby.ExitLobby : Exit);
        // Raised last, once the lobby is active; the presenter answers by requesting the rewards.
        OnViewAppear();
    }

    protected override void DidUnload()
    {
        // After a disable the presenter has already let go and does not hear this; it counts for
        // an unload while the view is still enabled.
        OnUnload();
        base.DidUnload();
    }

    public void Exit() => GoBack(new TransitionAlpha(0.25f));

    public void ClearEventRewards() => carousel?.RemoveExistentPages();

    public void AddCollectibleReward(string id, string type)
    {
        // With any of the three parts missing the reward is dropped without a log entry, and the
        // lobby works on without its page.
        if (collectibleResolverView is null || carousel is null || carouselContainer is null)
            return;
        var resolver = collectibleResolverView();
        // Each reward gets its own resolver, whose node becomes the page. Pages go in as previews
        // arrive, so if the second of two rewards loads first, it comes first. A failed preview
        // costs only its own page.
        resolver.Load(id, PreviewStatus.Unlocked, type).Take(1).Subscribe(widget =>
        {
            // The preview can arrive after the screen was destroyed, when there is no carousel
            // left to fill.
            if (Node.IsDestroyed)
                return;
            var name = TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(widget.DisplayName) : widget.DisplayName;
            carousel.AddContent(resolver.Node, carouselContainer, name);
        }, error => EngineLog.Warning("Pick a prize: the reward " + id + " has no preview: " + error.Message));
    }

    /// <summary>
    /// Passes the lobby's exit on to the presenter, which answers by calling Exit; with no
    /// presenter hooked up, nothing closes the screen.
    /// </summary>
    private void ExitLobby() => OnExitLobby();

    // The game takes the lobby's place, so going back from it lands below the lobby.
    private void EnterGame() =>
        NavigationService.GetOrCreateInstance<PickAPrizeWrapperView>().Navigate(navigator!, NavigationType.REPLACE, null, false, false, true);

    /// <summary>
    /// Only logs, so the player stays in the lobby.
    /// </summary>
    private static void EnterGameFail(Exception failure) => EngineLog.Error("Pick a prize: the event game did not start: " + failure.Message);
}

/// <summary>Fills the carousel with the current event's collectibles each time the lobby appears.</summary>
public sealed class PickAPrizeWithEventsLobbyWrapperViewPresenter
{
    private readonly IPickAPrizeEventsLobbyWrapperView view;
    private readonly IPickAPrizeEventsGateway gateway;
    private readonly ICollectibleService collectibleService;
    private readonly Disposer _temporalDisposer = Disposer.Create();

    public PickAPrizeWithEventsLobbyWrapperViewPresenter(IPickAPrizeEventsLobbyWrapperView view, IPickAPrizeEventsGateway pickAPrizeEventsGateway,
        IImageRewardLoader imageRewardLoader, ICollectibleService collectibleService)
    {
        this.view = view;
        gateway = pickAPrizeEventsGateway;
        ImageRewardLoader = imageRewardLoader;
        this.collectibleService = collectibleService;
        // The one subscription that is not undone: it lets the same presenter hook itself up again
        // at each enable.
        view.OnViewEnable += Subscribe;
    }

    public IImageRewardLoader ImageRewardLoader { get; }

    private void Subscribe()
    {
        view.OnUnload += Dispose;
        view.OnViewDisable += ViewDisable;
        view.OnExitLobby += view.Exit;
        view.OnViewAppear += Present;
    }

    /// <summary>
    /// The carousel is cleared after the event arrives and just before its collectibles are
    /// requested, so pages are not added behind older ones. Take(1) ends the request at the first
    /// list, and later changes of the event show only at the next appearance.
    /// </summary>
    private void Present() =>
        _temporalDisposer.Add(gateway.GetCurrentEvent()
            .SelectMany(current => collectibleService.GetCollectiblesFromIds(current.Rewards).StartWithAction(view.ClearEventRewards))
            .Take(1)
            .Subscribe(items =>
            {
                foreach (var item in items)
                    view.AddCollectibleReward(item.Id, item.Type);
            }, error => EngineLog.Warning("Pick a prize: the event's rewards are not shown: " + error.Message)));

    private void ViewDisable() => Dispose();

    // Pending requests go; the enabling's subscription stays, so showing the view again subscribes anew.
    private void Dispose()
    {
        // Runs on disable and on unload. A repeated run does no harm to the handlers, as removing
        // an absent one does nothing, and view.Exit matches the one added because delegates to the
        // same method of the same object are equal.
        _temporalDisposer.Dispose();
        view.OnUnload -= Dispose;
        view.OnViewDisable -= ViewDisable;
        view.OnExitLobby -= view.Exit;
        view.OnViewAppear -= Present;
    }
}

internal static class ObservableStartExtensions
{
    /// <summary>Runs <paramref name="action"/> when the stream is subscribed, before its request goes out.</summary>
    public static IObservable<T> StartWithAction<T>(this IObservable<T> source, Action action) =>
        Observable.Defer(() =>
        {
            // Runs once per subscription, not when the stream is built.
            action();
            return source;
        });
}
