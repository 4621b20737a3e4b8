/*
 * Wires the daily bonus UI together. The long-lived parts (events, services, repositories, claim
 * counter, prefab loader) are made on first request and then looked up in the process registry by
 * key, while the presenters and the events factory are made anew on each call. Asking for one part
 * pulls in what it needs: the claim service resolves the current reward store, the daily bonus
 * service and the claim counter. Presenters therefore meet through the shared events, stored
 * reward and claim counter.
 */
using Halvora.Core.Utils.Providers;
using Halvora.DailyBonus.Domain.Services;
using Halvora.DailyBonus.Infrastructure.Adapters;
using Halvora.DailyBonus.Infrastructure.Events;
using Halvora.DailyBonus.Infrastructure.Repositories;
using Halvora.DailyBonus.Infrastructure.Services;
using Halvora.DailyBonus.Widgets.Buttons;
using Halvora.DailyBonus.Widgets.Popup;
using Halvora.DailyBonus.Widgets.Rewards;
using Halvora.DailyBonus.Widgets.Week;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Platform;
using Halvora.Platform.DailyBonus;

namespace Halvora.DailyBonus;

/// <summary>The UI package's parts, made on first use and kept in the process registry.</summary>
public static class DailyBonusProvider
{
    public const string MissingIconsMessage = "DailyBonusRewardIconRepository has not been initialized. Maybe you should create a ScriptableRewardIconRepository.";

    /// <summary>
    /// Starts each registry key used here. The suffix after it must stay unique, since two parts
    /// under one key would share an entry.
    /// </summary>
    internal const string Prefix = "Halvora.DailyBonus.DailyBonusProvider.";

    public static DailyBonusEvents DailyBonusEvents() => Provider.GetOrInstanciate(static () => new DailyBonusEvents(), Prefix + "Events");

    /// <summary>
    /// Gives out the same object as ProvideTriggerer, seen from the listening side, so what is
    /// triggered there arrives here.
    /// </summary>
    public static DailyBonusEventsNotifier Events() => DailyBonusEvents();

    public static DailyBonusEventsTriggerer ProvideTriggerer() => DailyBonusEvents();

    public static DailyBonusService DailyBonusService() => Provider.GetOrInstanciate(static () => new DailyBonusService(
        PlatformServices.Instance.DailyBonus(), DailyBonusModelAdapterService(), new ClaimedDataAdapter(), DailyBonusEvents()), Prefix + "Service");

    /// <summary>
    /// The answer is also published on the claim-available stream, but not before the returned
    /// observable is subscribed.
    /// </summary>
    public static IObservable<bool> CheckNeedToClaim() => DailyBonusService().CheckNeedToClaim();

    public static DailyBonusModelAdapterService DailyBonusModelAdapterService() =>
        Provider.GetOrInstanciate<DailyBonusModelAdapterService>(static () => new DailyBonusModelAdapter(DayTitleRepository(), FrameSchedulers.MainIgnoreTimeScale), Prefix + "ModelAdapter");

    public static DailyBonusDayTitleRepository DayTitleRepository() =>
        Provider.GetOrInstanciate<DailyBonusDayTitleRepository>(static () => new InMemoryDayTitleRepository(), Prefix + "DayTitles");

    public static CurrentRewardRepository CurrentRewardRepository() =>
        Provider.GetOrInstanciate<CurrentRewardRepository>(static () => new InMemoryCurrentRewardRepository(), Prefix + "CurrentReward");

    /// <summary>
    /// Must stay one shared instance: the claim service counts claims on it and the claim buttons
    /// wait on it.
    /// </summary>
    public static ClaimsInFlight ClaimsInFlight() =>
        Provider.GetOrInstanciate(static () => new ClaimsInFlight(), Prefix + "ClaimsInFlight");

    public static CurrentRewardService CurrentRewardService() =>
        Provider.GetOrInstanciate<CurrentRewardService>(static () => new ClaimService(CurrentRewardRepository(), DailyBonusService(), ClaimsInFlight()), Prefix + "ClaimService");

    /// <summary>
    /// Without an icon repository the error is logged and an empty one takes its place, so the week
    /// can still be built; each icon lookup then yields null.
    /// </summary>
    public static DailyBonusWidgetPresenter ProvideDailyBonusWidgetPresenter(DailyBonusWidget view, DailyBonusRewardIconRepository? icons)
    {
        if (icons is null)
        {
            EngineLog.Error(MissingIconsMessage);
        }

        return new DailyBonusWidgetPresenter(view, DailyBonusService(), FrameSchedulers.MainIgnoreTimeScale, icons ?? new ScriptableRewardIconRepository([]), DailyBonusEvents());
    }

    /// <summary>
    /// The button listens to the shared counter, so a tap made during a claim waits until the count
    /// is back to zero.
    /// </summary>
    public static ClaimButtonPresenter ProvideClaimButtonPresenter(ClaimButtonView button) =>
        new(button, ClaimEvents(), DailyBonusEvents(), ClaimsInFlight().Claiming);

    /// <summary>A new factory of claim events over the stored reward.</summary>
    public static EventsFactory ClaimEvents() => new(DailyBonusEvents(), CurrentRewardRepository());

    public static DailyRewardPresenter ProvideDailyRewardPresenter(DailyRewardItem tile) => new(tile, DailyBonusEvents(), DailyBonusEvents());

    public static DailyBonusPopupWidgetPresenter ProvideUnityDailyBonusPopupPresenter() => new(CurrentRewardService(), DailyBonusEvents());

    public static PrefabLoader ProvidePrefabLoader() => Provider.GetOrInstanciate(static () => new PrefabLoader(), Prefix + "PrefabLoader");
}

/// <summary>Makes view templates under a parent: by template name, or from a builder.</summary>
public sealed class PrefabLoader
{
    /// <summary>
    /// Makes the node from a template registered by name; the overload below takes a builder.
    /// </summary>
    public Node LoadPrefab(string path, Node parent) => ViewTemplates.Create(path, parent);

    public Node LoadPrefab(Func<Node, Node> supplier, Node parent) => InstantiatePrefab(supplier, parent);

    /// <summary>
    /// Null when the made node has no T on it; the node has been created by then all the same.
    /// </summary>
    public T? LoadPrefab<T>(string path, Node parent) where T : class => LoadPrefab(path, parent).GetComponent<T>();

    public T? LoadPrefab<T>(Func<Node, Node> supplier, Node parent) where T : class => LoadPrefab(supplier, parent).GetComponent<T>();

    /// <summary>
    /// Just runs the builder, so the builder itself has to add its node to the parent.
    /// </summary>
    public Node InstantiatePrefab(Func<Node, Node> template, Node parent) => template(parent);
}
