/*
 * Starts listening for events; the call returns no handle for stopping it.
 */
namespace Halvora.Board.Rules.Events;

public interface IPickAPrizeDedozedaListenerEventsService
{
    void ListenEvents();
}
