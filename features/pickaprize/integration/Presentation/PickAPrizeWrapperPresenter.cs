/*
 * Connects the pick-a-prize module to the game for as long as one wrapper view is loaded. The
 * constructor only hooks the view's load and unload; Load then subscribes a handler to each module
 * event of interest, and Unload drops them all. Handlers send analytics, change the local wallet,
 * open the mini shop or close the view. A presenter serves one load, since its subscriptions
 * cannot be used again after Unload.
 */
using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.PickAPrize.Core;
using Halvora.Shop.MiniShop;
using Modules.PickAPrize.Scripts;
using Modules.PickAPrize.Scripts.Core;
using ModuleResource = Modules.PickAPrize.Scripts.Core.Resource;

namespace Halvora.Presentation.Screens.PickAPrize.Presentation;

/// <summary>The application's view around the module's screen.</summary>
public interface IPickAPrizeWrapperView
{
    /// <summary>
    /// The presenter must be built before this is raised, because it subscribes to the module's
    /// events only in response.
    /// </summary>
    event Action OnLoad;

    event Action OnUnload;

    void Exit();
}

/// <summary>
/// Turns what the module publishes into the game's effects while its view is loaded: analytics,
/// the mini shop, local wallet changes, the app-wide stage-reached event, error popups and leaving.
/// </summary>
public class PickAPrizeWrapperPresenter
{
    /// <summary>
    /// Marks this feature as the source in analytics, mini-shop openings and wallet operations
    /// alike.
    /// </summary>
    public const string PickAPrizeReferral = "pick_a_prize_classic";

    private readonly IPickAPrizeWrapperView view;
    private readonly INotifyEvent notifyEvent;
    private readonly IMiniShopNavigator miniShopNavigator;
    private readonly IInventoryService inventory;
    private readonly IErrorPopupProvider errorPopupProvider;
    private readonly IPickAPrizeEventsRepository eventsRepository;
    private readonly CompositeDisposable subscriptions = [];

    public PickAPrizeWrapperPresenter(IPickAPrizeWrapperView view, INotifyEvent notifyEvent, IMiniShopNavigator miniShopNavigator, IInventoryService inventory,
        IErrorPopupProvider errorPopupProvider, IPickAPrizeEventsRepository eventsRepository)
    {
        this.view = view;
        this.notifyEvent = notifyEvent;
        this.miniShopNavigator = miniShopNavigator;
        this.inventory = inventory;
        this.errorPopupProvider = errorPopupProvider;
        this.eventsRepository = eventsRepository;
        // These two handlers also keep the presenter alive: the view holds it through them, even
        // when whoever built it drops the reference.
        view.OnLoad += Load;
        view.OnUnload += Unload;
    }

    /// <summary>
    /// Reads the module's static entry; both receivers are virtual, so a subclass can supply other
    /// streams.
    /// </summary>
    public virtual IObservable<T> ReceiveEvent<T>() where T : Event => PickAPrizeModule.ReceiveEvent<T>();

    public virtual IObservable<T> ReceiveException<T>() where T : Exception => PickAPrizeModule.ReceiveException<T>();

    protected CompositeDisposable Subscriptions => subscriptions;

