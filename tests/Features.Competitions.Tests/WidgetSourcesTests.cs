/*
 * Exercises the sources behind the league widgets: built-in display lookups, season, league and
 * score event services, and profile pictures. The lookups run on in-memory content, the services
 * talk to the fixture's server through one facade, and the picture tests replace the download with
 * a function or a counting HTTP stub. Order matters in the service test, since the local sources
 * have nothing to give until the remote ones have run. Streams are reduced to a single value,
 * either by blocking or by running the host until they finish.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Net;
using Halvora.Engine.Rendering;
using Halvora.Platform.RankingLeagues;
using Halvora.Platform.RankingLeagues.Domain.Error;
using Halvora.RankingLeagues.Widgets.Sources;

namespace Halvora.Features.Competitions.Tests;

/// <summary>The widgets' sources: display lookups, cache-backed and fetching services, and pictures with their fallbacks.</summary>
public sealed class WidgetSourcesTests : HostFixture, IClassFixture<LeaguesServerFixture>
{
    private readonly LeaguesServerFixture fixture;

    public WidgetSourcesTests(LeaguesServerFixture fixture)
    {
        this.fixture = fixture;
        // The server is shared by the tests of this class, so each test sets its clock to the same
        // moment before using it.
        fixture.Server.Clock.Set(new DateTimeOffset(2024, 3, 6, 12, 0, 0, TimeSpan.Zero));
    }

    /// <summary>
    /// Blocks until the stream completes and throws unless it gave exactly one value, so it suits
    /// only streams that end without the host being stepped.
    /// </summary>
    private static T Single<T>(IObservable<T> stream) => stream.ToEnumerable().Single();

    [Fact]
    public void The_built_in_leagues_answer_by_prefab_id_and_warn_once_per_missing_lookup()
    {
        var repository = LeagueContent.LeagueRepository;
        var challenger = Single(repository.GetLeagueDataBy(10)).Value;
        Assert.Equal("TID_LEAGUE_NAME_10", challenger.TranslationId);
        Assert.Equal(["tier_1", "tier_2", "tier_3", "default"], challenger.Tiers.Select(t => t.Id));
        // The last tier, "default", is the one checked to have no icon, so callers have to expect
        // null there.
        Assert.Null(challenger.Tiers[3].TierIconContainer);
        Assert.Equal(LeagueContent.EmblemSize, challenger.LeagueIconContainer!.Texture.Width);

        using var log = new LogCapture();
        Assert.True(Single(repository.GetLeagueDataBy(11)).IsEmpty);
        Assert.True(Single(repository.GetLeagueDataBy(11)).IsEmpty);
        // Two lookups give two lines: a miss is reported each time and not remembered.
        Assert.Equal(2, log.Count("Localization with league prefab ID: 11 was not found in repo: LeagueDataRepository"));
    }

    /// <summary>
    /// The rows fit ring = (id - 1) / 3 in whole numbers and step = (id - 1) % 3 + 1. For 9 that is
    /// 8 / 3 = 2 and 8 % 3 + 1 = 3; for 10 it is ring 3, step 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(4, 1, 1)]
    [InlineData(9, 2, 3)]
    [InlineData(10, 3, 1)]
    public void Emblems_rise_through_four_rings_with_three_steps_each(int prefabId, int ring, int step) =>
        Assert.Equal((ring, step), (LeagueContent.RingOf(prefabId), LeagueContent.Step(prefabId)));

    [Fact]
    public void Score_events_ignore_letter_case_and_resources_do_not()
    {
        // The lower-case id finds the event that the server's list spells CORRECT_ANSWER.
        Assert.Equal("leagues_event_correct_answer", Single(LeagueContent.ScoreEventRepository.GetScoreEventBy("correct_answer")).Value.TranslationId);

        var coin = new IconTemplate("Coin", () => UiTexture.Generate(1, 1, (_, _) => Color.White));
        var icons = new InMemoryScriptableResourcesIconsRepository([new ResourceIcon { Id = "coins", ResourceContainer = coin }, new ResourceIcon { Id = "gems" }], "Icons");
        using var log = new LogCapture();
        Assert.Same(coin, Single(icons.GetResourceBy("coins")).Value);
        Assert.True(Single(icons.GetResourceBy("Coins")).IsEmpty);
        // The entry exists but carries no container, and that counts as not found, log line
        // included.
        Assert.True(Single(icons.GetResourceBy("gems")).IsEmpty);
        Assert.Equal(1, log.Count("Icon with ID: gems was not found in repo: Icons"));
    }

    [Fact]
    public void Local_sources_answer_from_the_cache_that_the_remote_ones_fill()
    {
        var player = new LeaguesPlayer(Host, fixture);
        var facade = player.Services().RankingLeagues();
        // Hands every source the same facade, and with it the same cache; a new facade per call
        // would break the identity checks below.
        RankingLeaguesService Facade() => facade;

        // With an empty cache the season and league sources fail, while the score events source
        // succeeds with an empty value.
        Assert.IsType<NoActiveSeasonException>(player.Failure(new PlatformLocalScriptableSeasonService(Facade).GetSeason()));
        Assert.IsType<NoActiveSeasonException>(player.Failure(new PlatformLocalScriptableUserLeagueService(Facade).GetCurrentUserLeague(player.Id)));
        Assert.True(Single(new PlatformLocalScriptableScoreEventsService(Facade).GetScoreEvents()).IsEmpty);

        var season = player.Run(new PlatformRemoteScriptableSeasonService(Facade).GetSeason());
        var league = player.Run(new PlatformRemoteScriptableUserLeagueService(Facade).GetCurrentUserLeague(player.Id));
        var events = player.Run(new PlatformRemoteScriptableScoreEventsService(Facade).GetScoreEvents());

        // Identity, not equality, shows that the local answer is the object the remote call cached
        // and not a second fetch.
        Assert.Same(season, player.Run(new PlatformLocalScriptableSeasonService(Facade).GetSeason()));
        Assert.Same(league, player.Run(new PlatformLocalScriptableUserLeagueService(Facade).GetCurrentUserLeague(player.Id)));
        Assert.Equal(["CORRECT_ANSWER", "MEDAL"], events.Value.Select(e => e.Id));
        Assert.Same(events.Value, Single(new PlatformLocalScriptableScoreEventsService(Facade).GetScoreEvents()).Value);
    }

    /// <summary>
    /// Six one-pixel textures that differ in their red value, 0 to 5. They are told apart by
    /// reference.
    /// </summary>
    private static readonly UiTexture[] Fallbacks = [.. Enumerable.Range(0, 6).Select(i => UiTexture.Generate(1, 1, (_, _) => new Color((byte)i, 0, 0, 255)))];

    [Fact]
    public void A_failed_download_gives_the_user_a_fallback_that_stays_theirs()
    {
        var downloads = 0;
        // The download function counts its calls and fails, so the count shows when the service
        // tries the network and when it answers from memory.
        var service = new DefaultScriptableProfilePictureService(Fallbacks, _ => { downloads++; return Observable.Throw<UiTexture>(new ArgumentException("No image in x")); });
        using var log = new LogCapture();

        var first = Host.Run(service.Get("http://pictures.test/a.png", "user-1").ToTask(), timeoutSeconds: 60);
        // The address differs but the user is the same, so the remembered fallback is returned
        // without a second download.
        var again = Host.Run(service.Get("http://pictures.test/b.png", "user-1").ToTask(), timeoutSeconds: 60);
        // A separate service instance with no memory of the first still picks the same face, so
        // the choice follows from the user id and the list of fallbacks.
        var empty = Host.Run(new DefaultScriptableProfilePictureService(Fallbacks).Get("", "user-1").ToTask(), timeoutSeconds: 60);

        Assert.Same(first, again);
        Assert.Same(first, empty);
        Assert.Contains(first, Fallbacks);
        Assert.Equal(1, downloads);
        Assert.Equal(1, log.Count("Could not retrieve image from: http://pictures.test/a.png. Returning fallback image."));

        // Forgetting the user makes the next request try the download again, which takes the count
        // from 1 to 2.
        service.ClearMemory();
        Host.Run(service.Get("http://pictures.test/c.png", "user-1").ToTask(), timeoutSeconds: 60);
        Assert.Equal(2, downloads);
    }

    [Fact]
    public void Players_without_a_picture_in_one_list_get_different_faces_as_far_as_the_faces_go_and_keep_them()
    {
        var service = new DefaultScriptableProfilePictureService(Fallbacks);
        // Ids whose own faces collide: the list would show one face twice.
        var ids = Enumerable.Range(0, 200).Select(i => "rival-" + i).GroupBy(id => Halvora.Avatars.InMemoryUserImageFallbackService.Index(id, Fallbacks.Length)).First(g => g.Count() >= Fallbacks.Length).Take(Fallbacks.Length).ToList();

        var faces = ids.Select(id => Host.Run(service.Get("", id).ToTask(), timeoutSeconds: 60)).ToList();

        Assert.Equal(Fallbacks.Length, faces.Distinct().Count());
        // Asking again in the same order must repeat the assignment, so a face once given is kept.
        Assert.Equal(faces, ids.Select(id => Host.Run(service.Get("", id).ToTask(), timeoutSeconds: 60)));
    }

    [Fact]
    public void A_downloaded_picture_is_cached_by_user_id()
    {
        var picture = UiTexture.Generate(2, 2, (_, _) => Color.White);
        var downloads = 0;
        var service = new DefaultScriptableProfilePictureService(Fallbacks, _ => { downloads++; return Observable.Return(picture); });
        Assert.Same(picture, Host.Run(service.Get("http://pictures.test/a.png", "user-2").ToTask(), timeoutSeconds: 60));
        // The second address is never fetched: the key is the user id alone.
        Assert.Same(picture, Host.Run(service.Get("http://pictures.test/other.png", "user-2").ToTask(), timeoutSeconds: 60));
        Assert.Equal(1, downloads);
    }

    /// <summary>
    /// The 404 row has an acceptable address and a bad answer; the other two have a good status and
    /// an address that must be turned down before anything is sent.
    /// </summary>
    [Theory]
    [InlineData(404, "http://pictures.test/missing.png")]
    [InlineData(200, "file:///etc/passwd")]
    [InlineData(200, "pictures/local.png")]
    public void Only_a_200_over_http_or_https_is_a_picture(int status, string url)
    {
        var http = new CountingHttp(status);
        var request = RemoteImagesService.DownloadTextureRequest(url, http);
        var error = Assert.ThrowsAny<Exception>(() => Host.Run(RemoteImagesService.DownloadTexture(url, request).ToTask(), timeoutSeconds: 60));
        // Only the http row may reach the stub, so the count is 1 there and 0 for the file and
        // relative addresses.
        Assert.Equal(url.StartsWith("http", StringComparison.Ordinal) ? 1 : 0, http.Requests);
        // No request object means InvalidOperationException; a request that was built but gave no
        // picture means ArgumentException.
        Assert.Equal(request is null ? typeof(InvalidOperationException) : typeof(ArgumentException), error.GetType());
    }

    private sealed class CountingHttp(int status) : IHttpFacility
    {
        public int Requests { get; private set; }

        public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
        {
            Requests++;
            // Picture requests must go out without headers.
            Assert.Empty(request.Headers);
            return Task.FromResult(new HttpResponseData(status, [], [1, 2, 3]));
        }
    }
}
