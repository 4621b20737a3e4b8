/*
 * Walks a pawn onto a board's token chest and checks that pick-a-prize opens from there and that
 * leaving it gives back a board ready to roll. Each test builds a BoardChest, calls Land to reach
 * the token and press play, leaves the feature by its own route, and ends with BackOnTheBoard. The
 * two test classes differ in their server: one opens the classic screen, the other the event
 * lobby. Land also sets View, so it has to run before BackOnTheBoard.
 */
using System.Text.Json.Nodes;
using Halvora.App.Demos;
using Halvora.App.Services;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Tiles;
using Halvora.Core.Navigators;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Presentation.Screens.PickAPrize.Presentation;
using Integration.MemoChallenge.Scripts.Screen;
using Integration.PickAPrizeWithEvents.Scripts;

namespace Halvora.App.Tests.PickAPrize;

/// <summary>The token chest of a main-arena board on the embedded stand-in, whose pick-a-prize switch for the main arena is on.</summary>
public sealed class ClassicPickAPrizeBoardChestTests(ClassicPickAPrizeServer fixture) : IClassFixture<ClassicPickAPrizeServer>
{
    [Fact]
    public void Landing_on_the_token_saves_the_turn_opens_the_classic_screen_over_the_board_and_leaving_it_brings_the_board_back()
    {
        using var chest = new BoardChest(fixture, null);
        var update = chest.Land();

        // The screen alone is not enough: update() must also find the turn's checkpoint among the
        // logged requests, which proves the turn was saved when play was pressed.
        chest.Game.Host.RunUntil(() => NavigationService.IsActive<PickAPrizeWrapperView>() && update(), 60);
        Assert.Single(chest.Game.Analytics("pick_a_prize_dedozeda_popup"));
        // The board stays in the navigator's stack beneath the new screen, so going back can
        // return to it.
        Assert.Contains(MainNavigator.Get().Views, v => v is CartridgeView);
        chest.Game.Tap("PopUps/helpPopUp/AnimationRoot/Panel/continueButton");

        chest.Game.Host.Back();
        chest.BackOnTheBoard();
    }

    [Fact]
    public void Collecting_the_prizes_brings_the_board_back_with_the_coins_and_power_ups_of_the_synchronised_wallet()
    {
        // The player's game is arranged on the server at stage 3, with 50 coins gathered and 30 on
        // offer, so there is something to collect after one pick.
        using var chest = new BoardChest(fixture, new JsonObject
        {
            ["stage"] = 3, ["isWinner"] = true,
            ["accumulated"] = new JsonArray(new JsonObject { ["type"] = "coins", ["amount"] = 50 }),
            ["obtainable"] = new JsonObject { ["type"] = "coins", ["amount"] = 30 },
        });
        chest.Land();
        chest.Game.Host.RunUntil(() => NavigationService.IsActive<PickAPrizeWrapperView>(), 60);
        chest.Game.Tap("PopUps/helpPopUp/AnimationRoot/Panel/continueButton");

        chest.Game.PickFirstBox();
        chest.Game.Tap("Regions/gameView/AnimationRoot/CollectButtons/collectButton");
        chest.Game.Tap("PopUps/resignPopUp/AnimationRoot/Panel/collectButton");
        chest.Game.Host.RunUntil(() => chest.Game.Recorded<CoinsChangeEvent>().Count > 0, 60);
        // The last event counts because the balance may change more than once. It is compared with
        // the server's wallet and not with a fixed sum, so the starting coins don't matter.
        Assert.Equal(chest.Game.ServerCoins(), chest.Game.Recorded<CoinsChangeEvent>().Last().Coins);
        Assert.NotEmpty(chest.Game.Recorded<PowerUpStockChangeEvent>());

        chest.Game.Tap("PopUps/rewardsPopUp/AnimationRoot/Panel/confirmButton");
        chest.BackOnTheBoard();
    }
}

/// <summary>The same token while the stand-in's seeded event runs: the event's lobby opens instead.</summary>
public sealed class EventsPickAPrizeBoardChestTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void Landing_on_the_token_opens_the_event_lobby_and_leaving_it_with_the_device_back_brings_the_board_back()
    {
        using var chest = new BoardChest(fixture, null);
        chest.Land();

        // Carousel can only be read while the lobby is active, so that condition has to come
        // first.
        chest.Game.Host.RunUntil(() => NavigationService.IsActive<PickAPrizeEventsLobbyWrapperView>() && chest.Game.Carousel.Pages.Count == 2, 60);
        chest.Game.Host.Back();
        chest.BackOnTheBoard();
    }
}

/// <summary>
/// The pick-a-prize board demo's match, three tiles before the token with the dice showing three, opened as the match link opens it:
/// the walk stops on the memo tile before the token.
/// </summary>
internal sealed class BoardChest : IDisposable
{
    private const int Token = PickAPrizeBoardDemo.TokenTile;

    private readonly StandInServerFixture fixture;
    private string matchId = string.Empty;

