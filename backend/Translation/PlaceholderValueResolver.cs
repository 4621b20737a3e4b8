using Halvora.Collections;

namespace Halvora.Translation;

public static class PlaceholderValueResolver
{
    /// <summary>The value that replaces the placeholder, or null when it has none and stays as written.</summary>
    public static string? GetValueForPlaceholder(
        Placeholder placeholder,
        Map<string, string> table,
        Map<string, object>? namedValues,
        object?[]? positionalValues)
    {
        if (placeholder.IsTranslationKey)
        {
            return table.ContainsKey(placeholder.KeyName) ? table[placeholder.KeyName] : null;
        }

        if (placeholder.IsNamedParameter)
        {
            return Named(namedValues, placeholder.Name);
        }

        if (placeholder.IsPositional)
        {
            var number = (long)placeholder.Position + 1;
            if (positionalValues is not null && number >= 1 && number <= positionalValues.Length)
            {
                return positionalValues[number - 1]?.ToString();
            }

            // Mixed parameters carry their positional values under the names "@%1", "@%2", ….
            return Named(namedValues, placeholder.Text);
        }

        return null;
    }

    private static string? Named(Map<string, object>? namedValues, string name) =>
        namedValues is not null && namedValues.ContainsKey(name) ? namedValues[name]?.ToString() : null;
}
