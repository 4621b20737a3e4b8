/*
 * Supplies the tutorial tests with an account whose id can change midway, a navigator that logs
 * each opening and holds it pending, and a prefs repository on a file of its own. A test hands the
 * same instances to the code it checks and then steers that code by changing the id or calling
 * Close.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Navigation;
using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Storage;

namespace Halvora.Board.Integration.Tests.Tutorials;

/// <summary>The signed-in player, switchable between accounts.</summary>
internal sealed class SwitchableUser(string id) : IUserAccountService
{
    public string Id { get; set; } = id;

    public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

    /// <summary>
    /// Built from the current Id on each call, so a switch of player shows at the next call.
    /// </summary>
    public UserId GetUserId() => new(Id);

    public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

    public bool HasIdentityWithProvider(string provider) => false;

    public UserEmail GetUserEmail() => new EmptyUserEmail();

    public bool IsLoggedWithFacebook() => false;
}

/// <summary>Records what was opened; each showing completes when <see cref="Close"/> is called.</summary>
internal sealed class RecordingNavigator : IGameplayNavigator
{
    private System.Reactive.Subjects.Subject<Unit>? open;

    public List<string> Opened { get; } = [];

    /// <summary>
    /// Defer moves the logging to the moment of subscription: an observable nobody subscribes to
    /// records nothing.
    /// </summary>
    public IObservable<Unit> NavigateToTutorialView(bool firstTime) => Observable.Defer(() =>
    {
        Opened.Add("rules " + (firstTime ? "first" : "again"));
        open = new();
        return open;
    });

    public IObservable<Unit> ShowHandWalkTutorialIntro() => Observable.Defer(() =>
    {
        Opened.Add("intro");
        open = new();
        return open;
    });

    public void Close()
    {
        // Ends just the latest showing, and does nothing before the first. The value must go out
        // before completion, since a completed subject drops later values.
        open?.OnNext(Unit.Default);
        open?.OnCompleted();
    }
}

internal static class TutorialPrefs
{
    /// <summary>
    /// The Guid in the name keeps tests that run side by side out of each other's file.
    /// </summary>
    public static PlayerPrefsRepository Create() =>
        new(new KeyValueStore(Path.Combine(Path.GetTempPath(), "tutorial-" + Guid.NewGuid().ToString("N") + ".json")));
}
