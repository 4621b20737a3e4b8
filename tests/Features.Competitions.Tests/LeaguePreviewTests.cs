/*
 * Checks which rows the home league card shows and what it logs when the league is fetched, using
 * a recording widget instead of real graphics. LeagueOf builds a league, GetRankingData maps it
 * for the user "me", and FilterList cuts the rows to the window. The presenter tests feed
 * GetRankingData a hand-made fetch stream and an optional cached league, then raise the widget's
 * enable and disable events. The order of the widget's log is what they assert.
 */
using System.Reactive.Linq;
using Halvora.Core.UserLeaguePreview.Actions;
using Halvora.Core.UserLeaguePreview.Domain;
using Halvora.Core.UserLeaguePreview.Presentation;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Features.Competitions.Tests;

/// <summary>Home's league card: the window of four rows, the countdown's start and what a failed fetch leaves.</summary>
public sealed class LeaguePreviewTests
{
    /// <summary>
    /// Builds rows with positions 1 to rows and scores 100 - p. The row at mine gets the id "me",
    /// so mine = 0 gives a league without the player.
    /// </summary>
    private static UserLeague LeagueOf(int rows, int mine, bool shuffled = false)
    {
        var positions = Enumerable.Range(1, rows).Select(p => new UserPosition(p == mine ? "me" : "u" + p, "P" + p, 100 - p, "default", p, "")).ToList();
        if (shuffled)
        {
            // Listing the rows last to first makes the test fail if the mapping relies on the
            // order it receives.
            positions.Reverse();
        }

        return new UserLeague(1, Status.IN_PROGRESS, 90_000_000, positions, Maybe<League>.Nothing, Maybe<LeaguePromotion>.Nothing, Maybe<LeaguePromotion>.Nothing);
    }

    /// <summary>
    /// The expected start is the player's position minus one, held between 1 and rows - 3. For 10
    /// rows and position 9 that is 8, pulled back to 7, giving 7 to 10. A player who is not listed
    /// gets the top four.
    /// </summary>
    [Theory]
    [InlineData(10, 1, new[] { 1, 2, 3, 4 })]
    [InlineData(10, 2, new[] { 1, 2, 3, 4 })]
    [InlineData(10, 6, new[] { 5, 6, 7, 8 })]
    [InlineData(10, 9, new[] { 7, 8, 9, 10 })]
    [InlineData(10, 10, new[] { 7, 8, 9, 10 })]
    [InlineData(4, 3, new[] { 1, 2, 3, 4 })]
    [InlineData(5, 3, new[] { 2, 3, 4, 5 })]
    [InlineData(10, 0, new[] { 1, 2, 3, 4 })]
    public void The_window_is_one_row_above_the_player_and_two_below_pinned_at_the_ends(int rows, int mine, int[] shown)
    {
        var data = GetRankingData.MapToRankingData(LeagueOf(rows, mine, shuffled: true), "me");
        Assert.Equal(shown, UserLeaguePreviewPresenter.FilterList(data.userList).Select(i => i.userPosition.Position));
        // LeagueOf sets 90,000,000 milliseconds, which the mapping divides by 1,000.
        Assert.Equal(90_000, data.remainingSeconds);
    }

    private sealed class Widget : IUserLeaguePreviewWidget
    {
        /// <summary>
        /// The empty handler lets Enable raise the event even when nothing has subscribed.
        /// </summary>
        public event Action OnViewEnable = static () => { };

        public event Action OnViewDisable = static () => { };

        public List<string> Log { get; } = [];

        public void Enable() => OnViewEnable();

        public void Disable() => OnViewDisable();

        public void DisplayPlayerPosition(List<UserLeagueItem> userLeagues) => Log.Add("rows " + userLeagues.Count);

        public void SetSpinnerEnable(bool enable) => Log.Add("spinner " + enable);

        public void DisplayRemainingTime(double remainingSeconds) => Log.Add("countdown " + remainingSeconds);
    }

    /// <summary>
    /// A null cached league becomes an empty Maybe, which stands for having nothing cached.
    /// </summary>
    private static GetRankingData Action(IObservable<UserLeague> fetch, UserLeague? cached) =>
        new(_ => cached.ToMaybe(), _ => fetch, new FakeAccount("me"));

    [Fact]
    public void A_failed_fetch_shows_the_cached_league_or_only_hides_the_spinner()
    {
        var widget = new Widget();
        _ = new UserLeaguePreviewPresenter(widget, Action(Observable.Throw<UserLeague>(new TimeoutException()), LeagueOf(10, 9)));
        widget.Enable();
        // Only the first four entries are compared, so later countdown entries cannot break the
        // test. The player is ninth of ten, yet four rows are still shown.
        Assert.Equal(["spinner True", "rows 4", "spinner False", "countdown 90000"], widget.Log.Take(4));

        var empty = new Widget();
        _ = new UserLeaguePreviewPresenter(empty, Action(Observable.Throw<UserLeague>(new TimeoutException()), null));
        empty.Enable();
        // The whole log is compared here, which proves that neither rows nor a countdown follow.
        Assert.Equal(["spinner True", "spinner False"], empty.Log);
    }

    [Fact]
    public void A_reply_after_the_card_was_disabled_is_ignored()
    {
        var widget = new Widget();
        // A subject lets the test choose when the reply comes, here after Disable.
        var reply = new System.Reactive.Subjects.Subject<UserLeague>();
        _ = new UserLeaguePreviewPresenter(widget, Action(reply, null));
        widget.Enable();
        widget.Disable();
        reply.OnNext(LeagueOf(10, 2));
        Assert.Equal(["spinner True"], widget.Log);
    }
}
