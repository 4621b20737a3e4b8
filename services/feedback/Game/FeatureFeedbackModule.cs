using System.Reactive.Linq;
using Halvora.Orvel.Feedback.Core;
using Halvora.Orvel.Feedback.Integration;

namespace Halvora.Core.InGameNotifications;

public enum FeatureId
{
    ClassicMissions = 0,
    TopicMissions = 1,
    HandWalkTutorialProgress = 2,
}

/// <summary>
/// A per-feature switch over the one container. Disabling any feature switches the whole container
/// off; a feature's observers hear the container's activity only while that feature is enabled.
/// </summary>
public sealed class FeatureFeedbackModule(FeedbackModule feedbackModule)
{
    private readonly Dictionary<FeatureId, bool> featureStatus = [];

    public void Enable(FeatureId feature)
    {
        featureStatus[feature] = true;
        feedbackModule.SetActive(true);
    }

    public void Disable(FeatureId feature)
    {
        featureStatus[feature] = false;
        feedbackModule.SetActive(false);
    }

    public IObservable<bool> ObserveActivity(FeatureId feature) =>
        feedbackModule.ObserveActivity().Where(_ => featureStatus.GetValueOrDefault(feature));

    public void ShowFeedback(FeedbackPresenter[] feedbackPresenters) => feedbackModule.ShowFeedback(feedbackPresenters.ToList());
}
