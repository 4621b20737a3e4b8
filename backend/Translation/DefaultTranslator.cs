using Halvora.Collections;

namespace Halvora.Translation;

public sealed class DefaultTranslator : Translator
{
    private readonly Map<string, string> table;

    /// <param name="language">The table's language, which picks the word forms of counts; without one, the current language's.</param>
    public DefaultTranslator(Map<string, string> table, string? language = null)
    {
        this.table = table;
        Language = language;
    }

    /// <summary>The language whose plural rules the count blocks follow; null for the current language.</summary>
    public string? Language { get; }

    private string PluralLanguage => Language ?? Service.TranslatorProvider.GetCurrentLanguage();

    // Field-like events add and remove handlers with a compare-and-swap loop, so any thread may subscribe.
    public event Action<string> OnKeyNotFound = static _ => { };

    public string Translate(string key)
    {
        var normalized = TranslationKey.Normalize(key);
        if (table.ContainsKey(normalized))
        {
            return table[normalized];
        }

        OnKeyNotFound.Invoke(normalized);
        return normalized;
    }

    public string TranslateByPosition(string key, params object?[] values) =>
        ValueParser.With(PluralRules.Resolve(Translate(key), PluralLanguage, null, values)).ParsePositionalParameters(table, values);

    public string TranslateByName(string key, Map<string, object> values) =>
        ValueParser.With(PluralRules.Resolve(Translate(key), PluralLanguage, values, null)).ParseNamedParameters(table, values);

    public string TranslateByName(string key, MixedParams mixedParams) =>
        TranslateByName(key, mixedParams.GetParameters());

    public string TranslateSingularOrPlural(string key, int count) =>
        TranslateByPosition(count == 1 ? key : key + "_plural", count);

    public void AddKeys(Map<string, string> table) => this.table.MergeWith(table);
}
