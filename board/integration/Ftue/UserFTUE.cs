/*
 * Decides whether a match still counts as new-player content, and keeps the two facts behind that:
 * the user's first match id and the questions seen outside that match. UserFTUEService holds the
 * rules and reaches the data through IUserFTUERepository, which is kept either as JSON in a
 * settings store or in memory. A first match has to be recorded before its questions are reported,
 * because AddQuestionSeenId compares with the recorded id to leave them uncounted.
 */
using System.Text.Json.Serialization;
using Halvora.Board.Screen.Ftue;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;

namespace Halvora.Board.Integration.Ftue;

/// <summary>What the board remembers of a player's first steps.</summary>
public sealed class UserFTUE
{
    [JsonPropertyName("seenQuestionIds")]
    public List<string> SeenQuestionIds { get; set; } = [];

    [JsonPropertyName("firstMatchId")]
    public string? FirstMatchId { get; set; }

    public void AddSeenQuestionId(string questionId) => SeenQuestionIds.Add(questionId);

    public void AddFirstMatchId(string matchId) => FirstMatchId = matchId;
}

public interface IUserFTUERepository
{
    void AddSeenQuestionId(string userId, string questionId);

    void AddFirstMatchId(string userId, string matchId);

    int GetSeenQuestionIdsCount(string userId);

    string? GetFirstMatchId(string userId);
}

/// <summary>
/// One JSON record per user in the engine's stored settings. A stored text that does not parse
/// reads as an empty record and is replaced at the next write, so a damaged value never blocks a match.
/// </summary>
public sealed class PlayerPrefsUserFTUERepository(IKeyValueStore? store = null) : IUserFTUERepository
{
    public const string DEDOZEDA_FTUE_PLAYER_PREFS_KEY = "{0}_dedozeda_user_ftue";

    private static readonly System.Text.Json.JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Resolved at each use: a store passed in wins over the running host's settings, and with
    /// neither the call throws.
    /// </summary>
    private IKeyValueStore Store => store ?? EngineHost.Current?.Prefs
        ?? throw new InvalidOperationException("No engine host is running and no settings store was given.");

    public void AddSeenQuestionId(string userId, string questionId) => Change(userId, record => record.AddSeenQuestionId(questionId));

    public void AddFirstMatchId(string userId, string matchId) => Change(userId, record => record.AddFirstMatchId(matchId));

    public int GetSeenQuestionIdsCount(string userId) => Read(userId).SeenQuestionIds.Count;

    public string? GetFirstMatchId(string userId) => Read(userId).FirstMatchId;

    /// <summary>
    /// Loads the whole record, changes it and writes all of it back; changing a record from Read
    /// alone stores nothing.
    /// </summary>
    private void Change(string userId, Action<UserFTUE> change)
    {
        var record = Read(userId);
        change(record);
        Store.SetString(Key(userId), System.Text.Json.JsonSerializer.Serialize(record));
    }

    private UserFTUE Read(string userId)
    {
        var text = Store.GetString(Key(userId), "{}");
        try
        {
            // The text "null" parses to no record, and an explicit null list overrides the
            // property's initializer; both become empty values so that Count and Add work.
            var record = System.Text.Json.JsonSerializer.Deserialize<UserFTUE>(text, Options) ?? new UserFTUE();
            record.SeenQuestionIds ??= [];
            return record;
        }
        catch (System.Text.Json.JsonException ex)
        {
            EngineLog.Warning("The stored first-time-user record of " + userId + " does not parse; reading it as empty: " + ex.Message);
            return new UserFTUE();
        }
    }

    private static string Key(string userId) => string.Format(DEDOZEDA_FTUE_PLAYER_PREFS_KEY, userId);
}

/// <summary>For one user, in memory.</summary>
public sealed class MemoryUserFTUERepository : IUserFTUERepository
{
    private readonly List<string> seen = [];
    private string? firstMatchId;

    public void AddSeenQuestionId(string userId, string questionId) => seen.Add(questionId);

    public void AddFirstMatchId(string userId, string matchId) => firstMatchId = matchId;

    public int GetSeenQuestionIdsCount(string userId) => seen.Count;

    public string? GetFirstMatchId(string userId) => firstMatchId;
}

/// <summary>A match is new-player content when it is the first match, or while few questions were seen outside it.</summary>
public sealed class UserFTUEService(IUserFTUERepository userFtueRepository, int maxSeenQuestionsCount = 5) : IUserFTUEService
{
    public void AddFirstMatchId(string userId, string matchId)
    {
        // The first id recorded stays: after "m1", a call with "m2" changes nothing.
        if (string.IsNullOrEmpty(userFtueRepository.GetFirstMatchId(userId)))
        {
            userFtueRepository.AddFirstMatchId(userId, matchId);
        }
    }

    /// <summary>
    /// With the default limit of 5, counts 0 to 5 give true, and 6 gives false unless this is the
    /// first match. A null matchId also equals a first match not yet recorded. The count is of list
    /// entries, so a question seen twice counts twice.
    /// </summary>
    public bool HasFtue(string userId, string? matchId) =>
        string.Equals(userFtueRepository.GetFirstMatchId(userId), matchId, StringComparison.Ordinal)
        || userFtueRepository.GetSeenQuestionIdsCount(userId) <= maxSeenQuestionsCount;

    public void AddQuestionSeenId(string userId, string? matchId, string questionId)
    {
        if (!string.Equals(userFtueRepository.GetFirstMatchId(userId), matchId, StringComparison.Ordinal))
        {
            userFtueRepository.AddSeenQuestionId(userId, questionId);
        }
    }
}
