namespace Halvora.Tutorials.Domain;

/// <summary>Where a player stands in one tutorial; the numbers are stored.</summary>
public enum TutorialState
{
    NotStarted = 0,
    InProgress = 1,
    Finished = 2,
}

/// <summary>A kind of tutorial: the name its state is stored under and how a stored state is taken back.</summary>
public interface ITutorial
{
    string Feature { get; }

    TutorialState Restore(TutorialState state);
}

/// <summary>
/// The new player's onboarding. One that was still running when the game last stopped counts as
/// done, so a player is never dropped into the middle of it again.
/// </summary>
public sealed class OnboardingTutorial : ITutorial
{
    public string Feature => "onboarding_tutorial";

    public TutorialState Restore(TutorialState state) => state == TutorialState.InProgress ? TutorialState.Finished : state;
}

/// <summary>The first-match overlay as the tutorial service keeps it, so that the home's play button can close it.</summary>
public interface IFirstMatchTutorial
{
    void Close();
}

/// <summary>
/// Each tutorial's state for the signed-in player, stored per user and observable. A type that is
/// not registered yet reads <see cref="TutorialState.NotStarted"/>.
/// </summary>
public interface ITutorialService
{
    void RegisterTutorial<T>(T tutorial) where T : ITutorial;

    /// <exception cref="InvalidOperationException">No tutorial of type <typeparamref name="T"/> is registered.</exception>
    void SetCurrentState<T>(TutorialState state) where T : ITutorial;

    /// <summary>The current state at once, then every change.</summary>
    IObservable<TutorialState> ObserveStatus<T>() where T : ITutorial;

    void CloseTutorial();

    void SetOpenTutorial(IFirstMatchTutorial view);

    TutorialState GetCurrentState<T>() where T : ITutorial;
}
