/*
 * Draws the strip of stages and the label that announces the next special one. SetStages rebuilds
 * the items and stores the type list; SetCurrentStage, a frame later, moves the ring, scrolls, and
 * passes the next special stage to EngineStageLabel. SetStages has to come first, because that
 * later step searches what it stored. EnginePickAPrizeStageItem serves both as an entry of the
 * strip and as the disc beside the label.
 */
using System.Globalization;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;
using Halvora.Utils.Functional;
using Modules.PickAPrize.Scripts.Presentation;
using Modules.PickAPrize.Scripts.Settings;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

/// <summary>The strip of numbered stages: special ones marked, the current one ringed and scrolled to, and the next special stage announced.</summary>
public sealed class EnginePickAPrizeStagesWidget : EngineLifeCycleView, IPickAPrizeStagesWidget
{
    private readonly List<EnginePickAPrizeStageItem> items = [];
    /// <summary>
    /// Holds the next-frame subscriptions of SetCurrentStage until the view is destroyed.
    /// </summary>
    private readonly Disposer frames = Disposer.Create();
    private List<string> stageTypes = [];

    public Node? stagesContainer { get; set; }

    public string itemTemplate { get; set; } = PickAPrizeTemplates.StageItem;

    public EngineHorizontalScroller? engineHorizontalScroller { get; set; }

    public EngineStageLabel? engineStageLabel { get; set; }

    public StageTypeConfiguration? configuration { get; set; }

    public IReadOnlyList<EnginePickAPrizeStageItem> Items => items;

    protected override void Create() => PresenterProvider.For(this);

    public void SetStages(IReadOnlyList<string> stageTypes)
    {
        // Copied because SetCurrentStage's callback reads it after this call has returned, when
        // the caller may have changed its own list.
        this.stageTypes = [.. stageTypes];
        foreach (var item in items)
            item.Node.Destroy();
        items.Clear();
        for (var i = 0; i < stageTypes.Count; i++)
        {
            var item = ViewTemplates.Create<EnginePickAPrizeStageItem>(itemTemplate, stagesContainer);
            var representation = configuration!.Get(stageTypes[i]);
            // List positions start at 0 and stage numbers at 1, so three types give stages 1, 2
            // and 3.
            item.Set(i + 1, representation.Sprite, configuration.IsSpecialStage(representation.StageType));
            items.Add(item);
        }
    }

    /// <summary>
    /// Waits for the next frame's update, so that items made in this frame have been through a
    /// layout pass before the scroll reads their places.
    /// </summary>
    public void SetCurrentStage(int stageNumber) =>
        frames.Add(FrameSchedulers.NextFrame().Subscribe(_ =>
        {
            // Only the stage just before loses its ring: moving to 4 clears 3, which relies on
            // stages advancing one at a time. For stage 1 it looks for 0, finds nothing and clears
            // nothing.
            items.FirstOrDefault(i => i.GetStageNumber() == stageNumber - 1)?.SetSelected(false);
            if (items.FirstOrDefault(i => i.GetStageNumber() == stageNumber) is { } current)
            {
                current.SetSelected(true);
                engineHorizontalScroller?.ScrollTo(current.Node);
            }

            var next = configuration!.GetNextSpecialStage(stageTypes, stageNumber);
            // Equal numbers mean the player is on the special stage: with the next one at 5, stage
            // 3 gets the incoming text and stage 5 the current text.
            engineStageLabel?.UpdateLabel(next, next.HasValue && next.Value.StageNumber == stageNumber);
        }));

    protected override void OnDestroy_()
    {
        // Drops callbacks still waiting for their frame, which would otherwise work on a destroyed
        // strip.
        frames.Dispose();
        base.OnDestroy_();
    }
}

public sealed class EnginePickAPrizeStageItem : Component
{
    private int stageNumber;

    public Label? number { get; set; }

    public Node? selected { get; set; }

    public Node? special { get; set; }

    public Image? background { get; set; }

    public void Set(int stageNumber, string sprite, bool isSpecialStage)
    {
        this.stageNumber = stageNumber;
        if (number is not null)
            number.Text = stageNumber.ToString(CultureInfo.InvariantCulture);
        PickAPrizeArt.Show(background, sprite);
        special?.SetActive(isSpecialStage);
    }

    public void SetSelected(bool isSelected) => selected?.SetActive(isSelected);

    /// <summary>
    /// The ring node is the only record of selection, so an item without one reports false even
    /// after SetSelected(true).
    /// </summary>
    public bool IsSelected => selected?.ActiveSelf ?? false;

    public int GetStageNumber() => stageNumber;
}

/// <summary>"Jackpot ahead" or "Jackpot stage!", with that stage's disc beside it.</summary>
public sealed class EngineStageLabel : Component
{
    public Label? label { get; set; }

    public EnginePickAPrizeStageItem? stageItem { get; set; }

    public void UpdateLabel(Maybe<StageTypeRepresentation> nextSpecialStage, bool isCurrentStage)
    {
        if (label is not null)
            label.Text = string.Empty;
        // Text and disc are cleared before the lookup, so with no special stage left the label
        // stays blank instead of keeping the last announcement.
        stageItem?.Node.SetActive(false);
        if (!nextSpecialStage.TryGetValue(out var stage))
            return;
        if (label is not null)
            label.Text = isCurrentStage ? stage.GetCurrentText() : stage.GetIncomingText();
        if (stageItem is not null)
        {
            stageItem.Node.SetActive(true);
            stageItem.Set(stage.StageNumber, stage.Sprite, true);
        }
    }
}
