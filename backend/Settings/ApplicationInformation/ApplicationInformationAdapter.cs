using System.Diagnostics;
using Halvora.Engine.Logging;
using Halvora.Plugins.Device;

namespace Halvora.Settings.ApplicationInformation;

/// <summary>Device and application facts as value objects, and the system browser.</summary>
public class ApplicationInformationAdapter
{
    public virtual DevicePlatform GetDevicePlatform() =>
        string.IsNullOrEmpty(DeviceInformation.Platform) ? DevicePlatform.Empty() : new DevicePlatform(DeviceInformation.Platform);

    public virtual DeviceModel GetDeviceModel() =>
        string.IsNullOrEmpty(DeviceInformation.DeviceModel) ? DeviceModel.Empty() : new DeviceModel(DeviceInformation.DeviceModel);

    public virtual DeviceOsVersion GetDeviceOsVersion() =>
        string.IsNullOrEmpty(DeviceInformation.OsVersion) ? DeviceOsVersion.Empty() : new DeviceOsVersion(DeviceInformation.OsVersion);

    public virtual ApplicationVersion GetApplicationVersion() =>
        string.IsNullOrEmpty(DeviceInformation.ApplicationVersion) ? ApplicationVersion.Empty() : new ApplicationVersion(DeviceInformation.ApplicationVersion);

    /// <summary>
    /// Hands a web address to the system browser. Only http and https go out: the system would
    /// also run a file or program address, and URLs here are built from player data.
    /// </summary>
    public virtual void OpenApplicationUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.Warning("Refused to open a non-web address");
            return;
        }

        try
        {
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e)
        {
            // A desktop without a browser is not a failure of the game.
            EngineLog.Warning("Could not open the browser: " + e.Message);
        }
    }
}
