using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Ports;

namespace Halvora.Board.Rules.Chests;

/// <summary>A game under way can always be played on; otherwise the availability decides.</summary>
public sealed class PickAPrizeServiceAdapter(IPickAPrizeGateway gateway) : IPickAPrizeServiceGateway
{
    private bool _canPlay;

    public IObservable<Unit> Initialize() =>
        gateway.RetrieveGame()
            .Take(1)
            .SelectMany(game => game.HasValue
                ? Observable.Return(true)
                : gateway.RetrieveAvailability().Take(1).Select(static availability => availability.CanPlay))
            .Select(canPlay =>
            {
                _canPlay = canPlay;
                return Unit.Default;
            });

    public bool CanPlay() => _canPlay;
}
