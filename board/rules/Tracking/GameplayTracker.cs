/*
 * Collects the counters, flags and labels of a match in memory, so that other code can read them
 * back later. Callers feed it through the Add, Increment and Set methods and read it through the
 * getters; nothing here raises events or saves data. The counters have no common reset, so a fresh
 * set of values comes with a new instance. Topic button counts are the exception: they live in a
 * dictionary with fixed keys and can be zeroed one by one.
 */
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Tracking;

public sealed class GameplayTracker : IGameplayTracker
{
    public const string GAME_MODE = "trivia_dedozeda";

    private int _timesShownAnotherChance;
    private bool _anotherChanceAdShown;
    private int _turnStartingPosition;
    private int _teleportsEntered;
    private int _holesEntered;
    private int _correctAnswers;
    private int _medals;
    /// <summary>
    /// Reads as incorrect until SetFinishTurnReason is called, so a reader cannot tell an unset
    /// reason from a real incorrect one.
    /// </summary>
    private FinishTurnReason _finishTurnReason = FinishTurnReason.incorrect;
    private int _coinsWon;
    private bool _playingByCharacter;
    private bool _ftueTurn;
    private bool _rematch;
    private bool _tutorial;
    private string? _boardId;
    private OpponentType _opponentType = OpponentType.random;
    private ArenaType _arena = ArenaType.Main;
    private int _trinkets;
    private int _challengePlayedTimes;
    /// <summary>
    /// Both keys are seeded with 0 because KnownType accepts only keys already present. The
    /// comparison is ordinal, so "Reroll" is rejected while "reroll" is counted.
    /// </summary>
    private readonly Dictionary<string, int> _topicButtonUses = new(StringComparer.Ordinal) { ["reroll"] = 0, ["favorite"] = 0 };
    private string _currentDiceName = "dice_default";
    private int _rightAnswers;

    /// <summary>
    /// An arena other than Main or Forest gives an empty prefix, not an exception.
    /// </summary>
    public string GetArenaPrefix() => _arena switch
    {
        ArenaType.Main => "dedozeda_",
        ArenaType.Forest => "forest_",
        _ => string.Empty,
    };

    public int GetTimesShownAnotherChance() => _timesShownAnotherChance;

    public void AddTimesShownAnotherChance() => _timesShownAnotherChance++;

    public bool HasAnotherChanceAdShown() => _anotherChanceAdShown;

    /// <summary>
    /// One-way: once set, the flag stays true for the life of this instance.
    /// </summary>
    public void SetShownAnotherChanceAd() => _anotherChanceAdShown = true;

    public void AddCorrectAnswer() => _correctAnswers++;

    public int GetCorrectAnswers() => _correctAnswers;

    /// <summary>
    /// The quantity is added unchecked, so a negative one lowers the total.
    /// </summary>
    public void AddMedals(int quantity) => _medals += quantity;

    public int GetMedals() => _medals;

    public void AddEnterTeleport() => _teleportsEntered++;

    public void AddEnterHole() => _holesEntered++;

    public int GetEnterHoles() => _holesEntered;

    public int GetEnterTeleports() => _teleportsEntered;

    public int GetTurnStartingPosition() => _turnStartingPosition;

    public void SetTurnStartingPosition(int position) => _turnStartingPosition = position;

    public int GetCoinsWon() => _coinsWon;

    public void IncrementCoinsWon(int amount) => _coinsWon += amount;

    public void SetFinishTurnReason(FinishTurnReason reason) => _finishTurnReason = reason;

    public FinishTurnReason GetFinishTurnReason() => _finishTurnReason;

    public bool IsPlayingByCharacter() => _playingByCharacter;

    public void SetIsPlayingByCharacter(bool isPlaying) => _playingByCharacter = isPlaying;

    public void SetFtueTurn(bool hasFtue) => _ftueTurn = hasFtue;

    public bool GetFtueTurn() => _ftueTurn;

    public bool IsRematch() => _rematch;

    public void SetRematch(bool rematch) => _rematch = rematch;

    public bool IsTutorial() => _tutorial;

    public void SetTutorial(bool isTutorial) => _tutorial = isTutorial;

    public string? GetBoardId() => _boardId;

    public void SetBoardId(string? boardId) => _boardId = boardId;

    public OpponentType GetOpponentType() => _opponentType;

    public void SetOpponentType(OpponentType opponentType) => _opponentType = opponentType;

    /// <summary>
    /// Only Forest gets a suffix, giving "trivia_dedozeda_forest"; every other arena reports the
    /// plain mode.
    /// </summary>
    public string GetGameMode() => _arena == ArenaType.Forest ? GAME_MODE + "_forest" : GAME_MODE;

    public ArenaType GetArenaType() => _arena;

    public void SetGameMode(ArenaType arena) => _arena = arena;

    public int GetTrinkets() => _trinkets;

    public void SetTrinkets(int playerTrinkets) => _trinkets = playerTrinkets;

    public void IncreaseChallengePlayedTimes() => _challengePlayedTimes++;

    public int GetChallengePlayedTimes() => _challengePlayedTimes;

    /// <summary>
    /// KnownType checks the key before the increment; an unknown type throws and leaves both counts
    /// as they were.
    /// </summary>
    public void AddTimesUsedTopicButton(string type) => _topicButtonUses[KnownType(type)]++;

    public float GetTimesUsedTopicButton(string type) => _topicButtonUses[KnownType(type)];

    public void ResetTimesUserButtonTopic(string type) => _topicButtonUses[KnownType(type)] = 0;

    public void SetCurrentDiceName(string name) => _currentDiceName = name;

    public string GetCurrentDiceName() => _currentDiceName;

    public int GetRightAnswers() => _rightAnswers;

    public void AddRightAnswers() => _rightAnswers++;

    /// <summary>
    /// Adds three separate counters: 2 correct answers, 3 medals and 1 right answer give 6. A
    /// caller that reports one answer through both AddCorrectAnswer and AddRightAnswers raises this
    /// total by 2.
    /// </summary>
    public int GetMedalsWon() => _correctAnswers + _medals + _rightAnswers;

    // An unknown type must fail rather than quietly start a third counter.
    private string KnownType(string type) =>
        _topicButtonUses.ContainsKey(type) ? type : throw new KeyNotFoundException($"Unknown topic button type '{type}'");
}
