using Halvora.Engine.Hosting;

namespace Halvora.Presentation.Popups;

/// <summary>Whether the device back key (Escape on the desktop) went down in the current frame.</summary>
public static class BackKey
{
    private static EngineHost? trackedHost;
    private static long pressedFrame = -1;

    public static bool WentDownThisFrame
    {
        get
        {
            var host = Track();
            return host is not null && pressedFrame == host.Clock.FrameCount;
        }
    }

    /// <summary>Starts listening to the running host; the host reports the key at the start of the frame.</summary>
    internal static EngineHost? Track()
    {
        var host = EngineHost.Current;
        if (host is not null && !ReferenceEquals(host, trackedHost))
        {
            trackedHost = host;
            pressedFrame = -1;
            host.UI.Input.BackPressed += () =>
            {
                if (ReferenceEquals(trackedHost, host))
                {
                    pressedFrame = host.Clock.FrameCount;
                }
            };
        }

        return host;
    }
}
