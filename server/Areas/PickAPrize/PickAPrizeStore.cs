/*
 * Runs a staged prize game for each user and keeps it in the pap_games table, with the user's
 * attempts in pap_attempts. Create spends an attempt and draws stage 1; Step then advances,
 * unlocks, collects or resigns until the row is deleted. Changes follow one path inside a
 * transaction: load the row, check the rules, charge or grant, then save or delete. A broken rule
 * is thrown as a PickAPrizeRefusal, so every check has to come before the point where the step is
 * complete. Random draws and prices come from PickAPrizeContent, balances from the wallet.
 */
using Halvora.Server.Areas.Collectibles;
using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Areas.PickAPrize;

/// <summary>A refusal of the pick-a-prize platform: {"error", "code"} with its status.</summary>
public sealed class PickAPrizeRefusal(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;

    public string Code { get; } = code;
}

/// <summary>
/// An immutable snapshot of one running game; steps build a changed copy with "with" and save it.
/// StageTypes and ExtraChancePrice are copied at creation and stored with the game, so later
/// changes to the configuration do not alter them, while drawing the next stage looks the
/// configuration up again by Version.
/// </summary>
public sealed record PapGame(string Version, IReadOnlyList<string> StageTypes, PapStage Current, IReadOnlyList<PapReward> Accumulated, PapPrice ExtraChancePrice)
{
    /// <summary>
    /// Stage ids count from 1, so the last id equals the number of types: with five types, stage 5
    /// is the last.
    /// </summary>
    public bool IsLast => Current.Id == StageTypes.Count;

    /// <summary>
    /// The reply leaves out Version, which only the server needs to draw further stages.
    /// </summary>
    public JsonObject ToReply() => new()
    {
        ["stageTypes"] = new JsonArray([.. StageTypes.Select(t => (JsonNode?)t)]),
        ["currentStage"] = new JsonObject
        {
            ["id"] = Current.Id,
            ["stageType"] = Current.Type,
            ["isWinner"] = Current.IsWinner,
            ["obtainableReward"] = Reply(Current.Obtainable),
            ["unobtainableRewards"] = Replies(Current.Unobtainable),
        },
        ["accumulatedRewards"] = Replies(Accumulated),
        ["extraChancePrice"] = new JsonObject { ["currency"] = ExtraChancePrice.Currency, ["amount"] = ExtraChancePrice.Amount },
    };

    /// <summary>
    /// Builds a new node on each call, because a JsonNode can have only one parent and the same
    /// reward may appear in several places of a reply.
    /// </summary>
    public static JsonObject Reply(PapReward reward) => new() { ["type"] = reward.Type, ["amount"] = reward.Amount };

    public static JsonArray Replies(IEnumerable<PapReward> rewards) => new([.. rewards.Select(r => (JsonNode?)Reply(r))]);
}

/// <summary>
/// Games and attempts. Every step reads and changes the game, the wallet and the collectibles in
/// one transaction, so a refused step changes nothing, and a step repeated after its success
/// finds the game moved on and is refused: nothing is charged or granted twice.
/// </summary>
public sealed class PickAPrizeStore(ServerContext ctx, PickAPrizeContent content, WalletStore wallet, CollectibleCatalog catalog)
{
    private long Now => ctx.Clock.UnixMilliseconds;

    /// <summary>
    /// The setting is in seconds, while free_taken_at and Now are in milliseconds: 60 becomes
    /// 60000.
    /// </summary>
    private long FreeEveryMs => content.Attempts.FreeEverySeconds * 1000;

    /// <summary>
    /// A missing game is refused inside the read; the reply is built afterwards from the loaded
    /// record and needs no database.
    /// </summary>
    public JsonObject Game(string userId) =>
        ctx.Db.Read(db => Load(db, userId) ?? throw NoGame()).ToReply();

    public JsonObject Create(string userId, string? version) => ctx.Db.Transaction(db =>
    {
        if (string.IsNullOrEmpty(version))
            throw new PickAPrizeRefusal(StatusCodes.Status400BadRequest, "PAP_112", "\"configVersion\" is required.");
        if (!content.Configurations.TryGetValue(version, out var configuration))
            throw new PickAPrizeRefusal(StatusCodes.Status404NotFound, "PAP_110", "No game configuration " + version);
        // The table holds one row per user and Save overwrites it, so without this check a new
        // game would silently replace the running one and its accumulated rewards.
        if (Load(db, userId) is not null)
            throw new PickAPrizeRefusal(StatusCodes.Status400BadRequest, "PAP_106", "A game is already running.");
        // Comes last among the checks because it already writes: a missing version, an unknown one
        // or a running game is refused before an attempt is touched.
        if (!TakeAttempt(db, userId))
            throw new PickAPrizeRefusal(StatusCodes.Status400BadRequest, "PAP_107", "Not enough attempts.");
        // Stage 1 is drawn at once, verdict included, so the saved row already holds its outcome
        // and later reads show the same one.
        var game = new PapGame(version, [.. configuration.Stages.Select(s => s.Type)], content.Draw(ctx.Random, configuration, 1), [], configuration.ExtraChancePrice);
        Save(db, userId, game);
        return game.ToReply();
    });

