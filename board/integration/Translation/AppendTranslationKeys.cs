using System.Text.RegularExpressions;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Translation;
using Halvora.Translation.Service;

namespace Halvora.Board.Integration.Translation;

/// <summary>Adds the board's own texts, in the player's language over English, to the application's translator.</summary>
public sealed partial class AppendTranslationKeys(ILanguageProvider languageProvider, Func<Translator>? translator = null)
{
    private const string fallbackLanguage = "en";
    private const string translatorKeysPath = "Translator/Dedozeda/Languages";

    public void Execute()
    {
        var language = languageProvider.GetLanguage();
        EngineLog.Info("Adding Translation Cart Keys for Selected Language: " + language);
        if (!LanguageCode().IsMatch(language ?? string.Empty))
        {
            // The code becomes part of a resource path: anything but a plain code reads English alone.
            EngineLog.Warning("Language code '" + language + "' is not a language code; the board's texts are read in " + fallbackLanguage);
            language = fallbackLanguage;
        }

        var selected = ReadFile(language!);
        var fallback = ReadFile(fallbackLanguage);
        TranslatorFactory.AddExtraLanguageData((translator ?? TranslatorProvider.GetTranslator)(), selected, fallback, "");
    }

    /// <exception cref="LanguageNotFoundException">No table of that language is built in.</exception>
    public static string ReadFile(string filename)
    {
        var path = PathOf(filename);
        return EngineHost.Current?.Assets.LoadText(path)
            ?? throw new LanguageNotFoundException("Cart Language assets was not found at: " + path);
    }

    public static string PathOf(string filename) => translatorKeysPath + "/" + filename;

    [GeneratedRegex("^[A-Za-z]{2,3}([-_][A-Za-z0-9]{2,4})?$")]
    private static partial Regex LanguageCode();
}
