using Halvora.App.Demos;
using Halvora.App.Tests.Home;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Core.Navigators;
using Halvora.Engine.Window;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Translation.Service;
using Integration.MemoChallenge.Scripts.Screen;

namespace Halvora.App.Tests.Memo;

/// <summary>
/// Every text of the memo challenge shows whole in its label in each of the ten languages, measured
/// with the window's own font: its rules, the board of pairs with a pair turned, and the leave popup.
/// </summary>
public sealed class MemoTextFitTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void Every_label_of_the_memo_challenge_fits_its_text_in_every_language()
    {
        using var metrics = SystemFonts.Measurer();
        if (metrics is null)
        {
            // Without the window's font there is nothing to measure as the window would.
            return;
        }

        var fit = new LabelFit("Hud/Avatar/Name");
        foreach (var language in Language.All)
        {
            // A new player in each language: the challenge opens with its rules at the first visit.
            using var game = new SignedInGame(fixture, (_, _) => MemoChallengeDemo.RestOutsideTheChallenge(fixture.Server));
            var host = game.Host;
            LabelFit.Speak(host, metrics, language);
            void Look(string where)
            {
                host.Advance(0.6);
                fit.Look(host, language, where);
            }

            // Dice of six walk past the memo tile at 7, which stops the pawn and opens the challenge.
            Context.GetInstance().SetRandomService(new Sixes());
            new NavigateToCartridge().Execute(MainNavigator.Get(), null, "memo_text_fit", false, Halvora.Home.Arenas.Arena.Main);
            host.RunUntil(() => NavigationService.IsActive<CartridgeView>());
            var board = RollableBoard.Wait(host);
            Context.GetInstance().TurnState().ActivatePowerUp(Halvora.Board.Rules.Domain.PowerUps.PowerUpId.DoubleValue);
            board.Roll!.ClickRollDice();
            host.RunUntil(() => NavigationService.IsActive<ZunMemoChallengeView>(), 60);
            var screen = NavigationService.GetView<ZunMemoChallengeView>()!.Node;
            bool Shown(string name) => screen.FindDeep(name) is { ActiveInHierarchy: true };

            host.RunUntil(() => Shown("RulesClose"), 60);
            Look("memo rules");
            host.Click(screen.FindDeep("RulesClose")!);
            host.RunUntil(() => !Shown("RulesClose"));
            Look("memo board");

            var cards = screen.FindDeep("Cards")!.Children.Where(c => c.ActiveInHierarchy).Take(2).ToList();
            foreach (var card in cards)
            {
                host.Click(card);
                host.Advance(0.4);
            }

            Look("memo pair turned");
            host.Click(screen.FindDeep("ExitButton")!);
            host.RunUntil(() => Shown("ExitAccept"), 60);
            Look("memo leave");
            host.Click(screen.FindDeep("ExitAccept")!);
            host.RunUntil(() => !NavigationService.IsActive<ZunMemoChallengeView>(), 60);
        }

        fit.AssertWhole(atLeast: 100);
    }

    private sealed class Sixes : IRandomService
    {
        public int GetRandomNumber(int minInclusive, int maxInclusive) => Math.Clamp(6, minInclusive, maxInclusive);

        public int GetRandomNumber() => 0;
    }
}
