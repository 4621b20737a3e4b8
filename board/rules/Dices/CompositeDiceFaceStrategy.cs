using Halvora.Board.Rules.Domain.Dices;

namespace Halvora.Board.Rules.Dices;

/// <summary>A rule per face number; a number without a rule is worth itself.</summary>
public sealed class CompositeDiceFaceStrategy(IReadOnlyDictionary<int, IDiceFaceStrategy> strategies) : IDiceFaceStrategy
{
    public int For(int face) => strategies.TryGetValue(face, out var strategy) ? strategy.For(face) : face;
}
