namespace Halvora.Server.Http;

/// <summary>
/// Reads request bodies for routes where an empty body is allowed or the members vary. JSON is read
/// strictly: a duplicate member, an unpaired surrogate, nesting past 64 levels or a string past its
/// field's length answer 400, never a failure further in.
/// </summary>
public static class RequestBody
{
    /// <summary>The longest string member accepted unless a route allows more: ids, names, e-mails and codes all fit.</summary>
    public const int MaxStringLength = 256;

    /// <summary>Longest e-mail address (the limit of the address format).</summary>
    public const int MaxEmailLength = 254;

    /// <summary>Longest picture or other link.</summary>
    public const int MaxUrlLength = 2048;

    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 64 };

    /// <summary>The body as a JSON object; null when it is empty; 400 when it is not an object.</summary>
    public static async Task<JsonObject?> ReadObjectAsync(HttpRequest request) =>
        await ReadNodeAsync(request) switch
        {
            null => null,
            JsonObject body => body,
            _ => throw new ApiException(StatusCodes.Status400BadRequest, "The body must be a JSON object."),
        };

    /// <summary>The body as any JSON value; null when it is empty or JSON null; 400 when it is not valid JSON.</summary>
    public static async Task<JsonNode?> ReadNodeAsync(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body);
        var text = await reader.ReadToEndAsync(request.HttpContext.RequestAborted);
        if (string.IsNullOrWhiteSpace(text))
            return null;
        return TryParse(text, out var node)
            ? node
            : throw new ApiException(StatusCodes.Status400BadRequest, "The body is not valid JSON.");
    }

    /// <summary>
    /// Parses <paramref name="text"/> strictly and reads every name and string once, so that nothing
    /// malformed is left for a later access to trip over. Never throws.
    /// </summary>
    public static bool TryParse(string text, out JsonNode? node)
    {
        try
        {
            node = JsonNode.Parse(text, documentOptions: Strict);
            Touch(node);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            node = null;
            return false;
        }
    }

    /// <summary>A string member; null when absent or null; 400 when it has another type or is longer than <paramref name="maxLength"/>.</summary>
    public static string? OptionalString(this JsonObject body, string name, int maxLength = MaxStringLength)
    {
        var node = body[name];
        if (node is null)
            return null;
        if (node is JsonValue value && value.TryGetValue<string>(out var text))
        {
            return text.Length <= maxLength
                ? text
                : throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" is longer than {maxLength} characters.");
        }
        throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" must be a string.");
    }

    /// <summary>A string member that must be present.</summary>
    public static string RequiredString(this JsonObject body, string name, int maxLength = MaxStringLength) =>
        body.OptionalString(name, maxLength) ?? throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" is required.");

    private static void Touch(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, member) in obj)
                    Touch(member);
                break;
            case JsonArray array:
                foreach (var item in array)
                    Touch(item);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                value.GetValue<string>();
                break;
        }
    }
}
