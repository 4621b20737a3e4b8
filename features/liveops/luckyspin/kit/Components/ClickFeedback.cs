using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Utilities;
using Halvora.Utilities.Rx;

namespace Package.Halvora.Platform.Scripts;

public enum SoundOptions
{
    None = 0,
    Default = 1,
    Custom = 2,
}

/// <summary>
/// Press feedback: the node shrinks to <see cref="scalePercent"/> while pressed and springs back
/// when released. The sound and vibration hooks are there for a template that wants them; they do nothing.
/// </summary>
public abstract class ClickFeedback : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly Disposer tweenSubscriptions = Disposer.Create();
    private Vector2 idleScale = Vector2.One;

    public SoundOptions sound { get; set; } = SoundOptions.Default;

    public AudioClip? soundClip { get; set; }

    public bool vibrationEnable { get; set; }

    public bool scaleEnable { get; set; } = true;

    public int scalePercent { get; set; } = 95;

    /// <summary>Milliseconds.</summary>
    public int scaleDuration { get; set; } = 150;

    public bool isTweening { get; private set; }

    public bool isPressed { get; private set; }

    /// <summary>The editor's reset: the defaults, with vibration on.</summary>
    public void Reset()
    {
        sound = SoundOptions.Default;
        soundClip = null;
        vibrationEnable = true;
        scaleEnable = true;
        scalePercent = 95;
        scaleDuration = 150;
    }

    public abstract bool IsPressable();

    public void OnPointerDown(PointerEvent e) => tweenSubscriptions.Add(PressTween());

    public void OnPointerUp(PointerEvent e)
    {
        if (!isPressed)
            return;
        isPressed = false;
        tweenSubscriptions.Dispose();
        tweenSubscriptions.Add(ScaleTo(idleScale));
    }

    /// <summary>The press, then, after its duration, the way back.</summary>
    public void PlayCompleteTransformFeedback()
    {
        if (!CanPress())
            return;
        tweenSubscriptions.Add(PressTween());
        tweenSubscriptions.Add(Observable.Timer(TimeSpan.FromMilliseconds(scaleDuration), Host.MainThreadIgnoreTimeScale)
            .Subscribe(_ => tweenSubscriptions.Add(ScaleTo(idleScale))));
    }

    protected virtual void PlaySound()
    {
    }

    protected virtual void Vibrate()
    {
    }

    protected override void OnDestroy() => tweenSubscriptions.Dispose();

    private bool CanPress() => scaleEnable && scalePercent != 100 && IsPressable();

    private IDisposable PressTween()
    {
        if (!CanPress())
            return Disposable.Empty;
        idleScale = Node.Rect.LocalScale;
        isPressed = true;
        return ScaleTo(Node.Rect.LocalScale * scalePercent / 100f);
    }

    private IDisposable ScaleTo(Vector2 target)
    {
        var from = new Vector3(Node.Rect.LocalScale, 0);
        isTweening = true;
        var subscription = RxTween.Make(from, new Vector3(target, 0), scaleDuration / 1000f, Easings.CubicOut)
            .TakeWhile(_ => !Node.IsDestroyed)
            .Finally(() => isTweening = false)
            .Subscribe(v => Node.Rect.LocalScale = new Vector2(v.X, v.Y));
        return subscription;
    }
}

/// <summary>Press feedback for the button on the same node, which it leaves alone while a tween runs.</summary>
public sealed class ButtonClickFeedback : ClickFeedback
{
    public Button? button { get; private set; }

    public override bool IsPressable() => button is { Enabled: true, Interactable: true } && !isTweening;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button is null)
            return;
        button.Clicked += Vibrate;
        button.Clicked += PlaySound;
    }
}

/// <summary>Shows an effect built from its template under this node: restarted on every enable with autoplay, hidden without.</summary>
public sealed class SimpleVfx : Component
{
    private bool initialized;

    /// <summary>Builds the effect under the node it is given.</summary>
    public Func<Node, Node>? effect { get; set; }

    public bool autoplay { get; set; }

    public Node? instance { get; private set; }

    protected override void Awake() => Initialize();

    protected override void OnEnable()
    {
        if (autoplay)
            Show();
        else
            Hide();
    }

    // A node going inactive takes the effect with it; deactivating the effect as well in the middle
    // of that would leave its components marked enabled, and the next show would not restart them.
    protected override void OnDisable()
    {
        if (Node.ActiveInHierarchy)
            Hide();
    }

    /// <summary>Off and on again, so that its effects start over.</summary>
    public void Show()
    {
        Initialize();
        instance?.SetActive(false);
        instance?.SetActive(true);
    }

    public void Hide()
    {
        Initialize();
        instance?.SetActive(false);
    }

    private void Initialize()
    {
        if (initialized)
            return;
        initialized = true;
        if (effect is null)
        {
            EngineLog.Error(Node.Name);
            return;
        }

        instance = effect(Node);
    }
}
