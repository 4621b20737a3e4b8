using System.Numerics;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Board.Screen.Versus;
using Halvora.Board.Screen.Views;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.ViewNavigator;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>
/// The board as the game mounts it: under the navigation canvas, whose scaler lays the screens out
/// on a larger reference resolution, inside the cartridge view's content; built there, or ahead
/// off every scene and attached there.
/// </summary>
public sealed class GameCanvasFitTests : HostFixture
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(720, 960, false)]
    [InlineData(540, 1170, false)]
    [InlineData(720, 960, true)]
    public void The_board_and_its_question_screen_fill_the_screen_under_the_games_canvas(int width, int height, bool prepared)
    {
        Host.UI().ScreenSize = new Vector2(width, height);
        if (prepared)
        {
            RadereDoriveruGame.Prepare();
            Host.StepFrames(1);
        }

        var game = RadereDoriveruGame.Load(Content());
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
        var strip = height - DesignViewport.BottomBannerHeight * pixelsPerUnit + 0.5f;
        Host.StepFrames(180); // the result's entrance has played out
        foreach (var (within, name) in new[] { (game.Node, "RollView"), (game.Node, "DoubleDiceButton"), (game.Node, "ShieldButton"), (result.Node, "ResultContinueButton") })
        {
            var rect = within.FindDeep(name)!.Rect.WorldRect;
            Assert.True(rect.Bottom <= strip && rect.Top > height / 2, $"{name} at {rect} on a {width}x{height} screen");
        }
    }

    [Fact]
    public void A_board_built_ahead_is_the_next_one_mounted_and_only_then_the_board_its_shared_objects_name()
    {
        var open = RadereDoriveruGame.Load(Content());
        var ahead = RadereDoriveruGame.Prepare();

        Assert.Same(ahead, RadereDoriveruGame.Prepare());
        Assert.Null(ahead.Node.Scene);
        Assert.Same(open._gameplay!.FlagsContainer, BoardGlobalObjectsProvider.GetFlagsContainer());
        Assert.Same(open._gameplay.UserPawn, BoardGlobalObjectsProvider.GetPlayerView());

        var content = Content();
        var mounted = RadereDoriveruGame.Load(content);

        Assert.Same(ahead, mounted);
        Assert.Same(content, mounted.Node.Parent);
        Assert.Same(mounted._gameplay!.FlagsContainer, BoardGlobalObjectsProvider.GetFlagsContainer());
        Assert.Same(mounted._gameplay.CoinsContainer, BoardGlobalObjectsProvider.GetCoinsContainer());
        Assert.Same(mounted._gameplay.FocusContainer, BoardGlobalObjectsProvider.GetFocusContainer());
        Assert.Same(mounted._gameplay.UserPawn, BoardGlobalObjectsProvider.GetPlayerView());
        Assert.Same(mounted._gameplay.OpponentPawn, BoardGlobalObjectsProvider.GetOpponentView());
        Assert.NotSame(mounted, RadereDoriveruGame.Load(Content()));

        // One destroyed while it waited (a restart clears every view) is never mounted.
        RadereDoriveruGame.Prepare().Node.Destroy();
        var fresh = RadereDoriveruGame.Load(Content());
        Assert.False(fresh.Node.IsDestroyed);
        Assert.NotNull(fresh.Node.Scene);
    }

    /// <summary>The cartridge view's content under the games canvas, as the board's host hands it over.</summary>
    private static Node Content()
    {
        var view = ViewNavigatorUtilities.GetOrInstantiateCanvas().Node.CreateChild("CartridgeView");
        view.Rect.Fill();
        var content = view.CreateChild("Content");
        content.Rect.Fill();
        return content;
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
