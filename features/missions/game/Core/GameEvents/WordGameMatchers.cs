using Halvora.Presentation.Screens.Missions.Core.Domain;
using Halvora.Vivid.Domain.Events;

namespace Halvora.Presentation.Screens.Missions.Core.GameEvents;

/// <summary>A word game level ended: its own parameters (level, result, tries, answers) count as they are.</summary>
public sealed class DivevoRarurFinishedGameEventMatcher : EventMatcher<VividFinishedGameEvent>
{
    public const string EventId = "temple_trial_game_finished";

    protected override MissionEvent Match(VividFinishedGameEvent @event) =>
        new(EventId, (@event.Parameters ?? []).ToDictionary(static p => p.Key, static p => (object?)p.Value, StringComparer.Ordinal));
}

/// <summary>A word game answer counts as a question answered, in the word game's mode and by its category.</summary>
public sealed class DivevoRarurQuestionAnsweredEventMatcher : EventMatcher<VividQuestionAnsweredEvent>
{
    public const string GameMode = "temple_trial";

    protected override MissionEvent Match(VividQuestionAnsweredEvent @event) => new(ClassicQuestionAnsweredEventMatcher.EventId, new()
    {
        ["game_mode"] = GameMode,
        ["sub_mode"] = "none",
        ["is_correct"] = @event.IsCorrect,
        ["used_right_answer"] = @event.RightAnswerUsed,
        ["used_bomb"] = @event.BombUsed,
        ["category"] = @event.Category,
    });
}
