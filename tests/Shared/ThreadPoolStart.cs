using System.Runtime.CompilerServices;

namespace Halvora.Tests.Shared;

internal static class ThreadPoolStart
{
    /// <summary>
    /// Test classes run side by side, and many wait on the stand-in server in the same process: with
    /// the pool's default of one thread per core, a busy machine adds threads so slowly that requests
    /// time out while queued. Starting with more threads keeps those waits short.
    /// </summary>
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