    /// <summary>
    /// Returns nothing; the new state is read through Game. The game is loaded before the action is
    /// examined, so a user without one gets PAP_109 even for an unknown action.
    /// </summary>
    public void Step(string userId, string action) => ctx.Db.Transaction(db =>
    {
        var game = Load(db, userId) ?? throw NoGame();
        var current = game.Current;
        switch (action)
        {
            case "advance":
                if (!current.IsWinner)
                    throw new PickAPrizeRefusal(StatusCodes.Status400BadRequest, "PAP_100", "A lost stage cannot be advanced.");
                // Keeps Draw from being asked for a stage past the end, such as stage 6 of 5.
                if (game.IsLast)
                    throw new PickAPrizeRefusal(StatusCodes.Status400BadRequest, "PAP_105", "The game is on its last stage.");
                // Both new values are computed from the old snapshot, so the won reward is banked
                // before its stage is replaced. On stage 2 with A accumulated and B obtainable,
                // the result is stage 3 with A and B accumulated.
                Save(db, userId, game with
                {
                    Accumulated = [.. game.Accumulated, current.Obtainable],
                    Current = content.Draw(ctx.Random, Configuration(game), current.Id + 1),
                });
                break;
            case "unlock":
                if (current.IsWinner)
                    throw new PickAPrizeRefusal(StatusCodes.Status400BadRequest, "PAP_103", "The stage is already a winner.");
                // Charge throws when the wallet refuses, so the stage becomes a winner only after
                // payment. The drawn rewards stay as they were; only the verdict changes.
                Charge(userId, game.ExtraChancePrice, "PAP_102");
                Save(db, userId, game with { Current = current with { IsWinner = true } });
                break;
            case "collect":
                // Stage 1 is refused whatever its verdict. A special stage can be collected only
                // when it is the last: special stage 3 of 5 is refused, special stage 5 of 5 is
                // not.
                if (current.Id == 1 || (content.StageTypes[current.Type].Special && !game.IsLast))
                    throw new PickAPrizeRefusal(StatusCodes.Status400BadRequest, "PAP_111", "Stage " + current.Id + " cannot be collected.");
                // The current reward joins the accumulated ones only on a won last stage, since no
                // advance can bank it there. Collecting on stage 3 of 5 after two advances grants
                // those two rewards; a won stage 5 grants its own as well.
                Grant(db, userId, game.IsLast && current.IsWinner ? [.. game.Accumulated, current.Obtainable] : game.Accumulated);
                // Removing the row ends the game, so a repeated collect meets PAP_109 instead of a
                // second grant.
                Delete(db, userId);
                break;
            case "resign":
                // Resigning is open only on a lost stage; it drops the game and grants nothing of
                // what was accumulated.
                if (current.IsWinner)
                    throw new PickAPrizeRefusal(StatusCodes.Status400BadRequest, "PAP_101", "A winner cannot resign.");
                Delete(db, userId);
                break;
            default:
                throw new PickAPrizeRefusal(StatusCodes.Status400BadRequest, "PAP_104", "Unknown action " + action);
        }
    });

    /// <summary>The free attempt returns <see cref="PapAttemptRules.FreeEverySeconds"/> after it was taken; bought ones wait in stock.</summary>
    public JsonObject Attempts(string userId) => ctx.Db.Read(db =>
    {
        // A user without a row reads as no free attempt taken and a stock of 0, and so starts with
        // a free attempt.
        var (freeTaken, stock) = AttemptsRow(db, userId);
        // The remaining wait, held at 0 once the period has passed. With a period of 3600 seconds
        // and an attempt taken 600 seconds ago, 3000000 ms remain. Reaching 0 must agree with the
        // test in TakeAttempt, or the reply would promise an attempt that Create refuses.
        var nextFreeMs = freeTaken is { } taken ? Math.Max(0, taken + FreeEveryMs - Now) : 0;
        var free = nextFreeMs == 0;
        // Seconds are rounded up, so 1 ms of waiting shows as 1 and never as 0 while the free
        // attempt is still out. "stockLeft" counts a ready free attempt too: a stock of 2 shows as
        // 3 then, and as 2 during the wait.
        return new JsonObject
        {
            ["allowed"] = free || stock > 0,
            ["nextFreeInSeconds"] = (int)Math.Ceiling(nextFreeMs / 1000.0),
            ["stockLeft"] = stock + (free ? 1 : 0),
            ["price"] = new JsonObject { ["currency"] = content.Attempts.Price.Currency, ["amount"] = content.Attempts.Price.Amount },
        };
    });

