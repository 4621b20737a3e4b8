using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvora.Platform.Users.Infrastructure;

/// <summary>A user metadata map as the JSON object the platform expects; an absent map is {}.</summary>
internal static class Metadata
{
    public static JsonObject ToJson(IDictionary<string, object?>? map)
    {
        var result = new JsonObject();
        if (map is null)
        {
            return result;
        }

        foreach (var (key, value) in map)
        {
            result[key] = value switch
            {
                null => null,
                JsonNode node => node.DeepClone(),
                _ => JsonSerializer.SerializeToNode(value, value.GetType()),
            };
        }

        return result;
    }
}
