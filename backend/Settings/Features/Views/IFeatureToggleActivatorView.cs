namespace Halvora.Settings.Features.Views;

public interface IFeatureToggleActivatorView
{
    /// <summary>Raised with the view's feature id each time the view is enabled.</summary>
    event Action<string> OnLoad;

    void SetActive(bool isFeatureEnabled);
}
