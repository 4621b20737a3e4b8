using System.Reactive.Concurrency;
using Halvora.Engine.Hosting;
using Halvora.Engine.Core;

namespace Halvora.Platform.Users;

/// <summary>
/// A worker for serialising; without a running host the caller's thread, so code outside the
/// frame loop stays synchronous. Replies come back on <see cref="FrameSchedulers.MainIgnoreTimeScale"/>.
/// </summary>
internal static class Schedulers
{
    public static IScheduler Worker => EngineHost.Current is null ? ImmediateScheduler.Instance : TaskPoolScheduler.Default;
}