    public void BuyAttempt(string userId) => ctx.Db.Transaction(db =>
    {
        Charge(userId, content.Attempts.Price, "ATM_100");
        var (freeTaken, stock) = AttemptsRow(db, userId);
        // Passes freeTaken back unchanged because StoreAttempts writes both columns; buying does
        // not shift the free attempt's timer.
        StoreAttempts(db, userId, freeTaken, stock + 1);
    });

    /// <summary>
    /// Reads only the content, so it needs neither a user nor a running game.
    /// </summary>
    public JsonObject Featured(string version) =>
        content.Configurations.TryGetValue(version, out var configuration)
            ? new JsonObject
            {
                ["rewards"] = new JsonArray([.. configuration.Featured.Select(f => (JsonNode?)new JsonObject
                {
                    ["stageId"] = f.StageId,
                    ["stageType"] = f.StageType,
                    ["reward"] = PapGame.Reply(f.Reward),
                })]),
            }
            : throw new PickAPrizeRefusal(StatusCodes.Status404NotFound, "PAP_110", "No game configuration " + version);

    /// <summary>Test control: puts the user's game on a stage with a verdict and rewards (drawn where not given), or removes it.</summary>
    public void Arrange(string userId, string version, int stage, bool isWinner, IReadOnlyList<PapReward>? accumulated, PapReward? obtainable) => ctx.Db.Transaction(db =>
    {
        if (!content.Configurations.TryGetValue(version, out var configuration))
            throw new PickAPrizeRefusal(StatusCodes.Status404NotFound, "PAP_110", "No game configuration " + version);
        if (stage < 1 || stage > configuration.Stages.Count)
            throw new PickAPrizeRefusal(StatusCodes.Status400BadRequest, "PAP_108", "No stage " + stage);
        // Drawn even when a reward is given, because the type and the unobtainable rewards still
        // come from the draw; verdict and obtainable reward are then overridden.
        var drawn = content.Draw(ctx.Random, configuration, stage);
        Save(db, userId, new PapGame(version, [.. configuration.Stages.Select(s => s.Type)],
            drawn with { IsWinner = isWinner, Obtainable = obtainable ?? drawn.Obtainable }, accumulated ?? [], configuration.ExtraChancePrice));
    });

    /// <summary>
    /// Without a game the delete matches no row and nothing is refused.
    /// </summary>
    public void RemoveGame(string userId) => ctx.Db.Transaction(db => Delete(db, userId));

    /// <summary>Test control: the free attempt back in that many seconds (0: now), and the bought ones.</summary>
    public void ArrangeAttempts(string userId, long nextFreeInSeconds, long stock) => ctx.Db.Transaction(db =>
        StoreAttempts(db, userId, nextFreeInSeconds > 0 ? Now - FreeEveryMs + nextFreeInSeconds * 1000 : null, stock));

    /// <summary>
    /// Only advancing needs this lookup. If the content no longer holds the game's version, advance
    /// is refused with PAP_110, while unlock, collect and resign still work.
    /// </summary>
    private PapConfiguration Configuration(PapGame game) =>
        content.Configurations.TryGetValue(game.Version, out var configuration)
            ? configuration
            : throw new PickAPrizeRefusal(StatusCodes.Status404NotFound, "PAP_110", "No game configuration " + game.Version);

    /// <summary>
    /// Uses the free attempt before the bought stock, and returns false without writing when
    /// neither is left. It reads and then writes, so it must run in the caller's transaction.
    /// </summary>
    private bool TakeAttempt(Database db, string userId)
    {
        var (freeTaken, stock) = AttemptsRow(db, userId);
        // Taking the free attempt restarts its timer and leaves the stock alone; taking a bought
        // one keeps the timer. With a period of 60000 ms and a start at 100000, the free one is
        // back at exactly 160000; at 159999 the stock pays.
        if (freeTaken is not { } taken || taken + FreeEveryMs <= Now)
            StoreAttempts(db, userId, Now, stock);
        else if (stock > 0)
            StoreAttempts(db, userId, freeTaken, stock - 1);
        else
            return false;
        return true;
    }

    /// <summary>
    /// Turns the wallet's ApiException into this platform's refusal: status 400, the caller's code,
    /// the wallet's message. Other exceptions pass through unchanged.
    /// </summary>
    private void Charge(string userId, PapPrice price, string code)
    {
        try
        {
            wallet.Apply(userId, [new ResourceUpdate(price.Currency, "DECREMENT", price.Amount)]);
        }
        catch (ApiException refused)
        {
            throw new PickAPrizeRefusal(StatusCodes.Status400BadRequest, code, refused.Message);
        }
    }

