using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>The trivia screen's header: the categories still to ask, the current one leaving it first.</summary>
public sealed class BlueRowView : RowView
{
    public void InitWith(Category[] categories)
    {
        Init(categories.Length);
        SetAllBlank();
        SetRowSelected();
        for (var i = 0; i < categories.Length && i < categorySlots.Length; i++)
        {
            (categorySlots[i] as BlueCategorySlotView)?.SetCategoryIcon(categories[i]);
        }
    }

    /// <summary>Hides the first slot that still shows.</summary>
    public void HideFirstSlot()
    {
        foreach (var slot in categorySlots)
        {
            if (slot.Node.ActiveSelf)
            {
                slot.Node.SetActive(false);
                return;
            }
        }
    }
}

/// <summary>A header slot: it shows its category's gem as an icon, sized for the trivia screen.</summary>
public sealed class BlueCategorySlotView : CategorySlotView
{
    public const string Dispose = "dispose";

    public void SetCategoryIcon(Category category)
    {
        animator?.ResetTrigger(Dispose);
        Destroy(ref hintGem);
        placeholder?.SetActive(true);
        hintGem = placeholder is null ? null : CreateGem(category, placeholder);
        hintGem?.SetTriviaScreenParticlesSize();
    }

    public override void SetSlot(Category category)
    {
        base.SetSlot(category);
        gem?.SetTriviaScreenParticlesSize();
    }

    public override void SetPlaceHolder(Category category)
    {
    }

    public override void ClearPlaceHolder()
    {
    }
}
