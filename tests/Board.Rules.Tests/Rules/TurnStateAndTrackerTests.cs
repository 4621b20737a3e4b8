/*
 * Pins down the small mutable objects that carry a turn: the active power-ups, the player's
 * progress within the turn and the gameplay tracker's counters. Each test builds its objects
 * directly, changes them through their own methods and reads them back, with no server or match
 * involved. The tracker tests cover first the defaults, then the values that depend on the arena
 * and on the named topic buttons.
 */
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Rules.Turns;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Tests.Rules;

public class TurnStateAndTrackerTests
{
    [Fact]
    public void Turn_lists_hold_no_duplicates_and_clean_keeps_the_object()
    {
        var state = new TurnState();
        state.ActivatePowerUp(PowerUpId.DoubleValue);
        state.ActivatePowerUp(PowerUpId.DoubleValue);
        // Deactivating a power-up that was not active must pass without an exception.
        state.DeactivatePowerUp(PowerUpId.TrapShield);
        // One deactivation has to undo both activations above, which works only if the second one
        // added no duplicate entry.
        state.DeactivatePowerUp(PowerUpId.DoubleValue);
        Assert.False(state.HasActivePowerUp(PowerUpId.DoubleValue));

        var progress = new UserTurnProgress();
        progress.AddTile(7);
        progress.AddTile(7);
        progress.CollectCoin(2);
        progress.CollectCoin(2);
        Assert.Equal([7], progress.WonTiles);
        Assert.Equal([2], progress.CollectedCoins);
        // Ahead means strictly beyond the given position: with tile 7 won, asking from 7 gives
        // false and asking from 6 gives true.
        Assert.False(progress.WonTileAhead(7));
        Assert.True(progress.WonTileAhead(6));

        progress.Clean();
        Assert.Empty(progress.WonTiles);
        Assert.Empty(progress.CollectedCoins);
    }

    [Fact]
    public void A_new_tracker_starts_from_the_defaults()
    {
        var tracker = new GameplayTracker();

        Assert.Equal("trivia_dedozeda", tracker.GetGameMode());
        Assert.Equal("dedozeda_", tracker.GetArenaPrefix());
        Assert.Equal("dice_default", tracker.GetCurrentDiceName());
        Assert.Equal(FinishTurnReason.incorrect, tracker.GetFinishTurnReason());
        Assert.Equal(OpponentType.random, tracker.GetOpponentType());
        Assert.Equal(ArenaType.Main, tracker.GetArenaType());
        Assert.Null(tracker.GetBoardId());
        Assert.All(
            new[]
            {
                tracker.GetTimesShownAnotherChance(), tracker.GetCorrectAnswers(), tracker.GetMedals(), tracker.GetEnterHoles(),
                tracker.GetEnterTeleports(), tracker.GetTurnStartingPosition(), tracker.GetCoinsWon(), tracker.GetTrinkets(),
                tracker.GetChallengePlayedTimes(), tracker.GetRightAnswers(), tracker.GetMedalsWon(),
            },
            count => Assert.Equal(0, count));
        Assert.Equal(0f, tracker.GetTimesUsedTopicButton("reroll"));
        Assert.Equal(0f, tracker.GetTimesUsedTopicButton("favorite"));
        // The flags are joined with "or", so a single true one fails the assertion, though the
        // message will not tell which.
        Assert.False(tracker.IsRematch() || tracker.IsTutorial() || tracker.GetFtueTurn() || tracker.IsPlayingByCharacter() || tracker.HasAnotherChanceAdShown());
    }

    [Fact]
    public void Forest_mode_medals_and_topic_button_counts()
    {
        var tracker = new GameplayTracker();
        tracker.SetGameMode(ArenaType.Forest);
        tracker.AddMedals(2);
        tracker.AddTimesUsedTopicButton("reroll");
        tracker.AddTimesUsedTopicButton("reroll");
        tracker.AddTimesUsedTopicButton("favorite");

        Assert.Equal("trivia_dedozeda_forest", tracker.GetGameMode());
        Assert.Equal("forest_", tracker.GetArenaPrefix());
        Assert.Equal(2, tracker.GetMedalsWon());
        Assert.Equal(2.0f, tracker.GetTimesUsedTopicButton("reroll"));

        // A reset puts the named counter back to zero and keeps its entry, so it can still be
        // read; the other button's count stays at 1.
        tracker.ResetTimesUserButtonTopic("reroll");
        Assert.Equal(0.0f, tracker.GetTimesUsedTopicButton("reroll"));
        Assert.Equal(1.0f, tracker.GetTimesUsedTopicButton("favorite"));
        // Only names the tracker already knows can be counted; an unknown one throws instead of
        // starting a new counter.
        Assert.Throws<KeyNotFoundException>(() => tracker.AddTimesUsedTopicButton("other"));
    }
}
