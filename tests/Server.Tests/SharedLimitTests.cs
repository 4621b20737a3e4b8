using System.Net;
using System.Net.Sockets;
using Halvora.Server.Areas.DynamicLinks;
using Halvora.Server.Areas.SignIn;
using Halvora.Server.Hosting;

namespace Halvora.Server.Tests;

/// <summary>
/// Every address of 127.0.0.0/8 reaches a loopback server: these callers each come from their own
/// one, and the limits hold all the same, since they count what they protect.
/// </summary>
public sealed class SharedLimitTests : IAsyncLifetime
{
    private const int NewAccountsBurst = 5;
    private readonly string directory = Path.Combine(Path.GetTempPath(), "halvora-server-" + Guid.NewGuid().ToString("N"));
    private StandInServer server = null!;
    private HttpClient http = null!;
    private int next = 10;

    public async Task InitializeAsync()
    {
        server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = directory, Seed = 1, NewAccountsBurst = NewAccountsBurst, NewAccountEvery = TimeSpan.FromMinutes(1) });
        http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
        // The buckets refill on the server's clock: standing still, a slow machine refills nothing
        // between one request and the next, and only the tests' own advances do.
        server.Clock.Set(server.Clock.UtcNow);
    }

    public async Task DisposeAsync()
    {
        http.Dispose();
        await server.StopAsync();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>A client whose connections leave from another loopback address each time.</summary>
    private HttpClient FromAnotherAddress()
    {
        var address = IPAddress.Parse("127.0.0." + Interlocked.Increment(ref next));
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, token) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    socket.Bind(new IPEndPoint(address, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, token);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(new StandInServerFixture.AsTheGameSends(handler)) { BaseAddress = http.BaseAddress, Timeout = TimeSpan.FromSeconds(60) };
    }

    private long Guests() => server.Context.Db.Scalar<long>("SELECT COUNT(*) FROM accounts");

    [Fact]
    public async Task Guests_and_identities_made_from_many_addresses_stop_at_the_servers_bound_and_a_bare_post_makes_none()
    {
        var before = Guests();
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 3 * NewAccountsBurst; i++)
        {
            using var caller = FromAnotherAddress();
            // What a web page's no-cors POST is: no body, no type. It makes nothing and spends nothing.
            using var raw = new HttpClient { BaseAddress = http.BaseAddress };
            using (var bare = await raw.PostAsync("/games/ZUN/accounts", null))
                Assert.Equal(HttpStatusCode.UnsupportedMediaType, bare.StatusCode);
            var route = i % 2 == 0 ? "/games/ZUN/accounts" : "/identity/facebook/sessions";
            using var made = await Api.PostAsync(caller, route, """{"name":"Flood"}""");
            statuses.Add(made.StatusCode);
            if (made.StatusCode == HttpStatusCode.TooManyRequests)
                Assert.True(made.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        }

        Assert.Equal(NewAccountsBurst, statuses.Count(s => s == HttpStatusCode.OK));
        Assert.All(statuses.Skip(NewAccountsBurst), s => Assert.Equal(HttpStatusCode.TooManyRequests, s));
        Assert.InRange(Guests() - before, 1, NewAccountsBurst);

        // The bound refills on the server's clock.
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        await Api.CreateGuestAsync(http);
    }

    [Fact]
    public async Task Short_links_from_many_addresses_share_one_bound_and_a_bad_request_spends_none_of_it()
    {
        for (var i = 0; i < 2 * DynamicLinksArea.Burst; i++)
        {
            using var caller = FromAnotherAddress();
            using var bad = await Api.PostAsync(caller, DynamicLinksArea.Route, """{"longLink":"https://elsewhere.example/"}""");
            Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
        }

        var made = 0;
        for (var i = 0; i < 2 * DynamicLinksArea.Burst; i++)
        {
            using var caller = FromAnotherAddress();
            using var reply = await Api.PostAsync(caller, DynamicLinksArea.Route,
                $$"""{"longLink":"https://halvora.page.link/?link=https%3A%2F%2Fhalvora.page.link%2Finvite%3FinvitationId%3Dm{{i}}"}""");
            if (reply.StatusCode == HttpStatusCode.OK)
                made++;
            else
                Assert.Equal(HttpStatusCode.TooManyRequests, reply.StatusCode);
        }
        Assert.Equal(DynamicLinksArea.Burst, made);
    }

    [Fact]
    public async Task Password_guesses_from_many_addresses_are_throttled_per_identity_and_the_signed_in_owner_goes_on()
    {
        const string email = "owner@example.com";
        var guest = await Api.CreateGuestAsync(http);
        using var first = await Api.LoginAsync(http, guest.AccountId, email, "right-password", guest.AccessToken);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        var owner = await Api.JsonBody(first);
        var ownerId = (string)owner["user"]!["id"]!;

        var stranger = await Api.CreateGuestAsync(http);
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < LoginThrottle.MaxFailures + 3; i++)
        {
            using var caller = FromAnotherAddress();
            using var guess = await Api.LoginAsync(caller, stranger.AccountId, email, "guess-" + i, stranger.AccessToken);
            statuses.Add(guess.StatusCode);
        }
        Assert.All(statuses.Take(LoginThrottle.MaxFailures), s => Assert.Equal(HttpStatusCode.Unauthorized, s));
        Assert.All(statuses.Skip(LoginThrottle.MaxFailures), s => Assert.Equal(HttpStatusCode.TooManyRequests, s));

        // The owner, signed in on the account, still gets in with the right password.
        using var own = await Api.LoginAsync(http, ownerId, email, "right-password", (string)owner["accessToken"]!);
        Assert.Equal(HttpStatusCode.OK, own.StatusCode);
    }
}
