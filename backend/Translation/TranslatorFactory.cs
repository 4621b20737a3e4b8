using Halvora.Collections;

namespace Halvora.Translation;

public static class TranslatorFactory
{
    public static Translator Create(string? selectedLanguageData, string? fallbackLanguageData, string? templatesData) =>
        new DefaultTranslator(GenerateTranslationMap(selectedLanguageData, fallbackLanguageData, templatesData));

    /// <summary>As <see cref="Create(string?, string?, string?)"/>, for a known language, whose plural rules the counts follow.</summary>
    public static Translator Create(string? selectedLanguageData, string? fallbackLanguageData, string? templatesData, string language) =>
        new DefaultTranslator(GenerateTranslationMap(selectedLanguageData, fallbackLanguageData, templatesData), language);

    /// <summary>
    /// One table from the three texts: selected over fallback over templates. The selected
    /// text's first line decides the format of all three.
    /// </summary>
    public static Map<string, string> GenerateTranslationMap(string? selectedLanguageData, string? fallbackLanguageData, string? templatesData)
    {
        TranslationDataParser parser = FormatChecker.IsLocalizationFormat(selectedLanguageData)
            ? new LokaliseTranslationDataParser()
            : new CsvTranslationDataParser();
        return parser.Parse(selectedLanguageData ?? "", fallbackLanguageData ?? "", templatesData ?? "");
    }

    public static void AddExtraLanguageData(Translator translator, string? selectedLanguageData, string? fallbackLanguageData, string? templatesData) =>
        translator.AddKeys(GenerateTranslationMap(selectedLanguageData, fallbackLanguageData, templatesData));
}
