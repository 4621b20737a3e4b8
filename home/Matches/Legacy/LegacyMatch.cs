/*
 * Holds the state of a turn-based match of rounds and minigames, with the objects that carry it to
 * and from an API. Match joins two MatchPlayer score tables with the current PlayerTurn, which in
 * turn holds a Stage counting minigames. Scores are kept per round under Match.RoundCount, and
 * whose turn it is follows from CurrentTurn and HasEnded. The caller sets the round number, the
 * next turn and the result; the classes here only derive answers from them. The single-player rank
 * table at the end is independent of the match.
 */
using System.Text;
using System.Text.Json;

namespace Halvora.Home.Matches.Legacy;

public enum PlayerType
{
    USER = 0,
    BOT = 1,
}

/// <summary>A player of a legacy match: points per round, round 1 holding the initial score.</summary>
public sealed class MatchPlayer
{
    public MatchPlayer(string id, string? type, int initialScore = 0)
    {
        Id = id;
        // Only the exact text "USER" gives a user: null, "user" or an unknown type becomes a bot.
        Type = type == "USER" ? PlayerType.USER : PlayerType.BOT;
        // Round 1 exists from construction, even with a score of 0, so Score.Count starts at 1.
        Score = new Dictionary<int, int> { [1] = initialScore };
    }

    public string Id { get; }

    public PlayerType Type { get; }

    public Dictionary<int, int> Score { get; }

    public int TotalScore => Score.Values.Sum();

    public bool IsBot => Type == PlayerType.BOT;

    /// <summary>A player has finished once more than two rounds are recorded.</summary>
    public bool FinishedPlaying => Score.Count > 2;

    /// <summary>
    /// The first points of a round create its entry, and adding 0 does so too. That matters to
    /// FinishedPlaying: round 1 is already there, so entries for rounds 2 and 3 bring the count to
    /// 3 and finish the player.
    /// </summary>
    public void AddScore(int round, int points) => Score[round] = Score.GetValueOrDefault(round) + points;
}

public abstract class Stage(int totalMinigames)
{
    public int TotalMinigames { get; } = totalMinigames;

    public int CompletedMinigames { get; protected set; }

    /// <summary>
    /// Completing more minigames than required still counts as complete.
    /// </summary>
    public bool HasCompletedAllMinigames => CompletedMinigames >= TotalMinigames;

    public void CompleteMinigame() => CompletedMinigames++;

    /// <summary>
    /// Returns the stage that follows and leaves this one unchanged, so the caller has to assign
    /// the result to PlayerTurn.CurrentStage.
    /// </summary>
    public abstract Stage CompleteStage();
}

public sealed class RoundStage() : Stage(MinigamesPerRound)
{
    public const int MinigamesPerRound = 3;

    public override Stage CompleteStage() => new RoundStage();
}

public sealed class PlayerTurn(int initialStrikes, Stage? stage = null)
{
    public int InitialStrikes { get; } = initialStrikes;

    public int RemainingStrikes { get; private set; } = initialStrikes;

    public bool Passed { get; set; }

    public int MinigamesWon { get; set; }

    public Stage CurrentStage { get; set; } = stage ?? new RoundStage();

    public void ResetStrikes() => RemainingStrikes = InitialStrikes;

    public void DecrementStrike() => RemainingStrikes--;
}

/// <summary>The earlier turn-based match of rounds and minigames; nothing running creates one.</summary>
public sealed class Match(string id, MatchPlayer you, MatchPlayer? opponent = null, Func<DateTimeOffset>? now = null)
{
    public const int MaxScore = 6;

    private readonly Func<DateTimeOffset> _now = now ?? (() => DateTimeOffset.UtcNow);

    public string Id { get; } = id;

    public Dictionary<string, string> MatchSettings { get; init; } = [];

    public MatchPlayer You { get; } = you;

    public MatchPlayer? Opponent { get; } = opponent;

    public PlayerTurn? CurrentTurn { get; set; }

    public bool HasEnded { get; set; }

    public bool Won { get; set; }

    public int RoundCount { get; set; } = 1;

    /// <summary>Milliseconds since 1 January 1970 UTC.</summary>
    public long UpdatedDate { get; set; }

    public int YourScore => You.TotalScore;

    public int OpponentScore => Opponent?.TotalScore ?? 0;

    /// <summary>
    /// A missing turn counts as not mine. After PassTurn or FinishRound, IsOpponentTurn is
    /// therefore true until a new turn is set or the match ends.
    /// </summary>
    public bool IsMyTurn => CurrentTurn is { Passed: false } && !HasEnded;

    public bool IsOpponentTurn => !IsMyTurn && !HasEnded;

    public bool YouWon => HasEnded && Won;

    public bool OpponentWon => HasEnded && !Won;

    /// <summary>
    /// A match without an opponent has a bot only if the player is one.
    /// </summary>
    public bool HasBot => You.IsBot || Opponent?.IsBot == true;

    public bool ReachedMaxScore => YourScore == MaxScore;

    public void PassTurn()
    {
        if (CurrentTurn is not null)
        {
            CurrentTurn.Passed = true;
        }

        // The time is stamped even when there was no current turn to mark as passed.
        UpdatedDate = _now().ToUnixTimeMilliseconds();
    }

    public void AddScore(int points) => You.AddScore(RoundCount, points);

    public void FinishRound()
    {
        // Adding 0 records the round even if the player scored nothing in it, and leaves earlier
        // points alone. RoundCount does not move here; the caller advances it.
        You.AddScore(RoundCount, 0);
        CurrentTurn = null;
    }
}

public sealed class ScheduledNotificationDto
{
    public string? Tid { get; set; }

    public long NotificationTime { get; set; }

    /// <summary>
    /// A freshly created object is invalid, as its id is null and its time is 0.
    /// </summary>
    public bool IsValid => !string.IsNullOrEmpty(Tid) && NotificationTime > 0;
}

public sealed class PassTurnResponse(Match match, ScheduledNotificationDto notification)
{
    public Match Match { get; } = match;

    public ScheduledNotificationDto Notification { get; } = notification;
}

public sealed class MatchesDto
{
    public List<Match> Matches { get; set; } = [];
}

/// <summary>The match settings as the legacy API carried them: JSON text, or its bytes.</summary>
public sealed class MatchDataDto(Dictionary<string, string> settings)
{
    /// <summary>
    /// The lower-case name is also the JSON key: ToJson writes {"data":{...}}, so renaming the
    /// property changes the payload.
    /// </summary>
    public Dictionary<string, string> data { get; } = settings;

    public string ToJson() => JsonSerializer.Serialize(new { data });

    public byte[] ToBytes() => Encoding.Default.GetBytes(ToJson());
}

/// <summary>The rank of a single-player high score.</summary>
public static class SinglePlayerRankProvider
{
    /// <summary>
    /// Must stay in ascending order, because GetRank stops at the first threshold above the score.
    /// </summary>
    private static readonly int[] Thresholds = [70, 150, 280, 430, 600];

    public static int GetRank(int highscore)
    {
        for (var i = 0; i < Thresholds.Length; i++)
        {
            // A score equal to a threshold belongs to the next rank: 69 gives 1, 70 gives 2, and
            // 600 passes all five and gives 6.
            if (highscore < Thresholds[i])
            {
                return i + 1;
            }
        }

        return Thresholds.Length + 1;
    }
}

public sealed class NotEnoughLivesException(string message) : Exception(message);
