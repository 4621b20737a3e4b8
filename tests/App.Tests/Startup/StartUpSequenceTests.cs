/*
 * Tests how ApplicationContext works through the start-up steps on a headless host: one step a
 * frame, stopping at the first failure, with a launch mark stored on quit. The constructor resets
 * the process-wide state and loads an empty application scene; each test adds a context to it and
 * steps frames by hand. Steps are replaced by traced or made-up ones, so the tests see order and
 * timing without starting the real modules. Dispose puts the shared state back for the tests that
 * follow.
 */
using Halvora.App.Startup;
using Halvora.App.Tests.Composition;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;
using Halvora.Settings;

namespace Halvora.App.Tests.Startup;

public sealed class StartUpSequenceTests : IDisposable
{
    /// <summary>
    /// Handed to the host and kept here, so a test can read what was stored after the host has
    /// quit.
    /// </summary>
    private readonly KeyValueStore prefs = new();
    private readonly HeadlessHost host;
    private readonly Scene scene;
    private readonly LogCapture log = new();

    public StartUpSequenceTests()
    {
        ProcessState.Reset();
        CurrentEnvironment.Value = Settings.Environment.DEVELOPMENT;
        host = new HeadlessHost(new EngineOptions { Prefs = prefs });
        // The scene has to be registered before it is loaded; its builder does nothing, so the
        // tests add the only context.
        host.Scenes.Register(ApplicationScene.Name, _ => { });
        scene = host.Scenes.Load(ApplicationScene.Name);
    }

    // The steps that only report their module as not built are safe to run here; the others are traced only.
    private static readonly HashSet<int> BuiltSteps = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33];

    // Built modules that share their step's frame with modules not built yet.
    private static readonly HashSet<string> BuiltModules = ["AssetLoaderModule", "UiConsoleInitializer"];

    [Fact]
    public void Step_n_runs_n_frames_after_start_with_step_17_in_one_frame_and_a_line_per_module_not_built()
    {
        var trace = new List<(long Frame, int Step, string Name)>();
        var context = new ApplicationContext();
        var real = StartUpSequence.Steps(context);
        // Copies each entry with a new Run that records the frame first. The lambda holds the
        // original entry, so entry.Run inside it calls the real step and not itself.
        context.Steps = real.Select(frame => frame.Select(entry => entry with
        {
            Run = () =>
            {
                trace.Add((host.Clock.FrameCount, entry.Step, entry.Name));
                if (!BuiltSteps.Contains(entry.Step) && !BuiltModules.Contains(entry.Name))
                {
                    entry.Run();
                }
            },
        }).ToArray()).ToList();

        scene.CreateRoot("Application").AddComponent(context);
        // More frames than the 34 steps need, so a step that came late or twice would still be
        // traced.
        host.StepFrames(40);

        Assert.Equal(StartUpSequence.Count, real.Count);
        var start = trace[0].Frame;
        // Frames are counted from the first traced step, whatever frame that was: if step 0 ran in
        // frame 1, step 17 must have run in frame 18.
        Assert.All(trace, t => Assert.Equal(t.Step, t.Frame - start));
        // Distinct folds the two modules of step 17 into one number.
        Assert.Equal(Enumerable.Range(0, 34), trace.Select(t => t.Step).Distinct());
        Assert.Equal(["AssetLoaderModule", "CollectibleTopicsModule"], trace.Where(t => t.Step == 17).Select(t => t.Name));
        foreach (var (_, step, name) in trace.Where(t => !BuiltSteps.Contains(t.Step) && !BuiltModules.Contains(t.Name)))
        {
            Assert.True(log.Has(LogLevel.Warning, $"Start-up step {step}: {name} is not built"), $"no not-built line for step {step}");
        }

        Assert.Equal(34, context.NextStep);
    }

    [Fact]
    public void A_step_that_throws_is_logged_with_its_number_and_name_and_no_later_step_runs()
    {
        var ran = new List<int>();
        var context = new ApplicationContext
        {
            Steps =
            [
                [new(0, "first", () => ran.Add(0))],
                [new(1, "broken", () => throw new InvalidOperationException("no module"))],
                [new(2, "later", () => ran.Add(2))],
            ],
        };
        scene.CreateRoot("Application").AddComponent(context);
        // Enough frames for all three steps, so the missing 2 comes from the failure and not from
        // too short a run.
        host.StepFrames(5);

        Assert.Equal([0], ran);
        Assert.True(context.Failed);
        Assert.True(log.Has(LogLevel.Error, "Start-up step 1 (broken) failed"));
        Assert.True(log.Has(LogLevel.Error, "no module"));
    }

    [Fact]
    public void A_normal_quit_stores_the_first_launch_mark_as_zero_even_after_the_sequence_ended()
    {
        scene.CreateRoot("Application").AddComponent(new ApplicationContext { Steps = [[new(0, "only", () => { })]] });
        host.StepFrames(3);
        // The sequence is over by now and has not written the mark, so the quit below must be what
        // stores it.
        Assert.False(prefs.HasKey(ApplicationContext.FirstLaunchKey));

        host.Quit();

        Assert.True(prefs.HasKey(ApplicationContext.FirstLaunchKey));
        // The default of -1 tells a stored zero from a missing value.
        Assert.Equal(0, prefs.GetInt(ApplicationContext.FirstLaunchKey, -1));
    }

    [Theory]
    [InlineData(Settings.Environment.PRODUCTION, false)]
    [InlineData(Settings.Environment.DEVELOPMENT, true)]
    public void The_first_step_sets_the_engine_up_and_keeps_its_log_only_outside_production(Settings.Environment environment, bool logOn)
    {
        // Overrides the development environment set by the constructor.
        CurrentEnvironment.Value = environment;
        try
        {
            ApplicationContext.ApplyEngineSettings(host);

            Assert.Equal((60, false, false, true), (host.TargetFrameRate, host.RunInBackground, host.MultiTouchEnabled, host.KeepScreenAwake));
            Assert.Equal(logOn, EngineLog.Enabled);
        }
        finally
        {
            // The switch is static and the production case turns it off; left that way, later
            // tests that read the log would find nothing.
            EngineLog.Enabled = true;
        }
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        ProcessState.Reset();
        CurrentEnvironment.Value = Settings.Environment.PRODUCTION;
    }
}
