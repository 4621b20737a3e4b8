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
}
