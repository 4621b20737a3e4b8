using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Vivid.Services;

namespace Halvora.Vivid.Screens;

/// <summary>Plays a sound through the word game's audio on every press of the button beside it, while enabled.</summary>
public sealed class PlayButtonSoundOnClick : Component
{
    public string soundClipId = AudioClipProvider.ClipNames.SFX_UI_BACK;

    private Button? button;

    /// <summary>Where the sound goes; the word game's own audio service unless a test hands another.</summary>
    public Func<IAudioService> audio { get; set; } = Context.GetAudioService;

    protected override void OnEnable()
    {
        button ??= Node.GetComponent<Button>();
        if (button is not null)
        {
            button.Clicked += Play;
        }
    }

    protected override void OnDisable()
    {
        if (button is not null)
        {
            button.Clicked -= Play;
        }
    }

    private void Play() => audio().PlaySfx(soundClipId, 1f, 1f);
}
