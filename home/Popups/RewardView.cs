/*
 * Shows a reward popup and forwards its input, while PopupRewardPresenter decides each step
 * through IPopupRewardView. A caller sets the With options, then DidAppear builds a presenter from
 * them, fills the item places and binds the buttons. The open button starts the chest animation,
 * and either its lid event or the skip button reports the opened chest to the presenter once. The
 * presenter answers with the double-reward offer or the claim button, and its claim ends in Close,
 * which clears the options. The flags chestOpened and _duplicated keep late timers and animation
 * events from undoing a newer state.
 */
using System.Globalization;
using System.Reactive.Linq;
using Halvora.Audio;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Animation;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Platforms.Rewards;
using Halvora.Presentation.Utils;
using Halvora.Translation;
using Halvora.Translation.Service;
using Halvora.TurnBased.Contexts;
using Halvora.Utils.UI.SpriteUtilities;
using Halvora.ViewNavigator;

namespace Halvora.Home.Popups;

/// <summary>One reward item as the popup shows it.</summary>
public readonly record struct RewardItemModel(string resourceId, string nameKey, string quantity, string iconPath);

public interface IPopupRewardView
{
    /// <summary>
    /// Runs once when the popup appears and again after a watched video, when the doubled amounts
    /// replace the first ones.
    /// </summary>
    void UpdateView(IReadOnlyList<RewardItemModel> models);

    /// <summary>
    /// The presenter calls this in the middle of its claim, before it credits the wallet and runs
    /// the dismiss callback, so closing must not depend on either having happened.
    /// </summary>
    void Close();

    /// <summary>
    /// The quantity is the number of resources in the reward and is not capped at the three places:
    /// five resources pass 5.
    /// </summary>
    void RunOpenChestAnimation(int quantity);

    void RunClaimRewardsAnimation();

    void SetChest(string rewardName);

    void ShowDoubleReward();

    void HideDoubleRewardButton();

    /// <summary>
    /// Called whenever the video ends or fails, watched or not, so that the player always has a way
    /// on to the claim.
    /// </summary>
    void EnableContinueButton();

    /// <summary>
    /// Follows UpdateView once a watched video has doubled the reward; only the claim is left to
    /// press.
    /// </summary>
    void FinishedVideoReward();

    /// <summary>Counts the coins counter up from <paramref name="initialCoins"/> by <paramref name="coinsQty"/>, then calls <paramref name="onFinished"/>.</summary>
    void TriggerCoinsAnimation(int initialCoins, int coinsQty, Action onFinished);

    void ShowClaim();

    void ShowContinue();
}

/// <summary>One of the three places an item comes out of the chest to: its picture, name and amount.</summary>
public sealed class RewardItemView : Component
{
    public Image? icon { get; set; }

    public Label? rewardName { get; set; }

    public Label? quantity { get; set; }

    public void Show(Sprite? sprite, string name, string amount)
    {
        // A null sprite leaves the picture already there. Texture and rectangle are set together,
        // because a sprite may be only a part of its texture.
        if (icon is not null && sprite is not null)
        {
            icon.Texture = sprite.Texture;
            icon.SourceRect = sprite.Rect;
        }

        if (rewardName is not null)
        {
            rewardName.Text = name;
        }

        if (quantity is not null)
        {
            quantity.Text = amount;
        }
    }
}

/// <summary>A chest's look: what the chest animation plays with for one size of reward.</summary>
public sealed class ChestAnimationController(string name, Action apply)
{
    public string Name { get; } = name;

    public void Apply() => apply();
}

/// <summary>Sits beside the chest's animator, which calls it when the lid has opened.</summary>
public sealed class ChestAnimationEvents : Component
{
    public RewardView? View { get; set; }

    /// <summary>
    /// The event can arrive after a skip has already opened the chest; RewardView.OnChestOpened
    /// ignores it then.
    /// </summary>
    public void OnChestOpened() => View?.OnChestOpened();
}

/// <summary>
/// A granted reward as a chest the player opens: up to three items come out, the coins counter
/// runs up, and a claim adds them to the wallet. Callers set the options before each use; every
/// option goes back to its initial value when the popup closes, so a caller that sets no callback
/// never runs the one a previous caller left.
/// </summary>
public sealed class RewardView : EngineView, IPopupRewardView
{
    public const string TemplateName = "PopupReward";
    public const string ChestOpenedClip = GeneratedAudio.EffectsFolder + "reward_chest_opened";
    public const float SkipDelaySeconds = 0.2f;
    public const float CloseFadeSeconds = 0.25f;
    public const int ItemViews = 3;

