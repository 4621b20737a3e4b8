/*
 * Tests the carousel with real drags, direct swipes and dot clicks. Build makes the viewport, the
 * pages, the dots and the carousel, and fills the fields that the tests read afterwards, so it has
 * to run first. The current index changes as soon as a move starts, while the content position
 * follows over a quarter of a second, so tests check the two at different moments. The changes
 * field counts OnChangePage events, including those for swipes that could not move.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.UI;

namespace Halvora.Shell.Tests.Widgets;

public sealed class CarouselTests : WidgetFixture
{
    private Node content = null!;
    private Node dots = null!;
    private DragHorizontal drag = null!;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the count starts at 0 every
    /// time.
    /// </summary>
    private int changes;

    /// <summary>A 400-wide viewport at the top-left of the screen with <paramref name="pages"/> pages.</summary>
    private Carousel Build(int pages)
    {
        var viewport = Root.Child("Viewport", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 200), Vector2.Zero));
        viewport.AddImage(Color.Clear);
        content = viewport.Child("Content");
        content.AddComponent<HorizontalLayoutGroup>().FitContent = true;
        for (var i = 0; i < pages; i++)
        {
            // Pages are as wide as the viewport, so showing page n means a content position of
            // -400 * n.
            content.Child("Page" + i).Rect.SetSize(400, 200);
        }

        drag = viewport.AddComponent<DragHorizontal>();
        var scroll = viewport.AddComponent(new ScrollView { Content = content, Horizontal = true, Vertical = false });
        dots = Root.Child("Dots");
        dots.AddComponent<HorizontalLayoutGroup>();
        var carousel = Root.AddComponent(new Carousel
        {
            _contentContainer = content,
            dragArea = drag,
            _scrollView = scroll,
            _pageButtonsContainer = dots,
        });
        // Attached before the first frames run, so a change raised during set-up would be counted
        // too.
        carousel.OnChangePage += () => changes++;
        Host.StepFrames(2);
        return carousel;
    }

    /// <summary>
    /// A single page still gets its dot. Only the container of the dots is switched off.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void The_dots_show_only_from_the_second_page_on(int pages, bool shown)
    {
        var carousel = Build(pages);

        Assert.Equal(pages, carousel.Buttons.Count);
        Assert.Equal(shown, dots.ActiveSelf);
    }

    // The drag area counts 10 px from where the finger went down, below the input's own threshold.
    [Theory]
    [InlineData(-10f, 1)]
    [InlineData(-9f, 0)]
    [InlineData(-30f, 1)]
    public void A_quick_drag_of_ten_pixels_turns_the_page(float dx, int page)
    {
        var carousel = Build(3);

        // Going from x = 200 to 190 turns the page and stopping at 191 does not. A drag of 30
        // still turns only one page.
        Host.Drag(new Vector2(200, 100), new Vector2(200 + dx, 100), steps: 5);
        Host.Advance(0.3);

        Assert.Equal(page, carousel.GetCurrentIndex());
    }

    [Fact]
    public void A_page_move_takes_a_quarter_second_and_blocks_swipes_while_it_runs()
    {
        var carousel = Build(3);
        var first = carousel.Buttons[0].Node.Rect;
        // The dot of the current page is enlarged to 1.25 and the others stay at 1.
        Assert.Equal(1.25f, first.LocalScale.X, 3);

        Host.Drag(new Vector2(300, 100), new Vector2(100, 100));
        // The index is already 1 although the content has only begun to move. Swiping stays
        // blocked until the content arrives.
        Assert.Equal(1, carousel.GetCurrentIndex());
        Assert.False(carousel.CanSwipe());

        // A second swipe while the first move runs is refused by the drag area.
        Host.Drag(new Vector2(300, 100), new Vector2(100, 100));
        Assert.Equal(1, carousel.GetCurrentIndex());

        // Close to the target but not there yet. The further 0.1 s completes the quarter second.
        Host.Advance(0.15);
        Assert.False(carousel.CanSwipe());
        Assert.InRange(carousel.ContentPosition, -399f, -300f);

        Host.Advance(0.1);
        Assert.True(carousel.CanSwipe());
        Assert.Equal(-400f, carousel.ContentPosition, 2);
        Assert.Equal(1.25f, carousel.Buttons[1].Node.Rect.LocalScale.X, 3);
        Assert.Equal(1f, first.LocalScale.X, 3);
        Assert.Equal(Color.FromFloats(0, 1, 0), Carousel.ButtonImages(carousel.Buttons[1]).Fill!.Color);
        Assert.Equal(Color.White, Carousel.ButtonImages(carousel.Buttons[0]).Fill!.Color);

        Host.StepFrames(1);
        Assert.Equal(-400f, content.Rect.AnchoredPosition.X, 2);
        // One change in total, so the refused second drag raised no event.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Swipes_stop_at_the_ends_but_still_report_a_change_and_tapping_the_current_dot_does_nothing()
    {
        var carousel = Build(2);

        // A swipe back from the first page starts no move, so swiping stays possible, but the
        // event is still raised.
        carousel.Swipe(leftSwipe: false);
        Assert.Equal(0, carousel.GetCurrentIndex());
        Assert.True(carousel.CanSwipe());
        Assert.Equal(1, changes);

        // Unlike a swipe at the end, a click on the current dot raises no event.
        carousel.Buttons[0].Click();
        Assert.Equal(1, changes);

        carousel.Buttons[1].Click();
        Assert.Equal(1, carousel.GetCurrentIndex());
        Assert.Equal(2, changes);
        // Lets the move to the last page finish before the swipe past it.
        Host.Advance(0.3);
        carousel.Swipe(leftSwipe: true);
        Assert.Equal(1, carousel.GetCurrentIndex());
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Pages_filled_again_after_a_clear_show_the_first_one_with_its_dot_enlarged()
    {
        var carousel = Build(3);
        // Leaves the carousel on page 1 at -400, so the later checks for index 0 and position 0
        // prove a real reset.
        carousel.Swipe(true);
        Host.Advance(0.3);

        carousel.RemoveExistentPages();
        // Runs a frame after the removal before checking that the pages and dots are gone.
        Host.StepFrames(1);
        Assert.Empty(content.Children);
        Assert.Empty(dots.Children);
        for (var i = 0; i < 2; i++)
        {
            var page = content.Child("New" + i);
            page.Rect.SetSize(400, 200);
            carousel.AddContent(page);
        }

        // Called once the new pages are in place, so that the dots match them and the first page
        // becomes current.
        carousel.SetUp();

        Assert.Equal(0, carousel.GetCurrentIndex());
        Assert.Equal(0f, carousel.ContentPosition);
        Assert.Equal(1.25f, carousel.Buttons[0].Node.Rect.LocalScale.X, 3);
        Assert.Equal(1f, carousel.Buttons[1].Node.Rect.LocalScale.X, 3);
    }

    [Fact]
    public void A_reward_cell_wraps_the_content_and_shows_its_name()
    {
        var carousel = Build(0);
        var visual = new Node("Visual");

        // The callback builds the cell under the parent it is given and returns the cell's view.
        // The carousel then puts the visual inside that cell and writes the name into its caption.
        carousel.AddContent(visual, parent =>
        {
            var cell = parent.Child("Cell");
            var caption = UiFactory.Label(cell, "Caption", "");
            return cell.AddComponent(new RewardContainerView { Caption = caption });
        }, "100 coins");

        var cellNode = Assert.Single(content.Children);
        Assert.Same(cellNode, visual.Parent);
        Assert.Equal("100 coins", cellNode.Find("Caption")!.GetComponent<Label>()!.Text);
        // Pages holds the visual itself, not the cell around it, although the cell is the direct
        // child of the content.
        Assert.Same(visual, Assert.Single(carousel.Pages));
    }
}
