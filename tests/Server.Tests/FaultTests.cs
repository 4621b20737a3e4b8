/*
 * Checks that fault rules change the server's answers as scripted: status, delay, body or no
 * answer at all. A test adds a rule to the running server's FaultSet, directly or through the
 * admin route, and then posts to the accounts route, which answers 200 when no rule interferes.
 * The rules are server-wide state on a server shared by the whole class, so Dispose clears them
 * after each test. The last test calls the pattern matcher directly, without HTTP.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Halvora.Server.Faults;

namespace Halvora.Server.Tests;

public class FaultTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    private const string Accounts = "/games/ZUN/accounts";

    private HttpClient Http => fixture.Http;

    /// <summary>
    /// This is the set the running server consults, so a rule added here applies to the next
    /// request without a trip through the admin route.
    /// </summary>
    private FaultSet Faults => fixture.Server.Faults;

    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards. Without
    /// this, a leftover rule would also hit the next test's requests.
    /// </summary>
    public void Dispose() => Faults.Clear();

    [Fact]
    public async Task ScriptedStatusesAreAnsweredInOrderThenTheRouteAnswers()
    {
        Faults.Add(new FaultRule { Path = "/games/*/accounts", Statuses = [503, 503, 200] });

        var statuses = new List<HttpStatusCode>();
        // Four requests meet three scripted statuses: 503, 503, 200, and then the route's own 200.
        // The extra request shows that the list is used up once and does not start over.
        for (var i = 0; i < 4; i++)
        {
            using var response = await Api.PostAsync(Http, Accounts);
            statuses.Add(response.StatusCode);
        }

        Assert.Equal([HttpStatusCode.ServiceUnavailable, HttpStatusCode.ServiceUnavailable, HttpStatusCode.OK, HttpStatusCode.OK], statuses);
    }

    [Fact]
    public async Task AdminRouteSetsRulesThatNeverFaultTheAdminRoutesThemselves()
    {
        // The pattern matches every path, the admin ones included, so the admin routes have to be
        // exempt from faults. Otherwise the rule would also answer the requests meant to list or
        // delete it.
        using var set = await Api.PostAsync(Http, "/_admin/faults", """[{"path":"/**","statuses":[502]}]""");
        Assert.Equal(HttpStatusCode.OK, set.StatusCode);

        using var list = await Api.GetAsync(Http, "/_admin/faults");
        Assert.Equal(HttpStatusCode.OK, list.StatusCode);
        // Proves that the rule is really active; without this the 200 from the admin route would
        // say nothing about an exemption.
        using var faulted = await Api.PostAsync(Http, Accounts);
        Assert.Equal(HttpStatusCode.BadGateway, faulted.StatusCode);

        using var clear = await Api.SendAsync(Http, HttpMethod.Delete, "/_admin/faults", null, null);
        // The deletion went over HTTP, but the result is checked on the server's own set.
        Assert.Empty(Faults.Rules);
        using var bad = await Api.PostAsync(Http, "/_admin/faults", """{"latencyMs":"slow"}""");
        Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
    }

    [Fact]
    public async Task LatencyDelaysTheAnswer()
    {
        Faults.Add(new FaultRule { Path = Accounts, LatencyMs = 250 });

        var watch = Stopwatch.StartNew();
        using var response = await Api.PostAsync(Http, Accounts);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The limit is 10 ms below the configured 250 ms, so that small differences between the
        // server's timer and this stopwatch don't fail the test.
        Assert.True(watch.ElapsedMilliseconds >= 240, $"answered after {watch.ElapsedMilliseconds} ms");
    }

    [Fact]
    public async Task MalformedBodyKeepsTheStatusButIsNoLongerJson()
    {
        Faults.Add(new FaultRule { Path = Accounts, Malformed = true });

        using var response = await Api.PostAsync(Http, Accounts);
        var text = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The answer still starts like the real one but no longer parses, so a client gets a 200
        // and fails only when it reads the body. ThrowsAny is needed because the parser throws a
        // type derived from JsonException.
        Assert.StartsWith("{\"accountId\"", text);
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(text));
    }

    [Fact]
    public async Task ForcedUpdateAnswersTheChosenStatusWithTheMarker()
    {
        Faults.Add(new FaultRule { Path = Accounts, ForcedUpdateStatus = 426 });

        using var response = await Api.PostAsync(Http, Accounts);

        Assert.Equal((HttpStatusCode)426, response.StatusCode);
        Assert.Contains("ZUN-Required-Version", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task TimeOutNeverAnswers()
    {
        Faults.Add(new FaultRule { Path = Accounts, TimeOut = true });
        // A separate client with a 300 ms timeout keeps the wait short and leaves the shared
        // client's settings alone. HttpClient reports its own timeout as a TaskCanceledException,
        // which is what the assertion expects.
        using var impatient = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = Http.BaseAddress, Timeout = TimeSpan.FromMilliseconds(300) };

        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => Api.PostAsync(impatient, Accounts));
    }

    /// <summary>
    /// The shares 1.0 and 0.0 make the outcome certain, so three requests in a row can be checked
    /// without depending on random draws; a share in between would need a fixed seed.
    /// </summary>
    [Theory]
    [InlineData(1.0, 500, HttpStatusCode.InternalServerError)]
    [InlineData(1.0, 503, HttpStatusCode.ServiceUnavailable)]
    [InlineData(0.0, 500, HttpStatusCode.OK)]
    public async Task ErrorShareReplacesThatShareOfAnswers(double share, int status, HttpStatusCode expected)
    {
        Faults.Add(new FaultRule { Path = Accounts, ErrorRate = share, ErrorStatus = status });

        for (var i = 0; i < 3; i++)
        {
            using var response = await Api.PostAsync(Http, Accounts);
            Assert.Equal(expected, response.StatusCode);
        }
    }

    [Fact]
    public async Task RuleForAnotherMethodLeavesTheRequestAlone()
    {
        // The path matches but the method does not: the rule is for GET and the request is a POST,
        // so both must agree before a rule applies.
        Faults.Add(new FaultRule { Path = Accounts, Method = "GET", Statuses = [500] });

        using var response = await Api.PostAsync(Http, Accounts);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Theory]
    [InlineData("/games/*/accounts", "/games/ZUN/accounts", true)]
    [InlineData("/games/{gameId}/accounts", "/GAMES/zun/Accounts/", true)]
    [InlineData("/games/*/accounts", "/games/ZUN/accounts/extra", false)]
    [InlineData("/games/*/accounts", "/games/accounts", false)]
    [InlineData("/raderedoriveru/**", "/raderedoriveru/users/u1/utcTime", true)]
    [InlineData("/raderedoriveru/**", "/games/ZUN/accounts", false)]
    [InlineData("/**", "/", true)]
    public void PatternsMatchBySegment(string pattern, string path, bool matches) =>
        Assert.Equal(matches, new FaultRule { Path = pattern }.Matches("POST", path));
}
