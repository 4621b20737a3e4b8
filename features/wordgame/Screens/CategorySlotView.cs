using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>How a slot shows, or is to show, its gem.</summary>
public enum CategorySlotState
{
    CorrectPosition = 0,
    IncorrectPosition = 1,
    Wrong = 2,
    Idle = 3,
    Selected = 4,
    UnSelected = 5,
    Unknown = 6,
    Away = 7,
}

/// <summary>
/// One slot of a row: the gem put in it, the hint gem under it, and its frame's state machine
/// ("reset", "filled", "selected", "powerup"). Its empty flag lets "filled" and "reset" fire
/// once per change.
/// </summary>
public class CategorySlotView : Component
{
    public const string Reset = "reset";
    public const string Selected = "selected";
    public const string Filled = "filled";
    public const string PowerUp = "powerup";

    public List<SettingsByCategory> settingsByCategory = [];
    public Node? slot;
    public Animator? animator;
    public Node? placeholder;

    protected CategoryGemView? gem;
    protected CategoryGemView? hintGem;
    private bool empty = true;

    public CategoryGemView? Gem => gem;

    public CategoryGemView? HintGem => hintGem;

    public bool IsEmpty => empty;

    /// <summary>A hint stands in the slot and no gem has been put over it: it reads as filled, and is not.</summary>
    public bool ShowsHintOnly => empty && hintGem is not null && placeholder?.ActiveSelf == true;

    protected override void OnEnable() => empty = true;

    public void SetBlank()
    {
        slot?.SetActive(false);
        Destroy(ref gem);
    }

    public virtual void SetSlot(Category category)
    {
        slot?.SetActive(true);
        Destroy(ref gem);
        gem = slot is null ? null : CreateGem(category, slot);
        gem?.SetCodeScreenParticlesSize();
    }

    public void SetState(CategorySlotState state)
    {
        switch (state)
        {
            case CategorySlotState.Idle:
                animator?.SetTrigger(Reset);
                break;
            case CategorySlotState.Selected:
                animator?.SetBool(Selected, true);
                break;
            case CategorySlotState.UnSelected:
                animator?.SetBool(Selected, false);
                break;
        }
    }

    /// <summary>Plays a feedback look on the entered gem, from its idle look.</summary>
    public IObservable<Unit> SetGemState(CategorySlotState state)
    {
        if (gem is null)
        {
            return Observable.Empty<Unit>();
        }

        gem.SetIdleState();
        return state switch
        {
            CategorySlotState.CorrectPosition => gem.SetOkState(),
            CategorySlotState.IncorrectPosition => gem.SetMissState(),
            CategorySlotState.Wrong => gem.SetWrongState(),
            CategorySlotState.Unknown => gem.SetUnknownState(),
            CategorySlotState.Away => gem.SetMoveToTriviaState(),
            _ => Observable.Empty<Unit>(),
        };
    }

    public void SetFilled()
    {
        if (!empty)
        {
            return;
        }

        animator?.ResetTrigger(Reset);
        animator?.SetTrigger(Filled);
        empty = false;
    }

    public void SetEmpty()
    {
        if (empty)
        {
            return;
        }

        animator?.ResetTrigger(Filled);
        animator?.SetTrigger(Reset);
        empty = true;
    }

    /// <summary>Marks the slot empty again without touching its looks (a row cleared for a second chance).</summary>
    internal void MarkEmpty() => empty = true;

    /// <summary>A short jump of the slot's frame and hint; its animator keeps the slot's own scale.</summary>
    public void Nudge()
    {
        foreach (var part in new[] { Node.Find("Frame"), placeholder })
        {
            if (part is null)
            {
                continue;
            }

            Node.Host.Tweens().Kill(part.Rect);
            part.Rect.LocalScale = System.Numerics.Vector2.One;
            part.TweenScale(new System.Numerics.Vector2(1.22f), NudgeSeconds, Halvora.Engine.Animation.Ease.OutCubic)
                .OnComplete(() => part.TweenScale(System.Numerics.Vector2.One, NudgeSeconds * 1.6f, Halvora.Engine.Animation.Ease.OutBack));
        }
    }

    public const float NudgeSeconds = 0.12f;

    public void TriggerFilled()
    {
        slot?.SetActive(true);
        animator?.SetTrigger(Filled);
    }

    public void TriggerPowerUp()
    {
        placeholder?.SetActive(true);
        animator?.ResetTrigger(Reset);
        animator?.SetBool(PowerUp, true);
    }

    public virtual void SetPlaceHolder(Category category)
    {
        Destroy(ref hintGem);
        hintGem = placeholder is null ? null : CreateGem(category, placeholder);
    }

    public virtual void ClearPlaceHolder()
    {
        placeholder?.SetActive(false);
        Destroy(ref hintGem);
    }

    /// <summary>A gem of the category's template, filling <paramref name="parent"/>.</summary>
    protected CategoryGemView? CreateGem(Category category, Node parent)
    {
        if (SettingsByCategory.For(settingsByCategory, category) is not { } settings || !ViewTemplates.IsRegistered(settings.gemTemplate))
        {
            return null;
        }

        var node = ViewTemplates.Create(settings.gemTemplate, parent);
        node.Rect.Fill();
        return node.GetComponent<CategoryGemView>();
    }

    protected static void Destroy(ref CategoryGemView? view)
    {
        if (view is { Node.IsDestroyed: false })
        {
            view.Node.Destroy();
        }

        view = null;
    }
}
