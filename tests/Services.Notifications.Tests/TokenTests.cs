/*
 * Drives push-token registration and removal through a recording HTTP transport and a preference
 * store, so a test can check both the requests sent and the keys left behind. The constructor
 * wires client, storage and service together, and xunit runs it anew for each test, which gives
 * each one an empty recorder. Service calls return observables, which become tasks that Host.Run
 * drives to their end. The recorder's Status, set before a call, decides how the backend answers
 * it.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text;
using Halvora.Core.Data;
using Halvora.Engine.Net;
using Halvora.Platform.Notifications;
using Halvora.Web.Client;

namespace Halvora.Services.Notifications.Tests;

/// <summary>The push token with the platform: registered once per user and install, removed at logout.</summary>
public sealed class TokenTests : HostFixture
{
    private const string Token = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789ABCDEFGHIJKL";
    private readonly Recording http = new();
    private readonly PlayerPrefsRepository prefs;
    private readonly PlatformNotificationsTokenService service;

    public TokenTests()
    {
        prefs = new PlayerPrefsRepository(Host.Prefs);
        var client = new NotificationsTokenClient("http://127.0.0.1:9", "ZUN", new ReactiveWebClient(null, http), null);
        service = new PlatformNotificationsTokenService(client, new NotificationsTokenStorage(prefs));
    }

    [Fact]
    public void EachUserOfTheInstallRegistersTheTokenOnce()
    {
        Register("u1");
        var sent = Assert.Single(http.Requests);
        Assert.Equal(("POST", "http://127.0.0.1:9/games/ZUN/users/u1/push-notifications/tokens"), (sent.Method, sent.Url));
        Assert.Equal("{\"token\":\"" + Token + "\",\"platform\":\"android\",\"provider\":\"firebase\"}", Encoding.UTF8.GetString(sent.Body!));

        // The same user and token must add no request, so the count stays at 1, while a second
        // user on the same install raises it to 2.
        Register("u1");
        Assert.Single(http.Requests);

        Register("u2");
        Assert.Equal(2, http.Requests.Count);
        Assert.EndsWith("/users/u2/push-notifications/tokens", http.Requests[^1].Url, StringComparison.Ordinal);
        // The store holds one token and user pair, so u2 takes the place of u1.
        Assert.Equal((Token, "u2"), (prefs.GetString(NotificationsTokenStorage.PushNotificationToken, null), prefs.GetString(NotificationsTokenStorage.PushNotificationTokenUser, null)));
    }

    [Fact]
    public void AnEmptyTokenIsRefusedAndNothingIsSent()
    {
        var register = new RegisterNotificationsTokenWithPlatform(service);
        var error = Assert.Throws<PushNotificationTokenNullException>(() => Host.Run(register.Execute("u1", string.Empty).ToTask()));
        Assert.Equal(PushNotificationTokenNullException.Text, error.Message);
        Assert.Empty(http.Requests);
    }

    [Fact]
    public void AFailedRegistrationStoresNothing()
    {
        http.Status = 500;
        Assert.ThrowsAny<Exception>(() => Register("u1"));
        Assert.False(prefs.HasKey(NotificationsTokenStorage.PushNotificationToken));
    }

    [Fact]
    public void RemovalDeletesTheStoredKeysUnlessTheBackendRefuses()
    {
        Register("u1");
        // A refused removal keeps the keys, so the same call can be repeated below and succeed
        // once the status is 200.
        http.Status = 500;
        Assert.ThrowsAny<Exception>(() => Host.Run(service.Unregister("u1", Token).ToTask()));
        Assert.True(prefs.HasKey(NotificationsTokenStorage.PushNotificationToken));

        http.Status = 200;
        Host.Run(service.Unregister("u1", Token).ToTask());
        Assert.Equal(("DELETE", "http://127.0.0.1:9/games/ZUN/users/u1/push-notifications/tokens/" + Token), (http.Requests[^1].Method, http.Requests[^1].Url));
        Assert.False(prefs.HasKey(NotificationsTokenStorage.PushNotificationToken));
        Assert.False(prefs.HasKey(NotificationsTokenStorage.PushNotificationTokenUser));
    }

    [Fact]
    public void TheTokenIsOneEscapedSegmentOfTheRemovalRoute()
    {
        // Nothing was registered first: the route takes the token passed in. Each slash becomes
        // %2F and the question mark %3F; left raw, they would change the path and start a query.
        Host.Run(service.Unregister("u1", "../../x?y").ToTask());
        Assert.EndsWith("/users/u1/push-notifications/tokens/..%2F..%2Fx%3Fy", http.Requests[^1].Url, StringComparison.Ordinal);
    }

    /// <summary>
    /// ToTask throws on a sequence that ends without a value, so DefaultIfEmpty lets a registration
    /// that yields nothing finish normally.
    /// </summary>
    private void Register(string userId) =>
        Host.Run(service.Register(userId, Token, RegisterNotificationsTokenWithPlatform.AndroidPlatform).DefaultIfEmpty().ToTask());

    private sealed class Recording : IHttpFacility
    {
        public List<HttpRequestData> Requests { get; } = [];

        public int Status { get; set; } = 200;

        public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
        {
            // Recorded before the answer is made, so refused requests count too.
            Requests.Add(request);
            return Task.FromResult(new HttpResponseData(Status, [], Encoding.UTF8.GetBytes("{\"message\":\"ok\"}")));
        }
    }
}
