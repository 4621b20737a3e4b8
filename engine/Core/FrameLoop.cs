using System.Runtime.CompilerServices;

namespace Halvora.Engine.Core;

/// <summary>
/// <c>await FrameLoop.Switch()</c> continues on the frame loop's thread under the frame context:
/// at once when already on that thread (or when no host runs), else during the next frame.
/// </summary>
/// <remarks>
/// Code that awaits I/O resumes with <c>ConfigureAwait(false)</c> and then switches here, so its
/// continuations go to the host's own queue, never through whatever context its caller had. A
/// foreign context wrapping the frame context (a test runner's, say) counts every post it
/// forwards and waits for them all once its work returns; one arriving after the last frame
/// would never run and would hold it forever.
/// </remarks>
public static class FrameLoop
{
    public static SwitchAwaitable Switch() => default;

    public readonly struct SwitchAwaitable : INotifyCompletion
    {
        public bool IsCompleted => IEngineHost.Current is not { } host || host.IsMainThread;

        public SwitchAwaitable GetAwaiter() => this;

        /// <summary>
        /// Makes the frame context current for the rest of the awaiting method; the method's
        /// caller gets its own context back when the method first suspends.
        /// </summary>
        public void GetResult()
        {
            if (IEngineHost.Current is { IsMainThread: true } host && SynchronizationContext.Current != host.SyncContext)
            {
                SynchronizationContext.SetSynchronizationContext(host.SyncContext);
            }
        }

        public void OnCompleted(Action continuation)
        {
            if (IEngineHost.Current is { } host)
            {
                host.SyncContext.Post(static state => ((Action)state!)(), continuation);
            }
            else
            {
                continuation();
            }
        }
    }
}
