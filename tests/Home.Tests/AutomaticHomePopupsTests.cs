/*
 * Checks the order in which the home screen's automatic popups are asked and what ends a pass.
 * ShowChained runs one member after another and emits a single value only if the whole pass gets
 * through, while FirstPopupByPriority stops at the first member that showed something and hands on
 * its result. Members are wrapped in Recorded, which notes an index in the shared list when it is
 * subscribed to, so that list gives the order in which members really ran. The final test covers
 * two real members on their own.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Home.Screens;

namespace Halvora.Home.Tests;

public sealed class AutomaticHomePopupsTests
{
    /// <summary>
    /// Constants, because the InlineData attributes below accept nothing else.
    /// </summary>
    private const AutomaticPopupResult N = AutomaticPopupResult.NotAvailable;
    private const AutomaticPopupResult D = AutomaticPopupResult.Dismissed;
    private const AutomaticPopupResult G = AutomaticPopupResult.NavigatedToOtherFlow;

    /// <summary>
    /// Chains built in the same test share this list, so they need different indexes to be told
    /// apart.
    /// </summary>
    private readonly List<int> asked = [];

    public static TheoryData<AutomaticPopupResult[], int, int[]> Passes => new()
    {
        // every member lets the pass go on: one value at the end, every member asked in order
        { [N, D, N, D, N], 1, [0, 1, 2, 3, 4] },
        // a member that took the player elsewhere ends the pass: no later member, no value
        { [N, D, G, N, N], 0, [0, 1, 2] },
        { [G, N, N], 0, [0] },
        { [N, N, G], 0, [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_pass_asks_the_members_in_order_until_one_navigates(AutomaticPopupResult[] results, int values, int[] expectedAsked)
    {
        var chain = new AutomaticHomePopupsService([.. results.Select((r, i) => Member(i, Observable.Return(r)))]);

        var got = new List<Unit>();
        var completed = false;
        chain.ShowChained().Subscribe(got.Add, () => completed = true);

        Assert.Equal(values, got.Count);
        // The sequence completes whether or not the pass got through, so only the value tells a
        // caller that it may go on.
        Assert.True(completed);
        Assert.Equal(expectedAsked, asked);
    }

    [Fact]
    public void A_member_is_asked_only_once_the_previous_popup_has_closed()
    {
        var first = new Subject<AutomaticPopupResult>();
        var chain = new AutomaticHomePopupsService([Member(0, first), Member(1, Observable.Return(N))]);
        var values = 0;
        using var _ = chain.ShowChained().Subscribe(_ => values++);

        Assert.Equal([0], asked);
        first.OnNext(D);
        // The result and the completion together stand for the popup closing; until then the
        // second member stays unasked.
        first.OnCompleted();

        Assert.Equal([0, 1], asked);
        Assert.Equal(1, values);
    }

    [Fact]
    public void A_member_ending_without_a_result_ends_the_pass_and_an_error_passes_through()
    {
        // An empty sequence is not read as NotAvailable: the pass stops without a value and the
        // second member is never reached.
        var silent = new AutomaticHomePopupsService([Member(0, Observable.Empty<AutomaticPopupResult>()), Member(1, Observable.Return(N))]);
        var values = 0;
        silent.ShowChained().Subscribe(_ => values++);
        Assert.Equal(0, values);
        Assert.Equal([0], asked);

        var failing = new AutomaticHomePopupsService([Member(2, Observable.Throw<AutomaticPopupResult>(new IOException("down"))), Member(3, Observable.Return(N))]);
        Exception? error = null;
        failing.ShowChained().Subscribe(_ => { }, e => error = e);
        Assert.IsType<IOException>(error);
        // The 0 was left by the silent chain and the 2 by the failing one; 3 is absent because the
        // error stopped the pass.
        Assert.Equal([0, 2], asked);
    }

    [Fact]
    public void A_disposed_pass_asks_no_later_member()
    {
        var first = new Subject<AutomaticPopupResult>();
        var chain = new AutomaticHomePopupsService([Member(0, first), Member(1, Observable.Return(N))]);

        chain.ShowChained().Subscribe(_ => { }).Dispose();
        // The result arrives after the disposal, when nothing listens any more, so it cannot start
        // the second member.
        first.OnNext(D);

        Assert.Equal([0], asked);
    }

    /// <summary>
    /// In the second row Dismissed already counts as shown, so the third member is not asked even
    /// though it would navigate. When no member shows anything, the answer is a single
    /// NotAvailable.
    /// </summary>
    [Theory]
    [InlineData(new[] { N, N, N }, new[] { N }, new[] { 0, 1, 2 })]
    [InlineData(new[] { N, D, G }, new[] { D }, new[] { 0, 1 })]
    [InlineData(new[] { G, N }, new[] { G }, new[] { 0 })]
    public void First_by_priority_stops_at_the_first_member_that_showed_anything(AutomaticPopupResult[] results, AutomaticPopupResult[] expected, int[] expectedAsked)
    {
        var first = new FirstPopupByPriority([.. results.Select((r, i) => Member(i, Observable.Return(r)))]);

        var got = new List<AutomaticPopupResult>();
        first.Show().Subscribe(got.Add);

        Assert.Equal(expected, got);
        Assert.Equal(expectedAsked, asked);
    }

    [Fact]
    public void Not_built_members_and_the_notification_link_answer_not_available_after_the_first_pass()
    {
        var notBuilt = new NotBuiltHomePopup("treasure hunt");
        Assert.Equal(N, notBuilt.Show().Wait());
        Assert.Equal(N, notBuilt.Show().Wait());

        var runs = 0;
        // The action must run on subscription and only once: the first pass answers true, which
        // becomes NavigatedToOtherFlow, and the next answers NotAvailable without running it
        // again.
        var link = new NotificationDeepLinkPopupService(() => { runs++; return Observable.Return(true); });
        var unsubscribed = link.Show();
        Assert.Equal(0, runs);
        Assert.Equal(G, unsubscribed.Wait());
        Assert.Equal(N, link.Show().Wait());
        Assert.Equal(1, runs);

        var none = new NotificationDeepLinkPopupService(() => Observable.Return(false));
        Assert.Equal(N, none.Show().Wait());
        Assert.Equal(N, none.Show().Wait());
    }

    private IAutomaticHomePopup Member(int index, IObservable<AutomaticPopupResult> result) => new Recorded(() => asked.Add(index), result);

    private sealed class Recorded(Action onAsked, IObservable<AutomaticPopupResult> result) : IAutomaticHomePopup
    {
        /// <summary>
        /// Defer puts the note at subscription, so merely calling Show on a member does not count
        /// as asking it.
        /// </summary>
        public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
        {
            onAsked();
            return result;
        });
    }
}
