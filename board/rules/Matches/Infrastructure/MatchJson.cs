using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

/// <summary>The serializer setting of the match wire format.</summary>
public static class MatchJson
{
    /// <summary>
    /// Camel-case names, dictionary keys unchanged, absent values written as null, unknown members
    /// ignored, and no leniency on types: a number sent as text fails the reply.
    /// </summary>
    public static JsonSerializerOptions CreateOptions() => new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DictionaryKeyPolicy = null,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>An enumeration member by its exact, case-sensitive name; numbers are not names.</summary>
    public static TEnum ParseName<TEnum>(string? name)
        where TEnum : struct, Enum
    {
        foreach (var candidate in Enum.GetNames<TEnum>())
        {
            if (string.Equals(candidate, name, StringComparison.Ordinal))
            {
                return Enum.Parse<TEnum>(candidate);
            }
        }

        throw new JsonException($"\"{name}\" is not a {typeof(TEnum).Name}");
    }
}
