/*
 * Drives the mission card's presenter through a fake card and checks what it pushes back. Build
 * wires the presenter, the claim action, the event bus and a hand-moved clock; a test then raises
 * the card's events (a load, a claim tap, the end of the animation) and reads what the card
 * recorded. Time passes only through AdvanceBy, so the rate limit is tested exactly. Build has to
 * come before Load, since the presenter learns of a mission through the card's OnLoaded event.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Platform.Missions.Domain;
using Halvora.Utilities.Messaging;
using Modules.Missions.Scripts.Core;
using Modules.Missions.Scripts.Infrastructure;
using Modules.Missions.Scripts.Widgets;
using static Halvora.Features.Missions.Tests.Missions;

namespace Halvora.Features.Missions.Tests;

/// <summary>The mission card's presenter over a fake card: its fill, its rate-limited taps and a claim that fails.</summary>
public sealed class MissionWidgetTests
{
    /// <summary>
    /// Bar ends are counts divided by the required amount: 2 of 10 seen before and 5 of 10 now give
    /// 0.2 and 0.5. Dto reports COMPLETED in each row, yet 5/10 expects no completed look, so the
    /// look must follow the counts and not the status.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 10, 0.2f, 0.5f, "5/10", false)]
    [InlineData(10, 10, 10, 1f, 1f, "10/10", true)]
    [InlineData(0, 0, 10, 0f, 0f, "0/10", false)]
    // A mission that asks for nothing shows a full bar instead of dividing by zero.
    [InlineData(0, 0, 0, 1f, 1f, "0/0", true)]
    public void A_loaded_mission_sets_the_bar_from_its_last_seen_progress_the_count_and_the_completed_look(
        int previous, int current, int required, float from, float to, string text, bool completed)
    {
        var (card, _, _, _) = Build(new Claims());

        card.Load(Dto(current, required, previous));

        Assert.Equal((from, to, text, completed), (card.From, card.To, card.ProgressText, card.Completed));
        Assert.Equal("title m1", card.Title);
        Assert.Equal([("coins", 50), ("medals", 3)], card.Rewards);
    }

    [Fact]
    public void Claim_taps_within_five_seconds_send_one_claim_and_a_failed_claim_leaves_the_button_usable()
    {
        var claims = new Claims { Fail = true };
        var (card, clock, bus, errors) = Build(claims);
        var claimed = new List<MissionDto>();
        using var listening = bus.Receive<MissionClaimed>().Subscribe(e => claimed.Add(e.Mission));
        card.Load(Dto(10, 10, 9));

        // Both taps fall on the same clock instant, so the second lies inside the window opened by
        // the first and one claim goes out.
        card.ClaimTaps.OnNext(Unit.Default);
        card.ClaimTaps.OnNext(Unit.Default);
        clock.AdvanceBy(TimeSpan.FromSeconds(1));
        Assert.Equal(1, claims.Count);
        Assert.Single(errors);
        Assert.Empty(card.ClaimedShown);

        // The clock now stands 6 seconds after the first tap, past the five-second window, so the
        // next tap counts as a new claim.
        clock.AdvanceBy(TimeSpan.FromSeconds(5));
        claims.Fail = false;
        card.ClaimTaps.OnNext(Unit.Default);
        clock.AdvanceBy(TimeSpan.FromSeconds(1));
        Assert.Equal(2, claims.Count);
        Assert.Equal("m1", Assert.Single(card.ClaimedShown).Id);
        // A successful claim reaches the card first; MissionClaimed goes on the bus only when the
        // card says its animation has ended.
        Assert.Empty(claimed);

        card.FinishClaimAnimation();
        // The 10 is the count of the mission loaded into the card; the gateway's claimed mission
        // carries 3, so the event holds the card's own mission.
        Assert.Equal(10, Assert.Single(claimed).CurrentProgress);
    }

    private static (FakeCard Card, HistoricalScheduler Clock, IMissionsEventBus Bus, List<Exception> Errors) Build(Claims claims)
    {
        var clock = new HistoricalScheduler(DateTimeOffset.UnixEpoch);
        var bus = new RxMissionsEventBus(new MessageBroker());
        var errors = new List<Exception>();
        // Failed claims are read from the bus as MissionException, so this listener must be
        // attached before a test taps.
        bus.Receive<MissionException>().Subscribe(e => errors.Add(e.Error));
        var card = new FakeCard();
        _ = new MissionWidgetPresenter(card, new ClaimMission(claims, bus), new Titles(), bus, clock);
        return (card, clock, bus, errors);
    }

    private static MissionDto Dto(int current, int required, int previous) =>
        new("m1", "answer_art", "TID_title", [], "", new Dictionary<string, int> { ["coins"] = 50, ["medals"] = 3 }, 0, false,
            current, "question_answered", new Dictionary<string, string>(), required, "nav_x", StatusDto.COMPLETED, previous);

    private sealed class Claims : IClaimMissionServiceGateway
    {
        public bool Fail { get; set; }

        public int Count { get; private set; }

        /// <summary>
        /// Defer runs the body on each subscription, so Count grows only when a claim is really
        /// sent, and Fail is read at that moment, which lets a test flip it between taps.
        /// </summary>
        public IObservable<Mission> Claim(string missionId) => Observable.Defer(() =>
        {
            Count++;
            return Fail ? Observable.Throw<Mission>(new InvalidOperationException("refused")) : Observable.Return(Mission(Status.CLAIMED, 3));
        });
    }

    private sealed class Titles : IMissionsTranslate
    {
        public string GetTranslatedTitle(MissionDto mission) => "title " + mission.Id;
    }

    private sealed class FakeCard : IMissionWidget
    {
        public Subject<Unit> ClaimTaps { get; } = new();

        public float From { get; private set; }

        public float To { get; private set; }

        public string ProgressText { get; private set; } = "";

        public string Title { get; private set; } = "";

        public bool Completed { get; private set; }

        public List<(string, int)> Rewards { get; } = [];

        public List<MissionDto> ClaimedShown { get; } = [];

        /// <summary>
        /// No-op handlers keep the events non-null, so raising one without a subscriber does
        /// nothing.
        /// </summary>
        public event Action<MissionDto> OnLoaded = static _ => { };

        public event Action OnDestroyed = static () => { };

        public event Action OnClaimAnimationEffectCompleted = static () => { };

        public void FinishClaimAnimation() => OnClaimAnimationEffectCompleted();

        public IObservable<Unit> ClaimButtonTapped() => ClaimTaps;

        public IObservable<Unit> GoButtonTapped() => Observable.Never<Unit>();

        public void Load(MissionDto mission) => OnLoaded(mission);

        public void SetStatus(bool completed) => Completed = completed;

        public void MissionClaimed(MissionDto mission) => ClaimedShown.Add(mission);

        public void ResetWidgetToNormal() => SetStatus(false);

        public void SetMissionRewards(IReadOnlyDictionary<string, int> rewards)
        {
            // Cleared first so that a second load replaces the rewards instead of adding to them.
            Rewards.Clear();
            Rewards.AddRange(rewards.Select(r => (r.Key, r.Value)));
        }

        public void SetProgress(float previousProgress, float currentProgress) => (From, To) = (previousProgress, currentProgress);

        public void SetProgressText(string text) => ProgressText = text;

        public IObservable<Unit> GetProgress() => Observable.Return(Unit.Default);

        public void SetTitle(string text) => Title = text;

    }
}
