/*
 * Fetches made-up player profiles over HTTP and maps them to PlayerInfo. Both public methods go
 * through Profiles, which builds the request, logs a failed call and parses the reply; they differ
 * only in how many profiles they ask for. No request is made until the result is subscribed to,
 * and each subscription makes its own.
 */
using System.Globalization;
using System.Reactive.Linq;
using Halvora.Web.Client;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Content;

/// <summary>Random names and pictures for the opponents, from the content service.</summary>
public sealed class PlatformFakeUserProfileService : IFakePlayersService
{
    private readonly IWebClient webClient;
    private readonly string fetchProfiles;

    public PlatformFakeUserProfileService(IWebClient webClient, IInfrastructureConfiguration configuration)
    {
        this.webClient = webClient;
        // The address is chosen once, here; a later change of environment or backend does not
        // reach this instance.
        fetchProfiles = ContentBase.Of(configuration, proxy: true) + "/fake-user-profiles/profile";
    }

    /// <summary>
    /// Four is only the quantity asked for: the length of the reply is not checked.
    /// </summary>
    public IObservable<IEnumerable<PlayerInfo>> GetRandomProfiles(Language language) => Profiles(language, 4);

    /// <exception cref="InvalidOperationException">The service answered no profile.</exception>
    public IObservable<PlayerInfo> GetRandomProfile(Language language) => Profiles(language, 1).Select(profiles => profiles.First());

    /// <summary>
    /// Do stands before Select, so only request failures are logged; a body that cannot be parsed
    /// reaches the subscriber's error handler without a log line.
    /// </summary>
    private IObservable<IEnumerable<PlayerInfo>> Profiles(Language language, int quantity) =>
        Observable.Defer(() => webClient.Get(fetchProfiles + "/:lang")
                .ReplacePathParam("lang", language.GetValue())
                .AddQueryParam("quantity", quantity.ToString(CultureInfo.InvariantCulture))
                .Send())
            .Do(_ => { }, e => TriviaPokerLog.Log(string.Format(CultureInfo.InvariantCulture, "Fake user Profile ERROR: {0}", e)))
            .Select(response => (IEnumerable<PlayerInfo>)ContentJson.Parse<List<FakeUserProfileDTO>>(response.Body).Select(p => p.ToPlayerInfo()).ToList());
}
