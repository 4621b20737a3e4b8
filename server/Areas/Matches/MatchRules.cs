using System.Globalization;

namespace Halvora.Server.Areas.Matches;

/// <summary>
/// What the backend decides about a match: creation and pairing, the turn the client posts, the turns
/// it plays itself for bots and unclaimed random players, the end and the winner. Callers run each
/// operation inside one database transaction.
/// </summary>
public sealed class MatchRules(ServerContext ctx, BoardCatalog catalog)
{
    private const int NameTries = 400;

    private readonly Lazy<Profiles.BotRoster> roster = new(() => new Profiles.BotRoster(ctx.Content));

    public MatchRow Create(Database db, string userId, string arena, bool dynamic, string opponentType, string? lang, string? opponentId)
    {
        var board = catalog.Create(arena, dynamic, ctx.Random);
        var now = ctx.Clock.UnixMilliseconds;
        var serverOpponent = opponentId is not null ? IsServerPlayedId(opponentId) : opponentType == "bot";
        var opponent = opponentId ?? (opponentType == "bot" ? ServerPlayedId(db, "bot-", userId, lang) : null);
        var match = new MatchRow
        {
            Id = NewMatchId(db),
            Arena = arena,
            BoardType = dynamic ? "dynamic" : "classic",
            BoardId = board.Id,
            Chunks = board.Chunks,
            MaxMushrooms = board.MaxMushrooms,
            OpponentType = opponentType,
            Lang = lang,
            Creator = userId,
            Opponent = opponent,
            OpponentServer = opponent is not null && serverOpponent,
            Claimable = false,
            Turn = userId,
            Round = 1,
            Updated = now,
        };
        MatchStore.Insert(db, match);
        MatchStore.InsertPlayer(db, match.Id, new PlayerRow { UserId = userId });
        if (opponent is not null)
        {
            MatchStore.InsertPlayer(db, match.Id, new PlayerRow { UserId = opponent });
        }

        foreach (var tile in CoinTiles(board.Size))
        {
            MatchStore.AddCoins(db, match.Id, tile, catalog.CoinsPerTile);
        }

        return match;
    }

    /// <summary>Takes the seat of a random player in another account's match; the caller plays next.</summary>
    public MatchRow? Claim(Database db, string userId, string arena)
    {
        var match = MatchStore.FindClaimable(db, arena, userId);
        if (match is null || match.Opponent is null)
        {
            return null;
        }

        var placeholder = match.Opponent;
        MatchStore.RenamePlayer(db, match.Id, placeholder, userId);
        match.Opponent = userId;
        match.OpponentServer = false;
        match.Claimable = false;
        match.ServerPlayDue = null;
        if (match.Turn == placeholder)
        {
            match.Turn = userId;
        }

        match.Updated = ctx.Clock.UnixMilliseconds;
        MatchStore.Update(db, match);
        return match;
    }

    /// <summary>Stores what the client posted for its turn; answers 409 when it is not the caller's turn.</summary>
    public void ApplyProgress(Database db, MatchRow match, string userId, TurnProgress progress)
    {
        if (match.Finished)
        {
            throw new ApiException(StatusCodes.Status409Conflict, "The match is finished.");
        }

        if (match.Turn != userId)
        {
            throw new ApiException(StatusCodes.Status409Conflict, "It is not your turn.");
        }

        // A turn touches a tile at most once: longer lists are not a turn of this board.
        if (progress.WonTiles.Count > match.Size || progress.CollectedTiles.Count > match.Size)
        {
            throw new ApiException(StatusCodes.Status400BadRequest, "\"wonTiles\" and \"collectedTiles\" cannot be longer than the board.");
        }

        if (progress.Position < 0 || progress.Position > match.LastTile)
        {
            throw new ApiException(StatusCodes.Status400BadRequest, "\"position\" is outside the board.");
        }

        var player = MatchStore.Player(db, match.Id, userId)!;
        player.Position = progress.Position;
        player.CorrectAmount = progress.CorrectAmount;
        if (match.IsForest)
        {
            if (progress.MushroomCounter is < 0 || progress.MushroomCounter > match.MaxMushrooms)
            {
                throw new ApiException(StatusCodes.Status400BadRequest, "\"mushroomCounter\" is outside 0 to maxMushrooms.");
            }

            player.Mushrooms = progress.MushroomCounter ?? player.Mushrooms;
        }
        else if (progress.UnlockedCharacters is not null)
        {
            player.Unlocked = progress.UnlockedCharacters;
        }

        MatchStore.UpdatePlayer(db, match.Id, player);
        foreach (var tile in progress.WonTiles.Where(tile => tile >= 0 && tile <= match.LastTile).Distinct())
        {
            MatchStore.SetOwner(db, match.Id, tile, userId);
        }

        foreach (var tile in progress.CollectedTiles.Where(tile => tile >= 0 && tile <= match.LastTile).Distinct())
        {
            MatchStore.CollectCoins(db, match.Id, tile);
        }

        match.Updated = ctx.Clock.UnixMilliseconds;
        MatchStore.Update(db, match);
    }

