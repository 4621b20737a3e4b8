/*
 * Keeps matches in SQLite across four tables: the match itself, a row per player, the owner of
 * each taken tile, and the coins lying on tiles. Each method runs its statements on the Database
 * it is handed and opens no transaction, so a caller whose changes must stand together has to
 * supply one. Insert and Update write only the matches row; player rows, tile owners and coins
 * have their own methods, and no foreign key ties the tables together. Match queries select
 * MatchColumns and go through ReadMatch, while player rows are written through PlayerArgs and read
 * by Player.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Halvora.Server.Areas.Matches;

/// <summary>Reads and writes matches; parameterised SQL only.</summary>
public static class MatchStore
{
    /// <summary>
    /// The order matters, because the second migration indexes a table the first one creates.
    /// SQLite can use a partial index only when a query's WHERE implies the index's own, so
    /// DueServerTurns and AnyDueServerTurn repeat both of its conditions, finished = 0 and
    /// server_play_due IS NOT NULL.
    /// </summary>
    public static readonly Migration[] Migrations =
    [
        new("1-matches", """
            CREATE TABLE matches (
                id TEXT PRIMARY KEY,
                arena TEXT NOT NULL,
                board_type TEXT NOT NULL,
                board_id TEXT NOT NULL,
                chunks TEXT NOT NULL,
                max_mushrooms INTEGER NOT NULL,
                opponent_type TEXT NOT NULL,
                lang TEXT,
                creator TEXT NOT NULL,
                opponent TEXT,
                opponent_server INTEGER NOT NULL,
                claimable INTEGER NOT NULL,
                turn TEXT NOT NULL,
                round INTEGER NOT NULL,
                finished INTEGER NOT NULL,
                winner TEXT,
                server_play_due INTEGER,
                updated INTEGER NOT NULL);
            CREATE TABLE match_players (
                match_id TEXT NOT NULL,
                user_id TEXT NOT NULL,
                position INTEGER NOT NULL,
                correct_amount INTEGER NOT NULL,
                unlocked TEXT NOT NULL,
                mushrooms INTEGER NOT NULL,
                PRIMARY KEY (match_id, user_id));
            CREATE INDEX match_players_user ON match_players (user_id);
            CREATE TABLE match_results (
                match_id TEXT NOT NULL,
                tile INTEGER NOT NULL,
                owner TEXT NOT NULL,
                PRIMARY KEY (match_id, tile));
            CREATE TABLE match_coins (
                match_id TEXT NOT NULL,
                tile INTEGER NOT NULL,
                coins INTEGER NOT NULL,
                PRIMARY KEY (match_id, tile));
            """),
        new("2-due-turns-index", """
            CREATE INDEX matches_due ON matches (server_play_due) WHERE finished = 0 AND server_play_due IS NOT NULL;
            """),
    ];

    /// <summary>
    /// The order of these names is a contract with the VALUES list in Insert and with the ordinals
    /// in ReadMatch. For example, server_play_due is the seventeenth name and is read at index 16,
    /// so a column added in the middle shifts every later index.
    /// </summary>
    private const string MatchColumns =
        "id, arena, board_type, board_id, chunks, max_mushrooms, opponent_type, lang, creator, opponent, " +
        "opponent_server, claimable, turn, round, finished, winner, server_play_due, updated";

    /// <summary>
    /// A plain INSERT, so an id that already exists fails on the primary key instead of overwriting
    /// that match. The players' rows are added separately with InsertPlayer.
    /// </summary>
    public static void Insert(Database db, MatchRow match)
    {
        // The parameters follow MatchColumns one for one. Flags go in as 1 or 0 because the
        // queries compare them with those numbers, and chunks are serialized with the same
        // ServerContext.Json options that ReadMatch uses to read them back.
        db.Execute(
            $"INSERT INTO matches ({MatchColumns}) VALUES ($id, $arena, $boardType, $boardId, $chunks, $maxMushrooms, " +
            "$opponentType, $lang, $creator, $opponent, $opponentServer, $claimable, $turn, $round, $finished, $winner, $due, $updated)",
            new
            {
                id = match.Id,
                arena = match.Arena,
                boardType = match.BoardType,
                boardId = match.BoardId,
                chunks = JsonSerializer.Serialize(match.Chunks, ServerContext.Json),
                maxMushrooms = match.MaxMushrooms,
                opponentType = match.OpponentType,
                lang = match.Lang,
                creator = match.Creator,
                opponent = match.Opponent,
                opponentServer = match.OpponentServer ? 1 : 0,
                claimable = match.Claimable ? 1 : 0,
                turn = match.Turn,
                round = match.Round,
                finished = match.Finished ? 1 : 0,
                winner = match.Winner,
                due = match.ServerPlayDue,
                updated = match.Updated,
            });
    }

    /// <summary>Writes back what changes during a match.</summary>
    public static void Update(Database db, MatchRow match) =>
        db.Execute(
            "UPDATE matches SET opponent = $opponent, opponent_server = $opponentServer, claimable = $claimable, turn = $turn, " +
            "round = $round, finished = $finished, winner = $winner, server_play_due = $due, updated = $updated WHERE id = $id",
            new
            {
                id = match.Id,
                opponent = match.Opponent,
                opponentServer = match.OpponentServer ? 1 : 0,
                claimable = match.Claimable ? 1 : 0,
                turn = match.Turn,
                round = match.Round,
                finished = match.Finished ? 1 : 0,
                winner = match.Winner,
                due = match.ServerPlayDue,
                updated = match.Updated,
            });

    /// <summary>
    /// Looks the match up by id alone, with no check of who asks or which arena it belongs to.
    /// MatchesArea.Owned adds those checks for requests and handles the null of an unknown id.
    /// </summary>
    public static MatchRow? Find(Database db, string id) =>
        db.QueryFirst($"SELECT {MatchColumns} FROM matches WHERE id = $id", ReadMatch, new { id });

    /// <summary>The matches a user plays in, latest change first.</summary>
    public static List<MatchRow> ForUser(Database db, string userId) =>
        db.Query(
            $"SELECT {MatchColumns} FROM matches WHERE id IN (SELECT match_id FROM match_players WHERE user_id = $userId) ORDER BY updated DESC, id",
            ReadMatch,
            new { userId });

    /// <summary>Unfinished matches whose server-played turn is due.</summary>
    public static List<string> DueServerTurns(Database db, long now) =>
        db.Query(
            "SELECT id FROM matches WHERE finished = 0 AND server_play_due IS NOT NULL AND server_play_due <= $now ORDER BY server_play_due, id",
            reader => reader.GetString(0),
            new { now });

    /// <summary>True when some server-played turn is due, so that reads can leave the writer alone otherwise.</summary>
    public static bool AnyDueServerTurn(Database db, long now) =>
        db.Scalar<long>(
            "SELECT EXISTS (SELECT 1 FROM matches WHERE finished = 0 AND server_play_due IS NOT NULL AND server_play_due <= $now)",
            new { now }) != 0;

    /// <summary>The oldest random match of another player whose opponent seat no account has taken.</summary>
    public static MatchRow? FindClaimable(Database db, string arena, string userId) =>
        db.QueryFirst(
            $"SELECT {MatchColumns} FROM matches WHERE claimable = 1 AND finished = 0 AND arena = $arena AND creator <> $userId " +
            "ORDER BY updated, id LIMIT 1",
            ReadMatch,
            new { arena, userId });

    /// <summary>
    /// The key is match and user together, so adding the same user to a match twice fails.
    /// </summary>
    public static void InsertPlayer(Database db, string matchId, PlayerRow player) =>
        db.Execute(
            "INSERT INTO match_players (match_id, user_id, position, correct_amount, unlocked, mushrooms) " +
            "VALUES ($matchId, $userId, $position, $correct, $unlocked, $mushrooms)",
            PlayerArgs(matchId, player));

    /// <summary>
    /// The row is found by the player's UserId, so a PlayerRow given a different UserId would not
    /// reach its old row; a seat changes hands through RenamePlayer.
    /// </summary>
    public static void UpdatePlayer(Database db, string matchId, PlayerRow player) =>
        db.Execute(
            "UPDATE match_players SET position = $position, correct_amount = $correct, unlocked = $unlocked, mushrooms = $mushrooms " +
            "WHERE match_id = $matchId AND user_id = $userId",
            PlayerArgs(matchId, player));

    /// <summary>Hands a seat and everything it holds to another user.</summary>
    public static void RenamePlayer(Database db, string matchId, string from, string to)
    {
        // Only the user id changes, so position, unlocked entries and mushrooms pass to the new
        // user. If that user already has a row in the match, the primary key makes this fail.
        db.Execute("UPDATE match_players SET user_id = $to WHERE match_id = $matchId AND user_id = $from", new { matchId, from, to });
        // Tiles name their owner by user id, so they must move along with the seat or they would
        // still count for the previous user. The matches row is not touched here; its opponent and
        // turn are written by Update.
        db.Execute("UPDATE match_results SET owner = $to WHERE match_id = $matchId AND owner = $from", new { matchId, from, to });
    }

    /// <summary>
    /// The unlocked list is stored as JSON text with the serializer's default options, matching
    /// PlayerArgs rather than the ServerContext.Json options used for chunks. A stored JSON null is
    /// read as an empty list.
    /// </summary>
    public static PlayerRow? Player(Database db, string matchId, string userId) =>
        db.QueryFirst(
            "SELECT user_id, position, correct_amount, unlocked, mushrooms FROM match_players WHERE match_id = $matchId AND user_id = $userId",
            reader => new PlayerRow
            {
                UserId = reader.GetString(0),
                Position = reader.GetInt32(1),
                CorrectAmount = reader.GetInt32(2),
                Unlocked = JsonSerializer.Deserialize<List<string>>(reader.GetString(3)) ?? [],
                Mushrooms = reader.GetInt32(4),
            },
            new { matchId, userId });

    /// <summary>
    /// A tile without an owner has no row, so it is absent from the list rather than present with
    /// an empty owner.
    /// </summary>
    public static List<(int Tile, string Owner)> Results(Database db, string matchId) =>
        db.Query("SELECT tile, owner FROM match_results WHERE match_id = $matchId ORDER BY tile", r => (r.GetInt32(0), r.GetString(1)), new { matchId });

    /// <summary>
    /// Taking a tile replaces its previous owner. If tile 5 belongs to A and this is called with B,
    /// the conflict on match and tile turns the insert into an update, leaving one row that names
    /// B.
    /// </summary>
    public static void SetOwner(Database db, string matchId, int tile, string owner) =>
        db.Execute(
            "INSERT INTO match_results (match_id, tile, owner) VALUES ($matchId, $tile, $owner) " +
            "ON CONFLICT (match_id, tile) DO UPDATE SET owner = excluded.owner",
            new { matchId, tile, owner });

    /// <summary>
    /// Lists only tiles that have a row, which CollectCoins removes.
    /// </summary>
    public static List<(int Tile, int Coins)> Coins(Database db, string matchId) =>
        db.Query("SELECT tile, coins FROM match_coins WHERE match_id = $matchId ORDER BY tile", r => (r.GetInt32(0), r.GetInt32(1)), new { matchId });

    /// <summary>
    /// Sets the amount for the tile and replaces a row already there: a call with 3 followed by a
    /// call with 2 leaves 2.
    /// </summary>
    public static void AddCoins(Database db, string matchId, int tile, int coins) =>
        db.Execute("INSERT OR REPLACE INTO match_coins (match_id, tile, coins) VALUES ($matchId, $tile, $coins)", new { matchId, tile, coins });

    /// <summary>Coins once collected are gone from the board for both players.</summary>
    public static void CollectCoins(Database db, string matchId, int tile) =>
        db.Execute("DELETE FROM match_coins WHERE match_id = $matchId AND tile = $tile", new { matchId, tile });

    /// <summary>
    /// The member names here are the SQL parameter names in both InsertPlayer and UpdatePlayer, so
    /// renaming one, such as correct, means changing both statements.
    /// </summary>
    private static object PlayerArgs(string matchId, PlayerRow player) => new
    {
        matchId,
        userId = player.UserId,
        position = player.Position,
        correct = player.CorrectAmount,
        unlocked = JsonSerializer.Serialize(player.Unlocked),
        mushrooms = player.Mushrooms,
    };

    /// <summary>
    /// Reads by position in MatchColumns order. Only lang, opponent, winner and server_play_due may
    /// be NULL in the table, so only those are tested first, since GetString and GetInt64 throw on
    /// NULL.
    /// </summary>
    private static MatchRow ReadMatch(SqliteDataReader reader) => new()
    {
        Id = reader.GetString(0),
        Arena = reader.GetString(1),
        BoardType = reader.GetString(2),
        BoardId = reader.GetString(3),
        Chunks = JsonSerializer.Deserialize<List<Chunk>>(reader.GetString(4), ServerContext.Json) ?? [],
        MaxMushrooms = reader.GetInt32(5),
        OpponentType = reader.GetString(6),
        Lang = reader.IsDBNull(7) ? null : reader.GetString(7),
        Creator = reader.GetString(8),
        Opponent = reader.IsDBNull(9) ? null : reader.GetString(9),
        OpponentServer = reader.GetInt64(10) != 0,
        Claimable = reader.GetInt64(11) != 0,
        Turn = reader.GetString(12),
        Round = reader.GetInt32(13),
        Finished = reader.GetInt64(14) != 0,
        Winner = reader.IsDBNull(15) ? null : reader.GetString(15),
        ServerPlayDue = reader.IsDBNull(16) ? null : reader.GetInt64(16),
        Updated = reader.GetInt64(17),
    };

    /// <summary>
    /// Makes one draw per digit and prints it in lower-case hex, so a draw of 11 becomes b. The
    /// random source therefore advances by the number of digits; zero digits give an empty string,
    /// and a negative count makes Enumerable.Range throw.
    /// </summary>
    internal static string Hex(SeededRandom random, int digits) =>
        string.Concat(Enumerable.Range(0, digits).Select(_ => random.Next(0, 16).ToString("x", CultureInfo.InvariantCulture)));
}
