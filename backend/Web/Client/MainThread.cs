using System.Runtime.CompilerServices;
using Halvora.Engine.Hosting;

namespace Halvora.Web.Client;

/// <summary>
/// <c>await MainThread.Switch()</c> continues on the frame loop's thread (at once when already
/// there, or when no engine host runs).
/// </summary>
internal static class MainThread
{
    public static SwitchAwaitable Switch() => default;

    public readonly struct SwitchAwaitable : INotifyCompletion
    {
        public bool IsCompleted => EngineHost.Current is not { } host || host.IsMainThread;

        public SwitchAwaitable GetAwaiter() => this;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation)
        {
            if (EngineHost.Current is { } host)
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
