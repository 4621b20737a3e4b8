/*
 * Runs TugOfWarFinishedPopupsService against a scripted contest service and checks both its answer
 * and the calls it made. A test fills contests, configuration and popupActive, then Run builds a
 * new service and blocks until its observable ends. Contests notes list reads and ended
 * challenges, and the popup callback notes what was shown, so order and skipped work can be read
 * from those records.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using GlobalChallenge.Scripts.Core.Domain;
using Halvora.Home.Screens;
using Halvora.Utils.Functional;
using Integration.TugOfWar.Scripts;
using Modules.TugOfWar.Scripts.Core.Domain;
using Challenge = Modules.TugOfWar.Core.Challenge;
using Team = Modules.TugOfWar.Core.Team;

namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>The home chain's finished challenges: which are claimed and shown, in order, and how the chain goes on.</summary>
public sealed class FinishedPopupsTests
{
    private readonly Contests contests = new();
    private readonly List<string> shown = [];
    private readonly FakeConfiguration configuration = new();
    private bool popupActive;

    /// <summary>
    /// The popup callback completes at once, as if the player had closed the popup, so the service
    /// can move on to the next challenge. popupActive is read through a lambda, at the moment the
    /// service asks.
    /// </summary>
    private TugOfWarFinishedPopupsService Service() => new(contests, () => popupActive, (c, r) =>
    {
        shown.Add(c.ID + ":" + r.Result);
        return Observable.Return(Unit.Default);
    }, configuration);

    /// <summary>
    /// An error in the observable would be rethrown here, so a returned result also proves that the
    /// chain did not fail.
    /// </summary>
    private AutomaticPopupResult Run() => Service().Show().ToTask().GetAwaiter().GetResult();

    /// <summary>
    /// A finished challenge is one with no date at all, not one with a date in the past; a running
    /// one gets a date a day ahead.
    /// </summary>
    private static Challenge Make(string id, bool joined, bool finished) =>
        new(id, [new Team("sun", 0), new Team("moon", 0)], [], finished ? Maybe<DateTime>.Nothing : DateTime.Now.AddDays(1), joined ? new Team("sun", 0) : Maybe<Team>.Nothing);

    [Fact]
    public void A_lost_then_a_won_challenge_show_in_order_and_the_win_leaves_the_chain()
    {
        // "c" is finished and joined too, yet must stay unclaimed: the win at "b" ends the pass.
        // Ended holding just "a" and "b" shows that claims are made one at a time, not all up
        // front.
        contests.List = [Make("a", true, true), Make("open", false, false), Make("b", true, true), Make("c", true, true)];
        contests.Results["a"] = Result.LOST;
        contests.Results["b"] = Result.WON;

        Assert.Equal(AutomaticPopupResult.NavigatedToOtherFlow, Run());
        Assert.Equal(["a:LOST", "b:WON"], shown);
        Assert.Equal(["a", "b"], contests.Ended);
    }

    [Fact]
    public void Nothing_finished_and_joined_shows_nothing_and_the_chain_goes_on()
    {
        // "open" is neither joined nor finished, "running" is not finished and "never-joined" is
        // not joined, so each fails the filter in its own way.
        contests.List = [Make("open", false, false), Make("running", true, false), Make("never-joined", false, true)];

        Assert.Equal(AutomaticPopupResult.Dismissed, Run());
        Assert.Empty(shown);
    }

    /// <summary>
    /// Each row breaks one condition alone: first the feature is off, then another popup is open.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Off_or_behind_another_popup_it_is_not_available_and_reads_nothing(bool enabled, bool anotherPopup)
    {
        configuration.IsFeatureEnabled = enabled;
        popupActive = anotherPopup;

        Assert.Equal(AutomaticPopupResult.NotAvailable, Run());
        Assert.Equal(0, contests.Reads);
    }

    [Fact]
    public void A_failure_never_fails_the_chain()
    {
        contests.List = [Make("a", true, true), Make("b", true, true)];
        contests.Results["a"] = Result.LOST;
        // "a" is claimed as lost before the claim of "b" fails, so the error arrives in the middle
        // of a pass and still ends as Dismissed.
        contests.Failing = "b";

        Assert.Equal(AutomaticPopupResult.Dismissed, Run());
        // When the list itself cannot be read the answer is NotAvailable, unlike a failed claim.
        contests.FailList = true;
        Assert.Equal(AutomaticPopupResult.NotAvailable, Run());
    }

    private sealed class Contests : ITugOfWarService
    {
        public List<Challenge> List { get; set; } = [];

        public Dictionary<string, Result> Results { get; } = [];

        public List<string> Ended { get; } = [];

        public string? Failing { get; set; }

        public bool FailList { get; set; }

        public int Reads { get; private set; }

        public event Action<long>? PointsIncreased
        {
            add { }
            remove { }
        }

        public IObservable<List<Challenge>> GetChallenges()
        {
            // Counted at the call, not at the subscription, so a query that is built but never
            // subscribed to would show as well.
            Reads++;
            return FailList ? Observable.Throw<List<Challenge>>(new InvalidOperationException("offline")) : Observable.Return(List);
        }

        public IObservable<ChallengeResult> EndChallenge(string challengeId)
        {
            // A failing claim returns before it is noted, so Ended holds successful claims only.
            if (challengeId == Failing)
            {
                return Observable.Throw<ChallengeResult>(new InvalidOperationException("offline"));
            }

            Ended.Add(challengeId);
            // A challenge with no result set by the test counts as lost.
            return Observable.Return(new ChallengeResult(Results.GetValueOrDefault(challengeId, Result.LOST)));
        }

        public IObservable<Maybe<Challenge>> GetActiveChallenge() => throw new NotSupportedException();

        public IObservable<Challenge> Register(string challengeId, string userTeam) => throw new NotSupportedException();

        public void Increase(string challengeId, int pointsQty) => throw new NotSupportedException();

        public IObservable<Challenge> SendPoints(string challengeId, int pointsQty) => throw new NotSupportedException();

        public void DeclineChallenge(string challengeID) => throw new NotSupportedException();
    }
}
