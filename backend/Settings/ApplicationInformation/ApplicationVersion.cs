/*
 * Wraps the version text in a value compared by runtime type and ordinal content, with a subclass
 * marking absence so that callers can ask IsEmpty instead of testing for null.
 */
namespace Halvora.Settings.ApplicationInformation;

/// <summary>The application version string. <see cref="EmptyApplicationVersion"/> when the source has none.</summary>
public class ApplicationVersion(string value)
{
    public string Value { get; } = value;

    public static ApplicationVersion Empty() => new EmptyApplicationVersion();

    /// <summary>
    /// The type check keeps the empty marker unequal to a plain version even when both hold the
    /// same text.
    /// </summary>
    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is not null && obj.GetType() == GetType() && string.Equals(Value, ((ApplicationVersion)obj).Value, StringComparison.Ordinal));

    public override int GetHashCode() => Value is null ? 0 : Value.GetHashCode(StringComparison.Ordinal);

    public virtual bool IsEmpty() => false;

    public override string ToString() => Value;
}

public sealed class EmptyApplicationVersion(string value = "") : ApplicationVersion(value)
{
    public override bool IsEmpty() => true;
}
