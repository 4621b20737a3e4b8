
using System.Reactive.Linq;

namespace Modules.TreasureHunt.Scripts.Core.Domain;

/// <summary>The signed-in user's id, asked again on every use.</summary>
public interface ITreasureHuntUserService
{
    string GetUserId();
}

/// <summary>The feature tag that selects the event on the server, read on every call.</summary>
public interface ITreasureHuntTagProvider
{
    string GetTag();
}

/// <summary>A named slot of the screens that each skin fills with a template of its own.</summary>
public sealed record TreasureHuntSkinSlotKey(string Name);

/// <summary>The event's visual theme: the rewards room's box and one view template per slot.</summary>
public interface ITreasureHuntSkin
{
    /// <summary>The skin's asset name.</summary>
    string SkinId { get; }

    /// <summary>The view template of a reward box.</summary>
    string RewardBox { get; }

    /// <exception cref="InvalidOperationException">"INVALID_SKIN_SLOT: " and the key's name: the skin has no such slot.</exception>
    string GetSlotTemplate(TreasureHuntSkinSlotKey slotKey);
}

public interface ITreasureHuntSkinProvider
{
    IObservable<ITreasureHuntSkin> GetSkin(string skinId);
}

/// <summary>The rewarded video that earns free tokens, limited by the server's attempts.</summary>
public interface ITreasureHuntVideoRewardService
{
    bool IsEnabled();

    /// <summary>One bool: the video was watched to the end.</summary>
    IObservable<bool> Show(string placement);

    /// <summary>The wait until the next video, zero when one may be watched now.</summary>
    IObservable<TimeSpan> GetAvailabilityTime();

    /// <summary>Uses up one attempt and answers the wait until the next.</summary>
    IObservable<TimeSpan> ConsumeAttempt();
}

/// <summary>No video offer: every stream completes at once without a value, so nothing waiting for a video runs.</summary>
public sealed class TreasureHuntNoVideoRewardService : ITreasureHuntVideoRewardService
{
    public static readonly TreasureHuntNoVideoRewardService Instance = new();

    private TreasureHuntNoVideoRewardService()
    {
    }

    public bool IsEnabled() => false;

    public IObservable<bool> Show(string placement) => Observable.Empty<bool>();

    public IObservable<TimeSpan> GetAvailabilityTime() => Observable.Empty<TimeSpan>();

    public IObservable<TimeSpan> ConsumeAttempt() => Observable.Empty<TimeSpan>();
}

/// <summary>The feature's one client of the backend.</summary>
public interface ITreasureHuntGateway
{
    /// <summary>True when the cached event has time left; any failure answers false.</summary>
    IObservable<bool> IsAnEventAvailable();

    IObservable<TreasureHuntEvent> GetTreasureHuntEvent();

    /// <summary>Never fails: a failure comes back as a not-successful state.</summary>
    IObservable<TreasureHuntClaimState> ClaimReward(int boxIndex, string eventId);

    IObservable<TreasureHuntCollectedTokens> ClaimTokens(string eventId, string tokenSource, int quantity);
}

/// <summary>The current event, shared by every reader between two cleanings.</summary>
public interface ITreasureHuntEventLocalCache
{
    IObservable<TreasureHuntEvent> Read(Func<IObservable<TreasureHuntEvent>> fetch);

    void Clean();
}

/// <summary>Whether the rules were shown to the user on this device.</summary>
public interface ITreasureHuntRulesService
{
    bool IsAlreadyShown();

    void SetAsShown();
}

