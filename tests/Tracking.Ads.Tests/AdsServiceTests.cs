/*
 * Tests the ads service from preload to reward, including banners, reloads and the paid removal of
 * adverts. The class inherits its harness, and xUnit creates a new instance per test, so recorded
 * events, music calls, preferences and wallet start empty. Time moves through Host.Advance, and
 * many checks sit just before and just after a deadline. A show starts when it is subscribed, so
 * Subscribe both launches it and collects its results.
 */
using Halvora.Modules.Inventory;
using Halvora.Plugins.Ads;
using Halvora.XAds.Scripts;
using Halvora.XAds.Scripts.Editor;

namespace Halvora.Tracking.Ads.Tests;

public sealed class AdsServiceTests : AdsHarness
{
    /// <summary>
    /// The order matters: it is compared with the order in which the layer was asked to load.
    /// </summary>
    private static readonly string[] Spaces = ["banner", "interstitial", "video", "topic_reroll", "topic_favorite"];

    [Fact]
    public void Initialization_preloads_every_space_then_reports_the_layer_version_ten_seconds_on()
    {
        Assert.False(Service.IsAvailable("video"));
        Service.Initialize();
        // The second call must change nothing; the next checks still find five loads and five
        // requests.
        Service.Initialize();

        Assert.Equal(Spaces.Select(s => (s, "preload")), Layer.Loads.Select(l => (l.Space, l.Placement)));
        Assert.Equal(Enumerable.Repeat("Requested", 5), Tracked);
        Host.Advance(0.9);
        Assert.DoesNotContain("Loaded", Tracked);
        // A scripted load takes one second, so nothing has arrived at 0.9 and everything has at
        // 1.1.
        Host.Advance(0.2);
        Assert.Equal(5, Tracked.Count(t => t == "Loaded"));
        Assert.All(Spaces, s => Assert.True(Service.IsAvailable(s)));

        Assert.DoesNotContain(Tagger.PropertyLog, p => p.Key == DefaultInitializationCallback.VersionProperty);
        // This brings the clock to 10.1 seconds, just past the ten-second mark at which the
        // version is reported.
        Host.Advance(9);
        Assert.Contains((DefaultInitializationCallback.VersionProperty, (object?)"9.6.0"), Tagger.PropertyLog);
    }

    [Fact]
    public void A_rewarded_video_closed_after_its_countdown_earns_the_reward_and_gives_the_music_back()
    {
        // Loading leaves ten events behind, five Requested and five Loaded, which the event check
        // further down skips.
        InitializeAndLoad();
        var result = Subscribe(Service.Show("video", "second_chance", "classic"));

        Assert.Equal(["pause"], Audio.Calls);
        Assert.True(Host.IsShown("Skip"));
        Assert.False(Host.IsShown("Close"));
        Assert.Contains("TID_ads_house_video_body", Host.AllTexts());
        Host.Advance(5.1);
        Assert.False(Host.IsShown("Skip"));
        // Watched to the end: no more warning that skipping loses the reward.
        Assert.DoesNotContain("TID_ads_house_video_body", Host.AllTexts());
        Assert.Contains("TID_ads_house_video_body_done", Host.AllTexts());
        Host.Click("Close");

        Assert.Equal([true], result);
        Assert.Equal(["pause", "unpause"], Audio.Calls);
        // The counter's key ends in the account id, 1001 in the harness, so counts are kept per
        // player.
        Assert.Equal(1, Prefs.GetInt("VideoRewardShown_1001", 0));
        // The space loads its next advert once the show has ended.
        Assert.Equal(["Show", "Impression", "Closed", "Completed", "Requested"], Tracked.Skip(10).ToList());
        // The next load began when the advert closed and needs a second. After 0.6 the old view is
        // gone but the space is still empty; the 0.5 further down brings it to 1.1 and the space
        // is available.
        Host.Advance(0.6);
        Assert.False(Host.IsShown("Close"));

        // Nothing is loaded yet: the space reports the failed show during the call.
        var again = Subscribe(Service.Show("video", "second_chance", "classic"));
        Assert.Equal([false], again);
        // Even a show that fails at once pauses and unpauses the music, so the calls stay paired.
        Assert.Equal(["pause", "unpause", "pause", "unpause"], Audio.Calls);

        Host.Advance(0.5);
        Assert.True(Service.IsAvailable("video"));
    }

    [Fact]
    public void A_skipped_rewarded_video_ends_without_reward_two_seconds_after_the_skip()
    {
        InitializeAndLoad();
        var result = Subscribe(Service.Show("video", "chest", "classic"));
        Host.Advance(1);
        Host.Click("Skip");
        // At 1.9 seconds after the skip there is neither a result nor music; the further 0.2
        // crosses the two-second mark and brings both.
        Host.Advance(1.9);
        Assert.Empty(result);
        Assert.Equal(["pause"], Audio.Calls);
        Host.Advance(0.2);

        Assert.Equal([false], result);
        Assert.Equal(["pause", "unpause"], Audio.Calls);
    }

