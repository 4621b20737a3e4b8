/*
 * Answers questions about the device as text, through static properties on DeviceInformation. Each
 * property has DeviceInformationFactory create an IDeviceInformation and calls the matching method
 * on it. The factory alone decides which implementation answers, so callers of the static class
 * need no change when that choice does.
 */
using Halvora.Plugins.Device;

namespace Halvora.Platform.DeviceInfo;

public interface IDeviceInformation
{
    string GetLocale();

    string GetLanguage();

    string GetRegionModifier();

    string GetPlatform();

    string GetOsVersion();

    string GetDeviceModel();

    string GetConnectionType();

    string GetCarrier();
}

/// <summary>The Android build's answers, from the native device-information class.</summary>
public sealed class AndroidDeviceInformation : IDeviceInformation
{
    /// <summary>
    /// Each instance holds its own native object, created without an activity, and forwards every
    /// question to it.
    /// </summary>
    private readonly NativeDeviceInfo native = new(activity: null);

    public string GetLocale() => native.getLocale();

    public string GetLanguage() => native.getLanguage();

    public string GetRegionModifier() => native.getRegionModifier();

    public string GetPlatform() => native.getPlatform();

    public string GetOsVersion() => native.getOSVersion();

    public string GetDeviceModel() => native.getDeviceModel();

    public string GetConnectionType() => native.getConnectionType();

    public string GetCarrier() => native.getCarrier();
}

/// <summary>The answers of a platform without the native class: little beyond the engine's own system information.</summary>
public sealed class DefaultDeviceInformation : IDeviceInformation
{
    public string GetLocale() => NativeDeviceInfo.Unknown;

    public string GetLanguage() => NativeDeviceInfo.Unknown;

    public string GetRegionModifier() => NativeDeviceInfo.Unknown;

    /// <summary>
    /// The Plugins.Device qualifier is needed: the bare name would bind to the static class of this
    /// namespace, which asks the factory again instead of the engine's system information.
    /// </summary>
    public string GetPlatform() => Plugins.Device.DeviceInformation.Platform;

    public string GetOsVersion() => Plugins.Device.DeviceInformation.OsVersion;

    public string GetDeviceModel() => Plugins.Device.DeviceInformation.DeviceModel;

    /// <summary>
    /// Unlike the locale or carrier, the connection type is still asked of the native class, on a
    /// new object for each call.
    /// </summary>
    public string GetConnectionType() => new NativeDeviceInfo(null).getConnectionType();

    public string GetCarrier() => NativeDeviceInfo.Unknown;
}

public static class DeviceInformationFactory
{
    /// <summary>This desktop build takes the Android path.</summary>
    public static IDeviceInformation CreateDeviceInformation() => new AndroidDeviceInformation();
}

/// <summary>The device as text; every read asks a new implementation, nothing is cached.</summary>
public static class DeviceInformation
{
    /// <summary>
    /// Reading several properties builds as many implementations, each with its own native object.
    /// Code that needs many answers together can create one implementation through the factory and
    /// question that.
    /// </summary>
    public static string Locale => DeviceInformationFactory.CreateDeviceInformation().GetLocale();

    public static string Language => DeviceInformationFactory.CreateDeviceInformation().GetLanguage();

    public static string RegionModifier => DeviceInformationFactory.CreateDeviceInformation().GetRegionModifier();

    public static string Platform => DeviceInformationFactory.CreateDeviceInformation().GetPlatform();

    public static string OsVersion => DeviceInformationFactory.CreateDeviceInformation().GetOsVersion();

    public static string DeviceModel => DeviceInformationFactory.CreateDeviceInformation().GetDeviceModel();

    /// <summary>
    /// Asked afresh on each read, so two reads may differ if the connection changes in between;
    /// keep the value where one consistent answer is needed.
    /// </summary>
    public static string ConnectionType => DeviceInformationFactory.CreateDeviceInformation().GetConnectionType();

    public static string Carrier => DeviceInformationFactory.CreateDeviceInformation().GetCarrier();
}
