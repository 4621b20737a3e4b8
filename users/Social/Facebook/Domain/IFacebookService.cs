using System.Reactive;

namespace Halvora.Facebook.Domain;

/// <summary>The Facebook session as the game sees it.</summary>
public interface IFacebookService
{
    void LogOut();

    bool IsLoggedIn();

    bool IsTrackingModeLimited();

    void EnableTrackingMode(bool enabled);

    IObservable<Unit> Login();

    IObservable<Unit> Initialize();
}
