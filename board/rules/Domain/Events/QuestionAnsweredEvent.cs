/*
 * Carries the outcome of one board question, fixed at construction; the arena is kept only as the
 * text that GetArenaName derives from the enum.
 */
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>A board question was answered, or its time ran out.</summary>
public sealed class QuestionAnsweredEvent(bool isCorrect, bool rightAnswerUsed, bool bombUsed, QuestionQuery query, ArenaType arena) : Event
{
    public bool IsCorrect { get; } = isCorrect;

    public bool RightAnswerUsed { get; } = rightAnswerUsed;

    public bool BombUsed { get; } = bombUsed;

    public QuestionQuery Query { get; } = query;

    /// <summary>"mountain", "forest" or "unknown".</summary>
    public string Arena { get; } = GetArenaName(arena);

    /// <summary>
    /// Main gives "mountain", so this text differs from the enum's own name; a value outside the
    /// enum gives "unknown" instead of throwing.
    /// </summary>
    public static string GetArenaName(ArenaType arena) => arena switch
    {
        ArenaType.Main => "mountain",
        ArenaType.Forest => "forest",
        _ => "unknown",
    };
}
