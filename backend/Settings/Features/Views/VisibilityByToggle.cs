using Halvora.Engine.Core;

namespace Halvora.Settings.Features.Views;

/// <summary>Shows its objects while a remote toggle is on, checked at every enabling.</summary>
public sealed class VisibilityByToggle : Component
{
    public string toggleId = "";
    public List<Node> toggledObjects = [];

    protected override void OnEnable()
    {
        var visible = FeatureTogglePresenterProvider.RegisteredFeature().IsEnabled(toggleId);
        foreach (var node in toggledObjects)
        {
            node.SetActive(visible);
        }
    }
}