    public static readonly int OpenChestHash = Animator.StringToHash("openChest");
    public static readonly int ClaimRewardHash = Animator.StringToHash("claimReward");
    public static readonly int EndAnimationHash = Animator.StringToHash("endAnimation");
    public const string ChestQuantityParameter = "chestQuantity";
    public static readonly int ChestQuantityHash = Animator.StringToHash(ChestQuantityParameter);

    /// <summary>
    /// Holds only the places that are set, in order, and is refilled on each appearance. With
    /// reward2 unset, the second model goes to reward3.
    /// </summary>
    private readonly List<RewardItemView> _rewardsView = new(ItemViews);
    private PopupRewardPresenter? _presenter;
    private Translator? _translator;
    private IAudioContext? _sfxController;
    private Reward? _reward;
    private Action<bool>? _dismissCallback;
    private string _source = string.Empty;
    private string _referral = string.Empty;
    private int _quantity;
    private bool _skipEnabled;
    /// <summary>
    /// The caller's wish to offer doubling. The presenter also requires the feature to be on and a
    /// video to be available.
    /// </summary>
    private bool _duplicateReward;
    /// <summary>
    /// True from the press on the double-reward button, not from the doubling itself, so it stays
    /// true when the video fails or is not watched.
    /// </summary>
    private bool _duplicated;
    /// <summary>
    /// Set by whichever comes first, the lid event or the skip, so the presenter hears of the
    /// opened chest once per appearance.
    /// </summary>
    private bool chestOpened;
    private NavigationType _navigationType = NavigationType.OVERLAY;

    /// <summary>
    /// PopupRewardProvider.View fills this when the dependencies supply icons. While it is null,
    /// UpdateView passes no sprite and the items keep their present pictures.
    /// </summary>
    public RewardItemIconConfiguration? _iconConfiguration { get; set; }

    public float waitSecondsUntilContinueAppears { get; set; } = 2f;

    public Button? openButton { get; set; }

    public Button? duplicateRewardButton { get; set; }

    public Node? duplicateTitleText { get; set; }

    public Button? skipButton { get; set; }

    public Button? claimButton { get; set; }

    public Button? continueButton { get; set; }

    public CoinsHudView? _coinsHud { get; set; }

    public RewardItemView? reward1 { get; set; }

    public RewardItemView? reward2 { get; set; }

    public RewardItemView? reward3 { get; set; }

    public ChestAnimationController? woodenChestController { get; set; }

    public ChestAnimationController? silverChestController { get; set; }

    public ChestAnimationController? goldChestController { get; set; }

    public ChestAnimationController? platinumChestController { get; set; }

    public Animator? _animator { get; set; }

    public Node? _chest { get; set; }

    public AudioClip? _chestOpenedAudioClip { get; set; }

    /// <summary>The look the chest plays with this time.</summary>
    public ChestAnimationController? CurrentChest { get; private set; }

    public PopupRewardPresenter? Presenter => _presenter;

    /// <summary>What the popup was configured with, for the screens that hand it a reward.</summary>
    public Reward? ConfiguredReward => _reward;

    public string Source => _source;

    public string Referral => _referral;

    public RewardView WithReward(Reward reward)
    {
        _reward = reward;
        return this;
    }

    public RewardView WithSource(string source)
    {
        _source = source;
        return this;
    }

    public RewardView WithReferral(string referral)
    {
        _referral = referral;
        return this;
    }

    public RewardView WithDuplicateReward(bool duplicateReward)
    {
        _duplicateReward = duplicateReward;
        return this;
    }

    /// <summary>Called after the claim, with true when the reward was doubled.</summary>
    public RewardView WithDismissCallback(Action<bool>? callback)
    {
        _dismissCallback = callback;
        return this;
    }

    /// <summary>How the popup leaves: <see cref="NavigationType.OVERLAY"/> dismisses it, anything else goes back.</summary>
    public RewardView WithNavigationType(NavigationType navigationType)
    {
        _navigationType = navigationType;
        return this;
    }

