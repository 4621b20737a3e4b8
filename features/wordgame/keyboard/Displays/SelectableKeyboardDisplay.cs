/*
 * Holds a keyboard subscription only while selected, and that subscription doubles as the selected
 * flag. Select creates it and Deselect disposes it, both announcing the change on the same
 * subject. In between, each press or hold goes through KeyboardText into UpdateWord, which writes
 * the label, sets visibility and reports a changed text. Selecting one display does not deselect
 * another; that is left to the caller.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.UI;

namespace Vuzoradaduvi.Runtime.Displays;

/// <summary>
/// A label that types only while selected, so several can share one keyboard; a tap selects it.
/// Accepts codes 28 to 255; a limit below 1 means none.
/// </summary>
public sealed class SelectableKeyboardDisplay : Component, IPointerDownHandler
{
    public int _maxWordLength;
    public EmbeddedInGameKeyboard? _keyboard;
    public Label? _text;
    public Label? _placeHolder;

    private IDisposable? _disposable;
    private Subject<SelectableKeyboardDisplay>? _selectedSubject;
    private Subject<SelectableKeyboardDisplay>? _textChangedSubject;

    public bool Selected => _disposable is not null;

    public EmbeddedInGameKeyboard? Keyboard
    {
        get => _keyboard;
        set => _keyboard = value;
    }

    public int MaxLength
    {
        get => _maxWordLength;
        set => _maxWordLength = value;
    }

    public string Text
    {
        get => _text?.Text ?? string.Empty;
        set => UpdateWord(value);
    }

    public string PlaceHolder
    {
        get => _placeHolder?.Text ?? string.Empty;
        set
        {
            if (_placeHolder is not null)
            {
                _placeHolder.Text = value;
            }
        }
    }

    /// <summary>
    /// The subject is created on first request and replays nothing. It fires for selecting and
    /// deselecting alike, so subscribers read Selected to tell which.
    /// </summary>
    public IObservable<SelectableKeyboardDisplay> WhenSelectedChanged() => _selectedSubject ??= new Subject<SelectableKeyboardDisplay>();

    public IObservable<SelectableKeyboardDisplay> WhenTextChanged() => _textChangedSubject ??= new Subject<SelectableKeyboardDisplay>();

    protected override void Start() => UpdatePlaceholderAndTextVisibility();

    public void Select()
    {
        if (Selected)
        {
            return;
        }

        // Stored even when there is no keyboard, so the display still counts as selected. A
        // keyboard assigned later is heard only after a deselect and a new select.
        var listening = new CompositeDisposable();
        if (_keyboard is not null)
        {
            // Codes outside 28 to 255 leave the text alone, so left Shift, 304, types nothing;
            // backspace, 8, is handled before that check.
            listening.Add(_keyboard.OnPressed().Merge(_keyboard.OnHold())
                .Subscribe(e => UpdateWord(KeyboardText.Concat(Text, e, _maxWordLength, appendableOnly: true))));
        }

        // Set before the notice below, so subscribers already see Selected as true.
        _disposable = listening;
        UpdatePlaceholderAndTextVisibility();
        _selectedSubject?.OnNext(this);
    }

    public void Deselect()
    {
        if (!Selected)
        {
            return;
        }

        UpdatePlaceholderAndTextVisibility();
        _disposable!.Dispose();
        // Cleared before the notice, so subscribers see Selected as false and may select again.
        _disposable = null;
        _selectedSubject?.OnNext(this);
    }

    public void OnPointerDown(PointerEvent e) => Select();

    public void UpdateWord(string word)
    {
        var old = Text;
        if (_text is not null)
        {
            _text.Text = word;
        }

        UpdatePlaceholderAndTextVisibility();
        // A key that alters nothing, such as backspace on an empty text or a letter at the limit,
        // raises no event.
        if (old != word)
        {
            _textChangedSubject?.OnNext(this);
        }
    }

    public void Clear() => UpdateWord(string.Empty);

    private void UpdatePlaceholderAndTextVisibility()
    {
        var empty = Text.Length == 0;
        _text?.Node.SetActive(!empty);
        _placeHolder?.Node.SetActive(empty);
    }

    protected override void OnDestroy() => _disposable?.Dispose();
}
