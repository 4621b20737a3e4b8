using System.Globalization;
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
                return FromValue(value);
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

    private static object? FromValue(JValue value)
    {
        switch (value.GetValueKind())
        {
            case JsonValueKind.Null or JsonValueKind.Undefined:
                return null;
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.Number:
                // Integers by their JSON text: a parsed value does not convert to a long directly.
                var number = value.ToJsonString();
                return long.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole)
                    ? (object)whole
                    : value.GetValue<double>();
            case JsonValueKind.String:
                // Parsed text stays text; a value built in memory (a date, a character) keeps its own type.
                return value.TryGetValue<string>(out var text) ? text : value.GetValue<object>();
            default:
                return value.GetValue<object>();
        }
    }
}
