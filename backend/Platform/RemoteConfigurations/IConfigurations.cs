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
