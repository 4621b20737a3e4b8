namespace Halvora.Server.Areas.Wallet;

/// <summary>Balances, refills and reward grants; parameterised SQL only.</summary>
public sealed class WalletStore(ServerContext ctx)
{
    private const string Victory = "victory";

    /// <summary>Recorded per won contest claim; "TUG_OF_WAR_WON" is earned by it.</summary>
    public const string TugOfWarWon = "tow_won";

    public IReadOnlyList<ResourceRule> Rules { get; } = ctx.Content.ReadJson<List<ResourceRule>>(ResourceRule.File);

    private readonly Dictionary<string, RewardRule> rewards = ctx.Content.ReadJson<Dictionary<string, RewardRule>>(RewardRule.File);

    /// <summary>The user's balances by backend id, refilled up to now, with the milliseconds to the next refill.</summary>
    public JsonArray Balances(string userId)
    {
        // A read writes only what it cannot work out again: the start of a refill that began at
        // it. Starting amounts and refills due are the same whenever they are worked out, so a
        // player's first read answers from a snapshot, beside a storage fault as well.
        var now = ctx.Clock.UnixMilliseconds;
        var rows = ctx.Db.Read(db => Current(db, userId, now, store: false));
        if (rows is null)
            rows = ctx.Db.Transaction(db => Current(db, userId, now)!);
        return Reply(rows, now);
    }

    private JsonArray Reply(Dictionary<string, (long Amount, long? Next)> rows, long now) =>
        new([.. Rules.Select(rule =>
        {
            var (amount, next) = rows[rule.Id];
            return (JsonNode)new JsonObject
            {
                ["name"] = rule.Id,
                ["amount"] = amount,
                ["remainingTime"] = next is { } due ? due - now : null,
            };
        })]);

    /// <summary>All updates or none: an unknown name, a bad action or amount, an overdraft or a balance past its maximum answers 400.</summary>
    public void Apply(string userId, IReadOnlyList<ResourceUpdate> updates) => ctx.Db.Transaction(db =>
    {
        var now = ctx.Clock.UnixMilliseconds;
        var rows = Current(db, userId, now)!;
        foreach (var update in updates)
        {
            var rule = Rule(update.Name);
            if (update.Amount < 0)
                throw new ApiException(StatusCodes.Status400BadRequest, "\"amount\" cannot be negative.");
            var (amount, next) = rows[rule.Id];
            var changed = update.Action switch
            {
                // Compared before adding, so that no amount wraps past the largest number.
                "INCREMENT" when update.Amount > rule.MaximumAmount - amount =>
                    throw new ApiException(StatusCodes.Status400BadRequest, $"{rule.Id} cannot pass {rule.MaximumAmount}: {amount} held."),
                "INCREMENT" => amount + update.Amount,
                "DECREMENT" when amount < update.Amount =>
                    throw new ApiException(StatusCodes.Status400BadRequest, $"Not enough {rule.Id}: {amount} left."),
                "DECREMENT" => amount - update.Amount,
                _ => throw new ApiException(StatusCodes.Status400BadRequest, "\"action\" must be INCREMENT or DECREMENT."),
            };
            rows[rule.Id] = (changed, NextUpdate(rule, changed, next, now));
        }

        foreach (var update in updates.Select(u => Rule(u.Name).Id).Distinct())
            Store(db, userId, update, rows[update]);
    });

    /// <summary>The reward an event grants now, credited to the wallet; null when nothing is due.</summary>
    public JsonObject? Publish(string userId, string eventId) => ctx.Db.Transaction(db =>
    {
        if (!rewards.TryGetValue(eventId, out var rule))
            throw new ApiException(StatusCodes.Status400BadRequest, "Unknown reward event " + eventId);
        if (rule.Progression is { } grant)
            return PublishForProgression(db, userId, eventId, rule, grant);
        var matchId = rule.Arena is { } arena
            ? db.Scalar<string>(
                "SELECT id FROM matches WHERE finished = 1 AND winner = $userId AND arena = $arena AND id NOT IN " +
                "(SELECT match_id FROM reward_grants WHERE user_id = $userId AND event = $victory) ORDER BY updated, id LIMIT 1",
                new { userId, arena, victory = Victory })
            : db.Scalar<string>(
                "SELECT match_id FROM reward_grants WHERE user_id = $userId AND event = $victory AND match_id NOT IN " +
                "(SELECT match_id FROM reward_grants WHERE user_id = $userId AND event = $eventId) ORDER BY granted, match_id LIMIT 1",
                new { userId, eventId, victory = rule.EarnedBy ?? Victory });
        if (matchId is null)
            return null;

        var now = ctx.Clock.UnixMilliseconds;
        db.Execute("INSERT INTO reward_grants (user_id, event, match_id, granted) VALUES ($userId, $event, $matchId, $now)",
            new { userId, @event = rule.Arena is null ? eventId : Victory, matchId, now });
        return Grant(db, userId, rule, now);
    });

    /// <summary>
    /// A progression's reward is due only as the player's progression says: a step reward once for
    /// each reached step that names it, a completion reward while the progression is complete.
    /// Anything else answers nothing, so naming a reward id is not enough to be paid it.
    /// </summary>
    private JsonObject? PublishForProgression(Database db, string userId, string eventId, RewardRule rule, ProgressionGrant grant)
    {
        var due = ProgressionRewards.Due(db, ctx.Content, userId, eventId, grant);
        if (due is null)
            return null;
        var now = ctx.Clock.UnixMilliseconds;
        if (due.Length > 0)
            db.Execute("INSERT INTO reward_grants (user_id, event, match_id, granted) VALUES ($userId, $event, $key, $now)",
                new { userId, @event = eventId, key = due, now });
        return Grant(db, userId, rule, now);
    }

