using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Vivid.Screens;

namespace Halvora.Features.WordGame.Tests;

public sealed class EffectTests : HostFixture
{
    [Fact]
    public void The_flash_proxy_hands_its_amount_to_the_graphic_each_frame_and_without_one_says_so()
    {
        var node = Root().Child("Gem");
        var image = node.AddImage(Palette.Art);
        var proxy = node.AddComponent<UIWhiteFlashProxy>();
        proxy._whiteFlash = 0.4f;
        Host.StepFrames(1);
        Assert.Equal(0.4f, image.WhiteFlash);
        proxy._whiteFlash = 0f;
        Host.StepFrames(1);
        Assert.Equal(0f, image.WhiteFlash);

        var lines = new List<string>();
        EngineLog.Reported += Capture;
        try
        {
            Root("Bare").AddComponent<UIWhiteFlashProxy>();
            Host.StepFrames(2);
        }
        finally
        {
            EngineLog.Reported -= Capture;
        }

        Assert.Contains("UIWhiteFlashProxy :: ERROR >> No Graphic component to get material for in object: [Bare]", lines);

        void Capture(LogLevel level, string message) => lines.Add(message);
    }
}
