using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.Infrastructure;
using Modules.MemoChallenge.Scripts.Presentation;

namespace Modules.MemoChallenge.Scripts.EngineDelivery;

/// <summary>
/// The challenge screen's component: makes its milestone popup once, starts the first game on its
/// first frame, and makes a normal reward widget for each normal reward, above everything else.
/// </summary>
public sealed class EngineMemoChallengeView : Component, IMemoChallengeView
{
    private readonly Subject<Unit> _started = new();
    private readonly Subject<Unit> _closed = new();
    private MemoChallengeViewPresenter? presenter;

    /// <summary>The view template of the milestone popup (a <see cref="MemoChallengeMilestoneRewardsPopup"/>).</summary>
    public string milestoneRewardTemplate { get; set; } = "";

    /// <summary>The view template of a normal reward widget (a <see cref="MemoChallengeNormalRewardWidget"/>).</summary>
    public string normalRewardTemplate { get; set; } = "";

    public Node? _rewardsContainer { get; set; }

    public MemoChallengeMilestoneRewardsPopup? milestoneRewardWidget { get; private set; }

    public IObservable<Unit> OnStarted() => _started.AsObservable();

    public IObservable<Unit> OnClosed() => _closed.AsObservable();

    public IObservable<Unit> ShowNormalReward(IReadOnlyList<MemoChallengeReward> rewards) => Observable.Defer(() =>
        ViewTemplates.Create<MemoChallengeNormalRewardWidget>(normalRewardTemplate, _rewardsContainer ?? Node).DisplayRewards(rewards));

    public IObservable<Unit> ShowMilestoneReward(string rewardSkinId, IReadOnlyList<MemoChallengeReward> rewards) =>
        (milestoneRewardWidget ?? throw new InvalidOperationException("The memo challenge screen has no milestone popup.")).DisplayRewards(rewardSkinId, rewards);

    public void Close()
    {
        Node.SetActive(false);
        _closed.OnNext(Unit.Default);
    }

    protected override void Awake()
    {
        if (milestoneRewardTemplate.Length > 0)
        {
            milestoneRewardWidget = ViewTemplates.Create<MemoChallengeMilestoneRewardsPopup>(milestoneRewardTemplate, _rewardsContainer ?? Node);
        }

        presenter = MemoChallengeProvider.Presenter(this);
    }

    protected override void Start() => _started.OnNext(Unit.Default);

    protected override void OnDestroy()
    {
        presenter?.Dispose();
        _started.OnCompleted();
        _closed.OnCompleted();
    }
}

/// <summary>Instantiates one template as its own child when created; the screen's templates bring the card game in this way.</summary>
public sealed class EngineMemoChallengeTemplateInstantiator : Component
{
    public string template { get; set; } = "";

    protected override void Awake()
    {
        if (template.Length > 0)
        {
            ViewTemplates.Create(template, Node);
        }
    }
}

/// <summary>The challenge's countdown on a timer widget.</summary>
public sealed class EngineMemoChallengeTimerView : Component, IMemoChallengeTimerView
{
    private IDisposable? presenter;

    public Halvora.Timer.Presentation.TimerWidget? _timer { get; set; }

    public void StartTimer(TimeSpan timeSpan) => _timer?.CountTo(timeSpan, true);

    protected override void Start() => presenter = MemoChallengeProvider.Presenter(this);

    protected override void OnDestroy() => presenter?.Dispose();
}
