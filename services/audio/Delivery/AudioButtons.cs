using Halvora.Audio.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Audio.Delivery;

/// <summary>Plays a clip of a named controller on each click of the button on its object, while enabled.</summary>
public sealed class AudioButton : Component
{
    private Button? button;

    public string AudioControllerId { get; set; } = "";

    public string AudioClipId { get; set; } = "";

    public AudioClipSettings AudioClipSettings { get; set; } = new();

    protected override void Awake() => button = Node.GetComponent<Button>();

    protected override void OnEnable()
    {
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

    private void Play() => AudioClickSound.Play(AudioControllerId, AudioClipId, AudioClipSettings);
}

/// <summary>The same for clicks on the toggle on its object.</summary>
public sealed class AudioToggle : Component
{
    private Toggle? toggle;

    public string AudioControllerId { get; set; } = "";

    public string AudioClipId { get; set; } = "";

    public AudioClipSettings AudioClipSettings { get; set; } = new();

    protected override void Awake() => toggle = Node.GetComponent<Toggle>();

    protected override void OnEnable()
    {
        if (toggle is not null)
        {
            toggle.ValueChanged += Play;
        }
    }

    protected override void OnDisable()
    {
        if (toggle is not null)
        {
            toggle.ValueChanged -= Play;
        }
    }

    private void Play(bool _) => AudioClickSound.Play(AudioControllerId, AudioClipId, AudioClipSettings);
}

internal static class AudioClickSound
{
    // Volume, pitch and pan of the widget; never looped. A missing controller plays nothing.
    public static void Play(string controllerId, string clipId, AudioClipSettings settings) =>
        RuntimeAudioControllers.Instance.GetController(controllerId).Do(controller => controller.Play(
            AudioClipRequest.WithName(clipId).WithVolume(settings.Volume).WithPitch(settings.Pitch).WithPanStereo(settings.PanStereo)));
}
