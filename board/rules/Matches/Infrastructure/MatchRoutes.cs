using System.Globalization;
using Halvora.Board.Rules.Domain.Config;

namespace Halvora.Board.Rules.Matches.Infrastructure;

/// <summary>
/// The match routes of one arena under the game backend's host base. The random-board variant of a
/// route is chosen when the configuration asks for random boards, read anew on every request; an
/// arena without that variant keeps its plain route.
/// </summary>
public abstract class MatchRoutes
{
    private const string BackendPrefix = "/raderedoriveru";

    private readonly IGameConfig _config;

    protected MatchRoutes(string backendUrl, IGameConfig config)
    {
        _config = config;
        // The setting may already name the game backend's prefix (the stand-in's address does).
        var trimmed = backendUrl.TrimEnd('/');
        HostBase = trimmed.EndsWith(BackendPrefix, StringComparison.Ordinal) ? trimmed : trimmed + BackendPrefix;
        FetchMatches = "/games/ZUN/users/{0}/matchesStatus";
        DefineArenaUrls();
    }

    public string HostBase { get; }

    public string StartMatch { get; protected set; } = string.Empty;

    public string? StartMatchRandom { get; protected set; }

    public string Rematch { get; protected set; } = string.Empty;

    public string? RematchRandom { get; protected set; }

    public string FetchMatch { get; protected set; } = string.Empty;

    public string? FetchMatchRandom { get; protected set; }

    public string FetchMatches { get; protected set; }

    public string? FetchMatchesRandom { get; protected set; }

    public string PlayTurn { get; protected set; } = string.Empty;

    public string? PlayTurnRandom { get; protected set; }

    /// <summary>The checkpoint has no random-board variant.</summary>
    public string UpdateTurn { get; protected set; } = string.Empty;

    public string GetStartMatchUrl(string userId) => Format(Choose(StartMatch, StartMatchRandom), userId);

    public string GetRematchUrl(string userId, string opponentId) => Format(Choose(Rematch, RematchRandom), userId, opponentId);

    public string GetPlayTurnUrl(string userId, string matchId) => Format(Choose(PlayTurn, PlayTurnRandom), userId, matchId);

    public string GetFetchMatchUrl(string userId, string matchId) => Format(Choose(FetchMatch, FetchMatchRandom), userId, matchId);

    public string GetFetchMatchesUrl(string userId) => Format(Choose(FetchMatches, FetchMatchesRandom), userId);

    public string GetUpdateTurnUrl(string userId, string matchId) => Format(UpdateTurn, userId, matchId);

    /// <summary>Sets every route but the statuses route; called once by the base constructor.</summary>
    protected abstract void DefineArenaUrls();

    private string Choose(string plain, string? random) => random is not null && _config.UseRandomBoards() ? random : plain;

    // Ids come from the backend and from other players: each is one escaped path segment, so a
    // "/", "?" or "#" inside cannot reach another route.
    private string Format(string template, params string[] values) =>
        HostBase + string.Format(CultureInfo.InvariantCulture, template, values.Select(Segment).ToArray<object>());

    private static string Segment(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length == 0 || value is "." or "..")
        {
            throw new ArgumentException($"\"{value}\" is not a usable path segment.", nameof(value));
        }

        return Uri.EscapeDataString(value);
    }
}
