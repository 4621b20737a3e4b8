/*
 * Wires the daily bonus core together and hands out its shared instances by key. The fetch, claim
 * and pending-claim services get the same repository and cache, so a streak stored by one is seen
 * by the others. Asking for an action or service also builds whatever it depends on.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Platform.DailyBonus.Actions;
using Halvora.Platform.DailyBonus.Domain;
using Halvora.Platform.DailyBonus.Infrastructure;
using Halvora.Web.Client;
using Package.Halvora.Platform.DailyBonus.Domain.Events;

namespace Halvora.Platform.DailyBonus;

/// <summary>
/// The core's parts, made at the first request and kept in the process registry (so one reset
/// clears them): the connection of the first request stays in force. The tag is not part of it:
/// every call is given the facade's current one.
/// </summary>
public static class DailyBonusCoreProvider
{
    /// <summary>
    /// Each shared part adds its own suffix, which must stay unique: "Fetch" is the action,
    /// "FetchService" the service under it.
    /// </summary>
    internal const string Prefix = "Halvora.Platform.DailyBonus.DailyBonusCoreProvider.";

    public static FetchDailyBonus FetchDailyBonus(string apiUrl, string gameId, IWebClient webClient) =>
        Provider.GetOrInstanciate(() => new FetchDailyBonus(ProvideFetchDailyBonusService(apiUrl, gameId, webClient), DailyBonusCoreTriggerer()), Prefix + "Fetch");

    /// <summary>A new action per call, over the one claim service and cache.</summary>
    public static Claim ProvideClaimDailyBonus(string apiUrl, string gameId, IWebClient webClient) =>
        new(ProvideClaimDailyBonusService(apiUrl, gameId, webClient), DailyBonusCoreTriggerer());

    /// <summary>
    /// The factory itself asks the registry for the repository and cache, so requests nest while a
    /// part is being made.
    /// </summary>
    public static FetchDailyBonusService ProvideFetchDailyBonusService(string apiUrl, string gameId, IWebClient webClient) =>
        Provider.GetOrInstanciate(() => new FetchDailyBonusService(ProvideDailyBonusRepository(apiUrl, gameId, webClient), ProvideCachedDailyBonusRepository()), Prefix + "FetchService");

    /// <summary>
    /// Sharing the cache with the fetch service lets a fetch after a claim return the claim's
    /// streak without a request, while that streak is valid.
    /// </summary>
    public static ClaimDailyBonusService ProvideClaimDailyBonusService(string apiUrl, string gameId, IWebClient webClient) =>
        Provider.GetOrInstanciate(() => new ClaimDailyBonusService(ProvideDailyBonusRepository(apiUrl, gameId, webClient), ProvideCachedDailyBonusRepository()), Prefix + "ClaimService");

    public static PendingClaimService ProvidePendingClaimService(string apiUrl, string gameId, IWebClient webClient) =>
        Provider.GetOrInstanciate(() => new PendingClaimService(ProvideCachedDailyBonusRepository(), ProvideDailyBonusRepository(apiUrl, gameId, webClient)), Prefix + "PendingService");

    public static CachedDailyBonusRepository ProvideCachedDailyBonusRepository() =>
        Provider.GetOrInstanciate(() => new CachedDailyBonusRepository(ProvideClockService(), ProvideExpirationDateCalculator()), Prefix + "Cache");

    /// <summary>
    /// The three connection arguments are used here; the other methods only pass them down.
    /// </summary>
    public static DailyBonusRepository ProvideDailyBonusRepository(string apiUrl, string gameId, IWebClient webClient) =>
        Provider.GetOrInstanciate<DailyBonusRepository>(() => new HttpDailyBonusRepository(apiUrl, gameId, webClient), Prefix + "Repository");

    public static ClockService ProvideClockService() => Provider.GetOrInstanciate<ClockService>(static () => new LocalClockService(), Prefix + "Clock");

    /// <summary>
    /// Holds no state, so it needs no key.
    /// </summary>
    public static ExpirationDateCalculator ProvideExpirationDateCalculator() => new();

    public static DailyBonusCoreTriggerer DailyBonusCoreTriggerer() => Events();

    public static DailyBonusCoreNotifier DailyBonusCoreNotifier() => Events();

    /// <summary>
    /// Triggerer and notifier must come from this one key; with two instances, a trigger would not
    /// reach the notifier's listeners.
    /// </summary>
    private static DailyBonusCoreEvents Events() => Provider.GetOrInstanciate(static () => new DailyBonusCoreEvents(), Prefix + "Events");
}
