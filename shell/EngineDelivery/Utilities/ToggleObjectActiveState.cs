using Halvora.Engine.Core;

namespace Halvora.EngineDelivery.Utilities;

/// <summary>Switches an object on and off from a button or an animation event.</summary>
public sealed class ToggleObjectActiveState : Component
{
    public Node? _object { get; init; }

    public void Activate() => _object?.SetActive(true);

    public void Deactivate() => _object?.SetActive(false);
}
