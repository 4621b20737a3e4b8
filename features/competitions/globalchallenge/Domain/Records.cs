namespace GlobalChallenge.Scripts.Core.Domain;

/// <summary>One contest the platform runs for every player; <see cref="ID"/> names it in every route.</summary>
public sealed class Challenge(IReadOnlyList<Team> teams, string id) : IEquatable<Challenge>
{
    public IReadOnlyList<Team> Teams { get; } = teams;

    public string ID { get; } = id;

    public bool Equals(Challenge? other) =>
        other is not null && Teams.SequenceEqual(other.Teams) && ID == other.ID;

    public override bool Equals(object? obj) => Equals(obj as Challenge);

    public override int GetHashCode() => Teams.Aggregate(ID.GetHashCode(StringComparison.Ordinal), HashCode.Combine);

    public override string ToString() => $"Challenge {ID} [{string.Join(", ", Teams)}]";
}

/// <summary>A side of a contest and its total; the name also identifies it within its contest.</summary>
public sealed record Team(string Name, int Points);

/// <summary>A contest the user joined, and the name of the user's side.</summary>
public sealed record UserChallenge(Challenge Challenge, string UserTeam)
{
    public string ChallengeId => Challenge.ID;
}

/// <summary>The claim's answer, by the names the platform sends.</summary>
public enum Result
{
    Default = 0,
    WON = 1,
    LOST = 2,
}
