/*
 * Connects the tug-of-war integration to the application's services and gives the board's versus
 * screen its way into the feature. InitializeTugOfWar builds the dependencies and initializes the
 * integration, then registers a port through which the board asks about the feature flag and
 * registration and has its frame dressed.
 */
using Halvora.Core.Events.Providers;
using Halvora.Settings.ApplicationInformation;
using Integration.ScheduledEvents;
using Integration.TugOfWar.Scripts;
using Modules.GlobalChallenge.Scripts;

namespace Halvora.App.Services;

/// <summary>Start-up step 29: the tug of war over the application's services.</summary>
public static partial class ServiceProvider
{
    public static void InitializeTugOfWar()
    {
        // The integration comes first, because the port registered next reads its module's
        // configuration and service.
        TugOfWarIntegration.Initialize(TugOfWarWiring());
        Halvora.Board.Screen.Versus.TugOfWarVersus.Use(new TugOfWarBoardVersus());
    }

    /// <summary>
    /// Most entries are delegates, so the platform connection behind GlobalChallenge, for one, is
    /// asked for on use and not while wiring.
    /// </summary>
    private static TugOfWarDependencies TugOfWarWiring() => new()
    {
        GameSettings = GameSettingsService,
        Rewards = Cartridge.EndOfTurnHost.Rewards,
        UserAccounts = PlatformUserAccountServiceAdapter,
        ApplicationSettings = ApplicationSettings,
        AppVersion = static () => new ApplicationInformationAdapter().GetApplicationVersion().Value,
        GlobalChallenge = static () => PlatformServices().GlobalChallenge(),
        ScheduledEvents = ZUNScheduledEventsModule.ScheduledEventsService,
        EventTagger = GetEventTagger,
        Events = EventsProvider.EventObservable,
        NotifyEvent = EventsProvider.NotifyEvent,
        NotifyEventAdapter = NotifyEventAdapter,
        ErrorPopups = ErrorPopupProvider,
    };

    /// <summary>The board's tug-of-war frame: opened for a player on a team, dressed with the two teams.</summary>
    private sealed class TugOfWarBoardVersus : Halvora.Board.Screen.Versus.ITugOfWarVersusPort
    {
        public bool IsFeatureEnabled => global::Modules.TugOfWar.TugOfWarModule.Configuration().IsFeatureEnabled;

        /// <summary>
        /// Answers from the first value only, then completes. No active challenge gives false, and
        /// so does a challenge the player has not joined; only a registered one gives true.
        /// </summary>
        public IObservable<bool> IsRegisteredInActiveChallenge() =>
            System.Reactive.Linq.Observable.Select(
                System.Reactive.Linq.Observable.Take(global::Modules.TugOfWar.TugOfWarModule.Service().GetActiveChallenge(), 1),
                static active => active.TryGetValue(out var challenge) && challenge.IsRegistered);

        public void Decorate(Halvora.Engine.Core.Node frame, Halvora.Engine.Core.Node playerPlate, Halvora.Engine.Core.Node opponentPlate, string headingKey) =>
            global::Integration.TugOfWar.Scripts.Views.VersusTugOfWar.Dress(frame, playerPlate, opponentPlate, headingKey);
    }
}
