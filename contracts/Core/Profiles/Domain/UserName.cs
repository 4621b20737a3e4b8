namespace Halvora.Core.Profiles.Domain;

/// <summary>A player's display name; it may hold null when the profile has none.</summary>
public class UserName(string? value)
{
    public string? Value { get; } = value;

    public bool Is(UserName? other) => other is not null && string.Equals(Value, other.Value, StringComparison.Ordinal);

    public override bool Equals(object? obj) =>
        obj is UserName other && (ReferenceEquals(this, other) || (other.GetType() == GetType() && Is(other)));

    public override int GetHashCode() => Value is null ? 0 : Value.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Value ?? string.Empty;
}

/// <summary>The name of nobody signed in.</summary>
public sealed class EmptyUserName(string value) : UserName(value);
