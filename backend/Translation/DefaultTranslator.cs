using Halvora.Collections;

namespace Halvora.Translation;

public sealed class DefaultTranslator : Translator
{
    private readonly Map<string, string> table;

    public DefaultTranslator(Map<string, string> table)
    {
        this.table = table;
    }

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
        ValueParser.With(Translate(key)).ParsePositionalParameters(table, values);

    public string TranslateByName(string key, Map<string, object> values) =>
        ValueParser.With(Translate(key)).ParseNamedParameters(table, values);

    public string TranslateByName(string key, MixedParams mixedParams) =>
        TranslateByName(key, mixedParams.GetParameters());

    public string TranslateSingularOrPlural(string key, int count) =>
        TranslateByPosition(count == 1 ? key : key + "_plural", count);

    public void AddKeys(Map<string, string> table) => this.table.MergeWith(table);
}
