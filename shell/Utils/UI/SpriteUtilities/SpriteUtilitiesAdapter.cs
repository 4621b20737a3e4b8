using Halvora.Engine.Rendering;

namespace Halvora.Utils.UI.SpriteUtilities;

/// <summary>The sprite maker as an instance, for constructor injection.</summary>
public sealed class SpriteUtilitiesAdapter
{
    public Sprite CreateSpriteFrom(UiTexture texture) => SpriteUtilities.CreateSpriteFrom(texture);
}
