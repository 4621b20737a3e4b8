/*
 * Builds the fixed starting point for the daily bonus tests and gives them shortcuts to the
 * player's side (popup, tiles, coins) and the server's side (request log, stored wallet). The
 * constructor sets the server clock, signs a player in and then records events; tests move through
 * tabs and wait on the host until the popup is ready. Disposal ends the recording and the game and
 * resets the clock, since the fixture outlives one game.
 */
using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;
using Halvora.Modules.Inventory;
using Halvora.Platform.DailyBonus.Domain;
using Halvora.Shop.Presentation;
using Integration.DailyBonus;

namespace Halvora.App.Tests.DailyBonus;

/// <summary>
/// A new player at home on the stand-in with today's daily bonus waiting; the device clock follows
/// the stand-in's, so that moving the server's day moves the player's.
/// </summary>
internal sealed class DailyBonusGame : IDisposable
{
    private readonly SignedInGame game;
    private readonly IDisposable recording;
    private readonly StandInServerFixture fixture;

    public DailyBonusGame(StandInServerFixture fixture, Action<HeadlessHost, string>? prepare = null)
    {
        this.fixture = fixture;
        // Set before sign-in, so the game starts on the fixed day and tests can name the next one
        // exactly.
        fixture.Server.Clock.Set(new DateTimeOffset(2025, 6, 2, 10, 0, 0, TimeSpan.Zero));
        game = new SignedInGame(fixture, (host, userId) =>
        {
            // After the game's process reset, before anything reads a streak.
            DeviceClock.Use(() => fixture.Server.Clock.UtcNow.LocalDateTime);
            UserId = userId;
            prepare?.Invoke(host, userId);
        }, dailyBonus: true);
        // Subscribed once the signed-in game has been built, and kept so that disposal can end it.
        recording = EventsProvider.EventObservable().Subscribe(Events.Add);
    }

    public HeadlessHost Host => game.Host;

    public string UserId { get; private set; } = string.Empty;

    public List<Event> Events { get; } = [];

    public IEnumerable<AnalyticEvent> Analytics(string key) => Events.OfType<AnalyticEvent>().Where(e => e.EventKey == key);

    public HomeTabBar TabBar => NavigationService.GetView<HomeTabBar>()!;

    public bool PopupShown => NavigationService.IsActive<DailyBonusWrapperView>();

    public DailyBonusWrapperView? Popup => NavigationService.GetView<DailyBonusWrapperView>();

    public string StreakPath => $"/games/{Halvora.Settings.AssetSettings.GetString("GameID")}/users/{UserId}/daily-bonus/v1/tags/DEFAULT";

    /// <summary>
    /// Counts the fixture's log for this user's streak path; tests take a count first and compare
    /// the difference.
    /// </summary>
    public int Requests(string method) => fixture.Server.RequestLog.Entries.Count(e => e.Method == method && e.Path == StreakPath);

    public int Coins() => ServiceProvider.InventoryService().GetResource(ResourceType.coins).Amount;

    /// <summary>
    /// Reads the server's store, not the player's inventory, so comparing it with `Coins` shows
    /// whether the two agree.
    /// </summary>
    public int StoredCoins() =>
        (int)(long)new Halvora.Server.Areas.Wallet.WalletStore(fixture.Server.Context).Balances(UserId).Single(r => (string)r!["name"]! == "coins")!["amount"]!;

    /// <summary>
    /// A missing badge counts as not shown.
    /// </summary>
    public bool ShopBadge => TabBar.Buttons.OfType<ShopTabBarButton>().Single().Badge?.ActiveSelf == true;

    public void OpenTab(string template)
    {
        TabBar.NavigateTo(template);
        // Waits for the tab transition to end, then steps two more frames before the caller goes
        // on.
        Host.RunUntil(() => !TabBar.IsTransitioning, 60);
        Host.StepFrames(2);
    }

    /// <summary>The shop tab, after the home tab, so that its presenter starts again.</summary>
    public void OpenShop()
    {
        OpenTab("HomeView");
        OpenTab(ShopView.TemplateName);
    }

    /// <summary>
    /// Being active is not enough: the weekly widget must hold its seven rewards, because `Tile`
    /// indexes into them.
    /// </summary>
    public void WaitForPopup() => Host.RunUntil(() => PopupShown && Popup!._popupWidget!.dailyBonusWidget is Halvora.DailyBonus.Widgets.Week.WeeklyDailyBonusWidget { sevenRewards.Count: 7 }, 60);

    /// <summary>
    /// Days count from 1, so day 5 reads index 4. Call it only while the popup is up.
    /// </summary>
    public Halvora.DailyBonus.Widgets.Rewards.UnityDailyReward Tile(int day) =>
        ((Halvora.DailyBonus.Widgets.Week.WeeklyDailyBonusWidget)Popup!._popupWidget!.dailyBonusWidget!).sevenRewards[day - 1];

    /// <summary>Taps the popup's collect button and waits until the popup went.</summary>
    public void Collect()
    {
        Host.Click("DailyBonusClaimButton");
        Host.RunUntil(() => !PopupShown, 60);
        Host.StepFrames(3);
    }

    public void Dispose()
    {
        recording.Dispose();
        game.Dispose();
        fixture.Server.Clock.Reset();
    }
}
