using System.Net;
using System.Text.Json.Nodes;
using Halvora.Server.Areas.DynamicLinks;
using Halvora.Server.Hosting;

namespace Halvora.Server.Tests;

/// <summary>Short links kept by the server, so that a link one client made resolves for any other.</summary>
public class ShortLinkTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private const string Route = "/dynamic-links/v1/short-links";

    [Fact]
    public async Task A_long_link_gets_one_key_that_resolves_back_and_an_unknown_key_is_404()
    {
        const string longLink = "https://halvora.page.link/?link=https%3A%2F%2Fhalvora.page.link%2Finvite%3FinvitationId%3Dabc&apn=com.halvora.trivia";
        var body = new JsonObject { ["longLink"] = longLink }.ToJsonString();

        using var first = await Api.PostAsync(fixture.Http, Route, body);
        using var again = await Api.PostAsync(fixture.Http, Route, body);
        var shortLink = new Uri((string)(await Api.JsonBody(first))["shortLink"]!);
        Assert.Equal(shortLink.AbsoluteUri, (string)(await Api.JsonBody(again))["shortLink"]!);
        Assert.Equal("halvora.page.link", shortLink.Host);

        using var resolved = await Api.GetAsync(fixture.Http, Route + shortLink.AbsolutePath);
        using var unknown = await Api.GetAsync(fixture.Http, Route + "/AAAAAAAAAA");
        Assert.Equal(longLink, (string)(await Api.JsonBody(resolved))["longLink"]!);
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }

    [Fact]
    public async Task A_link_to_elsewhere_kept_by_an_earlier_version_is_not_handed_out()
    {
        var foreign = new Uri("https://user:pass@evil.example/?xlink=1");
        var key = DynamicLinksArea.KeyOf(foreign);
        fixture.Server.Context.Db.Execute("INSERT INTO short_links (key, long_link, created) VALUES ($key, $link, 0)", new { key, link = foreign.AbsoluteUri });

        using var resolved = await Api.GetAsync(fixture.Http, Route + "/" + key);

        Assert.Equal(HttpStatusCode.NotFound, resolved.StatusCode);
    }

    [Theory]
    [InlineData("""{"longLink":"http://halvora.page.link/?link=https%3A%2F%2Fhalvora.page.link%2Finvite"}""")]
    [InlineData("""{"longLink":"https://halvora.page.link/no-deep-link"}""")]
    [InlineData("""{"longLink":"https://halvora.page.link/?xlink=https%3A%2F%2Fhalvora.page.link%2Finvite"}""")]
    [InlineData("""{"longLink":"https://halvora.page.link/?link="}""")]
    [InlineData("""{"longLink":"https://halvora.page.link/?link=not%20a%20link"}""")]
    [InlineData("""{"longLink":"https://evil.example/?link=https%3A%2F%2Fhalvora.page.link%2Finvite"}""")]
    [InlineData("""{"longLink":"https://user:pass@evil.example/?xlink=1"}""")]
    [InlineData("""{"longLink":"https://user:pass@halvora.page.link/?link=https%3A%2F%2Fhalvora.page.link%2Finvite"}""")]
    [InlineData("""{"longLink":"https://halvora.page.link:8443/?link=https%3A%2F%2Fhalvora.page.link%2Finvite"}""")]
    [InlineData("""{"longLink":"https://halvora.page.link.evil.example/?link=https%3A%2F%2Fhalvora.page.link%2Finvite"}""")]
    [InlineData("""{"longLink":"https://halvora.page.link/?link=https%3A%2F%2Fevil.example%2Finvite"}""")]
    [InlineData("""{"longLink":"https://halvora.page.link/?link=https%3A%2F%2Fuser%40halvora.page.link%2Finvite"}""")]
    [InlineData("""{"longLink":"https://halvora.page.link/?link=http%3A%2F%2Fhalvora.page.link%2Finvite"}""")]
    [InlineData("""{"longLink":"https://halvora.page.link/?link=https%3A%2F%2Fhalvora.page.link%2Fa&link=https%3A%2F%2Fevil.example%2F"}""")]
    [InlineData("""{"longLink":"not a link"}""")]
    [InlineData("""{}""")]
    public async Task Only_the_games_own_links_are_kept(string body)
    {
        using var response = await Api.PostAsync(fixture.Http, Route, body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task A_flood_from_one_caller_is_refused_with_429_while_players_write_and_past_the_cap_the_oldest_links_go()
    {
        const int cap = 50;
        var directory = Path.Combine(Path.GetTempPath(), "halvora-server-" + Guid.NewGuid().ToString("N"));
        var server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = directory, Seed = 1, MaxShortLinks = cap });
        using var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
        // The clock stands, so that only the test earns the caller new links, however slow the machine.
        server.Clock.Set(DateTimeOffset.UtcNow);
        try
        {
            var player = await Api.CreateGuestAsync(http);
            using var started = await Api.AsUserAsync(http, player, HttpMethod.Post, "/matchesV2", """{"data":{"opponentType":"bot"}}""");
            var matchId = (string)(await Api.JsonBody(started))["id"]!;

            var rounds = new List<List<string>>();
            var refused = 0;
            var playerStatuses = new List<HttpStatusCode>();
            while (rounds.Sum(r => r.Count) <= cap)
            {
                // Each round the caller has earned a burst's worth of links again, and floods past it
                // while the player takes a turn and a new install creates its guest.
                var round = rounds.Count;
                var flood = Enumerable.Range(0, 4 * DynamicLinksArea.Burst).Select(i => MakeAsync(http, $"r{round}-{i}")).ToList();
                var turn = Api.AsUserAsync(http, player, HttpMethod.Post, $"/matches/{matchId}/update",
                    $$"""{"position":{{round % 8}},"correctAmount":{{round % 8}},"wonTiles":[{{round % 8}}],"collectedTiles":[{{round % 8}}]}""");
                var guest = Api.PostAsync(http, "/games/ZUN/accounts");
                var made = new List<string>();
                foreach (var reply in await Task.WhenAll(flood))
                {
                    if (reply.Link is { } link)
                    {
                        made.Add(link);
                        continue;
                    }
                    Assert.Equal(HttpStatusCode.TooManyRequests, reply.Status);
                    Assert.InRange(reply.RetryAfter, 1, (int)DynamicLinksArea.Every.TotalSeconds);
                    refused++;
                }
                foreach (var write in await Task.WhenAll(turn, guest))
                {
                    using (write)
                        playerStatuses.Add(write.StatusCode);
                }
                Assert.InRange(made.Count, 1, DynamicLinksArea.Burst);
                rounds.Add(made);
                server.Clock.Advance(DynamicLinksArea.Every * DynamicLinksArea.Burst);
            }

            Assert.True(refused >= 2 * rounds.Sum(r => r.Count), $"{refused} refused");
            Assert.All(playerStatuses, status => Assert.Equal(HttpStatusCode.OK, status));
            Assert.Equal(cap, server.Context.Db.Scalar<long>("SELECT COUNT(*) FROM short_links"));
            var kept = new HashSet<string>();
            foreach (var link in rounds.SelectMany(r => r))
            {
                using var resolved = await Api.GetAsync(http, Route + new Uri(link).AbsolutePath);
                if (resolved.StatusCode == HttpStatusCode.OK)
                    kept.Add(link);
            }
            Assert.Equal(cap, kept.Count);
            Assert.Subset(kept, rounds[^1].ToHashSet());
        }
        finally
        {
            await server.StopAsync();
            if (Directory.Exists(directory))
                Directory.Delete(directory, recursive: true);
        }
    }

    private static async Task<(HttpStatusCode Status, string? Link, int RetryAfter)> MakeAsync(HttpClient http, string code)
    {
        var deepLink = Uri.EscapeDataString("https://halvora.page.link/invite?invitationId=" + code);
        using var reply = await Api.PostAsync(http, Route, new JsonObject { ["longLink"] = $"https://halvora.page.link/?link={deepLink}&apn=com.halvora.trivia" }.ToJsonString());
        var retryAfter = (int)(reply.Headers.RetryAfter?.Delta?.TotalSeconds ?? 0);
        return reply.StatusCode == HttpStatusCode.OK
            ? (reply.StatusCode, (string)(await Api.JsonBody(reply))["shortLink"]!, retryAfter)
            : (reply.StatusCode, null, retryAfter);
    }
}
