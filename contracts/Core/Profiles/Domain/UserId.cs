using Halvora.Utils.Functional;

namespace Halvora.Core.Profiles.Domain;

/// <summary>The platform id of a player. <see cref="EmptyUserId"/> stands for nobody signed in.</summary>
public class UserId(string value)
{
    public string Value { get; } = value;

    public static UserId Empty() => new EmptyUserId();

    public bool Is(UserId? other) => other is not null && string.Equals(Value, other.Value, StringComparison.Ordinal);

    public virtual bool IsEmpty() => false;

    /// <summary>This id as an optional value; nothing for the empty id.</summary>
    public virtual Maybe<UserId> AsMaybe() => Maybe.Of(this);

    public override bool Equals(object? obj) =>
        obj is UserId other && (ReferenceEquals(this, other) || (other.GetType() == GetType() && Is(other)));

    public override int GetHashCode() => Value is null ? 0 : Value.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Value;
}

public sealed class EmptyUserId() : UserId("")
{
    public override bool IsEmpty() => true;

    public override Maybe<UserId> AsMaybe() => Maybe<UserId>.Nothing;
}
