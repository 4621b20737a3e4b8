using System.Reactive;
using Halvora.Engine.Core;

namespace Halvora.Orvel.Feedback.Core;

/// <summary>One feedback of a batch: its widget, its update animation, and the release after the panel left.</summary>
public interface FeedbackPresenter
{
    FeedbackWidget Show();

    /// <summary>Completes when the feedback's animation has finished.</summary>
    IObservable<Unit> Update();

    void DisplayFinished();
}

public interface FeedbackWidget
{
    void SetParent(Node parent);
}

/// <summary>The panel the batches are shown in.</summary>
public interface FeedbackContainer
{
    IObservable<Unit> Show(IReadOnlyList<FeedbackWidget> widgets);

    IObservable<Unit> Hide();

    void ToggleBannerBackground(bool isActive);

    /// <summary>Each pointer-down on the container.</summary>
    IObservable<Unit> OnKeyDown();

    IObservable<Unit> Dismiss();
}

public interface BannerCheckerGateway
{
    /// <summary>Whether an advertising banner is on screen.</summary>
    bool BannerIsShowing();
}

public interface ShowFloatingFeedback
{
    void Show(IReadOnlyList<FeedbackPresenter> feedbacks);
}
