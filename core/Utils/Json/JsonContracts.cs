using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Halvora.Engine.Core;

namespace Halvora.Utils.Json;

/// <summary>
/// Serializer contracts made ahead: the first read of a type with a serializer configuration builds
/// its contract by reflection and compiles its members' accessors, a cost the frame that reads the
/// first answer of a route would carry. Made here, off the frame loop, into that configuration's own
/// cache (safe from any thread), the frame only reads.
/// </summary>
public static class JsonContracts
{
    /// <summary>
    /// The contracts of <paramref name="types"/> and of the types their members hold, in
    /// <paramref name="options"/> (the shared default configuration when null): each is written and
    /// read back once from an empty value, so its accessors are compiled too. A type that cannot be
    /// is left to its first real read, which reports what is wrong.
    /// </summary>
    public static Task PrepareAhead(JsonSerializerOptions? options, params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        options ??= JsonSerializerOptions.Default;
        return WorkAhead.Start("the JSON contracts of " + string.Join(", ", types.Select(static t => t.Name)), () =>
        {
            var seen = new HashSet<Type>();
            foreach (var type in types)
            {
                Prepare(options, type, seen);
            }
        });
    }

    private static void Prepare(JsonSerializerOptions options, Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type))
        {
            return;
        }

        JsonTypeInfo info;
        try
        {
            info = options.GetTypeInfo(type);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return;
        }

        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                RoundTrip(info, "{}");
                foreach (var property in info.Properties)
                {
                    Prepare(options, property.PropertyType, seen);
                }

                break;
            case JsonTypeInfoKind.Enumerable:
                RoundTrip(info, "[]");
                Prepare(options, info.ElementType!, seen);
                break;
            case JsonTypeInfoKind.Dictionary:
                RoundTrip(info, "{}");
                Prepare(options, info.KeyType!, seen);
                Prepare(options, info.ElementType!, seen);
                break;
            default:
                break;
        }
    }

    // Made from nothing, written with its members' empty values, read back from that text.
    private static void RoundTrip(JsonTypeInfo info, string empty)
    {
        try
        {
            var made = JsonSerializer.Deserialize(empty, info);
            if (made is not null)
            {
                _ = JsonSerializer.Deserialize(JsonSerializer.Serialize(made, info), info);
            }
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or NullReferenceException or FormatException)
        {
            // Only ahead of time: the real read reports what is wrong.
        }
    }
}
