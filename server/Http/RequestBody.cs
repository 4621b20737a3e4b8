namespace Halvora.Server.Http;

/// <summary>Reads request bodies for routes where an empty body is allowed or the members vary.</summary>
public static class RequestBody
{
    /// <summary>The body as a JSON object; null when it is empty; 400 when it is not an object.</summary>
    public static async Task<JsonObject?> ReadObjectAsync(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body);
        var text = await reader.ReadToEndAsync(request.HttpContext.RequestAborted);
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonNode.Parse(text) as JsonObject
                ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body must be a JSON object.");
        }
        catch (JsonException)
        {
            throw new ApiException(StatusCodes.Status400BadRequest, "The body is not valid JSON.");
        }
    }

    /// <summary>A string member; null when absent or null; 400 when it has another type.</summary>
    public static string? OptionalString(this JsonObject body, string name)
    {
        var node = body[name];
        if (node is null)
            return null;
        if (node is JsonValue value && value.TryGetValue<string>(out var text))
            return text;
        throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" must be a string.");
    }

    /// <summary>A string member that must be present.</summary>
    public static string RequiredString(this JsonObject body, string name) =>
        body.OptionalString(name) ?? throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" is required.");
}
