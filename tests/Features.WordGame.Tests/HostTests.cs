/*
 * Checks the classes that tie the word game to its host application: paying for power-ups, theme
 * music, the event widget with its countdown, the home card, and the wrapper that starts and ends
 * a visit. Each test joins the class under test to small fakes declared at the end, which record
 * calls in lists or let the test raise events by hand. Navigate builds the navigation action that
 * the widget and card tests share. Time comes from a fake clock and a historical scheduler, which
 * move separately and only when a test advances them.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Cartridges.Temple;
using Halvora.Core.DivevoRarur;
using Halvora.Core.Integration.DivevoRarur;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Modules.Inventory;
using Halvora.Settings.Remote;
using Halvora.Vivid.Domain.Events;
using Halvora.Vivid.Services;

namespace Halvora.Features.WordGame.Tests;

public sealed class HostTests
{
    /// <summary>
    /// Thirty coins exactly buy a bomb at 30, while 29 are one short and leave the wallet as it
    /// was. A right answer costs 40, so 100 coins become 60. With a bomb in stock, no coins are
    /// needed.
    /// </summary>
    public static TheoryData<int, int, ResourceType, bool, int, int, string> Payments => new()
    {
        // bombs, coins, power-up: paid, bombs left, coins left, event
        { 2, 0, ResourceType.bombs, true, 1, 0, "stock" },
        { 0, 30, ResourceType.bombs, true, 0, 0, "coins 30" },
        { 0, 29, ResourceType.bombs, false, 0, 29, "" },
        { 0, 100, ResourceType.rightAnswers, true, 0, 60, "coins 40" },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_power_up_is_taken_from_stock_first_then_bought_at_its_price(int bombs, int coins, ResourceType type, bool paid, int bombsLeft, int coinsLeft, string payment)
    {
        // The right-answer resource is listed even with an amount of zero, because a wallet that
        // has not seen a power-up refuses it, as the next test shows.
        var backend = new WalletBackend([new Resource(ResourceType.bombs, bombs), new Resource(ResourceType.rightAnswers, 0), new Resource(ResourceType.coins, coins)]);
        var wallet = new InventoryService(backend, new RecordingNotifyEvent(), () => "u1");
        // Loads the amounts into the wallet before anything is bought. The fake backend answers
        // synchronously, so the wait does not block.
        wallet.Synchronize().Wait();
        // The wallet has a recorder of its own, so the events read below come from the purchase
        // alone.
        var notify = new RecordingNotifyEvent();

        Assert.Equal(paid, new ConsumePowerUp(Configurations.FiveLevels(), wallet, notify).TryExecute(type));

        Assert.Equal(bombsLeft, wallet.GetResource(ResourceType.bombs).Amount);
        Assert.Equal(coinsLeft, wallet.GetResource(ResourceType.coins).Amount);
        // A payment from stock has no payment_amount, so the text ends in a space that Trim
        // removes: "stock" against "coins 30".
        var used = notify.Analytics("powerup_consumed").Select(e => (e.Parameters!["payment_type"] + " " + e.Parameters.GetValueOrDefault("payment_amount")).Trim());
        Assert.Equal(payment.Length == 0 ? [] : [payment], used);
        // The source names the power-up even when coins are what is spent.
        Assert.All(backend.Updates, u => Assert.Equal(("temple_trial", type.GetMetricsName()), (u.Referral, u.Source)));
    }

    [Fact]
    public void A_wallet_that_has_not_seen_the_power_up_refuses_it()
    {
        // This wallet is never synchronized and its backend is empty, so the power-up is unknown
        // to it. The answer must be false, not an exception.
        var wallet = new InventoryService(new WalletBackend([]), new RecordingNotifyEvent(), () => "u1");

        Assert.False(new ConsumePowerUp(Configurations.FiveLevels(), wallet, new RecordingNotifyEvent()).TryExecute(ResourceType.bombs));
    }

    [Fact]
    public void The_theme_starts_once_until_it_is_stopped()
    {
        var host = new HostAudioRecorder();
        var audio = new AudioService(host, new AudioClipProvider(null));

        audio.PlayMusic(AudioClipProvider.ClipNames.MAIN_THEME);
        audio.PlayMusic(AudioClipProvider.ClipNames.MAIN_THEME);
        audio.StopMusic();
        audio.PlayMusic(AudioClipProvider.ClipNames.MAIN_THEME);

        // The first play gives "stop" and "music 0.8", and the repeated play adds nothing.
        // StopMusic gives the third entry, and the last play again stops before it starts.
        Assert.Equal(["stop", "music 0.8", "stop", "stop", "music 0.8"], host.Calls);
        // The fake host says that no music is playing, so this answer has to come from the
        // service's own record.
        Assert.True(audio.MusicIsPlaying());
    }

    /// <summary>
    /// Hours are not rolled over into days, so 26 hours show as 26. A reset 40 seconds in the past
    /// shows zero, not a negative time.
    /// </summary>
    [Theory]
    [InlineData(26 * 3600 + 5 * 60 + 9, "26:05:09")]
    [InlineData(3, "00:00:03")]
    [InlineData(-40, "00:00:00")]
    public void The_countdown_writes_whole_hours_and_stops_at_zero_once_the_reset_has_passed(int seconds, string shown)
    {
        var now = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
        var clock = FakeClock.AtLocal(now);
        var progress = new FakeProgress { Reset = now.AddSeconds(seconds) };
        var scheduler = new HistoricalScheduler(now);
        var widget = new EventWidget();
        // The lookup throws for any id but u7, which proves that the account's id is the one used
        // to find the progress.
        var timer = new DivevoRarurTimerAdapter(new Account("u7"), id => id == "u7" ? progress : throw new InvalidOperationException(id), clock);
        // The presenter is discarded because the test reaches it only through the widget's events.
        _ = new DivevoRarurEventWidgetPresenter(widget, timer, Navigate(out _, out _), scheduler);

        widget.Appear();
        // The first reading is scheduled work, so the scheduler must move, if only by one tick,
        // before it is shown.
        scheduler.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal([shown], widget.Shown.Select(Vivid.Utils.RemainingTime.Format));
        // The clock supplies the time that is read and the scheduler decides when to read it, so
        // both move by the same second. The second reading is expected in every row, including the
        // one whose reset has already passed.
        clock.Current = clock.Current.AddSeconds(1);
        scheduler.AdvanceBy(TimeSpan.FromSeconds(1));
        Assert.Equal(2, widget.Shown.Count);
    }

    [Fact]
    public void The_widget_opens_the_game_from_the_events_lobby_and_after_its_unload_neither_counts_nor_opens()
    {
        var scheduler = new HistoricalScheduler();
        var widget = new EventWidget();
        var timer = new DivevoRarurTimerAdapter(new Account("u7"), _ => new FakeProgress(), FakeClock.AtLocal(DateTime.Now));
        _ = new DivevoRarurEventWidgetPresenter(widget, timer, Navigate(out var navigator, out var notify), scheduler);

        widget.Appear();
        scheduler.AdvanceBy(TimeSpan.FromSeconds(2));
        widget.Tap();
        Assert.Equal(1, navigator.Opened);
        Assert.Equal("events_lobby", Assert.Single(notify.Analytics("temple_trial_lobby")).Parameters!["referral"]);

        // The count is taken before the unload so that the later check shows nothing was added,
        // even though the widget appears again and five seconds pass.
        var counted = widget.Shown.Count;
        widget.Unload();
        widget.Appear();
        widget.Tap();
        scheduler.AdvanceBy(TimeSpan.FromSeconds(5));
        Assert.Equal(counted, widget.Shown.Count);
        Assert.Equal(1, navigator.Opened);
    }

    [Fact]
    public void The_card_follows_the_remote_switch_and_a_tap_opens_the_game_from_home()
    {
        var settings = new Settings();
        var card = new CardView();
        using var presenter = new DivevoRarurCardButtonPresenter(card, new IsDivevoRarurCardEnabled(settings), Navigate(out var navigator, out var notify));

        // Visible is null until it is set, so false here proves the presenter hid the card as soon
        // as it was built.
        Assert.False(card.Visible);
        settings.Enabled = true;
        // The enabled signal makes the presenter read the switch again, which is how a changed
        // setting reaches the card.
        card.Enabled.OnNext(Unit.Default);
        Assert.True(card.Visible);

        card.Taps.OnNext(Unit.Default);
        Assert.Equal(1, navigator.Opened);
        Assert.Equal("home", Assert.Single(notify.Analytics("temple_trial_lobby")).Parameters!["referral"]);
    }

    [Fact]
    public void A_visit_starts_on_the_first_appearance_only_and_ends_on_the_exit_event_in_order()
    {
        var events = new Subject<VividEvent>();
        var calls = new List<string>();
        var view = new WrapperView(calls);
        var miniShop = new MiniShop(calls);
        // The fakes write to one shared list, so the order of calls across the view, shop,
        // feedback and initializer can be checked as a single sequence.
        _ = new DivevoRarurWrapperPresenter(view, new Account("u7"), miniShop, new NotEnough(calls), events, new Initializer(calls));

        view.Appear();
        view.Appear();
        events.OnNext(new NotEnoughCurrencyForPowerUpEvent());
        events.OnNext(new ShowMiniShopEvent("vivid_board_pu"));
        events.OnNext(new VividErrorEvent([]));
        events.OnNext(new VividExitEvent());
        // The visit has ended by now, so this event must not add a second "no coins".
        events.OnNext(new NotEnoughCurrencyForPowerUpEvent());
        view.Appear();

        // The second appearance and the error event leave no entry. On exit the sounds stop first,
        // then the game is destroyed, and only then does the view go home. The next appearance
        // starts a new visit.
        Assert.Equal(["play u7", "no coins", "mini-shop vivid_board_pu", "stop sounds", "destroy", "pop", "play u7"], calls);
    }

    /// <summary>
    /// Hands back the two recorders along with the action, so a test can check both the opening and
    /// the referral sent with it.
    /// </summary>
    private static NavigateToDivevoRarur Navigate(out CountingNavigator navigator, out RecordingNotifyEvent notify)
    {
        navigator = new CountingNavigator();
        notify = new RecordingNotifyEvent();
        return new NavigateToDivevoRarur(navigator, notify);
    }

    /// <summary>
    /// Records updates without applying them to its resources, so the amounts a test reads after a
    /// purchase are the wallet's own count.
    /// </summary>
    private sealed class WalletBackend(List<Resource> resources) : IResourcesService
    {
        public List<ResourceOperation> Updates { get; } = [];

        public IObservable<List<Resource>> GetResources(string userId) => Observable.Return(resources.ToList());

        public IObservable<Unit> UpdateResource(string userId, ResourceOperation operation)
        {
            Updates.Add(operation);
            return Observable.Return(Unit.Default);
        }
    }

    private sealed class HostAudioRecorder : ICartridgeHostAudio
    {
        public List<string> Calls { get; } = [];

        public void PlayFx(AudioClip? audioClip, float volume = 1, float pitch = 1) => Calls.Add("fx");

        /// <summary>
        /// The invariant culture keeps the decimal point, so "music 0.8" matches on machines that
        /// write a comma.
        /// </summary>
        public void PlayMusic(AudioClip? audioClip, float volume = 1) => Calls.Add("music " + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void StopMusic() => Calls.Add("stop");

        public bool IsPlayingMusic() => false;

        public bool IsPlayingFx() => false;
    }

    private sealed class Account(string id) : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(new UserId(id));

        public UserId GetUserId() => new(id);

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => new EmptyUserEmail();

        public bool IsLoggedWithFacebook() => false;
    }

    private sealed class CountingNavigator : IDivevoRarurNavigator
    {
        public int Opened { get; private set; }

        public void NavigateToDivevoRarurLobby() => Opened++;
    }

    /// <summary>
    /// The events start with an empty handler, so the test can raise them before anyone has
    /// subscribed, or after the presenter has let go, without a null check.
    /// </summary>
    private sealed class EventWidget : IDivevoRarurEventWidget
    {
        public event Action OnAppeared = static () => { };

        public event Action OnUnloaded = static () => { };

        public event Action OnDivevoRarurButtonTapped = static () => { };

        public List<TimeSpan> Shown { get; } = [];

        public void SetDivevoRarurRemainingTime(TimeSpan remaining) => Shown.Add(remaining);

        public void Appear() => OnAppeared();

        public void Unload() => OnUnloaded();

        public void Tap() => OnDivevoRarurButtonTapped();
    }

    private sealed class CardView : IDivevoRarurCardView
    {
        public Subject<Unit> Enabled { get; } = new();

        public Subject<Unit> Taps { get; } = new();

        public bool? Visible { get; private set; }

        public IObservable<Unit> OnEnabled() => Enabled;

        public IObservable<Unit> OnCardTapped() => Taps;

        public void SetVisible(bool visible) => Visible = visible;
    }

    private sealed class Settings : IGameSettingsService
    {
        public bool Enabled { get; set; }

        /// <summary>
        /// Only the card's own key follows the switch; other settings fall back to the caller's
        /// default.
        /// </summary>
        public bool GetBool(string gameSetting, bool defaultValue) => gameSetting == IsDivevoRarurCardEnabled.CARD_ACCESS ? Enabled : defaultValue;

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);
    }

    private sealed class WrapperView(List<string> calls) : IDivevoRarurWrapperView
    {
        private readonly Node node = new("Wrapper");

        public event Action OnAppeared = static () => { };

        public void Appear() => OnAppeared();

        public Node GetTransform() => node;

        public void NavigateToHome() => calls.Add("pop");

        public void StopAllSounds() => calls.Add("stop sounds");
    }

    private sealed class Initializer(List<string> calls) : IDivevoRarurInitializer
    {
        public void Play(string userId, Node container) => calls.Add("play " + userId);

        public void Destroy() => calls.Add("destroy");
    }

    private sealed class MiniShop(List<string> calls) : IMiniShopGateway
    {
        public IObservable<Unit> ShowMiniShop(string referral)
        {
            calls.Add("mini-shop " + referral);
            return Observable.Return(Unit.Default);
        }
    }

    private sealed class NotEnough(List<string> calls) : IShowNotEnoughCurrencyFeedback
    {
        public void Execute() => calls.Add("no coins");
    }
}
