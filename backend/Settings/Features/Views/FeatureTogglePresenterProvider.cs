using Halvora.Core.Utils.Providers;

namespace Halvora.Settings.Features.Views;

public static class FeatureTogglePresenterProvider
{
    public static FeatureToggleActivatorPresenter Presenter(IFeatureToggleActivatorView view) =>
        new(view, RegisteredFeature());

    /// <summary>The feature flags of the service registry; the start-up sequence registers them before any screen.</summary>
    internal static IFeature RegisteredFeature() =>
        Provider.Get<IFeature>() ?? throw new InvalidOperationException("No IFeature is registered in the service registry.");
}
