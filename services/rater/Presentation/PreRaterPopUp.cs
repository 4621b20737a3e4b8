/*
 * Offers the card's buttons as click streams and writes its texts. PreRaterTemplates.Build assigns
 * the buttons and labels, and each may be null: a missing label is skipped, and a missing button
 * gives a stream that stays silent.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Rater.Presentation;

/// <summary>The pre-rater's card: three answers, a close button and its five texts.</summary>
public sealed class PreRaterPopUp : Component
{
    public Button? _btnLike { get; set; }

    public Button? _btnDislike { get; set; }

    public Button? _btnLater { get; set; }

    public Button? _btnClose { get; set; }

    public Label? _txtTitle { get; set; }

    public Label? _txtDescription { get; set; }

    public Label? _txtLike { get; set; }

    public Label? _txtDislike { get; set; }

    public Label? _txtLater { get; set; }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    /// <summary>
    /// The button is read when this is called, not on subscribing, so it must be assigned first;
    /// this goes for the other three streams too.
    /// </summary>
    public IObservable<Unit> OnLike() => Clicks(_btnLike);

    public IObservable<Unit> OnDislike() => Clicks(_btnDislike);

    public IObservable<Unit> OnLater() => Clicks(_btnLater);

    public IObservable<Unit> OnClose() => Clicks(_btnClose);

    public void SetUpPreRater(string title, string description, string likeLabel, string dislikeLabel, string laterLabel)
    {
        Write(_txtTitle, title);
        Write(_txtDescription, description);
        Write(_txtLike, likeLabel);
        Write(_txtDislike, dislikeLabel);
        Write(_txtLater, laterLabel);
    }

    /// <summary>
    /// The title is written as well, as an empty text, so one set earlier does not stay on the
    /// card.
    /// </summary>
    public void SetUpPreRater(string description, string likeLabel, string dislikeLabel, string laterLabel) =>
        SetUpPreRater(string.Empty, description, likeLabel, dislikeLabel, laterLabel);

    private static void Write(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// The Clicked handler is attached on subscribing and removed on disposal, so whoever
    /// subscribes must dispose. Never does not complete either, so a missing button looks like one
    /// that nobody taps.
    /// </summary>
    private static IObservable<Unit> Clicks(Button? button) =>
        button is null
            ? Observable.Never<Unit>()
            : Observable.FromEvent(handler => button.Clicked += handler, handler => button.Clicked -= handler);
}
