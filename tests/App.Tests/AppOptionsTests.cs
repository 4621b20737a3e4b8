using Halvora.Settings;

namespace Halvora.App.Tests;

public sealed class AppOptionsTests
{
    [Theory]
    [InlineData(new[] { "--backend=http://10.0.0.2:5080" }, null, "http://10.0.0.2:5080/")]
    [InlineData(new[] { "--frames", "3", "--backend", " http://h:1 " }, null, "http://h:1/")]
    [InlineData(new string[0], "https://from-env.example", "https://from-env.example/")]
    [InlineData(new[] { "--backend=http://cli:1" }, "https://env:2", "http://cli:1/")]
    [InlineData(new string[0], " ", null)]
    [InlineData(new string[0], null, null)]
    public void The_player_names_another_backend_on_the_command_line_or_in_the_environment(string[] args, string? variable, string? expected)
    {
        var options = AppOptions.Parse(args, name => name == AppOptions.BackendVariable ? variable : null);

        Assert.Equal(expected, options.Backend?.Platform.ToString());
        Assert.Equal(options.Backend?.Platform, options.Backend?.Game);
    }

    [Theory]
    [InlineData(new[] { "--backend=localhost" }, null)]
    [InlineData(new string[0], "file:///etc")]
    public void A_backend_that_is_not_a_web_address_stops_the_start_with_a_message(string[] args, string? variable)
    {
        var refused = Assert.Throws<FormatException>(() => AppOptions.Parse(args, _ => variable));

        Assert.StartsWith("The backend address \"", refused.Message);
        Assert.Equal(2, Program.Main(args.Length > 0 ? args : ["--backend", variable!]));
    }

    [Fact]
    public void Help_is_shown_whatever_the_environment_names() =>
        Assert.True(AppOptions.Parse(["--help"], _ => "not a url").ShowHelp);
}
