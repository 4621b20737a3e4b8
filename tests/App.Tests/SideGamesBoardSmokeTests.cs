namespace Halvora.App.Tests;

/// <summary>The board side-games session script (<c>app/scripts/side-games-board.txt</c>), played from launch on a fresh data folder.</summary>
public sealed class SideGamesBoardSmokeTests
{
    [XvfbFact]
    public void The_board_side_games_script_plays_the_treasure_hunt_match_onto_the_memo_tile_and_the_pick_a_prize_token_and_comes_back_home()
    {
        using var script = new SessionScript("side-games-board.txt");

        // The board's cheat bar fixes the dice onto the memo tile; every screen still shows.
        var run = script.Play("--environment", "development");

        Assert.True(run.Exit == 0, $"app exited with {run.Exit}:\n{run.Output}");
        Assert.NotEmpty(script.Shots);
        // Every screen the script looked at is drawn: colours of its own, not one flat backdrop.
        Assert.All(script.Shots, shot => Assert.True(Screenshots.Colours(shot) > 40, $"{Path.GetFileName(shot)} is nearly flat\n{run.Output}"));
    }
}
