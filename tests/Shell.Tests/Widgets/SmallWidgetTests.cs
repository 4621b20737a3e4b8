/*
 * Covers three unrelated widgets, each built under the fixture's root and driven by stepping the
 * headless host: a horizontal drag detector, a rect that copies another's size, and a timer that
 * fills a sentence. Each test steps at least one frame after adding its components, before it
 * drives or reads them. The tests share no state beyond the fixture.
 */
using System.Numerics;
using Halvora.Collections;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Timer.Presentation;
using Halvora.Translation.Service;
using Halvora.Utils.UI;
using Integration.Shared;

namespace Halvora.Shell.Tests.Widgets;

public sealed class SmallWidgetTests : WidgetFixture
{
    [Fact]
    public void A_slow_drag_is_no_swipe_and_the_last_drag_permission_added_decides()
    {
        var area = Root.Child("Area", r => r.Fill());
        area.AddImage(Color.Clear);
        var drag = area.AddComponent<DragHorizontal>();
        var swipes = new List<bool>();
        var distances = new List<float>();
        drag.OnSwipe += swipes.Add;
        drag.OnDragHorizontal += distances.Add;
        Host.StepFrames(1);

        Host.Drag(new Vector2(300, 300), new Vector2(250, 300), steps: 2);
        // The leftward drag reports true and this rightward one false, so the flag carries
        // direction. With two steps, 50 units of travel are reported as 25 and then 50.
        Host.Drag(new Vector2(300, 300), new Vector2(350, 300), steps: 2);
        Assert.Equal([true, false], swipes);
        // Distances count from where the finger went down, not from the move that started the drag.
        Assert.Equal([-25f, -50f, 25f, 50f], distances);

        var input = Host.UI.Input;
        input.PointerDown(new Vector2(300, 300));
        input.PointerMove(new Vector2(280, 300));
        // Holding for 0.6 seconds before letting go makes the gesture too slow. It travels 100
        // units, twice as far as the drags above, yet adds no swipe.
        Host.Advance(0.6);
        input.PointerUp(new Vector2(200, 300));
        Host.StepFrames(1);
        Assert.Equal(2, swipes.Count);

        // Invoking a multicast delegate returns the result of its last handler, so the second
        // handler's false overrides the first one's true and the drag is refused.
        drag.CanDrag += () => true;
        drag.CanDrag += () => false;
        Host.Drag(new Vector2(300, 300), new Vector2(200, 300), steps: 2);
        Assert.Equal(2, swipes.Count);
    }

    [Fact]
    public void A_copied_rect_takes_the_original_size_and_cancels_the_offsets_in_between()
    {
        var original = Root.Child("Original", r => r.Place(Vector2.Zero, new Vector2(40, 30), new Vector2(300, 200), Vector2.Zero));
        var middle = original.Child("Middle", r => r.Place(Vector2.Zero, new Vector2(15, 25), new Vector2(50, 50), Vector2.Zero));
        var copy = middle.Child("Copy", r => r.Place(Vector2.Zero, new Vector2(5, 5), new Vector2(10, 10), Vector2.Zero));
        copy.AddComponent(new CopyRectSize { original = original });

        Host.StepFrames(2);

        Assert.Equal(new Vector2(300, 200), copy.Rect.SizeDelta);
        // The offsets of original and middle are summed and negated: -(40 + 15) = -55 and -(30 +
        // 25) = -55. The copy's own (5, 5) is overwritten.
        Assert.Equal(new Vector2(-55, -55), copy.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_parametrized_timer_puts_the_time_into_its_sentence()
    {
        TranslatorProvider.InitTranslator("en");
        // The key is stored in upper case while the widget asks for TID_ends_in, so the test also
        // relies on the lookup ignoring that difference.
        TranslatorProvider.GetTranslator().AddKeys(Map.ToMap(new Dictionary<string, string> { ["TID_ENDS_IN"] = "Ends in @%1" }));
        var label = Root.Child("Timer").AddLabel("");
        var timer = label.Node.AddComponent(new ParametrizedTimerWidget { tid = "TID_ends_in", timeText = label, timerScript = new ReactiveTimerScript() });
        Host.StepFrames(1);

        Assert.Equal("Ends in 00:01:30", timer.FormatTime(TimeSpan.FromSeconds(90)));
        timer.CountTo(TimeSpan.FromSeconds(5), countdown: true);
        Host.StepFrames(2);
        // The last digit is left open because the countdown has already moved on by the frames
        // stepped.
        Assert.StartsWith("Ends in 00:00:0", label.Text, StringComparison.Ordinal);
    }
}
