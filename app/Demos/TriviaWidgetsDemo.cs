/*
 * Puts one trivia widget on a new screen and adds a TriviaDemo component that shares its translate
 * function, so both take their texts from the translator made for the device at build time.
 */
using Halvora.Board.Questions.Widgets;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.App.Demos;

/// <summary>The trivia widget kit (--demo trivia): four sample trivias, ten seconds each.</summary>
public static class TriviaWidgetsDemo
{
    public const string Name = "trivia";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var translate = DemoScenes.DeviceTranslator().Translate;
        var root = UiFactory.Screen(scene, "TriviaScreen");
        TriviaWidget.Create(root, TriviaComponentsProvider.Default(translate), 10);
        root.AddComponent(new TriviaDemo { translate = translate });
    }
}
