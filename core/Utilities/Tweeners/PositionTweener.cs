using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;

namespace Halvora.Utilities.Tweeners;

/// <summary>Tweens the local position of its object; the layout is flat, so z is dropped.</summary>
public class PositionTweener : VectorTweener
{
    protected override IObservable<Unit> PlayTween() =>
        Tween().Do(v => Node.Rect.AnchoredPosition = new Vector2(v.X, v.Y)).Select(_ => Unit.Default);
}
