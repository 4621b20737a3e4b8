/*
 * Builds the feature's object graph over the process-wide Provider registry. Init stores six ports
 * under string keys, the plain accessors read them back through Registered, and the factory
 * methods compose services from those accessors when first asked. Resolving one service therefore
 * resolves its chain: ProgressService makes Service, which makes Repository. Init has to run
 * first, because Registered throws for a port that is not there. The Present overloads pair a view
 * with its presenter through one weak table per presenter type.
 */
using System.Runtime.CompilerServices;
using GlobalChallenge.Scripts;
using Halvora.Core.Events.Actions;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Hosting;
using Halvora.Orvel.TugOfWar.Presentation;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Platform.ScheduledEvents;
using Halvora.Translation.Service;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Core;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Modules.TugOfWar.Scripts.Core.Services;

namespace Modules.TugOfWar;

/// <summary>
/// The package's one entry: the application hands over its ports once at start-up, and every
/// service, use case and presenter of the feature comes from here, made on first use and kept in
/// the process registry. Presenters are kept per widget object, weakly, so a destroyed widget
/// takes its presenter with it and two widgets never share one.
/// </summary>
public static class TugOfWarModule
{
    /// <summary>
    /// Keys are this text plus a short name, so the nameof used in Init and the typeof(T).Name used
    /// in Registered have to agree, as in Modules.TugOfWar.TugOfWarModule.IRewardService.
    /// </summary>
    private const string Prefix = "Modules.TugOfWar.TugOfWarModule.";

    public static void Init(
        ITugOfWarConfiguration configuration, IRewardService rewardService, ITugOfWarSupplier supplier,
        IGlobalChallengeService globalChallengeService, ScheduledEventService scheduledEventService, NotifyEvent notifyEvent)
    {
        Provider.Set(configuration, Prefix + nameof(ITugOfWarConfiguration));
        Provider.Set(rewardService, Prefix + nameof(IRewardService));
        Provider.Set(supplier, Prefix + nameof(ITugOfWarSupplier));
        Provider.Set(globalChallengeService, Prefix + nameof(IGlobalChallengeService));
        Provider.Set(scheduledEventService, Prefix + nameof(ScheduledEventService));
        Provider.Set(notifyEvent, Prefix + nameof(NotifyEvent));
        // With no current host or no assets the themes are skipped and Init still completes, the
        // ports being stored already.
        if (EngineHost.Current?.Assets is { } assets)
        {
            TugOfWarThemes.Register(assets);
        }
    }

    public static ITugOfWarConfiguration Configuration() => Registered<ITugOfWarConfiguration>();

    public static IRewardService GetRewardService() => Registered<IRewardService>();

    public static ITugOfWarSupplier Supplier() => Registered<ITugOfWarSupplier>();

    public static NotifyEvent NotifyEvent() => Registered<NotifyEvent>();

    public static IGlobalChallengeService GetGlobalChallengeService() => Registered<IGlobalChallengeService>();

    public static ScheduledEventService GetScheduledEventsServices() => Registered<ScheduledEventService>();

    /// <summary>
    /// The first call reads all six ports, so a missing one surfaces here as the exception from
    /// Registered. No clock is passed, which leaves the service's optional clock null.
    /// </summary>
    public static ITugOfWarService Service() => Provider.GetOrInstanciate<ITugOfWarService>(static () => new TugOfWarService(
        GetScheduledEventsServices(), Supplier(), GetGlobalChallengeService(), GetRewardService(), Configuration(), Repository(), NotifyEvent(), new PlayerPrefsRepository()),
        Prefix + nameof(Service));

    /// <summary>
    /// One instance is shared by the service and the integration's tracking listener, so the
    /// listener's Clear on logout empties the very cache the service reads.
    /// </summary>
    public static ITugOfWarRepository Repository() => Provider.GetOrInstanciate<ITugOfWarRepository>(
        static () => new InMemoryTugOfWarRepository(Configuration(), new SystemClock()), Prefix + nameof(Repository));

    public static IProgressService ProgressService() => Provider.GetOrInstanciate<IProgressService>(static () => new ProgressService(
        Configuration(), new ProgressRepository(Supplier(), new PlayerPrefsRepository()), NotifyEvent(), Service()), Prefix + nameof(ProgressService));

    public static IInviteChallenge InviteChallenge() => Provider.GetOrInstanciate<IInviteChallenge>(
        static () => new InviteChallenge(Supplier(), TranslatorProvider.GetTranslator, NotifyEvent()), Prefix + nameof(InviteChallenge));

    /// <summary>
    /// Made anew on each call and kept nowhere, unlike the services above.
    /// </summary>
    public static TugOfWarConfigurationProvider GetConfigurationProvider() => new();

    /// <summary>
    /// A second call with the same view returns the first presenter. The table's keys are typed as
    /// object, hence the cast back to the view's interface.
    /// </summary>
    public static ActiveChallengePresenter Present(IActiveChallengeViewInternal view) =>
        Presenters<ActiveChallengePresenter>().GetValue(view, static v => new ActiveChallengePresenter((IActiveChallengeViewInternal)v, Service()));

    public static TeamSelectionPresenter Present(ITeamSelectionViewInternal view) =>
        Presenters<TeamSelectionPresenter>().GetValue(view, static v => new TeamSelectionPresenter((ITeamSelectionViewInternal)v, Service()));

    public static ProgressPresenter Present(IProgressWidget widget) =>
        Presenters<ProgressPresenter>().GetValue(widget, w => new ProgressPresenter((IProgressWidget)w, ProgressService()));

    public static PointsDisplayPresenter Present(IPointsDisplayWidgetInternal widget) =>
        Presenters<PointsDisplayPresenter>().GetValue(widget, static w => new PointsDisplayPresenter((IPointsDisplayWidgetInternal)w, Service(), NotifyEvent()));

    public static EntryButtonPresenter Present(IEntryButton widget) =>
        Presenters<EntryButtonPresenter>().GetValue(widget, static w => new EntryButtonPresenter((IEntryButton)w, Service(), Configuration()));

    /// <summary>
    /// The presenter's type name is part of the key, so each type needs a distinct simple name.
    /// ConditionalWeakTable compares keys by reference, and a presenter that refers to its view
    /// does not keep that view alive.
    /// </summary>
    private static ConditionalWeakTable<object, TPresenter> Presenters<TPresenter>() where TPresenter : class =>
        Provider.GetOrInstanciate(static () => new ConditionalWeakTable<object, TPresenter>(), Prefix + "Presenters." + typeof(TPresenter).Name);

    private static T Registered<T>() where T : class =>
        Provider.Get<T>(Prefix + typeof(T).Name)
        ?? throw new InvalidOperationException($"The tug of war was used before TugOfWarModule.Init ({typeof(T).Name})");
}
