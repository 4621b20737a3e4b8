using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Turn;
using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;

namespace Halvora.Board.Integration.Tutorials;

/// <summary>The stored-key pattern of one arena's rules flag; {0} is the user id.</summary>
public interface ITutorialKeyProvider
{
    string Key { get; }
}

public sealed class MainTutorialKeyProvider : ITutorialKeyProvider
{
    public string Key => "dedozeda_tutorial_showed_{0}";
}

public sealed class ForestTutorialKeyProvider : ITutorialKeyProvider
{
    public string Key => "dedozeda_forest_tutorial_showed_{0}";
}

public sealed class TutorialKeyProviderFactory(ArenaType arenaType)
{
    /// <exception cref="ArgumentOutOfRangeException">The arena has no rules tutorial.</exception>
    public ITutorialKeyProvider GetProvider() => arenaType switch
    {
        ArenaType.Main => new MainTutorialKeyProvider(),
        ArenaType.Forest => new ForestTutorialKeyProvider(),
        _ => throw new ArgumentOutOfRangeException(nameof(arenaType), arenaType, "No rules tutorial for this arena"),
    };
}

/// <summary>Per user and arena, whether the rules were shown: 1 once they were, read afresh at every call.</summary>
public sealed class ArenaTutorialService(ITutorialKeyProvider tutorialKeyProvider, IUserAccountService userAccountService, IPlayerPrefs playerPrefs) : IArenaTutorialService
{
    public bool IsTutorial() => playerPrefs.GetInt(Key(), 0) == 0;

    public void SetAsSeen() => playerPrefs.Set(Key(), 1);

    private string Key() => tutorialKeyProvider.Key.Replace("{0}", userAccountService.GetUserId().Value, StringComparison.Ordinal);
}
