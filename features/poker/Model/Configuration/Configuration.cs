using Modules.TriviaPoker.Share.Scripts.Presentation;

namespace Modules.TriviaPoker.Share.Scripts.Model.Configuration;

/// <summary>One bot's behaviour: chances from 0 to 1, and how many rounds it stays seated.</summary>
public sealed class BotConfiguration(float betProbability, float raiseProbability, float callProbability, float rightAnswerProbability, int disconnectAfterNumberOfGames)
{
    public float BetProbability { get; } = betProbability;

    public float RaiseProbability { get; } = raiseProbability;

    public float CallProbability { get; } = callProbability;

    public float RightAnswerProbability { get; } = rightAnswerProbability;

    /// <summary>After this many finished rounds or table changes the bot leaves its seat.</summary>
    public int DisconnectAfterNumberOfGames { get; } = disconnectAfterNumberOfGames;
}

/// <summary>The settings of one room.</summary>
public sealed record RoomTypeConfiguration
{
    public RoomTypeConfiguration(int questionAmount, int betPhaseDuration, int questionPhaseDuration, IReadOnlyList<BotConfiguration> botsConfiguration, RoomName currentRoomName, int requiredCoinsToPlay, int raiseAmount, float botChangeProbability, int betAmount)
    {
        QuestionAmount = questionAmount;
        BetPhaseDuration = betPhaseDuration;
        QuestionPhaseDuration = questionPhaseDuration;
        BotChangeProbability = botChangeProbability;
        BotsConfiguration = botsConfiguration;
        CurrentRoomName = currentRoomName;
        RequiredCoinsToPlay = requiredCoinsToPlay;
        RaiseAmount = raiseAmount;
        BetAmount = betAmount;
    }

    /// <summary>Questions per round.</summary>
    public int QuestionAmount { get; }

    /// <summary>Seconds the user has to bet, check, raise or call before the dealer acts for the user.</summary>
    public int BetPhaseDuration { get; }

    /// <summary>Seconds per question for the user.</summary>
    public int QuestionPhaseDuration { get; }

    /// <summary>Chance that one bot profile is replaced after a round.</summary>
    public float BotChangeProbability { get; }

    /// <summary>One per bot seat.</summary>
    public IReadOnlyList<BotConfiguration> BotsConfiguration { get; }

    public RoomName CurrentRoomName { get; }

    /// <summary>Coins the user needs to start a round.</summary>
    public int RequiredCoinsToPlay { get; }

    /// <summary>Coins of a raise and of a call.</summary>
    public int RaiseAmount { get; }

    public int BetAmount { get; }
}

/// <summary>The current room's settings; <see cref="ChangeRoom"/> makes another room current.</summary>
public interface IRoomsConfiguration
{
    void ChangeRoom(RoomName roomName);

    int GetRequiredCoinsToPlay();

    int GetRaiseAmount();

    int GetBetAmount();

    int GetQuestionPhaseDuration();

    int GetBetPhaseDuration();

    int GetQuestionAmount();

    IReadOnlyList<BotConfiguration> GetBotsConfiguration();

    RoomName GetCurrentRoomName();

    /// <summary>"Standard" or "Vip".</summary>
    string GetRoomNameAsString();

    float GetChangeBotProbability();
}

/// <summary>The remote switches of the table.</summary>
public interface IFeatureToggle
{
    bool AreInterstitialEnabled();

    int GamesBeforeShowingInterstitial();

    bool AreSubcategoriesEnabled();

    bool AreRemoteFakeProfilesEnabled();

    bool IsAnswerShortcutEnabled();

    bool AreMultipleRoomsEnabled();

    bool IsChangeTableEnabled();

    bool IsLanguageFilterEnabled();

    bool IsSpanishEnabled();
}

/// <summary>The content service's addresses and the game id.</summary>
public interface IInfrastructureConfiguration
{
    string GetStagingBackendUrl();

    string GetStagingBackendUrlProxy();

    string GetProductionBackendUrl();

    string GetGameId();
}
