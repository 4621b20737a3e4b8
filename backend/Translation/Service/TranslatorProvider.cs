using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Halvora.Translation.Service;

/// <summary>
/// The process's current translator and language, and the announcement that text components
/// refresh on. The announcement is its own stream, apart from the app event stream, and has no replay.
/// </summary>
public static class TranslatorProvider
{
    private static readonly Subject<string> LanguageAnnouncements = new();
    private static Translator? translator;
    private static string currentLanguage = "";

    /// <summary>True once a translator has been built.</summary>
    public static bool IsInitialized => translator is not null;

    /// <summary>Builds the translator of the language from the config at "Translator/config", then announces it.</summary>
    public static void InitTranslator(string language) => InitTranslator(language, TranslatorConfig.DefaultPath);

    public static void InitTranslator(string language, string configPath) => Init(language, TranslatorLoader.FromAsset(configPath));

    public static void InitTranslator(string language, TranslatorConfig config) => Init(language, TranslatorLoader.FromConfig(config));

    /// <exception cref="InvalidOperationException">No translator has been built yet.</exception>
    public static Translator GetTranslator() =>
        translator ?? throw new InvalidOperationException("The translator is not initialised; the start-up sequence builds it before any text is shown.");

    /// <summary>The language of the current translator; empty before the first initialisation.</summary>
    public static string GetCurrentLanguage() => currentLanguage;

    public static IObservable<string> OnLanguageChanged() => LanguageAnnouncements.AsObservable();

    public static void OnLanguageUpdated(string language)
    {
        currentLanguage = language;
        LanguageAnnouncements.OnNext(language);
    }

    private static void Init(string language, TranslatorLoader loader)
    {
        translator = loader.GetTranslatorFor(language);
        OnLanguageUpdated(language);
    }
}
