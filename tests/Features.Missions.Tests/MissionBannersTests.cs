/*
 * Tests when a progress banner appears for a mission. A test fills the slots, switches the
 * feedback on and lets the host run; the listener then reads the slots, compares each progress
 * with the value stored in the preferences, and sends banners to a widget that records them.
 * Events from the missions screen and the word game lobby signal are pushed in through subjects.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Data;
using Halvora.Core.Events.Domain;
using Halvora.Core.InGameNotifications;
using Halvora.Orvel.Feedback.Core;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Presentation.Screens.Missions.Core.Domain;
using Halvora.Presentation.Screens.Missions.Feedback;
using Package.Halvora.DependencyManager;
using Banner = Halvora.Presentation.InGameNotifications.Missions;

namespace Halvora.Features.Missions.Tests;

/// <summary>The classic missions' progress banners: shown for progress the player has not seen, on the real banner area.</summary>
public sealed class MissionBannersTests : HostFixture
{
    private readonly RecordingMissionWidgets widgets = new();
    private readonly Subject<Event> events = new();
    private readonly Subject<bool> wordGameLobby = new();
    private readonly PlayerPrefsRepository prefs = new();
    /// <summary>
    /// The slot source holds this same list, so changing it in place changes what the listener
    /// reads next.
    /// </summary>
    private readonly List<KIVMissionSlot> slots = [];
    private readonly Slots source;
    private readonly Flags flags;
    private readonly ClassicMissionsFeedback feedback;

    public MissionBannersTests()
    {
        InGameNotificationsModule.Initialize();
        feedback = new ClassicMissionsFeedback(DependencyManager.Resolve<FeatureFeedbackModule>(), widgets);
        var feature = Flags.Feature(out flags);
        source = new Slots(slots);
        // Not kept in a field: the tests reach the listener only through the objects passed in
        // here. The immediate scheduler runs its scheduled work at once on the calling thread.
        _ = new InGameNotificationMissionsListener(prefs, feedback, feature, source, events, wordGameLobby, ImmediateScheduler.Instance);
    }

    private static KIVMission Mission(string id, int progress) =>
        new(id, id, "win_matches", [], "d", new Dictionary<string, int> { ["coins"] = 40 }, 0, false, progress, "e", new Dictionary<string, string>(), 5, "", KIVMissionStatus.ACTIVE, 0);

    /// <summary>
    /// Replaces the held missions by emptying and refilling the shared list; assigning a new list
    /// would leave the source with the old one.
    /// </summary>
    private void Holding(params KIVMission[] missions)
    {
        slots.Clear();
        slots.AddRange(missions.Select((m, i) => new KIVMissionSlot("slot_" + i, m, 0)));
    }

    /// <summary>
    /// Switched off first so that each call is a real change from off to on, even when the feedback
    /// is already active. The host then advances to let a banner be shown.
    /// </summary>
    private void Activate()
    {
        feedback.SetActive(false);
        feedback.SetActive(true);
        Host.Advance(5);
    }

    [Fact]
    public void Progress_not_seen_shows_one_banner_from_where_the_player_left_it_and_the_same_progress_shows_none_again()
    {
        // Mission a has gone from nothing seen to 2 and earns a banner; mission b is still at 0
        // and does not.
        Holding(Mission("a", 2), Mission("b", 0));
        Activate();

        var shown = Assert.Single(widgets.Shown);
        Assert.Equal(("a", 0, 2, 5, 40), (shown.Id, shown.PreviousProgress, shown.Progress, shown.Goal, shown.RewardCoins));
        Assert.Equal(2, prefs.GetInt(InGameNotificationMissionsListener.GetKey("a"), -1));
        // The default of -1 shows that 0 was really stored for b, not merely read back for a
        // missing key.
        Assert.Equal(0, prefs.GetInt(InGameNotificationMissionsListener.GetKey("b"), -1));

        Activate();
        Assert.Single(widgets.Shown);

        Holding(Mission("a", 3), Mission("b", 0));
        Activate();
        // The new banner starts at the stored 2, not at 0.
        Assert.Equal((2, 3), (widgets.Shown[^1].PreviousProgress, widgets.Shown[^1].Progress));
    }

    [Fact]
    public void Progress_seen_on_the_missions_screen_shows_no_banner_and_a_claim_forgets_the_mission()
    {
        Holding(Mission("a", 3));
        // Loading the slots on the missions screen counts as the player having seen their
        // progress, so the activation that follows has nothing new to show.
        events.OnNext(new MissionsSlotsLoadedEvent());
        Activate();
        Assert.Empty(widgets.Shown);

        events.OnNext(new MissionClaimedEvent(Mission("a", 5)));
        // The key depends on the mission id alone, so the claimed record removes it even though
        // its progress differs from the stored one.
        Assert.False(prefs.HasKey(InGameNotificationMissionsListener.GetKey("a")));
    }

    [Fact]
    public void Nothing_is_read_while_missions_are_switched_off_and_the_word_game_lobby_switches_the_banners()
    {
        flags.Values["missions_feature"] = false;
        Holding(Mission("a", 2));
        Activate();
        Assert.Empty(widgets.Shown);
        // Not just no banner: with the flag off the slots are not even requested.
        Assert.Equal(0, source.Reads);

        flags.Values["missions_feature"] = true;
        // The feedback is switched off first, so the banner below can only come from the lobby
        // signal.
        feedback.SetActive(false);
        wordGameLobby.OnNext(true);
        Host.Advance(5);
        Assert.Single(widgets.Shown);
        wordGameLobby.OnNext(false);
    }

    private sealed class Slots(List<KIVMissionSlot> slots) : IGetMissionSlotsService
    {
        public int Reads { get; private set; }

        /// <summary>
        /// Deferred, so a read is counted on each subscription and not when the method is called.
        /// Each read delivers a copy, which a later refill of the list cannot change.
        /// </summary>
        public IObservable<IReadOnlyList<KIVMissionSlot>> GetSlots() => Observable.Defer(() =>
        {
            Reads++;
            return Observable.Return<IReadOnlyList<KIVMissionSlot>>([.. slots]);
        });

        public IObservable<int> GetCompletedMissionsQuantity() => Observable.Return(0);
    }

    /// <summary>
    /// Hands out a new widget on each request, and all of them add to one list, so Shown keeps the
    /// banners in the order they were given their data.
    /// </summary>
    private sealed class RecordingMissionWidgets : Banner.IMissionWidgetProvider
    {
        public List<Banner.KIVMission> Shown { get; } = [];

        public Banner.IMissionFeedbackWidget Get() => new Widget(this);

        private sealed class Widget(RecordingMissionWidgets owner) : Banner.IMissionFeedbackWidget, FeedbackWidget
        {
            public void DisposeView()
            {
            }

            /// <summary>
            /// Completes at once, so a banner has no animation to wait for.
            /// </summary>
            public IObservable<Unit> UpdateView() => Observable.Return(Unit.Default);

            public void SetData(Banner.KIVMission mission) => owner.Shown.Add(mission);

            public void SetParent(Halvora.Engine.Core.Node parent)
            {
            }
        }
    }
}
