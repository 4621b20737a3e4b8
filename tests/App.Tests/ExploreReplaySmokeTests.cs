namespace Halvora.App.Tests;

/// <summary>
/// The explorer's replays of faults since fixed (<c>app/scripts/explore-*.txt</c>), each played from
/// launch on a fresh data folder: the script waits for the screen the fix shows, so a fault back
/// again is a script that does not end.
/// </summary>
public sealed class ExploreReplaySmokeTests
{
    [XvfbFact]
    public void A_gem_tapped_into_the_word_games_full_row_says_so()
    {
        using var script = new SessionScript("explore-word-game-full-row.txt");

        var run = script.Play();

        Assert.True(run.Exit == 0, $"app exited with {run.Exit}:\n{run.Output}");
        Assert.True(File.Exists(script.Shots[^1]), run.Output);
    }
}
