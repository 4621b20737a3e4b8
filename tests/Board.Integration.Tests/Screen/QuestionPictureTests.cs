using System.Numerics;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Questions.Images;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Engine.Rendering;
using Halvora.ViewNavigator;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>A question's picture, drawn on the CPU as the window draws it, keeps the proportions it was drawn with.</summary>
public sealed class QuestionPictureTests : HostFixture
{
    private static readonly Color Ink = new(255, 0, 255);

    [Theory]
    [InlineData(200, 100)]
    [InlineData(120, 120)]
    [InlineData(60, 180)]
    public void The_picture_keeps_its_proportions_in_the_question_card(int width, int height)
    {
        var content = ViewNavigatorUtilities.GetOrInstantiateCanvas().Node.CreateChild("CartridgeView");
        content.Rect.Fill();
        var game = RadereDoriveruGame.Load(content);
        var question = game.Node.GetComponentInChildren<QuestionView>(includeInactive: true)!;
        question.Node.Parent!.SetActive(true);
        question.Node.SetActive(true);
        question.SetImage(new Sprite(UiTexture.Generate(width, height, (_, _) => Ink), 0, 0, width, height, new Vector2(0.5f), Sprite.DefaultPixelsPerUnit));
        // The card comes in as a question does; its entrance runs on the host's virtual clock, which
        // 90 frames (1.5 s) take past its end however slow the machine.
        question.Node.GetComponent<Halvora.Engine.Animation.Animator>()!.SetTrigger(QuestionView.InTrigger);
        Host.StepFrames(90);

        var renderer = new SoftwareRenderer(540, 960);
        Host.UI.Draw(renderer);
        var (left, top, right, bottom) = (int.MaxValue, int.MaxValue, -1, -1);
        for (var y = 0; y < renderer.Height; y++)
        {
            for (var x = 0; x < renderer.Width; x++)
            {
                if (renderer.Pixels[y * renderer.Width + x] == Ink)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        Assert.True(right > left && bottom > top, "no picture drawn");
        var drawn = (right - left + 1f) / (bottom - top + 1f);
        Assert.InRange(drawn / ((float)width / height), 0.93f, 1.07f);
    }
}
