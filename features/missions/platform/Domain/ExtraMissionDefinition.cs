namespace Halvora.Platform.Missions.Domain;

/// <summary>What the game's own configuration adds to a mission: title placeholders and the "go" navigation.</summary>
public sealed record ExtraMissionDefinition(IReadOnlyList<string> TidTitleParameters, string GoAction)
{
    public bool Equals(ExtraMissionDefinition? other) =>
        other is not null && Equality.Lists(TidTitleParameters, other.TidTitleParameters)
        && string.Equals(GoAction, other.GoAction, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Equality.Hash(TidTitleParameters), GoAction);
}
