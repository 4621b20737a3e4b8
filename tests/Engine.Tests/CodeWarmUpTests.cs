/*
 * Tests the compiling of methods ahead of their first use. Closure orders an assembly and its
 * references, and Start compiles the assemblies its function returns and gives the number of
 * methods. The last two tests warm this assembly up, then run WarmedSamples between two readings
 * of the runtime's count of compiled methods, which must not differ.
 */
using Halvora.Engine.Hosting;

namespace Halvora.Engine.Tests;

public class CodeWarmUpTests
{
    [Fact]
    public void The_closure_holds_the_root_and_its_prefixed_references_each_after_what_it_references()
    {
        var root = typeof(CodeWarmUpTests).Assembly;
        var names = CodeWarmUp.Closure(root, "Halvora.").Select(a => a.GetName().Name!).ToList();

        Assert.Equal(root.GetName().Name, names[^1]);
        Assert.Contains("Halvora.Engine", names);
        Assert.All(names, n => Assert.StartsWith("Halvora.", n, StringComparison.Ordinal));
        // An assembly reached by several references is listed once.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.True(names.IndexOf("Halvora.Engine") < names.IndexOf(root.GetName().Name!));
    }

    [Fact]
    public async Task Compiling_an_assembly_ahead_ends_with_the_count_of_its_methods_compiled()
    {
        // The limit turns a warm-up that hangs into a TimeoutException.
        var compiled = await CodeWarmUp.Start(() => [typeof(CodeWarmUp).Assembly]).WaitAsync(TimeSpan.FromMinutes(2));

        Assert.True(compiled > 100, $"{compiled} methods compiled");
    }

    [Fact]
    public async Task Generic_code_over_reference_types_is_compiled_ahead_too_and_first_runs_compile_nothing()
    {
        await CodeWarmUp.Start(() => [typeof(CodeWarmUpTests).Assembly]).WaitAsync(TimeSpan.FromMinutes(2));

        // Counts this thread only, so methods compiled on others do not disturb the difference.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var kept = WarmedSamples.Box<string>.Keep("a");
        var first = WarmedSamples.FirstOf(new List<Uri> { new("https://example.com/") });
        // Read before the assertions, whose own code may be compiled on first use.
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(("a", "https://example.com/"), (kept.Value, first.OriginalString));
        Assert.Equal(0, compiled);
    }

    [Fact]
    public async Task Methods_reached_through_slots_and_code_over_value_types_that_bodies_reach_are_compiled_ahead()
    {
        await CodeWarmUp.Start(() => [typeof(CodeWarmUpTests).Assembly]).WaitAsync(TimeSpan.FromMinutes(2));

        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        // An interface's implementation, a struct's stream through a facade's generic virtual
        // method, a list of tuples, and an async method whose builder runs over its state machine.
        var named = ((WarmedSamples.INamed)new WarmedSamples.Named()).Name();
        var doubled = WarmedSamples.Doubled(new WarmedSamples.Point(2, 3));
        var pairs = WarmedSamples.Pairs(3);
        // The awaited task is already complete, so the method runs through without leaving the
        // thread, and both readings belong to the same one.
        var awaited = await WarmedSamples.AddLaterAsync(1, 2);
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(("named", new WarmedSamples.Point(4, 6), 3, 3), (named, doubled, pairs.Count, awaited));
        Assert.Equal(0, compiled);
    }
}

/// <summary>Generic code whose first runs the warm-up test watches.</summary>
internal static class WarmedSamples
{
    internal interface INamed
    {
        string Name();
    }

    internal sealed class Named : INamed
    {
        public string Name() => "named";
    }

    /// <summary>
    /// A struct on purpose: the runtime compiles generic code separately for each value type, while
    /// reference types share one body.
    /// </summary>
    internal readonly record struct Point(int X, int Y);

    /// <summary>A facade whose operators reach their one implementation through a generic virtual method, as the reactive library's do.</summary>
    internal interface IOperators
    {
        T Twice<T>(T value, Func<T, T, T> add);
    }

    private sealed class Operators : IOperators
    {
        /// <summary>
        /// Reaches a second generic type, so for Point the warm-up has to follow this body to find
        /// Holder over Point.
        /// </summary>
        public T Twice<T>(T value, Func<T, T, T> add) => new Holder<T>(value).Add(add);
    }

    private sealed class Holder<T>(T value)
    {
        public T Add(Func<T, T, T> add) => add(value, value);
    }

    private static readonly IOperators Implementation = new Operators();

    public static Point Doubled(Point point) => Implementation.Twice(point, static (a, b) => new Point(a.X + b.X, a.Y + b.Y));

    /// <summary>
    /// The tuple is a value type too, so this list needs compiled code of its own.
    /// </summary>
    public static List<(int, string)> Pairs(int count)
    {
        var pairs = new List<(int, string)>();
        for (var i = 0; i < count; i++)
        {
            pairs.Add((i, "x"));
        }

        return pairs;
    }

    public static async Task<int> AddLaterAsync(int a, int b)
    {
        await Task.CompletedTask;
        return a + b;
    }

    /// <summary>
    /// The constraint keeps T to reference types; an empty list throws.
    /// </summary>
    public static T FirstOf<T>(IReadOnlyList<T> items) where T : class => items.Count > 0 ? items[0] : throw new ArgumentException("empty", nameof(items));

    internal sealed class Box<T>(T value)
    {
        public T Value { get; } = value;

        public static Box<T> Keep(T value) => new(value);
    }
}
