using Halvora.Core.Utils.Providers;
using Halvora.Engine.Hosting;

namespace Halvora.Presentation.Popups;

/// <summary>
/// Whether the device back key (Escape on the desktop) went down in the current frame. A screen
/// that owns the key outright (an advert over the game) holds it: while held, presses go to the
/// latest holder only and the screens underneath never see them.
/// </summary>
public static class BackKey
{
    /// <summary>Gives every press to <paramref name="onBack"/> until the result is disposed.</summary>
    public static IDisposable Hold(Action onBack)
    {
        ArgumentNullException.ThrowIfNull(onBack);
        Track();
        var holder = new Holder(onBack, Current.Holders);
        Current.Holders.Add(holder);
        return holder;
    }

    /// <summary>Whether a screen holds the key now.</summary>
    public static bool IsHeld => Current.Holders.Count > 0;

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
                if (!ReferenceEquals(state.TrackedHost, host))
                {
                    return;
                }

                if (state.Holders.Count > 0)
                {
                    state.Holders[^1].OnBack();
                    return;
                }

                state.PressedFrame = host.Clock.FrameCount;
            };
        }

        return host;
    }

    private sealed class State
    {
        public EngineHost? TrackedHost { get; set; }

        public long PressedFrame { get; set; } = -1;

        public List<Holder> Holders { get; } = [];
    }

    private sealed class Holder(Action onBack, List<Holder> holders) : IDisposable
    {
        public Action OnBack { get; } = onBack;

        public void Dispose() => holders.Remove(this);
    }
}
