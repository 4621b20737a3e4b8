using System.Reactive;
using Halvora.Platform.RemoteConfigurations;

namespace Halvora.Settings.Remote;

/// <summary>The remote parameters' synchronisation, for the loading screen and the debug tools.</summary>
public interface IRemoteConfigurationService
{
    /// <summary>Synchronises for the guest; a failure completes without a value.</summary>
    IObservable<Unit> GetForGuestUser();

    /// <summary>Synchronises for the signed-in user and emits the fetched list; failures reach the subscriber.</summary>
    IObservable<List<Configuration>> GetSyncConfigurations();
}
