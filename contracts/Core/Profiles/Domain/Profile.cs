using Halvora.Engine.Rendering;

namespace Halvora.Core.Profiles.Domain;

/// <summary>What the game shows of a player; built by the profile services.</summary>
public sealed class Profile(string userId, string? name, UiTexture? picture, string? equippedFrameID)
{
    public string UserId { get; } = userId;

    public string? Name { get; } = name;

    public UiTexture? Picture { get; } = picture;

    public string? EquippedFrameID { get; } = equippedFrameID;
}
