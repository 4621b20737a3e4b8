using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Utils.Functional;

namespace Modules.TugOfWar.Core;

/// <summary>
/// A contest as the feature works on it: the global challenge's teams, the end of its scheduled
/// event in local time (absent when no active event names it) and the user's team once joined.
/// Equality covers the first five fields, not the clock.
/// </summary>
public sealed class Challenge : IEquatable<Challenge>
{
    private readonly Clock clock;

    public Challenge(string id, IReadOnlyList<Team> teams, IReadOnlyList<Reward> rewards, Maybe<DateTime> finishTime, Maybe<Team> userTeam, Clock? clock = null)
    {
        ID = id;
        Teams = teams;
        Rewards = rewards;
        FinishTime = finishTime;
        UserTeam = userTeam;
        this.clock = clock ?? new SystemClock();
    }

    public string ID { get; }

    public IReadOnlyList<Team> Teams { get; }

    public IReadOnlyList<Reward> Rewards { get; }

    public Maybe<DateTime> FinishTime { get; }

    public Maybe<Team> UserTeam { get; }

    public bool IsRegistered => UserTeam.HasValue;

    public bool IsActive => FinishTime.HasValue && FinishTime.Value > clock.Now();

    public bool IsFinished => !IsActive;

    /// <summary>The first team that is not the user's; nothing before joining.</summary>
    public Maybe<Team> OpponentTeam()
    {
        if (!UserTeam.TryGetValue(out var mine))
        {
            return Maybe<Team>.Nothing;
        }

        foreach (var team in Teams)
        {
            if (team.ID != mine.ID)
            {
                return team;
            }
        }

        return Maybe<Team>.Nothing;
    }

    public bool Equals(Challenge? other) =>
        other is not null && ID == other.ID && Teams.SequenceEqual(other.Teams) && Rewards.SequenceEqual(other.Rewards)
        && FinishTime.Equals(other.FinishTime) && UserTeam.Equals(other.UserTeam);

    public override bool Equals(object? obj) => Equals(obj as Challenge);

    public override int GetHashCode() => HashCode.Combine(ID, Teams.Count, FinishTime, UserTeam);

    public override string ToString() =>
        $"Challenge {ID} [{string.Join(", ", Teams)}] {(IsActive ? "Active" : "Finished")}, user team: {UserTeam.SelectOrElse(t => t.ID, "No")}";
}

/// <summary>A side of a contest; <see cref="ID"/> is the global challenge team's name.</summary>
public sealed record Team(string ID, long Points)
{
    public override string ToString() => $"Team {ID} ({Points} points)";
}

/// <summary>One granted resource: what (<see cref="ID"/>) and how many.</summary>
public sealed record Reward(string ID, int? Amount);
