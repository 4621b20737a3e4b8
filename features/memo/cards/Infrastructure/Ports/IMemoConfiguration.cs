using Package.Halvora.Platform.Memo.Core.Domain;

namespace Package.Halvora.Platform.Memo.Infrastructure;

/// <summary>What a game is built from.</summary>
public interface IMemoConfiguration
{
    BoardStrategy BoardStrategy { get; }

    /// <summary>One card per picture, each once, in a fixed order.</summary>
    List<Card> DifferentCards { get; }

    int InitialAttempts { get; }
}
