using Halvora.Server.Areas.Missions;

namespace Halvora.Server.Areas.Collectibles;

/// <summary>A claimed mission's collectible, unlocked through the collectibles' one grant.</summary>
public sealed class MissionCollectibleGrants(ServerContext ctx) : ICollectibleGrants
{
    private readonly CollectibleCatalog catalog = CollectiblesStore.Catalog(ctx);

    public bool Grant(Database db, string userId, string collectibleId) =>
        CollectiblesStore.Grant(db, catalog, userId, collectibleId, ctx.Clock.UnixMilliseconds);

    public bool Owns(Database db, string userId, string collectibleId) =>
        CollectiblesStore.Owns(db, catalog, userId, collectibleId);
}
