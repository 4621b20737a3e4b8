using Halvora.Board.Integration.Composition;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Composition;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.App.Demos;

/// <summary>
/// The end of a turn's screens over a stand-in match (--demo results: the main result;
/// results-win, results-forest, results-general, results-exit): the board demo opens a bot match in the
/// arena, and once the first roll is ready the screen asked for opens over it.
/// </summary>
public static class ResultsDemo
{
    public const string Name = "results";

    internal static void Register()
    {
        DemoScenes.Register(Name, scene => Build(scene, "Main", Screen.Result));
        DemoScenes.Register(Name + "-win", scene => Build(scene, "Main", Screen.Win));
        DemoScenes.Register(Name + "-forest", scene => Build(scene, "Forest", Screen.Result));
        DemoScenes.Register(Name + "-general", scene => Build(scene, "Main", Screen.General));
        DemoScenes.Register(Name + "-exit", scene => Build(scene, "Main", Screen.Exit));
    }

    private enum Screen
    {
        Result,
        Win,
        General,
        Exit,
    }

    private static void Build(Scene scene, string arena, Screen screen)
    {
        BoardDemo.Build(scene);
        var root = scene.Roots.First(node => node.Name == "BoardDemoScreen");
        root.FindDeep(arena)!.GetComponent<Button>()!.Click();
        root.AddComponent<OpenWhenReady>().Screen = screen;
    }

    /// <summary>Waits for the board's first roll, then opens the screen once.</summary>
    private sealed class OpenWhenReady : Component
    {
        public Screen Screen { get; set; }

        protected override void Update()
        {
            if (BoardContext.Current is null || Node.GetComponentInChildren<GameplayView>() is not { } board || board.Roll?.CanSwipe() != true
                || board.ExitButton?.Interactable != true)
            {
                return;
            }

            Enabled = false;
            var navigator = (Halvora.Board.Screen.Navigation.Navigator)BoardGlobalObjectsProvider.GetNavigator()!;
            switch (Screen)
            {
                case Screen.Exit:
                    board.ShowExitGamePopup();
                    break;
                case Screen.General:
                    navigator.GeneralResult!.Node.SetActive(true);
                    navigator.GeneralResult.Node.SetAsLastSibling();
                    break;
                case Screen.Win:
                    // A won match needs a whole game; its presentation is the same screen's gold look.
                    navigator.NavigateToResultView().Subscribe(_ => EngineLog.Info("Results demo: continue"), error => EngineLog.Error("Results demo: " + error.Message));
                    navigator.MainResult!.ShowWin();
                    break;
                default:
                    navigator.NavigateToResultView().Subscribe(_ => EngineLog.Info("Results demo: continue"), error => EngineLog.Error("Results demo: " + error.Message));
                    break;
            }
        }
    }
}
