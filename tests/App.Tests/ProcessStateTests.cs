/*
 * Gives a range of process-wide statics a value, calls ProcessState.Reset once and checks that
 * each is unset or back at its default. The values set beforehand differ from the defaults, so a
 * static the reset leaves out fails its own assert. A newly covered static needs a line on both
 * sides of the reset.
 */
using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;
using Halvora.Platform;
using Halvora.Platform.Users;
using Halvora.Plugins.Device;
using Halvora.Plugins.Facebook;
using Halvora.Settings.Local;
using Halvora.Translation.Service;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Tests;

/// <summary>One reset in place of one per static face: after it the process is as a fresh start has it.</summary>
public sealed class ProcessStateTests : HostFixture
{
    [Fact]
    public void A_reset_forgets_what_every_static_face_was_given()
    {
        var session = SessionManager.Default;
        TranslatorProvider.InitTranslator("en");
        LocalProperties.Install(new Properties());
        PlatformServices.With("http://127.0.0.1:1", "halvora", ReactiveWebClient.Create());
        // Set to something other than "android", or the check after the reset could not fail.
        DeviceInformation.Override(platform: "ios");
        FacebookSdk.Init(() => { });
        NavigationService.AddViewToCache(Root("Cached").AddComponent<CachedView>());
        DependencyManager.Register(new Marker());
        EngineLog.Enabled = false;
        _ = Halvora.Engine.Automation.AutomaticFlows.Begin("a home left mid-chain");
        // Shows that the session stays the same without a reset; otherwise the NotSame below would
        // pass by itself.
        Assert.Same(session, SessionManager.Default);

        ProcessState.Reset();

        Assert.NotSame(session, SessionManager.Default);
        Assert.False(TranslatorProvider.IsInitialized);
        Assert.Equal("", TranslatorProvider.GetCurrentLanguage());
        Assert.False(LocalProperties.Initialized);
        Assert.Throws<PlatformServicesInitializationException>(() => PlatformServices.Instance);
        Assert.Equal("android", DeviceInformation.Platform);
        Assert.False(FacebookSdk.IsInitialized);
        Assert.Null(NavigationService.GetView<CachedView>());
        Assert.ThrowsAny<Exception>(DependencyManager.Resolve<Marker>);
        Assert.True(EngineLog.Enabled);
        Assert.False(Halvora.Engine.Automation.AutomaticFlows.AnyRunning);
    }

    /// <summary>
    /// Private to this test, like Marker, so no other code can have cached or registered the type
    /// and blurred the result.
    /// </summary>
    private sealed class CachedView : Halvora.ViewNavigator.EngineView;

    private sealed class Marker;
}
