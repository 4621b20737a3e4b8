/*
 * Holds the operating-system version as opaque text with value equality, plus a subclass for the
 * unknown case; nothing here parses or orders versions.
 */
namespace Halvora.Settings.ApplicationInformation;

/// <summary>The operating-system version. <see cref="EmptyDeviceOsVersion"/> when the source has none.</summary>
public class DeviceOsVersion(string value)
{
    public string Value { get; } = value;

    public static DeviceOsVersion Empty() => new EmptyDeviceOsVersion();

    /// <summary>
    /// Compares characters, not version numbers: "14" and "14.0" are different, and so are two
    /// equal texts of which one is the empty marker.
    /// </summary>
    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is not null && obj.GetType() == GetType() && string.Equals(Value, ((DeviceOsVersion)obj).Value, StringComparison.Ordinal));

    public override int GetHashCode() => Value is null ? 0 : Value.GetHashCode(StringComparison.Ordinal);

    public virtual bool IsEmpty() => false;

    public override string ToString() => Value;
}

public sealed class EmptyDeviceOsVersion(string value = "") : DeviceOsVersion(value)
{
    public override bool IsEmpty() => true;
}
