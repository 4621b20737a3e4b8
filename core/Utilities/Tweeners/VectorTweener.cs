/*
 * Supplies the Vector3 parts of the shared tween body: default end points of 1 and 1.5 on each
 * axis, and the delay and pass streams from RxTween, which interpolates the axes separately.
 */
using System.Numerics;
using Halvora.Utilities.Rx;

namespace Halvora.Utilities.Tweeners;

/// <summary>Animates one vector property of its object from scene settings.</summary>
public abstract class VectorTweener : ValueTweener<Vector3>
{
    protected VectorTweener()
    {
        from = Vector3.One;
        to = new Vector3(1.5f, 1.5f, 1.5f);
    }

    protected override IObservable<Vector3> BeginWith(Vector3 value, float delay) => RxTween.BeginWith(value, delay);

    protected override IObservable<Vector3> Make(Vector3 a, Vector3 b, float length, Func<float, float> easing) =>
        RxTween.Make(a, b, length, easing);
}