    protected virtual void Load()
    {
        Add(ReceiveEvent<NotEnoughResourcesToUnlockStage>(), _ => OpenMiniShop());
        Add(ReceiveEvent<ScreenOpened>(), _ => notifyEvent.Execute(NavigationEventsProvider.NavigateToPickAPrize(PickAPrizeReferral)));
        Add(ReceiveEvent<LobbyPlayButtonClicked>(), _ => notifyEvent.Execute(GameplayEventsProvider.PickAPrizeStarted(PickAPrizeReferral)));
        Add(ReceiveEvent<Retry>(), retry => notifyEvent.Execute(GameplayEventsProvider.PickAPrizeRetry(Text(retry.StageId), retry.StageType, "retry",
            PickAPrizeReferral, retry.Cost.Name, retry.Cost.Quantity)));
        // Leaving at the retry offer counts twice: as a retry answered with "exit", which has no
        // cost, and as the end of the game with "lose".
        Add(ReceiveEvent<ExitOnRetry>(), exit =>
        {
            notifyEvent.Execute(GameplayEventsProvider.PickAPrizeRetry(Text(exit.StageId), exit.StageType, "exit", PickAPrizeReferral, null, 0));
            notifyEvent.Execute(GameplayEventsProvider.PickAPrizeExit(Text(exit.TotalStages), Text(exit.StageId), exit.StageType, "lose", Text(exit.TotalRetries), PickAPrizeReferral));
        });
        Add(ReceiveEvent<Exit>(), _ => view.Exit());
        // After a collection the view closes here, once the reward popup is gone, and not in the
        // collection handler below.
        Add(ReceiveEvent<PickAPrizeRewardPopUpClosed>(), _ => view.Exit());
        Add(ReceiveEvent<CollectedRewards>(), collected =>
        {
            Deposit(collected.Resources);
            notifyEvent.Execute(GameplayEventsProvider.PickAPrizeExit(Text(collected.TotalStages), Text(collected.StageId), collected.StageType, "win",
                Text(collected.TotalRetries), PickAPrizeReferral));
        });
        // A failed payment leaves the local wallet as it was.
        Add(ReceiveEvent<UnlockStage>().Where(u => u.GetPaymentResult().IsSuccessful), unlock => Decrement(unlock.Cost, "retry"));
        Add(ReceiveEvent<AttemptPayed>(), paid => Decrement(paid.Price, "pay_attempt"));
        Add(ReceiveEvent<StageReached>(), reached =>
        {
            // Stage 1 always passes and so restarts the record for a new game. With 4 stored,
            // reaching 3 or 4 is ignored and 5 is stored and announced; reaching 1 stores 1, after
            // which 2 is announced again.
            if (reached.StageNumber != 1 && reached.StageNumber <= eventsRepository.GetLastStageReached())
                return;
            eventsRepository.SetLastStageReached(reached.StageNumber);
            notifyEvent.Execute(new PickAPrizeStageReachedEvent(reached.StageNumber));
        });
        // The error is logged and reported before the popup opens; the view's Exit goes along as
        // the popup's callback.
        Add(ReceiveException<Exception>(), error =>
        {
            EngineLog.Error("Pick a prize error: " + error.Message);
            notifyEvent.Execute(AnalyticsEventsProvider.Exception(PickAPrizeReferral, error));
            errorPopupProvider.OpenInAppErrorPopUp(error, "PickAPrizeError", "TID_error", "TID_exception_fallback", "TID_accept", view.Exit);
        });
    }

    protected virtual void Unload()
    {
        // Unhooked so that a later load of the same view does not reach this presenter. A disposed
        // composite disposes whatever is added to it, so a new load needs a new presenter.
        view.OnLoad -= Load;
        view.OnUnload -= Unload;
        subscriptions.Dispose();
    }

    /// <summary>
    /// Subclasses subscribe through this too, which ties their handlers to the same Unload.
    /// </summary>
    protected void Add<T>(IObservable<T> stream, Action<T> onNext) => subscriptions.Add(stream.Subscribe(onNext));

    /// <summary>
    /// Analytics text must not vary with the device's language, hence the invariant culture.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Neither the shop's result nor its error is used here, and the subscription is not among
    /// those Unload ends.
    /// </summary>
    private void OpenMiniShop() => miniShopNavigator.ShowMiniShop(PickAPrizeReferral).Subscribe(static _ => { }, static _ => { });

    // The backend has charged or granted already: the wallet follows locally only.
    private void Decrement(ModuleResource cost, string source)
    {
        // A name that is no known resource type changes nothing.
        if (ResourceTypeExtensions.ParseBackendId(cost.Name).TryGetValue(out var type))
            inventory.TryLocalOperation(ResourceOperation.Decrement(type, cost.Quantity, source, PickAPrizeReferral));
    }

    private void Deposit(IReadOnlyList<ModuleResource> resources)
    {
        // Collectibles are left out because the wallet operation needs a resource type and an
        // amount; the rest are added one by one under "collect_rewards".
        foreach (var resource in resources.Select(ProcessedResource.FromResource).Where(r => !r.IsCollectible()))
            inventory.TryLocalOperation(ResourceOperation.Increment(resource.Type.Value, (int)resource.Amount, "collect_rewards", PickAPrizeReferral));
    }
}
