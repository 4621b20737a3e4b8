/*
 * Fixes the arena, opponent-type and category names; stored matches carry the arena text, so a new
 * spelling would not match existing rows.
 */
namespace Halvora.Server.Areas.Matches;

/// <summary>Names the client uses on the wire.</summary>
public static class MatchArenas
{
    public const string Main = "Main";
    public const string Forest = "Forest";

    public static readonly IReadOnlyList<string> OpponentTypes = ["random", "bot", "friend", "facebook_friend"];

    public static readonly IReadOnlyList<string> Categories = ["Sport", "History", "Art", "Geography", "Entertainment", "Science"];
}
