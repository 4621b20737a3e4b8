using System.Reactive.Linq;

namespace Halvora.Shop.Domain;

/// <summary>One claim of the daily bonus.</summary>
public sealed record ClaimedData(string UserId);

/// <summary>What the shop asks of the daily bonus: whether one waits, and each claim.</summary>
public interface IDailyBonusService
{
    IObservable<bool> CheckNeedToClaim();

    IObservable<ClaimedData> OnClaimed();
}

/// <summary>Until the daily bonus is part of the game: nothing to claim, and no claims.</summary>
public sealed class NoDailyBonus : IDailyBonusService
{
    public IObservable<bool> CheckNeedToClaim() => Observable.Return(false);

    public IObservable<ClaimedData> OnClaimed() => Observable.Never<ClaimedData>();
}
