namespace Halvora.Core.Tests.Data;

/// <summary>Records what a stream delivers, for assertions after the fact.</summary>
internal sealed class Recorder<T> : IObserver<T>
{
    public List<T> Values { get; } = new();

    public Exception? Error { get; private set; }

    public int Completions { get; private set; }

    public bool Completed => Completions > 0;

    public void OnNext(T value) => Values.Add(value);

    public void OnError(Exception error) => Error = error;

    public void OnCompleted() => Completions++;
}

internal static class RecorderExtensions
{
    public static Recorder<T> Record<T>(this IObservable<T> source)
    {
        var recorder = new Recorder<T>();
        source.Subscribe(recorder);
        return recorder;
    }
}
