/*
 * Plays a tap sound for the button on the same node, subscribing on enable and unsubscribing on
 * disable so that handlers do not pile up.
 */
using Halvora.Audio;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.TurnBased.Contexts;

namespace Halvora.Users.UI.Widgets;

/// <summary>Plays the generated tap sound when its button is clicked.</summary>
public sealed class ButtonSound : Component
{
    public const string Clip = GeneratedAudio.EffectsFolder + "button_tap";

    private Button? button;

    protected override void OnEnable()
    {
        button = Node.GetComponent<Button>();
        if (button is not null)
        {
            button.Clicked += Play;
        }
    }

    protected override void OnDisable()
    {
        if (button is not null)
        {
            // Uses the instance stored by OnEnable, so the handler comes off the button it was
            // added to.
            button.Clicked -= Play;
        }
    }

    private void Play()
    {
        if (EngineGlobalObjectsProvider.GetAudioContext() is { } audio)
        {
            audio.PlayFxSound(GeneratedAudio.Load(Host.Audio(), Host.Assets, Clip));
        }
    }
}
