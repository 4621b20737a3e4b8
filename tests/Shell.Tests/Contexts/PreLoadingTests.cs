/*
 * Checks the pre-loading scene on simulated time: the splash, the translator's start, the progress
 * bar and the handover to the loading screen. The constructor registers that scene together with a
 * small application scene, whose ShowLoadingAfter component brings up the loading screen after a
 * delay chosen by the test. Tests set the delay, load the first scene and advance the clock, then
 * compare the bar with the value the loading screen received. The splash and bar are looked up
 * again on each use, because the scene unloads itself after the handover.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.UI;
using Halvora.Presentation.Screens.Loading.Presentation;
using Halvora.TurnBased.Domain;
using Halvora.TurnBased.PreLoading;

namespace Halvora.Shell.Tests.Contexts;

public sealed class PreLoadingTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly CountingInitializer translator = new();
    /// <summary>
    /// Read only when the application scene is built, so a test must set it before time reaches
    /// that point.
    /// </summary>
    private double loadingViewAfter;
    private LoadingView? loadingView;

    public PreLoadingTests()
    {
        // Clears static state left by an earlier test before the new host is created.
        ProcessState.Reset();
        host = new HeadlessHost();
        host.Scenes.Register(PreLoadingScene.Name, PreLoadingScene.Builder(() => translator));
        // The application scene brings up its loading screen some time after it loaded.
        host.Scenes.Register(PreLoadingView.NextSceneName, scene =>
            scene.CreateRoot("StartUp").AddComponent(new ShowLoadingAfter(loadingViewAfter, v => loadingView = v)));
    }

    /// <summary>
    /// Gives null once the scene has been unloaded.
    /// </summary>
    private Node? Splash => host.Scenes.Get(PreLoadingScene.Name)?.Roots[0].Find("Splash");

    private Node? PreLoadingObject => host.Scenes.Get(PreLoadingScene.Name)?.Roots[0].Find("PreLoadingView");

    private Slider Bar => PreLoadingObject!.GetComponent<PreLoadingView>()!.progress!;

    [Fact]
    public void The_splash_ends_after_4_5_seconds_and_then_the_translator_is_initialised()
    {
        // With 60 seconds the loading screen stays away for the whole test, which covers only
        // about 15.
        loadingViewAfter = 60;
        host.Scenes.Load(PreLoadingScene.Name);
        host.Advance(4.4);
        Assert.True(Splash!.ActiveSelf);
        Assert.False(PreLoadingObject!.ActiveSelf);
        Assert.Equal(0, translator.Calls);
        Assert.Null(host.Scenes.Get(PreLoadingView.NextSceneName));

        // Brings the total to 4.55 seconds, just past the 4.5 second mark.
        host.Advance(0.15);
        Assert.False(Splash!.ActiveSelf);
        Assert.True(PreLoadingObject!.ActiveSelf);
        Assert.Equal(1, translator.Calls);

        // It never plays again.
        host.Advance(10);
        Assert.False(Splash!.ActiveSelf);
        Assert.Equal(1, translator.Calls);
    }

    [Fact]
    public void The_bar_grows_while_the_application_loads_and_hands_its_value_to_the_loading_screen()
    {
        loadingViewAfter = 1.0;
        host.Scenes.Load(PreLoadingScene.Name);
        host.Advance(4.55);
        var start = Bar.Value;

        // The application scene loads beside this one and becomes the active scene before the loading screen exists.
        host.Advance(0.5);
        Assert.Same(host.Scenes.Get(PreLoadingView.NextSceneName), host.Scenes.ActiveScene);
        Assert.Null(loadingView);
        // Half a second holds two or three steps of 0.01 at roughly 0.2 seconds each, hence 0.02
        // to 0.03. The extra 1e-4 absorbs float rounding.
        Assert.InRange(Bar.Value - start, 0.02f, 0.03f + 1e-4f);

        host.RunUntil(() => loadingView is not null);
        Assert.NotNull(host.Scenes.Get(PreLoadingScene.Name));
        var atAppearance = Bar.Value;
        var appearedAt = host.Clock.Time;

        // Found at the next search, handed over one interval after that.
        host.RunUntil(() => host.Scenes.Get(PreLoadingScene.Name) is null);
        // At least one interval passes after the search finds the screen, plus up to one more
        // spent waiting for that search: 0.2 to 0.4 seconds, with some room for frame length.
        Assert.InRange(host.Clock.Time - appearedAt, 0.2, 0.45);
        // The bar takes one or two further steps between the appearance and the handover.
        Assert.InRange(loadingView!.Progress, atAppearance + 0.01f - 1e-4f, atAppearance + 0.02f + 1e-4f);
        Assert.InRange(loadingView.Progress, 0.05f, 0.08f);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_loading_screen_present_at_the_first_search_gets_the_start_plus_one_step_after_one_interval()
    {
        loadingViewAfter = 60;
        host.Scenes.Load(PreLoadingScene.Name);
        // Creates the loading screen before the first search, so no search interval is spent
        // waiting for it.
        var early = LoadingProvider.View();
        host.Advance(4.5);
        host.RunUntil(() => PreLoadingObject!.ActiveSelf);
        Assert.Equal(0.01f, Bar.Value, 5);
        host.Advance(0.15);
        // After 0.15 seconds nothing has been handed over; the next 0.06 bring the total to 0.21
        // and complete the interval.
        Assert.Equal(0f, early.Progress);
        host.Advance(0.06);
        Assert.Equal(0.01f, early.Progress, 5);
        host.StepFrames(1);
        // The scene is gone one frame after the handover.
        Assert.Null(host.Scenes.Get(PreLoadingScene.Name));
    }

    public void Dispose()
    {
        host.Dispose();
        ProcessState.Reset();
    }

    private sealed class CountingInitializer : IInitializable
    {
        public int Calls { get; private set; }

        public void Initialize() => Calls++;
    }

    /// <summary>
    /// Adds up frame times and calls shown once, on the first frame where the total reaches the
    /// given seconds.
    /// </summary>
    private sealed class ShowLoadingAfter(double seconds, Action<LoadingView> shown) : Component
    {
        private double elapsed;
        private bool done;

        protected override void Update()
        {
            elapsed += Host.Clock.DeltaTime;
            // Without done, every later frame would call shown again.
            if (done || elapsed < seconds)
            {
                return;
            }

            done = true;
            shown(LoadingProvider.View());
        }
    }
}
