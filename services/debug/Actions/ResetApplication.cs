using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.ShakeDetection;
using Halvora.Utilities.UnityDelivery.UIConsole;

namespace Halvora.Core.DebugPanel.Actions;

/// <summary>
/// Starts the application over without leaving the process: announces the reset, drops every
/// process-wide service (the registry and the injection container), destroys the shake detector
/// and the console, and loads the first scene again so that the splash and start-up run anew.
/// Stored settings stay.
/// </summary>
public static class ResetApplication
{
    public const string FirstScene = "PreLoading";

    public static void Reload()
    {
        EventsProvider.NotifyEvent().Execute(new ApplicationResetEvent());
        ShakeServiceProvider.Reset();
        if (UnityUIConsoleManager.Console is not null)
        {
            UnityUIConsoleManager.DestroyConsole();
        }

        UnityUIConsoleManager.Reset();
        ProcessState.Reset();
        var scenes = IEngineHost.Current?.Scenes;
        if (scenes is not null && scenes.IsRegistered(FirstScene))
        {
            scenes.Load(FirstScene, additive: false);
        }
    }
}
