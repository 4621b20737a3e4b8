/*
 * Wraps an e-mail address as a value compared by exact text, with a subclass standing for absence,
 * so callers can ask IsEmpty instead of testing for null.
 */
namespace Halvora.Core.Profiles.Domain;

/// <summary>The signed-in player's e-mail address; <see cref="EmptyUserEmail"/> when there is none.</summary>
public class UserEmail(string value)
{
    public string Value { get; } = value;

    public static UserEmail Empty() => new EmptyUserEmail();

    public bool Is(UserEmail? other) => other is not null && string.Equals(Value, other.Value, StringComparison.Ordinal);

    public virtual bool IsEmpty() => false;

    /// <summary>
    /// Stricter than Is: runtime types must match too, so a UserEmail and an EmptyUserEmail with
    /// the same text pass Is but are unequal here.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is UserEmail other && (ReferenceEquals(this, other) || (other.GetType() == GetType() && Is(other)));

    public override int GetHashCode() => Value is null ? 0 : Value.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Value;
}

public sealed class EmptyUserEmail(string value = "") : UserEmail(value)
{
    /// <summary>
    /// The type decides this, whatever Value holds.
    /// </summary>
    public override bool IsEmpty() => true;
}
