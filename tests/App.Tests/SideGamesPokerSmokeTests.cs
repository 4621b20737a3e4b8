namespace Halvora.App.Tests;

/// <summary>The trivia poker session script (<c>app/scripts/side-games-poker.txt</c>), played from launch on a fresh data folder.</summary>
public sealed class SideGamesPokerSmokeTests
{
    [XvfbFact]
    public void The_poker_script_plays_a_hand_of_trivia_poker_to_its_result_and_comes_back_home()
    {
        using var script = new SessionScript("side-games-poker.txt");

        var run = script.Play();

        Assert.True(run.Exit == 0, $"app exited with {run.Exit}:\n{run.Output}");
        Assert.NotEmpty(script.Shots);
        // Every screen the script looked at is drawn: colours of its own, not one flat backdrop.
        Assert.All(script.Shots, shot => Assert.True(Screenshots.Colours(shot) > 40, $"{Path.GetFileName(shot)} is nearly flat\n{run.Output}"));
    }
}
