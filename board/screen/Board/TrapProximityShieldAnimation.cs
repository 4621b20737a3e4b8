/*
 * Runs an idle animation while an EnterHole tile lies shortly ahead of the sampled position. The
 * component gathers its collaborators from the board context in Start and hands them to the
 * presenter, which works through one subscription. That subscription checks the local match
 * position first, then at most one tile per round, and touches the animation only when the answer
 * changes. Destroying the component ends it.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Composition;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Core;
using Halvora.Presentation.Utils;

namespace Halvora.Board.Screen.Board;

/// <summary>Plays an idle animation (on the shield button) while a hole lies one to six tiles ahead of the user's pawn.</summary>
public sealed class TrapProximityShieldAnimation : Component
{
    public IdleAnimation? IdleAnimation { get; set; }

    private TrapProximityShieldAnimationPresenter? presenter;

    protected override void Start()
    {
        // If one of these is missing the presenter stays null, the animation is left alone and
        // OnDestroy has nothing to dispose.
        if (IdleAnimation is not null && BoardContext.Current is { } context && context.GetTileProvider() is { } tiles)
        {
            presenter = new TrapProximityShieldAnimationPresenter(IdleAnimation, EventsProvider.EventObservable(), tiles, context.MatchService());
        }
    }

    protected override void OnDestroy() => presenter?.Dispose();
}

public sealed class TrapProximityShieldAnimationPresenter : IDisposable
{
    /// <summary>
    /// Exclusive bound: from tile 10 a hole at 16 counts (distance 6), one at 17 does not (distance
    /// 7).
    /// </summary>
    public const int Reach = 7;

    private readonly IDisposable subscription;

    public TrapProximityShieldAnimationPresenter(IdleAnimation idleAnimation, IObservable<Event> events, ITileProvider tileProvider, IMatchService matchService)
    {
        // Each round samples the last tile advanced to since the round before; none, no sample.
        var samples = Observable.Create<int>(observer =>
        {
            int? latest = null;
            return new CompositeDisposable(
                events.OfType<AdvancedToTileEvent>().Subscribe(e => latest = e.TileIndex),
                events.OfType<RoundPlayedEvent>().Subscribe(_ =>
                {
                    if (latest is { } tile)
                    {
                        latest = null;
                        observer.OnNext(tile);
                    }
                }));
        });
        // Defer reads the position on subscription, and Concat starts listening for events only
        // after that value has gone through.
        var current = Observable.Defer(() => Observable.Return(matchService.GetLocal().CurrentPosition)).Concat(samples);
        // DistinctUntilChanged passes the first answer whatever it is, so a start far from holes
        // calls Stop at once.
        subscription = current
            .Select(tile => IsCloseToTrap(tileProvider, tile))
            .DistinctUntilChanged()
            .Subscribe(close =>
            {
                if (close)
                {
                    idleAnimation.Play();
                }
                else
                {
                    idleAnimation.Stop();
                }
            });
    }

    /// <summary>A hole with a positive index lies one to six tiles ahead.</summary>
    public static bool IsCloseToTrap(ITileProvider tiles, int tile)
    {
        var all = tiles.GetAll();
        for (var h = 1; h < all.Count; h++)
        {
            if (all[h].GetTileType() == TileType.EnterHole && tile < h && h - tile < Reach)
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose() => subscription.Dispose();
}
