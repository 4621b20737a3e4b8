using System.Diagnostics;
using System.Globalization;

namespace Halvora.App.Explorer;

/// <summary>
/// The <c>--explore</c> process: it opens no window itself but launches the game again and again
/// on the same data folder, each launch a new process that explores for a few minutes and quits,
/// so that what one launch stored is what the next one reads. It carries the seed, the counts, the
/// minutes and the faults from launch to launch, and prints the run's last line.
/// </summary>
internal static class ExploreSupervisor
{
    /// <summary>The most a launch explores before the game quits and starts again.</summary>
    public const double LaunchMinutes = 4;

    /// <summary>Beyond its own minutes, how long a launch may take to start and quit before it counts as hung.</summary>
    private static readonly TimeSpan LaunchMargin = TimeSpan.FromMinutes(3);

    public static int Run(AppOptions options, IReadOnlyList<string> args)
    {
        var seed = options.Explore!.Value;
        var minutes = options.ExploreMinutes;
        var folder = Path.GetFullPath(string.Create(CultureInfo.InvariantCulture, $"explore-{seed}"));
        Directory.CreateDirectory(folder);
        var statePath = Path.Combine(folder, "state.json");
        var state = new ExploreState
        {
            Seed = seed,
            KeepGoing = options.KeepGoing,
            Language = options.ExploreLanguage,
            OutputFolder = folder,
            LanguageChangeAt = ExploreState.LanguageChangeFor(seed),
        };
        var started = Stopwatch.StartNew();
        // Launches of at most a few minutes, and at least two in a run long enough for them.
        var slice = Math.Clamp(minutes / 2, 1, LaunchMinutes);
        var launchFailed = false;
        while (!state.Stopped && started.Elapsed.TotalMinutes < minutes - 0.05)
        {
            state.MinutesBefore = started.Elapsed.TotalMinutes;
            state.SliceSeconds = Math.Max(20, Math.Min(slice, minutes - state.MinutesBefore) * 60);
            state.Write(statePath);
            var exit = Launch(args, statePath, TimeSpan.FromSeconds(state.SliceSeconds) + LaunchMargin);
            var back = ExploreState.Read(statePath);
            if (exit != 0)
            {
                // A game that crashed or hung is a fault of the run, with what its launch left.
                launchFailed = true;
                back.Faults.Add(new ExploreFault("quiet health", exit < 0 ? $"launch {state.Launch} stopped moving and was ended" : $"launch {state.Launch} exited with {exit}")
                {
                    Minute = Math.Round(started.Elapsed.TotalMinutes, 1),
                });
                if (!state.KeepGoing || exit < 0)
                {
                    state = back;
                    break;
                }
            }

            state = back;
            state.Launch++;
        }

        Console.WriteLine();
        foreach (var fault in state.Faults)
        {
            Console.WriteLine(fault);
        }

        Console.WriteLine(FormattableString.Invariant(
            $"explored {state.Actions} actions on {state.Screens.Count} screens over {Math.Round(started.Elapsed.TotalMinutes):0} min: {state.Faults.Count} faults"));
        return state.Faults.Count > 0 || launchFailed ? 1 : 0;
    }

    /// <summary>The game again, with the same arguments, as a process of its own; its exit code, -1 when it hung and was stopped.</summary>
    private static int Launch(IReadOnlyList<string> args, string statePath, TimeSpan limit)
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(path) { UseShellExecute = false };
        // Run through the dotnet host, the game is its assembly; as its own executable, the game is itself.
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            psi.ArgumentList.Add(typeof(ExploreSupervisor).Assembly.Location);
        }

        foreach (var arg in args)
        {
            psi.ArgumentList.Add(arg);
        }

        psi.Environment[ExploreState.Variable] = statePath;
        using var game = Process.Start(psi)!;
        if (!game.WaitForExit(limit))
        {
            Console.Error.WriteLine(FormattableString.Invariant($"explore: the launch took over {limit.TotalMinutes:0} min; stopped"));
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            return -1;
        }

        return game.ExitCode;
    }
}
