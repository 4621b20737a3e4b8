namespace Halvora.Vivid.Domain;

/// <summary>The host's language and region, for the question routes.</summary>
public interface ILanguageProvider
{
    string GetLanguage();

    string GetRegion();

    string GetFallbackLanguage();
}

/// <summary>The host's local notifications, by id.</summary>
public interface IPushNotificationService
{
    void Schedule(string id, DateTime date);

    void Clear(params string[] ids);
}

/// <summary>The game's screens: the lobby and, from it, the board of a level.</summary>
public interface IVividNavigator
{
    void GoToLobby();

    void GoToBoard(Level level, int streakCount);

    /// <summary>Opens the tutorial over the current screen; completes when the player leaves it.</summary>
    IObservable<System.Reactive.Unit> NavigateToTutorial();
}

/// <summary>A screen the view provider made; closing it ends its part of the visit.</summary>
public interface INavegableUserInterface
{
    void Close();
}
