/*
 * Drives the lucky spin screen headlessly against a local server, covering a video spin followed
 * by a paid one, and a paid spin whose reward request fails. Each test builds a LuckySpinGame,
 * which signs in, seeds coins and records app events, then calls Open before touching the wheel.
 * Seed finds a random seed whose draw gives the wanted slot, and reseeding the server with it just
 * before a spin makes the prize known in advance. RunUntil lets the game run until a condition
 * holds. Both tests share one server through the class fixture, including its fault rules.
 */
using Halvora.App.Demos;
using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Audio.Delivery;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Popups;
using Halvora.Home.Screens;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Server.Areas.LuckySpin;
using Halvora.Server.Areas.Wallet;
using Halvora.Server.Faults;
using Halvora.Server.Hosting;
using Halvora.Server.Services;
using Integration.LuckySpin.Scripts.Domain;
using Integration.LuckySpin.Scripts.Screens;
using Package.Halvora.Platform.Scripts.EngineDelivery;

namespace Halvora.App.Tests.LuckySpin;

/// <summary>The lucky spin from the home screen, signed in on the stand-in, headless.</summary>
public sealed class LuckySpinScreenTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    /// <summary>
    /// The asterisks cover the game and user ids, so the rule applies to whichever user the test
    /// signed in.
    /// </summary>
    private const string RewardRoute = "/games/*/users/*/lucky-spin/v1/reward";

    [Fact]
    public void A_video_spin_then_a_paid_one_pay_their_prizes_and_back_stops_the_music_before_it_is_tagged()
    {
        fixture.Server.Faults.Clear();
        using var game = new LuckySpinGame(fixture);
        // Stays null if the event never comes or no screen exists at that moment. Assert.False
        // rejects null as well as true, so the later check also proves that the handler ran with a
        // screen present.
        bool? videoWhenTagged = null;
        // Subscribed before Open because the order is what matters: the handler samples IsVideo at
        // the moment of tagging, while a read after Open would already find it true.
        using var watch = EventsProvider.EventObservable().Subscribe(e =>
        {
            if (e is AnalyticEvent { EventId: "nav_lucky_spin_view" })
                videoWhenTagged = game.Package?.IsVideo;
        });

        game.Open();
        var opened = Assert.Single(game.Analytics("nav_lucky_spin_view"));
        Assert.Equal("Home", opened.Parameters!["referral"]);
        Assert.False(videoWhenTagged, "the screen is tagged before the payment method is evaluated");
        Assert.True(game.Package!.IsVideo);
        Assert.True(game.MusicPlaying);
        Assert.Equal(Halvora.Engine.Audio.AudioMixer.MusicGroup, game.MusicGroup);

        // The video plays to its end before the wheel turns.
        var slots = LuckySpinArea.Load(fixture.Server.Context.Content);
        // Slots that pay one resource show the lucky spin's own popup; the slot with two pays,
        // used further down, goes to the shared reward screen instead.
        var single = Seed(slots, s => s.Pays.Count == 1);
        game.Host.Click(EngineRouletteWidget.SpinButtonName);
        game.Host.RunUntil(() => game.Host.FindByName("Close") is { ActiveInHierarchy: true });
        Assert.False(game.Wheel.IsFreeTurning);
        // Reseeded after the video and directly before Close, so the server's next draw is the
        // first one of this seed, the one Seed examined. Another draw in between would shift the
        // sequence and change the prize.
        fixture.Server.Random.Reseed(single.Seed);
        var coins = game.Coins;
        game.Host.Click("Close");
        // A shown popup also ends this wait, since the free turning may begin and finish between
        // two checks.
        game.Host.RunUntil(() => game.Wheel.IsFreeTurning || game.Popup.IsShown, 60);
        game.Host.RunUntil(() => game.Popup.IsShown, 60);

        Assert.Equal(single.Slot.Index, PlaceAt(game.Wheel.Angle));
        Assert.Equal(single.Slot.Type, game.Popup.ShownType);
        Assert.Equal(single.Slot.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Popup.amount!.Text);
        var obtained = Assert.Single(game.Events.OfType<LuckySpinRewardsObtainedEvent>());
        Assert.Equal([new Reward(single.Slot.Type, single.Slot.Amount)], obtained.AwardedResources);
        // The drawn type depends on the seed, and only a coins prize moves the balance read before
        // the spin. Other types are covered by the popup and event checks above.
        if (single.Slot.Type == "coins")
            Assert.Equal(coins + single.Slot.Amount, game.Coins);
        game.Host.RunUntil(() => game.Requests("POST", "/resources/updates") > 0, 60);

        // The cooldown began at the grant: the paid skin, behind the close animation, counts down from just under 1810 s.
        Assert.True(game.Package.IsClosing);
        game.Host.RunUntil(() => game.Package.IsPaid);
        // The label is read as minutes and seconds, so "30:05" gives 1805. The lower bound of
        // 1700, or 28:20, leaves room for the time spent on the turn and the popup.
        var remaining = TimeSpan.ParseExact(game.Package.rouletteLockedWidget!.timerText!.Text, @"mm\:ss", null).TotalSeconds;
        Assert.InRange(remaining, 1700, 1810);
        // The spin date is kept in the device preferences under a key ending in the user id, and
        // in local time, so it is compared with DateTime.Now rather than UTC.
        var stored = game.Host.Prefs.GetString(SpinRepository.KeyPrefix + game.UserId);
        Assert.InRange(System.Text.Json.JsonSerializer.Deserialize<SpinDTO>(stored)!.LastSpinDate, DateTime.Now.AddSeconds(-60), DateTime.Now);

        game.Host.Click(LuckySpinTemplates.ContinueButtonName);
        Assert.False(game.Popup.IsShown);

        // A paid spin of the chest slot: 35 coins, and the two prizes on the shared reward screen.
        var chest = Seed(slots, s => s.Pays.Count == 2);
        fixture.Server.Random.Reseed(chest.Seed);
        // Read again because the first prize may have been coins.
        coins = game.Coins;
        game.Host.Click(EngineRouletteWidget.SpinButtonName);
        // Checked with no wait after the click, so the price has to be taken at the press and not
        // when the prize arrives.
        Assert.Equal(coins - 35, game.Coins);
        game.Host.RunUntil(() => NavigationService.IsActive<RewardView>(), 60);
        var reward = NavigationService.GetView<RewardView>()!;
        Assert.Equal(LuckySpinNavigatorGateway.ChestName, reward.ConfiguredReward!.name);
        Assert.Equal([("coins", 200), ("gems", 3)], reward.ConfiguredReward.resources.Select(r => (r.id, r.quantity)));
        Assert.Equal(("lucky_spin", "lucky_spin"), (reward.Source, reward.Referral));

        // Opened and claimed, the chest is paid on the device and in the stored wallet.
        var gems = game.Gems;
        // Waits for the server to hold the balance after payment but before the prize. Starting
        // from 1000 coins, it must store 965 here and 1165 after the claim, so the final
        // comparison can't be met by an update that was still on its way.
        game.Host.RunUntil(() => game.Stored("coins") == coins - 35 && game.Stored("gems") == gems, 60);
        game.Host.Click("OpenButton");
        // The reward screen may offer either button, so the wait accepts both and the click below
        // picks the one that is shown.
        game.Host.RunUntil(() => game.Host.FindByName("ClaimButton") is { ActiveInHierarchy: true } || game.Host.FindByName("ContinueButton") is { ActiveInHierarchy: true }, 60);
        game.Host.Click(game.Host.FindByName("ClaimButton") is { ActiveInHierarchy: true } ? "ClaimButton" : "ContinueButton");
        game.Host.RunUntil(() => !NavigationService.IsActive<RewardView>(), 60);
        Assert.Equal((coins - 35 + 200, gems + 3), (game.Coins, game.Gems));
        game.Host.RunUntil(() => (game.Stored("coins"), game.Stored("gems")) == (game.Coins, game.Gems), 60);

        game.Host.RunUntil(() => game.Package.backButton!.Interactable, 60);
        // Starts as true so that a missing event fails the check below; only the handler can turn
        // it false.
        var musicWhenTagged = true;
        using var back = EventsProvider.EventObservable().Subscribe(e =>
        {
            if (e is AnalyticEvent { EventId: "nav_lucky_spin_back" })
                musicWhenTagged = game.MusicPlaying;
        });
        game.Host.Click(LuckySpinTemplates.BackButtonName);
        Assert.Single(game.Analytics("nav_lucky_spin_back"));
        Assert.False(musicWhenTagged);
        game.Host.RunUntil(() => HomeTabBar.IsSettled(), 60);
    }

    [Fact]
    public void A_failed_prize_gives_the_coins_back_and_closing_the_error_closes_the_screen_with_its_music()
    {
        fixture.Server.Faults.Clear();
        using var game = new LuckySpinGame(fixture);
        // A spin dated now starts the cooldown, so the screen opens on its paid skin and no video
        // has to be played. It must be saved before Open, which is when the skin is chosen.
        new SpinRepository(() => game.UserId, game.Host.Prefs).SaveLastDate(DateTime.Now);
        game.Open();
        Assert.True(game.Package!.IsPaid);
        // Only the reward route answers 404, so the press itself goes through and the failure
        // comes when the prize is asked for.
        fixture.Server.Faults.Add(new FaultRule { Path = RewardRoute, Statuses = [404] });
        var coins = game.Coins;

        game.Host.Click(EngineRouletteWidget.SpinButtonName);
        game.Host.RunUntil(() => NavigationService.IsActive<DefaultPopupView>(), 60);
        // Compares the net result: the price taken at the press has to be back by the time the
        // error popup is active.
        Assert.Equal(coins, game.Coins);
        Assert.Contains(game.Translate("TID_error"), game.Host.AllTexts());

        game.Host.Click(game.Translate("TID_exit"));
        game.Host.RunUntil(() => HomeTabBar.IsSettled() && !NavigationService.IsActive<LuckySpinView>(), 60);
        Assert.False(game.MusicPlaying);
        Assert.Single(game.Analytics("nav_lucky_spin_back"));
        // Not reached when an assertion above fails, so both tests also clear the rules at their
        // start.
        fixture.Server.Faults.Clear();
    }

    // The middle of place i stands at the pointer at a wheel angle of 36i + 18.
    private static int PlaceAt(float angle) => (int)(angle / 36f);

    /// <summary>The first seed whose draw passes the test, with the slot it draws and its place on the wheel.</summary>
    private static (int Seed, (int Index, string Type, int Amount) Slot) Seed(IReadOnlyList<WheelSlot> slots, Func<WheelSlot, bool> wanted)
    {
        // A fresh generator per candidate makes each draw the first of its seed, just as after a
        // reseed. First throws if no seed from 1 to 1000 passes the test.
        var seed = Enumerable.Range(1, 1000).First(s => wanted(LuckySpinArea.Draw(new SeededRandom(s), slots)));
        var slot = LuckySpinArea.Draw(new SeededRandom(seed), slots);
        // The position in the loaded list is the place on the wheel, which PlaceAt computes from
        // the angle: 126 degrees gives place 3.
        var index = slots.ToList().FindIndex(s => s.SlotId == slot.SlotId);
        return (seed, (index, slot.Type, slot.Amount));
    }
}

