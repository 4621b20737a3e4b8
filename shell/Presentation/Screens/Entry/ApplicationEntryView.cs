using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Presentation.Screens.Loading.Presentation;
using Halvora.ViewNavigator;

namespace Halvora.Presentation.Screens.Entry;

/// <summary>
/// The navigator's first view: one frame after it appears it hands the stack to the loading
/// screen. Navigating to a fresh one as root restarts the whole sign-in and sync flow.
/// </summary>
public sealed class ApplicationEntryView : EngineView, IApplicationEntryView
{
    public const string TemplateName = "ApplicationEntryView";

    protected override void DidAppear() => WaitOneFrameAndNavigate();

    public void WaitOneFrameAndNavigate()
    {
        FrameSchedulers.NextFrame().Subscribe(_ => { }, NavigateToLoading);
    }

    public void NavigateToLoading()
    {
        EngineLog.Info("NavigateToLoading");
        NavigationService.AddViewProvider(LoadingProvider.View, false);
        NavigationService.GetOrCreateInstance<LoadingView>()
            .Navigate(navigator ?? throw new InvalidOperationException("The entry view is not on a navigator."),
                NavigationType.REPLACE_AS_ROOT, null, destroyOnUnload: true, useParentNavigator: false, useOverlay: true);
    }
}
