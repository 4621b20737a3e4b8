/*
 * Covers the topic missions during a match, from an answered question to the banner and the
 * metrics. The listener loads missions from the stubbed gateway once armed, counts correct topic
 * answers in its cached list and passes progress to the feedback, whose recording widgets copy
 * what they are shown. Arming needs a finished onboarding, the flag on and a StartListening call,
 * and the host must be advanced before results are read. The last test skips the listener and runs
 * the presenter with engine widgets.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.InGameNotifications;
using Halvora.Core.Profiles.Domain;
using Halvora.Orvel.Feedback.Core;
using Halvora.Presentation.Screens.Missions.Views.Topics;
using Halvora.TurnBased.Domain;
using Halvora.Tutorials.Domain;
using Integration.TopicMissions.Domain;
using Package.Halvora.DependencyManager;
using ICollectiblesMetricsService = Halvora.Home.Screens.ICollectiblesMetricsService;

namespace Halvora.Features.Missions.Tests;

/// <summary>The topic missions' answer listener and banners during a match, on the real banner area.</summary>
public sealed class TopicBannersTests : HostFixture
{
    private readonly Subject<Event> events = new();
    private readonly BehaviorSubject<TutorialState> onboarding = new(TutorialState.InProgress);
    private readonly PlayerPrefsRepository prefs = new();
    private readonly List<Event> published = [];
    private readonly List<(string Id, string Type, string Referral, string? Topic)> won = [];
    private readonly List<TopicMission> shown = [];
    /// <summary>
    /// One entry per load, which tells a fresh fetch from a reused cache.
    /// </summary>
    private readonly List<IReadOnlyList<TopicMission>> loads = [];
    private readonly Flags flags;
    private readonly TopicMissionsFeedback feedback;
    private readonly TopicQuestionAnswerEventListener listener;
    private List<TopicMission> missions = [];

    public TopicBannersTests()
    {
        InGameNotificationsModule.Initialize();
        feedback = new TopicMissionsFeedback(DependencyManager.Resolve<FeatureFeedbackModule>(), () => new RecordingTopicMissionWidgets(shown));
        var feature = Flags.Feature(out flags, ("pawn_feature", true));
        // Defer reads the missions field at subscription, so a test can replace the list between
        // two starts.
        var gateway = Stub.Of<IPlatformMissionsGateway>(("GetAll", () => Observable.Defer(() =>
        {
            loads.Add(missions);
            return Observable.Return<IReadOnlyList<TopicMission>>(missions);
        })));
        var notify = Stub.With<INotifyEvent>(("Execute", a => { published.Add((Event)a[0]!); return null; }));
        // A null property map is recorded as a null topic, while a map without topic_id would
        // throw.
        var metrics = Stub.With<ICollectiblesMetricsService>(("SendCollectibleWonMetric", a =>
        {
            won.Add(((string)a[0]!, (string)a[1]!, (string)a[2]!, ((IReadOnlyDictionary<string, object>?)a[3])?["topic_id"] as string));
            return null;
        }));
        var account = Stub.Of<IUserAccountService>(("GetUserIdAsync", () => Observable.Return(new UserId("u1"))));
        listener = new TopicQuestionAnswerEventListener(feedback, feature, events, gateway, notify, Stub.Of<IEventTagger>(), new ZunUserPropertyKeys(),
            onboarding, prefs, account, metrics, Host.MainThread);
    }

    private static TopicMission Mission(string id, string family, int count, int goal) =>
        new(id, "title_" + id, id, family, count, goal, "pawn_" + id);

    /// <summary>
    /// With topic false the question carries a category instead, the kind of answer the topic
    /// missions must ignore.
    /// </summary>
    private void Answer(string family, bool correct = true, bool topic = true)
    {
        var query = topic ? new QuestionQuery(new TopicDefinition("t_" + family, family, family, "en")) : new QuestionQuery(QuestionCategory.History, false);
        events.OnNext(new QuestionAnsweredEvent(correct, false, false, query, ArenaType.Main));
        // The banner area shows its batch and lets it go well within ten seconds.
        Host.Advance(10);
    }

    /// <summary>
    /// Onboarding finishes before StartListening, since a start made earlier does not arm; two
    /// frames then let the load arrive on the main thread.
    /// </summary>
    private void Armed(params TopicMission[] list)
    {
        missions = [.. list];
        onboarding.OnNext(TutorialState.Finished);
        listener.StartListening();
        Host.StepFrames(2);
    }

    [Fact]
    public void Nothing_arms_before_the_onboarding_ends_or_while_collectibles_are_off_and_a_later_start_arms()
    {
        missions = [Mission("a", "art", 1, 5)];
        listener.StartListening();
        Answer("art");
        Assert.False(listener.AlreadyListening());
        Assert.Empty(shown);

        // With the flag off, finishing the onboarding arms nothing; the listener stays idle until
        // StartListening is called with both conditions met.
        flags.Values["pawn_feature"] = false;
        onboarding.OnNext(TutorialState.Finished);
        Assert.False(listener.AlreadyListening());

        flags.Values["pawn_feature"] = true;
        listener.StartListening();
        Host.StepFrames(2);
        Assert.True(listener.AlreadyListening());
        Answer("art");
        // The answer given before arming was not kept: the count goes from 1 to 2, not to 3.
        Assert.Equal(("a", 1, 2), (shown.Single().Id, shown[0].PreviousProgress, shown[0].EventCount));
    }

    [Fact]
    public void Wrong_and_category_answers_change_nothing_and_one_banner_per_family_shows_the_smallest_goal()
    {
        Armed(Mission("long", "art", 3, 10), Mission("short", "art", 3, 5), Mission("other", "film", 1, 5));
        Answer("art", correct: false);
        Answer("art", topic: false);
        Assert.Empty(shown);
        Assert.All(listener.Cached, m => Assert.False(m.HasProgress));

        // One art answer raises both art missions from 3 to 4, yet a single banner appears, for
        // the goal of 5 rather than 10.
        Answer("art");
        Assert.Equal([4, 4, 1], listener.Cached.Select(m => m.EventCount));
        Assert.Equal("short", shown.Single().Id);
    }

    [Fact]
    public void Completing_a_mission_sends_collectible_won_marks_the_themed_popup_and_the_next_answer_shows_nothing()
    {
        // One answer takes the art mission from 4 to 5 of 5, which completes it; the film mission
        // starts at 0 so that its first step can be seen.
        Armed(Mission("a", "art", 4, 5), Mission("b", "film", 0, 3));
        Answer("art");
        Assert.Equal([("pawn_a", "pawn", "topic_mission", "art")], won);
        // The key ends in the account's user id, so the mark is kept per user.
        Assert.True(prefs.GetBool("themed_missions_completed_u1", false));
        Assert.True(shown.Single().IsCompleted);

        // A completed mission brings no second metric and no second banner.
        Answer("art");
        Assert.Single(won);
        Assert.Single(shown);

        // Film goes from 0 to 1 to 2, and only one of the two steps publishes the started event.
        Answer("film");
        Answer("film");
        var started = Assert.Single(published.OfType<AnalyticEvent>(), e => e.EventId == TopicQuestionAnswerEventListener.MISSION_STARTED_KEY);
        Assert.Equal(("film", "pawn_b", "pawn"), ((string)started.Parameters!["topic_id"], (string)started.Parameters["collectible_id"], (string)started.Parameters["type"]));
    }

    [Fact]
    public void Stopping_forgets_the_answers_and_the_next_start_loads_the_missions_again()
    {
        Armed(Mission("a", "art", 1, 5));
        listener.StopListening();
        // Sent while stopped, so it must neither show now nor count after the next start.
        Answer("art");
        Assert.Empty(shown);

        missions = [Mission("a", "art", 3, 5)];
        listener.StartListening();
        Host.StepFrames(2);
        Answer("art");
        Assert.Equal(2, loads.Count);
        // A step from 3 to 4 shows the reloaded list in use; the first list would have given 1 to
        // 2.
        Assert.Equal((3, 4), (shown.Single().PreviousProgress, shown[0].EventCount));
    }

    [Fact]
    public void The_banners_switch_off_three_seconds_after_an_answer()
    {
        var activity = new List<bool>();
        using var watch = DependencyManager.Resolve<Halvora.Orvel.Feedback.Integration.FeedbackModule>().ObserveActivity().Subscribe(activity.Add);
        Armed(Mission("a", "art", 1, 5));
        // Sent directly because Answer advances ten seconds, which would pass the moment under
        // test.
        events.OnNext(new QuestionAnsweredEvent(true, false, false, new QuestionQuery(new TopicDefinition("t", "art", "art", "en")), ArenaType.Main));
        Host.Advance(2.5);
        Assert.True(activity[^1]);
        // Now 3.5 seconds after the answer, past the three-second limit; at 2.5 the banners were
        // still active.
        Host.Advance(1);
        Assert.False(activity[^1]);
    }

    [Fact]
    public void A_progress_banner_passes_the_old_count_until_the_new_one_and_a_completed_banner_starts_full_and_plays_its_close()
    {
        var provider = new CollectibleTopicMissionFeedbackWidgetProvider();
        var mission = Mission("a", "art", 2, 5);
        // IncrementProgress changes the mission in place: the count 2 becomes 3, and the old 2 is
        // kept as the value the banner starts from.
        mission.IncrementProgress();
        var progress = new CollectibleTopicMissionFeedbackPresenter(provider, mission);
        var widget = (EngineCollectibleTopicMissionFeedbackWidget)progress.Show();
        widget.SetParent(Root());
        var text = widget._inner!._progressText!;
        Assert.Equal("2/5", text.Text);
        var done = false;
        using var run = progress.Update().Subscribe(_ => { }, () => done = true);
        Host.Advance(0.5);
        // Half a second in, the old count is still shown; the new one comes later in the run.
        Assert.Equal("2/5", text.Text);
        Host.RunUntil(() => done, 60);
        Assert.Equal("3/5", text.Text);

        var last = Mission("b", "art", 4, 5);
        last.IncrementProgress();
        var completed = new CollectibleTopicMissionFeedbackPresenter(provider, last);
        var full = (EngineCollectibleTopicMissionFeedbackWidget)completed.Show();
        full.SetParent(Root("Second"));
        // A mission that went from 4 to 5 of 5 shows its final text and full bar right after Show,
        // before Update plays the close.
        Assert.Equal(("5/5", 1f), (full._inner!._progressText!.Text, full._inner._progressBar!.Value));
        var closed = false;
        using var close = completed.Update().Subscribe(_ => { }, () => closed = true);
        Host.StepFrames(5);
        Assert.Equal(EngineCollectibleTopicMissionFeedbackWidget.CompletedState, full._animator!.CurrentStateName);
        Host.RunUntil(() => closed, 60);
        // Destroys the widget's node, so it comes after the last check that reads the widget's
        // contents.
        completed.DisplayFinished();
        Assert.True(full.Node.IsDestroyed);
    }

    private sealed class RecordingTopicMissionWidgets(List<TopicMission> shown) : ICollectibleTopicMissionFeedbackWidgetProvider
    {
        public ICollectibleTopicMissionFeedbackWidget Get() => new Widget(shown);

        private sealed class Widget(List<TopicMission> shown) : ICollectibleTopicMissionFeedbackWidget, FeedbackWidget
        {
            /// <summary>
            /// Stores a copy because missions are changed in place by later answers, which would
            /// alter what was recorded.
            /// </summary>
            public void SetData(TopicMission mission) => shown.Add(new TopicMission(mission.Id, mission.Title, mission.Name, mission.TopicFamily,
                mission.EventCount, mission.EventGoal, mission.RewardId) { PreviousProgress = mission.PreviousProgress });

            public void SetProgress(int count, int goal)
            {
            }

            /// <summary>
            /// Completes at once, so nothing waits on an animation in the tests that use this
            /// widget.
            /// </summary>
            public IObservable<Unit> AnimateProgress(int previous, int count, int goal) => Observable.Return(Unit.Default);

            public IObservable<Unit> AnimateCompleted() => Observable.Return(Unit.Default);

            public void DisposeView()
            {
            }

            public void SetParent(Halvora.Engine.Core.Node parent)
            {
            }
        }
    }
}
