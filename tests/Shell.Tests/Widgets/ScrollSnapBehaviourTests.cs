/*
 * Checks how a scroll view comes to rest on cards, where positions run from 0 at the first card to
 * 1 at the last when there is no padding. Static helpers for the drag target, nearest card and
 * card positions are tested with plain numbers. The other tests use Build to lay out a real row,
 * then drag, snap or set a position and step frames. Each snap event is recorded with its frame
 * and the snapping flag, so the tests can check when it came as well as which card it named.
 */
using System.Numerics;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Shell.Tests.Widgets;

public sealed class ScrollSnapBehaviourTests : WidgetFixture
{
    /// <summary>
    /// Equal cards lie at index / 4, a step of 0.25; the theories and the five-card rows share
    /// these positions.
    /// </summary>
    private static readonly float[] FiveCards = [0f, 0.25f, 0.5f, 0.75f, 1f];
    /// <summary>
    /// Filled by the handler that Build attaches; IsSnapping is read inside the event, which shows
    /// that the flag is already cleared when listeners run.
    /// </summary>
    private readonly List<(long Frame, int? Index, bool Snapping)> events = [];
    private ScrollView scroll = null!;
    private Node content = null!;

    /// <summary>
    /// Past the margin the target is the next card beyond the release point, not the neighbour of
    /// the starting card: 0.25 to 0.95 lands on 1, while 0.25 to 0.45 lands on 0.5. A move from 0.5
    /// to 0.625 is exactly 0.125 and so goes back.
    /// </summary>
    [Theory]
    // Within the margin (0.5 of a card's step is 0.125) the drag returns to the card it began on.
    [InlineData(0.25f, 0.30f, 0.5f, 0.25f)]
    [InlineData(0.25f, 0.14f, 0.5f, 0.25f)]
    // Past it, the next card in the drag's direction, whatever the drag's length.
    [InlineData(0.25f, 0.45f, 0.5f, 0.5f)]
    [InlineData(0.25f, 0.10f, 0.5f, 0f)]
    [InlineData(0.25f, 0.95f, 0.5f, 1f)]
    // At the ends it stays on the last card.
    [InlineData(1f, 1f, 0.5f, 1f)]
    [InlineData(0.75f, 1f, 0.5f, 1f)]
    [InlineData(0f, 0f, 0.5f, 0f)]
    // With no margin every move is a move on; exactly the margin is not past it.
    [InlineData(0.5f, 0.51f, 0f, 0.75f)]
    [InlineData(0.5f, 0.625f, 0.5f, 0.5f)]
    public void A_drag_comes_to_rest_on_the_card_it_began_on_unless_it_passed_the_margin(float from, float to, float margin, float expected) =>
        Assert.Equal(expected, ScrollSnapBehaviour.DragTarget(from, to, FiveCards, margin));

