/*
 * Shows one of three translated messages in its matching colour by passing a key and a colour to a
 * shared Set, and hides the whole node again on Disable.
 */
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Vivid.Screens;

/// <summary>A banner over a question's result: right, wrong or out of time. No flow of the game shows it.</summary>
public sealed class TextFeedbackView : Component
{
    public const string CorrectKey = "temple_trial_feedback_correct";
    public const string IncorrectKey = "temple_trial_feedback_incorrect";
    public const string TimeOutKey = "temple_trial_feedback_timeout";

    /// <summary>
    /// May be left null: the banner's node is still switched on, but its text and colour are not
    /// touched.
    /// </summary>
    public Label? feedbackText;
    /// <summary>
    /// The colours are read at each call, so a changed value takes effect the next time that result
    /// is shown.
    /// </summary>
    public Color correctAnswerColor = Palette.Success;
    public Color incorrectAnswerColor = Palette.Danger;
    public Color timeOutColor = Palette.Warning;

    public void SetForCorrectAnswer() => Set(CorrectKey, correctAnswerColor);

    public void SetForIncorrectAnswer() => Set(IncorrectKey, incorrectAnswerColor);

    public void SetForTimeOut() => Set(TimeOutKey, timeOutColor);

    public void Disable() => Node.SetActive(false);

    private void Set(string key, Color color)
    {
        Node.SetActive(true);
        if (feedbackText is not null)
        {
            feedbackText.Text = BoardView.Translate(key);
            feedbackText.Color = color;
        }
    }
}
