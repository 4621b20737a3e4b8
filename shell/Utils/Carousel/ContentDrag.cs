using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Halvora.Utils.Carousel;

/// <summary>Relays the drag gestures on its node as three streams of pointer events.</summary>
public sealed class ContentDrag : Component, IDragHandler
{
    public Subject<PointerEvent> endDrag { get; } = new();

    public Subject<PointerEvent> beginDrag { get; } = new();

    public Subject<PointerEvent> onDrag { get; } = new();

    public void OnBeginDrag(PointerEvent e) => beginDrag.OnNext(e);

    public void OnDrag(PointerEvent e) => onDrag.OnNext(e);

    public void OnEndDrag(PointerEvent e) => endDrag.OnNext(e);
}
