/*
 * Runs remote parameter synchronisation end to end: the service asks a loopback server, turns each
 * member of the answer into text, stores the table, and Feature reads it. ParametersServer decides
 * the answer, ParametersSession stands for one run of the game, and Run steps frames until a
 * stream ends. The tests then compare the request log, the stored text and the flags. A good
 * answer replaces the table, while a failed or malformed one leaves it alone. A restart is played
 * by a second session over the same store or file.
 */
using System.Reactive.Linq;
using Halvora.Core.Exceptions;
using Halvora.Engine.Storage;
using Halvora.Platform.RemoteConfigurations;
using Halvora.Server.Faults;

namespace Halvora.Backend.Tests.Settings;

/// <summary>Synchronisation against the stand-in platform on loopback.</summary>
public sealed class RemoteParametersSyncTests
{
    /// <summary>
    /// Holds one member of each kind that has to become text: a boolean, a whole number, a string,
    /// a nested object and a fraction.
    /// </summary>
    private const string Sample = """{"shop_feature":false,"cart_question_time_in_seconds":25,"daily_bonus_tag":"SPRING","nested":{"a":[1,2]},"ratio":0.5}""";

    [Fact]
    public async Task A_guest_sync_sends_the_body_in_order_and_stores_every_value_as_text()
    {
        await using var platform = await ParametersServer.StartAsync(Sample);
        using var session = new ParametersSession(platform.Server.PlatformUrl, () => platform.Token("someone"), segment: "spring");

        Assert.Single(session.Run(session.Service.GetForGuestUser()));

        // Single also proves that exactly one parameters request was sent.
        var request = platform.Server.RequestLog.Entries.Single(e => e.Path.EndsWith("/parameters-value", StringComparison.Ordinal));
        Assert.Equal("/games/halvora/users/guest-user/parameters-value", request.Path);
        // The body is compared as text, so the order of its members counts. The version is filled
        // in from the service to keep the test independent of its value.
        Assert.Equal("""{"version":"1.0.0","platform":"android","country":"es","tag":"spring"}""".Replace("1.0.0", session.Service.GetVersion()), request.Body);
        Assert.Equal(
            """[{"Key":"shop_feature","Value":"False"},{"Key":"cart_question_time_in_seconds","Value":"25"},{"Key":"daily_bonus_tag","Value":"SPRING"},"""
            + """{"Key":"nested","Value":"{\u0022a\u0022:[1,2]}"},{"Key":"ratio","Value":"0.5"}]""",
            session.StoredText);
        Assert.False(session.Feature.IsShopEnabled());
        Assert.Equal(25, session.Feature.GetQuestionTimeInSeconds());
        Assert.Equal("SPRING", session.Feature.GetDailyBonusTag());
    }

    [Fact]
    public async Task A_later_answer_replaces_the_whole_table_and_an_empty_answer_empties_both_copies()
    {
        var first = await ParametersServer.StartAsync("""{"shop_feature":false,"missions_feature":false}""");
        // The shared store is all that passes from the first session to the second.
        var store = new KeyValueStore();
        using (var session = new ParametersSession(first.Server.PlatformUrl, () => first.Token("u1"), store, userId: "u1"))
        {
            session.Run(session.Service.Initialize());
            Assert.False(session.Feature.IsMissionsEnabled());
        }

        // Disposed by hand so that the first server is gone before the second run starts.
        await first.DisposeAsync();
        await using var second = await ParametersServer.StartAsync("{}");
        using var again = new ParametersSession(second.Server.PlatformUrl, () => second.Token("u1"), store, userId: "u1");
        // Read before the second sync, so the false can only come from the copy stored by the
        // first run.
        Assert.False(again.Feature.IsShopEnabled());

        again.Run(again.Service.Initialize());

        // An empty answer is a valid one: it overwrites the table with an empty list, and both
        // flags return to their default of true. Keys missing from a new answer are therefore not
        // kept from the old one.
        Assert.Equal("[]", again.StoredText);
        Assert.True(again.Feature.IsShopEnabled());
        Assert.True(again.Feature.IsMissionsEnabled());
    }

    [Fact]
    public async Task A_failed_sync_is_tried_twice_and_leaves_the_previous_table_whole()
    {
        await using var platform = await ParametersServer.StartAsync("""{"shop_feature":false,"cart_question_time_in_seconds":30}""");
        using var session = new ParametersSession(platform.Server.PlatformUrl, () => platform.Token("u1"), userId: "u1");
        session.Run(session.Service.Initialize());
        var stored = session.StoredText;
        // Added only after a good sync, so that there is a table to preserve. Six statuses are
        // enough for the three syncs below at two attempts each.
        platform.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/parameters-value", Statuses = [404, 404, 404, 404, 404, 404] });
        // Leaves the successful first request out of the count, so the difference below is the
        // failed sync alone.
        var before = platform.ParameterRequests;

        // Called directly, the sync reports its failure to the caller, unlike the two start-up
        // calls further down.
        var error = Assert.Throws<UnableToSyncConfigurationsException>(() => session.Run(session.Service.GetSyncConfigurations()));
        Assert.StartsWith("Cannot get client configuration, cause: ", error.Message);
        Assert.Contains(" Error Message: ", error.Message);
        Assert.Equal(2, platform.ParameterRequests - before);

        // The start-up paths swallow the failure: they complete without a value.
        Assert.Empty(session.Run(session.Service.Initialize()));
        Assert.Empty(session.Run(session.Service.GetForGuestUser()));
        // Both the saved text and the values answered by Feature must survive; checking one would
        // miss a half-applied failure.
        Assert.Equal(stored, session.StoredText);
        Assert.False(session.Feature.IsShopEnabled());
        Assert.Equal(30, session.Feature.GetQuestionTimeInSeconds());
    }

