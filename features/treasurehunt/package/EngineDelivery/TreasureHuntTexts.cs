using Halvora.Translation.Service;

namespace Modules.TreasureHunt.Scripts.EngineDelivery;

/// <summary>The screens' texts through the current translator, read when a text is built.</summary>
public static class TreasureHuntTexts
{
    public static string Get(string key) => TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;

    public static string Get(string key, params object?[] values) =>
        TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().TranslateByPosition(key, values) : key;
}
