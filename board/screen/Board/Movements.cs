using System.Numerics;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Tiles;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Core;
using Halvora.Utilities;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Screen.Board;

/// <summary>The pawn's local position: at subscription, then on every frame in which it changed.</summary>
public interface IOnViewPositionChange
{
    IObservable<Vector3> Execute();
}

/// <summary>Tile refreshes shared by the movements: every tile's transparency and colour with the pawn at a position.</summary>
public static class TileRefresh
{
    public static void Execute(ITileProvider provider, ITileAlphaUpdater alpha, ITileColorUpdater color, int position)
    {
        var all = provider.GetAll();
        for (var i = 0; i < all.Count; i++)
        {
            alpha.Execute(i, all[i] as ITileAlphaUpdateable, position);
            color.Execute(i, all[i] as ITileColorUpdateable, position);
        }
    }

    /// <summary>The pawn faces the way it moved: by the sign of its step along x, when it moved at all.</summary>
    public static void FixFacing(PlayerView pawn)
    {
        var dx = pawn.LocalPosition.X - pawn.PreviousLocalPosition.X;
        if (Math.Abs(dx) < 0.001f)
        {
            return;
        }

        var flip = dx >= 0 ? 1 : -1;
        if (flip != pawn.GetFlip())
        {
            pawn.SetFlip(flip);
        }
    }

    /// <summary>The lower pawn is drawn in front; at one height the user's.</summary>
    public static void FixDrawOrder(PlayerView user, PlayerView opponent)
    {
        var u = user.LocalPosition.Y;
        var o = opponent.LocalPosition.Y;
        var userAfter = user.Node.SiblingIndex > opponent.Node.SiblingIndex;
        if ((u > o && userAfter) || (u <= o && !userAfter))
        {
            var a = user.Node.SiblingIndex;
            user.Node.SetSiblingIndex(opponent.Node.SiblingIndex);
            opponent.Node.SetSiblingIndex(a);
        }
    }

    /// <summary>The pawn's local position at subscription and on every frame it changed.</summary>
    public static IObservable<Vector3> Watch(PlayerView pawn) => Observable.Defer(() =>
    {
        var last = pawn.LocalPosition;
        return Observable.Return(last).Concat(FrameStream.EveryFrame()
            .Select(_ => pawn.LocalPosition)
            .Where(p =>
            {
                var changed = p != last;
                last = p;
                return changed;
            }));
    });
}

/// <summary>The pawn watch with facing first and then draw order.</summary>
public sealed class OnViewPositionChange(PlayerView user, PlayerView opponent) : IOnViewPositionChange
{
    public IObservable<Vector3> Execute() => TileRefresh.Watch(user).Do(_ =>
    {
        TileRefresh.FixFacing(user);
        TileRefresh.FixDrawOrder(user, opponent);
    });
}

/// <summary>
/// Centres the camera on the pawn, glides on to the exit tile, then puts the pawn there at once.
/// Both camera glides are planned when the movement is asked for; the second starts where the first ends.
/// </summary>
public sealed class TeleportMovement : Component, ITileMovementBehaviour
{
    private GameplayView? board;
    private Action<bool>? setMoving;
    private IMatchService? matchService;
    private ITileProvider? tiles;
    private ITileAlphaUpdater alpha = new TileAlphaUpdater();
    private ITileColorUpdater color = new TileColorUpdater();
    private IGameConfig? config;

    public void Init(GameplayView view, Action<bool> rollMoving, IMatchService matches, ITileProvider tileProvider,
        ITileAlphaUpdater alphaUpdater, ITileColorUpdater colorUpdater, IGameConfig gameConfig)
    {
        board = view;
        setMoving = rollMoving;
        matchService = matches;
        tiles = tileProvider;
        alpha = alphaUpdater;
        color = colorUpdater;
        config = gameConfig;
    }

    public IObservable<ITile> Execute(int currentPosition, int targetPosition)
    {
        var view = board ?? throw new InvalidOperationException("The teleport movement is not initialised");
        var pawn = view.UserPawn!;
        var target = tiles!.GetTile(targetPosition);
        var start = view.VerticalNormalizedPosition;
        var onPawn = view.CameraOn(pawn.Node);
        var toPawn = view.IsPawnInPlayableArea()
            ? Observable.Return(start)
            : RxTween.Make(start, onPawn, config!.GetCenterCameraToPlayerDurationInSeconds(), Easings.CubicIn);
        var from = view.IsPawnInPlayableArea() ? start : onPawn;
        var onExit = target is Component exit ? view.CameraOn(exit.Node) : from;
        var toExit = RxTween.Make(from, onExit, config!.GetCenterCameraToExitDurationInSeconds(), Easings.CubicIn);
        return toPawn.Do(v => view.VerticalNormalizedPosition = v).LastAsync()
            .SelectMany(_ => toExit.Do(v => view.VerticalNormalizedPosition = v).LastAsync())
            .SelectMany(_ => Observable.Create<ITile>(observer =>
            {
                matchService!.GetLocal().MovePlayerTo(targetPosition);
                var watch = TileRefresh.Watch(pawn).Subscribe(_ => TileRefresh.FixFacing(pawn));
                setMoving?.Invoke(true);
                pawn.TeleportTo(target.GetBoardPivotPosition(), () =>
                {
                    watch.Dispose();
                    setMoving?.Invoke(false);
                    observer.OnNext(target);
                    TileRefresh.Execute(tiles, alpha, color, targetPosition);
                    observer.OnCompleted();
                });
                return () => { };
            }));
    }
}

/// <summary>One hop straight to the target tile; neither the roll widget nor the camera take part.</summary>
public class JumpMovement(IMatchService matchService, IPlayerView userPawn, ITileProvider tileProvider,
    ITileAlphaUpdater alphaUpdater, ITileColorUpdater colorUpdater, IOnViewPositionChange positionWatcher) : ITileMovementBehaviour
{
    public virtual IObservable<ITile> Execute(int currentPosition, int targetPosition) => Observable.Create<ITile>(observer =>
    {
        matchService.GetLocal().MovePlayerTo(targetPosition);
        var target = tileProvider.GetTile(targetPosition);
        var positions = new[] { tileProvider.GetTile(currentPosition).GetBoardPivotPosition(), target.GetBoardPivotPosition() };
        var watch = positionWatcher.Execute().Subscribe();
        userPawn.MoveTo(positions, OnMoveFinished(() =>
        {
            observer.OnNext(target);
            TileRefresh.Execute(tileProvider, alphaUpdater, colorUpdater, targetPosition);
            observer.OnCompleted();
        }, watch), static _ => { });
        return () => { };
    });

    /// <summary>The hop's completion: the watch ends first, then the inner completion runs.</summary>
    public virtual Action OnMoveFinished(Action onMoveFinished, IDisposable subscription) => () =>
    {
        subscription.Dispose();
        onMoveFinished();
    };
}
