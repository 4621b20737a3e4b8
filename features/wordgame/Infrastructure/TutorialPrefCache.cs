using Halvora.Core.Data;

namespace Halvora.Vivid.Infrastructure;

/// <summary>Whether the tutorial was shown to this user.</summary>
public sealed class TutorialPrefCache(string userId, IPlayerPrefs prefs)
{
    private readonly string _key = "vivid_tutorial_showed" + userId;

    public void Save() => prefs.Set(_key, 1);

    public bool Contains() => prefs.HasKey(_key) && prefs.GetInt(_key, 0) == 1;
}
