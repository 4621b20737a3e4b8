namespace Halvora.Server.Areas.Missions;

/// <summary>
/// Where a claimed mission's collectible goes. The collectibles area implements it (found at
/// start, like an area); until one exists the grant is kept in "mission_collectible_grants", so
/// that no reward is lost.
/// </summary>
public interface ICollectibleGrants
{
    /// <summary>Grants it inside the claim's transaction.</summary>
    void Grant(Database db, string userId, string collectibleId);
}
