namespace Halvora.Settings.Features.Views;

public sealed class FeatureToggleActivatorPresenter
{
    private readonly IFeatureToggleActivatorView view;
    private readonly IFeature feature;

    public FeatureToggleActivatorPresenter(IFeatureToggleActivatorView view, IFeature feature)
    {
        this.view = view;
        this.feature = feature;
        view.OnLoad += DoOnLoad;
    }

    private void DoOnLoad(string featureId) => view.SetActive(feature.IsFeatureEnabled(featureId));
}
