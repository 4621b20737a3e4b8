/*
 * Checks how ViewContext brings up the main navigator and how the entry view gives way to the
 * loading view. Initialize only begins the work; the rest runs one step per frame, so the tests
 * count frames with StepFrames and read the result from EngineGlobalObjectsProvider. An audio
 * context is registered first in each test, because the loading view starts the dashboard music.
 */
using Halvora.Core.Navigators;
using Halvora.Engine.UI;
using Halvora.Presentation.Screens.Entry;
using Halvora.Presentation.Screens.Loading.Presentation;
using Halvora.TurnBased.Contexts;
using Halvora.ViewNavigator;

namespace Halvora.Shell.Tests.Contexts;

public sealed class ViewContextTests : ContextsFixture
{
    [Fact]
    public void The_main_navigator_is_built_one_step_per_frame_and_starts_with_the_entry_view()
    {
        NewAudioContext();
        var canvas = Scene.CreateRoot("Root").AddComponent<Canvas>();
        // The canvas is set before the component is added, so it is already there when Initialize
        // publishes it.
        var context = Scene.CreateRoot("ViewContext").AddComponent(new ViewContext { _canvas = canvas });

        context.Initialize();
        Assert.Same(canvas, EngineGlobalObjectsProvider.GetCanvas());
        Assert.Null(EngineGlobalObjectsProvider.GetMainNavigator());

        // Steps 1 to 5 run on the next five frames; the navigator is stored on the sixth.
        Host.StepFrames(5);
        Assert.True(NavigationService.HasProvider<ApplicationEntryView>());
        Assert.Null(EngineGlobalObjectsProvider.GetMainNavigator());
        Host.StepFrames(1);
        var navigator = EngineGlobalObjectsProvider.GetMainNavigator();
        Assert.NotNull(navigator);
        Assert.IsType<ApplicationEntryView>(navigator.CurrentView);
        // The navigator already holds the entry view but is still inactive; the next frame
        // activates it.
        Assert.False(navigator.Node.ActiveSelf);

        Host.StepFrames(1);
        Assert.True(context.IsInitialized);
        Assert.True(navigator.Node.ActiveInHierarchy);
        Assert.IsType<ApplicationEntryView>(navigator.CurrentView);

        // The entry view hands over to the loading screen exactly one frame after it appeared.
        Host.StepFrames(1);
        var loading = Assert.IsType<LoadingView>(navigator.CurrentView);
        Assert.Null(NavigationService.GetView<ApplicationEntryView>());
        // The entry view is replaced and not covered, so the loading view is the only one left on
        // the navigator.
        Assert.Single(navigator.Views);
        Assert.Equal("screens", CanvasOf(loading));
    }

    [Fact]
    public void Navigating_to_the_entry_view_as_root_restarts_with_a_fresh_entry_and_loading_view()
    {
        NewAudioContext();
        var context = Scene.CreateRoot("ViewContext").AddComponent<ViewContext>();
        context.Initialize();
        // Eight frames cover the whole start: six until the navigator is stored, one to activate
        // it and one for the change to the loading view.
        Host.StepFrames(8);
        var navigator = EngineGlobalObjectsProvider.GetMainNavigator()!;
        var firstLoading = Assert.IsType<LoadingView>(navigator.CurrentView);
        // A value other than 0 is set so that the progress of 0 checked later can only come from a
        // new view.
        firstLoading.UpdateLoaderBar(0.6f);

        var entry = NavigationService.GetOrCreateInstance<ApplicationEntryView>();
        // Replacing the root destroys the old loading view at once, and destroyOnUnload makes the
        // entry view go the same way when it hands over a frame later.
        entry.Navigate(navigator, NavigationType.REPLACE_AS_ROOT, null, destroyOnUnload: true);
        Assert.Same(entry, navigator.CurrentView);
        Assert.True(firstLoading.Node.IsDestroyed);

        Host.StepFrames(1);
        var secondLoading = Assert.IsType<LoadingView>(navigator.CurrentView);
        Assert.NotSame(firstLoading, secondLoading);
        Assert.Equal(0f, secondLoading.Progress);
        Assert.True(entry.Node.IsDestroyed);
    }

    [Fact]
    public void The_loading_view_starts_the_dashboard_music_and_its_bar_stops_at_one()
    {
        var audio = NewAudioContext();
        var context = Scene.CreateRoot("ViewContext").AddComponent<ViewContext>();
        context.Initialize();
        Host.StepFrames(8);
        var loading = Assert.IsType<LoadingView>(EngineGlobalObjectsProvider.GetMainNavigator()!.CurrentView);

        Assert.Equal("Audio/Music/dashboard_music_loop", audio.LastAudioClipPlayed?.Name);
        loading.UpdateLoaderBar(0.98f);
        // One increase from 0.98 must end at exactly 1, the top of the bar.
        loading.IncreaseLoaderBar();
        Assert.Equal(1f, loading.Progress);
    }

    /// <summary>
    /// Climbs from the view to its topmost node and names it. A root other than ScreensCanvas is
    /// returned under its own name, so a failed check shows where the view ended up.
    /// </summary>
    private static string? CanvasOf(View view)
    {
        for (var node = view.Node; node is not null; node = node.Parent)
        {
            if (node.Parent is null)
            {
                return node.Name == "ScreensCanvas" ? "screens" : node.Name;
            }
        }

        return null;
    }
}
