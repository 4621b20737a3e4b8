using Halvora.Engine.Core;

namespace Halvora.Utils.UI;

/// <summary>Marks an ancestor that a <see cref="LayoutWeight"/> below it makes taller.</summary>
public sealed class LayoutWeightParent : Component
{
    public RectTransform rect => Node.Rect;

    public float initialHeight { get; private set; }

    protected override void Awake() => initialHeight = Node.Rect.SizeDelta.Y;
}
