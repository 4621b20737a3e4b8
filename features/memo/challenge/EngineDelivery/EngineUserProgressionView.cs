/*
 * Draws a user's progression as a row of step views and scrolls the current one into sight. The
 * strip obtains its presenter on waking; drawing calls then clear the container and spawn one
 * templated view per step, which is at once told which state to show. A scroll request is only
 * stored, and LateUpdate carries it out against the views alive by then. Each step view switches
 * between its three state nodes and, for current and next steps, fills in a number and a picture
 * taken from the challenge's skin.
 */
using System.Globalization;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Infrastructure;
using Modules.MemoChallenge.Scripts.Presentation;

namespace Modules.MemoChallenge.Scripts.EngineDelivery;

/// <summary>The strip of step views, rebuilt from scratch at every drawing.</summary>
public sealed class EngineUserProgressionView : Component, IUserProgressionView
{
    private UserProgressionPresenter? presenter;
    /// <summary>
    /// The pending scroll request, counted from 1; null when there is none. A second request before
    /// LateUpdate replaces the first.
    /// </summary>
    private int? scrollTo;

    public Node? stepContainer { get; set; }

    /// <summary>The view templates of a normal and a milestone step (each an <see cref="EngineStepView"/>).</summary>
    public string normalStep { get; set; } = "";

    public string milestoneStep { get; set; } = "";

    public MemoChallengeProgressRewardsDisplay? progressDisplay { get; set; }

    /// <summary>
    /// Destroyed children are left out because they can still be listed under the container after a
    /// clear. Each remaining child must hold a step view, active or not, since the result is taken
    /// as non-null.
    /// </summary>
    public IReadOnlyList<EngineStepView> Steps => Container.Children.Where(child => !child.IsDestroyed)
        .Select(child => child.GetComponentInChildren<EngineStepView>(includeInactive: true)!).ToList();

    /// <summary>
    /// Without a step container the views go directly under this component's node, and a clear then
    /// destroys all of that node's children.
    /// </summary>
    private Node Container => stepContainer ?? Node;

    public void SpawnCompletedStep(MemoChallengeStepType stepType) => Spawn(stepType).ShowAsCompleted();

    public void SpawnInProgressStep(MemoChallengeStepType stepType, string rewardSkinId, int stepIndex) =>
        Spawn(stepType).ShowAsCurrentStep(stepType, rewardSkinId, stepIndex);

    public void SpawnNextStep(MemoChallengeStepType stepType, string rewardSkinId, int stepIndex) =>
        Spawn(stepType).ShowAsNextStep(stepType, rewardSkinId, stepIndex);

    public void Clear() => Container.DestroyChildren();

    /// <summary>Waits a frame, so that the views a clear destroyed are gone and the new ones laid out.</summary>
    public void ScrollToCurrentStep(int index) => scrollTo = index;

    protected override void Awake() => presenter = MemoChallengeProvider.Presenter(this);

    protected override void LateUpdate()
    {
        if (scrollTo is not { } index)
        {
            return;
        }

        // Reset before the range check, so a request is used once and an index out of range is
        // dropped rather than retried every frame.
        scrollTo = null;
        var steps = Container.Children.Where(child => !child.IsDestroyed).ToList();
        // With five live steps, index 3 scrolls to steps[2], while 0 or 6 scrolls nowhere.
        if (index >= 1 && index <= steps.Count)
        {
            progressDisplay?.ScrollTo(steps[index - 1]);
        }
    }

    protected override void OnDestroy() => presenter?.Dispose();

    /// <summary>
    /// Every type other than MILESTONE gets the normal template.
    /// </summary>
    private EngineStepView Spawn(MemoChallengeStepType stepType) =>
        ViewTemplates.Create<EngineStepView>(stepType == MemoChallengeStepType.MILESTONE ? milestoneStep : normalStep, Container);
}

/// <summary>One step: completed, current (with its number and picture) or next (the same); one state shows at a time.</summary>
public sealed class EngineStepView : Component
{
    /// <summary>
    /// The latest skin request, shared by the current and next states, so starting one cancels the
    /// other.
    /// </summary>
    private IDisposable? _subscription;

    public Node? completedStep { get; set; }

    public Node? currentStep { get; set; }

    public Node? nextStep { get; set; }

    public Node? currentStepContainer { get; set; }

    public Node? nextStepContainer { get; set; }

    public Label? nextStepNumber { get; set; }

    public Label? currentStepNumber { get; set; }

    /// <summary>Which state shows, for tests and tools.</summary>
    public MemoChallengeStepStatus? Shown { get; private set; }

    public void ShowAsCompleted() => Show(MemoChallengeStepStatus.COMPLETED);

    public void ShowAsCurrentStep(MemoChallengeStepType stepType, string rewardSkinId, int stepIndex)
    {
        Show(MemoChallengeStepStatus.IN_PROGRESS);
        Number(currentStepNumber, stepIndex);
        PlaceSkin(currentStepContainer, stepType, rewardSkinId);
    }

    public void ShowAsNextStep(MemoChallengeStepType stepType, string rewardSkinId, int stepIndex)
    {
        Show(MemoChallengeStepStatus.NOT_REACHED);
        Number(nextStepNumber, stepIndex);
        PlaceSkin(nextStepContainer, stepType, rewardSkinId);
    }

    protected override void Awake()
    {
        // A state chosen before Awake runs is kept; only a view with none chosen yet starts with
        // all three nodes hidden.
        if (Shown is null)
        {
            completedStep?.SetActive(false);
            currentStep?.SetActive(false);
            nextStep?.SetActive(false);
        }
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private void Show(MemoChallengeStepStatus status)
    {
        // Recorded first because Awake reads it to tell whether a state has been chosen.
        Shown = status;
        completedStep?.SetActive(status == MemoChallengeStepStatus.COMPLETED);
        currentStep?.SetActive(status == MemoChallengeStepStatus.IN_PROGRESS);
        nextStep?.SetActive(status == MemoChallengeStepStatus.NOT_REACHED);
    }

    private static void Number(Label? label, int stepIndex)
    {
        if (label is not null)
        {
            label.Text = stepIndex.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Puts the step's picture into the container. With no container or no skin provider, the step
    /// shows without a picture.
    /// </summary>
    private void PlaceSkin(Node? container, MemoChallengeStepType stepType, string rewardSkinId)
    {
        _subscription?.Dispose();
        if (container is null || MemoChallengeProvider.SkinProvider() is not { } skins)
        {
            return;
        }

        _subscription = skins.GetSkin().Subscribe(skin =>
        {
            // The skin may arrive after the strip has been cleared, when there is no longer a live
            // node to hold the picture.
            if (container.IsDestroyed)
            {
                return;
            }

            // The type selects which default applies when the skin has no picture for this id.
            ViewTemplates.Create(stepType == MemoChallengeStepType.MILESTONE ? skin.GetSkinForMilestoneStep(rewardSkinId) : skin.GetSkinForNormalStep(rewardSkinId), container);
        });
    }
}

/// <summary>What brings a step view into sight.</summary>
public abstract class MemoChallengeProgressRewardsDisplay : Component
{
    public abstract void ScrollTo(Node target);
}
