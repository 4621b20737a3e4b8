/*
 * Turns the platform's relative wait into a fixed UTC moment at construction, so a cached instance
 * still counts down. TimeIsUp, CanPlay and RemainingTimeToPlay read the clock at each call, while
 * IsAvailable and Price stay as delivered.
 */
using Halvora.Platform.ClockUtil;

namespace Halvora.Platform.PickAPrize.Domain.DTO;

/// <summary>Whether a game may be started: now, or once the next free attempt has come.</summary>
public class Availability : IEquatable<Availability>
{
    private readonly Clock clock;
    private readonly DateTime availableOn;

    public Availability(int secondsToNextFree, bool isAvailable, Clock clock, Resource? price = null)
    {
        this.clock = clock;
        // With 90 seconds at 12:00:00 this becomes 12:01:30; a count of zero makes TimeIsUp true
        // at once.
        availableOn = clock.NowInUTC().AddSeconds(secondsToNextFree);
        IsAvailable = isAvailable;
        Price = price ?? Resource.Empty();
    }

    public Resource Price { get; }

    public bool IsAvailable { get; }

    /// <summary>Turns negative once the next free attempt has come.</summary>
    public virtual TimeSpan RemainingTimeToPlay() => availableOn - clock.NowInUTC();

    public bool TimeIsUp() => availableOn <= clock.NowInUTC();

    public bool CanPlay() => IsAvailable || TimeIsUp();

    /// <summary>
    /// The clock is compared by reference, so equal times taken from two clock objects are not
    /// equal.
    /// </summary>
    public bool Equals(Availability? other) =>
        other is not null && ReferenceEquals(clock, other.clock) && availableOn == other.availableOn && IsAvailable == other.IsAvailable && Price == other.Price;

    public override bool Equals(object? obj) => Equals(obj as Availability);

    public override int GetHashCode() => HashCode.Combine(availableOn, IsAvailable, Price);
}