    [Fact]
    public void An_interstitial_offers_close_only_when_its_countdown_ends()
    {
        InitializeAndLoad();
        var result = Subscribe(Service.Show("interstitial", "match_end", "classic"));
        // Unlike the rewarded video, an interstitial offers no skip, so during the countdown the
        // player has no button to leave by.
        Assert.False(Host.IsShown("Close"));
        Assert.False(Host.IsShown("Skip"));
        Host.Advance(5.1);
        Host.Click("Close");
        Assert.Equal([true], result);
    }

    [Theory]
    [InlineData("interstitial", 5.1)]
    [InlineData("video", 15.1)]
    public void Back_during_a_full_screen_advert_belongs_to_the_advert_and_closes_it_only_once_its_close_is_offered(string space, double seconds)
    {
        InitializeAndLoad();
        // The screen underneath answers back in both ways the game's screens do: its own object's action and the back stack.
        var underneath = new List<string>();
        var screen = Root("Screen");
        var back = screen.AddComponent<Halvora.Presentation.Popups.BackBehaviour>();
        // The first registration names no node and the second names the screen. Both are recorded,
        // so a press leaking through either route would show up in the list.
        back.CloseWhenBackButton(() => underneath.Add("own"));
        back.CloseWhenBackButton(() => underneath.Add("stack"), screen);
        Host.StepFrames(2);
        var result = Subscribe(Service.Show(space, "match_end", "classic"));
        Host.Advance(0.5);

        // This press comes during the countdown. It must neither end the advert nor reach the
        // screen beneath.
        Host.Back();
        Assert.Empty(result);
        Assert.True(Host.IsShown("Countdown"));
        // Half a second has already passed, so the total since the show began is exactly the given
        // number of seconds.
        Host.Advance(seconds - 0.5);
        Host.Back();
        Assert.Equal([true], result);
        Assert.Empty(underneath);

        // Once it has faded out, though its node has not gone yet, the press is the screen's again.
        Host.Advance(EditorFullScreenView.DestroyDelay.TotalSeconds * 0.6);
        Host.Back();
        // Sorting the entries checks that both actions ran once without fixing which goes first.
        Assert.Equal(["own", "stack"], underneath.Order());
    }

    [Fact]
    public void A_full_screen_advert_taken_away_by_a_scene_unload_ends_the_show_and_resumes_the_music()
    {
        InitializeAndLoad();
        var result = Subscribe(Service.Show("interstitial", "match_end", "classic"));
        // Unloading the scene removes the view without any button press. The show must still
        // deliver a result, or the music would stay paused and the subscriber would wait on.
        Host.Scenes.Unload(SimulatedAdViews.SceneName);
        Assert.Equal([false], result);
        Assert.Equal(["pause", "unpause"], Audio.Calls);
    }

    [Fact]
    public void Shows_are_cold_and_counted_each_time_they_are_subscribed()
    {
        InitializeAndLoad();
        var show = Service.Show("interstitial", "p", "c");
        // Creating the show touches neither music nor counter; both wait for a subscription.
        Assert.Empty(Audio.Calls);
        Assert.Equal(0, Prefs.GetInt("InterstitialShown_1001", 0));
        Subscribe(show);
        // Ends the first show so that the second subscription does not overlap it. No time passes
        // in between, and the counter still rises to 2, so it counts subscriptions, not adverts
        // watched.
        Host.Scenes.Unload(SimulatedAdViews.SceneName);
        Subscribe(show);
        Assert.Equal(2, Prefs.GetInt("InterstitialShown_1001", 0));
    }

    [Fact]
    public void The_banner_flag_follows_show_and_hide_banner_but_not_hide()
    {
        InitializeAndLoad();
        var shown = Subscribe(Service.Show("banner", "home_view", "home_view"));
        Assert.Equal([true], shown);
        Assert.True(Service.IsBannerVisible());
        Assert.True(Host.IsShown("Prefabs/Banner"));
        Assert.Empty(Audio.Calls);

        Service.Hide("banner");
        // Hide takes the banner off the screen but leaves the flag set, so IsBannerVisible tells
        // whether a banner is wanted, not whether one is drawn. HideBanner clears it.
        Assert.True(Service.IsBannerVisible());
        Assert.False(Host.IsShown("Prefabs/Banner"));
        Service.HideBanner();
        Assert.False(Service.IsBannerVisible());
    }

    [Fact]
    public void A_banner_asked_for_while_loading_comes_into_view_when_the_load_ends()
    {
        Service.Initialize();
        var shown = Subscribe(Service.Show("banner", "board", "classic"));
        // The subscriber gets false at once because nothing is loaded, but the request is
        // remembered and honoured when the load ends.
        Assert.Equal([false], shown);
        Assert.False(Host.IsShown("Prefabs/Banner"));
        Host.Advance(1.05);
        Assert.True(Host.IsShown("Prefabs/Banner"));
        // Keeps the first event and skips the other four requests. The banner is loaded first, so
        // its Loaded, Show and Impression come before the Loaded of the other spaces.
        Assert.Equal(["Requested", "Loaded", "Show", "Impression"], Tracked.Where((_, i) => i == 0 || i >= 5).Take(4));
    }

