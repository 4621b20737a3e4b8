/*
 * Checks how the server starts, which addresses it reports and how its admin routes guard and
 * validate their input. Most tests use the server shared by the class, whose clock and fault rules
 * are global to it; the tests that succeed in changing these restore them in a finally block,
 * because others assert that no rules are stored. The port test starts a server of its own on a
 * temporary data directory. Refusals are checked twice, by status and by the state left behind.
 */
using System.Net;
using Halvora.Server.Areas.Admin;
using Halvora.Server.Hosting;

namespace Halvora.Server.Tests;

public class HostingTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void AreasAreFoundWithoutACentralList()
    {
        var names = StandInServer.DiscoverAreas().Select(a => a.Name).ToList();

        Assert.Contains("AccountsArea", names);
        Assert.Contains("AdminArea", names);
        // Equal counts mean that discovery returned no area name twice.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void BaseAddressesFollowTheClientSettings()
    {
        var server = fixture.Server;

        Assert.Matches(@"^http://127\.0\.0\.1:\d+$", server.BaseUrl);
        Assert.NotEqual(0, server.Port);
        Assert.Equal(server.BaseUrl + "/games/", server.UrlPrefix);
        Assert.Equal(server.UrlPrefix.Replace("/games/", ""), server.PlatformUrl);
        Assert.Equal(server.BaseUrl + "/raderedoriveru", server.BackendUrl);
    }

    /// <summary>
    /// The check is called directly because requests made by this test client reach the server over
    /// loopback and could not show a refusal. An unknown address (null) counts as not allowed.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("::1", true)]
    [InlineData("10.0.0.5", false)]
    [InlineData("192.168.1.20", false)]
    [InlineData(null, false)]
    public void AdminRoutesAnswerLoopbackCallersOnly(string? address, bool allowed) =>
        Assert.Equal(allowed, AdminArea.IsLoopback(address is null ? null : IPAddress.Parse(address)));

    [Fact]
    public async Task AdminRoutesSetTheSeedAndTheClock()
    {
        var http = fixture.Http;
        try
        {
            using var seed = await Api.PostAsync(http, "/_admin/seed", """{"seed":77}""");
            // Both fields apply in one request, first the time and then the advance: 03:04:05 plus
            // 60 seconds gives 03:05:05. The exact comparison below works only if a clock that was
            // set stands still.
            using var clock = await Api.PostAsync(http, "/_admin/clock", """{"utc":"2030-01-02T03:04:05Z","advanceSeconds":60}""");
            using var badSeed = await Api.PostAsync(http, "/_admin/seed", """{"seed":"x"}""");

            Assert.Equal(HttpStatusCode.OK, seed.StatusCode);
            // The invalid seed was sent after the valid one, so 77 also shows that the refused
            // request changed nothing.
            Assert.Equal(77, fixture.Server.Random.Seed);
            Assert.Equal(new DateTimeOffset(2030, 1, 2, 3, 5, 5, TimeSpan.Zero), fixture.Server.Clock.UtcNow);
            Assert.Equal(HttpStatusCode.BadRequest, badSeed.StatusCode);
        }
        finally
        {
            // Later tests on the same server compare clock readings and must not inherit the year
            // 2030.
            fixture.Server.Clock.Reset();
        }
    }

    /// <summary>
    /// The rows cover wrong types, nulls and values out of range. In the list of two rules the
    /// first is valid and the second is not, so the whole list has to be refused. For the clock,
    /// dates before 1970 or at the very end of 9999 fail, as does an advance of 1e300 seconds,
    /// which no TimeSpan can hold. Statuses 0, 99 and 1000 lie outside the accepted range, and an
    /// error rate cannot exceed 1.
    /// </summary>
    [Theory]
    [InlineData("/_admin/clock", """{"reset":"yes"}""")]
    [InlineData("/_admin/clock", """{"advanceSeconds":"soon"}""")]
    [InlineData("/_admin/faults", """{"path":null,"statuses":[503]}""")]
    [InlineData("/_admin/faults", """[{"path":"/health"},{"statuses":null}]""")]
    [InlineData("/_admin/clock", """{"utc":"9999-12-31T00:00:00Z"}""")]
    [InlineData("/_admin/clock", """{"utc":"1969-12-31T00:00:00Z"}""")]
    [InlineData("/_admin/clock", """{"advanceSeconds":1e300}""")]
    [InlineData("/_admin/clock", """{"reset":true,"advanceSeconds":-1e12}""")]
    [InlineData("/_admin/faults", """{"statuses":[0]}""")]
    [InlineData("/_admin/faults", """{"statuses":[99]}""")]
    [InlineData("/_admin/faults", """{"statuses":[1000]}""")]
    [InlineData("/_admin/faults", """{"errorRate":1,"errorStatus":0}""")]
    [InlineData("/_admin/faults", """{"forcedUpdateStatus":1000}""")]
    [InlineData("/_admin/faults", """{"latencyMs":-1}""")]
    [InlineData("/_admin/faults", """{"errorRate":2}""")]
    public async Task BadAdminBodiesAnswer400AndChangeNothing(string route, string body)
    {
        var before = fixture.Server.Clock.UtcNow;
        using var response = await Api.PostAsync(fixture.Http, route, body);
        // Asked after the bad request to show that the server still answers normally and that no
        // rule for /health was kept from a refused list.
        using var health = await Api.GetAsync(fixture.Http, "/health");

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.NotNull((await Api.JsonBody(response))["error"]);
        Assert.Empty(fixture.Server.Faults.Rules);
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        // The clock runs on during the test, so the two readings may differ a little. A minute
        // leaves room for a slow run, while any of the refused changes would move the clock much
        // further or backwards.
        Assert.InRange(fixture.Server.Clock.UtcNow - before, TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public async Task SecondServerOnATakenPortFailsAndLeavesItsDataUsable()
    {
        var data = Path.Combine(Path.GetTempPath(), "halvora-port-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first start fails because the shared server holds the port. It uses the same
            // data directory as the retry, so the retry succeeds only if the failed start has let
            // go of its files.
            await Assert.ThrowsAnyAsync<IOException>(() =>
                StandInServer.StartAsync(new StandInServerOptions { Port = fixture.Server.Port, DataDirectory = data }));
            // Without a port in the options the server picks one itself. The variable is scoped to
            // the try block, so this server is shut down before the finally block deletes its
            // directory.
            await using var retry = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data });
            Assert.NotEqual(fixture.Server.Port, retry.Port);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task AdminRoutesTakeJsonFromLoopbackNamesOnly()
    {
        const string rule = """{"path":"/health","statuses":[503]}""";
        // The text is a valid rule in both requests, so only the declared media type can cause the
        // 415.
        using var plain = new HttpRequestMessage(HttpMethod.Post, "/_admin/faults") { Content = new StringContent(rule, System.Text.Encoding.UTF8, "text/plain") };
        using var form = new HttpRequestMessage(HttpMethod.Post, "/_admin/faults") { Content = new StringContent(rule, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded") };
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, (await fixture.Http.SendAsync(plain)).StatusCode);
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, (await fixture.Http.SendAsync(form)).StatusCode);
        Assert.Empty(fixture.Server.Faults.Rules);

        // These requests still travel over loopback; only the Host header differs, so it alone
        // decides the refusal, with or without the right port.
        foreach (var host in new[] { "attacker.example", "attacker.example:" + fixture.Server.Port, "10.0.0.5" })
        {
            using var rebound = new HttpRequestMessage(HttpMethod.Get, "/_admin/log");
            rebound.Headers.Host = host;
            // Refused by the host filter, before the admin group is reached.
            Assert.Equal(HttpStatusCode.BadRequest, (await fixture.Http.SendAsync(rebound)).StatusCode);
        }

        // The counterpart: the loopback names are accepted for the same route, which shows that
        // the refusals above were not caused by the route itself.
        foreach (var host in new[] { "localhost:" + fixture.Server.Port, "[::1]:" + fixture.Server.Port })
        {
            using var local = new HttpRequestMessage(HttpMethod.Get, "/_admin/log");
            local.Headers.Host = host;
            Assert.Equal(HttpStatusCode.OK, (await fixture.Http.SendAsync(local)).StatusCode);
        }
    }

    [Fact]
    public async Task FaultRulesStopAtTheirCap()
    {
        try
        {
            // Fills the set to exactly MaxRules in one request, which is still allowed; the next
            // single rule is refused and the count stays put. The rules name a path no test
            // requests, so they fault nothing while they exist.
            var rules = string.Join(",", Enumerable.Repeat("""{"path":"/nowhere"}""", Faults.FaultSet.MaxRules));
            using var full = await Api.PostAsync(fixture.Http, "/_admin/faults", "[" + rules + "]");
            using var more = await Api.PostAsync(fixture.Http, "/_admin/faults", """{"path":"/nowhere"}""");

            Assert.Equal(HttpStatusCode.OK, full.StatusCode);
            Assert.Equal(HttpStatusCode.BadRequest, more.StatusCode);
            Assert.Equal(Faults.FaultSet.MaxRules, fixture.Server.Faults.Rules.Count);
        }
        finally
        {
            fixture.Server.Faults.Clear();
        }
    }
}
