/*
 * Passes translation requests to the application's translator, spreading the replacement values in
 * order; a null array throws.
 */
using Halvora.Translation;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Integration.TriviaPoker.Infrastructure;

public sealed class TranslatorWrapper(Translator translator) : ITranslator
{
    public string TranslateByPosition(string key, string[] replaceValue) => translator.TranslateByPosition(key, [.. replaceValue]);
}
