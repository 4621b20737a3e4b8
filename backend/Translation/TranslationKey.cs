namespace Halvora.Translation;

internal static class TranslationKey
{
    /// <summary>
    /// The one rule by which keys are stored and looked up. Invariant, so that a Turkish
    /// culture does not turn "tid" into "TİD" and miss every key.
    /// </summary>
    public static string Normalize(string key) => key.ToUpperInvariant();
}
