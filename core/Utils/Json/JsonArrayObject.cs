using JArray = System.Text.Json.Nodes.JsonArray;

namespace Halvora.Utils.Json;

/// <summary>Any typed array wrapper, so a nested array is recognised whatever its element type.</summary>
public abstract class JsonArrayObject
{
    public abstract JArray GetJArray();
}
