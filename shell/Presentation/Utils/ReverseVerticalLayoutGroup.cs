/*
 * Stacks children downwards from the last to the first. A first pass sums preferred heights and
 * flexible weights, a second gives each child its height and position, and the content height then
 * goes to Fit.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Presentation.Utils;

/// <summary>A vertical layout group that stacks its children in reverse order: the last child comes first.</summary>
public sealed class ReverseVerticalLayoutGroup : LayoutGroup
{
    public override void ArrangeChildren(Node node, Vector2 size)
    {
        var items = CollectItems(node);
        items.Reverse();
        var pad = Padding;
        var mainAvail = size.Y - pad.Vertical;
        var crossAvail = size.X - pad.Horizontal;
        var total = 0f;
        var flex = 0f;
        foreach (var item in items)
        {
            total += Preferred(item, horizontal: false);
            flex += Flexible(item, horizontal: false);
        }

        // The clamp keeps an empty group from counting a negative gap.
        total += Spacing * Math.Max(0, items.Count - 1);
        // Spare height is shared by weight: 100 spare over weights 1 and 3 adds 25 and 75.
        var extra = flex > 0 ? Math.Max(0, mainAvail - total) : 0;
        var used = flex > 0 ? Math.Max(total, mainAvail) : total;
        var align = (int)ChildAlignment;
        // The alignment is read as a cell of a three-by-three grid, row by division and column by
        // remainder: 7 means row 2, column 1, so bottom and centred.
        var pos = pad.Top + (FitContent ? 0 : (mainAvail - used) * (align / 3) / 2f);
        foreach (var child in items)
        {
            var main = Preferred(child, false) + (flex > 0 ? extra * Flexible(child, false) / flex : 0);
            var cross = ControlCrossSize ? crossAvail : Preferred(child, true);
            var crossPos = pad.Left + (crossAvail - cross) * (align % 3) / 2f;
            PlaceChild(child, crossPos, pos, cross, main);
            pos += main + Spacing;
        }

        Fit(node, horizontal: false, total + pad.Vertical);
    }
}
