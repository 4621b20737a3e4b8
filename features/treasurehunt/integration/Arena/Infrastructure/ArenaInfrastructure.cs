/*
 * Keeps the current turn in memory, supplies the token tiles, passes match events on and reports
 * claimed tokens to analytics. Starting a match reads the tiles, replaces the record and announces
 * the start on the bus, where the HUD's presenter listens. The actions, presenters and appender
 * must share one repository and one bus, or they would miss each other's changes.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Settings.Features;
using Integration.TreasureHunt.Scripts.Arena.Domain;
using Integration.TreasureHunt.Scripts.Arena.Domain.Events;

namespace Integration.TreasureHunt.Scripts.Arena.Infrastructure;

/// <summary>The one record of the process, so it outlives the board screen until the next setup.</summary>
public sealed class InMemoryZunTreasureHuntCurrentTurnRepository : IZunTreasureHuntCurrentTurnRepository
{
    /// <summary>
    /// Null means no turn is recorded, which readers treat differently from a record of zero.
    /// </summary>
    private ZunTreasureHuntCurrentTurn? _tokens;

    public ZunTreasureHuntCurrentTurn Get() => _tokens ?? throw new InvalidOperationException("No treasure-hunt turn is recorded.");

    public void Clear() => _tokens = null;

    public ZunTreasureHuntCurrentTurn? GetMaybe() => _tokens;

    /// <summary>
    /// A claim still travelling keeps the earlier record and settles there, so it cannot alter the
    /// new one.
    /// </summary>
    public ZunTreasureHuntCurrentTurn Create() => _tokens = new ZunTreasureHuntCurrentTurn();
}

/// <summary>Token tiles on the main arena only, at the positions of "treasure_hunt_main_arena_token_positions".</summary>
public sealed class ZunTreasureHuntArenaConfiguration(IFeature feature) : IZunTreasureHuntArenaConfiguration
{
    public static readonly IReadOnlyList<ArenaType> AvailableArenas = [ArenaType.Main];

    private readonly IFeature _feature = feature;

    /// <summary>
    /// Defer reads the setting at each subscription and turns a thrown parse error into a stream
    /// error, which StartTreasureHuntMatch answers with an empty list.
    /// </summary>
    public IObservable<IReadOnlyList<int>> GetTokenTiles() => Observable.Defer(() => Observable.Return<IReadOnlyList<int>>(_feature.GetTreasureHuntTokenTiles()));

    public IReadOnlyList<ArenaType> GetAvailableArenas() => AvailableArenas;
}

/// <summary>
/// Both sides of one bus. Events are delivered during the emitting call and not replayed, so a late
/// subscriber misses them.
/// </summary>
public sealed class ZunTreasureHuntArenaEventBus : IZunTreasureHuntArenaEventBus, IZunTreasureHuntArenaEventEmitter
{
    private readonly Subject<ZunGameplayCollectedTokenEvent> _onCollectToken = new();
    private readonly Subject<ZunTreasureHuntMatchStartedEvent> _onMatchStarted = new();

    public IObservable<ZunGameplayCollectedTokenEvent> OnCollectedToken() => _onCollectToken.AsObservable();

    public IObservable<ZunTreasureHuntMatchStartedEvent> OnMatchStarted() => _onMatchStarted.AsObservable();

    public void CollectedToken(ZunGameplayCollectedTokenEvent collected) => _onCollectToken.OnNext(collected);

    public void StartedMatch(ZunTreasureHuntMatchStartedEvent started) => _onMatchStarted.OnNext(started);
}

/// <summary>Adds the tokens claimed in the turn to the board's "turn_finished" event, when a turn was recorded.</summary>
public sealed class ZunTreasureHuntAnalyticsEventPropertiesAppender(IZunTreasureHuntCurrentTurnRepository repository) : IAnalyticsEventPropertiesAppender
{
    public const string TokenAmountKey = "treasure_hunt_token_amount";

    private readonly IZunTreasureHuntCurrentTurnRepository _repository = repository;

    public void Append(Dictionary<string, object> properties)
    {
        if (_repository.GetMaybe() is { } turn)
        {
            // Tokens collected but not yet claimed are left out, and a turn without claims reports
            // 0.
            properties[TokenAmountKey] = turn.ClaimedTokens;
        }
    }
}
