/*
 * Checks the challenge's domain types directly, without services: the position derived from step
 * statuses, the mapping of progression steps, the time limit and the streak. `Challenge` builds an
 * event from a list of statuses, with a fixed type, reward and finish instant, and the presenter
 * tests borrow it too. The time test measures from the same `Finish` that the helper puts in the
 * event, so moving that date shifts both sides together.
 */
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;
using Modules.UserProgressions.Scripts;
using static Modules.MemoChallenge.Scripts.Core.Domain.MemoChallengeStepStatus;

namespace Halvora.Features.Memo.Challenge.Tests;

public sealed class DomainTests
{
    private static readonly DateTime Finish = new(2024, 1, 7, 0, 0, 0, DateTimeKind.Utc);

    internal static MemoChallengeEvent Challenge(params MemoChallengeStepStatus[] statuses) =>
        new("memo_steps_v1", "memo_skin_lagoon", "memo_default_reward", "memo_challenge_s1", Finish,
            statuses.Select(status => new MemoChallengeStep(MemoChallengeStepType.NORMAL, "r", status, "")).ToList(),
            new Dictionary<string, string>());

    /// <summary>
    /// Columns are the statuses, the current step, the last completed step and whether the
    /// challenge is complete. Positions count from one and the current step is capped at the number
    /// of steps: two leading completed steps of four give 2 and 3, while three of three give 3 and
    /// 3, not 4. An empty list gives 0 and 0 and counts as complete.
    /// </summary>
    public static TheoryData<MemoChallengeStepStatus[], int, int, bool> Positions => new()
    {
        { [COMPLETED, COMPLETED, IN_PROGRESS, NOT_REACHED], 3, 2, false },
        { [COMPLETED, COMPLETED, COMPLETED], 3, 3, true },
        { [IN_PROGRESS, NOT_REACHED], 1, 0, false },
        { [], 0, 0, true },
        // Only the leading run of completed steps counts.
        { [COMPLETED, IN_PROGRESS, COMPLETED], 2, 1, false },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Current_and_last_completed_step(MemoChallengeStepStatus[] statuses, int current, int lastCompleted, bool complete)
    {
        var challenge = Challenge(statuses);
        // Comparing one tuple makes a failure show all three results together.
        Assert.Equal((current, lastCompleted, complete), (challenge.CurrentStep(), challenge.LastCompletedStep(), challenge.IsComplete()));
    }

    [Theory]
    [InlineData("NORMAL", MemoChallengeStepType.NORMAL)]
    [InlineData("normal", MemoChallengeStepType.NORMAL)]
    [InlineData("Milestone", MemoChallengeStepType.MILESTONE)]
    [InlineData("milestone", MemoChallengeStepType.MILESTONE)]
    public void Step_types_map_in_any_case(string text, MemoChallengeStepType type) => Assert.Equal(type, MemoChallengeStep.MapToStepType(text));

    [Fact]
    public void Unknown_type_or_status_fails_the_whole_list_with_the_errors_text()
    {
        Dictionary<string, string> data = new() { ["skin_id"] = "chest_gold" };
        // The valid first step does not rescue the list. The exception has to come out of the call
        // itself, so a lazily evaluated mapping that nobody enumerates would fail here.
        var type = Assert.Throws<InvalidOperationException>(() => MemoChallengeStep.MapToChallengeStep(
            [new StepDto(1, 1, "NORMAL", StepStatusDto.COMPLETED, data), new StepDto(2, 1, "bonus", StepStatusDto.IN_PROGRESS, data)]));
        Assert.Equal("Unexpected error when trying to map type from user progression to memo challenge", type.Message);

        // Casting 7 yields an enum value without a mapping, which the compiler accepts.
        var status = Assert.Throws<InvalidOperationException>(() => MemoChallengeStep.MapToChallengeStep(
            [new StepDto(1, 1, "NORMAL", (StepStatusDto)7, data)]));
        Assert.Equal("Unexpected error when trying to map step status from user progression to memo challenge", status.Message);
    }

    [Fact]
    public void A_step_keeps_its_skin_without_a_reward_id()
    {
        // An absent `reward_id` maps to an empty string instead of an error, and the skin is still
        // read.
        var step = Assert.Single(MemoChallengeStep.MapToChallengeStep(
            [new StepDto(1, 1, "MILESTONE", StepStatusDto.NOT_REACHED, new Dictionary<string, string> { ["skin_id"] = "chest_gold" })]));
        Assert.Equal(("", "chest_gold", MemoChallengeStepType.MILESTONE, NOT_REACHED), (step.RewardId, step.RewardSkinId, step.Type, step.MemoChallengeStepStatus));
    }

    [Fact]
    public void Remaining_time_stops_at_zero_and_the_finish_instant_is_no_longer_active()
    {
        var challenge = Challenge(IN_PROGRESS);
        Assert.Equal(TimeSpan.FromMinutes(90), challenge.GetRemainingTime(Finish.AddMinutes(-90)));
        Assert.Equal(TimeSpan.Zero, challenge.GetRemainingTime(Finish.AddSeconds(1)));
        // The finish is exclusive: one tick before it the challenge is active, at the instant
        // itself it is not.
        Assert.True(challenge.IsActive(Finish.AddTicks(-1)));
        Assert.False(challenge.IsActive(Finish));
    }

    [Fact]
    public void Streak_increases_make_new_streaks()
    {
        var first = new MemoChallengeStreak(1, 2);
        var games = first.IncreaseConsecutiveGames();
        var retries = games.IncreaseConsecutiveRetries();
        Assert.Equal((2, 2), (games.ConsecutiveGames, games.ConsecutiveRetries));
        Assert.Equal((2, 3), (retries.ConsecutiveGames, retries.ConsecutiveRetries));
        // The earlier streaks are read again after both increases, so an implementation that
        // changed its own instance would fail: (1, 2) and (2, 2) must survive next to the new (2,
        // 3).
        Assert.Equal((1, 2), (first.ConsecutiveGames, first.ConsecutiveRetries));
        Assert.Equal((2, 2), (games.ConsecutiveGames, games.ConsecutiveRetries));
    }
}
