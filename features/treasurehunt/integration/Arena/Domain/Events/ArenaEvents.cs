using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Integration.TreasureHunt.Scripts.Arena.Domain.Events;

/// <summary>Tokens given by one collected tile.</summary>
public sealed record ZunGameplayCollectedTokenEvent(int TokenAmount);

/// <summary>The event's balance when the match's token tiles were set up.</summary>
public sealed record ZunTreasureHuntMatchStartedEvent(IReadOnlyList<TreasureHuntToken> StartingTokens);
