using System.Globalization;

namespace Halvora.Server.Areas.Collectibles;

/// <summary>
/// Which collectibles a user unlocked and which one of each type is equipped. The defaults are
/// owned from the account's creation without a row, so an account made anywhere has them.
/// <see cref="Grant"/> is the one way an item is unlocked: trades, rewards and the admin seed call it
/// inside their own transaction, so what pays for an item and the item itself commit together.
/// </summary>
public sealed class CollectiblesStore(ServerContext ctx, CollectibleCatalog catalog)
{
    public static CollectibleCatalog Catalog(ServerContext ctx) => new(ctx.Content);

    /// <summary>Unlocks <paramref name="itemId"/> for the user; false for an id the catalogue does not know. Unlocking twice keeps the first date.</summary>
    public static bool Grant(Database db, CollectibleCatalog catalog, string userId, string itemId, long nowMs)
    {
        if (catalog.Find(itemId) is not { } item)
            return false;
        if (catalog.IsDefault(item))
            return true;
        db.Execute(
            "INSERT INTO collectible_unlocks (user_id, item_id, unlocked_ms) VALUES ($userId, $itemId, $nowMs) ON CONFLICT (user_id, item_id) DO NOTHING",
            new { userId, itemId, nowMs });
        return true;
    }

    /// <summary>Whether the user owns <paramref name="itemId"/> (a default always); false for an id the catalogue does not know.</summary>
    public static bool Owns(Database db, CollectibleCatalog catalog, string userId, string itemId) =>
        catalog.Find(itemId) is { } item
        && (catalog.IsDefault(item)
            || db.Scalar<string>("SELECT item_id FROM collectible_unlocks WHERE user_id = $userId AND item_id = $itemId", new { userId, itemId = item.Id }) is not null);

    /// <summary>Every item of the catalogue by type, each with its unlock moment (0 when locked).</summary>
    public Dictionary<string, List<(CollectibleCatalog.Item Item, long UnlockedMs)>> Items(string userId) => ctx.Db.Read(db =>
    {
        var unlocked = db.Query("SELECT item_id, unlocked_ms FROM collectible_unlocks WHERE user_id = $userId",
                row => (row.GetString(0), row.GetInt64(1)), new { userId })
            .ToDictionary(r => r.Item1, r => r.Item2, StringComparer.Ordinal);
        var created = AccountCreatedMs(db, userId);
        return CollectibleCatalog.Types.ToDictionary(
            type => type,
            type => catalog.Items.Where(i => i.Type == type)
                .Select(i => (i, catalog.IsDefault(i) ? created : unlocked.GetValueOrDefault(i.Id)))
                .ToList(),
            StringComparer.Ordinal);
    });

    public string Equipped(string userId, string type) => ctx.Db.Read(db => Equipped(db, catalog, userId, type));

    public static string Equipped(Database db, CollectibleCatalog catalog, string userId, string type) =>
        db.Scalar<string>("SELECT item_id FROM collectible_equipped WHERE user_id = $userId AND type = $type", new { userId, type })
        ?? catalog.Defaults[type];

    /// <summary>Equips an owned item of that type; the reason of a refusal otherwise, with nothing changed.</summary>
    public EquipResult Equip(string userId, string itemId, string type) => ctx.Db.Transaction(db =>
    {
        if (catalog.Find(itemId) is not { } item)
            return EquipResult.Unknown;
        if (item.Type != type)
            return EquipResult.WrongType;
        var owned = catalog.IsDefault(item) || db.Scalar<long?>(
            "SELECT unlocked_ms FROM collectible_unlocks WHERE user_id = $userId AND item_id = $itemId", new { userId, itemId }) is not null;
        if (!owned)
            return EquipResult.Locked;
        db.Execute(
            "INSERT INTO collectible_equipped (user_id, type, item_id) VALUES ($userId, $type, $itemId) " +
            "ON CONFLICT (user_id, type) DO UPDATE SET item_id = excluded.item_id",
            new { userId, type, itemId });
        return EquipResult.Equipped;
    });

    private static long AccountCreatedMs(Database db, string userId) =>
        db.Scalar<string>("SELECT created_utc FROM accounts WHERE id = $userId", new { userId }) is { } text
        && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var created)
            ? Math.Max(1, created.ToUnixTimeMilliseconds())
            : 1;

    public enum EquipResult
    {
        Equipped,
        Unknown,
        WrongType,
        Locked,
    }
}
