using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Tracking;

namespace Halvora.Board.Rules.Config;

/// <summary>Prices that grow with use within a board visit.</summary>
public static class GameConfigPrices
{
    /// <summary>
    /// The second chance after a wrong answer: the base doubled once per showing in this visit,
    /// the current one included (call after counting the showing). Hole second chances share the count.
    /// </summary>
    public static int GetAnotherChancePrice(this IGameConfig config, IGameplayTracker tracker) =>
        Doubled(config.GetAnotherChanceBasePrice(), tracker.GetTimesShownAnotherChance());

    public static int GetHoleAnotherChancePrice(this IGameConfig config, IGameplayTracker tracker) =>
        Doubled(config.GetHoleAnotherChanceBasePrice(), tracker.GetTimesShownAnotherChance());

    /// <summary>A topic button: the base times one more than its uses so far.</summary>
    public static int GetTopicButtonPrice(this IGameConfig config, IGameplayTracker tracker, string type) =>
        (int)(config.GetTopicButtonBasePriceFor(type) * (tracker.GetTimesUsedTopicButton(type) + 1));

    private static int Doubled(int basePrice, int times) => (int)Math.Min(int.MaxValue, basePrice * Math.Pow(2, times));
}
