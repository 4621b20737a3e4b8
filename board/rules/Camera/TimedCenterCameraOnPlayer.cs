/*
 * Moves the scroll position by a tween that starts on subscription and signals once when it is
 * finished, so a caller can wait for the camera.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Camera;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Engine.Animation;

namespace Halvora.Board.Rules.Camera;

/// <summary>Glides the camera to the pawn over the configured time, unless the pawn is already in view.</summary>
public sealed class TimedCenterCameraOnPlayer(IBoardScroll scroll, IGameConfig gameConfig, TweenRunner tweens) : ICenterCameraOnPlayer
{
    public IObservable<Unit> Execute() =>
        Observable.Defer(() =>
        {
            // Checked at each subscription; with nothing to move it still signals once, so a
            // waiting sequence goes on.
            if (!scroll.HasPlayer || scroll.IsPlayerFullyVisible())
            {
                return Observable.Return(Unit.Default);
            }

            return Observable.Create<Unit>(observer =>
            {
                // Start and target are worked out once here, so a pawn that moves during the glide
                // is not followed.
                var tween = tweens.To(
                        scroll.VerticalNormalizedPosition,
                        CameraTarget.VerticalPosition(scroll),
                        gameConfig.GetCenterCameraToPlayerDurationInSeconds(),
                        value => scroll.VerticalNormalizedPosition = value,
                        Ease.InCubic)
                    .SetTarget(scroll)
                    .OnComplete(() =>
                    {
                        observer.OnNext(Unit.Default);
                        observer.OnCompleted();
                    });
                return () =>
                {
                    // Runs after a normal completion as well as on an early disposal, so it kills
                    // the tween only while that is still active.
                    if (tween.IsActive)
                    {
                        tween.Kill();
                    }
                };
            });
        });
}