    public BoardChest(StandInServerFixture fixture, JsonObject? arranged)
    {
        this.fixture = fixture;
        // The callback runs the demo setup on the host and keeps the match id it returns, which
        // the link in Land and the checkpoint's path both need.
        Game = new PickAPrizeGame(fixture, arranged, (host, user) => matchId = host.Run(PickAPrizeBoardDemo.StartBeforeTheTokenAsync(fixture.Server, user)));
    }

    public PickAPrizeGame Game { get; }

    /// <summary>
    /// Unset until Land has found the board in the loaded scenes.
    /// </summary>
    public GameplayView View { get; private set; } = null!;

    /// <summary>Opens the match, rolls onto the token and presses its play; answers whether the turn's checkpoint reached the stand-in.</summary>
    public Func<bool> Land()
    {
        var host = Game.Host;
        ServiceProvider.DeeplinkService().ExecuteActionFor("raderedoriveru://matches/play?matchId=" + matchId, false);
        // Has to be in place before the roll: with a fixed value the pawn takes the same path on
        // each run, over the memo tile and onto the token.
        Context.GetInstance().SetRandomService(new PickAPrizeBoardDemo.Fixed(PickAPrizeBoardDemo.StepsBefore));
        host.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        host.RunUntil(() =>
        {
            // Runs again at each check, because the board and the rules overlay appear at moments
            // of their own. The overlay is skipped as soon as its button is usable.
            var roots = host.Scenes.Loaded.SelectMany(s => s.Roots).ToList();
            View = roots.SelectMany(r => r.GetComponentsInChildren<GameplayView>()).FirstOrDefault()!;
            // The arena's rules open by themselves on this device's first board.
            if (roots.SelectMany(r => r.GetComponentsInChildren<Halvora.Utils.UI.TutorialView>()).FirstOrDefault() is { _skipButton: { } skip }
                && skip.Node.ActiveInHierarchy && skip.Interactable)
            {
                skip.Click();
            }

            // A missing view or roll gives null, which is not equal to true, so the wait simply
            // goes on.
            return View?.Roll?.CanSwipe() == true;
        }, 60);

        // Confirms that the tile really is a token chest, so a changed board layout fails here and
        // not later in a timeout.
        var chest = Assert.IsType<ChestTileView>(View.Tiles!.GetTile(Token));
        Assert.Equal(ChestAppearanceType.TOKEN, chest.Appearance);
        View.Roll!.ClickRollDice();
        // The walk stops on the memo tile at 7 first; the challenge is left at once and the walk goes on.
        host.RunUntil(() => NavigationService.IsActive<ZunMemoChallengeView>(), 60);
        // The node is kept so that the searches below stay within the memo screen.
        var memo = NavigationService.GetView<ZunMemoChallengeView>()!.Node;
        host.RunUntil(() => memo.FindDeep("RulesClose") is { ActiveInHierarchy: true });
        host.Advance(1);
        host.Click(memo.FindDeep("RulesClose")!);
        host.Advance(1);
        host.Click(memo.FindDeep("ExitButton")!);
        host.RunUntil(() => memo.FindDeep("ExitAccept") is { ActiveInHierarchy: true }, 60);
        host.Advance(1);
        host.Click(memo.FindDeep("ExitAccept")!);
        var popup = View.PickAPrizePopup!;
        host.RunUntil(() => popup.Node.ActiveInHierarchy, 60);
        Assert.Equal(Token, Context.GetInstance().MatchService().GetLocal().CurrentPosition);
        // Cleared after the walk, so an update sent on the way to the token can't pass for the
        // checkpoint that follows the press.
        fixture.Server.RequestLog.Clear();
        host.StepFrames(2);
        host.Click(popup._playPickAPrize!.Node);
        // Returns a check and not a result, because the request may come later; the caller
        // evaluates it while waiting. For match "m1" it looks for a POST path ending in
        // "/matches/m1/update".
        return () => fixture.Server.RequestLog.Entries.Any(e => e.Method == "POST" && e.Path.EndsWith("/matches/" + matchId + "/update", StringComparison.Ordinal));
    }

    /// <summary>The pick-a-prize screens have gone and the pawn, still on the token, may roll again.</summary>
    public void BackOnTheBoard()
    {
        try
        {
            // Both pick-a-prize screens are ruled out, so the same check serves the classic and
            // the event tests.
            Game.Host.RunUntil(() => !NavigationService.IsActive<PickAPrizeWrapperView>() && !NavigationService.IsActive<PickAPrizeEventsLobbyWrapperView>()
                && NavigationService.IsActive<CartridgeView>() && View.Roll!.CanSwipe(), 60);
        }
        catch (TimeoutException)
        {
            // Reports each condition separately, along with the open views, to show which one held
            // up the return.
            throw new TimeoutException($"wrapper {NavigationService.IsActive<PickAPrizeWrapperView>()} lobby {NavigationService.IsActive<PickAPrizeEventsLobbyWrapperView>()} board {NavigationService.IsActive<CartridgeView>()} roll {View.Roll!.CanSwipe()} views {string.Join(",", MainNavigator.Get().Views.Select(v => v.GetType().Name))}");
        }

        Assert.Equal(Token, Context.GetInstance().MatchService().GetLocal().CurrentPosition);
    }

    public void Dispose() => Game.Dispose();
}
