using Halvora.Collections;

namespace Halvora.Translation;

/// <summary>
/// Lookup of display texts by key. Keys match without regard to case; a missing key answers
/// the upper-cased key itself and raises <see cref="OnKeyNotFound"/>.
/// </summary>
public interface Translator
{
    /// <summary>Raised with the upper-cased key whenever a lookup misses.</summary>
    event Action<string> OnKeyNotFound;

    /// <summary>The stored text with its placeholders left as written.</summary>
    string Translate(string key);

    /// <summary>The text with "@%1", "@%2", … replaced by the values in order.</summary>
    string TranslateByPosition(string key, params object?[] values);

    /// <summary>The text with "{name}" replaced by the value of that name (case-sensitive).</summary>
    string TranslateByName(string key, Map<string, object> values);

    string TranslateByName(string key, MixedParams mixedParams);

    /// <summary>The key for a count of one, the key + "_plural" otherwise, with the count at "@%1".</summary>
    string TranslateSingularOrPlural(string key, int count);

    /// <summary>Sets every entry of the table, replacing texts already present.</summary>
    void AddKeys(Map<string, string> table);
}