    [Fact]
    public async Task A_malformed_answer_changes_nothing()
    {
        await using var platform = await ParametersServer.StartAsync("""{"shop_feature":false}""");
        using var session = new ParametersSession(platform.Server.PlatformUrl, () => platform.Token("u1"), userId: "u1");
        session.Run(session.Service.Initialize());
        platform.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/parameters-value", Malformed = true });

        // The exact exception type is left open; what counts is that the failure surfaces and the
        // table below is unchanged.
        Assert.ThrowsAny<Exception>(() => session.Run(session.Service.GetSyncConfigurations()));

        Assert.Equal("""[{"Key":"shop_feature","Value":"False"}]""", session.StoredText);
        Assert.False(session.Feature.IsShopEnabled());
    }

    [Fact]
    public async Task An_offline_restart_answers_from_the_stored_copy()
    {
        // A unique name keeps parallel or repeated runs from reading each other's preferences.
        var file = Path.Combine(Path.GetTempPath(), "halvora-prefs-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            await using (var platform = await ParametersServer.StartAsync("""{"enable_daily_bonus":true}"""))
            {
                using var online = new ParametersSession(platform.Server.PlatformUrl, () => platform.Token("u1"), new KeyValueStore(file));
                online.Run(online.Service.GetForGuestUser());
                // The second session sees only what reached the file, so the first run is ended
                // before the file is opened again.
                online.Host.Quit();
            }

            // The same machine later, with the server gone.
            using var offline = new ParametersSession("http://127.0.0.1:9", () => "t", new KeyValueStore(file));
            // With nobody listening, the guest stream completes empty instead of throwing, and the
            // flag is then answered from the file.
            Assert.Empty(offline.Run(offline.Service.GetForGuestUser()));
            Assert.True(offline.Feature.IsDailyBonusEnabled());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task Initialising_without_a_signed_in_player_sends_nothing()
    {
        await using var platform = await ParametersServer.StartAsync("{}");
        using var session = new ParametersSession(platform.Server.PlatformUrl, () => platform.Token("u1"));

        // With an empty user id, Initialize still emits one value but sends no request. A failed
        // sync differs: it completes with none.
        Assert.Single(session.Run(session.Service.Initialize()));
        Assert.Equal(0, platform.ParameterRequests);
    }

    [Fact]
    public async Task The_features_keys_are_the_freshly_synchronised_parameters_in_order()
    {
        await using var platform = await ParametersServer.StartAsync("""{"b":1,"a":"x"}""");
        using var session = new ParametersSession(platform.Server.PlatformUrl, () => platform.Token("u1"), userId: "u1");

        var keys = session.Run(session.Feature.GetFeaturesKeys());

        // The keys keep the order of the answer, b before a, and print as key=value.
        Assert.Equal(["b=1", "a=x"], keys.Select(k => k.ToString()));
    }

    [Fact]
    public async Task The_features_keys_before_sign_in_are_the_guests()
    {
        await using var platform = await ParametersServer.StartAsync("""{"a":"x"}""");
        using var session = new ParametersSession(platform.Server.PlatformUrl, () => platform.Token("u1"));

        // Without a user id the same call synchronises as the guest instead of being skipped, as
        // the request path below confirms.
        Assert.Equal(["a=x"], session.Run(session.Feature.GetFeaturesKeys()).Select(k => k.ToString()));
        var request = platform.Server.RequestLog.Entries.Single(e => e.Path.EndsWith("/parameters-value", StringComparison.Ordinal));
        Assert.Equal("/games/halvora/users/guest-user/parameters-value", request.Path);
    }

    [Fact]
    public void A_null_member_fails_the_whole_answer()
    {
        // One null member rejects the whole answer, including the valid "a". The exception comes
        // from the Parse call itself, since the result is never enumerated here.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => PlatformRemoteConfigurations.Parse("""{"a":1,"b":null}"""));
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => PlatformRemoteConfigurations.Parse("[1]"));
        // Numbers pass through .NET formatting rather than being copied as written, so 1e21
        // becomes "1E+21".
        Assert.Equal(["True", "-7", "1E+21"], PlatformRemoteConfigurations.Parse("""{"t":true,"n":-7,"big":1e21}""").Select(c => c.value));
    }

    [Fact]
    public void Building_the_guest_stream_before_the_platform_is_set_up_is_a_start_up_failure()
    {
        // Clears the process-wide state so that a service left by an earlier test cannot stand in
        // for the missing platform.
        Halvora.Core.Utils.Providers.ProcessState.Reset();
        var service = new Halvora.Settings.Remote.PlatformRemoteConfigurationService(
            null!, new StaticCampaign(null), new StaticRegion("es"), new FakeAccount(""));

        // Building the stream and waiting on it share one lambda, so the failure may surface at
        // either step. Wait blocks and rethrows it.
        var error = Assert.Throws<InitializationException>(() => service.GetForGuestUser().Wait());

        Assert.Equal("InitializeRemoteConfigurations", error.Placement);
    }
}
