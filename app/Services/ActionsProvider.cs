using Halvora.TurnBased.Actions;
using Halvora.TurnBased.Domain;

namespace Halvora.App.Services;

/// <summary>Factories of the start-up's use cases.</summary>
public static partial class ActionsProvider
{
    public static IInitializable InitializeTranslator() => new InitializeTranslator(ServiceProvider.TranslatorService());
}
