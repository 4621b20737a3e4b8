/*
 * Checks paging of the rewards carousel by building a small node tree around a real pager and
 * moving it with simulated drags and dot clicks. Pager assembles the viewport, content, dots and
 * drag area, adds the prizes and steps one frame. The tests then swipe or click, advance host time
 * so that the move can finish, and read the current index, the content offset and the dots' colour
 * and scale.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.UI;
using Integration.PickAPrizeWithEvents.Scripts;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>The rewards pager: three pages of 600 px, moved by swipes and by their dots.</summary>
public sealed class EventRewardsSwapperTests : HostFixture
{
    private EventRewardsSwapper Pager(int pages = 3)
    {
        var root = Root("Swapper");
        var viewport = root.Child("Viewport", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400)));
        var content = viewport.Child("Content", r => r.Fill());
        var dots = root.Child("Dots", r => r.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300, 40)));
        // Left-overs of the template go when the pager starts.
        content.CreateChild("Stale");
        var drag = root.AddComponent<PickAPrizeEventsDragHorizontal>();
        var pager = root.AddComponent(new EventRewardsSwapper
        {
            _contentContainer = content,
            _scrollView = viewport,
            _pageButtonsContainer = dots,
            pickAPrizeEventsDragArea = drag,
            _rewardContainerView = static parent =>
            {
                var page = parent.CreateChild("Page").AddComponent<RewardContainerView>();
                page.Caption = page.Node.AddLabel(string.Empty, 30, Color.White);
                return page;
            },
            _pageButtonTemplate = static parent =>
            {
                var dot = parent.CreateChild("Dot");
                dot.AddImage(Color.White);
                return dot.AddComponent<Button>();
            },
        });
        // The prizes go in before the single frame step below, so a test receives a pager that has
        // already had a frame with its content in place.
        for (var i = 0; i < pages; i++)
        {
            pager.AddContent(new Node("Reward" + i), "Prize " + i);
        }

        Host.StepFrames(1);
        return pager;
    }

    /// <summary>
    /// Sends a whole gesture in one go without advancing host time: with dx = -40 the finger goes
    /// from 300 to 280 to 260 and lifts. Two calls in a row therefore put the second swipe inside
    /// the first one's move.
    /// </summary>
    private static void Swipe(EventRewardsSwapper pager, float dx)
    {
        var drag = pager.pickAPrizeEventsDragArea!;
        drag.BeginDrag(300);
        drag.Drag(300 + dx / 2);
        drag.Drag(300 + dx);
        drag.EndDrag();
    }

    private static Color Dot(EventRewardsSwapper pager, int index) => pager._buttons[index].Node.GetComponent<Image>()!.Color;

    [Fact]
    public void Each_content_gets_a_page_and_a_dot_and_the_first_dot_is_grown_and_selected()
    {
        var pager = Pager();

        Assert.Equal(["Prize 0", "Prize 1", "Prize 2"], pager._pages.Select(p => p.Caption!.Text));
        // The container held a node named Stale before the pager started, so a list of only Page
        // nodes also proves that it was cleared.
        Assert.Equal(["Page", "Page", "Page"], pager._contentContainer!.Children.Select(n => n.Name));
        Assert.Equal(3, pager._buttons.Count);
        Assert.Equal(1.25f, pager._buttons[0].Node.Rect.LocalScale.X, 3);
        Assert.Equal(1f, pager._buttons[1].Node.Rect.LocalScale.X, 3);
        Assert.Equal(pager._pageButtonSelectedColor, Dot(pager, 0));
        Assert.Equal(0, pager.ContentX);

        pager.RemoveExistentPages();
        // The removed nodes are looked for only after a frame has passed.
        Host.StepFrames(1);
        Assert.Empty(pager._pages);
        Assert.Empty(pager._contentContainer.Children);
        Assert.Empty(pager._pageButtonsContainer!.Children);
    }

    [Theory]
    [InlineData(8f, 0)]
    [InlineData(0f, 0)]
    [InlineData(40f, 0)] // toward the previous page on the first: nothing
    [InlineData(-40f, 1)]
    public void A_swipe_of_ten_pixels_or_more_moves_a_page_toward_where_the_finger_went(float dx, int page)
    {
        var pager = Pager();

        Swipe(pager, dx);
        Host.Advance(0.5);

        Assert.Equal(page, pager._currentIndex);
        // A page is as wide as the 600 px viewport, and content slides left as the index grows:
        // page 1 rests at -600, page 0 at 0.
        Assert.Equal(-600 * page, pager.ContentX, 1);
        Assert.Equal(pager._pageButtonSelectedColor, Dot(pager, page));
        Assert.True(pager._swipeEnabled);
    }

    [Fact]
    public void A_swipe_during_a_move_is_ignored_the_last_page_stops_and_the_dots_move_too()
    {
        var pager = Pager();

        Swipe(pager, -40);
        Swipe(pager, -40);
        Host.Advance(0.5);
        // The second swipe came before any time passed, so the index is 1 and not 2.
        Assert.Equal(1, pager._currentIndex);
        Assert.Equal(pager._pageButtonIdleColor, Dot(pager, 0));
        Assert.Equal(1.25f, pager._buttons[1].Node.Rect.LocalScale.X, 3);
        Assert.Equal(1f, pager._buttons[0].Node.Rect.LocalScale.X, 3);

        Swipe(pager, -40);
        Host.Advance(0.5);
        // Already on the last page, so this swipe must leave the index at 2 and the offset at 2 *
        // -600 = -1200.
        Swipe(pager, -40);
        Host.Advance(0.5);
        Assert.Equal(2, pager._currentIndex);
        Assert.Equal(-1200, pager.ContentX, 1);

        // The current page's dot does nothing; another's moves there.
        pager._buttons[2].Click();
        // Read straight after the click, with no time advanced: a move in progress would still
        // have swiping switched off.
        Assert.True(pager._swipeEnabled);
        pager._buttons[0].Click();
        Host.Advance(0.5);
        Assert.Equal(0, pager._currentIndex);
        Assert.Equal(0, pager.ContentX, 1);
    }
}
