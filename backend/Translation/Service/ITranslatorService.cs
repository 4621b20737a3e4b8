namespace Halvora.Translation.Service;

public interface ITranslatorService
{
    /// <summary>Builds the translator for <see cref="GetLanguage"/>; the start-up sequence calls it once.</summary>
    void Initialize();

    /// <summary>The stored language when there is one, else the device's when supported, else "en".</summary>
    string GetLanguage();

    /// <summary>Switches the application's language and announces it app-wide; nothing when unchanged.</summary>
    void SetLanguage(string language);

    IReadOnlyList<string> GetAllLanguages();

    /// <summary>The language's own name for itself ("Deutsch"), or the code when unlisted.</summary>
    string GetLanguageLocalizationKey(string language);
}
