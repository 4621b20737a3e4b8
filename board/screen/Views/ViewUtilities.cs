using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Views;

/// <summary>Plays a board sound when the button on its node is tapped.</summary>
public sealed class PlayButtonSoundOnClick : Component
{
    private Button? button;
    private Audio.IAudioService? audio;

    public string SoundClipId { get; set; } = "SFX_UI_Back";

    protected override void Awake() => button = Node.GetComponent<Button>();

    protected override void Start() => audio = BoardContext.Current?.AudioService();

    protected override void OnEnable()
    {
        if (button is not null)
        {
            button.Clicked -= Play;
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

    private void Play() => audio?.PlaySfx(SoundClipId, 1, 1);
}

/// <summary>Starts the animator's current clip at a random point, so that a row of props never sways in step.</summary>
public sealed class AnimatorStartOffset : Component
{
    public Animator? Animator { get; set; }

    public bool RandomStart { get; set; } = true;

    public float MaxOffset { get; set; } = 0.25f;

    public Random Random { get; set; } = Random.Shared;

    protected override void Start()
    {
        if (RandomStart && (Animator ?? Node.GetComponent<Animator>()) is { } animator)
        {
            animator.SetTimeForCurrentClip(Random.NextSingle() * MaxOffset);
        }
    }
}

/// <summary>
/// Switches a part of the board off while its container is scrolled far out of view (its top
/// below y −6 or its bottom above y 6 of the world's band), and on again when it returns.
/// </summary>
public sealed class DisableObjectOnHide : Component
{
    public const float Band = 6f;

    private IDisposable? check;

    /// <summary>The rect whose corners are watched; the switched part itself when unset.</summary>
    public Node? Container { get; set; }

    /// <summary>What is switched; its own node when unset. Keep it apart from this component's node, which must stay on.</summary>
    public Node? Target { get; set; }

    /// <summary>Top and bottom edge of the container in board units, upwards; the world rect when unset.</summary>
    public Func<(float Top, float Bottom)>? Edges { get; set; }

    protected override void Awake() =>
        check = FrameStream.EveryFrame().Subscribe(_ => Apply());

    protected override void OnDestroy() => check?.Dispose();

    public static bool IsInBand(float top, float bottom) => top >= -Band && bottom <= Band;

    private void Apply()
    {
        if ((Target ?? Node) is not { IsDestroyed: false } target || Container is null)
        {
            return;
        }

        var (top, bottom) = Edges?.Invoke() ?? (-Container.Rect.WorldRect.Top, -Container.Rect.WorldRect.Bottom);
        target.SetActive(IsInBand(top, bottom));
    }
}

/// <summary>Plays a particle effect on demand; without one it warns.</summary>
public sealed class PlayParticleSystem : Component
{
    public ParticleEffect? Particles { get; set; }

    public void Play()
    {
        if (Particles is null)
        {
            EngineLog.Warning("PlayParticleSystem :: WARNING >> No particle system assigned to play");
            return;
        }

        Particles.Play();
    }
}

/// <summary>Switches its particle effect's node off once the last particle has died.</summary>
public sealed class ParticleSystemAutoDisable : Component
{
    private ParticleEffect? particles;

    protected override void OnEnable() => particles = Node.GetComponent<ParticleEffect>();

    protected override void OnDisable() => particles = null;

    protected override void Update()
    {
        if (particles is { IsPlaying: false, AliveCount: 0 })
        {
            particles = null;
            Node.SetActive(false);
        }
    }
}
