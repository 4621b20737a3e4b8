/*
 * Wires the feedback container into DependencyManager and forwards calls to its presenter.
 * Constructing FeedbackModule makes the registrations, and its public methods then resolve
 * FeedbackContainerPresenter on each call. ShowFloatingFeedbackImpl offers the same queueing to
 * code that depends only on ShowFloatingFeedback.
 */
using Halvora.Orvel.Feedback.Core;
using Halvora.Orvel.Feedback.Presentation;
using Package.Halvora.DependencyManager;

namespace Halvora.Orvel.Feedback.Integration;

/// <summary>Registers the container and its presenter in the injection container and fronts them.</summary>
public class FeedbackModule
{
    public FeedbackModule(FeedbackContainer feedbackContainer, BannerCheckerGateway bannerChecker)
    {
        Instance(typeof(FeedbackContainer), feedbackContainer);
        Instance(typeof(BannerCheckerGateway), bannerChecker);
        DependencyManager.Register(typeof(FeedbackContainerPresenter), typeof(FeedbackContainerPresenter));
        DependencyManager.Register(typeof(ShowFloatingFeedback), typeof(ShowFloatingFeedbackImpl));
    }

    public virtual void ShowFeedback(IReadOnlyList<FeedbackPresenter> feedbackPresenters) => Presenter().Present(feedbackPresenters);

    public virtual void SetActive(bool active) => Presenter().SetActive(active);

    /// <summary>
    /// Emits on each SetActive call, repeated values included. A new subscriber gets no current
    /// state, because the source is a plain Subject.
    /// </summary>
    public virtual IObservable<bool> ObserveActivity() => Presenter().ObserveActivity();

    /// <summary>
    /// Maps the abstraction to the instance's runtime type and that type to the instance, so both
    /// steps are needed for the abstraction to lead to this object.
    /// </summary>
    private static void Instance(Type abstraction, object instance)
    {
        DependencyManager.Register(abstraction, instance.GetType());
        DependencyManager.RegisterInstance(instance.GetType(), instance);
    }

    private static FeedbackContainerPresenter Presenter() => DependencyManager.Resolve<FeedbackContainerPresenter>();
}

public sealed class ShowFloatingFeedbackImpl(FeedbackContainerPresenter presenter) : ShowFloatingFeedback
{
    public void Show(IReadOnlyList<FeedbackPresenter> feedbacks) => presenter.Present(feedbacks);
}
