/*
 * Checks the shipped parameters file against the flags that Feature reads, and the access rules of
 * the parameters and clock routes. The first test compares the file's keys with key names gathered
 * by reflection. The second fetches parameters through a session and calls the IFeature getters on
 * them. The last two send plain HTTP requests to a temporary server of their own, using Client to
 * add the application headers and a token issued by that same server.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Reflection;
using System.Text;
using System.Text.Json.Nodes;
using Halvora.Server.Hosting;
using Halvora.Settings.Features;

namespace Halvora.Backend.Tests.Settings;

/// <summary>The stand-in's side: the shipped parameters file and the two routes' access rules.</summary>
public sealed class StandInParametersAndClockTests
{
    private static readonly string[] ApplicationHeaders = ["ZUN-Platform", "ZUN-Client-Version", "ZUN-Client-Country", "ZUN-Campaign"];

    private static JsonObject Shipped() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "parameters", "default.json")))!.AsObject();

    [Fact]
    public void The_shipped_parameters_name_every_flag_in_lower_case()
    {
        // Reflection picks up a new string key in Feature without a change here. Fields that start
        // with "Default" or end with "Prefix" are left out, so a key must not be named that way.
        // Instance fields are read from a Feature built with null dependencies, which works only
        // while its constructor does not use them.
        var keys = typeof(Feature).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string) && !f.Name.StartsWith("Default", StringComparison.Ordinal) && !f.Name.EndsWith("Prefix", StringComparison.Ordinal))
            .Select(f => ((string)(f.IsStatic ? f.GetValue(null) : f.GetValue(new Feature(null!, null!, null!)))!).ToLowerInvariant())
            .ToList();
        var shipped = Shipped();

        // Guards the check below: Assert.All passes on an empty list, so a filter that stopped
        // matching would otherwise go unnoticed.
        Assert.True(keys.Count > 70);
        Assert.All(keys, k => Assert.True(shipped.ContainsKey(k), k + " is missing"));
        // The other direction checks only the casing, so the file may hold keys that Feature does
        // not name.
        Assert.All(shipped, p => Assert.Equal(p.Key.ToLowerInvariant(), p.Key));
    }

    [Fact]
    public async Task Every_shipped_value_reads_as_its_flag_expects()
    {
        await using var platform = await ParametersServer.StartAsync();
        using var session = new ParametersSession(platform.Server.PlatformUrl, () => platform.Token("u1"), userId: "u1", segment: "b");
        // Initialize has to run before the getters are read, since it is the step that brings in
        // the parameters.
        session.Run(session.Service.Initialize());

        var feature = session.Feature;
        // Calls each getter without arguments and drops the result: a value that cannot be read as
        // its type shows up as an exception out of Invoke. A new parameterless getter is covered
        // automatically.
        foreach (var method in typeof(IFeature).GetMethods().Where(m => m.GetParameters().Length == 0 && m.Name != nameof(IFeature.GetFeaturesKeys)))
        {
            method.Invoke(feature, null);
        }

        // The loop shows only that nothing throws, so a few known values are compared as well.
        Assert.True(feature.IsNewResultScreenEnable());
        Assert.Equal(25, feature.GetQuestionTimeInSeconds());
        Assert.True(feature.IsShopEnabled());
        // The board sells its power-ups for coins once the stock is spent; unpriced, they were free.
        Assert.All(new[] { "TrapShield", "DoubleValue", "Bomb", "MagicAnswer" }, p => Assert.Equal(25, feature.GetPowerUpPrice(p)));
    }

    /// <summary>
    /// The user in the path is compared with the token's user: "u1" may ask for itself or for
    /// "guest-user", asking for "u2" is 403, and no token at all is 401.
    /// </summary>
    [Theory]
    [InlineData("guest-user", "u1", HttpStatusCode.OK)]
    [InlineData("u1", "u1", HttpStatusCode.OK)]
    [InlineData("u2", "u1", HttpStatusCode.Forbidden)]
    [InlineData("u1", null, HttpStatusCode.Unauthorized)]
    public async Task Parameters_are_for_the_guest_or_the_caller_only(string user, string? caller, HttpStatusCode expected)
    {
        await using var server = await StandInServer.StartTemporaryAsync();
        using var http = Client(server, caller);

        var answer = await http.PostAsync($"/games/halvora/users/{user}/parameters-value",
            new StringContent("""{"version":"1.0.0","platform":"android","country":"es","tag":""}""", Encoding.UTF8, "application/json"));

        Assert.Equal(expected, answer.StatusCode);
    }

    [Fact]
    public async Task The_clock_route_answers_the_server_time_to_its_own_user_only()
    {
        await using var server = await StandInServer.StartTemporaryAsync();
        // The clock is set by hand so that the answer can be compared exactly, with no tolerance
        // for the time the request takes.
        server.Clock.Set(new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero));
        using var http = Client(server, "u1");

        var own = JsonNode.Parse(await http.GetStringAsync(ServerRoutes.Backend + "/users/u1/utcTime"))!;
        var other = await http.GetAsync(ServerRoutes.Backend + "/users/u2/utcTime");

        // The route gives the time as a JSON number of milliseconds since the Unix epoch.
        Assert.Equal(new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), own["time"]!.GetValue<long>());
        Assert.Equal(HttpStatusCode.Forbidden, other.StatusCode);
    }

    private static HttpClient Client(StandInServer server, string? user)
    {
        var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        foreach (var header in ApplicationHeaders)
        {
            // Only ZUN-Platform needs a real value in these tests; "x" is enough for the others.
            http.DefaultRequestHeaders.Add(header, header == "ZUN-Platform" ? "android" : "x");
        }

        if (user is not null)
        {
            // The token comes from the server under test, which must recognise it. A null user
            // leaves the header out, which the 401 case relies on.
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Context.Tokens.Issue(user).AccessToken);
        }

        return http;
    }
}
