using Halvora.Core.Navigators;
using Halvora.Home.Screens;

namespace Halvora.App.Tests.Home;

/// <summary>The new-match card opens the game modes, however often it is tapped on the way.</summary>
public sealed class GameModesReentryTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void A_second_open_of_the_game_modes_while_they_stand_logs_no_error_and_leaves_them_shown()
    {
        using var game = new SignedInGame(fixture, tugHighlight: false, missionsReady: true);
        var errors = new List<string>();
        void Sink(Halvora.Engine.Logging.LogLevel level, string message)
        {
            if (level >= Halvora.Engine.Logging.LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Halvora.Engine.Logging.EngineLog.AddSink(Sink);
        try
        {
            var host = game.Host;
            var card = host.FindByName("NewMatchCard")!.GetComponent<Halvora.Engine.UI.Button>()!;
            card.Click();
            host.StepFrames(1);
            // Home answers a new-match tap while the game modes it pushed are still on the stack.
            host.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<HomeView>()).First().NavigateToGameModeButtons();
            host.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 20);
            host.Advance(GameModeButtonsView.FadeSeconds + 0.3);
            Assert.True(host.IsShown("MainArenaButton"));
        }
        finally
        {
            Halvora.Engine.Logging.EngineLog.RemoveSink(Sink);
        }

        Assert.Empty(errors);
    }
}
