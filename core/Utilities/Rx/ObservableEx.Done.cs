using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;

namespace Halvora.Utilities.Rx;

public static partial class ObservableEx
{
    /// <summary>Waits for a stream to end; a stream that ends without a value counts as done.</summary>
    public static Task<Unit> Done(this IObservable<Unit> source, CancellationToken cancellation) =>
        source.DefaultIfEmpty(Unit.Default).LastAsync().ToTask(cancellation);
}
