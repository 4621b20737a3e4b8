using Halvora.Engine.Rendering;

namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>A player as the versus and result screens show them.</summary>
public sealed class RadereDoriveruUser(string? id, string? name, UiTexture? avatarSprite)
{
    public string? Id { get; } = id;

    public string? Name { get; } = name;

    public UiTexture? AvatarSprite { get; } = avatarSprite;

    public static RadereDoriveruUser Empty() => new(null, null, null);
}
