/*
 * Follows game events from the event stream to the missions gateway. The listener is built with
 * matchers, each of which turns one event type into a mission event id and ordered parameters, and
 * the fake gateway records what was sent. Reports go through only while onboarding is Finished and
 * the missions flag is on, so a test first pushes the tutorial state and then the event. The
 * service runs on the immediate scheduler, so a sent report can be asserted right after OnNext.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Tracking;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure;
using Halvora.Presentation.Screens.Missions.Core.GameEvents;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Tutorials.Domain;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;
using Halvora.Web.Client;
using Integration.LuckySpin.Scripts.Domain;

namespace Halvora.Features.Missions.Tests;

/// <summary>The progress listener over the game's missions service, with the matchers the application registers.</summary>
public sealed class ProgressReportingTests
{
    private readonly Subject<Event> events = new();
    /// <summary>
    /// Replays its current state to a new subscriber, so the listener sees NotStarted as soon as it
    /// subscribes.
    /// </summary>
    private readonly BehaviorSubject<TutorialState> onboarding = new(TutorialState.NotStarted);
    private readonly FakeMissionGateway gateway = new();
    private readonly Flags flags;
    private readonly MissionsEventListener listener;

    public ProgressReportingTests()
    {
        var feature = Flags.Feature(out flags);
        listener = new MissionsEventListener(
            events, new UpdateMissionProgressService(new PlatformMissionsService(gateway, ImmediateScheduler.Instance)), feature, onboarding);
        // Matchers are registered per event type; an event whose type has none sends nothing.
        listener.AddEventMatcher<CharacterAddedEvent>(new ClassicCharacterUnlockedEventMatcher());
        listener.AddEventMatcher<TurnFinishedEvent>(new ClassicTurnFinishedEventMatcher());
        listener.AddEventMatcher<QuestionAnsweredEvent>(new ClassicQuestionAnsweredEventMatcher());
        listener.AddEventMatcher<LuckySpinRewardsObtainedEvent>(new LuckySpinRewardsObtainedEventMatcher());
        listener.AddEventMatcher<VividFinishedGameEvent>(new DivevoRarurFinishedGameEventMatcher());
        listener.AddEventMatcher<VividQuestionAnsweredEvent>(new DivevoRarurQuestionAnsweredEventMatcher());
        listener.Initialize();
    }

    /// <summary>
    /// Columns are a label, the event, the expected mission event id and its parameters joined as
    /// key=value. In the topic row both topic and topic_family come from "Movies" in lower case,
    /// the first with the language added (movies_en), and "Films" appears in neither.
    /// </summary>
    public static TheoryData<string, Event, string, string> Rows() => new()
    {
        {
            "character", new CharacterAddedEvent(QuestionCategory.Geography), "classic_character_unlocked", "category=geography"
        },
        {
            "turn", Turn(), "classic_turn_finished",
            "is_win=true game_mode=trivia_dedozeda turn_count=7 current_position=23 position_delta=-2 holes_used=1 teleports_used=2 trinkets=4"
        },
        {
            "board answer", new QuestionAnsweredEvent(false, true, false, new QuestionQuery(QuestionCategory.Sport, false), ArenaType.Forest), "question_answered",
            "game_mode=trivia_dedozeda sub_mode=forest is_correct=false used_right_answer=true used_bomb=false category=sport"
        },
        {
            "topic answer", new QuestionAnsweredEvent(true, false, true, new QuestionQuery(new TopicDefinition("t9", "Movies", "Films", "en")), ArenaType.Main), "question_answered",
            "game_mode=trivia_dedozeda sub_mode=mountain is_correct=true used_right_answer=false used_bomb=true topic=movies_en topic_family=movies"
        },
        {
            "lucky spin", new LuckySpinRewardsObtainedEvent([new Reward("coins", 10)]), "lucky_spin_played", ""
        },
        {
            "word game level", new VividFinishedGameEvent(2, true, 3, 5, 7), "temple_trial_game_finished",
            "level=2 result=win tries=3 correct_answers=5 total_questions=7"
        },
        {
            "word game answer", new VividQuestionAnsweredEvent(true, false, true, Category.Geography), "question_answered",
            "game_mode=temple_trial sub_mode=none is_correct=true used_right_answer=false used_bomb=true category=geography"
        },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_event_sends_its_mission_event_with_its_parameters_in_order_and_in_lower_case(string row, Event @event, string eventId, string parameters)
    {
        onboarding.OnNext(TutorialState.Finished);

        events.OnNext(@event);

        // Joining the pairs into one string checks their order as well as their content.
        var (sentId, sent) = Assert.Single(gateway.Updates);
        Assert.Equal((eventId, parameters), (sentId, string.Join(" ", sent.Select(p => p.Key + "=" + p.Value))));
        // The label serves to name the row in test output; this line merely uses the parameter.
        Assert.NotEmpty(row);
    }

    [Fact]
    public void Only_a_finished_onboarding_listens_and_events_meanwhile_are_lost()
    {
        events.OnNext(Answer());
        onboarding.OnNext(TutorialState.InProgress);
        events.OnNext(Answer());
        Assert.Empty(gateway.Updates);

        // Finished twice in a row must not subscribe twice, or the next answer would be sent two
        // times.
        onboarding.OnNext(TutorialState.Finished);
        onboarding.OnNext(TutorialState.Finished);
        events.OnNext(Answer());
        Assert.Single(gateway.Updates);

        // Leaving Finished stops the listening: this answer is lost, and the one after the return
        // makes 2 in all, not 3.
        onboarding.OnNext(TutorialState.NotStarted);
        events.OnNext(Answer());
        onboarding.OnNext(TutorialState.Finished);
        events.OnNext(Answer());
        Assert.Equal(2, gateway.Updates.Count);
    }

    [Fact]
    public void With_missions_off_events_are_dropped_and_not_sent_later()
    {
        onboarding.OnNext(TutorialState.Finished);
        // The flag takes effect per event while the listening goes on, so switching it back on
        // needs no new tutorial state.
        flags.Values["missions_feature"] = false;
        events.OnNext(Answer());
        flags.Values["missions_feature"] = true;

        Assert.Empty(gateway.Updates);
        events.OnNext(Answer());
        Assert.Single(gateway.Updates);
    }

    [Fact]
    public void Events_without_a_matcher_of_their_exact_type_send_nothing()
    {
        onboarding.OnNext(TutorialState.Finished);
        // DerivedEvent inherits from BaseEvent, yet this matcher must not catch it: lookup goes by
        // the exact runtime type.
        listener.AddEventMatcher<BaseEvent>(new BaseMatcher());

        events.OnNext(new Event("purchase", []));
        events.OnNext(new DerivedEvent());

        Assert.Empty(gateway.Updates);
        // Wait throws on an empty sequence, so this also shows that an unmatched event still
        // yields a Unit.
        Assert.Equal(Unit.Default, listener.ListenMissionsEvents(new Event("purchase", [])).Wait());
    }

    [Fact]
    public void A_failed_report_is_logged_and_the_next_event_is_still_reported()
    {
        onboarding.OnNext(TutorialState.Finished);
        // The first report fails with a 500, the second succeeds; a failure that ended the event
        // stream would leave one update instead of two.
        var answers = new Queue<IObservable<Unit>>([Observable.Throw<Unit>(new HttpWebResponseError(500, "down")), Observable.Return(Unit.Default)]);
        gateway.UpdateAnswer = answers.Dequeue;
        var warnings = new List<string>();
        void Sink(Halvora.Engine.Logging.LogLevel level, string line) => warnings.Add(line);
        Halvora.Engine.Logging.EngineLog.AddSink(Sink);
        try
        {
            events.OnNext(Answer());
            events.OnNext(Answer());
        }
        finally
        {
            // Sinks are registered statically, so one left behind would go on collecting lines
            // from other tests.
            Halvora.Engine.Logging.EngineLog.RemoveSink(Sink);
        }

        Assert.Equal(2, gateway.Updates.Count);
        Assert.Contains(warnings, w => w.Contains("question_answered", StringComparison.Ordinal) && w.Contains("status 500", StringComparison.Ordinal));
    }

    private static QuestionAnsweredEvent Answer() => new(true, false, false, new QuestionQuery(QuestionCategory.History, false), ArenaType.Main);

    /// <summary>
    /// One hole, two teleports and 4 trinkets here become holes_used=1, teleports_used=2 and
    /// trinkets=4 in the turn row; turn count and position come from the stubbed match, and -2 is
    /// the position delta.
    /// </summary>
    private static TurnFinishedEvent Turn()
    {
        var tracker = new GameplayTracker();
        tracker.AddEnterHole();
        tracker.AddEnterTeleport();
        tracker.AddEnterTeleport();
        tracker.SetTrinkets(4);
        var match = Stub.Of<IMatch>(("get_TurnCount", () => 7), ("get_CurrentPosition", () => 23));
        return new TurnFinishedEvent(tracker, match, -2, isWin: true);
    }

    private class BaseEvent() : Event("base", []);

    private sealed class DerivedEvent : BaseEvent;

    private sealed class BaseMatcher : EventMatcher<BaseEvent>
    {
        protected override Halvora.Presentation.Screens.Missions.Core.Domain.MissionEvent Match(BaseEvent @event) => new("base");
    }
}
