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
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.True(names.IndexOf("Halvora.Engine") < names.IndexOf(root.GetName().Name!));
    }

    [Fact]
    public async Task Compiling_an_assembly_ahead_ends_with_the_count_of_its_methods_compiled()
    {
        var compiled = await CodeWarmUp.Start(() => [typeof(CodeWarmUp).Assembly]).WaitAsync(TimeSpan.FromMinutes(2));

        Assert.True(compiled > 100, $"{compiled} methods compiled");
    }

    [Fact]
    public async Task Generic_code_over_reference_types_is_compiled_ahead_too_and_first_runs_compile_nothing()
    {
        await CodeWarmUp.Start(() => [typeof(CodeWarmUpTests).Assembly]).WaitAsync(TimeSpan.FromMinutes(2));

        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var kept = WarmedSamples.Box<string>.Keep("a");
        var first = WarmedSamples.FirstOf(new List<Uri> { new("https://example.com/") });
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(("a", "https://example.com/"), (kept.Value, first.OriginalString));
        Assert.Equal(0, compiled);
    }
}

/// <summary>Generic code whose first runs the warm-up test watches.</summary>
internal static class WarmedSamples
{
    public static T FirstOf<T>(IReadOnlyList<T> items) where T : class => items.Count > 0 ? items[0] : throw new ArgumentException("empty", nameof(items));

    internal sealed class Box<T>(T value)
    {
        public T Value { get; } = value;

        public static Box<T> Keep(T value) => new(value);
    }
}
