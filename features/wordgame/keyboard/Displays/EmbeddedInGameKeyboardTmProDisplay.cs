/*
 * Keeps one label in step with the keyboard: KeyboardText turns each press or hold event into a
 * whole new text, and UpdateWord writes it and switches between label and placeholder. The label
 * itself is the only store of the text. Init makes the subscription and starts the caret, which
 * Update then ticks until the component is disabled.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Vuzoradaduvi.Runtime.Displays;

/// <summary>One label that types what the keyboard presses (held keys repeat), with a blinking caret.</summary>
public sealed class EmbeddedInGameKeyboardTmProDisplay : Component, IInGameKeyboardDisplay
{
    public EmbeddedInGameKeyboard? _keyboard;
    public Label? _text;
    public Node? _placeHolder;
    public Node? _caret;
    public Button? _focusButton;
    public int _maxWordLength = 8;

    private readonly SerialDisposable _disposable = new();
    private readonly CaretBlink _caretAnimationRoutine = new();
    private bool _initialised;
    private Button? _focusSubscribed;

    public EmbeddedInGameKeyboard? Keyboard
    {
        get => _keyboard;
        set => _keyboard = value;
    }

    public string Text
    {
        get => _text?.Text ?? string.Empty;
        set
        {
            if (_text is not null)
            {
                _text.Text = value;
            }
        }
    }

    public int MaxLength => _maxWordLength;

    public void Init(int maxWordLength)
    {
        _maxWordLength = maxWordLength;
        // Assigning the serial disposable drops the previous subscription, so a repeated Init does
        // not type each key twice. With a limit of 3, "cat" plus "s" stays "cat", while backspace
        // gives "ca".
        _disposable.Disposable = _keyboard is null
            ? null
            : _keyboard.OnPressed().Merge(_keyboard.OnHold())
                .Subscribe(e => UpdateWord(KeyboardText.Concat(Text, e, _maxWordLength, appendableOnly: false)));
        // Remembers the button actually subscribed, so a repeated Init adds no second handler and
        // OnDestroy detaches from that button even if the field has changed since.
        if (_focusButton is not null && _focusSubscribed is null)
        {
            _focusSubscribed = _focusButton;
            _focusButton.Clicked += OnFocusButtonClicked;
        }

        _initialised = true;
        _caretAnimationRoutine.Start(Host);
    }

    public void Set(string word) => UpdateWord(word);

    public void UpdateWord(string word)
    {
        Text = word;
        _text?.Node.SetActive(word.Length > 0);
        _placeHolder?.SetActive(word.Length == 0);
    }

    /// <summary>
    /// Swaps the placeholder for the label even when it is empty; the next UpdateWord decides again
    /// by length.
    /// </summary>
    public void OnFocusButtonClicked()
    {
        _text?.Node.SetActive(true);
        _placeHolder?.SetActive(false);
    }

    public void Clear() => Text = string.Empty;

    protected override void OnEnable()
    {
        // Before Init the caret must not blink; after a disable it restarts with a full interval.
        if (_initialised)
        {
            _caretAnimationRoutine.Start(Host);
        }
    }

    protected override void OnDisable() => _caretAnimationRoutine.Stop();

    protected override void Update() => _caretAnimationRoutine.Tick(Host, _caret);

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        if (_focusSubscribed is not null)
        {
            _focusSubscribed.Clicked -= OnFocusButtonClicked;
        }
    }
}
