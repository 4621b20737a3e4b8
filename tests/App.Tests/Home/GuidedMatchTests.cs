/*
 * Plays the start of the guided first match in a headless game: the welcome over home, the tap on
 * play that opens the board, the skip at the welcome or on the board, and the overlay that an
 * account from an earlier run gets instead. The tests sign in through the login screen, except the
 * last, which asks SignedInGame for the onboarding directly. They wait for the welcome or overlay,
 * act on it and compare the onboarding state with what then stands on screen. Opening the board
 * leaves that state in progress, while skipping at the welcome finishes it.
 */
using System.Reactive.Linq;
using Halvora.App.Demos;
using Halvora.App.Services;
using Halvora.Board.Screen.HandWalk;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.Home.Tutorials;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Tutorials.Domain;

namespace Halvora.App.Tests.Home;

/// <summary>A new e-mail player signed in on the login screen of the stand-in, whose parameters turn the guided first match on.</summary>
public sealed class GuidedMatchTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    /// <summary>
    /// Asks the service again on each read, so the same expression gives the state before and after
    /// a step.
    /// </summary>
    private static TutorialState Onboarding => ServiceProvider.TutorialService().GetCurrentState<OnboardingTutorial>();

    [Fact]
    public void The_home_welcomes_a_new_player_and_play_spends_a_life_for_the_tutorial_match_on_the_main_board_with_the_greeting_in_place_of_the_rules_and_no_pick_a_prize_token()
    {
        using var game = SignedInGame.ThroughTheLoginScreen(fixture);
        game.Host.RunUntil(() => NavigationService.IsActive<HandWalkTutorialWelcomeView>(), 60);
        Assert.Equal(TutorialState.InProgress, Onboarding);
        game.Host.Advance(1);
        // Emptied before the tap on play, so the life found spent below is the one this match
        // costs and not an earlier entry.
        fixture.Server.Context.Log.Clear();
        var started = new List<Halvora.Board.Rules.Domain.Events.MatchStartedEvent>();
        // Subscribed before the tap, since the match may start while the tap is being handled.
        using var _ = Halvora.Core.Events.Providers.EventsProvider.EventObservable().OfType<Halvora.Board.Rules.Domain.Events.MatchStartedEvent>().Subscribe(started.Add);

        game.Host.Click("HandWalkPlayButton");
        game.Host.RunUntil(() => NavigationService.IsActive<CartridgeView>());

        Assert.Equal(PlayMatchAgainstRandom.Referral, NavigationService.GetView<CartridgeView>()!.Referral);
        // Single throws on no event as well as on two, so this also holds the tap to one started
        // match.
        Assert.Equal((Halvora.Home.Arenas.Arena.Main, PlayMatchAgainstRandom.Referral), (started.Single().Arena, started.Single().Referral));
        // The request may reach the log after the board is active, so it is polled for. The match
        // is on the raw JSON text: "action" must follow "lives" directly and without spaces, so
        // another property order in the body would time out here.
        game.Host.RunUntil(() => fixture.Server.Context.Log.Entries.Any(static e => e.Path.Contains("/resources/updates", StringComparison.Ordinal)
            && e.Body is { } body && body.Contains("\"lives\",\"action\":\"DECREMENT\"", StringComparison.Ordinal)), 10);
        game.Host.RunUntil(() => game.Host.FindByName("HandWalkTutorialIntro") is { ActiveInHierarchy: true });
        Assert.Equal(TutorialState.InProgress, Onboarding);
        // The guided walk crosses the early tiles: pick-a-prize's token waits, as the memo tiles do, for the onboarding to end.
        var tiles = game.Host.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<Halvora.Board.Screen.Board.GameplayView>()).First().Tiles!.GetAll();
        // The board must reach past the token's tile, or finding no chest on it would prove
        // nothing.
        Assert.True(tiles.Count > PickAPrizeBoardDemo.TokenTile);
        Assert.False(tiles.Any(t => t is Halvora.Board.Screen.Tiles.ChestTileView), "a chest stands on the guided match's board");
        Assert.True(HandWalkTutorialModule.Service().IsInTutorial());
        Assert.False(game.Host.FindByName("TutorialView") is { ActiveInHierarchy: true });
        // The greeting has to be gone after 3.1 seconds. Its node is looked up again and must
        // still exist, so it is hidden rather than removed.
        game.Host.Advance(3.1);
        Assert.False(game.Host.FindByName("HandWalkTutorialIntro")!.ActiveInHierarchy);
        Assert.True(game.Host.FindByName(HandWalkTutorialTemplates.SkipButtonName)!.ActiveInHierarchy);
    }

    /// <summary>
    /// The guided match may not be resigned, so its exit stands dimmed beside the skip rather than
    /// taking a tap it answers with nothing; once skipped, the exit opens its popup.
    /// </summary>
    [Fact]
    public void The_guided_matchs_exit_takes_no_tap_beside_its_skip_and_opens_the_exit_popup_once_skipped()
    {
        using var game = SignedInGame.ThroughTheLoginScreen(fixture);
        var host = game.Host;
        host.RunUntil(() => NavigationService.IsActive<HandWalkTutorialWelcomeView>(), 60);
        host.Advance(1);
        host.Click("HandWalkPlayButton");
        host.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        // Searches the loaded scenes afresh on each call and gives null until the board is there,
        // which lets the wait below poll it.
        Halvora.Board.Screen.Board.GameplayView? Board() =>
            host.Scenes.Loaded.SelectMany(static s => s.Roots).SelectMany(static r => r.GetComponentsInChildren<Halvora.Board.Screen.Board.GameplayView>()).FirstOrDefault();
        host.RunUntil(() => Board() is not null);
        var board = Board()!;
        // Waits until the roll, the rules button and the skip are all ready. The exit found dimmed
        // afterwards is then held back by the guided match and not by a board that is still
        // opening.
        host.RunUntil(() => board.Roll!.CanSwipe() && board.RulesButton!.Interactable && host.IsShown(HandWalkTutorialTemplates.SkipButtonName), 30);

        Assert.False(board.ExitButton!.Interactable, "the exit takes a tap the guided match refuses");

        host.Click(HandWalkTutorialTemplates.SkipButtonName);
        host.RunUntil(() => board.ExitButton.Interactable);
        host.Click(board.ExitButton.Node);
        host.RunUntil(() => board.ExitPopup!.IsOpen);
    }

    [Fact]
    public void Home_stays_under_the_loading_cover_from_its_first_frame_until_the_welcome_stands_over_it()
    {
        // Without settling, the game is handed over while the cover is still up, which the first
        // assertion needs.
        using var game = SignedInGame.ThroughTheLoginScreen(fixture, settle: false);

        var cover = game.Host.FindByName(Halvora.App.Loading.HomeCover.NodeName);
        // Being active is not enough: an effective alpha above 0.99 also rules out a cover that
        // has begun to fade.
        Assert.True(cover is { ActiveInHierarchy: true } && cover.Rect.EffectiveAlpha > 0.99f, "home showed before the guided match's welcome");
        // Waits for the node to be gone altogether, not merely faded or inactive.
        game.Host.RunUntil(() => game.Host.FindByName(Halvora.App.Loading.HomeCover.NodeName) is null, 60);
        var welcome = NavigationService.GetView<HandWalkTutorialWelcomeView>();
        // Only the layout is brought up to date. No time is advanced before the check, so a
        // welcome still fading in when the cover goes would fail it.
        game.Host.UI.UpdateLayout();
        Assert.True(welcome is { Node.ActiveInHierarchy: true } && welcome.Node.Rect.EffectiveAlpha > 0.99f, "the cover lifted before the welcome stood");
        Assert.Equal(TutorialState.InProgress, Onboarding);
    }

    [Fact]
    public void The_tutorial_match_entry_ends_once_its_board_covers_home_so_home_decides_again_afterwards()
    {
        using var game = SignedInGame.ThroughTheLoginScreen(fixture);
        game.Host.RunUntil(() => NavigationService.IsActive<HandWalkTutorialWelcomeView>(), 60);
        game.Host.Advance(1);
        var settled = 0;
        var entries = HomeTutorialProvider.MatchEntries();

        game.Host.Click("HandWalkPlayButton");
        using (entries.Settled.Subscribe(_ => settled++))
        {
            // The tap alone must not settle the entry, and neither may subscribing to it: the
            // count moves only once frames run.
            Assert.Equal(0, settled);
            game.Host.RunUntil(() => NavigationService.IsActive<CartridgeView>());
            // Waits for exactly one signal; two arriving between checks would skip past 1 and time
            // out.
            game.Host.RunUntil(() => settled == 1);
        }

        Assert.Equal(TutorialState.InProgress, Onboarding);
        game.Host.RunUntil(() => game.Host.FindByName("HandWalkTutorialIntro") is { ActiveInHierarchy: true });
        Assert.True(HandWalkTutorialModule.Service().IsInTutorial());
    }

    [Fact]
    public void Skipping_at_the_welcome_finishes_the_onboarding_and_the_next_home_pass_opens_nothing()
    {
        using var game = SignedInGame.ThroughTheLoginScreen(fixture);
        game.Host.RunUntil(() => NavigationService.IsActive<HandWalkTutorialWelcomeView>(), 60);
        game.Host.Advance(1);
        var welcome = NavigationService.GetView<HandWalkTutorialWelcomeView>()!;

        welcome.skipTutorial!.Click();
        game.Host.RunUntil(() => !NavigationService.IsActive<HandWalkTutorialWelcomeView>(), 60);
        // Gives home a second to decide again, as the checks that nothing opened would otherwise
        // pass too early.
        game.Host.Advance(1);

        Assert.Equal(TutorialState.Finished, Onboarding);
        Assert.False(HandWalkTutorialModule.Service().IsInTutorial());
        Assert.False(NavigationService.IsActive<FirstMatchTutorialViewHome>());
        Assert.True(NavigationService.IsActive<HomeTabBar>());
    }

    [Fact]
    public void An_account_from_an_earlier_run_sees_the_first_match_overlay_and_its_lifted_play_button_starts_the_tutorial_match_from_its_place()
    {
        using var game = new SignedInGame(fixture, onboarding: true);
        game.Host.RunUntil(() => NavigationService.IsActive<FirstMatchTutorialViewHome>(), 60);
        Assert.Equal(TutorialState.InProgress, Onboarding);
        game.Host.Advance(1);
        var overlay = NavigationService.GetView<FirstMatchTutorialViewHome>()!;
        var play = game.Host.FindByName("PlayButton")!;
        // Noted before the overlay lifts the button to itself; taken later, the parent would be
        // the overlay and the return could not be checked.
        var (parent, index) = (play.Parent, play.SiblingIndex);

        // Taps anywhere but the play button move the mascot on, a stage a tap; a tap that comes while
        // the mascot still moves is let go, so each tap waits for its stage, and a few more are allowed.
        for (var taps = 0; overlay.CurrentStage < 2 && taps < 10; taps++)
        {
            // Read before the tap, so the wait below sees whether this tap counted. From stage 0
            // two counted taps reach stage 2, which leaves eight of the ten to be lost.
            var stage = overlay.CurrentStage;
            game.Host.Tap(new System.Numerics.Vector2(270, 250));
            try
            {
                // A tap that was let go ends in a timeout, which is swallowed so that the loop can
                // tap again.
                game.Host.RunUntil(() => overlay.CurrentStage > stage);
            }
            catch (TimeoutException)
            {
            }

            game.Host.Advance(0.3);
        }

        // Fails when the ten taps ran out early and also when the mascot went past stage 2.
        Assert.Equal(2, overlay.CurrentStage);
        Assert.Equal(overlay.Node, play.Parent);
        play.GetComponent<Halvora.Engine.UI.Button>()!.Click();
        game.Host.RunUntil(() => NavigationService.IsActive<CartridgeView>());

        // Starting the match must hand the button back to the same parent and, below, to the same
        // index among its siblings.
        Assert.Same(parent, play.Parent);
        Assert.Equal(index, play.SiblingIndex);
        Assert.Equal(PlayMatchAgainstRandom.Referral, NavigationService.GetView<CartridgeView>()!.Referral);
    }
}
