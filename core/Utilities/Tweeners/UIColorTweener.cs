using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Utilities.Tweeners;

/// <summary>Tweens the colour of every UI graphic on its object.</summary>
public class UIColorTweener : ColorTweener
{
    private Graphic[]? uiElements;

    /// <summary>Sets (r, g, b, a) on every graphic of the object.</summary>
    public void SetColor(Vector4 color)
    {
        var value = Color.FromFloats(color.X, color.Y, color.Z, color.W);
        foreach (var graphic in uiElements ??= Node.GetComponents<Graphic>().ToArray())
        {
            graphic.Color = value;
        }
    }

    protected override IObservable<Unit> PlayTween() =>
        Tween().Do(SetColor).Select(_ => Unit.Default);
}
