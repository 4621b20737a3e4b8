/*
 * Describes two moments of the contest as events: a team was chosen, or the user's points total
 * grew. Each class passes its event name and a one-entry dictionary to Event, and keeps the same
 * value as a typed property. Equality and hashing look at that property alone.
 */
using Halvora.Core.Events.Domain;

namespace Modules.TugOfWar.Scripts.Core.Domain.Events;

/// <summary>Published after a successful registration, with the chosen team's name.</summary>
public sealed class TugOfWarTeamSelected(string teamID) : Event("tug_of_war_team_selected", new Dictionary<string, object> { ["team_id"] = teamID }), IEquatable<TugOfWarTeamSelected>
{
    public string TeamID { get; } = teamID;

    public bool Equals(TugOfWarTeamSelected? other) => other is not null && TeamID == other.TeamID;

    public override bool Equals(object? obj) => Equals(obj as TugOfWarTeamSelected);

    // The ordinal hash agrees with the ordinal == in Equals, so equal events share a hash.
    public override int GetHashCode() => TeamID.GetHashCode(StringComparison.Ordinal);
}

/// <summary>Published after a points batch was sent, with the user's stored total for the challenge.</summary>
public sealed class TugOfWarUserPointsIncreased(int pointsBalance) : Event("tug_of_war_user_points_increased", new Dictionary<string, object> { ["points_balance"] = pointsBalance }), IEquatable<TugOfWarUserPointsIncreased>
{
    public int PointsBalance { get; } = pointsBalance;

    // Two batches that leave the same total count as equal events.
    public bool Equals(TugOfWarUserPointsIncreased? other) => other is not null && PointsBalance == other.PointsBalance;

    public override bool Equals(object? obj) => Equals(obj as TugOfWarUserPointsIncreased);

    public override int GetHashCode() => PointsBalance;

    public override string ToString() => $"TugOfWarUserPointsIncreased: {PointsBalance}";
}
