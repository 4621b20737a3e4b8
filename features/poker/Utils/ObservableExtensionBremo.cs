using System.Reactive.Linq;

namespace Modules.TriviaPoker.Share.Scripts.Utils;

/// <summary>Stream operators that hand a failure to someone else and end the stream quietly.</summary>
public static class ObservableExtensionBremo
{
    /// <summary>Repeats the source; a failure goes to <paramref name="errorBus"/> and the stream completes.</summary>
    public static IObservable<T> ReportError<T>(this IObservable<T> source, IObserver<Exception> errorBus) =>
        source.ReportError(errorBus, e => e);

    /// <summary>As <see cref="ReportError{T}(IObservable{T}, IObserver{Exception})"/>, publishing the mapped failure.</summary>
    public static IObservable<T> ReportError<T>(this IObservable<T> source, IObserver<Exception> errorBus, Func<Exception, Exception> errorMap) =>
        source.Catch<T, Exception>(e =>
        {
            errorBus.OnNext(errorMap(e));
            return Observable.Empty<T>();
        });

    /// <summary>Repeats the source; on a failure <paramref name="handleError"/> runs and the stream completes.</summary>
    public static IObservable<T> HandleErrorWith<T>(this IObservable<T> source, Action handleError) =>
        source.Catch<T, Exception>(_ =>
        {
            handleError();
            return Observable.Empty<T>();
        });

    public static IObservable<T> ReturnAsObservable<T>(this T value) => Observable.Return(value);
}
