using System.Security.Cryptography;
using System.Text;

namespace Halvora.Server.Http;

/// <summary>
/// Refuses with 401 every request but "/health" that does not carry the server's key (when it
/// has one). The comparison takes the same time wherever the values differ, so the key cannot
/// be found a byte at a time.
/// </summary>
internal sealed class KeyMiddleware(RequestDelegate next, string key)
{
    private readonly byte[] keyHash = SHA256.HashData(Encoding.UTF8.GetBytes(key));

    public Task InvokeAsync(HttpContext http)
    {
        if (http.Request.Path.Equals("/health", StringComparison.OrdinalIgnoreCase) || Matches(http.Request.Headers[StandInServerOptions.KeyHeader].ToString()))
            return next(http);
        http.Response.StatusCode = StatusCodes.Status401Unauthorized;
        return http.Response.WriteAsJsonAsync(new ErrorDTO("This server answers only the game that started it."), ServerContext.Json);
    }

    // FixedTimeEquals answers at once on a length mismatch; comparing hashes hides the length too.
    private bool Matches(string sent) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(sent)), keyHash);
}
