/*
 * Checks the endless card row and its dots by dragging with a simulated pointer and reading child
 * order, scale, offset and the animators' IsFocused flag. Build makes the row, the dots and the
 * carousel that links them, and stores the first two in fields for the tests to read. A drag past
 * the halfway point enlarges the next card while the pointer is down; on release the children are
 * reordered so that the focused card is again the middle child.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.Carousel;

namespace Halvora.Shell.Tests.Widgets;

public sealed class InfiniteCarouselTests : WidgetFixture
{
    private Node row = null!;
    private RadioButtons dots = null!;

    private InfiniteCarousel Build(int cards, float spacing = 20)
    {
        // The row is 540 wide, so its centre is at x 270; cards of 100 with gaps of 20 repeat
        // every 120 px.
        row = Root.Child("Row", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(540, 200), Vector2.Zero));
        row.AddImage(Color.Clear);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        for (var i = 0; i < cards; i++)
        {
            var card = row.Child("Card" + i);
            card.AddComponent(new LayoutElement { PreferredWidth = 100 });
            // The tests read focus from this animator's IsFocused flag, so each card needs one.
            card.AddComponent<Animator>().AddState("Idle", 1, loop: true);
        }

        var drag = row.AddComponent<ContentDrag>();
        dots = Root.Child("Dots").AddComponent<RadioButtons>();
        var carousel = Root.AddComponent(new InfiniteCarousel { content = row, contentDrag = drag, radioButtons = dots });
        Host.StepFrames(1);
        return carousel;
    }

    /// <summary>
    /// Drops the "Card" prefix, so the order reads as "0,1,2,3,4".
    /// </summary>
    private string Order() => string.Join(",", row.Children.Select(c => c.Name[4..]));

    private static bool Focused(Node card) => card.GetComponent<Animator>()!.GetBool("IsFocused");

    [Theory]
    [InlineData(5, 0f)]
    [InlineData(4, 60f)]
    public void The_row_rests_with_the_middle_card_centred(int cards, float offset)
    {
        // Four cards span 460 px from x 40, which puts card 2's centre at 330, 60 right of the
        // row's centre, so the row shifts by -60. With five cards, card 2 is already at 270.
        var carousel = Build(cards);

        Assert.Equal(offset, carousel.contentOffset);
        Assert.Equal(-offset, row.Rect.AnchoredPosition.X);
        var middle = row.Children[cards / 2];
        Assert.Equal(1.2f, middle.Rect.LocalScale.X, 3);
        Assert.True(Focused(middle));
    }

    [Fact]
    public void A_short_drag_changes_nothing_and_a_drag_past_half_a_card_moves_the_focus_on_release()
    {
        Build(5);
        // 40 px is less than half a card (50) and less than half the 120 px step (60); the 70 px
        // drag below is past both.
        Host.Drag(new Vector2(300, 100), new Vector2(260, 100));
        Assert.Equal("0,1,2,3,4", Order());
        Assert.Equal(0, dots.actualButton);
        Assert.True(Focused(row.Children[2]));

        Host.Drag(new Vector2(300, 100), new Vector2(230, 100), steps: 7);

        // The first child moved to the end, so card 3 now has child index 2 and the row can return
        // to position 0 without a visible jump.
        Assert.Equal("1,2,3,4,0", Order());
        Assert.Equal(1, dots.actualButton);
        Assert.True(Focused(row.Children[2]));
        Assert.Equal("3", row.Children[2].Name[4..]);
        Assert.Equal(0f, row.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void During_a_drag_the_next_card_is_only_enlarged()
    {
        var carousel = Build(5);
        var input = Host.UI.Input;
        input.PointerDown(new Vector2(300, 100));
        for (var x = 290; x >= 230; x -= 10)
        {
            input.PointerMove(new Vector2(x, 100));
        }

        Host.StepFrames(1);

        // The order has not changed yet, so 3 is both the child index and the card's number. Scale
        // follows the drag, while IsFocused stays off on all cards until release.
        Assert.Equal(3, carousel.actualCardFocused);
        Assert.Equal(1.2f, row.Children[3].Rect.LocalScale.X, 3);
        Assert.DoesNotContain(row.Children, Focused);
        // Releases the pointer so that the drag does not stay open when the test ends.
        input.PointerUp(new Vector2(230, 100));
        Host.StepFrames(1);
    }

    [Fact]
    public void The_dots_wrap_around_both_ways()
    {
        Build(5);
        // Four steps from dot 0 reach dot 4, the last of five, so the next step right must wrap to
        // 0 and a step left must wrap back.
        for (var i = 0; i < 4; i++)
        {
            dots.FocusNextToTheRight();
        }

        Assert.Equal(4, dots.actualButton);
        dots.FocusNextToTheRight();
        Assert.Equal(0, dots.actualButton);
        Assert.Equal(2f, dots.Buttons[0].Node.Rect.LocalScale.X);
        Assert.Equal(1f, dots.Buttons[4].Node.Rect.LocalScale.X);
        dots.FocusNextToTheLeft();
        Assert.Equal(4, dots.actualButton);
    }
}
