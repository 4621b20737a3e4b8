using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Orvel.Feedback.Core;

namespace Halvora.Orvel.Feedback.Presentation;

/// <summary>
/// Queues feedbacks and shows them in batches: everything pending enters together, plays its
/// updates side by side and leaves with the slowest, or early on a tap. The on/off switch is kept
/// apart from the busy gate, so switching off during a batch outlasts it: what arrives meanwhile
/// waits for <see cref="SetActive"/>(true).
/// </summary>
public sealed class FeedbackContainerPresenter(FeedbackContainer view, BannerCheckerGateway bannerCheckerGateway)
{
    private readonly List<FeedbackPresenter> feedbackPresenters = [];
    private readonly Subject<bool> activitySubject = new();
    private bool showing;
    private bool active = true;

    public IReadOnlyList<FeedbackPresenter> Pending => feedbackPresenters;

    public bool IsShowing => showing;

    public void Present(IReadOnlyList<FeedbackPresenter> newFeedbackPresenters)
    {
        feedbackPresenters.AddRange(newFeedbackPresenters);
        ShowStep();
    }

    public void SetActive(bool isActive)
    {
        active = isActive;
        if (isActive)
        {
            ShowStep();
        }

        activitySubject.OnNext(isActive);
    }

    public IObservable<bool> ObserveActivity() => activitySubject;

    private void ShowStep()
    {
        if (showing || !active || feedbackPresenters.Count == 0)
        {
            return;
        }

        showing = true;
        view.ToggleBannerBackground(bannerCheckerGateway.BannerIsShowing());
        var batch = feedbackPresenters.ToList();
        var widgets = batch.Select(f => f.Show()).ToList();
        var normalEnd = view.Show(widgets).LastOrDefaultAsync()
            .SelectMany(_ => batch.Select(f => f.Update().DefaultIfEmpty(Unit.Default).LastAsync()).Merge().LastOrDefaultAsync())
            .Select(_ => false);
        var tapped = view.OnKeyDown().Take(1).Select(_ => true);
        normalEnd.Amb(tapped).Take(1)
            .SelectMany(dismissed => (dismissed ? view.Dismiss() : view.Hide()).DefaultIfEmpty(Unit.Default).LastAsync())
            .Subscribe(_ => Finish(batch));
    }

    private void Finish(List<FeedbackPresenter> batch)
    {
        foreach (var feedback in batch)
        {
            feedback.DisplayFinished();
        }

        feedbackPresenters.RemoveRange(0, batch.Count);
        showing = false;
        ShowStep();
    }
}
