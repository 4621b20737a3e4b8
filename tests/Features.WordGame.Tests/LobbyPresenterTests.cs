/*
 * Checks the lobby's presenter: the cards it draws, the daily reset, paying a life to play, and
 * leaving. Tests set the level, streak and reset moment on a fake progress, call Load, and read
 * what the recording view, audio and event list received. Playing takes two steps, because the
 * life service holds its answer until the test sends one, which lets a test look at the state in
 * between. Load comes before OnPlayClicked in these tests, while Quit is tested without it.
 */
using Halvora.Board.Integration.Arenas;
using Halvora.Modules.Inventory;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;
using Halvora.Vivid.Presentation;

namespace Halvora.Features.WordGame.Tests;

public sealed class LobbyPresenterTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so these recorders start empty in every row.
    /// </summary>
    private readonly FakeProgress progress = new();
    private readonly RecordingNotifyEvent notify = new();
    private readonly FakeVividAudio audio = new();
    private readonly PendingConsumeLive lives = new();
    private readonly LobbyView view = new();
    /// <summary>
    /// The timer of 5.5 hours expected after Load counts from this 15:30, which puts the fake's
    /// default reset at 21:00.
    /// </summary>
    private readonly FakeClock clock = FakeClock.AtLocal(new DateTime(2026, 3, 10, 15, 30, 0));

    private LobbyPresenter Presenter(DivevoRarurConfiguration? configuration = null) =>
        new(configuration ?? Configurations.FiveLevels(), view, notify, progress, audio, lives, clock);

    /// <summary>
    /// Cards below the level index are completed, the one at the index is unlocked and the rest are
    /// locked; index 5 is past the last card, so all five are completed. A streak of 3 turns 100
    /// coins and 5 gems into 300 and 15, while 0 and 1 leave them unchanged.
    /// </summary>
    public static TheoryData<int, int, string, int, string> Cards => new()
    {
        // level index, streak, card states, streak shown, rewards of the last card
        { 0, 0, "Unlocked Locked Locked Locked Locked", 0, "coins:100 gems:5" },
        { 2, 0, "Completed Completed Unlocked Locked Locked", 0, "coins:100 gems:5" },
        { 5, 1, "Completed Completed Completed Completed Completed", 1, "coins:100 gems:5" },
        { 5, 3, "Completed Completed Completed Completed Completed", 3, "coins:300 gems:15" },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void Load_shows_each_card_with_its_state_and_the_last_one_as_the_streak_level(int level, int streak, string states, int shown, string lastRewards)
    {
        progress.Level = level;
        progress.Streak = streak;

        Presenter().Load();

        Assert.Equal(states, string.Join(' ', view.Levels.Select(l => l.State)));
        Assert.Equal([0, 1, 2, 3, 4], view.Levels.Select(l => l.Level.Index));
        Assert.Equal(lastRewards, Rewards(view.Levels[^1].Level));
        Assert.Equal(shown, view.Streak);
        Assert.Equal(["music:Raderedoriveru_ancient_ruins_MSC"], audio.Played);
        Assert.IsType<VividLobbyOpenedEvent>(notify.Events[^1]);
        Assert.Equal(TimeSpan.FromHours(5.5), view.Timer);
        Assert.True(view.PlayAvailable);
    }

    [Fact]
    public void A_streak_multiplies_new_rewards_without_touching_the_configuration()
    {
        var configuration = Configurations.FiveLevels();
        progress.Level = 5;
        progress.Streak = 2;

        Presenter(configuration).Load();

        Assert.Equal("coins:200 gems:10", Rewards(view.Levels[^1].Level));
        // The doubled amounts must be new objects: if the configured ones were changed, the next
        // Load would multiply them again.
        Assert.Equal("coins:100 gems:5", Rewards(configuration.Levels[^1]));
    }

    [Fact]
    public void A_reset_moment_reached_starts_a_new_challenge_named_after_the_one_that_ends_before_the_cards_are_drawn()
    {
        progress.Level = 3;
        // A reset moment equal to the current time already counts as reached.
        progress.Reset = clock.Current;

        Presenter().Load();

        var started = Assert.Single(notify.Analytics("challenge_mode_start"));
        // The event carries the id of the challenge that is ending, so the id has to be read
        // before the progress is reset.
        Assert.Equal("challenge-1", started.Parameters!["challengeid"]);
        Assert.Equal(["reset"], progress.Calls);
        // The level was 3 before Load, so an unlocked first card shows that the reset came before
        // the drawing.
        Assert.Equal(LevelState.Unlocked, view.Levels[0].State);
        Assert.Equal(TimeSpan.FromDays(1), view.Timer);
    }

    /// <summary>
    /// Without a streak the current index is played, here level 2 for 40 coins. With a streak of 4
    /// the last level, index 4, is played whatever the current index, and its rewards are
    /// multiplied: 400 coins and 20 gems.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2, "coins:40")]
    [InlineData(1, 4, 4, "coins:400 gems:20")]
    public void Play_charges_a_life_and_opens_the_current_level_or_the_streak_level(int level, int streak, int played, string rewards)
    {
        progress.Level = level;
        progress.Streak = streak;
        var presenter = Presenter();
        presenter.Load();

        presenter.OnPlayClicked();
        // Nothing opens until the life has been granted.
        Assert.Null(view.Played);
        lives.Answer.OnNext(true);

        Assert.Equal(("temple_trial", LivePaymentType.Video), Assert.Single(lives.Asked));
        Assert.Equal(played, view.Played!.Value.Level.Index);
        Assert.Equal(rewards, Rewards(view.Played.Value.Level));
        Assert.Equal(streak, view.Played.Value.Streak);
        var start = Assert.Single(notify.Analytics("challenge_level_start"));
        // The event reports a one-based level number, so index 2 is sent as 3.
        Assert.Equal(played + 1, start.Parameters!["level"]);
        Assert.Contains("Button_generic_SFX", audio.Played);
    }

    [Fact]
    public void A_refused_life_opens_nothing_and_a_second_tap_while_one_is_being_paid_spends_no_second_life()
    {
        var presenter = Presenter();
        presenter.Load();

        presenter.OnPlayClicked();
        presenter.OnPlayClicked();
        // The second tap falls while the first request is still unanswered, so it must not ask
        // again.
        Assert.Single(lives.Asked);
        lives.Answer.OnNext(false);
        Assert.Null(view.Played);

        presenter.OnPlayClicked();
        // A refusal also ends the waiting, so the next tap may ask for a life again.
        Assert.Equal(2, lives.Asked.Count);
    }

    [Fact]
    public void With_no_level_for_the_current_index_play_is_disabled_instead_of_failing()
    {
        // The one configured level has index 0 while the progress stands at 1, so there is no
        // level to play.
        var configuration = new DivevoRarurConfiguration(50, [new Level(0, 3, [new Resource(ResourceType.coins, 20)])], 20, 30, 40);
        progress.Level = 1;
        var presenter = Presenter(configuration);

        presenter.Load();
        Assert.False(view.PlayAvailable);
        presenter.OnPlayClicked();
        // Even a granted life must not open anything when no level matches.
        lives.Answer.OnNext(true);
        Assert.Null(view.Played);

        // An empty level list has no last card to use as the streak level, and Load must still
        // finish.
        new LobbyPresenter(new DivevoRarurConfiguration(0, [], 0, 0, 0), view, notify, progress, audio, lives, clock).Load();
        Assert.False(view.PlayAvailable);
    }

    [Fact]
    public void Quit_stops_the_music_and_tells_the_host_the_game_has_ended()
    {
        Presenter().Quit();

        Assert.Equal(["stop"], audio.Played);
        Assert.IsType<VividExitEvent>(Assert.Single(notify.Events));
    }

    /// <summary>
    /// Flattens the rewards in their order, as in "coins:100 gems:5", so type, amount and order are
    /// compared at once.
    /// </summary>
    private static string Rewards(Level level) => string.Join(' ', level.Rewards.Select(r => r.Type + ":" + r.Amount));

    private sealed class LobbyView : ILobbyView
    {
        public List<(Level Level, LevelState State)> Levels { get; } = [];

        /// <summary>
        /// Starts at -1 so that an expected streak of 0 proves the presenter really set it.
        /// </summary>
        public int Streak { get; private set; } = -1;

        public (Level Level, int Streak)? Played { get; private set; }

        public TimeSpan Timer { get; private set; }

        public bool PlayAvailable { get; private set; }

        public void SetLevel(Level level, LevelState state) => Levels.Add((level, state));

        public void SetStreak(int streakCount) => Streak = streakCount;

        public void PlayLevel(Level level, int streakCount) => Played = (level, streakCount);

        public void StartTimer(TimeSpan remaining) => Timer = remaining;

        public void SetPlayAvailable(bool available) => PlayAvailable = available;
    }
}
