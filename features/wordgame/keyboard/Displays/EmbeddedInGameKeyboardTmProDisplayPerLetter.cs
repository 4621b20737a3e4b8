/*
 * Spreads one text over a row of slots, one character each, and reads it back by joining their
 * letters, so the slots are the only store of the text. Init settles how many slots show, then
 * subscribes to presses and holds. Both build the next text from the current one through
 * KeyboardText and refill the slots.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Vuzoradaduvi.Runtime.Displays;

/// <summary>One slot per letter; a press announces <see cref="OnLetterChanged"/> (a held key types without it).</summary>
public sealed class EmbeddedInGameKeyboardTmProDisplayPerLetter : Component, IInGameKeyboardDisplay
{
    public EmbeddedInGameKeyboard? _keyboard;
    public DisplaySlot[] _displaySlots = [];

    /// <summary>
    /// Fires after the slots are filled, on each press event, even if the text stayed the same, as
    /// when a letter is pressed on a full row.
    /// </summary>
    public readonly Subject<Unit> OnLetterChanged = new();

    private readonly CompositeDisposable _disposable = [];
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

    public string Text
    {
        get => string.Concat(_displaySlots.Select(s => s.Letter));
        set => SetText(value);
    }

    public string[] PlaceHolders
    {
        get => [.. _displaySlots.Select(s => s.PlaceHolderText)];
        // The strings are joined and dealt out again by character, so entries and slots line up
        // only when each entry is one character long.
        set => SetPlaceholder(string.Concat(value));
    }

    public string PlaceHolder
    {
        get => string.Concat(PlaceHolders);
        set => SetPlaceholder(value);
    }

    public void Init(int maxLetters)
    {
        InitializeLettersSlots(maxLetters);
        // Cleared, not disposed: a disposed CompositeDisposable would at once dispose the
        // subscriptions added below.
        _disposable.Clear();
        if (_keyboard is null)
        {
            return;
        }

        _disposable.Add(_keyboard.OnPressed().Subscribe(e =>
        {
            SetText(KeyboardText.Concat(Text, e, _maxLength, appendableOnly: false));
            OnLetterChanged.OnNext(Unit.Default);
        }));
        _disposable.Add(_keyboard.OnHold().Subscribe(e => SetText(KeyboardText.Concat(Text, e, _maxLength, appendableOnly: false))));
    }

    public void InitializeLettersSlots(int maxLetters)
    {
        // The clamped count is also the typing limit, so letters do not run past the slots on
        // show.
        _maxLength = SlotLength.Clamp(maxLetters, _displaySlots.Length, Node.Name);
        for (var i = 0; i < _displaySlots.Length; i++)
        {
            _displaySlots[i].Node.SetActive(i < _maxLength);
        }
    }

    public void SetText(string value)
    {
        for (var i = 0; i < _displaySlots.Length; i++)
        {
            // Rewrites hidden slots too. "cat" over four slots fills three and passes null to the
            // fourth, which empties it and shows its placeholder.
            _displaySlots[i].Fill(i < value.Length ? value[i].ToString() : null);
        }
    }

    public void Clear() => SetText(string.Empty);

    public void SetPlaceholder(string value)
    {
        for (var i = 0; i < _displaySlots.Length; i++)
        {
            SetPlaceHolder(i, i < value.Length ? value[i].ToString() : string.Empty);
        }
    }

    public void SetPlaceHolder(int index, string text)
    {
        // The index must lie within the slot array; a slot without a placeholder label is skipped.
        if (_displaySlots[index].placeHolder is { } label)
        {
            label.Text = text;
        }
    }

    protected override void OnDestroy() => _disposable.Dispose();
}

/// <summary>How many slots a display may show: never more than it has, with a warning, instead of failing on an index.</summary>
public static class SlotLength
{
    public static int Clamp(int wanted, int slots, string display)
    {
        // With 4 slots, 6 wanted gives 4 and a warning, 3 gives 3, and -1 gives 0.
        if (wanted > slots)
        {
            EngineLog.Warning($"{display}: {wanted} letters asked for {slots} slots; showing {slots}.");
            return slots;
        }

        return Math.Max(0, wanted);
    }
}
