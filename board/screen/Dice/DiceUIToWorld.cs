using Halvora.Engine.Core;

namespace Halvora.Board.Screen.Dice;

/// <summary>
/// Keeps a die over its anchor in the roll widget's layout, whatever the layout does: the die is
/// drawn in the dice container, the anchor lives with the widget's own rects. The dice and the
/// widget share one canvas, so the anchor's place on screen is the die's.
/// </summary>
public sealed class DiceUIToWorld : Component
{
    /// <summary>The rect the die stands over.</summary>
    public Node? _uiTransform { get; set; }

    /// <summary>The die it places.</summary>
    public Node? _worldTransform { get; set; }

    public static DiceUIToWorld Create(Node anchor, Node die)
    {
        var follower = anchor.AddComponent<DiceUIToWorld>();
        follower._uiTransform = anchor;
        follower._worldTransform = die;
        return follower;
    }

    protected override void LateUpdate() => Place();

    /// <summary>Moves the die so that its centre on screen is the anchor's.</summary>
    public void Place()
    {
        if (_uiTransform is null || _worldTransform is null || _worldTransform.Parent is not { } parent)
        {
            return;
        }

        var scale = parent.Rect.WorldScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            return;
        }

        var offset = _uiTransform.Rect.WorldRect.Center - _worldTransform.Rect.WorldRect.Center;
        _worldTransform.Rect.AnchoredPosition += offset / scale;
    }
}
