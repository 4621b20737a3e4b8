/*
 * Exercises the memo challenge from fetching its scheduled event to advancing steps, claiming
 * rewards and sending metrics, with fake clients at the edges. A test first describes the running
 * event and the player's progress, and only then touches Harness, which is built on first use from
 * the fields as they stand. Challenge() asks the gateway for the current challenge and Win() runs
 * a won game through the use case. The results are read from the returned outcome, the harness log
 * and the calls the fakes recorded.
 */
using System.Reactive.Linq;
using Halvora.Utils.Functional;
using Integration.MemoChallenge.Scripts.Rewards;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Configuration;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.Infrastructure.Configuration;
using Modules.MemoChallenge.Scripts.Infrastructure.Exceptions;
using Package.Halvora.Platform.Memo.Core.Domain.Events;

namespace Halvora.Features.Memo.Challenge.Tests;

/// <summary>The event service, the progression and the use cases over fake clients.</summary>
public sealed class ChallengeWithFakesTests : HostFixture
{
    /// <summary>
    /// Both keys are required for a usable event. The Faulty rows leave one out at a time.
    /// </summary>
    private static readonly Dictionary<string, string> Extra = new() { ["skin_id"] = "memo_skin_lagoon", ["default_reward"] = "memo_default_reward" };

    private readonly FakeScheduledEvents events = new();
    private readonly FakeMemoUser user = new("player-1");
    private readonly FakeWallet wallet = new();
    /// <summary>
    /// The amounts behind the reward ids that the steps and the event name. Claiming "chest", for
    /// example, gives "coins x150" and "medals x3".
    /// </summary>
    private readonly FakeRewards rewards = new(new()
    {
        ["step_coins"] = FakeRewards.Of("step_coins", ("coins", 50)),
        ["chest"] = FakeRewards.Of("chest", ("coins", 150), ("medals", 3)),
        ["memo_default_reward"] = FakeRewards.Of("memo_default_reward", ("coins", 20)),
    });

    /// <summary>
    /// Each step is a type, a reward id and a reward skin id. The second step has an empty reward
    /// id, so reaching it claims nothing. The field is not readonly because a test replaces the
    /// steps before building its harness.
    /// </summary>
    private FakeProgressions progressions = Steps(("NORMAL", "step_coins", "coins_pouch"), ("NORMAL", "", ""), ("MILESTONE", "chest", "chest_gold"));
    private ChallengeHarness? built;

    /// <summary>
    /// Built on first use and then kept. Replacing the progressions field after that has no effect
    /// on the harness, which still holds the old object.
    /// </summary>
    private ChallengeHarness Harness => built ??= new ChallengeHarness(events, progressions, new ZunMemoChallengeRewardAccreditService(rewards, wallet, new RecordingNotifyEvent()), user);

    private static FakeProgressions Steps(params (string, string, string)[] steps) => new(steps);

    /// <summary>
    /// Requires exactly one value from the stream. Having no challenge is also a value, an empty
    /// Maybe, so callers check HasValue.
    /// </summary>
    private Maybe<MemoChallengeEvent> Challenge() => Assert.Single(Outcome<Maybe<MemoChallengeEvent>>.Of(Harness.Gateway.GetOrCreateChallenge()).Values);

    /// <summary>
    /// Returns the whole outcome instead of asserting success, so a test can also look at a win
    /// that fails or gives nothing.
    /// </summary>
    private Outcome<MemoChallengeProgress> Win(int consumed = 4) => Outcome<MemoChallengeProgress>.Of(Harness.Increase().Execute(new MemoWon(6, consumed)));

    /// <summary>
    /// Adds an event to the fake's list and fetches nothing itself. The order of the tags matters,
    /// because the first one becomes the configuration tag.
    /// </summary>
    private void Running(Dictionary<string, string>? extra = null, IReadOnlyList<string>? tags = null) =>
        events.Events.Add(FakeScheduledEvents.Event("memo_challenge_s1", tags ?? ["memo_steps_v1", "memo_challenge"], extra ?? Extra));

