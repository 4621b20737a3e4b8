/*
 * Runs one card of the board through its life: Show starts the entry animation, a flip opens the
 * card on a reward or a cross, and MoveOut takes it away. The flip methods first fill the images
 * and labels, then choose a trigger and return an observable for the state it leads to. The
 * remembered cross flag steers later flips of the same card. The trigger and state names are
 * shared with the state machine built in PickAPrizeTemplates.BuildCard, so both sides must change
 * together. Below it, a small configuration picks the card template for a stage type.
 */
using System.Reactive;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.PickAPrize.Scripts.Settings;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

/// <summary>
/// One gift box of the board. Its state machine carries every animation; the code fires the
/// triggers and waits for the states to finish.
/// </summary>
public sealed class PickAPrizeCardContainer : Component
{
    /// <summary>
    /// BuildCard adds its transitions under these names; a trigger without a matching transition
    /// would leave the card where it is.
    /// </summary>
    public const string FlipSelectedTrigger = "on_flip_selected_card";
    public const string FlipCrossTrigger = "on_flip_cross_card";
    public const string FlipUnselectedTrigger = "on_flip_unselected_card";
    public const string SetIdleSpecialTrigger = "on_set_idle_special";
    public const string MoveOutTrigger = "on_move_out_card";

    /// <summary>
    /// The states callers wait for. BuildCard must register each under the same name, or the wait
    /// has nothing to match.
    /// </summary>
    public const string ShowSelectedCardState = "ShowSelectedCard";
    public const string ShowCrossCardState = "ShowCrossCard";
    public const string ShowResultsState = "ShowResults";
    public const string OutState = "Out";
    public const string ShowCardsState = "ShowCards";

    private static readonly int FlipSelected = Animator.StringToHash(FlipSelectedTrigger);
    private static readonly int FlipCross = Animator.StringToHash(FlipCrossTrigger);
    private static readonly int FlipUnselected = Animator.StringToHash(FlipUnselectedTrigger);
    private static readonly int SetIdleSpecial = Animator.StringToHash(SetIdleSpecialTrigger);
    private static readonly int MoveOutHash = Animator.StringToHash(MoveOutTrigger);

    private int cardIndex;
    /// <summary>
    /// Set by FlipWithCross and not cleared afterwards, so a crossed card keeps using the cross
    /// trigger in a retry.
    /// </summary>
    private bool isCross;

    public Animator? animator { get; set; }

    public List<Image> rewardImages { get; } = [];

    public List<Label> rewardAmountTexts { get; } = [];

    public Button? cardButton { get; set; }

    public PickAPrizeRewardSpriteConfiguration pickAPrizeRewardSpriteConfiguration { get; set; } = PickAPrizeRewardSpriteConfiguration.Shared();

    public event Action<int> OnCardTouched = static _ => { };

    protected override void Awake()
    {
        // Holds the entry animation back until Show enables the animator.
        if (animator is not null)
            animator.Enabled = false;
        // The index is read at tap time, so the one Show stores later is reported.
        if (cardButton is not null)
            cardButton.Clicked += () => OnCardTouched(cardIndex);
    }

    /// <summary>Switches the state machine on, so its entry animation plays.</summary>
    public void Show(int index)
    {
        cardIndex = index;
        if (animator is not null)
            animator.Enabled = true;
    }

    /// <summary>
    /// Leaves isCross as it is: a card that showed a cross gets the reward picture but still turns
    /// by the cross trigger.
    /// </summary>
    public IObservable<Unit> FlipWithReward(bool isWinner, string item, int quantity)
    {
        foreach (var image in rewardImages)
            PickAPrizeArt.Show(image, pickAPrizeRewardSpriteConfiguration.GetBoardSprite(item));
        foreach (var label in rewardAmountTexts)
            label.Text = global::Halvora.Translation.LocalNumbers.Multiplier(quantity);
        return FlipAndWait(isWinner);
    }

    public IObservable<Unit> FlipWithCross(bool wasSelected)
    {
        // Must be set before FlipAndWait, which reads it to choose the animation.
        isCross = true;
        foreach (var image in rewardImages)
            PickAPrizeArt.Show(image, pickAPrizeRewardSpriteConfiguration.NoRewardSprite());
        foreach (var label in rewardAmountTexts)
            label.Text = string.Empty;
        return FlipAndWait(wasSelected);
    }

    /// <summary>A crossed card picked in a retry still turns with the cross animation, now showing the reward.</summary>
    public IObservable<Unit> FlipAndWait(bool wasSelected)
    {
        // An unpicked card takes the results flip, cross or not. A picked one goes to
        // ShowCrossCard if it has ever been crossed, otherwise to ShowSelectedCard.
        if (!wasSelected)
            return Wait(FlipUnselected, ShowResultsState);
        return isCross ? Wait(FlipCross, ShowCrossCardState) : Wait(FlipSelected, ShowSelectedCardState);
    }

    /// <summary>
    /// BuildCard gives this trigger a transition from Idle alone, so it is meant for boxes that are
    /// still closed.
    /// </summary>
    public void SetRetryIdle() => animator?.SetTrigger(SetIdleSpecial);

    public IObservable<Unit> MoveOut() => Wait(MoveOutHash, OutState);

    /// <summary>
    /// Fires no trigger, because the entry animation starts by itself once Show enables the
    /// animator.
    /// </summary>
    public IObservable<Unit> FinishedShowCard() =>
        animator is null ? System.Reactive.Linq.Observable.Return(Unit.Default) : animator.OnStateCompletePairwise(ShowCardsState, 1);

    public void EnableInteractivity(bool isActive)
    {
        if (cardButton is not null)
            cardButton.Interactable = isActive;
    }

    public int GetIndex() => cardIndex;

    public bool IsCross() => isCross;

    /// <summary>
    /// Without an animator it yields one value and completes at once, so a sequence waiting on the
    /// card goes on.
    /// </summary>
    private IObservable<Unit> Wait(int trigger, string state) =>
        animator is null ? System.Reactive.Linq.Observable.Return(Unit.Default) : animator.SetTriggerOnSubscribeAndWaitCompletion(trigger, 1, state);
}

/// <summary>A card template for a stage type.</summary>
public sealed record CardContainerByStageConfiguration(string stageType, string container)
{
    public string GetContainer() => container;
}

/// <summary>The card template of each stage type, and the template of every other type.</summary>
public sealed class CardContainerConfiguration(IReadOnlyList<CardContainerByStageConfiguration> stageConfigurations, CardContainerByStageConfiguration defaultConfiguration)
{
    /// <summary>
    /// The first exact match wins and letter case counts: "jackpot" doesn't find an entry for
    /// "JACKPOT" and gets the default template.
    /// </summary>
    public string Get(string stageType) =>
        (stageConfigurations.FirstOrDefault(c => string.Equals(c.stageType, stageType, StringComparison.Ordinal)) ?? defaultConfiguration).GetContainer();
}
