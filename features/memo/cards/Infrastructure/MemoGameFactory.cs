using Package.Halvora.Platform.Memo.Core.Domain;

namespace Package.Halvora.Platform.Memo.Infrastructure;

/// <summary>
/// Lays every picture out twice, shuffled by sorting on one random key per card (stable, so equal
/// keys keep the order of the pictures). Every game is laid on a fixed board; the configuration's
/// strategy is not read. Without a random source each game draws from a new time-seeded one.
/// </summary>
public sealed class MemoGameFactory(Random? random = null) : IMemoGameFactory
{
    public MemoGame Create(IMemoConfiguration configuration)
    {
        var rng = random ?? global::Halvora.Engine.Core.GameChance.Fresh();
        var different = configuration.DifferentCards;
        var cards = different.Concat(different).ToList();
        var keyed = cards.Select(card => (Card: card, Key: rng.Next())).ToList();
        // OrderBy is a stable sort.
        var sorted = keyed.OrderBy(entry => entry.Key).Select(entry => entry.Card).ToList();
        return new MemoGame(new FixedMemoBoard(sorted), configuration.InitialAttempts);
    }
}
