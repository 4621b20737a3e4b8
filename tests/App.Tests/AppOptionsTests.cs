/*
 * Checks how AppOptions.Parse turns arguments and environment variables into options, and how
 * TimeoutFloor applies the parsed floor to requests and script waits. Parse receives the
 * environment as a lookup function, so these tests hand in values without changing the real
 * variables of the process. Bad input has to surface as a FormatException whose message names the
 * option, variable or address at fault. TimeoutFloor.Value is static, so the tests that set it
 * save the old value and put it back in a finally block.
 */
using Halvora.App.Startup;
using Halvora.Engine.Automation;
using Halvora.Engine.Net;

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
        // One named address serves both roles; without one both sides are null and still equal.
        Assert.Equal(options.Backend?.Platform, options.Backend?.Game);
    }

    [Theory]
    [InlineData(new[] { "--backend=localhost" }, null)]
    [InlineData(new string[0], "file:///etc")]
    public void A_backend_that_is_not_a_web_address_stops_the_start_with_a_message(string[] args, string? variable)
    {
        // The lookup gives the same text for every variable name, so the backend has to be refused
        // before the seed or the time-out floor, which would reject that text with messages of
        // their own.
        var refused = Assert.Throws<FormatException>(() => AppOptions.Parse(args, _ => variable));

        Assert.StartsWith("The backend address \"", refused.Message);
        // The variable's value is passed as an argument here, which spares the test from changing
        // the process environment.
        Assert.Equal(2, Program.Main(args.Length > 0 ? args : ["--backend", variable!]));
    }

    /// <summary>
    /// The lookup returns an invalid value for every name, so help has to win before any of them
    /// can stop the start.
    /// </summary>
    [Fact]
    public void Help_is_shown_whatever_the_environment_names() =>
        Assert.True(AppOptions.Parse(["--help"], _ => "not a url").ShowHelp);
}

public sealed class WordGameSeedTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData(" ", null)]
    [InlineData("14", 14)]
    [InlineData("-3", -3)]
    public void The_seed_is_read_from_the_environment_and_none_draws_at_random(string? variable, int? seed) =>
        Assert.Equal(seed, AppOptions.Parse([], name => name == AppOptions.WordGameSeedVariable ? variable : null).WordGameSeed);

    /// <summary>
    /// The last value exceeds the int maximum of 2147483647. Assert.Throws wants the exact type, so
    /// an overflow too must arrive as a FormatException.
    /// </summary>
    [Theory]
    [InlineData("a seed")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public void A_seed_that_is_not_a_whole_number_stops_the_start_with_a_message(string variable)
    {
        var refused = Assert.Throws<FormatException>(() => AppOptions.Parse([], name => name == AppOptions.WordGameSeedVariable ? variable : null));

        Assert.Contains(AppOptions.WordGameSeedVariable, refused.Message);
    }
}

