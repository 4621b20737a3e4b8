using Halvora.Engine.Automation;
using Halvora.Engine.Logging;
using Package.Halvora.DependencyManager;

namespace Halvora.Core.Utils.Providers;

/// <summary>
/// The whole of the process-wide state: every static face of the game (the default session, the
/// web clients, the translator, the platform services, the navigator's views, the back key, the
/// overlay dim, the dice module, ...) keeps what it holds in <see cref="Provider"/>, and the rest
/// sits in the injection container. Emptying both starts the process afresh: the debug reset does
/// it before it reloads the first scene, and every test that touches that state starts with it.
/// What the composition root gives once per process stays: the web clients' dependencies, the
/// settings asset with its backend host, the environment, the identity provider's address, the
/// cartridge adapter, the loading-screen action and the view factories; the reload of the first
/// scene does not give them again.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        Provider.Flush();
        DependencyManager.Clear();
        AutomaticFlows.Clear();
        // A production start turns the engine log off for the whole process; a fresh one has it on.
        EngineLog.Enabled = true;
    }
}
