/*
 * Tests the home chain's highlight and the presenters of the entry button and the versus bar, all
 * over in-memory fakes. A test sets Active or Fails on ActiveContest, triggers a pass, a widget
 * event or an increase, and reads what the fakes recorded. The fakes answer synchronously, so
 * assertions can follow the trigger directly. Contest builds the challenges for the test classes
 * here, with "sun" first and "moon" as the player's side once joined.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Home.Screens;
using Halvora.Orvel.TugOfWar.Presentation;
using Halvora.Utils.Functional;
using Integration.TugOfWar.Scripts;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;
using Team = Modules.TugOfWar.Core.Team;

namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>The home chain's highlight: when it lifts the entry button, and when it lets the chain go on.</summary>
public sealed class HighlightServiceTests
{
    private readonly ActiveContest contest = new() { Active = Contest("c1", joined: false) };
    private readonly FakeConfiguration configuration = new();
    private readonly MemoryPrefs prefs = new();
    private readonly List<Event> published = [];
    private bool fromInvite;
    private bool isNew;
    private bool popupActive;

    /// <summary>
    /// Each call builds a new service over the same prefs, contest and event list, so a second
    /// service acts like a restarted app: it knows just what was stored. The flags are passed as
    /// lambdas and read when the service asks.
    /// </summary>
    private TugOfWarHighlightService Service() => new(new Recorder(published), () => fromInvite, prefs, contest,
        new Account(() => isNew), () => popupActive, configuration);

    /// <summary>
    /// Blocks until the pass has ended and returns its last value; one call is one pass of the home
    /// chain.
    /// </summary>
    private static AutomaticPopupResult Pass(TugOfWarHighlightService service) => service.Show().ToTask().GetAwaiter().GetResult();

    /// <summary>
    /// The joined team repeats moon's points, so the player's side agrees with the second entry of
    /// the team list. The date a day ahead keeps the challenge running.
    /// </summary>
    internal static Challenge Contest(string id, bool joined, long a = 0, long b = 0) =>
        new(id, [new Team("sun", a), new Team("moon", b)], [], DateTime.Now.AddDays(1), joined ? new Team("moon", b) : Maybe<Team>.Nothing);

    /// <summary>
    /// The last number is how many passes are put off before the highlight: one for an older
    /// account, two for a new one, none after an invite whatever the account's age. In the row
    /// (false, true, 2) passes one and two answer NotAvailable and the third publishes.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 2)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 0)]
    public void The_highlight_waits_its_passes_then_shows_once_and_never_again(bool cameThroughInvite, bool newAccount, int deferred)
    {
        fromInvite = cameThroughInvite;
        isNew = newAccount;
        var service = Service();

        for (var i = 0; i < deferred; i++)
        {
            Assert.Equal(AutomaticPopupResult.NotAvailable, Pass(service));
        }

        // The passes that were put off must not have published anything, or the single event
        // checked below could have come from one of them.
        Assert.Empty(published);
        Assert.Equal(AutomaticPopupResult.NavigatedToOtherFlow, Pass(service));
        Assert.IsType<ShowTugOfWarHighlightEvent>(Assert.Single(published));
        // The stored mark joins the user id "u1" and the challenge id "c1", so it holds for one
        // user and one challenge.
        Assert.Equal(1, prefs.GetInt("tow_shown_u1_c1", 0));

        Assert.Equal(AutomaticPopupResult.NotAvailable, Pass(service));
        // A new service over the same prefs must stay silent too, which proves that the mark is
        // read from storage and not kept in a field.
        Assert.Equal(AutomaticPopupResult.NotAvailable, Pass(Service()));
        Assert.Single(published);
    }

    [Fact]
    public void The_try_counter_spans_challenges_so_a_later_one_shows_at_its_first_pass()
    {
        var service = Service();
        // With neither an invite nor a new account, the first pass is put off and the second shows
        // "c1".
        Pass(service);
        Pass(service);
        // The third pass meets "c2" for the first time and shows it at once: the waiting is not
        // started again for each challenge, while the shown mark is separate for each.
        contest.Active = Contest("c2", joined: false);

        Assert.Equal(AutomaticPopupResult.NavigatedToOtherFlow, Pass(service));
        Assert.Equal(1, prefs.GetInt("tow_shown_u1_c2", 0));
    }

    [Fact]
    public void A_joined_player_no_challenge_or_a_failed_query_never_highlights()
    {
        // An invite removes the waiting passes. Without it a first pass would answer NotAvailable
        // anyway and the cases below would prove nothing.
        fromInvite = true;
        contest.Active = Contest("c1", joined: true);
        Assert.Equal(AutomaticPopupResult.NotAvailable, Pass(Service()));
        contest.Active = null;
        Assert.Equal(AutomaticPopupResult.NotAvailable, Pass(Service()));
        contest.Fails = true;
        Assert.Equal(AutomaticPopupResult.NotAvailable, Pass(Service()));
        Assert.Empty(published);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Off_or_behind_another_popup_it_answers_not_available_without_reading_challenges(bool enabled, bool anotherPopup)
    {
        // The invite removes the waiting, so NotAvailable can come only from the switch or the
        // other popup.
        fromInvite = true;
        configuration.IsFeatureEnabled = enabled;
        popupActive = anotherPopup;

        Assert.Equal(AutomaticPopupResult.NotAvailable, Pass(Service()));
        Assert.Equal(0, contest.Reads);
    }

    private sealed class Recorder(List<Event> into) : INotifyEvent
    {
        public void Execute(Event @event) => into.Add(@event);
    }

    /// <summary>
    /// The fixed id "u1" is what appears in the stored keys the tests look up.
    /// </summary>
    private sealed class Account(Func<bool> isNew) : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        public UserId GetUserId() => new("u1");

        public IObservable<System.Reactive.Unit> InitUser() => Observable.Return(System.Reactive.Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;

        public bool IsNew() => isNew();
    }
}

/// <summary>The entry button's and the versus bar's presenters over fake widgets: what shows when, and what an increase does.</summary>
public sealed class EntryAndPointsPresenterTests
{
    private readonly ActiveContest contest = new();
    private readonly FakeConfiguration configuration = new();

    /// <summary>
    /// The fill is a side's share of both totals, held within 0.35 and 0.65. 550 of 1000 gives 0.55
    /// and stays, 700 of 1000 gives 0.7 and is cut to 0.65, and 1500 of 5500 gives about 0.27 and
    /// is raised to 0.35. With no points on either side both get one half, so a zero total needs
    /// its own case.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.5f, 0.5f, "0")]
    [InlineData(10, 0, 0.65f, 0.35f, "10")]
    [InlineData(700, 300, 0.65f, 0.35f, "700")]
    [InlineData(550, 450, 0.55f, 0.45f, "550")]
    [InlineData(1500, 4000, 0.35f, 0.65f, "1.5K")]
    public void A_side_fills_with_its_share_kept_between_35_and_65_percent(long a, long b, float fillA, float fillB, string shownA)
    {
        var challenge = HighlightServiceTests.Contest("c", joined: false, a, b);

        var sideA = Points.From(challenge, challenge.Teams[0]);
        var sideB = Points.From(challenge, challenge.Teams[1]);

        Assert.Equal(fillA, sideA.Percentage, 4);
        Assert.Equal(fillB, sideB.Percentage, 4);
        // Text is shortened for 1500, which becomes "1.5K", while 700 is written out; the text
        // keeps the real points even where the fill was cut.
        Assert.Equal(shownA, sideA.Value);
        // Points are equal by team, text and fill, and equal values must share a hash code.
        Assert.Equal(new Points("sun", shownA, fillA), sideA);
        Assert.Equal(new Points("sun", shownA, fillA).GetHashCode(), sideA.GetHashCode());
    }

    [Fact]
    public void The_entry_button_shows_exactly_while_the_feature_is_on_and_a_challenge_is_active()
    {
        var button = new FakeEntryButton();
        // The presenter is not kept in a variable: the handlers it puts on the button are how the
        // test reaches it.
        _ = new EntryButtonPresenter(button, contest, configuration);

        contest.Active = HighlightServiceTests.Contest("c1", joined: false);
        button.Enable();
        // The false comes from Enable itself, which hides the button before it raises Show; the
        // true is the presenter's answer.
        Assert.Equal([false, true], button.Visibility);
        Assert.Equal("c1", button.Shown?.ID);

        contest.Fails = true;
        button.Enable();
        // Just the last entry matters, since it is the state the player is left with after the
        // failed query.
        Assert.False(button.Visibility[^1]);

        contest.Fails = false;
        contest.Active = null;
        button.Enable();
        Assert.False(button.Visibility[^1]);

        configuration.IsFeatureEnabled = false;
        // Taken after the earlier reads, so the comparison shows that a switched-off feature adds
        // none.
        var reads = contest.Reads;
        button.Enable();
        Assert.False(button.Visibility[^1]);
        Assert.Equal(reads, contest.Reads);
    }

    [Fact]
    public void An_increase_goes_out_as_an_event_and_shows_on_the_players_side_only_once_joined()
    {
        var events = new RecordedEvents();
        var bar = new FakeBar();
        _ = new PointsDisplayPresenter(bar, contest, events.Publisher);

        // The player has not joined, so there is no side of theirs to show the gain on, but the
        // event still goes out.
        contest.Active = HighlightServiceTests.Contest("c1", joined: false, 700, 300);
        contest.Raise(25);
        Assert.Single(events.All, e => e.EventId == "tow_points_earned");
        Assert.Empty(bar.Gains);

        // Moon's total is raised by hand from 300 to 325, because Raise reports a gain without
        // changing the challenge.
        contest.Active = HighlightServiceTests.Contest("c1", joined: true, 700, 325);
        contest.Raise(25);
        Assert.Equal(("moon", "25"), Assert.Single(bar.Gains));
        // The player's side comes first in the animation although "moon" is second in the team
        // list.
        var (mine, theirs) = Assert.Single(bar.Animations);
        Assert.Equal("moon", mine.TeamId);
        Assert.Equal("sun", theirs.TeamId);

        contest.Active = null;
        contest.Raise(25);
        // Three increases but two events: with no active challenge the third publishes nothing.
        Assert.Equal(2, events.All.Count(e => e.EventId == "tow_points_earned"));

        // The contest service outlives the bar, so a destroyed bar's presenter must stop
        // listening. The challenge below is joined, so a handler still attached would add a second
        // gain.
        bar.Destroy();
        contest.Active = HighlightServiceTests.Contest("c1", joined: true);
        contest.Raise(5);
        Assert.Single(bar.Gains);
    }

    [Fact]
    public void A_shown_bar_fills_both_sides_and_hides_the_points_until_the_player_joins()
    {
        var bar = new FakeBar();
        _ = new PointsDisplayPresenter(bar, contest, new RecordedEvents().Publisher);

        bar.Show(HighlightServiceTests.Contest("c1", joined: false, 700, 300));
        // Each side is written once, in team order: position 0 is "sun" and position 1 is "moon".
        Assert.Equal([0, 1], bar.Set.Select(s => s.Position));
        Assert.True(bar.Visible);
        // The bar is visible to a player who has not joined, but without the points; joining turns
        // them on.
        Assert.False(bar.PointsVisible);

        bar.Show(HighlightServiceTests.Contest("c1", joined: true, 700, 300));
        Assert.True(bar.PointsVisible);
    }

    private sealed class FakeEntryButton : IEntryButton
    {
        public event Action? Show;

        /// <summary>
        /// Empty accessors satisfy the interface and drop the handler, as no test here raises this
        /// event.
        /// </summary>
        public event Action? ButtonPressed
        {
            add { }
            remove { }
        }

        public event Action? Destroyed
        {
            add { }
            remove { }
        }

        public List<bool> Visibility { get; } = [];

        public Challenge? Shown { get; private set; }

        /// <summary>
        /// Starts from hidden, so the button stays hidden unless a Show handler makes it visible.
        /// </summary>
        public void Enable()
        {
            SetVisible(false);
            Show?.Invoke();
        }

        public void SetVisible(bool visible) => Visibility.Add(visible);

        public void SetChallenge(Challenge challenge) => Shown = challenge;
    }

    private sealed class FakeBar : IPointsDisplayWidgetInternal
    {
        public event Action<Challenge>? OnShow;

        public event Action? Destroyed;

        public List<(int Position, Points Points)> Set { get; } = [];

        public List<(string Team, string Points)> Gains { get; } = [];

        public List<(Points Mine, Points Theirs)> Animations { get; } = [];

        public bool Visible { get; private set; }

        public bool PointsVisible { get; private set; }

        public void Show(Challenge challenge) => OnShow?.Invoke(challenge);

        public void Destroy() => Destroyed?.Invoke();

        /// <summary>
        /// Returns a completed task, so a presenter awaiting it carries on at once and the test
        /// need not wait.
        /// </summary>
        public Task SetPoints(int position, Points points)
        {
            Set.Add((position, points));
            return Task.CompletedTask;
        }

        public void SetPointsVisibility(bool state) => PointsVisible = state;

        public void SetVisible(bool visible) => Visible = visible;

        public void ShowUserPointsIncreasing(string userTeam, string userPoints) => Gains.Add((userTeam, userPoints));

        public void PlayAnimation(Points userTeamPoints, Points opponentTeamPoints) => Animations.Add((userTeamPoints, opponentTeamPoints));
    }
}

/// <summary>One active challenge (or none) as a test sets it; every read counted.</summary>
internal sealed class ActiveContest : ITugOfWarService
{
    public Challenge? Active { get; set; }

    public bool Fails { get; set; }

    public int Reads { get; private set; }

    public event Action<long>? PointsIncreased;

    /// <summary>
    /// Hands the gain to the subscribers before it returns; with no subscribers it does nothing.
    /// </summary>
    public void Raise(long points) => PointsIncreased?.Invoke(points);

    public IObservable<Maybe<Challenge>> GetActiveChallenge()
    {
        // Counted before the outcome is chosen, so failed queries count as reads too.
        Reads++;
        // Fails wins over Active, and a null Active becomes an empty Maybe rather than an error.
        return Fails
            ? Observable.Throw<Maybe<Challenge>>(new InvalidOperationException("offline"))
            : Observable.Return(Active is null ? Maybe<Challenge>.Nothing : (Maybe<Challenge>)Active);
    }

    public IObservable<List<Challenge>> GetChallenges() => throw new NotSupportedException();

    public IObservable<Challenge> Register(string challengeId, string userTeam) => throw new NotSupportedException();

    public void Increase(string challengeId, int pointsQty) => throw new NotSupportedException();

    public IObservable<Challenge> SendPoints(string challengeId, int pointsQty) => throw new NotSupportedException();

    public IObservable<ChallengeResult> EndChallenge(string challengeId) => throw new NotSupportedException();

    public void DeclineChallenge(string challengeID) => throw new NotSupportedException();
}

/// <summary>Stored settings in memory, raw keys.</summary>
internal sealed class MemoryPrefs : IPlayerPrefs
{
    private readonly Dictionary<string, object> values = [];

    public void Set(string key, int value) => values[key] = value;

    public void Set(string key, float value) => values[key] = value;

    public void Set(string key, string value) => values[key] = value;

    /// <summary>
    /// A bool is stored as the int 1 or 0, so GetBool can cast to int and GetInt can read the same
    /// key.
    /// </summary>
    public void Set(string key, bool value) => values[key] = value ? 1 : 0;

    public bool GetBool(string key, bool defaultValue) => values.TryGetValue(key, out var v) ? (int)v == 1 : defaultValue;

    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) ? (string)v : defaultValue;

    /// <summary>
    /// The default is for a missing key only. A value stored as another type, such as a string,
    /// makes the cast throw.
    /// </summary>
    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) ? (int)v : defaultValue;

    public float GetFloat(string key, float defaultValue) => values.TryGetValue(key, out var v) ? (float)v : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Delete(string key) => values.Remove(key);
}

/// <summary>The versus bar's points written as the player's language writes a short count, not a Latin "k" after a decimal point.</summary>
public sealed class TeamPointsLanguageTests : HostFixture
{
    [Theory]
    [InlineData("ru", 14800, "14,8\u00A0тыс.")]
    [InlineData("de", 14800, "14.800")]
    [InlineData("fr", 14800, "14,8\u00A0k")]
    [InlineData("es", 1500, "1,5\u00A0mil")]
    public void A_sides_points_are_shortened_in_the_players_language(string language, long points, string shown)
    {
        // The language must be set before Points.From, because Value is finished text by the time
        // From returns.
        Halvora.Translation.Service.TranslatorProvider.InitTranslator(language);
        var challenge = HighlightServiceTests.Contest("c", joined: false, points, 100);
        Assert.Equal(shown, Points.From(challenge, challenge.Teams[0]).Value);
    }
}
