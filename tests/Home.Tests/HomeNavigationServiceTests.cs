/*
 * Checks that a popup type handed to HomeNavigationService counts as shown exactly while its
 * view's node is active.
 */
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.ViewNavigator;

namespace Halvora.Home.Tests;

/// <summary>
/// The test registers its view through static members of NavigationService, so it joins a
/// collection, whose tests do not run in parallel.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class HomeNavigationServiceTests : HostFixture
{
    [Fact]
    public void A_popup_the_game_hands_in_counts_as_shown_only_while_its_view_is_active()
    {
        NavigationService.AddViewProvider(() => Root("FeaturePopup").AddComponent<FeaturePopup>(), false);
        var view = NavigationService.GetOrCreateInstance<FeaturePopup>();
        var service = new HomeNavigationService(featurePopupViews: [typeof(FeaturePopup)]);
        Assert.False(service.IsAnyPopupActive());

        view.Node.SetActive(true);
        Assert.True(service.IsAnyPopupActive());
        // Same active view, but this service was not given its type.
        Assert.False(new HomeNavigationService().IsAnyPopupActive());

        view.Node.SetActive(false);
        Assert.False(service.IsAnyPopupActive());
    }

    private sealed class FeaturePopup : EngineView;
}
