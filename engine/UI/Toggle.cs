/*
 * Holds an on/off state that a tap flips and lets a group keep its members exclusive. Taps and
 * both setters end in Set, which stores the value, has the group turn the other members off, shows
 * the matching mark and then raises ValueChanged. The group sets IsOn to false on those others,
 * and the chain ends there because only switching on reaches TurnOthersOff.
 */
using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Halvora.Engine.UI;

/// <summary>An on/off switch; a tap flips it. In a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Node shown while on (a check mark or knob); hidden while off.</summary>
    public Node? OnMark { get; set; }

    /// <summary>Node shown while off, optional.</summary>
    public Node? OffMark { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
        }
    }

    public event Action<bool>? ValueChanged;

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable)
        {
            return;
        }

        // Without AllowSwitchOff a tap on the toggle that is on does nothing; setting IsOn to
        // false from code still works.
        if (group is { AllowSwitchOff: false } && isOn)
        {
            return;
        }

        IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowMarks();
    }

    protected internal override void OnDestroy() => group?.Remove(this);

    private void Set(bool value, bool notify)
    {
        // An unchanged value raises no event but still refreshes the marks: a new toggle set to
        // false must get its OnMark hidden.
        if (isOn == value)
        {
            ShowMarks();
            return;
        }

        isOn = value;
        if (value)
        {
            group?.TurnOthersOff(this);
        }

        ShowMarks();
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void ShowMarks()
    {
        OnMark?.SetActive(isOn);
        OffMark?.SetActive(!isOn);
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? Active => toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    internal void TurnOthersOff(Toggle on)
    {
        // Loops over a copy, since each switch-off raises ValueChanged and a handler may change
        // the group's members meanwhile.
        foreach (var t in toggles.ToArray())
        {
            if (t != on && t.IsOn)
            {
                t.IsOn = false;
            }
        }
    }
}
