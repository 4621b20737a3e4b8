using Halvora.App.Services;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Screen.Popups;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Engine.Window;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Cartridge.Presentation;

namespace Halvora.App.Tests.Home;

/// <summary>
/// Every text of a turn shows whole in its label in each of the ten languages, measured with the
/// window's own font: the game modes, the opponents, the versus frame, the board, a question, its
/// second chance, the exit popup and the turn's result.
/// </summary>
public sealed class BoardTextFitTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private const string TurnSummaryClose = "GeneralResultCloseButton";
    private const string ResultContinue = "ResultContinueButton";

    // Labels showing a player's name, which is no text of the language and may be long in any. The second
    // chance's preview of the question drawn is held to its size here too, and over the longest questions
    // of every language by its own test.
    private static readonly string[] PlayerNames = ["Hud/Avatar/Name", "OpponentPlate/Name", "PlayerPlate/Name", "Opponents/Opponent/Name"];

    [Fact]
    public void Every_label_of_a_turn_fits_its_text_in_every_language()
    {
        using var metrics = SystemFonts.Measurer();
        if (metrics is null)
        {
            // Without the window's font there is nothing to measure as the window would.
            return;
        }

        using var game = new SignedInGame(fixture);
        var host = game.Host;
        host.UI.TextMeasurer = metrics;
        var fit = new LabelFit(PlayerNames);
        foreach (var language in ServiceProvider.TranslatorService().GetAllLanguages())
        {
            ServiceProvider.TranslatorService().SetLanguage(language);
            NavigationService.RemoveInactiveInstances();
            RollableBoard.SeedLives(fixture, game.UserId);
            host.Advance(1);
            PlayATurn(host, (where) => fit.Look(host, language, where));
        }

        fit.AssertWhole(atLeast: 300);
    }

    /// <summary>From home, a match against a random opponent to the end of its first turn and home again, looking at each screen on the way.</summary>
    private static void PlayATurn(HeadlessHost host, Action<string> look)
    {
        LostConnectionTests.OpenGameModes(host);
        look("game modes");
        host.Click("MainArenaButton");
        host.RunUntil(() => NavigationService.IsActive<OpponentSelectionView>() && !NavigationService.IsActive<SpinnerLoadingView>(), 60);
        host.Advance(0.5);
        look("opponents");
        // Rolls of one: the pawn meets the first question without walking onto a side game's tile.
        Context.GetInstance().SetRandomService(new RollableBoard.Ones());
        host.Click("StartMatchButton");
        host.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        host.RunUntil(() => host.FindByName("OpponentPlate") is { ActiveInHierarchy: true }, 60);
        host.Advance(0.5);
        look("versus");
        var view = RollableBoard.Wait(host);
        look("board");

        host.Back();
        host.RunUntil(() => host.IsShown("ExitCancelButton"), 30);
        host.Advance(0.5);
        look("exit popup");
        host.Click("ExitCancelButton");
        host.RunUntil(() => !host.IsShown("ExitCancelButton") && view.Roll!.CanSwipe(), 30);

        // The turn to its end: rolls until a question comes, a wrong answer, the second chance turned down.
        var correct = -1;
        view.Questions!.OnQuestionReady += ready => correct = ready.CorrectAnswerIndex;
        var offer = view.AnotherChance!;
        var sawQuestion = false;
        var sawOffer = false;
        host.RunUntil(() =>
        {
            if (view.Roll!.CanSwipe())
            {
                view.Roll.ClickRollDice();
            }
            else if (correct >= 0 && view.Questions._options[(correct + 1) % 4]._button!.IsInteractable)
            {
                if (!sawQuestion)
                {
                    look("question");
                    sawQuestion = true;
                }

                host.Click(view.Questions._options[(correct + 1) % 4].Node);
                correct = -1;
            }
            else if (offer.Node.ActiveInHierarchy && offer._animator!.CurrentStateName == AnotherChanceView.IdleState)
            {
                if (!sawOffer)
                {
                    look("second chance");
                    sawOffer = true;
                }

                offer._cancelButton!.Click();
            }

            return host.IsShown(TurnSummaryClose) || host.IsShown(ResultContinue);
        }, 120);
        host.Advance(1);
        look("result");
        RollableBoard.LeaveTheResult(host);
        host.Advance(1);
        HomeTour.LeaveForHome(host);
        Assert.True(HomeTour.AtHome(host), "the turn did not lead back home: " + string.Join(" | ", host.AllTexts()));
    }
}
