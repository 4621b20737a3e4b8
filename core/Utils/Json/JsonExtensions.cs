using JArray = System.Text.Json.Nodes.JsonArray;
using JNode = System.Text.Json.Nodes.JsonNode;
using JObject = System.Text.Json.Nodes.JsonObject;

namespace Halvora.Utils.Json;

public static class JsonExtensions
{
    public static JsonArray<T> ToJsonArray<T>(this IEnumerable<T> sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        var array = JsonArray<T>.Create();
        foreach (var item in sequence)
        {
            array.Add(item);
        }

        return array;
    }

    /// <summary>Every pair added in order; a repeated key fails as <see cref="JsonObject.Add{T}"/> does.</summary>
    public static JsonObject ToJsonObject<T>(this IEnumerable<KeyValuePair<string, T>> sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        var result = JsonObject.Create();
        foreach (var pair in sequence)
        {
            result.Add(pair.Key, pair.Value);
        }

        return result;
    }

    /// <summary>A plain dictionary of the object, nested objects and arrays turned into dictionaries and lists.</summary>
    public static Dictionary<string, object?> ToDictionary(this JsonObject source) => ToDictionary(source.GetJObject());

    public static Dictionary<string, object?> ToDictionary(this JObject tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var result = new Dictionary<string, object?>(tree.Count);
        foreach (var member in tree)
        {
            result[member.Key] = Plain(member.Value);
        }

        return result;
    }

    /// <summary>A plain list of the array, nested objects and arrays turned into dictionaries and lists.</summary>
    public static List<object?> ToArray(this JArray tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var result = new List<object?>(tree.Count);
        foreach (var element in tree)
        {
            result.Add(Plain(element));
        }

        return result;
    }

    private static object? Plain(JNode? node) => JsonPlainValues.ToPlain(node) switch
    {
        JObject nested => ToDictionary(nested),
        JArray nested => ToArray(nested),
        var plain => plain,
    };
}
