/*
 * Checks the loading spinner's delay, fade and counting on the headless host. Each Begin must be
 * matched by an End, and the spinner shows while at least one is open.
 */
using Package.Halvora.Platform.Scripts.View;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

public sealed class LoaderTests : HostFixture
{
    private SpinnerLoaderView Loader()
    {
        var loader = Root("Loader").AddComponent<SpinnerLoaderView>();
        Host.StepFrames(1);
        return loader;
    }

    [Fact]
    public void Loading_under_0_4_seconds_never_shows_and_longer_loading_fades_in()
    {
        var loader = Loader();
        loader.Begin();
        Host.Advance(0.3);
        Assert.Equal(0, loader.Opacity);
        loader.End();
        Host.Advance(1);
        Assert.Equal(0, loader.Opacity);
        Assert.False(loader.Node.ActiveSelf);

        loader.Begin();
        // At 0.45 s the delay of 0.4 s is just over, so the node is active; another 0.3 s is
        // enough to finish the fade.
        Host.Advance(0.45);
        Assert.True(loader.Node.ActiveSelf);
        Host.Advance(0.3);
        Assert.Equal(1, loader.Opacity, 2);
    }

    [Fact]
    public void Begins_are_counted_and_extra_ends_stop_at_zero()
    {
        var loader = Loader();
        loader.Begin();
        loader.Begin();
        loader.End();
        Host.Advance(1);
        Assert.Equal(1, loader.Opacity, 2);
        loader.End();
        loader.End();
        Assert.Equal(0, loader.InProgress);
        Host.Advance(1);
        Assert.False(loader.Node.ActiveSelf);

        // Had the extra End left the count at -1, this Begin would only bring it back to 0 and
        // nothing would show.
        loader.Begin();
        Host.Advance(1);
        Assert.Equal(1, loader.Opacity, 2);
    }
}