    /// <summary>After a posted turn: the caller has won, or the opponent is to play.</summary>
    public void EndTurn(Database db, MatchRow match, string userId)
    {
        var player = MatchStore.Player(db, match.Id, userId)!;
        if (match.Opponent is null)
        {
            // Nobody has been paired yet: a random player takes the seat until an account claims it.
            // A match won in its first turn gets one too, so that its result and its row name a player.
            match.Opponent = ServerPlayedId(db, "rnd-", userId, match.Lang);
            match.OpponentServer = true;
            match.Claimable = true;
            MatchStore.InsertPlayer(db, match.Id, new PlayerRow { UserId = match.Opponent });
        }

        if (HasReachedGoal(match, player))
        {
            Finish(match, userId);
        }
        else
        {
            PassTo(match, match.OtherThan(userId)!);
        }

        match.Updated = ctx.Clock.UnixMilliseconds;
        MatchStore.Update(db, match);
    }

    /// <summary>Before a read: plays the due server-played turns in a write of their own, and only when there are any.</summary>
    public void PlayDueTurns()
    {
        if (MatchStore.AnyDueServerTurn(ctx.Db, ctx.Clock.UnixMilliseconds))
        {
            ctx.Db.Transaction(PlayDueTurns);
        }
    }

    /// <summary>Plays every server-played turn whose time has come.</summary>
    public void PlayDueTurns(Database db)
    {
        foreach (var id in MatchStore.DueServerTurns(db, ctx.Clock.UnixMilliseconds))
        {
            var match = MatchStore.Find(db, id);
            if (match is { Finished: false, OpponentServer: true, Opponent: not null } && match.Turn == match.Opponent)
            {
                PlayServerTurn(db, match);
            }
        }
    }

    /// <summary>Milliseconds until the server plays this player, or the delay it will take once it is its turn.</summary>
    public long RemainingPlayTime(MatchRow match, string playerId)
    {
        if (!match.OpponentServer || match.Opponent != playerId)
        {
            return 0;
        }

        return match.Turn == playerId && match.ServerPlayDue is { } due
            ? Math.Max(0, due - ctx.Clock.UnixMilliseconds)
            : catalog.PlayDelayMs;
    }

    /// <summary>
    /// The backend's score: the position, as the board and its result show it. A finished match's
    /// winner has reached the last tile; a forest loser may stand there too, short of mushrooms, so
    /// the loser counts one tile less there and the winner's score stays the higher one.
    /// </summary>
    public static int Score(MatchRow match, PlayerRow? player) =>
        player is null ? 0
        : !match.Finished ? player.Position
        : match.Winner == player.UserId ? match.LastTile
        : Math.Min(player.Position, match.LastTile - 1);

