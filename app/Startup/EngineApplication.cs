using Halvora.Plugins.Device;

namespace Halvora.App.Startup;

public interface IApplication
{
    string version { get; }
}

/// <summary>The installed build's version, for feature modules that resolve it from the container.</summary>
public sealed class EngineApplication : IApplication
{
    public string version => DeviceInformation.ApplicationVersion;
}
