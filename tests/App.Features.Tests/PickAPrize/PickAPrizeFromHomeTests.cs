/*
 * Plays pick-a-prize from the home screen, as the classic screen and through the event lobby, and
 * checks wallet, analytics, back handling and entry links. ClassicPickAPrizeServer patches the
 * served parameters to turn the events variant off; the events tests run on the plain fixture. The
 * tests work through PickAPrizeGame, which signs in, can arrange the player's game on the server
 * before loading, records app events and offers helpers for tapping and picking. Its waits throw
 * TimeoutException when the expected state doesn't come.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Screens.PickAPrize.Presentation;
using Integration.PickAPrizeWithEvents.Scripts;

namespace Halvora.App.Tests.PickAPrize;

/// <summary>The stand-in with its events variant switched off: every entry opens the classic screen.</summary>
public sealed class ClassicPickAPrizeServer() : PatchedContentServer((Parameters, "\"pick_a_prize_with_events\": true", "\"pick_a_prize_with_events\": false"));

/// <summary>Pick-a-prize from the real home, signed in on the stand-in, headless.</summary>
public sealed class ClassicPickAPrizeFromHomeTests(ClassicPickAPrizeServer fixture) : IClassFixture<ClassicPickAPrizeServer>
{
    [Fact]
    public void The_button_opens_the_classic_screen_and_a_collected_game_leaves_the_wallet_as_the_stand_in_has_it()
    {
        // Arranged as a winning game at stage 3 with 50 coins gathered and 30 on offer, so picking
        // the first box doesn't depend on chance.
        using var game = new PickAPrizeGame(fixture, new JsonObject
        {
            ["stage"] = 3, ["isWinner"] = true,
            ["accumulated"] = new JsonArray(new JsonObject { ["type"] = "coins", ["amount"] = 50 }),
            ["obtainable"] = new JsonObject { ["type"] = "coins", ["amount"] = 30 },
        });
        game.PressHomeButton();
        game.Host.RunUntil(() => NavigationService.IsActive<PickAPrizeWrapperView>(), 60);
        // The rules open by themselves at the first visit on this device.
        game.Tap("PopUps/helpPopUp/AnimationRoot/Panel/continueButton");
        var opened = Assert.Single(game.Analytics("pick_a_prize_screen"));
        // The referral tells the two variants apart: the classic screen reports this value, the
        // event lobby "pick_a_prize_events".
        Assert.Equal("pick_a_prize_classic", opened.Parameters!["referral"]);

        game.PickFirstBox();
        game.Tap("Regions/gameView/AnimationRoot/CollectButtons/collectButton");
        game.Tap("PopUps/resignPopUp/AnimationRoot/Panel/collectButton");
        // Collecting takes time to complete, and the exit event marks its end; comparing the
        // wallets earlier could catch them before the prize is in.
        game.Host.RunUntil(() => game.Analytics("pick_a_prize_exit").Any(), 60);
        Assert.Equal("win", game.Analytics("pick_a_prize_exit").Single().Parameters!["result"]);
        var local = ServiceProvider.InventoryService().GetResource(ResourceType.coins).Amount;
        // Compares the device with the server and not with a fixed total, so the test doesn't
        // depend on how many coins a new player starts with.
        Assert.Equal(game.ServerCoins(), local);

        game.Tap("PopUps/rewardsPopUp/AnimationRoot/Panel/confirmButton");
        game.Host.RunUntil(() => HomeTabBar.IsSettled() && !NavigationService.IsActive<PickAPrizeWrapperView>(), 60);
    }

    [Fact]
    public void The_device_back_on_the_board_asks_to_collect_or_play_on_instead_of_leaving_and_leaves_once_the_prizes_are_shown()
    {
        using var game = new PickAPrizeGame(fixture, new JsonObject
        {
            ["stage"] = 3, ["isWinner"] = true,
            ["accumulated"] = new JsonArray(new JsonObject { ["type"] = "coins", ["amount"] = 50 }),
            ["obtainable"] = new JsonObject { ["type"] = "coins", ["amount"] = 30 },
        });
        game.PressHomeButton();
        // Waits for the rules as well as the screen, because the first back must be spent on the
        // popup.
        game.Host.RunUntil(() => NavigationService.IsActive<PickAPrizeWrapperView>() && game.IsShown("helpPopUp"), 60);
        // Over the rules, back closes them and stays.
        game.Host.Back();
        game.Host.RunUntil(() => !game.IsShown("helpPopUp"), 60);
        Assert.True(NavigationService.IsActive<PickAPrizeWrapperView>());

        game.PickFirstBox();
        // The collect button appears once a prize is won, and from then on back asks before it
        // leaves.
        game.Host.RunUntil(() => game.IsShown("Regions/gameView/AnimationRoot/CollectButtons/collectButton"), 60);
        game.Host.Back();
        game.Host.RunUntil(() => game.IsShown("resignPopUp"), 60);
        // Back on the resign popup plays on.
        game.Host.Back();
        game.Host.RunUntil(() => !game.IsShown("resignPopUp"), 60);
        Assert.True(NavigationService.IsActive<PickAPrizeWrapperView>());
        // Playing on must not be reported as an exit, or the check for a single exit further down
        // would find two.
        Assert.Empty(game.Analytics("pick_a_prize_exit"));

        // Opens the resign popup again; Tap then waits until its collect button can be pressed.
        game.Host.Back();
        game.Tap("PopUps/resignPopUp/AnimationRoot/Panel/collectButton");
        game.Host.RunUntil(() => game.IsShown("rewardsPopUp") && game.Analytics("pick_a_prize_exit").Any(), 60);
        Assert.Equal("win", game.Analytics("pick_a_prize_exit").Single().Parameters!["result"]);
        // With the prizes already collected, back does the work of the confirm button and goes
        // straight home.
        game.Host.Back();
        game.Host.RunUntil(() => HomeTabBar.IsSettled() && !NavigationService.IsActive<PickAPrizeWrapperView>(), 60);
    }

    [Fact]
    public void A_collectible_won_in_the_game_shows_its_unlock_popup_back_home_and_is_counted_as_won_in_pick_a_prize()
    {
        // The gathered prize is a collectible here and not coins, which is what brings up the
        // unlock popup after the game.
        using var game = new PickAPrizeGame(fixture, new JsonObject
        {
            ["stage"] = 3, ["isWinner"] = true,
            ["accumulated"] = new JsonArray(new JsonObject { ["type"] = "pawn_wizard", ["amount"] = 1 }),
            ["obtainable"] = new JsonObject { ["type"] = "coins", ["amount"] = 30 },
        });
        game.PressHomeButton();
        game.Host.RunUntil(() => NavigationService.IsActive<PickAPrizeWrapperView>(), 60);
        game.Tap("PopUps/helpPopUp/AnimationRoot/Panel/continueButton");
        game.PickFirstBox();
        game.Tap("Regions/gameView/AnimationRoot/CollectButtons/collectButton");
        game.Tap("PopUps/resignPopUp/AnimationRoot/Panel/collectButton");
        game.Tap("PopUps/rewardsPopUp/AnimationRoot/Panel/confirmButton");

        // The popup belongs to home, so it is awaited only after the rewards are confirmed, and
        // the game screen must be gone by then.
        game.Host.RunUntil(() => NavigationService.IsActive<Halvora.Presentation.Screens.Missions.Views.Topics.CollectiblesRewardPopupView>(), 60);
        var won = Assert.Single(game.Analytics("collectible_won"));
        Assert.Equal("pick_a_prize", won.Parameters!["referral"]);
        Assert.False(NavigationService.IsActive<PickAPrizeWrapperView>());
    }

    [Fact]
    public void An_entry_link_while_the_screen_is_open_leaves_one_screen_and_later_entries_still_work()
    {
        using var game = new PickAPrizeGame(fixture, null);
        ServiceProvider.DeeplinkService().ExecuteActionFor("raderedoriveru://pickaprize/enter", false);
        game.Host.RunUntil(() => NavigationService.IsActive<PickAPrizeWrapperView>(), 60);
        var navigator = MainNavigator.Get();
        // Taken with one screen open, as the baseline for the second link.
        var depth = navigator.Views.Count;

        ServiceProvider.DeeplinkService().ExecuteActionFor("raderedoriveru://pickaprize/enter", false);
        game.Host.RunUntil(() => game.Analytics("pick_a_prize_screen").Count() >= 1, 60);
        // Gives a second screen time to appear before the views are counted.
        game.Host.Advance(2);
        // An equal depth together with a single wrapper means the second link added nothing on
        // top, while still allowing the screen to be replaced.
        Assert.Equal(depth, navigator.Views.Count);
        Assert.Single(navigator.Views.OfType<PickAPrizeWrapperView>());

        // The first visit's rules take the first back; the lobby's back leaves.
        game.Host.Back();
        game.Host.RunUntil(() => !game.IsShown("helpPopUp"), 60);
        Assert.True(NavigationService.IsActive<PickAPrizeWrapperView>());
        game.Host.Back();
        game.Host.RunUntil(() => HomeTabBar.IsSettled() && !NavigationService.IsActive<PickAPrizeWrapperView>(), 60);
        // A third entry, made after leaving, shows that the link ignored or merged above has not
        // blocked later ones.
        ServiceProvider.DeeplinkService().ExecuteActionFor("raderedoriveru://pickaprize/enter", false);
        game.Host.RunUntil(() => NavigationService.IsActive<PickAPrizeWrapperView>(), 60);
    }
}

/// <summary>Pick-a-prize from the real home while the stand-in's seeded event runs.</summary>
public sealed class EventsPickAPrizeFromHomeTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    /// <summary>Drags across the carousel by <paramref name="dx"/> screen pixels over <paramref name="seconds"/>, and answers the page it settles on.</summary>
    private static int Swipe(PickAPrizeGame game, float dx, double seconds)
    {
        var input = game.Host.UI().Input;
        // Brings the layout up to date, so the viewport's rectangle is current when the starting
        // point is taken from it.
        game.Host.UI().UpdateLayout();
        var from = game.Carousel.Node.Find("Viewport")!.Rect.WorldRect.Center;
        input.PointerDown(from);
        game.Host.StepFrames(1);
        // The move is split so that the drag has a duration: with dx -40 and 0.3 seconds the
        // pointer goes to -20, stays for that time, then reaches -40 and lets go.
        input.PointerMove(from + new System.Numerics.Vector2(dx / 2, 0));
        game.Host.Advance(seconds);
        input.PointerMove(from + new System.Numerics.Vector2(dx, 0));
        input.PointerUp(from + new System.Numerics.Vector2(dx, 0));
        // Lets the carousel come to rest, since the index is read straight afterwards.
        game.Host.Advance(1);
        return game.Carousel.GetCurrentIndex();
    }

    [Fact]
    public void The_button_opens_the_event_lobby_whose_play_replaces_it_with_the_game_and_back_lands_home()
    {
        using var game = new PickAPrizeGame(fixture, null);
        game.PressHomeButton();
        game.Host.RunUntil(() => NavigationService.IsActive<PickAPrizeEventsLobbyWrapperView>() && game.Carousel.Pages.Count == 2, 60);
        var opened = Assert.Single(game.Analytics("pick_a_prize_screen"));
        Assert.Equal("pick_a_prize_events", opened.Parameters!["referral"]);
        var titles = game.Carousel.Node.GetComponentsInChildren<Halvora.Utils.UI.RewardContainerView>().Select(p => p.Caption!.Text).ToList();
        Assert.Equal(2, titles.Count);
        // A title that is empty or still starts with "TID_" is a key that was not translated.
        Assert.DoesNotContain(titles, t => t.StartsWith("TID_", StringComparison.OrdinalIgnoreCase) || t.Length == 0);
        // Accepts a clock such as "12:34:56" or a number and a word such as "3 days", because the
        // format depends on the time left.
        Assert.Matches("^(\\d\\d:\\d\\d:\\d\\d|\\d+ \\S+)$", game.Host.TextOf("time"));

        // The carousel turns on a quick swipe only: 8 px or a slow drag leaves it where it is.
        Assert.Equal(0, Swipe(game, -8, 0.1));
        Assert.Equal(0, Swipe(game, -40, 1.3));
        // A drag to the left moves on to page 1 and the opposite drag returns to page 0, so the
        // pages are back at the start before the next step.
        Assert.Equal(1, Swipe(game, -40, 0.3));
        Assert.Equal(0, Swipe(game, 40, 0.3));

        // Leaving and coming back shows the same pages, not twice as many.
        game.Host.Back();
        game.Host.RunUntil(() => HomeTabBar.IsSettled() && !NavigationService.IsActive<PickAPrizeEventsLobbyWrapperView>(), 60);
        game.PressHomeButton();
        game.Host.RunUntil(() => NavigationService.IsActive<PickAPrizeEventsLobbyWrapperView>() && game.Carousel.Pages.Count == 2, 60);
        // Waits a little longer before counting again, so pages added late would show up.
        game.Host.Advance(2);
        Assert.Equal(2, game.Carousel.Pages.Count);

        game.Tap("playButton");
        game.Host.RunUntil(() => NavigationService.IsActive<PickAPrizeWrapperView>() && !NavigationService.IsActive<PickAPrizeEventsLobbyWrapperView>(), 60);
        // The predicate makes this exactly one start event coming from the event lobby; starts
        // with another referral would not count.
        Assert.Single(game.Analytics("pick_a_prize_start"), e => Equals(e.Parameters!["referral"], "pick_a_prize_events"));
        // The lobby must have left the stack, not just be covered, or back from the game would
        // land on it and not at home.
        Assert.DoesNotContain(MainNavigator.Get().Views, v => v is PickAPrizeEventsLobbyWrapperView);

        // Back closes the first visit's rules, then leaves the first stage, which the next visit resumes.
        game.Host.RunUntil(() => game.IsShown("helpPopUp"), 60);
        game.Host.Back();
        game.Host.RunUntil(() => !game.IsShown("helpPopUp"), 60);
        Assert.True(NavigationService.IsActive<PickAPrizeWrapperView>());
        game.Host.Back();
        game.Host.RunUntil(() => HomeTabBar.IsSettled() && !NavigationService.IsActive<PickAPrizeWrapperView>(), 60);
    }
}

/// <summary>The signed-in game at home, with the player's pick-a-prize game arranged on the stand-in and every app-wide event recorded.</summary>
internal sealed class PickAPrizeGame : IDisposable
{
    private readonly SignedInGame game;
    private readonly StandInServerFixture fixture;
    /// <summary>
    /// Written by the event subscriber and read by the tests under the same lock, and handed out
    /// only as copies.
    /// </summary>
    private readonly List<Event> events = [];
    private IDisposable? recording;
    private string userId = string.Empty;

    /// <param name="prepare">Runs with the new player's id before loading, after the game is arranged.</param>
    public PickAPrizeGame(StandInServerFixture fixture, JsonObject? arranged, Action<HeadlessHost, string>? prepare = null)
    {
        this.fixture = fixture;
        game = new SignedInGame(fixture, (host, user) =>
        {
            // Kept first, because ServerCoins later looks up this player's wallet.
            userId = user;
            // Without an arranged game nothing is posted, and the player gets whatever game the
            // server gives.
            if (arranged is not null)
                host.Run(Admin(user, new JsonObject { ["game"] = arranged }));
            prepare?.Invoke(host, user);
            // Starts after the preparation, so the tests see the events of the game's own loading
            // and play and not those of the setup.
            recording = EventsProvider.EventObservable().Subscribe(e =>
            {
                lock (events)
                    events.Add(e);
            });
        });
    }

    public HeadlessHost Host => game.Host;

    /// <summary>
    /// Only usable while the event lobby is open, so waits must check that view before they read
    /// it.
    /// </summary>
    public Halvora.Utils.UI.Carousel Carousel => NavigationService.GetView<PickAPrizeEventsLobbyWrapperView>()!.carousel!;

    public IEnumerable<AnalyticEvent> Analytics(string id)
    {
        // The result is copied while the lock is held, so callers can enumerate it later without
        // the lock, and it doesn't grow with new events.
        lock (events)
            return [.. events.OfType<AnalyticEvent>().Where(e => e.EventId == id)];
    }

    public IReadOnlyList<T> Recorded<T>()
    {
        lock (events)
            return [.. events.OfType<T>()];
    }

    /// <summary>
    /// A node that doesn't exist counts as not shown, which lets the tests wait for a popup to
    /// appear or to go.
    /// </summary>
    public bool IsShown(string path) => Find(path) is { ActiveInHierarchy: true };

    public void PressHomeButton()
    {
        var button = Host.FindByName("pickAPrizeButtonWidget")!.GetComponentInChildren<Button>()!;
        // The button can exist before it accepts presses, so the click waits for that.
        Host.RunUntil(() => button.IsInteractable, 60);
        Host.Click(button.Node);
    }

    /// <summary>Taps the shown button at the path (or name), once it can be pressed.</summary>
    public void Tap(string path)
    {
        Button? button = null;
        try
        {
            // Looks the button up again at each check, since its screen may not be built yet. It
            // has to accept input and be visible, because a button can be interactable inside a
            // hidden popup.
            Host.RunUntil(() => (button = Find(path)?.GetComponent<Button>()) is { IsInteractable: true } && button.Node.ActiveInHierarchy, 60);
        }
        catch (TimeoutException)
        {
            // Adds the texts on the screen to the error, to show where the game was standing.
            throw new TimeoutException($"{path} was not shown to tap; the screen shows: " + string.Join(" | ", Host.AllTexts()));
        }

        Host.Click(button!.Node);
    }

    /// <summary>Picks the first gift box once the board's four can be picked, and waits for the prize it hides.</summary>
    public void PickFirstBox()
    {
        // Inactive nodes are searched too, because the board may still be hidden when this is
        // called.
        var board = NavigationService.GetView<PickAPrizeWrapperView>()!.pickAPrizeScreen!.GetComponentInChildren<global::Modules.PickAPrize.Scripts.EngineDelivery.EnginePickAPrizeBoardWidget>(includeInactive: true)!;
        Host.RunUntil(() => board.Node.ActiveInHierarchy && board.Cards.Count == 4 && board.Cards.All(c => c.cardButton!.Interactable), 60);
        // Set by the subscription below, which has to exist before the click so that an early
        // event is not missed.
        var shown = false;
        using var won = global::Modules.PickAPrize.Scripts.PickAPrizeModule.ReceiveEvent<global::Modules.PickAPrize.Scripts.Core.WinCardShown>().Subscribe(_ => shown = true);
        board.Cards[0].cardButton!.Click();
        // Needs both conditions: the cards are still interactable right after the click, so that
        // alone could end the wait before the prize is shown.
        Host.RunUntil(() => shown && board.Cards.All(c => c.cardButton!.Interactable), 60);
    }

    /// <summary>
    /// Reads the stored wallet directly, not the app's copy. Single throws unless there is exactly
    /// one "coins" entry.
    /// </summary>
    public int ServerCoins() =>
        (int)(long)new Halvora.Server.Areas.Wallet.WalletStore(fixture.Server.Context).Balances(userId).Single(r => (string)r!["name"]! == "coins")!["amount"]!;

    /// <summary>
    /// A slash marks a path inside the pick-a-prize screen, such as "PopUps/helpPopUp/...", and
    /// gives null while that screen is closed. A bare name such as "playButton" is searched for in
    /// the whole host, so it also works in the lobby.
    /// </summary>
    private Node? Find(string path) => path.Contains('/', StringComparison.Ordinal)
        ? NavigationService.GetView<PickAPrizeWrapperView>()?.pickAPrizeScreen?.Find(path)
        : Host.FindByName(path);

    private async Task Admin(string user, JsonObject body)
    {
        using var answer = await fixture.Http.PostAsJsonAsync("/_admin/pick-prize/" + user, body);
        // The answer's body becomes the failure message, so a refused arrangement shows the
        // server's reason.
        Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
    }

    public void Dispose()
    {
        // Null if the sign-in ended before the callback subscribed. Stopping it first keeps
        // shutdown events out of the list.
        recording?.Dispose();
        game.Dispose();
    }
}
