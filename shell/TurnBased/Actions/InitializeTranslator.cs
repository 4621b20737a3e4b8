/*
 * Wraps the translator service as a start-up step, forwarding the call to it.
 */
using Halvora.Translation.Service;
using Halvora.TurnBased.Domain;

namespace Halvora.TurnBased.Actions;

public sealed class InitializeTranslator(ITranslatorService translatorService) : IInitializable
{
    public void Initialize() => translatorService.Initialize();
}
