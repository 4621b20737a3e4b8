/*
 * Drives the feedback container through virtual time and checks what is on screen, where the panel
 * stands and when each feedback is told it has finished. Tests queue batches through the feature
 * module, which hands them to the container, then move the clock with the host and read the
 * container's state. A batch slides in for one second, runs its updates, and slides out for one
 * second once the slowest is done. The constructor prepares the module, container and one enabled
 * feature that the tests rely on, so elapsed times count from the moment a batch is queued.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.FloatingFeedback;
using Halvora.Core.InGameNotifications;
using Halvora.Engine.Core;
using Halvora.Orvel.Feedback.Core;
using Halvora.Presentation.InGameNotifications.Missions;
using Package.Halvora.DependencyManager;

namespace Halvora.Services.Feedback.Tests;

public sealed class FeedbackContainerTests : HostFixture
{
    /// <summary>A feedback whose update ends after <paramref name="seconds"/> of virtual time, or when completed by hand.</summary>
    private sealed class FakeFeedback(string name, Node content, double seconds = 0.5) : FeedbackPresenter, FeedbackWidget
    {
        /// <summary>
        /// When set, this subject replaces the timer, so the update lasts until the test completes
        /// it or something else ends the batch.
        /// </summary>
        public Subject<Unit>? Manual { get; init; }

        public int Finished { get; private set; }

        /// <summary>
        /// The node is created under the scratch root and then moved to the given parent, so its
        /// name turns up in Shown only once the container has adopted it.
        /// </summary>
        public void SetParent(Node parent) => parent.AddChild(content.CreateChild(name));

        public FeedbackWidget Show() => this;

        /// <summary>
        /// The timer runs on the host's main-thread scheduler, so Host.Advance decides when it
        /// fires. It starts on subscription, not when Update is called.
        /// </summary>
        public IObservable<Unit> Update() => Manual ?? Observable.Timer(TimeSpan.FromSeconds(seconds), IEngineHost.Current!.MainThread).Select(_ => Unit.Default);

        public void DisplayFinished() => Finished++;
    }

    private readonly HostFeedbackContainer container;
    private readonly FeatureFeedbackModule features;
    private readonly Node scratch;

    public FeedbackContainerTests()
    {
        scratch = Root("Scratch");
        // The module is initialized before anything is resolved. The cast below gives the tests
        // the panel height, offset and background that they measure.
        InGameNotificationsModule.Initialize();
        container = (HostFeedbackContainer)DependencyManager.Resolve<FeedbackContainer>();
        features = DependencyManager.Resolve<FeatureFeedbackModule>();
        features.Enable(FeatureId.ClassicMissions);
        Host.StepFrames(1);
    }

    private FakeFeedback Feedback(string name, double seconds = 0.5) => new(name, scratch, seconds);

    /// <summary>
    /// Names come in child order, which lets a test check the order of entry. Nodes already
    /// destroyed are skipped.
    /// </summary>
    private string[] Shown() => container.content!.Children.Where(c => !c.IsDestroyed).Select(c => c.Name).ToArray();

    [Fact]
    public void Three_feedbacks_enter_together_in_order_and_leave_a_second_after_the_slowest()
    {
        var batch = new[] { Feedback("a", 0.2), Feedback("b", 1.5), Feedback("c", 0.4) };
        features.ShowFeedback(batch);
        Host.StepFrames(1);
        var height = container.PanelHeight;

        Assert.Equal(["a", "b", "c"], Shown());
        Assert.True(height > 0);
        Assert.InRange(container.PanelOffset, -height, -height * 0.99f);  // QuintIn: barely moved yet
        Host.Advance(1.0);
        Assert.Equal(0, container.PanelOffset, 1);
        Host.Advance(1.4);                                                // updates start once in place; the slowest ends at 2.5 s
        Assert.Equal(0, container.PanelOffset, 1);
        // The clock goes from about 2.4 s to 2.7 s, a fifth of the way into the exit that began at
        // 2.5 s. QuintOut has then covered 1 - 0.8^5, about 0.67 of the height, which clears the
        // half asserted here.
        Host.Advance(0.3);
        Assert.True(container.PanelOffset < -height * 0.5f);              // QuintOut: well on its way up at once
        Assert.All(batch, f => Assert.Equal(0, f.Finished));
        // This reaches about 3.55 s, just past the end of the exit at 3.5 s. DisplayFinished is
        // expected only now, not when the updates end.
        Host.Advance(0.85);
        Assert.All(batch, f => Assert.Equal(1, f.Finished));
        Assert.Equal(-height, container.PanelOffset, 1);
        Assert.False(container.bannerBackground!.ActiveInHierarchy);
        Assert.False(container.Node.ActiveSelf);
    }

    [Fact]
    public void A_tap_during_the_entry_dismisses_in_a_fifth_of_a_second()
    {
        // The subject never emits, so nothing but the tap can end this batch.
        var endless = new FakeFeedback("slow", scratch) { Manual = new Subject<Unit>() };
        features.ShowFeedback([endless, Feedback("quick")]);
        Host.Advance(0.3);
        container.OnPointerDown(new Engine.Input.PointerEvent());
        Host.Advance(0.25);

        Assert.Equal(1, endless.Finished);
        Assert.Equal(-container.PanelHeight, container.PanelOffset, 1);
        Assert.False(container.bannerBackground!.ActiveInHierarchy);
    }

    [Fact]
    public void What_arrives_during_a_batch_waits_and_comes_next_as_one_batch()
    {
        var first = Feedback("first");
        features.ShowFeedback([first]);
        Host.Advance(0.5);
        features.ShowFeedback([Feedback("second")]);
        features.ShowFeedback([Feedback("third")]);
        Host.StepFrames(1);
        Assert.DoesNotContain("second", Shown());

        // The first batch needs 1 s in, 0.5 s of update and 1 s out, so it is gone by 2.5 s. At
        // about 3.1 s both waiting feedbacks share the panel, although they came from separate
        // calls.
        Host.Advance(2.6);
        Assert.Equal(1, first.Finished);
        Assert.Contains("second", Shown());
        Assert.Contains("third", Shown());
    }

    [Fact]
    public void Disabling_one_feature_switches_the_whole_container_off_and_outlasts_a_batch()
    {
        var heard = new List<bool>();
        features.Enable(FeatureId.TopicMissions);
        // Subscribing after Enable adds no initial true to the list, so the later values are
        // changes only. The observed feature is not the one disabled, which shows that the switch
        // acts on the whole container.
        using var _ = features.ObserveActivity(FeatureId.TopicMissions).Subscribe(heard.Add);
        features.ShowFeedback([Feedback("on screen")]);
        Host.StepFrames(1);
        features.Disable(FeatureId.ClassicMissions);
        features.ShowFeedback([Feedback("held")]);
        // Four seconds outlast the running batch, so "held" stays away because of the switch and
        // not because it is queued behind another batch.
        Host.Advance(4);

        Assert.DoesNotContain("held", Shown());
        Assert.Equal([false], heard);
        features.Enable(FeatureId.ClassicMissions);
        Host.StepFrames(1);
        Assert.Contains("held", Shown());
        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void A_mission_banner_fills_its_bar_and_goes_away_with_its_batch()
    {
        var mission = new KIVMission("m1", "Answer 5 science questions", 2, 4, 5, 50);
        features.ShowFeedback([new MissionsFeedbackPresenter(new HostMissionWidgetProvider(), mission)]);
        Host.Advance(1);

        Assert.True(Host.IsShown("Answer 5 science questions"));
        Assert.Equal("2/5", Host.TextOf("MissionCount"));
        Assert.True(Host.IsShown("+50"));
        // The bar starts from the old progress of 2 and has reached the new progress of 4 by about
        // 2.7 s.
        Host.Advance(1.7);
        Assert.Equal("4/5", Host.TextOf("MissionCount"));
        Host.Advance(2);
        Assert.False(Host.IsShown("Answer 5 science questions"));
    }

    [Fact]
    public void A_mission_banner_without_coins_shows_no_coin_count()
    {
        features.ShowFeedback([new MissionsFeedbackPresenter(new HostMissionWidgetProvider(), new KIVMission("m2", "Win 2 characters", 0, 1, 2, 0))]);
        Host.Advance(1);

        Assert.True(Host.IsShown("Win 2 characters"));
        Assert.False(Host.IsShown("Coin"));
        Assert.False(Host.IsShown("+0"));
    }

    [Fact]
    public void The_floating_text_plays_its_state_and_restarts_when_shown_again()
    {
        var navigator = new FloatingFeedbackNavigator(new FloatingTextNavigationService());
        navigator.Show();
        Host.Advance(1);
        // A second service instance has to return the very view the navigator is showing, or the
        // assertions below would read an idle one.
        var view = (NotEnoughCoinsFloatingTextView)new FloatingTextNavigationService().GetNotEnoughCoinsFloatingTextView();

        Assert.True(view.IsShowing);
        Assert.Equal(NotEnoughCoinsFloatingTextView.StateName, view.Node.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
        // The second Show comes 1 s into the first run. The view is still up 1 s later and gone
        // after 2 s, so its time is counted from the latest Show.
        navigator.Show();
        Host.Advance(1);
        Assert.True(view.IsShowing);
        Host.Advance(1);
        Assert.False(view.IsShowing);
    }
}
