using System.ComponentModel;
using System.Reflection;

namespace Halvora.Utils.Extensions;

public static class EnumExtensions
{
    /// <summary>The <see cref="DescriptionAttribute"/> text of the constant, or <paramref name="defaultValue"/>.</summary>
    public static string? GetDescription(this Enum? value, string? defaultValue = null)
    {
        if (value is null)
        {
            return defaultValue;
        }

        var name = Enum.GetName(value.GetType(), value);
        if (name is null)
        {
            return defaultValue;
        }

        var field = value.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
        return field?.GetCustomAttribute<DescriptionAttribute>()?.Description ?? defaultValue;
    }

    /// <summary>The constant named by <paramref name="value"/>, ignoring case; an unknown name fails with <see cref="ArgumentException"/>.</summary>
    public static T EnumParseIgnoreCase<T>(this string value)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(value);
        // Enum.Parse also takes numbers and comma lists; only names count here.
        var match = Enum.GetNames<T>().FirstOrDefault(n => string.Equals(n, value, StringComparison.OrdinalIgnoreCase));
        return match is null
            ? throw new ArgumentException($"Requested value '{value}' was not found in {typeof(T).Name}.", nameof(value))
            : Enum.Parse<T>(match);
    }

    /// <summary>Every constant of <typeparamref name="T"/>, as a new list in ascending value order.</summary>
    public static List<T> GetValues<T>()
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>().ToList();
        values.Sort(Comparer<T>.Default);
        return values;
    }
}
