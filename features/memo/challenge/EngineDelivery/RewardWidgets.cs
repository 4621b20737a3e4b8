using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json;
using Halvora.Engine.Animation;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.Infrastructure;
using Modules.MemoChallenge.Scripts.Presentation;

namespace Modules.MemoChallenge.Scripts.EngineDelivery;

/// <summary>How a milestone's rewards are shown; completes once the popup has been closed.</summary>
public abstract class MemoChallengeMilestoneRewardsPopup : Component
{
    public abstract IObservable<Unit> DisplayRewards(string chestSkinId, IReadOnlyList<MemoChallengeReward> rewards);
}

/// <summary>How a normal step's reward is shown; completes once its animation has ended.</summary>
public abstract class MemoChallengeNormalRewardWidget : Component
{
    public abstract IObservable<Unit> DisplayRewards(IReadOnlyList<MemoChallengeReward> rewards);
}

/// <summary>
/// The milestone popup: the step's chest waits for a tap once its show animation has played, then
/// the items come out and the claim animation plays. The animations live in <see cref="animator"/>
/// on this node and call <see cref="NotifyShowPopupFinished"/> and <see cref="NotifyClaimAnimationFinished"/>.
/// </summary>
public class EngineMemoChallengeMilestoneRewardsPopup : MemoChallengeMilestoneRewardsPopup, IMemoChallengeRewardsPopup
{
    private readonly Subject<Unit> _closedPopup = new();
    private AsyncSubject<Unit> _onShowPopupAnimationFinished = new();
    private AsyncSubject<Unit> _onClaimAnimationFinished = new();
    private IDisposable? _subscription;
    private MemoChallengeRewardsPresenter? presenter;

    public Node? chestContainer { get; set; }

    public Node? rewardsContent { get; set; }

    public EngineRewardsConfigurationProvider? rewardsConfiguration { get; set; }

    public Animator? animator { get; set; }

    public Button? _button { get; set; }

    public string _showPopup { get; set; } = "ShowReward";

    public string _claimRewards { get; set; } = "ClaimRewards";

    public event Action<IReadOnlyList<MemoChallengeReward>> OnShow = static _ => { };

    public override IObservable<Unit> DisplayRewards(string chestSkinId, IReadOnlyList<MemoChallengeReward> rewards) =>
        _closedPopup.Take(1).Publish(closed =>
        {
            LoadChest(chestSkinId);
            _onShowPopupAnimationFinished = new AsyncSubject<Unit>();
            _onClaimAnimationFinished = new AsyncSubject<Unit>();
            OnShow(rewards);
            return closed;
        });

    public IObservable<Unit> OnClaimButtonClicked() => _button?.OnClickAsObservable() ?? Observable.Never<Unit>();

    public void CreateRewardItem(MemoChallengeReward reward) => RewardItems.Place(rewardsConfiguration, rewardsContent, reward);

    public void ClearRewards() => RewardItems.Clear(rewardsContent);

    public virtual void NotifyShowRewardsFinished() => _closedPopup.OnNext(Unit.Default);

    public IObservable<Unit> OnPopupShow() => Observable.Defer(() =>
    {
        animator?.SetTrigger(_showPopup);
        return _onShowPopupAnimationFinished;
    });

    public IObservable<Unit> OnClaimedRewards() => Observable.Defer(() =>
    {
        animator?.SetTrigger(_claimRewards);
        return _onClaimAnimationFinished;
    });

    /// <summary>Called by the show animation when it ends.</summary>
    public void NotifyShowPopupFinished()
    {
        _onShowPopupAnimationFinished.OnNext(Unit.Default);
        _onShowPopupAnimationFinished.OnCompleted();
    }

    /// <summary>Called by the claim animation when it ends.</summary>
    public void NotifyClaimAnimationFinished()
    {
        _onClaimAnimationFinished.OnNext(Unit.Default);
        _onClaimAnimationFinished.OnCompleted();
    }

    protected override void Awake() => presenter = MemoChallengeProvider.Presenter(this);

    protected override void OnDestroy()
    {
        presenter?.Dispose();
        _subscription?.Dispose();
        // Chains still waiting for an animation end with the popup.
        _onShowPopupAnimationFinished.OnCompleted();
        _onClaimAnimationFinished.OnCompleted();
        _closedPopup.OnCompleted();
    }

    private void LoadChest(string chestSkinId)
    {
        _subscription?.Dispose();
        if (chestContainer is null || MemoChallengeProvider.SkinProvider() is not { } skins)
        {
            return;
        }

        _subscription = skins.GetSkin().Subscribe(skin =>
        {
            RewardItems.Clear(chestContainer);
            ViewTemplates.Create(skin.GetSkinForMilestoneStep(chestSkinId), chestContainer);
        });
    }
}

