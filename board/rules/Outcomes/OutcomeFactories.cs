
/*
 * Chooses the arena's rules from the ArenaType given at construction. The two resolver factories
 * call only the delegate of the matching arena, so the other arena's resolver is not built.
 */
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;

namespace Halvora.Board.Rules.Outcomes;

/// <summary>Builds the arena's post-answer resolver anew on each request.</summary>
public sealed class PostAnswerOutcomeResolverFactory(
    ArenaType arenaType,
    Func<MainPostAnswerOutcomeResolver> main,
    Func<ForestPostAnswerOutcomeResolver> forest)
{
    /// <summary>
    /// An arena other than Forest or Main throws here, on the request, not when the factory is
    /// constructed.
    /// </summary>
    public IPostAnswerOutcomeResolver GetResolver() => arenaType switch
    {
        ArenaType.Forest => forest(),
        ArenaType.Main => main(),
        _ => throw new ArgumentOutOfRangeException(nameof(arenaType)),
    };
}

/// <summary>
/// Builds the arena's finish resolver anew on each request, around the feedback the caller passes
/// in.
/// </summary>
public sealed class FinishOutcomeResolverFactory(
    ArenaType arenaType,
    Func<IFinishTileFeedback, MainFinishOutcomeResolver> main,
    Func<IFinishTileFeedback, ForestFinishOutcomeResolver> forest)
{
    public IFinishOutcomeResolver GetResolver(IFinishTileFeedback finishTileFeedback) => arenaType switch
    {
        ArenaType.Forest => forest(finishTileFeedback),
        ArenaType.Main => main(finishTileFeedback),
        _ => throw new ArgumentOutOfRangeException(nameof(arenaType)),
    };
}

/// <summary>The end-of-match rule of the board's arena; unknown arenas use the main rule.</summary>
public sealed class FinishMatchReasonFactory(ArenaType arenaType)
{
    /// <summary>
    /// Any value but Forest gets the main reason, so this one does not throw where the resolver
    /// factories do.
    /// </summary>
    public IFinishMatchReason GetFinishMatchReason() =>
        arenaType == ArenaType.Forest ? new ForestFinishMatchReason() : new MainFinishMatchReason();
}
