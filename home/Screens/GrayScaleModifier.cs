using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Home.Screens;

/// <summary>Sets an image's grey-scale amount each frame, so an animation can fade a card to grey and back.</summary>
public sealed class GrayScaleModifier : Component
{
    public float GrayScaleValue { get; set; }

    public List<Image> Images { get; } = [];

    protected override void LateUpdate()
    {
        foreach (var image in Images)
        {
            image.GrayScale = GrayScaleValue;
        }
    }
}
