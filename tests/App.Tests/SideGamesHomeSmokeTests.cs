using Halvora.Core.Utils.Providers;
using Halvora.Vivid;
using Halvora.Vivid.Domain;

namespace Halvora.App.Tests;

/// <summary>The session script of the side games opened from home (<c>app/scripts/side-games-home.txt</c>), played from launch on a fresh data folder.</summary>
public sealed class SideGamesHomeSmokeTests
{
    /// <summary>
    /// The script's word-game row is Art, Science, Sport, and a row equal to the secret code wins at
    /// once, with no questions to answer: unseeded, one run in 216 would end the level there. This
    /// seed's first code is Art, Sport, History, so the row shows a gem in place, one elsewhere and
    /// one not in the code.
    /// </summary>
    internal const int WordGameSeed = 14;

    internal static readonly Category[] WordGameRow = [Category.Art, Category.Science, Category.Sport];

    [XvfbFact]
    public void The_home_side_games_script_joins_a_tug_of_war_team_picks_a_prize_spins_the_wheel_and_sends_a_word_game_row_coming_back_home_after_each()
    {
        using var script = new SessionScript("side-games-home.txt");
        script.Environment[AppOptions.WordGameSeedVariable] = WordGameSeed.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var run = script.Play();

        Assert.True(run.Exit == 0, $"app exited with {run.Exit}:\n{run.Output}");
        Assert.NotEmpty(script.Shots);
        // Every screen the script looked at is drawn: colours of its own, not one flat backdrop.
        Assert.All(script.Shots, shot => Assert.True(Screenshots.Colours(shot) > 40, $"{Path.GetFileName(shot)} is nearly flat\n{run.Output}"));
    }
}

/// <summary>The seed the home side-games script runs with, as the launch reads it and the word game draws from it.</summary>
public sealed class SideGamesHomeSeedTests : IDisposable
{
    public SideGamesHomeSeedTests() => ProcessState.Reset();

    public void Dispose()
    {
        Context.CodeSeed = null;
        ProcessState.Reset();
    }

    [Fact]
    public void The_script_s_seed_reaches_the_word_game_whose_first_code_is_not_the_script_s_row()
    {
        var options = AppOptions.Parse([], name => name == AppOptions.WordGameSeedVariable ? SideGamesHomeSmokeTests.WordGameSeed.ToString(System.Globalization.CultureInfo.InvariantCulture) : null);
        Context.CodeSeed = options.WordGameSeed;

        var codes = Context.GetCodeService();
        codes.GenerateCodeWith(SideGamesHomeSmokeTests.WordGameRow.Length);

        Assert.False(codes.IsCorrectCode(SideGamesHomeSmokeTests.WordGameRow), $"the first code is the row: {string.Join(", ", codes.GetCode())}");
    }
}
