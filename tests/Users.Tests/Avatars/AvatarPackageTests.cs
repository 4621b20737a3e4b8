/*
 * Checks the in-memory picture cache, the avatar service on top of it and the two presenters that
 * push avatars into a view, with no engine host. Pictures stands in for the downloader: it logs
 * requests, fails on demand and remembers what it served. LetterView turns the presenters' calls
 * into an ordered list of strings. The test pictures look alike, so the assertions go by instance:
 * a fallback is known by its index in Fallbacks, a download by its entry in Served.
 */
using System.Reactive.Linq;
using Halvora.Avatars;
using Halvora.Engine.Rendering;
using Halvora.Users.UI.Avatars;

namespace Halvora.Users.Tests.Avatars;

public sealed class AvatarPackageTests
{
    /// <summary>
    /// Shared by the tests and by LetterView, which reports a picture by its position here, so a
    /// service under test must be given this same array for the indexes to mean anything.
    /// </summary>
    private static readonly UiTexture[] Fallbacks = [Picture(), Picture(), Picture()];

    private readonly Pictures pictures = new();

    public static TheoryData<string[], string[]> CacheCases => new()
    {
        // ids stored in order into a cache of two, ids left
        { ["a", "b"], ["a", "b"] },
        { ["a", "b", "c"], ["b", "c"] },
        { ["a", "b", "a"], ["a", "b"] },
        // storing "a" again keeps its place: it is still the oldest when "c" comes
        { ["a", "b", "a", "c"], ["b", "c"] },
    };

    [Theory]
    [MemberData(nameof(CacheCases))]
    public void The_cache_drops_its_oldest_id_for_a_new_one_past_its_limit(string[] stored, string[] left)
    {
        var cache = new InMemoryAvatarsCache(2);
        foreach (var id in stored)
        {
            // Subscribing makes sure the store runs even if the returned stream does its work only
            // on subscription.
            cache.Cache(id, Picture()).Subscribe();
        }

        Assert.Equal(left.Length, cache.Count);
        // An id that has left the cache may give an empty stream, on which Wait alone would throw;
        // SingleOrDefaultAsync turns that into null, so the assertion reports it. With the count
        // checked first, the ids left are exactly the expected ones.
        Assert.All(left, id => Assert.NotNull(cache.Get(id).SingleOrDefaultAsync().Wait()));
    }

    [Fact]
    public void Storing_an_id_again_replaces_its_picture()
    {
        var cache = new InMemoryAvatarsCache(2);
        var second = Picture();
        cache.Cache("a", Picture()).Subscribe();
        cache.Cache("a", second).Subscribe();

        Assert.Same(second, cache.Get("a").Wait());
    }

    [Fact]
    public void The_service_keeps_fifty_users_pictures_by_user_id()
    {
        var service = new DefaultAvatarService(pictures, Fallbacks);
        // The bound is inclusive, so one user more than the capacity is fetched and storing the
        // last one pushes out u0.
        for (var i = 0; i <= DefaultAvatarService.DefaultCapacity; i++)
        {
            service.FetchAvatar("https://pictures/" + i, "u" + i).Wait();
        }

        // The same user under another address is served from the cache; the first user has left it.
        Assert.Same(pictures.Served["https://pictures/1"], service.FetchAvatar("https://elsewhere/1", "u1").Wait());
        // The count still equals the loop's fetches, so the repeat for u1 made no request although
        // its address was new.
        Assert.Equal(DefaultAvatarService.DefaultCapacity + 1, pictures.Requests.Count);
        // u0 was pushed out, so this fetch has to download again and adds one request.
        service.FetchAvatar("https://pictures/0", "u0").Wait();
        Assert.Equal(DefaultAvatarService.DefaultCapacity + 2, pictures.Requests.Count);
    }

    [Fact]
    public void A_failed_download_gives_the_users_fallback_and_is_tried_again_next_time()
    {
        var service = new DefaultAvatarService(pictures, Fallbacks);
        pictures.Failing.Add("https://broken");

        var first = service.FetchAvatar("https://broken", "ana").Wait();
        pictures.Failing.Clear();
        var second = service.FetchAvatar("https://broken", "ana").Wait();

        // The expected picture comes from the same index function the service uses, so the test
        // does not depend on which of the three "ana" maps to.
        Assert.Same(Fallbacks[InMemoryUserImageFallbackService.Index("ana", Fallbacks.Length)], first);
        Assert.Same(pictures.Served["https://broken"], second);
        // Two requests show that the fallback was not cached under "ana"; a cached one would have
        // hidden the recovered address.
        Assert.Equal(2, pictures.Requests.Count);
    }

