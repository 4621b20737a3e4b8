/*
 * Defines the messages that the module's parts publish on and receive from IPickAPrizeEventBus.
 * Delivery there is by exact type, synchronous and without replay, so a subscriber names the
 * concrete class and must subscribe before the event is published. Bare classes are pure signals,
 * while the others carry the data of the moment they report. Exit and CollectedRewards also leave
 * the module, as the two streams the game listens to.
 */
namespace Modules.PickAPrize.Scripts.Core;

/// <summary>The module's own marker of bus events (not the app-wide event).</summary>
public interface Event;

// Events that compare by value are records; the others compare by identity.

public sealed record AttemptPayed(Resource Price) : Event;

public sealed class BadLuckExit : Event;

/// <summary>
/// The record's generated equality covers private fields too, so two requests with the same flag
/// are equal although the flag is readable only through IsEnabled().
/// </summary>
public sealed record BadLuckPopUpViewToggleRequested : Event
{
    private readonly bool isEnabled;

    public BadLuckPopUpViewToggleRequested(bool isEnabled) => this.isEnabled = isEnabled;

    public bool IsEnabled() => isEnabled;
}

public sealed class ButtonWidgetClicked : Event;

/// <summary>
/// Compares by identity, so two picks of the same card remain different events. The index counts
/// from 0, as the board numbers its cards.
/// </summary>
public sealed class CardPicked(int cardIndex, bool isRetry) : Event
{
    public int CardIndex { get; } = cardIndex;

    public bool IsRetry { get; } = isRetry;
}

public sealed class CollectedRewards(IReadOnlyList<Resource> resources, int totalStages, int totalRetries, int stageId, string stageType)
    : Event, IEquatable<CollectedRewards>
{
    /// <summary>
    /// Copied, so a list the caller changes after publishing does not alter the event.
    /// </summary>
    public IReadOnlyList<Resource> Resources { get; } = [.. resources];

    public int TotalStages { get; } = totalStages;

    public int TotalRetries { get; } = totalRetries;

    public int StageId { get; } = stageId;

    public string StageType { get; } = stageType;

    /// <summary>
    /// Compares the rewards one by one and in order, where a record would compare the two lists by
    /// reference. The same rewards in another order make a different event.
    /// </summary>
    public bool Equals(CollectedRewards? other) =>
        other is not null && Resources.SequenceEqual(other.Resources) && TotalStages == other.TotalStages
        && TotalRetries == other.TotalRetries && StageId == other.StageId && StageType == other.StageType;

    public override bool Equals(object? obj) => Equals(obj as CollectedRewards);

    /// <summary>
    /// Takes only the number of rewards, which keeps equal events on equal hashes. Events that
    /// differ just in reward content share a hash and are told apart by Equals.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Resources.Count, TotalStages, TotalRetries, StageId, StageType);
}

public sealed class Exit : Event;

public sealed record ExitOnRetry(int StageId, string StageType, int TotalStages, int TotalRetries) : Event;

public sealed class FinishWinnerGame : Event;

public sealed record GameViewToggleRequested : Event
{
    private readonly bool isEnabled;

    public GameViewToggleRequested(bool isEnabled) => this.isEnabled = isEnabled;

    public bool IsEnabled() => isEnabled;
}

public sealed record HelpPopUpViewToggleRequested : Event
{
    private readonly bool isEnabled;

    public HelpPopUpViewToggleRequested(bool isEnabled) => this.isEnabled = isEnabled;

    public bool IsEnabled() => isEnabled;
}

public sealed class LobbyPlayButtonClicked : Event;

public sealed record LobbyViewToggleRequested : Event
{
    private readonly bool isEnabled;

    public LobbyViewToggleRequested(bool isEnabled) => this.isEnabled = isEnabled;

    public bool IsEnabled() => isEnabled;
}

public sealed class NotEnoughResourcesToUnlockStage : Event;

public sealed class PickAPrizeRewardPopUpClosed : Event;

public sealed record ResignPopUpViewToggleRequested : Event
{
    private readonly bool isEnabled;

    /// <summary>
    /// Both flags take part in equality: (true, false) and (true, true) are different requests.
    /// </summary>
    public ResignPopUpViewToggleRequested(bool isEnabled, bool isResuming)
    {
        this.isEnabled = isEnabled;
        IsResuming = isResuming;
    }

    public bool IsResuming { get; }

    public bool IsEnabled() => isEnabled;
}

public sealed record Retry(int StageId, string StageType, Resource Cost) : Event;

public sealed record RewardsPopUpViewToggleRequested : Event
{
    private readonly bool isEnabled;

    public RewardsPopUpViewToggleRequested(bool isEnabled) => this.isEnabled = isEnabled;

    public bool IsEnabled() => isEnabled;
}

public sealed class ScreenOpened : Event;

public sealed class StageAdvanced : Event;

public sealed class StageCompleted(int stageNumber, string stageType) : Event
{
    public int StageNumber { get; } = stageNumber;

    public string StageType { get; } = stageType;
}

public sealed class StageReached(int stageNumber, string stageType) : Event
{
    public int StageNumber { get; } = stageNumber;

    public string StageType { get; } = stageType;
}

/// <summary>
/// PaymentResult and Resource are records themselves, so two events are equal when the payment
/// outcome and the cost have equal values.
/// </summary>
public sealed record UnlockStage : Event
{
    private readonly PaymentResult paymentResult;

    public UnlockStage(PaymentResult paymentResult, Resource cost)
    {
        this.paymentResult = paymentResult;
        Cost = cost;
    }

    public Resource Cost { get; }

    public PaymentResult GetPaymentResult() => paymentResult;
}

public sealed class WinCardShown : Event;