    /// <summary>Wallet ids to the wallet, the rest through the collectibles' one grant.</summary>
    private void Grant(Database db, string userId, IReadOnlyList<PapReward> rewards)
    {
        // A reward type the catalogue does not know is taken as a wallet resource. These go to the
        // wallet in a single call, skipped when there are none.
        var resources = rewards.Where(r => catalog.Find(r.Type) is null).Select(r => new ResourceUpdate(r.Type, "INCREMENT", r.Amount)).ToList();
        if (resources.Count > 0)
            wallet.Apply(userId, resources);
        foreach (var collectible in rewards.Where(r => catalog.Find(r.Type) is not null))
            CollectiblesStore.Grant(db, catalog, userId, collectible.Type, Now);
    }

    private static PickAPrizeRefusal NoGame() => new(StatusCodes.Status404NotFound, "PAP_109", "No pick-a-prize game is running.");

    /// <summary>
    /// Returns null when the user has no row. Columns are read by position, so the order of the
    /// SELECT list and the indexes below must change together.
    /// </summary>
    private static PapGame? Load(Database db, string userId) =>
        db.QueryFirst(
            "SELECT config_version, stage_types, current_stage, stage_type, is_winner, obtainable, unobtainable, accumulated, price FROM pap_games WHERE user_id = $userId",
            r => new PapGame(
                r.GetString(0),
                JsonSerializer.Deserialize<List<string>>(r.GetString(1))!,
                new PapStage(r.GetInt32(2), r.GetString(3), r.GetInt64(4) != 0,
                    JsonSerializer.Deserialize<PapReward>(r.GetString(5))!, JsonSerializer.Deserialize<List<PapReward>>(r.GetString(6))!),
                JsonSerializer.Deserialize<List<PapReward>>(r.GetString(7))!,
                JsonSerializer.Deserialize<PapPrice>(r.GetString(8))!),
            new { userId });

    /// <summary>
    /// Inserts or replaces the user's single row in full. A new field of the game has to be added
    /// to the column list, the values, the conflict update and Load, or it is lost between steps.
    /// </summary>
    private static void Save(Database db, string userId, PapGame game) =>
        db.Execute(
            "INSERT INTO pap_games (user_id, config_version, stage_types, current_stage, stage_type, is_winner, obtainable, unobtainable, accumulated, price) " +
            "VALUES ($userId, $version, $types, $stage, $type, $winner, $obtainable, $unobtainable, $accumulated, $price) " +
            "ON CONFLICT (user_id) DO UPDATE SET config_version = excluded.config_version, stage_types = excluded.stage_types, " +
            "current_stage = excluded.current_stage, stage_type = excluded.stage_type, is_winner = excluded.is_winner, obtainable = excluded.obtainable, " +
            "unobtainable = excluded.unobtainable, accumulated = excluded.accumulated, price = excluded.price",
            new
            {
                userId,
                version = game.Version,
                types = JsonSerializer.Serialize(game.StageTypes),
                stage = game.Current.Id,
                type = game.Current.Type,
                winner = game.Current.IsWinner ? 1 : 0,
                obtainable = JsonSerializer.Serialize(game.Current.Obtainable),
                unobtainable = JsonSerializer.Serialize(game.Current.Unobtainable),
                accumulated = JsonSerializer.Serialize(game.Accumulated),
                price = JsonSerializer.Serialize(game.ExtraChancePrice),
            });

    private static void Delete(Database db, string userId) => db.Execute("DELETE FROM pap_games WHERE user_id = $userId", new { userId });

    private static (long? FreeTaken, long Stock) AttemptsRow(Database db, string userId) =>
        db.QueryFirst("SELECT free_taken_at, stock FROM pap_attempts WHERE user_id = $userId",
            r => ((long?)(r.IsDBNull(0) ? null : r.GetInt64(0)), r.GetInt64(1)), new { userId });

    /// <summary>
    /// Overwrites both columns, so callers pass on the value they do not mean to change. A null
    /// freeTaken means the free attempt is ready.
    /// </summary>
    private static void StoreAttempts(Database db, string userId, long? freeTaken, long stock) =>
        db.Execute(
            "INSERT INTO pap_attempts (user_id, free_taken_at, stock) VALUES ($userId, $freeTaken, $stock) " +
            "ON CONFLICT (user_id) DO UPDATE SET free_taken_at = excluded.free_taken_at, stock = excluded.stock",
            new { userId, freeTaken, stock });
}
