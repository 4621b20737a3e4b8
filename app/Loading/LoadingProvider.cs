using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.App.Services;
using Halvora.Engine.Core;

namespace Halvora.App.Loading;

/// <summary>Builds the loading screen's presenter from the service factories; its job streams are cold.</summary>
public static class LoadingProvider
{
    public static LoadingPresenter Presenter(ILoadingView view)
    {
        // The sync's services are many and only its phase needs them: they are made two frames
        // after the one that shows the loading screen (the presenter starts on the one between),
        // long before that phase starts.
        var frames = FrameSchedulers.Main;
        frames.Schedule(() => frames.Schedule(() => _ = ServiceProvider.Sync()));
        return new(
            view,
            ActionsProvider.LoadJobs(),
            Observable.Defer(() => ServiceProvider.Sync().Synchronize()),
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
}
