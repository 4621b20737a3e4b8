/*
 * Translates between stored matches and the JSON exchanged with the client. Build gives the full
 * board and Status a flat summary with scores from MatchRules; both use OtherThan to turn the
 * match towards the given user. ReadProgress goes the other way and checks the shape and types of
 * a posted turn. Whose turn it is and the limits of the board are left to
 * MatchRules.ApplyProgress.
 */
namespace Halvora.Server.Areas.Matches;

/// <summary>The wire form of matches and statuses, seen from one player, and of posted turns.</summary>
public static class MatchReply
{
    /// <summary>
    /// The user must be the creator or the opponent and have a player row: OtherThan answers the
    /// creator for any id that is not the creator's. While no opponent is seated, "opponent" is
    /// null.
    /// </summary>
    public static JsonObject Build(Database db, MatchRules rules, MatchRow match, string userId)
    {
        var other = match.OtherThan(userId);
        var reply = new JsonObject
        {
            ["id"] = match.Id,
            ["me"] = Player(rules, match, MatchStore.Player(db, match.Id, userId)!),
            ["opponent"] = other is null ? null : Player(rules, match, MatchStore.Player(db, match.Id, other)!),
            ["isMyTurn"] = !match.Finished && match.Turn == userId,
            ["updatedDate"] = match.Updated,
            ["hasBot"] = HasBot(match),
            ["round"] = match.Round,
            ["board"] = new JsonObject
            {
                ["id"] = match.BoardId,
                ["size"] = match.Size,
                ["chunks"] = new JsonArray(match.Chunks.Select(chunk => (JsonNode)new JsonObject { ["id"] = chunk.Id, ["size"] = chunk.Size }).ToArray()),
                ["results"] = new JsonArray(MatchStore.Results(db, match.Id)
                    .Select(result => (JsonNode)new JsonObject { ["tile"] = result.Tile, ["owner"] = result.Owner }).ToArray()),
                ["coins"] = new JsonArray(MatchStore.Coins(db, match.Id)
                    .Select(coin => (JsonNode)new JsonObject { ["tile"] = coin.Tile, ["coins"] = coin.Coins }).ToArray()),
            },
            ["matchSettings"] = new JsonObject
            {
                ["opponentType"] = match.OpponentType,
                ["arena"] = match.Arena,
                ["boardType"] = match.BoardType,
            },
        };
        if (match.IsForest)
        {
            reply["maxMushrooms"] = match.MaxMushrooms;
        }

        return reply;
    }

    /// <summary>
    /// Unlike Build, this copes with a missing player row, because MatchRules.Score gives 0 for
    /// null. The opponent type reads "unknown" until the seat is filled, even if the match was
    /// created with a definite type.
    /// </summary>
    public static JsonObject Status(Database db, MatchRow match, string userId)
    {
        var other = match.OtherThan(userId);
        var me = MatchStore.Player(db, match.Id, userId);
        var them = other is null ? null : MatchStore.Player(db, match.Id, other);
        return new JsonObject
        {
            ["matchId"] = match.Id,
            ["userId"] = userId,
            ["opponentId"] = other,
            ["userScore"] = MatchRules.Score(match, me),
            ["opponentScore"] = MatchRules.Score(match, them),
            ["opponentType"] = other is null ? "unknown" : match.OpponentType,
            ["isMyTurn"] = !match.Finished && match.Turn == userId,
            ["hasBot"] = HasBot(match),
            ["updatedDate"] = match.Updated,
            ["round"] = match.Round,
            ["isFinished"] = match.Finished,
            ["arena"] = match.Arena,
        };
    }

