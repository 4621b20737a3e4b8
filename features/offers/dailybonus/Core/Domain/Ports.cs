namespace Halvora.Platform.DailyBonus.Domain;

/// <summary>Where streaks come from: the platform API, or fixed data offline.</summary>
public interface DailyBonusRepository
{
    IObservable<DailyBonusStreak> Get(string userId, string configurationTag);

    IObservable<ClaimedData> Claim(string userId, string configurationTag);
}

public interface ClockService
{
    DateTime Now();
}

public sealed class LocalClockService : ClockService
{
    public DateTime Now() => DateTime.Now;
}
