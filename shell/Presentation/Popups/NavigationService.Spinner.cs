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

        GetOrCreateInstance<SpinnerLoadingView>().Close();
    }
}