/// <summary>The game signed in on a stand-in with coins to spend, at home, every app-wide event recorded.</summary>
internal sealed class LuckySpinGame : IDisposable
{
    private readonly SignedInGame game;
    /// <summary>
    /// Guarded by a lock on the list itself. The subscriber adds under it and Events copies under
    /// it, so a reader can enumerate while new events arrive.
    /// </summary>
    private readonly List<Event> events = [];
    private IDisposable? recording;

    public LuckySpinGame(StandInServerFixture fixture)
    {
        Server = fixture.Server;
        game = new SignedInGame(fixture, (host, userId) =>
        {
            UserId = userId;
            host.Run(Task.Run(() => LuckySpinDemo.SeedCoinsAsync(fixture.Server, userId)));
            recording = EventsProvider.EventObservable().Subscribe(e =>
            {
                lock (events)
                {
                    events.Add(e);
                }
            });
        });
    }

    public HeadlessHost Host => game.Host;

    public StandInServer Server { get; }

    public string UserId { get; private set; } = string.Empty;

    public IReadOnlyList<Event> Events
    {
        get
        {
            lock (events)
            {
                return [.. events];
            }
        }
    }

    public LuckySpinView Screen => NavigationService.GetView<LuckySpinView>()!;

    /// <summary>
    /// Null while the screen is not open, which lets Open poll it; Screen, Wheel and Popup need the
    /// screen to be there already.
    /// </summary>
    public EngineLuckySpinView? Package => NavigationService.GetView<LuckySpinView>()?.view;

