/*
 * Signals a played round by its type alone, without any data.
 */
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

public sealed class RoundPlayedEvent : Event
{
}
