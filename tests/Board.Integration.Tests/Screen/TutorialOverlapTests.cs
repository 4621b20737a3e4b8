using System.Numerics;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.HandWalk;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Tests.Shared;
using Halvora.ViewNavigator;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The guided match's skip button and the development win button as the game mounts them, over the board and the question screen.</summary>
public sealed class TutorialOverlapTests : HostFixture
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(540, 1170)]
    [InlineData(1080, 1920)]
    public void The_skip_button_covers_nothing_of_the_boards_hud_or_the_question_header(int width, int height)
    {
        Host.UI().ScreenSize = new Vector2(width, height);
        var canvas = ViewNavigatorUtilities.GetOrInstantiateCanvas();
        var view = canvas.Node.CreateChild("CartridgeView");
        view.Rect.Fill();
        var content = view.CreateChild("Content");
        content.Rect.Fill();
        var game = RadereDoriveruGame.Load(content);
        var gameplay = game.Node.GetComponentInChildren<GameplayView>(includeInactive: true)!;
        var question = game.Node.GetComponentInChildren<QuestionView>(includeInactive: true)!;
        gameplay.Node.SetActive(true);
        question.Node.SetActive(true);
        var skipNode = gameplay.Node.FindDeep(HandWalkTutorialTemplates.SkipButtonName)!;
        skipNode.SetActive(true);
        question.Node.FindDeep("CheatWinButton")!.SetActive(true);
        Host.StepFrames(2);

        var skip = skipNode.Rect.WorldRect;
        Assert.True(skip.Width > 0, "the skip is laid out");
        Assert.InRange(skip.Bottom, 0, height);
        var hud = gameplay.Node.FindDeep("HudView")!;
        var header = question.Node.FindDeep("HeaderView")!;
        var covered = new[]
            {
                ("board bar", hud.FindDeep("Bar")!), ("board coins", hud.FindDeep("Coins")!),
                ("category", header.FindDeep("Header")!), ("timer", header.FindDeep("Timer")!), ("header coins", header.FindDeep("Coins")!),
                ("reward pill", question.Node.FindDeep("RewardCoin")!), ("question card", question.Node.FindDeep("QuestionCard")!),
                ("development win", question.Node.FindDeep("CheatWinButton")!),
            }
            .Where(part => part.Item2.Rect.WorldRect.Overlaps(skip))
            .Select(part => part.Item1 + " " + part.Item2.Rect.WorldRect);
        Assert.True(!covered.Any(), $"the skip at {skip} covers {string.Join(", ", covered)}");
        // The development win button sits in the header too, over none of it.
        var win = question.Node.FindDeep("CheatWinButton")!.Rect.WorldRect;
        Assert.DoesNotContain(new[] { "Header", "Timer", "Coins" }, name => header.FindDeep(name)!.Rect.WorldRect.Overlaps(win));
    }
}
