/*
 * Implements the lucky-spin screen as a passive view: input and lifecycle go out as events, and
 * the presenter calls back in to set skins, buttons and the countdown. Awake builds the wheel,
 * then obtains the presenter, then links the curtain relay to OnAnimationCloseEnds. The skin is
 * kept in three flags, of which the paid one decides whether the countdown widget is visible. One
 * tween field tracks the spin button's animation, so that a restart or a disabled view can stop it
 * and restore the button's size.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Audio.Delivery;
using Halvora.Audio.Domain;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utils.UI.SpriteUtilities;
using Package.Halvora.Platform.Scripts.Infrastructure.Provider;
using Package.Halvora.Platform.Scripts.Presentation;
using Settings = Package.Halvora.Platform.Scripts.Infrastructure.Config.LuckySpinConfiguration;

namespace Package.Halvora.Platform.Scripts.EngineDelivery;

/// <summary>
/// The package's lucky-spin screen: the wheel, the back button, the countdown while spins cost
/// coins, and the spin button's skin. A new payment method swaps the skin behind the "close"
/// animation (the button shrinks away and comes back), whose end fires the curtain relay.
/// </summary>
public sealed class EngineLuckySpinView : Component, LuckySpinView
{
    public const float CloseSeconds = 0.18f;
    /// <summary>
    /// The whole swap lasts 0.18 + 0.3 = 0.48 seconds, with the relay firing at 0.18.
    /// </summary>
    public const float OpenSeconds = 0.3f;

    private readonly CompositeDisposable subscriptions = [];
    /// <summary>
    /// The running half of the swap, first the shrink and then the growth; null when the button is
    /// at rest. IsClosing therefore stays true during the growth as well.
    /// </summary>
    private Tween? closing;

    public Button? backButton { get; set; }

    public RouletteLockedWidget? rouletteLockedWidget { get; set; }

    /// <summary>Builds the wheel under its parent.</summary>
    public Func<Node, EngineRouletteWidget>? rouletteTemplate { get; set; }

    public Node? rouletteWidgetParent { get; set; }

    /// <summary>
    /// The package's settings, not the domain class of the same name that holds the prizes. Awake
    /// loads them when none were assigned.
    /// </summary>
    public Settings? luckySpinConfiguration { get; set; }

    public AnimationCurtainHelper? _curtainHelper { get; set; }

    /// <summary>The picture of an icon key of the settings; the game hands in its resource icons.</summary>
    public Func<string, Sprite?> Icons { get; set; } = static _ => null;

    public IAudioControllerFactory? AudioFactory { get; set; } = new UnityAudioControllerFactory();

    public EngineRouletteWidget? rouletteWidget { get; private set; }

    public LuckySpinPresenter? Presenter { get; private set; }

    public bool IsFree { get; private set; }

    public bool IsPaid { get; private set; }

    public bool IsVideo { get; private set; }

    public bool IsClosing => closing is not null;

    public event Action? OnBackAction;

    public event Action? OnSpinAction;

    public event Action? OnViewEnabled;

    public event Action? OnViewDisabled;

    public event Action? OnAnimationCloseEnds;

    /// <summary>Shows the view's object.</summary>
    public IObservable<Unit> Show(object? viewBundle = null)
    {
        Node.SetActive(true);
        return Observable.Return(Unit.Default);
    }

    protected override void Awake()
    {
        var settings = luckySpinConfiguration ??= Settings.Load();
        DependencyProvider.Set(settings);
        LuckySpinSounds.Register(Host.Assets);
        if (rouletteTemplate is not null)
        {
            rouletteWidget = rouletteTemplate(rouletteWidgetParent ?? Node);
            // Looks Icons up at each request, so a source assigned after Awake still takes effect.
            rouletteWidget.IconSource = key => Icons(key);
            subscriptions.Add(rouletteWidget.OnSpinInput().Subscribe(_ => OnSpinAction?.Invoke()));
        }

        if (backButton is not null)
            backButton.Clicked += () => OnBackAction?.Invoke();
        // Comes after the wheel is built, because GetRouletteWidget throws while there is none.
        Presenter = LuckySpinPresenterProvider.ProvideLuckySpinPresenter(this, AudioFactory);
        _curtainHelper?.SubscribeToCurtainClose(() => OnAnimationCloseEnds?.Invoke());
    }

    protected override void OnEnable() => OnViewEnabled?.Invoke();

    protected override void OnDisable()
    {
        // Without this, a view hidden in mid-animation would come back with a shrunken spin
        // button.
        StopClosing();
        OnViewDisabled?.Invoke();
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    public RouletteWidget GetRouletteWidget() =>
        rouletteWidget ?? throw new InvalidOperationException("The lucky-spin view was built without its wheel.");

    public void DisableBackButton() => SetBack(false);

    public void EnableBackButton() => SetBack(true);

    /// <summary>
    /// With no countdown widget the stream completes without a value, so a subscriber sees the end
    /// but no ticks.
    /// </summary>
    public IObservable<int> ShowCountdown(int remainingSeconds) =>
        rouletteLockedWidget?.ShowCountdown(remainingSeconds) ?? Observable.Empty<int>();

    public void DisableSpinButton() => rouletteWidget?.SetSpinButtonEnabled(false);

    public void EnableSpinButton() => rouletteWidget?.SetSpinButtonEnabled(true);

    public void DisableInteractions()
    {
        DisableBackButton();
        DisableSpinButton();
    }

    /// <summary>
    /// Raises only its own flag, as the other two skin setters do. Call ResetTrigger first when
    /// changing skin: going from paid to free without it leaves IsPaid true and the countdown
    /// showing.
    /// </summary>
    public void SetSkinWithFreeSpin()
    {
        rouletteWidget?.spinWidget?.ActiveFreeSpin(false);
        IsFree = true;
        ApplySkin();
    }

    public void SetSkinWithPaidSpin(int price)
    {
        rouletteWidget?.spinWidget?.ActivePaidSpinWith(price);
        IsPaid = true;
        ApplySkin();
    }

    public void SetSkinWithVideoRewardSpin()
    {
        rouletteWidget?.spinWidget?.ActiveFreeSpin(true);
        IsVideo = true;
        ApplySkin();
    }

    public void ResetTrigger()
    {
        IsFree = IsPaid = IsVideo = false;
        ApplySkin();
    }

    /// <summary>The spin button shrinks away; at the end the relay fires (the new skin goes on) and it springs back.</summary>
    public void ExecuteCloseAnimation()
    {
        if (rouletteWidget?.spinWidget is not { } spin)
        {
            // With no button to animate, the relay fires at once, so whoever waits for the end of
            // the close is not left waiting.
            _curtainHelper?.TriggerCurtainClose();
            return;
        }

        // Also puts the scale back to one, so a call made halfway through an earlier swap shrinks
        // from full size rather than from where that one stopped.
        StopClosing();
        var rect = spin.Node.Rect;
        closing = Host.Tweens().To(rect.LocalScale.X, 0f, CloseSeconds, s => rect.LocalScale = new Vector2(s), Ease.InBack);
        closing.Completed += () =>
        {
            // The growth is stored before the relay fires, so a listener that disables the view or
            // starts another swap finds this tween and can stop it. The button is at zero size at
            // that moment, which hides the change of skin.
            closing = Host.Tweens().To(0f, 1f, OpenSeconds, s => rect.LocalScale = new Vector2(s), Ease.OutBack);
            closing.Completed += () => closing = null;
            _curtainHelper?.TriggerCurtainClose();
        };
    }

    private void StopClosing()
    {
        closing?.Kill();
        closing = null;
        if (rouletteWidget?.spinWidget is { } spin)
            spin.Node.Rect.LocalScale = Vector2.One;
    }

    // The locked countdown belongs to the paid state.
    private void ApplySkin() => rouletteLockedWidget?.Node.SetActive(IsPaid);

    private void SetBack(bool enabled)
    {
        if (backButton is null)
            return;
        backButton.Enabled = enabled;
        backButton.Interactable = enabled;
    }
}
