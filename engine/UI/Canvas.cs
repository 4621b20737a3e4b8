using Halvora.Engine.Core;

namespace Halvora.Engine.UI;

/// <summary>
/// Starts a draw layer. Layers draw in ascending <see cref="SortingOrder"/> (ties in tree order),
/// and the pointer hits higher layers first. A nested canvas shares its parent's order unless
/// <see cref="OverrideSorting"/> is set. Nodes outside any canvas draw in a layer of order 0.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; }
}

/// <summary>Alpha, interaction and pointer blocking for a subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignores the groups above, as a popup on a dimmed screen does.</summary>
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Clips the drawing and the hit testing of its subtree to its rect.</summary>
public sealed class RectMask : Component
{
}

/// <summary>Keeps its node inside the screen's safe area (the whole window on the desktop).</summary>
public sealed class SafeArea : Component
{
    protected internal override void Awake() => Node.Rect.Fill();
}

/// <summary>Arranges children during the layout pass, after its own rect is known.</summary>
public interface ILayoutController
{
    void ArrangeChildren(Node node, System.Numerics.Vector2 size);
}
