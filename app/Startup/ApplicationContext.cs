using Halvora.App.Services;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Settings;
using Halvora.TurnBased.Contexts;
using Halvora.TurnBased.Domain;

namespace Halvora.App.Startup;

/// <summary>One piece of work of the start-up sequence; a step may hold several, run in order in its frame.</summary>
public sealed record StartUpEntry(int Step, string Name, Action Run);

/// <summary>
/// The composition root of the running client: runs the start-up steps one per frame (step 0 in
/// the frame the component starts, step n n frames later) and marks a normal quit. A step that
/// throws ends the sequence there: later steps build on earlier ones, so none of them runs.
/// </summary>
public sealed class ApplicationContext : Component
{
    public const string FirstLaunchKey = "isFirstLaunch";

    private IReadOnlyList<StartUpEntry[]>? steps;
    private int next;
    private long startFrame = -1;

    public ViewContext? _viewContext { get; set; }

    public AudioContext? _audioContext { get; set; }

    public MainCamera? _mainCamera { get; set; }

    /// <summary>Makes the translator's initialiser; the composition root sets it in the scene.</summary>
    public Func<IInitializable>? InitializeTranslator { get; set; }

    /// <summary>The steps to run, one array per frame; by default the game's own.</summary>
    public IReadOnlyList<StartUpEntry[]> Steps
    {
        get => steps ??= StartUpSequence.Steps(this);
        set => steps = value;
    }

    /// <summary>The number of the next step to run; the sequence is over at <see cref="Steps"/>' count.</summary>
    public int NextStep => next;

    public bool Failed { get; private set; }

    /// <summary>The signed-in player's id as text, read anew at each call; empty when nobody is signed in.</summary>
    public static string UserIdSupplier() => ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;

    protected override void Start()
    {
        startFrame = Host.Clock.FrameCount;
        RunNext();
    }

    protected override void Update()
    {
        if (Host.Clock.FrameCount != startFrame)
        {
            RunNext();
        }
    }

    protected override void OnApplicationQuit() => ServiceProvider.PlayerPrefs().Set(FirstLaunchKey, false);

    private void RunNext()
    {
        if (Failed || next >= Steps.Count)
        {
            return;
        }

        foreach (var entry in Steps[next])
        {
            var started = FrameProfile.Start();
            try
            {
                entry.Run();
            }
            catch (Exception ex)
            {
                Failed = true;
                EngineLog.Write(LogLevel.Error, $"Start-up step {entry.Step} ({entry.Name}) failed; the start-up stops here: {ex}");
                return;
            }

            if (started != 0)
            {
                FrameProfile.Detail($"start-up step {entry.Step} ({entry.Name})", started);
            }
        }

        // Stays enabled when done: the quit hook reaches enabled components only.
        next++;
    }

    /// <summary>Step 0: the engine's run-time settings. The engine log stays on only outside production.</summary>
    public static void ApplyEngineSettings(IEngineHost host)
    {
        host.TargetFrameRate = 60;
        host.RunInBackground = false;
        host.MultiTouchEnabled = false;
        host.KeepScreenAwake = true;
        EngineLog.Enabled = CurrentEnvironment.Value != Settings.Environment.PRODUCTION;
    }
}
