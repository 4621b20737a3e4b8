using System.Collections;
using System.Text.Json;
using JArray = System.Text.Json.Nodes.JsonArray;
using JNode = System.Text.Json.Nodes.JsonNode;
using JObject = System.Text.Json.Nodes.JsonObject;

namespace Halvora.Utils.Json;

/// <summary>A JSON array tree read as elements of one type, lazily and in order.</summary>
public sealed class JsonArray<T> : JsonArrayObject, IEnumerable<T>
{
    private readonly JArray tree;
    private readonly JsonSerializerOptions settings;

    public JsonArray(JArray tree)
        : this(tree, JsonSettings.NewArraySettings())
    {
    }

    private JsonArray(JArray tree, JsonSerializerOptions settings)
    {
        ArgumentNullException.ThrowIfNull(tree);
        this.tree = tree;
        this.settings = settings;
    }

    public static JsonArray<T> CreateFrom(JArray tree) => new(tree);

    public static JsonArray<T> Create() => new(new JArray());

    /// <summary>Parses text that must hold a JSON array.</summary>
    public static JsonArray<T> FromJson(string text) => new(ParseArray(text));

    /// <summary>Parses text that must hold a JSON array; elements are read with the caller's settings.</summary>
    public static JsonArray<T> FromJson(string text, JsonSerializerOptions settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new JsonArray<T>(ParseArray(text), settings);
    }

    public override JArray GetJArray() => tree;

    public int Count => tree.Count;

    /// <summary>The element at <paramref name="i"/> converted to <typeparamref name="T"/>; outside the array is an error.</summary>
    public T this[int i] => Convert(tree[i]);

    /// <summary>Appends and returns a wrapper over the same tree.</summary>
    public JsonArray<T> Add(object? value)
    {
        JNode? node = value switch
        {
            null => null,
            JsonObject wrapper => JsonObject.Adopt(wrapper.GetJObject()),
            JsonArrayObject array => JsonObject.Adopt(array.GetJArray()),
            JNode raw => JsonObject.Adopt(raw),
            _ => JsonSerializer.SerializeToNode(value, value.GetType(), settings),
        };
        tree.Add(node);
        return new JsonArray<T>(tree, settings);
    }

    /// <summary>
    /// Wrappers match by identity of their tree; a date matches an element on the same calendar
    /// date; anything else matches an element whose text equals its own (ordinal).
    /// </summary>
    public bool Contains(object? value)
    {
        switch (value)
        {
            case JsonObject wrapper:
                return tree.Any(e => ReferenceEquals(e, wrapper.GetJObject()));
            case JsonArrayObject array:
                return tree.Any(e => ReferenceEquals(e, array.GetJArray()));
            case DateTime date:
                return tree.Any(e => TryReadDate(e, out var d) && d.Date == date.Date);
        }

        var text = value switch
        {
            null => string.Empty,
            IFormattable formattable => formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            _ => value.ToString() ?? string.Empty,
        };
        return tree.Any(e => string.Equals(JsonPlainValues.TextOf(e), text, StringComparison.Ordinal));
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < tree.Count; i++)
        {
            yield return Convert(tree[i]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => tree.ToJsonString(settings);

    private T Convert(JNode? element)
    {
        if (typeof(JsonArrayObject).IsAssignableFrom(typeof(T)))
        {
            var nested = element as JArray ?? throw new JsonException("The element is not an array.");
            return (T)Activator.CreateInstance(typeof(T), nested)!;
        }

        if (typeof(T) == typeof(JsonObject))
        {
            var nested = element as JObject ?? throw new JsonException("The element is not an object.");
            return (T)(object)new JsonObject(nested);
        }

        return element is null ? default! : element.Deserialize<T>(settings)!;
    }

    private bool TryReadDate(JNode? element, out DateTime date)
    {
        date = default;
        if (element is null)
        {
            return false;
        }

        try
        {
            date = element.Deserialize<DateTime>(settings);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return false;
        }
    }

    private static JArray ParseArray(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return JNode.Parse(text) as JArray ?? throw new JsonException("The JSON text does not hold an array.");
    }
}
