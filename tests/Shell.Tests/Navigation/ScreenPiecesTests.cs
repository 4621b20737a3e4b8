/*
 * Tests four separate screen pieces on the simulated host that NavFixture supplies: the splash,
 * the canvases kept per id, their scaling to reference pixels and the safe-area simulator. Tests
 * build their own nodes, and time, layout and typed keys take effect only when the test advances
 * the host. The pieces share nothing with each other beyond that host.
 */
using System.Numerics;
using Halvora.Canvases;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.SafeAreaUtils;
using Halvora.Splash;

namespace Halvora.Shell.Tests.Navigation;

public sealed class ScreenPiecesTests : NavFixture
{
    [Fact]
    public void The_splash_ends_four_and_a_half_seconds_after_load_whatever_the_video()
    {
        var node = Scene.CreateRoot("Splash");
        var splash = node.AddComponent<HalvoraSplashComponent>();
        splash.VideoPlayer = node.AddComponent<VideoPlayer>();
        // The clip lasts only 1 s, so an end at 4.5 s cannot come from the video's length.
        splash.VideoPlayer.Length = 1f;
        var ends = 0;
        var completed = false;
        splash.OnEnd().Subscribe(_ => ends++, () => completed = true);

        splash.Load();
        Assert.EndsWith("/Splash/HalvoraSplashAndroid.webm", splash.VideoPlayer.ClipAddress);
        Assert.True(splash.VideoPlayer.IsPlaying);
        Host.Advance(4.4);
        Assert.False(completed);
        Host.Advance(0.1);
        Assert.Equal(1, ends);
        Assert.True(completed);
    }

    [Fact]
    public void Canvases_are_made_once_per_id_and_rebuilt_after_being_destroyed()
    {
        var popups = CanvasOf("popups", "PopupsCanvas", 100);
        Assert.Same(popups, CanvasOf("popups", "PopupsCanvas", 100));
        Assert.Equal(100, popups.SortingOrder);
        Assert.Equal("PopupsCanvas", popups.Node.Name);

        // Once the node is destroyed, the same id has to yield a new canvas instead of the dead
        // one.
        popups.Node.Destroy();
        var again = CanvasOf("popups", "PopupsCanvas", 100);
        Assert.NotSame(popups, again);
        CanvasOf("screens", "ScreensCanvas", 0);
        // Three canvases have been made by now, yet they share a single event system node.
        Assert.Single(Host.AllNodes(), n => n.Name == EventSystem.ObjectName);
    }

    [Fact]
    public void A_canvas_lays_out_in_reference_pixels_with_the_height_deciding()
    {
        var canvas = CanvasOf("reference", "ReferenceCanvas", 0);
        Host.StepFrames(1);
        Assert.Equal(new Vector2(540, 960), canvas.Node.Rect.WorldRect.Size);
        // The scale is 2048 / 960, so the width becomes 540 * 2048 / 960 = 1152.
        Assert.Equal(new Vector2(1152, 2048), canvas.Node.Rect.LayoutSize);
    }

    [Fact]
    public void The_simulator_cycles_the_phones_and_back_to_the_whole_screen()
    {
        SimulateSafeArea.IsEditor = true;
        var root = Scene.CreateRoot("Safe");
        var fixer = root.AddComponent<SafeAreaFixer>();
        var simulator = Scene.CreateRoot("Simulator").AddComponent<SimulateSafeArea>();
        Assert.Equal(Vector2.Zero, root.Rect.AnchorMin);

        Host.Type("a");
        Host.StepFrames(1);
        Assert.Equal(Simulator.iPhoneX, simulator.Current);
        Assert.Equal(0.04187192f, root.Rect.AnchorMin.Y, 4);
        simulator.Next();
        Assert.Equal(Simulator.iPhoneXsMax, simulator.Current);
        simulator.Next();
        // None comes round again after the last phone, and the anchors return to 0..1, which fills
        // the parent.
        Assert.Equal(Simulator.None, simulator.Current);
        Assert.Equal(Vector2.Zero, root.Rect.AnchorMin);
        Assert.Equal(Vector2.One, root.Rect.AnchorMax);
        Assert.True(fixer.IsAlive);
    }
}
