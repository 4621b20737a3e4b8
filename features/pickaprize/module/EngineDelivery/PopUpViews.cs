/*
 * Views for the help, resign, rewards and extra-chance popups; they carry clicks out and data in,
 * and take no game decisions. In Create each popup forwards its buttons to its own events, then
 * hands itself to PresenterProvider.For. Data comes in through methods such as
 * SetAccumulatedRewards and SetRetryCost, and both reward lists are built by
 * EngineResourceItemWidget.Fill from an item template. Controls are nullable and checked before
 * use, so a popup without one skips that step.
 */
using System.Globalization;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Presentation;
using Modules.PickAPrize.Scripts.Settings;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

public sealed class EnginePickAPrizeHelpPopUp : EngineLifeCycleView, IPickAPrizeHelpPopUp
{
    public Button? continueButton { get; set; }

    /// <summary>
    /// Starts with an empty handler, so raising it before anyone has subscribed does nothing
    /// instead of failing on null.
    /// </summary>
    public event Action OnContinueButtonClicked = static () => { };

    protected override void Create()
    {
        // The lambda reads the event at click time, so handlers added after this line are called
        // too. Passing the event's delegate itself would bind only the handlers present now.
        if (continueButton is not null)
            continueButton.Clicked += () => OnContinueButtonClicked();
        PresenterProvider.For(this);
    }
}

public sealed class EnginePickAPrizeResignRewardsPopUp : EngineLifeCycleView, IPickAPrizeResignPopUp
{
    public Button? resumeButton { get; set; }

    public Button? collectButton { get; set; }

    public event Action OnResumeGameWithoutCollect = static () => { };

    public event Action OnCollect = static () => { };

    protected override void Create()
    {
        if (resumeButton is not null)
            resumeButton.Clicked += () => OnResumeGameWithoutCollect();
        if (collectButton is not null)
            collectButton.Clicked += () => OnCollect();
        PresenterProvider.For(this);
    }

    public void DisableButtons() => SetButtons(false);

    public void EnableButtons() => SetButtons(true);

    /// <summary>
    /// Switches both choices together, so neither resume nor collect can stay usable while the
    /// other is locked. The buttons' nodes are not hidden.
    /// </summary>
    private void SetButtons(bool interactable)
    {
        if (resumeButton is not null)
            resumeButton.Interactable = interactable;
        if (collectButton is not null)
            collectButton.Interactable = interactable;
    }
}

public sealed class EnginePickAPrizeRewardsPopUp : EngineLifeCycleView, IPickAPrizeRewardsPopUp
{
    public Button? closeButton { get; set; }

    public Button? confirmButton { get; set; }

    public Node? rewardItemWidgetContainer { get; set; }

    public string itemTemplate { get; set; } = PickAPrizeTemplates.ResourceItem;

    public event Action OnClose = static () => { };

    public event Action OnConfirm = static () => { };

    protected override void Create()
    {
        if (closeButton is not null)
            closeButton.Clicked += () => OnClose();
        if (confirmButton is not null)
            confirmButton.Clicked += () => OnConfirm();
        PresenterProvider.For(this);
    }

    /// <summary>
    /// Each call rebuilds the whole row, so the caller passes the full list, not just the newest
    /// reward.
    /// </summary>
    public void SetAccumulatedRewards(IReadOnlyList<Resource> rewards) => EngineResourceItemWidget.Fill(rewardItemWidgetContainer, itemTemplate, rewards);
}

/// <summary>A reward of a list: its board picture and "x" with the amount.</summary>
public sealed class EngineResourceItemWidget : Component, IResourceItemWidget
{
    public Label? amount { get; set; }

    public Image? rewardImage { get; set; }

    public PickAPrizeRewardSpriteConfiguration config { get; set; } = PickAPrizeRewardSpriteConfiguration.Shared();

    public void Hide() => Node.SetActive(false);

    public void SetResourceRepresentation(Resource resource)
    {
        Node.SetActive(true);
        // The picture's node has its own active flag, which switching on the item's node does not
        // change, so it is set separately.
        rewardImage?.Node.SetActive(true);
        PickAPrizeArt.Show(rewardImage, config.GetBoardSprite(resource.Name ?? string.Empty));
        if (amount is not null)
            amount.Text = global::Halvora.Translation.LocalNumbers.Multiplier(resource.Quantity);
    }

    /// <summary>Replaces the container's items with one per reward, in order.</summary>
    internal static void Fill(Node? container, string template, IReadOnlyList<Resource> rewards)
    {
        if (container is null)
            return;
        // Clearing first keeps repeated calls from piling up duplicates; an empty list therefore
        // leaves the container empty.
        container.DestroyChildren();
        foreach (var reward in rewards)
            ViewTemplates.Create<EngineResourceItemWidget>(template, container).SetResourceRepresentation(reward);
    }
}

/// <summary>The extra-chance popup; its template builds it hidden, and the view toggler shows it after a losing pick.</summary>
public sealed class EnginePickAPrizeBadLuckPopUp : EngineLifeCycleView, IPickAPrizeBadLuckPopUp
{
    public Button? payWithGoldButton { get; set; }

    public Button? cancelButton { get; set; }

    public Label? resourceQuantityText { get; set; }

    public Image? resourceImage { get; set; }

    public string itemTemplate { get; set; } = PickAPrizeTemplates.ResourceItem;

    public Node? rewardItemWidgetContainer { get; set; }

    public PickAPrizeRewardSpriteConfiguration configuration { get; set; } = PickAPrizeRewardSpriteConfiguration.Shared();

    public event Action OnPayForRetryButtonClicked = static () => { };

    public event Action OnCancelRetryButtonClicked = static () => { };

    protected override void Create()
    {
        if (payWithGoldButton is not null)
            payWithGoldButton.Clicked += () => OnPayForRetryButtonClicked();
        if (cancelButton is not null)
            cancelButton.Clicked += () => OnCancelRetryButtonClicked();
        PresenterProvider.For(this);
    }

    public void SetRetryCost(Resource cost)
    {
        // The cost is written as a bare number, so 50 reads "50", without the multiplier form that
        // the reward items use.
        if (resourceQuantityText is not null)
            resourceQuantityText.Text = cost.Quantity.ToString(CultureInfo.InvariantCulture);
        PickAPrizeArt.Show(resourceImage, configuration.GetAccumulatedRewardSprite(cost.Name ?? string.Empty));
    }

    /// <summary>The text that lists what giving up loses, over the row of rewards.</summary>
    public Node? loseText { get; set; }

    /// <summary>The text shown instead when nothing has been won yet.</summary>
    public Node? nothingToLoseText { get; set; }

    public void SetAccumulatedRewards(IReadOnlyList<Resource> rewards)
    {
        EngineResourceItemWidget.Fill(rewardItemWidgetContainer, itemTemplate, rewards);
        // All is true for an empty list, so no rewards and rewards that are all at 0 both count as
        // nothing won. Quantities 0 and 5 give false, which shows loseText and hides
        // nothingToLoseText. Rewards at 0 still get an item from Fill above.
        var nothingWon = rewards.All(r => r.Quantity <= 0);
        loseText?.SetActive(!nothingWon);
        nothingToLoseText?.SetActive(nothingWon);
    }

    /// <summary>
    /// Touches only the paying button, so giving up through cancelButton stays possible while
    /// payment is disabled.
    /// </summary>
    public void EnabledPaymentButton(bool isEnabled)
    {
        if (payWithGoldButton is not null)
            payWithGoldButton.Interactable = isEnabled;
    }
}
