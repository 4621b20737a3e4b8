using System.Numerics;
using Halvora.Core.Data;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.IDFA;
using Halvora.Integration.Idfa;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens;
using Halvora.Presentation.Utils;

namespace Halvora.App.Demos;

/// <summary>
/// The tracking consent (--demo consent) as a phone with the prompt would run it: the game's
/// pre-prompt over the game's backdrop, and on agreeing the stand-in of the system prompt, whose
/// answer is kept under "Halvora.IDFAStatus.Editor". The button below asks again.
/// </summary>
public static class ConsentDemo
{
    public const string Name = "consent";
    public const string AgainButton = "ConsentAgain";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        var prefs = new PlayerPrefsRepository();
        IDFAAuthorization.Use(new IDFAAuthorization(
            new DummyRequestIdfaAuthorizationService(prefs, static () => PopupsCanvas.Get().Node),
            new DefaultPrePromptDisplayService(new PlayerPrefsPrePromptDisplayPropertiesRepository(prefs), new SystemClock())));

        var root = CanvasUtilities.GetOrInstantiateScreenCanvas().Node.Child("ConsentDemo", static r => r.Fill());
        ShellTemplates.Backdrop(root);
        var again = UiFactory.Button(root, AgainButton, "\u2605", Palette.Primary, 90f);
        again.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(200, 200), new Vector2(0.5f, 1f));
        GameIDFAPopupTemplates.Register();
        var widget = ViewTemplates.Create<GameIDFAPopupWidget>(GameIDFAPopupWidget.TemplateName, root);
        again.Clicked += () => Ask(widget);
        Ask(widget);
    }

    private static void Ask(GameIDFAPopupWidget widget)
    {
        widget.Activate();
        widget.ListenToUserChoice().Subscribe(_ => widget.Deactivate());
    }
}
