using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;
using Modules.PickAPrize.Scripts.Presentation;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

public sealed class EnginePickAPrizeScreen : EngineLifeCycleView, IPickAPrizeScreen
{
    public Button? helpButton { get; set; }

    public Button? backButton { get; set; }

    public event Action OnShowHelpButtonClicked = static () => { };

    public event Action OnBackButtonClicked = static () => { };

    protected override void Create()
    {
        if (helpButton is not null)
            helpButton.Clicked += () => OnShowHelpButtonClicked();
        if (backButton is not null)
            backButton.Clicked += () => OnBackButtonClicked();
        PresenterProvider.For(this);
    }

    public void HideBackButton() => backButton?.Node.SetActive(false);

    public void ShowBackButton() => backButton?.Node.SetActive(true);
}

/// <summary>Switches the screen's six regions, each through its animated toggler.</summary>
public sealed class EnginePickAPrizeViewToggler : Component, IViewToggler
{
    public EnginePickAPrizeAnimatedToggler? lobbyView { get; set; }

    public EnginePickAPrizeAnimatedToggler? gameView { get; set; }

    public EnginePickAPrizeAnimatedToggler? helpPopUp { get; set; }

    public EnginePickAPrizeAnimatedToggler? resignPopUp { get; set; }

    public EnginePickAPrizeAnimatedToggler? badLuckPopUp { get; set; }

    public EnginePickAPrizeAnimatedToggler? rewardsPopUp { get; set; }

    public event Action OnAwake = static () => { };

    public event Action OnDestroyed = static () => { };

    protected override void Awake()
    {
        PresenterProvider.For(this);
        OnAwake();
    }

    protected override void OnDestroy() => OnDestroyed();

    public void ToggleLobby(bool isEnabled) => lobbyView?.SetActive(isEnabled);

    public void ToggleGame(bool isEnabled) => gameView?.SetActive(isEnabled);

    public void ToggleHelpPopUp(bool isEnabled) => helpPopUp?.SetActive(isEnabled);

    public void ToggleResignPopUp(bool isEnabled) => resignPopUp?.SetActive(isEnabled);

    public void ToggleBadLuckPopUp(bool isEnabled) => badLuckPopUp?.SetActive(isEnabled);

    public void ToggleRewardsPopUp(bool isEnabled) => rewardsPopUp?.SetActive(isEnabled);
}

/// <summary>Shows a region with its "Enabled" clip and hides it after its "Disabled" clip.</summary>
public sealed class EnginePickAPrizeAnimatedToggler : Component
{
    public const string EnabledClipName = "Enabled";
    public const string DisabledClipName = "Disabled";

    private readonly Disposer bag = Disposer.Create();
    private ClipPlayer? player;

    /// <summary>The "Enabled" clip.</summary>
    public AnimationClip? EnabledClip { get; set; }

    /// <summary>The "Disabled" clip.</summary>
    public AnimationClip? DisabledClip { get; set; }

    public Node? animationRoot { get; set; }

    protected override void Awake()
    {
        if (animationRoot is null)
        {
            EngineLog.Error("Object " + Node.Name + "has no AnimationRoot assingned. This is not allowed. Aborting.");
            return;
        }

        player = animationRoot.AddComponent<ClipPlayer>();
        player.UseUnscaledTime = true;
        if (EnabledClip is not null)
            player.AddClip(EnabledClip, EnabledClipName);
        if (DisabledClip is not null)
            player.AddClip(DisabledClip, DisabledClipName);
    }

    protected override void OnEnable() => player?.Play(EnabledClipName);

    public void SetActive(bool active)
    {
        if (active)
        {
            // Shown again while hiding: the pending hide is dropped.
            bag.Dispose();
            Node.SetActive(true);
            return;
        }

        if (!Node.ActiveSelf)
            return;
        if (player is null)
        {
            Node.SetActive(false);
            return;
        }

        bag.Dispose();
        var wait = player.Play(DisabledClipName) ? TimeSpan.FromSeconds(DisabledClip!.Length) : TimeSpan.Zero;
        bag.Add(Observable.Timer(wait, Host.MainThreadIgnoreTimeScale).Subscribe(_ =>
        {
            Node.SetActive(false);
            bag.Dispose();
        }));
    }
}

/// <summary>The game region's collect button and its disabled twin; it sits on the region itself.</summary>
public sealed class EnginePickAPrizeGameWidget : EngineLifeCycleView, IPickAPrizeGameWidget
{
    public Button? collectButton { get; set; }

    public Button? disabledCollectButton { get; set; }

    public event Action OnCollectButtonClicked = static () => { };

    protected override void Create()
    {
        if (collectButton is not null)
            collectButton.Clicked += () => OnCollectButtonClicked();
        PresenterProvider.For(this);
    }

    public void CanCollectEnabled(bool isEnabled)
    {
        collectButton?.Node.SetActive(isEnabled);
        disabledCollectButton?.Node.SetActive(!isEnabled);
    }

    protected override void OnDisable_()
    {
        Node.SetActive(false);
        base.OnDisable_();
    }
}
