using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Utils.Providers;

namespace Halvora.Translation.Service;

/// <summary>
/// The process's current translator and language, and the announcement that text components
/// refresh on. The announcement is its own stream, apart from the app event stream, and has no replay.
/// </summary>
public static class TranslatorProvider
{
    /// <summary>True once a translator has been built.</summary>
    public static bool IsInitialized => Current.Translator is not null;

    /// <summary>Builds the translator of the language from the config at "Translator/config", then announces it.</summary>
    public static void InitTranslator(string language) => InitTranslator(language, TranslatorConfig.DefaultPath);

    public static void InitTranslator(string language, string configPath) => Init(language, TranslatorLoader.FromAsset(configPath));

    public static void InitTranslator(string language, TranslatorConfig config) => Init(language, TranslatorLoader.FromConfig(config));

    /// <exception cref="InvalidOperationException">No translator has been built yet.</exception>
    public static Translator GetTranslator() =>
        Current.Translator ?? throw new InvalidOperationException("The translator is not initialised; the start-up sequence builds it before any text is shown.");

    /// <summary>The language of the current translator; empty before the first initialisation.</summary>
    public static string GetCurrentLanguage() => Current.Language;

    public static IObservable<string> OnLanguageChanged() => Current.Announcements.AsObservable();

    public static void OnLanguageUpdated(string language)
    {
        var state = Current;
        state.Language = language;
        state.Announcements.OnNext(language);
    }

    private static State Current => Provider.GetOrInstanciate(static () => new State());

    private static void Init(string language, TranslatorLoader loader)
    {
        Current.Translator = loader.GetTranslatorFor(language);
        OnLanguageUpdated(language);
    }

    private sealed class State
    {
        public Subject<string> Announcements { get; } = new();

        public Translator? Translator { get; set; }

        public string Language { get; set; } = "";
    }
}
