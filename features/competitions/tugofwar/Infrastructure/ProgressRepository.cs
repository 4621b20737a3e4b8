/*
 * Keeps a step index and a points total in the stored settings, both 0 until first written. The
 * user id is read while each key is built, so after a change of user the same object works on the
 * new user's values.
 */
using Modules.TugOfWar.Core;
using Modules.TugOfWar.Scripts.Core.Domain;

namespace Modules.TugOfWar.Scripts.Core.Infrastructure;

/// <summary>The step index and points total per user and challenge, under "tow_progress_{u}_{c}" and "tow_points_{u}_{c}".</summary>
public sealed class ProgressRepository(ITugOfWarSupplier supplier, IPlayerPrefs prefs) : IProgressRepository
{
    public int GetProgressIndexFor(string challengeID) => prefs.GetInt(ProgressKey(challengeID), 0);

    public void SetProgressIndex(int value, string challengeID) => prefs.Set(ProgressKey(challengeID), value);

    public int GetTotalAccumulatedPointsFor(string challengeId) => prefs.GetInt(PointsKey(challengeId), 0);

    /// <summary>
    /// Adds to the stored total: 40 stored and 15 given leaves 55.
    /// </summary>
    public void AddTotalAccumulatedPoints(string challengeId, int points) =>
        prefs.Set(PointsKey(challengeId), GetTotalAccumulatedPointsFor(challengeId) + points);

    private string ProgressKey(string challengeId) => $"tow_progress_{supplier.UserId()}_{challengeId}";

    private string PointsKey(string challengeId) => $"tow_points_{supplier.UserId()}_{challengeId}";
}
