namespace Halvora.App.Tests;

/// <summary>
/// The explorer's replays of faults since fixed (<c>app/scripts/explore-*.txt</c>), each played from
/// launch on a fresh data folder: the script waits for the screen the fix shows, so a fault back
/// again is a script that does not end. A fixed fault adds its script as a row.
/// </summary>
public sealed class ExploreReplaySmokeTests
{
    [XvfbTheory]
    [InlineData("explore-word-game-full-row.txt")]
    [InlineData("explore-progressive-offer-store-back.txt")]
    [InlineData("explore-poker-leave-question-back.txt")]
    [InlineData("explore-poker-change-video-skipped-back.txt")]
    [InlineData("explore-guided-exit-dimmed.txt")]
    [InlineData("explore-sign-in-dialog-back.txt")]
    [InlineData("explore-leave-over-second-chance.txt")]
    [InlineData("explore-email-double-tap.txt")]
    [InlineData("explore-rules-skip-double-tap.txt")]
    public void A_fixed_faults_replay_reaches_what_the_fix_shows(string name)
    {
        using var script = new SessionScript(name);

        var run = script.Play();

        Assert.True(run.Exit == 0, $"app exited with {run.Exit}:\n{run.Output}");
        Assert.True(File.Exists(script.Shots[^1]), run.Output);
    }
}
