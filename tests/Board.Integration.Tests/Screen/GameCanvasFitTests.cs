using System.Numerics;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Board.Screen.Versus;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Tests.Shared;
using Halvora.ViewNavigator;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>
/// The board as the game mounts it: under the navigation canvas, whose scaler lays the screens out
/// on a larger reference resolution, inside the cartridge view's content.
/// </summary>
public sealed class GameCanvasFitTests : HostFixture
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 960)]
    [InlineData(540, 1170)]
    public void The_board_and_its_question_screen_fill_the_screen_under_the_games_canvas(int width, int height)
    {
        Host.UI().ScreenSize = new Vector2(width, height);
        var canvas = ViewNavigatorUtilities.GetOrInstantiateCanvas();
        var view = canvas.Node.CreateChild("CartridgeView");
        view.Rect.Fill();
        var content = view.CreateChild("Content");
        content.Rect.Fill();
        var game = RadereDoriveruGame.Load(content);
        var gameplay = game.Node.GetComponentInChildren<GameplayView>(includeInactive: true)!;
        var versus = game.Node.GetComponentInChildren<VersusFrameView>(includeInactive: true)!;
        var question = game.Node.GetComponentInChildren<QuestionView>(includeInactive: true)!;
        var result = game.Node.GetComponentInChildren<Halvora.Board.Screen.Result.ResultMainView>(includeInactive: true)!;
        gameplay.Node.SetActive(true);
        result.Node.SetActive(true);
        versus.Node.SetActive(true);
        question.Node.SetActive(true);
        Host.StepFrames(2);

        var screen = new RectF(0, 0, width, height);
        AssertCovers(screen, gameplay.Node);
        AssertCovers(screen, versus.Node);
        AssertCovers(screen, question.Node);
        AssertCovers(screen, result.Node);

        // The answers span the width but for their margins, as tall as a thumb, all on screen.
        var pixelsPerUnit = Math.Min(width / 540f, height / 960f);
        foreach (var option in question._options)
        {
            var rect = option.Node.Rect.WorldRect;
            Assert.InRange(rect.Width, width - 80 * pixelsPerUnit, width);
            Assert.InRange(rect.Height, 60 * pixelsPerUnit, 70 * pixelsPerUnit);
            Assert.InRange(rect.Bottom, 0, height);
        }

        // The dice, the power-ups and the result's continue button stay clear of the advert strip at the bottom,
        // which still shows while a passed turn's result is up.
        var strip = height - GameplayView.BottomBannerHeight * pixelsPerUnit + 0.5f;
        Host.StepFrames(180); // the result's entrance has played out
        foreach (var (within, name) in new[] { (game.Node, "RollView"), (game.Node, "DoubleDiceButton"), (game.Node, "ShieldButton"), (result.Node, "ResultContinueButton") })
        {
            var rect = within.FindDeep(name)!.Rect.WorldRect;
            Assert.True(rect.Bottom <= strip && rect.Top > height / 2, $"{name} at {rect} on a {width}x{height} screen");
        }
    }

    private static void AssertCovers(RectF screen, Node node)
    {
        var rect = node.Rect.WorldRect;
        Assert.Equal(screen.X, rect.X, 0.5f);
        Assert.Equal(screen.Y, rect.Y, 0.5f);
        Assert.Equal(screen.Width, rect.Width, 0.5f);
        Assert.Equal(screen.Height, rect.Height, 0.5f);
    }
}
