using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Vuzoradaduvi.Runtime.Keys;

namespace Vuzoradaduvi.Runtime;

/// <summary>
/// The on-screen keyboard: of its key maps one is live at a time, and its keys' presses become
/// the keyboard's input events, each stamped with the modifiers as they stand after the key.
/// </summary>
public sealed class EmbeddedInGameKeyboard : Component
{
    public List<KeyMap> _keys = [];

    private readonly Subject<KeyboardInputEvent> _keySubmitSubject = new();
    private readonly Subject<KeyboardInputEvent> _keyPressedSubject = new();
    private readonly Subject<KeyboardInputEvent> _keyReleasedSubject = new();
    private readonly Subject<KeyboardInputEvent> _keyHoldSubject = new();
    private readonly CompositeDisposable _disposable = [];
    private KeyMap? _currentKeyMap;
    private bool _live;
    private Modifiers _modifiers;

    public List<KeyMap> KeyMaps => _keys;

    public KeyMap? CurrentKeyMap => _currentKeyMap;

    public Modifiers Modifiers => _modifiers;

    public IObservable<KeyboardInputEvent> OnSubmit() => _keySubmitSubject;

    public IObservable<KeyboardInputEvent> OnPressed() => _keyPressedSubject;

    public IObservable<KeyboardInputEvent> OnReleased() => _keyReleasedSubject;

    public IObservable<KeyboardInputEvent> OnHold() => _keyHoldSubject;

    public void Init(string language, string region)
    {
        if (_keys.Count > 0)
        {
            SwapKeyMap(language, region);
        }
    }

    /// <summary>The map coded language + REGION, else the one coded as the language is given; none leaves the keyboard silent.</summary>
    public void SwapKeyMap(string language, string region)
    {
        var wanted = language.ToLowerInvariant() + region.ToUpperInvariant();
        var found = _keys.FirstOrDefault(m => m.code == wanted) ?? _keys.FirstOrDefault(m => m.code == language);
        if (found is null)
        {
            DisableCurrentKeyMap();
            return;
        }

        if (ReferenceEquals(found, _currentKeyMap) && _live)
        {
            return;
        }

        DisableCurrentKeyMap();
        EnableKeyMap(found);
    }

    public Key? GetKey(int ascii) => _currentKeyMap?.keys.FirstOrDefault(k => k.AsciiCode == ascii);

    public Key? GetKey(char character) => _currentKeyMap?.keys.FirstOrDefault(k => k.Character == character);

    public IReadOnlyList<Key> GetKeys() => _currentKeyMap?.keys ?? [];

    public void EnableKeyMap(KeyMap? keyMap)
    {
        if (keyMap is null)
        {
            return;
        }

        _currentKeyMap = keyMap;
        _live = true;
        _disposable.Add(Pipe(keyMap.OnSubmit(), _keySubmitSubject));
        _disposable.Add(Pipe(keyMap.OnPressed(), _keyPressedSubject));
        _disposable.Add(Pipe(keyMap.OnReleased(), _keyReleasedSubject, releases: true));
        _disposable.Add(Pipe(keyMap.OnHold(), _keyHoldSubject));
        keyMap.root?.SetActive(true);
    }

    public void DisableCurrentKeyMap()
    {
        if (_currentKeyMap is null)
        {
            return;
        }

        _disposable.Clear();
        _live = false;
        _currentKeyMap.root?.SetActive(false);
    }

    public KeyboardInputEvent ToInputStatus(Key key) => new(key, key.AsciiCode, key.DisplayText, _modifiers);

    /// <summary>
    /// Caps lock toggles its bit on every event of its key. Shift, control, alt and command arm
    /// their bit on their key's press (a second press disarms it) and hold it for the next
    /// character key only, until that key is released.
    /// </summary>
    public Key ApplyModifier(Key key) => ApplyModifier(key, pressed: false);

    private Key ApplyModifier(Key key, bool pressed)
    {
        var modifier = ModifierKeyOf(key);
        if (modifier == Modifiers.CapsLock)
        {
            _modifiers ^= Modifiers.CapsLock;
        }
        else if (modifier != Modifiers.None && pressed)
        {
            _modifiers ^= modifier;
        }

        return key;
    }

    /// <summary>
    /// The modifier a key stands for. A letter whose code happens to be a modifier's (İ is 304,
    /// ı is 305) shows that very letter, and stays a letter.
    /// </summary>
    public static Modifiers ModifierKeyOf(Key key)
    {
        var modifier = KeyCodes.ModifierOf(key.AsciiCode);
        return modifier != Modifiers.None && key.DisplayText == key.Character.ToString() ? Modifiers.None : modifier;
    }

    private IDisposable Pipe(IObservable<Key> keys, Subject<KeyboardInputEvent> into, bool releases = false) =>
        keys.Subscribe(key =>
        {
            var status = ToInputStatus(ApplyModifier(key, pressed: ReferenceEquals(into, _keyPressedSubject)));
            into.OnNext(status);
            if (releases && ModifierKeyOf(key) == Modifiers.None)
            {
                _modifiers &= Modifiers.CapsLock;
            }
        });

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        _keySubmitSubject.OnCompleted();
    }
}
