using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Platform.Users.Actions;
using Halvora.Web.Client;

namespace Halvora.Platform.Users.Infrastructure;

public sealed class PlatformAuthenticationAPI(string apiUrl, string gameId, IWebClient webClient, IScheduler? parseScheduler = null)
    : PlatformClient(apiUrl, gameId, webClient, parseScheduler), IAuthenticationAPI
{
    public const string Path = "/games/:gameId/users/login";

    public IObservable<User> Execute<T>(User user, string provider, string providerId, T credentials, Unification.SharedAccount sharedAccount, string? language, IDictionary<string, object?>? userMetadata)
        where T : IPlatformCredentials =>
        Login(user, provider, providerId, credentials, sharedAccount ?? throw new ArgumentNullException(nameof(sharedAccount)), language, userMetadata);

    public IObservable<User> Execute<T>(User user, string provider, string providerId, T credentials, string? language, IDictionary<string, object?>? userMetadata)
        where T : IPlatformCredentials =>
        Login(user, provider, providerId, credentials, null, language, userMetadata);

    /// <summary>The login body, members in the platform's order.</summary>
    public static JsonObject Body(User user, string provider, string providerId, IPlatformCredentials credentials, Unification.SharedAccount? sharedAccount, string? language, IDictionary<string, object?>? userMetadata)
    {
        var body = new JsonObject
        {
            ["provider"] = provider,
            ["providerUserId"] = providerId,
            ["userId"] = user.Id,
            ["credentials"] = credentials.ToJson(),
            ["userMetadata"] = Metadata.ToJson(userMetadata),
        };
        if (!string.IsNullOrEmpty(language))
        {
            body["language"] = language;
        }

        if (sharedAccount is not null)
        {
            body["unification"] = new JsonObject
            {
                ["accessToken"] = sharedAccount.UserCredentials.AccessToken,
                ["refreshToken"] = sharedAccount.UserCredentials.RefreshToken,
            };
        }

        return body;
    }

    private IObservable<User> Login(User user, string provider, string providerId, IPlatformCredentials credentials, Unification.SharedAccount? sharedAccount, string? language, IDictionary<string, object?>? userMetadata) =>
        // The body names the current user: its own access token proves the login comes from that
        // player, so that nobody who merely knows the id can sign in on it.
        Observable.Defer(() => Post(Path)
                .AddBearerAuthentication(user.Credentials.AccessToken)
                .SendBuilt(() => Body(user, provider, providerId, credentials, sharedAccount, language, userMetadata ?? new Dictionary<string, object?>())))
            .ThrowOn(401, _ => new UnauthorizedException())
            .ThrowOn(410, _ => new InvalidUserException(user.Id))
            .ParseOn(ParseScheduler, UsersExtensions.ToUserFromLogin);
}
