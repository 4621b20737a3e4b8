using Halvora.Engine.Core;
using Halvora.Engine.Headless;

namespace Halvora.Core.Tests.Animation;

/// <summary>A headless host with one loaded scene; tests step frames of the lengths they need.</summary>
public abstract class FrameFixture : IDisposable
{
    protected FrameFixture()
    {
        Host = new HeadlessHost();
        Host.Scenes.Register("animation", _ => { });
        Scene = Host.Scenes.Load("animation");
    }

    protected HeadlessHost Host { get; }

    protected Scene Scene { get; }

    public virtual void Dispose()
    {
        Assert.Empty(Host.Exceptions);
        Host.Dispose();
    }

    protected void Frames(params float[] seconds)
    {
        foreach (var s in seconds)
        {
            Host.Step(s);
        }
    }
}