    /// <summary>
    /// An id for an opponent the server plays, whose name (drawn from the id) is none of the names of
    /// the player's other unfinished matches, and of the match's language while that has one left:
    /// two opponents of one name read as one player in two matches.
    /// </summary>
    private string ServerPlayedId(Database db, string prefix, string userId, string? lang)
    {
        var taken = MatchStore.ForUser(db, userId)
            .Where(m => !m.Finished && m.OtherThan(userId) is not null)
            .Select(m => roster.Value.ServerPlayedName(m.OtherThan(userId)!))
            .OfType<string>()
            .ToHashSet(StringComparer.Ordinal);
        var start = uint.Parse(MatchStore.Hex(ctx.Random, 8), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        string Candidate(int k) => prefix + unchecked(start + (uint)k * 0x9E3779B9u).ToString("x8", CultureInfo.InvariantCulture);
        bool Free(string id) => !taken.Contains(roster.Value.NameFor(id));
        for (var k = 0; k < NameTries; k++)
        {
            if (Free(Candidate(k)) && (lang is null || roster.Value.LanguageFor(Candidate(k)) == lang))
                return Candidate(k);
        }

        // The language's names are all in use: any free name, then any name at all.
        return Enumerable.Range(0, NameTries).Select(Candidate).FirstOrDefault(Free) ?? Candidate(0);
    }

    public static bool IsServerPlayedId(string id) => id.StartsWith("bot-", StringComparison.Ordinal) || id.StartsWith("rnd-", StringComparison.Ordinal);

    private void PlayServerTurn(Database db, MatchRow match)
    {
        var playerId = match.Opponent!;
        var player = MatchStore.Player(db, match.Id, playerId)!;
        for (var roll = 0; roll < catalog.MaxRollsPerTurn; roll++)
        {
            var from = player.Position;
            player.Position = Math.Min(player.Position + ctx.Random.Next(1, 7), match.LastTile);
            for (var tile = from + 1; tile <= player.Position; tile++)
            {
                MatchStore.CollectCoins(db, match.Id, tile);
            }

            if (!match.IsForest && HasReachedGoal(match, player))
            {
                break;
            }

            var right = ctx.Random.NextDouble() < catalog.RightAnswerChance;
            if (!right)
            {
                break;
            }

            player.CorrectAmount++;
            MatchStore.SetOwner(db, match.Id, player.Position, playerId);
            if (match.IsForest)
            {
                player.Mushrooms = Math.Min(match.MaxMushrooms, player.Mushrooms + 1);
                if (HasReachedGoal(match, player))
                {
                    break;
                }
            }
            else if (ctx.Random.NextDouble() < catalog.UnlockChance)
            {
                var locked = MatchArenas.Categories.Except(player.Unlocked).ToList();
                if (locked.Count > 0)
                {
                    player.Unlocked.Add(ctx.Random.Pick(locked));
                }
            }
        }

        MatchStore.UpdatePlayer(db, match.Id, player);
        match.Claimable = false;
        if (HasReachedGoal(match, player))
        {
            Finish(match, playerId);
        }
        else
        {
            PassTo(match, match.OtherThan(playerId)!);
        }

        match.Updated = ctx.Clock.UnixMilliseconds;
        MatchStore.Update(db, match);
    }

    /// <summary>
    /// A fresh id from the seeded sequence. The same seed replays the same ids, on a restart over
    /// existing data or after a reseed, so one already taken is drawn again.
    /// </summary>
    private string NewMatchId(Database db)
    {
        while (true)
        {
            var id = MatchStore.Hex(ctx.Random, 20);
            if (MatchStore.Find(db, id) is null)
            {
                return id;
            }
        }
    }

    private void PassTo(MatchRow match, string next)
    {
        match.Turn = next;
        if (next == match.Creator)
        {
            match.Round++;
        }

        match.ServerPlayDue = match.OpponentServer && next == match.Opponent ? ctx.Clock.UnixMilliseconds + catalog.PlayDelayMs : null;
    }

    private static void Finish(MatchRow match, string winner)
    {
        match.Finished = true;
        match.Winner = winner;
        match.ServerPlayDue = null;
        match.Claimable = false;
    }

    private static bool HasReachedGoal(MatchRow match, PlayerRow player) =>
        match.IsForest
            ? player.Position >= match.LastTile && player.Mushrooms == match.MaxMushrooms
            : player.Position >= match.LastTile;

    private List<int> CoinTiles(int size)
    {
        var candidates = Enumerable.Range(1, Math.Max(0, size - 2)).ToList();
        ctx.Random.Shuffle(candidates);
        return candidates.Take(catalog.CoinTiles).Order().ToList();
    }
}

/// <summary>A turn as the client posts it.</summary>
public sealed record TurnProgress(
    int Position,
    int CorrectAmount,
    List<int> WonTiles,
    List<int> CollectedTiles,
    List<string>? UnlockedCharacters,
    int? MushroomCounter);
