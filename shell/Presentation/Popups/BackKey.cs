using Halvora.Core.Utils.Providers;
using Halvora.Engine.Hosting;

namespace Halvora.Presentation.Popups;

/// <summary>Whether the device back key (Escape on the desktop) went down in the current frame.</summary>
public static class BackKey
{
    public static bool WentDownThisFrame
    {
        get
        {
            var host = Track();
            return host is not null && Current.PressedFrame == host.Clock.FrameCount;
        }
    }

    private static State Current => Provider.GetOrInstanciate(static () => new State());

    /// <summary>Starts listening to the running host; the host reports the key at the start of the frame.</summary>
    internal static EngineHost? Track()
    {
        var host = EngineHost.Current;
        var state = Current;
        if (host is not null && !ReferenceEquals(host, state.TrackedHost))
        {
            state.TrackedHost = host;
            state.PressedFrame = -1;
            host.UI.Input.BackPressed += () =>
            {
                if (ReferenceEquals(state.TrackedHost, host))
                {
                    state.PressedFrame = host.Clock.FrameCount;
                }
            };
        }

        return host;
    }

    private sealed class State
    {
        public EngineHost? TrackedHost { get; set; }

        public long PressedFrame { get; set; } = -1;
    }
}
