/*
 * Carries the category of the character won; Create returns it typed as the base Event, so its
 * callers need no concrete type.
 */
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>The unlock-character tile has been won.</summary>
public sealed class CharacterAddedEvent(QuestionCategory characterUnlocked) : Event
{
    public QuestionCategory CharacterUnlocked { get; } = characterUnlocked;

    public static Event Create(QuestionCategory category) => new CharacterAddedEvent(category);
}
