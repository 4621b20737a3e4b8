/*
 * Hands out missions to users, counts their progress and pays their rewards. A mission is created
 * ACTIVE or WAITING, a waiting one becomes ACTIVE at its start time, matching events bring it to
 * COMPLETED, and it ends as CLAIMED or DISCARDED. Apart from MedalsOf, the public methods run in a
 * transaction and load the user's rows through Missions, which itself starts due missions and
 * discards pointless ones, so even List and Summary can write. Claim and Discard both end in
 * QueueNext, which uses Create to line up a successor.
 */
using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Areas.Missions;

/// <summary>The missions table and the decisions of the service; every change in one transaction.</summary>
public sealed class MissionStore(ServerContext ctx, IReadOnlyList<MissionDefinition> definitions, WalletStore wallet, ICollectibleGrants collectibles, Action<Database, string, int>? medalsGranted = null)
{
    /// <summary>
    /// A duplicate definition id makes ToDictionary throw, so the store cannot be constructed with
    /// one.
    /// </summary>
    private readonly Dictionary<string, MissionDefinition> byId = definitions.ToDictionary(d => d.Id);
    /// <summary>
    /// Wallet ids match whatever their case, whereas the medals type in Grant is compared exactly.
    /// </summary>
    private readonly HashSet<string> walletIds = wallet.Rules.Select(r => r.Id).ToHashSet(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Null statuses mean no filter, while an empty list matches nothing.
    /// </summary>
    public IEnumerable<JsonObject> List(string userId, IReadOnlyList<string>? statuses) => ctx.Db.Transaction(db =>
        Missions(db, userId).Where(m => statuses is null || statuses.Contains(m.Status)).Select(Reply).ToList());

    /// <summary>Fresh ACTIVE missions and COMPLETED ones, each count capped by the quantity.</summary>
    public (int Fresh, int Claimable) Summary(string userId, int quantity) => ctx.Db.Transaction(db =>
    {
        // An ACTIVE mission that already has progress counts in neither number.
        var missions = Missions(db, userId);
        return (Math.Min(quantity, missions.Count(m => m.Status == "ACTIVE" && m.Progress == 0)),
            Math.Min(quantity, missions.Count(m => m.Status == "COMPLETED")));
    });

    public IEnumerable<JsonObject> GetOrCreate(string userId, int quantity, IReadOnlyList<string> tags, bool strict) => ctx.Db.Transaction(db =>
    {
        // An empty tag list fits every definition when strict, since All is true for nothing, and
        // no definition otherwise, since Any is false.
        bool Fits(MissionDefinition d) => strict ? d.HasAll(tags) : d.HasAny(tags);
        var missions = Missions(db, userId);
        // Missions the user already has come first, oldest first, and only the shortfall is
        // created below.
        var found = missions.Where(m => IsOpen(m) && Fits(m.Definition)).Take(quantity).ToList();
        // A waiting mission holds its slot empty until it starts.
        if (missions.Any(m => m.Status == "WAITING" && Fits(m.Definition)))
            return found.Select(Reply).ToList();
        // With a quantity of 3 and one mission found, this creates up to two more. It stops early
        // when Create returns null because no definition is left, so the reply may hold fewer than
        // asked for.
        while (found.Count < quantity && Create(db, userId, missions, Fits, "ACTIVE", ctx.Clock.UnixMilliseconds) is { } created)
        {
            // Create works out which definitions are taken from this list, so the new mission must
            // be in it before the next round or the same definition could be picked again.
            missions.Add(created);
            found.Add(created);
        }

        return found.Select(Reply).ToList();
    });

    /// <summary>One distinct mission per entry of the tag list.</summary>
    public IEnumerable<JsonObject> GetOrCreateBatch(string userId, IReadOnlyList<string> tags) => ctx.Db.Transaction(db =>
    {
        var missions = Missions(db, userId);
        var given = new List<StoredMission>();
        // Each tag takes the oldest open mission not yet given to an earlier tag, or else a new
        // one. A tag is skipped when a fitting mission is still waiting or no definition is left,
        // so the reply can be shorter than the tag list and its positions need not line up with
        // it.
        foreach (var tag in tags)
        {
            bool Fits(MissionDefinition d) => d.Tags.Contains(tag);
            var open = missions.FirstOrDefault(m => IsOpen(m) && Fits(m.Definition) && !given.Contains(m));
            if (open is null && !missions.Any(m => m.Status == "WAITING" && Fits(m.Definition)))
            {
                open = Create(db, userId, missions, Fits, "ACTIVE", ctx.Clock.UnixMilliseconds);
                if (open is not null)
                    missions.Add(open);
            }

            if (open is not null)
                given.Add(open);
        }

        return given.Select(Reply).ToList();
    });

    /// <summary>
    /// One event adds one step to each active mission it matches, so several can advance together.
    /// With a quantity of 3, progress 2 becomes 3 and the mission is COMPLETED, after which further
    /// events pass it by.
    /// </summary>
    public void Update(string userId, string eventId, IReadOnlyDictionary<string, string> parameters) => ctx.Db.Transaction(db =>
    {
        foreach (var mission in Missions(db, userId).Where(m => m.Status == "ACTIVE" && m.Definition.Matches(eventId, parameters)))
        {
            var progress = mission.Progress + 1;
            Store(db, mission with { Progress = progress, Status = progress >= mission.Definition.Task.Quantity ? "COMPLETED" : "ACTIVE" });
        }
    });

    public JsonObject Claim(string userId, string missionId) => ctx.Db.Transaction(db =>
    {
        var mission = Find(db, userId, missionId);
        if (mission.Status != "COMPLETED")
            throw new ApiException(MissionsArea.NotCompleted, "The mission is not completed.");
        var claimed = mission with { Status = "CLAIMED" };
        // Stored before the next two steps because QueueNext reloads the missions from the table
        // and has to see this one as claimed, not as still in the user's hands.
        Store(db, claimed);
        // Comes before QueueNext so that a collectible won here already counts as owned when the
        // successor is chosen.
        Grant(db, userId, mission.Definition.Rewards);
        QueueNext(db, userId, mission);
        return Reply(claimed);
    });

    public JsonObject Discard(string userId, string missionId) => ctx.Db.Transaction(db =>
    {
        var mission = Find(db, userId, missionId);
        if (mission.Status != "ACTIVE")
            throw new ApiException(MissionsArea.NotActive, "The mission is not active.");
        if (!mission.Definition.IsDisposable)
            throw new ApiException(MissionsArea.NotDisposable, "The mission cannot be discarded.");
        var discarded = mission with { Status = "DISCARDED" };
        Store(db, discarded);
        // A discarded mission pays nothing, but its successor waits out the same cooldown as after
        // a claim.
        QueueNext(db, userId, mission);
        return Reply(discarded);
    });

    public JsonObject Reset(string userId, string missionId) => ctx.Db.Transaction(db =>
    {
        var mission = Find(db, userId, missionId);
        if (mission.Status != "ACTIVE")
            throw new ApiException(MissionsArea.NotActive, "The mission is not active.");
        // Only the progress goes back to zero; the mission stays active with its start time, and
        // no successor is queued.
        var reset = mission with { Progress = 0 };
        Store(db, reset);
        return Reply(reset);
    });

    /// <summary>
    /// A user who has never been granted medals has no row, and the null from the query becomes 0.
    /// </summary>
    public long MedalsOf(string userId) =>
        ctx.Db.Read(db => db.Scalar<long?>("SELECT medals FROM mission_medals WHERE user_id = $userId", new { userId })) ?? 0;

    /// <summary>Wallet ids to the wallet, medals to the leagues' count, anything else is a collectible the player then owns.</summary>
    private void Grant(Database db, string userId, IReadOnlyList<MissionReward> rewards)
    {
        // Wallet rewards are gathered into one Apply call, which is skipped when there are none.
        var resources = rewards.Where(r => walletIds.Contains(r.Type)).Select(r => new ResourceUpdate(r.Type, "INCREMENT", r.Amount)).ToList();
        if (resources.Count > 0)
            wallet.Apply(userId, resources);
        foreach (var reward in rewards.Where(r => !walletIds.Contains(r.Type)))
        {
            if (reward.Type == MissionsArea.Medals)
            {
                // Adds to the running total: a user with 5 medals who is granted 3 ends with 8.
                db.Execute("""
                    INSERT INTO mission_medals (user_id, medals) VALUES ($userId, $amount)
                    ON CONFLICT (user_id) DO UPDATE SET medals = medals + excluded.medals
                    """, new { userId, amount = reward.Amount });
                // The callback receives the same Database and the amount just granted, not the new
                // total.
                medalsGranted?.Invoke(db, userId, reward.Amount);
            }
            else if (!collectibles.Grant(db, userId, reward.Type))
            {
                // An id the collectibles do not know is kept rather than lost, for the content to be put right.
                db.Execute("INSERT INTO mission_collectible_grants (user_id, collectible_id, granted) VALUES ($userId, $id, $now)",
                    new { userId, id = reward.Type, now = ctx.Clock.UnixMilliseconds });
            }
        }
    }

    /// <summary>
    /// The next mission of the same tags, waiting until the finished one's cooldown has passed; another
    /// definition than the finished one while the tags offer one, so a claimed mission does not come straight back.
    /// </summary>
    private void QueueNext(Database db, string userId, StoredMission finished)
    {
        var missions = Missions(db, userId);
        // The cooldown is in seconds and the clock in milliseconds. The long literal keeps the
        // product from overflowing an int, which 30 days would do: 2,592,000 * 1000 is above
        // 2,147,483,647.
        var start = ctx.Clock.UnixMilliseconds + finished.Definition.Cooldown * 1000L;
        // The successor must carry all the finished mission's tags but may have more. If Create
        // finds none, nothing is queued and the null is ignored.
        Create(db, userId, missions, d => d.HasAll(finished.Definition.Tags), "WAITING", start, avoid: finished.Definition.Id);
    }

    /// <summary>
    /// A new mission from a fitting definition that the user has no open or waiting mission of and
    /// whose collectible the user does not own yet: a one-of-a-kind prize is won once, so a beginner
    /// mission claimed does not come back.
    /// </summary>
    private StoredMission? Create(Database db, string userId, List<StoredMission> missions, Func<MissionDefinition, bool> fits, string status, long start, string? avoid = null)
    {
        var busy = missions.Where(m => IsOpen(m) || m.Status == "WAITING").Select(m => m.Definition.Id).ToHashSet();
        var candidates = definitions.Where(d => fits(d) && !busy.Contains(d.Id) && !RewardsOwned(db, userId, d)).ToList();
        // The avoided definition is dropped only if another candidate remains: from A and B,
        // avoiding A leaves B, but A alone stays and is used again. Without an avoid id nothing is
        // removed.
        if (candidates.Any(d => d.Id != avoid))
            candidates.RemoveAll(d => d.Id == avoid);
        if (candidates.Count == 0)
            return null;
        // Progress starts at 0 both here and in the row. The caller's list is not extended, so a
        // caller that goes on using it has to add the result.
        var mission = new StoredMission(Guid.NewGuid().ToString("N"), userId, ctx.Random.Pick(candidates), status, 0, start);
        db.Execute("""
            INSERT INTO missions (id, user_id, definition, status, progress, start_time)
            VALUES ($id, $userId, $definition, $status, 0, $start)
            """, new { id = mission.Id, userId, definition = mission.Definition.Id, status, start });
        return mission;
    }

    /// <summary>
    /// Searching the user's own list means another user's mission id is simply not found, and that
    /// a due waiting mission has already become active when its status is checked.
    /// </summary>
    private StoredMission Find(Database db, string userId, string missionId) =>
        Missions(db, userId).FirstOrDefault(m => m.Id == missionId)
        ?? throw new ApiException(MissionsArea.NotFound, "No mission " + missionId);

    /// <summary>
    /// The user's missions in creation order, waiting ones that are due started first. An unclaimed
    /// mission whose collectible the user has come to own elsewhere is discarded: its claim would
    /// grant nothing.
    /// </summary>
    private List<StoredMission> Missions(Database db, string userId)
    {
        // Runs before the query below so that missions started now are read as ACTIVE. Rows whose
        // definition is no longer in the content stay in the table but are left out of the list.
        db.Execute("UPDATE missions SET status = 'ACTIVE' WHERE user_id = $userId AND status = 'WAITING' AND start_time <= $now",
            new { userId, now = ctx.Clock.UnixMilliseconds });
        var missions = db.Query("SELECT id, definition, status, progress, start_time FROM missions WHERE user_id = $userId ORDER BY rowid",
                r => (Id: r.GetString(0), Definition: r.GetString(1), Status: r.GetString(2), Progress: r.GetInt32(3), Start: r.GetInt64(4)),
                new { userId })
            .Where(row => byId.ContainsKey(row.Definition))
            .Select(row => new StoredMission(row.Id, userId, byId[row.Definition], row.Status, row.Progress, row.Start))
            .ToList();
        // Entries are replaced in place, hence the index loop. The list and the table are changed
        // together, and no successor is queued for a mission discarded this way.
        for (var i = 0; i < missions.Count; i++)
        {
            if ((IsOpen(missions[i]) || missions[i].Status == "WAITING") && RewardsOwned(db, userId, missions[i].Definition))
            {
                missions[i] = missions[i] with { Status = "DISCARDED" };
                Store(db, missions[i]);
            }
        }

        return missions;
    }

    /// <summary>
    /// One owned collectible is enough, even beside other rewards. Wallet resources and medals are
    /// unknown to the collectibles and so never count as owned.
    /// </summary>
    private bool RewardsOwned(Database db, string userId, MissionDefinition definition) =>
        definition.Rewards.Any(reward => collectibles.Owns(db, userId, reward.Type));

    /// <summary>
    /// Writes only status and progress; the user, definition and start time stay as they were
    /// inserted.
    /// </summary>
    private static void Store(Database db, StoredMission mission) =>
        db.Execute("UPDATE missions SET status = $status, progress = $progress WHERE id = $id",
            new { status = mission.Status, progress = mission.Progress, id = mission.Id });

    private static bool IsOpen(StoredMission mission) => MissionsArea.OpenStatuses.Contains(mission.Status);

    private static JsonObject Reply(StoredMission mission) => new()
    {
        ["id"] = mission.Id,
        ["definition"] = mission.Definition.ToReply(),
        ["status"] = mission.Status,
        ["progress"] = mission.Progress,
        ["startTime"] = mission.StartTime,
    };

    /// <summary>
    /// Immutable, so a change through "with" makes a copy that takes effect only once it is passed
    /// to Store.
    /// </summary>
    private sealed record StoredMission(string Id, string UserId, MissionDefinition Definition, string Status, int Progress, long StartTime);
}
