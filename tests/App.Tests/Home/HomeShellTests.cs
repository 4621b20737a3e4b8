/*
 * Drives the home shell as a player would and checks where each tap, back press or passing second
 * leads. A test calls Home, which signs in through SignedInGame and can first run a prepare step
 * that seeds the wallet, starts matches or puts up a banner. From there it clicks by node or text,
 * moves simulated time on, and reads the outcome from NavigationService, the views,
 * ServiceProvider and the server's request log. The server is shared by the whole class, so log
 * counts are taken against a cleared log or an earlier count, and Dispose ends the game and
 * removes the fault rules. Tests that need a fault rule during sign-in must add it before calling
 * Home.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.App.Demos;
using Halvora.App.Services;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Popups;
using Halvora.Home.Screens;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Translation.Service;
using Halvora.XAds.Scripts;
using Halvora.XAds.Scripts.Editor;

namespace Halvora.App.Tests.Home;

/// <summary>The home shell after a real sign-in against a fresh stand-in server, headless.</summary>
public sealed class HomeShellTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Kept in a field so that Dispose ends the game even when an assertion throws halfway. The
    /// test framework makes a new instance of the class for each test, so it starts out null and
    /// belongs to one test.
    /// </summary>
    private SignedInGame? signedIn;

    [Fact]
    public void Play_then_an_arena_opens_the_selection_with_random_chosen_back_cancels_and_start_opens_the_board_from_the_selector()
    {
        var game = Home();
        game.Click(TranslatorProvider.GetTranslator().Translate("TID_home_play"));
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        // The step past the fade's length makes sure the buttons have finished appearing before
        // one is tapped.
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);
        var arena = game.FindByName("MainArenaButton")!.GetComponent<ArenaButtonWidget>()!;

        // Back while the friends still load (the spinner above the popup) closes the popup, not only the spinner.
        var selection = OpenSelection(game, waitForFriends: false);
        Assert.True(selection.randomOpponentWidget!.toggle!.IsOn);
        // The arena's button is out of use while its selection is open and must come back once the
        // selection closes, which is checked after the back press below.
        Assert.False(arena.IsInteractable);
        game.Back();
        game.RunUntil(() => !NavigationService.IsActive<OpponentSelectionView>(), 60);
        Assert.False(NavigationService.IsActive<SpinnerLoadingView>());
        Assert.True(NavigationService.IsActive<GameModeButtonsView>());
        game.Advance(0.5);
        Assert.True(arena.IsInteractable);
        Assert.False(NavigationService.IsActive<CartridgeView>());

        // This time the helper waits for the friends, because the spinner would otherwise lie over
        // the start button.
        OpenSelection(game);
        game.Click("StartMatchButton");
        game.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        // The referral records which way the board was opened; a board opened from a match card
        // carries HomePresenter.CardReferral instead.
        Assert.Equal(ArenaButtonWidgetPresenter.Referral, NavigationService.GetView<CartridgeView>()!.Referral);
    }

    [Fact]
    public void Back_on_the_game_modes_returns_home_only_the_next_press_asks_to_quit_once_and_its_accept_ends_the_loop()
    {
        var game = Home();
        // Home's next pass of its chain would lift the tug of war's button over a dim, above the question.
        NoTugOfWarHighlight(game);
        game.Click("PlayButton");
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);

        // One press may do one thing only: it leaves the game modes and must not also raise the
        // quit question, hence the check that no popup is active.
        game.Back();
        game.Advance(GameModeButtonsView.FadeSeconds + 0.2);
        Assert.False(NavigationService.IsActive<GameModeButtonsView>());
        Assert.True(NavigationService.IsActive<HomeTabBar>());
        Assert.False(NavigationService.IsActive<DefaultPopupView>());

        game.Back();
        game.Advance(0.5);
        Assert.True(game.IsShown(TranslatorProvider.GetTranslator().Translate(HomeNavigationService.ExitMessageKey)));
        // Counting the popups across the loaded scenes catches a second question stacked on the
        // first, which a look at the shown text alone would not tell apart.
        Assert.Single(game.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<DefaultPopupView>()));

        // Accept ends the loop; the quit hooks are the loop's to run, once, as it stops.
        var hooks = 0;
        game.Quitting += () => hooks++;
        game.Click(TranslatorProvider.GetTranslator().Translate(HomeNavigationService.ExitConfirmKey));
        game.RunUntil(() => game.QuitRequested, 10);
        Assert.Equal(0, hooks);
    }

    [Fact]
    public void A_card_with_lives_spends_one_on_the_stand_in_and_opens_the_board_from_the_card()
    {
        var game = Home((host, user) =>
        {
            SeedWallet(user, lives: 3, coins: 0);
            StartBotMatch(host);
        });
        var card = Assert.Single(Carousel(game).Cards);
        Assert.Equal("0-0", card._points!.Text);
        // Clearing the log here leaves out the requests of sign-in and seeding, so the updates
        // found later come from the tap.
        fixture.Server.Context.Log.Clear();

        game.Click(card._playButton!.Node);
        game.RunUntil(() => NavigationService.IsActive<CartridgeView>());

        Assert.Equal(HomePresenter.CardReferral, NavigationService.GetView<CartridgeView>()!.Referral);
        // The player's own count is already down from 3 to 2 when the board is active; the
        // server's copy is waited for separately below.
        Assert.Equal(2, ServiceProvider.InventoryService().GetResource(ResourceType.lives).Amount);
        // The board can open before the update reaches the server, so the log is polled until it
        // appears. Assert.Single then fails if a second update is there too.
        game.RunUntil(() => LivesUpdates().Any(), 60);
        var update = Assert.Single(LivesUpdates());
        Assert.Equal(200, update.Status);
        Assert.Contains("\"decrement\"", update.Body, StringComparison.OrdinalIgnoreCase);
        Assert.False(NavigationService.IsActive<NoMoreLivesPopupView>());
    }

    [Fact]
    public void A_card_tapped_twice_before_its_board_opens_spends_one_life_and_opens_one_board_that_rolls()
    {
        var game = Home((host, user) =>
        {
            SeedWallet(user, lives: 3, coins: 0);
            StartBotMatch(host);
        });
        var card = Assert.Single(Carousel(game).Cards);

        // Both taps land while the life is asked for: the second must not reset the board the first opens.
        game.Click(card._playButton!.Node);
        // No time is advanced between the two clicks, so the second comes before the test has
        // waited for any board.
        game.Click(card._playButton!.Node);
        var board = RollableBoard.Wait(game);

        Assert.True(NavigationService.IsActive<CartridgeView>());
        Assert.True(board.Node.ActiveInHierarchy);
        // 3 lives less one is 2; had both taps been charged, 1 would be left.
        Assert.Equal(2, ServiceProvider.InventoryService().GetResource(ResourceType.lives).Amount);
    }

    [Theory]
    [InlineData("bot-en-1", "Milo Thistlewood")]
    [InlineData("rnd-0a1b2c3d", null)]
    public void Continuing_a_match_from_its_card_names_the_opponent_on_the_versus_frame(string opponent, string? name)
    {
        var game = Home((host, user) =>
        {
            SeedWallet(user, lives: 3, coins: 0);
            StartBotMatch(host, opponent);
        });
        var card = Assert.Single(Carousel(game).Cards);

        game.Click(card._playButton!.Node);
        game.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        // Looked up afresh on each call because the plate may not exist yet. The pattern in the
        // wait below is false for null, so a missing plate simply means another frame.
        Halvora.Board.Screen.Versus.VersusAvatarView? Plate() =>
            game.FindByName("OpponentPlate")?.GetComponent<Halvora.Board.Screen.Versus.VersusAvatarView>();
        game.RunUntil(() => Plate() is { Node.ActiveInHierarchy: true }, 60);
        var plate = Plate()!;
        var waiting = TranslatorProvider.GetTranslator().Translate(Halvora.Board.Screen.Versus.VersusAvatarView.WaitingKey);

        // The plate waits while the match loads, then names the opponent before the frame plays out.
        game.RunUntil(() => plate.NameLabel!.Text != waiting || !plate.Node.ActiveInHierarchy, 60);
        // The wait also ends if the plate goes away still unnamed, so this check tells a named
        // plate from one that left too early.
        Assert.True(plate.Node.ActiveInHierarchy);
        Assert.NotEqual("?", plate.Initial!.Text);
        // For the row without a name the label is compared with itself, which holds for any text.
        // That row is really checked by the initial not being "?" and by the label not being
        // blank.
        Assert.Equal(name ?? plate.NameLabel!.Text, plate.NameLabel!.Text);
        Assert.False(string.IsNullOrWhiteSpace(plate.NameLabel!.Text));
    }

    [Fact]
    public void Without_lives_a_card_offers_a_life_for_200_coins_and_cancel_opens_nothing()
    {
        // Added before Home so that a video request made during sign-in already gets the empty 204
        // answer. With a video loaded the popup would offer that, and the checks on the coin
        // button and its payment type would fail.
        NoVideoFill();
        var events = new List<Halvora.Core.Events.Domain.Event>();
        var game = Home((host, user) =>
        {
            SeedWallet(user, lives: 0, coins: 500);
            StartBotMatch(host);
        });
        // Subscribed before the card is tapped, so the event that the popup sends on closing is
        // caught.
        using var _ = Halvora.Core.Events.Providers.EventsProvider.EventObservable().Subscribe(events.Add);
        var card = Assert.Single(Carousel(game).Cards);

        game.Click(card._playButton!.Node);
        game.RunUntil(() => NavigationService.IsActive<NoMoreLivesPopupView>(), 60);
        game.Advance(1);
        var popup = NavigationService.GetView<NoMoreLivesPopupView>()!;
        Assert.Equal("200", popup._costLabel!.Text);
        // The two ways to pay exclude each other here: without a loaded video the coin button
        // shows and the video button does not.
        Assert.True(popup._purchaseCoinsButton!.Node.ActiveInHierarchy);
        Assert.False(popup._purchaseVrButton!.Node.ActiveInHierarchy);
        // The refill is 20 minutes away on the stand-in: the countdown shows it, and the popup waits.
        Assert.StartsWith("19:", popup._timer!.Text);

        game.Click(popup._closeButton!.Node);
        game.RunUntil(() => !NavigationService.IsActive<NoMoreLivesPopupView>(), 60);
        game.Advance(1);

        Assert.False(NavigationService.IsActive<CartridgeView>());
        Assert.True(NavigationService.IsActive<HomeTabBar>());
        // The parameters are compared whole, so an added or missing entry fails as well as a wrong
        // value. The referral "card" tells this popup from one raised by the arena's start.
        var closed = Assert.Single(events, e => e.EventId == "out_of_lives_popup");
        Assert.Equal(
            new Dictionary<string, object> { ["payment_type"] = "coins", ["result"] = "cancelled", ["referral"] = "card" },
            closed.Parameters);
        // Cancelling must leave the wallet as it was seeded, with 0 lives and 500 coins.
        Assert.Equal(0, ServiceProvider.InventoryService().GetResource(ResourceType.lives).Amount);
        Assert.Equal(500, ServiceProvider.InventoryService().GetResource(ResourceType.coins).Amount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_lives_a_card_after_a_turn_paid_for_offers_the_life_again(bool video)
    {
        // The video row leaves the advert server alone so that a video can load; the coin row
        // empties it, since the popup prefers a video.
        if (!video)
        {
            NoVideoFill();
        }

        var game = Home((host, user) =>
        {
            SeedWallet(user, lives: 0, coins: 500);
            StartBotMatch(host);
            // The second match keeps a card on the carousel after the turn in the first one is
            // over. Without it there might be nothing left to tap at the end.
            StartBotMatch(host, "rnd-0a1b2c3d");
        });
        Assert.Equal(2, Carousel(game).Cards.Count);

        game.Click(Carousel(game).Cards[0]._playButton!.Node);
        game.RunUntil(() => NavigationService.IsActive<NoMoreLivesPopupView>(), 60);
        game.Advance(1);
        game.Click(video ? "PurchaseVrButton" : "PurchaseCoinsButton");
        // A video has to be closed by hand before the board opens, while coins lead straight to
        // it.
        if (video)
        {
            game.RunUntil(() => game.IsShown("Close"), 60);
            game.Advance(1);
            game.Click("Close");
        }

        var board = RollableBoard.Wait(game);
        game.Click(board.Node.FindDeep("ExitButton")!);
        game.RunUntil(() => game.IsShown("ExitConfirmButton"), 60);
        game.Advance(1);
        game.Click("ExitConfirmButton");
        // The leave ends on the turn's result or on its summary card, each with its own Continue.
        string? next = null;
        // The predicate also stores the name it found, so the click below hits whichever of the
        // two screens came. A node without a Button component gives null, which differs from false
        // and therefore counts as ready; only a button that is switched off is waited for. If
        // neither comes within the limit, RunUntil throws and `next` is not used.
        game.RunUntil(() => (next = new[] { "ResultContinueButton", "GeneralResultCloseButton" }
            .FirstOrDefault(name => game.IsShown(name) && game.Find(name)!.GetComponent<Halvora.Engine.UI.Button>()?.Interactable != false)) is not null, 60);
        game.Advance(1);
        game.Click(next!);
        // Continue leads either to home or to something with a Close button over it, so the wait
        // accepts both and the Close is tapped only if it is there.
        game.RunUntil(() => game.IsShown("Close") || game.IsShown("PlayButton"), 60);
        game.Advance(1);
        if (game.IsShown("Close"))
        {
            game.Click("Close");
        }

        // The carousel is asked last on purpose: the helper throws unless exactly one carousel is
        // loaded, and the checks before it hold that call back until home is active and the board
        // has gone.
        game.RunUntil(() => NavigationService.IsActive<HomeTabBar>() && !NavigationService.IsActive<CartridgeView>() && Carousel(game).Cards.Count > 0, 60);
        game.Advance(2);
        // A tap on the card left after the turn asks for a life again, as the first one did.
        game.Click(Carousel(game).Cards[0]._playButton!.Node);
        game.RunUntil(() => NavigationService.IsActive<NoMoreLivesPopupView>(), 60);
    }

    [Fact]
    public void Without_lives_the_arena_start_asks_for_a_life_and_200_coins_pay_for_the_match()
    {
        NoVideoFill();
        var game = Home((_, user) => SeedWallet(user, lives: 0, coins: 500));
        game.Click("PlayButton");
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);
        OpenSelection(game);

        game.Click("StartMatchButton");
        game.RunUntil(() => NavigationService.IsActive<NoMoreLivesPopupView>(), 60);
        game.Advance(1);
        // The popup has to come before the board, so that the match is not under way while its
        // price is still open.
        Assert.False(NavigationService.IsActive<CartridgeView>());

        game.Click("PurchaseCoinsButton");
        game.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        // 500 coins less the price of 200 leave 300. The lives stay at 0 because the one paid for
        // goes into this match.
        Assert.Equal(300, ServiceProvider.InventoryService().GetResource(ResourceType.coins).Amount);
        Assert.Equal(0, ServiceProvider.InventoryService().GetResource(ResourceType.lives).Amount);
    }

    [Fact]
    public void Tabs_slide_for_a_quarter_second_ignoring_taps_hide_the_hud_on_0_3_and_4_and_back_returns_home()
    {
        var game = Home();
        var bar = NavigationService.GetView<HomeTabBar>()!;
        var hud = bar._hud!;
        // Tab 2 is home, the place where a fresh sign-in starts and where the back key returns to
        // at the end.
        Assert.Equal(2, bar.CurrentTab);
        Assert.True(hud.ActiveSelf);

        game.Click(bar.Buttons[0].Node);
        Assert.Equal(0, bar.CurrentTab);
        Assert.True(bar.IsTransitioning);
        // This tap falls inside the transition started just above, so it must be dropped and the
        // tab must still be 0.
        game.Click(bar.Buttons[1].Node);
        Assert.Equal(0, bar.CurrentTab);
        Assert.False(hud.ActiveSelf);
        game.Advance(HomeTabBar.TRANSITION_TIME + 0.1);
        Assert.False(bar.IsTransitioning);

        // The walk starts from tab 0, where the HUD is hidden, so the first entry also proves that
        // it comes back. The next two hide it again, on tabs 3 and 4.
        foreach (var (tab, hudShown) in new[] { (1, true), (3, false), (4, false) })
        {
            game.Click(bar.Buttons[tab].Node);
            game.Advance(HomeTabBar.TRANSITION_TIME + 0.1);
            Assert.Equal(tab, bar.CurrentTab);
            Assert.Equal(hudShown, hud.ActiveSelf);
        }

        // Pressed on tab 4, back is used up by the return to home, so no quit question may follow.
        game.Back();
        game.Advance(HomeTabBar.TRANSITION_TIME + 0.1);
        Assert.Equal(2, bar.CurrentTab);
        Assert.True(hud.ActiveSelf);
        Assert.False(NavigationService.IsActive<DefaultPopupView>());
    }

    [Fact]
    public void The_matches_tab_tapped_in_the_first_frame_of_home_opens_its_screen_built_then()
    {
        // With settle off, Home hands over while the screen is still being built, which is the
        // moment this tap is about.
        var game = Home(settle: false);
        var bar = NavigationService.GetView<HomeTabBar>()!;
        // The index is looked up by view name, so the test does not depend on where the tab stands
        // in the bar.
        var matches = bar.GetElementIndex("DashboardView");

        game.Click(bar.Buttons[matches].Node);
        game.Advance(HomeTabBar.TRANSITION_TIME + 0.1);

        // The tab must hold a live inner screen as well as being selected: its navigator has to be
        // active and its current view of the expected type. The screen's text may arrive later, so
        // that is waited for.
        Assert.Equal(matches, bar.CurrentTab);
        Assert.True(bar.CurrentInnerNavigator!.Node.ActiveInHierarchy);
        Assert.Equal("DashboardView", bar.CurrentInnerNavigator.CurrentView?.GetType().Name);
        game.RunUntil(() => game.IsShown("Your matches"));
    }

    [Fact]
    public void Home_appears_with_its_stage_and_play_and_its_other_widgets_follow_on_the_next_frames_before_its_presenter_starts()
    {
        var game = Home(settle: false);
        var bar = NavigationService.GetView<HomeTabBar>()!;
        var home = Assert.IsType<HomeView>(bar.CurrentInnerNavigator!.CurrentView);

        // The first frame carries just enough to see and tap. The carousel and the poker slot must
        // be missing by name, not merely hidden.
        Assert.True(game.IsShown("PlayButton") && game.IsShown("DorrikExplorer"));
        Assert.Null(game.FindByName("Carousel"));
        Assert.Null(game.FindByName("PokerCardSlot"));
        Assert.True(home.IsBuilding && bar.HomeIsBuilding);
        Assert.False(HomeTabBar.IsSettled());

        game.StepFrames(1);
        // One frame brings the carousel but not yet the poker slot, which shows that the widgets
        // are spread over several frames instead of being built in one go.
        Assert.NotNull(game.FindByName("Carousel"));
        Assert.Null(game.FindByName("PokerCardSlot"));

        game.RunUntil(HomeTabBar.IsSettled);
        Assert.False(home.IsBuilding);
        // Once home reports itself settled the building flag must be down and the later widgets in
        // place, the starter pack's button among them.
        Assert.NotNull(home._starterPackButton);
        // The presenter has started: it filled the strip with the New match card.
        game.Advance(1);
        Assert.True(game.IsShown("PokerCardSlot"));
        Assert.True(game.IsShown("NewMatchCard"));
    }

    [Fact]
    public void Play_tapped_in_the_first_frame_of_home_opens_the_game_modes_and_home_stands_whole_on_the_way_back()
    {
        var game = Home(settle: false);
        // The view is kept so that the check after the way back is made on this same home, the one
        // that was left half built.
        var home = Assert.IsType<HomeView>(NavigationService.GetView<HomeTabBar>()!.CurrentInnerNavigator!.CurrentView);

        game.Click("PlayButton");
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>());
        game.Advance(1);
        game.Back();

        // Both conditions are needed: the modes must have closed, and home must have finished the
        // building that the early tap cut into.
        game.RunUntil(() => !NavigationService.IsActive<GameModeButtonsView>() && HomeTabBar.IsSettled());
        Assert.False(home.IsBuilding);
        game.Advance(1);
        Assert.True(game.IsShown("PokerCardSlot"));
        Assert.True(game.IsShown("NewMatchCard"));
    }

    [Fact]
    public void A_banner_over_the_bottom_lifts_the_tab_bar_above_it_so_its_tabs_take_taps_and_the_bar_comes_down_when_it_goes()
    {
        var game = Home();
        var bar = NavigationService.GetView<HomeTabBar>()!;
        var shop = bar.Buttons[3].Node;
        // Kept from before the banner so that the end of the test can tell whether the bar came
        // back to its place.
        var resting = shop.Rect.WorldRect;

        var banner = new SimulatedAdViews().CreateBanner(AdSpacePosition.BOTTOM);
        banner.Node.SetActive(true);
        // The frames give the bar time to follow the banner; the rectangles read after them are
        // the new ones.
        game.StepFrames(2);
        var strip = banner.Node.Rect.WorldRect;
        // Y grows downwards, so a Bottom at or beyond the screen's height means the banner reaches
        // the lower edge. This makes sure of the premise before the tab's place is judged, with
        // half a unit allowed for rounding.
        Assert.True(strip.Height > 0 && strip.Bottom >= game.UI.ScreenSize.Y - 0.5f, "the banner lies over the bottom: " + strip);
        Assert.True(shop.Rect.WorldRect.Bottom <= strip.Top + 0.5f, $"the shop's tab {shop.Rect.WorldRect} is under the banner {strip}");
        // Home's screen keeps its layout, drawn smaller above the bar: its play button stays whole and in reach.
        var play = game.FindByName("PlayButton")!;
        Assert.True(play.Rect.WorldRect.Bottom <= bar.Buttons[2].Node.Rect.WorldRect.Top, "the play button reaches into the bar: " + play.Rect.WorldRect);
        // Rectangles that do not overlap are not enough, as something else could still take the
        // tap; this asks the hit test itself.
        Assert.True(game.Driver.TapReaches(play), "a tap on the play button lands elsewhere");
        game.Click(shop);
        game.Advance(HomeTabBar.TRANSITION_TIME + 0.1);
        Assert.Equal(3, bar.CurrentTab);

        banner.Node.Destroy();
        game.StepFrames(2);
        // One unit of tolerance is allowed, because the bar is laid out anew after the banner
        // goes.
        Assert.Equal(resting.Bottom, shop.Rect.WorldRect.Bottom, 1f);
    }

    [Fact]
    public void A_banner_already_over_the_bottom_when_home_first_shows_has_the_tab_bar_above_it_from_that_frame()
    {
        // Declared outside the prepare step because it is made in there, before home exists, and
        // measured after Home returns.
        EditorEmbeddedScreenView? banner = null;
        var game = Home((_, _) =>
        {
            banner = new SimulatedAdViews().CreateBanner(AdSpacePosition.BOTTOM);
            banner.Node.SetActive(true);
        }, settle: false);
        var bar = NavigationService.GetView<HomeTabBar>()!;

        var strip = banner!.Node.Rect.WorldRect;
        // No frame is stepped between Home returning and this check, so a bar that started low and
        // moved up afterwards would fail.
        Assert.All(bar.Buttons, b => Assert.True(b.Node.Rect.WorldRect.Bottom <= strip.Top + 0.5f, $"the tab {b.Node.Name} {b.Node.Rect.WorldRect} is under the banner {strip}"));
        Assert.True(game.Driver.TapReaches(bar.Buttons[1].Node), "a tap on the matches tab lands on the banner");
        banner.Node.Destroy();
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    public void The_carousel_shows_a_card_per_match_in_my_turn_then_new_match_cards(int matches, int newMatchCards)
    {
        var game = Home((host, _) =>
        {
            // With 0 matches the loop does not run, and the carousel must then consist of four new
            // match cards. The rows 0 and 4, 1 and 3, 3 and 1 each add up to four places.
            for (var i = 1; i <= matches; i++)
            {
                StartBotMatch(host, "bot-en-" + i);
            }
        });

        var carousel = Carousel(game);
        Assert.Equal(matches, carousel.Cards.Count);
        Assert.Equal(newMatchCards, carousel.NewMatchCards.Count);
        Assert.All(carousel.Cards, card => Assert.Equal("0-0", card._points!.Text));
        // Both lists are sorted before they are compared, so the test holds the carousel to the
        // right opponents but not to an order of cards.
        Assert.Equal(
            Enumerable.Range(1, matches).Select(i => "bot-en-" + i).Order(),
            carousel.Cards.Select(card => card.avatarWidget!.LoadedUserId!).Order());
    }

    [Fact]
    public void Home_follows_the_match_list_while_shown_and_a_card_pressed_as_it_reloads_still_plays()
    {
        var game = Home((_, user) => SeedWallet(user, lives: 3, coins: 0));
        var carousel = Carousel(game);
        var heading = game.FindByName("YourTurn");
        Assert.Empty(carousel.Cards);
        // A heading that was not built and one that is switched off both count as not shown.
        Assert.False(heading?.ActiveInHierarchy ?? false);

        // A match comes to the player's turn while home shows: the list's next load gives it its card.
        StartBotMatch(game);
        // Loading the list directly spares the wait for the next timed reload; the frames after it
        // let the carousel take up the result.
        game.Run(ServiceProvider.MatchService().LoadMatches().ToTask());
        game.StepFrames(2);
        var card = Assert.Single(carousel.Cards);
        // The new card takes the place of a new match card, so four of those become three.
        Assert.Equal(3, carousel.NewMatchCards.Count);
        Assert.True(game.FindByName("YourTurn")!.ActiveInHierarchy);

        // The card's face plays as its button does. Pressed, then the list loads again, then
        // released: the card stayed under the finger.
        var at = card.Node.Rect.WorldRect.Center;
        // Press and release are sent separately, because a plain click would leave no room for the
        // list to load in between.
        game.UI.Input.PointerDown(at);
        game.StepFrames(1);
        game.Run(ServiceProvider.MatchService().LoadMatches().ToTask());
        game.StepFrames(1);
        // It must be the very same object. A card rebuilt with equal contents would have lost the
        // press, and the release would start nothing.
        Assert.Same(card, Assert.Single(carousel.Cards));
        game.UI.Input.PointerUp(at);
        game.StepFrames(1);
        game.RunUntil(() => NavigationService.IsActive<CartridgeView>(), 30);
    }

    [Fact]
    public void A_card_takes_taps_as_soon_as_home_slides_back_into_view()
    {
        var game = Home((host, user) =>
        {
            SeedWallet(user, lives: 3, coins: 0);
            StartBotMatch(host);
        });
        var bar = NavigationService.GetView<HomeTabBar>()!;
        // Home has to be left completely before the way back is tested, so this first slide is run
        // to its end.
        bar.NavigateTo("DashboardView");
        game.Advance(HomeTabBar.TRANSITION_TIME + 0.1);

        bar.NavigateToIndex(bar.HomeViewIndex);
        game.StepFrames(2);
        // Proves that the tap below really falls during the slide; if the transition were over the
        // test would show nothing.
        Assert.True(bar.IsTransitioning);
        var card = Assert.Single(Carousel(game).Cards);
        // The tap goes to the point where the button is at this moment, since the card is still
        // moving with the screen.
        game.Tap(card._playButton!.Node.Rect.WorldRect.Center);
        game.RunUntil(() => NavigationService.IsActive<CartridgeView>(), 30);
    }

    [Fact]
    public void Trivia_pokers_and_the_treasure_hunts_cards_each_keep_a_place_of_their_own_while_home_shows()
    {
        var game = Home();
        // Both cards have to be up before their places are noted, or a late one would look like a
        // move.
        game.RunUntil(() => game.IsShown("TriviaPokerCard") && game.IsShown("TreasureHuntEnter"), 30);
        var poker = game.FindByName("TriviaPokerCard")!;
        var hunt = game.FindByName("TreasureHuntEnter")!;
        var places = (poker.Rect.WorldRect, hunt.Rect.WorldRect);
        Assert.False(places.Item1.Overlaps(places.Item2));

        // Four steps of 5 seconds watch the cards for 20 seconds in all. The rectangles are
        // compared exactly, so the slightest shift fails, as does one card giving way to the
        // other.
        for (var i = 0; i < 4; i++)
        {
            game.Advance(5);
            Assert.True(game.IsShown("TriviaPokerCard") && game.IsShown("TreasureHuntEnter"));
            Assert.Equal(places, (poker.Rect.WorldRect, hunt.Rect.WorldRect));
        }
    }

    [Fact]
    public void A_returning_player_with_a_pawn_equipped_sees_it_from_homes_first_frame_never_the_mascot()
    {
        var game = Home((host, user) =>
        {
            // The pawn has to be owned and equipped on the server before home is built, so both
            // are done in the prepare step. The seeding runs on a pool thread while the host waits
            // for it.
            host.Run(Task.Run(() => CollectiblesDemo.SeedAsync(fixture.Server, user, "pawn_knight")));
            using var equip = new System.Net.Http.HttpRequestMessage(System.Net.Http.HttpMethod.Put,
                fixture.Server.BaseUrl + "/raderedoriveru/collectibles/equip/users/" + user + "/collectible/pawn_knight/type/pawn");
            // Equipping is a request in the player's name, so it carries the access token of the
            // session that has just signed in.
            Halvora.Tests.Shared.ClientHeaders.AddTo(equip, Halvora.Platform.Users.SessionManager.Default.User!.Credentials.AccessToken);
            // The step is a plain Action and cannot be awaited, so the reply is waited for here; a
            // refusal throws instead of letting the test run on without a pawn.
            using var reply = fixture.Http.SendAsync(equip).GetAwaiter().GetResult();
            reply.EnsureSuccessStatusCode();
        }, settle: false);

        var home = (HomeView)NavigationService.GetView<HomeTabBar>()!.CurrentInnerNavigator!.CurrentView!;
        var mascotSeen = false;
        while (!HomeTabBar.IsSettled())
        {
            // Looked at before each step, so the first frame is included. A sighting sticks, which
            // catches a mascot that flashes up for a single frame and is gone by the end.
            mascotSeen |= home._dorrikExplorer!.ActiveInHierarchy;
            game.StepFrames(1);
        }

        Assert.False(mascotSeen, "the mascot stood where the pawn stands");
        Assert.True(home._pawnContainer!.ActiveInHierarchy);
        Assert.False(home._dorrikExplorer!.ActiveInHierarchy);
    }

    [Fact]
    public void A_new_match_card_opens_the_game_modes_as_play_does_and_back_returns_home()
    {
        var game = Home();
        // The last of the new match cards is taken; a player without matches has four of them.
        game.Click(Carousel(game).NewMatchCards[^1].Node);
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);
        game.Back();
        game.RunUntil(() => !NavigationService.IsActive<GameModeButtonsView>(), 60);
        game.Advance(0.5);
        Assert.True(NavigationService.IsActive<HomeTabBar>());
    }

    [Fact]
    public void On_a_short_window_the_game_modes_scroll_until_the_last_mode_sits_above_the_advert_strip()
    {
        var game = Home();
        // The window is made short before the modes open, so that their column does not fit in it.
        game.ScreenSize = new System.Numerics.Vector2(540, 700);
        game.Click("PlayButton");
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);
        var scroll = game.FindByName("GameModesScroll")!;
        var column = game.FindByName("GameModesColumn")!;
        // Hidden modes take no part: the last active child is the one that has to be reachable.
        var last = column.Children.Where(c => c.ActiveSelf).Last();
        const float strip = 112f;
        // The strip takes the lowest 112 of 700, so the mode must end at 588 or higher. If it did
        // so from the start, the scrolling below would prove nothing.
        Assert.True(last.Rect.WorldRect.Bottom > game.ScreenSize.Y - strip, "the last mode starts clear of the strip already");

        // Scrolls until the mode is clear, but 20 times at most, so a column that does not move
        // ends in the assertion below and not in an endless loop.
        for (var i = 0; i < 20 && last.Rect.WorldRect.Bottom > game.ScreenSize.Y - strip; i++)
        {
            game.Scroll(scroll.Rect.WorldRect.Center, -3);
            // The layout is brought up to date so that the loop's condition reads the new place
            // and not the one before the scroll.
            game.UI.UpdateLayout();
        }

        Assert.True(last.Rect.WorldRect.Bottom <= game.ScreenSize.Y - strip, "the last mode stays under the strip: " + last.Rect.WorldRect);
    }

    [Fact]
    public void The_match_list_reloads_every_30_seconds_and_the_matches_badge_counts_the_matches_in_my_turn()
    {
        var game = Home();
        var matchesTab = Assert.IsType<TabBarButtonMatchesList>(NavigationService.GetView<HomeTabBar>()!.Buttons[1]);
        Assert.False(matchesTab.Badge!.ActiveSelf);
        // The log may already hold requests for the list, so the counts below are taken relative
        // to this one.
        var lists = MatchListRequests();

        // Home has been shown for a second: the first reload comes 30 seconds after it appeared.
        StartBotMatch(game);
        // With a period of 30 seconds this moves on 27.5, to about 28.5 since home appeared, just
        // short of the reload. The 2 seconds further down carry it past 30.
        game.Advance(HomeTabBar.RefreshPeriod.TotalSeconds - 2.5);
        Assert.Equal(lists, MatchListRequests());
        // The match exists by now but the list has not been loaded again, so the badge must not
        // know of it yet.
        Assert.False(matchesTab.Badge.ActiveSelf);

        game.Advance(2);
        game.RunUntil(() => matchesTab.Badge.ActiveSelf, 60);
        Assert.Equal("1", matchesTab.BadgeText!.Text);
        // Exactly one more request: the badge must come from the timed reload alone, without extra
        // loads beside it.
        Assert.Equal(lists + 1, MatchListRequests());

        game.Advance(HomeTabBar.RefreshPeriod.TotalSeconds);
        game.RunUntil(() => MatchListRequests() == lists + 2, 60);

        // A loaded list with nothing in the player's turn takes the badge away at once, with no
        // further request needed.
        Halvora.Core.Events.Providers.EventsProvider.NotifyEvent().Execute(Halvora.Core.Events.Domain.MatchesLoadedEvent.With(0));
        Assert.False(matchesTab.Badge.ActiveSelf);
    }

    [Fact]
    public void Reloads_that_fail_while_the_server_is_away_keep_the_30_second_refresh_going_and_the_next_one_shows_the_match()
    {
        var game = Home();
        var matchesTab = Assert.IsType<TabBarButtonMatchesList>(NavigationService.GetView<HomeTabBar>()!.Buttons[1]);
        var lists = MatchListRequests();
        // Drop makes requests for the list fail. They are still counted in the log, which is how
        // the test sees that the timer goes on trying.
        fixture.Server.Faults.Add(new Halvora.Server.Faults.FaultRule { Path = Halvora.Server.Hosting.ServerRoutes.BackendUser + "/matchesStatus", Drop = true });

        game.Advance(HomeTabBar.RefreshPeriod.TotalSeconds);
        game.RunUntil(() => MatchListRequests() > lists, 60);
        game.Advance(HomeTabBar.RefreshPeriod.TotalSeconds);
        // Counted anew after a second period, so the next wait needs a reload later than those
        // already seen. That shows the refresh outliving more than one failure.
        var failed = MatchListRequests();
        game.RunUntil(() => MatchListRequests() > failed, 60);
        Assert.False(matchesTab.Badge!.ActiveSelf);

        // The server is back and a match waits for the player: the next reload finds it.
        fixture.Server.Faults.Clear();
        StartBotMatch(game);
        game.Advance(HomeTabBar.RefreshPeriod.TotalSeconds);
        game.RunUntil(() => matchesTab.Badge.ActiveSelf, 60);
        Assert.Equal("1", matchesTab.BadgeText!.Text);
    }

    [Fact]
    public void The_invite_button_shares_the_message_and_link_then_thanks_and_tells_analytics()
    {
        var events = new List<Halvora.Core.Events.Domain.Event>();
        // The share sheet keeps its last text in static state, so it is emptied to keep another
        // test's link from passing as this one's.
        Halvora.Plugins.Share.ShareSheet.Reset();
        var game = Home();
        using var _ = Halvora.Core.Events.Providers.EventsProvider.EventObservable().Subscribe(events.Add);
        var translator = TranslatorProvider.GetTranslator();

        var title = translator.Translate(InviteFriendWidget.ShareOkPopUpTitleKey);
        var failures = new List<Exception>();
        // Errors of the widget are collected so that, when the popup does not come, the failure
        // message can name the cause and not just a timeout.
        using var failed = game.FindByName("InviteFriend")!.GetComponent<InviteFriendWidget>()!.OnError.Subscribe(failures.Add);
        game.Click("InviteFriend");
        try
        {
            game.RunUntil(() => game.IsShown(title), 60);
        }
        catch (TimeoutException)
        {
            Assert.Fail("No thank-you popup; " + string.Join(", ", failures.Select(e => e.GetType().Name + ": " + e.Message)) + "; shown: " + string.Join(" | ", game.AllTexts()));
        }

        game.Advance(0.5);
        // The desktop's share sheet is the clipboard: the popup says where the link is and what to do with it.
        Assert.Equal("Invitation link copied!", title);
        Assert.True(game.IsShown("Paste it to a friend in any chat: once they join, you can play together."));

        var message = translator.TranslateByPosition("TID_lets_play", translator.Translate("TID_app_name"));
        var shared = Halvora.Plugins.Share.ShareSheet.LastShared;
        Assert.NotNull(shared);
        // The shared text is the message, one space, then the link. The link is therefore cut out
        // from the message's length plus one: after a message of 20 characters it starts at index
        // 20 with the space left on, at 21 without it.
        Assert.StartsWith(message + " ", shared);
        Assert.True(Uri.TryCreate(shared[(message.Length + 1)..], UriKind.Absolute, out var link) && link.Scheme == Uri.UriSchemeHttps, shared);
        // A short link, made by the server from the game's own long link; a refused one would share the long form.
        Assert.Empty(link.Query);
        Assert.Contains(fixture.Server.RequestLog.Entries, e => e is { Method: "POST", Path: Halvora.Plugins.DynamicLinks.DynamicLinks.ServiceRoute, Status: 200 });
        // The spinner shown while the link is made must be gone by the time of the thanks.
        Assert.False(NavigationService.IsActive<SpinnerLoadingView>());
        var invited = Assert.Single(events, e => e.EventId == "invite_friend");
        Assert.Equal(new Dictionary<string, object> { ["referral"] = "home" }, invited.Parameters);
    }

    [Fact]
    public void A_back_key_pressed_while_the_invitation_is_made_keeps_the_quit_question_it_opened_whole()
    {
        Halvora.Plugins.Share.ShareSheet.Reset();
        var game = Home();
        var translator = TranslatorProvider.GetTranslator();
        var presented = false;
        // Tells when the invitation has run its course, including what it does to the spinner and
        // the popups, which is when the quit question could be harmed.
        using var _ = game.FindByName("InviteFriend")!.GetComponent<InviteFriendWidget>()!.OnInvitePresented.Subscribe(_ => presented = true);
        var errors = new List<string>();
        // Keeps errors and anything graver; lower levels are ignored, as they do not fail the
        // test.
        void Heard(Halvora.Engine.Logging.LogLevel level, string message)
        {
            if (level >= Halvora.Engine.Logging.LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        // The log's event is static and outlives the test, so the handler is taken off again in
        // the finally block whatever happens in between.
        Halvora.Engine.Logging.EngineLog.Reported += Heard;
        try
        {
            // A slow link: the player presses back under the spinner, and home asks whether to quit.
            fixture.Server.Faults.Add(new Halvora.Server.Faults.FaultRule { Path = Halvora.Plugins.DynamicLinks.DynamicLinks.ServiceRoute, LatencyMs = 1500 });
            game.Click("InviteFriend");
            game.Back();
            game.RunUntil(() => game.IsShown(translator.Translate(HomeNavigationService.ExitTitleKey)), 10);
            // Ends on either outcome, so a logged error is reported straight away and does not
            // cost the whole minute.
            game.RunUntil(() => presented || errors.Count > 0, 60);
            game.Advance(0.5);
        }
        finally
        {
            Halvora.Engine.Logging.EngineLog.Reported -= Heard;
            fixture.Server.Faults.Clear();
        }

        Assert.Empty(errors);
        // The title and the cancel button are both looked for: a question that stays up but has
        // lost its contents to the invitation would fail here.
        Assert.True(game.IsShown(translator.Translate(HomeNavigationService.ExitTitleKey)), string.Join(" | ", game.AllTexts()));
        Assert.True(game.IsShown(translator.Translate(HomeNavigationService.CancelKey)), string.Join(" | ", game.AllTexts()));
        Assert.False(NavigationService.IsActive<SpinnerLoadingView>());
    }

    [Fact]
    public void The_selection_lists_the_arenas_waiting_opponents_with_their_marker_and_finds_tomas_without_the_accent()
    {
        var game = Home((host, _) =>
        {
            StartBotMatch(host, "bot-en-1");
            StartBotMatch(host, "bot-es-2");
        });
        game.Click("PlayButton");
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);

        var selection = OpenSelection(game);
        // The widgets have to be there and switched on; the count alone could be right while they
        // are still hidden.
        game.RunUntil(() => selection.Widgets.Count == 2 && selection.Widgets.All(w => w.Node.ActiveSelf), 60);
        Assert.True(selection.randomOpponentWidget!.toggle!.IsOn);
        Assert.Equal(["Milo Thistlewood", "Tomás Albedo"], selection.Widgets.Select(w => w.OpponentProfile!.Name!).Order());
        Assert.All(selection.Widgets, w =>
        {
            // The running match's id is what lets the start resume this match, and the stroke for
            // the player's turn is the marker that the friend's stroke must not replace.
            Assert.NotNull(w.Opponent!.RunningMatchId);
            Assert.True(w.myTurnStroke!.ActiveSelf);
            Assert.False(w.facebookStroke!.ActiveSelf);
        });

        game.Click(selection.searchBar!.Node);
        game.Type("tomas");
        // Typed without the accent, the search still finds the accented name and hides the other
        // opponent.
        Assert.Equal(["Tomás Albedo"], selection.Widgets.Where(w => w.Node.ActiveSelf).Select(w => w.OpponentProfile!.Name!));
        // Emptying the search brings both back, so the filter only hides widgets and does not
        // remove them.
        selection.searchBar.Text = string.Empty;
        Assert.Equal(2, selection.Widgets.Count(w => w.Node.ActiveSelf));

        // Choosing Tomás and starting resumes that match from the selector, without a new one.
        var tomas = selection.Widgets.Single(w => w.OpponentProfile!.Name == "Tomás Albedo");
        game.Click(tomas.Node);
        Assert.True(tomas.toggle!.IsOn);
        // The choice is exclusive: picking an opponent takes the mark off the random one, which
        // was on when the popup opened.
        Assert.False(selection.randomOpponentWidget.toggle.IsOn);
        // Creating the two matches was logged as well, so the log is cleared to let the check for
        // absent requests see only what starting causes.
        fixture.Server.Context.Log.Clear();
        game.Click("StartMatchButton");
        game.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        Assert.Equal(ArenaButtonWidgetPresenter.Referral, NavigationService.GetView<CartridgeView>()!.Referral);
        // Resuming reads the chosen match by its id. Waiting for that request first also gives an
        // unwanted creation time to reach the log before it is looked for.
        game.RunUntil(() => fixture.Server.Context.Log.Entries.Any(e => e.Method == "GET" && e.Path.EndsWith("/matchesV2/" + tomas.Opponent!.RunningMatchId, StringComparison.Ordinal)), 60);
        Assert.DoesNotContain(fixture.Server.Context.Log.Entries, e => e.Method == "POST"
            && (e.Path.EndsWith("/matchesV2", StringComparison.Ordinal) || e.Path.EndsWith("/matchesDynamic", StringComparison.Ordinal) || e.Path.Contains("/opponent/", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_forest_selection_offers_no_main_arena_match()
    {
        // The helper creates its match in the main arena, which is what makes it foreign to the
        // forest.
        var game = Home((host, _) => StartBotMatch(host, "bot-en-1"));
        game.Click("PlayButton");
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);

        game.Click("ForestArenaButton");
        game.RunUntil(() => NavigationService.IsActive<OpponentSelectionView>(), 60);
        // The list is empty while the spinner is up in any case, so only an empty list after it
        // has gone says anything.
        game.RunUntil(() => !NavigationService.IsActive<SpinnerLoadingView>(), 60);
        game.Advance(0.5);

        var selection = NavigationService.GetView<OpponentSelectionView>()!;
        Assert.Equal(Halvora.Home.Arenas.Arena.Forest, selection.Arena);
        Assert.Empty(selection.Widgets);
    }

    /// <summary>
    /// Counts the whole log since it was last cleared, requests from before the test's own steps
    /// included, so callers compare it with an earlier count.
    /// </summary>
    private int MatchListRequests() =>
        fixture.Server.Context.Log.Entries.Count(e => e.Method == "GET" && e.Path.EndsWith("/matchesStatus", StringComparison.Ordinal));

    /// <summary>
    /// Evaluated anew each time it is walked through, so a wait that calls it sees entries added
    /// since. Entries without a body are passed over, and an update of other resources does not
    /// match.
    /// </summary>
    private IEnumerable<Halvora.Server.Logging.RequestLogEntry> LivesUpdates() =>
        fixture.Server.Context.Log.Entries.Where(e => e.Method == "POST" && e.Path.Contains("/resources/updates", StringComparison.Ordinal)
            && e.Body is { } body && body.Contains("lives", StringComparison.Ordinal));

    [Theory]
    [InlineData("AcceptButton", true)]
    [InlineData("CloseButton", false)]
    [InlineData(null, false)]
    public void A_due_bot_challenge_is_offered_on_the_home_with_the_bot_named_in_bold_and_only_accept_opens_its_match(string? button, bool opensBoard)
    {
        // The match alone is not yet a challenge: putting its id into the repository is what makes
        // it due, and that is done before home runs its popups.
        var game = Home((host, _) =>
        {
            var match = host.Run(ServiceProvider.CreateMatchAgainstOpponentAction().Execute("bot-en-1", Halvora.Board.Rules.Domain.Matches.ArenaType.Main).ToTask());
            ServiceProvider.BotMatchRepository().Set(match.MatchId);
        });
        game.RunUntil(() => NavigationService.IsActive<BotChallengePopupView>(), 60);
        game.Advance(0.5);
        var popup = NavigationService.GetView<BotChallengePopupView>()!;
        Assert.Contains("<b>Milo Thistlewood</b>", popup._descriptionText!.Text, StringComparison.Ordinal);
        // The stored id is already used up while the popup is showing, so the challenge is offered
        // once whichever way the popup is closed.
        Assert.Null(ServiceProvider.BotMatchRepository().Get());

        // The row without a button stands for the back key, which must refuse the challenge as the
        // close button does.
        if (button is null)
        {
            game.Back();
        }
        else
        {
            game.Click(button);
        }

        game.RunUntil(() => !NavigationService.IsActive<BotChallengePopupView>(), 60);
        if (opensBoard)
        {
            game.RunUntil(() => NavigationService.IsActive<CartridgeView>());
            Assert.Equal(ChallengePopupService.BotChallengeReferral, NavigationService.GetView<CartridgeView>()!.Referral);
        }
        else
        {
            // A second is allowed to pass so that a board opened by mistake would have come up
            // before its absence is checked.
            game.Advance(1);
            Assert.False(NavigationService.IsActive<CartridgeView>());
            Assert.True(NavigationService.IsActive<HomeTabBar>());
        }
    }

    /// <summary>
    /// Throws if no carousel is loaded or more than one, so it can only be called while home's
    /// carousel exists.
    /// </summary>
    private static CarouselMatchesView Carousel(HeadlessHost game) =>
        game.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<CarouselMatchesView>()).Single();

    /// <summary>
    /// Writes the player's lives and coins straight to the server through its admin route. Called
    /// from the prepare step, it takes effect before home reads the wallet; a refused request
    /// throws at once.
    /// </summary>
    private void SeedWallet(string userId, int lives, int coins)
    {
        // The time left is in milliseconds: 20 * 60 * 1000 is 1,200,000, or 20 minutes. The
        // countdown that must start with "19:" a second after the popup opens rests on this.
        var seed = new System.Text.Json.Nodes.JsonObject
        {
            ["resources"] = new System.Text.Json.Nodes.JsonArray(
                new System.Text.Json.Nodes.JsonObject { ["name"] = "lives", ["amount"] = lives, ["remainingTime"] = 20 * 60 * 1000 },
                new System.Text.Json.Nodes.JsonObject { ["name"] = "coins", ["amount"] = coins }),
        };
        using var reply = fixture.Http.PostAsync("/_admin/resources/" + Uri.EscapeDataString(userId), System.Net.Http.Json.JsonContent.Create(seed)).GetAwaiter().GetResult();
        reply.EnsureSuccessStatusCode();
    }

    // A match the player has just started is in their turn: the home shows it as a card.
    private static void StartBotMatch(HeadlessHost host, string bot = "bot-en-1") =>
        host.Run(ServiceProvider.CreateMatchAgainstOpponentAction().Execute(bot, Halvora.Board.Rules.Domain.Matches.ArenaType.Main).ToTask());

    /// <summary>
    /// Needs the game modes to be on screen. With waitForFriends off it returns while the spinner
    /// may still lie over the popup, which suits a test of the back key but not one that taps
    /// inside the popup.
    /// </summary>
    private static OpponentSelectionView OpenSelection(HeadlessHost game, bool waitForFriends = true)
    {
        game.Click("MainArenaButton");
        game.RunUntil(() => NavigationService.IsActive<OpponentSelectionView>(), 60);
        if (waitForFriends)
        {
            // The friends come from the stand-in; the spinner covers the popup until then.
            game.RunUntil(() => !NavigationService.IsActive<SpinnerLoadingView>(), 60);
            game.Advance(0.5);
        }

        return NavigationService.GetView<OpponentSelectionView>()!;
    }

    /// <summary>
    /// Marks the active contest's highlight as already seen by this player, so that home does not
    /// raise it during the test.
    /// </summary>
    private static void NoTugOfWarHighlight(HeadlessHost game)
    {
        // Take(1) ends the sequence after its first value; the task made from it completes only
        // when the sequence does.
        var contest = game.Run(ServiceProvider.TugOfWarService().GetActiveChallenge().Take(1).ToTask(), 60);
        // Without an active contest there is nothing to highlight, and no preference is written.
        if (contest.TryGetValue(out var challenge))
        {
            var user = ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;
            // The key joins player and contest, so the mark holds for this pair only.
            game.Prefs.SetInt(global::Integration.TugOfWar.Scripts.TugOfWarHighlightService.KeyFor(user, challenge.ID), 1);
        }
    }

    // The popup offers a video whenever one is loaded: these tests follow the coin path.
    private void NoVideoFill() =>
        fixture.Server.Faults.Add(new Halvora.Server.Faults.FaultRule { Path = "/adnetwork/v1/spaces/video/fill", Statuses = Enumerable.Repeat(204, 10).ToArray() });

    // Home's chain keeps the tug of war's highlight and the missions' announcement, as a new player meets them.
    private HeadlessHost Home(Action<HeadlessHost, string>? prepare = null, bool settle = true)
    {
        // Stored before anything is returned, so that Dispose can reach the game. The prepare step
        // gets the host and the user's id; settle decides whether home is handed over finished or
        // still being built.
        signedIn = new SignedInGame(fixture, prepare, tugHighlight: true, missionsReady: true, settle: settle);
        return signedIn.Host;
    }

    public void Dispose()
    {
        // Null when a test failed before or during sign-in; the fault rules are cleared in that
        // case too.
        signedIn?.Dispose();
        // The server is shared by the class and its first matching rule wins, used up or not.
        fixture.Server.Faults.Clear();
    }
}
