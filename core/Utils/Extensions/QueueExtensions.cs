namespace Halvora.Utils.Extensions;

public static class QueueExtensions
{
    /// <summary>
    /// Removes and yields front elements while walked, up to <paramref name="chunkSize"/> per walk or
    /// until the queue is empty. Nothing is removed before the walk.
    /// </summary>
    public static IEnumerable<T> Dequeue<T>(this Queue<T> queue, int chunkSize)
    {
        ArgumentNullException.ThrowIfNull(queue);
        for (var taken = 0; taken < chunkSize && queue.Count > 0; taken++)
        {
            yield return queue.Dequeue();
        }
    }
}