    /// <summary>Credits the rule's resources; an item that is no wallet balance (medals) is answered but credits nothing.</summary>
    private JsonObject Grant(Database db, string userId, RewardRule rule, long now)
    {
        var rows = Current(db, userId, now)!;
        foreach (var item in rule.Resources)
        {
            if (FindRule(item.ResourceId) is { } resource)
                Add(db, userId, rows, resource, item.Quantity, now);
        }

        return new JsonObject
        {
            ["name"] = rule.Name,
            ["resources"] = new JsonArray([.. rule.Resources.Select(item =>
                (JsonNode)new JsonObject { ["resourceId"] = item.ResourceId, ["quantity"] = item.Quantity })]),
        };
    }

    /// <summary>
    /// Adds to one balance inside the caller's transaction, so that a grant and what paid for it
    /// commit together; an unknown name answers 400.
    /// </summary>
    public void Credit(Database db, string userId, string name, long amount)
    {
        var now = ctx.Clock.UnixMilliseconds;
        Add(db, userId, Current(db, userId, now)!, Rule(name), amount, now);
    }

    private static void Add(Database db, string userId, Dictionary<string, (long Amount, long? Next)> rows, ResourceRule resource, long quantity, long now)
    {
        var (amount, next) = rows[resource.Id];
        // An earned grant fills the balance up to its maximum rather than failing the claim that earned it.
        var changed = quantity > resource.MaximumAmount - amount ? Math.Max(amount, resource.MaximumAmount) : amount + quantity;
        rows[resource.Id] = (changed, NextUpdate(resource, changed, next, now));
        Store(db, userId, resource.Id, rows[resource.Id]);
    }

    /// <summary>Sets balances and the time left to their next refill, as a test arranges them.</summary>
    public void Seed(string userId, IReadOnlyList<ResourceSeed> seeds) => ctx.Db.Transaction(db =>
    {
        var now = ctx.Clock.UnixMilliseconds;
        Current(db, userId, now);
        foreach (var seed in seeds)
        {
            var rule = Rule(seed.Name);
            var next = seed.RemainingTime is { } remaining ? now + remaining : NextUpdate(rule, seed.Amount, null, now);
            Store(db, userId, rule.Id, (seed.Amount, rule.IsAtLimit(seed.Amount) ? null : next));
        }
    });

    private ResourceRule Rule(string name) =>
        FindRule(name) ?? throw new ApiException(StatusCodes.Status400BadRequest, "Unknown resource " + name);

    private ResourceRule? FindRule(string name) =>
        Rules.FirstOrDefault(rule => string.Equals(rule.Id, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Every balance of the user, created at its initial amount when missing and refilled up to now.
    /// Without <paramref name="store"/> nothing is written, and null answers that something must be
    /// (a refill that starts now).
    /// </summary>
    private Dictionary<string, (long Amount, long? Next)>? Current(Database db, string userId, long now, bool store = true)
    {
        var stored = db.Query(
                "SELECT name, amount, next_update FROM user_resources WHERE user_id = $userId",
                r => (Name: r.GetString(0), Amount: r.GetInt64(1), Next: r.IsDBNull(2) ? (long?)null : r.GetInt64(2)),
                new { userId })
            .ToDictionary(row => row.Name, row => (row.Amount, row.Next));
        var rows = new Dictionary<string, (long Amount, long? Next)>();
        foreach (var rule in Rules)
        {
            var row = stored.TryGetValue(rule.Id, out var found) ? found : (rule.InitialAmount, NextUpdate(rule, rule.InitialAmount, null, now));
            if (!store && !stored.ContainsKey(rule.Id) && row.Item2 is not null)
                return null;
            var refilled = Refill(rule, row, now);
            if (store && (!stored.TryGetValue(rule.Id, out var before) || before != refilled))
                Store(db, userId, rule.Id, refilled);
            rows[rule.Id] = refilled;
        }

        return rows;
    }

    /// <summary>Applies every refill step due by now, stopping at the limit.</summary>
    private static (long Amount, long? Next) Refill(ResourceRule rule, (long Amount, long? Next) row, long now)
    {
        if (!rule.Refills || row.Next is not { } next || next > now)
            return row;
        var period = rule.AutoIncrementalPeriod!.Value;
        var steps = (now - next) / period + 1;
        var step = rule.AutoIncrementalAmount!.Value;
        var amount = step >= 1 ? Math.Min(rule.Limit, row.Amount + steps * step) : Math.Max(rule.Limit, row.Amount + steps * step);
        return rule.IsAtLimit(amount) ? (amount, null) : (amount, next + steps * period);
    }

    /// <summary>A running refill keeps its time; one starts when the balance leaves its limit.</summary>
    private static long? NextUpdate(ResourceRule rule, long amount, long? next, long now) =>
        !rule.Refills || rule.IsAtLimit(amount) ? null : next ?? now + rule.AutoIncrementalPeriod!.Value;

    private static void Store(Database db, string userId, string name, (long Amount, long? Next) row) =>
        db.Execute(
            "INSERT INTO user_resources (user_id, name, amount, next_update) VALUES ($userId, $name, $amount, $next) " +
            "ON CONFLICT (user_id, name) DO UPDATE SET amount = excluded.amount, next_update = excluded.next_update",
            new { userId, name, amount = row.Amount, next = row.Next });
}
