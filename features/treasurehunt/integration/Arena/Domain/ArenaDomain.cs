namespace Integration.TreasureHunt.Scripts.Arena.Domain;

/// <summary>The turn being played: tokens collected on tiles since the last claim, and what was claimed.</summary>
public sealed class ZunTreasureHuntCurrentTurn
{
    /// <summary>The sum of the amounts collected since the last successful claim.</summary>
    public int CollectedTokens { get; set; }

    /// <summary>How many token tiles were collected since the last successful claim.</summary>
    public int CollectQuantity { get; set; }

    public int ClaimedTokens { get; set; }

    /// <summary>Raised after a claim has moved tokens to <see cref="ClaimedTokens"/>.</summary>
    public event Action? OnClaimed;

    public void Add(int amount)
    {
        CollectedTokens += amount;
        CollectQuantity += 1;
    }

    public void Claimed() => Claimed(CollectQuantity, CollectedTokens);

    /// <summary>Moves what one claim sent to the claimed total; what was collected while it travelled stays to claim.</summary>
    public void Claimed(int quantity, int tokens)
    {
        ClaimedTokens += tokens;
        CollectedTokens -= tokens;
        CollectQuantity -= quantity;
        OnClaimed?.Invoke();
    }

    public bool IsEmpty() => CollectedTokens == 0;
}

public interface IZunTreasureHuntCurrentTurnRepository
{
    /// <exception cref="InvalidOperationException">There is no record.</exception>
    ZunTreasureHuntCurrentTurn Get();

    void Clear();

    ZunTreasureHuntCurrentTurn? GetMaybe();

    /// <summary>A new zero record, replacing any earlier one.</summary>
    ZunTreasureHuntCurrentTurn Create();
}

/// <summary>Which tiles of which arenas carry tokens.</summary>
public interface IZunTreasureHuntArenaConfiguration
{
    /// <summary>One list of tile indices, read when subscribed; a list that does not parse fails the stream.</summary>
    IObservable<IReadOnlyList<int>> GetTokenTiles();

    IReadOnlyList<Halvora.Board.Rules.Domain.Matches.ArenaType> GetAvailableArenas();
}

public interface IZunTreasureHuntArenaEventBus
{
    IObservable<Events.ZunGameplayCollectedTokenEvent> OnCollectedToken();

    IObservable<Events.ZunTreasureHuntMatchStartedEvent> OnMatchStarted();
}

public interface IZunTreasureHuntArenaEventEmitter
{
    void CollectedToken(Events.ZunGameplayCollectedTokenEvent collected);

    void StartedMatch(Events.ZunTreasureHuntMatchStartedEvent started);
}
