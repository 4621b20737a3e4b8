using System.Reactive.Concurrency;
using Halvora.Engine.Hosting;
using Halvora.Engine.Core;

namespace Halvora.Platform.Notifications;

/// <summary>A worker off the frame loop; without a running engine, the caller's thread.</summary>
internal static class Threads
{
    public static IScheduler Pool => EngineHost.Current is null ? ImmediateScheduler.Instance : TaskPoolScheduler.Default;
}
