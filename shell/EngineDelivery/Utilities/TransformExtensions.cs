using Halvora.Engine.Core;

namespace Halvora.EngineDelivery.Utilities;

/// <summary>Copies the layout of one hierarchy onto a copy of it, matching children by name.</summary>
public static class TransformExtensions
{
    /// <summary>
    /// Position, rotation and scale of <paramref name="source"/> onto <paramref name="target"/>,
    /// then the rect layout of every pair of equally named children, all the way down; children
    /// without a counterpart are left alone, and duplicate names pair every combination.
    /// </summary>
    public static void RestoreHierarchyTransforms(this Node target, Node source)
    {
        target.Rect.AnchoredPosition = source.Rect.AnchoredPosition;
        target.Rect.LocalRotation = source.Rect.LocalRotation;
        target.Rect.LocalScale = source.Rect.LocalScale;
        RestoreChildren(target, source);
    }

    private static void RestoreRect(Node target, Node source)
    {
        var t = target.Rect;
        var s = source.Rect;
        t.AnchorMin = s.AnchorMin;
        t.AnchorMax = s.AnchorMax;
        t.AnchoredPosition = s.AnchoredPosition;
        t.SizeDelta = s.SizeDelta;
        t.LocalScale = s.LocalScale;
        RestoreChildren(target, source);
    }

    private static void RestoreChildren(Node target, Node source)
    {
        foreach (var t in target.Children)
        {
            foreach (var s in source.Children)
            {
                if (t.Name == s.Name)
                {
                    RestoreRect(t, s);
                }
            }
        }
    }
}
