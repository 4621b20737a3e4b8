namespace Halvora.Utils.Functional;

/// <summary>Factories of <see cref="Maybe{T}"/>.</summary>
public static class Maybe
{
    /// <summary>A present value; null gives the absent value.</summary>
    public static Maybe<T> Of<T>(T? value) => ToMaybe(value);

    public static Maybe<T> Nothing<T>() => default;

    /// <summary>The value as an optional value: absent for null, present otherwise.</summary>
    public static Maybe<T> ToMaybe<T>(this T? value) => value is null ? default : new Maybe<T>(value);

    /// <summary>A nullable value type as an optional value of the underlying type.</summary>
    public static Maybe<T> ToMaybe<T>(this T? value) where T : struct =>
        value.HasValue ? new Maybe<T>(value.Value) : default;
}
