using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.UI;

namespace Halvora.Shell.Tests.Widgets;

public sealed class EndlessScrollTests : WidgetFixture
{
    [Fact]
    public void Five_items_of_200_wrap_once_more_than_500_from_the_centre_moving_1000()
    {
        var view = Root.Child("View", r => r.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(400, 200), new Vector2(0.5f, 0.5f)));
        view.AddImage(Color.Clear);
        var content = view.Child("Content");
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.FitContent = true;
        for (var i = 0; i < 5; i++)
        {
            content.Child("Item" + i).Rect.SetSize(200, 200);
        }

        var scroll = view.AddComponent(new ScrollView { Content = content, Horizontal = true, Vertical = false, Inertia = false });
        var endless = view.AddComponent<AnimatedInfiniteScroll>();
        Host.StepFrames(2);

        // Items sit at 100, 300, ..., 900 in a view whose pivot is its centre (200): after a 20 px drag only the last is over 500 out.
        Host.Drag(new Vector2(200, 100), new Vector2(180, 100), steps: 1);
        Host.StepFrames(1);

        Assert.Equal(200f, endless.RecordOffsetX);
        Assert.Equal(500f, endless.DisableMarginX);
        Assert.False(row.Enabled);
        var item4 = endless.Items[4];
        Assert.Equal(900f - 1000f, item4.Rect.AnchoredPosition.X);
        Assert.Equal("Item4", content.Children[0].Name);

        // The scroll view is no longer clamped at its ends.
        Host.Drag(new Vector2(300, 100), new Vector2(400, 100), steps: 5);
        Assert.True(scroll.Offset.X < 0);
    }
}
