using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>One row of category slots; its owner drives it. The shown slots are centred across the row.</summary>
public class RowView : Component
{
    public const int MaxSlots = 8;
    public const float FeedbackStepSeconds = 0.5f;

    public CategorySlotView[] categorySlots = [];

    /// <summary>The row's backing, lit while it is the current row.</summary>
    public Image? glow;

    /// <summary>Width of a slot and the gap after it, for centring the shown ones.</summary>
    public float slotPitch;

    public int Length { get; private set; }

    public void Init(int codeLength)
    {
        Length = Math.Clamp(codeLength, 0, categorySlots.Length);
        for (var i = 0; i < categorySlots.Length; i++)
        {
            var shown = i < Length;
            categorySlots[i].Node.SetActive(shown);
            if (shown && slotPitch > 0)
            {
                var p = categorySlots[i].Node.Rect.AnchoredPosition;
                categorySlots[i].Node.Rect.AnchoredPosition = p with { X = (i - (Length - 1) / 2f) * slotPitch };
            }
        }
    }

    public void SetSlotAt(int slot, Category category)
    {
        if (At(slot) is { } view)
        {
            view.SetSlot(category);
            view.SetFilled();
        }
    }

    public void ClearSlotAt(int slot)
    {
        if (At(slot) is { } view)
        {
            view.SetBlank();
            view.SetEmpty();
        }
    }

    public void SetAllBlank()
    {
        foreach (var view in categorySlots)
        {
            view.SetBlank();
            view.SetState(CategorySlotState.Idle);
            view.ClearPlaceHolder();
        }
    }

    public void SetRowSelected()
    {
        SetAll(CategorySlotState.Selected);
        Light(true);
    }

    public void Unselected()
    {
        SetAll(CategorySlotState.UnSelected);
        Light(false);
    }

    public void Clear()
    {
        foreach (var view in categorySlots)
        {
            view.MarkEmpty();
        }
    }

    /// <summary>Whether a shown slot holds only a hint, the faint gem that still waits for its own.</summary>
    public bool ShowsHintInAnEmptySlot => categorySlots.Take(Length).Any(static s => s.ShowsHintOnly);

    /// <summary>The empty slots of the row jump once, so the eye finds what is missing.</summary>
    public void NudgeEmptySlots()
    {
        foreach (var view in categorySlots.Take(Length).Where(static s => s.IsEmpty))
        {
            view.Nudge();
        }
    }

    public void RevealCategory(int slot, Category category)
    {
        if (At(slot) is { } view)
        {
            view.TriggerPowerUp();
            view.SetPlaceHolder(category);
        }
    }

    /// <summary>The gems of those slots fly off together; one value once all have landed.</summary>
    public IObservable<Unit> MarkAsAway(int[] positions) =>
        Observable.Defer(() => positions.Select(At).OfType<CategorySlotView>().Select(v => v.SetGemState(CategorySlotState.Away)).Merge()
            .IgnoreElements().Concat(Observable.Return(Unit.Default)));

    /// <summary>
    /// Plays the row's feedback slot by slot, half a second apart: in place, elsewhere, absent, or
    /// "unknown" where the question was answered wrongly. One value half a second after the last.
    /// </summary>
    public IObservable<Unit> ShowCodeResult(AnswerResult[] answers, CodeResult result) => Observable.Defer(() =>
    {
        var correct = result.GetCorrectPositions();
        var other = result.GetOtherPositions();
        var steps = Enumerable.Range(0, Math.Min(answers.Length, Length)).Select(i =>
        {
            var state = !answers[i].IsCorrectAnswer ? CategorySlotState.Unknown
                : i < correct.Length && correct[i] != CodeResult.INVALID_POSITION ? CategorySlotState.CorrectPosition
                : i < other.Length && other[i] != CodeResult.INVALID_POSITION ? CategorySlotState.IncorrectPosition
                : CategorySlotState.Wrong;
            return categorySlots[i].SetGemState(state).IgnoreElements().Concat(Pause());
        });
        return steps.Concat().LastOrDefaultAsync();
    });

    /// <summary>Every shown gem dances at once; one value when all have ended.</summary>
    public IObservable<Unit> MarkAsWin() =>
        Observable.Defer(() => categorySlots.Where(v => v.Node.ActiveSelf && v.Gem is not null).Select(v => v.Gem!.SetWinState()).Merge()
            .IgnoreElements().Concat(Observable.Return(Unit.Default)));

    public void ShowResultAfterSecondChance(Category[] categories)
    {
        for (var i = 0; i < categories.Length && i < categorySlots.Length; i++)
        {
            categorySlots[i].SetSlot(categories[i]);
            categorySlots[i].TriggerFilled();
        }
    }

    private IObservable<Unit> Pause() =>
        Observable.Timer(TimeSpan.FromSeconds(FeedbackStepSeconds), Host.MainThread).Select(static _ => Unit.Default);

    private CategorySlotView? At(int slot) => slot >= 0 && slot < categorySlots.Length ? categorySlots[slot] : null;

    private void SetAll(CategorySlotState state)
    {
        foreach (var view in categorySlots)
        {
            view.SetState(state);
        }
    }

    private void Light(bool on)
    {
        if (glow is null)
        {
            return;
        }

        glow.Color = on ? VividTemplates.Moss.WithAlpha(0.32f) : Palette.SurfaceDark.WithAlpha(0.6f);
        glow.OutlineColor = on ? VividTemplates.Sandstone : Halvora.Engine.Rendering.Color.Clear;
        glow.OutlineWidth = on ? 5 : 0;
    }
}

/// <summary>One of the six buttons that put a category in the current row.</summary>
public sealed class CategoryButtonView : Component
{
    public Category category;
    public Button? categoryButton;

    /// <summary>The button's category, once per press.</summary>
    public IObservable<Category> OnButtonClick() => categoryButton is not { } button
        ? Observable.Never<Category>()
        : Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Select(_ => category);

    public void UpdateButton(bool enable)
    {
        if (categoryButton is not null)
        {
            categoryButton.Interactable = enable;
        }
    }
}
