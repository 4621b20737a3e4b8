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
    public DateTime Now() => DeviceClock.Now;
}

/// <summary>
/// The device's local now, which the streak's times count from. Kept in the process registry so
/// that a test can move it with the stand-in's clock; one reset puts the device clock back.
/// </summary>
public static class DeviceClock
{
    private const string Key = "Halvora.Platform.DailyBonus.Domain.DeviceClock";

    public static DateTime Now => Halvora.Core.Utils.Providers.Provider.Get<Func<DateTime>>(Key)?.Invoke() ?? DateTime.Now;

    public static void Use(Func<DateTime>? now) => Halvora.Core.Utils.Providers.Provider.Set(now, Key);
}
