/*
 * Pins the rules of the mission records: how events advance a mission, which status allows claim,
 * discard and reset, how parameters match an event, what equality covers and how an extra
 * definition is merged. The records are treated as immutable, so an operation is judged by the
 * mission it returns and by the old one staying as it was. Theory tables hold the cases, and the
 * shared builders supply a definition with quantity 3, the number behind the progress values.
 */
using Halvora.Platform.Missions.Domain;
using Halvora.Platform.Missions.Domain.Errors;
using static Halvora.Features.Missions.Tests.Missions;

namespace Halvora.Features.Missions.Tests;

public sealed class ModelTests
{
    private static readonly MissionEvent Art = new("question_answered", Map(("category", "art")));

    /// <summary>
    /// Columns are the status and progress before the event, then after it. With quantity 3,
    /// progress 2 becomes 3 and turns ACTIVE into COMPLETED, while 0 becomes 1 and stays ACTIVE.
    /// </summary>
    public static TheoryData<Status, int, Status, int> Updates => new()
    {
        { Status.ACTIVE, 0, Status.ACTIVE, 1 },
        { Status.ACTIVE, 2, Status.COMPLETED, 3 },
        { Status.WAITING, 0, Status.WAITING, 0 },
        { Status.COMPLETED, 3, Status.COMPLETED, 3 },
        { Status.CLAIMED, 3, Status.CLAIMED, 3 },
        { Status.DISCARDED, 1, Status.DISCARDED, 1 },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void A_matching_event_advances_only_an_active_mission(Status status, int progress, Status expectedStatus, int expectedProgress)
    {
        var mission = Mission(status, progress);
        var updated = mission.Update(Art);

        Assert.Equal(Mission(expectedStatus, expectedProgress), updated);
        // A new instance is expected even when nothing changed, as in the WAITING row.
        Assert.NotSame(mission, updated);
        Assert.Equal(progress, mission.Progress);
    }

    [Fact]
    public void Incrementing_counts_past_the_quantity_without_checking_the_status()
    {
        // The status gate sits in Update, not here: 3 of 3 goes on to 4, and a WAITING mission
        // moves to 1 without becoming active.
        Assert.Equal(Mission(Status.COMPLETED, 4), Mission(Status.COMPLETED, 3).IncrementProgress());
        Assert.Equal(Mission(Status.WAITING, 1), Mission(Status.WAITING, 0).IncrementProgress());
    }

    /// <summary>
    /// Columns are operation, starting status, disposable, expected exception type or null, then
    /// status and progress afterwards. The row that discards a WAITING, non-disposable mission
    /// breaks two rules and expects MissionNotActiveException, so the status check comes first.
    /// </summary>
    public static TheoryData<string, Status, bool, Type?, Status, int> Transitions => new()
    {
        { "claim", Status.COMPLETED, true, null, Status.CLAIMED, 3 },
        { "claim", Status.ACTIVE, true, typeof(MissionNotCompletedException), Status.ACTIVE, 2 },
        { "claim", Status.CLAIMED, true, typeof(MissionNotCompletedException), Status.CLAIMED, 3 },
        { "discard", Status.ACTIVE, true, null, Status.DISCARDED, 2 },
        { "discard", Status.COMPLETED, true, typeof(MissionNotActiveException), Status.COMPLETED, 3 },
        { "discard", Status.ACTIVE, false, typeof(MissionNotDisposableException), Status.ACTIVE, 2 },
        { "discard", Status.WAITING, false, typeof(MissionNotActiveException), Status.WAITING, 0 },
        { "reset", Status.ACTIVE, true, null, Status.ACTIVE, 0 },
        { "reset", Status.COMPLETED, true, typeof(MissionNotActiveException), Status.COMPLETED, 3 },
        { "reset", Status.DISCARDED, true, typeof(MissionNotActiveException), Status.DISCARDED, 2 },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Each_transition_moves_the_status_or_refuses_and_leaves_the_mission_unchanged(
        string operation, Status status, bool disposable, Type? refusal, Status expected, int progress)
    {
        // A refused row must list this same number as its progress, because the mission may not
        // change.
        var startProgress = status switch { Status.ACTIVE => 2, Status.WAITING => 0, Status.DISCARDED => 2, _ => 3 };
        var mission = Mission(status, startProgress, Definition(disposable: disposable));
        // Only picks the method; nothing executes until run is called, so a refusal is caught by
        // Record.Exception below.
        Func<Mission> run = operation switch
        {
            "claim" => mission.Claim,
            "discard" => mission.Discard,
            _ => mission.Reset,
        };

        if (refusal is null)
        {
            var result = run();
            Assert.Equal((mission.Id, mission.StartTime, mission.Definition), (result.Id, result.StartTime, result.Definition));
            Assert.Equal((expected, progress), (result.Status, result.Progress));
        }
        else
        {
            // IsType wants the exact type, so a subclass of the expected exception would fail.
            Assert.IsType(refusal, Record.Exception(() => run()));
            Assert.Equal(Mission(expected, progress, Definition(disposable: disposable)), mission);
        }
    }

    /// <summary>
    /// The first map is what the definition requires, the second what the event carries. Extra
    /// carried entries are fine, a missing or differently cased value is not, and an empty
    /// requirement matches anything.
    /// </summary>
    public static TheoryData<Dictionary<string, string>, Dictionary<string, string>, bool> Matching => new()
    {
        { Map(("category", "art")), Map(("category", "art")), true },
        { Map(("category", "art")), Map(("category", "Art")), false },
        { Map(("category", "art")), Map(("category", "art"), ("is_correct", "true")), true },
        { Map(("category", "art"), ("is_correct", "true")), Map(("category", "art")), false },
        { Map(("category", "art"), ("is_correct", "true")), Map(("other", "x")), false },
        { Map(("category", "art")), Map(("topic", "art")), false },
        { Map(), Map(), true },
        { Map(), Map(("anything", "at all")), true },
    };

    [Theory]
    [MemberData(nameof(Matching))]
    public void Parameters_match_when_every_required_entry_is_carried_with_the_same_value(
        Dictionary<string, string> required, Dictionary<string, string> carried, bool matches)
    {
        Assert.Equal(matches, required.MatchesAll(carried));
        Assert.Equal(matches, Definition(parameters: required).MatchesWithMissionEvent(new MissionEvent("question_answered", carried)));
        // Event ids are case-sensitive: a capital Q is refused even where the parameters match.
        Assert.False(Definition(parameters: required).MatchesWithMissionEvent(new MissionEvent("Question_answered", carried)));
    }

    [Fact]
    public void Records_compare_by_value_except_a_definitions_name_and_rewards_by_reference()
    {
        var coins = new Reward("coins", 10);
        // The two lists are separate but hold the same coins instance; the next line uses a second
        // reward with equal values and equality is lost, so rewards compare element by element, by
        // reference.
        Assert.Equal(Definition(name: "one", rewards: [coins]), Definition(name: "two", rewards: [coins]));
        Assert.NotEqual(Definition(rewards: [coins]), Definition(rewards: [new Reward("coins", 10)]));
        // Order counts for tags and also for parameters, even though the latter are dictionaries.
        Assert.NotEqual(Definition(tags: ["a", "b"]), Definition(tags: ["b", "a"]));
        Assert.NotEqual(Definition(parameters: Map(("a", "1"), ("b", "2"))), Definition(parameters: Map(("b", "2"), ("a", "1"))));
        Assert.Equal(Definition(extra: new(["TID_a"], "nav")), Definition(extra: new(["TID_a"], "nav")));
        Assert.NotEqual(Definition(extra: new(["TID_a"], "nav")), Definition());
        Assert.Equal(new Slot(new("s1", ["t"]), Mission(Status.ACTIVE), 0), new Slot(new("s1", ["t"]), Mission(Status.ACTIVE), 0));
        Assert.NotEqual(new MissionsSlotConfiguration("s1", ["t"]), new MissionsSlotConfiguration("s2", ["t"]));
        Assert.False(Mission(Status.ACTIVE).Equals(null));
    }

    [Fact]
    public void Copying_with_an_extra_definition_replaces_the_title_parameters_and_go_action_and_keeps_the_rest()
    {
        var own = Mission(Status.COMPLETED, 3, Definition(extra: new(["TID_own"], "nav_own")));

        // Null means no replacement: the mission's own extra definition survives.
        var kept = own.CopyWithExtraDefinition(null);
        Assert.Equal(own, kept);
        Assert.Equal(["TID_own"], kept.Definition.TidTitleParams!);
        Assert.Equal("nav_own", kept.Definition.GoActionId);

        var replaced = own.CopyWithExtraDefinition(new(["TID_art"], "nav_temple_trial"));
        Assert.Equal(["TID_art"], replaced.Definition.TidTitleParams!);
        Assert.Equal("nav_temple_trial", replaced.Definition.GoActionId);
        Assert.Equal((Status.COMPLETED, 3, own.Id, own.StartTime), (replaced.Status, replaced.Progress, replaced.Id, replaced.StartTime));

        // With neither an own nor a given extra definition, both derived values stay null instead
        // of throwing.
        var bare = Mission(Status.ACTIVE).CopyWithExtraDefinition(null);
        Assert.Null(bare.Definition.TidTitleParams);
        Assert.Null(bare.Definition.GoActionId);
    }
}
