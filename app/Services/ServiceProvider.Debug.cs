/*
 * Sets up the developer tools of a development run and connects their cheats to the live game.
 * Initialize is the entry point: it creates the tools on the given scene and registers the cheat
 * handlers, which hold no board or profile service themselves. Each handler looks its target up
 * when used, so it can be registered before any match is open. The logout action is likewise
 * handed over as delegates and ends by way of NavigateToLogin.
 */
using System.Reactive.Linq;
using Halvora.Core.DebugPanel;
using Halvora.Core.DebugPanel.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers;
using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Presentation.Screens.Entry;
using Halvora.Settings;
using Halvora.TurnBased.Contexts;
using Halvora.Utilities.UnityDelivery.UIConsole;
using Halvora.Utils;

namespace Halvora.App.Services;

public static partial class ServiceProvider
{
    /// <summary>The single settings-with-overrides of the process, over the remote configuration.</summary>
    public static OverrideableGameSettings GetOverrideableGameSettings() =>
        Provider.GetOrInstanciate(static () => new OverrideableGameSettings(GetPlatformRemoteConfigurationService()));
}

/// <summary>The developer aids of a development run: the log console, its shake toggle and the debug panel. Players never get them.</summary>
public static class DebugTools
{
    public static void Initialize(Scene scene)
    {
        // Outside the development environment nothing below runs, so no cheat handler is
        // registered and no debug widget exists.
        if (CurrentEnvironment.Value != Settings.Environment.DEVELOPMENT)
        {
            return;
        }

        UiConsoleInitializer.Initialize();
        DebugShakeDetection.Create(scene);
        DebugWidgets.Create(scene, ServiceProvider.GetOverrideableGameSettings(), ServiceProvider.Feature(), LogoutAndClear(scene.Host));
        // One handler serves every match, because it finds the open board again at each press.
        Halvora.Core.DebugPanel.Screen.Cheats.BoardCheats.Register(new RunningBoardCheats());
        Halvora.Core.DebugPanel.Screen.Cheats.AvatarFrameCheats.Register(new CollectibleFrameCheats());
    }

    /// <summary>The frame override's choices: the player's collectible frames, put on every profile by the profiles' debug decorator.</summary>
    private sealed class CollectibleFrameCheats : Halvora.Core.DebugPanel.Screen.Cheats.IAvatarFrameCheats
    {
        /// <summary>
        /// Module state and user id are read at subscription, so an early call can succeed later. A
        /// module that is not started gives an error, whereas a player without any frame entry gets
        /// an empty list.
        /// </summary>
        public IObservable<IReadOnlyList<string>> Frames() => Observable.Defer(() =>
            global::Modules.Collectibles.Scripts.CollectiblesModule.IsInitialized
                ? global::Modules.Collectibles.Scripts.CollectiblesModule.Service()
                    .GetAvailableItems(ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value)
                    .Select(static byType => (IReadOnlyList<string>)(byType.TryGetValue(Halvora.Home.Screens.CollectibleTypes.Frame, out var frames)
                        ? [.. frames.Items.Select(static item => item.Id)]
                        : []))
                : Observable.Throw<IReadOnlyList<string>>(new InvalidOperationException("the collectibles are not started")));

        /// <summary>
        /// The override acts only if the shared IProfileService entry holds the decorator. Had
        /// CachedProfileService() been asked for first, the cast would give null and the call would
        /// do nothing.
        /// </summary>
        public void SetFrameOverride(string? frameId) => (ServiceProvider.ProfileService() as Halvora.Core.Profiles.CheatFrameProfileService)?.SetFrameOverride(frameId);
    }

    /// <summary>The cheat bar's presses, for the cheats of whichever board is open.</summary>
    private sealed class RunningBoardCheats : Halvora.Core.DebugPanel.Screen.Cheats.ICheatService
    {
        public void SetDiceRoll(int rollExpected) => Board()?.SetDiceRoll(rollExpected);

        public void ProcessTeleport(Node tapped)
        {
            // A tap may land on a child of a tile, so the search climbs the parents: a label
            // inside a tile has no tile view, its parent has, and that one is used. A null node or
            // a tap outside the tiles ends the loop with no effect.
            for (var node = tapped; node is not null; node = node.Parent)
            {
                if (node.GetComponent<Halvora.Board.Screen.Tiles.TileBaseView>() is { } tile)
                {
                    Board()?.ProcessTeleport(tile);
                    // Stops at the nearest tile, so one tap gives at most one teleport.
                    return;
                }
            }
        }

        public void CheatToFinishTile() => Board()?.CheatToFinishTile();

        private static Halvora.Board.Screen.Turn.ICheatService? Board()
        {
            // A context without a tile provider counts as no open match, so cheats are not sent to
            // it.
            if (Halvora.Board.Screen.Composition.BoardContext.Current is { } context && context.GetTileProvider() is not null)
            {
                return context.CheatService();
            }

            EngineLog.Warning("CHEAT no match is open");
            return null;
        }
    }

    /// <summary>
    /// The user id is read when the unregister step runs, not when the panel is built; host.Prefs
    /// is taken immediately.
    /// </summary>
    public static LogoutAndClearPrefs LogoutAndClear(IEngineHost host) => new(
        static () => ServiceProvider.PushNotificationsService().UnregisterNotificationToken(ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value),
        () => ActionsProvider.GetLogoutAction().Execute(),
        () => ServiceProvider.Sync().ClearSubscriptions(),
        NavigateToLogin,
        host.Prefs);

    internal static void NavigateToLogin()
    {
        // Without a main navigator the request is dropped silently.
        if (EngineGlobalObjectsProvider.GetMainNavigator() is { } navigator)
        {
            // The entry screen becomes the new root instead of being stacked on the current one.
            NavigationService.GetOrCreateInstance<ApplicationEntryView>()
                .Navigate(navigator, NavigationType.REPLACE_AS_ROOT, null, destroyOnUnload: true, useParentNavigator: false, useOverlay: true);
        }
    }
}
