using Halvora.Collections;

namespace Halvora.Translation;

/// <summary>Reads translation texts into one table; <c>texts</c> are in priority order, the first wins.</summary>
public interface TranslationDataParser
{
    Map<string, string> Parse(params string[] texts);
}

/// <summary>A translation text that cannot be read; no table is built from it.</summary>
public sealed class TranslationFormatException(string message, Exception? inner = null) : FormatException(message, inner);
