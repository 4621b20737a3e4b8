/*
 * Takes an invitation from one process to another by way of a short link. InviteAsync and
 * ShortenAsync prepare it with plain HTTP requests to the fixture's server, then AppWindow runs
 * the game with that link and a script of clicks. The test judges the run from outside, by the
 * exit code and the server's request log.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Halvora.Plugins.DynamicLinks;
using Halvora.Server.Areas.Profiles;

namespace Halvora.App.Tests.Links;

/// <summary>A short invitation link made in this process opens the invitation in the game's own process against the same server.</summary>
public sealed class ShortLinkWindowTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [XvfbFact]
    public async Task A_window_launched_with_a_short_link_made_elsewhere_offers_the_inviters_friend_challenge()
    {
        // The random name keeps runs apart, and the game's data goes below it, so the window
        // starts without a stored player.
        var folder = Path.Combine(Path.GetTempPath(), "halvora-short-link-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var (code, inviter) = await InviteAsync();
            var shortLink = await ShortenAsync("https://halvora.page.link/invite?invitationId=" + code);
            // The line names the inviter only once the link has been resolved on the server and the invitation accepted.
            var invitation = $"Your friend {ProfilesArea.DefaultName(inviter)} wants to play a match with you!";
            var script = Path.Combine(folder, "short-link.txt");
            File.WriteAllLines(script,
            [
                "wait for EmailLoginButton", "click EmailLoginButton", "wait for EmailField", "click EmailField", "type invited@example.com",
                "click LoginWithoutPassword", "wait for PasswordField", "click PasswordField", "type correct horse", "click LoginWithPassword",
                "wait for HandWalkPlayButton", "click HandWalkSkipTutorialButton",
                "wait for " + invitation,
            ]);

            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--backend", fixture.Server.BaseUrl, "--link", shortLink, "--script", script);

            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");
            // The method and the slash after the route keep the POST of ShortenAsync from
            // matching, so the entry is a lookup of a code.
            Assert.Contains(fixture.Server.RequestLog.Entries, e => e.Method == "GET" && e.Path.StartsWith(DynamicLinks.ServiceRoute + "/", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private async Task<(string Code, string InviterId)> InviteAsync()
    {
        var inviter = await fixture.NewGuestAsync();
        // Sent with the new guest's token, which makes that guest the inviter named in the
        // script's last line.
        using var request = new HttpRequestMessage(HttpMethod.Post, "/games/ZUN/users/" + inviter.Id + "/friends/invite");
        ClientHeaders.AddTo(request, inviter.AccessToken);
        using var reply = await fixture.Http.SendAsync(request);
        // A refused invite throws here, where the cause is plain, and not later as a text the
        // window never shows.
        return ((string)JsonNode.Parse(await reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync())!["code"]!, inviter.Id);
    }

    private async Task<string> ShortenAsync(string deepLink)
    {
        // Posting to the route directly leaves the static DynamicLinks client of this process
        // unset, so there is nothing to reset afterwards.
        var longLink = DynamicLinks.BuildLongLink(new DynamicLinkParameters(new Uri(deepLink), "halvora.page.link", "com.halvora.trivia", "com.halvora.trivia", null));
        using var reply = await fixture.Http.PostAsync(DynamicLinks.ServiceRoute, JsonContent.Create(new { longLink = longLink.AbsoluteUri }));
        var shortLink = (string)JsonNode.Parse(await reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync())!["shortLink"]!;
        // With no query left, the invitation code can reach the game only through the server's
        // lookup.
        Assert.DoesNotContain("?", shortLink, StringComparison.Ordinal);
        return shortLink;
    }
}
