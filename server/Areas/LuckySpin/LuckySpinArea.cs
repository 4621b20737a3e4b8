/*
 * Offers a weighted prize wheel over two routes under a user's path and stores a row for each
 * draw. Load reads and checks the wheel file with the help of WheelSlot.Parse, and both routes
 * share its result. The config route lists what the slots show, while the reward route draws a
 * slot, records it and answers with what the slot pays. The table from Migrations must exist
 * before the first draw.
 */
namespace Halvora.Server.Areas.LuckySpin;

/// <summary>
/// The lucky-spin wheel: its ten slots from luckyspin/roulette.json, and the prize of one spin,
/// drawn by the slots' weights with the seeded random and recorded per user. How the spin was
/// paid is the client's matter; the route is not told.
/// </summary>
public sealed class LuckySpinArea : IEndpointArea
{
    public const string ConfigurationFile = "luckyspin/roulette.json";

    public IEnumerable<Migration> Migrations =>
    [
        new("1-lucky-spin-draws", """
            CREATE TABLE lucky_spin_draws (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id TEXT NOT NULL,
                slot_id INTEGER NOT NULL,
                drawn_at TEXT NOT NULL);
            CREATE INDEX lucky_spin_draws_user ON lucky_spin_draws (user_id);
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // Loaded at the first request and then kept, so an edited file takes effect only when Map
        // runs again. An exception from Load is kept too and thrown again on later requests.
        var slots = new Lazy<IReadOnlyList<WheelSlot>>(() => Load(ctx.Content));
        var group = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/lucky-spin/v1").RequireClientHeaders();

        group.MapGet("/roulette-config", () => ApiResults.Json(new JsonObject
        {
            ["rewards"] = new JsonArray([.. slots.Value.Select(s => (JsonNode?)new JsonObject
            {
                // Weight and Pays are left out, so the client learns only what the wheel shows.
                ["slotId"] = s.SlotId,
                ["amount"] = s.Amount,
                ["type"] = s.Type,
            })]),
        }));

        group.MapGet("/reward", (string userId) =>
        {
            var slot = Draw(ctx.Random, slots.Value);
            // The insert comes before the reply, so if it throws, no prize is reported.
            ctx.Db.Execute("INSERT INTO lucky_spin_draws (user_id, slot_id, drawn_at) VALUES ($user, $slot, $at)",
                new { user = userId, slot = slot.SlotId, at = ctx.Clock.UtcNow.ToString("O") });
            return ApiResults.Json(new JsonObject
            {
                ["slotId"] = slot.SlotId,
                ["rewards"] = new JsonArray([.. slot.Pays.Select(p => (JsonNode?)new JsonObject { ["amount"] = p.Amount, ["type"] = p.Type })]),
            });
        });
    }

    /// <summary>One slot, each with a chance of its weight over the sum of all weights.</summary>
    public static WheelSlot Draw(SeededRandom random, IReadOnlyList<WheelSlot> slots)
    {
        // The upper bound is exclusive. With weights 5, 3 and 2 the roll is 0 to 9: a 6 is not
        // below 5, becomes 1, and 1 is below 3, so the second slot wins. A slot of weight 0 is
        // never drawn, as the roll does not go below 0.
        var roll = random.Next(0, slots.Sum(s => s.Weight));
        foreach (var slot in slots)
        {
            if (roll < slot.Weight)
                return slot;
            roll -= slot.Weight;
        }

        throw new InvalidOperationException("The draw ran past the last slot.");
    }

    public static IReadOnlyList<WheelSlot> Load(ContentStore content)
    {
        var file = content.ReadJson(ConfigurationFile) as JsonObject ?? throw Invalid("is not an object");
        var slots = (file["rewards"] as JsonArray ?? throw Invalid("needs a list of \"rewards\""))
            .Select(node => WheelSlot.Parse(node as JsonObject ?? throw Invalid("has a reward that is not an object")))
            .ToList();
        // Parse has already refused negative weights, so a total of 0 means that all are 0 and
        // Draw could pick nothing.
        if (slots.Count == 0 || slots.Sum(s => s.Weight) <= 0)
            throw Invalid("needs slots with a positive total weight");
        // The reply and the stored draw name a slot by this id alone, so it must be unique.
        if (slots.Select(s => s.SlotId).Distinct().Count() != slots.Count)
            throw Invalid("has two slots with one \"slotId\"");
        return slots;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write it after "?? throw".
    /// </summary>
    internal static InvalidDataException Invalid(string what) => new($"Lucky-spin file \"{ConfigurationFile}\" {what}.");
}

public sealed record WheelPrize(string Type, int Amount);

public sealed record WheelSlot(int SlotId, string Type, int Amount, int Weight, IReadOnlyList<WheelPrize> Pays)
{
    public static WheelSlot Parse(JsonObject node)
    {
        // A missing value, 2.5, "2" in quotes and -1 all end in the same error.
        int Number(JsonObject from, string name) =>
            from[name] is JsonValue v && v.TryGetValue<int>(out var n) && n >= 0 ? n : throw LuckySpinArea.Invalid($"needs a whole \"{name}\" of 0 or more in every reward");
        string Text(JsonObject from, string name) =>
            from[name] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : throw LuckySpinArea.Invalid($"needs a \"{name}\" in every reward");

        var type = Text(node, "type");
        var amount = Number(node, "amount");
        // Without a "pays" array the slot pays what it shows: an amount of 50 gives one payment of
        // 50 of the slot's type. An empty array is kept and pays nothing.
        var pays = node["pays"] is JsonArray list
            ? list.Select(p => p as JsonObject ?? throw LuckySpinArea.Invalid("has a payment that is not an object")).Select(p => new WheelPrize(Text(p, "type"), Number(p, "amount"))).ToList()
            : [new WheelPrize(type, amount)];
        return new WheelSlot(Number(node, "slotId"), type, amount, Number(node, "weight"), pays);
    }
}
