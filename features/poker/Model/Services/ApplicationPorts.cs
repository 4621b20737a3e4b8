using System.Reactive;
using Modules.TriviaPoker.Share.Scripts.Infrastructure;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Presentation;

namespace Modules.TriviaPoker.Share.Scripts.Model.Services;

// What the table needs of the application. The application's adapters implement these; the
// module builds none of them. Streams deliver on the main thread.

/// <summary>The app wallet: the coins resource of the application's inventory.</summary>
public interface IUserCoinsService
{
    int GetUserCoins();

    /// <summary>Debits the app wallet, tagged with the source ("bet_poker", "raise_poker", "match_poker") and the room.</summary>
    /// <returns>Whether the wallet applied it: a debit larger than the balance is refused and changes nothing.</returns>
    bool DecrementCoins(int coins, string fromSource, RoomName roomName);

    void IncrementCoins(int coins, RoomName roomName);
}

public interface IUserService
{
    /// <summary>The signed-in user's profile as seat 0; its id is the user id the content service knows.</summary>
    IObservable<PlayerInfo> GetPlayerInfo();

    Language GetUserLanguage();

    IObservable<PlayerInfo> GetPlayerInfoFor(Player player);
}

/// <summary>Profiles for the bot opponents.</summary>
public interface IFakePlayersService
{
    /// <summary>Four random profiles for a new table.</summary>
    IObservable<IEnumerable<PlayerInfo>> GetRandomProfiles(Language language);

    IObservable<PlayerInfo> GetRandomProfile(Language language);
}

/// <summary>Fire-and-forget analytics of the table; the event names are the adapter's.</summary>
public interface MetricsService
{
    void SendGameplayStartMetric(string pokerId, string roomType);

    void SendUserBet(string pokerId, string topicId, string roomType);

    void SendUserFoldedInBetPhase(string pokerId, string topicId, string roomType);

    void SendUserChecked(string pokerId, string topicId, string roomType);

    void SendUserRaised(string pokerId, string topicId, string roomType);

    void SendUserCalled(string pokerId, string topicId, string roomType);

    void SendUserExited(string pokerId, string phase, string roomType);

    void SendFinishRound(string topicId, UserRoundResult result, string roomType);

    void SendOutOfCoinsFromGameplay(string roomName);

    string GetReferral();

    void SendTutorialSkipped(int currentPage);

    void SendTutorialShown();

    void SendOutOfCoinsFromLobby(string roomName);

    void SendUserAnswer(IGame game, string topicName, string subcategory, Question currentQuestion, int playerAnswer, string timeOut, int timeLeft, string roomName);

    void SendLeaveRound(string topicId, UserRoundResult result, string roomType);

    void SendUserFoldedInRaisePhase(string pokerId, string topicId, string roomType);

    void SendNavigateToPokerLobby(string from);

    void SendChangeTable(string pokerId, string topicId, string roomType);
}

/// <summary>The application's adverts as the table uses them; the table's own type.</summary>
public interface AdsService
{
    /// <summary>Shows an interstitial without waiting for it.</summary>
    void ShowInterstitial();

    bool IsVideoRewardAvailable();

    /// <summary>One signal when the interstitial has closed.</summary>
    IObservable<Unit> ShowInterstitialAndWaitUntilClosed();

    /// <summary>One value: true when the reward was earned.</summary>
    IObservable<bool> ShowVideoReward();
}

/// <summary>Popups and leaving; labels are translation keys. The table's own type.</summary>
public interface NavigationService
{
    /// <summary><paramref name="buttonAction"/> runs when the popup's button closes it; the back key only dismisses it.</summary>
    void ShowDefaultErrorPopup(string titleLabel, string descriptionLabel, string exitLabel, Action buttonAction);

    /// <summary>As the other, with what the back key's dismissal does: a popup over a screen hidden for it shows the screen again.</summary>
    void ShowDefaultErrorPopup(string titleLabel, string descriptionLabel, string exitLabel, Action buttonAction, Action backAction) =>
        ShowDefaultErrorPopup(titleLabel, descriptionLabel, exitLabel, buttonAction);

    /// <summary>Closes the poker screen and shows the view beneath it.</summary>
    void ExitTriviaPoker();

    void ShowMiniShop(string referral);

    /// <summary><paramref name="quitAction"/> runs only when the popup closes through the exit button.</summary>
    void ShowQuitConfirmationPopup(string titleLabel, string descriptionLabel, string exitLabel, string cancelLabel, Action quitAction);
}

public interface SoundService
{
    void PlayTriviaPokerTheme();

    /// <summary>The application's own music, on leaving.</summary>
    void PlayKivTheme();

    void PlayBackSFX();
}

/// <summary>Application events that concern the table (the user's new coin balance); the table's own port.</summary>
public interface INotifyEvent
{
    /// <summary>What arrives once <see cref="StartListen"/> was called.</summary>
    IObservable<TriviaPokerEvent> OnEvent { get; }

    void StartListen();
}

/// <summary>Implemented by the application; nothing in the module calls it.</summary>
public interface ISessionManager
{
    string GetAccessToken();

    string GetRefreshToken();

    Uri GetUrl();
}

/// <summary>Implemented by the application; nothing in the module calls it.</summary>
public interface ITranslator
{
    string TranslateByPosition(string key, string[] replaceValue);
}
