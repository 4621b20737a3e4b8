using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;

namespace Halvora.Core.DebugPanel.Actions;

/// <summary>
/// Takes the device's push token away from the account, logs out, and wipes every stored setting at
/// once, without waiting for the backend; the logout and the return to the entry view follow when
/// the chain completes. Any failure of the chain is logged and skips the later steps.
/// </summary>
/// <param name="unregisterToken">The push-token unregistration for the signed-in user.</param>
/// <param name="logout">Creates the logout use case; called only once the unregistration completed.</param>
/// <param name="clearSyncSubscriptions">Ends every subscription the sync service holds.</param>
/// <param name="navigateToLogin">Shows the entry view as the new root.</param>
public sealed class LogoutAndClearPrefs(
    Func<IObservable<Unit>> unregisterToken,
    Func<IObservable<Unit>> logout,
    Action clearSyncSubscriptions,
    Action navigateToLogin,
    IKeyValueStore store)
{
    public IDisposable Execute()
    {
        var chain = unregisterToken()
            .LastOrDefaultAsync()
            .SelectMany(_ => logout())
            .Subscribe(
                _ =>
                {
                    EngineLog.Info("Logout Completed");
                    clearSyncSubscriptions();
                    navigateToLogin();
                },
                error => EngineLog.Error("Logout and clear failed: " + error.Message));
        store.DeleteAll();
        return chain;
    }
}
