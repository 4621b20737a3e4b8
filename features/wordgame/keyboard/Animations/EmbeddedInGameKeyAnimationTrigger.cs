using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Vuzoradaduvi.Runtime.Keys;

namespace Vuzoradaduvi.Runtime.Animations;

/// <summary>Fires a trigger on a key's state machine and yields the key once its current animation ended.</summary>
public sealed class EmbeddedInGameKeyAnimationTrigger : Component
{
    public EmbeddedInGameKeyboard? _keyboard;
    public string _triggerName = string.Empty;
    private int _triggerHash;

    protected override void Awake() => _triggerHash = Animator.StringToHash(_triggerName);

    public IObservable<Key> Trigger(int ascii) => Observable.Defer(() => Fire(KeyAnimation.Find(_keyboard, ascii)));

    public IObservable<Key> Trigger(char character) => Observable.Defer(() => Fire(KeyAnimation.Find(_keyboard, character)));

    private IObservable<Key> Fire(Key key)
    {
        // The name may be set after the component woke.
        _triggerHash = Animator.StringToHash(_triggerName);
        return KeyAnimation.Then(key, a => a.SetTrigger(_triggerHash));
    }
}
