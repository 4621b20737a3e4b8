using Halvora.App.Services;

namespace Halvora.App.Loading;

/// <summary>Builds the loading screen's presenter from the service factories; its job streams are cold.</summary>
public static class LoadingProvider
{
    public static LoadingPresenter Presenter(ILoadingView view) => new(
        view,
        ActionsProvider.LoadJobs(),
        ServiceProvider.Sync().Synchronize(),
        ServiceProvider.NotifyEventAdapter(),
        TagActionsProvider.UserProperties(),
        ServiceProvider.AppRaterService(),
        ServiceProvider.DeeplinkService(),
        ServiceProvider.ErrorPopupProvider(),
        ServiceProvider.DeepLinkListenerCreator(),
        ServiceProvider.CanShowIDFA(),
        ServiceProvider.CanShowNativeIDFA(),
        scheduler: null,
        ServiceProvider.PlatformUserAccountServiceAdapter(),
        ServiceProvider.FacebookService(),
        ActionsProvider.GetRemoteConfiguration());
}
