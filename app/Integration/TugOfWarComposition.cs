/*
 * Hands the tug of war integration one object holding the settings, accounts, rewards, events and
 * popups it works with, so the choice of application service behind each dependency is made in
 * this single call.
 */
using Halvora.Core.Events.Providers;
using Halvora.Settings.ApplicationInformation;
using Integration.ScheduledEvents;
using Integration.TugOfWar.Scripts;
using Modules.GlobalChallenge.Scripts;

namespace Halvora.App.Competitions;

/// <summary>Start-up step 29: the tug of war over the application's services.</summary>
public static class TugOfWarComposition
{
    /// <summary>
    /// UserAccounts gets the provider method itself, while AppVersion and GlobalChallenge get
    /// lambdas, so those lookups run when a delegate is invoked, not while this object is built.
    /// Replacing them with their results would need the services behind them ready at this start-up
    /// step, and would fix one value for later use.
    /// </summary>
    public static void Initialize() => TugOfWarIntegration.Initialize(new TugOfWarDependencies
    {
        GameSettings = Services.ServiceProvider.GameSettingsService,
        Rewards = Cartridge.EndOfTurnHost.Rewards,
        UserAccounts = Services.ServiceProvider.PlatformUserAccountServiceAdapter,
        ApplicationSettings = Services.ServiceProvider.ApplicationSettings,
        AppVersion = static () => new ApplicationInformationAdapter().GetApplicationVersion().Value,
        GlobalChallenge = static () => Services.ServiceProvider.PlatformServices().GlobalChallenge(),
        ScheduledEvents = ZUNScheduledEventsModule.ScheduledEventsService,
        EventTagger = Services.ServiceProvider.GetEventTagger,
        Events = EventsProvider.EventObservable,
        NotifyEvent = EventsProvider.NotifyEvent,
        NotifyEventAdapter = Services.ServiceProvider.NotifyEventAdapter,
        ErrorPopups = Services.ServiceProvider.ErrorPopupProvider,
    });
}
