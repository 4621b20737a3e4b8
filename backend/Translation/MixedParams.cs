using Halvora.Collections;

namespace Halvora.Translation;

/// <summary>Named and positional values in one map; positional ones are named "@%1", "@%2", ….</summary>
public interface MixedParams
{
    Map<string, object> GetParameters();
}

public sealed class DefaultMixedParams(Map<string, object> parameters) : MixedParams
{
    public Map<string, object> GetParameters() => parameters;
}
