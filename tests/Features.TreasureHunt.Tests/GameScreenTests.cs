/*
 * Covers the game's side of the treasure hunt in three groups: choosing and caching a skin,
 * turning rewards into something to display, and the presenters that link views, bus, wallet,
 * metrics and navigation. The presenter tests drive fake views by raising their events, or emit on
 * the bus, and then read what the fakes recorded. A presenter has to be built before those events
 * are raised, since it reacts through subscriptions.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using global::Modules.TreasureHunt.Scripts;
using global::Modules.TreasureHunt.Scripts.Core.Domain;
using global::Modules.TreasureHunt.Scripts.EngineDelivery;
using global::Modules.TreasureHunt.Scripts.Infrastructure.Skins;
using Halvora.Engine.Core;
using Halvora.Translation.Service;
using Integration.TreasureHunt.Scripts;
using Integration.TreasureHunt.Scripts.Core;
using Integration.TreasureHunt.Scripts.Core.Actions;
using Integration.TreasureHunt.Scripts.EngineDelivery;
using Integration.TreasureHunt.Scripts.Infrastructure;
using Integration.TreasureHunt.Scripts.Presentation;

namespace Halvora.Features.TreasureHunt.Tests;

/// <summary>The skins: the package's list from its resources, and the game's loader by address with its fallback.</summary>
public sealed class SkinTests : HostFixture
{
    /// <summary>
    /// Ids in the order they reached the loader; an id rejected earlier never appears here.
    /// </summary>
    private readonly List<string> loaded = [];

    /// <summary>
    /// Builds the game's provider over the package's list, with a loader that notes the id before
    /// doing anything else, so failed loads are counted too. Without a load argument it falls back
    /// to the package's own skin files.
    /// </summary>
    private ZunTreasureHuntRezudorozirUkinProvider Game(Func<string, IObservable<ITreasureHuntSkin?>>? load = null) =>
        new(TreasureHuntSkinProvider.Load(), id =>
        {
            loaded.Add(id);
            return load?.Invoke(id) ?? Observable.Return<ITreasureHuntSkin?>(TreasureHuntSkin.Load(id));
        });

    /// <summary>
    /// The lookup is case-sensitive: "TH_ISLAND" does not match "th_island" and gets the default
    /// skin instead of an error.
    /// </summary>
    [Fact]
    public void The_package_list_serves_each_skin_by_its_exact_name_and_its_default_otherwise()
    {
        var skins = TreasureHuntSkinProvider.Load();

        Assert.Equal("TreasureHunt/RewardBox/Wooden", Host.Read(skins.GetSkin("th_island")).Single().RewardBox);
        Assert.Equal("TreasureHunt/RewardBox/Stone", Host.Read(skins.GetSkin("th_jungle")).Single().RewardBox);
        Assert.Equal("th_default", Host.Read(skins.GetSkin("TH_ISLAND")).Single().SkinId);
    }

    /// <summary>
    /// Slots are looked up by key when asked for, so a skin lacking one still parses. The error
    /// appears only on the request and carries the missing key.
    /// </summary>
    [Fact]
    public void A_skin_without_a_slot_names_the_slot_it_lacks()
    {
        var skin = TreasureHuntSkin.Parse("s", "{\"rewardBox\": \"b\", \"skinSlots\": [{\"slotKey\": \"A\", \"template\": \"t\"}]}");

        Assert.Equal("t", skin.GetSlotTemplate(new TreasureHuntSkinSlotKey("A")));
        Assert.Equal("INVALID_SKIN_SLOT: B not found", Assert.Throws<InvalidOperationException>(() => skin.GetSlotTemplate(new TreasureHuntSkinSlotKey("B"))).Message);
    }

    /// <summary>
    /// Registration comes first because IsRegistered reads the registry that Register fills. The id
    /// is passed as the assertion message, so a failure tells which skin names an unknown template.
    /// </summary>
    [Fact]
    public void Every_skin_of_the_list_names_templates_that_are_registered()
    {
        TreasureHuntTemplates.Register();
        foreach (var id in new[] { "th_default", "th_island", "th_jungle" })
        {
            var skin = TreasureHuntSkin.Load(id)!;
            Assert.True(Halvora.Engine.UI.ViewTemplates.IsRegistered(skin.RewardBox), id);
            Assert.All(new[] { TreasureHuntTemplates.MapSlot, TreasureHuntTemplates.EmblemSlot }, key => Assert.True(Halvora.Engine.UI.ViewTemplates.IsRegistered(skin.GetSlotTemplate(key)), id));
        }
    }

    [Fact]
    public void The_game_loads_the_first_asked_skin_once_and_serves_it_to_every_later_request()
    {
        // The subject holds the first load open while the second request comes in, so sharing is
        // tested during loading and not only after it.
        var pending = new Subject<ITreasureHuntSkin?>();
        var game = Game(_ => pending);

        var first = game.GetSkin("th_jungle");
        var second = game.GetSkin("th_island");
        pending.OnNext(TreasureHuntSkin.Load("th_jungle"));
        pending.OnCompleted();
        Host.StepFrames(2);

        Assert.Equal(["th_jungle"], loaded);
        Assert.Equal("th_jungle", Host.Read(first).Single().SkinId);
        // The second caller asked for "th_island" but receives "th_jungle": the first id decides
        // the skin for the provider's lifetime, and later ids are ignored.
        Assert.Equal("th_jungle", Host.Read(second).Single().SkinId);
    }

    /// <summary>
    /// A plain but unknown id reaches the loader once and fails there. An id containing path
    /// characters or a space is turned away before the loader, hence 0 loads. Both routes end in
    /// the package's default skin.
    /// </summary>
    [Theory]
    [InlineData("pirate_cove", 1)]
    [InlineData("../x", 0)]
    [InlineData("th island", 0)]
    public void An_unknown_or_unsafe_id_logs_once_and_takes_the_package_skin_never_reaching_the_loader_unless_plain(string id, int loads)
    {
        using var log = new LogCapture();
        var game = Game(_ => Observable.Throw<ITreasureHuntSkin?>(new Halvora.Engine.Assets.AssetNotFoundException(id)));

        var skin = Host.Read(game.GetSkin(id)).Single();
        // The repeated request shows that the fallback is remembered: it adds neither a load nor a
        // second log line.
        Host.Read(game.GetSkin(id));

        Assert.Equal("th_default", skin.SkinId);
        Assert.Equal(loads, loaded.Count);
        Assert.Single(log.Lines, line => line.Message.StartsWith(ZunTreasureHuntRezudorozirUkinProvider.SkinNotFound + id, StringComparison.Ordinal));
    }
}

/// <summary>Prizes as the lobby and the popup show them: collectibles as previews, the rest by the sprite configuration.</summary>
public sealed class ResolverTests : HostFixture
{
    private readonly Previews previews = new();

    /// <summary>
    /// Display names such as "Coins" and "Prize" are translated, so the translator must be ready
    /// before a reward is resolved.
    /// </summary>
    public ResolverTests() => TranslatorProvider.InitTranslator("en");

    /// <summary>
    /// Joins the two routes a reward can take: sprite configuration for resources, and the
    /// recording preview factory for collectibles. The Loads list then tells which route was used.
    /// </summary>
    private ZunTreasureHuntRewardResolver Resolver() =>
        new(new TreasureHuntResourceRewardsResolverProvider(TreasureHuntRewardsSpriteConfiguration.Load()), new ZunTreasureHuntCollectibleLoader(previews));

    /// <summary>
    /// The amount is read from the widget itself, so the test covers the text the player sees, and
    /// the empty Loads list shows that no preview was attempted.
    /// </summary>
    [Fact]
    public void A_resource_shows_its_configured_name_and_its_count()
    {
        var resolved = Host.Read(Resolver().GetResolvedReward(new("coins", 50, "resource"))).Single();

        Assert.Equal("Coins", resolved.DisplayName);
        Assert.Equal("×50", resolved.Content.GetComponent<EngineTreasureHuntRewardWidget>()!._amount!.Text);
        Assert.Empty(previews.Loads);
    }

    /// <summary>
    /// Types are matched by exact case, so "Pawn" is treated like the unknown "sticker" and shown
    /// as the default "Prize".
    /// </summary>
    [Theory]
    [InlineData("pawn", true)]
    [InlineData("frame", true)]
    [InlineData("dice", true)]
    [InlineData("Pawn", false)]
    [InlineData("sticker", false)]
    public void Only_the_exact_collectible_types_are_loaded_as_previews_the_rest_take_the_default_item(string type, bool preview)
    {
        // SingleOrDefault is needed because the recording preview completes without a widget, so a
        // collectible may resolve to nothing here. The name is therefore checked only on the
        // default route.
        var resolved = Host.Read(Resolver().GetResolvedReward(new("pawn_viking", 1, type))).SingleOrDefault();

        Assert.Equal(preview ? [("pawn_viking", type)] : [], previews.Loads);
        if (!preview)
        {
            Assert.Equal("Prize", resolved!.DisplayName);
        }
    }

    private sealed class Previews : IZunTreasureHuntCollectiblePreviewFactory
    {
        public List<(string Id, string Type)> Loads { get; } = [];

        /// <summary>
        /// Gives the resolver one recording widget for each of the three collectible types, all
        /// reporting to this factory, so Loads gathers every preview whatever its type.
        /// </summary>
        public global::Integration.Collectibles.CollectiblePreviewResolverView New()
        {
            var node = new Node("Preview");
            var resolver = node.AddComponent<global::Integration.Collectibles.CollectiblePreviewResolverView>();
            foreach (var type in new[] { "pawn", "frame", "dice" })
            {
                resolver.widgets.Add(new(node.CreateChild(type).AddComponent<Recording>().With(this), type));
            }

            return resolver;
        }

        private sealed class Recording : global::Modules.Collectibles.Scripts.Presentation.CollectiblePreviewWidget
        {
            private Previews? owner;

            /// <summary>
            /// AddComponent creates the widget without arguments, so its owner is handed over
            /// afterwards. It must be set before the first load, which dereferences it.
            /// </summary>
            public Recording With(Previews previews)
            {
                owner = previews;
                return this;
            }

            /// <summary>
            /// Notes the item and completes without a widget, so no real preview has to be built.
            /// </summary>
            protected override IObservable<global::Modules.Collectibles.Scripts.Presentation.ICollectibleWidget> InnerLoad(global::Modules.Collectibles.Scripts.Core.CollectibleItemDto item)
            {
                owner!.Loads.Add((item.ID, item.Type));
                return Observable.Empty<global::Modules.Collectibles.Scripts.Presentation.ICollectibleWidget>();
            }
        }
    }
}

/// <summary>The game's presenters of the screens over fakes of their views.</summary>
public sealed class GameScreenPresenterTests : HostFixture
{
    private readonly Published published = new();
    /// <summary>
    /// A private broker for each test instance, unlike the process-wide default, so messages cannot
    /// cross from one test to another.
    /// </summary>
    private readonly Halvora.Utilities.Messaging.MessageBroker broker = new();

    /// <summary>
    /// Each call makes a new wrapper, but all of them use the same broker, so separate wrappers
    /// within a test still hear one another.
    /// </summary>
    private global::Modules.TreasureHunt.Scripts.Infrastructure.TreasureHuntEventMessageBroker Bus() => new(broker);

    /// <summary>
    /// The same back key does two things depending on the last place the screen announced. After
    /// the rewards event it returns to the lobby; after the lobby event it exits. The order of the
    /// recorded calls proves the presenter follows those events.
    /// </summary>
    [Fact]
    public void The_screens_back_key_returns_to_the_lobby_from_the_room_and_leaves_from_the_lobby()
    {
        var screen = new Screen();
        using var presenter = new ZunTreasureHuntViewPresenter(screen, Bus(), new ZunTreasureHuntMetricsService(published), Deposit());

        screen.Raise(screen.EnabledHandlers);
        screen.Raise(screen.RewardsHandlers);
        screen.Back();
        screen.Raise(screen.LobbyHandlers);
        screen.Back();

        Assert.Equal(["lobby", "exit"], screen.Calls);
    }

    /// <summary>
    /// Two refusals are emitted but only the one for missing tokens is counted, so the API error
    /// must be filtered out. Entering the rewards room has its own metric, sent once.
    /// </summary>
    [Fact]
    public void Only_a_claim_refused_for_lack_of_tokens_sends_the_not_enough_tokens_metric()
    {
        var bus = Bus();
        using var presenter = new ZunTreasureHuntViewPresenter(new Screen(), bus, new ZunTreasureHuntMetricsService(published), Deposit());

        bus.EmitUnableToClaimReward(TreasureHuntClaimState.ErrorKey.ApiError);
        bus.EmitUnableToClaimReward(TreasureHuntClaimState.ErrorKey.InsufficientTokens);
        bus.EmitEnterRewards(2);

        Assert.Single(published.Keyed("gpy_not_enough_tokens"));
        Assert.Single(published.Keyed("nav_treasure_hunt_rewards_room"));
    }

    /// <summary>
    /// The 50 coins appear once among the wallet's local changes and nothing is sent, so the
    /// presenter only mirrors the reward. The exit request, in contrast, goes to the screen.
    /// </summary>
    [Fact]
    public void A_claimed_reward_is_mirrored_in_the_wallet_and_the_exit_request_leaves()
    {
        var bus = Bus();
        var wallet = new FakeWallet { Overdraw = true };
        var screen = new Screen();
        using var presenter = new ZunTreasureHuntViewPresenter(screen, bus, new ZunTreasureHuntMetricsService(published), Deposit(wallet));

        bus.EmitRewardClaimed(new global::Modules.TreasureHunt.Scripts.Core.Domain.Events.TreasureHuntRewardsEvent(1, [new("coins", 50, "resource")]));
        bus.EmitExitRequest();

        Assert.Equal(50, Assert.Single(wallet.Local).Amount);
        Assert.Empty(wallet.Sent);
        Assert.Equal(["exit"], screen.Calls);
    }

    /// <summary>
    /// With the flag off the service must not be asked at all, hence 0. With the flag on it is
    /// asked once, and the badge then depends on whether an event is running.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    public void The_badge_shows_only_with_the_flag_on_and_an_event_running(bool flag, bool running, int asked)
    {
        var service = new FakeService(running ? Hunts.Event() : null);
        var badge = new Badge();
        var counting = new CountingService(service);
        using var presenter = new ZunTreasureHuntToggleWidgetPresenter(badge, counting, Flags(flag));

        badge.Enable();

        Assert.Equal(flag && running, badge.Shown);
        Assert.Equal(asked, counting.Asked);
    }

    /// <summary>
    /// Three requests are made, and the middle one arrives while the card is disabled, so two
    /// navigations are expected. The last request also guards the second enabling: a subscription
    /// left over from the first would navigate twice and make it three.
    /// </summary>
    [Fact]
    public void The_card_answers_the_lobby_request_only_while_it_is_active_and_once_per_request()
    {
        var bus = Bus();
        var navigation = new Navigation();
        var card = new Card();
        _ = new ZunTreasureHuntCardPresenter(card, Flags(true), bus, new TreasureHuntNavigateToLobby(navigation, new ZunTreasureHuntMetricsService(published)));

        card.Enable();
        bus.RequestEnterLobby();
        card.Disable();
        bus.RequestEnterLobby();
        card.Enable();
        bus.RequestEnterLobby();

        Assert.Equal(2, navigation.Lobby);
        Assert.Equal([true, true], card.Enables);
        Assert.Equal(2, published.Keyed("nav_treasure_hunt_lobby").Count);
    }

    /// <summary>
    /// One event carries a resource and a collectible. Only the pawn becomes an unlock request, so
    /// the coins must be filtered out, and the request is tagged with the treasure hunt as its
    /// referral.
    /// </summary>
    [Fact]
    public void A_claimed_collectible_becomes_the_homes_unlock_request_from_the_treasure_hunt()
    {
        var bus = Bus();
        var requests = new List<Halvora.Home.Screens.CollectibleUnlockRequest>();
        using var unlock = new Halvora.Home.Screens.TreasureHuntCollectibleUnlock(new ZunTreasureHuntClaimedRewards(bus));
        using var heard = unlock.Subscribe(requests.Add);

        bus.EmitRewardClaimed(new global::Modules.TreasureHunt.Scripts.Core.Domain.Events.TreasureHuntRewardsEvent(1, [new("coins", 50, "resource"), new("pawn_viking", 1, "pawn")]));

        var request = Assert.Single(requests);
        Assert.Equal(("pawn_viking", "pawn", "treasure_hunt"), (request.Item.Id, request.Item.Type, request.Referral));
    }

    /// <summary>
    /// Uses the game's own feature class over a single setting, so the presenters' flag check runs
    /// through the real lookup of "treasure_hunt_feature".
    /// </summary>
    private static Halvora.Settings.Features.IFeature Flags(bool treasureHunt) =>
        new Halvora.Settings.Features.Feature(new Settings(new() { ["treasure_hunt_feature"] = treasureHunt }), new Accounts("me"), null!);

    private DepositReward Deposit(FakeWallet? wallet = null) =>
        new(new ZunTreasureHuntMetricsService(published), wallet ?? new FakeWallet { Overdraw = true }, new global::Integration.Collectibles.CollectiblesMetricsService(published));

    private sealed class Screen : IZunTreasureHuntView
    {
        /// <summary>
        /// Holds one callback only: a later SubscribeToBack replaces the earlier one, and Back does
        /// nothing until one is set.
        /// </summary>
        private Action? back;

        public List<string> Calls { get; } = [];

        /// <summary>
        /// An event can be raised only inside the type that declares it, so the fake exposes its
        /// current handlers as a delegate. Delegates are immutable; the property has to be read
        /// after the presenter has subscribed, or the new handlers are missed.
        /// </summary>
        public Action EnabledHandlers => OnEnabled;

        public Action RewardsHandlers => OnGoToRewards;

        public Action LobbyHandlers => OnGoToLobby;

        /// <summary>
        /// The empty initial handler keeps the delegate from being null, so the event can be raised
        /// before anyone subscribes.
        /// </summary>
        public event Action OnGoToLobby = static () => { };

        public event Action OnGoToRewards = static () => { };

        public event Action OnEnabled = static () => { };

        public void Raise(Action handlers) => handlers();

        public void Back() => back?.Invoke();

        public void Exit() => Calls.Add("exit");

        public void SubscribeToBack(Action callback) => back = callback;

        public void BackToLobby() => Calls.Add("lobby");
    }

    private sealed class Badge : IZunTreasureHuntToggleWidget
    {
        /// <summary>
        /// Starts as true, so a hidden badge proves that the presenter called Hide and did not
        /// merely leave the badge alone.
        /// </summary>
        public bool Shown { get; private set; } = true;

        public event Action OnEnabled = static () => { };

        public void Enable() => OnEnabled();

        public void Show() => Shown = true;

        public void Hide() => Shown = false;
    }

    private sealed class Card : IZunTreasureHuntCardWidget
    {
        /// <summary>
        /// Keeps each value in order, so a test sees how often the card was switched as well as its
        /// final state.
        /// </summary>
        public List<bool> Enables { get; } = [];

        public event Action OnEnabled = static () => { };

        public event Action OnDisabled = static () => { };

        public event Action OnDestroyed = static () => { };

        public void Enable() => OnEnabled();

        public void Disable() => OnDisabled();

        public void SetEnable(bool enable) => Enables.Add(enable);
    }

    /// <summary>
    /// Counts only visits to the lobby; the other two destinations do nothing.
    /// </summary>
    private sealed class Navigation : IZunTreasureHuntNavigationService
    {
        public int Lobby { get; private set; }

        public void NavigateToLobbyScreen() => Lobby++;

        public void NavigateToPlay()
        {
        }

        public void NavigateToRewards()
        {
        }
    }

    /// <summary>
    /// Passes each call on to the inner service and counts only requests for the event. The count
    /// rises when the method is called, not when its stream is subscribed to, so even an unused
    /// request would show.
    /// </summary>
    private sealed class CountingService(ITreasureHuntService inner) : ITreasureHuntService
    {
        public int Asked { get; private set; }

        public IObservable<ITreasureHuntSkin> GetSkin() => inner.GetSkin();

        public IObservable<System.Reactive.Unit> CollectTokens(string tokenSource, int quantity, string referral) => inner.CollectTokens(tokenSource, quantity, referral);

        public IObservable<Halvora.Utils.Functional.Maybe<TreasureHuntEvent>> GetEventAvailable()
        {
            Asked++;
            return inner.GetEventAvailable();
        }
    }
}
