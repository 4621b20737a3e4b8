/*
 * Tests the lucky spin feature as the player meets it: the screen, its reward popup, the home
 * button that opens it and the package's wheel and countdown. The constructor hands
 * LuckySpinViewProvider a set of services in which wallet, analytics, ads and audio are recording
 * fakes, while prizes come from the embedded server. Screen builds the view and Appear brings it
 * to the point where the wheel is filled; tests then advance host time or frames and read the
 * nodes. Timing matters throughout, because animations, loads and navigation finish only as the
 * host is stepped.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Navigators;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Integration.LuckySpin.Scripts.Analytics;
using Integration.LuckySpin.Scripts.Domain;
using Integration.LuckySpin.Scripts.Entry;
using Integration.LuckySpin.Scripts.Screens;
using Package.Halvora.Platform.Scripts.EngineDelivery;
using Package.Halvora.Platform.Scripts.EngineDelivery.Model;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

/// <summary>The game's screen and the package's view built from their templates on the stand-in, without a navigator.</summary>
public sealed class GameScreenTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly StandInServerFixture.Guest guest;
    private readonly FakeWallet wallet = new() { Coins = 100 };
    private readonly List<Event> published = [];
    private readonly FakeAudioController music = new();

    public GameScreenTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Faults.Clear();
        guest = Host.Run(fixture.NewGuestAsync());
        // The configuration is static and outlives a test, so each constructor replaces it with
        // one bound to its own guest, wallet and event list. Services are given as functions and
        // looked up on demand; wallet and published are the shared objects that the assertions
        // read.
        LuckySpinViewProvider.Configure(new LuckySpinGameServices
        {
            Language = static () => "en",
            UserAccount = () => new FakeAccount(guest.Id),
            Inventory = () => wallet,
            NotifyEvent = () => new RecordingNotifyEvent(published),
            Platform = () => Halvora.Platform.PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", StandInGame.WebClient(Host, guest.AccessToken)),
            Ads = static () => new FakeAds { VideoAvailable = true, OthersAvailable = true, Answer = System.Reactive.Linq.Observable.Return(true) },
            Popups = static () => new FakePopups(),
            Feature = static () => Flag(true),
            Events = static () => new LuckySpinEventsProvider(),
        });
    }

    /// <summary>
    /// Only the settings service is supplied. The other two dependencies are null, so the feature
    /// checked here must be answerable from settings alone.
    /// </summary>
    private static IFeature Flag(bool on) => new Feature(new Flags(on), null!, null!);

    /// <summary>
    /// Templates have to be registered before Create can find them by name. The audio factory is
    /// swapped before the screen appears, because appearing is what starts the music.
    /// </summary>
    private LuckySpinView Screen()
    {
        LuckySpinTemplates.Register();
        var screen = ViewTemplates.Create<LuckySpinView>(LuckySpinView.TemplateName, Root());
        screen.view!.AudioFactory = new FakeAudioFactory(music);
        return screen;
    }

    private void Appear(LuckySpinView screen)
    {
        screen.DoAppear();
        // The prizes arrive from the server, so the wait is for their effect, at least nine
        // positive amounts on the wheel, and not for a fixed number of frames. The extra frame
        // lets the view settle.
        Host.RunUntil(() => screen.view!.rouletteWidget!.Amounts.Count(a => a > 0) >= 9);
        Host.StepFrames(1);
    }

    [Fact]
    public void The_package_view_waits_for_the_screen_then_a_second_payment_method_swaps_the_skin_behind_the_close_animation()
    {
        var screen = Screen();
        // Before the screen appears, the package view is hidden and has no presenter; DoAppear
        // creates it.
        Assert.False(screen.view!.Node.ActiveSelf);
        Assert.Null(screen.view.Presenter);

        Appear(screen);
        var view = screen.view;
        Assert.Equal(["nav_lucky_spin_view"], published.OfType<AnalyticEvent>().Select(e => e.EventId));
        Assert.Equal(["LuckySpinMusic loop"], music.Played);
        Assert.True(view.IsVideo);
        Assert.True(view.rouletteWidget!.spinWidget!.ShowsVideo);
        Assert.False(view.rouletteLockedWidget!.Node.ActiveSelf);

        // Later methods go behind "close": the button shrinks away, the skin changes, it springs back.
        new SpinRepository(() => guest.Id, Host.Prefs).SaveLastDate(DateTime.Now.AddSeconds(-10));
        screen.Presenter!.Service.UpdatePaymentMethod();
        // The old skin must stay while the button shrinks, so IsClosing and IsVideo hold together.
        // The skin changes only once CloseSeconds have passed; the extra 0.05 s puts the step
        // safely past the end.
        Assert.True(view.IsClosing);
        Assert.True(view.IsVideo);
        Host.Advance(EngineLuckySpinView.CloseSeconds + 0.05);
        Assert.True(view.IsPaid);
        Assert.True(view.rouletteWidget.spinWidget.ShowsPaid);
        Assert.Equal("×35", view.rouletteWidget.spinWidget._priceText!.Text);
        Assert.True(view.rouletteLockedWidget.Node.ActiveSelf);
        // The prefix leaves the last digit open, because the countdown depends on the real time
        // elapsed.
        Assert.StartsWith("30:0", view.rouletteLockedWidget.timerText!.Text, StringComparison.Ordinal);
        Host.Advance(EngineLuckySpinView.OpenSeconds + 0.05);
        Assert.False(view.IsClosing);
        Assert.Equal(Vector2.One, view.rouletteWidget.spinWidget.Node.Rect.LocalScale);

        // Going away stops the music; coming back presents again.
        screen.Node.SetActive(false);
        Assert.True(music.Stopped);
        screen.Node.SetActive(true);
        // A second entry in the list shows that the music was started again, not merely left
        // running.
        Assert.Equal(["LuckySpinMusic loop", "LuckySpinMusic loop"], music.Played);
    }

    [Fact]
    public void One_prize_shows_in_the_screen_popup_with_its_icon_and_is_credited_and_continue_closes_it()
    {
        var screen = Screen();
        Appear(screen);
        var popup = screen.luckySpinRewardsPopup!;
        Assert.False(popup.IsShown);

        // The one call both opens the popup and credits the prize: the wallet goes from 100 to 150
        // before Continue is clicked, so closing the popup is not what pays out.
        LuckySpinViewProvider.GetNavigationGateway(popup).ShowRewardPopUpWith([new Reward("coins", 50)]);
        Host.StepFrames(1);
        Assert.True(popup.IsShown);
        Assert.Equal("50", popup.amount!.Text);
        Assert.NotNull(popup.icon!.Texture);
        Assert.Equal(["increment coins 50 lucky_spin/lucky_spin"], wallet.Changes);
        Assert.Equal(150, wallet.Coins);

        Host.Click(LuckySpinTemplates.ContinueButtonName);
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void The_home_entry_shows_only_with_the_flag_and_registers_the_screen()
    {
        // The pass with the flag on comes last, so the assertion after the loop reads the
        // registration it leaves behind. Removing the instance first keeps an earlier registration
        // from passing for this one.
        foreach (var on in new[] { false, true })
        {
            NavigationService.RemoveInstance<LuckySpinView>();
            var button = LuckySpinTemplates.HomeButton(Root("Home" + on), static r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170), new Vector2(0.5f, 0.5f)));
            var presenter = new LuckySpinButtonPresenter(button, Flag(on));
            presenter.OnStart();
            Assert.Equal(on, button.Node.ActiveSelf);
        }

        Assert.True(NavigationService.HasProvider<LuckySpinView>());
    }

    /// <summary>
    /// An empty root view, so the navigator's stack starts at one and the pushed screen makes it
    /// two.
    /// </summary>
    private sealed class HomeScreen : Halvora.ViewNavigator.EngineView;

    // The screen is built in the tap's frame and shown in the next; taps meanwhile push it once.
    [Fact]
    public void The_home_entry_opens_the_screen_once_on_the_frame_after_the_tap()
    {
        // The registration is static and may remain from another test, so it is dropped before the
        // button registers its own.
        NavigationService.RemoveInstance<LuckySpinView>();
        var home = Root("Home");
        var navigator = Halvora.ViewNavigator.Navigator.WithRootView(home.Child("Screen").AddComponent<HomeScreen>()).Animated(false).Build();
        MainNavigator.Set(navigator);
        LuckySpinTemplates.HomeButton(home, static r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170), new Vector2(0.5f, 0.5f)));
        Host.StepFrames(1);

        // Both taps fall before the next frame. After one frame the screen exists but the stack
        // still holds only home; after the second it is current. The two further frames show that
        // the second tap pushed nothing.
        Host.Driver.Click(LuckySpinTemplates.HomeButtonName);
        Host.Driver.Click(LuckySpinTemplates.HomeButtonName);
        Host.StepFrames(1);
        Assert.NotNull(NavigationService.GetView<LuckySpinView>());
        Assert.Single(navigator.Views);

        Host.StepFrames(1);
        Assert.IsType<LuckySpinView>(navigator.CurrentView);
        Assert.Equal(2, navigator.Views.Count);
        Host.StepFrames(2);
        Assert.Equal(2, navigator.Views.Count);
    }

    [Fact]
    public void The_package_button_counts_down_each_second_then_says_free_at_full_opacity()
    {
        var node = Root("Entry");
        var background = node.AddImage(Color.White);
        var label = node.Child("Timer").AddLabel("");
        var button = node.AddComponent<LuckySpinButtonView>();
        button._buttonBackground = background;
        button._timerText = label;

        button.SetTimer(3);
        // While counting, the background is at half opacity; the alpha byte is scaled to 0..1 and
        // compared to two decimals, since a byte cannot hold exactly one half.
        Assert.Equal(0.5f, background.Color.A / 255f, 2);
        var texts = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            Host.Advance(1.0);
            texts.Add(label.Text);
        }

        // The first second shows the starting value and the last one replaces 00:00, so a timer of
        // 3 needs five one-second steps to reach FREE.
        Assert.Equal(["00:03", "00:02", "00:01", "00:00", "FREE"], texts);
        Assert.Equal(255, background.Color.A);
    }

    [Fact]
    public void The_pointer_flicks_at_most_every_100_ms_and_springs_back()
    {
        var wheel = Root("Wheel").AddComponent<EngineRouletteWidget>();
        wheel.Build();
        Host.StepFrames(1);
        var turning = wheel.StartSpin().Subscribe();
        Host.StepFrames(1);
        // The first tick already throws the pointer to its full angle, against the positive
        // direction.
        Assert.Equal(-wheel.ticker.tickAngle, wheel.ticker.Angle, 1);
        Host.StepFrames(11);
        // Ending the subscription stops the turning, so no new tick pushes the pointer while it
        // springs back.
        turning.Dispose();
        // Over the twelve frames stepped, the wheel passes six ticks but the pointer flicks twice:
        // ticks too close to the last flick are counted without moving it.
        Assert.Equal(6, wheel.Ticks);
        Assert.Equal(2, wheel.ticker.Flicks);
        Host.Advance(wheel.ticker.tickDuration + 0.05);
        Assert.Equal(0, wheel.ticker.Angle, 2);
    }

    [Fact]
    public void The_disc_follows_a_drag_and_reports_its_swipe_only_where_it_may_turn()
    {
        var wheel = Root("Wheel").AddComponent<EngineRouletteWidget>();
        wheel.Build();
        Host.StepFrames(1);
        var swipes = new List<SpinDirection>();
        using var _ = wheel.OnSpinInput().Subscribe(swipes.Add);
        var rect = wheel.Node.Rect.WorldRect;
        // The drag runs to the right of the wheel's centre towards larger Y, which is an
        // anticlockwise turn.
        var from = new Vector2(rect.X + rect.Width * 0.8f, rect.Y + rect.Height * 0.3f);
        var to = new Vector2(rect.X + rect.Width * 0.8f, rect.Y + rect.Height * 0.5f);

        // Until ConfigureRotation supplies a condition that allows turning, a drag neither moves
        // the disc nor reports a swipe. The same drag is repeated afterwards, so the condition is
        // the only difference.
        Host.Drag(from, to);
        Assert.Empty(swipes);
        Assert.Equal(0, wheel.Angle, 1);

        wheel.ConfigureRotation(static () => true);
        Host.Drag(from, to);
        Assert.NotEqual(0, wheel.Angle, 1);
        Assert.Equal([SpinDirection.Anticlockwise], swipes);
    }

    /// <summary>
    /// Answers each setting with the caller's default except the lucky spin switch, so a test
    /// controls that flag alone.
    /// </summary>
    private sealed class Flags(bool luckySpin) : IGameSettingsService
    {
        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        public bool GetBool(string gameSetting, bool defaultValue) => gameSetting == Feature.LuckySpinEnabled ? luckySpin : defaultValue;
    }
}
