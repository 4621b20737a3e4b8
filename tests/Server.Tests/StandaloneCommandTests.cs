/*
 * Checks the exit codes of the standalone server command, run in process: 2 when the arguments are
 * refused and 0 when only help is asked for; the printed text is not examined.
 */
using Halvora.Server.Hosting;

namespace Halvora.Server.Tests;

public class StandaloneCommandTests
{
    [Theory]
    [InlineData("--port", "abc")]
    [InlineData("--port", "99999")]
    [InlineData("--port", "-1")]
    [InlineData("--port")]
    [InlineData("--bogus")]
    [InlineData("--key")]
    [InlineData("--key", "")]
    public async Task A_bad_command_line_is_refused_with_the_usage_before_anything_starts(params string[] args)
    {
        Assert.Equal(2, await StandaloneCommand.RunAsync(args));
    }

    [Fact]
    public async Task Help_prints_the_usage_and_starts_nothing()
    {
        Assert.Equal(0, await StandaloneCommand.RunAsync(["--help"]));
    }
}
