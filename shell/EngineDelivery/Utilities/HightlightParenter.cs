using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.EngineDelivery.Utilities;

/// <summary>Lifts an element under another parent (above the others) and puts it back where it was.</summary>
public sealed class HightlightParenter : Component
{
    private Node? _originalParent;
    private int _originalChildIndex;

    public Node? _objectToHighlight { get; init; }

    public Node? _highlightParent { get; init; }

    public void Highlight()
    {
        if (_objectToHighlight is null || _highlightParent is null)
        {
            return;
        }

        _originalParent = _objectToHighlight.Parent;
        _originalChildIndex = _objectToHighlight.SiblingIndex;
        Reparent(_objectToHighlight, _highlightParent, -1);
    }

    /// <summary>Back under the remembered parent at its index; without a highlight first, to the scene's top level.</summary>
    public void Unhighlight()
    {
        if (_objectToHighlight is null)
        {
            return;
        }

        if (_originalParent is not null && !_originalParent.IsDestroyed)
        {
            Reparent(_objectToHighlight, _originalParent, _originalChildIndex);
            return;
        }

        var host = Host;
        var before = host.UI().ComputeWorldRect(_objectToHighlight);
        // The engine keeps scene roots in the order they were added: the node joins them last.
        _objectToHighlight.Scene?.AddRoot(_objectToHighlight);

        Keep(_objectToHighlight, before);
    }

    /// <summary>Moves <paramref name="node"/> under <paramref name="parent"/> keeping its place on screen.</summary>
    public static void Reparent(Node node, Node parent, int index)
    {
        var ui = node.Host.UI();
        var before = ui.ComputeWorldRect(node);
        parent.AddChild(node, index);
        Keep(node, before);
    }

    private static void Keep(Node node, Engine.Core.RectF before)
    {
        var ui = node.Host.UI();
        var after = ui.ComputeWorldRect(node);
        var scale = node.Parent?.Rect.WorldScale ?? System.Numerics.Vector2.One;
        var sx = scale.X == 0 ? 1 : scale.X;
        var sy = scale.Y == 0 ? 1 : scale.Y;
        node.Rect.AnchoredPosition += new System.Numerics.Vector2((before.X - after.X) / sx, (before.Y - after.Y) / sy);
    }
}
