using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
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

/// <summary>Starts the clips of a legacy clip player at a random point, as <see cref="AnimatorStartOffset"/> does for an animator.</summary>
public sealed class AnimationStartOffset : Component
{
    public ClipPlayer? Animation { get; set; }

    public bool RandomStart { get; set; } = true;

    public float MaxOffset { get; set; } = 0.25f;

    public Random Random { get; set; } = Random.Shared;

    protected override void Start()
    {
        if (RandomStart && (Animation ?? Node.GetComponent<ClipPlayer>()) is { } animation)
        {
            animation.SetTimeForAnimations(Random.NextSingle() * MaxOffset);
        }
    }
}

/// <summary>
/// Switches a part of the board off while its container is scrolled far out of view (its top
/// below y −6 or its bottom above y 6 of the world's band), and on again when it returns. The check
/// runs on the frame loop, not on the part, so a part switched off still comes back.
/// </summary>
public abstract class OffViewSwitch : Component
{
    public const float Band = 6f;

    private IDisposable? check;

    /// <summary>The rect whose corners are watched.</summary>
    public Node? Container { get; set; }

    /// <summary>Top and bottom edge of the container in board units, upwards; the world rect when unset.</summary>
    public Func<(float Top, float Bottom)>? Edges { get; set; }

    public static bool IsInBand(float top, float bottom) => top >= -Band && bottom <= Band;

    protected override void Awake() =>
        check = FrameStream.EveryFrame().Subscribe(_ => Apply());

    protected override void OnDestroy() => check?.Dispose();

    /// <summary>Shows or hides the switched part; not called while the container is unset.</summary>
    protected abstract void Switch(bool on);

    private void Apply()
    {
        if (Container is null)
        {
            return;
        }

        var (top, bottom) = Edges?.Invoke() ?? (-Container.Rect.WorldRect.Top, -Container.Rect.WorldRect.Bottom);
        Switch(IsInBand(top, bottom));
    }
}

/// <summary>Switches a node off while its container is out of view; keep the node apart from this component's, which must stay on.</summary>
public sealed class DisableObjectOnHide : OffViewSwitch
{
    /// <summary>What is switched; its own node when unset.</summary>
    public Node? Target { get; set; }

    protected override void Switch(bool on)
    {
        if ((Target ?? Node) is { IsDestroyed: false } target)
        {
            target.SetActive(on);
        }
    }
}

/// <summary>
/// Stops drawing a part while its container is out of view, leaving its components running: the
/// part's group goes transparent and lets touches through, then gets its own alpha back.
/// </summary>
public sealed class DisableCanvasOnHide : OffViewSwitch
{
    private float shownAlpha = 1f;
    private bool hidden;

    /// <summary>The group of the part that is drawn or not.</summary>
    public CanvasGroup? Canvas { get; set; }

    protected override void Switch(bool on)
    {
        if (Canvas is null || Canvas.Node.IsDestroyed || hidden == !on)
        {
            return;
        }

        hidden = !on;
        if (hidden)
        {
            shownAlpha = Canvas.Alpha;
        }

        Canvas.Alpha = hidden ? 0f : shownAlpha;
        Canvas.BlocksRaycasts = !hidden;
    }
}

/// <summary>
/// Drives a white flash of the graphic on its node from <see cref="WhiteFlash"/> (0 its own colour,
/// 1 white), as the view's animations set it. The graphic's colour when the flash starts is its own;
/// a colour set on it from elsewhere becomes its own from then on.
/// </summary>
public sealed class UIWhiteFlashProxy : Component
{
    private Graphic? graphic;
    private Color own;
    private Color written;

    public float WhiteFlash { get; set; }

    protected override void Start()
    {
        graphic = Node.GetComponent<Graphic>();
        if (graphic is null)
        {
            EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "UIWhiteFlashProxy :: ERROR >> No Graphic component to get material for in object: [{0}]", Node.Name));
            return;
        }

        own = written = graphic.Color;
    }

    protected override void LateUpdate()
    {
        if (graphic is null)
        {
            return;
        }

        if (graphic.Color != written)
        {
            own = graphic.Color;
        }

        written = graphic.Color = Color.Lerp(own, Color.White with { A = own.A }, Math.Clamp(WhiteFlash, 0f, 1f));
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

/// <summary>The board's popup card: a rounded night-blue face with a light rim, centred over its parent.</summary>
public static class BoardPopupCard
{
    public static Node Create(Node parent, System.Numerics.Vector2 size)
    {
        var card = parent.Child("Card", r => r.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, size));
        var face = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 30f);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.SurfaceDark;
        face.OutlineColor = Palette.SurfaceLight;
        face.OutlineWidth = 4;
        return card;
    }
}
