/*
 * Shows the running total of each reward kind during a game. SetRewards builds a slot for each
 * entry of the picture table, enters what was already won without a trigger, then scales the row
 * to its place. AddReward later adds a fresh win to the matching slot, which fires an animation.
 * Slots are found by reward name, so the names in the table and in the game's rewards must agree.
 * Each slot keeps its own total, and the widget keeps only the list of slots.
 */
using System.Globalization;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Presentation;
using Modules.PickAPrize.Scripts.Settings;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

/// <summary>One slot per reward kind of the picture table, each with what the game has won of it.</summary>
public sealed class EnginePickAPrizeAccumulatedRewardsWidget : EngineLifeCycleView, IPickAPrizeAccumulatedRewardsWidget
{
    private readonly List<EnginePickAPrizeAccumulatedRewardItem> accumulatedRewardItems = [];
    /// <summary>
    /// The row's width before the first fit. FitToWidth overwrites the row's own width, so
    /// measuring again later would take the widened value for the available room.
    /// </summary>
    private float? placeWidth;

    public PickAPrizeRewardSpriteConfiguration configuration { get; set; } = PickAPrizeRewardSpriteConfiguration.Shared();

    public Node? accumulatedRewardsContainer { get; set; }

    public string itemTemplate { get; set; } = PickAPrizeTemplates.AccumulatedRewardItem;

    public IReadOnlyList<EnginePickAPrizeAccumulatedRewardItem> Items => accumulatedRewardItems;

    protected override void Create() => PresenterProvider.For(this);

    public void ClearRewards()
    {
        accumulatedRewardsContainer?.DestroyChildren();
        accumulatedRewardItems.Clear();
    }

    /// <summary>
    /// Call ClearRewards first when slots exist: this method empties only the list, and the old
    /// slot nodes would stay in the container beside the new ones.
    /// </summary>
    public void SetRewards(IReadOnlyList<Resource> rewards)
    {
        accumulatedRewardItems.Clear();
        foreach (var entry in configuration.GetRewardSprites())
        {
            var slot = ViewTemplates.Create<EnginePickAPrizeAccumulatedRewardItem>(itemTemplate, accumulatedRewardsContainer);
            slot.Init(entry.Name, configuration.GetAccumulatedRewardSprite(entry.Name));
            accumulatedRewardItems.Add(slot);
        }

        // Runs after all slots exist, because Add looks them up by name. Two rewards of the same
        // name add up in one slot.
        foreach (var reward in rewards)
            Add(reward, hasPreviousQuantity: true);
        FitToWidth();
    }

    /// <summary>
    /// The row holds a slot per reward kind, and an event's collectibles add kinds: wider than its
    /// place, it is scaled down whole, so that the first and last slots stay on screen.
    /// </summary>
    private void FitToWidth()
    {
        if (accumulatedRewardsContainer is not { } row)
            return;
        placeWidth ??= row.Rect.SizeDelta.X;
        var spacing = row.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0;
        // A slot without a LayoutElement counts with its rect width. The Max keeps the spacing
        // from turning negative when there are no slots.
        var needed = accumulatedRewardItems.Sum(i => i.Node.GetComponent<LayoutElement>()?.PreferredWidth ?? i.Node.Rect.SizeDelta.X)
            + spacing * Math.Max(0, accumulatedRewardItems.Count - 1);
        var room = placeWidth.Value;
        // Five slots of 100 with spacing 25 need 600; in a place of 480 the scale is 0.8, and the
        // row is laid out 600 wide but drawn at 480. A place of zero width keeps scale 1, since 0
        // would make the row vanish.
        var scale = needed > room && room > 0 ? room / needed : 1f;
        // Laid out at the width it needs and drawn at the place's, the slots keep their proportions.
        row.Rect.SizeDelta = new System.Numerics.Vector2(Math.Max(room, needed), row.Rect.SizeDelta.Y);
        row.Rect.LocalScale = new System.Numerics.Vector2(scale);
    }

    public void AddReward(Resource reward) => Add(reward, hasPreviousQuantity: false);

    /// <summary>
    /// A reward whose name matches no slot changes nothing.
    /// </summary>
    private void Add(Resource reward, bool hasPreviousQuantity) =>
        accumulatedRewardItems.FirstOrDefault(s => s.GetRewardId() == reward.Name)?.AddQuantity(reward.Quantity, hasPreviousQuantity);
}

public sealed class EnginePickAPrizeAccumulatedRewardItem : Component
{
    public const string SpawnTrigger = "on_spawn_reward_quantity";
    public const string AccumulateTrigger = "on_accumulate_quantity";
    public const string HasQuantity = "has_quantity";

    private static readonly int SpawnHash = Animator.StringToHash(SpawnTrigger);
    private static readonly int AccumulateHash = Animator.StringToHash(AccumulateTrigger);
    private static readonly int HasQuantityHash = Animator.StringToHash(HasQuantity);
    private string rewardId = string.Empty;

    public List<Image> rewardImages { get; } = [];

    public Animator? animator { get; set; }

    public Label? accumulatedQuantityText { get; set; }

    public Label? newAccumulatedQuantityText { get; set; }

    public int accumulatedQuantity { get; private set; }

    /// <summary>
    /// Must run before quantities are added: until then the id is empty and the widget's lookup by
    /// name cannot find the slot.
    /// </summary>
    public void Init(string rewardId, string sprite)
    {
        foreach (var image in rewardImages)
            PickAPrizeArt.Show(image, sprite);
        this.rewardId = rewardId;
        accumulatedQuantity = 0;
        animator?.SetBool(HasQuantityHash, false);
    }

    /// <summary>
    /// hasPreviousQuantity marks an amount restored from earlier, not a new win. Restoring 5 shows
    /// "+5", makes the total 5 and fires no trigger; a win of 3 then shows "+3", makes it 8 and
    /// fires the accumulate trigger.
    /// </summary>
    public void AddQuantity(int quantity, bool hasPreviousQuantity)
    {
        if (newAccumulatedQuantityText is not null)
            newAccumulatedQuantityText.Text = "+" + quantity.ToString(CultureInfo.InvariantCulture);
        // Read before the sum, since the trigger depends on whether the slot was still at zero: a
        // first win spawns the quantity, a later one accumulates.
        var before = accumulatedQuantity;
        accumulatedQuantity += quantity;
        if (accumulatedQuantityText is not null)
            accumulatedQuantityText.Text = global::Halvora.Translation.LocalNumbers.Multiplier(accumulatedQuantity);
        animator?.SetBool(HasQuantityHash, hasPreviousQuantity);
        if (!hasPreviousQuantity)
            animator?.SetTrigger(before != 0 ? AccumulateHash : SpawnHash);
    }

    public string GetRewardId() => rewardId;
}
