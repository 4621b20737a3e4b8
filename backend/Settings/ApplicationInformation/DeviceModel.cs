/*
 * Carries the device model as a value with content equality; absence is a subclass answering true
 * to IsEmpty, so no null has to be passed around.
 */
namespace Halvora.Settings.ApplicationInformation;

/// <summary>The device model. <see cref="EmptyDeviceModel"/> when the source has none.</summary>
public class DeviceModel(string value)
{
    public string Value { get; } = value;

    public static DeviceModel Empty() => new EmptyDeviceModel();

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is not null && obj.GetType() == GetType() && string.Equals(Value, ((DeviceModel)obj).Value, StringComparison.Ordinal));

    /// <summary>
    /// Covers a null passed to the constructor: it hashes to 0 instead of throwing, in step with
    /// Equals, which accepts null too.
    /// </summary>
    public override int GetHashCode() => Value is null ? 0 : Value.GetHashCode(StringComparison.Ordinal);

    public virtual bool IsEmpty() => false;

    public override string ToString() => Value;
}

public sealed class EmptyDeviceModel(string value = "") : DeviceModel(value)
{
    public override bool IsEmpty() => true;
}