    public EngineRouletteWidget Wheel => Package!.rouletteWidget!;

    public LuckySpinRewardsPopup Popup => Screen.luckySpinRewardsPopup!;

    public int Coins => ServiceProvider.InventoryService().GetResource(ResourceType.coins).Amount;

    public int Gems => ServiceProvider.InventoryService().GetResource(ResourceType.gems).Amount;

    /// <summary>The stand-in's stored balance of a backend id.</summary>
    public long Stored(string id) =>
        (long)new WalletStore(Server.Context).Balances(UserId).Single(r => (string)r!["name"]! == id)!["amount"]!;

    public bool MusicPlaying =>
        RuntimeAudioControllers.Instance.Get("LuckySpinMusic") is UnityAudioController music && music.Sources.Any(s => s.IsPlaying);

    public string? MusicGroup =>
        (RuntimeAudioControllers.Instance.Get("LuckySpinMusic") as UnityAudioController)?.Sources.FirstOrDefault(s => s.IsPlaying)?.Group;

    /// <summary>
    /// Filters the copy taken at the call, so call it again to see later events.
    /// </summary>
    public IEnumerable<AnalyticEvent> Analytics(string id) => Events.OfType<AnalyticEvent>().Where(e => e.EventId == id);

    public int Requests(string method, string pathPart) =>
        Server.RequestLog.Entries.Count(e => e.Method == method && e.Path.Contains(pathPart, StringComparison.Ordinal));

    public string Translate(string key) => Translation.Service.TranslatorProvider.GetTranslator().Translate(key);

    /// <summary>Taps home's entry and waits for the wheel's prizes and the first skin.</summary>
    public void Open()
    {
        Host.Click(Host.FindByName(LuckySpinTemplates.HomeButtonName)!.Find("Button")!);
        // The order of the conditions matters: the view must be active before its package is read,
        // and the wheel widget must exist before the next wait uses Wheel.
        Host.RunUntil(() => NavigationService.IsActive<LuckySpinView>() && Package is { rouletteWidget: not null }
            && (Package.IsVideo || Package.IsPaid) && Package.backButton!.Interactable, 20);
        // Each place spans 36 degrees, which makes ten, and nine positive amounts are enough to
        // count the prizes as loaded.
        Host.RunUntil(() => Wheel.Amounts.Count(a => a > 0) >= 9, 60);
        Host.StepFrames(2);
    }

    public void Dispose()
    {
        // Recording stops first, so events raised while the game shuts down are not collected.
        recording?.Dispose();
        game.Dispose();
    }
}
