using System.Reactive.Linq;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;
using Halvora.Platform.DailyBonus.Domain;
using Halvora.Platform.DailyBonus.Infrastructure;
using Halvora.Web.Client;

namespace Halvora.Platform.DailyBonus;

/// <summary>
/// The daily bonus for the rest of the game: the pending check, fetch and claim for the user and
/// tag of the last <see cref="Initialize"/>, and the streams of every fetched streak and claim.
/// Before the first <see cref="Initialize"/> every call logs and fails: no request goes out
/// without a user.
/// </summary>
public class PlatformDailyBonusService
{
    private readonly string apiUrl;
    private readonly string gameId;
    private readonly IWebClient webClient;
    private string? userId;
    private string? configurationTag;

    public PlatformDailyBonusService(PlatformServices platformServices)
    {
        apiUrl = platformServices.ApiUrl;
        gameId = platformServices.GameId;
        webClient = platformServices.WebClient;
    }

    /// <summary>
    /// After every login, from the sync's worker: the new user and tag and an empty cache, written
    /// on the main thread.
    /// </summary>
    public void Initialize(string userId, string configurationTag) => DailyBonusSchedulers.OnMainThread(() =>
    {
        this.userId = userId;
        this.configurationTag = configurationTag;
        DailyBonusCoreProvider.ProvideCachedDailyBonusRepository().Set(null);
    });

    public virtual IObservable<bool> CheckNeedToClaim() =>
        Initialized((user, tag) => DailyBonusCoreProvider.ProvidePendingClaimService(apiUrl, gameId, webClient).IsPendingClaim(user, tag));

    public virtual IObservable<DailyBonusStreak> FetchDailyBonus() =>
        Initialized((user, tag) => DailyBonusCoreProvider.FetchDailyBonus(apiUrl, gameId, webClient).Execute(user, tag));

    public virtual IObservable<ClaimedData> Claim() =>
        Initialized((user, tag) => DailyBonusCoreProvider.ProvideClaimDailyBonus(apiUrl, gameId, webClient).Execute(user, tag));

    public virtual IObservable<DailyBonusStreak> OnFetched() => DailyBonusCoreProvider.DailyBonusCoreNotifier().OnDailyBonusFetched();

    public virtual IObservable<ClaimedData> OnClaimed() => DailyBonusCoreProvider.DailyBonusCoreNotifier().OnDailyBonusClaimed();

    private IObservable<T> Initialized<T>(Func<string, string, IObservable<T>> operation) => Observable.Defer(() =>
    {
        if (userId is not { } user || configurationTag is not { } tag)
        {
            EngineLog.Error(PlatformDailyBonusMessages.NotInitialized);
            return Observable.Throw<T>(new DailyBonusNotInitializedException());
        }

        return operation(user, tag);
    });
}

public static class PlatformServicesExtensions
{
    private const string Key = "Halvora.Platform.DailyBonus.PlatformDailyBonusService";

    /// <summary>The process's daily bonus facade, made at the first call; later calls ignore their argument.</summary>
    public static PlatformDailyBonusService DailyBonus(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate(() => new PlatformDailyBonusService(platformServices), Key);
}
