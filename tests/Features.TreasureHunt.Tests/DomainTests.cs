/*
 * Pins the arithmetic of the hunt and of the video offer. DomainTests passes fixed times, so its
 * limits can be checked exactly and no host is needed; CountdownTests needs one because its ticks
 * arrive as the host's time advances. The two kinds of remaining time differ: an event rounds to
 * the nearest second and stops at zero, while an offer drops the fraction and may go negative.
 */
using System.Reactive.Linq;
using Halvora.Platform.ClockUtil.Infrastructure;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.VideoRewards;

namespace Halvora.Features.TreasureHunt.Tests;

public sealed class DomainTests
{
    /// <summary>
    /// Each row holds the failure message, the balance, the cost and the expected answer. In the
    /// last row 3 gems cover the 1 asked for, but no key exists, so one missing entry refuses the
    /// whole claim.
    /// </summary>
    public static TheoryData<string, (string, int)[], (string, int)[], bool> Claims => new()
    {
        { "exactly the cost", [("gem", 5)], [("gem", 5)], true },
        { "one short", [("gem", 4)], [("gem", 5)], false },
        { "ids compare case-sensitively", [("Gem", 9)], [("gem", 5)], false },
        { "an empty cost, an empty balance", [], [], true },
        { "every cost entry must be covered", [("gem", 3)], [("gem", 1), ("key", 1)], false },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_box_can_be_claimed_when_the_balance_covers_every_cost_entry(string why, (string, int)[] balance, (string, int)[] cost, bool expected)
    {
        var hunt = new TreasureHuntEvent("e", [], balance.Select(t => new TreasureHuntToken(t.Item1, t.Item2)).ToList(), [], [],
            cost.Select(t => new TreasureHuntToken(t.Item1, t.Item2)).ToList(), DateTime.Now, "s");
        Assert.True(expected == hunt.CanClaim(), why);
    }

    /// <summary>
    /// Both decisions use the rounded value. 86,399.6 becomes 86,400 and is not yet the last day,
    /// while 86,399.4 becomes 86,399 and is. Halves go to the even neighbour: 0.5 gives 0 and ends
    /// the event, and 1.5 and 2.5 both give 2. A time already past gives 0.
    /// </summary>
    [Theory]
    [InlineData(90_000.4, 90_000, false, false)]
    [InlineData(86_400, 86_400, false, false)]
    [InlineData(86_399.6, 86_400, false, false)]
    [InlineData(86_399.4, 86_399, true, false)]
    [InlineData(-30, 0, true, true)]
    [InlineData(0.5, 0, true, true)]
    [InlineData(1.5, 2, true, false)]
    [InlineData(2.5, 2, true, false)]
    public void The_remaining_time_rounds_halves_to_even_and_decides_the_last_day_and_the_end(double secondsLeft, long remaining, bool lastDay, bool finished)
    {
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        var hunt = Hunts.Event(finish: now.AddSeconds(secondsLeft));
        Assert.Equal(remaining, hunt.GetRemainingTimeInSeconds(now));
        Assert.Equal(remaining, hunt.RemainingTimeInSeconds(now));
        Assert.Equal(lastDay, hunt.IsLastDay(now));
        Assert.Equal(finished, hunt.IsFinished(now));
    }

    /// <summary>
    /// With no boxes, 0 claimed equals 0 in total, so the event counts as fully claimed.
    /// </summary>
    [Fact]
    public void Open_boxes_are_counted_and_an_event_without_boxes_has_claimed_them_all()
    {
        var some = Hunts.Event(boxes: [true, false, true]);
        Assert.Equal(2, some.ClaimedBoxesCount());
        Assert.False(some.HasClaimedAllBoxes());
        var none = Hunts.Event(boxes: []);
        Assert.Equal(0, none.ClaimedBoxesCount());
        Assert.True(none.HasClaimedAllBoxes());
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 2.9 leaves 2, and 0.9 leaves 0 and opens the offer. A
    /// past time stays negative, so availability has to test for zero or less.
    /// </summary>
    [Theory]
    [InlineData(2.9, 2, false)]
    [InlineData(0.9, 0, true)]
    [InlineData(-5, -5, true)]
    public void An_enabled_video_offer_is_available_once_its_time_is_less_than_a_second_away(double secondsAhead, long remaining, bool available)
    {
        var clock = new FakeClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var offer = CollectTokensAvailability.Enabled(clock, clock.Now().AddSeconds(secondsAhead));
        Assert.True(offer.IsEnabled());
        Assert.Equal(remaining, offer.RemainingTimeInSeconds());
        Assert.Equal(available, offer.IsAvailable());
    }

    /// <summary>
    /// ToEnumerable blocks until the stream ends, so the empty countdown also proves completion;
    /// one that never completed would hang the test.
    /// </summary>
    [Fact]
    public void The_disabled_offer_is_one_shared_record_never_available_whose_countdown_completes_at_once()
    {
        var disabled = CollectTokensAvailability.Disabled();
        Assert.Same(disabled, CollectTokensAvailability.Disabled());
        Assert.False(disabled.IsEnabled());
        Assert.False(disabled.IsAvailable());
        Assert.Empty(disabled.RemainingTimeCountdown().ToEnumerable());
    }

    [Fact]
    public void No_video_service_completes_every_stream_without_a_value()
    {
        var none = TreasureHuntNoVideoRewardService.Instance;
        Assert.False(none.IsEnabled());
        Assert.Empty(none.Show("rewards_free_tokens").ToEnumerable());
        Assert.Empty(none.GetAvailabilityTime().ToEnumerable());
        Assert.Empty(none.ConsumeAttempt().ToEnumerable());
    }
}

public sealed class CountdownTests : HostFixture
{
    [Fact]
    public void A_countdown_of_three_seconds_counts_two_and_one_a_second_apart_then_completes()
    {
        var clock = new SystemClock();
        // The half second above 3 keeps the truncated start at 3 even if a little time passes
        // before subscribing.
        var offer = CollectTokensAvailability.Enabled(clock, clock.Now().AddSeconds(3.5));
        var seen = new List<(long Left, double At)>();
        var done = false;
        var start = Host.Clock.UnscaledTime;
        using var _ = offer.RemainingTimeCountdown().Subscribe(left => seen.Add((left, Host.Clock.UnscaledTime - start)), () => done = true);
        // Advancing past the third second lets the countdown complete. It emits only 2 and 1:
        // neither the starting 3 nor the final 0 is sent as a value.
        Host.Advance(3.2);
        Assert.Equal([2L, 1L], seen.Select(s => s.Left));
        Assert.InRange(seen[0].At, 0.95, 1.1);
        Assert.True(done);
    }
}
