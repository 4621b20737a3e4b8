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

/// <summary>Opens the daily bonus popup over the shop.</summary>
public interface IDailyBonusPopup
{
    void Show();
}

/// <summary>Without a daily bonus: nothing to claim, no claims, no popup.</summary>
public sealed class NoDailyBonus : IDailyBonusService, IDailyBonusPopup
{
    public IObservable<bool> CheckNeedToClaim() => Observable.Return(false);

    public IObservable<ClaimedData> OnClaimed() => Observable.Never<ClaimedData>();

    public void Show()
    {
    }
}
