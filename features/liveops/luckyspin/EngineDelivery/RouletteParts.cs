using System.Numerics;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Package.Halvora.Platform.Scripts.EngineDelivery.Model;

namespace Package.Halvora.Platform.Scripts.EngineDelivery;

/// <summary>
/// The pointer's flick: every boundary knocks it aside by <see cref="tickAngle"/> and it springs
/// back. Sound and vibration follow every boundary; the flick at most one per 100 ms, so the
/// free turning (a boundary every other frame) does not blur it.
/// </summary>
public sealed class RouletteTicker
{
    public const double MinInterval = 0.1;

    private Tween? running;
    private double lastFlick = double.NegativeInfinity;

    public float tickDuration { get; set; } = 0.25f;

    public float tickAngle { get; set; } = 14f;

    /// <summary>The pointer's rotation now, in degrees; + to the left.</summary>
    public float Angle { get; private set; }

    public int Flicks { get; private set; }

    public void Tick(bool left, double now, TweenRunner tweens)
    {
        if (now - lastFlick < MinInterval)
            return;
        lastFlick = now;
        DoTick(left, tweens);
    }

    public void Stop()
    {
        running?.Kill();
        running = null;
        Angle = 0;
    }

    private void DoTick(bool left, TweenRunner tweens)
    {
        running?.Kill();
        Flicks++;
        Angle = (left ? 1 : -1) * tickAngle;
        running = tweens.To(Angle, 0f, tickDuration, a => Angle = a, Ease.OutQuint);
    }
}

/// <summary>
/// The disc turned by hand: it follows the finger while the rotable predicate allows it and reports
/// a swipe at the end of the drag. The lucky-spin screen never allows it, so the button is its one spin input.
/// </summary>
public sealed class Spinable : Component, IDragHandler
{
    private Subject<SpinDirection> swipes = new();
    private Func<bool>? rotable;
    private Func<float> readAngle = static () => 0;
    private Action<float> writeAngle = static _ => { };
    private Func<Vector2> centre = static () => Vector2.Zero;
    private float previousDegrees;

    public float lastAngularVelocity { get; private set; }

    public void Bind(Func<float> read, Action<float> write, Func<Vector2> worldCentre)
    {
        readAngle = read;
        writeAngle = write;
        centre = worldCentre;
    }

    /// <summary>A new swipe stream, in place of the one before.</summary>
    public IObservable<SpinDirection> OnSwipe()
    {
        swipes.OnCompleted();
        swipes = new Subject<SpinDirection>();
        return swipes.AsObservable();
    }

    public void SetRotable(Func<bool> predicate) => rotable = predicate;

    public void OnBeginDrag(PointerEvent e)
    {
        if (Allowed())
            previousDegrees = PointerDegrees(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!Allowed())
            return;
        var degrees = PointerDegrees(e.Position);
        var delta = degrees - previousDegrees;
        previousDegrees = degrees;
        writeAngle(readAngle() + delta);
        lastAngularVelocity = delta;
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!Allowed())
            return;
        if (RouletteGeometry.SwipeDirection(lastAngularVelocity) is { } direction)
            swipes.OnNext(direction);
    }

    private bool Allowed() => rotable?.Invoke() ?? true;

    private float PointerDegrees(Vector2 position)
    {
        var d = position - centre();
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
