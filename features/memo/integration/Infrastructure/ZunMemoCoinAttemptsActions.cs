using Halvora.Board.Rules.Domain.Events;
using Halvora.Core.Events.Actions;
using Halvora.Modules.Inventory;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;

namespace Integration.MemoChallenge.Scripts.Infrastructure;

/// <summary>The coin price of one continue ("memo_challenge_coin_cost", 50 without it).</summary>
public sealed class ZunRetrievePurchaseMemoAttemptsCost(IZunMemoChallengeFeature feature)
{
    public int Execute() => feature.CoinAttemptsCost();
}

/// <summary>
/// A continue for coins: charged only with enough coins (and sent to the backend), then a retry of
/// the streak, its metric and the HUD's new balance; short of coins the mini shop opens instead.
/// </summary>
public sealed class ZunPurchaseMemoAttempts(
    IInventoryService inventoryService,
    IZunMemoChallengeFeature feature,
    INotifyEvent notifyEvent,
    IMemoChallengeMetricsService metricsService,
    IMemoChallengeStreakRepository streakRepository)
{
    public const string Source = "coin_attempts";
    public const string Referral = "dedozeda_memo_challenge";

    public bool Execute()
    {
        if (!inventoryService.TryOperation(ResourceOperation.Decrement(ResourceType.coins, feature.CoinAttemptsCost(), Source, Referral)))
        {
            notifyEvent.Execute(new ShowMiniShopEvent(Referral));
            return false;
        }

        var streak = streakRepository.Get().IncreaseConsecutiveRetries();
        streakRepository.Save(streak);
        metricsService.SendMemoRetryMetric(RetryType.coins, streak.ConsecutiveRetries, streak.ConsecutiveGames, feature.CoinAttemptsCost());
        notifyEvent.Execute(new CoinsChangeEvent(inventoryService.GetResource(ResourceType.coins).Amount));
        return true;
    }
}
