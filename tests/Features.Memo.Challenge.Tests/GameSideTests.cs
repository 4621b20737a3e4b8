/*
 * Tests the game's side of the challenge: crediting claimed rewards and providing the card skin.
 * The reward tests send a claim through the accreditation service, then compare the granted list
 * with what reached the wallet and the notifier. The skin tests run the provider over the shipped
 * assets behind a recorder; a load finishes on the host's main thread, so frames must be stepped
 * before its result can be seen. xUnit creates a new instance for each test, so wallet, events and
 * recorded loads start empty.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Engine.Assets;
using Halvora.Modules.Inventory;
using Halvora.Utils.Functional;
using Integration.MemoChallenge.Scripts.Rewards;
using Integration.MemoChallenge.Scripts.Skins;
using Modules.MemoChallenge.Scripts;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.EngineDelivery;

namespace Halvora.Features.Memo.Challenge.Tests;

public sealed class RewardAccreditationTests
{
    private readonly FakeWallet wallet = new();
    private readonly RecordingNotifyEvent notify = new();

    /// <summary>
    /// Grants the given items under the id `r` and claims that id. `Outcome` gathers what the
    /// stream emitted, so `Values` holds lists of rewards, not single rewards.
    /// </summary>
    private Outcome<IReadOnlyList<MemoChallengeReward>> Claim(params (string, int)[] items)
    {
        var rewards = new FakeRewards(new() { ["r"] = FakeRewards.Of("r", items) });
        return Outcome<IReadOnlyList<MemoChallengeReward>>.Of(new ZunMemoChallengeRewardAccreditService(rewards, wallet, notify).ClaimReward("r"));
    }

    [Fact]
    public void Coins_and_double_dice_are_credited_locally_with_their_hud_events_and_medals_pass_untouched()
    {
        // `Single` demands one emitted list, which contains all three items, including the medals
        // that this service does not credit.
        var granted = Assert.Single(Claim(("coins", 100), ("DoubleDicePowerUp", 2), ("medals", 3)).Values);

        Assert.Equal(["coins x100", "DoubleDicePowerUp x2", "medals x3"], granted.Select(r => r.ToString()));
        Assert.Equal((100, 2), (wallet[ResourceType.coins], wallet[ResourceType.doubleDices]));
        // Two entries for three items: the medals leave no operation in the wallet.
        Assert.Equal(["memo memo", "memo memo"], wallet.Local.Select(o => o.Source + " " + o.Referral));
        Assert.Empty(wallet.Sent);
        // `Collection` also checks count and order, so an additional event for the medals would
        // fail.
        Assert.Collection(notify.Events,
            e => Assert.Equal(100, Assert.IsType<CoinsChangeEvent>(e).Coins),
            e => Assert.Equal((PowerUpId.DoubleValue, 2), (Assert.IsType<PowerUpStockChangeEvent>(e).PowerUpId, ((PowerUpStockChangeEvent)e).Stock)));
    }

    [Fact]
    public void Shields_tell_the_hud_lives_only_the_wallet()
    {
        Claim(("ShieldPowerUp", 1), ("lives", 1));
        Assert.Equal((1, 1), (wallet[ResourceType.shields], wallet[ResourceType.lives]));
        // `Single` proves that the lives raised no event, although the wallet received them.
        Assert.Equal(PowerUpId.TrapShield, Assert.IsType<PowerUpStockChangeEvent>(Assert.Single(notify.Events)).PowerUpId);
    }

    [Fact]
    public void No_reward_completes_without_a_list_and_changes_nothing()
    {
        var outcome = Outcome<IReadOnlyList<MemoChallengeReward>>.Of(
            new ZunMemoChallengeRewardAccreditService(new FakeRewards([]), wallet, notify).ClaimReward("nothing_due"));
        Assert.True(outcome.Completed);
        // Nothing was emitted at all, which differs from emitting one empty list: a caller waiting
        // for a value sees just the completion.
        Assert.Empty(outcome.Values);
        Assert.Empty(wallet.Local);
        Assert.Empty(notify.Events);
    }
}

/// <summary>The game's skin provider over a recording asset store, on the headless host (loads continue on its main thread).</summary>
public sealed class SkinProviderTests : HostFixture
{
    private readonly RecordingAssets assets = new();
    private readonly FakeChallenges challenges = new();

    private ZunAddressableMemoSkinProvider Provider() => new(() => challenges, () => assets);

    /// <summary>
    /// Steps two frames so that a pending load can deliver its result. Returns null if the stream
    /// has emitted nothing by then.
    /// </summary>
    private MemoChallengeSkin? Skin(IObservable<MemoChallengeSkin> stream)
    {
        MemoChallengeSkin? skin = null;
        stream.Subscribe(s => skin = s);
        Host.StepFrames(2);
        return skin;
    }

    [Fact]
    public void The_challenges_skin_is_loaded_once_also_for_requests_made_while_it_loads()
    {
        challenges.Running("memo_skin_lagoon");
        var provider = Provider();
        MemoChallengeSkin? first = null, second = null;
        provider.GetSkin().Subscribe(s => first = s);
        provider.GetSkin().Subscribe(s => second = s);
        // No frame has run yet, so the second request was made while the first load was still
        // pending. Both must end with the same instance, and the single recorded address shows
        // that they shared one load.
        Assert.Null(first);
        Host.StepFrames(2);

        Assert.NotNull(first);
        Assert.Same(first, second);
        // A request after the load gets the kept instance and adds no address to `Loaded`.
        Assert.Same(first, Skin(provider.GetSkin()));
        Assert.Equal("MemoSkin_lagoon_Face3", first!.GetFrontTemplate(new("3")));
        Assert.Equal(["memo_skin_lagoon"], assets.Loaded);
    }

    [Fact]
    public void Without_a_challenge_nothing_is_kept_and_a_later_request_loads_the_skin()
    {
        var provider = Provider();
        var outcome = Outcome<MemoChallengeSkin>.Of(provider.GetSkin());
        Assert.True(outcome.Completed);
        Assert.Empty(outcome.Values);

        challenges.Running("memo_skin_volcano");
        Assert.Equal("MemoSkin_volcano_Back", Skin(provider.GetSkin())!.GetBackTemplate());
        // Two questions for two requests: the empty first answer was not remembered, otherwise the
        // volcano skin would never be loaded.
        Assert.Equal(2, challenges.Asked);
    }

    /// <summary>
    /// All four ids end in the fallback, but at different points. The ids with a path or a space
    /// leave `loaded` empty, so they are turned away before the store is asked. The other two do
    /// reach the store: one names no shipped skin, the other returns text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("memo_skin_nowhere", new[] { "memo_skin_nowhere" })]
    [InlineData("../x", new string[0])]
    [InlineData("memo skin", new string[0])]
    [InlineData("broken", new[] { "broken" })]
    public void A_skin_that_cannot_be_had_is_the_fallback_and_an_unsafe_id_is_never_loaded(string skinId, string[] loaded)
    {
        challenges.Running(skinId);
        var provider = Provider();
        // `Same` also requires `GetFallbackSkin` to return one shared instance, not an equal copy.
        Assert.Same(provider.GetFallbackSkin(), Skin(provider.GetSkin()));
        Assert.Equal(loaded, assets.Loaded);
    }

    [Fact]
    public void Step_pictures_fall_back_to_their_types_default_and_faces_cover_every_card()
    {
        var skin = ZunMemoSkins.Fallback();
        // A known step id gives the same picture for both step types; the type matters when the id
        // is unknown or empty, because each type has its own default.
        Assert.Equal(skin.GetSkinForMilestoneStep("chest_gold"), skin.GetSkinForNormalStep("chest_gold"));
        Assert.Equal(skin._defaultSkinForNormalStep, skin.GetSkinForNormalStep("no_such_step"));
        Assert.Equal(skin._defaultSkinForMilestoneStep, skin.GetSkinForMilestoneStep(""));
        Assert.NotEqual(skin.GetSkinForNormalStep("no_such_step"), skin.GetSkinForMilestoneStep("no_such_step"));

        // Every template a skin names is registered, for the resources and the fallback alike.
        ZunMemoSkins.Register();
        var store = new AssetStore();
        // A skin file that does not exist gives null here and fails the test, so both shipped
        // skins must be present.
        foreach (var each in new[] { ZunMemoSkins.Parse(store.LoadText(ZunMemoSkins.Lagoon)!), ZunMemoSkins.Parse(store.LoadText(ZunMemoSkins.Volcano)!), skin })
        {
            var names = ZunMemoChallengeConfigurationCards().Select(card => each.GetFrontTemplate(new(card)))
                .Concat([each.GetBackTemplate(), each.GetSlotTemplate("background"), each.GetSlotTemplate("header"), each._defaultSkinForMilestoneStep, each._defaultSkinForNormalStep])
                .Concat(ZunMemoSkins.StepSkinIds.Select(each.GetSkinForNormalStep));
            // The name is passed as the message too, so a failure tells which template is not
            // registered.
            Assert.All(names, name => Assert.True(Halvora.Engine.UI.ViewTemplates.IsRegistered(name), name));
        }
    }

    /// <summary>
    /// Takes the card values from the game's own configuration, so a card added there without a
    /// face template fails the test above.
    /// </summary>
    private static IReadOnlyList<string> ZunMemoChallengeConfigurationCards() => global::Integration.MemoChallenge.Scripts.Infrastructure.ZunMemoConfigurationFactory.CardValues;

    private sealed class FakeChallenges : IMemoChallengeService
    {
        private Maybe<MemoChallengeEvent> running;

        public int Asked { get; private set; }

        /// <summary>
        /// The provider tests vary just the skin id; the event has no steps, and its other values
        /// are fillers.
        /// </summary>
        public void Running(string skinId) => running = Maybe.Of(new MemoChallengeEvent("t", skinId, "d", "p", DateTime.UtcNow, [], new Dictionary<string, string>()));

        public IObservable<Maybe<MemoChallengeEvent>> GetOrCreateChallenge() => Observable.Defer(() =>
        {
            // Counted on subscription, so `Asked` tells how often the provider really requested
            // the challenge.
            Asked++;
            return Observable.Return(running);
        });

        public IObservable<Unit> EndChallenge() => Observable.Return(Unit.Default);

        public IObservable<MemoChallengeSkin> GetSkin() => Observable.Empty<MemoChallengeSkin>();
    }

    /// <summary>The shipped resources, every load by address recorded, and one skin that does not parse.</summary>
    private sealed class RecordingAssets : IAssetStore
    {
        private readonly AssetStore shipped = new();

        public List<string> Loaded { get; } = [];

        public void Register(string path, Func<object> factory) => shipped.Register(path, factory);

        public bool Exists(string path) => shipped.Exists(path);

        public T? Load<T>(string path) where T : class => shipped.Load<T>(path);

        public string? LoadText(string path) => shipped.LoadText(path);

        public byte[]? LoadBytes(string path) => shipped.LoadBytes(path);

        public Task<T> LoadAsync<T>(string address) where T : class
        {
            // Recorded before loading, so addresses whose load fails are listed too. The
            // synchronous loads of this class are not recorded.
            Loaded.Add(address);
            // The cast goes through `object` because C# does not convert a string to `T` directly.
            // It succeeds when the caller asks for text and throws for another type.
            return address == "broken" ? Task.FromResult((T)(object)"{ not json") : shipped.LoadAsync<T>(address);
        }

        public void Release(object asset)
        {
        }
    }
}
