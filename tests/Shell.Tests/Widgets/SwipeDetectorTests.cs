/*
 * Drags across a full-size transparent area and records which callback of the swipe detector
 * answers, as text in one list, so that direction, reset and the number of calls are checked
 * together.
 */
using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.UI;

namespace Halvora.Shell.Tests.Widgets;

public sealed class SwipeDetectorTests : WidgetFixture
{
    /// <summary>
    /// Sideways travel of 150 swipes by itself but resets when paired with 200 vertically.
    /// </summary>
    [Theory]
    [InlineData(150, 0, "Right")]
    [InlineData(-150, 0, "Left")]
    [InlineData(90, 0, "Reset")]
    [InlineData(150, 200, "Reset")]
    public void Gestures_past_100_sideways_swipe_and_the_rest_reset(float dx, float dy, string expected)
    {
        var area = Root.Child("Area", r => r.Fill());
        area.AddImage(Color.Clear);
        var detector = area.AddComponent<SwipeDetector>();
        var seen = new List<string>();
        detector.OnSwipe = d => seen.Add(d.ToString());
        detector.OnResetDrag = () => seen.Add("Reset");
        Host.StepFrames(1);

        // Two gestures in a row: each counts its own travel.
        for (var i = 0; i < 2; i++)
        {
            var from = new Vector2(270, 400);
            Host.Drag(from, from + new Vector2(dx, dy));
        }

        // Two entries mean one callback per gesture. Had travel carried over, the second drag of
        // 90 would have reached 180 and swiped.
        Assert.Equal([expected, expected], seen);
    }
}
