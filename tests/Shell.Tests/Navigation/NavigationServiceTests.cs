/*
 * Checks the view registry: providers are registered per type, instances are created on request,
 * cached, hidden, forgotten or destroyed. The static constructor registers the providers once for
 * the test class, while the tests request instances and pass them to a main navigator from the
 * fixture. Tests that count creations compare against the static counter's earlier value. The last
 * two tests go through the spinner, which is a registered view opened as an overlay.
 */
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Presentation.Popups;
using Halvora.ViewNavigator;

namespace Halvora.Shell.Tests.Navigation;

/// <summary>Never registered with the registry.</summary>
public sealed class UnregisteredView : EngineView;

/// <summary>
/// The registry looks views up by type, so each scenario gets a type of its own although the
/// behaviour is inherited unchanged.
/// </summary>
public sealed class RegistryView : RecordingView;

public sealed class ShownView : RecordingView;

public sealed class HiddenView : RecordingView;

public sealed class NavigationServiceTests : NavFixture
{
    /// <summary>
    /// Static, so it keeps counting across tests; compare it with a value read at the start of the
    /// test, not with a fixed number.
    /// </summary>
    private static int made;

    static NavigationServiceTests()
    {
        NavigationService.AddViewProvider(() => Make<RegistryView>("Registry"), false);
        NavigationService.AddViewProvider(() => Make<ShownView>("Shown"), false);
        NavigationService.AddViewProvider(() => Make<HiddenView>("Hidden"), false);
        NavigationService.AddViewProvider(SpinnerLoadingViewProvider.View, false);
    }

    /// <summary>
    /// Creates the view under the popups canvas and counts the call. The node name comes from the
    /// argument, which lets a test tell which provider built the instance.
    /// </summary>
    private static T Make<T>(string name) where T : RecordingView, new()
    {
        made++;
        var node = new Node(name);
        PopupsCanvas.Get().Node.AddChild(node);
        return node.AddComponent<T>();
    }

    [Fact]
    public void A_type_without_provider_fails_with_the_registry_message_and_caches_nothing()
    {
        var error = Assert.Throws<ViewNotFoundException>(NavigationService.GetOrCreateInstance<UnregisteredView>);
        Assert.Equal("Cannot find provider for view with id Halvora.Shell.Tests.Navigation.UnregisteredView in screen provider", error.Message);
        Assert.Null(NavigationService.GetView<UnregisteredView>());
    }

    [Fact]
    public void Providers_must_exist_and_the_first_registration_stays()
    {
        var error = Assert.Throws<ArgumentNullException>(() => NavigationService.AddViewProvider<UnregisteredView>(null, false));
        Assert.Equal("view", error.ParamName);
        Assert.StartsWith("Cannot add a null view provider to the screen provider", error.Message);

        // The second provider is accepted without an error but has no effect: the node is called
        // "Registry", not "Other".
        NavigationService.AddViewProvider(() => Make<RegistryView>("Other"), true);
        Assert.Equal("Registry", NavigationService.GetOrCreateInstance<RegistryView>().Node.Name);
    }

    [Fact]
    public void Requests_share_one_instance_and_each_one_hides_it_and_drops_its_side_effects()
    {
        var before = made;
        var first = NavigationService.GetOrCreateInstance<RegistryView>();
        var ran = 0;
        first.DoOnAppear(_ => ran++);
        first.Node.SetActive(true);

        // Asking again returns the cached instance, but first hides it and clears its callbacks.
        // That is why the node is inactive although it was just activated, and why DoAppear leaves
        // `ran` at 0.
        var second = NavigationService.GetOrCreateInstance<RegistryView>();
        Assert.Same(first, second);
        Assert.Equal(before + 1, made);
        Assert.False(second.Node.ActiveSelf);
        second.DoAppear();
        Assert.Equal(0, ran);
    }

    [Fact]
    public void A_view_destroyed_on_unload_is_forgotten_and_rebuilt_on_the_next_request()
    {
        var nav = MainNavigator(NewView("Screen"));
        nav.StartNavigation();
        // With destroyOnUnload the pop destroys the node, and the registry must drop its entry
        // too, or the next request would return a dead view.
        var view = NavigationService.GetOrCreateInstance<RegistryView>().Navigate(nav, NavigationType.PUSH, destroyOnUnload: true);
        nav.PopView();
        Assert.True(view.Node.IsDestroyed);
        Assert.Null(NavigationService.GetView<RegistryView>());
        Assert.NotSame(view, NavigationService.GetOrCreateInstance<RegistryView>());
    }

