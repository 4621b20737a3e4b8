using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;

namespace Halvora.Utilities.Tweeners;

/// <summary>Tweens the alpha of every UI graphic on its object, keeping their colours.</summary>
public class AlphaTweener : FloatTweener
{
    private Graphic[]? uiElements;

    /// <summary>Plays once from <see cref="FloatTweener.to"/> back to <see cref="FloatTweener.from"/>, whatever the ping-pong and loop settings.</summary>
    public void PlayReverse()
    {
        playDisposable.Clear();
        var host = Host;
        var destroyed = TweenPlay.DestroyedOf(Node);
        var reverse = Observable.Defer(() =>
        {
            isPlaying = true;
            return RxTween.BeginWith(to, startDelay)
                .Concat(RxTween.Make(to, from, duration, CurveToFunction(curve)))
                .TakeWhile(_ => isPlaying)
                .TakeUntil(destroyed);
        });
        playDisposable.Add(reverse
            .SubscribeOn(host.MainThread)
            .ObserveOn(host.MainThread)
            .TakeUntil(destroyed)
            .Subscribe(SetAlpha));
    }

    public void SetAlpha(float a)
    {
        foreach (var graphic in UiElements())
        {
            graphic.Color = graphic.Color.WithAlpha(a);
        }
    }

    protected override IObservable<Unit> PlayTween() =>
        Tween().Do(SetAlpha).Select(_ => Unit.Default);

    private Graphic[] UiElements() => uiElements ??= Node.GetComponents<Graphic>().ToArray();
}
