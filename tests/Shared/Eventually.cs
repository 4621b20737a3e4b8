namespace Halvora.Tests.Shared;

/// <summary>
/// Waits for something a test needs that comes from another thread or process (a row written, a
/// file grown, a request being answered), looking again every few milliseconds, for at most
/// <see cref="Limit"/>: far above what a loaded machine takes, so a test fails on what it checks and
/// not on the machine's speed. A test on the headless host waits with its <c>RunUntil</c> instead,
/// which runs frames meanwhile.
/// </summary>
public static class Eventually
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    private static readonly TimeSpan Every = TimeSpan.FromMilliseconds(10);

    /// <summary>Returns once <paramref name="condition"/> holds; fails, naming <paramref name="what"/>, once the limit passed.</summary>
    public static void Holds(Func<bool> condition, string what, TimeSpan? limit = null) =>
        HoldsAsync(condition, what, limit).GetAwaiter().GetResult();

    /// <inheritdoc cref="Holds"/>
    public static Task HoldsAsync(Func<bool> condition, string what, TimeSpan? limit = null) =>
        HoldsAsync(() => Task.FromResult(condition()), what, limit);

    /// <summary>As <see cref="Holds"/>, for a look that has to do something first (a write the thing waited for follows).</summary>
    public static async Task HoldsAsync(Func<Task<bool>> condition, string what, TimeSpan? limit = null)
    {
        var deadline = DateTime.UtcNow + (limit ?? Limit);
        using var ticks = new PeriodicTimer(Every);
        while (!await condition().ConfigureAwait(false))
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"Not within {(limit ?? Limit).TotalSeconds:0} s: {what}.");
            }

            await ticks.WaitForNextTickAsync().ConfigureAwait(false);
        }
    }
}
