using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Utils.UI;

/// <summary>Shows one of two child objects after a toggle: <see cref="stateOn"/> when on, <see cref="stateOff"/> when off.</summary>
public sealed class ToggleWithStates : Component
{
    private Toggle? _toggle;

    public Node? stateOn { get; init; }

    public Node? stateOff { get; init; }

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle is not null)
        {
            _toggle.ValueChanged += Show;
        }
    }

    protected override void Start() => Show(_toggle?.IsOn ?? false);

    protected override void OnDestroy()
    {
        if (_toggle is not null)
        {
            _toggle.ValueChanged -= Show;
        }
    }

    private void Show(bool on)
    {
        stateOn?.SetActive(on);
        stateOff?.SetActive(!on);
    }
}
