/*
 * Shows a lobby entry with its play buttons, countdown and featured rewards, and passes taps on as
 * events. The lobby widget sets its default state and click handlers in Create, and is then driven
 * through its public methods. Its body and timer container take turns: SetTimer swaps the
 * countdown in, and TimeIsUp swaps the body back. Featured rewards go on to a list widget, which
 * builds an item from a template for each reward. Stage texts share one lookup, StageText, which
 * falls back to the raw key while no translator is ready.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Timer.Presentation;
using Halvora.Translation.Service;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Presentation;
using Modules.PickAPrize.Scripts.Settings;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

public sealed class EnginePickAPrizeLobbyWidget : EngineLifeCycleView, IPickAPrizeLobbyWidget
{
    public Button? playButton { get; set; }

    public Button? disabledButton { get; set; }

    public EnginePickAPrizePaymentButton? playButtonWithPayment { get; set; }

    public EngineFeaturedRewardsWidget? featuredRewardsWidget { get; set; }

    public Node? timerContainer { get; set; }

    public Node? bodyContainer { get; set; }

    public TimerWidget? timerWidget { get; set; }

    /// <summary>
    /// Starts with an empty handler, so raising it needs no null check even before anyone
    /// subscribes.
    /// </summary>
    public event Action OnPlayButtonClicked = static () => { };

    public event Action OnPayAttempt = static () => { };

    protected override void Create()
    {
        // The defaults come before the presenter call at the end, so they can't overwrite a state
        // the presenter sets during that call.
        EnablePlayButton(false);
        timerContainer?.SetActive(false);
        bodyContainer?.SetActive(true);
        if (playButton is not null)
            playButton.Clicked += () => OnPlayButtonClicked();
        if (playButtonWithPayment is not null)
            playButtonWithPayment.OnClick += () => OnPayAttempt();
        if (timerWidget is not null)
        {
            timerWidget.TimeIsUp += () =>
            {
                timerContainer?.SetActive(false);
                bodyContainer?.SetActive(true);
            };
        }

        PresenterProvider.For(this);
    }

    /// <summary>
    /// Free or disabled: exactly one of the two plain buttons is shown, and the paid one is hidden
    /// and made untappable either way. Its Setup makes it tappable again.
    /// </summary>
    public void EnablePlayButton(bool isEnabled)
    {
        Show(playButton, isEnabled);
        playButtonWithPayment?.Node.SetActive(false);
        if (playButtonWithPayment?.button is { } paid)
            paid.Interactable = false;
        Show(disabledButton, !isEnabled);
    }

    /// <summary>
    /// Paid play: both plain buttons go away and the paid one takes their place, showing the price.
    /// Calling the bool overload later undoes this.
    /// </summary>
    public void EnablePlayButton(Resource price)
    {
        Show(playButton, false);
        Show(disabledButton, false);
        if (playButtonWithPayment is null)
            return;
        playButtonWithPayment.Node.SetActive(true);
        playButtonWithPayment.Setup(price.Name ?? string.Empty, price.Quantity);
    }

    public void SetFeaturedRewards(FeaturedRewards featuredRewards)
    {
        featuredRewardsWidget?.Node.SetActive(true);
        featuredRewardsWidget?.SetFeaturedRewards(featuredRewards);
    }

    public void HideFeaturedRewards() => featuredRewardsWidget?.Node.SetActive(false);

    /// <summary>
    /// Replaces the body with a countdown of the given length; the TimeIsUp handler attached in
    /// Create brings the body back.
    /// </summary>
    public void SetTimer(TimeSpan timeSpan)
    {
        timerContainer?.SetActive(true);
        bodyContainer?.SetActive(false);
        timerWidget?.CountTo(timeSpan, countdown: true);
    }

    /// <summary>
    /// Visibility and tappability change together, so a hidden button doesn't stay interactable.
    /// </summary>
    private static void Show(Button? button, bool shown)
    {
        if (button is null)
            return;
        button.Node.SetActive(shown);
        button.Interactable = shown;
    }
}

/// <summary>The paid play button: the paying resource's icon and the price.</summary>
public sealed class EnginePickAPrizePaymentButton : Component
{
    public ResourcePaymentConfiguration resourcePaymentConfiguration { get; set; } = ResourcePaymentConfiguration.Load();

    public Image? resourceIcon { get; set; }

    public Label? resourceQuantity { get; set; }

    public Button? button { get; set; }

    public string quantityTextPrefix { get; set; } = "x";

    public event Action OnClick = static () => { };

    protected override void Awake()
    {
        if (button is not null)
            button.Clicked += () => OnClick();
    }

    /// <summary>
    /// Also makes the button tappable again, since EnablePlayButton(bool) switches that off. The
    /// price is written without digit grouping: with the default prefix, 1500 gives "x1500".
    /// </summary>
    public void Setup(string resourceName, int amount)
    {
        if (button is not null)
            button.Interactable = true;
        PickAPrizeArt.Show(resourceIcon, resourcePaymentConfiguration.GetResourceRepresentation(resourceName));
        if (resourceQuantity is not null)
            resourceQuantity.Text = quantityTextPrefix + amount.ToString(CultureInfo.InvariantCulture);
    }
}

public sealed class EngineFeaturedRewardsWidget : Component
{
    /// <summary>
    /// Holds the items this widget created itself, so a refresh destroys those and leaves other
    /// children of stageContent alone.
    /// </summary>
    private readonly List<EngineStageRewardItem> rewardItems = [];

    public Node? stageContent { get; set; }

    public string itemTemplate { get; set; } = PickAPrizeTemplates.StageRewardItem;

    public IReadOnlyList<EngineStageRewardItem> RewardItems => rewardItems;

    /// <summary>
    /// Rebuilds from scratch: the old items are destroyed and forgotten before the new ones are
    /// added in the order of the given list. An empty list leaves no items.
    /// </summary>
    public void SetFeaturedRewards(FeaturedRewards rewards)
    {
        foreach (var item in rewardItems)
            item.Node.Destroy();
        rewardItems.Clear();
        foreach (var reward in rewards.FeaturedRewardList)
        {
            var item = ViewTemplates.Create<EngineStageRewardItem>(itemTemplate, stageContent);
            // Puts the item at its own full size, whatever scale it came with from its creation
            // under stageContent.
            item.Node.Rect.LocalScale = Vector2.One;
            item.Set(reward);
            rewardItems.Add(item);
        }
    }
}

/// <summary>A featured reward: its picture, "x" and the amount, and the stage it is won at.</summary>
public sealed class EngineStageRewardItem : Component
{
    public const string DefaultStageTID = "TID_pap_featured_stage";

    public PickAPrizeRewardSpriteConfiguration rewardConfiguration { get; set; } = PickAPrizeRewardSpriteConfiguration.Shared();

    public Image? resourceIcon { get; set; }

    public Label? resourceQuantity { get; set; }

    public Label? stageLabel { get; set; }

    public string stageTID { get; set; } = DefaultStageTID;

    public void Set(FeaturedReward featuredReward)
    {
        // A resource without a name is looked up as an empty string.
        PickAPrizeArt.Show(resourceIcon, rewardConfiguration.GetAccumulatedRewardSprite(featuredReward.Resource.Name ?? string.Empty));
        if (resourceQuantity is not null)
            resourceQuantity.Text = global::Halvora.Translation.LocalNumbers.Multiplier(featuredReward.Resource.Quantity);
        if (stageLabel is not null)
            stageLabel.Text = StageText(stageTID, featuredReward.StageNumber);
    }

    /// <summary>
    /// Without an initialized translator the key itself becomes the text. Nothing here retries
    /// later, so the caller must ask again to get the translation.
    /// </summary>
    internal static string StageText(string key, int stageNumber) =>
        TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().TranslateByPosition(key, stageNumber) : key;
}

/// <summary>A stage label placed in a layout; its text is refreshed each time it shows.</summary>
public sealed class EngineStageReward : Component
{
    public int stageNumber { get; set; }

    public Label? localizedText { get; set; }

    public string tid { get; set; } = EngineStageRewardItem.DefaultStageTID;

    protected override void OnEnable()
    {
        // A stageNumber or tid changed while the label is showing appears at the next enable.
        if (localizedText is not null)
            localizedText.Text = EngineStageRewardItem.StageText(tid, stageNumber);
    }
}
