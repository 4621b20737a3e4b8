namespace Halvora.Core.Tests.Animation;

/// <summary>A headless host with one loaded scene; tests step frames of the lengths they need.</summary>
public abstract class FrameFixture : HostFixture
{
    public override void Dispose()
    {
        Assert.Empty(Host.Exceptions);
        base.Dispose();
    }

    protected void Frames(params float[] seconds)
    {
        foreach (var s in seconds)
        {
            Host.Step(s);
        }
    }
}
