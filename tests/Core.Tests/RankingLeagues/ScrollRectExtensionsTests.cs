/*
 * Checks that SnapTo scrolls a list until the chosen row sits in the middle of the viewport, or as
 * near as the ends allow. List builds the scene in a headless host, and a frame is stepped after
 * building and again after snapping, before anything is read.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.UI;
using Halvora.RankingLeagues.Scripts.Extensions;

namespace Halvora.Core.Tests.RankingLeagues;

public sealed class ScrollRectExtensionsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A 400 × 300 viewport over a 1000 px column of 50 px rows; row i's centre is 50·i + 25 below the top.</summary>
    private (ScrollView Scroll, Node Content) List()
    {
        host.Scenes.Register("List", _ => { });
        var scene = host.Scenes.Load("List");
        var viewport = scene.CreateRoot("Viewport");
        viewport.Rect.Place(Vector2.Zero, new Vector2(20, 100), new Vector2(400, 300));
        var content = new Node("Content");
        content.Rect.SizeDelta = new Vector2(400, 1000);
        viewport.AddChild(content);
        for (var i = 0; i < 20; i++)
        {
            var row = new Node("Row" + i);
            row.Rect.Place(Vector2.Zero, new Vector2(200, 50 * i + 25), new Vector2(400, 50), new Vector2(0.5f, 0.5f));
            content.AddChild(row);
        }

        var scroll = viewport.AddComponent(new ScrollView { Content = content });
        host.StepFrames(1);
        return (scroll, content);
    }

    /// <summary>
    /// The expected offset is the row's centre minus 150, half the viewport, held between 0 and
    /// 1000 - 300 = 700. Row 12 gives 625 - 150 = 475, row 1 gives -75 and stops at 0, and row 19
    /// gives 825 and stops at 700. The starting offset has no influence.
    /// </summary>
    [Theory]
    [InlineData(12, 0f, 475f)]
    [InlineData(4, 0f, 75f)]
    [InlineData(4, 500f, 75f)]
    [InlineData(1, 300f, 0f)]
    [InlineData(19, 0f, 700f)]
    public void Target_row_lands_in_the_middle_of_the_viewport(int row, float startOffset, float expectedOffset)
    {
        var (scroll, content) = List();
        scroll.Offset = new Vector2(0, startOffset);

        scroll.SnapTo(content.Children[row]);
        host.StepFrames(1);

        Assert.Equal(new Vector2(0, expectedOffset), scroll.Offset);
        // Rows stopped at either end cannot reach the middle, so the centre is compared just for
        // offsets strictly between.
        if (expectedOffset is > 0 and < 700)
        {
            var viewport = scroll.Node.Rect.WorldRect;
            Assert.Equal(viewport.Y + 150, content.Children[row].Rect.WorldRect.Center.Y, 0.01f);
        }
    }
}