    /// <summary>
    /// Needs WithReward before every showing, since Close clears the reward. The presenter receives
    /// source, referral, callback and doubling option here, so changing those options afterwards
    /// does not reach it; the navigation type is read only in Close.
    /// </summary>
    protected override void DidAppear()
    {
        var reward = _reward ?? throw new InvalidOperationException("The reward popup needs its reward before it is shown.");
        _presenter?.Dispose();
        _presenter = PopupRewardProvider.Presenter(this, _source, _referral, reward, _dismissCallback, _duplicateReward);
        _translator = TranslatorProvider.GetTranslator();
        _sfxController = EngineGlobalObjectsProvider.GetAudioContext();
        _skipEnabled = PopupRewardProvider.Feature().IsRewardAnimationSkipEnabled();
        _duplicated = false;
        chestOpened = false;
        // The places and the translator must be ready before Initialize below, because it calls
        // straight back into UpdateView, which loops over this list and translates the names.
        _rewardsView.Clear();
        _rewardsView.AddRange(new[] { reward1, reward2, reward3 }.OfType<RewardItemView>());

        SetChest(reward.name);
        _presenter.Initialize();

        openButton?.Node.SetActive(true);
        // Switched on only so that the ToggleSkipButton call at the end turns it off again; it
        // first shows after the chest has been set to open.
        skipButton?.Node.SetActive(true);
        duplicateTitleText?.SetActive(false);
        duplicateRewardButton?.Node.SetActive(false);
        continueButton?.Node.SetActive(false);
        claimButton?.Node.SetActive(false);
        _coinsHud?.Node.SetActive(false);
        var presenter = _presenter;
        Bind(openButton, presenter.OpenChest);
        Bind(skipButton, Skip);
        Bind(claimButton, presenter.ClaimCoins);
        Bind(continueButton, presenter.ClaimCoins);
        Bind(duplicateRewardButton, () =>
        {
            // Set before the video starts, so that the continue button's timer in ShowDoubleReward
            // finds it and does not bring up the button during the video.
            _duplicated = true;
            presenter.DoubleReward();
        });
        ToggleSkipButton();
    }

    protected override void WillDisappear()
    {
        // Disposing ends only the video subscription. A claim that is closing the popup still goes
        // on to credit the wallet and run its callback.
        _presenter?.Dispose();
        _chest?.SetActive(false);
    }

    public void SetChest(string rewardName)
    {
        // Case does not matter: "chest_xl" gives platinum. A null name or any other, such as
        // "CHEST_M", gives silver.
        CurrentChest = rewardName?.ToUpperInvariant() switch
        {
            "CHEST_S" => woodenChestController,
            "CHEST_L" => goldChestController,
            "CHEST_XL" => platinumChestController,
            _ => silverChestController,
        };
        CurrentChest?.Apply();
        // WillDisappear switches the chest off, so each use has to switch it on again.
        _chest?.SetActive(true);
        if (_animator is not null)
        {
            // A new look starts closed, with nothing left of the previous use.
            _animator.ResetTrigger(OpenChestHash);
            _animator.ResetTrigger(EndAnimationHash);
            _animator.ResetTrigger(ClaimRewardHash);
            if (_animator.DefaultState is { } idle)
            {
                _animator.Play(idle);
            }
        }
    }

