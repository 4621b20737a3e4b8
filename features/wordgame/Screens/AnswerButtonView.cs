/*
 * Wraps a button that reports its answer index and shows feedback through its background colour.
 * Setup comes first: it binds the click and records the resting colour that ResetFeedback
 * restores. Missing parts are skipped.
 */
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Vivid.Screens;

/// <summary>An answer's button that reports its index when pressed and turns green or red on feedback. The game's screens do not use it.</summary>
public sealed class AnswerButtonView : Component
{
    public Label? text;
    public Button? button;
    public Image? background;

    private int index;
    private Action<int>? pressed;
    private Button? bound;
    private Color rest = Palette.SurfaceLight;

    public int Index => index;

    public void Setup(int answerIndex, string answer, Action<int> onPressed)
    {
        index = answerIndex;
        pressed = onPressed;
        // Subscribes once per button. The handler reads the fields at click time, so another Setup
        // changes index and callback without a second subscription.
        if (button is not null && !ReferenceEquals(bound, button))
        {
            bound = button;
            button.Clicked += () => pressed?.Invoke(index);
        }

        if (text is not null)
        {
            text.Text = answer;
        }

        if (background is not null)
        {
            // Takes the colour shown now, so call ResetFeedback before setting up a coloured
            // button again.
            rest = background.Color;
        }
    }

    public void ShowFeedback(bool correct)
    {
        if (background is not null)
        {
            background.Color = correct ? Palette.Success : Palette.Danger;
        }
    }

    public void ResetFeedback()
    {
        if (background is not null)
        {
            background.Color = rest;
        }
    }

    public void SetCanBeClicked(bool canBeClicked)
    {
        if (button is not null)
        {
            button.Interactable = canBeClicked;
        }
    }
}
