/*
 * Checks what the server's request log keeps of a request and what it masks. Two tests send real
 * requests and read the entries back from the fixture's server; the two theories call the masking
 * functions directly with small inputs. The log and the fault rules belong to the server that
 * these tests share, so a test that reads entries clears the log first, and one that adds a fault
 * removes it afterwards.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvora.Server.Tests;

public class RequestLogTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private HttpClient Http => fixture.Http;

    [Fact]
    public async Task EntriesDescribeRequestsWithoutAnyToken()
    {
        var guest = await Api.CreateGuestAsync(Http);
        // Creating the guest is a logged request too; without this the single-entry check below
        // would fail.
        fixture.Server.RequestLog.Clear();
        var secretBody = new JsonObject
        {
            ["userId"] = guest.AccountId,
            ["credentials"] = new JsonObject { ["token"] = guest.AccessToken, ["password"] = "hunter2" },
            ["unification"] = new JsonObject { ["accessToken"] = guest.AccessToken },
        }.ToJsonString();

        // Secrets travel in three places here: the bearer header, the nested `credentials` and
        // `unification.accessToken`. The query is added to show that it is logged apart from the
        // path.
        using var refreshed = await Api.PostAsync(Http, $"/games/ZUN/users/{guest.AccountId}/tokens?x=1", secretBody, guest.RefreshToken);
        Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
        using var viaAdmin = await Api.GetAsync(Http, "/_admin/log");

        // The admin read has already been answered, so a single entry also means that reading the
        // log adds nothing to it.
        var entry = Assert.Single(fixture.Server.RequestLog.Entries);
        Assert.Equal("POST", entry.Method);
        Assert.Equal($"/games/ZUN/users/{guest.AccountId}/tokens", entry.Path);
        Assert.Equal("?x=1", entry.Query);
        Assert.Equal("/games/{gameId}/users/{userId}/tokens", entry.Route);
        Assert.Equal(200, entry.Status);
        Assert.Equal("Bearer ***", entry.Headers["Authorization"]);
        var body = JsonNode.Parse(entry.Body!)!;
        Assert.Equal(guest.AccountId, (string)body["userId"]!);
        Assert.Equal("***", (string)body["credentials"]!["token"]!);
        Assert.Equal("***", (string)body["credentials"]!["password"]!);

        var adminText = await viaAdmin.Content.ReadAsStringAsync();
        // The same search runs over the entries in memory and over the admin route's text, so a
        // secret left in any serialized field of either is caught. Finding the account id first
        // proves that the text is not simply empty.
        foreach (var text in new[] { JsonSerializer.Serialize(fixture.Server.RequestLog.Entries), adminText })
        {
            Assert.Contains(guest.AccountId, text);
            Assert.DoesNotContain(guest.AccessToken, text);
            Assert.DoesNotContain(guest.RefreshToken, text);
            Assert.DoesNotContain("hunter2", text);
        }
    }

    [Theory]
    [InlineData("""{"pushTokens":["t1","t2"],"name":"n"}""", """{"pushTokens":"***","name":"n"}""")]
    [InlineData("""{"auth":{"refreshToken":"t1","kind":"k"}}""", """{"auth":{"refreshToken":"***","kind":"k"}}""")]
    [InlineData("""[{"password":"t1"}]""", """[{"password":"***"}]""")]
    [InlineData("""{"tokens":{"access":"t1"}}""", """{"tokens":"***"}""")]
    [InlineData("password=t1", "(11 characters withheld)")]
    [InlineData("""{"pwd":"t1","PassPhrase":"t2","client_secret":"t3","X":{"SessionTOKEN":"t4"}}""", """{"pwd":"***","PassPhrase":"***","client_secret":"***","X":{"SessionTOKEN":"***"}}""")]
    [InlineData("""{"password":"t1","password":"t2"}""", "(33 characters withheld)")]
    [InlineData("""{"secret":"\ud800"}""", "(19 characters withheld)")]
    [InlineData("""{"name":"\ud800"}""", """{"name":"\ud800"}""")]
    public void BodiesKeepTheirShapeWithSecretValuesMasked(string body, string logged) =>
        Assert.Equal(logged, Logging.RequestLog.MaskBody(body));

    /// <summary>
    /// The two authorization headers keep their scheme word, so `Basic t1` becomes `Basic ***`;
    /// other secret-like names lose the whole value.
    /// </summary>
    [Theory]
    [InlineData("Authorization", "Bearer t1", "Bearer ***")]
    [InlineData("Proxy-Authorization", "Basic t1", "Basic ***")]
    [InlineData("cookie", "a=t1", "***")]
    [InlineData("Set-Cookie", "a=t1", "***")]
    [InlineData("X-Auth-Token", "t1", "***")]
    [InlineData("X-Api-Secret", "t1", "***")]
    [InlineData("X-Pwd", "t1", "***")]
    [InlineData("ZUN-Platform", "android", "android")]
    public void HeadersNamedLikeSecretsAreMasked(string name, string value, string logged) =>
        Assert.Equal(logged, Logging.RequestLog.MaskHeader(name, value));

    [Fact]
    public async Task FaultedAndUnansweredRequestsAreLoggedWithTheirFault()
    {
        fixture.Server.RequestLog.Clear();
        fixture.Server.Faults.Add(new Faults.FaultRule { Path = "/games/*/accounts", Statuses = [503] });
        try
        {
            using var faulted = await Api.PostAsync(Http, "/games/ZUN/accounts");
            using var missing = await Api.GetAsync(Http, "/no/such/route");
        }
        finally
        {
            // Left in place, the rule would answer 503 to guest creation in the other tests on
            // this server.
            fixture.Server.Faults.Clear();
        }

        var entries = fixture.Server.RequestLog.Entries;
        // Entries come in the order the requests were made. An unknown route is logged with its
        // 404 but no fault, since no rule caused it.
        Assert.Equal([(503, "scripted"), (404, null)], entries.Select(e => (e.Status, e.Fault)).ToArray());
    }
}
