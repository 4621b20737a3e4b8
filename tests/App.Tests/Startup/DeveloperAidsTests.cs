/*
 * Checks that a production start-up leaves the developer aids out of the scene. It initializes the
 * tools, sends the shake and the key press, then searches the scene and the console's static
 * holder for anything built.
 */
using Halvora.App.Services;
using Halvora.Core.DebugPanel;
using Halvora.Core.DebugPanel.Screen.Cheats;
using Halvora.Engine.Input;
using Halvora.Settings;
using Halvora.ShakeDetection;
using Halvora.Utilities.UnityDelivery.UIConsole;
using Halvora.Utils;

namespace Halvora.App.Tests.Startup;

public sealed class DeveloperAidsTests : HostFixture
{
    [Fact]
    public void Without_the_development_environment_the_start_up_builds_no_panel_console_or_shake_toggle()
    {
        // Set before Initialize runs, so the call sees production.
        CurrentEnvironment.Value = Settings.Environment.PRODUCTION;
        DebugTools.Initialize(Scene);
        Host.StepFrames(2);
        Host.UI.Input.Accelerometer.Jolt(UnityShakeService.KeyJolt);
        Host.Press(InputKey.F9);
        Host.StepFrames(2);

        Assert.Null(UnityUIConsoleManager.Console);
        // Inactive children are searched too, so a panel that was built but kept hidden still
        // fails the test.
        Assert.Empty(Scene.Roots.SelectMany(r => r.GetComponentsInChildren<DebugPanelView>(includeInactive: true)));
        Assert.Empty(Scene.Roots.SelectMany(r => r.GetComponentsInChildren<GameplayCheatView>(includeInactive: true)));
        Assert.Empty(Scene.Roots.SelectMany(r => r.GetComponentsInChildren<UnityUIConsole>(includeInactive: true)));
        Assert.Empty(Scene.Roots.SelectMany(r => r.GetComponentsInChildren<DebugShakeDetection>(includeInactive: true)));
    }
}
