/*
 * Checks SingleStreamEventBus, where a payload is published under a topic and subscribers read it
 * as the type they ask for. Strings pass through as they are and other payloads become JSON text,
 * so publisher and subscriber need not agree on a type. Delivery is synchronous, which lets the
 * assertions follow Publish directly.
 */
using System.Reactive;
using System.Text.Json;
using Halvora.EventBus;

namespace Halvora.Core.Tests.Runtime;

public sealed class TopicEventBusTests
{
    public sealed record Player(string UserName, DateTime CreatedAt);

    private readonly SingleStreamEventBus bus = new();

    [Fact]
    public void Strings_travel_unchanged_and_records_as_camel_case_json()
    {
        var texts = new List<string>();
        var players = new List<Player>();
        bus.Get<string>("t").Subscribe(texts.Add);
        bus.Get<Player>("p").Subscribe(players.Add);

        bus.Publish("t", "12");
        var created = new DateTime(2021, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        bus.Publish("p", new Player("ana", created));

        Assert.Equal(["12"], texts);
        // Records compare by value, so the deserialised copy equals a newly built Player.
        Assert.Equal([new Player("ana", created)], players);
        Assert.Equal("{\"userName\":\"ana\",\"createdAt\":\"2021-03-04T05:06:07Z\"}",
            SingleStreamEventBusSerializer.Serialize(new Player("ana", created)));
        Assert.Equal("null", SingleStreamEventBusSerializer.Serialize(null));
    }

    [Fact]
    public void Topics_match_exactly_and_case_sensitively()
    {
        var units = new List<Unit>();
        var nulls = 0;
        // Without a type argument only the arrival counts: the object and the null payload both
        // give a Unit, while "score" is another topic, hence 2.
        bus.Get("Score").Subscribe(units.Add);
        // Null is a topic of its own and does not act as a wildcard.
        bus.Get(null).Subscribe(_ => nulls++);

        bus.Publish("score", 1);
        bus.Publish("Score", new { any = "payload" });
        bus.Publish("Score", null);
        bus.Publish(null, 3);

        Assert.Equal(2, units.Count);
        Assert.Equal(1, nulls);
    }

    [Fact]
    public void JSON_objects_are_read_per_subscriber()
    {
        var names = new List<string>();
        bus.GetJsonObject("p").Subscribe(o => names.Add(string.Join(",", o.Select(kv => kv.Key))));
        bus.Publish("p", new Player("ana", DateTime.UnixEpoch));
        Assert.Equal(["userName,createdAt"], names);
    }

    [Fact]
    public void An_unreadable_payload_ends_only_that_subscription()
    {
        Exception? failure = null;
        var numbers = new List<int>();
        var texts = new List<string>();
        bus.Get<int>("n").Subscribe(numbers.Add, e => failure = e);
        bus.Get<string>("n").Subscribe(texts.Add);

        bus.Publish("n", "not a number");
        // The int subscription already ended with the error, so 5 does not reach it, while the
        // string subscriber reads it as "5".
        bus.Publish("n", 5);

        Assert.IsAssignableFrom<JsonException>(failure);
        Assert.Empty(numbers);
        Assert.Equal(["not a number", "5"], texts);
    }

    [Fact]
    public void A_payload_that_cannot_be_serialised_is_not_published()
    {
        var heard = 0;
        bus.Get("c").Subscribe(_ => heard++);
        var cycle = new Node();
        // A node that points to itself cannot be written as JSON. Serialising comes before
        // delivery, so no subscriber hears of it.
        cycle.Next = cycle;

        Assert.ThrowsAny<JsonException>(() => bus.Publish("c", cycle));
        Assert.Equal(0, heard);
    }

    public sealed class Node
    {
        public Node? Next { get; set; }
    }
}
