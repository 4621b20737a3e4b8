using System.Reactive.Linq;

namespace Halvora.Http;

/// <summary>Maps one exact status (no wildcards) of a simple request to a handler or an error.</summary>
public static class ErrorCatcher
{
    /// <summary>
    /// An <see cref="HttpError"/> of another status passes on unchanged; it is not resubscribed,
    /// which would send a cold request again and again.
    /// </summary>
    public static IObservable<T> CatchHttpError<T>(this IObservable<T> source, int statusCode, Func<HttpError, IObservable<T>> handler) =>
        source.Catch<T, HttpError>(error => error.ResponseCode == statusCode ? handler(error) : Observable.Throw<T>(error));

    public static IObservable<T> RethrowHttpError<T, E>(this IObservable<T> source, int statusCode, Func<HttpError, E> errorMapper)
        where E : Exception =>
        source.CatchHttpError(statusCode, error => Observable.Throw<T>(errorMapper(error)));
}
