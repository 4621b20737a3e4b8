using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>A component that draws inside its node's rect.</summary>
public abstract class Graphic : Component
{
    /// <summary>Where the last full layout pass put this graphic's draw item, rewritten in place until the next.</summary>
    internal UiSystem.Layer? DrawLayer;
    internal int DrawSlot;

    /// <summary>Base colour of what is drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied onto <see cref="Color"/>; selectables put their state tints here.</summary>
    public Color Tint { get; set; } = Color.White;

    private float whiteFlash;

    /// <summary>0 draws as it is, 1 all white (alpha kept): a hit or pick-up flash, textures included.</summary>
    public float WhiteFlash
    {
        get => whiteFlash;
        set => whiteFlash = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Whether the pointer can hit this graphic (and so the handlers on its node and above).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour to draw with: base colour, tint and the canvas-group alpha.</summary>
    public Color DrawColor(Color baseColor) => baseColor.Multiply(Tint).MultiplyAlpha(Node.Rect.EffectiveAlpha);

    /// <summary>Draws the graphic at <paramref name="rect"/> (the node's world rect).</summary>
    public abstract void Draw(IUiRenderer renderer, RectF rect);

    /// <summary>Hit test in world space; rect-shaped by default.</summary>
    public virtual bool HitTest(RectF rect, System.Numerics.Vector2 point) => rect.Contains(point);
}
