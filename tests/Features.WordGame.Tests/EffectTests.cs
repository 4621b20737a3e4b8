/*
 * Runs two small screen components on the test host: one copies a flash amount to a graphic, the
 * other plays a sound when its button is pressed. Changes to the flash amount show after the host
 * has stepped a frame, so the tests step it by hand before they check.
 */
using Halvora.Engine.Logging;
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
        // Going back to zero shows that the amount is copied again on later frames and not just
        // once at the start.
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
            // The log event outlives the test, so the handler is removed even when a step throws;
            // otherwise it would go on collecting lines from later tests.
            EngineLog.Reported -= Capture;
        }

        Assert.Contains("UIWhiteFlashProxy :: ERROR >> No Graphic component to get material for in object: [Bare]", lines);

        void Capture(LogLevel level, string message) => lines.Add(message);
    }

    [Fact]
    public void The_button_sound_plays_on_each_press_while_enabled_only()
    {
        var node = Root("Back");
        node.AddImage(Palette.Surface);
        var button = node.AddComponent<Button>();
        var played = new List<string>();
        // The audio service is supplied as a function, which lets the test put in a recorder
        // before the component joins the node.
        var sound = new PlayButtonSoundOnClick { audio = () => new RecordingVividAudio(played) };
        node.AddComponent(sound);
        Host.StepFrames(1);

        button.Click();
        button.Click();
        sound.Enabled = false;
        button.Click();
        sound.Enabled = true;
        button.Click();

        // Four presses give three sounds, because the one made while the component was disabled is
        // silent. Enabling it again must bring back one sound per press, not two.
        Assert.Equal(["SFX_UI_Back", "SFX_UI_Back", "SFX_UI_Back"], played);
    }

    /// <summary>
    /// Keeps the names of clips played by name. The overload that takes a clip object records
    /// nothing, so a sound played that way would be missing from the list.
    /// </summary>
    private sealed class RecordingVividAudio(List<string> played) : Halvora.Vivid.Services.IAudioService
    {
        public void PlayMusic(string clipName) { }

        public void StopMusic() { }

        public bool MusicIsPlaying() => false;

        public void PlaySfx(string clipName, float volume = 1, float pitch = 1) => played.Add(clipName);

        public void PlaySfx(Halvora.Engine.Audio.AudioClip? clip, float volume = 1, float pitch = 1) { }
    }
}
