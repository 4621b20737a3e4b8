/*
 * Loads the dev tools demo in a headless host and checks that its mission cards and floating text
 * stay up, leave after a tap and then come back. The environment and the process state outlive a
 * host, so the constructor sets them before creating it and Dispose sets them again once it is
 * gone.
 */
using Halvora.App.Demos;
using Halvora.Core.FloatingFeedback;
using Halvora.Core.InGameNotifications;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Presentation.InGameNotifications.Missions;
using Halvora.Settings;

namespace Halvora.App.Tests;

public sealed class DevToolsDemoTests : IDisposable
{
    private readonly HeadlessHost host;

    public DevToolsDemoTests()
    {
        ProcessState.Reset();
        CurrentEnvironment.Value = Settings.Environment.DEVELOPMENT;
        host = new HeadlessHost();
        host.Scenes.Register(DevToolsDemo.Name, DevToolsDemo.Build);
        host.Scenes.Load(DevToolsDemo.Name);
    }

    public void Dispose()
    {
        host.Dispose();
        CurrentEnvironment.Value = Settings.Environment.PRODUCTION;
        ProcessState.Reset();
    }

    /// <summary>
    /// Searches inactive nodes too, so a hidden component is still found; Cards then keeps only
    /// those active in the hierarchy.
    /// </summary>
    private T[] All<T>() where T : Component =>
        [.. host.Scenes.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true))];

    private MissionFeedbackWidget[] Cards() => [.. All<MissionFeedbackWidget>().Where(c => c.Node.ActiveInHierarchy)];

    [Fact]
    public void The_mission_cards_and_the_floating_text_stay_long_after_a_batch_would_end_until_the_banner_is_tapped()
    {
        // A batch plays out in about three seconds; the demo must still show it much later.
        host.Advance(8);
        var container = All<HostFeedbackContainer>().Single();
        var text = All<NotEnoughCoinsFloatingTextView>().Single();

        Assert.Equal(3, Cards().Length);
        Assert.Equal(0, container.PanelOffset, 0.5);
        Assert.True(text.IsShowing);
        Assert.Equal(1, text.Group!.Alpha, 0.01);

        // One tap on the middle card has to clear all three within 0.6 seconds.
        host.Tap(Cards()[1].Node.Rect.WorldRect.Center);
        host.Advance(0.6);
        Assert.Empty(Cards());

        // Nothing is tapped here: the demo has to bring the next batch up by itself.
        host.Advance(3);
        Assert.Equal(3, Cards().Length);
        Assert.Equal(0, container.PanelOffset, 0.5);
        Assert.True(text.IsShowing);
    }
}
