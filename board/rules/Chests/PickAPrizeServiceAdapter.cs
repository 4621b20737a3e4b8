using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Engine.Logging;

namespace Halvora.Board.Rules.Chests;

/// <summary>
/// A game under way can always be played on; otherwise the availability decides. The board waits
/// for this before it starts, so an unanswered question costs the token only, never the match.
/// </summary>
public sealed class PickAPrizeServiceAdapter(IPickAPrizeGateway gateway) : IPickAPrizeServiceGateway
{
    private bool _canPlay;

    public IObservable<Unit> Initialize() =>
        gateway.RetrieveGame()
            .Take(1)
            .SelectMany(game => game.HasValue
                ? Observable.Return(true)
                : gateway.RetrieveAvailability().Take(1).Select(static availability => availability.CanPlay))
            .DefaultIfEmpty(false)
            .Catch<bool, Exception>(error =>
            {
                EngineLog.Warning("Pick-a-prize's state is unknown, the board shows no token: " + error.Message);
                return Observable.Return(false);
            })
            .Select(canPlay =>
            {
                _canPlay = canPlay;
                return Unit.Default;
            });

    public bool CanPlay() => _canPlay;
}
