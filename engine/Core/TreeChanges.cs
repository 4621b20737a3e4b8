namespace Halvora.Engine.Core;

/// <summary>
/// Counts changes to the shape of the scene tree: nodes added, removed, moved, activated or
/// destroyed, components added, enabled or destroyed, scenes loaded and draw layers changed.
/// Caches derived from that shape (active-in-hierarchy, the frame's component lists, the draw
/// layers) compare the count with the one they were built at instead of being told one by one.
/// </summary>
internal static class TreeChanges
{
    private static long version;

    public static long Version => Volatile.Read(ref version);

    public static void Bump() => Interlocked.Increment(ref version);
}
