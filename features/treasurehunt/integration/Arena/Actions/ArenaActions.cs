using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Engine.Logging;
using Integration.TreasureHunt.Scripts.Arena.Domain;
using Integration.TreasureHunt.Scripts.Arena.Domain.Events;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Integration.TreasureHunt.Scripts.Arena.Actions;

/// <summary>The token tiles of one match: the configured tiles ahead of everything the player has reached or owns.</summary>
public sealed class StartTreasureHuntMatch(
    IZunTreasureHuntArenaConfiguration configuration,
    IMatchService matchService,
    IZunTreasureHuntCurrentTurnRepository repository,
    IZunTreasureHuntArenaEventEmitter emitter,
    ITreasureHuntService treasureHuntService)
{
    /// <summary>Always exactly one list; any failure on the way gives an empty one.</summary>
    public IObservable<IReadOnlyList<int>> Execute() =>
        configuration.GetTokenTiles().Take(1)
            .SelectMany(tiles => Observable.Defer(() =>
                {
                    repository.Clear();
                    return treasureHuntService.GetEventAvailable().Take(1);
                })
                .Select(found => found.TryGetValue(out var hunt) && !hunt.HasClaimedAllBoxes() ? Start(hunt, tiles) : []))
            .Catch<IReadOnlyList<int>, Exception>(error =>
            {
                EngineLog.Warning("No treasure-hunt token tiles in this match: " + error.Message);
                return Observable.Return<IReadOnlyList<int>>([]);
            })
            .DefaultIfEmpty([]);

    private IReadOnlyList<int> Start(TreasureHuntEvent hunt, IReadOnlyList<int> tiles)
    {
        repository.Create();
        emitter.StartedMatch(new ZunTreasureHuntMatchStartedEvent(hunt.Tokens));
        var match = matchService.GetLocal();
        var owned = match.Results.Where(tile => tile.OwnerId == match.UserId).Select(tile => tile.Tile).DefaultIfEmpty(0).Max();
        var furthest = Math.Max(match.CurrentPosition, owned);
        return tiles.Where(tile => tile > furthest).ToList();
    }
}

/// <summary>Counts one collected token tile at the event's "main_arena_collect" amount.</summary>
public sealed class CollectTreasureHuntToken(IZunTreasureHuntCurrentTurnRepository repository, IZunTreasureHuntArenaEventEmitter emitter, ITreasureHuntService treasureHuntService)
{
    public const string MainArenaCollect = "main_arena_collect";

    /// <summary>Nothing is counted or emitted without a running event.</summary>
    public IObservable<Unit> Execute() =>
        treasureHuntService.GetEventAvailable().Take(1)
            .Where(found => found.HasValue)
            .Do(found =>
            {
                var amount = found.Value.TokenSources.FirstOrDefault(source => source.SourceId == MainArenaCollect)?.TokensEarned.FirstOrDefault()?.Quantity ?? 0;
                repository.GetMaybe()?.Add(amount);
                emitter.CollectedToken(new ZunGameplayCollectedTokenEvent(amount));
            })
            .Select(_ => Unit.Default);
}

/// <summary>
/// Reports the tokens collected since the last claim. One claim travels at a time with a snapshot of
/// the counters; a claim asked meanwhile follows it if anything is still unclaimed, so the two
/// events of a wrong answer never send the same tiles twice.
/// </summary>
public sealed class ClaimCollectedTreasureHuntTokens(ITreasureHuntService treasureHuntService, IZunTreasureHuntCurrentTurnRepository repository)
{
    public const string Referral = "raderedoriveru";

    private bool inFlight;
    private bool askedMeanwhile;

    public void Execute()
    {
        if (inFlight)
        {
            askedMeanwhile = true;
            return;
        }

        var record = repository.GetMaybe();
        if (record is null || record.IsEmpty())
        {
            return;
        }

        var quantity = record.CollectQuantity;
        var tokens = record.CollectedTokens;
        inFlight = true;
        treasureHuntService.CollectTokens(CollectTreasureHuntToken.MainArenaCollect, quantity, Referral).Subscribe(
            _ => { },
            error =>
            {
                // The counters stay: the next answered question or the end of the turn sends them again.
                EngineLog.Warning("The treasure-hunt tokens of this turn were not claimed: " + error.Message);
                Settle();
            },
            () =>
            {
                record.Claimed(quantity, tokens);
                Settle();
            });
    }

    private void Settle()
    {
        inFlight = false;
        if (askedMeanwhile)
        {
            askedMeanwhile = false;
            Execute();
        }
    }
}
