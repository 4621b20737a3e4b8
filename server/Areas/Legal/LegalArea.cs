/*
 * Serves two fixed HTML pages, the privacy policy and the terms of use. Map ties each route to one
 * static LegalPage value, and Page renders that value into a complete document on every request.
 * The wording lives in the paragraph lists below, so a change of text is a change of code.
 */
using System.Net;

namespace Halvora.Server.Areas.Legal;

/// <summary>
/// The privacy policy and terms of use the login screen links to: short pages of our own.
/// </summary>
public sealed class LegalArea : IEndpointArea
{
    public const string PrivacyRoute = "/legal/privacy";
    public const string TermsRoute = "/legal/terms";

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        routes.MapGet(PrivacyRoute, () => Page(Privacy));
        routes.MapGet(TermsRoute, () => Page(Terms));
    }

    /// <summary>
    /// Write plain text here, not markup: Page encodes the title and each paragraph, so a tag or
    /// entity would show up literally. Each entry becomes one paragraph element.
    /// </summary>
    private static readonly LegalPage Privacy = new("Privacy policy",
    [
        "Halvora keeps what it needs to run your games: your player id, the name and e-mail of the account you sign in with, your matches, your wallet and your settings.",
        "When you sign in with Facebook or Apple we receive your name, e-mail and profile picture from them, and nothing else. We never post for you.",
        "Game analytics record which screens you open and how matches go, to make the game better. They are not sold to anyone.",
        "You can sign out at any time from the settings. To have your account and its data removed, write to the support address shown in the game.",
    ]);

    private static readonly LegalPage Terms = new("Terms of use",
    [
        "Halvora is a trivia board game. Play fair: one account per player, no cheating tools and no abuse of other players.",
        "Coins, lives and other resources exist only inside the game. They have no money value and cannot be exchanged outside it.",
        "We may change the game, its events and its rewards over time, and we may close accounts that break these terms.",
        "The game is offered as it is. By playing you accept these terms and the privacy policy.",
    ]);

    private static IResult Page(LegalPage page)
    {
        var body = new System.Text.StringBuilder();
        // The title is encoded at both places it lands, the title element and the heading. The
        // styles are inline, so the page needs no second request.
        body.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\"><title>")
            .Append(WebUtility.HtmlEncode(page.Title)).Append("</title><style>")
            .Append("body{margin:0;font-family:sans-serif;background:#120c3a;color:#fff;line-height:1.5}")
            .Append("main{max-width:40rem;margin:0 auto;padding:2rem 1.5rem}h1{color:#ffb627}p{color:#c9c1f5}")
            .Append("</style></head><body><main><h1>").Append(WebUtility.HtmlEncode(page.Title)).Append("</h1>");
        foreach (var paragraph in page.Paragraphs)
            body.Append("<p>").Append(WebUtility.HtmlEncode(paragraph)).Append("</p>");
        body.Append("</main></body></html>");
        // The charset here has to agree with the meta tag above, because browsers give the header
        // precedence.
        return Results.Content(body.ToString(), "text/html; charset=utf-8");
    }
}

/// <summary>
/// Holds unencoded text; encoding is left to Page.
/// </summary>
internal sealed record LegalPage(string Title, IReadOnlyList<string> Paragraphs);
