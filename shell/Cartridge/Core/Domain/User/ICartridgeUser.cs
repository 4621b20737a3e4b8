using Halvora.Engine.Rendering;

namespace Halvora.Cartridge.Core.Domain.User;

/// <summary>A player as the cartridge sees them.</summary>
public interface ICartridgeUser
{
    string Id { get; }

    int ActiveGames { get; }

    int Lives { get; }

    string Name { get; }

    UiTexture? AvatarSprite { get; }
}
