using Halvora.Tests.Shared;

namespace Halvora.App.Tests;

/// <summary>The session script of the side games opened from home (<c>app/scripts/side-games-home.txt</c>), played from launch on a fresh data folder.</summary>
public sealed class SideGamesHomeSmokeTests
{
    [XvfbFact]
    public void The_home_side_games_script_joins_a_tug_of_war_team_picks_a_prize_spins_the_wheel_and_sends_a_word_game_row_coming_back_home_after_each()
    {
        using var script = new SessionScript("side-games-home.txt");

        var run = script.Play();

        Assert.True(run.Exit == 0, $"app exited with {run.Exit}:\n{run.Output}");
        Assert.NotEmpty(script.Shots);
        // Every screen the script looked at is drawn: colours of its own, not one flat backdrop.
        Assert.All(script.Shots, shot => Assert.True(Screenshots.Colours(shot) > 40, $"{Path.GetFileName(shot)} is nearly flat\n{run.Output}"));
    }
}
