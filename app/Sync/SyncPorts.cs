using System.Reactive;

namespace Halvora.App.Sync;

// What the sync asks of collaborators whose subsystems sit above nothing the app can reference yet.
// Each owner implements its port (or app/ adapts it) when it lands; until then the not-built list
// answers for it.

/// <summary>The dashboard's match list.</summary>
public interface IMatchesLoader
{
    IObservable<Unit> LoadMatches();
}

public interface IInitializePushNotifications
{
    /// <summary>Registers the push token; an error fails the sync.</summary>
    IObservable<Unit> Execute();
}

public interface IInitializeLocalNotifications
{
    void Execute();
}

public interface IMatchNotificationService
{
    IObservable<Unit> LoadNotifications();
}

public interface IKivFriendsService
{
    IObservable<Unit> RefreshFriends();
}

public interface IStartBotMatch
{
    IObservable<Unit> Execute();
}

public interface IStoreBIUserProperties
{
    IObservable<Unit> Execute();
}

public interface IUserPurchasesService
{
    IObservable<Unit> LoadPurchases();
}

public interface ILoadMissionSlotsService
{
    IObservable<Unit> LoadMissionSlots();
}

public interface IFetchCurrentUserLeague
{
    IObservable<Unit> Execute(string userId);
}

public interface IFetchCurrentSeason
{
    IObservable<Unit> Execute();
}

public interface ISetUserProperties
{
    IObservable<Unit> Execute();
}

public interface IGetArenas
{
    IObservable<Unit> Execute(bool forceRefresh);
}

public interface ILoadTopicMissionSlots
{
    IObservable<Unit> Execute();
}

public interface IFtueMissionsService
{
    IObservable<Unit> LoadMissionSlots();
}

/// <summary>The pending team-challenge invitation.</summary>
public interface IInviteChallengeRepository
{
    bool HasPendingInvitation();
}

/// <summary>
/// The module entry points the sync reaches beside its constructor's collaborators: the conversion
/// value of analytics, the onboarding registration, collectibles, daily bonus, mini-shop, skins
/// and the pick-a-prize scheduler.
/// </summary>
public interface ISyncModules
{
    /// <summary>Decorates the event tagger with the conversion value; <paramref name="ecpmPropertyKey"/> is null for the plain plug-in.</summary>
    void AddConversionValuePlugin(string countryCode, bool isFirstLaunch, string? ecpmPropertyKey);

    void RegisterOnboardingTutorial();

    void SetCollectiblesUserId(string userId);

    /// <summary>Fetches the player's equipped pawn into the collectibles' cache, so home's first frame shows it.</summary>
    IObservable<Unit> PreloadEquippedPawn(string userId) => System.Reactive.Linq.Observable.Return(Unit.Default);

    /// <summary>Runs off the main thread.</summary>
    void InitializeDailyBonus(string userId);

    void InitializeMiniShopListener();

    void PreloadTreasureHuntSkin();

    void InitializeDice();

    void SubscribePickAPrizeNotifications();
}
