/*
 * Checks that the entry component turns the game's services into the adapters that the poker
 * context needs. The test builds an audio context and a screen in a headless scene, fills the
 * context with stubs, wires the entry and then builds the context. The music played and the lobby
 * lines in the log show that the adapters arrived.
 */
using System.Reactive.Subjects;
using Halvora.Analytics;
using Halvora.Analytics.Ads;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Headless;
using Halvora.Engine.Storage;
using Halvora.Home.Bots;
using Halvora.Modules.Inventory;
using Halvora.Shop.MiniShop;
using Halvora.TurnBased.Contexts;
using Halvora.Web.Client;
using Integration.TriviaPoker.Entry;
using Modules.TriviaPoker.Share.Scripts.Presentation.Context;
using Modules.TriviaPoker.Share.Scripts.Presentation.Popups;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Halvora.Features.Poker.Tests;

/// <summary>The screen's entry: the game's services become the table's adapters before the root starts.</summary>
public class EntryTests
{
    [Fact]
    public void The_entry_hands_the_root_its_adapters_and_the_lobby_opens_on_the_tables_music()
    {
        // Comes before anything is built, because the test later looks up the sound service
        // through the static `Provider`.
        ProcessState.Reset();
        using var host = new HeadlessHost();
        var log = new List<(double, string)>();
        // The stubs share one log, and the time is fixed at 0 because only the recorded lines
        // matter here.
        T Stub<T>(string name)
            where T : class => RecordingPokerView.Create<T>(name, log, () => 0);
        host.Scenes.Register("Poker", _ => { });
        var scene = host.Scenes.Load("Poker");
        var audio = scene.CreateRoot("AudioContext").AddComponent<AudioContext>();
        // Lets a frame pass for the audio context before the poker screen is created.
        host.StepFrames(1);
        var screen = scene.CreateRoot("TriviaPokerView");
        var context = screen.AddComponent<TriviaPokerContext>();
        context.Store = new KeyValueStore();
        context.WebClient = ReactiveWebClientBuilder.New().Build();
        context.infrastructureConfiguration = new global::Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration.InfrastructureConfiguration { PlatformApiUrl = () => "http://127.0.0.1:9" };
        context.Views = new TriviaPokerViews(Stub<IRaisePhaseView>("raise"), Stub<IBetPhaseView>("bet"), Stub<IQuestionView>("question"), Stub<ITableView>("table"),
            Stub<ILobbyView>("lobby"), Stub<IResultView>("result"), Stub<ICardSelectionView>("cards"), Stub<IJackpotView>("jackpot"), Stub<IPopupViews>("popups"));
        var entry = screen.AddComponent<KivTriviaPokerInfrastructure>();
        // The entry has to know the context before `Wire`, which hands the adapters to it.
        entry.triviaPokerContext = context;

        // Must run before `Build`. The services are given as functions, so the entry can fetch
        // them when it needs them.
        entry.Wire(new TriviaPokerGameServices
        {
            Inventory = () => Stub<IInventoryService>("inventory"),
            MiniShop = () => Stub<IMiniShopNavigator>("mini-shop"),
            Profiles = () => Stub<IProfileService>("profiles"),
            UserAccount = () => Stub<IUserAccountService>("account"),
            Language = () => "en",
            EventTagger = () => Stub<IEventTagger>("tagger"),
            Ads = () => Stub<IAdsService>("ads"),
            Audio = () => audio,
            AppEvents = () => new Subject<Event>(),
            Feature = () => FeatureToggleTests.Settings.Of([]),
            Bots = () => Stub<IBotsService>("bots"),
            BackendUrl = () => "http://127.0.0.1:9",
        });
        context.Build();

        // The provider must hold the entry's own sound service and not a second instance of it.
        Assert.Same(entry.SoundService, Provider.Get<ISoundEffects>());
        Assert.Equal(PokerSounds.Music, audio.LastAudioClipPlayed?.Name);
        Assert.Contains(log, e => e.Item2 == "lobby.ShowRoomEntry");
        // The feature settings are empty, so no switch opens the other rooms and the lobby shows
        // just its one room entry.
        Assert.DoesNotContain(log, e => e.Item2 == "lobby.ShowOtherRoomsEntries");
    }
}
