using System.Text.Json;
using JArray = System.Text.Json.Nodes.JsonArray;
using JNode = System.Text.Json.Nodes.JsonNode;
using JObject = System.Text.Json.Nodes.JsonObject;
using JValue = System.Text.Json.Nodes.JsonValue;

namespace Halvora.Utils.Json;

/// <summary>Turns JSON nodes into plain values (numbers, strings, booleans, null); trees stay trees.</summary>
internal static class JsonPlainValues
{
    public static object? ToPlain(JNode? node)
    {
        switch (node)
        {
            case null:
                return null;
            case JObject or JArray:
                return node;
            case JValue value:
                if (value.TryGetValue<JsonElement>(out var element))
                {
                    return FromElement(element);
                }

                // A value built in memory keeps its own type (a date stays a date).
                return value.GetValue<object>();
            default:
                return node;
        }
    }

    /// <summary>The text of a scalar without JSON quotes (true gives True); a tree gives its indented JSON.</summary>
    public static string TextOf(JNode? node)
    {
        return ToPlain(node) switch
        {
            null => string.Empty,
            JNode tree => tree.ToJsonString(JsonSettings.Indented),
            IFormattable formattable => formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            var other => other.ToString() ?? string.Empty,
        };
    }

    private static object? FromElement(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number when element.TryGetInt64(out var whole) => whole,
        JsonValueKind.Number => element.GetDouble(),
        _ => JNode.Parse(element.GetRawText()),
    };
}
