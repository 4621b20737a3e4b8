using System.Security.Cryptography;
using System.Text;

namespace Halvora.Server.Areas.DynamicLinks;

/// <summary>
/// The link service's short links: a long invitation link is kept under a key derived from it, so
/// any window against this server opens a short link another one shared. Like the service it
/// stands in for, it needs no player's token; so that anyone who can reach the port cannot fill
/// the disk with it or mint links to elsewhere, it keeps only the game's own links (on the link
/// domain, with a deep link on it too), at most <see cref="MaxLinks"/> of them with the ones made
/// longest ago going first, and the server makes <see cref="Burst"/> at once, then one every
/// <see cref="Every"/>, counted over all callers: every address of 127.0.0.0/8 reaches a loopback
/// server, so a count per address bounds nothing.
/// </summary>
public sealed class DynamicLinksArea : IEndpointArea
{
    public const string Route = "/dynamic-links/v1/short-links";
    public const int KeyLength = 10;

    /// <summary>Years of a player's invitations; at the longest links about 10 MB.</summary>
    public const int MaxLinks = 4096;

    /// <summary>More than a player shares in a sitting.</summary>
    public const int Burst = 30;

    public static readonly TimeSpan Every = TimeSpan.FromSeconds(2);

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
        var domain = ctx.Options.LinkDomain;
        var maxLinks = ctx.Options.MaxShortLinks;
        var rate = ClockedLimits.Create(ctx.Clock, Burst, Every);
        routes.MapPost(Route, async (HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"longLink\" is required.");
            var text = body.RequiredString("longLink", RequestBody.MaxUrlLength);
            var longLink = GameLongLink(text, domain)
                ?? throw new ApiException(StatusCodes.Status400BadRequest, $"\"longLink\" must be an https link on {domain} whose \"link\" value is one too.");
            // Counted once the request is known to make a link (a refused one spends nothing), and
            // before the writer's turn, so that a flood costs the players' routes next to nothing.
            if (rate.Refuse("all", http, "Too many short links, try again later") is { } refused)
                return refused;
            var key = KeyOf(longLink);
            ctx.Db.Transaction(db =>
            {
                // Made again, a link counts as new, so a link still shared is the last to go. Row ids
                // only grow, so the rows kept are those of the last maxLinks ids at most.
                var row = db.Scalar<long>("INSERT OR REPLACE INTO short_links (key, long_link, created) VALUES ($key, $link, $now) RETURNING rowid",
                    new { key, link = longLink.AbsoluteUri, now = ctx.Clock.UnixMilliseconds });
                db.Execute("DELETE FROM short_links WHERE rowid <= $oldest", new { oldest = row - maxLinks });
            });
            return ApiResults.Json(new JsonObject { ["shortLink"] = "https://" + domain + "/" + key });
        });

        routes.MapGet(Route + "/{key}", (string key) =>
        {
            var longLink = key.Length == KeyLength ? ctx.Db.Scalar<string>("SELECT long_link FROM short_links WHERE key = $key", new { key }) : null;
            // A link kept before only the game's own were taken is not handed out.
            return longLink is null || GameLongLink(longLink, domain) is null
                ? ApiResults.Error(StatusCodes.Status404NotFound, "No short link " + key)
                : ApiResults.Json(new JsonObject { ["longLink"] = longLink });
        });
    }

    /// <summary>
    /// <paramref name="text"/> as a long link when it is one of the game's: https on
    /// <paramref name="domain"/>, without user info or another port, with exactly one "link" value
    /// (read as the clients read it) that is such a link too; null for anything else.
    /// </summary>
    public static Uri? GameLongLink(string text, string domain)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var longLink) || !OnDomain(longLink, domain))
            return null;
        string? deepLink = null;
        foreach (var pair in longLink.Query.TrimStart('?').Split('&'))
        {
            if (!pair.StartsWith("link=", StringComparison.Ordinal))
                continue;
            // Two deep links: which one a client opens is not this server's to guess.
            if (deepLink is not null)
                return null;
            deepLink = Uri.UnescapeDataString(pair["link=".Length..]);
        }
        return deepLink is not null && Uri.TryCreate(deepLink, UriKind.Absolute, out var target) && OnDomain(target, domain) ? longLink : null;
    }

    private static bool OnDomain(Uri link, string domain) =>
        link.Scheme == Uri.UriSchemeHttps && link.UserInfo.Length == 0 && link.IsDefaultPort
        && string.Equals(link.IdnHost, domain, StringComparison.OrdinalIgnoreCase);

    /// <summary>The key of a long link: the same link always gets the same key, in every process.</summary>
    public static string KeyOf(Uri longLink)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(longLink.AbsoluteUri));
        return Convert.ToBase64String(hash).Replace('+', 'x').Replace('/', 'y').TrimEnd('=')[..KeyLength];
    }
}
