using Halvora.Core.Navigators;
using Halvora.Engine.Logging;
using Halvora.Presentation.Screens.Entry;
using Halvora.TurnBased.Contexts;

namespace Halvora.Board.Integration.Cartridge;

/// <summary>
/// The retry of a board failure: silence, then a fresh entry view as the main navigator's root,
/// which hands over to a new loading screen and so runs sign-in and sync again.
/// </summary>
public static class ApplicationRestart
{
    public static void Execute()
    {
        EngineGlobalObjectsProvider.GetAudioContext()?.StopAllSounds();
        var navigator = EngineGlobalObjectsProvider.GetMainNavigator();
        if (navigator is null)
        {
            EngineLog.Warning("No main navigator to restart on; the application has not started its views");
            return;
        }

        EngineLog.Info("Restarting the application flow");
        // Dropped from the cache when it hands over, so the next restart builds a fresh one.
        NavigationService.GetOrCreateInstance<ApplicationEntryView>()
            .Navigate(navigator, NavigationType.REPLACE_AS_ROOT, null, destroyOnUnload: true);
    }
}
