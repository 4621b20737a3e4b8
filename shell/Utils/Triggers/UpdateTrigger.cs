using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;

namespace Halvora.Utils.Triggers;

/// <summary>Turns its object's frame updates into a stream.</summary>
public sealed class UpdateTrigger : Component
{
    private readonly Subject<Unit> updates = new();

    public IObservable<Unit> UpdateAsObservable() => updates;

    /// <summary>One value on the next frame after the call (never the current one), then completion.</summary>
    public IObservable<Unit> NextFrame() => Observable.Defer(() =>
    {
        var frame = Host.Clock.FrameCount;
        return updates.Where(_ => Host.Clock.FrameCount > frame).Take(1);
    });

    protected override void Update() => updates.OnNext(Unit.Default);

    protected override void OnDestroy() => updates.OnCompleted();
}
