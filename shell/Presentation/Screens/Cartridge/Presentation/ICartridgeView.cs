using Halvora.Engine.Core;

namespace Halvora.Presentation.Screens.Cartridge.Presentation;

/// <summary>The host screen as the cartridge uses it.</summary>
public interface ICartridgeView
{
    /// <summary>Where the cartridge builds its scene.</summary>
    Node GetTransform();

    void NavigateToHome();

    void StopAllSounds();
}