    [Fact]
    public void A_request_for_a_view_a_navigator_holds_leaves_it_shown_with_its_callbacks_and_a_second_navigation_fails_without_blanking_it()
    {
        var nav = MainNavigator(NewView("Screen"));
        nav.StartNavigation();
        var unloads = 0;
        var shown = NavigationService.GetOrCreateInstance<ShownView>().Navigate(nav, NavigationType.PUSH);
        shown.DoOnUnLoad(_ => unloads++);
        Host.StepFrames(2);

        // No navigator held the view in the sharing test; here one does, so the request must
        // neither hide it nor drop its callbacks. The unload count of 1 after the pop proves the
        // callback survived.
        var again = NavigationService.GetOrCreateInstance<ShownView>();
        Assert.Same(shown, again);
        Assert.Throws<InvalidOperationException>(() => again.Navigate(nav, NavigationType.PUSH));
        Assert.True(shown.Node.ActiveInHierarchy, "the screen on top went blank");
        Assert.Same(shown, nav.CurrentView);

        nav.PopView();
        Host.StepFrames(2);
        Assert.Equal(1, unloads);
    }

    [Fact]
    public void Removing_inactive_instances_keeps_the_views_on_show()
    {
        var nav = MainNavigator(NewView("Screen"));
        nav.StartNavigation();
        var shown = NavigationService.GetOrCreateInstance<ShownView>().Navigate(nav, NavigationType.PUSH);
        var hidden = NavigationService.GetOrCreateInstance<HiddenView>();

        // Only the view on show survives: the hidden one was requested but not navigated to, so
        // its node is destroyed and its entry removed.
        NavigationService.RemoveInactiveInstances();
        Assert.True(NavigationService.IsActive<ShownView>());
        Assert.Same(shown, NavigationService.GetView<ShownView>());
        Assert.True(hidden.Node.IsDestroyed);
        Assert.Null(NavigationService.GetView<HiddenView>());

        // The reset forgets the instance without destroying its node, so the next request builds a
        // second one.
        NavigationService.ResetNavigatorViews();
        Assert.False(shown.Node.IsDestroyed);
        Assert.NotSame(shown, NavigationService.GetOrCreateInstance<ShownView>());
    }

    [Fact]
    public void The_spinner_is_shown_once_and_one_hide_closes_it()
    {
        MainNavigator(NewView("Screen")).StartNavigation();
        // Hiding before anything was shown must pass without an error.
        NavigationService.HideSpinnerLoadingView();
        NavigationService.ShowSpinnerLoadingView();
        NavigationService.ShowSpinnerLoadingView();
        Host.StepFrames(2);
        Assert.True(NavigationService.IsActive<SpinnerLoadingView>());
        Assert.Single(Host.AllNodes(), n => n.Name == SpinnerLoadingView.TemplateName && n.ActiveInHierarchy);

        // Shows are not counted: after two of them a single hide is enough.
        NavigationService.HideSpinnerLoadingView();
        Host.Advance(0.2);
        Assert.False(NavigationService.IsActive<SpinnerLoadingView>());
        Assert.Null(Halvora.ViewNavigator.Transitions.DefaultOverlayTransition.OverlayImage);
    }

    [Fact]
    public void The_spinner_s_fading_dim_lets_taps_through_and_a_spinner_left_under_another_view_closes_nothing()
    {
        var screen = NewView("Screen");
        var nav = MainNavigator(screen);
        nav.StartNavigation();
        NavigationService.ShowSpinnerLoadingView();
        Host.StepFrames(2);
        var dim = Halvora.ViewNavigator.Transitions.DefaultOverlayTransition.OverlayImage!;
        Assert.True(dim.RaycastTarget);

        NavigationService.HideSpinnerLoadingView();
        // Checked right after the hide, with no frame stepped, so the dim must let go of taps when
        // the fade starts and not when it ends.
        Assert.False(dim.RaycastTarget, "the fading dim still takes the taps meant for the screen");
        Host.Advance(0.5);

        NavigationService.ShowSpinnerLoadingView();
        Host.StepFrames(2);
        var above = NewView("Above");
        nav.PushView(above);
        // The spinner is no longer on top, and a hide that simply dismissed the top view would
        // take "Above" off.
        NavigationService.HideSpinnerLoadingView();
        Host.Advance(0.5);
        Assert.Same(above, nav.CurrentView);
    }
}
