using System.Reactive;
using Halvora.Board.Integration.Matches;
using Halvora.Home.Arenas;

namespace Halvora.Board.Integration.Cartridge;

/// <summary>A reward the backend granted, as the host's rewards service gave it; the board only hands it back.</summary>
public sealed record GrantedReward(object Value);

/// <summary>
/// What lies above the board that the end of a turn reaches: the match list, reminders, streak,
/// arenas, rewards and their popup, profiles and the league. The application adapts its services.
/// </summary>
public interface IEndOfTurnHost
{
    /// <summary>Refreshes the application's match list; completes when it has.</summary>
    IObservable<Unit> LoadMatches();

    /// <summary>The board's matches as the host lists them, for the count of active games.</summary>
    ICartridgeMatchService Matches { get; }

    /// <summary>The player's name of a profile; fails when the profile cannot be fetched.</summary>
    IObservable<string> GetProfileName(string userId);

    /// <summary>Stores the reminder that it is the player's turn again in a match.</summary>
    void AddMatchNotification(string tid, DateTime time, string opponentName, string matchId);

    /// <summary>Counts a won match towards the arena's daily streak.</summary>
    void RegisterMatch(Arena arena);

    /// <summary>Fetches the arenas again; completes once the stored configurations are fresh.</summary>
    IObservable<Unit> ReloadArenas();

    /// <summary>The reward event of a win in the arena, from its stored configuration; null when the arena has none.</summary>
    string? VictoryRewardChest(Arena arena);

    /// <summary>Grants the reward of an event on the backend: the reward, or nothing when none is due.</summary>
    IObservable<GrantedReward> AddReward(string eventId);

    /// <summary>Publishes a reward event without waiting for its answer.</summary>
    void PublishRewardEvent(string eventId);

    /// <summary>Opens the shared reward popup as an overlay; emits once it is dismissed, whether the reward was doubled by a video.</summary>
    IObservable<bool> ShowReward(GrantedReward reward, string source, string referral, bool duplicateReward);

    bool IsDoubleRewardCoinsEnabled();

    /// <summary>Reports a turn's correct answers to the ranking league; completes when it has.</summary>
    IObservable<Unit> SendCorrectAnswers(string userId, int correctAnswers);
}
