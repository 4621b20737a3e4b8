/*
 * Runs the contests on top of the database, with each public operation in one transaction. Ensure
 * makes a contest's row and its team rows on first use, Joined finds the contest and the caller's
 * team, and Totals computes the scores that both the replies and Claim use. Supporters' points are
 * never stored: they are worked out from a team's stored rate and the time elapsed. Joining and
 * pulling are allowed up to and including the end, claiming only after it, so the scores are
 * settled by the time a claim reads them.
 */
using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Areas.TugOfWar;

/// <summary>
/// Contests, their sides and who pulls for which; parameterised SQL only. A contest row is made
/// at the first request that names it. A side's total is its members' points plus its simulated
/// supporters', who add points at a seeded hourly rate from the start to the end.
/// </summary>
public sealed class TugOfWarStore(ServerContext ctx, TugOfWarContent content)
{
    public TugOfWarContent Content { get; } = content;

    /// <summary>The contest and its sides' totals now; 404 for an id naming no started occurrence.</summary>
    public JsonObject Challenge(string challengeId) => ctx.Db.Transaction(db => ChallengeBody(db, Ensure(db, challengeId), ctx.Clock.UtcNow));

    /// <summary>Every contest the user joined and has not claimed, in the order joined.</summary>
    public JsonArray UserChallenges(string userId) => ctx.Db.Transaction(db =>
    {
        // One reading of the clock serves the whole list, so its contests are all scored at the
        // same moment.
        var now = ctx.Clock.UtcNow;
        var joined = db.Query("SELECT contest_id, team FROM tow_members WHERE user_id = $userId AND claimed = 0 ORDER BY joined, contest_id",
            r => (Id: r.GetString(0), Team: r.GetString(1)), new { userId });
        var list = new JsonArray();
        foreach (var (id, team) in joined)
        {
            // A joined contest that the content no longer names is left out of the list, while its
            // member row stays.
            if (Content.Find(id, now) is { } contest)
                list.Add(UserChallenge(db, contest, team, now));
        }

        return list;
    });

    /// <summary>
    /// Refusals come in a fixed order: 404 for an unknown contest, 404 for an unknown team, 409
    /// when finished, 409 when already on a team.
    /// </summary>
    public JsonObject Register(string userId, string challengeId, string teamId) => ctx.Db.Transaction(db =>
    {
        var now = ctx.Clock.UtcNow;
        var contest = Ensure(db, challengeId);
        if (!contest.Teams.Contains(teamId, StringComparer.Ordinal))
            throw new ApiException(StatusCodes.Status404NotFound, $"\"{challengeId}\" has no team \"{teamId}\".");
        if (now > contest.End)
            throw new ApiException(StatusCodes.Status409Conflict, $"\"{challengeId}\" is finished.");
        // The table's key would refuse a second row anyway; checking first turns that into a clear
        // 409.
        if (Team(db, userId, challengeId) is not null)
            throw new ApiException(StatusCodes.Status409Conflict, $"The user is already on a team of \"{challengeId}\".");
        db.Execute("INSERT INTO tow_members (contest_id, user_id, team, points, claimed, joined) VALUES ($challengeId, $userId, $teamId, 0, 0, $now)",
            new { challengeId, userId, teamId, now = now.ToUnixTimeMilliseconds() });
        return UserChallenge(db, contest, teamId, now);
    });

    /// <summary>
    /// Membership and the end are checked before the amount, so a user on no team gets 404 even
    /// with bad points.
    /// </summary>
    public JsonObject Increase(string userId, string challengeId, long points) => ctx.Db.Transaction(db =>
    {
        var now = ctx.Clock.UtcNow;
        var contest = Joined(db, userId, challengeId, now, out var team);
        if (now > contest.End)
            throw new ApiException(StatusCodes.Status409Conflict, $"\"{challengeId}\" is finished.");
        // The cap is inclusive and applies to one call, not to a member's sum; 0 is accepted and
        // leaves the points unchanged.
        if (points < 0 || points > Content.MaxPointsPerIncrease)
            throw new ApiException(StatusCodes.Status400BadRequest, $"\"pointsQty\" must be a whole number from 0 to {Content.MaxPointsPerIncrease}.");
        db.Execute("UPDATE tow_members SET points = points + $points WHERE contest_id = $challengeId AND user_id = $userId",
            new { points, challengeId, userId });
        return UserChallenge(db, contest, team, now);
    });

