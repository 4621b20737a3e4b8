namespace Halvora.Server.Http;

/// <summary>Answers shared by every area, so that error bodies look the same everywhere.</summary>
public static class ApiResults
{
    /// <summary>{"error": message} with <paramref name="status"/>.</summary>
    public static IResult Error(int status, string message) =>
        Results.Json(new ErrorDTO(message), ServerContext.Json, statusCode: status);

    /// <summary>A JSON body serialised with the server's settings.</summary>
    public static IResult Json(object value, int status = StatusCodes.Status200OK) =>
        Results.Json(value, ServerContext.Json, statusCode: status);
}

public sealed record ErrorDTO([property: JsonPropertyName("error")] string Error);
