using System.Reactive.Linq;

namespace Halvora.Utils.Functional;

public static class MaybeExtensions
{
    /// <summary>The stream <paramref name="other"/> makes of the held value, or an empty stream when absent.</summary>
    public static IObservable<TResult> SelectObservable<T, TResult>(this Maybe<T> source, Func<T, IObservable<TResult>> other) =>
        source.HasValue ? other(source.Value) : Observable.Empty<TResult>();

    /// <summary>The held values of a sequence of optional values, in order; absent ones are skipped.</summary>
    public static IEnumerable<T> WhereValueExist<T>(this IEnumerable<Maybe<T>> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Iterate(source);

        static IEnumerable<T> Iterate(IEnumerable<Maybe<T>> items)
        {
            foreach (var item in items)
            {
                if (item.HasValue)
                {
                    yield return item.Value;
                }
            }
        }
    }

    /// <summary>The first element, or absent for an empty sequence (or a null first element).</summary>
    public static Maybe<T> FirstMaybe<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        foreach (var item in source)
        {
            return Maybe.ToMaybe(item);
        }

        return default;
    }

    /// <summary>The first element matching <paramref name="predicate"/>, or absent when none does.</summary>
    public static Maybe<T> FirstMaybe<T>(this IEnumerable<T> source, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(source);
        foreach (var item in source)
        {
            if (predicate(item))
            {
                return Maybe.ToMaybe(item);
            }
        }

        return default;
    }
}
