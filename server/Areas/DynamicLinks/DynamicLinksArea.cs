using System.Security.Cryptography;
using System.Text;

namespace Halvora.Server.Areas.DynamicLinks;

/// <summary>
/// The link service's short links: a long invitation link is kept under a key derived from it, so
/// any window against this server opens a short link another one shared. Like the service it
/// stands in for, it needs no player's token; it keeps only https links that carry a deep link.
/// </summary>
public sealed class DynamicLinksArea : IEndpointArea
{
    public const string Route = "/dynamic-links/v1/short-links";
    public const int KeyLength = 10;

    public IEnumerable<Migration> Migrations =>
    [
        new("1-short-links", """
            CREATE TABLE short_links (
                key TEXT PRIMARY KEY,
                long_link TEXT NOT NULL,
                created INTEGER NOT NULL);
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        routes.MapPost(Route, async (HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"longLink\" is required.");
            var text = body.RequiredString("longLink", RequestBody.MaxUrlLength);
            if (!Uri.TryCreate(text, UriKind.Absolute, out var longLink) || longLink.Scheme != Uri.UriSchemeHttps || !longLink.Query.Contains("link=", StringComparison.Ordinal))
                throw new ApiException(StatusCodes.Status400BadRequest, "\"longLink\" must be an https link with a \"link\" value.");
            var key = KeyOf(longLink);
            // The key is the link's own hash: making it twice keeps the first row.
            ctx.Db.Execute("INSERT INTO short_links (key, long_link, created) VALUES ($key, $link, $now) ON CONFLICT (key) DO NOTHING",
                new { key, link = longLink.AbsoluteUri, now = ctx.Clock.UnixMilliseconds });
            return ApiResults.Json(new JsonObject { ["shortLink"] = longLink.GetLeftPart(UriPartial.Authority) + "/" + key });
        });

        routes.MapGet(Route + "/{key}", (string key) =>
        {
            var longLink = key.Length == KeyLength ? ctx.Db.Scalar<string>("SELECT long_link FROM short_links WHERE key = $key", new { key }) : null;
            return longLink is null
                ? ApiResults.Error(StatusCodes.Status404NotFound, "No short link " + key)
                : ApiResults.Json(new JsonObject { ["longLink"] = longLink });
        });
    }

    /// <summary>The key of a long link: the same link always gets the same key, in every process.</summary>
    public static string KeyOf(Uri longLink)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(longLink.AbsoluteUri));
        return Convert.ToBase64String(hash).Replace('+', 'x').Replace('/', 'y').TrimEnd('=')[..KeyLength];
    }
}
