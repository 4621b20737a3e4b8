using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Areas.RankingLeagues;

/// <summary>A refusal of the ranking leagues: {"code", "message"} with its status.</summary>
public sealed class LeagueRefusal(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;

    public string Code { get; } = code;
}

/// <summary>One row of a division's ranking.</summary>
public sealed record Standing(string UserId, string Name, string? PictureUrl, int Score, int Position, string Tier);

/// <summary>A season on the server clock: its number and its bounds in Unix milliseconds.</summary>
public sealed record SeasonSpan(long Id, long Start, long End);

/// <summary>
/// Seasons back to back on the server clock, divisions of one league in one season shared by the
/// accounts that join it and filled with simulated players, score events, and the settlement of
/// a finished season (final position, tier, next league) made the first time the user is seen
/// after its end and kept until its rewards are collected.
/// </summary>
public sealed class LeaguesStore(ServerContext ctx, LeaguesContent content, WalletStore wallet, Func<string, (string? Name, string? PictureUrl)> profileOf)
{
    private const string SimulatedPrefix = "rl-sim-";

    /// <summary>A player of the ranking the server makes up, who has no profile.</summary>
    public static bool IsSimulated(string userId) => userId.StartsWith(SimulatedPrefix, StringComparison.Ordinal);

    /// <summary>
    /// The drawn face of a made-up player: fixed by its id, so it is the same on every request and
    /// every launch, and different for each slot of one division as far as the faces go round.
    /// Null for any other id.
    /// </summary>
    public static int? SimulatedLook(string userId)
    {
        if (!IsSimulated(userId))
            return null;
        var cut = userId.LastIndexOf('-');
        if (cut <= SimulatedPrefix.Length || !int.TryParse(userId.AsSpan(cut + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var slot))
            return null;
        var looks = Profiles.AvatarPictures.Looks;
        var start = (int)(Profiles.AvatarPictures.Hash(userId[..cut]) % (uint)looks);
        // A step prime to the number of faces visits each face once before any comes back.
        return (int)((start + (long)slot * LookStep) % looks);
    }

    private const int LookStep = 7;

    public LeaguesContent Content => content;

    /// <summary>The season running at <paramref name="now"/>, or null inside a gap of the content.</summary>
    public SeasonSpan? SeasonAt(long now)
    {
        var instant = DateTimeOffset.FromUnixTimeMilliseconds(now);
        if (content.Gaps.Any(g => instant >= g.From && instant < g.To))
            return null;
        var first = content.FirstSeasonStart.ToUnixTimeMilliseconds();
        var index = Math.Max(0, (now - first) / content.SeasonMilliseconds);
        return Span(index + 1);
    }

    public SeasonSpan Span(long id)
    {
        var start = content.FirstSeasonStart.ToUnixTimeMilliseconds() + (id - 1) * content.SeasonMilliseconds;
        return new SeasonSpan(id, start, start + content.SeasonMilliseconds);
    }

    public SeasonSpan Running() =>
        SeasonAt(ctx.Clock.UnixMilliseconds) ?? throw new LeagueRefusal(StatusCodes.Status404NotFound, "RL_304", "There is no active season");

    /// <summary>What the status route answers: the settlement waiting to be collected, the running membership, or nothing joined.</summary>
    public UserStatus Status(string userId) => ctx.Db.Transaction(db =>
    {
        var season = Running();
        if (Pending(db, userId) is { } pending)
        {
            var span = Span(pending.SeasonId);
            return new UserStatus(span.Id, "PENDING_COLLECT", 0, content.Leagues[content.IndexOf(pending.LeagueId)], Ranking(db, pending.DivisionId, span.End));
        }

        if (Membership(db, userId, season.Id) is { } member)
        {
            var remaining = Math.Max(0, season.End - ctx.Clock.UnixMilliseconds);
            return new UserStatus(season.Id, "IN_PROGRESS", remaining, content.Leagues[content.IndexOf(member.LeagueId)],
                Ranking(db, member.DivisionId, ctx.Clock.UnixMilliseconds));
        }

        return new UserStatus(season.Id, "PENDING_JOIN", Math.Max(0, season.End - ctx.Clock.UnixMilliseconds), null, []);
    });

    /// <summary>Places a user who has not joined the running season in the league earned last season (the bottom one at first).</summary>
    public bool Join(string userId) => ctx.Db.Transaction(db =>
    {
        var season = Running();
        if (Pending(db, userId) is not null)
            throw new LeagueRefusal(StatusCodes.Status400BadRequest, "RL_300", "Collect the rewards of the last season first");
        if (Membership(db, userId, season.Id) is not null)
            return false;
        var league = db.QueryFirst(
            "SELECT next_league FROM rl_settlements WHERE user_id = $userId ORDER BY season_id DESC LIMIT 1",
            r => r.GetString(0), new { userId }) ?? content.Leagues[0].Id;
        if (content.IndexOf(league) < 0)
            league = content.Leagues[0].Id;
        var division = db.QueryFirst(
            """
            SELECT d.id FROM rl_divisions d
            WHERE d.season_id = $season AND d.league_id = $league
              AND (SELECT COUNT(*) FROM rl_members m WHERE m.division_id = d.id) < $size
            ORDER BY d.id LIMIT 1
            """,
            r => (long?)r.GetInt64(0), new { season = season.Id, league, size = content.DivisionSize });
        if (division is null)
        {
            db.Execute("INSERT INTO rl_divisions (season_id, league_id, salt) VALUES ($season, $league, $salt)",
                new { season = season.Id, league, salt = ctx.Random.Next(1, int.MaxValue) });
            division = db.Scalar<long>("SELECT last_insert_rowid()");
        }

        db.Execute(
            "INSERT INTO rl_members (season_id, user_id, league_id, division_id) VALUES ($season, $userId, $league, $division)",
            new { season = season.Id, userId, league, division = division.Value });
        return true;
    });

    /// <summary>Adds quantity × points to the user's score in the running season; outside a joined season nothing counts.</summary>
    public void AddScore(string userId, string eventName, int quantity) => ctx.Db.Transaction(db =>
    {
        if (SeasonAt(ctx.Clock.UnixMilliseconds) is not { } season || Membership(db, userId, season.Id) is null)
            return;
        db.Execute(
            "INSERT INTO rl_score_events (season_id, user_id, name, points, at) VALUES ($season, $userId, $name, $points, $at)",
            new { season = season.Id, userId, name = eventName, points = quantity * content.PointsOf(eventName), at = ctx.Clock.UnixMilliseconds });
    });

    /// <summary>Credits the settled tier's rewards to the wallet once; the user is left to join the running season.</summary>
    public IReadOnlyList<LeagueReward> Collect(string userId) => ctx.Db.Transaction(db =>
    {
        var pending = Pending(db, userId);
        if (pending is null)
        {
            var season = SeasonAt(ctx.Clock.UnixMilliseconds);
            throw season is not null && Membership(db, userId, season.Id) is not null
                ? new LeagueRefusal(StatusCodes.Status400BadRequest, "RL_303", "The season has not finished")
                : new LeagueRefusal(StatusCodes.Status400BadRequest, "RL_302", "The user is not in a ranking");
        }

        var rewards = content.Leagues[content.IndexOf(pending.LeagueId)].Tiers.First(t => t.Tier == pending.Tier).Rewards;
        db.Execute("UPDATE rl_settlements SET collected = 1 WHERE season_id = $season AND user_id = $userId", new { season = pending.SeasonId, userId });
        wallet.Apply(userId, [.. rewards.Select(r => new ResourceUpdate(r.Resource, "INCREMENT", r.Amount))]);
        return rewards;
    });

    /// <summary>The uncollected settlement of the user's last finished season, settling it first when the season has just ended.</summary>
    private Settlement? Pending(Database db, string userId)
    {
        var now = ctx.Clock.UnixMilliseconds;
        foreach (var member in db.Query(
                     """
                     SELECT m.season_id, m.league_id, m.division_id FROM rl_members m
                     WHERE m.user_id = $userId AND NOT EXISTS (SELECT 1 FROM rl_settlements s WHERE s.season_id = m.season_id AND s.user_id = m.user_id)
                     """,
                     r => new Member(r.GetInt64(0), r.GetString(1), r.GetInt64(2)), new { userId }))
        {
            var span = Span(member.SeasonId);
            if (span.End > now)
                continue;
            var final = Ranking(db, member.DivisionId, span.End).First(s => s.UserId == userId);
            db.Execute(
                """
                INSERT INTO rl_settlements (season_id, user_id, league_id, division_id, position, tier, next_league, collected)
                VALUES ($season, $userId, $league, $division, $position, $tier, $next, 0)
                """,
                new { season = member.SeasonId, userId, league = member.LeagueId, division = member.DivisionId, position = final.Position, tier = final.Tier, next = NextLeague(member.LeagueId, final.Position) });
        }

        return db.QueryFirst(
            "SELECT season_id, league_id, division_id, tier FROM rl_settlements WHERE user_id = $userId AND collected = 0 ORDER BY season_id DESC LIMIT 1",
            r => new Settlement(r.GetInt64(0), r.GetString(1), r.GetInt64(2), r.GetString(3)), new { userId });
    }

    public string NextLeague(string leagueId, int position)
    {
        var index = content.IndexOf(leagueId);
        if (Ascend(index) is { } up && position <= up)
            index++;
        else if (Descend(index) is { } down && position >= down)
            index--;
        return content.Leagues[index].Id;
    }

    public int? Ascend(int leagueIndex) => leagueIndex < content.Leagues.Count - 1 ? content.Ascend : null;

    public int? Descend(int leagueIndex) => leagueIndex > 0 ? content.Descend : null;

    /// <summary>The division at <paramref name="at"/>: members with their season's points, simulated players on their seeded rates, best first.</summary>
    public IReadOnlyList<Standing> Ranking(Database db, long divisionId, long at)
    {
        var (seasonId, salt) = db.QueryFirst("SELECT season_id, salt FROM rl_divisions WHERE id = $divisionId",
                r => ((long SeasonId, long Salt)?)(r.GetInt64(0), r.IsDBNull(1) ? 0 : r.GetInt64(1)), new { divisionId })
            ?? throw new InvalidOperationException("No division " + divisionId);
        var span = Span(seasonId);
        var members = db.Query(
            """
            SELECT m.user_id, COALESCE((SELECT SUM(e.points) FROM rl_score_events e WHERE e.season_id = m.season_id AND e.user_id = m.user_id AND e.at <= $at), 0)
            FROM rl_members m WHERE m.division_id = $divisionId ORDER BY m.rowid
            """,
            r => (Id: r.GetString(0), Score: r.GetInt64(1)), new { divisionId, at });
        var rows = members.Select(m =>
        {
            var (name, picture) = profileOf(m.Id);
            return (m.Id, Name: name ?? "", Picture: picture, Score: (int)Math.Min(int.MaxValue, m.Score));
        }).ToList();
        var elapsedHours = Math.Clamp(at - span.Start, 0, span.End - span.Start) / 3_600_000.0;
        var names = SimulatedNames(divisionId, salt);
        for (var slot = 0; rows.Count < content.DivisionSize; slot++)
        {
            var rate = SimulatedRate(divisionId, salt, slot, content);
            rows.Add((SimulatedPrefix + divisionId + "-" + slot, names[slot % names.Count], null, (int)(rate * elapsedHours)));
        }

        return [.. rows.OrderByDescending(r => r.Score).ThenBy(r => r.Id, StringComparer.Ordinal)
            .Select((r, i) => new Standing(r.Id, r.Name, r.Picture, r.Score, i + 1, content.TierAt(i + 1)))];
    }

    /// <summary>A simulated player's points per hour, fixed by the division, its salt and the slot.</summary>
    private static double SimulatedRate(long divisionId, long divisionSalt, int slot, LeaguesContent content)
    {
        var hash = Hash(divisionId, divisionSalt, (ulong)slot);
        var range = content.SimulatedPointsPerHour;
        return range.Min + (hash % 10_000) / 10_000.0 * (range.Max - range.Min);
    }

    /// <summary>
    /// The roster in a seeded order of the division's own, so its simulated players take each name
    /// once: a ranking that listed one name twice read as one player shown in two places.
    /// </summary>
    private IReadOnlyList<string> SimulatedNames(long divisionId, long divisionSalt) =>
        [.. content.SimulatedNames.Distinct(StringComparer.Ordinal)
            .Select((name, index) => (name, key: Hash(divisionId, divisionSalt, 0x5A17_0000UL ^ (ulong)index)))
            .OrderBy(n => n.key)
            .Select(n => n.name)];

    private static ulong Hash(long divisionId, long divisionSalt, ulong key) =>
        Mix((ulong)divisionSalt * 0x9E3779B97F4A7C15UL ^ (ulong)divisionId * 0xBF58476D1CE4E5B9UL ^ key);

    private static ulong Mix(ulong x)
    {
        x ^= x >> 30;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27;
        x *= 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private static Member? Membership(Database db, string userId, long seasonId) =>
        db.QueryFirst("SELECT season_id, league_id, division_id FROM rl_members WHERE season_id = $seasonId AND user_id = $userId",
            r => new Member(r.GetInt64(0), r.GetString(1), r.GetInt64(2)), new { seasonId, userId });

    private sealed record Member(long SeasonId, string LeagueId, long DivisionId);

    private sealed record Settlement(long SeasonId, string LeagueId, long DivisionId, string Tier);
}

/// <summary>A user's place in the leagues as the status route reports it.</summary>
public sealed record UserStatus(long SeasonId, string Status, long RemainingTime, LeagueEntry? League, IReadOnlyList<Standing> Positions);
