/*
 * Carries a language to subscribers; its fixed key comes from GetEventKey, while EventId keeps the
 * base default.
 */
namespace Halvora.Core.Events.Domain;

public class LanguageChangedEvent(string language) : Event
{
    public string Language { get; } = language;

    public static LanguageChangedEvent With(string language) => new(language);

    public string GetEventKey() => "language_changed";
}
