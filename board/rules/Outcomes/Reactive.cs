using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;

namespace Halvora.Board.Rules.Outcomes;

internal static class Reactive
{
    /// <summary>Waits for a stream to end; a stream that ends without a value counts as done.</summary>
    public static Task<Unit> Done(this IObservable<Unit> source, CancellationToken cancellation) =>
        source.DefaultIfEmpty(Unit.Default).LastAsync().ToTask(cancellation);

    public static IScheduler MainThread => EngineHost.Current is { } host ? host.MainThread : DefaultScheduler.Instance;
}
