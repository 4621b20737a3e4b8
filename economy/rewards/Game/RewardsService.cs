using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Platforms.Rewards;
using Halvora.Settings;
using Halvora.Web;
using Halvora.Web.Client;

namespace Halvora.Core.Bonus.Rewards;

public interface IRewardsService
{
    /// <summary>The reward the backend granted for the event, at most once; empty for a guest or when nothing was due.</summary>
    IObservable<Reward> AddRewardObservable(string eventId);
}

/// <summary>Reports rewarding events for the signed-in player. Callers credit the reward locally: the backend already has.</summary>
public sealed class RewardsService(RewardsClient rewardsClient, IUserAccountService userAccountService) : IRewardsService
{
    public IObservable<Reward> AddRewardObservable(string eventId) => Observable.Defer(() =>
    {
        var userId = userAccountService.GetUserId();
        if (userId.IsEmpty())
            return Observable.Empty<Reward>();
        var request = PublishEventRequest.Create().UserId(userId.Value).EventId(eventId).Build();
        return rewardsClient.PublishEvent(request).Where(static reward => reward is not null);
    });
}

/// <summary>What the game gives the rewards client: the account service, and optionally its own settings.</summary>
public sealed class RewardsDependencies
{
    public required Func<IUserAccountService> UserAccountService { get; init; }

    /// <summary>The platform API base; the "UrlPrefix" setting without "/games/" when not given.</summary>
    public Func<string?> ApiUrl { get; init; } = ZunSettings.PlatformApiUrl;

    public Func<string?> GameId { get; init; } = static () => ZunSettings.GetStringOrDefault("GameID", null);

    public Func<IWebClient> WebClient { get; init; } = WebClientProvider.WebClient;
}

/// <summary>The game's rewards client and service, each made once and kept in the service registry.</summary>
public static class RewardsProvider
{
    public static void Configure(RewardsDependencies dependencies) =>
        Provider.Set(dependencies ?? throw new ArgumentNullException(nameof(dependencies)));

    public static RewardsClient ProvideRewardsClient() => Provider.GetOrInstanciate(() => RewardsClient.Create()
        .BaseUrl(Dependencies().ApiUrl() ?? "")
        .GameId(Dependencies().GameId() ?? "")
        .WebClient(Dependencies().WebClient())
        .Build());

    public static IRewardsService RewardsService() => Provider.GetOrInstanciate<IRewardsService>(() =>
        new RewardsService(ProvideRewardsClient(), Dependencies().UserAccountService()));

    private static RewardsDependencies Dependencies() =>
        Provider.Get<RewardsDependencies>() ?? throw new InvalidOperationException("The rewards client is not configured: call RewardsProvider.Configure at start-up.");
}
