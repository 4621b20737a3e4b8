namespace Halvora.Utils.Functional;

/// <summary>
/// A value that may be absent. The default instance is the absent one, so a field or array slot
/// of this type starts empty. Supports LINQ query syntax (select, where, nested from).
/// </summary>
public readonly struct Maybe<T> : IEquatable<Maybe<T>>
{
    private readonly T value;

    internal Maybe(T value)
    {
        this.value = value;
        HasValue = true;
    }

    /// <summary>The absent value.</summary>
    public static Maybe<T> Nothing => default;

    public bool HasValue { get; }

    public bool IsEmpty => !HasValue;

    /// <summary>The held value; reading it from an absent value fails.</summary>
    public T Value => HasValue ? value : throw new InvalidOperationException("value is not present");

    public bool TryGetValue(out T result)
    {
        result = value;
        return HasValue;
    }

    public Maybe<TResult> Select<TResult>(Func<T, TResult> selector) =>
        HasValue ? Maybe.ToMaybe(selector(value)) : default;

    public Maybe<TResult> SelectMany<TResult>(Func<T, Maybe<TResult>> selector) =>
        HasValue ? selector(value) : default;

    public Maybe<TResult> SelectMany<TOther, TResult>(Func<T, Maybe<TOther>> selector, Func<T, TOther, TResult> projector)
    {
        if (!HasValue)
        {
            return default;
        }

        var other = selector(value);
        return other.HasValue ? Maybe.ToMaybe(projector(value, other.value)) : default;
    }

    public Maybe<T> Where(Func<T, bool> predicate) => HasValue && predicate(value) ? this : default;

    /// <summary>The held value mapped by <paramref name="selector"/>, else <paramref name="fallback"/>.</summary>
    public TResult SelectOrElse<TResult>(Func<T, TResult> selector, TResult fallback) =>
        HasValue ? selector(value) : fallback;

    public TResult SelectOrElse<TResult>(Func<T, TResult> selector, Func<TResult> fallback) =>
        HasValue ? selector(value) : fallback();

    public T OrElse(T fallback) => HasValue ? value : fallback;

    public T OrElse(Func<T> fallback) => HasValue ? value : fallback();

    public T? OrElseDefault() => HasValue ? value : default;

    /// <summary>Runs <paramref name="action"/> on the held value, if any, and returns this value unchanged.</summary>
    public Maybe<T> Do(Action<T> action)
    {
        if (HasValue)
        {
            action(value);
        }

        return this;
    }

    public TResult Match<TResult>(Func<T, TResult> some, Func<TResult> nothing) => HasValue ? some(value) : nothing();

    public void Match(Action<T> some, Action nothing)
    {
        if (HasValue)
        {
            some(value);
        }
        else
        {
            nothing();
        }
    }

    public bool Equals(Maybe<T> other) =>
        HasValue == other.HasValue && (!HasValue || EqualityComparer<T>.Default.Equals(value, other.value));

    public override bool Equals(object? obj) => obj is Maybe<T> other && Equals(other);

    public override int GetHashCode() => HasValue ? EqualityComparer<T>.Default.GetHashCode(value!) : 0;

    public override string ToString() => HasValue ? $"Just({value})" : "Nothing";

    public static bool operator ==(Maybe<T> left, Maybe<T> right) => left.Equals(right);

    public static bool operator !=(Maybe<T> left, Maybe<T> right) => !left.Equals(right);

    /// <summary>A plain value converts to a present one; null converts to the absent one.</summary>
    public static implicit operator Maybe<T>(T? value) => Maybe.ToMaybe(value);
}
