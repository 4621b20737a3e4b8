using Halvora.Presentation.Popups;

namespace Halvora.Core.Navigators;

public static partial class NavigationService
{
    public static void ShowSpinnerLoadingView()
    {
        if (IsActive<SpinnerLoadingView>())
        {
            return;
        }

        GetOrCreateInstance<SpinnerLoadingView>()
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, false, false, true);
    }

    public static void HideSpinnerLoadingView()
    {
        if (!IsActive<SpinnerLoadingView>())
        {
            return;
        }

        // Hidden at once even when it is no longer on top, where closing it would dismiss another view.
        var spinner = GetView<SpinnerLoadingView>()!;
        spinner.ClearAllLifecycleSideEffect();
        spinner.Node.SetActive(false);
        spinner.Close();
    }
}
