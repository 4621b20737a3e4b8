/*
 * Checks when the banner, and the placeholder that stands in for it, are shown and hidden. The
 * tests drive BannerPresenter, BannerDisplayService and BannerWidget through two inputs: ad events
 * pushed into the fake ads service and game events pushed into the shared events subject. Results
 * are read back as ordered call strings from the fake and from PlaceholderLog, so the asserts pin
 * the order of calls as well as their number. xUnit builds a new instance for each test, so logs
 * and subjects start empty.
 */
using System.Reactive.Subjects;
using Halvora.Core.Events.Domain;
using Halvora.Engine.UI;
using Halvora.Integration.Ads;
using Halvora.Shop.MiniShop;
using Halvora.XAds.Scripts;

namespace Halvora.Tracking.Ads.Tests;

/// <summary>Allowed and other view types the display service sees on top.</summary>
public sealed class HomeView;

public sealed class GameModeButtonsView;

public sealed class ShopView;

public sealed class BannerTests : HostFixture
{
    private readonly FakeAdsService ads = new();
    private readonly Subject<Event> events = new();
    private readonly PlaceholderLog placeholder = new();

    private sealed class PlaceholderLog : IBannerWidgetInternal
    {
        public List<string> Calls { get; } = [];

        public void ShowPlaceholderBanner() => Calls.Add("show");

        public void HidePlaceholderBanner() => Calls.Add("hide");
    }

    /// <summary>
    /// The arguments are the space names to treat as blocked; with none given, nothing is blocked.
    /// </summary>
    private BannerPresenter Presenter(params string[] blocked) => new(placeholder, ads, new FixedBlocker(blocked), events);

    [Fact]
    public void The_placeholder_shows_until_the_banner_makes_an_impression()
    {
        var presenter = Presenter();
        presenter.Start("board", "classic", autoLoad: true);
        Assert.Equal(["show"], placeholder.Calls);
        // The fake logs a show only on subscription, so this entry also proves that the presenter
        // subscribed to the result.
        Assert.Equal(["show banner board classic"], ads.Calls);

        ads.BannerEvents.OnNext(new AdSpaceEvent(AdSpaceEventType.Impression, "banner"));
        Assert.Equal(["show", "hide"], placeholder.Calls);

        // Hidden while another banner is ready: no placeholder in its way.
        ads.BannerAvailable = true;
        ads.BannerEvents.OnNext(new AdSpaceEvent(AdSpaceEventType.Hidden, "banner"));
        Assert.Equal(["show", "hide"], placeholder.Calls);
        ads.BannerAvailable = false;
        ads.BannerEvents.OnNext(new AdSpaceEvent(AdSpaceEventType.Hidden, "banner"));
        Assert.Equal(["show", "hide", "show"], placeholder.Calls);

        presenter.Dispose();
        // A presenter still subscribed after Dispose would log a second hide here and make the
        // count 4.
        ads.BannerEvents.OnNext(new AdSpaceEvent(AdSpaceEventType.Impression, "banner"));
        Assert.Equal(3, placeholder.Calls.Count);
    }

    [Fact]
    public void The_mini_shop_hides_a_visible_banner_and_brings_it_back()
    {
        var presenter = Presenter();
        presenter.Start("board", "classic", autoLoad: false);
        // With autoLoad false no banner is up, so opening and closing the shop has nothing to hide
        // or restore.
        events.OnNext(new MiniShopOpenedEvent("board"));
        events.OnNext(new MiniShopClosedEvent(null, "board"));
        Assert.Empty(ads.Calls);

        presenter.ShowBanner();
        events.OnNext(new MiniShopOpenedEvent("board"));
        Assert.False(ads.IsBannerVisible());
        events.OnNext(new MiniShopClosedEvent(null, "board"));
        // The entry hideBanner comes from HideBanner(), which also clears the visible flag;
        // Hide("banner") would be logged as "hide banner" and leave the flag set. The banner
        // returns with the placement and context given to Start.
        Assert.Equal(["show banner board classic", "hideBanner", "show banner board classic"], ads.Calls);
        Assert.True(ads.IsBannerVisible());
    }

    [Fact]
    public void A_player_without_ads_gets_neither_banner_nor_placeholder()
    {
        Presenter("banner").Start("board", "classic", autoLoad: true);
        Assert.Empty(placeholder.Calls);
        Assert.Empty(ads.Calls);
        Assert.False(ads.IsBannerVisible());
    }

    [Fact]
    public void The_display_service_shows_the_banner_under_allowed_views_on_top()
    {
        // The third name matches no type, which checks that an unknown entry doesn't disturb the
        // two valid ones.
        var settings = new BannerDisplaySettings { AllowedViews = [typeof(HomeView).FullName!, typeof(GameModeButtonsView).FullName!, "No.Such.View"] };
        _ = new BannerDisplayService(settings, ads, events);
        object home = new HomeView(), modes = new GameModeButtonsView(), shop = new ShopView();

        events.OnNext(new ViewShownEvent(home));
        events.OnNext(new ViewShownEvent(modes));
        // The second allowed view arrives while the banner is already up, so it causes no new show
        // and the placement stays home_view.
        Assert.Equal(["show banner home_view home_view"], ads.Calls);

        events.OnNext(new ViewShownEvent(shop));
        events.OnNext(new ViewHiddenEvent(shop));
        // Hiding the shop uncovers the game mode view, so the banner comes back under that view's
        // name: GameModeButtonsView becomes game_mode_buttons_view, used for both placement and
        // context.
        Assert.Equal(["show banner home_view home_view", "hide banner", "show banner game_mode_buttons_view game_mode_buttons_view"], ads.Calls);

        events.OnNext(new ViewHiddenEvent(modes));
        events.OnNext(new ViewHiddenEvent(home));
        Assert.Equal("hide banner", ads.Calls[^1]);
        // Hiding the mode buttons uncovers the home view, which is allowed, so no hide follows.
        // The two hides are the one for the shop and the one for the last view leaving.
        Assert.Equal(2, ads.Calls.Count(c => c == "hide banner"));
    }

    [Fact]
    public void The_widget_starts_its_presenter_when_enabled_opens_the_promotion_from_the_placeholder_and_hides_the_banner_when_disabled()
    {
        var root = Root();
        var image = root.Child("Placeholder");
        image.Rect.Fill();
        image.AddImage(Palette.Surface);
        var button = image.AddComponent<Button>();
        var opened = new List<string>();
        // The root stays inactive while the widget is added, so that activating it below is the
        // step that starts the presenter.
        root.SetActive(false);
        var widget = root.AddComponent(new BannerWidget
        {
            _placeholderBannerButton = button,
            _placeholderBannerImage = image,
            placement = "board",
            context = "classic",
            OpenUrl = opened.Add,
            PresenterProvider = w => new BannerPresenter(w, ads, new FixedBlocker(), events),
        });
        // Switched off first, so the later assert proves that the widget turned it on.
        image.SetActive(false);

        root.SetActive(true);
        Host.StepFrames(1);
        Assert.True(image.ActiveSelf);
        Assert.Equal(["show banner board classic"], ads.Calls);
        Host.Click("Placeholder");
        Assert.Single(opened);

        // The banner already counts as visible, so loading another context must not log a second
        // show.
        widget.Load("tournament");
        Assert.Equal(["show banner board classic"], ads.Calls);
        ads.BannerEvents.OnNext(new AdSpaceEvent(AdSpaceEventType.Impression, "banner"));
        Assert.False(image.ActiveSelf);

        root.SetActive(false);
        Assert.Equal("hideBanner", ads.Calls[^1]);
    }
}
