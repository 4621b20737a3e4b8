using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.Avatars;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Plugins.SignIn;
using Halvora.Settings;
using Halvora.Users.Demo;
using Halvora.Users.Demo.Accounts;
using Halvora.Users.Demo.Friends;
using Halvora.Users.UI.Avatars;

namespace Halvora.App.Demos;

/// <summary>
/// The users package's two demo scenes (--demo friends, --demo users) over the application's
/// backend: the embedded stand-in, or the backend named with --backend.
/// </summary>
public static class UsersDemos
{
    public const string Friends = "friends";
    public const string Users = "users";

    internal static void Register()
    {
        DemoScenes.Register(Friends, BuildFriends);
        DemoScenes.Register(Users, BuildUsers);
    }

    private static void BuildFriends(Scene scene)
    {
        AvatarServices.Configure(static () => new DefaultAvatarService(ServiceProvider.UserImageService(), FallbackAvatars.All()));
        _ = Logged(FriendsDemoScene.Build(scene, EnvironmentAsync(EngineHost.Current!), new DemoLog()));
    }

    // The scene runs its driver once the backend is up; its widgets sign in through the stand-in dialogs.
    private static void BuildUsers(Scene scene)
    {
        var host = EngineHost.Current!;
        var log = new DemoLog();
        _ = Logged(UsersAsync(scene, host, log));
    }

    private static async Task UsersAsync(Scene scene, EngineHost host, DemoLog log)
    {
        try
        {
            var demo = await UsersDemoScene.Build(scene, EnvironmentAsync(host), log);
            // As the game would on its loading screen: the error popup, whose Retry asks again.
            demo.GuestFailed = static (error, retry) => DemoWaitScreen.FailOverScreen("The users demo could not make its guest", error, retry);
        }
        catch (Exception ex)
        {
            log.Error("Users demo could not start: " + ex.Message);
            throw;
        }
    }

    /// <summary>Starts the backend off the frame thread and points the settings at it.</summary>
    private static async Task<DemoEnvironment> EnvironmentAsync(EngineHost host)
    {
        var backend = EmbeddedBackend.Start(DemoScenes.Backend);
        host.Quitting += () => backend.Stop();
        await Task.Run(backend.EnsureReady);
        if (backend.Failure is { } failure)
        {
            throw failure;
        }

        var identity = backend.ExternalAddress?.Game.AbsoluteUri ?? backend.Server!.BaseUrl;
        StandInIdentityProvider.Configure(identity);
        return new DemoEnvironment(
            ServiceProvider.PlatformApiUrl(),
            identity,
            AssetSettings.GetString("GameID"),
            ZunSettings.GetStringOrDefault("AppStoreId", null) ?? string.Empty,
            "https://" + AssetSettings.GetString("DynamicLink"));
    }

    private static async Task Logged(Task demo)
    {
        try
        {
            await demo;
        }
        catch (Exception ex)
        {
            // The scene has written its own line; this keeps the reason in the console too.
            EngineLog.Debug("Demo stopped: " + ex);
        }
    }
}
