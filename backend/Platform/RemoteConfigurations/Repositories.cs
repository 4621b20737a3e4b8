using System.Reactive;

namespace Halvora.Platform.RemoteConfigurations;

/// <summary>The synchronised parameters.</summary>
public interface IConfigurations
{
    /// <summary>Replaces every parameter by the list; completes once the stored copy is written.</summary>
    IObservable<Unit> Put(List<Configuration> configurations);

    Configuration? Get(string key);

    List<Configuration> GetAll();

    bool IsEmpty();
}

/// <summary>Parameters registered in code, answered when the synchronised ones lack a key.</summary>
public interface IDefaultConfigurations
{
    Configuration? Get(string key);

    void Put(Configuration configuration);
}

/// <summary>The platform's parameter values for one user.</summary>
public interface IRemoteConfigurations
{
    IObservable<List<Configuration>> GetClientValues(string userId, PlatformType platform, string version, string country, string tag);
}
