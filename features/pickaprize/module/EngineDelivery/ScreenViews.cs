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

    /// <summary>
    /// The device's back, answered by the front-most way out the screen shows: a popup's close
    /// (the rewards' close, the resign popup's resume, the help's continue), the header's back in
    /// the lobby, and on the board its collect button, whose popup asks to collect or play on. A
    /// board left straight away at a later stage is resigned at the next visit and its prizes are
    /// lost, so there the key only leaves on stage 1, which the next visit resumes; elsewhere on
    /// the board without a collect, and over the extra-chance popup (whose choice costs coins or
    /// the game), it does nothing.
    /// </summary>
    public void Back()
    {
        var toggler = Node.GetComponent<EnginePickAPrizeViewToggler>();
        if (toggler is null)
        {
            backButton?.Click();
            return;
        }

        if (IsShown(toggler.rewardsPopUp))
        {
            toggler.rewardsPopUp!.Node.GetComponentInChildren<EnginePickAPrizeRewardsPopUp>(includeInactive: true)?.closeButton?.Click();
            return;
        }

        if (IsShown(toggler.badLuckPopUp))
            return;
        if (IsShown(toggler.resignPopUp))
        {
            toggler.resignPopUp!.Node.GetComponentInChildren<EnginePickAPrizeResignRewardsPopUp>(includeInactive: true)?.resumeButton?.Click();
            return;
        }

        if (IsShown(toggler.helpPopUp))
        {
            toggler.helpPopUp!.Node.GetComponentInChildren<EnginePickAPrizeHelpPopUp>(includeInactive: true)?.continueButton?.Click();
            return;
        }

        if (backButton?.Click() == true)
            return;
        if (!IsShown(toggler.gameView))
            return;
        if (toggler.gameView!.Node.GetComponentInChildren<EnginePickAPrizeGameWidget>(includeInactive: true)?.collectButton?.Click() == true)
            return;
        var strip = toggler.gameView.Node.GetComponentInChildren<EnginePickAPrizeStagesWidget>(includeInactive: true);
        if (strip?.Items.LastOrDefault(i => i.IsSelected)?.GetStageNumber() == 1)
            OnBackButtonClicked();
    }

    // A region on its way out no longer answers: a second press goes to what it uncovers.
    private static bool IsShown(EnginePickAPrizeAnimatedToggler? region) => region is { IsShown: true };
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
    private bool hiding;

    /// <summary>The "Enabled" clip.</summary>
    public AnimationClip? EnabledClip { get; set; }

    /// <summary>The "Disabled" clip.</summary>
    public AnimationClip? DisabledClip { get; set; }

    public Node? animationRoot { get; set; }

    /// <summary>Shown and not on its way out.</summary>
    public bool IsShown => Node.ActiveInHierarchy && !hiding;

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
            hiding = false;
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
        hiding = true;
        var wait = player.Play(DisabledClipName) ? TimeSpan.FromSeconds(DisabledClip!.Length) : TimeSpan.Zero;
        bag.Add(Observable.Timer(wait, Host.MainThreadIgnoreTimeScale).Subscribe(_ =>
        {
            hiding = false;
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
