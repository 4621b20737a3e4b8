using Package.Halvora.DependencyManager;

namespace Halvora.Core.Utils.Providers;

/// <summary>
/// The whole of the process-wide state: every static face of the game (the default session, the
/// web clients, the settings, the translator, the platform services, the navigator's views, the
/// back key, the overlay dim, ...) keeps what it holds in <see cref="Provider"/>, and the rest sits
/// in the injection container. Emptying both starts the process afresh: the debug reset does it
/// before it reloads the first scene, and every test that touches that state starts with it.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        Provider.Flush();
        DependencyManager.Clear();
    }
}
