/*
 * Turns a range of board positions into a pawn walk, exposed as an observable of the tiles
 * reached. Init must supply the provider and view first; each subscription to Execute then starts
 * a walk. While the pawn moves, a position watch keeps draw order, camera and facing in step, and
 * the shared follow subscription chases the pawn until the completion callback ends it.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Tiles;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Core;

namespace Halvora.Board.Screen.Board;

/// <summary>
/// Walks the user's pawn tile by tile; the camera follows once the pawn leaves the playable area,
/// the tiles fade and recolour at each tile reached, and the lower pawn is drawn in front.
/// </summary>
public sealed class LinearMovement : Component, ITileMovementBehaviour
{
    public const float FollowSpeed = 2f;

    private ITileProvider? tiles;
    private GameplayView? board;
    private Action<bool>? setMoving;
    private ITileAlphaUpdater alpha = new TileAlphaUpdater();
    private ITileColorUpdater color = new TileColorUpdater();
    private IDisposable? follow;

    /// <summary>Whether a follow routine ran during the last walk.</summary>
    public bool Followed { get; private set; }

    public void Init(ITileProvider tileProvider, GameplayView view, Action<bool> rollMoving, ITileAlphaUpdater alphaUpdater, ITileColorUpdater colorUpdater)
    {
        tiles = tileProvider;
        board = view;
        setMoving = rollMoving;
        alpha = alphaUpdater;
        color = colorUpdater;
    }

    public IObservable<ITile> Execute(int currentPosition, int targetPosition) => Observable.Create<ITile>(observer =>
    {
        var provider = tiles ?? throw new InvalidOperationException("The linear movement is not initialised");
        var view = board!;
        var pawn = view.UserPawn!;
        var back = targetPosition < currentPosition;
        var all = provider.GetAll();
        var from = Math.Min(currentPosition, targetPosition);
        var to = Math.Max(currentPosition, targetPosition);
        // Inclusive slice in board order, reversed for a backward walk: 7 to 4 takes tiles 4 to 7
        // and gives 7, 6, 5, 4, so element 0 is the start tile.
        var toGo = all.Skip(from).Take(to - from + 1).ToList();
        if (back)
        {
            toGo.Reverse();
        }

        // Cleared before the watch starts, because the watch reports the current position at once
        // and may already set it.
        Followed = false;
        var watch = TileRefresh.Watch(pawn).Subscribe(_ =>
        {
            TileRefresh.FixDrawOrder(pawn, view.OpponentPawn!);
            UpdateCamera(view, pawn);
            TileRefresh.FixFacing(pawn);
        });
        setMoving?.Invoke(true);
        pawn.MoveTo(
            toGo.Select(tile => tile.GetBoardPivotPosition()).ToList(),
            () =>
            {
                // The follow ends before the snap below, or its next frame would move the camera
                // again.
                follow?.Dispose();
                follow = null;
                if (!view.IsPawnInPlayableArea())
                {
                    view.VerticalNormalizedPosition = view.CameraOn(pawn.Node);
                }

                watch.Dispose();
                setMoving?.Invoke(false);
                observer.OnCompleted();
            },
            i =>
            {
                // Walking back from 7, step i = 2 is position 5, the same tile as toGo[2].
                var index = back ? currentPosition - i : currentPosition + i;
                TileRefresh.Execute(provider, alpha, color, index);
                observer.OnNext(toGo[i]);
            });
        return () => { };
    });

    private void UpdateCamera(GameplayView view, PlayerView pawn)
    {
        if (view.IsPawnInPlayableArea())
        {
            return;
        }

        Followed = true;
        // Replaces the running follow so that only one writes the camera; a pawn back inside the
        // area leaves it running until the walk ends.
        follow?.Dispose();
        follow = FrameStream.EveryFrame().Subscribe(_ =>
        {
            // Capped at 1, so a frame longer than half a second lands on the pawn instead of
            // overshooting.
            var k = Math.Min(1f, FollowSpeed * FrameStream.DeltaTime);
            var current = view.VerticalNormalizedPosition;
            view.VerticalNormalizedPosition = current + (view.CameraOn(pawn.Node) - current) * k;
        });
    }
}
