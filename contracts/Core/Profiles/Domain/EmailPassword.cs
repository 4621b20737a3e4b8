namespace Halvora.Core.Profiles.Domain;

/// <summary>A password typed by the player. Its text form hides the value.</summary>
public sealed class EmailPassword(string value)
{
    public string Value { get; } = value;

    public override bool Equals(object? obj) =>
        obj is EmailPassword other && other.GetType() == GetType() && string.Equals(Value, other.Value, StringComparison.Ordinal);

    public override int GetHashCode() => Value is null ? 0 : Value.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => "***";
}
