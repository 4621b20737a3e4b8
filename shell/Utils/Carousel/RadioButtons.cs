/*
 * Shows which card of a row is current by painting one dot differently from the others. Initialize
 * must come first: it sets the count, builds the dots under this component's node and focuses dot
 * 0. The two FocusNext methods then step actualButton, the index from which the painting methods
 * pick their dot.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Utils.Carousel;

/// <summary>A row of indicator dots, one focused (twice as large, in the focused colour), stepping with wrap-around.</summary>
public sealed class RadioButtons : Component
{
    private readonly List<Image> buttons = [];

    /// <summary>Builds one dot under the given parent and returns its image.</summary>
    public Func<Node, Image> template { get; init; } = DefaultDot;

    public Color _ButtonFocusedColor { get; init; } = Color.White;

    public Color _ButtonColor { get; init; } = Color.White;

    public int buttonsAmount { get; private set; }

    public int actualButton { get; private set; }

    public IReadOnlyList<Image> Buttons => buttons;

    public void Initialize(int cardsAmount)
    {
        buttonsAmount = cardsAmount;
        SpawnButtons();
        actualButton = 0;
        FocusActualButton();
    }

    public void FocusNextToTheRight()
    {
        // Must run before the index changes, or the old dot would stay large and the new one would
        // be reset instead.
        RemoveActualFocus();
        IncreaseAndOverflow();
        FocusActualButton();
    }

    public void FocusNextToTheLeft()
    {
        RemoveActualFocus();
        DecreaseAndOverflow();
        FocusActualButton();
    }

    public void IncreaseAndOverflow()
    {
        actualButton++;
        if (actualButton >= buttonsAmount)
        {
            actualButton = 0;
        }
    }

    public void DecreaseAndOverflow()
    {
        actualButton--;
        if (actualButton < 0)
        {
            // Wraps from 0 to the last dot, which is 4 when there are five; Max keeps the index at
            // 0 when there are none.
            actualButton = Math.Max(0, buttonsAmount - 1);
        }
    }

    public void SpawnButtons()
    {
        for (var i = 0; i < buttonsAmount; i++)
        {
            buttons.Add(template(Node));
        }
    }

    public void FocusActualButton() => Paint(actualButton, 2, _ButtonFocusedColor);

    public void RemoveActualFocus() => Paint(actualButton, 1, _ButtonColor);

    private void Paint(int index, float scale, Color color)
    {
        // With no dots the index is still 0, so painting is skipped rather than failing.
        if (index < 0 || index >= buttons.Count)
        {
            return;
        }

        buttons[index].Node.Rect.LocalScale = new Vector2(scale, scale);
        buttons[index].Color = color;
    }

    public static Image DefaultDot(Node parent)
    {
        var dot = parent.Child("Dot");
        dot.Rect.SetSize(12, 12);
        var image = dot.AddImage(Color.White, ImageShape.Circle);
        image.RaycastTarget = false;
        return image;
    }
}
