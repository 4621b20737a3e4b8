/*
 * Merges the keyboard's press and release streams into one that sets an animator bool, true on
 * press and false on release, and passes each key on. Nothing changes until a caller subscribes to
 * Highlight, and disposing that subscription ends it.
 */
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Vuzoradaduvi.Runtime.Keys;

namespace Vuzoradaduvi.Runtime.Animations;

/// <summary>While its stream is subscribed, a key stays highlighted from its press to its release.</summary>
public sealed class EmbeddedInGameKeyHighlighter : Component
{
    public const string DefaultParameter = "highlighted";

    public EmbeddedInGameKeyboard? _keyboard;
    public string _animatorParameterName = DefaultParameter;
    private int _animatorParameterHash;

    protected override void Awake() => _animatorParameterHash = Animator.StringToHash(_animatorParameterName);

    public IObservable<Key> Highlight()
    {
        // Checked when Highlight is called, not on subscribing, so the keyboard must be assigned
        // before the call.
        if (_keyboard is null)
        {
            return Observable.Empty<Key>();
        }

        return Observable.Defer(() =>
        {
            // The name may be set after the component woke.
            _animatorParameterHash = Animator.StringToHash(_animatorParameterName);
            // A local copy keeps this subscription on its own parameter even if a later one hashes
            // a new name.
            var hash = _animatorParameterHash;
            return _keyboard.OnPressed().Select(e => (e.Key, On: true))
                .Merge(_keyboard.OnReleased().Select(e => (e.Key, On: false)))
                .Select(change =>
                {
                    change.Key.Animator?.SetBool(hash, change.On);
                    return change.Key;
                });
        });
    }
}
