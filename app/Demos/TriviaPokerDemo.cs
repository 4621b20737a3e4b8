using Halvora.Core.Navigators;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Integration.TriviaPoker.Entry;
using Modules.TriviaPoker.Share.Scripts.Model.Dealing;
using Modules.TriviaPoker.Share.Scripts.Presentation;
using Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

namespace Halvora.App.Demos;

/// <summary>
/// The trivia poker table for a new player against the embedded stand-in. --demo poker opens the
/// lobby from home (on a fresh data folder the tutorial opens first); --demo pokertable seats the
/// player at the Standard table and holds on the player's bet with the four cards dealt.
/// </summary>
public static class TriviaPokerDemo
{
    public const string Name = "poker";
    public const string TableName = "pokertable";
    public const int Coins = 1500;

    internal static void Register()
    {
        DemoScenes.Register(Name, _ => Build(table: false));
        DemoScenes.Register(TableName, _ => Build(table: true));
    }

    private static void Build(bool table)
    {
        var language = DemoStandIn.DeviceLanguage();
        DemoStandIn.SignInAndLoad("Trivia poker", "poker", async (host, server, userId) =>
        {
            await LuckySpinDemo.SeedCoinsAsync(server, userId, Coins);
            if (table)
            {
                host.Prefs.SetString(LobbyView.TpFirstTimeTutorial, "true");
            }
        }, host =>
        {
            CollectiblesDemo.OnHome(host, _ => Open(host, table));
            return Task.CompletedTask;
        }, language);
    }

    private static void Open(EngineHost host, bool table)
    {
        Services.ServiceProvider.ConfigureTriviaPoker();
        TriviaPokerViewProvider.AddViewProvider();
        var view = NavigationService.GetOrCreateInstance<TriviaPokerView>();
        if (table && view.Context is { } context)
        {
            context.dealerConfiguration = new HoldOnUserBet();
        }

        TriviaPokerViewProvider.NavigateToTriviaPoker().Execute("demo");
        if (!table)
        {
            return;
        }

        // The room's start button, once the lobby has drawn it, as the player would tap it.
        void TapStandard()
        {
            var start = view.Node.FindDeep("StandardRoom")?.FindDeep(PokerScreen.StartButtonName(RoomName.Standard))?.GetComponent<Button>();
            if (start is null || !start.Node.ActiveInHierarchy)
            {
                return;
            }

            host.Updating -= TapStandard;
            if (!start.Click())
            {
                EngineLog.Error("Trivia poker demo: the Standard room's start button did not answer");
            }
        }

        host.Updating += TapStandard;
    }

    /// <summary>Every default move but the user's bet: the table waits on the user's turn.</summary>
    private sealed class HoldOnUserBet : DealerConfiguration
    {
        public bool UserCanAnswerAutomatically() => true;

        public bool UserCanBetAutomatically() => false;

        public bool BotsCanAnswerAutomatically() => true;

        public bool BotsCanBetAutomatically() => true;

        public bool BotsCanRaiseAutomatically() => true;
    }
}