public sealed class TimeoutFloorTests
{
    /// <summary>
    /// An unset or blank variable gives TimeSpan.Zero, which TimeoutFloor treats as no floor.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(" ", 0)]
    [InlineData("60", 60)]
    [InlineData("2.5", 2.5)]
    public void The_floor_is_read_from_the_environment_and_none_keeps_the_game_s_own_time_outs(string? variable, double seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), AppOptions.Parse([], name => name == AppOptions.TimeoutFloorVariable ? variable : null).TimeoutFloor);

    /// <summary>
    /// An explicit "0" is refused although unset also yields zero, and a whole day (86400 s) is
    /// already beyond the upper limit.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("a minute")]
    [InlineData("86400")]
    public void A_floor_that_is_not_a_sensible_number_of_seconds_stops_the_start_with_a_message(string variable)
    {
        var refused = Assert.Throws<FormatException>(() => AppOptions.Parse([], name => name == AppOptions.TimeoutFloorVariable ? variable : null));

        Assert.Contains(AppOptions.TimeoutFloorVariable, refused.Message);
    }

    [Fact]
    public void The_floor_raises_shorter_time_outs_and_script_waits_and_leaves_longer_ones_and_none_alone()
    {
        var before = TimeoutFloor.Value;
        try
        {
            TimeoutFloor.Value = TimeSpan.FromSeconds(60);

            Assert.Equal(TimeSpan.FromSeconds(60), TimeoutFloor.AtLeast(TimeSpan.FromSeconds(10)));
            Assert.Equal(TimeSpan.FromSeconds(90), TimeoutFloor.AtLeast(TimeSpan.FromSeconds(90)));
            // A request without a time-out stays without one.
            Assert.Equal(TimeSpan.Zero, TimeoutFloor.AtLeast(TimeSpan.Zero));
            // Only the "wait for" step is raised to 60; the plain 1 s wait and the click, which
            // has 0 seconds, keep their values.
            var steps = TimeoutFloor.Steps(ScriptStep.ParseScript("wait for Shop\nwait 1s\nclick Shop"));
            Assert.Equal([60.0, 1.0, 0.0], steps.Select(s => s.Seconds));

            TimeoutFloor.Value = TimeSpan.FromSeconds(120);
            Assert.Equal(120, TimeoutFloor.Steps(ScriptStep.ParseScript("wait for Shop"))[0].Seconds);

            // Zero switches the floor off: 10 s stays 10 s, and Http has no wrapper to offer and
            // returns null.
            TimeoutFloor.Value = TimeSpan.Zero;
            Assert.Equal(TimeSpan.FromSeconds(10), TimeoutFloor.AtLeast(TimeSpan.FromSeconds(10)));
            Assert.Null(TimeoutFloor.Http(null));
        }
        finally
        {
            TimeoutFloor.Value = before;
        }
    }

    [Fact]
    public async Task A_request_through_the_floored_facility_waits_the_floor_and_not_its_own_time_out()
    {
        var before = TimeoutFloor.Value;
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, which LocalEndpoint shows only once the
        // listener has started. The system completes the connection by itself, so the request
        // hangs waiting for an answer instead of being refused.
        listener.Start();
        try
        {
            // Has to be set before Http is called, which returns null without a floor.
            TimeoutFloor.Value = TimeSpan.FromSeconds(1.5);
            var http = TimeoutFloor.Http(null)!;
            var url = $"http://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}/held";
            // The server takes the connection and never answers.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var failed = await Assert.ThrowsAsync<HttpTransportException>(() => http.SendAsync(new HttpRequestData("GET", url, [], null, TimeSpan.FromMilliseconds(100))));

            Assert.True(failed.IsTimeout);
            Assert.Contains("1.5 s", failed.Message);
            // The request asks for 100 ms, so lasting at least 1.4 s proves the 1.5 s floor was
            // used; the 0.1 s of slack allows for timer inaccuracy.
            Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(1.4), $"gave up after {watch.Elapsed.TotalSeconds:0.0} s");
        }
        finally
        {
            TimeoutFloor.Value = before;
        }
    }
    [Fact]
    public void The_explorer_takes_its_seed_minutes_language_and_keep_going()
    {
        var options = AppOptions.Parse(["--explore", "7", "--minutes", "2.5", "--language", "de", "--keep-going"], _ => null);
        Assert.Equal((7, 2.5, "de", true), (options.Explore, options.ExploreMinutes, options.ExploreLanguage, options.KeepGoing));

        // A negative seed is taken as the value and not as another option; the rest shows the
        // defaults, 60 minutes and no language.
        var plain = AppOptions.Parse(["--explore", "-3"], _ => null);
        Assert.Equal((-3, 60.0, null, false), (plain.Explore, plain.ExploreMinutes, plain.ExploreLanguage, plain.KeepGoing));
    }

    /// <summary>
    /// Zero minutes is out of range, and an option at the end of the line without its value is
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--explore", "one" }, "--explore needs a whole number")]
    [InlineData(new[] { "--explore", "1", "--minutes", "0" }, "--minutes needs a number")]
    [InlineData(new[] { "--explore", "1", "--minutes", "soon" }, "--minutes needs a number")]
    [InlineData(new[] { "--explore", "1", "--language", "xx" }, "--language needs one of the game's languages")]
    [InlineData(new[] { "--explore" }, "--explore needs a value")]
    public void An_explorer_option_out_of_range_stops_the_start_with_a_message(string[] args, string message) =>
        Assert.StartsWith(message, Assert.Throws<FormatException>(() => AppOptions.Parse(args, _ => null)).Message);
}
