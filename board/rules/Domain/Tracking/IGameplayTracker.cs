using Halvora.Board.Rules.Domain.Matches;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Tracking;

/// <summary>
/// Counters and context of one board visit that the match itself does not keep. Components write
/// into it as things happen and read it when they build events; it stores nothing.
/// </summary>
public interface IGameplayTracker
{
    /// <summary>"dedozeda_" in the main arena, "forest_" in the forest.</summary>
    string GetArenaPrefix();

    int GetTimesShownAnotherChance();

    void AddTimesShownAnotherChance();

    bool HasAnotherChanceAdShown();

    void SetShownAnotherChanceAd();

    void AddCorrectAnswer();

    int GetCorrectAnswers();

    void AddMedals(int quantity);

    int GetMedals();

    void AddEnterTeleport();

    void AddEnterHole();

    int GetEnterHoles();

    int GetEnterTeleports();

    int GetTurnStartingPosition();

    void SetTurnStartingPosition(int position);

    int GetCoinsWon();

    void IncrementCoinsWon(int amount);

    void SetFinishTurnReason(FinishTurnReason reason);

    FinishTurnReason GetFinishTurnReason();

    bool IsPlayingByCharacter();

    void SetIsPlayingByCharacter(bool isPlaying);

    void SetFtueTurn(bool hasFtue);

    bool GetFtueTurn();

    bool IsRematch();

    void SetRematch(bool rematch);

    bool IsTutorial();

    void SetTutorial(bool isTutorial);

    string? GetBoardId();

    void SetBoardId(string? boardId);

    OpponentType GetOpponentType();

    void SetOpponentType(OpponentType opponentType);

    /// <summary>"trivia_dedozeda", with "_forest" appended in the forest arena.</summary>
    string GetGameMode();

    ArenaType GetArenaType();

    void SetGameMode(ArenaType arena);

    int GetTrinkets();

    void SetTrinkets(int playerTrinkets);

    void IncreaseChallengePlayedTimes();

    int GetChallengePlayedTimes();

    /// <param name="type">"reroll" or "favorite"; any other type is a caller error.</param>
    void AddTimesUsedTopicButton(string type);

    float GetTimesUsedTopicButton(string type);

    void ResetTimesUserButtonTopic(string type);

    void SetCurrentDiceName(string name);

    string GetCurrentDiceName();

    int GetRightAnswers();

    void AddRightAnswers();

    /// <summary>Correct answers + medals + right answers.</summary>
    int GetMedalsWon();
}
