using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;

namespace Halvora.Utilities.Rx;

/// <summary>Receives the "RxEnd" clip event on its object and hands it to the waits of <see cref="AnimationObservable"/>.</summary>
public sealed class ObservableAnimationTrigger : Component
{
    private readonly Subject<Unit> _subject = new();

    /// <summary>One value at the next end signal; completes early when the component is destroyed.</summary>
    public IObservable<Unit> OnAnimationEnd() => _subject.Take(1);

    /// <summary>Called by the clip's end event.</summary>
    public void RxEnd() => _subject.OnNext(Unit.Default);

    protected override void OnDestroy() => _subject.OnCompleted();
}
