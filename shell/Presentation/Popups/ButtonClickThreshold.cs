using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Presentation.Popups;

/// <summary>
/// Blocks its button for a short time after each press, then gives it back the interactable
/// state it would have had: a change made by someone else during the wait is kept.
/// </summary>
public sealed class ButtonClickThreshold : Component
{
    public float SecondsThreshold { get; set; } = 0.25f;

    private Button? _myButton;
    private bool _previousInteractableState;
    private Color _previousTransition;
    private bool _waiting;
    private bool _lastSeen;
    private float _elapsed;

    public bool IsBlocking => _waiting;

    protected override void Awake()
    {
        _myButton = GetComponent<Button>();
        if (_myButton is not null)
        {
            _myButton.Clicked += OnButtonPressed;
        }
    }

    private void OnButtonPressed()
    {
        if (_myButton is null || _waiting)
        {
            return;
        }

        _previousTransition = _myButton.DisabledTint;
        _previousInteractableState = _myButton.Interactable;
        // No visual transition: the button must not flash grey while it is briefly blocked.
        _myButton.DisabledTint = _myButton.NormalTint;
        _myButton.Interactable = false;
        _lastSeen = false;
        _elapsed = 0;
        _waiting = true;
    }

    protected override void Update()
    {
        if (!_waiting || _myButton is null)
        {
            return;
        }

        if (_myButton.Interactable != _lastSeen)
        {
            _lastSeen = _myButton.Interactable;
            _previousInteractableState = _lastSeen;
        }

        _elapsed += Host.Clock.DeltaTime;
        if (_elapsed >= SecondsThreshold)
        {
            Restore();
        }
    }

    // A button hidden during the wait gets its state back rather than staying blocked for good.
    protected override void OnDisable()
    {
        if (_waiting)
        {
            Restore();
        }
    }

    protected override void OnDestroy()
    {
        if (_myButton is not null)
        {
            _myButton.Clicked -= OnButtonPressed;
        }
    }

    private void Restore()
    {
        _waiting = false;
        if (_myButton is null)
        {
            return;
        }

        _myButton.Interactable = _previousInteractableState;
        _myButton.DisabledTint = _previousTransition;
    }
}