    /// <summary>
    /// The user's result once the contest is over: "WON" when the user's side leads every other,
    /// "LOST" when another leads, "Default" on a tie at the top. A won claim is recorded once,
    /// and that record is what the "TUG_OF_WAR_WON" reward is earned by.
    /// </summary>
    public string Claim(string userId, string challengeId) => ctx.Db.Transaction(db =>
    {
        var now = ctx.Clock.UtcNow;
        var contest = Joined(db, userId, challengeId, now, out var team);
        if (now <= contest.End)
            throw new ApiException(StatusCodes.Status409Conflict, $"\"{challengeId}\" is not finished yet.");
        // Past the end, Totals stops the supporters' time at End and Increase refuses points, so a
        // later claim sees the same scores.
        var totals = Totals(db, contest, now);
        var mine = totals[team];
        // With 120 for the user's side and 90 and 120 for the others, best is 120 and the result
        // is "Default"; with 90 and 110 it is "WON".
        var best = totals.Where(t => t.Key != team).Max(t => t.Value);
        var result = mine > best ? "WON" : mine < best ? "LOST" : "Default";
        // Set for every result, so a lost or tied contest also leaves UserChallenges. A repeated
        // claim is not refused; it works out the result again.
        db.Execute("UPDATE tow_members SET claimed = 1 WHERE contest_id = $challengeId AND user_id = $userId", new { challengeId, userId });
        if (result == "WON")
        {
            // The contest id goes into match_id, so the table's key allows one grant per user and
            // contest, and OR IGNORE makes a repeated win harmless.
            db.Execute("INSERT OR IGNORE INTO reward_grants (user_id, event, match_id, granted) VALUES ($userId, $event, $challengeId, $now)",
                new { userId, @event = WalletStore.TugOfWarWon, challengeId, now = now.ToUnixTimeMilliseconds() });
        }

        return result;
    });

    private Contest Ensure(Database db, string challengeId)
    {
        var contest = Content.Find(challengeId, ctx.Clock.UtcNow)
            ?? throw new ApiException(StatusCodes.Status404NotFound, $"No contest \"{challengeId}\" has started.");
        // A count of 1 means this call inserted the contest, so only then are its teams added. The
        // surrounding transaction keeps a contest from being stored without them.
        if (db.Execute("INSERT OR IGNORE INTO tow_contests (id) VALUES ($id)", new { id = contest.Id }) == 1)
        {
            for (var i = 0; i < contest.Teams.Count; i++)
            {
                // Storing the rate keeps a contest's pace even if the content's minimum or maximum
                // changes later.
                db.Execute("INSERT INTO tow_teams (contest_id, name, position, rate) VALUES ($id, $name, $i, $rate)",
                    new { id = contest.Id, name = contest.Teams[i], i, rate = SupportersRate(contest.Id, contest.Teams[i]) });
            }
        }

        return contest;
    }

    /// <summary>
    /// Gives one 404 both for an unknown contest and for a user on no team. An empty string can
    /// stand for "no team" because the content refuses empty names.
    /// </summary>
    private Contest Joined(Database db, string userId, string challengeId, DateTimeOffset now, out string team)
    {
        var contest = Content.Find(challengeId, now);
        team = contest is null ? "" : Team(db, userId, challengeId) ?? "";
        if (contest is null || team.Length == 0)
            throw new ApiException(StatusCodes.Status404NotFound, $"The user is on no team of \"{challengeId}\".");
        Ensure(db, challengeId);
        return contest;
    }

    private static string? Team(Database db, string userId, string challengeId) =>
        db.Scalar<string>("SELECT team FROM tow_members WHERE contest_id = $challengeId AND user_id = $userId", new { challengeId, userId });

    private Dictionary<string, long> Totals(Database db, Contest contest, DateTimeOffset now)
    {
        // Supporters stop adding at the end, so a finished contest's totals no longer grow with
        // the clock.
        var until = now < contest.End ? now : contest.End;
        var hours = Math.Max(0, (until - contest.Start).TotalHours);
        // COALESCE gives 0 for a team without members, whose SUM would be null; the team still
        // appears with its supporters' points.
        var rows = db.Query(
            "SELECT t.name, t.rate, COALESCE((SELECT SUM(m.points) FROM tow_members m WHERE m.contest_id = t.contest_id AND m.team = t.name), 0) " +
            "FROM tow_teams t WHERE t.contest_id = $id ORDER BY t.position",
            r => (Name: r.GetString(0), Rate: r.GetInt64(1), Members: r.GetInt64(2)), new { id = contest.Id });
        // Rounded down after multiplying: a rate of 50 over 1.51 hours is 75.5, so 75 points are
        // added to the members' sum.
        return rows.ToDictionary(r => r.Name, r => r.Members + (long)Math.Floor(r.Rate * hours), StringComparer.Ordinal);
    }

    private JsonObject ChallengeBody(Database db, Contest contest, DateTimeOffset now) => new()
    {
        ["challengeId"] = contest.Id,
        ["teams"] = new JsonArray([.. Totals(db, contest, now).Select(t => (JsonNode)new JsonObject { ["name"] = t.Key, ["points"] = t.Value })]),
    };

    private JsonObject UserChallenge(Database db, Contest contest, string team, DateTimeOffset now) => new()
    {
        ["challenge"] = ChallengeBody(db, contest, now),
        ["userTeam"] = team,
    };

    // Stable per server seed, contest and team, so a restarted server keeps its supporters' pace.
    private int SupportersRate(string contestId, string team)
    {
        // A hash of its own is needed because .NET's string hash codes differ between processes,
        // which would change the rates after a restart.
        var hash = 2166136261u;
        // Unsigned multiplication wraps on overflow, which the hash relies on. Changing the text
        // or its order changes the rates of contests not yet stored.
        foreach (var c in ctx.Random.Seed + "/" + contestId + "/" + team)
            hash = (hash ^ c) * 16777619u;
        // The upper bound of Next is exclusive, so 1 is added to let MaxRate itself be drawn.
        return new Random((int)hash).Next(Content.MinRate, Content.MaxRate + 1);
    }
}
