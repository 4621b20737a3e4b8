using System.Numerics;
using Halvora.Utilities.Rx;

namespace Halvora.Utilities.Tweeners;

/// <summary>Animates one colour property (r, g, b, a) of its object from scene settings.</summary>
public abstract class ColorTweener : ValueTweener<Vector4>
{
    protected ColorTweener()
    {
        from = new Vector4(0.8f, 0.2f, 0.2f, 1f);
        to = new Vector4(0.2f, 0.5f, 0.8f, 1f);
    }

    protected override IObservable<Vector4> BeginWith(Vector4 value, float delay) => RxTween.BeginWith(value, delay);

    protected override IObservable<Vector4> Make(Vector4 a, Vector4 b, float length, Func<float, float> easing) =>
        RxTween.Make(a, b, length, easing);
}
