/*
 * Assembles what the board needs from the application when a player enters it. GetAdapter checks
 * the audio context, registers the prize feature on the board's context, then wraps the
 * application's services in a DedozedaHostServices for a new adapter. The application scene must
 * have stored the audio context before the first call.
 */
using Halvora.App.Services;
using Halvora.Board.Integration.Cartridge;
using Halvora.Core.Events.Providers;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Presentation.Screens.Cartridge.Presentation.Audio;
using Halvora.Settings;
using Halvora.Translation.Service;
using Halvora.TurnBased.Contexts;

namespace Halvora.App.Cartridge;

/// <summary>A new board adapter for every entry, over the application's services.</summary>
public static class DedozedaAdapterProvider
{
    public static ICartridgeAdapter GetAdapter()
    {
        // Checked before anything else, so an entry made too early throws without having
        // registered or built anything.
        var audioContext = EngineGlobalObjectsProvider.GetAudioContext()
            ?? throw new InvalidOperationException("The audio context is not set; the application scene stores it at start-up.");
        // Runs on every entry, before the adapter is constructed.
        BoardPickAPrize.RegisterOn(Halvora.Board.Integration.Composition.Context.GetInstance());
        // The user id is read here, so the adapter keeps the id of the player signed in at entry.
        // A missing BackendUrl or UrlPrefix becomes an empty string rather than an error. The
        // wallet, audio and end-of-turn wrappers are new for each adapter, and the match service
        // is wrapped so that treasure hunt and memo challenge supply turn properties.
        return new DedozedaCartridgeAdapter(new DedozedaHostServices(
            ActionsProvider.GetUserProfile().GetUserId().Value,
            ZunSettings.GetStringOrDefault("BackendUrl", null) ?? string.Empty,
            ZunSettings.GetStringOrDefault("UrlPrefix", null) ?? string.Empty,
            ServiceProvider.WebClient(),
            EventsProvider.NotifyEvent(),
            ServiceProvider.RadereDoriveruUserProvider(),
            ServiceProvider.RadereDoriveruLanguageProvider(),
            new HostAudio(audioContext),
            ServiceProvider.GetDedozedaConfig,
            TranslatorProvider.GetTranslator(),
            new CartridgeInventoryService(ServiceProvider.InventoryService()),
            ServiceProvider.ShowMiniShop(),
            ServiceProvider.PlayerPrefs(),
            ServiceProvider.ErrorPopupProvider(),
            ApplicationRestart.Execute,
            ServiceProvider.AppRaterService(),
            new EndOfTurnHost(),
            new AnalyticsEventsDecorator(ServiceProvider.CartridgeMatchService(),
                [ServiceProvider.TreasureHuntTurnProperties(), ServiceProvider.MemoChallengeTurnProperties()]),
            ServiceProvider.AdsService(),
            ServiceProvider.BoardWidgets(),
            new ServiceProvider.TopicAnswersListening(),
            ServiceProvider.PreloadMemoChallengeSkin()));
    }
}
