/*
 * Checks that a short link does not depend on the client state that made it. DynamicLinks is
 * static, so the test plays two processes in turn: UseService, shorten, Reset, UseService again,
 * resolve. What the second half knows of the short link can come only from the fixture's server.
 */
using Halvora.Plugins.DynamicLinks;

namespace Halvora.App.Tests.Links;

/// <summary>The link service's client: a short link one process made resolves in another against the same server.</summary>
public sealed class ShortLinkClientTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private const string DeepLink = "https://halvora.page.link/invite?invitationId=abc123";

    [Fact]
    public async Task A_short_link_made_by_one_client_resolves_for_another_and_the_long_form_still_does()
    {
        var longLink = DynamicLinks.BuildLongLink(new DynamicLinkParameters(new Uri(DeepLink), "halvora.page.link", "com.halvora.trivia", "com.halvora.trivia", null));
        try
        {
            DynamicLinks.UseService(fixture.Server.BaseUrl, new PatientHttp());
            var shortLink = await DynamicLinks.Shorten(longLink);
            Assert.Equal("halvora.page.link", shortLink.Host);
            Assert.Empty(shortLink.Query);

            // Another process: nothing remembered, the same server.
            DynamicLinks.Reset();
            DynamicLinks.UseService(fixture.Server.BaseUrl, new PatientHttp());
            Assert.Equal(DeepLink, (await DynamicLinks.ResolveAsync(shortLink)).AbsoluteUri);
            Assert.Equal(DeepLink, (await DynamicLinks.ResolveAsync(longLink)).AbsoluteUri);
            // A code that was not made here comes back as the same address and does not throw.
            var unknown = new Uri("https://halvora.page.link/AAAAAAAAAA");
            Assert.Equal(unknown, await DynamicLinks.ResolveAsync(unknown));
        }
        finally
        {
            // Runs after a failed assertion too; otherwise the static client would keep this
            // fixture's address for later tests.
            DynamicLinks.Reset();
        }
    }
}