    [Fact]
    public void After_ending_the_challenge_the_next_ask_fetches_the_event_and_the_progression_again()
    {
        Running();
        Assert.True(Challenge().HasValue);
        Assert.True(Challenge().HasValue);
        // Two requests cost one fetch of the event and one of the progression: the second is
        // answered from the repository.
        Assert.Equal((1, 1), (events.Fetches, progressions.Calls.Count));

        Assert.Single(Outcome<System.Reactive.Unit>.Of(Harness.Gateway.EndChallenge()).Values);
        Assert.True(Challenge().HasValue);
        Assert.Equal((2, 2), (events.Fetches, progressions.Calls.Count));
    }

    /// <summary>
    /// Each row breaks one thing and leaves the rest valid, so the named fault alone explains the
    /// missing challenge.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>, string[]> Faulty => new()
    {
        { "no skin", new() { ["default_reward"] = "memo_default_reward" }, ["memo_steps_v1"] },
        { "no default reward", new() { ["skin_id"] = "memo_skin_lagoon" }, ["memo_steps_v1"] },
        { "no tags", Extra, [] },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_faulty_event_gives_no_challenge_keeps_nothing_and_is_asked_for_again(string why, Dictionary<string, string> extra, string[] tags)
    {
        Running(extra, tags);
        var first = Outcome<Maybe<MemoChallengeEvent>>.Of(Harness.Gateway.GetOrCreateChallenge());
        // The fault is turned into a completed stream with an empty Maybe, not an error, so
        // callers need no failure path for a badly configured event.
        Assert.True(first.Completed, why);
        Assert.Null(first.Error);
        Assert.False(Assert.Single(first.Values).HasValue);
        Assert.False(Challenge().HasValue);
        // The second fetch shows that the empty answer was not stored. The progression is never
        // asked, because the configuration is read first.
        Assert.Equal(2, events.Fetches);
        Assert.Empty(progressions.Calls);
    }

    [Fact]
    public void The_extractor_reports_the_first_fault_in_its_order()
    {
        var extractor = new MemoChallengeConfigurationExtractor();
        Exception Fault(Dictionary<string, string> extra, string[] tags) =>
            Assert.ThrowsAny<Exception>(() => extractor.GetConfigurationFrom(FakeScheduledEvents.Event("memo_challenge_s1", tags, extra)));

        // With everything missing the skin is reported first. The next two cases supply one more
        // part each and so reach the default reward and then the tags.
        Assert.IsType<InvalidUserProgressionConfigurationException>(Fault([], []));
        Assert.Equal("Invalid default reward id within the scheduled event", Assert.IsType<InvalidDefaultRewardIdException>(Fault(new() { ["skin_id"] = "" }, [])).Message);
        Assert.Equal("Not tag was found in the scheduled event id memo_challenge_s1", Fault(Extra, []).Message);
        // Only an absent key is a fault: empty texts for the skin and the default reward pass. Of
        // the tags "a" and "b" the first is taken, and the event's id serves as the progression
        // id.
        MemoChallengeConfiguration found = extractor.GetConfigurationFrom(FakeScheduledEvents.Event("memo_challenge_s1", ["a", "b"], new() { ["skin_id"] = "", ["default_reward"] = "" }));
        Assert.Equal(("", "", "a", "memo_challenge_s1"), (found.SkinId, found.DefaultRewardId, found.ConfigTag, found.UserProgressionId));
    }

    [Fact]
    public void Each_user_has_a_challenge_of_their_own_and_a_late_answer_is_kept_for_the_user_who_asked()
    {
        Running();
        Assert.True(Challenge().HasValue);
        user.Id = "player-2";
        // From here the fake keeps its answer back until Release, which leaves player 2's request
        // open while the user changes.
        events.Hold = true;
        var answers = new List<Maybe<MemoChallengeEvent>>();
        using var pending = Harness.Gateway.GetOrCreateChallenge().Subscribe(answers.Add);
        Assert.Empty(answers);

        // Player 2 signs out before the answer comes; player 3 must not find player 2's challenge.
        user.Id = "player-3";
        events.Release();
        Assert.True(Harness.Repository.Get("player-2").HasValue);
        Assert.False(Harness.Repository.Get("player-3").HasValue);
        Assert.True(Assert.Single(answers).HasValue);
        // The progression is asked for only after the event arrives, when player 3 is already
        // signed in, yet it is still asked for player 2. The user id must be taken when the
        // request starts, not when it is answered.
        Assert.Contains("fetch player-2 memo_steps_v1 memo_challenge_s1", progressions.Calls);
    }

    [Fact]
    public void A_win_announces_the_step_before_it_then_claims_the_first_step_it_reached()
    {
        Running();
        // One step is done and the win gains two. The won event names stage 2, the step being
        // played before the advance, and the progress afterwards is 1 + 2 = 3.
        progressions.Set("player-1", 1);
        progressions.Gain = 2;
        var progress = Assert.Single(Win(consumed: 7).Values);

        // Steps 2 and 3 were reached; step 2 names no reward, so nothing is claimed.
        Assert.Equal(["won 1 7 2"], Harness.Log);
        Assert.Equal(3, progress.CurrentStep);
        Assert.False(progress.Reward.HasValue);
        Assert.Empty(rewards.Claimed);
        Assert.Equal(3, Challenge().Value.CurrentStep());
    }

    [Fact]
    public void A_win_that_reaches_a_milestone_claims_it_with_its_skin()
    {
        Running();
        // Two steps are done, so this win reaches the third, the milestone. The won event is
        // logged before the progress event, and that one appears only when a reward was claimed.
        progressions.Set("player-1", 2);
        var reward = Assert.Single(Win().Values).Reward.Value;

        Assert.Equal(("chest", MemoChallengeStepType.MILESTONE, "chest_gold"), (reward.RewardId, reward.StepType, reward.RewardSkinId));
        Assert.Equal(["coins x150", "medals x3"], reward.Rewards.Select(r => r.ToString()));
        Assert.Equal(["won 1 4 3", "progress MILESTONE coins x150, medals x3"], Harness.Log);
    }

    [Fact]
    public void With_every_step_completed_a_win_claims_the_default_reward_without_advancing()
    {
        Running();
        // All three steps are done, so there is nothing to advance to. The default reward belongs
        // to no step and is given as NORMAL with an empty skin.
        progressions.Set("player-1", 3);
        var progress = Assert.Single(Win().Values);

        Assert.Equal(3, progress.CurrentStep);
        var reward = progress.Reward.Value;
        Assert.Equal(("memo_default_reward", MemoChallengeStepType.NORMAL, ""), (reward.RewardId, reward.StepType, reward.RewardSkinId));
        Assert.DoesNotContain(progressions.Calls, c => c.StartsWith("advance", StringComparison.Ordinal));
        Assert.Equal(["memo_default_reward"], rewards.Claimed);
    }

    [Fact]
    public void A_failed_claim_fails_the_win_but_keeps_the_new_steps_and_the_won_event()
    {
        Running();
        progressions = Steps(("NORMAL", "missing_rule", ""), ("NORMAL", "", ""));
        // Sets the harness directly, so that the property does not build one with the working
        // reward service.
        built = new ChallengeHarness(events, progressions, new FailingAccredit(), user);
        var outcome = Win();

        Assert.IsType<IOException>(outcome.Error);
        Assert.Equal(["won 1 4 1"], Harness.Log);
        // The won event named stage 1 and the stored challenge is now at step 2 although the claim
        // failed, so the advance is saved before the reward is claimed and is not rolled back.
        Assert.Equal(2, Challenge().Value.CurrentStep());
    }

    [Fact]
    public void Without_a_challenge_a_win_does_nothing_and_a_game_still_starts_and_exits()
    {
        // No event was added, so the win finds no challenge: it completes without a value, logs no
        // won event and never asks for a progression.
        var outcome = Win();
        Assert.True(outcome.Completed);
        Assert.Empty(outcome.Values);
        Assert.Empty(progressions.Calls);

        Harness.Start().Execute();
        Harness.Exit().Execute(new MemoExit(5));
        Assert.Single(Harness.Cards.Started);
        // The exit is announced with 5 attempts left in game 1, but no start line precedes it:
        // without a challenge the game starts and the start event is not sent.
        Assert.Equal(["exit 5 1"], Harness.Log);
    }

    [Fact]
    public void Start_win_restart_win_restart_exit_counts_the_games_and_sends_the_metrics()
    {
        Running();
        Harness.Start().Execute();
        Win(consumed: 3);
        Harness.Restart().Execute(7);
        // Does to the streak what a bought continue would, without going through a purchase.
        Harness.Streak.Save(Harness.Streak.Get().IncreaseConsecutiveRetries());
        Win(consumed: 2);
        Harness.Restart().Execute(5);
        Harness.Exit().Execute(new MemoExit(4));

        // The first game takes its 10 attempts from the configuration, and the restarts use the
        // number handed to Execute.
        Assert.Equal([10, 7, 5], Harness.Cards.Started.Select(c => c.InitialAttempts));
        Assert.Equal(["1", "2", "3", "4", "5", "6"], Harness.Cards.Started[1].DifferentCards.Select(c => c.Value));
        Assert.Equal(
        [
            "gpy_memo_start referral=raderedoriveru consecutive_games=1 milestone_stage=1",
            "gpy_memo_won referral=raderedoriveru consecutive_games=1 attemptsConsumed=3 milestone_stage=1",
            "gpy_memo_start referral=raderedoriveru consecutive_games=2 milestone_stage=2",
            "gpy_memo_won referral=raderedoriveru consecutive_games=2 attemptsConsumed=2 milestone_stage=2",
            "gpy_memo_start referral=raderedoriveru consecutive_games=3 milestone_stage=3",
            "gpy_memo_exit consecutive_games=3 referral=raderedoriveru remaining_attempts=4",
        ], Harness.Analytics());

        // The retry bought in the second game survives the restart, and the next visit clears it.
        Assert.Equal((3, 1), (Harness.Streak.Get().ConsecutiveGames, Harness.Streak.Get().ConsecutiveRetries));
        Harness.Start().Execute();
        Assert.Equal((1, 0), (Harness.Streak.Get().ConsecutiveGames, Harness.Streak.Get().ConsecutiveRetries));
    }

    [Fact]
    public void Attempts_the_card_game_consumes_reach_the_bus_with_or_without_a_challenge_and_late_subscribers_miss_earlier_events()
    {
        var consumed = new List<int>();
        using var listening = Harness.Broker.OnAttemptsConsumed().Subscribe(e => consumed.Add(e.RemainingAttempts));
        Harness.CardEvents.EmitAttemptConsumed(9);
        // Emitted before the subscription below exists. The bus does not keep it, so late stays
        // empty.
        Harness.Broker.EmitMemoWon(1, 1, 1);
        var late = new List<MemoChallengeWonEventProbe>();
        using var after = Harness.Broker.OnMemoChallengeWon().Subscribe(e => late.Add(new(e.MilestoneStage)));
        Harness.CardEvents.EmitAttemptConsumed(8);

        Assert.Equal([9, 8], consumed);
        Assert.Empty(late);
    }

    private sealed record MemoChallengeWonEventProbe(int Stage);

    /// <summary>
    /// Reports its failure through the stream and not by throwing from the call, so it arrives as
    /// the Error of the win's outcome.
    /// </summary>
    private sealed class FailingAccredit : IMemoChallengeRewardAccreditService
    {
        public IObservable<IReadOnlyList<MemoChallengeReward>> ClaimReward(string rewardId) =>
            Observable.Throw<IReadOnlyList<MemoChallengeReward>>(new IOException("rewards down"));
    }
}
