using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// Base of pressable widgets: an interactable flag and state tints applied to a target graphic
/// (its node's own graphic unless set).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? target;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>Graphic the state tints go to.</summary>
    public Graphic? TargetGraphic
    {
        get => target ?? Node?.GetComponent<Graphic>();
        set
        {
            target = value;
            ApplyTint();
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(200, 200, 210);

    public Color DisabledTint { get; set; } = new(150, 150, 160, 160);

    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and through the canvas groups above it.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && Node.Rect.InteractableInHierarchy;

    public virtual void OnPointerDown(PointerEvent e)
    {
        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (Node is null || TargetGraphic is not { } g)
        {
            return;
        }

        g.Tint = !interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }
}
