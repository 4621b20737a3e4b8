using System.Reactive.Concurrency;
using Halvora.Engine.Hosting;

namespace Modules.UserProgressions.Scripts.Core.Infrastructure;

/// <summary>The engine's main thread; the caller's thread when no host runs.</summary>
internal static class ProgressionSchedulers
{
    public static IScheduler MainThread => (IScheduler?)EngineHost.Current?.MainThreadIgnoreTimeScale ?? ImmediateScheduler.Instance;
}
