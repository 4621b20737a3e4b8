using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Engine.Logging;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;

namespace Integration.MemoChallenge.Scripts.Infrastructure;

/// <summary>Whether a rewarded video may be offered now: an advert is loaded and, with the visit's limit on, some are left.</summary>
public sealed class ZunGetVideoRewardMemoAttemptsAvailable(IAdsService adsService, IMemoChallengeVrAttemptsService vrAttemptsService, IZunMemoChallengeFeature feature)
{
    public bool Execute()
    {
        var available = adsService.IsAvailable(ZunVideoRewardMemoAttempts.AdSpace);
        EngineLog.Debug("[ MEMO CHALLENGE ] isVrAvailable " + available);
        if (!feature.IsVideoRewardsAttemptsEnabled() || !available)
        {
            return available;
        }

        var enough = vrAttemptsService.HasEnoughAttempts();
        EngineLog.Debug("[ MEMO CHALLENGE ] hasEnoughAttempts " + enough);
        return enough;
    }
}

/// <summary>A rewarded video for more attempts: a watched one counts for the visit's limit, as a retry of the streak and in the retry metric.</summary>
public sealed class ZunVideoRewardMemoAttempts(
    IAdsService adsService,
    IMemoChallengeMetricsService metricsService,
    IMemoChallengeStreakRepository streakRepository,
    IMemoChallengeVrAttemptsService vrAttemptsService,
    IZunMemoChallengeFeature feature)
{
    public const string AdSpace = "video";
    public const string Placement = "vr_attempts";
    public const string Referral = "dedozeda_memo_challenge";

    public IObservable<bool> Execute() => adsService.Show(AdSpace, Placement, Referral).Do(watched =>
    {
        if (!watched)
        {
            return;
        }

        if (feature.IsVideoRewardsAttemptsEnabled())
        {
            vrAttemptsService.IncrementAttempts();
            EngineLog.Debug("[ MEMO CHALLENGE ] vr attempts were incremented");
        }

        var streak = streakRepository.Get().IncreaseConsecutiveRetries();
        streakRepository.Save(streak);
        metricsService.SendMemoRetryMetric(RetryType.vr, streak.ConsecutiveRetries, streak.ConsecutiveGames, 0);
    });
}
