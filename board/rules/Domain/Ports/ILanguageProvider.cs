namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>The host's language and region, read again at every request.</summary>
public interface ILanguageProvider
{
    string GetLanguage();

    string GetRegion();

    string GetFallbackLanguage();
}