    [Fact]
    public void A_user_keeps_the_same_fallback_and_without_any_no_picture_comes()
    {
        var service = new DefaultAvatarService(pictures, Fallbacks);
        Assert.Same(service.FetchAvatar(null, "ana").Wait(), service.GetFallbackAvatarFor("ana").Wait());
        Assert.Empty(pictures.Requests);

        var bare = new DefaultAvatarService(pictures, []);
        // Wait throws on an empty stream, so with no fallbacks the service must emit one null
        // item, not just complete.
        Assert.Null(bare.FetchAvatar(null, "ana").Wait());
        pictures.Failing.Add("https://broken");
        Assert.Null(bare.FetchAvatar("https://broken", "ana").Wait());
    }

    [Fact]
    public void A_letter_avatar_for_ana_shows_A_then_her_fallback_picture()
    {
        var view = new LetterView();
        using var presenter = new AvatarLetterViewPresenter(view, new DefaultAvatarService(pictures, Fallbacks));

        presenter.Load(null, "ana", "ana");

        var fallback = Fallbacks[InMemoryUserImageFallbackService.Index("ana", Fallbacks.Length)];
        // The order matters: the letter goes up first and is turned off just before the picture
        // replaces it.
        Assert.Equal(["letter A", "letter off", "picture " + Array.IndexOf(Fallbacks, fallback)], view.Calls);
    }

    /// <summary>
    /// The capital is not limited to ASCII, as "émile" gives "É", and a null or empty name gives an
    /// empty string instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("émile", "É")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_letter_is_the_names_first_in_capitals(string? name, string letter) =>
        Assert.Equal(letter, AvatarLetterViewPresenter.Letter(name));

    [Fact]
    public void Without_fallbacks_and_a_picture_the_letter_stays()
    {
        var view = new LetterView();
        using var presenter = new AvatarLetterViewPresenter(view, new DefaultAvatarService(pictures, []));

        presenter.Load(null, "ana", "ana");

        // The service answers with null here, so the presenter must neither turn the letter off
        // nor update the picture, which would leave the avatar blank.
        Assert.Equal(["letter A"], view.Calls);
    }

    [Fact]
    public void A_plain_avatar_shows_the_fallback_at_once_then_the_real_picture()
    {
        var view = new LetterView();
        var address = "https://pictures/ana";
        using var presenter = new AvatarViewPresenter(view, new DefaultAvatarService(pictures, Fallbacks));

        presenter.Load(address, "ana");

        var fallback = Fallbacks[InMemoryUserImageFallbackService.Index("ana", Fallbacks.Length)];
        // A downloaded picture is none of the fallbacks: index -1.
        Assert.Equal(["picture " + Array.IndexOf(Fallbacks, fallback), "picture -1"], view.Calls);
        Assert.Same(pictures.Served[address], view.Last);
    }

    private static UiTexture Picture() => UiTexture.Generate(2, 2, static (_, _) => Color.White);

    private sealed class Pictures : IUserImageService
    {
        public List<string> Requests { get; } = [];

        public HashSet<string> Failing { get; } = [];

        public Dictionary<string, UiTexture> Served { get; } = [];

        /// <summary>
        /// Defer moves the logging to subscription, so Requests counts downloads actually started,
        /// not streams merely created.
        /// </summary>
        public IObservable<UiTexture> LoadImage(string url) => Observable.Defer(() =>
        {
            Requests.Add(url);
            if (string.IsNullOrEmpty(url) || Failing.Contains(url))
            {
                // The failure travels through the stream as a real download error would, so it
                // reaches the service's error handling and is not thrown at the caller.
                return Observable.Throw<UiTexture>(new HttpRequestException("no picture at " + url));
            }

            var picture = Picture();
            // A later download of the same address overwrites this entry, so Served holds the
            // latest picture for it.
            Served[url] = picture;
            return Observable.Return(picture);
        });
    }

    private sealed class LetterView : IAvatarLetterView
    {
        public List<string> Calls { get; } = [];

        public UiTexture? Last { get; private set; }

        public void UpdateAvatar(UiTexture picture)
        {
            Last = picture;
            Calls.Add("picture " + Array.IndexOf(Fallbacks, picture));
        }

        public void UpdateLetter(string letter) => Calls.Add("letter " + letter);

        public void TurnOffLetter() => Calls.Add("letter off");
    }
}
