/*
 * Collects named and positional values in one map through chained setters; Build wraps that map
 * for the translator.
 */
using Halvora.Collections;

namespace Halvora.Translation;

public sealed class MixedParamsBuilder
{
    private readonly Map<string, object> parameters = Map.Empty<string, object>();

    public static MixedParamsBuilder NewInstance() => new();

    public MixedParamsBuilder SetNamedValue(string key, string value)
    {
        parameters[key] = value;
        return this;
    }

    public MixedParamsBuilder SetPositionalValues(params string[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            // Index 0 becomes "@%1", the placeholder text PlaceholderValueResolver looks up. A
            // later, shorter call leaves the higher numbers in place.
            parameters[$"@%{i + 1}"] = values[i];
        }

        return this;
    }

    /// <summary>Parameters over the builder's own map: later setter calls show through.</summary>
    public MixedParams Build() => new DefaultMixedParams(parameters);
}
