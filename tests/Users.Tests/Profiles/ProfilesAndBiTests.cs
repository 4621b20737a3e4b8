/*
 * Checks how player profiles, avatar pictures and BI tags are fetched, cached and stored, with a
 * scripted HTTP platform in place of the backend. The Profiles and Store helpers build the real
 * services around that platform and the small fakes at the end of the class, so a request passes
 * through the real URL building, JSON reading and caching. Assertions then look at the requests
 * the platform saw, at the fakes' dictionaries, or at object identity, which tells a cached or
 * shared object from a new one.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Avatars;
using Halvora.Core.Exceptions;
using Halvora.Core.Profiles;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.UserProperties;
using Halvora.Engine.Rendering;
using Halvora.TurnBased.Events.Domain;
using Halvora.Users.Tests.Clients;
using Halvora.Utils.Functional;
using static Halvora.Users.Tests.Clients.ScriptedPlatform;

namespace Halvora.Users.Tests.Profiles;

public sealed class ProfilesAndBiTests
{
    private const string BackendUrl = "http://backend.test/raderedoriveru";
    private static readonly UiTexture Downloaded = UiTexture.Generate(2, 2, (_, _) => Color.White);

    [Fact]
    public void A_profile_asked_twice_is_fetched_once_and_kept_under_the_id_asked_for()
    {
        // The reply's userId differs from the id asked for, so a cache keyed by the reply would
        // miss on the second Get and send another request.
        var platform = new ScriptedPlatform(200, """{"name": "Ann", "pictureUrl": "http://pic.test/a.png", "userId": "other", "frameId": "gold"}""");
        var profiles = new CachedProfileService(Profiles(platform, "u-1"));

        var first = Await(profiles.Get("a/b"));
        var second = Await(profiles.Get("a/b"));

        Assert.Same(first, second);
        // Single proves the second Get sent nothing. The slash is escaped so that a/b stays one
        // path segment.
        Assert.Equal("http://backend.test/raderedoriveru/users/u-1/profile/a%2Fb", Assert.Single(platform.Requests).Url);
        Assert.Equal(("other", "Ann", "gold"), (first.UserId, first.Name, first.EquippedFrameID));
        Assert.Same(Downloaded, first.Picture);

        profiles.Clear();
        Await(profiles.Get("a/b"));
        Assert.Equal(2, platform.Requests.Count);
    }

    [Fact]
    public void A_guest_viewer_gets_no_profile_and_sends_nothing()
    {
        var platform = new ScriptedPlatform();

        // ToEnumerable waits for completion, so this passes only if the sequence ends with neither
        // a value nor an error.
        Assert.Empty(Profiles(platform, string.Empty).Get("u-2").ToEnumerable());
        Assert.Empty(platform.Requests);
    }

    [Fact]
    public void The_frame_override_applies_to_cached_and_fresh_profiles_until_cleared()
    {
        var platform = new ScriptedPlatform(200, """{"name": "Ann", "pictureUrl": "", "userId": "u-2", "frameId": "gold"}""");
        var cheat = new CheatFrameProfileService(new CachedProfileService(Profiles(platform, "u-1")));
        // Fills the cache before the override is set, so ruby is laid over a cached profile, and
        // gold afterwards shows that the cached copy was not altered.
        Await(cheat.Get("u-2"));

        cheat.SetFrameOverride("ruby");
        Assert.Equal("ruby", Await(cheat.Get("u-2")).EquippedFrameID);
        cheat.ClearFrameOverride();
        Assert.Equal("gold", Await(cheat.Get("u-2")).EquippedFrameID);
    }

    [Fact]
    public void A_missing_picture_is_the_users_own_fallback_the_same_in_every_process_and_not_cached()
    {
        var avatars = FallbackAvatars.All();
        var cache = new ProfilePictureCache(20);
        var pictures = new ProfilePictureService(new Images(), cache, new InMemoryUserImageFallbackService(avatars));

        var picture = Await(pictures.Get(string.Empty, "u-1"));

        Assert.True(avatars.Count >= 8);
        // The hash is pinned as a number because string.GetHashCode is randomised per process in
        // .NET and would give the user another avatar at each launch.
        Assert.Equal(4281602306u, InMemoryUserImageFallbackService.StableHash("u-1"));
        // The hash is above int.MaxValue (2147483647), so the remainder is taken unsigned and only
        // that small result is cast to an index.
        Assert.Same(avatars[(int)(4281602306u % (uint)avatars.Count)], picture);
        Assert.Same(picture, Await(pictures.Get(null, "u-1")));
        Assert.Equal(0, cache.Count);
        Assert.Same(Downloaded, Await(pictures.Get("http://pic.test/ok.png", "u-1")));
        // Without an address the user now gets the downloaded picture, not the fallback, because
        // the successful load above was cached under u-1.
        Assert.Same(Downloaded, Await(pictures.Get(string.Empty, "u-1")));
    }

    [Fact]
    public void The_picture_cache_keeps_twenty_users_and_the_first_picture_of_each()
    {
        var cache = new ProfilePictureCache(ProfilePictureCache.ApplicationLimit);
        // Twenty-one users, u-0 to u-20, go into a cache of twenty, so the last insertion pushes
        // out u-0.
        for (var i = 0; i < 21; i++)
        {
            Await(cache.Cache("u-" + i, Downloaded));
        }

        var other = UiTexture.Generate(1, 1, (_, _) => Color.Black);
        // u-20 already has a picture, so this second one is ignored.
        Await(cache.Cache("u-20", other));

        Assert.Equal(20, cache.Count);
        Assert.Empty(cache.Get("u-0").ToEnumerable());
        Assert.Same(Downloaded, Await(cache.Get("u-20")));
    }

    [Fact]
    public void The_BI_tags_are_the_values_or_else_the_keys_stored_and_tagged_in_brackets()
    {
        var properties = new Properties();
        var tagger = new RecordingEventTagger();

        // Tag a contributes its value x; b has an empty value and contributes its key, giving x,b.
        Await(Store(new ScriptedPlatform(200, """{"a": "x", "b": ""}"""), tagger, properties).Execute());

        Assert.Equal("x,b", properties.Values["bi_tags"]);
        Assert.Equal("[x,b]", tagger.UserProperties["bi_tags"]);
        Assert.Equal(["b", "x"], new GetBIUserProperties(properties).GetBiTags().Order());
    }

    /// <summary>
    /// A server error, a reply without tags and an unreadable reply: the old value must survive
    /// each one. Await rethrows a job's error, so getting past it shows the job succeeded.
    /// </summary>
    [Theory]
    [InlineData(500, "{}")]
    [InlineData(200, "{}")]
    [InlineData(200, "not json")]
    public void A_failed_or_empty_fetch_changes_nothing_and_the_job_succeeds(int status, string reply)
    {
        var properties = new Properties();
        properties.Put("bi_tags", "old");
        var tagger = new RecordingEventTagger();

        Await(Store(new ScriptedPlatform(status, reply), tagger, properties).Execute());

        Assert.Equal("old", properties.Values["bi_tags"]);
        Assert.Empty(tagger.UserProperties);
    }

    [Fact]
    public void A_failed_store_fails_the_job_as_StoreBiUserProperties()
    {
        // The gateway supplies one tag so that the job gets as far as Put, whose IOException must
        // surface as an InitializationException.
        var store = new StoreBIUserProperties(new Gateway(), new RecordingEventTagger(), new BrokenProperties());

        Assert.Equal("StoreBiUserProperties", Assert.Throws<InitializationException>(() => Await(store.Execute())).Placement);
    }

    [Fact]
    public void Stored_tags_read_back_as_a_set_and_the_environment_is_production()
    {
        var properties = new Properties();
        properties.Put("bi_tags", "x,b,x");
        var tagger = new RecordingEventTagger();

        Await(new SetUserProperties(tagger).Execute());

        Assert.Equal(["b", "x"], new GetBIUserProperties(properties).GetBiTags().Order());
        Assert.Empty(new GetBIUserProperties(new Properties()).GetBiTags());
        Assert.Equal("Production", tagger.UserProperties["environment"]);
    }

    private static BackendProfileService Profiles(ScriptedPlatform platform, string viewer) =>
        new(new Account(viewer), platform.Client, new ProfilePictureService(new Images(), new ProfilePictureCache(20), new InMemoryUserImageFallbackService(FallbackAvatars.All())), BackendUrl);

    private static StoreBIUserProperties Store(ScriptedPlatform platform, RecordingEventTagger tagger, IUserPropertiesRepository properties) =>
        new(new BackendUserPropertiesApi(new Account("u-1"), platform.Client, BackendUrl), tagger, properties);

    private sealed class Images : IUserImageService
    {
        /// <summary>
        /// Reports a missing address through the sequence's error channel, so the call itself does
        /// not throw.
        /// </summary>
        public IObservable<UiTexture> LoadImage(string url) =>
            string.IsNullOrEmpty(url) ? Observable.Throw<UiTexture>(new ArgumentException("no address")) : Observable.Return(Downloaded);
    }

    private sealed class Account(string id) : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        /// <summary>
        /// An empty id makes the account a guest.
        /// </summary>
        public UserId GetUserId() => id.Length == 0 ? UserId.Empty() : new UserId(id);

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => UserEmail.Empty();

        public bool IsLoggedWithFacebook() => false;
    }

    private class Properties : IUserPropertiesRepository
    {
        public Dictionary<string, object> Values { get; } = [];

        public virtual void Put(string key, object value) => Values[key] = value;

        /// <summary>
        /// A missing key gives Nothing, but asking for a type the stored value cannot be cast to
        /// throws InvalidCastException.
        /// </summary>
        public Maybe<T> Get<T>(string key) => Values.TryGetValue(key, out var v) ? Maybe.Of((T)v) : Maybe<T>.Nothing;

        public void Clear() => Values.Clear();
    }

    private sealed class BrokenProperties : Properties
    {
        public override void Put(string key, object value) => throw new IOException("disk full");
    }

    private sealed class Gateway : IUserPropertiesGateway
    {
        public IObservable<IReadOnlyList<KeyValuePair<string, string?>>> Get() =>
            Observable.Return<IReadOnlyList<KeyValuePair<string, string?>>>([KeyValuePair.Create("a", (string?)"x")]);
    }
}
