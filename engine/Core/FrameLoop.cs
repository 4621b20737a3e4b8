using System.Runtime.CompilerServices;

namespace Halvora.Engine.Core;

/// <summary>
/// Awaits that continue on the frame loop's thread under the frame context: at once when already
/// on that thread (or when no host runs), else during the next frame.
/// </summary>
/// <remarks>
/// Code that awaits I/O takes <see cref="Capture"/> first, resumes with <c>ConfigureAwait(false)</c>
/// and then awaits what it captured, so its continuation goes to the host's own queue, never
/// through whatever context its caller had. A foreign context wrapping the frame context (a test
/// runner's, say) counts every post it forwards and waits for them all once its work returns; one
/// arriving after the last frame would never run and would hold it forever.
/// </remarks>
public static class FrameLoop
{
    /// <summary>Continues on the frame loop of this thread, or of the running host.</summary>
    public static FrameAwaitable Switch() => Capture();

    /// <summary>The frame loop of this thread (or of the running host), to come back to after I/O.</summary>
    public static FrameAwaitable Capture() =>
        new(SynchronizationContext.Current is FrameSynchronizationContext { IsClosed: false } own ? own : IEngineHost.Current?.SyncContext);

    public readonly struct FrameAwaitable(FrameSynchronizationContext? frame) : INotifyCompletion
    {
        public bool IsCompleted => frame is null || frame.IsMainThread;

        public FrameAwaitable GetAwaiter() => this;

        /// <summary>
        /// Makes the frame context current for the rest of the awaiting method; the method's
        /// caller gets its own context back when the method first suspends.
        /// </summary>
        public void GetResult()
        {
            if (frame is { IsMainThread: true } && SynchronizationContext.Current != frame)
            {
                SynchronizationContext.SetSynchronizationContext(frame);
            }
        }

        public void OnCompleted(Action continuation)
        {
            if (frame is not null)
            {
                frame.Post(static state => ((Action)state!)(), continuation);
            }
            else
            {
                continuation();
            }
        }
    }
}
