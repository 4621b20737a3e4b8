using System.Net.Http.Json;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Events.Domain;
using Halvora.Home.Screens;
using Halvora.Server.Faults;
using Halvora.Web.Client;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Infrastructure;

namespace Halvora.Features.Liveops.Collectibles.Tests;

/// <summary>The gateway against the stand-in backend: its routes, refusals and the grant behind trades.</summary>
public sealed class CollectiblesBackendTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly StandInServerFixture.Guest guest;
    /// <summary>
    /// Holds what the adapter announces: one event for a fetch of the items and one for a
    /// successful equip.
    /// </summary>
    private readonly List<Event> published = [];
    private readonly CollectiblesAdapter gateway;

    public CollectiblesBackendTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        // The server is shared by the tests of this class, so a fault rule left by one of them
        // would break the next.
        fixture.Server.Faults.Clear();
        // A guest of its own keeps each test's owned and equipped items apart, though the server
        // lives on.
        guest = Host.Run(fixture.NewGuestAsync());
        var web = new ReactiveWebClient(null, Host.Http);
        web.SetRequestProxy(new ClientHeaders(guest.AccessToken));
        gateway = new CollectiblesAdapter(web, new Url(fixture.Server.BackendUrl), published.Add);
    }

    private sealed class Url(string url) : IBaseUrlSupplier
    {
        public string? GetBaseUrl() => url;
    }

    private T Read<T>(IObservable<T> stream) => Host.Run(stream.ToTask());

    /// <summary>
    /// Gives the guest items without payment. A refused request throws here, so a broken setup
    /// isn't taken for a failure of the adapter.
    /// </summary>
    private async Task Seed(params string[] ids)
    {
        using var seeded = await fixture.Http.PostAsJsonAsync("/_admin/collectibles/" + guest.Id, new { items = ids });
        seeded.EnsureSuccessStatusCode();
    }

    [Fact]
    public void A_new_account_owns_and_equips_the_three_defaults_and_lists_every_type()
    {
        var items = Read(gateway.GetAvailableItems(guest.Id));

        Assert.Equal(["pawn", "frame", "dice"], items.Keys);
        // One unlocked item per type is the default; the others are listed but locked.
        Assert.All(items, pair => Assert.Equal(1, pair.Value.UnlockedCount));
        Assert.True(items["pawn"].Items.Single(i => i.Id == "pawn_dorrik_default").IsUnlocked);
        Assert.Equal(new CollectibleItemSource("event", "inventory_source_collectors_fortnight"), items["pawn"].Items.Single(i => i.Id == "pawn_astronaut").Source);
        Assert.Equal("frame_default", Read(gateway.GetEquippedItem("frame", guest.Id)));
        // The test has also read the equipped frame by now, so the single event shows that such a
        // read publishes nothing.
        var fetched = Assert.IsType<ItemsFetchedEvent>(Assert.Single(published));
        Assert.Equal(1, fetched.ItemsByType["dice"].UnlockedCount);
    }

    [Fact]
    public void Equipping_an_owned_item_is_kept_and_announced()
    {
        // Task.Run starts the seeding on a pool thread, so its awaits don't capture a context of
        // the thread that waits in Host.Run.
        Host.Run(Task.Run(() => Seed("pawn_knight")));

        // An equip may complete without a value, on which ToTask would fail; ToList always gives
        // it one.
        Read(gateway.EquipItem(Items.Owned("pawn_knight"), guest.Id).ToList());

        Assert.Equal("pawn_knight", Read(gateway.GetEquippedItem("pawn", guest.Id)));
        var equipped = Assert.IsType<ItemEquippedEvent>(Assert.Single(published));
        Assert.Equal(("pawn_knight", PreviewStatus.Equipped), (equipped.Item.ID, equipped.Item.Status));
    }

    /// <summary>
    /// Three refusals for a new guest: an id the server doesn't know (404), a known pawn the guest
    /// doesn't own (409), and an owned pawn sent under the wrong type (409).
    /// </summary>
    public static TheoryData<string, string, int> Refusals => new()
    {
        { "pawn_nope", "pawn", 404 },
        { "pawn_knight", "pawn", 409 },
        { "pawn_dorrik_default", "frame", 409 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_equip_fails_with_the_web_clients_error_and_changes_nothing(string id, string type, int status)
    {
        // The outer assert accepts any exception and the inner one demands exactly
        // HttpWebResponseError, whose status code is checked next.
        var error = Assert.IsType<HttpWebResponseError>(Assert.ThrowsAny<Exception>(() =>
            Read(gateway.EquipItem(new CollectibleItem(id, type, 1, CollectibleItemSource.Empty), guest.Id).ToList())));

        Assert.Equal(status, error.StatusCode);
        Assert.Equal("pawn_dorrik_default", Read(gateway.GetEquippedItem("pawn", guest.Id)));
        Assert.Equal("frame_default", Read(gateway.GetEquippedItem("frame", guest.Id)));
        Assert.DoesNotContain(published, e => e is ItemEquippedEvent);
    }

    [Fact]
    public void A_500_becomes_the_collectibles_error_with_its_body()
    {
        // Makes the collectibles routes answer 500, which the adapter reports as its own exception
        // type, unlike the 404 and 409 refusals.
        fixture.Server.Faults.Add(new FaultRule { Path = "/raderedoriveru/collectibles/**", Statuses = [500] });

        var error = Assert.ThrowsAny<Exception>(() => Read(gateway.GetAvailableItems(guest.Id)));

        Assert.IsType<CollectiblesException>(error);
        Assert.Contains("fault", error.Message, StringComparison.Ordinal);
        Assert.Empty(published);
    }

    [Fact]
    public void A_trade_unlocks_its_item_with_the_payment()
    {
        Host.Run(Task.Run(Trade));

        var frames = Read(gateway.GetAvailableItems(guest.Id))["frame"];
        Assert.True(frames.Items.Single(i => i.Id == "frame_wave").IsUnlocked);
        // The default frame plus the traded frame_wave make two.
        Assert.Equal(2, frames.UnlockedCount);
    }

    /// <summary>
    /// Credits the coins before it sends the trade, since the trade has to be paid for. Both
    /// answers are checked, so a failed payment stops the test here.
    /// </summary>
    private async Task Trade()
    {
        using (var coins = await fixture.Http.PostAsJsonAsync("/_admin/resources/" + guest.Id,
                   new { resources = new[] { new { name = "coins", amount = 1000 } } }))
        {
            coins.EnsureSuccessStatusCode();
        }

        using var trade = new HttpRequestMessage(System.Net.Http.HttpMethod.Post, $"/games/ZUN/users/{guest.Id}/trades")
        {
            Content = JsonContent.Create(new { productId = "frame_wave", paymentMethodId = "trade_frame_wave" }),
        };
        // The trade goes out through the fixture's plain client, so the guest's headers have to be
        // added by hand.
        ClientHeaders.AddTo(trade, guest.AccessToken);
        using (var traded = await fixture.Http.SendAsync(trade))
        {
            Assert.Equal(System.Net.HttpStatusCode.OK, traded.StatusCode);
        }
    }

    /// <summary>
    /// Expected texts read type:id/unlocked count/source type. In the first body the unlock date 5
    /// makes the count 1; in the second there is no date, so it is 0, and the capitalised names
    /// must still be understood.
    /// </summary>
    public static TheoryData<string, string[]> Bodies => new()
    {
        // A null array is no items; an item without a source has an empty one.
        { """{"pawn": null, "frame": [{"id": "frame_gold", "type": "frame", "utcUnlockDate": 5}]}""", ["pawn:", "frame:frame_gold/1/"] },
        { """{"dice": [{"ID": "dice_ice", "Type": "dice", "Source": {"Type": "missions", "Subtype": ""}}]}""", ["dice:dice_ice/0/missions"] },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Items_bodies_read_whatever_their_letter_case(string body, string[] expected)
    {
        var read = CollectiblesAdapter.ParseItems(body);

        Assert.Equal(expected, read.Select(p => p.Key + ":" + string.Join(",", p.Value.Items.Select(i => $"{i.Id}/{p.Value.UnlockedCount}/{i.Source!.Type}"))));
    }

    [Fact]
    public void A_null_equipped_item_reads_as_empty_and_a_missing_one_fails()
    {
        // An explicit null means nothing is equipped and is accepted, while a body without the
        // property is malformed and throws.
        Assert.Equal("", CollectiblesAdapter.ParseEquipped("""{"collectible": null}"""));
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => CollectiblesAdapter.ParseEquipped("{}"));
    }
}
