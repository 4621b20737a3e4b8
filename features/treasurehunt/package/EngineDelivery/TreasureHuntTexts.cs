using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Components;
using Halvora.Translation.Service;

namespace Modules.TreasureHunt.Scripts.EngineDelivery;

/// <summary>
/// The screens' texts through the current translator. A text of a fixed key is written by a
/// <see cref="LocalizedText"/> on its label, so it follows a language change: home keeps the
/// hunt's card, and the hunt's screens may outlive the language they were built in.
/// </summary>
public static class TreasureHuntTexts
{
    public static string Get(string key) => TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;

    public static string Get(string key, params object?[] values) =>
        TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().TranslateByPosition(key, values) : key;

    /// <summary>A label showing the key's text in the current language, whichever that is later.</summary>
    public static Label AddLocalizedLabel(this Node node, string key, float size, Color color, TextAlign align = TextAlign.MiddleCenter) =>
        Follow(node.AddLabel(Get(key), size, color, align), key);

    /// <summary>A button of the shared look whose label follows the language.</summary>
    public static Button LocalizedButton(Node parent, string name, string key, Color color, float fontSize)
    {
        var button = UiFactory.Button(parent, name, Get(key), color, fontSize);
        if (button.Node.GetComponentInChildren<Label>() is { } label)
        {
            Follow(label, key);
        }

        return button;
    }

    private static Label Follow(Label label, string key)
    {
        if (TranslatorProvider.IsInitialized)
        {
            label.Node.AddComponent(new LocalizedText { tid = key });
        }

        return label;
    }
}
