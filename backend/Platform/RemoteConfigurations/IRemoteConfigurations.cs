namespace Halvora.Platform.RemoteConfigurations;

/// <summary>The platform's parameter values for one user.</summary>
public interface IRemoteConfigurations
{
    IObservable<List<Configuration>> GetClientValues(string userId, PlatformType platform, string version, string country, string tag);
}
