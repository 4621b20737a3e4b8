/*
 * Starts the view context as a start-up step; its remaining steps follow on later frames.
 */
using Halvora.TurnBased.Contexts;
using Halvora.TurnBased.Domain;

namespace Halvora.TurnBased.Actions;

public sealed class InitializeViewContext(ViewContext viewContext) : IInitializable
{
    public void Initialize() => viewContext.Initialize();
}
