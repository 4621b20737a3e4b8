using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Components;

/// <summary>
/// Fits as many fixed-width cells in a row of the grid on its node as the width allows and
/// spreads the spare width evenly: half of it as left padding, the rest as spacing.
/// </summary>
public sealed class FixedGridLayoutGroup : Component
{
    private GridLayoutGroup? grid;

    public float minSpaceBetweenCells { get; init; }

    protected override void Awake() => grid = GetComponent<GridLayoutGroup>();

    protected override void LateUpdate()
    {
        grid ??= GetComponent<GridLayoutGroup>();
        if (grid is null)
        {
            return;
        }

        var rect = Node.Rect;
        Fit(grid, rect.LayoutFrame > 0 ? rect.LayoutSize.X : rect.SizeDelta.X, minSpaceBetweenCells);
    }

    /// <summary>Sets the padding and spacing of <paramref name="grid"/> for a row <paramref name="width"/> wide.</summary>
    public static void Fit(GridLayoutGroup grid, float width, float minSpace)
    {
        var c = grid.CellSize.X;
        var step = c + minSpace;

        // A row narrower than one cell still holds one: never divide by zero cells.
        var n = step > 0 ? Math.Max(1, (int)(width / step)) : 1;
        var s = (width - c * n) / n;
        var pad = grid.Padding;
        grid.Padding = pad with { Left = (int)(s * 0.5f) };
        grid.CellSpacing = grid.CellSpacing with { X = s >= minSpace ? s : s + minSpace };
    }
}
