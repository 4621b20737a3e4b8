/*
 * Translates board and lucky spin events into mission events, which carry an id and named
 * parameters. The base class checks the event's type and calls Match only for a fitting one, so
 * each matcher here just picks the id and fills the map. The ids and parameter keys are plain
 * strings that have to agree with what the missions' tasks name, so renaming one stops those tasks
 * from matching.
 */
using Halvora.Board.Rules.Domain.Events;
using Halvora.Presentation.Screens.Missions.Core.Domain;
using Integration.LuckySpin.Scripts.Domain;

namespace Halvora.Presentation.Screens.Missions.Core.GameEvents;

public sealed class ClassicCharacterUnlockedEventMatcher : EventMatcher<CharacterAddedEvent>
{
    public const string EventId = "classic_character_unlocked";

    protected override MissionEvent Match(CharacterAddedEvent @event) =>
        new(EventId, new() { ["category"] = @event.CharacterUnlocked });
}

public sealed class ClassicTurnFinishedEventMatcher : EventMatcher<TurnFinishedEvent>
{
    public const string EventId = "classic_turn_finished";

    /// <summary>
    /// The values go in as the event holds them, with no conversion to text at this step.
    /// </summary>
    protected override MissionEvent Match(TurnFinishedEvent @event) => new(EventId, new()
    {
        ["is_win"] = @event.IsWin,
        ["game_mode"] = @event.GameMode,
        ["turn_count"] = @event.TurnCount,
        ["current_position"] = @event.CurrentPosition,
        ["position_delta"] = @event.PositionDelta,
        ["holes_used"] = @event.HolesUsed,
        ["teleports_used"] = @event.TeleportsUsed,
        ["trinkets"] = @event.Trinkets,
    });
}

/// <summary>A board answer; a topic question counts by its topic family instead of its category.</summary>
public sealed class ClassicQuestionAnsweredEventMatcher : EventMatcher<QuestionAnsweredEvent>
{
    /// <summary>
    /// The word game's answer matcher reports under this same id, so a task that names only the id
    /// covers both games; "game_mode" tells them apart.
    /// </summary>
    public const string EventId = "question_answered";
    public const string GameMode = "trivia_dedozeda";

    protected override MissionEvent Match(QuestionAnsweredEvent @event)
    {
        var parameters = new Dictionary<string, object?>
        {
            ["game_mode"] = GameMode,
            ["sub_mode"] = @event.Arena,
            ["is_correct"] = @event.IsCorrect,
            ["used_right_answer"] = @event.RightAnswerUsed,
            ["used_bomb"] = @event.BombUsed,
        };
        // Both the flag and a non-null topic are needed; a question flagged as topic but without
        // one is counted by its category. An event carries either the topic keys or "category",
        // never both.
        if (@event.Query.IsTopic && @event.Query.Topic is { } topic)
        {
            // The family goes out in two forms, so tasks written either way can match: family
            // "music" gives "music_en" under "topic" and "music" under "topic_family".
            parameters["topic"] = GetTopicLegacy(topic.FamilyId);
            parameters["topic_family"] = topic.FamilyId;
        }
        else
        {
            parameters["category"] = @event.Query.Category;
        }

        return new MissionEvent(EventId, parameters);
    }

    /// <summary>The topic as earlier missions name it: the family in English.</summary>
    public static string GetTopicLegacy(string familyId) => familyId + "_en";
}

public sealed class LuckySpinRewardsObtainedEventMatcher : EventMatcher<LuckySpinRewardsObtainedEvent>
{
    public const string EventId = "lucky_spin_played";

    /// <summary>
    /// Only the fact of the spin is reported; the parameter map is empty and the rewards are not
    /// passed on.
    /// </summary>
    protected override MissionEvent Match(LuckySpinRewardsObtainedEvent @event) => new(EventId);
}