    public void UpdateView(IReadOnlyList<RewardItemModel> models)
    {
        for (var i = 0; i < _rewardsView.Count; i++)
        {
            var item = _rewardsView[i];
            // Places beyond the models are hidden: two models leave the third place off. Models
            // beyond the places are not shown, though the presenter still credits them.
            item.Node.SetActive(i < models.Count);
            if (i >= models.Count)
            {
                continue;
            }

            var model = models[i];
            // The amount only chooses the picture, while the label shows the text as it came. Text
            // that is no integer counts as 0, which picks the entry's first picture with an amount
            // of 0 or more.
            var amount = int.TryParse(model.quantity, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
            item.Show(_iconConfiguration?.GetSpriteForAmount(model.resourceId, amount), _translator?.Translate(model.nameKey) ?? model.nameKey, model.quantity);
        }
    }

    public void RunOpenChestAnimation(int quantity)
    {
        _quantity = quantity;
        // Set before the trigger, so that the animator has the item count when the opening starts.
        _animator?.SetInteger(ChestQuantityHash, quantity);
        _animator?.SetTrigger(OpenChestHash);
        RegisterLifeCycleSubscriptions(Observable.Timer(TimeSpan.FromSeconds(SkipDelaySeconds), Host.MainThreadIgnoreTimeScale).Subscribe(_ =>
        {
            // If the lid opened within the 0.2 seconds, OnChestOpened has already hidden the skip
            // button, and toggling would show it again.
            if (!chestOpened)
            {
                ToggleSkipButton();
            }
        }));
        openButton?.Node.SetActive(false);
    }

    /// <summary>The chest animation's event once the lid is up.</summary>
    public void OnChestOpened()
    {
        // Returns after a skip, so the sound does not play and the presenter is not asked for the
        // next step twice.
        if (chestOpened || _presenter is null)
        {
            return;
        }

        chestOpened = true;
        skipButton?.Node.SetActive(false);
        _chestOpenedAudioClip ??= GeneratedAudio.Load(Host.Audio(), Host.Assets, ChestOpenedClip);
        _sfxController?.PlayFxSound(_chestOpenedAudioClip, 1, 1);
        _presenter.OnChestOpened();
    }

    public void RunClaimRewardsAnimation() => _animator?.SetTrigger(ClaimRewardHash);

    public void ShowDoubleReward()
    {
        if (!_duplicated)
        {
            duplicateTitleText?.SetActive(true);
            duplicateRewardButton?.Node.SetActive(true);
        }

        // Until the wait ends, 2 seconds by default, the double-reward button stands alone. If it
        // was pressed meanwhile, the continue button is left to EnableContinueButton.
        RegisterLifeCycleSubscriptions(Observable.Timer(TimeSpan.FromSeconds(waitSecondsUntilContinueAppears), Host.MainThreadIgnoreTimeScale).Subscribe(_ =>
        {
            if (!_duplicated)
            {
                continueButton?.Node.SetActive(true);
            }
        }));
    }

    public void HideDoubleRewardButton() => duplicateRewardButton?.Node.SetActive(false);

    public void EnableContinueButton() => continueButton?.Node.SetActive(true);

    public void FinishedVideoReward()
    {
        // Also takes back the continue button, which the presenter enabled just before this when
        // the video ended.
        duplicateTitleText?.SetActive(false);
        duplicateRewardButton?.Node.SetActive(false);
        continueButton?.Node.SetActive(false);
        claimButton?.Node.SetActive(true);
    }

    public void TriggerCoinsAnimation(int initialCoins, int coinsQty, Action onFinished)
    {
        // The callback is the presenter's claim, and the presenter already refuses further
        // presses, so it must run on every path. Without a counter it runs at once; otherwise the
        // reward would never be credited.
        if (_coinsHud is null)
        {
            onFinished();
            return;
        }

        // Nothing is left to press while the coins count up.
        duplicateTitleText?.SetActive(false);
        duplicateRewardButton?.Node.SetActive(false);
        continueButton?.Node.SetActive(false);
        claimButton?.Node.SetActive(false);
        _coinsHud.Node.SetActive(true);
        _coinsHud.AnimateTransaction(initialCoins, coinsQty, OperationType.Increment, () =>
        {
            _coinsHud.Node.SetActive(false);
            onFinished();
        });
    }

    public void ShowClaim() => claimButton?.Node.SetActive(true);

    /// <summary>
    /// Shows the claim button, not the continue button; both run the same ClaimCoins. Used when no
    /// doubling is offered.
    /// </summary>
    public void ShowContinue()
    {
        _skipEnabled = false;
        duplicateTitleText?.SetActive(false);
        duplicateRewardButton?.Node.SetActive(false);
        continueButton?.Node.SetActive(false);
        claimButton?.Node.SetActive(true);
    }

    public void Close()
    {
        continueButton?.Node.SetActive(false);
        claimButton?.Node.SetActive(false);
        // Copied first, because ResetOptions puts the field back to OVERLAY and a popup meant to
        // go back would be dismissed instead.
        var navigation = _navigationType;
        ResetOptions();
        // Without a navigator there is nothing to leave through, but the options are already
        // cleared for the next use.
        if (!HasNavigator())
        {
            return;
        }

        if (navigation == NavigationType.OVERLAY)
        {
            DismissOverlay();
        }
        else
        {
            GoBack(new TransitionAlpha(CloseFadeSeconds));
        }
    }

    /// <summary>
    /// Covers only what the With methods set. The state of a single showing, such as chestOpened
    /// and _duplicated, is reset in DidAppear.
    /// </summary>
    private void ResetOptions()
    {
        _reward = null;
        _dismissCallback = null;
        _source = string.Empty;
        _referral = string.Empty;
        _duplicateReward = false;
        _navigationType = NavigationType.OVERLAY;
    }

    private void Skip()
    {
        skipButton?.Node.SetActive(false);
        _animator?.SetInteger(ChestQuantityHash, _quantity);
        _animator?.SetTrigger(EndAnimationHash);
        if (!chestOpened && _presenter is not null)
        {
            // Set before the presenter is told, so a lid event that still comes from the animation
            // does nothing. The opening sound is not played on this path.
            chestOpened = true;
            _presenter.OnChestOpened();
        }
    }

    private void ToggleSkipButton()
    {
        if (skipButton is not null)
        {
            // A visible button always goes off; a hidden one comes on only when skipping is
            // enabled, and otherwise stays hidden.
            skipButton.Node.SetActive(_skipEnabled && !skipButton.Node.ActiveSelf);
        }
    }

    private void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            // Subscribing adds the click handler and disposing the subscription removes it, so
            // registering it ties the handler to the view's life cycle.
            RegisterLifeCycleSubscriptions(Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Subscribe(_ => action()));
        }
    }
}
