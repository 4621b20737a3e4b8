/*
 * Recognises answers to missions requests and rewrites their JSON. MustHandle looks only at the
 * request; Handle then parses the body, converts each mission's definition and returns a new
 * response with the same status, raw data and headers. The conversion changes the parsed nodes in
 * place, and a missing or wrongly typed member throws instead of being skipped.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Web.Client;

namespace Halvora.Web;

/// <summary>
/// Rewrites the missions backend's definitions into the shape the missions feature reads: the
/// backend's "description" is the mission's title and its "title" the mission's name.
/// </summary>
public static class MissionsHandler
{
    private static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static bool MustHandle(IHttpWebRequest request) => IsGettingMissionsFeatureData(request);

    /// <summary>
    /// GetUrl leaves out the query string, so "missions" counts only in the rest of the URL, and
    /// case matters.
    /// </summary>
    public static bool IsGettingMissionsFeatureData(IHttpWebRequest request) =>
        request.GetMethod() == Client.HttpMethod.Post && request.GetUrl().Contains("missions", StringComparison.Ordinal);

    public static HttpWebResponse Handle(HttpWebResponse response)
    {
        var source = JsonNode.Parse(response.Body) as JsonObject
            ?? throw new JsonException("The missions answer is not a JSON object.");
        var converted = ConvertToLatestMissionsVersion(source);
        return new HttpWebResponse(response.StatusCode, converted.ToJsonString(Compact), response.RawData, response.Headers);
    }

    public static JsonObject ConvertToLatestMissionsVersion(JsonObject source)
    {
        var missions = Required<JsonArray>(source, "missions");
        // A JSON node can have only one parent. The items are listed first and the array then
        // cleared to detach them; otherwise adding them to the new array would throw. If a mission
        // fails to convert, the source is left with its array emptied.
        var items = missions.ToList();
        missions.Clear();
        var rewritten = new JsonArray();
        foreach (var item in items)
        {
            var mission = item as JsonObject ?? throw new JsonException("A mission is not a JSON object.");
            var definition = ExtractDefinition(mission);
            TransformToLatestVersion(definition);
            // Removing the definition detaches it and frees the key, both of which Add requires.
            mission.Remove("definition");
            mission.Add("definition", definition);
            rewritten.Add(mission);
        }

        source.Remove("missions");
        source.Add("missions", rewritten);
        return source;
    }

    public static JsonObject ExtractDefinition(JsonObject mission) => Required<JsonObject>(mission, "definition");

    public static JsonObject TransformToLatestVersion(JsonObject definition)
    {
        // Both texts are read before anything is removed, so a missing one throws with the
        // definition unchanged.
        var title = RequiredString(definition, "title");
        var description = RequiredString(definition, "description");
        definition.Remove("title");
        // Add throws on an existing key, so an old "name" has to go first. Title "daily_1" with
        // description "Win 3" ends as title "Win 3", name "daily_1" and an empty description. Run
        // this once per definition: a second pass would make the title empty and the name "Win 3".
        definition.Remove("name");
        definition.Remove("description");
        definition.Add("title", description);
        definition.Add("name", title);
        definition.Add("description", string.Empty);
        return definition;
    }

    private static T Required<T>(JsonObject source, string key)
        where T : JsonNode =>
        source.TryGetPropertyValue(key, out var node) && node is T typed
            ? typed
            : throw new KeyNotFoundException("Object for key: " + key + " was not found");

    /// <summary>
    /// An empty string is accepted; a missing key, a null or a number throws.
    /// </summary>
    private static string RequiredString(JsonObject source, string key) =>
        source.TryGetPropertyValue(key, out var node) && node is JsonValue value && value.TryGetValue<string>(out var text)
            ? text
            : throw new KeyNotFoundException("Object for key: " + key + " was not found");
}
