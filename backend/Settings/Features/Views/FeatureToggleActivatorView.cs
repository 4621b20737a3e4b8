using Halvora.Engine.Core;

namespace Halvora.Settings.Features.Views;

/// <summary>
/// Shows one set of objects when a remote feature flag is on and another when it is off,
/// checked again at every enabling so a screen shown after a sync reflects the new value.
/// </summary>
public sealed class FeatureToggleActivatorView : Component, IFeatureToggleActivatorView
{
    public string featureId = "";
    public List<Node> featureEnabledObjects = [];
    public List<Node> featureDisabledObjects = [];

    public event Action<string> OnLoad = _ => { };

    public void SetActive(bool isFeatureEnabled)
    {
        foreach (var node in featureEnabledObjects)
        {
            node.SetActive(isFeatureEnabled);
        }

        foreach (var node in featureDisabledObjects)
        {
            node.SetActive(!isFeatureEnabled);
        }
    }

    protected override void Awake() =>
        // The presenter is kept alive only by its subscription to OnLoad.
        FeatureTogglePresenterProvider.Presenter(this);

    protected override void OnEnable() => OnLoad(featureId);
}
