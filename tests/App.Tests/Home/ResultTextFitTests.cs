using Halvora.Board.Integration.Composition;
using Halvora.Core.Navigators;
using Halvora.Engine.Window;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Translation.Service;

namespace Halvora.App.Tests.Home;

/// <summary>
/// Every text of the match's end screens shows whole in its label in each of the ten languages,
/// measured with the window's own font: the result in its won match's gold look and the turn's
/// summary, opened over a new match's board as the match's end opens them.
/// </summary>
public sealed class ResultTextFitTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    // Labels showing a player's name, which is no text of the language and may be long in any.
    private static readonly string[] PlayerNames = ["Hud/Avatar/Name", "OpponentPlate/Name", "PlayerPlate/Name"];

    [Fact]
    public void Every_label_of_the_match_end_fits_its_text_in_every_language()
    {
        using var metrics = SystemFonts.Measurer();
        if (metrics is null)
        {
            // Without the window's font there is nothing to measure as the window would.
            return;
        }

        var fit = new LabelFit(PlayerNames);
        foreach (var language in Language.All)
        {
            using var game = new SignedInGame(fixture);
            var host = game.Host;
            LabelFit.Speak(host, metrics, language);
            new NavigateToCartridge().Execute(MainNavigator.Get(), null, "result_text_fit", false, Halvora.Home.Arenas.Arena.Main);
            host.RunUntil(() => NavigationService.IsActive<CartridgeView>());
            RollableBoard.Wait(host);
            var navigator = (Halvora.Board.Screen.Navigation.Navigator)BoardGlobalObjectsProvider.GetNavigator()!;

            // A won match takes a whole game to reach; its result is the same screen in its gold look.
            using (navigator.NavigateToResultView().Subscribe(_ => { }))
            {
                navigator.MainResult!.ShowWin();
                host.Advance(2);
                fit.Look(host, language, "won match");
                navigator.MainResult.Node.SetActive(false);
            }

            navigator.GeneralResult!.Node.SetActive(true);
            navigator.GeneralResult.Node.SetAsLastSibling();
            host.Advance(2);
            fit.Look(host, language, "turn summary");
        }

        fit.AssertWhole(atLeast: 100);
    }
}
