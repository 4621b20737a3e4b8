using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;

namespace Halvora.Utils.UI;

/// <summary>Switches an animator boolean on after a random delay and off after another, over and over.</summary>
public sealed class RandomAnimationLoopPlayer : Component
{
    private IDisposable randomObservable = Disposable.Empty;
    private bool started;

    public Animator? animator { get; set; }

    public string triggerName { get; init; } = "";

    public int minSecondsToPlay { get; init; }

    public int maxSecondsToPlay { get; init; }

    public int minSecondsToPlayReturn { get; init; }

    public int maxSecondsToPlayReturn { get; init; }

    /// <summary>Source of the random delays, replaceable for tests.</summary>
    public Random Random { get; init; } = Random.Shared;

    protected override void OnEnable() => StartLoop();

    protected override void Start()
    {
        if (!started)
        {
            started = true;
            StartLoop();
        }
    }

    protected override void OnDisable() => randomObservable.Dispose();

    protected override void OnDestroy() => randomObservable.Dispose();

    // One loop at a time: a restart drops the pending delay instead of running a second loop beside it.
    private void StartLoop() => Schedule(true);

    private void Schedule(bool value)
    {
        randomObservable.Dispose();
        var seconds = value
            ? Pick(minSecondsToPlay, maxSecondsToPlay)
            : Pick(minSecondsToPlayReturn, maxSecondsToPlayReturn);
        randomObservable = Observable.Timer(TimeSpan.FromSeconds(seconds), Host.MainThread).Subscribe(_ => Elapsed(value));
    }

    private void Elapsed(bool value)
    {
        if (animator is null)
        {
            return;
        }

        animator.SetBool(triggerName, value);
        Schedule(!value);
    }

    private int Pick(int min, int max) => min >= max ? min : Random.Next(min, max);
}
