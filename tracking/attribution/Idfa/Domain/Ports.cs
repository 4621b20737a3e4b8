namespace Halvora.IDFA;

/// <summary>The platform's consent prompt.</summary>
public interface IRequestIDFAAuthorizationService
{
    IDFAAccessAuthorizationResponse GetCurrentAuthorizationStatus();

    /// <summary>Asks the player; the answers come on the stream.</summary>
    IObservable<IDFAAccessAuthorizationResponse> RequestAuthorization();
}

/// <summary>When the game's pre-prompt may show; a granted answer counts as a display.</summary>
public interface IPrePromptDisplayService
{
    bool ShouldShowPrePrompt();
}

public interface IPrePromptDisplayPropertiesRepository
{
    PrePromptDisplayProperties Get();

    void Put(PrePromptDisplayProperties properties);
}

/// <summary>A kept advertising identifier; the game does not use it.</summary>
public interface IIDFARepository
{
    void Set(string advertisingId);

    string? Get();

    void Remove();
}
