/*
 * Keeps one integer per player in the preferences store to remember whether the topics tutorial
 * was shown.
 */
using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;
using Integration.TopicMissions.Domain;

namespace Integration.TopicMissions.Infrastructure;

/// <summary>The tutorial flag, under the player's id followed by "_MissionTopicsTutorial"; 1 means shown.</summary>
public sealed class MissionTopicsTutorialRepository(IUserAccountService userAccountService, IPlayerPrefs? playerPrefs = null) : IMissionTopicsTutorialRepository
{
    public const string KeySuffix = "_MissionTopicsTutorial";

    private readonly IPlayerPrefs prefs = playerPrefs ?? new PlayerPrefsRepository();

    /// <summary>
    /// A missing key reads as 0, so a new player and a cleared flag both give false.
    /// </summary>
    public bool Get() => prefs.GetInt(Key(), 0) == 1;

    public void Save() => prefs.Set(Key(), 1);

    public void Clear() => prefs.Delete(Key());

    /// <summary>
    /// Built at each call, so the flag follows a change of the signed-in user; the id 42 gives
    /// "42_MissionTopicsTutorial".
    /// </summary>
    private string Key() => userAccountService.GetUserId().Value + KeySuffix;
}