    /// <summary>
    /// 0.125 is equally far from 0 and 0.25 and goes to 0.25. Values outside the range, such as -3
    /// or 7, end on the first or last card.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.25f)]
    [InlineData(0.375f, 0.5f)]
    [InlineData(0.3f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void The_nearest_card_wins_and_a_tie_goes_to_the_later_one(float x, float expected) =>
        Assert.Equal(expected, ScrollSnapBehaviour.Nearest(FiveCards, x));

    /// <summary>
    /// A position is the sum of the sizes before the card, divided by all sizes but the last, less
    /// the padding. Sizes 100, 300, 100 give 0, 100 / 400 and 400 / 400. Three cards of 100 with
    /// padding 100 divide by 200 - 100, so the last position is 2. A single card would divide by
    /// zero and gets 0.
    /// </summary>
    public static TheoryData<float[], float, float[]?> Measures => new()
    {
        { [100, 100, 100, 100, 100], 0, FiveCards },
        // The padding is taken off the scrollable length.
        { [100, 100, 100], 100, [0f, 1f, 2f] },
        { [100, 300, 100], 0, [0f, 0.25f, 1f] },
        { [250], 0, [0f] },
        { [], 0, [] },
        // Cards not laid out yet have no positions to keep.
        { [0, 0, 0], 0, null },
    };

    [Theory]
    [MemberData(nameof(Measures))]
    public void Each_card_sits_at_the_sizes_before_it_over_all_sizes_but_the_last(float[] sizes, float padding, float[]? expected) =>
        Assert.Equal(expected, ScrollSnapBehaviour.MeasurePositions(sizes, padding)?.ToArray());

    [Fact]
    public void A_real_drag_eases_out_to_the_next_card_and_names_it_one_frame_after_arriving()
    {
        var snap = Build(5, 400);
        snap.SetPosition(1);
        Host.StepFrames(1);
        Assert.Equal(0.25f, scroll.NormalizedPosition);

        // A fifth of the way along the scroll (320 of 1,600 px) to the left: past the margin.
        Host.Drag(new Vector2(390, 100), new Vector2(70, 100), steps: 16);
        Assert.True(snap.IsSnapping);
        var trail = new List<float>();
        // The condition runs once per check, so it also samples the position; the last sample is
        // the one in which the event was seen.
        Host.RunUntil(() =>
        {
            trail.Add(scroll.NormalizedPosition);
            return events.Count > 0;
        }, 60);

        Assert.Equal(0.5f, scroll.NormalizedPosition);
        Assert.Equal(2, Assert.Single(events).Index);
        Assert.False(events[0].Snapping);
        // Ease-out: it moves on every frame, never back, and covers more ground early than late.
        var steps = trail.Zip(trail.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, d => Assert.True(d >= 0, $"moved back by {d}"));
        // The final step is zero because the scroll arrived a frame before the event, so the
        // comparison uses a step slightly earlier.
        Assert.True(steps[0] > steps[^3]);
        // Half a second of 60 frames reaches the card, and the event follows the arriving frame.
        Assert.Equal(0.5f, trail[^2]);
        Assert.InRange(trail.Count, 30, 34);
    }

    [Fact]
    public void Snapping_to_a_card_lands_in_one_frame_and_reports_it_the_next()
    {
        var snap = Build(5, 400);
        var start = Host.Clock.FrameCount;

        snap.SnapToPosition(2);
        Host.StepFrames(1);
        Assert.Equal(0.5f, scroll.NormalizedPosition);
        Assert.Empty(events);

        Host.StepFrames(1);
        // Frame start + 1 moves the scroll and start + 2 raises the event, so a listener finds the
        // scroll already in place.
        Assert.Equal((start + 2, (int?)2, false), Assert.Single(events));
    }

    [Fact]
    public void A_snap_to_an_index_between_cards_of_unequal_size_reports_no_card()
    {
        var snap = Build(3, 400);
        // With sizes 400, 800, 400 the middle card sits at 400 / 1200, about 0.33. The snap goes
        // by index instead, 1 / (3 - 1) = 0.5, where no card lies, and reports -1.
        content.Children[1].Rect.SetSize(800, 200);
        Host.StepFrames(2);

        snap.SnapToPosition(1);
        Host.StepFrames(3);

        Assert.Equal(0.5f, scroll.NormalizedPosition);
        Assert.Equal(-1, Assert.Single(events).Index);
    }

    [Fact]
    public void A_drag_end_while_a_drag_snap_runs_is_ignored()
    {
        var snap = Build(5, 400);
        snap.OnStartDrag();
        // A move of 0.2 from the first card is past the 0.125 margin, so this first drag heads for
        // 0.25.
        scroll.NormalizedPosition = 0.2f;
        snap.OnEndDrag();
        Host.StepFrames(5);

        snap.OnStartDrag();
        scroll.NormalizedPosition = 0.9f;
        snap.OnEndDrag();
        Host.RunUntil(() => events.Count > 0, 60);
        // 40 more frames are longer than a drag snap takes, so a second snap started by the
        // ignored release would have shown up as another event.
        Host.StepFrames(40);

        Assert.Equal(0.25f, scroll.NormalizedPosition);
        Assert.Equal(1, Assert.Single(events).Index);
    }

    [Fact]
    public void Setting_a_card_moves_at_once_without_the_event_and_an_index_past_the_cards_does_nothing()
    {
        var snap = Build(5, 400);
        snap.SetPosition(3);
        Assert.Equal(0.75f, scroll.NormalizedPosition);

        // Five cards have indices 0 to 4, so both calls are out of range and must leave the
        // position at 0.75.
        snap.SetPosition(5);
        snap.SetPosition(-1);
        Host.StepFrames(3);

        Assert.Equal(0.75f, scroll.NormalizedPosition);
        Assert.Empty(events);
    }

    [Fact]
    public void The_positions_are_kept_until_the_number_of_cards_changes()
    {
        var snap = Build(3, 400);
        snap.SetPosition(1);
        Assert.Equal([0f, 0.5f, 1f], snap.Positions);

        // Measuring again would put the middle card at 1200 / 1600 = 0.75, but the card count is
        // still three, so the stored positions stay. Resizing cards alone does not refresh them.
        content.Children[0].Rect.SetSize(1200, 200);
        Host.StepFrames(2);
        snap.SetPosition(1);
        Assert.Equal([0f, 0.5f, 1f], snap.Positions);

        content.Child("Card3").Rect.SetSize(400, 200);
        Host.StepFrames(2);
        snap.SetPosition(1);
        // The fourth card forces a new measurement: 1200, 1600 and 2000 over 2000.
        Assert.Equal([0f, 0.6f, 0.8f, 1f], snap.Positions);
    }

    [Fact]
    public void Two_snaps_started_together_both_report_and_the_later_one_holds_the_scroll()
    {
        var snap = Build(5, 400);
        snap.SetPosition(4);

        snap.ResetPosition();
        snap.SnapToPosition(3);
        Host.StepFrames(3);

        Assert.Equal(0.75f, scroll.NormalizedPosition);
        // Both snaps report the card they were asked for, in the order started, though the scroll
        // ends on the later one.
        Assert.Equal([0, 3], events.Select(e => e.Index));
    }

    [Fact]
    public void An_offset_moves_the_target_off_its_card_within_the_scroll()
    {
        var snap = Build(5, 400);
        snap.offSet = 0.1f;

        snap.SnapToPosition(4);
        Host.StepFrames(3);

        // The target 1 + 0.1 is held to the end of the scroll at 1, and the event still names card
        // 4.
        Assert.Equal(1f, scroll.NormalizedPosition);
        Assert.Equal(4, Assert.Single(events).Index);
    }

    /// <summary>A 400-wide viewport at the screen's top-left over <paramref name="cards"/> cards in a row, laid out.</summary>
    private ScrollSnapBehaviour Build(int cards, float width)
    {
        var viewport = Root.Child("Viewport", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 200), Vector2.Zero));
        viewport.AddImage(Color.Clear);
        content = viewport.Child("Content");
        // FitContent makes the content as wide as its cards; five cards of 400 under a 400
        // viewport leave 1,600 px to scroll.
        content.AddComponent<HorizontalLayoutGroup>().FitContent = true;
        for (var i = 0; i < cards; i++)
        {
            content.Child("Card" + i).Rect.SetSize(width, 200);
        }

        scroll = viewport.AddComponent(new ScrollView { Content = content, Horizontal = true, Vertical = false, Inertia = false });
        var snap = viewport.AddComponent(new ScrollSnapBehaviour { scrollRect = scroll, snapAcceptanceMargin = 0.5f });
        // The handler is attached before the first frames, so an event raised during start-up
        // would reach the list and break the tests that expect it empty.
        snap.OnSnappedOnElement += index => events.Add((Host.Clock.FrameCount, index, snap.IsSnapping));
        // The cards have to be laid out before a test asks for positions, since cards of zero size
        // cannot be measured.
        Host.StepFrames(2);
        return snap;
    }
}
