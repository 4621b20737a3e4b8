using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;
using Halvora.Tutorials.Domain;

namespace Halvora.Board.Integration.Tutorials;

/// <summary>
/// Tutorial states in the stored settings, one integer per tutorial and user ("{feature}_{user id}").
/// A restored state is published but not written back: the stored value changes only when a state is set.
/// </summary>
public sealed class PlayerPrefsTutorialService(IPlayerPrefs playerPrefs, IUserAccountService userAccountService) : ITutorialService
{
    public const string KeyFormat = "{0}_{1}";

    private readonly Dictionary<Type, ITutorial> _tutorials = [];
    private readonly Dictionary<Type, BehaviorSubject<TutorialState>> _subjects = [];
    private IFirstMatchTutorial? _firstMatchTutorial;

    public void RegisterTutorial<T>(T tutorial) where T : ITutorial
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        _tutorials[typeof(T)] = tutorial;
        var stored = (TutorialState)playerPrefs.GetInt(Key(tutorial), (int)TutorialState.NotStarted);
        Subject<T>().OnNext(tutorial.Restore(stored));
    }

    public void SetCurrentState<T>(TutorialState state) where T : ITutorial
    {
        if (!_tutorials.TryGetValue(typeof(T), out var tutorial))
        {
            throw new InvalidOperationException("The tutorial " + typeof(T).Name + " is not registered");
        }

        playerPrefs.Set(Key(tutorial), (int)state);
        Subject<T>().OnNext(state);
    }

    public IObservable<TutorialState> ObserveStatus<T>() where T : ITutorial => Subject<T>().AsObservable();

    public TutorialState GetCurrentState<T>() where T : ITutorial => Subject<T>().Value;

    public void CloseTutorial() => _firstMatchTutorial?.Close();

    public void SetOpenTutorial(IFirstMatchTutorial view) => _firstMatchTutorial = view;

    // The id of the moment: a player who signs in as someone else reads that account's states.
    private string Key(ITutorial tutorial) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, KeyFormat, tutorial.Feature, userAccountService.GetUserId().Value);

    private BehaviorSubject<TutorialState> Subject<T>()
    {
        if (!_subjects.TryGetValue(typeof(T), out var subject))
        {
            subject = new BehaviorSubject<TutorialState>(TutorialState.NotStarted);
            _subjects[typeof(T)] = subject;
        }

        return subject;
    }
}
