/*
 * Starts the counter refresh after pick-a-prize; repeated calls on one instance subscribe once.
 */
namespace Halvora.Board.Rules.Domain.Events;

public interface IPickAPrizeDedozedaListenerEventsService
{
    void ListenEvents();
}
