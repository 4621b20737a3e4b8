using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Vuzoradaduvi.Runtime.Keys;
using Vuzoradaduvi.Runtime.Utils;

namespace Vuzoradaduvi.Runtime.Animations;

/// <summary>Sets a bool of the keys' state machines and yields each key once its current animation ended.</summary>
public sealed class EmbeddedInGameKeyAnimationBool : Component
{
    public EmbeddedInGameKeyboard? _keyboard;
    public string _parameterName = string.Empty;
    private int _parameterHash;

    protected override void Awake() => _parameterHash = Animator.StringToHash(_parameterName);

    public IObservable<Key> Set(int ascii, bool value) => Observable.Defer(() => Animate(KeyAnimation.Find(_keyboard, ascii), value));

    public IObservable<Key> Set(char character, bool value) => Observable.Defer(() => Animate(KeyAnimation.Find(_keyboard, character), value));

    /// <summary>Clears the bool on every key of the live map, one key yielded per key.</summary>
    public IObservable<Key> Clear() => Observable.Defer(() =>
        (_keyboard?.GetKeys() ?? []).ToArray().Select(k => Animate(k, false)).Merge());

    private IObservable<Key> Animate(Key key, bool value)
    {
        // The name may be set after the component woke.
        _parameterHash = Animator.StringToHash(_parameterName);
        return KeyAnimation.Then(key, a => a.SetBool(_parameterHash, value));
    }
}

/// <summary>What the key companions share: finding the key, and yielding it when its animation ended.</summary>
internal static class KeyAnimation
{
    public static Key Find(EmbeddedInGameKeyboard? keyboard, int ascii) =>
        keyboard?.GetKey(ascii) ?? throw new KeyNotFoundException($"The keyboard's live map has no key of code {ascii}.");

    public static Key Find(EmbeddedInGameKeyboard? keyboard, char character) =>
        keyboard?.GetKey(character) ?? throw new KeyNotFoundException($"The keyboard's live map has no key '{character}'.");

    public static IObservable<Key> Then(Key key, Action<Animator> change)
    {
        if (key.Animator is not { } animator)
        {
            return Observable.Return(key);
        }

        change(animator);
        return animator.WaitUntilCurrentAnimationEndsAsObservable().Select(_ => key);
    }
}
