using Halvora.Core.Data;
using Halvora.Core.LocalNotifications.Actions;
using Halvora.Core.LocalNotifications.Domain;
using Halvora.Core.LocalNotifications.Infrastructure;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Time;
using Halvora.Core.Utils.Providers;
using Halvora.Deeplink.Domain;
using Halvora.Home.Bots;
using Halvora.Home.Matches;
using Halvora.Home.Notifications;
using Halvora.Modules.Inventory;
using Halvora.Platform;
using Halvora.Platform.Notifications;
using Halvora.Settings;
using Halvora.Settings.Features;
using Halvora.Translation;
using Halvora.Translation.Service;

namespace Halvora.Core.LocalNotifications;

/// <summary>What the local notifications take from the rest of the game; the composition root sets it once.</summary>
public sealed class LocalNotificationsDependencies
{
    public required Func<IUserAccountService> UserAccount { get; init; }

    public required Func<IDeeplinkService> Deeplink { get; init; }

    public required Func<PlatformServices> PlatformServices { get; init; }

    /// <summary>The raw stored settings, keys without a per-user prefix.</summary>
    public required Func<IPlayerPrefs> Prefs { get; init; }

    public required Func<IBotsService> Bots { get; init; }

    public required Func<ITranslatorService> TranslatorService { get; init; }

    public required Func<IFeature> Feature { get; init; }

    public required Func<IMatches> Matches { get; init; }

    public required Func<MatchNotificationService> MatchNotifications { get; init; }

    public required Func<IApplicationSettings> ApplicationSettings { get; init; }

    public required Func<IInventoryService> Inventory { get; init; }

    public required Func<IScheduledResourceUpdater> ResourceUpdater { get; init; }

    public required Func<ITimeProvider> Time { get; init; }

    /// <summary>The word game's stored notification list; none keeps it in memory.</summary>
    public Func<IDivevoRarurNotificationService>? WordGameNotifications { get; init; }

    /// <summary>The ranking season's three providers (end, nearly over, unclaimed reward); none without the leagues.</summary>
    public Func<Func<Translator>, IReadOnlyList<ILocalNotificationProvider>>? SeasonNotifications { get; init; }

    /// <summary>The current translator, read at each use so that a change of language reaches the next pass.</summary>
    public Func<Translator> Translator { get; init; } = TranslatorProvider.GetTranslator;
}

/// <summary>The local notification service, its providers in the order they are asked, and the notification deep link.</summary>
public static class LocalNotificationsProvider
{
    private const string DependenciesKey = "Halvora.Core.LocalNotifications.LocalNotificationsDependencies";

    public static void Configure(LocalNotificationsDependencies dependencies) => Provider.Set(dependencies, DependenciesKey);

    public static LocalNotificationService LocalNotification() =>
        Provider.GetOrInstanciate(static () => new LocalNotificationService(NotificationService(), Dependencies().UserAccount(), GetProviders(), Dependencies().Time()));

    public static ExecuteNotificationDeepLink ExecuteNotificationDeepLink() =>
        Provider.GetOrInstanciate(static () => new ExecuteNotificationDeepLink(NotificationService(), Dependencies().Deeplink()));

    public static Domain.INotificationService ResolveNotificationService() => NotificationService();

    /// <summary>For the editor: arrived notifications set by hand before the platform's.</summary>
    public static InMemoryLocalNotificationServiceDecorator EditorNotificationService() =>
        Provider.GetOrInstanciate(static () => new InMemoryLocalNotificationServiceDecorator(NotificationService()));

    /// <summary>The word game's notification list: the host's stored one, in memory where it gives none.</summary>
    public static IDivevoRarurNotificationService WordGameNotifications() =>
        Provider.GetOrInstanciate<IDivevoRarurNotificationService>(static () =>
            Dependencies().WordGameNotifications?.Invoke()
            ?? new InMemoryDivevoRarurNotificationService(static () => Dependencies().UserAccount().GetUserId().Value, Dependencies().Time()));

    /// <summary>Filled by pick-a-prize's scheduler when its board is not available; one per process, so a reset starts it empty.</summary>
    public static PickAPrizeNotificationRepository PickAPrizeNotifications() =>
        Provider.GetOrInstanciate(static () => new PickAPrizeNotificationRepository());

    private static PlatformNotificationService NotificationService() =>
        Provider.GetOrInstanciate(static () =>
        {
            var notifications = Dependencies().PlatformServices().Notifications();
            return new PlatformNotificationService(
                notifications.CancelNotifications(),
                notifications.ScheduleNotification(),
                notifications.RetrieveLocalNotification(),
                notifications.ConsumeNotificationMessage(),
                Dependencies().Time());
        });

    private static List<ILocalNotificationProvider> GetProviders()
    {
        var d = Dependencies();
        var translator = d.Translator;
        var time = d.Time();
        var feature = d.Feature();
        return
        [
            new BotChallengeNotiProvider(translator, d.Prefs(), d.Bots(), d.UserAccount(), d.TranslatorService(), feature, time),
            new PendingMatchNotificationProvider(6, translator, d.Matches()),
            new PokeNotificationProvider(1, translator, time),
            new PokeNotificationProvider(2, translator, time),
            new PokeNotificationProvider(3, translator, time),
            new PokeNotificationProvider(7, translator, time),
            new PokeNotificationProvider(30, translator, time),
            new MatchNotificationProvider(translator, d.MatchNotifications(), d.ApplicationSettings(), time),
            new DivevoRarurNotificationProvider(translator, WordGameNotifications(), new GetInitDailyChallengeDate(d.Prefs(), time), feature, time),
            new UserFullLivesNotificationProvider(translator, d.Inventory(), d.ResourceUpdater(), time),
            new FirstRestoredLiveNotificationProvider(d.Inventory(), d.ResourceUpdater(), translator, time),
            .. d.SeasonNotifications?.Invoke(translator) ?? [],
            new PickAPrizeNotificationProvider(translator, feature, PickAPrizeNotifications(), time),
        ];
    }

    private static LocalNotificationsDependencies Dependencies() =>
        Provider.Get<LocalNotificationsDependencies>(DependenciesKey)
        ?? throw new InvalidOperationException("The local notifications are not configured; the composition root does it at start-up.");
}
