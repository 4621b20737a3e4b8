/*
 * Holds the player data read through ICartridgeUser; the setters are reachable only through this
 * class, since the interface declares getters alone.
 */
using Halvora.Engine.Rendering;

namespace Halvora.Cartridge.Core.Domain.User;

public sealed class CartridgeUser(string id, int activeGames, int lives, string name, UiTexture? avatarSprite) : ICartridgeUser
{
    public string Id { get; set; } = id;

    public int ActiveGames { get; set; } = activeGames;

    public int Lives { get; set; } = lives;

    public string Name { get; set; } = name;

    public UiTexture? AvatarSprite { get; set; } = avatarSprite;
}
