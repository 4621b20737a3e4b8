/*
 * Tests the wheel's package from its data types up to its public facade. The domain tests map
 * codes, bodies and events without a server. The rest start the facade against an embedded server
 * and run the use cases handed out by a static provider, comparing prizes with the server's own
 * content and draw rules. Creating a facade redirects that provider, so a test has to create one
 * before it asks for a use case.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text.Json;
using Halvora.Platform.LuckySpin;
using Halvora.Server.Areas.LuckySpin;
using Halvora.Server.Faults;
using Halvora.Server.Services;
using Package.Halvora.Platform.Scripts.Actions;
using Package.Halvora.Platform.Scripts.Core.Domain;
using Package.Halvora.Platform.Scripts.Core.Domain.Consumable;
using Package.Halvora.Platform.Scripts.Core.Domain.Rewards;
using Package.Halvora.Platform.Scripts.Infrastructure.Http;
using Package.Halvora.Platform.Scripts.Infrastructure.Provider;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

public sealed class DomainTests
{
    /// <summary>
    /// Codes match by exact case, so Gold_Bag falls to the default passed in, as do null and the
    /// word none.
    /// </summary>
    [Theory]
    [InlineData("small_chest", ChestType.Small)]
    [InlineData("medium_chest", ChestType.Medium)]
    [InlineData("large_chest", ChestType.Large)]
    [InlineData("gold_bag", ChestType.GoldBag)]
    [InlineData("none", ChestType.Medium)]
    [InlineData("Gold_Bag", ChestType.Medium)]
    [InlineData(null, ChestType.Medium)]
    public void Chest_codes_map_and_anything_else_gives_the_default(string? code, ChestType expected) =>
        Assert.Equal(expected, code.ToChestType(ChestType.Medium));

    [Fact]
    public void A_type_id_equals_a_member_by_its_lower_case_name_never_by_its_metrics_name()
    {
        // The comparison uses the member name in lower case, lootbox. The metrics name loot_Box is
        // a separate text and must not match.
        Assert.True(new RewardTypeId("lootbox").Equals(RewardType.LootBox));
        Assert.False(new RewardTypeId("loot_Box").Equals(RewardType.LootBox));
        Assert.Equal("loot_Box", RewardType.LootBox.GetMetricsName());
        Assert.Equal("pu_double_chance", Currency.DoubleGuesses.GetMetricsName());
    }

    [Fact]
    public void Bodies_map_in_order_with_unknown_members_ignored()
    {
        // Builds twelve slots, more than the wheel's ten, to show that the mapping does not depend
        // on the count. The members extra and weight are unknown to the response types and are
        // ignored.
        var twelve = "{\"extra\":1,\"rewards\":[" + string.Join(",", Enumerable.Range(1, 12).Select(i => $"{{\"slotId\":{i},\"amount\":{i * 10},\"type\":\"coins\",\"weight\":3}}")) + "]}";
        var configuration = JsonSerializer.Deserialize<LuckySpinConfigurationResponse>(twelve)!.ToConfiguration();
        Assert.Equal(Enumerable.Range(1, 12), configuration.GetRewards().Select(r => r.GetSlotId()));
        Assert.Equal(new LuckySpinReward(12, 120, "coins"), configuration.GetRewards()[^1]);

        var empty = JsonSerializer.Deserialize<ClaimLuckySpinPrizeResponse>("""{"slotId": 4, "rewards": []}""")!.ParseToDomain();
        Assert.Equal(new RewardObtained(4, []), empty);
        // An empty reward list is a valid answer, but a missing one must fail and not pass for an
        // empty prize.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<ClaimLuckySpinPrizeResponse>("""{"slotId": 4}""")!.ParseToDomain());
    }

    [Fact]
    public void The_prize_event_keeps_the_amounts_in_order_and_drops_the_slot()
    {
        var events = new Package.Halvora.Platform.Scripts.Infrastructure.LuckySpinCommunicationEvents();
        var heard = new List<LuckySpinRewardEvent>();
        using var _ = events.OnReward().Subscribe(heard.Add);
        // Slot 10 goes in and the event that comes out has no slot, only the two amounts in their
        // order.
        events.TriggerRetrieveRewardEvent(new RewardObtained(10, [new("coins", 200), new("gems", 3)]));
        Assert.Equal(new LuckySpinRewardEvent([new("coins", 200), new("gems", 3)]), Assert.Single(heard));
    }
}

/// <summary>The package against the embedded stand-in, started through its facade as the game does.</summary>
public sealed class PackageStandInTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly StandInServerFixture.Guest guest;
    /// <summary>
    /// Not readonly, because the facade reads it through a function on each call; one test changes
    /// it after the facade exists.
    /// </summary>
    private string userId;

    /// <summary>
    /// Runs before each test, while the server is shared by the whole class, so faults left by an
    /// earlier test are cleared first. The log is cleared last, so that the requests that made the
    /// guest do not appear in it.
    /// </summary>
    public PackageStandInTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Faults.Clear();
        guest = Host.Run(fixture.NewGuestAsync());
        userId = guest.Id;
        fixture.Server.RequestLog.Clear();
    }

    private PlatformLuckySpinService Facade()
    {
        return new PlatformLuckySpinService("en", fixture.Server.PlatformUrl, "ZUN", () => userId, StandInGame.WebClient(Host, guest.AccessToken));
    }

    /// <summary>
    /// Runs the host until the stream completes and returns its values, so a stream that completes
    /// empty gives an empty list.
    /// </summary>
    private List<T> Read<T>(IObservable<T> stream) => Host.Run(stream.ToList().ToTask()).ToList();

    [Fact]
    public void The_wheel_has_the_ten_content_slots_and_a_spin_pays_the_slot_the_weights_draw()
    {
        // The returned object is not needed: constructing it already points the static provider at
        // this server and user.
        Facade();
        var configuration = Assert.Single(Read(LuckySpinActionProvider.ProvideRetrieveLuckySpin().Execute()));
        var slots = LuckySpinArea.Load(fixture.Server.Context.Content);
        Assert.Equal(Enumerable.Range(1, 10), configuration.GetRewards().Select(r => r.GetSlotId()));
        Assert.Equal(slots.Select(s => (s.Type, s.Amount)), configuration.GetRewards().Select(r => (r.GetType(), r.GetAmount())));

        // The same seed on the server and in a local generator gives the same draw. This holds
        // only while nothing else draws on the server between the reseed and the claim, which is
        // why the configuration is read before.
        fixture.Server.Random.Reseed(7);
        var expected = LuckySpinArea.Draw(new SeededRandom(7), slots);
        var prize = Assert.Single(Read(LuckySpinActionProvider.ProvideClaimLuckySpinPrize().Execute()));
        Assert.Equal(expected.SlotId, prize.SlotId);
        Assert.Equal(expected.Pays.Select(p => (p.Type, p.Amount)), prize.Rewards.Select(r => (r.TypeId.Id, r.Amount)));
        // Looks into the server's database to confirm that the claim was recorded once for this
        // guest and slot, not merely answered.
        var draws = fixture.Server.Context.Db.Scalar<long>("SELECT COUNT(*) FROM lucky_spin_draws WHERE user_id = $user AND slot_id = $slot", new { user = guest.Id, slot = expected.SlotId });
        Assert.Equal(1, draws);
        Assert.All(fixture.Server.RequestLog.Entries, e => Assert.StartsWith($"/games/ZUN/users/{guest.Id}/lucky-spin/v1/", e.Path));
    }

    [Fact]
    public void A_slot_with_several_payments_pays_them_all()
    {
        var slots = LuckySpinArea.Load(fixture.Server.Context.Content);
        // Searches for a seed that draws slot 10, the slot with two payments, so the test need not
        // rely on a fixed seed when the weights change. First throws if none of the 500 seeds hits
        // it.
        var seed = Enumerable.Range(1, 500).First(s => LuckySpinArea.Draw(new SeededRandom(s), slots).SlotId == 10);
        fixture.Server.Random.Reseed(seed);
        Facade();
        var prize = Assert.Single(Read(LuckySpinActionProvider.ProvideClaimLuckySpinPrize().Execute()));
        Assert.Equal([("coins", 200), ("gems", 3)], prize.Rewards.Select(r => (r.TypeId.Id, r.Amount)));
    }

    [Fact]
    public void A_404_reaches_the_error_stream_as_status_and_body_and_the_use_case_completes_empty()
    {
        var errors = new List<Exception>();
        using var _ = Facade().OnError.Subscribe(errors.Add);
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/lucky-spin/v1/reward", Statuses = [404] });

        // The failure does not come through the use case, whose stream just completes without a
        // value; it arrives on the facade's OnError.
        Assert.Empty(Read(LuckySpinActionProvider.ProvideClaimLuckySpinPrize().Execute()));
        var error = Assert.IsType<ObtainRewardException>(Assert.Single(errors));
        Assert.Equal("Error obtaining reward.", error.Message);
        Assert.StartsWith("404 ", error.InnerException!.Message);
        // The status and the space after it take four characters, so anything longer contains some
        // of the body.
        Assert.True(error.InnerException.Message.Length > 4, "the body follows the status");
    }

    [Fact]
    public void A_use_case_made_under_one_facade_reports_to_the_facade_of_the_moment()
    {
        var firstErrors = new List<Exception>();
        using var first = Facade().OnError.Subscribe(firstErrors.Add);
        var retrieve = LuckySpinActionProvider.ProvideRetrieveLuckySpin();
        var secondErrors = new List<Exception>();
        using var second = Facade().OnError.Subscribe(secondErrors.Add);
        // The provider returns the same use case under the second facade, so where it reports must
        // be looked up when it runs.
        Assert.Same(retrieve, LuckySpinActionProvider.ProvideRetrieveLuckySpin());

        // The access token still belongs to the guest, so the server refuses a path that names
        // another user with 403.
        userId = "someone-else";
        Assert.Empty(Read(retrieve.Execute()));
        Assert.Empty(firstErrors);
        var error = Assert.IsType<RetrieveConfigurationException>(Assert.Single(secondErrors));
        Assert.StartsWith("403 ", error.InnerException!.Message);
    }
}
