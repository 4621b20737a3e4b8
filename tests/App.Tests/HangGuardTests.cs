using Halvora.Engine.Automation;

namespace Halvora.App.Tests;

/// <summary>The launched app's hang guard: each part of a run gets its own limit and the margin, never less.</summary>
public sealed class HangGuardTests
{
    private static readonly TimeSpan Floor = TimeSpan.FromSeconds(60);
    private static readonly double Margin = HangGuard.Margin.TotalSeconds;
    private DateTime now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private HangGuard Guard(string? script, int frames = 0) =>
        new(script is null ? null : ScriptStep.ParseScript(script.Replace('|', '\n')), frames, Floor, () => now);

    private string? After(HangGuard guard, double seconds)
    {
        now += TimeSpan.FromSeconds(seconds);
        return guard.Hung();
    }

    [Fact]
    public void A_step_may_run_its_own_limit_and_the_margin_on_the_apps_clock_however_slow_that_clock_runs()
    {
        var guard = Guard("# signs in|wait for PlayButton|click PlayButton|wait 2s|wait 40f");
        Assert.Null(After(guard, Margin - 1));
        Assert.Contains("the launch", After(guard, 2), StringComparison.Ordinal);

        // A wait for gets the floor, a click the time it may wait for its target, the waits their length.
        var clock = 0.0;
        foreach (var (step, limit, line) in new[] { (0, 60.0, "line 2 'wait for PlayButton'"), (1, 6, "line 3 'click PlayButton'"), (2, 2, "line 4 'wait 2s'"), (3, 10, "line 5 'wait 40f'") })
        {
            Assert.True(guard.Heard(FormattableString.Invariant($"script-progress {step} {clock}")));
            // A machine drawing slowly: the app's clock runs at a tenth of the wall clock, and no step is cut off.
            for (var waited = 0.0; waited + 10 < limit + Margin; waited += 10)
            {
                Assert.True(guard.Heard(FormattableString.Invariant($"script-progress {step} {clock + waited + 10}")));
                Assert.Null(After(guard, 100));
            }

            clock += limit + Margin + 1;
            guard.Heard(FormattableString.Invariant($"script-progress {step} {clock}"));
            Assert.Contains(line + " has run", guard.Hung(), StringComparison.Ordinal);
        }

        // After the last step the exit may wait out the backend's stop at the floor.
        Assert.True(guard.Heard(FormattableString.Invariant($"script-progress 4 {clock}")));
        Assert.Null(After(guard, 60 + Margin - 1));
        Assert.Contains("the exit", After(guard, 2), StringComparison.Ordinal);
        Assert.False(guard.Heard("Screenshot saved: home.png"));
    }

    [Fact]
    public void An_app_that_shows_no_frame_for_the_margin_hangs_within_any_step()
    {
        var guard = Guard("wait for PlayButton");
        guard.Heard("script-progress 0 1.5");

        Assert.Null(After(guard, Margin - 1));
        Assert.Contains("no frame for", After(guard, 2), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_without_a_script_is_one_part_its_launch_frames_and_exit()
    {
        var guard = Guard(null, frames: 120);

        Assert.Null(After(guard, (2 * HangGuard.Margin).TotalSeconds + 60 + 30 - 1));
        Assert.Contains("the launch", After(guard, 2), StringComparison.Ordinal);
    }

    [Fact]
    public void The_guard_reads_the_script_and_floor_of_the_launch_and_a_script_that_does_not_parse_is_none()
    {
        var folder = Directory.CreateTempSubdirectory("halvora-guard-");
        try
        {
            var script = Path.Combine(folder.FullName, "steps.txt");
            File.WriteAllText(script, "wait for Nowhere\n");
            var guard = HangGuard.For(["--environment", "development", "--script", script], "90", () => now);
            guard.Heard("script-progress 0 0");
            guard.Heard(FormattableString.Invariant($"script-progress 0 {90 + Margin - 1}"));
            Assert.Null(guard.Hung());
            guard.Heard(FormattableString.Invariant($"script-progress 0 {90 + Margin + 1}"));
            Assert.NotNull(guard.Hung());

            // The app stops on such a script before its first frame and says why: its launch keeps the margin.
            File.WriteAllText(script, "click\n");
            guard = HangGuard.For(["--script", script], null, () => now);
            Assert.Null(After(guard, Margin - 1));
            Assert.Contains("the launch", After(guard, 2), StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
