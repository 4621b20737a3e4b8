using System.Reactive.Subjects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.UI;

namespace Vuzoradaduvi.Runtime.Keys;

/// <summary>
/// One key: its button and labels, its code, and four streams. Pressed on pointer down, released on
/// pointer up, hold while the pointer stays down past the initial delay (then at the repeat
/// frequency), and submit on the button's click, unless the press already produced holds.
/// </summary>
public sealed class Key : Component, IPointerDownHandler, IPointerUpHandler
{
    public List<Label> _displayTextList = [];
    public Button? _button;
    public int _ascii;
    public Animator? _animator;
    public float _repeatInitialDelay = 0.5f;
    public float _repeatFrequency = 0.175f;
    public float _repeatFrequencyIncrement;

    private readonly Subject<Key> _submit = new();
    private readonly Subject<Key> _pressed = new();
    private readonly Subject<Key> _released = new();
    private readonly Subject<Key> _hold = new();
    private bool _wasPressed;
    private bool _wasHold;
    private bool _repeating;
    private double _nextRepeatAt;
    private float _currentRepeatFrequency;
    private Button? _subscribedButton;

    public Animator? Animator => _animator;

    /// <summary>The first label's text; writing sets every label.</summary>
    public string DisplayText
    {
        get => _displayTextList.Count == 0 ? string.Empty : _displayTextList[0].Text;
        set
        {
            foreach (var label in _displayTextList)
            {
                label.Text = value;
            }
        }
    }

    public char Character
    {
        get => (char)_ascii;
        set => _ascii = value;
    }

    public int AsciiCode
    {
        get => _ascii;
        set => _ascii = value;
    }

    /// <summary>True from the first hold event of a press until the next pointer down.</summary>
    public bool WasHold => _wasHold;

    public bool IsRepeating => _repeating;

    public IObservable<Key> OnSubmit() => _submit;

    public IObservable<Key> OnPressed() => _pressed;

    public IObservable<Key> OnReleased() => _released;

    public IObservable<Key> OnHold() => _hold;

    /// <summary>The key position the code stands for: ñ sits where the semicolon is.</summary>
    public int GetKeyCode() => _ascii switch
    {
        KeyCodes.Backspace => KeyCodes.Backspace,
        KeyCodes.EnyeLower => KeyCodes.Semicolon,
        _ => _ascii,
    };

    protected override void Start()
    {
        if (_button is not null)
        {
            _subscribedButton = _button;
            _button.Clicked += OnButtonClicked;
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!_wasPressed)
        {
            _pressed.OnNext(this);
        }

        _wasPressed = true;
        _wasHold = false;
        DisposeKeyRepeat();
        StartKeyRepeat();
        // The key takes the press before its button would; keep the button's pressed tint.
        _button?.OnPointerDown(e);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (_wasPressed)
        {
            _released.OnNext(this);
        }

        _wasPressed = false;
        DisposeKeyRepeat();
        _button?.OnPointerUp(e);
    }

    public void StartKeyRepeat()
    {
        _repeating = true;
        _currentRepeatFrequency = _repeatFrequency;
        _nextRepeatAt = Host.Clock.UnscaledTime + _repeatInitialDelay + _repeatFrequency;
    }

    public void DisposeKeyRepeat() => _repeating = false;

    protected override void Update()
    {
        // At most one hold a frame: a long frame should not burst a row of backspaces.
        if (!_repeating || !_wasPressed || Host.Clock.UnscaledTime < _nextRepeatAt)
        {
            return;
        }

        _currentRepeatFrequency = Math.Clamp(_currentRepeatFrequency - _repeatFrequencyIncrement, float.Epsilon, _repeatFrequency);
        _nextRepeatAt += _currentRepeatFrequency;
        _wasHold = true;
        _hold.OnNext(this);
    }

    protected override void OnDisable()
    {
        // A key hidden mid-press (its map swapped away) must not keep repeating.
        _wasPressed = false;
        DisposeKeyRepeat();
    }

    protected override void OnDestroy()
    {
        if (_subscribedButton is not null)
        {
            _subscribedButton.Clicked -= OnButtonClicked;
        }

        DisposeKeyRepeat();
    }

    private void OnButtonClicked()
    {
        if (!_wasHold)
        {
            _submit.OnNext(this);
        }
    }
}