    /// <summary>Reads a posted turn; 400 for a member of the wrong type or a match id that is not the route's.</summary>
    public static TurnProgress ReadProgress(JsonObject body, string matchId, string arena)
    {
        // The member is optional: only a posted id that differs from the route's is refused.
        if (body.OptionalString("matchId") is { } posted && posted != matchId)
        {
            throw new ApiException(StatusCodes.Status400BadRequest, "\"matchId\" does not match the route.");
        }

        // Null means "not posted", and ApplyProgress then keeps the stored value. An empty
        // unlocked list is different: it replaces the stored one.
        List<string>? unlocked = null;
        int? mushrooms = null;
        // Only the member that belongs to the arena is read; the other one is ignored, even if it
        // is malformed.
        if (arena == MatchArenas.Forest)
        {
            mushrooms = OptionalInt(body, "mushroomCounter");
        }
        else if (body["unlockedCharacters"] is not null)
        {
            unlocked = ArrayOf(body, "unlockedCharacters", node => node.GetValue<string>()).ToList();
            if (unlocked.Count > MatchArenas.Categories.Count || unlocked.Any(name => !MatchArenas.Categories.Contains(name)))
            {
                throw new ApiException(StatusCodes.Status400BadRequest, "\"unlockedCharacters\" holds an unknown category.");
            }
        }

        // Position has no default, since a missing one would otherwise move the player to tile 0.
        // A missing or negative correctAmount becomes 0, and missing tile lists become empty.
        return new TurnProgress(
            OptionalInt(body, "position") ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"position\" is required."),
            Math.Max(0, OptionalInt(body, "correctAmount") ?? 0),
            ArrayOf(body, "wonTiles", node => node.GetValue<int>()).ToList(),
            ArrayOf(body, "collectedTiles", node => node.GetValue<int>()).ToList(),
            unlocked,
            mushrooms);
    }

    private static JsonObject Player(MatchRules rules, MatchRow match, PlayerRow player)
    {
        // True for "rnd-" players as well as "bot-" ones, so "isBot" can be true while "hasBot" is
        // false. It turns false once an account claims the seat, because Claim clears
        // OpponentServer.
        var serverPlayed = match.OpponentServer && player.UserId == match.Opponent;
        var node = new JsonObject
        {
            ["id"] = player.UserId,
            ["position"] = player.Position,
            ["correctAmount"] = player.CorrectAmount,
            ["harvestAmount"] = 0,
            ["isBot"] = serverPlayed,
            ["botPlayRemainingTime"] = rules.RemainingPlayTime(match, player.UserId),
        };
        if (match.IsForest)
        {
            node["mushroomCounter"] = player.Mushrooms;
        }
        else
        {
            node["unlockedCharacters"] = new JsonArray(player.Unlocked.Select(name => (JsonNode)JsonValue.Create(name)).ToArray());
        }

        return node;
    }

    // A rematch against a bot may be asked for as a random opponent: the seat decides, not the request.
    private static bool HasBot(MatchRow match) =>
        match.OpponentServer && match.Opponent?.StartsWith("bot-", StringComparison.Ordinal) == true;

    /// <summary>
    /// An absent member and an explicit null both give null, so the caller picks the default. A
    /// value such as 2.5 or "2" is answered with 400, not converted.
    /// </summary>
    private static int? OptionalInt(JsonObject body, string name)
    {
        var node = body[name];
        if (node is null)
        {
            return null;
        }

        return node is JsonValue value && value.TryGetValue<int>(out var number)
            ? number
            : throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" must be an integer.");
    }

    /// <summary>
    /// An absent or null member counts as an empty list; anything else that is not an array is a
    /// 400.
    /// </summary>
    private static IEnumerable<T> ArrayOf<T>(JsonObject body, string name, Func<JsonNode, T> read)
    {
        var node = body[name];
        if (node is null)
        {
            return [];
        }

        if (node is not JsonArray array)
        {
            throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" must be an array.");
        }

        try
        {
            // ToList runs the reads inside the try. A lazy sequence would throw later, in the
            // caller, past the catch that turns a bad item into a 400. A null item throws
            // FormatException to take the same path.
            return array.Select(item => read(item ?? throw new FormatException())).ToList();
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException)
        {
            throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" holds a value of the wrong type.");
        }
    }
}
