using System.Collections;
using System.Text.Json;
using JArray = System.Text.Json.Nodes.JsonArray;
using JNode = System.Text.Json.Nodes.JsonNode;
using JObject = System.Text.Json.Nodes.JsonObject;

namespace Halvora.Utils.Json;

/// <summary>
/// A strict view of a JSON object tree: typed reads fail loudly on a missing key or a value of
/// the wrong type, and adding a key twice is an error. Several wrappers may share one tree;
/// a change made through one is seen by all.
/// </summary>
public sealed class JsonObject : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly JObject tree;

    public JsonObject(JObject tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        this.tree = tree;
    }

    public static JsonObject CreateFrom(JObject tree) => new(tree);

    public static JsonObject Create() => new(new JObject());

    /// <summary>The object made from the fields of <paramref name="value"/> with the strict converter.</summary>
    public static JsonObject Create(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new JsonObject(ToObjectTree(value));
    }

    /// <summary>Parses text that must hold a JSON object.</summary>
    public static JsonObject FromJson(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return JNode.Parse(text) is JObject parsed
            ? new JsonObject(parsed)
            : throw new JsonException("The JSON text does not hold an object.");
    }

    /// <summary>Parses text straight into a <typeparamref name="T"/>.</summary>
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, JsonSettings.Default);

    public JObject GetJObject() => tree;

    public bool ContainsKey(string key) => tree.ContainsKey(key);

    public void Remove(string key) => tree.Remove(key);

    /// <summary>Adds a member at the end; returns a wrapper over the same tree so calls chain.</summary>
    public JsonObject Add<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (tree.ContainsKey(key))
        {
            throw new DuplicatedKeyInJsonObjectException(key);
        }

        var node = ToNode(value);
        tree.Add(key, node);
        return new JsonObject(tree);
    }

    /// <summary>The member converted to <typeparamref name="T"/> with the strict converter.</summary>
    public T GetObject<T>(string key)
    {
        if (!tree.TryGetPropertyValue(key, out var node))
        {
            throw new ObjectNotFoundException(key);
        }

        if (typeof(T) == typeof(JsonObject))
        {
            return (T)(object)GetJsonObject(key);
        }

        try
        {
            return node is null ? default! : node.Deserialize<T>(JsonSettings.Strict)!;
        }
        catch (JsonException)
        {
            throw new InvalidObjectTypeException(key);
        }
        catch (InvalidOperationException)
        {
            // The node API reports a kind mismatch (an object read as a number) this way.
            throw new InvalidObjectTypeException(key);
        }
    }

    public string? GetString(string key) => GetObject<string?>(key);

    public int GetInt(string key) => GetObject<int>(key);

    public long GetLong(string key) => GetObject<long>(key);

    public bool GetBool(string key) => GetObject<bool>(key);

    public float GetFloat(string key) => (float)GetObject<double>(key);

    public DateTime GetDateTime(string key) => GetObject<DateTime>(key);

    public TimeSpan GetTimeSpan(string key) => GetObject<TimeSpan>(key);

    public Uri? GetUri(string key) => GetObject<Uri?>(key);

    public char GetChar(string key) => GetObject<char>(key);

    /// <summary>The member's object tree, shared with this one.</summary>
    public JsonObject GetJsonObject(string key) =>
        Member(key) is JObject nested ? new JsonObject(nested) : throw new InvalidObjectTypeException(key);

    /// <summary>The member's array tree, shared with this one.</summary>
    public JsonArray<T> GetJsonArray<T>(string key) =>
        Member(key) is JArray nested ? new JsonArray<T>(nested) : throw new InvalidObjectTypeException(key);

    public override string ToString() => tree.ToJsonString(JsonSettings.Text);

    /// <summary>Members in stored order as (name, plain value): numbers as long or double, nested trees as they are.</summary>
    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        foreach (var member in tree)
        {
            yield return new KeyValuePair<string, object?>(member.Key, JsonPlainValues.ToPlain(member.Value));
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private JNode? Member(string key) =>
        tree.TryGetPropertyValue(key, out var node) ? node : throw new ObjectNotFoundException(key);

    private static JNode? ToNode<T>(T value)
    {
        switch (value)
        {
            case null:
                return null;
            case JsonObject wrapper:
                return Adopt(wrapper.tree);
            case JsonArrayObject array:
                return Adopt(array.GetJArray());
            case JNode node:
                return Adopt(node);
        }

        // Scalars become JSON values, sequences arrays, records and dictionaries objects. Any number
        // type is taken (not only int, long and float), so adding a double never fails.
        return JsonSerializer.SerializeToNode(value, value.GetType(), JsonSettings.Strict);
    }

    private static JObject ToObjectTree(object value) =>
        JsonSerializer.SerializeToNode(value, value.GetType(), JsonSettings.Strict) as JObject
        ?? throw new JsonException("The value does not convert to a JSON object.");

    /// <summary>
    /// A tree can have one parent only. The first place a tree is added keeps it (so changes
    /// through its wrapper show there); adding it to a second place adds a copy.
    /// </summary>
    internal static JNode Adopt(JNode node) => node.Parent is null ? node : node.DeepClone();

}
