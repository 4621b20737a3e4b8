namespace Halvora.Server.Areas.Missions;

/// <summary>Where a claimed mission's collectible goes: the collectibles area's grant, in the claim's transaction.</summary>
public interface ICollectibleGrants
{
    /// <summary>Unlocks it for the user; false for an id the collectibles do not know.</summary>
    bool Grant(Database db, string userId, string collectibleId);

    /// <summary>Whether the user owns it already; false for an id the collectibles do not know (a wallet resource, medals).</summary>
    bool Owns(Database db, string userId, string collectibleId);
}