    [Fact]
    public void Full_screen_spaces_are_reloaded_after_their_first_two_failed_loads_only()
    {
        Scripted.Script["video"] = new Queue<AdFill>([AdFill.Failure("a"), AdFill.Failure("b"), AdFill.Failure("c")]);
        Scripted.Script["banner"] = new Queue<AdFill>([AdFill.Failure("a")]);
        Service.Initialize();
        // Loads fall at about 0, 11 and 22 seconds. A fourth would come near 33, so a minute is
        // long enough to prove that the reloads stop.
        Host.Advance(60);

        var video = Layer.Loads.Where(l => l.Space == "video").ToList();
        Assert.Equal(["preload", "error_reload", "error_reload"], video.Select(l => l.Placement));
        // Each reload comes ten seconds after the failure, which comes one second after its load.
        Assert.InRange(video[1].At - video[0].At, 11, 11.1);
        Assert.InRange(video[2].At - video[1].At, 11, 11.1);
        // The banner's single failure brings no reload, which sets it apart from the full-screen
        // spaces.
        Assert.DoesNotContain(Layer.Loads, l => l.Space == "banner" && l.Placement == "error_reload");
        Assert.False(Service.IsAvailable("video"));
        Assert.True(Service.IsAvailable("interstitial"));
    }

    [Fact]
    public void No_ads_refuses_banner_and_interstitial_but_never_the_video()
    {
        Flags.Values["no_ads_enabled"] = true;
        // Blocking needs both the flag and a positive amount in the wallet, so both are set before
        // the service starts.
        Wallet.Hold(new Resource(ResourceType.noAds, 1));
        InitializeAndLoad();

        Assert.Equal([false], Subscribe(Service.Show("banner", "p", "c")));
        Assert.Equal([false], Subscribe(Service.Show("interstitial", "p", "c")));
        Assert.False(Service.IsAvailable("interstitial"));
        Assert.False(Service.IsBannerVisible());
        Assert.Empty(Audio.Calls);
        // A refused show is not counted and, as checked above, does not touch the music.
        Assert.Equal(0, Prefs.GetInt("InterstitialShown_1001", 0));

        Subscribe(Service.Show("video", "p", "c"));
        Assert.Equal(["pause"], Audio.Calls);
        Assert.Equal(("noads_active", (object?)true), Tagger.PropertyLog.Last(p => p.Key == "noads_active"));
    }

    /// <summary>
    /// A period of 86,400,000 ms is 24 hours, so two units and a 3-hour wait give 2 * 24 + 3 = 51.
    /// Without a period the answer is 87,600 hours, ten years of 365 days. Zero or a negative
    /// amount gives no time.
    /// </summary>
    public static TheoryData<bool, int, long?, double?, double?> BlockedTimes => new()
    {
        // flag, amount, period (ms), hours to the next decrement, expected hours
        { true, 2, 86_400_000, 3, 51 },
        { false, 2, 86_400_000, null, 48 },
        { true, 1, null, null, 87_600 },
        { true, 0, 86_400_000, 3, null },
        { true, -1, 86_400_000, null, null },
    };

    [Theory]
    [MemberData(nameof(BlockedTimes))]
    public void Blocked_time_is_the_days_left_plus_the_wait_for_the_next_decrement(bool flag, int amount, long? period, double? nextHours, double? expectedHours)
    {
        Flags.Values["no_ads_enabled"] = flag;
        // With a period the resource loses one unit each time it elapses; without one it does not
        // run down, and both values stay null.
        var configuration = new ResourceConfiguration("noAds", 0, 0, 99999, period: period, amount: period is null ? null : -1, limit: 0);
        Wallet.Hold(new Resource(ResourceType.noAds, amount, null, configuration));
        // The due time is expressed in local time, taken from the host's clock so that it agrees
        // with the simulated present.
        var now = Host.Clock.UtcNow.ToLocalTime();
        Wallet.Due = nextHours is { } h ? now.AddHours(h) : null;

        var blocked = Blocker.GetBlockedTime();
        // The tolerance of 0.01 hours, 36 seconds, allows for small clock differences.
        if (expectedHours is null)
            Assert.Null(blocked);
        else
            Assert.InRange(blocked!.Value.TotalHours, expectedHours.Value - 0.01, expectedHours.Value + 0.01);
        // The flag decides blocking but not the time: the second row expects 48 hours although its
        // flag is off and the banner is not blocked.
        Assert.Equal(flag && amount > 0, Blocker.IsBlocked("banner"));
        Assert.False(Blocker.IsBlocked("video"));
    }

    [Fact]
    public void Without_a_wallet_entry_nothing_is_blocked()
    {
        Flags.Values["no_ads_enabled"] = true;
        Assert.False(Blocker.IsBlocked("banner"));
        Assert.Null(Blocker.GetBlockedTime());
        // The wallet was given nothing, and asking still records noads_active, here as false, as
        // the latest property.
        Assert.Equal(("noads_active", (object?)false), Tagger.PropertyLog[^1]);
    }
}
