namespace Halvora.Engine.Automation;

/// <summary>
/// Work a screen does by itself, without the player, that may still put something over it: home
/// asking its automatic popups one after the other. A script's <c>settle</c> step waits until none
/// runs; a timer could only guess when the last popup has been asked.
/// </summary>
public static class AutomaticFlows
{
    private static readonly List<Flow> Running = [];

    /// <summary>Marks <paramref name="name"/> as running until the result is disposed (disposing twice is harmless).</summary>
    public static IDisposable Begin(string name)
    {
        var flow = new Flow(name);
        lock (Running)
        {
            Running.Add(flow);
        }

        return flow;
    }

    public static bool AnyRunning
    {
        get
        {
            lock (Running)
            {
                return Running.Count > 0;
            }
        }
    }

    /// <summary>
    /// Forgets every flow: a process started afresh (the debug reset, a test) has no screen left to
    /// end the flows of the one before, which would hold every later settle.
    /// </summary>
    public static void Clear()
    {
        lock (Running)
        {
            Running.Clear();
        }
    }

    /// <summary>The names of the flows running now, for the message of a step that waited too long.</summary>
    public static IReadOnlyList<string> RunningNames()
    {
        lock (Running)
        {
            return [.. Running.Select(f => f.Name)];
        }
    }

    private sealed class Flow(string name) : IDisposable
    {
        public string Name { get; } = name;

        public void Dispose()
        {
            lock (Running)
            {
                Running.Remove(this);
            }
        }
    }
}
