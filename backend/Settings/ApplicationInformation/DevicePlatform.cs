/*
 * Gives the platform name value equality and a distinct empty form, so code can compare platforms
 * and test for an unknown one without handling null.
 */
namespace Halvora.Settings.ApplicationInformation;

/// <summary>The platform name the device reports ("android"). <see cref="EmptyDevicePlatform"/> when the source has none.</summary>
public class DevicePlatform(string value)
{
    public string Value { get; } = value;

    public static DevicePlatform Empty() => new EmptyDevicePlatform();

    /// <summary>
    /// Ordinal comparison makes case count: "android" does not equal "Android". The runtime types
    /// must match as well, which keeps the empty marker apart.
    /// </summary>
    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is not null && obj.GetType() == GetType() && string.Equals(Value, ((DevicePlatform)obj).Value, StringComparison.Ordinal));

    public override int GetHashCode() => Value is null ? 0 : Value.GetHashCode(StringComparison.Ordinal);

    public virtual bool IsEmpty() => false;

    public override string ToString() => Value;
}

public sealed class EmptyDevicePlatform(string value = "") : DevicePlatform(value)
{
    public override bool IsEmpty() => true;
}
