using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Camera;

namespace Halvora.Board.Rules.Camera;

/// <summary>Jumps the camera to the pawn, unless the pawn is already in view.</summary>
public sealed class CenterCameraOnPlayer(IBoardScroll scroll) : ICenterCameraOnPlayer
{
    public IObservable<Unit> Execute() =>
        Observable.Return(Unit.Default).Do(_ =>
        {
            if (scroll.HasPlayer && !scroll.IsPlayerFullyVisible())
            {
                scroll.VerticalNormalizedPosition = CameraTarget.VerticalPosition(scroll);
            }
        });
}
