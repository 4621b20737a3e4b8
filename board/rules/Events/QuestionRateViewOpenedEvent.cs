/*
 * Signals by its type alone that the question rating view opened; it adds no data.
 */
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Events;

public sealed class QuestionRateViewOpenedEvent : Event
{
}
