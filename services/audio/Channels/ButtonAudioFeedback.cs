using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.TurnBased.Contexts;

namespace Halvora.Audio.Channels;

/// <summary>Plays an effect through the audio context when the button on its object is clicked; without a clip, nothing.</summary>
public sealed class ButtonAudioFeedback : Component
{
    private Button? _button;

    public AudioClip? audioClip { get; set; }

    public float Volume { get; set; } = 0.5f;

    public float Pitch { get; set; } = 1f;

    protected override void Awake()
    {
        _button = Node.GetComponent<Button>();
        if (_button is not null)
        {
            _button.Clicked += OnClick;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
        {
            _button.Clicked -= OnClick;
        }
    }

    private void OnClick()
    {
        if (audioClip is not null)
        {
            EngineGlobalObjectsProvider.GetAudioContext()?.PlayFxSound(audioClip, Volume, Pitch);
        }
    }
}
