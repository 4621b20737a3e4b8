using Halvora.Platform.ClockUtil;

namespace Modules.PickAPrize.Scripts.Core;

/// <summary>A reward or a currency amount as the backend names it.</summary>
public sealed record Resource(string? Name, int Quantity)
{
    public static Resource Empty() => new(string.Empty, 0);

    public bool IsEmpty() => this == Empty();
}

/// <summary>The known stage kinds; the model itself carries a stage's kind as the backend's text.</summary>
public enum StageType
{
    NORMAL = 0,
    JACKPOT = 1,
    SUPERJACKPOT = 2,
}

/// <summary>
/// A stage of a game; <see cref="IsWinner"/> is the backend's verdict for the current pick. Two
/// stages are equal when their rewards are: id, type and verdict take no part.
/// </summary>
public sealed class Stage(int id, string stageType, bool isWinner, Resource obtainableReward, IReadOnlyList<Resource> unobtainableRewards) : IEquatable<Stage>
{
    private readonly Resource obtainableReward = obtainableReward;
    private readonly IReadOnlyList<Resource> unobtainableRewards = [.. unobtainableRewards];

    public int Id { get; } = id;

    public string StageType { get; } = stageType;

    public bool IsWinner { get; } = isWinner;

    public Resource GetObtainableReward() => obtainableReward with { };

    /// <summary>What the other cards would have held, in the backend's order.</summary>
    public List<Resource> UnobtainableRewards() => [.. unobtainableRewards.Select(r => r with { })];

    public bool Equals(Stage? other) =>
        other is not null && obtainableReward == other.obtainableReward && unobtainableRewards.SequenceEqual(other.unobtainableRewards);

    public override bool Equals(object? obj) => Equals(obj as Stage);

    public override int GetHashCode() => HashCode.Combine(obtainableReward, unobtainableRewards.Count);
}

/// <summary>A running game: its stages, the current one, what it has won and the price of an extra chance.</summary>
public class Game : IEquatable<Game>
{
    public Game(IReadOnlyList<string> stageTypes, Stage currentStage, IReadOnlyList<Resource> accumulatedRewards, Resource extraChancePrice)
    {
        StageTypes = [.. stageTypes];
        CurrentStage = currentStage;
        AccumulatedRewards = [.. accumulatedRewards];
        ExtraChancePrice = extraChancePrice;
    }

    protected Game()
        : this([], new Stage(0, string.Empty, false, Resource.Empty(), []), [], Resource.Empty())
    {
    }

    public IReadOnlyList<string> StageTypes { get; }

    public Stage CurrentStage { get; }

    public IReadOnlyList<Resource> AccumulatedRewards { get; }

    public Resource ExtraChancePrice { get; }

    public int CurrentStageNumber => CurrentStage.Id;

    /// <summary>The current stage is the last.</summary>
    public bool IsCompleted => CurrentStage.Id == StageTypes.Count;

    public bool Equals(Game? other) =>
        other is not null && StageTypes.SequenceEqual(other.StageTypes) && CurrentStage.Equals(other.CurrentStage)
        && AccumulatedRewards.SequenceEqual(other.AccumulatedRewards) && ExtraChancePrice == other.ExtraChancePrice;

    public override bool Equals(object? obj) => Equals(obj as Game);

    public override int GetHashCode() => HashCode.Combine(StageTypes.Count, CurrentStage, AccumulatedRewards.Count, ExtraChancePrice);
}

/// <summary>Whether the player may start a game now; equality includes the clock's identity.</summary>
public class Availability : IEquatable<Availability>
{
    private readonly Clock clock;
    private readonly DateTime availableOn;

    public Availability(int secondsLeft, bool isAvailable, Clock clock, Resource? price = null)
        : this(TimeSpan.FromSeconds(secondsLeft), isAvailable, clock, price)
    {
    }

    public Availability(TimeSpan timeLeft, bool isAvailable, Clock clock, Resource? price = null)
    {
        this.clock = clock;
        availableOn = clock.NowInUTC() + timeLeft;
        IsAvailable = isAvailable;
        Price = price ?? Resource.Empty();
    }

    /// <summary>What an attempt costs now; empty when the backend named none.</summary>
    public Resource Price { get; }

    public bool IsAvailable { get; }

    public virtual TimeSpan RemainingTimeToPlay() => availableOn - clock.NowInUTC();

    public bool TimeIsUp() => availableOn <= clock.NowInUTC();

    public bool CanPlay() => IsAvailable || TimeIsUp();

    public bool HasPrice() => Price != Resource.Empty();

    public bool Equals(Availability? other) =>
        other is not null && ReferenceEquals(clock, other.clock) && availableOn == other.availableOn && IsAvailable == other.IsAvailable && Price == other.Price;

    public override bool Equals(object? obj) => Equals(obj as Availability);

    public override int GetHashCode() => HashCode.Combine(availableOn, IsAvailable, Price);
}

public sealed record FeaturedReward(int StageNumber, string StageType, Resource Resource);

/// <summary>The rewards the lobby features; every read of the list is a new copy.</summary>
public sealed class FeaturedRewards(IReadOnlyList<FeaturedReward> rewards) : IEquatable<FeaturedRewards>
{
    private readonly IReadOnlyList<FeaturedReward> rewards = [.. rewards];

    public List<FeaturedReward> FeaturedRewardList => [.. rewards];

    public bool Equals(FeaturedRewards? other) => other is not null && rewards.SequenceEqual(other.rewards);

    public override bool Equals(object? obj) => Equals(obj as FeaturedRewards);

    public override int GetHashCode() => rewards.Count;
}

public enum BoardState
{
    /// <summary>The stage's cards are on the board, nothing lost.</summary>
    Pending = 0,

    /// <summary>The player lost the stage and has neither paid nor resigned.</summary>
    PendingLose = 1,

    /// <summary>The player won the stage; its advance or collection may not have reached the backend yet.</summary>
    PendingWin = 2,
}

/// <summary>Stored as {"StageIndex":3,"BoardState":1}.</summary>
public sealed record LocalBoardState(int StageIndex, BoardState BoardState);

public sealed record PaymentResult(bool IsSuccessful);
