/*
 * Checks how a player's campaign is asked of the backend, stored per user and read back. Api wires
 * the real campaign API, repository and web client around one Account, with Http standing in for
 * the network and the harness holding the preferences. A test picks the user, sets Http.Answer,
 * runs Postulate, then inspects the recorded request, the service's answers, the hub's user
 * properties and the stored preference. FixedApi replaces that whole chain when the failure has to
 * come after the backend has answered.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text;
using Halvora.Core.Campaign.Infrastructure;
using Halvora.Core.Campaign.Services;
using Halvora.Core.Data;
using Halvora.Core.Exceptions;
using Halvora.Core.Profiles;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Net;
using Halvora.Web.Client;

namespace Halvora.Tracking.Tests.Attribution;

public sealed class CampaignTests : IDisposable
{
    private readonly TrackingHarness harness = new();
    private readonly Http http = new();
    private readonly LoggedUserInfoRepository loggedUser = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// The same account goes to the API and to the repository, so the user in the request path and
    /// the user in the preference key can't differ.
    /// </summary>
    private BackendCampaignAPI Api(Account account) =>
        new(account, loggedUser, new PlayerPrefsCampaignRepository(new PlayerPrefsRepository(harness.Prefs), account), new ReactiveWebClient(null, http), "https://backend.test/game");

    [Theory]
    [InlineData("t-B", "B")]
    [InlineData("t", "t")]
    [InlineData("a-b-c", "c")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_segment_is_the_text_after_the_last_hyphen(string? campaign, string segment) =>
        Assert.Equal(segment, CampaignService.SegmentOf(campaign));

    [Fact]
    public void A_postulation_posts_the_life_state_to_the_escaped_user_and_keeps_the_campaign_for_that_user()
    {
        var account = new Account("ab/c d");
        // This flag is what makes the posted life state "new"; the failure test below leaves it
        // unset and finds "existing" in the body.
        loggedUser.SetIsNew(true);
        http.Answer = _ => (200, """{"campaign":"first_steps-relaxed"}""");
        var service = new CampaignService(Api(account), harness.Hub);
        // Null means that no postulation has finished yet, which differs from the empty string a
        // user-less postulation leaves behind.
        Assert.Null(service.GetCampaign());

        harness.Host.Run(service.Postulate().ToTask());

        var request = Assert.Single(http.Requests);
        // The slash in the id must be escaped, or "ab/c d" would add a segment to the path. The
        // preference key checked further down keeps the raw id.
        Assert.Equal(("POST", "https://backend.test/game/users/ab%2Fc%20d/campaign/postulate"), (request.Method, request.Url));
        Assert.Equal("""{"lifeState":"new"}""", Encoding.UTF8.GetString(request.Body!));
        Assert.Equal("first_steps-relaxed", service.GetCampaign());
        Assert.Equal("relaxed", service.GetSegment());
        Assert.Equal("first_steps-relaxed", harness.Hub.UserInfo.Properties["ab_test_group"]);
        Assert.Equal("first_steps-relaxed", harness.Prefs.GetString(PlayerPrefsCampaignRepository.KeyPrefix + "ab/c d", ""));
    }

    [Theory]
    [InlineData("transport")]
    [InlineData("not json")]
    [InlineData("no campaign")]
    public void A_failed_postulation_answers_the_players_stored_campaign(string failure)
    {
        harness.Prefs.SetString(PlayerPrefsCampaignRepository.KeyPrefix + "u1", "stored-b");
        // A second user's value is stored so that a lookup ignoring the user id could be told from
        // a right one.
        harness.Prefs.SetString(PlayerPrefsCampaignRepository.KeyPrefix + "u2", "other-a");
        // Three ways to fail: the send throws, a 200 answer isn't JSON, and valid JSON lacks the
        // campaign. Each must end in the stored value.
        http.Answer = failure switch
        {
            "transport" => _ => throw new HttpTransportException("offline"),
            "not json" => _ => (200, "<html>"),
            _ => _ => (200, "{}"),
        };
        var service = new CampaignService(Api(new Account("u1")), harness.Hub);

        harness.Host.Run(service.Postulate().ToTask());

        Assert.Equal("stored-b", service.GetCampaign());
        Assert.Equal("stored-b", harness.Hub.UserInfo.Properties["ab_test_group"]);
        Assert.Contains("existing", Encoding.UTF8.GetString(http.Requests.Single().Body!), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_user_nothing_is_asked_read_or_stored()
    {
        // The bare prefix is the key an empty user id would produce, so reading or writing without
        // a user would show up here.
        harness.Prefs.SetString(PlayerPrefsCampaignRepository.KeyPrefix, "shared-a");
        var service = new CampaignService(Api(new Account("")), harness.Hub);

        harness.Host.Run(service.Postulate().ToTask());

        Assert.Empty(http.Requests);
        Assert.Equal("", service.GetCampaign());
        Assert.Equal("", service.GetSegment());
        new PlayerPrefsCampaignRepository(new PlayerPrefsRepository(harness.Prefs), new Account("")).Set("x-y");
        Assert.Equal("shared-a", harness.Prefs.GetString(PlayerPrefsCampaignRepository.KeyPrefix, ""));
    }

    [Fact]
    public void A_failure_outside_the_backend_call_fails_the_postulation_as_an_initialization_error()
    {
        // A hub without property keys fails while the property is set, after the backend answered.
        var service = new CampaignService(new FixedApi(Observable.Return("t-a")), new Halvora.Analytics.EventTagger(null!, false, []));

        // Wait rethrows the error itself, and ThrowsAny also accepts types derived from
        // InitializationException.
        var error = Assert.ThrowsAny<InitializationException>(() => service.Postulate().Wait());

        Assert.StartsWith("Exception at " + CampaignService.Placement + ": ", error.Message, StringComparison.Ordinal);
        Assert.Equal("initialization", error.GetEventKey());
        // The campaign isn't kept when its user property could not be set, though the backend
        // answered "t-a".
        Assert.Null(service.GetCampaign());
    }

    private sealed class FixedApi(IObservable<string> answer) : ICampaignAPI
    {
        public IObservable<string> Postulate() => answer;
    }

    private sealed class Http : IHttpFacility
    {
        public List<HttpRequestData> Requests { get; } = [];

        public Func<HttpRequestData, (int Status, string Body)> Answer { get; set; } = _ => (404, "");

        /// <summary>
        /// The request is recorded before Answer runs, so a failing send still counts. A throwing
        /// Answer becomes a faulted task, which the client meets when it awaits the result.
        /// </summary>
        public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
        {
            Requests.Add(request);
            try
            {
                var (status, body) = Answer(request);
                return Task.FromResult(new HttpResponseData(status, [], Encoding.UTF8.GetBytes(body)));
            }
            catch (Exception ex)
            {
                return Task.FromException<HttpResponseData>(ex);
            }
        }
    }

    private sealed class Account(string id) : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Defer(() => Observable.Return(GetUserId()));

        /// <summary>
        /// An empty id becomes UserId.Empty(), which is how a test asks for "no user".
        /// </summary>
        public UserId GetUserId() => id.Length == 0 ? UserId.Empty() : new UserId(id);

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;
    }
}
