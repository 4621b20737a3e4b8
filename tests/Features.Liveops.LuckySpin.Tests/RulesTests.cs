/*
 * Tests the game's rules around the wheel: when a spin is free for a video, when it costs coins,
 * and what happens when the ad, the wallet or the prize request fails. The first tests check the
 * cooldown arithmetic and its stored date with a fixed clock. The rest drive the adapter through
 * the event contract, with fakes for wallet, ads and popups and an embedded server for prizes. The
 * stored date of the last video spin decides the payment method, so tests write it to choose their
 * case.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Analytics.Ads;
using Halvora.Core.Domain;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Storage;
using Halvora.Platform;
using Halvora.Server.Faults;
using Halvora.Web.Client;
using Integration.LuckySpin.Scripts.Analytics;
using Integration.LuckySpin.Scripts.Domain;
using Integration.LuckySpin.Scripts.Services;
using Package.Halvora.Platform.Scripts.Infrastructure;
using Package.Halvora.Platform.Scripts.Infrastructure.Provider;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

public sealed class SpinTests
{
    private static readonly DateTime Now = new(2024, 3, 9, 18, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The cooldown is 1810 s. With 0.5 s left the result is 0, 1.5 and 2.5 both give 2, and 3.5
    /// gives 4, because halves go to the even neighbour. A grant older than the cooldown gives 0,
    /// not a negative number.
    /// </summary>
    [Theory]
    [InlineData(1810 - 0.5, 0)]
    [InlineData(1810 - 1.5, 2)]
    [InlineData(1810 - 2.5, 2)]
    [InlineData(1810 - 3.5, 4)]
    [InlineData(1810 + 60, 0)]
    [InlineData(0.2, 1810)]
    public void Remaining_seconds_round_to_the_nearest_even_and_never_go_below_zero(double secondsSinceGrant, int expected)
    {
        var repository = new SpinRepository(() => "u1", new KeyValueStore());
        repository.SaveLastDate(Now.AddSeconds(-secondsSinceGrant));
        Assert.Equal(expected, new Spin(repository, new FixedDate(Now)).RemainingSeconds);
    }

    [Fact]
    public void No_record_or_one_that_does_not_parse_reads_as_none_and_users_keep_their_own()
    {
        var store = new KeyValueStore();
        var first = new SpinRepository(() => "u1", store);
        // A missing record reads as the earliest possible date, so the cooldown is long over and
        // the remaining time is 0.
        Assert.Equal(DateTime.MinValue, first.GetLastDate());
        Assert.Equal(0, new Spin(first, new FixedDate(Now)).RemainingSeconds);

        first.SaveLastDate(Now);
        // Compares only up to the whole second, since the text goes on with a part that depends on
        // the machine's time zone.
        Assert.Contains("\"LastSpinDate\":\"2024-03-09T18:00:00", store.GetString("luckySpinPref_u1"));
        Assert.Equal(DateTime.MinValue, new SpinRepository(() => "u2", store).GetLastDate());

        store.SetString("luckySpinPref_u1", "{not json");
        Assert.Equal(DateTime.MinValue, first.GetLastDate());
    }

    private sealed class FixedDate(DateTime now) : IDateService
    {
        public DateTime GetActualDate() => now;
    }
}

/// <summary>
/// The game's rules against the embedded stand-in, with the screen played by the test through the
/// event contract, as the package's presenter speaks it.
/// </summary>
public sealed class RulesStandInTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly StandInServerFixture.Guest guest;
    private readonly FakeWallet wallet = new();
    private readonly FakeAds ads = new FakeAds { VideoAvailable = true, OthersAvailable = true, Answer = System.Reactive.Linq.Observable.Return(true) };
    private readonly FakePopups popups = new();
    private readonly List<Event> published = [];
    /// <summary>
    /// Collects what the screen would receive in order of arrival: a bool for the answer to a spin,
    /// a text for the payment method and its price, an int for the countdown.
    /// </summary>
    private readonly List<object> screen = [];
    private readonly LuckySpinServiceAdapter adapter;

    /// <summary>
    /// The adapter is built before the contract is fetched, since building it sets up the services
    /// the static provider hands out. The subscriptions come before any rule runs, so the screen
    /// list misses nothing.
    /// </summary>
    public RulesStandInTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Faults.Clear();
        guest = Host.Run(fixture.NewGuestAsync());
        adapter = StandInGame.Adapter(Host, fixture, guest, wallet, published, ads, popups);
        var contract = LuckySpinServiceProvider.ProvideSpinCommunicationGateway();
        contract.SubscribeToDoSpinEvent(canSpin => screen.Add(canSpin));
        contract.SubscribeToReceivePaymentMethodEvent(method => screen.Add(method.GetType().Name + " " + method.Price()));
        contract.SubscribeToShowCountdownEvent(seconds => screen.Add(seconds));
        fixture.Server.RequestLog.Clear();
    }

    private LuckySpinCommunicationEvents Contract => LuckySpinServiceProvider.ProvideSpinCommunicationGateway();

    private string Stored => Host.Prefs.GetString("luckySpinPref_" + guest.Id);

    /// <summary>What the screen does after a granted spin: ask for the prize and announce it.</summary>
    private void ScreenSpins()
    {
        var prize = Host.Run(LuckySpinActionProvider.ProvideClaimLuckySpinPrize().Execute().ToList().ToTask());
        foreach (var obtained in prize)
            Contract.TriggerRetrieveRewardEvent(obtained);
    }

    [Fact]
    public void A_first_spin_is_a_video_whose_grant_starts_the_cooldown_and_the_prize_turns_it_paid()
    {
        var rewards = new List<Reward[]>();
        using var _ = adapter.OnRewardsObtained().Subscribe(rewards.Add);
        // A new guest has no stored date, so the first spin is the video one at price 0.
        adapter.UpdatePaymentMethod();
        Assert.Equal(["VideoRewardPaymentMethod 0"], screen);

        Contract.TriggerTrySpinEvent();
        Assert.Equal("video lucky_spin lucky_spin", Assert.Single(ads.Shown));
        Assert.Equal(true, screen[^1]);
        // The date is stored as soon as the video is granted, before the prize is asked for.
        Assert.NotEqual("", Stored);

        screen.Clear();
        ScreenSpins();
        var countdown = Assert.IsType<int>(screen[0]);
        // The rules use the real clock here, so the range allows up to ten seconds for the test's
        // own requests.
        Assert.InRange(countdown, 1800, 1810);
        Assert.Equal("PaidPaymentMethod 35", screen[1]);
        var obtained = Assert.IsType<LuckySpinRewardsObtainedEvent>(Assert.Single(published));
        Assert.Equal(obtained.AwardedResources, Assert.Single(rewards));
        // The prize is published and sent on the stream, but the adapter itself does not add it to
        // the wallet.
        Assert.Empty(wallet.Changes);
    }

    [Fact]
    public void Paid_spins_take_35_coins_and_34_are_refused_with_the_mini_shop()
    {
        // A date of this moment puts the guest inside the cooldown, so spins have to be paid for.
        Host.Prefs.SetString("luckySpinPref_" + guest.Id, "{\"LastSpinDate\":\"" + DateTime.Now.ToString("O") + "\"}");
        adapter.UpdatePaymentMethod();
        // Exactly the price, the smallest balance that is accepted; one coin less is tried below.
        wallet.Coins = 35;
        Contract.TriggerTrySpinEvent();
        Assert.Equal(0, wallet.Coins);
        Assert.Equal(true, screen[^1]);
        Assert.Equal("decrement coins 35 lucky_spin/lucky_spin", Assert.Single(wallet.Changes));

        screen.Clear();
        wallet.Coins = 34;
        Contract.TriggerTrySpinEvent();
        // One refused attempt sends the spin answer twice, both times false, and takes no coins.
        Assert.Equal([false, false], screen);
        Assert.Equal(34, wallet.Coins);
        Assert.Equal(["mini shop lucky_spin"], popups.Shown);
        Assert.Empty(ads.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_video_or_a_failing_ads_stream_refuses_with_the_popup_and_keeps_the_video(bool fails)
    {
        // An ad stream that fails must end like one that answers false: refused, with the same
        // popup.
        ads.Answer = fails ? Observable.Throw<bool>(new InvalidOperationException("ad layer down")) : Observable.Return(false);
        adapter.UpdatePaymentMethod();
        Contract.TriggerTrySpinEvent();
        Assert.Equal(false, screen[^1]);
        Assert.Equal(["video unavailable"], popups.Shown);
        // No date was stored, so the cooldown has not started and the guest can try the video
        // again.
        Assert.False(Host.Prefs.HasKey("luckySpinPref_" + guest.Id));
        Assert.True(adapter.Spin.IsVideoReward);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_prize_gives_back_what_the_spin_took_then_the_error_popup_closes_the_screen(bool video)
    {
        var backs = 0;
        using var _ = adapter.OnGoBack().Subscribe(_ => backs++);
        var before = DateTime.Now.AddHours(-2);
        // Two hours is longer than the 1810 s cooldown and gives a video spin; the present moment
        // gives a paid one.
        Host.Prefs.SetString("luckySpinPref_" + guest.Id, "{\"LastSpinDate\":\"" + (video ? before : DateTime.Now).ToString("O") + "\"}");
        adapter.UpdatePaymentMethod();
        wallet.Coins = 100;
        Contract.TriggerTrySpinEvent();
        Assert.Equal(true, screen[^1]);

        // The client is built with retries on, so four failures in a row are queued to keep a
        // repeated request from succeeding.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/lucky-spin/v1/reward", Statuses = [500, 500, 500, 500] });
        ScreenSpins();
        Assert.Equal(["error"], popups.Shown);
        Assert.Equal(100, wallet.Coins);
        // The grant had overwritten the date; the failure must put the old one back so the video
        // is available again. A paid spin shows its refund as a second wallet change of the same
        // amount.
        if (video)
            Assert.Contains(before.ToString("yyyy-MM-ddTHH:mm:ss"), Stored);
        else
            Assert.Equal(["decrement coins 35 lucky_spin/lucky_spin", "increment coins 35 lucky_spin/lucky_spin"], wallet.Changes);

        // The popup is still open at this point; going back waits for it to be closed.
        Assert.Equal(0, backs);
        popups.Close();
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_prize_of_one_known_type_is_credited_and_one_the_wallet_does_not_know_is_not()
    {
        var credit = new ResourcesAdapter(wallet);
        Host.Run(credit.SaveReward(new Reward("coins", 50)).ToTask());
        // An unknown type still lets the save complete without an error; it only leaves the wallet
        // unchanged.
        Host.Run(credit.SaveReward(new Reward("chest", 1)).ToTask());
        Assert.Equal(["increment coins 50 lucky_spin/lucky_spin"], wallet.Changes);
    }

    [Fact]
    public void The_navigation_events_carry_their_keys_and_referral()
    {
        var events = new LuckySpinEventsProvider();
        Assert.Equal("nav_lucky_spin_view", events.NavLuckySpin().EventId);
        Assert.Equal("Home", events.NavLuckySpin().Parameters!["referral"]);
        Assert.Equal(AnalyticType.Gameplay, events.NavLuckySpinBack().AnalyticType);
        Assert.False(events.NavLuckySpinBack().TagOnlyOnce);
    }
}

/// <summary>The game's rules over the stand-in, signed in as the guest.</summary>
internal static class StandInGame
{
    /// <summary>
    /// Uses the host's HTTP and puts its main thread in charge of retries, so that they run while a
    /// test drives the host. The token identifies the guest to the server.
    /// </summary>
    public static ReactiveWebClient WebClient(Halvora.Engine.Headless.HeadlessHost host, string accessToken)
    {
        var web = new ReactiveWebClient(null, host.Http);
        web.SetRequestProxy(new ClientHeaders(accessToken, retries: true));
        web.SetRetryScheduler(host.MainThread);
        return web;
    }

    /// <summary>
    /// The caller's lists and fakes are passed through, not created here, so the test can inspect
    /// them after the rules have run.
    /// </summary>
    public static LuckySpinServiceAdapter Adapter(Halvora.Engine.Headless.HeadlessHost host, StandInServerFixture fixture, StandInServerFixture.Guest guest,
        FakeWallet wallet, List<Event> published, IAdsService ads, ILuckySpinPopups popups) =>
        new("en", new FakeAccount(guest.Id), wallet, new RecordingNotifyEvent(published),
            PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", WebClient(host, guest.AccessToken)), ads, popups);
}

internal sealed class FakePopups : ILuckySpinPopups
{
    /// <summary>
    /// Held until the test calls Close, so a test can look at the state while the error popup is
    /// still open.
    /// </summary>
    private Action? onClose;

    public List<string> Shown { get; } = [];

    public void ShowVideoUnavailable() => Shown.Add("video unavailable");

    public void ShowError(Action close)
    {
        Shown.Add("error");
        onClose = close;
    }

    public void ShowMiniShop(string referral) => Shown.Add("mini shop " + referral);

    /// <summary>
    /// Valid only after ShowError has been called, since there is no action to run before that.
    /// </summary>
    public void Close() => onClose!();
}