/// <summary>
/// A normal reward: the first item pops up with the animation's "claimed" flag, and the widget
/// goes away when the animation calls <see cref="OnAnimationEnd"/>. No reward finishes at once.
/// </summary>
public sealed class EngineMemoChallengeRewardAnimatedWidget : MemoChallengeNormalRewardWidget, IMemoChallengeRewardAnimatedWidget
{
    public const string ClaimRewardAnim = "claimed";

    private readonly Subject<Unit> _finishAnimationSubject = new();

    public Animator? animator { get; set; }

    public EngineRewardsConfigurationProvider? rewardsConfiguration { get; set; }

    public Node? rewardsContent { get; set; }

    public event Action<IReadOnlyList<MemoChallengeReward>> OnShow = static _ => { };

    public override IObservable<Unit> DisplayRewards(IReadOnlyList<MemoChallengeReward> rewards)
    {
        if (rewards.Count == 0)
        {
            Node.Destroy();
            return Observable.Return(Unit.Default);
        }

        return _finishAnimationSubject.Take(1).Publish(finished =>
        {
            OnShow(rewards);
            return finished;
        });
    }

    public void Show(MemoChallengeReward reward)
    {
        RewardItems.Place(rewardsConfiguration, rewardsContent, reward);
        animator?.SetBool(ClaimRewardAnim, true);
    }

    /// <summary>Called by the reward animation when it ends.</summary>
    public void OnAnimationEnd()
    {
        _finishAnimationSubject.OnNext(Unit.Default);
        _finishAnimationSubject.OnCompleted();
        Node.Destroy();
    }

    protected override void Awake() => MemoChallengeProvider.Presenter(this);
}

/// <summary>One reward item: its picture and "x" and the amount.</summary>
public sealed class EngineMemoChallengeRewardWidget : Component
{
    public Node? _image { get; set; }

    public Label? _amount { get; set; }

    public void Load(string id, string image, int amount)
    {
        if (_image is not null && image.Length > 0)
        {
            ViewTemplates.Create(image, _image);
        }

        if (_amount is not null)
        {
            _amount.Text = global::Halvora.Translation.LocalNumbers.Multiplier(amount);
        }
    }
}

/// <summary>The pictures of reward ids (view template names), a default, and the item template; a JSON resource.</summary>
public sealed class EngineRewardsConfigurationProvider
{
    public const string AssetName = "MemoChallengeRewardsConfiguration";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public List<RewardSprite> _spriteConfiguration = [];
    public string _spriteDefault = "";
    public string _rewardItemTemplate = "";

    /// <exception cref="InvalidDataException">The resource is missing or does not parse.</exception>
    public static EngineRewardsConfigurationProvider Load(IAssetStore? assets = null)
    {
        var store = assets ?? EngineHost.Current?.Assets ?? new AssetStore();
        var text = store.LoadText(AssetName) ?? throw new InvalidDataException("The memo rewards configuration " + AssetName + " is missing.");
        try
        {
            return JsonSerializer.Deserialize<EngineRewardsConfigurationProvider>(text, Options) ?? throw new InvalidDataException("The memo rewards configuration is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException("The memo rewards configuration is not valid JSON: " + error.Message, error);
        }
    }

    /// <summary>A new item for the reward, not placed anywhere yet.</summary>
    public EngineMemoChallengeRewardWidget GetReward(MemoChallengeReward reward)
    {
        var image = _spriteConfiguration.FirstOrDefault(row => string.Equals(row.RewardId, reward.Id, StringComparison.Ordinal))?.Sprite ?? _spriteDefault;
        var item = ViewTemplates.Create<EngineMemoChallengeRewardWidget>(_rewardItemTemplate);
        item.Load(reward.Id, image, reward.Quantity);
        return item;
    }
}

public sealed class RewardSprite
{
    public string RewardId = "";

    public string Sprite = "";
}

public static class RewardItems
{
    /// <summary>A new item under the content, as large as the content.</summary>
    public static void Place(EngineRewardsConfigurationProvider? configuration, Node? content, MemoChallengeReward reward)
    {
        if (configuration is null || content is null)
        {
            return;
        }

        var item = configuration.GetReward(reward).Node;
        var root = item;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        content.AddChild(root);
        root.Rect.Fill();
    }

    public static void Clear(Node? content) => content?.DestroyChildren();
}
