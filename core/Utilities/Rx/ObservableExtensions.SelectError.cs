using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

public static partial class ObservableExtensions
{
    /// <summary>Values and completion pass unchanged; an error is replaced by <paramref name="transform"/> of it.</summary>
    public static IObservable<T> SelectError<T>(this IObservable<T> source, Func<Exception, Exception> transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return source.Catch<T, Exception>(e => Observable.Throw<T>(transform(e)));
    }
}
