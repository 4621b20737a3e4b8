using System.Reactive.Linq;

namespace Halvora.Web.Client;

/// <summary>
/// Maps chosen statuses to a gateway's own errors. In a chain the operator nearest the request
/// sees the error first; once mapped, the error is no longer an <see cref="HttpWebResponseError"/>
/// and later operators let it pass.
/// </summary>
public static class HttpReactiveExtensions
{
    public static IObservable<T> CatchHttpError<T>(this IObservable<T> source, int statusCode, Func<HttpWebResponseError, IObservable<T>> handler) =>
        source.Catch<T, HttpWebResponseError>(error => error.StatusCodeIs(statusCode) ? handler(error) : Observable.Throw<T>(error));

    public static IObservable<T> CatchHttpError<T>(this IObservable<T> source, HttpStatusCode statusCode, Func<HttpWebResponseError, IObservable<T>> handler) =>
        source.CatchHttpError((int)statusCode, handler);

    public static IObservable<T> ThrowOn<T>(this IObservable<T> source, HttpStatusCode statusCode, Func<HttpWebResponseError, Exception> errorMapper) =>
        source.ThrowOn((int)statusCode, errorMapper);

    public static IObservable<T> ThrowOn<T>(this IObservable<T> source, int statusCode, Func<HttpWebResponseError, Exception> errorMapper) =>
        source.CatchHttpError(statusCode, error => Observable.Throw<T>(errorMapper(error)));
}
