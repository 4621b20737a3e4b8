using Halvora.App.Demos;
using Halvora.App.Tests.Home;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Tiles;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Integration.MemoChallenge.Scripts.Arena;
using Integration.MemoChallenge.Scripts.Screen;

namespace Halvora.App.Tests.Memo;

/// <summary>A main-arena match entered as the play button enters it, on the stand-in whose memo challenge runs with tiles 7 and 15.</summary>
public sealed class MemoBoardTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void A_move_across_tile_7_stops_there_opens_the_challenge_and_walks_the_rest_once_it_is_left()
    {
        using var game = new SignedInGame(fixture, (_, _) => MemoChallengeDemo.RestOutsideTheChallenge(fixture.Server));
        var host = game.Host;
        var events = new List<AnalyticEvent>();
        var rolled = 0;
        // Subscribed before the board is entered, so the roll and the popup's analytics are both
        // caught; the handler keeps the latest rolled number for working out where the move ends.
        using var _ = EventsProvider.EventObservable().Subscribe(e =>
        {
            if (e is AnalyticEvent analytic)
            {
                events.Add(analytic);
            }

            if (e is Halvora.Board.Rules.Domain.Events.RolledDiceEvent roll)
            {
                rolled = roll.RolledNumber;
            }
        });
        // Both dice show 6 (the dice's faces decide the steps): past 7 in any case.
        Context.GetInstance().SetRandomService(new Always(6));
        new NavigateToCartridge().Execute(MainNavigator.Get(), null, "memo_board_test", false, Halvora.Home.Arenas.Arena.Main);
        var view = Board(host);

        Assert.IsType<MemoTileView>(view.Tiles!.GetTile(7));
        // Some stand-in boards hold a crown or a decoration at 15: a memo index only replaces a question tile.
        Assert.True(view.Tiles.GetTile(15) is MemoTileView or not (CategoryQuestionTileView or TopicQuestionTileView));
        // Counting over the whole board shows that no tile other than 7, and 15 where it could be
        // replaced, became a memo tile.
        Assert.Equal(view.Tiles.GetTile(15) is MemoTileView ? 2 : 1, view.Tiles.GetAll().Count(t => t is MemoTileView));

        Context.GetInstance().TurnState().ActivatePowerUp(Halvora.Board.Rules.Domain.PowerUps.PowerUpId.DoubleValue);
        view.Roll!.ClickRollDice();
        host.RunUntil(() => NavigationService.IsActive<ZunMemoChallengeView>(), 60);

        // The pawn stands on 7 while the challenge is open although the roll was higher; the
        // remaining steps wait for the screen to close.
        Assert.Equal(7, Context.GetInstance().MatchService().GetLocal().CurrentPosition);
        Assert.True(rolled > 7, "rolled " + rolled);
        var popup = Assert.Single(events, e => e.EventKey == "gpy_memo_popup");
        Assert.Equal(7, popup.Parameters!["memo_number"]);
        var tile = (MemoTileView)view.Tiles.GetTile(7);
        // The tile has not flipped yet here; the single flip is expected only after the challenge
        // is left.
        Assert.Equal(0, tile.Flips);

        // The board has an exit button of its own: these are the screen's.
        var screen = NavigationService.GetView<ZunMemoChallengeView>()!.Node;
        // A first visit opens the rules first.
        MemoScreenSteps.CloseRulesAndLeave(host, screen);
        host.RunUntil(() => !NavigationService.IsActive<ZunMemoChallengeView>());
        // The rest of the roll, up to the next tile that stops a move (a crown on the board of doors).
        var rest = Enumerable.Range(8, rolled - 7).Cast<int?>().FirstOrDefault(i => view.Tiles.GetTile(i!.Value).IsMovementBlocker()) ?? rolled;
        host.RunUntil(() => Context.GetInstance().MatchService().GetLocal().CurrentPosition == rest && tile.Flips == 1, 60);
    }

    [Fact]
    public void The_back_key_closes_the_rules_then_asks_to_leave_as_the_exit_button_does_and_closes_the_question_again()
    {
        using var game = new SignedInGame(fixture, (_, _) => MemoChallengeDemo.RestOutsideTheChallenge(fixture.Server));
        var host = game.Host;
        Context.GetInstance().SetRandomService(new Always(6));
        new NavigateToCartridge().Execute(MainNavigator.Get(), null, "memo_board_test", false, Halvora.Home.Arenas.Arena.Main);
        var view = Board(host);
        Context.GetInstance().TurnState().ActivatePowerUp(Halvora.Board.Rules.Domain.PowerUps.PowerUpId.DoubleValue);
        view.Roll!.ClickRollDice();
        host.RunUntil(() => NavigationService.IsActive<ZunMemoChallengeView>(), 60);
        var screen = NavigationService.GetView<ZunMemoChallengeView>()!.Node;
        // A node that is missing counts as not shown, just like an inactive one, so each wait for
        // something to vanish comes after a wait that saw it.
        bool Shown(string name) => screen.FindDeep(name) is { ActiveInHierarchy: true };
        host.RunUntil(() => Shown("RulesClose"), 60);
        host.Advance(1);

        host.Back();
        host.RunUntil(() => !Shown("RulesClose"), 10);
        host.Advance(0.5);
        host.Back();
        host.RunUntil(() => Shown("ExitAccept"), 10);
        host.Advance(0.5);
        host.Back();
        host.RunUntil(() => !Shown("ExitAccept"), 10);
        host.Advance(0.5);
        // Three presses have closed the rules, opened the leave question and closed it again; none
        // of them may have left the challenge itself.
        Assert.True(NavigationService.IsActive<ZunMemoChallengeView>());

        // The fourth press brings the question back, and only accepting it closes the screen.
        host.Back();
        host.RunUntil(() => Shown("ExitAccept"), 10);
        host.Advance(0.5);
        host.Click(screen.FindDeep("ExitAccept")!);
        host.RunUntil(() => !NavigationService.IsActive<ZunMemoChallengeView>(), 60);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void While_the_onboarding_runs_the_board_has_no_memo_tiles()
    {
        using var game = new SignedInGame(fixture, (_, _) => MemoChallengeDemo.RestOutsideTheChallenge(fixture.Server));
        // Set before navigating, because the board must already be built with the onboarding in
        // progress.
        Services.ServiceProvider.TutorialService().SetCurrentState<Halvora.Tutorials.Domain.OnboardingTutorial>(Halvora.Tutorials.Domain.TutorialState.InProgress);
        new NavigateToCartridge().Execute(MainNavigator.Get(), null, "memo_board_test", false, Halvora.Home.Arenas.Arena.Main);
        var view = Board(game.Host);

        Assert.DoesNotContain(view.Tiles!.GetAll(), t => t is MemoTileView);
    }

    /// <summary>The board once the pawn may roll, its rules page skipped.</summary>
    private static GameplayView Board(Halvora.Engine.Headless.HeadlessHost host)
    {
        host.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        return RollableBoard.Wait(host);
    }

    /// <summary>
    /// Gives the same number for each ranged draw, clamped into the range asked for: with 6, a draw
    /// from 1 to 6 gives 6 and one from 0 to 3 gives 3. The draw without a range gives 0 whatever
    /// the value.
    /// </summary>
    private sealed class Always(int value) : IRandomService
    {
        public int GetRandomNumber(int minInclusive, int maxInclusive) => Math.Clamp(value, minInclusive, maxInclusive);

        public int GetRandomNumber() => 0;
    }
}
