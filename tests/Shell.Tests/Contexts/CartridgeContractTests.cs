/*
 * Pins down two contracts that callers depend on. The first class calls the cartridge base classes
 * through subclasses that override nothing, and expects a refusal either as a thrown exception or,
 * for the user lookup, as an error on the returned stream. The second follows the process-wide
 * PlatformServices holder through With, Instance and Destroy, and resets process state around each
 * test because the holder outlives the test object.
 */
using Halvora.Cartridge.Core.Domain.Ads;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Cartridge.Core.Domain.Host;
using Halvora.Core.Utils.Providers;
using Halvora.Platform;
using Halvora.Web.Client;

namespace Halvora.Shell.Tests.Contexts;

public sealed class CartridgeContractTests
{
    /// <summary>
    /// The Bare classes are empty on purpose: calls on them run the base class's own behaviour.
    /// </summary>
    private sealed class BareAudio : CartridgeAudio;

    private sealed class BareMetadata : CartridgeMetadata;

    private sealed class BareAds : CartridgeAds;

    /// <summary>
    /// Each call is wrapped in a lambda so that it throws inside the test and not while the rows
    /// are being built.
    /// </summary>
    public static TheoryData<string, Action> UnprovidedHostServices => new()
    {
        { "PlayFx", () => new BareAudio().PlayFx(null) },
        { "PlayFx with settings", () => new BareAudio().PlayFx(null, CartridgeAudioSettings.Default) },
        { "StopFx", () => new BareAudio().StopFx("id") },
        { "PlayMusic", () => new BareAudio().PlayMusic(null) },
        { "StopMusic", () => new BareAudio().StopMusic() },
        { "UpdateEconomy", () => new BareMetadata().UpdateEconomy(1, 2, 3) },
        { "GetLanguage", () => new BareMetadata().GetLanguage() },
        { "GetMatchMetadata", () => new BareMetadata().GetMatchMetadata("m") },
        { "Show ad", () => new BareAds().Show(AdType.VIDEO_REWARD, () => { }, () => { }) },
        { "HasAvailable ad", () => new BareAds().HasAvailable(AdType.INTERSTITIAL) },
    };

    [Theory]
    [MemberData(nameof(UnprovidedHostServices))]
    public void A_host_service_no_host_provided_refuses_to_run(string operation, Action call)
    {
        var error = Assert.ThrowsAny<Exception>(call);
        // Compared through Assert.True so that a failure message names the operation of the row.
        Assert.True(error.Message == "Method being called by gameplay", operation);
    }

    [Fact]
    public void The_user_lookup_fails_on_its_stream_rather_than_when_asked()
    {
        // GetUser itself must return normally, since an exception here would fail the test before
        // anything is subscribed.
        var user = new BareMetadata().GetUser("u1");
        Exception? failure = null;
        // The error handler is needed to catch the failure, because Rx rethrows an error that a
        // subscriber does not handle.
        user.Subscribe(_ => { }, e => failure = e);
        Assert.Equal("Method being called by gameplay", failure?.Message);
    }

    [Fact]
    public void Default_audio_settings_are_a_new_instance_each_time_and_setters_change_that_instance()
    {
        var first = CartridgeAudioSettings.Default;
        // The setters return the instance they changed, so a chain alters the object it started
        // from. If Default were shared, the 0.3 set here would show up in second.
        Assert.Same(first, first.WithVolume(0.3f).WithPitch(2).WithLoop(true));
        var second = CartridgeAudioSettings.Default;
        Assert.Equal((1f, 1f, false), (second.Volume, second.Pitch, second.Loop));
        // The plain constructor differs from Default: it leaves volume and pitch at 0, where
        // Default sets both to 1.
        Assert.Equal((0f, 0f, false), (new CartridgeAudioSettings().Volume, new CartridgeAudioSettings().Pitch, new CartridgeAudioSettings().Loop));
    }
}

public sealed class PlatformServicesTests : IDisposable
{
    private const string NotInitialized = "Platform Services was not initialized. Please use PlatformServices.With to initialize";
    private const string EmptyValues = "Initialization values cannot be empty or null";

    public PlatformServicesTests() => ProcessState.Reset();

    [Theory]
    [InlineData("https://platform.example", "")]
    [InlineData("https://platform.example", null)]
    [InlineData("", "halvora")]
    [InlineData(null, "halvora")]
    public void Empty_values_are_refused_and_the_current_holder_stays(string? apiUrl, string? gameId)
    {
        // A valid holder is put in place first, so that the check below can show a refused call
        // did not replace it.
        var current = PlatformServices.With("https://first.example", "first", NewClient());

        var error = Assert.Throws<PlatformServicesInitializationException>(() => PlatformServices.With(apiUrl, gameId, NewClient()));
        Assert.Equal(EmptyValues, error.Message);
        Assert.Same(current, PlatformServices.Instance);
        // A null client is refused with the same message as a missing address or game id.
        Assert.Equal(EmptyValues, Assert.Throws<PlatformServicesInitializationException>(() => PlatformServices.With("https://x.example", "g", null)).Message);
    }

    [Fact]
    public void The_latest_holder_is_current_until_destroyed()
    {
        Assert.Equal(NotInitialized, Assert.Throws<PlatformServicesInitializationException>(() => PlatformServices.Instance).Message);
        PlatformServices.With("https://first.example", "first", NewClient());
        // A second With replaces the holder without a Destroy in between.
        var second = PlatformServices.With("https://second.example", "second", NewClient());
        Assert.Same(second, PlatformServices.Instance);
        Assert.Equal(("https://second.example", "second"), (second.ApiUrl, second.GameId));

        PlatformServices.Destroy();
        Assert.Equal(NotInitialized, Assert.Throws<PlatformServicesInitializationException>(() => PlatformServices.Instance).Message);
    }

    public void Dispose() => ProcessState.Reset();

    private static IWebClient NewClient() => ReactiveWebClientBuilder.New().Build();
}
