/*
 * Displays and edits a short text across a fixed array of slots, which are themselves the store of
 * the text. Init sets how many slots are in use, and Select subscribes to the keyboard until
 * Deselect or destruction. A key event combines the current text with the key and passes the whole
 * new string to SetText, which redraws the slots, moves the caret and then notifies listeners. One
 * caret node is shared by the slots and moved between them, while Update drives its blink.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Vuzoradaduvi.Runtime;
using Vuzoradaduvi.Runtime.Displays;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The word game's letter input: one slot per letter, upper-cased, typing only while selected,
/// with a caret that stands in the first empty slot and blinks there.
/// </summary>
public sealed class SelectableKeyboardInputDisplayPerLetter : Component
{
    public EmbeddedInGameKeyboard? _keyboard;
    public DisplaySlot[] _displaySlots = [];
    public Node? _caret;

    private readonly CaretBlink _caretAnimationRoutine = new();
    /// <summary>
    /// Doubles as the selected flag: non-null means selected, even when there is no keyboard to
    /// listen to.
    /// </summary>
    private IDisposable? _disposable;
    private Subject<SelectableKeyboardInputDisplayPerLetter>? _selectedSubject;
    private Subject<SelectableKeyboardInputDisplayPerLetter>? _textChangedSubject;
    private int _maxLength;

    public EmbeddedInGameKeyboard? Keyboard
    {
        get => _keyboard;
        set => _keyboard = value;
    }

    public DisplaySlot[] Slots
    {
        get => _displaySlots;
        set => _displaySlots = value;
    }

    public int MaxLength => _maxLength;

    public bool Selected => _disposable is not null;

    public string Text
    {
        // The text is rebuilt from the slots in array order, so that order is the reading order.
        get => string.Concat(_displaySlots.Select(s => s.Letter));
        set => SetText(value);
    }

    /// <summary>
    /// The subject is created on first request and shared afterwards. Subscribers hear later
    /// changes, not the current state, and must read Selected to tell which way it went.
    /// </summary>
    public IObservable<SelectableKeyboardInputDisplayPerLetter> WhenSelectedChanged() => _selectedSubject ??= new Subject<SelectableKeyboardInputDisplayPerLetter>();

    public IObservable<SelectableKeyboardInputDisplayPerLetter> WhenTextChanged() => _textChangedSubject ??= new Subject<SelectableKeyboardInputDisplayPerLetter>();

    public void Init(int maxLetters)
    {
        // The requested length is checked against the number of slots. Slots from this length
        // upward are switched off below, and it is also the limit passed along when typing.
        _maxLength = SlotLength.Clamp(maxLetters, _displaySlots.Length, Node.Name);
        for (var i = 0; i < _displaySlots.Length; i++)
        {
            _displaySlots[i].Node.SetActive(i < _maxLength);
            if (i < _maxLength)
            {
                SetPlaceHolder(i, string.Empty);
            }
        }

        RepositionCaret(0);
        // RepositionCaret switches the caret on, so hiding it has to come second; otherwise it
        // would show before the input is selected.
        _caret?.SetActive(false);
    }

    public void Select()
    {
        // A second subscription would handle each key twice, so selecting again does nothing.
        if (Selected)
        {
            return;
        }

        var listening = new CompositeDisposable();
        // The keyboard is read at this moment. One assigned while the input is selected is not
        // heard until it is deselected and selected again.
        if (_keyboard is not null)
        {
            listening.Add(_keyboard.OnPressed().Merge(_keyboard.OnHold())
                .Subscribe(e => SetText(KeyboardText.Concat(Text, e, _maxLength, appendableOnly: true))));
        }

        // Stored before the notification so that listeners already see Selected as true.
        _disposable = listening;
        _selectedSubject?.OnNext(this);
        StopCaretAnimation();
        StartCaretAnimation();
    }

    public void Deselect()
    {
        if (!Selected)
        {
            return;
        }

        _disposable!.Dispose();
        // Cleared before the notification so that listeners see Selected as false.
        _disposable = null;
        _selectedSubject?.OnNext(this);
        StopCaretAnimation();
    }

    /// <summary>Fills the slots with the value in upper case, moves the caret to the first empty one and announces the text.</summary>
    public void SetText(string value)
    {
        // Counts the slots that receive a character, which is also the index of the first empty
        // one. With five slots, "ab" shows A and B and gives 2, so the caret goes to the third
        // slot; "abcdefg" gives 5, drops the last two characters and hides the caret.
        var filled = 0;
        for (var i = 0; i < _displaySlots.Length; i++)
        {
            var slot = _displaySlots[i];
            if (i < value.Length)
            {
                filled++;
                if (slot.letter is not null)
                {
                    slot.letter.Text = value[i].ToString().ToUpperInvariant();
                    slot.letter.Node.SetActive(true);
                }

                slot.placeHolder?.Node.SetActive(false);
            }
            else
            {
                if (slot.letter is not null)
                {
                    slot.letter.Text = string.Empty;
                    slot.letter.Node.SetActive(false);
                }

                slot.placeHolder?.Node.SetActive(true);
            }
        }

        // The caret moves before the announcement, so listeners find slots and caret already
        // settled.
        RepositionCaret(filled);
        _textChangedSubject?.OnNext(this);
    }

    public void Clear() => SetText(string.Empty);

    public void SetPlaceHolder(int index, string text)
    {
        // The index must lie within the slot array, while a slot without a placeholder label is
        // skipped. Empty text hides the label's node.
        if (_displaySlots[index].placeHolder is { } label)
        {
            label.Text = text;
            label.Node.SetActive(text.Length > 0);
        }
    }

    /// <summary>Puts the caret in slot <paramref name="index"/>, or hides it when every slot is filled.</summary>
    public void RepositionCaret(int index)
    {
        if (_caret is null)
        {
            return;
        }

        if (index < _displaySlots.Length)
        {
            _caret.SetActive(true);
            var slot = _displaySlots[index].Node;
            // The caret is moved to another parent only when its slot changes. Its position, scale
            // and rotation are reset below in either case, so it sits squarely in the slot.
            if (!ReferenceEquals(_caret.Parent, slot))
            {
                _caret.Detach();
                slot.AddChild(_caret);
            }

            _caret.Rect.AnchoredPosition = Vector2.Zero;
            _caret.Rect.LocalScale = Vector2.One;
            _caret.Rect.LocalRotation = 0;
        }
        else
        {
            _caret.SetActive(false);
            // Update keeps handing the caret to the blink every frame, so the blink is stopped as
            // well as the node hidden.
            StopCaretAnimation();
        }
    }

    public void StartCaretAnimation() => _caretAnimationRoutine.Start(Host);

    public void StopCaretAnimation()
    {
        _caretAnimationRoutine.Stop();
        _caret?.SetActive(false);
    }

    protected override void Update() => _caretAnimationRoutine.Tick(Host, _caret);

    /// <summary>
    /// Ends the keyboard subscription, which would otherwise go on calling SetText on a destroyed
    /// component.
    /// </summary>
    protected override void OnDestroy() => _disposable?.Dispose();
}
