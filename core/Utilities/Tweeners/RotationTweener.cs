using System.Reactive;
using System.Reactive.Linq;

namespace Halvora.Utilities.Tweeners;

/// <summary>Tweens the z rotation of its object, in degrees.</summary>
public class RotationTweener : FloatTweener
{
    /// <summary>Turns the object to <paramref name="z"/> degrees in world space.</summary>
    public void Rotate(float z)
    {
        var parentRotation = 0f;
        for (var parent = Node.Parent; parent is not null; parent = parent.Parent)
        {
            parentRotation += parent.Rect.LocalRotation;
        }

        Node.Rect.LocalRotation = z - parentRotation;
    }

    protected override IObservable<Unit> PlayTween() =>
        Tween().Do(Rotate).Select(_ => Unit.Default);
}
