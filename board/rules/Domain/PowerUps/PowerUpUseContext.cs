using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.Domain.PowerUps;

/// <summary>Where a question power-up was used. An absent match or question id matches any when counting.</summary>
public sealed record PowerUpUseContext(string? MatchId, int TurnCount, string? QuestionId, ResourceType PowerUp)
{
    public PowerUpUseContext DeepCopy(string? matchId, int turnCount, string? questionId) => new(matchId, turnCount, questionId, PowerUp);
}
