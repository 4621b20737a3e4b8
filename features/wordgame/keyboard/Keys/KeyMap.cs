using System.Reactive.Linq;
using Halvora.Engine.Core;

namespace Vuzoradaduvi.Runtime.Keys;

/// <summary>One layout: its code ("ru", or a language and region such as "ruRU"), the node that holds it, its keys.</summary>
public sealed class KeyMap
{
    public string code = string.Empty;
    public Node? root;
    public List<Key> keys = [];

    public IObservable<Key> OnSubmit() => keys.ToArray().Select(k => k.OnSubmit()).Merge();

    public IObservable<Key> OnPressed() => keys.ToArray().Select(k => k.OnPressed()).Merge();

    public IObservable<Key> OnReleased() => keys.ToArray().Select(k => k.OnReleased()).Merge();

    public IObservable<Key> OnHold() => keys.ToArray().Select(k => k.OnHold()).Merge();
}
