using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

/// <summary>
/// Finite differences and running sums over streams of floats. Differences pair consecutive
/// values of one stream; two streams combine by position. No guard against a zero step.
/// </summary>
public static class RxMath
{
    public static IObservable<float> Derive(IObservable<float> xs, IObservable<float> ts) =>
        Differences(xs).Zip(Differences(ts), (dx, dt) => dx / dt);

    public static IObservable<float> DeriveWithDelta(IObservable<float> xs, float dt) =>
        Differences(xs).Select(dx => dx / dt);

    /// <summary>Divides by the frame time read as each difference forms.</summary>
    public static IObservable<float> DeriveWithEngineDelta(IObservable<float> xs) =>
        Differences(xs).Select(dx => dx / EngineFrames.CurrentDeltaTime());

    public static IObservable<float> DeriveWithDeltas(IObservable<float> xs, IObservable<float> dts) =>
        Differences(xs).Zip(dts.Skip(1), (dx, dt) => dx / dt);

    public static IObservable<float> Integrate(IObservable<float> xs, IObservable<float> ts) =>
        RunningSum(Differences(xs).Zip(Differences(ts), (dx, dt) => dx * dt));

    public static IObservable<float> IntegrateWithDelta(IObservable<float> xs, float dt) =>
        RunningSum(Differences(xs).Select(dx => dx * dt));

    public static IObservable<float> IntegrateWithEngineDelta(IObservable<float> xs) =>
        RunningSum(Differences(xs).Select(dx => dx * EngineFrames.CurrentDeltaTime()));

    public static IObservable<float> IntegrateWithDeltas(IObservable<float> xs, IObservable<float> dts) =>
        RunningSum(Differences(xs).Zip(dts.Skip(1), (dx, dt) => dx * dt));

    private static IObservable<float> Differences(IObservable<float> xs) =>
        xs.Buffer(2, 1).Where(pair => pair.Count == 2).Select(pair => pair[1] - pair[0]);

    private static IObservable<float> RunningSum(IObservable<float> products) =>
        products.Scan((sum, product) => sum + product);
}
