using Halvora.Engine.Core;

namespace Halvora.Engine.UI;

/// <summary>
/// Starts a draw layer. Layers draw by named sorting layer first (<see cref="SortingLayers"/>, in
/// their order), then in ascending <see cref="SortingOrder"/> (ties in tree order), and the pointer
/// hits higher layers first. A nested canvas shares its parent's layer unless
/// <see cref="OverrideSorting"/> is set. Nodes outside any canvas draw in "Default" at order 0.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrder;
    private bool overrideSorting;
    private string sortingLayerName = SortingLayers.Default;

    /// <summary>One of <see cref="SortingLayers.Names"/>; an unknown name is refused, so a typo cannot hide a canvas.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            if (SortingLayers.IndexOf(value) < 0)
            {
                throw new ArgumentException($"No sorting layer is named \"{value}\"", nameof(value));
            }

            sortingLayerName = value;
            TreeChanges.Bump();
        }
    }

    internal int SortingLayerIndex => SortingLayers.IndexOf(sortingLayerName);

    // Layers are built with the tree, so a change here counts as a change of the tree.
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            TreeChanges.Bump();
        }
    }

    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            overrideSorting = value;
            TreeChanges.Bump();
        }
    }
}

/// <summary>The named sorting layers, drawn in this order: everything in "Overlay" above everything in "Default".</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Overlay = "Overlay";

    public static IReadOnlyList<string> Names { get; } = [Default, Overlay];

    public static int IndexOf(string name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}

/// <summary>Alpha, interaction and pointer blocking for a subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => Set(ref alpha, Math.Clamp(value, 0f, 1f));
    }

    public bool Interactable { get => interactable; set => Set(ref interactable, value); }

    public bool BlocksRaycasts { get => blocksRaycasts; set => Set(ref blocksRaycasts, value); }

    /// <summary>Ignores the groups above, as a popup on a dimmed screen does.</summary>
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => Set(ref ignoreParentGroups, value); }

    private void Set<T>(ref T field, T value) => Node.SetLayoutInput(ref field, value, Node);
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
